using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.GamesServices;
using Sprintmill.Sim;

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
            remoteConfig = OffersOff(),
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

    /// <summary>
    /// The profit offers switched off by their remote switches: the first opens at three minutes and, with no
    /// one to close it, would stay over the running view, so every later tap would land on its backdrop and
    /// the frames measured would be those of a game under an open offer rather than of steady running.
    /// </summary>
    private static ScriptedRemoteConfig OffersOff()
    {
        var remote = new ScriptedRemoteConfig();
        foreach (var key in new[]
                 {
                     RemoteConfigCatalog.ProfitPopupx3, RemoteConfigCatalog.ProfitPopupx5,
                     RemoteConfigCatalog.ProfitPopupx11skins, RemoteConfigCatalog.ProfitPopupBooster,
                 })
            remote.serverValues[key] = RemoteValue.Of(false, RemoteValueSource.Remote);
        return remote;
    }

    public string folder { get; }
    public SimulatedAdNetwork ads { get; }
    public World world { get; }
    public GameApp app { get; }
    public MainScene main => app.main!;

    /// <summary>
    /// A tap on the running view, clear of every widget: the middle, else (while the drifting reward token is
    /// over it) the first of the simulator's other tap spots that reaches the tap surface. A tap that landed
    /// on the token would open its panel over the running view for good (no one here closes it), and every
    /// frame after would be measured under it. The pointer's own press asks the same hit test at the same
    /// point, so asking it first costs next to nothing.
    /// </summary>
    public void Tap()
    {
        var at = SimGame.TapSpots[0];
        if (app.main?.ClickScreen.sceneObject.GetComponent<Button>() is { } receiver && SimGame.OpenTapSpot(world, receiver) is { } open)
            at = open;
        world.input.PointerDown(at);
        world.input.PointerUp(at);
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
