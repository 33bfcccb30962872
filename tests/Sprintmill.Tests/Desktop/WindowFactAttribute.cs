namespace Sprintmill.Tests.Desktop;

/// <summary>
/// A test that opens the game's real window: it needs a display (or Xvfb to make one) and xdotool to click
/// and type. Without them the test reports itself skipped, with the reason.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "skipped: the window test drives X11 (Linux only)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Tools.Find("Xvfb") == null)
            Skip = "skipped: no display (DISPLAY is unset and there is no Xvfb)";
        else if (Tools.Find("xdotool") == null) Skip = "skipped: no xdotool to work the window";
    }
}

internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
