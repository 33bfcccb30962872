using Sprintmill.Engine;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The game's time stamps: whole seconds from 1 January 2022, 00:00, to the local time now. The start
/// moment is taken as a UTC moment shown in local time, so a stamp counts the same seconds wherever the
/// player is, apart from a daylight-saving change between the two moments.
/// </summary>
public static class TimeStamp
{
    private static readonly DateTime Epoch = new(2022, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The stamp of now. A clock set beyond what a stamp can count (before 1902 or after 2090) gives the
    /// nearest stamp there is instead of a wrapped one, which would read as a jump the other way.
    /// </summary>
    public static int Now(IClock clock)
    {
        var localEpoch = clock.ToLocalTime(Epoch);
        double seconds = Math.Floor((clock.now - localEpoch).TotalSeconds);
        if (double.IsNaN(seconds)) return 0;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }
}
