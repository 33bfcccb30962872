using System.Collections.Immutable;
using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Game.State;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.GamesServices;
using Sprintmill.Platform.Host;

namespace Sprintmill.Sim;

/// <summary>
/// One whole game without a window, as the desktop program runs it but for the window: the same scenes and
/// rules stepped at 1/60 s, a clock that moves only with the frames, the game's random seeded, the ad
/// network simulated with its own seed. The data folder lives in memory over an empty (or given) folder,
/// so a session can end and the next start from what it saved, as a player's restart does.
/// </summary>
public sealed class SimGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime StartUtc = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    private readonly int _seed;
    private readonly string _folderPath;
    private readonly MemoryDataFolder _folder;
    private readonly AdNetworkSettings _adSettings;
    private int _session;

    /// <param name="fromSave">A save file to start from; a fresh player when null.</param>
    public SimGame(int seed, string? fromSave = null, AdNetworkSettings? adSettings = null)
    {
        _seed = seed;
        _adSettings = adSettings ?? new AdNetworkSettings();
        // Nothing is ever written to this folder: the memory folder keeps every write. It only gives the
        // starting save, when there is one, a place to be read from.
        _folderPath = Path.Combine(Path.GetTempPath(), "sprintmill-sim", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folderPath);
        if (fromSave != null) File.Copy(fromSave, Path.Combine(_folderPath, PlayerPrefsNew.SaveFile));
        _folder = new MemoryDataFolder(_folderPath);
        clock = new ManualClock(StartUtc);
        Start();
    }

    /// <summary>The steps of the walk-through after the first race.</summary>
    public const int FirstMinutesSteps = 5;

    public ManualClock clock { get; }
    public World world { get; private set; } = null!;
    public GameApp app { get; private set; } = null!;
    public SimulatedAdNetwork ads { get; private set; } = null!;

    /// <summary>The cross-promotion overlay, whose rewarded cards pay the free boost once enough ads were watched.</summary>
    public SimulatedCrossPromoOverlay crossPromo { get; private set; } = null!;
    public DataCtrl data => app.dataCtrl;
    public MainScene? main => app.main;

    /// <summary>Simulated play time, over every session (time away not counted).</summary>
    public double playSeconds { get; private set; }

    /// <summary>Boots a session: the title, one tap, the main scene. The save of an earlier session loads.</summary>
    private void Start()
    {
        int seed = _seed * 7919 + _session++;
        ads = new SimulatedAdNetwork(_adSettings, seed + 1);
        crossPromo = new SimulatedCrossPromoOverlay(new SimulatedAdNetwork(_adSettings, seed + 2));
        world = new World(new WorldOptions(seed, clock, new NullLog(), new MemoryStoredSettings()));
        // The simulated player starts after the first race and the walk-through, which play at a script's
        // pace, not a policy's: a save that already says otherwise keeps what it says.
        world.sceneLoaded += scene =>
        {
            if (scene.name != MainScene.Name) return;
            var store = app.PlayerPrefsNew;
            var keys = new List<string> { Game.Tutorial.TutorialManager.OnboardingKey };
            for (int i = 0; i < FirstMinutesSteps; i++) keys.Add(Game.Tutorial.TutorialStep.KeyOf(i));
            foreach (var key in keys)
                if (!store.HasKey(key)) store.SetInt(key, 1);
        };
        app = new GameApp(world, new GameServices
        {
            dataFolder = _folder,
            device = new FixedDevice(),
            // No cloud: a copy from elsewhere would make games depend on each other.
            gamesServices = new FolderGamesServices(Path.Combine(_folderPath, "cloud"), signInSucceeds: false, clock),
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = ads,
            nativeAds = new SimulatedNativeAdClient(ads, _folder, new NullLog()),
            // No web: the coupon table and the campaigns are not set, as on a fresh install.
            web = new ScriptedWebClient(),
            browser = new RecordingBrowser(),
            crossPromo = crossPromo,
            adBidding = new SimulatedAdBidder(_adSettings, AdNetworkSetup.BidderSeed(seed + 1)),
        });
        app.Boot();
        // An app-open ad pays nothing and only holds the title up a few seconds; the simulated sessions go
        // without, so the ads counted are the ones a policy chose to watch.
        app.consentManagementSystem.gameObjects.RemoveAll(o => o.name is "maxAppOpen" or "AppOpenAdManager");
        for (int i = 0; i < 5; i++) StepFrame();
        // The title's start surface covers its whole screen.
        Click(new Vector2(360, 700));
        for (int i = 0; i < 600 && (app.main == null || world.activeScene?.name != MainScene.Name); i++) StepFrame();
        if (app.main == null) throw new InvalidOperationException("The simulated game never reached its main scene.");
        // The save every few seconds guards a player against a crash; a simulation only needs the one the
        // game makes when it closes, and writing the whole save every few seconds was most of a frame's cost.
        _couldSave = app.googlePlayManager.canSave;
        app.googlePlayManager.canSave = false;
    }

    private bool _couldSave;

    /// <summary>The game closes as the window's close button closes it, and saves as it does then.</summary>
    private void Quit()
    {
        app.googlePlayManager.canSave = _couldSave;
        world.ApplicationQuit();
    }

    /// <summary>One frame: the wall clock moves with it.</summary>
    public void StepFrame()
    {
        clock.Advance(TimeSpan.FromSeconds(Frame));
        world.Step(Frame);
        playSeconds += Frame;
    }

    /// <summary>
    /// Where a tap on the running view may go, tried in this order: the middle of the running area first, then
    /// above, below, left and right of it. A fixed order keeps two runs of one seed the same.
    /// </summary>
    public static ImmutableArray<Vector2> TapSpots { get; } = ImmutableArray.Create(
        new Vector2(360, 700), new Vector2(360, 520), new Vector2(360, 880), new Vector2(180, 700), new Vector2(540, 700));

    /// <summary>Taps made, over every session.</summary>
    public long tapsMade { get; private set; }

    /// <summary>Taps a policy asked for while no spot of the running area was open (a pop-up or panel over it).</summary>
    public long tapsNotMade { get; private set; }

    /// <summary>
    /// A tap on the running view as a player makes it: on the first spot where the pointer would reach the tap
    /// surface that makes the runner run. With every spot covered (a pop-up's backdrop, an open panel) the
    /// tap is not made, and counted, rather than landing on whatever covers it.
    /// </summary>
    /// <returns>Whether the tap was made.</returns>
    public bool Tap()
    {
        var receiver = app.main?.ClickScreen.sceneObject.GetComponent<Button>();
        if (receiver != null && receiver.enabled && receiver.interactable && OpenTapSpot(world, receiver) is { } spot)
        {
            Click(spot);
            tapsMade++;
            return true;
        }
        tapsNotMade++;
        return false;
    }

    /// <summary>The first of <see cref="TapSpots"/> where the pointer reaches <paramref name="receiver"/>; null when each is covered.</summary>
    public static Vector2? OpenTapSpot(World world, Selectable receiver)
    {
        foreach (var spot in TapSpots)
            if (world.ui.HitTest(spot.X, spot.Y) == receiver) return spot;
        return null;
    }

    public void Click(Vector2 at)
    {
        world.input.PointerDown(at);
        world.input.PointerUp(at);
    }

    /// <summary>Clicks a named button's centre, as a player would; false when it is not on the screen.</summary>
    public bool Press(string name, string? inside = null)
    {
        var o = Find(inside ?? name);
        if (o != null && inside != null) o = o.FindDeep(name);
        if (o == null || !o.activeInHierarchy) return false;
        Press(o);
        return true;
    }

    /// <summary>Clicks the middle of a widget, where the pointer lands on whatever is on top there.</summary>
    public void Press(SceneObject widget)
    {
        var r = widget.worldRect;
        Click(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }

    private readonly List<SceneObject> _roots = new();

    public SceneObject? Find(string name)
    {
        _roots.Clear();
        world.CollectRoots(_roots);
        foreach (var r in _roots)
        {
            if (r.name == name) return r;
            var found = r.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Ends the session as closing the window does (the game saves), lets time pass, and starts the next.</summary>
    public void Restart(TimeSpan away)
    {
        Quit();
        clock.Advance(away);
        Start();
    }

    /// <summary>What the game has saved so far, as its save file holds it.</summary>
    public string? SaveText()
    {
        Quit();
        return _folder.Exists(PlayerPrefsNew.SaveFile) ? _folder.ReadAllText(PlayerPrefsNew.SaveFile) : null;
    }

    public void Dispose()
    {
        try { Directory.Delete(_folderPath, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
