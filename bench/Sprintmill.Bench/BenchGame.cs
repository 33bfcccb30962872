using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Bench;

/// <summary>
/// A whole game for a benchmark: a temporary data folder, a clock that stands still, a fixed seed, no cloud
/// sign-in, the ad network simulated; booted, past the title, and into its main scene.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public BenchGame(int seed = 7, AdNetworkSettings? adSettings = null)
    {
        adSettings ??= new AdNetworkSettings();
        ads = new SimulatedAdNetwork(adSettings, seed);
        folder = Path.Combine(Path.GetTempPath(), "sprintmill-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        world = new World(new WorldOptions(seed, clock, new NullLog(), new MemoryStoredSettings()));
        app = new GameApp(world, new GameServices
        {
            dataFolder = new DiskDataFolder(folder),
            device = new FixedDevice(),
            gamesServices = new FolderGamesServices(Path.Combine(folder, "cloud"), signInSucceeds: false, clock),
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = ads,
            adBidding = new SimulatedAdBidder(adSettings, seed + 1),
            nativeAds = new SimulatedNativeAdClient(ads, new DiskDataFolder(folder), new NullLog()),
            web = new ScriptedWebClient(),
            browser = new RecordingBrowser(),
            crossPromo = new SimulatedCrossPromoOverlay(new SimulatedAdNetwork(new AdNetworkSettings(), 9)),
        });
        // The benchmarks measure the running game: their player has had the first race and the walk-through.
        world.sceneLoaded += scene =>
        {
            if (scene.name != MainScene.Name) return;
            app.PlayerPrefsNew.SetInt(Sprintmill.Game.Tutorial.TutorialManager.OnboardingKey, 1);
            for (int i = 0; i < 5; i++) app.PlayerPrefsNew.SetInt(Sprintmill.Game.Tutorial.TutorialStep.KeyOf(i), 1);
        };
        app.Boot();
        // The app-open cover would hold the title for five seconds; the frames measured are the main scene's.
        app.consentManagementSystem.gameObjects.Clear();
        Step(5);
        Tap();
        while (app.main == null) Step();
    }

    public string folder { get; }
    public SimulatedAdNetwork ads { get; }
    public World world { get; }
    public GameApp app { get; }
    public MainScene main => app.main!;

    /// <summary>A tap on the running view, clear of every widget.</summary>
    public void Tap()
    {
        world.input.PointerDown(new Vector2(360, 700));
        world.input.PointerUp(new Vector2(360, 700));
    }

    private int _played;

    /// <summary>One frame of steady play: a tap every twelfth frame (five a second), then the step.</summary>
    public void PlayFrame()
    {
        if (++_played % 12 == 0) Tap();
        world.Step(Frame);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
