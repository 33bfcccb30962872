/*
 * Checks how WebSettingsFile.Load reads the web addresses from a settings file in a given folder.
 * Each case gets its own temporary folder, made in the constructor and deleted in Dispose, and a
 * log whose lines show what was rejected. A missing file is silent, while bad values and
 * unreadable files are logged.
 */
using Sprintmill.Engine;
using Sprintmill.Platform.Web;

namespace Sprintmill.Tests.Web;

public sealed class WebSettingsFileTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-web-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public WebSettingsFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Without_the_file_no_address_is_set()
    {
        var s = WebSettingsFile.Load(_dir, _log);
        Assert.Equal((null, null, null), (s.couponTableUrl, s.privacyPolicyUrl, s.termsOfUseUrl));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Web_addresses_are_taken_and_anything_else_is_left_unset_and_logged()
    {
        // One good address, one with a scheme other than http or https, and one number: the last
        // two stay null and log a line each, hence the count of 2.
        File.WriteAllText(Path.Combine(_dir, WebSettingsFile.FileName),
            "{ \"couponTableUrl\": \"https://sheets.example.com/x?format=tsv\", \"privacyPolicyUrl\": \"javascript:alert(1)\", \"termsOfUseUrl\": 7 }");
        var s = WebSettingsFile.Load(_dir, _log);
        Assert.Equal("https://sheets.example.com/x?format=tsv", s.couponTableUrl);
        Assert.Null(s.privacyPolicyUrl);
        Assert.Null(s.termsOfUseUrl);
        Assert.Equal(2, _log.Lines.Count(l => l.Message.EndsWith("is not an http or https address; it is left unset.")));
    }

    /// <summary>
    /// The first text is valid JSON with an array at the top, the second doesn't parse; both must
    /// end in the same log message and not in an exception.
    /// </summary>
    [Theory]
    [InlineData("[\"https://example.com\"]")]
    [InlineData("{ not json")]
    public void A_file_that_is_not_an_object_sets_nothing_and_says_so(string text)
    {
        File.WriteAllText(Path.Combine(_dir, WebSettingsFile.FileName), text);
        var s = WebSettingsFile.Load(_dir, _log);
        Assert.Null(s.couponTableUrl);
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("web.json could not be read"));
    }
}
