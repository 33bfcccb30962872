using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Analytics;

/// <summary>
/// Attribution on a desktop: the start and every event a line of logs/attribution.jsonl,
/// {"time":"…","start":"spm1ap","environment":"sandbox"} and
/// {"time":"…","token":"rl05sm","partner":{"reach_level5":"User 123456 reaches level 5"}}.
/// At the verbose level (test builds) each event is also told in the game's log.
/// </summary>
public sealed class JsonLinesAttribution : IAttributionClient, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile _file;
    private readonly ILog? _log;
    private AttributionLogLevel _level;

    /// <param name="logFolder">The data folder's logs folder.</param>
    public JsonLinesAttribution(string logFolder, IClock clock, ILog? log = null)
    {
        _file = new JsonLinesFile(Path.Combine(logFolder, FileName), clock, log);
        _log = log;
    }

    public string path => _file.path;

    public void SetLogLevel(AttributionLogLevel level) => _level = level;

    public void Start(string appToken, bool sandbox) =>
        _file.Append(json =>
        {
            json.WriteString("start", appToken);
            json.WriteString("environment", sandbox ? "sandbox" : "production");
            if (_level == AttributionLogLevel.Verbose) json.WriteString("logLevel", "verbose");
        });

    public void TrackEvent(string eventToken, string partnerParameterName, string partnerParameterValue)
    {
        if (_level == AttributionLogLevel.Verbose)
            _log?.Log($"Attribution: event {eventToken} {partnerParameterName} = {partnerParameterValue}");
        _file.Append(json =>
        {
            json.WriteString("token", eventToken);
            json.WriteStartObject("partner");
            json.WriteString(partnerParameterName, partnerParameterValue);
            json.WriteEndObject();
        });
    }

    public void Dispose() => _file.Dispose();
}
