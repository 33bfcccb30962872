namespace Sprintmill.Game.Services;

/// <summary>One parameter of an analytics event: a text or a number.</summary>
public readonly record struct AnalyticsParameter(string name, string? text, double number)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, value, 0);
    public static AnalyticsParameter Number(string name, double value) => new(name, null, value);
    public bool isNumber => text == null;
}

/// <summary>The analytics service: events by name, with or without parameters. Sending never fails the game.</summary>
public interface IAnalyticsClient
{
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

/// <summary>Keeps every event in memory, for tests and tools.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient
{
    private readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> _events = new();

    public IReadOnlyList<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> events => _events;

    public void LogEvent(string name) => _events.Add((name, Array.Empty<AnalyticsParameter>()));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => _events.Add((name, parameters.ToArray()));
}
