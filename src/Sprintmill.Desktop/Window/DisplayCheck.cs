using System.Runtime.InteropServices;

namespace Sprintmill.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all, asked before trying: Raylib does not come back cleanly from a
/// display it cannot reach, and the player should get a plain message and exit code 2 instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks available; else what to tell the player.</summary>
    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = env("DISPLAY"), wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "Sprintmill needs a display to open its window, and none is set (DISPLAY and WAYLAND_DISPLAY are empty). " +
                   "Start it from a desktop session, or under a virtual display such as Xvfb.";
        return null;
    }

    /// <summary>Null when the X display named by DISPLAY answers (or cannot be asked); else what to tell the player.</summary>
    public static string? Unreachable(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            unsafe
            {
                var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
                var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
                var d = openDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero)
                    return $"Sprintmill cannot reach the display \"{display}\" to open its window. Is the display running, and may this user use it?";
                closeDisplay(d);
                return null;
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
