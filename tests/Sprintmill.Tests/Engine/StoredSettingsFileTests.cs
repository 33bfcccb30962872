/*
 * Checks that FileStoredSettings loads what it can from a damaged file, reports what it drops and
 * can still save. Most tests write raw text to settings.json, open a store on it, and look at its
 * values, the shared log and the files in the directory. Where saving matters, a second store
 * opened on the same path shows what really reached the disk, since the first would answer from
 * memory.
 */
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

/// <summary>
/// settings.json as a player's disk may hold it: one bad entry costs that entry alone, a file that is not
/// a settings file at all is kept aside, and nothing it holds can stop the store from loading or saving.
/// </summary>
public sealed class StoredSettingsFileTests : IDisposable
{
    /// <summary>A clock standing still, for the dated names of files kept aside.</summary>
    private static readonly ManualClock TestClock = new(new DateTime(2026, 12, 23, 9, 30, 15, DateTimeKind.Utc));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own
    /// directory and its own empty log, and Dispose removes the directory with whatever the store
    /// left in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sprintmill-settings").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// The outer braces are left off so that tests can add entries before closing the object. An
    /// entry holds its kind under "k" and its value under "v".
    /// </summary>
    private const string Good = "\"removeAds\": {\"k\": \"int\", \"v\": 1}, \"volume\": {\"k\": \"float\", \"v\": 0.5}, \"nick\": {\"k\": \"string\", \"v\": \"Ada\"}";

    /// <summary>
    /// The second text only serves as the message when the assertion fails. Surrogates are written
    /// as JSON escapes, so the file itself is plain ASCII and the trouble appears only when the
    /// string is decoded. The numeric limits at stake are 2147483647 for an int and about 3.4e38
    /// for a float.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        // one entry among good ones, and what is wrong with it
        { "\"bad\": {\"k\": \"string\", \"v\": \"\\ud800\"}", "a lone surrogate" },
        { "\"bad\": {\"k\": \"string\", \"v\": \"x\\udc00y\"}", "a lone low surrogate" },
        { "\"bad\": {\"k\": \"int\", \"v\": \"12\"}", "a text where a whole number belongs" },
        { "\"bad\": {\"k\": \"int\", \"v\": 1.5}", "a fraction where a whole number belongs" },
        { "\"bad\": {\"k\": \"int\", \"v\": 3000000000}", "a whole number beyond 32 bits" },
        { "\"bad\": {\"k\": \"float\", \"v\": 1e39}", "a float beyond single range" },
        { "\"bad\": {\"k\": \"float\", \"v\": -1e39}", "a float beyond single range, negative" },
        { "\"bad\": {\"k\": \"float\", \"v\": \"NaN\"}", "a text where a float belongs" },
        { "\"bad\": {\"k\": \"string\", \"v\": 5}", "a number where a text belongs" },
        { "\"bad\": {\"k\": \"string\", \"v\": null}", "null" },
        { "\"bad\": {\"k\": \"bool\", \"v\": true}", "a kind the store does not have" },
        { "\"bad\": {\"v\": 1}", "no kind" },
        { "\"bad\": {\"k\": \"int\"}", "no value" },
        { "\"bad\": {\"k\": 3, \"v\": 1}", "a kind that is not a text" },
        { "\"bad\": 7", "an entry that is not an object" },
        { "\"bad\": [1, 2]", "an array" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_dropped_alone_and_logged_and_the_rest_are_kept(string entry, string what)
    {
        // The bad entry goes in just before "volume", so good entries stand on both sides of it. A
        // reader that gave up at the bad one would keep removeAds but lose volume and nick.
        File.WriteAllText(SettingsPath, "{" + Good.Replace("\"volume\"", entry + ", \"volume\"") + "}");

        var s = new FileStoredSettings(SettingsPath, _log, TestClock);

        Assert.False(s.HasKey("bad"), what);
        Assert.Equal((1, 0.5f, "Ada"), (s.GetInt("removeAds"), s.GetFloat("volume"), s.GetString("nick")));
        // Single also fails on a second line, so one bad entry may cause one warning and no more.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"bad\"", line.Message);
        Assert.Empty(Directory.GetFiles(_dir, "settings.damaged-*"));   // the good entries are still in the file

        s.SetInt("gem", 3);
        s.Save();   // and it saves: what could not be read is gone, the rest written back
        var again = new FileStoredSettings(SettingsPath, _log, TestClock);
        Assert.Equal((1, 0.5f, "Ada", 3), (again.GetInt("removeAds"), again.GetFloat("volume"), again.GetString("nick"), again.GetInt("gem")));
        Assert.False(again.HasKey("bad"));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("\"x\"")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("[]")]
    [InlineData("{\"a\": ")]
    [InlineData("\"\\ud800\"")]
    [InlineData("")]
    public void A_file_that_is_not_a_settings_object_is_kept_aside_and_the_store_starts_empty(string text)
    {
        // The cases are both valid JSON with something other than an object at the top and text
        // that cannot be parsed at all; both must end the same way.
        File.WriteAllText(SettingsPath, text);

        var s = new FileStoredSettings(SettingsPath, _log, TestClock);

        Assert.Empty(s.keys);
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.damaged-*.json"));
        // The copy must hold the text unchanged, so that nothing the player had is lost when the
        // next Save writes a new settings.json.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Single(_log.Lines);
        s.SetInt("gem", 1);
        s.Save();
        // Setting the file aside must leave the path usable: the new store saves there, and a
        // fresh one reads the value back.
        Assert.Equal(1, new FileStoredSettings(SettingsPath, _log, TestClock).GetInt("gem"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_float_that_json_cannot_carry_is_left_out_of_the_file_and_the_rest_is_saved(float value)
    {
        var s = new FileStoredSettings(SettingsPath, _log, TestClock);
        s.SetInt("removeAds", 1);
        // JSON has no notation for infinities or NaN. The store accepts the value in memory, and
        // the entry is left out, with a log line naming it, only on the way to the file.
        s.SetFloat("volume", value);

        s.Save();

        var again = new FileStoredSettings(SettingsPath, _log, TestClock);
        Assert.Equal(1, again.GetInt("removeAds"));
        Assert.False(again.HasKey("volume"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("\"volume\""));
    }

    [Fact]
    public void A_store_opened_read_only_reads_the_file_and_never_changes_it()
    {
        File.WriteAllText(SettingsPath, "{" + Good + ", \"bad\": 7}");
        File.WriteAllText(Path.Combine(_dir, "other.json"), "{ not json");

        // SetInt and Save must both be accepted without an exception; read-only shows only in the
        // file staying as it was.
        var s = new FileStoredSettings(SettingsPath, _log, TestClock, readOnly: true);
        s.SetInt("gem", 3);
        s.Save();
        var damaged = new FileStoredSettings(Path.Combine(_dir, "other.json"), _log, TestClock, readOnly: true);

        Assert.Equal(1, s.GetInt("removeAds"));
        // The comparison is with the full original text, bad entry included, so even a tidied
        // rewrite would fail.
        Assert.Equal("{" + Good + ", \"bad\": 7}", File.ReadAllText(SettingsPath));
        Assert.Empty(damaged.keys);
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(_dir, "other.json")));
        // Two files means that the damaged one was not copied aside and that no temporary file was
        // left behind.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }
}
