using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>
/// App-open ads of the mediation client: one at the game's start, shown only if it loads within five seconds,
/// and one on each return from the background once an ad was shown at start or the start window has passed.
/// While an ad is expected a full-screen loading cover hides the game. The five seconds are real seconds, so a
/// paused game (time scale 0) never keeps the cover up; with ads removed nothing is loaded, shown or covered.
/// Lives on a kept object (a second copy removes itself) and follows minimising and restoring the window.
/// </summary>
public sealed class maxAppOpen : Behaviour
{
    /// <summary>How long the cover waits for an app-open ad, in real seconds.</summary>
    public const float WindowSeconds = 5f;

    private readonly GameApp _app;
    private readonly WaitForSecondsRealtime _window = new(WindowSeconds);
    private readonly Func<bool> _adLoaded;
    private Coroutine? _windowRoutine;
    private bool _handlers;

    public maxAppOpen(GameApp app)
    {
        _app = app;
        _adLoaded = () => isAppOpenAdLoaded;
    }

    // ---- scene settings ----
    /// <summary>The ad unit in use; the foreground unit from the first change of the window's state on.</summary>
    public required string AppOpenID;
    public required string ForeGround;
    /// <summary>The full-screen loading cover.</summary>
    public required SceneObject Loading;

    // ---- run-time state ----
    public bool timeup, isAppOpenAdLoaded, isAppOpenAdShown, startAppopen, isAdClicked;
    /// <summary>Requests served on the next frame: load, show, and the cover with its window.</summary>
    public bool thread, showThread, Isthread;

    private IAdMediationClient client => _app.services.ads;
    private ILog log => _app.log;
    private bool adsRemoved => _app.maxAdsManager.IsAdsRemoved();

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.maxAppOpen = this;
    }

    protected override void OnEnable() => OpenWindow();

    protected override void Start()
    {
        if (adsRemoved) return;
        RegisterHandlers();
        StartCoroutine(StartAd());
    }

    /// <summary>The cover goes up and comes down after the window, unless an ad took its place meanwhile.</summary>
    private void OpenWindow()
    {
        // Nothing will be shown with ads removed: no cover to wait behind.
        if (adsRemoved) return;
        Loading.SetActive(true);
        StopCoroutine(_windowRoutine);
        _windowRoutine = StartCoroutine(Window());
    }

    private IEnumerator<object?> Window()
    {
        log.Log("Level00000");
        yield return _window;
        timeup = true;
        log.Log("Level000001");
        Loading.SetActive(false);
        _windowRoutine = null;
    }

    private IEnumerator<object?> StartAd()
    {
        yield return new WaitUntil(_adLoaded);
        if (timeup)
        {
            // It came too late for the start: it waits for the next return from the background.
            timeup = false;
            log.Log("Level7");
        }
        else
        {
            log.Log("Level6");
            ShowAdIfReady();
        }
    }

    protected override void Update()
    {
        if (thread)
        {
            thread = false;
            log.Log("Level1");
            if (adsRemoved) log.Log("Level2");
            else client.Load(AdFormat.AppOpen, AppOpenID);
        }
        if (showThread)
        {
            showThread = false;
            ShowAdIfReady();
        }
        if (Isthread)
        {
            Isthread = false;
            OpenWindow();
        }
    }

    public void ShowAdIfReady()
    {
        log.Log("|----Open app: openId = " + AppOpenID + "-------|");
        if (adsRemoved)
        {
            log.Log("Level3");
            return;
        }
        if (client.IsReady(AdFormat.AppOpen, AppOpenID))
        {
            log.Log("Level4");
            startAppopen = true;
            client.Show(AdFormat.AppOpen, AppOpenID);
        }
        else
        {
            log.Log("Level5");
            client.Load(AdFormat.AppOpen, AppOpenID);
        }
    }

    /// <summary>Minimised is the background, restored the foreground.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        log.Log("App State changed to: " + (paused ? "Background" : "Foreground"));
        AppOpenID = ForeGround;
        if (paused) thread = true;
        else if (startAppopen || timeup)
        {
            log.Log("Level11");
            showThread = true;
            Isthread = true;
        }
    }

    private void RegisterHandlers()
    {
        if (_handlers) return;
        _handlers = true;
        var e = client.appOpenEvents;
        e.loaded += ad =>
        {
            Breaker("loaded", ad);
            log.Log("Level12");
            isAppOpenAdLoaded = true;
        };
        e.loadFailed += (unit, error) =>
        {
            log.Log("Breaker: load failed " + unit + " " + error);
            log.Log("Level13");
        };
        e.displayed += ad =>
        {
            Breaker("displayed", ad);
            log.Log("Level14");
            isAppOpenAdShown = true;
            Loading.SetActive(true);
        };
        e.displayFailed += (ad, error) =>
        {
            Breaker("display failed", ad);
            log.Log("Level15");
            thread = true;
        };
        e.clicked += ad =>
        {
            Breaker("clicked", ad);
            log.Log("Level16");
            isAdClicked = true;
            Loading.SetActive(false);
        };
        e.hidden += ad =>
        {
            Breaker("hidden", ad);
            log.Log("Level17");
            isAppOpenAdShown = false;
            if (!isAdClicked)
            {
                log.Log("Level18");
                Loading.SetActive(false);
            }
            thread = true;
        };
        e.revenuePaid += ad => Breaker("revenue paid", ad);
    }

    private void Breaker(string what, AdInfo ad) => log.Log($"Breaker: {what} {ad.adUnitIdentifier} {ad.networkName} {ad.revenue}");
}
