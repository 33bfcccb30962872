namespace Sprintmill.Desktop.Window;

/// <summary>Whether a window can be opened at all, asked before trying, so the player gets a plain message.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks available; else what to tell the player.</summary>
    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return "Sprintmill needs a display to open its window, and none is set (DISPLAY and WAYLAND_DISPLAY are empty). " +
               "Start it from a desktop session, or under a virtual display such as Xvfb.";
    }
}
