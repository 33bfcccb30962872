using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Running;

namespace Sprintmill.Bench;

/// <summary>
/// One recomputation of the runner's figures in a running main scene, with a few items, copies and relics
/// in the save so every factor is read: the store reads, the sums and the HUD's bar ranges.
/// </summary>
[MemoryDiagnoser]
public class AbilitySumBench
{
    private BenchGame _game = null!;
    private PlayerManager _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var world = _game.world;
        var app = _game.app;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        var prefs = app.PlayerPrefsNew;
        prefs.SetInt("hairSumC", 3);
        prefs.SetInt("currentHair", 2);
        prefs.SetInt("costumeSumD", 1);
        prefs.SetInt("currentCostume", 1);
        prefs.SetInt("relicLv01", 4);
        prefs.SetInt("relicLv05", 2);
        app.dataCtrl.playerLv = 12;
        _runner = _game.main.PlayerManager;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public double AbilitySumUpdate()
    {
        _runner.AbilitySumUpdate();
        return _runner.playerSpeedSum;
    }
}
