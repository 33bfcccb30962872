/*
 * Turns each analytics event into one JSON object through a JsonLinesFile, which adds the time,
 * locks around the write and drops a line that fails instead of throwing to the caller.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Analytics;

/// <summary>
/// Analytics on a desktop: every event a line of logs/analytics.jsonl,
/// {"time":"…","event":"reach_level5"} or with "parameters":{"value":0.25,"currency":"USD"}.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsClient, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;

    /// <param name="logFolder">The data folder's logs folder.</param>
    public JsonLinesAnalytics(string logFolder, IClock clock, ILog? log = null) =>
        _file = new JsonLinesFile(Path.Combine(logFolder, FileName), clock, log);

    public string path => _file.path;

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        _file.Append(json =>
        {
            json.WriteString("event", name);
            // Append closes the outer object itself, so returning here still leaves a whole line,
            // without "parameters".
            if (parameters.Count == 0) return;
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                // A value the writer refuses throws out of this callback, and Append then drops
                // the whole event, not only this parameter.
                if (p.isNumber) json.WriteNumber(p.name, p.number);
                else json.WriteString(p.name, p.text);
            }
            json.WriteEndObject();
        });

    /// <summary>
    /// A LogEvent after this opens the file again, so dispose last.
    /// </summary>
    public void Dispose() => _file.Dispose();
}
