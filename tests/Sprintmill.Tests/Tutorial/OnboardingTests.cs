/*
 * Plays a new player's opening in a simulated game: splash, paused match view, first tap, rocket,
 * result, then the hand-over to the walk-through. FirstSessionFixture builds the harness and
 * carries it to the wanted stage; the tests then press buttons by object name, advance frames and
 * read the game's flags. The order counts, since the match view's button has to come before the
 * tap that starts the race, and the race has to be decided before its result can be claimed. Other
 * tests leave the opening by a loss, a save already marked done or a level above five.
 */
using Sprintmill.Game.Running;
using Sprintmill.Game.Tutorial;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;

namespace Sprintmill.Tests.Tutorial;

public class OnboardingTests
{
    [Fact]
    public void A_fresh_save_shows_the_splash_then_the_match_view_with_the_world_paused()
    {
        using var h = FirstSessionFixture.NewPlayer();
        Assert.True(h.Object("SplashScreen").activeSelf);
        Assert.False(h.main.PanelOnOffManager.BottomButtons.activeSelf);
        // The race is already flagged as the onboarding one under the splash, before the match
        // view appears.
        Assert.True(h.Races().isOnboardingChallenge);

        h.UntilMatchView();
        Assert.False(h.Object("SplashScreen").activeSelf);
        // The main screen's buttons stay away until the walk-through hands them back.
        foreach (var o in h.Races().ObjectsToDisable) Assert.False(o.activeSelf, o.name + " is shown");
        Assert.Equal(0f, h.world.time.timeScale);
        Assert.Equal((h.T(300), h.T(301), h.T(302)), (h.TextOf("MatchViewText"), h.TextOf("MatchViewTopText"), h.TextOf("MatchViewBottomText")));
        // The onboarding race has its own progress bar, so the usual ChallengeSlider has to be off
        // or two bars would show.
        Assert.True(h.main.UIManager.TutorialChallengeSlider.activeSelf);
        Assert.False(h.main.UIManager.ChallengeSlider.activeSelf);
        Assert.Equal(30, h.Races().challengeTotalDistance);
        // Paused, the world stays where it is.
        h.StepSeconds(3);
        Assert.True(h.Object("MatchView").activeSelf);
        // Three seconds of frames have gone by, so a distance still at 0 shows that the race obeys
        // timeScale and does not merely wait for its first frame.
        Assert.Equal(0, h.Races().challengeCurrentDistance);
    }

    [Fact]
    public void The_first_tap_runs_the_world_holds_hp_full_and_offers_the_rocket_at_seven_seconds()
    {
        using var h = FirstSessionFixture.NewPlayer();
        h.UntilMatchView();
        h.Press("MatchViewBtn");
        Assert.False(h.Object("MatchView").activeSelf);
        Assert.True(h.Object("HandWindowHand").activeSelf);
        Assert.Equal(h.T(303), h.TextOf("HandWindowRunText"));
        // Still paused until the tap.
        h.StepSeconds(1);
        // Pressing the view's button arms the hand but leaves timeScale at 0, so a whole second of
        // frames changes nothing.
        Assert.Equal(0f, h.world.time.timeScale);

        h.Tap();
        Assert.Equal(1f, h.world.time.timeScale);
        Assert.True(h.Races().isTutorial);
        Assert.False(h.Object("HandWindowRunText").activeSelf);
        // The hand marks the run as started about two seconds after the tap; the extra 0.05 keeps
        // the check clear of the exact frame. From then on HP is held.
        h.StepSeconds(2.05);
        Assert.True(h.Hand().isRunStarted);
        // HP is pushed down to 1 by hand, and a single frame has to bring it back to the maximum.
        h.data.playerCurrentHp = 1;
        h.Step();
        Assert.Equal(h.data.playerMaxHp, h.data.playerCurrentHp);

        // Frames are counted here because the moment itself is under test. The cap of 600 ends the
        // loop if the rocket never comes, and the range check below then fails.
        int frames = 0;
        while (!h.Object("HandWindowRocketView").activeSelf && frames < 600) { h.Step(); frames++; }
        // Adds up the time since the tap: the 2.05 seconds stepped, the frames of the loop, and
        // the one frame of the HP check. With 296 frames that is 2.05 + 4.933 + 0.017 = 7.0.
        double since = 2.05 + frames / 60.0 + 1 / 60.0;
        Assert.InRange(since, 6.9, 7.1);
        Assert.Equal(0f, h.world.time.timeScale);
        Assert.False(h.Object("HandWindowHand").activeSelf);
        // Paused on the rocket, the boost clock and the race stand still, and HP stays full.
        double distance = h.Races().challengeCurrentDistance;
        // Both values are read after the pause has set in, so they can be compared exactly: no
        // frame may add even a fraction to them.
        float timer = h.Hand().boostTimer;
        h.StepSeconds(2);
        Assert.Equal((distance, timer), (h.Races().challengeCurrentDistance, h.Hand().boostTimer));
        Assert.Equal(h.data.playerMaxHp, h.data.playerCurrentHp);
    }

