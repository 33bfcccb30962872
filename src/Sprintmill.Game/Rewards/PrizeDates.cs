using System.Globalization;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The prize ladder's dates as the save keeps them. They are written in one fixed round-trip form, never the
/// machine's own date text, so a save read on a machine with another language or calendar, or a cloud copy
/// made elsewhere, still gives back the same second.
/// </summary>
public static class PrizeDates
{
    private const string Form = "yyyy-MM-ddTHH:mm:ss.fffffff";

    /// <summary>A UTC moment as text, marked as UTC.</summary>
    public static string WriteUtc(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(Form + "Z", CultureInfo.InvariantCulture);

    /// <summary>A local wall-clock time as text, without a zone: midnight stays midnight wherever it is read.</summary>
    public static string WriteLocal(DateTime local) => local.ToString(Form, CultureInfo.InvariantCulture);

    /// <summary>A stored UTC moment; false for a missing, empty or unreadable text, which then counts as missing.</summary>
    public static bool TryReadUtc(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
            return false;
        utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }

    /// <summary>A stored local wall-clock time; false for a missing, empty or unreadable text.</summary>
    public static bool TryReadLocal(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // A text with a zone (written elsewhere) keeps its wall-clock figures: the redraw is at the player's midnight.
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return false;
        if (parsed.Kind != DateTimeKind.Unspecified
            && (text.Length < 19 || !DateTime.TryParseExact(text[..19], "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out parsed)))
            return false;
        local = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        return true;
    }

    /// <summary>
    /// Midnight of the next Monday after <paramref name="localNow"/>: a week ahead on a Monday, the next day on a
    /// Sunday.
    /// </summary>
    public static DateTime NextMonday(DateTime localNow)
    {
        int weekday = (int)localNow.DayOfWeek;
        int days = weekday == (int)DayOfWeek.Monday ? 7 : (8 - weekday) % 7;
        return DateTime.SpecifyKind(localNow.Date.AddDays(days), DateTimeKind.Local);
    }
}
