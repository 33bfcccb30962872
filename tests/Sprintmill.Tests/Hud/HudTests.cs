/*
 * Checks what the main scene's HUD shows: label texts, slider ranges and colours, button
 * visibility and the black screen. Each test builds its own game with GameHarness, goes into the
 * main scene, writes straight to the game's data or managers and steps a frame so that the HUD
 * redraws before it is read. Some figures are refreshed by an explicit UIManager call instead,
 * such as LvTextUpdate or SliderSetting, and those calls have to come after the data is set.
 * Expected texts may hold language numbers in braces, which Expand resolves through the running
 * game's language manager.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Sprintmill.Engine;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Hud;

public class HudTests
{
    /// <summary>"{22}" in an expected text stands for language text 22.</summary>
    internal static string Expand(GameHarness h, string expected) =>
        Regex.Replace(expected, @"\{(\d+)\}", m => h.app.languageManager.Text(int.Parse(m.Groups[1].Value)));

    /// <summary>
    /// Big numbers are grouped by ten thousands. 12,345,678 m is 12,345.678 km, rounded to 12,346,
    /// which splits into 1 unit of 10,000 and 2,346 and reads "1A 2,346 km". The unit sign follows
    /// the language: A in language 1, 만 in 0, 満 in 2.
    /// </summary>
    [Theory]
    // Free running toward goal 0 (10 m): metres with a tenth, kilometres with three decimals, big-number kilometres.
    [InlineData("run", 0.0, 1, "DistanceText", "0.0 m / 10 m")]
    [InlineData("run", 999.94, 1, "DistanceText", "999.9 m / 10 m")]
    [InlineData("run", 1000.0, 1, "DistanceText", "1.000 km / 10 m")]
    [InlineData("run", 9_999_999.0, 1, "DistanceText", "9,999.999 km / 10 m")]
    [InlineData("run", 12_345_678.0, 1, "DistanceText", "1A 2,346 km / 10 m")]
    [InlineData("run", 12_345_678_000.0, 1, "DistanceText", "1,234A 5,678 km / 10 m")]
    [InlineData("run", 12_345_678_000.0, 0, "DistanceText", "1,234만 5,678 km / 10 m")]
    // The goal of free running by the chosen goal: whole metres, then big-number kilometres.
    [InlineData("goal", 3, 1, "DistanceText", "0.0 m / 500 m")]
    [InlineData("goal", 4, 1, "DistanceText", "0.0 m / 1 km")]
    [InlineData("goal", 9, 1, "DistanceText", "0.0 m / 500 km")]
    // The gold-mode goal by the distance-race level: metres, kilometres with a tenth below 10 km, then big numbers.
    [InlineData("gold", 1, 1, "DistanceText", "0.0 m / 15 m")]
    [InlineData("gold", 5, 1, "DistanceText", "0.0 m / 1.5 km")]
    [InlineData("gold", 7, 1, "DistanceText", "0.0 m / 15 km")]
    // A distance race: the countdown in whole seconds, a space, the seconds word.
    [InlineData("countdown", 12.4, 1, "DistanceChallengeTimeText", "12 {22}")]
    [InlineData("countdown", 29.6, 1, "DistanceChallengeTimeText", "30 {22}")]
    // A distance race: the runner's distance, " / ", the race's goal.
    [InlineData("race", 0, 1, "DistanceText", "0.0 m / 50 m")]
    [InlineData("race", 3, 1, "DistanceText", "0.0 m / 1 km")]
    // A sprint race empties the distance label.
    [InlineData("sprint", 0, 1, "DistanceText", "")]
    // The level label; the last level says so with no space.
    [InlineData("level", 1, 1, "LvText", "Lv.1")]
    [InlineData("level", 999, 1, "LvText", "Lv.999")]
    [InlineData("level", 1000, 1, "LvText", "Lv.1000(Max)")]
    // HP now and at most, each a big number.
    [InlineData("hp", 10, 1, "HpSliderText", "10 / 2A")]
    [InlineData("hp", 12_345.4, 1, "HpSliderText", "1A 2,345 / 2A")]
    [InlineData("hp", 12_345.4, 2, "HpSliderText", "1満 2,345 / 2満")]
    // Race cool-downs: seconds straight before the seconds word; otherwise the race's name, or "in race".
    [InlineData("cool", 45, 1, "ChallengeBtnText", "45{22}")]
    [InlineData("cool", 0, 1, "ChallengeBtnText", "{7}")]
    [InlineData("cool", 0, 1, "DistanceChallengeBtnText", "{6}")]
    [InlineData("cool", 0, 1, "WaterChallengeBtnText", "{244}")]
    [InlineData("inrace", 0, 1, "ChallengeBtnText", "{12}")]
    [InlineData("inrace", 30, 1, "ChallengeBtnText", "30{22}")]
    // Counters pass through the big-number text.
    [InlineData("gold-counter", 123_456_789.6, 1, "GoldText", "1B 2,345A")]
    [InlineData("gem-counter", 9_999, 1, "GemText", "9,999")]
    public void The_hud_shows_each_figure_in_its_format(string what, double value, int language, string label, string expected)
    {
        using var h = new GameHarness().IntoMain();
        var data = h.data;
        var races = h.main.ChallengeManager;
        // The language is set before the figures, so both the unit signs and the {n} texts
        // resolved by Expand belong to it.
        data.Language = language;
        switch (what)
        {
            case "run": data.currentDistance = value; break;
            // The distance is put back to zero so that the left half reads "0.0 m" and only the
            // goal varies.
            case "goal": data.runningMachineGoalDistance = (int)value; data.currentDistance = 0; break;
            case "gold":
                data.distanceChallegeLv = (int)value;
                data.goldModeCount = 300;
                // A frame passes between filling the count and starting gold mode, so the game has
                // run once with the count at 300 before the button's handler is called.
                h.Step();
                h.main.GoldModeManager.GoldModeBtn();
                break;
            // The label rounds to the nearest second instead of cutting off: 12.4 reads 12 and
            // 29.6 reads 30.
            case "countdown": races.isDistanceChallenge = true; h.main.UIManager.DistanceChallengeRemainTime = (float)value; break;
            case "race": races.isDistanceChallenge = true; races.distanceNum = (int)value; break;
            case "sprint": races.isChallenge = true; break;
            // The level label is refreshed by its own call here, after the new level is in the
            // data.
            case "level": data.playerLv = (int)value; h.main.UIManager.LvTextUpdate(); break;
            // A maximum of 20,000 is two units of ten thousand, hence "2A" on the right. The
            // current value loses its fraction: 12,345.4 reads "1A 2,345".
            case "hp": h.runner.playerMaxHpSum = 20000; data.playerCurrentHp = value; break;
            case "cool":
                // The three cool-downs are set together so that one case name serves the three
                // race buttons, and the label argument picks which is read.
                data.challengeCoolTimeRemain = data.challengeDistanceCoolTimeRemain = data.waterChallengeCoolTimeRemain = (int)value;
                break;
            // With 30 seconds left the button shows the seconds although a race is on; only at
            // zero does the "in race" text appear.
            case "inrace": races.isChallenge = true; data.challengeCoolTimeRemain = (int)value; break;
            case "gold-counter": data.gold = value; break;
            case "gem-counter": data.gem = (int)value; break;
        }
        h.Step();
        // Expand runs after the step and in the same game, so the expected words come from the
        // language the label was drawn in.
        Assert.Equal(Expand(h, expected), h.TextOf(label));
    }

    [Fact]
    public void The_hp_fill_turns_red_while_the_runner_recovers_and_back_afterwards()
    {
        using var h = new GameHarness().IntoMain();
        var fill = h.Widget<Slider>("HpSlider");
        // The colour is taken before the knock-out, as the test has no other record of what the
        // fill should return to.
        var sceneColour = fill.fillColor;
        h.data.playerCurrentHp = 0;
        // HP at zero alone is not what the test relies on: the tap makes the runner act on it, and
        // the frame inside Tap redraws the bar.
        h.Tap();
        Assert.Equal(new Color(1, 0, 0, 1), fill.fillColor);
        Assert.Equal("0 / 10", h.TextOf("HpSliderText"));
        h.StepUntil(() => !h.runner.isHpRecovering, what: "the end of the knock-out");
        // One more frame lets the HUD redraw after the recovery flag has dropped.
        h.Step();
        Assert.Equal(sceneColour, fill.fillColor);
    }

    /// <summary>
    /// The clearing delay is tested by timing two rewards so that the first one's second would run
    /// out while the second one's is still running.
    /// </summary>
    [Fact]
    public void Gain_labels_shrink_back_in_five_frames_and_clear_a_second_after_the_last_reward()
    {
        using var h = new GameHarness().IntoMain();
        var ui = h.main.UIManager;
        // Does what a reward does to the labels: sets the texts, enlarges both to 1.5 and calls
        // UIOff, which starts the shrinking and the delayed clearing.
        void Reward(string amount)
        {
            ui.GoldAddAmountText.text = "+" + amount;
            ui.ExpAddAmountText.text = "+" + amount;
            ui.GoldAddAmountTextTransform.localScale = new Vector3(1.5f, 1.5f, 1);
            ui.ExpAddAmountTextTransfom.localScale = new Vector3(1.5f, 1.5f, 1);
            ui.UIOff();
        }
        Reward("5");
        h.Step(5);
        Assert.InRange(ui.GoldAddAmountTextTransform.localScale.X, 0.99f, 1.01f);
        // Z starts at 1 and has to stay there; only X and Y were enlarged.
        Assert.Equal(1f, ui.GoldAddAmountTextTransform.localScale.Z);
        h.StepSeconds(0.5);
        Reward("7"); // a second reward puts the clearing off again
        // Counted from the first reward, 5 + 30 + 54 = 89 frames have now passed, beyond its 60.
        // The text is still "+7", so the second call replaced the first delay.
        h.StepSeconds(0.9);
        Assert.Equal("+7", h.TextOf("GoldAddAmountText"));
        // Twelve more frames make 66 since the second reward, just past its own second.
        h.StepSeconds(0.2);
        Assert.Equal("", h.TextOf("GoldAddAmountText"));
        Assert.Equal("", h.TextOf("ExpAddAmountText"));
    }

    [Fact]
    public void The_fixed_labels_follow_the_language()
    {
        using var h = new GameHarness().IntoMain();
        h.main.OptionManager.SelectLanguage(4);
        var lm = h.app.languageManager;
        var ui = h.main.UIManager;
        Assert.Equal(14, ui.BtnText.Length);
        // Position j holds the language text number that BtnText[j] must show. The numbers are not
        // in sequence, so a label added or moved in BtnText needs its number at the same position
        // here.
        int[] expected = { 0, 341, 305, 3, 4, 5, 6, 311, 8, 9, 10, 11, 351, 352 };
        for (int j = 0; j < 14; j++) Assert.Equal(lm.str[expected[j]], ui.BtnText[j].text);
        Assert.Equal(lm.str[265], h.TextOf("RoadmapButtonText"));
        Assert.Equal(lm.str[53], h.TextOf("RunnersHighText"));
        Assert.Equal(lm.str[3], h.TextOf("ItemText"));
        Assert.Equal(lm.str[313], h.TextOf("FreeBoosters"));
        Assert.Equal(lm.str[8], h.TextOf("DailyText"));
        // The challenge button's text depends on race and cool-down state and is redrawn with the
        // frames, so it is read only after a step.
        h.Step();
        Assert.Equal(lm.str[7], h.TextOf("ChallengeBtnText"));
        // Besides the words, the font changes with the language; one label stands for the rest.
        Assert.Equal("OtherFont", ui.BtnText[5].font!.name);
    }

    [Fact]
    public void The_machine_package_keeps_the_auto_button_shown_and_blue_and_boost_buttons_show_while_their_time_runs()
    {
        using var h = new GameHarness().IntoMain();
        Assert.False(h.Object("AutoBtn").activeSelf);
        // Only the gold boost is given time, so its button must appear while the x2 buff button,
        // whose time was not set, stays hidden.
        h.data.adsX2GoldRemainTime = 10;
        h.Step();
        Assert.True(h.Object("AdsGoldExpBtn").activeSelf);
        Assert.False(h.Object("AdsBuffx2Btn").activeSelf);
        // The auto button was hidden at the start of the test, so its appearance now comes from
        // the package level.
        h.data.packageItemLv = 1;
        h.Step();
        Assert.True(h.Object("AutoBtn").activeSelf);
        Assert.Equal(new Color(0, 0.73333335f, 1, 1), h.Widget<Image>("AutoBtnSlider").color);
    }

    [Fact]
    public void The_black_screen_shows_on_true_and_hides_on_false()
    {
        using var h = new GameHarness().IntoMain();
        Assert.False(h.Object("blackScreen").activeSelf);
        h.main.UIManager.TurnOffBlackScreen(true);
        Assert.True(h.Object("blackScreen").activeSelf);
        // While it shows, a tap reaches nothing under it.
        int windows = h.main.tapWindowCount;
        // The tap goes to the middle of the running view, where it would otherwise count, and the
        // unchanged window count shows that it was stopped.
        h.Tap();
        Assert.Equal(windows, h.main.tapWindowCount);
        h.main.UIManager.TurnOffBlackScreen(false);
        Assert.False(h.Object("blackScreen").activeSelf);
    }

    /// <summary>
    /// Levels 119 and 120 sit on either side of the switch to scaled figures; 1 and 200 stand well
    /// inside each range.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(119, false)]
    [InlineData(120, true)]
    [InlineData(200, true)]
    public void The_experience_bar_spans_the_level_and_is_scaled_down_from_level_120(int level, bool scaled)
    {
        using var h = new GameHarness().IntoMain();
        var lvExp = h.main.GameManager.lvExp;
        // The table is read at the level itself, with 999 as the highest index used.
        double need = lvExp[Math.Min(level, 999)];
        h.data.playerLv = level;
        // A quarter of the need must fill a quarter of the bar, scaled or not, because value and
        // maximum are multiplied by the same factor and it cancels out.
        h.data.currentExp = need / 4;
        h.main.UIManager.SliderSetting();
        h.Step();
        var bar = h.Widget<Slider>("ExpSlider");
        // From level 120 the figures soon pass what single precision holds; the bar shows them scaled by about 10^-30.
        Assert.Equal((float)(scaled ? need * 1.0000004733688172e-30 : need), bar.maxValue);
        // An overflow to infinity or an underflow to zero would both make the bar useless, so both
        // are ruled out.
        Assert.True(float.IsFinite(bar.maxValue) && bar.maxValue > 0);
        Assert.Equal(0.25f, bar.normalizedValue, 4);
    }

    [Fact]
    public void A_distance_race_sets_its_bars_from_zero_to_its_goal_with_the_countdown_full()
    {
        using var h = new GameHarness().IntoMain();
        var races = h.main.ChallengeManager;
        var ui = h.main.UIManager;
        races.isDistanceChallenge = true;
        races.distanceNum = 4;
        // The race number has to be set first, since this call derives the goal and the slider
        // ranges from it: race 4 gives 5,000 m.
        ui.ChallengeSliderValueSetting();
        Assert.Equal(5000, races.challengeTotalDistance);
        Assert.Equal((0f, 5000f, 0f), (ui.PlayerSliderInDistance.minValue, ui.PlayerSliderInDistance.maxValue, ui.PlayerSliderInDistance.value));
        Assert.Equal(30f, ui.DistanceChallengeRemainTime);
        // 1,250 of 5,000 m is a quarter of the bar, and the label turns to kilometres with three
        // decimals from 1,000 m on.
        races.distanceChallengeCurrentDistance = 1250;
        h.Step();
        Assert.Equal(0.25f, ui.PlayerSliderInDistance.normalizedValue);
        Assert.Equal(1f, ui.DistanceChallengeTimeSlider.normalizedValue);
        Assert.Equal(Expand(h, "30 {22}"), h.TextOf("DistanceChallengeTimeText"));
        Assert.Equal("1.250 km / 5 km", h.TextOf("DistanceText"));
    }
}
