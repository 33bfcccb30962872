using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Services;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using Sprintmill.Game.State;

namespace Sprintmill.Game;

/// <summary>
/// One running game: its world and the objects that live for the whole process (the save store, the game
/// state, the cloud-save component, the language component). The title scene creates those objects and
/// registers them here; every manager reaches them through this object instead of static fields, so many
/// games can run side by side in one process.
/// </summary>
public sealed class GameApp
{
    public GameApp(World world, GameServices services)
    {
        this.world = world;
        this.services = services;
        AdjustEventsManager = new AdjustEventsManager(this);
        browser = new SafeBrowser(services.browser, world.log);
    }

    public World world { get; }
    public GameServices services { get; }
    public ILog log => world.log;

    /// <summary>The player's web browser, opening web addresses only.</summary>
    public SafeBrowser browser { get; }

    /// <summary>The milestone events the attribution service hears about.</summary>
    public AdjustEventsManager AdjustEventsManager { get; }

    // The kept objects of the title scene, set as each is created.
    public PlayerPrefsNew PlayerPrefsNew { get; set; } = null!;
    public DataCtrl dataCtrl { get; set; } = null!;
    public GooglePlayManager googlePlayManager { get; set; } = null!;
    public LanguageManager languageManager { get; set; } = null!;
    public MaxAdsManager maxAdsManager { get; set; } = null!;
    public MaxSdkCaller maxSdkCaller { get; set; } = null!;
    public AnalyticsManager analyticsManager { get; set; } = null!;
    public ConsentManagementSystem consentManagementSystem { get; set; } = null!;
    /// <summary>App-open ads of the mediation client and of the native-ad service; null until the consent step wakes them.</summary>
    public maxAppOpen? maxAppOpen { get; set; }
    public AppOpenAdManager? appOpenAdManager { get; set; }
    public XpromoManager xpromoManager { get; set; } = null!;
    public CrossDKManager crossDKManager { get; set; } = null!;
    public Rewards.ProfitPopupManager profitPopupManager { get; set; } = null!;
    public RateUsManager rateUsManager { get; set; } = null!;
    /// <summary>Remote settings and push messaging.</summary>
    public FirebaseManager firebaseManager { get; set; } = null!;

    /// <summary>The title scene's manager while the title scene runs.</summary>
    public TitleManager? title { get; set; }

    /// <summary>The main scene's managers while the main scene runs.</summary>
    public MainScene? main { get; set; }

    /// <summary>Raised after each switch of the display language; shown texts bound to a row refresh on it.</summary>
    public event Action? LanguageChange;

    internal void RaiseLanguageChange() => LanguageChange?.Invoke();

    /// <summary>Registers both scenes and opens the title scene.</summary>
    public void Boot()
    {
        world.RegisterScene(TitleScene.Name, scene => TitleScene.Build(this, scene));
        world.RegisterScene(MainScene.Name, scene => MainScene.Build(this, scene));
        world.LoadScene(TitleScene.Name);
    }
}

/// <summary>The outside world as the game sees it; the Platform supplies real ones, tests scripted ones.</summary>
public sealed class GameServices
{
    public required IDataFolder dataFolder { get; init; }
    public required IDevice device { get; init; }
    /// <summary>Sign-in and saved games.</summary>
    public required IGamesServicesClient gamesServices { get; init; }
    /// <summary>Analytics events.</summary>
    public required IAnalyticsClient analytics { get; init; }
    /// <summary>Attribution events.</summary>
    public required IAttributionClient attribution { get; init; }
    /// <summary>The ad-mediation service: banners, interstitials and rewarded ads.</summary>
    public required IAdMediationClient ads { get; init; }
    /// <summary>The native-ad and consent service: the consent form, native ads, its own app-open ads.</summary>
    public required INativeAdClient nativeAds { get; init; }
    /// <summary>The pre-bids the ad gateway may ask for before a load.</summary>
    public required IAdBiddingClient adBidding { get; init; }
    /// <summary>Web requests for texts and pictures, answered through the frame's pump.</summary>
    public required IWebClient web { get; init; }
    /// <summary>The player's web browser.</summary>
    public required IBrowser browser { get; init; }
    /// <summary>The cross-promotion overlay's rewarded interstitials.</summary>
    public required ICrossPromoOverlayClient crossPromo { get; init; }
    /// <summary>Remote settings; without one, a server that holds no values.</summary>
    public IRemoteConfigClient remoteConfig { get; init; } = new ScriptedRemoteConfig();
    /// <summary>Push messaging; without one, the local stand-in that receives nothing.</summary>
    public IMessagingClient messaging { get; init; } = new LocalMessaging();
    /// <summary>The time server the attendance day is taken from; without one every time check fails.</summary>
    public ITimeServerClient? timeServer { get; init; }
    /// <summary>The attribution service's app and event tokens.</summary>
    public AttributionSettings attributionSettings { get; init; } = new();
    /// <summary>The outside addresses (coupon table, privacy policy, terms of use); none by default.</summary>
    public WebSettings webSettings { get; init; } = new();
    /// <summary>The test marker: keyboard cheats and test-only behaviour.</summary>
    public bool isTestMode { get; init; }
}