    [Fact]
    public void The_rocket_gives_speed_three_and_taps_every_half_second_until_the_race_ends()
    {
        using var h = FirstSessionFixture.NewPlayer();
        h.StartFirstRace();
        h.StepUntil(() => h.Object("HandWindowRocketView").activeSelf, 600, "the rocket");
        int taps = 0;
        // The rocket's automatic taps arrive through the same onScreenClicked event as a finger's,
        // so a counter on that event sees them.
        h.main.ClickScreen.onScreenClicked += () => taps++;
        h.Press("HandWindowRocketBtn");
        Assert.Equal(1f, h.world.time.timeScale);
        Assert.Equal(3, h.runner.playerSpeedSum);
        Assert.True(h.Object("HandWindowBoostVFX").activeSelf);
        Assert.False(h.Object("HandWindowRocketView").activeSelf);
        // Counting restarts after the press, so a click raised while pressing the rocket does not
        // enter the rate.
        taps = 0;
        h.StepSeconds(2);
        // Two seconds at one tap per half second make four; a fifth is allowed for a tap that
        // falls on the edge of the span.
        Assert.InRange(taps, 4, 5);
        h.UntilDecided(60 * 120);
        Assert.True(h.Races().isWin);
        // Decided, HP is no longer held and the boost's flame goes.
        Assert.False(h.Hand().isRunStarted);
        Assert.False(h.Object("HandWindowBoostVFX").activeSelf);
    }

    /// <summary>
    /// The text names the case and serves as the message when the gold check fails; the flag
    /// decides whether an interstitial can be filled.
    /// </summary>
    public static TheoryData<string, bool> ClaimAds => new()
    {
        { "an interstitial shown and watched", true },
        { "no interstitial to show", false },
    };

    [Theory]
    [MemberData(nameof(ClaimAds))]
    public void The_claim_marks_onboarding_done_and_starts_the_first_step_with_or_without_an_interstitial(string how, bool filled)
    {
        // Interstitials alone get a fill rate of 0 while the other formats stay at 1, so the
        // second case differs from the first in that one format.
        var ads = filled ? GameHarness.ScriptedAds : GameHarness.ScriptedAds with { fillRate = PerFormat.All(1) with { interstitial = 0 } };
        using var h = FirstSessionFixture.NewPlayer(ads);
        h.WinFirstRace();
        double gold = h.data.gold;
        h.Press("ClaimBtn");
        Assert.Equal(filled, h.ads.shownAd != null);
        if (filled)
        {
            // Until the ad is closed the result waits under it.
            Assert.Equal(0, h.StoreInt(TutorialManager.OnboardingKey));
            h.WatchAdToEnd();
        }
        // Two frames let the claim finish before the state is read; ClaimFirstRace waits the same.
        h.Step(2);
        Assert.True(h.data.gold > gold, how);
        Assert.Equal(1, h.StoreInt(TutorialManager.OnboardingKey));
        // Reads the file itself, because a value held in memory alone would not survive a restart.
        Assert.Contains("\"Onboarding\": 1", h.ReadFile("save.json"));
        Assert.True(h.Tutorial().TutorialStarted);
        Assert.Equal(0, h.Tutorial().currentStep);
        Assert.False(h.Races().ChallengeResultPanel.activeSelf);
        // Any of these flags left on would make the game go on treating the runner as being in a
        // race.
        Assert.False(h.Races().isOnboardingChallenge || h.Races().isChallenge || h.Races().isTutorial);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        Assert.Equal(PlayerManager.State.Idle, h.runner.state);
        // The walk-through has the screen: the bars stay down, the counters stay up.
        Assert.False(h.main.PanelOnOffManager.BottomButtons.activeSelf);
        Assert.True(h.main.PanelOnOffManager.TopBar.activeSelf);
        // A second claim cannot pay twice.
        double paid = h.data.gold;
        // The result panel is closed by now, so its handler is called directly instead of through
        // a button.
        h.Races().ChallengeResultBtn(1);
        Assert.Equal(paid, h.data.gold);
    }

