using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// Asks the time server for the date of attendance: the server's UTC time moved on nine hours, so the
/// attendance day turns at 15:00 UTC for everyone, whatever the player's own clock says. The answer
/// opens the daily panel or, when the server cannot be reached, says so.
/// </summary>
public sealed class UTimeFun : Behaviour
{
    /// <summary>The attendance day is the calendar day nine hours ahead of UTC.</summary>
    public static readonly TimeSpan AttendanceOffset = TimeSpan.FromHours(9);

    private readonly GameApp _app;

    public UTimeFun(GameApp app) => _app = app;

    /// <summary>The attendance date last obtained from the time server.</summary>
    public int day, month, hour;

    /// <summary>A date has come from the server since the scene started.</summary>
    public bool hasDate { get; private set; }

    /// <summary>A check is under way: a second press waits for its answer instead of asking again.</summary>
    public bool isChecking { get; private set; }

    private ITimeServerClient? client => _app.services.timeServer;

    protected override void Update() => client?.Pump();

    /// <summary>The attendance date of a UTC moment: its day, month and hour nine hours on.</summary>
    public static (int day, int month, int hour) AttendanceDate(DateTime utc)
    {
        var t = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        // The last moments of year 9999 have no next day; they stay on the last one.
        t = t <= DateTime.MaxValue - AttendanceOffset ? t + AttendanceOffset : DateTime.MaxValue;
        return (t.Day, t.Month, t.Hour);
    }

    /// <summary>Starts the time check the daily panel waits for.</summary>
    public void DailyRewardPanelOnOff()
    {
        if (isChecking) return;
        var c = client;
        if (c == null)
        {
            OnTimeReceived(false, "no time server", default);
            return;
        }
        isChecking = true;
        // The connection flag only tells; the time is asked for whatever it says, and the answer decides.
        c.HasConnection(_ => c.GetUtcTimeAsync(OnTimeReceived));
    }

    public void OnTimeReceived(bool success, string error, DateTime time)
    {
        isChecking = false;
        var main = _app.main;
        if (main == null) return;
        if (!success)
        {
            _app.log.LogWarning("Time server: " + error);
            main.MessageManager.MessageOn(18);
            return;
        }
        (day, month, hour) = AttendanceDate(time);
        hasDate = true;
        main.DailyRewardManager.AttendanceDateReceived();
    }
}
