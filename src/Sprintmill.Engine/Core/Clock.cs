namespace Sprintmill.Engine;

/// <summary>Wall-clock time. The game never reads the system clock directly, so tests can set the date.</summary>
public interface IClock
{
    DateTime utcNow { get; }
    DateTime now { get; }

    /// <summary>A UTC moment in local time; a clock that knows its time zone's rules answers for that moment.</summary>
    DateTime ToLocalTime(DateTime utc) => DateTime.SpecifyKind(utc + (now - utcNow), DateTimeKind.Local);
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;
    private readonly TimeSpan _localOffset;

    public ManualClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        _localOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime utcNow => _utc;
    public DateTime now => DateTime.SpecifyKind(_utc + _localOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => _utc += by;
    public void Set(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
