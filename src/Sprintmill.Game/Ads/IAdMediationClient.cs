using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>The kinds of ad a network serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, AppOpen, Native }

public static class AdFormatNames
{
    /// <summary>The format as impression reports name it.</summary>
    public static string Label(this AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.AppOpen => "APP_OPEN",
        _ => "NATIVE",
    };
}

/// <summary>Why a load, a bid or a display failed. The game only logs these; it never shows them.</summary>
public enum AdErrorCode
{
    /// <summary>The network had no ad for the request.</summary>
    NoFill = 204,
    /// <summary>The request did not get through.</summary>
    NetworkError = -1000,
    /// <summary>Asked before the client had finished starting.</summary>
    NotInitialized = -5000,
    /// <summary>Asked to show a unit that holds no loaded ad.</summary>
    NotReady = -5001,
    /// <summary>Asked to show while another full-screen ad is on the screen.</summary>
    AlreadyShowing = -5002,
    /// <summary>A loaded ad that could not be put on the screen.</summary>
    DisplayFailed = -5003,
}

public sealed record AdError(AdErrorCode code, string message)
{
    public override string ToString() => $"{message} ({(int)code})";
}

/// <summary>One ad as the network filled it: where it came from and what its impression is worth (USD).</summary>
public sealed record AdInfo(string adUnitIdentifier, AdFormat format, string networkName, string creativeIdentifier, double revenue);

/// <summary>What a rewarded ad says it pays; the game pays by its own ad kinds and only logs this.</summary>
public sealed record AdReward(string label, int amount);

public enum BannerPosition { BottomCenter, TopCenter }

/// <summary>
/// The events of one ad format. The client raises them from its pump, on the game's main thread; a unit
/// reports its own identifier in the <see cref="AdInfo"/> (or beside the error of a failed load).
/// </summary>
public sealed class AdUnitEvents
{
    public event Action<AdInfo>? loaded;
    public event Action<string, AdError>? loadFailed;
    public event Action<AdInfo>? displayed;
    public event Action<AdInfo, AdError>? displayFailed;
    public event Action<AdInfo>? hidden;
    public event Action<AdInfo>? clicked;
    public event Action<AdInfo>? revenuePaid;
    /// <summary>Rewarded ads only: the player watched long enough to earn the reward.</summary>
    public event Action<AdInfo, AdReward>? rewardReceived;

    public void RaiseLoaded(AdInfo ad) => loaded?.Invoke(ad);
    public void RaiseLoadFailed(string adUnitIdentifier, AdError error) => loadFailed?.Invoke(adUnitIdentifier, error);
    public void RaiseDisplayed(AdInfo ad) => displayed?.Invoke(ad);
    public void RaiseDisplayFailed(AdInfo ad, AdError error) => displayFailed?.Invoke(ad, error);
    public void RaiseHidden(AdInfo ad) => hidden?.Invoke(ad);
    public void RaiseClicked(AdInfo ad) => clicked?.Invoke(ad);
    public void RaiseRevenuePaid(AdInfo ad) => revenuePaid?.Invoke(ad);
    public void RaiseRewardReceived(AdInfo ad, AdReward reward) => rewardReceived?.Invoke(ad, reward);
}

/// <summary>
/// The ad-mediation service: one client that asks many ad networks for banners, interstitials, rewarded and
/// app-open ads. Every answer is queued and delivered by <see cref="Pump"/> on the main thread — never inside
/// the call that asked for it; a request made while pumping waits for a later pump. The ad manager pumps once
/// a frame, so answers arrive in a later frame's update.
/// </summary>
public interface IAdMediationClient
{
    /// <summary>Starts the client with the account's key; <paramref name="initialized"/> runs once, from a later pump.</summary>
    void Initialize(string sdkKey, Action initialized);

    bool isInitialized { get; }

    /// <summary>Whether the device counts as a tablet, where banners are larger.</summary>
    bool isTablet { get; }

    /// <summary>The on-screen readout of which network and creative filled an ad; for test builds.</summary>
    void SetCreativeDebuggerEnabled(bool enabled);

    AdUnitEvents bannerEvents { get; }
    AdUnitEvents interstitialEvents { get; }
    AdUnitEvents rewardedEvents { get; }
    AdUnitEvents appOpenEvents { get; }

    /// <summary>Creates a banner (replacing one of the same unit) and starts loading it; it stays hidden until shown.</summary>
    void CreateBanner(string adUnitIdentifier, BannerPosition position);
    /// <summary>A setting sent to the ad networks with the banner's requests.</summary>
    void SetBannerExtraParameter(string adUnitIdentifier, string key, string value);
    /// <summary>What shows around the banner where it does not fill the screen's width.</summary>
    void SetBannerBackgroundColor(string adUnitIdentifier, Color color);
    void ShowBanner(string adUnitIdentifier);
    void HideBanner(string adUnitIdentifier);
    void DestroyBanner(string adUnitIdentifier);

    /// <summary>
    /// A value that stays on the device and goes with the unit's next request (a pre-bid, or why there is
    /// none). Set before the banner's creation or the unit's load it belongs to.
    /// </summary>
    void SetLocalExtraParameter(AdFormat format, string adUnitIdentifier, string key, object? value);

    /// <summary>Loads a full-screen unit (interstitial, rewarded, app-open); nothing when it is loading, loaded or on screen.</summary>
    void Load(AdFormat format, string adUnitIdentifier);
    bool IsReady(AdFormat format, string adUnitIdentifier);
    /// <summary>Shows a loaded full-screen unit; a unit that cannot be shown reports a display failure.</summary>
    void Show(AdFormat format, string adUnitIdentifier);

    /// <summary>Delivers the answers that are due; <paramref name="unscaledSeconds"/> is the game's unscaled clock.</summary>
    void Pump(double unscaledSeconds);
}
