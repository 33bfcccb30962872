using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;

namespace Sprintmill.Bench;

/// <summary>
/// The training panel's work in one frame while it is open and nothing is held: the hold check and the
/// redraw of all seven rows (levels, figures, prices, the buttons' looks and the locks), with a few steps
/// bought, a relic discount and gold enough for some rows only, so every row has something to show.
/// </summary>
[MemoryDiagnoser]
public class UpgradePanelBench
{
    private BenchGame _game = null!;
    private UpgradeManager _upgrades = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var world = _game.world;
        var app = _game.app;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        app.PlayerPrefsNew.SetInt("relicLv08", 20);
        app.dataCtrl.playerLv = 12;
        app.dataCtrl.gold = 5000;
        _game.main.PlayerManager.AbilitySumUpdate();
        _game.main.PanelOnOffManager.PanelOnOff(PanelNumber.Upgrade);
        _upgrades = _game.main.UpgradeManager;
        for (int row = 0; row < 5; row++) _upgrades.UpgradeBtn(row);
        app.dataCtrl.gold = 60;
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public void UpgradePanelFrame() => _upgrades.UpgradePanelFun();
}
