/*
 * Checks which addresses may leave the game for the system's browser and how they are handed over.
 * DesktopBrowser receives its log and its process starter from the test, so launches are recorded
 * instead of carried out. The last test puts the address rule itself, WebAddress.IsWeb, to the
 * same kind of question without a browser.
 */
using System.ComponentModel;
using System.Diagnostics;
using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Web;

namespace Sprintmill.Tests.Web;

public class DesktopBrowserTests
{
    private readonly MemoryLog _log = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list and the log start
    /// empty.
    /// </summary>
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// By default the starter records the launch and reports success. A test that passes its own
    /// starter replaces the recording as well.
    /// </summary>
    private DesktopBrowser Browser(Func<ProcessStartInfo, bool>? start = null) =>
        new(_log, start ?? (info => { _started.Add(info); return true; }));

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a?b=1&c=2", "http://example.com/a?b=1&c=2")]
    // A space or a quote cannot split the address into more arguments: it goes escaped, as one.
    [InlineData("https://example.com/a b\";rm -rf ~", "https://example.com/a%20b%22;rm%20-rf%20~")]
    public void A_web_address_goes_to_the_system_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        Assert.True(Browser().OpenURL(url));
        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(DesktopBrowser.Opener(), info.FileName);
        Assert.Equal(new[] { passed }, info.ArgumentList);
        // ProcessStartInfo takes either ArgumentList or Arguments, and Process.Start throws when
        // both are filled, so the string form has to stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("-e https://example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    public void Anything_but_a_web_address_is_refused_and_logged(string? url)
    {
        Assert.False(Browser().OpenURL(url));
        Assert.Empty(_started);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Refused to open a non-web address"));
    }

    [Fact]
    public void A_missing_opener_is_logged_and_reported_as_not_opened()
    {
        // Process.Start reports a missing program with this exception; OpenURL has to turn it into
        // false and a log line instead of letting it reach the game.
        var browser = Browser(_ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(browser.OpenURL("https://example.com/"));
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("The browser could not be started"));
    }

    [Theory]
    [InlineData("https://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/x", true)]
    [InlineData(" https://example.com/x ", true)]
    [InlineData("http://", false)]
    [InlineData("https:example.com", false)]
    [InlineData("file://server/share", false)]
    [InlineData("about:blank", false)]
    public void Only_absolute_http_and_https_addresses_with_a_host_count_as_web_addresses(string url, bool web) =>
        Assert.Equal(web, WebAddress.IsWeb(url));
}
