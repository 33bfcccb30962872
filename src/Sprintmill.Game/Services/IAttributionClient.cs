namespace Sprintmill.Game.Services;

/// <summary>
/// The attribution service: started once with the app token, then told about milestones. Each event carries
/// its token and one partner parameter. Sending is fire-and-forget.
/// </summary>
public interface IAttributionClient
{
    /// <summary>How much the client tells about itself; set before <see cref="Start"/>.</summary>
    void SetLogLevel(AttributionLogLevel level);

    void Start(string appToken, bool sandbox);
    void TrackEvent(string eventToken, string partnerParameterName, string partnerParameterValue);
}

public enum AttributionLogLevel { Info, Verbose }

/// <summary>
/// The attribution service's identifiers: the app token and one event token per milestone, as the service
/// issues them (six lower-case letters and digits). A build for another account passes its own.
/// </summary>
public sealed record AttributionSettings
{
    public string appToken { get; init; } = "spm1ap";
    public string reachLevel5 { get; init; } = "rl05sm";
    public string reachLevel10 { get; init; } = "rl10sm";
    public string reachLevel20 { get; init; } = "rl20sm";
    public string reachLevel40 { get; init; } = "rl40sm";
    public string challenge50m { get; init; } = "ch50sm";
    public string challenge100m { get; init; } = "ch1hsm";
    public string watchAd { get; init; } = "wadsm1";
    public string watchRewarded { get; init; } = "wrwsm1";
    public string jackpot { get; init; } = "jkpsm1";
}

/// <summary>Keeps every attribution event in memory, for tests and tools.</summary>
public sealed class RecordingAttribution : IAttributionClient
{
    private readonly List<(string Token, string Name, string Value)> _events = new();

    public string? startedWith { get; private set; }
    public bool startedInSandbox { get; private set; }
    public AttributionLogLevel logLevel { get; private set; }
    public IReadOnlyList<(string Token, string Name, string Value)> events => _events;

    public void SetLogLevel(AttributionLogLevel level) => logLevel = level;

    public void Start(string appToken, bool sandbox)
    {
        startedWith = appToken;
        startedInSandbox = sandbox;
    }

    public void TrackEvent(string eventToken, string partnerParameterName, string partnerParameterValue) =>
        _events.Add((eventToken, partnerParameterName, partnerParameterValue));
}
