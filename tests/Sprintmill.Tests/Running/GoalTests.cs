/*
 * Exercises the running machine's goal panel: its tables, browsing, locks, choice and labels.
 * WithPanel starts a game, applies any setup, opens the panel and steps one frame before labels
 * are read. Two indexes matter: the goal manager's currentDistance is the goal being browsed,
 * while runningMachineGoalDistance in the data is the goal chosen. Next and previous move only the
 * first; selecting copies it to the second, sets the reward sums and restarts the run. The
 * distance race level decides which goals are open.
 */
using Sprintmill.Game.Running;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Running;

public class GoalTests
{
    /// <summary>
    /// The setup runs before the panel opens, so the level it sets already applies to the first
    /// display. PanelOnOff is a toggle: a later call with the same panel closes it.
    /// </summary>
    private static GameHarness WithPanel(Action<GameHarness>? before = null)
    {
        var h = new GameHarness().IntoMain();
        before?.Invoke(h);
        h.main.PanelOnOffManager.PanelOnOff(GoalManager.RunningMachinePanel);
        h.Step();
        return h;
    }

    /// <summary>
    /// Looks at the whole parent chain, so an object that is active inside a closed panel counts as
    /// hidden.
    /// </summary>
    private static bool Shown(GameHarness h, string name) => h.Object(name).activeInHierarchy;

    /// <summary>
    /// Gold-mode distances are 1.5 times the normal ones. The long decimals are what
    /// single-precision factors give when widened to double: 50 × 0.6f is 30.000001192092896 and 50
    /// × 1.1f is 55.000001192092896. The comparison is exact, so doing this arithmetic in another
    /// precision would fail it.
    /// </summary>
    [Theory]
    // goal, distance, gold-mode distance, gold, experience
    [InlineData(0, 10.0, 15.0, 5.0, 10.0)]
    [InlineData(1, 50.0, 75.0, 30.000001192092896, 55.000001192092896)]
    [InlineData(2, 100.0, 150.0, 69.9999988079071, 120.00000476837158)]
    [InlineData(3, 500.0, 750.0, 400.0000059604645, 649.9999761581421)]
    public void The_goal_tables_follow_the_distance_race_goals(int i, double distance, double goldMode, double gold, double exp)
    {
        using var h = new GameHarness().IntoMain();
        var g = h.main.GoalManager;
        Assert.Equal(52, g.goalDistance.Length);
        Assert.Equal((distance, goldMode, gold, exp), (g.goalDistance[i], g.goldModeDistance[i], g.goldReward[i], g.expReward[i]));
        // Goal i runs the race goal before it; the last race goal is not used.
        Assert.Equal(h.main.OpponentData.distanceGoal[50], g.goalDistance[51]);
        // Goal 0, at 10 m, has no race behind it; the 50 m of race 0 is therefore goal 1.
        Assert.Equal(new[] { 50.0, 100, 500, 1000, 5000, 10000 }, h.main.OpponentData.distanceGoal[..6]);
    }

    [Fact]
    public void A_new_player_sees_longer_goals_locked_and_the_first_one_chosen()
    {
        using var h = WithPanel();
        var lm = h.app.languageManager;
        Assert.Equal("10 m", h.TextOf("GoalDistanceText"));
        Assert.True(Shown(h, "SelectedPanel"));
        Assert.Equal(("5", "10"), (h.TextOf("GoldRewardText"), h.TextOf("ExpRewardText")));

        h.Press("GoalNextBtn");
        // Browsing moves onto a locked goal too; only choosing it is barred.
        Assert.Equal(1, h.main.GoalManager.currentDistance);
        Assert.Equal("50 m", h.TextOf("GoalDistanceText"));
        Assert.True(Shown(h, "LockedInfo"));
        Assert.False(Shown(h, "SelectGoalBtn"));
        Assert.False(Shown(h, "SelectedPanel"));
        Assert.Equal(lm.Text(359) + " 50 m " + lm.Text(360), h.TextOf("LockedInfoText"));
        // A locked goal previews what it would pay.
        Assert.Equal(("30", "55"), (h.TextOf("GoldRewardText"), h.TextOf("ExpRewardText")));
        // The single marked cell follows the goal being browsed, not the one chosen.
        Assert.Equal(1, h.main.GoalManager.Cells.cells.Count(c => c.isSelected));
        Assert.True(h.main.GoalManager.Cells.cells[1].isSelected);

        // The select button is not there to press: the chosen goal stays goal 0.
        h.Press("SelectGoalBtn");
        Assert.Equal(0, h.data.runningMachineGoalDistance);

        h.Press("GoalPrevBtn");
        Assert.True(Shown(h, "SelectedPanel"));
        h.Press("GoalPrevBtn"); // nothing before the first goal
        Assert.Equal(0, h.main.GoalManager.currentDistance);
        Assert.Equal("10 m", h.TextOf("GoalDistanceText"));
    }

