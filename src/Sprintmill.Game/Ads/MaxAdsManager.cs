using Sprintmill.Engine;
using Sprintmill.Game.Running;
using Sprintmill.Game.Services;

namespace Sprintmill.Game.Ads;

/// <summary>
/// The one gateway between the game and the ad-mediation client: it starts the client (with pre-bids from the
/// bidding client when <see cref="UseAmazon"/> is on), keeps one banner, one interstitial and one rewarded ad
/// loaded, retries failed loads with a growing delay, reports every paid impression to analytics and counts
/// watched ads with the attribution service. It lives on a kept object (a second copy removes itself) and
/// pumps both clients every frame, so their answers arrive on the main thread.
/// </summary>
public sealed partial class MaxAdsManager : Behaviour
{
    /// <summary>The stored-settings entry (an int, 0 when absent) that a remove-ads purchase sets.</summary>
    public const string RemoveAdsKey = "RemoveAds";

    /// <summary>The mediation platform that impression reports and pre-bids name.</summary>
    public const string AdPlatform = "AppLovin";

    /// <summary>The local extra parameters a pre-bid, or the reason there is none, travels under.</summary>
    public const string BidResponseKey = "amazon_ad_response", BidErrorKey = "amazon_ad_error";

    private readonly GameApp _app;
    private readonly Action _loadInterstitial;
    private readonly Action _loadRewardedAd;

    public MaxAdsManager(GameApp app)
    {
        _app = app;
        _loadInterstitial = LoadInterstitial;
        _loadRewardedAd = LoadRewardedAd;
    }

    // ---- scene settings, set by the title scene's builder ----
    public string MaxKey = "";
    public bool UsedBanner = true;
    public bool UsedInterstitial = true;
    public bool UsedRewarded = true;
    public string BanneradUnitId = "";
    public string InterstitialadUnitId = "";
    public string RewardedadUnitId = "";
    /// <summary>Whether the stored remove-ads flag is honoured.</summary>
    public bool IsRemoveads = true;
    /// <summary>Whether loads wait for a pre-bid from the bidding client.</summary>
    public bool UseAmazon;
    public string Amazonkey = "";
    public string AmazonBanner = "";
    public string AmazonInterstitial = "";
    public string AmazonRewarded = "";

    // ---- run-time state ----
    /// <summary>Who is paid by the rewarded ad on the screen; null once paid, hidden or replaced.</summary>
    public IRewardCallBack? rewardedCallback;
    /// <summary>Who hears that the interstitial on the screen was displayed; cleared once told.</summary>
    public IInterstitialCallBack? interstitialCallback;
    /// <summary>A banner has loaded since it was last created.</summary>
    public bool BannerAvailable;
    /// <summary>Failed loads in a row, interstitial and rewarded together; the retry delay grows with it.</summary>
    public int retryAttempt;

    /// <summary>One of our full-screen ads is up: from its show until it is hidden or fails to display.</summary>
    public bool isShowingFullScreen { get; private set; }

    // Told once how the full-screen ad on the screen ended.
    private Action<AdOutcome>? _interstitialFinished;
    private Action<AdOutcome>? _rewardedFinished;
    private bool _bannerHandlers, _interstitialHandlers, _rewardedHandlers;

