/*
 * Checks that the HUD's HP label and boost buttons keep up with the values behind them. A named
 * change is looked up in a table and run against a whole game already in its main scene. The same
 * assertion runs before the change and one frame after it, so a stale label or button fails the
 * second check. Expected values are worked out afresh from the save data and the managers, not
 * remembered from the first check.
 */
using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Hud;

/// <summary>
/// The HP label and the boost buttons are written again only when what they show changed. Whatever way a
/// value changes, the next frame shows it as a label written from scratch would.
/// </summary>
public class HudFollowsChangesTests
{
    private static readonly Dictionary<string, Action<GameHarness>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["a purchase raises the maximum HP"] = h =>
        {
            h.data.gold = 1e6;
            h.Press("UpgradeBtn");
            h.Press("UpgradeRowBtn3");
            // Proves the presses really bought a level; otherwise this case could pass with
            // nothing changed.
            Assert.Equal(2, h.data.playerMaxHpLv);
        },
        ["the saved maximum is raised and the sums worked out again"] = h =>
        {
            h.data.playerMaxHp = 123_456;
            // The label shows playerMaxHpSum, so a new saved maximum needs this call to reach it.
            h.runner.AbilitySumUpdate();
        },
        ["the language changes"] = h => h.data.Language = 0,
        ["the save is cleared"] = h => h.app.PlayerPrefsNew.data.Clear(),
        ["a cloud copy replaces the save"] = h =>
        {
            var copy = new Sprintmill.Game.State.SaveSet();
            foreach (var e in h.app.PlayerPrefsNew.data.entries) copy.Set(e);
            copy.Set(Sprintmill.Game.State.SaveEntry.Int("adsAutoTouchRemainTime", 200));
            copy.Set(Sprintmill.Game.State.SaveEntry.Int("adsX2BuffRemainTime", 0));
            copy.Set(Sprintmill.Game.State.SaveEntry.DoubleAsText("playerCurrentHp", 3.4));
            h.app.PlayerPrefsNew.data.ReplaceWith(copy);
        },
        ["the machine package is bought"] = h => h.data.packageItemLv = 1,
        ["auto-tap is switched on"] = h =>
        {
            h.data.adsAutoTouchRemainTime = 100;
            // AutoBtn is active only with time left or the package owned, so a frame must pass
            // before it can be pressed.
            h.Step();
            bool was = h.main.AdsBuffManager.isAuto;
            h.Press("AutoBtn");
            Assert.NotEqual(was, h.main.AdsBuffManager.isAuto);
        },
        ["one boost is bought again"] = h => h.data.adsX2BuffRemainTime = 300,
        ["a boost's time runs out"] = h =>
        {
            // One second left and two seconds stepped carry the boost past its end, where its
            // button must be hidden.
            h.data.adsX2BuffRemainTime = 1;
            h.StepSeconds(2);
        },
        ["the boosts' full time changes"] = h => h.main.AdsBuffManager.adsCoolTimeMax = 600,
    };

    /// <summary>
    /// Only names are passed to the theory, so a new entry in the table becomes a case by itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void After_each_change_the_hp_label_and_the_boost_buttons_show_the_values_now(string change)
    {
        using var h = new GameHarness().IntoMain();
        h.data.adsX2BuffRemainTime = 120;
        h.data.adsX2GoldRemainTime = 30;
        // A maximum with a unit word, so a language change shows in it too.
        h.data.playerMaxHp = 54_321;
        h.runner.AbilitySumUpdate();
        h.data.playerCurrentHp = 7.6;
        h.Step(3);
        AssertShowsTheValuesNow(h);

        Changes[change](h);
        h.Step();

        AssertShowsTheValuesNow(h);
    }

    private static void AssertShowsTheValuesNow(GameHarness h)
    {
        var ui = h.main.UIManager;
        var data = h.data;
        // The format rounds to whole numbers before ChangeNumber: 7.6 becomes "8", 3.4 becomes
        // "3".
        string Big(double v) => ui.ChangeNumber(v.ToString("#0", CultureInfo.InvariantCulture));
        Assert.Equal(Big(data.playerCurrentHp) + " / " + Big(h.runner.playerMaxHpSum), h.TextOf("HpSliderText"));

        var buffs = h.main.AdsBuffManager;
        float max = buffs.adsCoolTimeMax;
        bool package = data.packageItemLv != 0;
        // The package keeps this button active even at zero time, when its fill is 0.
        Assert.Equal(data.adsAutoTouchRemainTime > 0 || package, h.Object("AutoBtn").activeSelf);
        Assert.Equal(data.adsX2BuffRemainTime > 0, h.Object("AdsBuffx2Btn").activeSelf);
        Assert.Equal(data.adsX2GoldRemainTime > 0, h.Object("AdsGoldExpBtn").activeSelf);
        // As max is a float, the division keeps its fraction: 120 of 600 gives 0.2.
        Assert.Equal(data.adsAutoTouchRemainTime / max, ui.AutoBtnSlider.fillAmount);
        Assert.Equal(data.adsX2BuffRemainTime / max, ui.AdsBuffx2BtnSlider.fillAmount);
        Assert.Equal(data.adsX2GoldRemainTime / max, ui.AdsGoldExpBtnSlider.fillAmount);
        // The package colour wins over isAuto; without the package, switching auto-tap off only
        // lowers the alpha to 0.3.
        var colour = package ? new Color(0, 0.73333335f, 1, 1) : buffs.isAuto ? new Color(1, 1, 0, 1) : new Color(1, 1, 0, 0.3f);
        Assert.Equal(colour, ui.AutoBtnSlider.color);
    }
}