    [Fact]
    public void A_new_player_never_replays_the_first_race_after_claiming_it()
    {
        string? folder = null;
        using (var first = FirstSessionFixture.NewPlayer())
        {
            first.ClaimFirstRace();
            // Save is called before copying so that the files on disk hold the claimed state.
            first.app.PlayerPrefsNew.Save();
            folder = first.dataPath + "-kept";
            // The copy is made while the first harness is still alive, so the second session does
            // not depend on what disposal does to the first folder.
            CopyFolder(first.dataPath, folder);
        }
        // firstSession is set again on purpose: the kept save, and not the option, has to be what
        // prevents a second first race.
        using var again = new GameHarness(new HarnessOptions { firstSession = true, dataPath = folder }).IntoMain();
        try
        {
            // 200 frames are a little over three seconds, time for a splash or match view to show
            // up if one were still due.
            again.Step(200);
            Assert.False(again.Object("SplashScreen").activeSelf);
            Assert.False(again.Object("MatchView").activeSelf);
            Assert.False(again.Races().isOnboardingChallenge);
            Assert.Equal(1f, again.world.time.timeScale);
            // The walk-through resumes at its first step instead.
            Assert.True(again.Object("TutorialHint").activeSelf);
        }
        finally { Directory.Delete(folder, true); }

        static void CopyFolder(string from, string to)
        {
            // Copies the files directly in the folder, without subfolders. File.Copy throws if a
            // target exists, so the destination has to be new.
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
    }

    [Fact]
    public void The_multiplied_reward_after_its_ad_also_ends_onboarding_and_starts_the_walk_through()
    {
        using var h = FirstSessionFixture.NewPlayer();
        h.WinFirstRace();
        double gold = h.data.gold;
        h.Press("AdsRewardBtn");
        // The ad is watched without first asking whether one is shown, because this reward depends
        // on it; the plain claim works either way.
        h.WatchAdToEnd();
        h.Step(2);
        Assert.True(h.data.gold > gold);
        Assert.Equal(1, h.StoreInt(TutorialManager.OnboardingKey));
        Assert.True(h.Tutorial().TutorialStarted);
        Assert.Equal(0, h.Tutorial().currentStep);
        Assert.False(h.Races().ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
    }

    [Fact]
    public void A_save_that_says_onboarding_is_done_arriving_on_the_match_view_unpauses_and_leaves_it()
    {
        using var h = FirstSessionFixture.NewPlayer();
        h.UntilMatchView();
        // As a cloud copy read meanwhile would.
        h.app.PlayerPrefsNew.SetInt(TutorialManager.OnboardingKey, 1);
        // The flag changed after the view had opened, so the press itself has to look at the saved
        // value again. Without that check a finished player would be sent into the first race.
        h.Press("MatchViewBtn");
        Assert.Equal(1f, h.world.time.timeScale);
        Assert.False(h.Object("MatchView").activeSelf);
        Assert.False(h.Object("SplashScreen").activeSelf);
        Assert.False(h.Races().isChallenge || h.Races().isOnboardingChallenge || h.Races().isTutorial);
        Assert.True(h.main.PanelOnOffManager.BottomButtons.activeSelf);
        Assert.True(h.Object("ChallengeBtn").activeSelf);
        Assert.False(h.main.UIManager.TutorialChallengeSlider.activeSelf);
        // The game runs: taps carry the runner as on any day.
        for (int i = 0; i < 20; i++) { h.Tap(); h.Step(5); }
        Assert.True(h.data.currentDistance > 0);
    }

    [Fact]
    public void A_lost_first_race_closed_with_its_button_also_ends_onboarding_instead_of_leaving_its_panel_up()
    {
        using var h = FirstSessionFixture.NewPlayer();
        h.StartFirstRace();
        h.StepSeconds(1);
        // The rival runs away with it.
        h.Races().challengeOpponentDistance = 29.99;
        // The course is 30 long, so from 29.99 the rival has 0.01 left and the loss is decided
        // well within the limit.
        h.UntilDecided(600);
        Assert.True(h.Races().isLose);
        // The same two-second wait as in WinFirstRace, before the result's button is pressed.
        h.StepSeconds(2);
        // A loss is closed with OkBtn, a win with ClaimBtn. Both have to store the onboarding
        // flag, or the player would be left without a walk-through.
        h.Press("OkBtn");
        h.Step(2);
        Assert.False(h.Races().ChallengeResultPanel.activeSelf);
        Assert.False(h.Races().isOnboardingChallenge || h.Races().isChallenge);
        Assert.Equal(1, h.StoreInt(TutorialManager.OnboardingKey));
        Assert.True(h.Object("TutorialHint").activeSelf);
        Assert.Equal(1f, h.world.time.timeScale);
    }

    [Fact]
    public void A_player_above_level_five_sees_no_splash_and_no_first_race()
    {
        // The save holds a level and nothing else, so neither an onboarding flag nor a finished
        // step can explain the skipped opening. Level 6 is the first one above the limit.
        using var h = FirstSessionFixture.NewPlayer(prepareFolder: dir =>
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\n  \"playerLv\": 6\n}"));
        Assert.Equal(6, h.data.playerLv);
        h.Step(300);
        Assert.False(h.Object("SplashScreen").activeSelf);
        Assert.False(h.Object("MatchView").activeSelf);
        Assert.False(h.Races().isOnboardingChallenge || h.Races().isChallenge);
        Assert.Equal(1f, h.world.time.timeScale);
        Assert.False(h.Object("TutorialHint").activeSelf);
        // The walk-through counts as finished although the save names no finished step.
        Assert.True(h.Tutorial().IsTutorialFinished());
    }

    [Fact]
    public void The_rocket_does_nothing_for_a_player_who_has_had_the_first_race()
    {
        // Default options, without firstSession, give a player whose first race is behind them.
        using var h = new GameHarness().IntoMain();
        Assert.False(h.Races().isOnboardingChallenge);
        double speed = h.runner.playerSpeedSum;
        int taps = 0;
        h.main.ClickScreen.onScreenClicked += () => taps++;
        // The view is switched on by hand, since the game would not offer the rocket here; what is
        // tested is the button's own guard.
        h.Object("HandWindowRocketView").SetActive(true);
        h.Press("HandWindowRocketBtn");
        h.StepSeconds(2);
        // Speed and tap count are compared as a pair: the speed is unchanged and no automatic tap
        // came in two seconds.
        Assert.Equal((speed, 0), (h.runner.playerSpeedSum, taps));
        Assert.False(h.Object("HandWindowBoostVFX").activeSelf);
        Assert.False(h.Hand().IsActive);
    }

    [Fact]
    public void Touches_before_the_window_is_armed_do_nothing()
    {
        using var h = FirstSessionFixture.NewPlayer();
        // These taps land on the splash. If they were remembered, the race would already be
        // running when the match view appears.
        h.Tap();
        h.Tap();
        h.UntilMatchView();
        Assert.Equal(0f, h.world.time.timeScale);
        // The match view is up but its button has not been pressed, so the hand is not yet
        // listening.
        Assert.False(h.Hand().IsActive);
        Assert.False(h.Races().isTutorial);
    }
}
