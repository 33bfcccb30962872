using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>
/// What game code calls to show ads. A rewarded ad pays the object that asked for it, through
/// <see cref="IRewardCallBack"/>. Lives on a kept object; a second copy removes itself.
/// </summary>
public sealed class MaxSdkCaller : Behaviour
{
    private readonly GameApp _app;

    public MaxSdkCaller(GameApp app) => _app = app;

    private MaxAdsManager ads => _app.maxAdsManager;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.maxSdkCaller = this;
    }

    /// <summary>
    /// Shows a rewarded ad for <paramref name="receiver"/>, paid once if the player earns the reward. A caller
    /// that pays through the ad kinds sets the kind before calling. False, with nothing else happening, when
    /// no rewarded ad is ready. <paramref name="finished"/>, when given, hears once how the ad ended.
    /// </summary>
    public bool showRewardedVideoAd(IRewardCallBack receiver, Action<AdOutcome>? finished = null)
    {
        if (!ads.IsRewardedAdAvailable())
        {
            _app.log.Log("MaxSdkCaller --> showRewardedVideoAdEpicWin() no rewarded available");
            finished?.Invoke(AdOutcome.NotShown);
            return false;
        }
        return ads.ShowRewarded(receiver, finished);
    }

    /// <summary>
    /// Covers the game with the black screen and shows an interstitial. The caller removes the cover when
    /// <paramref name="finished"/> is told the ad ended — at once when none is shown.
    /// </summary>
    public void showInterstitialAd(Action<AdOutcome> finished)
    {
        _app.log.Log("show insterstial");
        _app.main?.UIManager.TurnOffBlackScreen(true);
        ads.ShowInterstitial(null, finished);
    }

    public void showBannerAd()
    {
        _app.log.Log("Show banner ads");
        ads.ShowBanner();
    }

    public void hideBannerAd()
    {
        _app.log.Log("hideBanner");
        ads.HideBanner();
    }

    public void destroyBannerAd()
    {
        _app.log.Log("destroyBanner");
        ads.DestroyBanner();
    }
}
