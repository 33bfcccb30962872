using BenchmarkDotNet.Attributes;
using Sprintmill.Game.Options;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;

namespace Sprintmill.Bench;

/// <summary>
/// The work of one frame while the achievements panel is open (redraw, the hold check, the bars) with the
/// play-time counter moving, so one row is written again each second; and the shop's frame: the five
/// offers worked out and shown.
/// </summary>
[MemoryDiagnoser]
public class AchieveShopBench
{
    private BenchGame _game = null!;
    private AchieveManager _achieve = null!;
    private ShopManager _shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var data = _game.app.dataCtrl;
        data.playerLv = 12;
        data.totalDistance = 1_234_567.8;
        data.hairGachaSum = 23;
        data.challegeLv = 7;
        _game.Step(10);
        _game.main.PanelOnOffManager.PanelOnOff(PanelNumber.Achievement);
        _achieve = _game.main.AchieveManager;
        _shop = _game.main.ShopManager;
        _game.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void AchievePanelFrame()
    {
        _achieve.UpdateAchievePanelText();
        _achieve.UpdateAchieveContinue();
        _achieve.UpdateProgressBars();
    }

    [Benchmark]
    public void ShopPanelFrame() => _shop.UpdateShopPanelText();
}