    [Fact]
    public void Reopening_the_panel_shows_the_chosen_goal_again_with_the_pay_of_now()
    {
        // Level 5 opens enough goals that the 500 m one could be chosen, yet it is only browsed,
        // so reopening must return to 10 m.
        using var h = WithPanel(h => h.data.distanceChallegeLv = 5);
        h.Press("GoalNextBtn");
        h.Press("GoalNextBtn");
        h.Press("GoalNextBtn");
        Assert.Equal("500 m", h.TextOf("GoalDistanceText"));
        var panels = h.main.PanelOnOffManager;
        panels.PanelOnOff(GoalManager.RunningMachinePanel);
        h.data.playerLv = 100; // the pay shown follows the factors when the panel opens
        h.app.PlayerPrefsNew.SetInt("hairSumD", 1);
        h.app.PlayerPrefsNew.SetInt("currentHair", 1);
        // The sums are worked out from the stored hair and level, so they must be refreshed after
        // those change and before the panel reads them.
        h.runner.AbilitySumUpdate();
        panels.PanelOnOff(GoalManager.RunningMachinePanel);
        Assert.Equal("10 m", h.TextOf("GoalDistanceText"));
        Assert.True(Shown(h, "SelectedPanel"));
        // 5 × 2.5 is 12.5, and the half rounds up.
        Assert.Equal("13", h.TextOf("GoldRewardText")); // 5 × 2.5, shown whole
    }

    [Fact]
    public void Browsing_stops_at_the_last_goal()
    {
        using var h = WithPanel();
        var g = h.main.GoalManager;
        // 51 steps reach the last index from 0; the other nine must change nothing.
        for (int i = 0; i < 60; i++) g.ChangeGoalDistance(1);
        Assert.Equal(51, g.currentDistance);
        Assert.Equal(52, g.Cells.cells.Count);
        Assert.True(g.Cells.cells[51].isSelected);
    }

    [Fact]
    public void Choosing_an_open_goal_pays_its_reward_and_restarts_the_distance()
    {
        // Level 3 is enough to open goal 2, whereas a new game has goal 1 locked.
        using var h = WithPanel(h => h.data.distanceChallegeLv = 3);
        h.data.currentDistance = 7;
        h.Press("GoalNextBtn");
        h.Press("GoalNextBtn");
        Assert.True(Shown(h, "SelectGoalBtn"));
        // Counted just before the press, so the check below sees only the sound of choosing.
        int selects = h.audio.plays.Count(p => p.Clip == "SelectEfx");
        h.Press("SelectGoalBtn");
        Assert.Equal(2, h.data.runningMachineGoalDistance);
        Assert.Equal(0, h.data.currentDistance);
        Assert.Equal(69.9999988079071, h.runner.goldRewardSum);
        Assert.Equal(120.00000476837158, h.runner.expRewardSum);
        Assert.True(Shown(h, "SelectedPanel"));
        Assert.False(Shown(h, "SelectGoalBtn"));
        Assert.Equal(selects + 1, h.audio.plays.Count(p => p.Clip == "SelectEfx"));
        Assert.Equal("100 m", h.TextOf("GoalDistanceText"));

        // Choosing the chosen goal again still drops the run toward it.
        h.data.currentDistance = 42;
        // Called directly because the select button is hidden once its goal is the chosen one.
        h.main.GoalManager.SelectGoalDistance();
        Assert.Equal(0, h.data.currentDistance);
    }

    /// <summary>
    /// From 10,000 km on, the A figure counts ten-thousands of kilometres: 12,345,678,900 m is
    /// 12,345,678.9 km, which splits into 1,234A and 5,678.9, shown rounded as 5,679.
    /// </summary>
    [Theory]
    [InlineData(999.4, "999 m")]
    [InlineData(12345.6, "12.346 km")]
    [InlineData(1234567.8, "1,234.568 km")]
    [InlineData(10000000.0, "1A km")]
    [InlineData(12345678900.0, "1,234A 5,679 km")]
    public void The_lifetime_distance_shows_in_metres_kilometres_and_big_numbers(double total, string shown)
    {
        using var h = WithPanel();
        h.data.totalDistance = total;
        h.Step();
        Assert.Equal(shown, h.TextOf("TotalDistanceText"));
    }

    /// <summary>
    /// 5e10 m is 50,000,000 km, or 5,000 ten-thousands; a lower group of zero is left out.
    /// </summary>
    [Theory]
    [InlineData(800.0, "800 m")]
    [InlineData(5000.0, "5 km")]
    [InlineData(5e10, "5,000A km")]
    public void Goal_distances_read_in_metres_or_whole_kilometres(double x, string shown)
    {
        using var h = new GameHarness().IntoMain();
        Assert.Equal(shown, h.main.GoalManager.GoalDistanceString(x));
    }

    [Fact]
    public void The_info_lines_name_the_machine_in_use()
    {
        using var h = WithPanel();
        var lm = h.app.languageManager;
        Assert.Equal(lm.Text(34) + " " + lm.Text(2), h.TextOf("MachineInfo0"));
        Assert.Equal(lm.Text(41), h.TextOf("MachineInfo3"));
        string english = h.TextOf("MachineInfo1");
        // The label must change at once, with no frame stepped and no reopening. The expected text
        // is looked up after the switch, so it is in the new language, and the comparison with the
        // old text rules out a label that never changed.
        h.main.OptionManager.SelectLanguage(2);
        Assert.Equal(lm.Text(39), h.TextOf("MachineInfo1"));
        Assert.NotEqual(english, h.TextOf("MachineInfo1"));
    }
}
