namespace Sprintmill.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's log: plain lines at three levels.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Log(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void LogWarning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void LogError(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

/// <summary>Keeps every line in memory; used by tests, benchmarks and as a fallback sink.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly int _capacity;

    public MemoryLog(int capacity = 100_000) => _capacity = capacity;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        // A long headless run must not grow without bound: the oldest lines go first.
        if (_lines.Count >= _capacity) _lines.RemoveRange(0, _capacity / 2);
        _lines.Add((level, message));
    }

    public bool Contains(string message) => _lines.Exists(l => l.Message == message);

    public int Count(string message) => _lines.FindAll(l => l.Message == message).Count;
}

/// <summary>Drops every line; benchmarks use it so logging does not count as frame work.</summary>
public sealed class NullLog : ILog
{
    public void Write(LogLevel level, string message) { }
}
