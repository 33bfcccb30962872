using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Running;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Bench;

/// <summary>
/// One recomputation of the runner's figures in a running main scene, with a few items, copies and relics
/// in the save so every factor is read: the store reads, the sums and the HUD's bar ranges.
/// </summary>
[MemoryDiagnoser]
public class AbilitySumBench
{
    private string _folder = "";
    private PlayerManager _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sprintmill-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        var world = new World(new WorldOptions(7, clock, new NullLog(), new MemoryStoredSettings()));
        var app = new GameApp(world, new GameServices
        {
            dataFolder = new DiskDataFolder(_folder),
            device = new FixedDevice(),
            gamesServices = new FolderGamesServices(Path.Combine(_folder, "cloud"), signInSucceeds: false, clock),
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = new SimulatedAdNetwork(new AdNetworkSettings(), 7),
            adBidding = new SimulatedAdBidder(new AdNetworkSettings(), 8),
        });
        app.Boot();
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        world.input.PointerDown(new Vector2(360, 700));
        world.input.PointerUp(new Vector2(360, 700));
        while (app.main == null) world.Step(1f / 60f);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        var prefs = app.PlayerPrefsNew;
        prefs.SetInt("hairSumC", 3);
        prefs.SetInt("currentHair", 2);
        prefs.SetInt("costumeSumD", 1);
        prefs.SetInt("currentCostume", 1);
        prefs.SetInt("relicLv01", 4);
        prefs.SetInt("relicLv05", 2);
        app.dataCtrl.playerLv = 12;
        _runner = app.main.PlayerManager;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public double AbilitySumUpdate()
    {
        _runner.AbilitySumUpdate();
        return _runner.playerSpeedSum;
    }
}
