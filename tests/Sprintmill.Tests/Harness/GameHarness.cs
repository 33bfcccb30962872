using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Running;
using Sprintmill.Game.Services;
using Sprintmill.Game.State;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.Analytics;
using Sprintmill.Platform.GamesServices;
using Sprintmill.Platform.RemoteConfig;

namespace Sprintmill.Tests.Harness;

/// <summary>
/// A whole game without a window: a temporary data folder, a clock that moves only with the frames, a
/// seeded random, recorded sound and log, and the folder-backed games service. Frames are stepped at a
/// fixed 1/60 s; taps and button presses go through the same pointer path as the window's clicks.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime StartUtc = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    public GameHarness(HarnessOptions? options = null)
    {
        options ??= new HarnessOptions();
        dataPath = options.dataPath ?? Path.Combine(Path.GetTempPath(), "sprintmill-tests", Guid.NewGuid().ToString("N"));
        _ownsFolder = options.dataPath == null;
        Directory.CreateDirectory(dataPath);
        options.prepareFolder?.Invoke(dataPath);
        clock = new ManualClock(options.startUtc ?? StartUtc, TimeSpan.FromHours(9));
        // The desktop program's own readers of the data folder's settings files, when asked for.
        legacy = options.legacySettings
                 ?? (options.desktopFiles ? new FileStoredSettings(Path.Combine(dataPath, "settings.json"), log, clock) : new MemoryStoredSettings());
        world = new World(new WorldOptions(options.seed, clock, log, legacy, audio));
        device = new FixedDevice { systemLanguage = options.systemLanguage };
        gamesServices = new FolderGamesServices(Path.Combine(dataPath, "cloud"), options.signInSucceeds, clock);
        analytics = new JsonLinesAnalytics(Path.Combine(dataPath, "logs"), clock, log);
        attribution = new JsonLinesAttribution(Path.Combine(dataPath, "logs"), clock, log);
        var adSettings = options.adSettings ?? ScriptedAds;
        ads = new SimulatedAdNetwork(adSettings, options.adSeed);
        adBidder = new SimulatedAdBidder(adSettings, AdNetworkSetup.BidderSeed(options.adSeed));
        var folder = options.folder?.Invoke(dataPath) ?? new DiskDataFolder(dataPath);
        remoteConfig = options.remoteConfig ?? new FileRemoteConfig(folder, clock, log);
        app = new GameApp(world, new GameServices
        {
            dataFolder = folder,
            remoteConfig = remoteConfig,
            messaging = messaging,
            device = device,
            gamesServices = gamesServices,
            analytics = analytics,
            attribution = attribution,
            ads = ads,
            adBidding = adBidder,
            web = web,
            browser = browser,
            isTestMode = options.testMode,
            attributionSettings = options.desktopFiles ? AttributionSettingsFile.Load(dataPath, log) : new AttributionSettings(),
        });
        if (options.boot) app.Boot();
    }

    private readonly bool _ownsFolder;

    /// <summary>
    /// The ad network tests get unless they ask for another: every request filled after half a second, no
    /// failures, the usual show times (interstitial 5 s, rewarded 15 s).
    /// </summary>
    public static readonly AdNetworkSettings ScriptedAds = new()
    {
        fillRate = PerFormat.All(1),
        loadDelayMin = 0.5,
        loadDelayMax = 0.5,
        loadErrorRate = 0,
        displayFailureRate = 0,
    };

    public string dataPath { get; }
    public ManualClock clock { get; }
    public MemoryLog log { get; } = new();
    public RecordingAudioOutput audio { get; } = new();
    public IStoredSettings legacy { get; }
    public World world { get; }
    public FixedDevice device { get; }
    public FolderGamesServices gamesServices { get; }
    /// <summary>Analytics and attribution write their lines into the data folder's logs, as on a desktop.</summary>
    public JsonLinesAnalytics analytics { get; }
    public JsonLinesAttribution attribution { get; }
    public GameApp app { get; }
    /// <summary>The real simulated network, driven by its settings and seed; the test plays the player's part on its card.</summary>
    public SimulatedAdNetwork ads { get; }
    public SimulatedAdBidder adBidder { get; }
    /// <summary>Remote settings: remote-config.json of the data folder, as on a desktop, unless the options give a scripted one.</summary>
    public IRemoteConfigClient remoteConfig { get; }
    public LocalMessaging messaging { get; } = new();
    /// <summary>The web as the test sets it: every address the game may ask for is served by the test.</summary>
    public ScriptedWebClient web { get; } = new();
    /// <summary>What the game asked the browser to open.</summary>
    public RecordingBrowser browser { get; } = new();

    public DataCtrl data => app.dataCtrl;
    public MainScene main => app.main ?? throw new InvalidOperationException("The main scene is not running.");
    public PlayerManager runner => main.PlayerManager;

    /// <summary>Steps frames of 1/60 s; the wall clock moves with them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(Frame));
            world.Step(Frame);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, string what = "the condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} did not come within {maxFrames} frames.");
    }

    /// <summary>A pointer press and release at a canvas point, then one frame.</summary>
    public void Click(float x, float y)
    {
        world.input.PointerDown(new Vector2(x, y));
        world.input.PointerUp(new Vector2(x, y));
        Step();
    }

    /// <summary>A tap on the running view, clear of every widget.</summary>
    public void Tap() => Click(360, 700);

    /// <summary>Watches the full-screen ad on the screen until its countdown has run out, closes it, and lets its events arrive.</summary>
    public void WatchAdToEnd()
    {
        StepUntil(() => ads.shownAd is { } shown && shown.CountdownOver(ads.now), 60 * 120, "the end of the ad's countdown");
        if (!ads.Close()) throw new Xunit.Sdk.XunitException("the watched ad could not be closed");
        Step(2);
    }

    /// <summary>Closes the full-screen ad at once, as its close button does, and lets its events arrive.</summary>
    public void CloseAdEarly()
    {
        if (ads.shownAd == null) throw new Xunit.Sdk.XunitException("no ad is on the screen");
        if (!ads.Close()) throw new Xunit.Sdk.XunitException("the ad on the screen cannot be closed yet");
        Step(2);
    }

    public SceneObject Object(string name) =>
        FindObject(name) ?? throw new Xunit.Sdk.XunitException($"No object named \"{name}\" in the scene.");

    public SceneObject? FindObject(string name)
    {
        var roots = new List<SceneObject>();
        world.CollectRoots(roots);
        foreach (var r in roots)
        {
            if (r.name == name) return r;
            var found = r.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public T Widget<T>(string name) where T : class =>
        Object(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{name}\" has no {typeof(T).Name}.");

    public string TextOf(string name) => Widget<Text>(name).text;

    /// <summary>Clicks the button's centre through the pointer, as a player would.</summary>
    public void Press(string buttonName)
    {
        var r = Object(buttonName).worldRect;
        Click(r.x + r.width / 2, r.y + r.height / 2);
    }

    public void KeyDown(Key key)
    {
        world.input.SetKey(key, true);
        Step();
        world.input.SetKey(key, false);
    }

    /// <summary>From a fresh start: the title scene's first frames, one tap, the main scene.</summary>
    public GameHarness IntoMain()
    {
        Step(3);
        Tap();
        StepUntil(() => app.main != null && world.activeScene?.name == MainScene.Name, 240, "the main scene");
        Step(2);
        return this;
    }

    /// <summary>The main scene's save notice, after a frame so it shows what the store says now.</summary>
    public SaveNotice AddSaveNotice()
    {
        Step();
        return Widget<SaveNotice>("SaveNotice");
    }

    public string ReadFile(string name) => File.ReadAllText(Path.Combine(dataPath, name));
    public bool FileExists(string name) => File.Exists(Path.Combine(dataPath, name));

    /// <summary>The lines written so far to a file of the data folder; none when it does not exist.</summary>
    public string[] ReadLines(string name)
    {
        var path = Path.Combine(dataPath, name);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose()
    {
        analytics.Dispose();
        attribution.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(dataPath, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public sealed record HarnessOptions
{
    public int seed { get; init; } = 12345;
    public string? dataPath { get; init; }
    public Action<string>? prepareFolder { get; init; }
    public DateTime? startUtc { get; init; }
    public IStoredSettings? legacySettings { get; init; }
    public string systemLanguage { get; init; } = "English";
    public bool signInSucceeds { get; init; } = true;
    public bool testMode { get; init; }
    public bool boot { get; init; } = true;
    /// <summary>The ad network's settings; <see cref="GameHarness.ScriptedAds"/> when not given.</summary>
    public AdNetworkSettings? adSettings { get; init; }
    public int adSeed { get; init; } = 4242;
    /// <summary>settings.json and attribution.json are read from the data folder, as the desktop program reads them.</summary>
    public bool desktopFiles { get; init; }
    /// <summary>The game's data folder over the harness's folder; a plain disk folder when not given.</summary>
    public Func<string, IDataFolder>? folder { get; init; }
    /// <summary>Remote settings in place of the data folder's remote-config.json.</summary>
    public IRemoteConfigClient? remoteConfig { get; init; }
}
