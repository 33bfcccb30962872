using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Game.Services;

/// <summary>
/// The cross-promotion overlay: a rewarded interstitial from the overlay service that stands in for a
/// rewarded ad once the player has watched several. A request within two seconds of the last one, or while
/// an overlay plays, is ignored. The receiver is paid once, when the service reports the reward; an overlay
/// that closes early or fails pays nothing and frees the way for the next request. Lives on a kept object.
/// </summary>
public sealed class CrossDKManager : Behaviour
{
    public const float RequestGapSeconds = 2f;

    private readonly GameApp _app;

    public CrossDKManager(GameApp app) => _app = app;

    private ICrossPromoOverlayClient client => _app.services.crossPromo;

    /// <summary>The receiver of the overlay asked for last, until it is paid or the overlay ends without pay.</summary>
    public IRewardCallBack? _Delegate;

    /// <summary>An overlay is on the screen (or on its way to it).</summary>
    public bool IsShowing;

    /// <summary>A new overlay may be asked for.</summary>
    public bool shouldStart = true;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.crossDKManager = this;
    }

    protected override void Start()
    {
        if (_app.crossDKManager != this) return;
        client.rewarded += RewardedVideoAdRewardedEvent;
        client.videoStarted += StartedPlayingVideo;
        client.closed += OverlayClosed;
        client.failed += OverlayFailed;
    }

    protected override void OnDestroy()
    {
        if (_app.crossDKManager != this) return;
        client.rewarded -= RewardedVideoAdRewardedEvent;
        client.videoStarted -= StartedPlayingVideo;
        client.closed -= OverlayClosed;
        client.failed -= OverlayFailed;
    }

    protected override void Update() => client.Pump(world.time.unscaledTimeAsDouble);

    public void ShowRewardedOverlay(IRewardCallBack receiver)
    {
        if (!shouldStart || IsShowing) return;
        shouldStart = false;
        CancelInvoke(nameof(ShouldShow));
        Invoke(ShouldShow, RequestGapSeconds);
        // Showing from the request on: a second press while the overlay loads must not ask for another.
        IsShowing = true;
        _Delegate = receiver;
        client.DisplayOverlay(OverlayFormat.Interstitial, OverlayPosition.RaisedBottom, withCloseButton: true, isRewarded: true);
    }

    public void ShouldShow() => shouldStart = true;

    private void StartedPlayingVideo(string placement)
    {
        IsShowing = true;
        _app.log.Log("CrossDKManager --> Callback: StartedPlayingVideo() placement: " + placement);
    }

    private void RewardedVideoAdRewardedEvent(string placement)
    {
        IsShowing = false;
        var receiver = _Delegate;
        _Delegate = null;
        receiver?.GiveReward();
        world.time.timeScale = 1f;
        var adjust = _app.AdjustEventsManager;
        adjust.CallCustomEvent(adjust.adjustWatch_rewarded, "watch_rewarded", adjust.message("watches a Rewarded AD"));
        _app.log.Log("CrossDKManager --> Callback: RewardedVideoAdRewardedEvent() placement: " + placement);
    }

    private void OverlayClosed(string placement)
    {
        // Closed before the reward: no pay, and the next request may come.
        IsShowing = false;
        _Delegate = null;
    }

    private void OverlayFailed(string placement, string error)
    {
        IsShowing = false;
        _Delegate = null;
        _app.log.LogWarning("CrossDKManager --> the overlay could not be shown (" + placement + "): " + error);
    }
}
