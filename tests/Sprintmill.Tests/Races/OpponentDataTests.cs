/*
 * Checks the race tables and the panels drawn from them: goals, speeds, rewards, names, locks and
 * tab changes. Each test builds its own GameHarness and reads the tables through RaceFixture's
 * Tables extension. Panel tests write a challenge level into the save data, open or refresh the
 * panel, then read the texts and lock frames, so the level has to be set before the panel is
 * filled. Later tests change the buffs, the language or the goal tables after startup and check
 * what follows.
 */
using Sprintmill.Game.Panels;
using Sprintmill.Game.Races;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Races;

public class OpponentDataTests
{
    [Fact]
    public void The_tables_hold_their_spot_values()
    {
        using var h = new GameHarness().IntoMain();
        var t = h.Tables();
        Assert.Equal((52, 52, 26, 300), (t.availableOpponentLimit, t.availableDistanceLimit, t.availableWaterChallengeLimit, t.waterChallengeGemReward));
        Assert.Equal((7_500_000.0, 150_000.0), (t.opponentDistanceGoal[10], t.opponentSpeed[10]));
        // A speed is the goal divided by 50 plus 5 for each place within the tab of ten. Opponent
        // 0 has goal 75, and 75 / 50 gives 1.5; opponent 19 has place 9, so its divisor is 50 + 45
        // = 95.
        Assert.Equal(1.5, t.opponentSpeed[0]);
        Assert.Equal(250.0 / 55, t.opponentSpeed[1]);
        Assert.Equal(250_000_000_000.0 / 95, t.opponentSpeed[19]);
        Assert.Equal(1.0, t.opponentSpeed[51]);
        Assert.Equal(new[] { 75.0, 250, 750, 2500, 7500 }, t.opponentDistanceGoal[..5]);
        // The goal manager's rewards, ten and eleven times over; single-precision factors show in the digits.
        Assert.Equal(300.00001192092896, t.challengeGoldReward[1]);
        Assert.Equal((50.0, 100.0), (t.challengeGoldReward[0], t.challengeExpReward[0]));
        Assert.Equal(h.main.GoalManager.goldReward[7] * 11, t.distanceChallengeGoldReward[7]);
        Assert.Equal(new[] { 50.0, 100, 500, 1000, 5000 }, t.distanceGoal[..5]);
        Assert.Equal((1000.0, 10_000.0, 1e28), (t.waterDistanceGoal[0], t.waterDistanceGoal[1], t.waterDistanceGoal[25]));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(27)]
    [InlineData(49)]
    public void Within_a_tab_each_opponent_covers_its_distance_in_more_speed_units(int i)
    {
        using var h = new GameHarness().IntoMain();
        var t = h.Tables();
        // i % 10 restarts the divisor with each tab: 13 gives 50 + 15 = 65 and 49 gives 50 + 45 =
        // 95. Nine decimals leave room for the rounding of the floating-point division.
        Assert.Equal(50 + 5 * (i % 10), t.opponentDistanceGoal[i] / t.opponentSpeed[i], 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(51)]
    public void Names_are_the_language_texts_from_88_on(int i)
    {
        using var h = new GameHarness().IntoMain();
        // Text ids run in step with the opponent index, so opponent 51 reads text 139; a text
        // inserted in that range would shift the names after it.
        Assert.Equal(h.T(88 + i), h.Tables().OpponentName[i]);
    }

    [Fact]
    public void A_fresh_save_opens_the_first_rival_only()
    {
        using var h = new GameHarness().IntoMain();
        h.Press("ChallengeBtn");
        var t = h.Tables();
        Assert.True(h.main.PanelOnOffManager.Panel[PanelNumber.Challenge].activeSelf);
        Assert.False(t.LockFrame[0].activeSelf);
        Assert.True(t.OpponentImage[0].sceneObject.activeSelf);
        Assert.Equal("opponent/thumb/0", t.OpponentImage[0].sprite);
        for (int j = 1; j < 10; j++)
        {
            Assert.True(t.LockFrame[j].activeSelf, $"entry {j} is open");
            Assert.False(t.OpponentImage[j].sceneObject.activeSelf);
        }
        Assert.Equal(h.T(88), t.NameText[0].text);
        Assert.Equal(("50", "100"), (t.GoldInfoText[0].text, t.ExpInfoText[0].text));
        Assert.Equal(h.T(87), t.BtnText[0].text);
        Assert.Equal(Enumerable.Range(82, 5).Select(h.T), t.TabBtnText.Select(x => x.text));
    }

    [Fact]
    public void A_tab_shows_its_ten_opponents_and_locks_by_the_challenge_level()
    {
        using var h = new GameHarness().IntoMain();
        h.data.challegeLv = 12;
        h.Press("ChallengeBtn");
        h.PressIn("ChallengePanel", "ChallengeTab1");
        var t = h.Tables();
        Assert.Equal(1, t.currentChallengeKind);
        // Entry 0 of tab 1 is opponent 10, hence text 88 + 10 = 98. The entry objects are indexed
        // by place in the tab, not by opponent number.
        Assert.Equal(h.T(98), t.NameText[0].text);
        Assert.Equal("opponent/thumb/11", t.OpponentImage[1].sprite);
        // Opponents 10 and 11 are below level 12: open; the rest of the tab is locked.
        Assert.Equal(new[] { false, false, true, true }, t.LockFrame[..4].Select(l => l.activeSelf));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_tab_past_the_tables_says_more_rivals_are_coming_and_keeps_the_tab(int tab)
    {
        using var h = new GameHarness().IntoMain();
        // Starting from tab 2 tells a refused change apart from a reset to tab 0. The labelled
        // tabs are 0 to 4, so 5 and -1 lie just outside either end.
        h.Tables().ChallengeTabChange(2);
        h.Tables().ChallengeTabChange(tab);
        Assert.Equal(2, h.Tables().currentChallengeKind);
        Assert.Equal(h.T(220), h.main.MessageManager.MessageText.text);
    }

    [Fact]
    public void Tabs_stay_while_a_race_is_being_set_up()
    {
        using var h = new GameHarness().IntoMain();
        h.Races().isLoadingAd = true;
        h.Tables().ChallengeTabChange(3);
        Assert.Equal(0, h.Tables().currentChallengeKind);
    }

    [Fact]
    public void The_distance_panel_names_its_goals_with_their_buffed_rewards_and_never_locks_the_first()
    {
        using var h = new GameHarness().IntoMain();
        // Level 3 opens entries 0 to 2 and leaves entry 3 locked, which the slice below reads as
        // false, false, true for entries 1 to 3.
        h.data.distanceChallegeLv = 3;
        var t = h.Tables();
        t.UpdateDistanceChallengePanel();
        Assert.Equal("50m " + h.T(80), t.DistanceNameText[0].text);
        Assert.Equal("1km " + h.T(80), t.DistanceNameText[3].text);
        Assert.Equal(h.T(81), t.DistanceBtnText[0].text);
        Assert.False(t.DistanceLockFrame[0].sceneObject.activeSelf);
        Assert.Equal(new[] { false, false, true }, t.DistanceLockFrame[1..4].Select(l => l.sceneObject.activeSelf));
        // The label is the table reward times the runner's gold buff, rounded to a whole number
        // before ChangeNumber formats it.
        Assert.Equal(h.main.UIManager.ChangeNumber(((long)Math.Round(t.distanceChallengeGoldReward[2] * h.runner.goldBuffSum)).ToString()),
            t.DistanceGoldRewardText[2].text);
    }

    [Fact]
    public void The_water_panel_calls_won_goals_cleared()
    {
        using var h = new GameHarness().IntoMain();
        h.data.waterChallegeLv = 3;
        var t = h.Tables();
        t.UpdateWaterChallengePanel();
        Assert.Equal("1km " + h.T(80), t.WaterDistanceNameText[0].text);
        Assert.Equal("300", t.WaterDistanceGemRewardText[5].text);
        // Entry n says "cleared" once the level has reached n + 2.
        Assert.Equal(new[] { h.T(245), h.T(245), h.T(81) }, t.WaterDistanceBtnText[..3].Select(x => x.text));
        // Entry 2 is the goal now open at level 3: its frame is hidden while its own image
        // component is enabled. The locked entry 3 has both the other way round.
        Assert.False(t.WaterDistanceLockFrame[2].sceneObject.activeSelf);
        Assert.True(t.WaterDistanceLockFrame[2].imageForChallange.enabled);
        Assert.True(t.WaterDistanceLockFrame[3].sceneObject.activeSelf);
        Assert.False(t.WaterDistanceLockFrame[3].imageForChallange.enabled);
    }

    [Fact]
    public void An_open_race_panel_follows_the_gold_and_experience_buffs()
    {
        using var h = new GameHarness().IntoMain();
        h.Press("ChallengeBtn");
        Assert.Equal("50", h.Tables().GoldInfoText[0].text);
        // The machine package doubles gold and experience.
        h.data.packageItemBuff = 2;
        // The recalculation itself has to refresh the open panel, since the button is not pressed
        // again before the labels are read.
        h.runner.AbilitySumUpdate();
        Assert.Equal(("100", "200"), (h.Tables().GoldInfoText[0].text, h.Tables().ExpInfoText[0].text));
    }

    [Fact]
    public void A_language_switch_renames_the_opponents_and_the_panel_shows_the_new_names()
    {
        using var h = new GameHarness().IntoMain();
        var lm = h.app.languageManager;
        h.main.OptionManager.SelectLanguage(2);
        Assert.Equal(lm.Langs[2].value[88], h.Tables().OpponentName[0]);
        // The panels are closed first so that the next press opens the race panel afresh with the
        // new name and font.
        h.main.PanelOnOffManager.AllPanelOff();
        h.Press("ChallengeBtn");
        Assert.Equal(lm.Langs[2].value[88], h.Tables().NameText[0].text);
        Assert.Equal("JapaneseFont", h.Tables().NameText[0].font!.name);
    }

    [Fact]
    public void The_goal_tables_start_twice_to_the_same_tables_and_rewards()
    {
        using var h = new GameHarness().IntoMain();
        var goals = h.main.GoalManager;
        var t = h.Tables();
        // ToArray takes a snapshot at each call. Without it, before could refer to the same lists
        // that GoalManagerStart rewrites, and the comparison would prove nothing.
        double[][] Now() => new[] { goals.goalDistance.ToArray(), goals.goldReward.ToArray(), t.challengeGoldReward.ToArray(), t.distanceChallengeExpReward.ToArray() };
        var before = Now();
        // Two further starts would show rewards that are multiplied again or goals that are
        // appended to the existing ones.
        goals.GoalManagerStart();
        goals.GoalManagerStart();
        var after = Now();
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], after[i]);
        // The goals are built from the race tables' own list, not a copy of it.
        Assert.Equal(t.distanceGoal[..51], goals.goalDistance[1..]);
    }
}
