/*
 * Checks how the ad settings are read from ads.json, and how they then feed the stored purchase
 * flag and the network's random seed. The loading tests put a file in place or leave it out, call
 * AdSettingsFile.Load, and look at three results: the settings returned, the lines logged, and the
 * files left behind. The last two tests call AdNetworkSetup directly and touch no file.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Platform.Ads;

namespace Sprintmill.Tests.Ads;

/// <summary>
/// xUnit makes a new instance for each test case, so every case, including each row of a theory,
/// gets its own folder and an empty log.
/// </summary>
public sealed class AdSettingsFileTests : IDisposable
{
    /// <summary>
    /// Fixed because the name of a damaged file is built from it: this moment becomes
    /// 20261223-211500.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 21, 15, 0, DateTimeKind.Utc);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-ads-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();
    private readonly DiskDataFolder _folder;

    /// <summary>
    /// Tests write ads.json with plain file calls before any Load, so they rely on the directory
    /// existing once DiskDataFolder is constructed.
    /// </summary>
    public AdSettingsFileTests() => _folder = new DiskDataFolder(_dir);

    public void Dispose()
    {
        // A missing directory also raises an IOException, so clean-up cannot fail a test for that
        // reason or because a file is still in use.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void The_first_start_writes_the_defaults_and_says_so_once()
    {
        var s = AdSettingsFile.Load(_folder, _log, Now);
        Assert.Equal(new AdNetworkSettings().fillRate, s.fillRate);
        Assert.Single(_log.Lines);
        Assert.Equal("ads.json not found; wrote the default ad network settings.", _log.Lines[0].Message);
        // What was written reads back as the same settings, without a word.
        var again = AdSettingsFile.Load(_folder, _log, Now);
        Assert.Single(_log.Lines);
        // Comparing the written text checks the values Write puts out, whatever the settings type
        // itself counts as equal.
        Assert.Equal(AdSettingsFile.Write(s), AdSettingsFile.Write(again));
        // Matches literal text, so it pins the spacing of the JSON as well as the default value.
        Assert.Contains("\"rewarded\": 15", File.ReadAllText(PathOf("ads.json")));
    }

    [Fact]
    public void A_file_naming_some_values_keeps_the_defaults_for_the_rest()
    {
        // Also shows what the reader accepts without a word in the log: a comment inside the JSON
        // and a key, consentForm, that the checks below never look at.
        File.WriteAllText(PathOf("ads.json"), """
            {
              // a player's tweak
              "fillRate": { "rewarded": 0 },
              "showSeconds": { "rewarded": 4 },
              "networks": ["Only Net"],
              "removeAds": true,
              "seed": 99,
              "consentForm": { "required": true }
            }
            """);
        var s = AdSettingsFile.Load(_folder, _log, Now);
        Assert.Empty(_log.Lines);
        var d = new AdNetworkSettings();
        // A zero in the file is a real value and is not mistaken for a missing one. Defaults fill
        // in value by value, so naming rewarded leaves interstitial in the same group alone.
        Assert.Equal(0, s.fillRate.rewarded);
        Assert.Equal(d.fillRate.interstitial, s.fillRate.interstitial);
        Assert.Equal((4.0, d.interstitialSeconds), (s.rewardedSeconds, s.interstitialSeconds));
        Assert.Equal(new[] { "Only Net" }, s.networks);
        Assert.True(s.removeAds);
        Assert.Equal(99, s.seed);
    }

    /// <summary>
    /// Each row pairs a file with words its warning must contain. Apart from broken JSON and a
    /// wrong outermost type, the rows are well-formed files with one unacceptable value, such as a
    /// minimum delay of 3 above a maximum of 1.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{\"fillRate\": {\"banner\": 1.5}}", "fillRate.banner must be from 0 to 1")]
    [InlineData("{\"loadDelaySeconds\": {\"min\": 3, \"max\": 1}}", "loadDelaySeconds")]
    [InlineData("{\"loadErrorRate\": \"often\"}", "loadErrorRate must be a number")]
    [InlineData("{\"showSeconds\": {\"rewarded\": -1}}", "showSeconds")]
    [InlineData("{\"networks\": []}", "networks")]
    [InlineData("{\"seed\": 1.5}", "seed")]
    [InlineData("{\"tablet\": \"yes\"}", "tablet must be true or false")]
    public void A_bad_file_is_kept_aside_and_the_defaults_written_in_its_place(string text, string why)
    {
        File.WriteAllText(PathOf("ads.json"), text);
        var s = AdSettingsFile.Load(_folder, _log, Now);
        // One bad value discards the whole file: the settings are the defaults throughout, not the
        // file's with the bad part replaced.
        Assert.Equal(AdSettingsFile.Write(new AdNetworkSettings()), AdSettingsFile.Write(s));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("ads.json could not be read (", line.Message);
        Assert.Contains(why, line.Message);
        Assert.Contains("kept as ads.damaged-20261223-211500.json", line.Message);
        // The player's text must survive unchanged under the new name, while ads.json now holds
        // defaults that the next start can read.
        Assert.Equal(text, File.ReadAllText(PathOf("ads.damaged-20261223-211500.json")));
        Assert.Equal(AdSettingsFile.Write(new AdNetworkSettings()), File.ReadAllText(PathOf("ads.json")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_defaults()
    {
        var folder = new Sprintmill.Platform.Host.MemoryDataFolder(_dir);
        var s = AdSettingsFile.Load(folder, _log, Now);
        Assert.Equal(new AdNetworkSettings().rewardedSeconds, s.rewardedSeconds);
        Assert.True(folder.Exists("ads.json"));
    }

    [Theory]
    // removeAds in the file, flag stored before → flag after
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 1, 1)] // a purchase is never taken back by the file
    public void Remove_ads_in_the_file_stands_for_the_purchase(bool inFile, int before, int after)
    {
        var stored = new MemoryStoredSettings();
        // A zero is left unstored, so those rows start with no key at all, as before any purchase.
        if (before != 0) stored.SetInt(MaxAdsManager.RemoveAdsKey, before);
        AdNetworkSetup.ApplyPurchase(new AdNetworkSettings { removeAds = inFile }, stored);
        Assert.Equal(after, stored.GetInt(MaxAdsManager.RemoveAdsKey, 0));
    }

    [Fact]
    public void The_network_follows_the_games_seed_unless_the_file_gives_its_own()
    {
        var plain = new AdNetworkSettings();
        // The network's seed is worked out from the game's: the same input gives the same result,
        // 5 and 6 give different ones, and 5 itself is not passed straight through. A seed in the
        // file, here 77, is used exactly as written.
        Assert.Equal(AdNetworkSetup.NetworkSeed(plain, 5), AdNetworkSetup.NetworkSeed(plain, 5));
        Assert.NotEqual(AdNetworkSetup.NetworkSeed(plain, 5), AdNetworkSetup.NetworkSeed(plain, 6));
        Assert.NotEqual(5, AdNetworkSetup.NetworkSeed(plain, 5));
        Assert.Equal(77, AdNetworkSetup.NetworkSeed(plain with { seed = 77 }, 5));
    }
}