    private IAdMediationClient client => _app.services.ads;
    private IAdBiddingClient bidding => _app.services.adBidding;
    private ILog log => _app.log;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.maxAdsManager = this;
    }

    protected override void Start()
    {
        if (UseAmazon)
        {
            bidding.Initialize(Amazonkey);
            bidding.SetMediationNetwork(AdPlatform);
        }
        client.Initialize(MaxKey, OnSdkInitialized);
    }

    protected override void Update()
    {
        double now = time.unscaledTimeAsDouble;
        client.Pump(now);
        bidding.Pump(now);
    }

    private void OnSdkInitialized()
    {
        // The on-screen readout of networks and creatives is for test builds only.
        if (!_app.services.isTestMode) client.SetCreativeDebuggerEnabled(false);
        if (IsAdsRemoved())
        {
            UsedBanner = false;
            UsedInterstitial = false;
        }
        InitializeInterstitialAds();
        InitializeBannerAds();
        InitializeRewardedAds();
        // The app-open manager loads its first ad on its next frame (asleep until consent, it asks then).
        if (_app.maxAppOpen is { } appOpen) appOpen.thread = true;
        log.Log("MaxSdk: Initialize");
    }

    /// <summary>The player bought the removal of ads and this build honours it. Rewarded ads stay.</summary>
    public bool IsAdsRemoved() => IsRemoveads && world.settings.GetInt(RemoveAdsKey, 0) != 0;

    // ---------------- interstitial ----------------

    public void InitializeInterstitialAds()
    {
        if (!UsedInterstitial || IsAdsRemoved()) return;
        if (!_interstitialHandlers)
        {
            _interstitialHandlers = true;
            var e = client.interstitialEvents;
            e.loaded += OnAdLoaded;
            e.loadFailed += OnInterstitialLoadFailed;
            e.displayed += OnInterstitialDisplayed;
            e.displayFailed += OnInterstitialDisplayFailed;
            e.hidden += OnInterstitialHidden;
            e.revenuePaid += ReportImpression;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (!UsedInterstitial || IsAdsRemoved()) return;
        if (UseAmazon) LoadAfterBid(AdFormat.Interstitial, AmazonInterstitial, InterstitialadUnitId);
        else client.Load(AdFormat.Interstitial, InterstitialadUnitId);
    }

    /// <summary>
    /// Shows the interstitial when one is ready. Whatever happens, <paramref name="finished"/> hears once how it
    /// ended: <see cref="AdOutcome.NotShown"/> at once, inside this call, when nothing is shown (interstitials
    /// off, ads removed, another ad up, none loaded yet — then one starts loading), later when the ad fails to
    /// display; <see cref="AdOutcome.Hidden"/> when the player closes it. A caller that covers the game while it
    /// waits uncovers it there, so it never waits for an ad that will not come.
    /// </summary>
    public void ShowInterstitial(IInterstitialCallBack? callback, Action<AdOutcome>? finished = null)
    {
        if (!UsedInterstitial || IsAdsRemoved() || isShowingFullScreen)
        {
            finished?.Invoke(AdOutcome.NotShown);
            return;
        }
        if (!client.IsReady(AdFormat.Interstitial, InterstitialadUnitId))
        {
            LoadInterstitial();
            finished?.Invoke(AdOutcome.NotShown);
            return;
        }
        interstitialCallback = callback;
        _interstitialFinished = finished;
        isShowingFullScreen = true;
        client.Show(AdFormat.Interstitial, InterstitialadUnitId);
    }

    private void OnInterstitialLoadFailed(string adUnit, AdError error) => RetryLater(_loadInterstitial, nameof(LoadInterstitial), "Interstitial", error);

    private void OnInterstitialDisplayed(AdInfo ad)
    {
        var callback = interstitialCallback;
        interstitialCallback = null;
        callback?.IntersittialAdDisplayed();
        // The runner stops where it stands while the ad covers it.
        var runner = _app.main?.PlayerManager;
        if (runner != null)
        {
            runner.animator.SetTrigger(RunnerParameters.ResetToIdle);
            runner.state = PlayerManager.State.Idle;
            runner.StateUpdate(PlayerManager.State.Idle);
        }
        SendAdjustAdWatchedEvent();
    }

    private void OnInterstitialDisplayFailed(AdInfo ad, AdError error)
    {
        log.LogWarning("Interstitial could not be shown: " + error);
        interstitialCallback = null;
        EndInterstitial(AdOutcome.NotShown);
        LoadInterstitial();
    }

    private void OnInterstitialHidden(AdInfo ad)
    {
        EndInterstitial(AdOutcome.Hidden);
        LoadInterstitial();
    }

    private void EndInterstitial(AdOutcome outcome)
    {
        isShowingFullScreen = false;
        var finished = _interstitialFinished;
        _interstitialFinished = null;
        finished?.Invoke(outcome);
    }

    // ---------------- rewarded ----------------

    public void InitializeRewardedAds()
    {
        if (!UsedRewarded) return;
        if (!_rewardedHandlers)
        {
            _rewardedHandlers = true;
            var e = client.rewardedEvents;
            e.loaded += OnAdLoaded;
            e.loadFailed += OnRewardedLoadFailed;
            e.displayFailed += OnRewardedDisplayFailed;
            e.hidden += OnRewardedHidden;
            e.rewardReceived += OnRewardReceived;
            e.revenuePaid += ReportImpression;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (!UsedRewarded) return;
        if (UseAmazon) LoadAfterBid(AdFormat.Rewarded, AmazonRewarded, RewardedadUnitId);
        else client.Load(AdFormat.Rewarded, RewardedadUnitId);
    }

    public bool IsRewardedAdAvailable() => client.IsReady(AdFormat.Rewarded, RewardedadUnitId);

    /// <summary>Shows the rewarded ad without anyone to pay (the reward is only counted).</summary>
    public bool ShowRewarded() => ShowRewarded(null);

    /// <summary>
    /// Shows the rewarded ad when one is ready and pays <paramref name="callback"/> once if the player earns
    /// the reward. Every show forgets the receiver of an earlier ad, so an ad closed early never pays its
    /// requester later. <paramref name="finished"/>, when given, hears once how it ended, as for
    /// <see cref="ShowInterstitial"/>. False when nothing was shown.
    /// </summary>
    public bool ShowRewarded(IRewardCallBack? callback, Action<AdOutcome>? finished = null)
    {
        // The ad on the screen keeps its own receiver.
        if (!UsedRewarded || isShowingFullScreen)
        {
            finished?.Invoke(AdOutcome.NotShown);
            return false;
        }
        rewardedCallback = null;
        _rewardedFinished = null;
        if (!client.IsReady(AdFormat.Rewarded, RewardedadUnitId))
        {
            LoadRewardedAd();
            finished?.Invoke(AdOutcome.NotShown);
            return false;
        }
        rewardedCallback = callback;
        _rewardedFinished = finished;
        isShowingFullScreen = true;
        client.Show(AdFormat.Rewarded, RewardedadUnitId);
        return true;
    }

    private void OnRewardedLoadFailed(string adUnit, AdError error) => RetryLater(_loadRewardedAd, nameof(LoadRewardedAd), "Rewarded ad", error);

    private void OnRewardReceived(AdInfo ad, AdReward reward)
    {
        var callback = rewardedCallback;
        if (callback == null) return;
        // Cleared before paying: a receiver that asks for the next ad at once keeps its new request.
        rewardedCallback = null;
        callback.GiveReward();
        SendAdjustAdWatchedEvent();
        SendAdjustRewardedAdWatchedEvent();
    }

    private void OnRewardedDisplayFailed(AdInfo ad, AdError error)
    {
        log.LogWarning("Rewarded ad could not be shown: " + error);
        EndRewarded(AdOutcome.NotShown);
        LoadRewardedAd();
    }

    private void OnRewardedHidden(AdInfo ad)
    {
        EndRewarded(AdOutcome.Hidden);
        LoadRewardedAd();
    }

    private void EndRewarded(AdOutcome outcome)
    {
        // Closed without the reward: its receiver is forgotten, so no later reward reaches it.
        rewardedCallback = null;
        isShowingFullScreen = false;
        var finished = _rewardedFinished;
        _rewardedFinished = null;
        finished?.Invoke(outcome);
    }

    // ---------------- loading, shared ----------------

    private void OnAdLoaded(AdInfo ad) => retryAttempt = 0;

    /// <summary>Loads again after 2, 4, 8, 16, 32, then 64 seconds for every further failure in a row.</summary>
    private void RetryLater(Action load, string loadName, string what, AdError error)
    {
        retryAttempt++;
        float delay = (float)Math.Pow(2, Math.Min(6, retryAttempt));
        log.Log($"{what} failed to load: {error}; trying again in {delay:0} s");
        CancelInvoke(loadName);
        Invoke(load, delay);
    }

    private void LoadAfterBid(AdFormat format, string slot, string adUnit) =>
        bidding.RequestBid(slot, 320, 480, video: true,
            bid =>
            {
                client.SetLocalExtraParameter(format, adUnit, BidResponseKey, bid);
                client.Load(format, adUnit);
            },
            error =>
            {
                client.SetLocalExtraParameter(format, adUnit, BidErrorKey, error);
                client.Load(format, adUnit);
            });

    // ---------------- reports ----------------

    /// <summary>One "AD_IMPRESSION" per paid impression, its parameters in a fixed order.</summary>
    private void ReportImpression(AdInfo ad) =>
        _app.services.analytics.LogEvent("AD_IMPRESSION", new[]
        {
            AnalyticsParameter.Text("ad_platform", AdPlatform),
            AnalyticsParameter.Text("ad_source", ad.networkName),
            AnalyticsParameter.Text("ad_unit_name", ad.adUnitIdentifier),
            AnalyticsParameter.Text("ad_format", ad.format.Label()),
            AnalyticsParameter.Number("value", ad.revenue),
            AnalyticsParameter.Text("currency", "USD"),
        });

    public void SendAdjustAdWatchedEvent()
    {
        var a = _app.AdjustEventsManager;
        a.CallCustomEvent(a.adjustWatch_ad, "watch_ad", a.message("watches any AD"));
    }

    public void SendAdjustRewardedAdWatchedEvent()
    {
        var a = _app.AdjustEventsManager;
        a.CallCustomEvent(a.adjustWatch_rewarded, "watch_rewarded", a.message("watches a Rewarded AD"));
    }
}
