using System.ComponentModel;
using System.Diagnostics;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Web;

/// <summary>
/// Opens web addresses in the desktop's browser through the system's standard opener (xdg-open, open,
/// explorer), started directly, without a shell, with the address as its one argument: nothing in an
/// address can be read as a command. Only http and https addresses are opened; anything else is refused
/// and logged.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts the opener; tests record instead. Returns whether it started.</param>
    public DesktopBrowser(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public bool OpenURL(string? url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            _log.LogWarning("Refused to open a non-web address: " + WebAddress.ForLog(url));
            return false;
        }
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (_start(info)) return true;
            _log.LogWarning("The browser could not be started for " + WebAddress.ForLog(uri.AbsoluteUri));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.LogWarning($"The browser could not be started ({info.FileName}): {e.Message}");
        }
        return false;
    }

    /// <summary>The system's own program for opening an address with the user's chosen browser.</summary>
    public static string Opener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
