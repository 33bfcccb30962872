/*
 * Follows challenge races from the start button to the closed result. A race is started through
 * the panel, with StartRace or with ChallengeStart, passes through the ready phase and is decided
 * by whoever reaches the total distance. Tests either let it run with UntilDecided or place a
 * racer at the finish and call ChallegeFinishCheck themselves. ChallengeResultBtn then closes the
 * result, with 1 used after a win and 0 after a loss. Rewards, level and cool-down are checked in
 * h.data, the flags and panels on the race object.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Races;
using Sprintmill.Tests.Harness;
using RunState = Sprintmill.Game.Running.PlayerManager.State;

namespace Sprintmill.Tests.Races;

public class ChallengeRaceTests
{
    [Fact]
    public void A_race_won_pays_its_rewards_raises_the_level_and_closes_the_result()
    {
        using var h = new GameHarness().IntoMain();
        // Without this the untouched runner loses even to the first opponent, as the next test
        // shows.
        h.MakeRunnerFast();
        var races = h.Races();
        h.Press("ChallengeBtn");
        // The button is looked up inside the first opponent's entry, so the press starts opponent
        // 0.
        h.PressIn("OpponentChallange0", "ChallengeStartBtn");
        Assert.True(races.isChallenge);
        Assert.Equal((0, 75.0), (races.opponentNum, races.challengeTotalDistance));
        h.UntilDecided(600);

        Assert.True(races.isWin);
        Assert.Equal((RunState.Win, OpponentManager.State.Lose), (h.runner.state, h.Opponent().state));
        Assert.True(races.ChallengeResultPanel.activeSelf);
        Assert.Equal((h.T(228), "50", "100"), (races.ChallengeResultText.text, races.goldText.text, races.expText.text));
        h.StepSeconds(2);
        Assert.Equal((h.T(165), h.T(166)), (races.RewardBtnText.text, races.AdsRewardBtnText.text));

        // Taken before the claim so that the rewards are checked as differences. The experience is
        // added to the runner's target, destiExp, and only later reaches the saved value.
        double gold = h.data.gold, exp = h.runner.destiExp;
        h.Press("ClaimBtn");
        // Opponent 0 is the one a level 1 save has yet to beat, so this win moves the level on and
        // starts no cool-down.
        Assert.Equal(2, h.data.challegeLv);
        Assert.Equal(gold + 50, h.data.gold);
        Assert.Equal(exp + 100, h.runner.destiExp);
        Assert.Equal(("+50", "+100"), (h.TextOf("GoldAddAmountText"), h.TextOf("ExpAddAmountText")));
        // The claim's interstitial is up: the result waits under the black cover until the ad has gone.
        Assert.True(races.ChallengeResultPanel.activeSelf);
        Assert.True(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        h.WatchAdToEnd();
        Assert.False(races.ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        Assert.False(races.isChallenge || races.isChallengeFinish || races.isWin);
        Assert.Equal(0, races.challengeCurrentDistance);
        Assert.Equal(0, h.data.challengeCoolTimeRemain);
        // The experience flows into the bar: 50 make level 2, the other 50 carry into it.
        h.StepUntil(() => h.data.playerLv == 2, 300, "level 2");
        // The remaining experience flows in over several frames, so the test waits and then
        // compares to one decimal place.
        h.StepSeconds(3);
        Assert.Equal(50, h.data.currentExp, 1);
        Assert.Equal(RunState.Idle, h.runner.state);
        Assert.True(h.runner.animator.IsInState("Idle"));
    }

    [Fact]
    public void A_race_lost_without_a_tap_pays_nothing_and_keeps_the_level()
    {
        using var h = new GameHarness().IntoMain();
        var races = h.Races();
        h.Press("ChallengeBtn");
        h.PressIn("OpponentChallange0", "ChallengeStartBtn");
        h.UntilDecided();
        Assert.True(races.isLose);
        // The opponent may overshoot the line in its last frame, so its distance is compared with
        // at least and not with equals.
        Assert.True(races.challengeOpponentDistance >= 75);
        Assert.True(races.challengeCurrentDistance < 75);
        Assert.Equal(h.T(229), races.ChallengeResultText.text);
        Assert.True(races.LosePanel.activeSelf);
        Assert.False(races.ClaimBtn.activeSelf);
        h.StepSeconds(2);
        Assert.Equal(h.T(206), races.OkBtnText.text);
        h.Press("OkBtn");
        Assert.Equal((0.0, 1, 0), (h.data.gold, h.data.challegeLv, h.data.challengeCoolTimeRemain));
        Assert.False(races.ChallengeResultPanel.activeSelf);
        Assert.False(races.isChallenge);
    }

    [Fact]
    public void Beating_an_earlier_opponent_again_pays_and_starts_the_cool_down_that_ticks_but_does_not_bar_a_start()
    {
        using var h = new GameHarness().IntoMain();
        // At level 3 opponent 0 has been beaten before. Winning again pays the same 50 gold but
        // leaves the level alone and sets the cool-down.
        h.data.challegeLv = 3;
        h.MakeRunnerFast();
        h.StartRace(0);
        h.UntilDecided(600);
        h.Races().ChallengeResultBtn(1);
        Assert.Equal(3, h.data.challegeLv);
        Assert.Equal(50, h.data.gold);
        Assert.Equal(ChallengeManager.CoolTimeSeconds, h.data.challengeCoolTimeRemain);
        h.StepUntil(() => h.data.challengeCoolTimeRemain < ChallengeManager.CoolTimeSeconds, 70, "the cool-down's first second");
        // The remaining time falls in whole seconds, and the first tick brings it to 59.
        Assert.Equal(59, h.data.challengeCoolTimeRemain);
        h.Step();
        Assert.Equal("59" + h.T(22), h.TextOf("ChallengeBtnText"));
        // Started while the count is still running, to show that it does not block a race.
        h.StartRace(1);
        Assert.True(h.Races().isChallenge);
    }

    /// <summary>
    /// The first case puts both at the line in the same check, and the runner gets the win.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_finish_check_decides_for_the_runner_first(bool runnerThere, bool opponentThere, bool won)
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(0);
        h.ThroughReady();
        var races = h.Races();
        // Setting the distances by hand gives exact positions, including a tie that a race played
        // out would hardly hit.
        if (runnerThere) races.challengeCurrentDistance = races.challengeTotalDistance;
        if (opponentThere) races.challengeOpponentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        Assert.Equal((true, won, !won), (races.isChallengeFinish, races.isWin, races.isLose));
        // Decided once: a later check changes nothing.
        races.challengeCurrentDistance = races.challengeTotalDistance;
        // In the third case the runner now stands at the line too, yet the loss has to stand.
        races.ChallegeFinishCheck();
        Assert.Equal(won, races.isWin);
    }

    [Fact]
    public void Giving_up_counts_once_the_runner_has_left_the_line()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(0);
        var races = h.Races();
        Assert.True(races.ChallengeGiveUp.activeSelf);
        // The runner is still at distance 0, so the call has no effect and the race goes on.
        races.ChallengePanelGiveUp();
        Assert.False(races.isChallengeFinish);
        h.ThroughReady();
        // The same request counts as soon as some distance has been covered, so the test waits for
        // the first stride.
        h.StepUntil(() => races.challengeCurrentDistance > 0, 120, "the runner's first stride");
        h.Press("ChallengeGiveUp");
        Assert.True(races.isLose);
        Assert.False(races.ChallengeGiveUp.activeSelf);
    }

    [Fact]
    public void Entry_three_of_the_vehicles_tab_races_the_scooter()
    {
        using var h = new GameHarness().IntoMain();
        h.data.challegeLv = 30;
        // The tab gives the entry number its meaning: with tab 2 chosen, entry 3 becomes opponent
        // 22 and shows the vehicle at index 2. Level 30 puts that opponent well within reach.
        h.Tables().ChallengeTabChange(2);
        h.Races().ChallengeStart(3);
        Assert.Equal(22, h.Races().opponentNum);
        Assert.True(h.Tables().CarOpponent[2].activeSelf);
        Assert.Equal(12, h.world.camera.orthographicSize);
    }

    [Fact]
    public void The_set_up_puts_both_at_the_line_and_the_start_text_says_ready_then_go()
    {
        using var h = new GameHarness().IntoMain();
        h.data.feverCount = 250;
        // Both fever values are set before the start so that the race has a running fever to end.
        h.runner.isFever = true;
        h.StartRace(0);
        var races = h.Races();
        // A race ends a fever at once; the gauge keeps its count.
        Assert.False(h.runner.isFever);
        Assert.Equal(250, h.data.feverCount);
        Assert.False(h.main.UIManager.RunnersHighTextObj.activeSelf);
        Assert.Equal((RunState.Ready, OpponentManager.State.Ready), (h.runner.state, h.Opponent().state));
        Assert.True(races.ChallengeTextObj.activeSelf);
        Assert.Equal(h.T(221), races.ChallengeStartText.text);
        Assert.Equal((true, false), (races.Ready.activeSelf, races.Run.activeSelf));
        Assert.True(h.main.UIManager.ChallengeSlider.activeSelf);
        // The slider's range is the race distance, 75 for opponent 0.
        Assert.Equal(75f, h.main.UIManager.OpponentSlider.maxValue);
        Assert.Equal("ChallengeBGM", h.main.AudioManager.BGMSource.clip);
        Assert.True(h.runner.opponent.activeSelf);

        h.ThroughReady();
        Assert.Equal(h.T(222), races.ChallengeStartText.text);
        Assert.Equal((false, true), (races.Ready.activeSelf, races.Run.activeSelf));
        // The go text stays for a moment after the start and must be gone by now.
        h.StepSeconds(1.5);
        Assert.False(races.ChallengeTextObj.activeSelf);
        Assert.Contains(h.audio.plays, p => p.Source == "PanelSource" && p.Clip == "ChallengeStart");
    }

    [Fact]
    public void The_snow_track_blows_wind_and_snows_until_the_result_closes()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(31);
        var races = h.Races();
        Assert.True(races.SnowEffect.activeSelf);
        Assert.Equal("WindAmbient", h.main.AudioManager.AmbientSource.clip);
        h.ThroughReady();
        // Brings the opponent to the finish to end the race at once; closing the loss then has to
        // remove the snow and return the music to the main track.
        races.challengeOpponentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        races.ChallengeResultBtn(0);
        Assert.False(races.SnowEffect.activeSelf);
        Assert.Equal("MainBGM", h.main.AudioManager.BGMSource.clip);
    }

    [Fact]
    public void A_race_hides_the_main_screen_buttons_but_not_the_counters_and_the_close_brings_them_back()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(0);
        var races = h.Races();
        // The last element is the exception that stays visible during a race, so the order of
        // ObjectsToDisable matters: an object appended to its end would take that place. The name
        // is passed along so that a failure tells which object it was.
        Assert.All(races.ObjectsToDisable[..^1], o => Assert.False(o.activeSelf, o.name));
        Assert.True(races.ObjectsToDisable[^1].activeSelf);
        Assert.False(races.VSModeButton.activeSelf);
        h.ThroughReady();
        races.challengeOpponentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        races.ChallengeResultBtn(0);
        // After the close the whole array is checked, its last element included.
        Assert.All(races.ObjectsToDisable, o => Assert.True(o.activeSelf, o.name));
        Assert.False(h.runner.opponent.activeSelf);
        Assert.True(h.runner.trainingBackground.activeSelf);
    }

    [Fact]
    public void In_tutorial_mode_the_opponent_is_slow_and_a_win_pays_without_a_level_or_cool_down()
    {
        using var h = new GameHarness().IntoMain();
        h.MakeRunnerFast();
        // Set before the start, because the start already depends on it: the opponent gets speed
        // 0.5 and the give-up button stays hidden.
        h.Races().isTutorial = true;
        h.StartRace(0);
        var races = h.Races();
        Assert.Equal(0.5, h.Opponent().OpponentSpeed);
        Assert.False(races.ChallengeGiveUp.activeSelf);
        h.UntilDecided(600);
        Assert.False(races.upperUi.activeSelf);
        races.ChallengeResultBtn(1);
        // The same win outside the tutorial would raise the level to 2. Here only the gold is
        // paid, and closing the result also clears the tutorial flag.
        Assert.Equal((50.0, 1, 0), (h.data.gold, h.data.challegeLv, h.data.challengeCoolTimeRemain));
        Assert.False(races.isTutorial);
    }

    [Fact]
    public void The_last_opponent_the_panel_reaches_leaves_the_level_short_of_the_completion()
    {
        using var h = new GameHarness().IntoMain();
        h.MakeRunnerFast(1e30);
        // Level 50 makes opponent 49 the next to beat, so the win counts and gives 51, at which
        // the completion panel must not appear yet.
        h.data.challegeLv = 50;
        h.StartRace(49);
        h.UntilDecided(600);
        h.Races().ChallengeResultBtn(1);
        Assert.Equal(51, h.data.challegeLv);
        Assert.False(h.Races().ChallengeCompletePanel.activeSelf);
    }

    /// <summary>
    /// The second label goes with the kind just finished, the third also with the levels. The
    /// second and third cases differ only in the water level, 1 against 26, and that alone turns
    /// text 256 into 258.
    /// </summary>
    [Theory]
    // kind finished, challenge / distance / water levels, second and third label
    [InlineData(2, 52, 1, 1, 252, 255)]
    [InlineData(1, 5, 52, 1, 253, 256)]
    [InlineData(1, 5, 52, 26, 253, 258)]
    [InlineData(3, 52, 9, 26, 254, 259)]
    [InlineData(4, 52, 52, 26, 254, 261)]
    public void The_completion_panel_names_the_kind_won_and_the_kinds_still_open(int num, int challenge, int distance, int water, int second, int third)
    {
        using var h = new GameHarness().IntoMain();
        (h.data.challegeLv, h.data.distanceChallegeLv, h.data.waterChallegeLv) = (challenge, distance, water);
        var races = h.Races();
        // Called directly with prepared levels, so no race has to be won for these combinations.
        races.ChallengeCompletePanelOn(num);
        Assert.True(races.ChallengeCompletePanel.activeSelf);
        Assert.Equal(new[] { h.T(251), h.T(second), h.T(third) }, races.ChallengeCompleteInfoText.Select(t => t.text));
        Assert.Equal(h.T(65), races.ChallengeCompleteBtnText.text);
        h.Press("ChallengeCompleteBtn");
        Assert.False(races.ChallengeCompletePanel.activeSelf);
    }

    [Fact]
    public void During_a_race_the_race_panel_stays_shut()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(0);
        // The request is turned down with text 183 and the panel stays inactive.
        h.main.PanelOnOffManager.PanelOnOff(Game.Panels.PanelNumber.Challenge);
        Assert.False(h.main.PanelOnOffManager.Panel[Game.Panels.PanelNumber.Challenge].activeSelf);
        Assert.Equal(h.T(183), h.main.MessageManager.MessageText.text);
    }

    [Fact]
    public void Gold_mode_keeps_the_race_shut()
    {
        using var h = new GameHarness().IntoMain();
        h.main.GoldModeManager.isGoldMode = true;
        h.Press("ChallengeBtn");
        Assert.Equal(h.T(227), h.main.MessageManager.MessageText.text);
        // The button and the start method are tried separately, so gold mode has to be checked in
        // both places and not just where the panel opens.
        h.Races().ChallengeStart(1);
        Assert.False(h.Races().isChallenge);
    }

    [Fact]
    public void A_knocked_out_runner_cannot_start_a_race()
    {
        using var h = new GameHarness().IntoMain();
        h.runner.OutOfHpAnimationInvoke();
        // Cleared after the knock-out, so that only sounds from the attempted start are examined.
        // The start must be refused without the refusal sound.
        h.audio.Clear();
        h.Races().ChallengeStart(1);
        Assert.False(h.Races().isChallenge);
        Assert.DoesNotContain(h.audio.plays, p => p.Clip == "BtnNo01Efx");
    }
}
