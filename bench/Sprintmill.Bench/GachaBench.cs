using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;

namespace Sprintmill.Bench;

/// <summary>
/// One pack of 55 hair draws bought in the open gacha panel: the charge and the draw count, 55 rolls, the
/// counts saved, the runner's abilities summed again, 55 result slots filled and their reveals started, the
/// level and its slider, the result panel and the showing time. Each pack is bought in a frame of its own,
/// as presses come (the scheduler takes back a cancelled timed call at the next frame), so the pack is
/// measured with its frame; the frame of the open panel with a result showing is measured alone beside it.
/// </summary>
[MemoryDiagnoser]
public class GachaBench
{
    private BenchGame _game = null!;
    private GameApp _app = null!;
    private World _world = null!;
    private GachaManager _gacha = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var world = _world = _game.world;
        _app = _game.app;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        // A player some way in: a few thousand draws, a better grade worn, so some draws beat it and burst.
        _app.dataCtrl.hairGachaSum = 2500;
        _app.PlayerPrefsNew.SetInt("hairSumAA", 1);
        _app.PlayerPrefsNew.SetInt("currentHair", 5);
        _game.main.PanelOnOffManager.PanelOnOff(PanelNumber.Gacha);
        _gacha = _game.main.GachaManager;
        _app.googlePlayManager.canSave = false; // no auto-save in the frames measured
        _app.dataCtrl.gem = 1_000_000;
        for (int i = 0; i < 3; i++)
        {
            _gacha.BuyPack(GachaManager.Hair, GachaManager.FiftyFivePack);
            for (int f = 0; f < 80; f++) world.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    /// <summary>A frame of the open panel with the last result showing: the part of the next measure that is not the pack.</summary>
    [Benchmark(Baseline = true)]
    public void OpenPanelFrame() => _world.Step(1f / 60f);

    [Benchmark]
    public bool FiftyFivePackInItsFrame()
    {
        _gacha.isGachaOpen = false;
        _app.dataCtrl.gem = 1_000_000;
        bool bought = _gacha.BuyPack(GachaManager.Hair, GachaManager.FiftyFivePack);
        _world.Step(1f / 60f);
        return bought;
    }
}
