namespace Sprintmill.Game.Services;

/// <summary>
/// The one rule for outside addresses: only absolute http and https addresses with a host are fetched or
/// opened. Addresses come from remote values, a downloaded table and settings the player may edit, so a
/// "javascript:", "file:" or bare path must never reach the browser or the network.
/// </summary>
public static class WebAddress
{
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static bool IsWeb(string? text) => TryParse(text, out _);

    /// <summary>The address as it goes into a log line: shortened, so a huge remote value cannot flood the log.</summary>
    public static string ForLog(string? text)
    {
        if (text == null) return "(none)";
        return text.Length <= 120 ? text : text[..120] + "…";
    }
}
