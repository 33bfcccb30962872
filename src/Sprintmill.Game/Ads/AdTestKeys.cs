using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>
/// Test builds: R shows a rewarded ad (its reward is only logged), N an interstitial, B shows the banner
/// (the first press after a failed load creates it again) and H hides it. Nothing in the game pays through
/// an ad from here.
/// </summary>
public sealed class AdTestKeys : Behaviour, IRewardCallBack
{
    public const string RewardLogLine = "Test build: the rewarded ad paid its test reward";

    private readonly GameApp _app;
    private readonly Action<AdOutcome> _interstitialEnded;

    public AdTestKeys(GameApp app)
    {
        _app = app;
        _interstitialEnded = _ => _app.main?.UIManager.TurnOffBlackScreen(false);
    }

    protected override void Update()
    {
        if (!_app.services.isTestMode) return;
        var input = world.input;
        var caller = _app.maxSdkCaller;
        if (input.GetKeyDown(Key.R)) caller.showRewardedVideoAd(this);
        if (input.GetKeyDown(Key.N)) caller.showInterstitialAd(_interstitialEnded);
        if (input.GetKeyDown(Key.B)) caller.showBannerAd();
        if (input.GetKeyDown(Key.H)) caller.hideBannerAd();
    }

    public void GiveReward() => _app.log.Log(RewardLogLine);
}
