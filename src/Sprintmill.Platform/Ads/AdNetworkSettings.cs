using Sprintmill.Game.Ads;

namespace Sprintmill.Platform.Ads;

/// <summary>One figure for each ad format.</summary>
public sealed record PerFormat(double banner, double interstitial, double rewarded, double appOpen, double native)
{
    public double For(AdFormat format) => format switch
    {
        AdFormat.Banner => banner,
        AdFormat.Interstitial => interstitial,
        AdFormat.Rewarded => rewarded,
        AdFormat.AppOpen => appOpen,
        _ => native,
    };

    public static PerFormat All(double value) => new(value, value, value, value, value);
}

/// <summary>
/// How the simulated ad network behaves: how often it fills, how long a load takes, how often loads and
/// displays fail, what an impression earns, how long a full-screen ad runs before it can be closed or pays.
/// Kept in "ads.json" in the data folder (see <see cref="AdSettingsFile"/>).
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>Chance that a request which reached the network comes back with an ad, per format.</summary>
    public PerFormat fillRate { get; init; } = new(banner: 0.95, interstitial: 0.9, rewarded: 0.9, appOpen: 0.85, native: 0.9);

    /// <summary>A load takes between these many seconds (drawn evenly).</summary>
    public double loadDelayMin { get; init; } = 0.5;
    public double loadDelayMax { get; init; } = 2.5;

    /// <summary>Chance that a load fails on the way ("network error") before the network decides on a fill.</summary>
    public double loadErrorRate { get; init; } = 0.02;

    /// <summary>Chance that a loaded full-screen ad fails to come on the screen.</summary>
    public double displayFailureRate { get; init; } = 0.01;

    /// <summary>What an impression earns on average, in US dollars; each ad earns 0.5 to 1.5 times this.</summary>
    public PerFormat revenuePerImpression { get; init; } = new(banner: 0.0006, interstitial: 0.009, rewarded: 0.018, appOpen: 0.007, native: 0.003);

    /// <summary>Seconds an interstitial or an app-open ad runs before its close button shows.</summary>
    public double interstitialSeconds { get; init; } = 5;
    public double appOpenSeconds { get; init; } = 3;

    /// <summary>Seconds a rewarded ad must run to pay; it can be closed earlier, unpaid.</summary>
    public double rewardedSeconds { get; init; } = 15;

    /// <summary>A shown banner loads a new ad this often (and a failed banner tries again); 0 never.</summary>
    public double bannerRefreshSeconds { get; init; } = 30;

    /// <summary>Chance that the bidding service makes a bid.</summary>
    public double bidFillRate { get; init; } = 0.6;

    /// <summary>The ad networks behind the mediation, named in impression reports.</summary>
    public IReadOnlyList<string> networks { get; init; } = new[] { "Meadow Ads", "Harbor Exchange", "Lantern Media" };

    /// <summary>The device counts as a tablet: banners are 728 by 90 instead of 320 by 50.</summary>
    public bool tablet { get; init; }

    /// <summary>The player has bought the removal of ads (the desktop's stand-in for the purchase).</summary>
    public bool removeAds { get; init; }

    /// <summary>
    /// The player is where the law wants advertising consent asked: the consent dialog comes up at start until
    /// it has been answered once (the answer is kept in consent.json).
    /// </summary>
    public bool consentFormRequired { get; init; }

    /// <summary>The consent service cannot be reached: its update fails, and the game goes on without asking.</summary>
    public bool consentUpdateFails { get; init; }

    /// <summary>The network's own random seed; without one it follows the game's seed, so a seeded session repeats.</summary>
    public int? seed { get; init; }

    /// <summary>What is wrong with these figures, or null when they make sense.</summary>
    public string? Problem()
    {
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            if (!IsRate(fillRate.For(format))) return $"fillRate.{Key(format)} must be from 0 to 1";
            if (!IsSeconds(revenuePerImpression.For(format))) return $"revenuePerImpression.{Key(format)} must be 0 or more";
        }
        if (!IsSeconds(loadDelayMin) || !IsSeconds(loadDelayMax) || loadDelayMin > loadDelayMax)
            return "loadDelaySeconds needs 0 <= min <= max";
        if (!IsRate(loadErrorRate)) return "loadErrorRate must be from 0 to 1";
        if (!IsRate(displayFailureRate)) return "displayFailureRate must be from 0 to 1";
        if (!IsRate(bidFillRate)) return "bidFillRate must be from 0 to 1";
        if (!IsSeconds(interstitialSeconds) || !IsSeconds(appOpenSeconds) || !IsSeconds(rewardedSeconds))
            return "showSeconds must be 0 or more";
        if (!IsSeconds(bannerRefreshSeconds)) return "bannerRefreshSeconds must be 0 or more";
        if (networks.Count == 0 || networks.Any(string.IsNullOrWhiteSpace)) return "networks must name at least one network";
        return null;
    }

    /// <summary>How long a full-screen ad of the format runs before it pays or can be closed.</summary>
    public double ShowSeconds(AdFormat format) => format switch
    {
        AdFormat.Rewarded => rewardedSeconds,
        AdFormat.AppOpen => appOpenSeconds,
        _ => interstitialSeconds,
    };

    /// <summary>The format's name in ads.json.</summary>
    public static string Key(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "appOpen",
        _ => "native",
    };

    private static bool IsRate(double v) => double.IsFinite(v) && v >= 0 && v <= 1;
    private static bool IsSeconds(double v) => double.IsFinite(v) && v >= 0;
}
