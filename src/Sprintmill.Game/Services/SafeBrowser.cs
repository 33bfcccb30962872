using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// The browser as game code calls it: refuses, and logs, any address that is not http or https before it
/// reaches the platform's browser, so every caller gets the same rule whatever the browser behind it does.
/// </summary>
public sealed class SafeBrowser
{
    private readonly IBrowser _browser;
    private readonly ILog _log;

    public SafeBrowser(IBrowser browser, ILog log)
    {
        _browser = browser;
        _log = log;
    }

    /// <summary>Opens the address when it is a web address; false when refused or the browser failed.</summary>
    public bool OpenURL(string? url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            _log.LogWarning("Refused to open a non-web address: " + WebAddress.ForLog(url));
            return false;
        }
        return _browser.OpenURL(uri.AbsoluteUri);
    }
}
