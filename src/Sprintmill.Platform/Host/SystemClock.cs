using Sprintmill.Engine;

namespace Sprintmill.Platform.Host;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemClock : IClock
{
    public DateTime utcNow => DateTime.UtcNow;
    public DateTime now => DateTime.Now;

    // The zone's own rules (summer time included) for that moment, not today's offset.
    public DateTime ToLocalTime(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
}
