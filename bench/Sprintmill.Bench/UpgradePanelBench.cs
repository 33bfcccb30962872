using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Bench;

/// <summary>
/// The training panel's work in one frame while it is open and nothing is held: the hold check and the
/// redraw of all seven rows (levels, figures, prices, the buttons' looks and the locks), with a few steps
/// bought, a relic discount and gold enough for some rows only, so every row has something to show.
/// </summary>
[MemoryDiagnoser]
public class UpgradePanelBench
{
    private string _folder = "";
    private UpgradeManager _upgrades = null!;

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

        app.PlayerPrefsNew.SetInt("relicLv08", 20);
        app.dataCtrl.playerLv = 12;
        app.dataCtrl.gold = 5000;
        app.main.PlayerManager.AbilitySumUpdate();
        app.main.PanelOnOffManager.PanelOnOff(PanelNumber.Upgrade);
        _upgrades = app.main.UpgradeManager;
        for (int row = 0; row < 5; row++) _upgrades.UpgradeBtn(row);
        app.dataCtrl.gold = 60;
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void UpgradePanelFrame() => _upgrades.UpgradePanelFun();
}
