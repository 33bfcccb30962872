using BenchmarkDotNet.Attributes;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;

namespace Sprintmill.Bench;

/// <summary>
/// The items panel's work in one frame while it is open on the hair tab with all 26 rows in use: the tabs and
/// the merge-all button, the 26 rows read from the save and checked against what they show, and the held-button
/// step. Several grades are held, some with spare pieces, so rows of every look are on the sheet. The
/// player-info panel's frame beside it, with relics levelled.
/// </summary>
[MemoryDiagnoser]
public class ItemPanelBench
{
    private BenchGame _game = null!;
    private ItemManager _items = null!;
    private MyInfoManager _myInfo = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var world = _game.world;
        var app = _game.app;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        var save = app.PlayerPrefsNew;
        for (int g = 0; g < ItemManager.GradeCount; g += 2) save.SetInt(ItemManager.GradeKey(ItemManager.Hair, g), 1 + g % 7);
        for (int r = 0; r < ItemManager.RelicCount; r++) save.SetInt("relicLv" + (r + 1).ToString("00"), 3 * r);
        _game.main.PlayerManager.AbilitySumUpdate();
        _items = _game.main.ItemManager;
        _myInfo = _game.main.MyInfoManager;
        _game.main.PanelOnOffManager.PanelOnOff(PanelNumber.Items);
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        _myInfo.PanelOpened();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void ItemPanelFrame()
    {
        _items.UpdateOpenPanel();
        _items.UpdateContinue();
    }

    [Benchmark]
    public void MyInfoPanelFrame() => _myInfo.UpdatePanel();
}
