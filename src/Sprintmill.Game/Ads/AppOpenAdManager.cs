using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>
/// App-open ads of the native-ad service, switched by two remote settings: the start ad, which must come on
/// the screen within five real seconds or this manager shows nothing for the rest of the run, and, with the
/// background switch on, an ad loaded on each change of the window's state and shown on each return.
/// Lives on a kept object; a second copy removes itself.
/// </summary>
public sealed class AppOpenAdManager : Behaviour
{
    public const string AD_UNIT_ID = "spm-gapp-open-start";
    public const string AD_UNIT_OPEN_ADD = "spm-gapp-open-start-retry";
    public const string AD_UNIT_ID_BG = "spm-gapp-open-background";

    /// <summary>How long the start ad may take to come on the screen, in real seconds.</summary>
    public const float StartWindowSeconds = 5f;

    private readonly GameApp _app;
    private readonly Func<bool> _remoteFetched;
    private readonly AppOpenAdEvents _events;
    private bool _listening;

    public AppOpenAdManager(GameApp app)
    {
        _app = app;
        _remoteFetched = () => _app.firebaseManager is { RemoteConfigDataFetched: true };
        _events = new AppOpenAdEvents
        {
            opened = OnAdOpened,
            closed = OnAdClosed,
            failedToPresent = OnAdFailedToPresent,
            impression = () => log.Log("Recorded ad impression"),
            paid = (currency, value) => log.Log($"Received paid event. (currency: {currency}, value: {value}"),
        };
    }

    /// <summary>The start ad that loads while only the background switch is on is kept for the first return, once.</summary>
    public bool firstRunOnly = true;

    /// <summary>A loaded ad is shown at once until the first app-open ad of the run has been closed.</summary>
    public bool shouldShowOnLoad = true;

    public AppOpenAd? ad;
    public bool isShowingAd, adFailed, isFirstAppRequestFinish;

    private INativeAdClient client => _app.services.nativeAds;
    private ILog log => _app.log;
    private bool openApp => _app.firebaseManager.OpenApp();
    private bool openAppBackground => _app.firebaseManager.OpenAppBackground();

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.appOpenAdManager = this;
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator<object?> StartUp()
    {
        // Without the remote settings (the services never started) no ad is ever asked for.
        yield return new WaitUntil(_remoteFetched);
        client.Initialize(static () => { });
        if (openApp) LoadAd(AD_UNIT_ID);
        StartCoroutine(StartWindowCheck());
        _listening = true;
    }

    private IEnumerator<object?> StartWindowCheck()
    {
        float waited = 0;
        while (true)
        {
            if (isShowingAd)
            {
                log.LogError("[Ad] already showing");
                yield break;
            }
            if (adFailed)
            {
                log.LogError("[Ad] failed to load");
                LoadAd(AD_UNIT_OPEN_ADD);
                adFailed = false;
            }
            // Real time: a paused game must not stretch the window.
            waited += time.unscaledDeltaTime;
            if (waited >= StartWindowSeconds)
            {
                // Too late for the start: this manager shows nothing more this run.
                if (ad != null) client.DestroyAppOpenAd(ad);
                ad = null;
                isShowingAd = true;
                isFirstAppRequestFinish = true;
                yield break;
            }
            yield return null;
        }
    }

    public void LoadAd(string adUnitId)
    {
        log.Log("[Ad] |----Open app: openId = " + adUnitId + "-------|");
        client.LoadAppOpenAd(adUnitId, OnAdLoaded, error =>
        {
            log.Log("[Ad] Failed to load the ad. (reason: " + error.message + ")");
            adFailed = true;
        });
    }

    private void OnAdLoaded(AppOpenAd loaded)
    {
        log.Log("[Ad] AdLoaded Successfully");
        ad = loaded;
        if (!shouldShowOnLoad) return;
        if (openAppBackground && !openApp && firstRunOnly)
        {
            firstRunOnly = false;
            return;
        }
        ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        if (ad == null || isShowingAd)
        {
            log.Log("[Ad] IsAdAvailable: " + (ad != null ? "True" : "False"));
            return;
        }
        log.Log("[Ad] Show Ad Successfully Called");
        client.ShowAppOpenAd(ad, _events);
    }

    private void OnAdOpened()
    {
        log.Log("[Ad] Displayed app open ad");
        isShowingAd = true;
        isFirstAppRequestFinish = true;
    }

    private void OnAdClosed()
    {
        ad = null;
        isShowingAd = false;
        shouldShowOnLoad = false;
    }

    private void OnAdFailedToPresent(AdError error)
    {
        log.Log("Failed to present the ad (reason: " + error.message + ")");
        ad = null;
    }

    /// <summary>Minimised is the background, restored the foreground.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!_listening) return;
        string state = paused ? "Background" : "Foreground";
        log.Log("App State is " + state);
        if (!openAppBackground) return;
        LoadAd(AD_UNIT_ID_BG);
        if (paused) return;
        log.Log("Add shown on change state " + state + "| Ad will begine playing shrotly.");
        ShowAdIfAvailable();
    }
}
