/*
 * Follows the walk-through after the first race, in five steps numbered 0 to 4: tap, run fifty
 * metres, boost, open the versus view, and win or lose a race. Finishing a step stores
 * tutorialStep_N as 1, and a new session reads those keys to choose where to resume. Resumed
 * writes such a save before the game starts, so a test can begin near the step it needs, and the
 * fixture's Past methods complete single steps. The last finished step is replayed on resuming, so
 * tests often have to pass it again first.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Running;
using Sprintmill.Game.Tutorial;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;

namespace Sprintmill.Tests.Tutorial;

public class TutorialTests
{
    /// <summary>A save with the first race done and the given steps of the walk-through finished.</summary>
    private static GameHarness Resumed(params int[] doneSteps) =>
        new GameHarness(new HarnessOptions
        {
            firstSession = true,
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, "save.json"),
                "{\n  \"Onboarding\": 1" + string.Concat(doneSteps.Select(s => $",\n  \"tutorialStep_{s}\": 1")) + "\n}"),
        }).IntoMain();

    /// <summary>Whether <paramref name="a"/> is drawn before (under) <paramref name="b"/>: canvas children draw in order.</summary>
    private static bool DrawnBefore(SceneObject a, SceneObject b)
    {
        // Both paths run from the root down. The loop skips the ancestors they share, and the
        // order of the two branches below the last shared one decides. For root/A/x and root/B/y
        // the split is at index 1, so A and B are compared as children of root. Both objects need
        // the same root, and neither may contain the other, or the indexing throws.
        var pathA = Path(a);
        var pathB = Path(b);
        int i = 0;
        while (i < pathA.Count && i < pathB.Count && pathA[i] == pathB[i]) i++;
        var parent = pathA[i - 1];
        return parent.children.ToList().IndexOf(pathA[i]) < parent.children.ToList().IndexOf(pathB[i]);

        static List<SceneObject> Path(SceneObject o)
        {
            var list = new List<SceneObject>();
            // Inserting at the front while climbing through the parents puts the root first, which
            // the comparison from index 0 relies on.
            for (var p = o; p != null; p = p.parent) list.Insert(0, p);
            return list;
        }
    }

    [Fact]
    public void The_first_step_shows_its_hint_then_after_four_seconds_the_hand_and_a_tap_ends_it()
    {
        using var h = FirstSessionFixture.NewPlayer();
        h.ClaimFirstRace();
        Assert.True(h.Object("TutorialHint").activeSelf);
        Assert.Equal(h.T(296), h.TextOf("TutorialHintText"));
        Assert.False(h.Object("TutorialTapHand").activeSelf);
        // 3.8 seconds and then 0.3 more put one check on each side of the four-second mark, so a
        // hint that ends too early fails as surely as one that stays.
        h.StepSeconds(3.8);
        Assert.False(h.Object("TutorialTapHand").activeSelf);
        h.StepSeconds(0.3);
        Assert.False(h.Object("TutorialHint").activeSelf);
        Assert.True(h.Object("TutorialTapHand").activeSelf);
        Assert.False(h.main.PanelOnOffManager.BottomButtons.activeSelf);
        Assert.False(h.Object("ChallengeBtn").activeSelf);

        h.Tap();
        h.Step();
        Assert.False(h.Object("TutorialTapHand").activeSelf);
        Assert.Equal(1, h.StoreInt("tutorialStep_0"));
        Assert.Equal(1, h.Tutorial().currentStep);
    }

    [Fact]
    public void The_run_step_counts_the_lifetime_metres_in_its_frame_and_ends_at_fifty()
    {
        using var h = Resumed(0);
        // Resumed, the last finished step comes again.
        Assert.Equal(0, h.Tutorial().currentStep);
        // Step 0 was saved as done but is replayed, so it has to be tapped through again to reach
        // the run step.
        h.PastTapStep();
        Assert.Equal(1, h.Tutorial().currentStep);
        Assert.Equal(h.T(297), h.TextOf("TutorialHintText"));
        h.StepSeconds(2.1);
        Assert.True(h.Object("TutorialDistanceFrame").activeSelf);
        Assert.Equal(h.T(297), h.TextOf("TutorialDistanceTipText"));
        // The distance is written directly instead of being run. The frame's text is refreshed at
        // intervals, and 0.35 seconds is long enough for the new value to show.
        h.data.totalDistance = 12.34;
        h.StepSeconds(0.35);
        Assert.Equal("12.34m/50m", h.TextOf("TutorialDistanceFrameText"));
        // Exactly 50 has to be enough, so the limit is inclusive.
        h.data.totalDistance = 50;
        h.StepSeconds(0.35);
        Assert.Equal(1, h.StoreInt("tutorialStep_1"));
        Assert.Equal(2, h.Tutorial().currentStep);
        Assert.False(h.Object("TutorialDistanceTip").activeSelf);
        Assert.Equal(h.T(298), h.TextOf("TutorialHintText"));
    }

    /// <summary>
    /// With steps 0 and 1 done the game resumes at 1, the last finished one. An empty save starts
    /// at 0, and so does one with step 1 alone, because a finished step after a gap does not count.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 0, 1 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, 2)]
    [InlineData(new[] { 1 }, 0)]
    public void A_restart_replays_the_last_finished_step(int[] done, int expected)
    {
        using var h = Resumed(done);
        h.Step(2);
        Assert.Equal(expected, h.Tutorial().currentStep);
        Assert.True(h.Object("TutorialHint").activeSelf);
        // The main screen's buttons wait for the walk-through's end; the counters at the top stay.
        Assert.False(h.Object("ChallengeBtn").activeSelf);
        Assert.True(h.main.PanelOnOffManager.TopBar.activeSelf);
    }

    [Fact]
    public void Once_the_race_step_is_saved_done_a_restart_has_no_walk_through()
    {
        // Step 4 is left out of the save: step 3 alone settles that the walk-through is over, even
        // if the race it started was never finished.
        using var h = Resumed(0, 1, 2, 3);
        h.Step(30);
        Assert.False(h.Object("TutorialHint").activeSelf);
        Assert.False(h.Tutorial().TutorialStarted);
        Assert.True(h.Object("ChallengeBtn").activeSelf);
        Assert.True(h.Tutorial().IsTutorialFinished());
    }

    [Fact]
    public void Before_the_race_step_is_done_a_panel_button_only_closes_panels()
    {
        using var h = Resumed(0, 1, 2);
        var panels = h.main.PanelOnOffManager;
        panels.PanelOnOff(PanelNumber.Upgrade);
        // The same call that opens a panel in ordinary play leaves it closed while tutorialStep_3
        // is unset.
        Assert.False(panels.Panel[PanelNumber.Upgrade].activeSelf);
        h.app.PlayerPrefsNew.SetInt("tutorialStep_3", 1);
        // No restart lies between the two calls, so the saved step has to be read at the time of
        // the press and not once at the start.
        panels.PanelOnOff(PanelNumber.Upgrade);
        Assert.True(panels.Panel[PanelNumber.Upgrade].activeSelf);
    }

    [Fact]
    public void The_boost_sprints_for_a_while_then_the_sums_are_worked_out_again_with_what_changed_meanwhile()
    {
        using var h = Resumed(0, 1);
        h.Step(2);
        Assert.Equal(1, h.Tutorial().currentStep);
        // 60 is past the fifty metres the run step asks for, so that step ends by itself once its
        // hint is over and the distance is checked.
        h.data.totalDistance = 60;
        h.StepSeconds(2.5);
        Assert.Equal(2, h.Tutorial().currentStep);
        h.StepSeconds(2.1);
        Assert.True(h.Object("TutorialBoostBtn").activeSelf);
        // Resumed here, the frame still says how far the player has run.
        Assert.Equal("60.00m/50m", h.TextOf("TutorialDistanceFrameText"));
        double before = h.runner.playerSpeedSum;
        h.Press("TutorialBoostBtn");
        // Read with no frame in between: the press itself doubles the sum. The fever values are
        // checked a second later.
        Assert.Equal(before * 2, h.runner.playerSpeedSum);
        Assert.True(h.main.UIManager.RunnersHighTextObj.activeSelf);
        Assert.False(h.Object("TutorialBoostBtn").activeSelf);
        h.StepSeconds(1);
        Assert.Equal((10.0, 100, 100.0), (h.runner.playerSpeedSum, h.runner.feverBuff, h.runner.feverBuffSum));

        // A level gained during the sprint (its experience came in as it ran) changes the runner's speed.
        h.data.playerLv += 3;
        h.StepUntil(() => h.Tutorial().currentStep == 3, 60 * 30, "the end of the boost");
        Assert.Equal(1, h.StoreInt("tutorialStep_2"));
        // The speed is read before AbilitySumUpdate is called. If the boost's end had put back the
        // remembered speed, the fresh calculation would give another number because of the three
        // added levels. Equality here, together with the difference from the old value, rules that
        // out.
        double after = h.runner.playerSpeedSum;
        h.runner.AbilitySumUpdate();
        Assert.Equal(h.runner.playerSpeedSum, after);
        Assert.NotEqual(before, after);
        Assert.Equal(1, h.runner.feverBuff);
        Assert.False(h.main.UIManager.RunnersHighTextObj.activeSelf);
    }

    [Fact]
    public void The_versus_step_ends_only_when_its_race_really_starts()
    {
        using var h = Resumed(0, 1, 2);
        h.Step(2);
        Assert.Equal(2, h.Tutorial().currentStep);
        h.PastBoostStep();
        Assert.Equal(h.T(299), h.TextOf("TutorialHintText"));
        h.StepSeconds(2.1);
        h.Press("TutorialVsModeBtn");
        Assert.True(h.Object("TutorialVsView").activeSelf);
        Assert.True(h.Races().isTutorial);
        Assert.False(h.main.PanelOnOffManager.Panel[PanelNumber.Challenge].activeSelf);

        // Refused while HP recovers: the view stays up and the step waits, the game UI still reachable.
        h.runner.isHpRecovering = true;
        h.Press("TutorialStartChallengeBtn");
        Assert.False(h.Races().isChallenge);
        Assert.Equal(3, h.Tutorial().currentStep);
        Assert.True(h.Object("TutorialVsView").activeSelf);
        Assert.Equal(0, h.StoreInt("tutorialStep_3"));

        // With the flag cleared, the same button on the same view has to work, so the refusal must
        // not have used up the step.
        h.runner.isHpRecovering = false;
        h.Press("TutorialStartChallengeBtn");
        Assert.True(h.Races().isChallenge && h.Races().isTutorial);
        Assert.False(h.Object("TutorialVsView").activeSelf);
        Assert.Equal(4, h.Tutorial().currentStep);
        Assert.Equal(1, h.StoreInt("tutorialStep_3"));
        Assert.False(h.Races().ChallengeGiveUp.activeSelf);
        // The bars shown are the ones that move with the tutorial race.
        var ui = h.main.UIManager;
        Assert.True(ui.TutorialChallengeSlider.activeSelf);
        Assert.False(ui.ChallengeSlider.activeSelf);
        // A fast runner and thirty taps, three frames apart, give the bar a distance that is
        // clearly above 0.
        h.MakeRunnerFast(20);
        for (int i = 0; i < 30; i++) { h.Tap(); h.Step(3); }
        Assert.True(ui.PlayerTutorialSlider.value > 0);
        // The slider stores a float, so the race's double is narrowed first and compared to three
        // decimals.
        Assert.Equal((float)h.Races().challengeCurrentDistance, ui.PlayerTutorialSlider.value, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tutorial_race_claimed_or_lost_ends_the_walk_through_and_gives_the_main_screen_back(bool win)
    {
        using var h = Resumed(0, 1, 2);
        h.Step(2);
        h.PastBoostStep();
        h.StepSeconds(2.1);
        h.Press("TutorialVsModeBtn");
        h.Press("TutorialStartChallengeBtn");
        Assert.Equal(4, h.Tutorial().currentStep);
        Assert.True(h.Object("TutorialRaceHand").activeSelf);
        // Taken before the race is decided, to compare with the level after the result is closed.
        int level = h.data.challegeLv;
        // For the loss nothing is done: nobody taps and the runner keeps its ordinary speed, so
        // the rival gets there first.
        if (win) h.MakeRunnerFast();
        h.UntilDecided();
        Assert.Equal(win, h.Races().isWin);
        // The result panel lies over the race's hand, which waits for the claim.
        Assert.True(DrawnBefore(h.Object("TutorialRaceHand"), h.Races().ChallengeResultPanel), "the hand lies over the result");
        h.StepSeconds(2);
        h.Press(win ? "ClaimBtn" : "OkBtn");
        // An interstitial may or may not follow the button. If one is up it has to be closed,
        // because the result waits beneath it.
        if (h.ads.shownAd != null) h.WatchAdToEnd();
        h.Step(2);
        Assert.Equal(1, h.StoreInt("tutorialStep_4"));
        Assert.False(h.Tutorial().TutorialStarted);
        Assert.False(h.Object("TutorialRaceHand").activeSelf);
        // The tutorial's race leaves the race level as it was.
        Assert.Equal(level, h.data.challegeLv);
        Assert.True(h.Object("ChallengeBtn").activeSelf);
        Assert.True(h.main.PanelOnOffManager.BottomButtons.activeSelf);
        // Opening a panel shows that control is really back, beyond the buttons merely being
        // visible.
        h.main.PanelOnOffManager.PanelOnOff(PanelNumber.Upgrade);
        Assert.True(h.main.PanelOnOffManager.Panel[PanelNumber.Upgrade].activeSelf);
    }
}
