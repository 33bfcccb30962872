using Sprintmill.Platform.Ads;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Bench;

/// <summary>
/// One frame of the main scene during a challenge race: the runner tapping five times a second, the opponent
/// (the bike, whose wheels turn) tapping on its own, both striding and checking the finish, the race bars,
/// the arrows, the camera's zoom and the scenery following it, the engine's volume. The race is against an
/// opponent whose finish lies far beyond any run of the benchmark (its speed turned down), so every frame
/// measured is a frame of a race under way; a minute of racing comes first. The auto-save is off, so the
/// frame is measured alone.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBench
{
    private string _folder = "";
    private World _world = null!;
    private GameApp _app = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sprintmill-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        _world = new World(new WorldOptions(7, clock, new NullLog(), new MemoryStoredSettings()));
        _app = new GameApp(_world, new GameServices
        {
            dataFolder = new DiskDataFolder(_folder),
            device = new FixedDevice(),
            gamesServices = new FolderGamesServices(Path.Combine(_folder, "cloud"), signInSucceeds: false, clock),
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = new SimulatedAdNetwork(new AdNetworkSettings(), 7),
            adBidding = new SimulatedAdBidder(new AdNetworkSettings(), 8),
        });
        _app.Boot();
        for (int i = 0; i < 5; i++) _world.Step(1f / 60f);
        Tap();
        while (_app.main == null) _world.Step(1f / 60f);
        for (int i = 0; i < 60 * 10; i++) Frame();

        var main = _app.main;
        _app.dataCtrl.challegeLv = 22;
        main.OpponentData.currentChallengeKind = 2;
        main.ChallengeManager.ChallengeStart(2);
        if (main.ChallengeManager.opponentNum != 21) throw new InvalidOperationException("the bike race did not start");
        // A bike that covers a metre a minute: the race stays under way for as long as the benchmark runs.
        main.OpponentManager.OpponentSpeed = 1e-4;
        for (int i = 0; i < 60 * 60; i++) Frame();
        if (!main.ChallengeManager.isChallenge || main.ChallengeManager.isChallengeFinish)
            throw new InvalidOperationException("the race ended before it was measured");
        _app.googlePlayManager.canSave = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private void Tap()
    {
        _world.input.PointerDown(new Vector2(360, 700));
        _world.input.PointerUp(new Vector2(360, 700));
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % 12 == 0) Tap();
        _world.Step(1f / 60f);
    }
}
