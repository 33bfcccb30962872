/*
 * Drives the distance race and the water race through a simulated game and checks what each leaves
 * behind in the saved data, the result panel and the event logs. A test builds a harness, starts a
 * race by button or through StartDistance or StartWater, lets the ready clip pass, and then either
 * runs to the goal or writes the covered distance and calls ChallegeFinishCheck. That call settles
 * isWin or isLose; ChallengeResultBtn then pays and closes the race. The order matters, because a
 * claim acts on the decision already made. The log helpers reread the files at each call, so
 * counts taken before and after a step can be compared.
 */
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Races;
using Sprintmill.Tests.Harness;
using RunState = Sprintmill.Game.Running.PlayerManager.State;

namespace Sprintmill.Tests.Races;

/// <summary>The distance race and the water race: buttons, starts, countdowns, decisions, events and claims.</summary>
public class TimedRaceTests
{
    /// <summary>
    /// Parses one JSON value per log line. ToArray parses the lines at once, so the result is a
    /// snapshot that later logging does not change, and a malformed line throws here rather than in
    /// some later assertion.
    /// </summary>
    private static JsonElement[] Lines(GameHarness h, string log) =>
        h.ReadLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    /// <summary>
    /// GetProperty throws when a line has no "event" property, so a log entry of the wrong shape
    /// fails the test instead of being skipped.
    /// </summary>
    private static string[] AnalyticsEvents(GameHarness h) =>
        Lines(h, "logs/analytics.jsonl").Select(e => e.GetProperty("event").GetString()!).ToArray();

    /// <summary>The attribution events: (token, partner parameter name, its value).</summary>
    private static (string token, string name, string value)[] Attributions(GameHarness h) =>
        Lines(h, "logs/attribution.jsonl").Where(e => e.TryGetProperty("token", out _))
            .Select(e => (e.GetProperty("token").GetString()!, e.GetProperty("partner").EnumerateObject().Single()))
            .Select(p => (p.Item1, p.Item2.Name, p.Item2.Value.GetString()!)).ToArray();

    /// <summary>
    /// The two names that count as race events here. Filtering by them keeps unrelated entries in
    /// the same logs from disturbing the exact counts the tests assert.
    /// </summary>
    private static readonly string[] ChallengeEvents = { ChallengeManager.Challenge50mEvent, ChallengeManager.Challenge100mEvent };

    /// <summary>
    /// Keeps log order and duplicates, so an event sent twice comes back as two entries and fails
    /// an Assert.Single.
    /// </summary>
    private static string[] RaceEvents(GameHarness h) => AnalyticsEvents(h).Where(ChallengeEvents.Contains).ToArray();

    /// <summary>
    /// Filters on the partner parameter's name, not on the token, so a race event sent with a wrong
    /// token still gets through and can be caught by comparing the token.
    /// </summary>
    private static (string token, string name, string value)[] RaceAttributions(GameHarness h) =>
        Attributions(h).Where(a => ChallengeEvents.Contains(a.name)).ToArray();

    /// <summary>
    /// Takes a zero-based entry, while DistanceChallengeStart takes a one-based number: entry 33 is
    /// started as 34. The race is left in its ready phase, so callers that need a moving runner or
    /// clock go through ThroughReady next.
    /// </summary>
    private static ChallengeManager StartDistance(GameHarness h, int entry)
    {
        // Raises the level just when the entry would be locked. Entry 0 at level 3 leaves level 3
        // in place, which the test of an already won goal depends on; entry 5 at level 1 lifts it
        // to 6.
        if (h.data.distanceChallegeLv <= entry) h.data.distanceChallegeLv = entry + 1;
        h.Races().DistanceChallengeStart(entry + 1);
        Assert.True(h.Races().isDistanceChallenge, $"the distance race {entry} did not start");
        return h.Races();
    }

    /// <summary>
    /// Sets the level to exactly entry + 1, lowering it if need be, because a water goal starts
    /// when its number equals the level. A higher level would make the goal count as won and be
    /// refused.
    /// </summary>
    private static ChallengeManager StartWater(GameHarness h, int entry)
    {
        h.data.waterChallegeLv = entry + 1;
        h.Races().WaterChallengeStart(entry + 1);
        Assert.True(h.Races().isWaterChallenge, $"the water race {entry} did not start");
        return h.Races();
    }

    /// <summary>
    /// Steps without tapping until a win or a loss is decided. The frame limit turns a race that
    /// never ends into a failure naming the decision that was awaited.
    /// </summary>
    private static void UntilDistanceDecided(GameHarness h, int frames = 2400) =>
        h.StepUntil(() => h.Races().isDistanceChallengeFinish, frames, "the distance race's decision");

    /// <summary>The water holds the runner back: only a tapping runner gets far enough for a stride.</summary>
    private static void TapUntil(GameHarness h, Func<bool> condition, int taps, string what)
    {
        // The condition is tested before each tap, so nothing is pressed once it holds. With 300
        // taps of 5 frames the limit is 1500 stepped frames, and the assertion after the loop
        // looks once more, so success on the last tap still counts.
        for (int i = 0; i < taps && !condition(); i++)
        {
            h.Tap();
            h.Step(5);
        }
        Assert.True(condition(), what + " did not come");
    }

    /// <summary>Lets the interstitial the water button asks for load, so that the next press shows it.</summary>
    private static void InterstitialReady(GameHarness h)
    {
        // Asking for the ad is not enough: the load completes as game time passes, hence the
        // second stepped afterwards.
        h.app.maxAdsManager.LoadInterstitial();
        h.StepSeconds(1);
    }

    // ---------------- the distance race ----------------

    [Fact]
    public void The_first_distance_race_won_through_the_panel_sends_its_events_once_and_its_claim_pays_and_opens_the_next()
    {
        using var h = new GameHarness().IntoMain();
        // Speeds the runner up so that 50 m are covered within the 600 frames allowed below, with
        // no taps.
        h.MakeRunnerFast();
        var races = h.Races();
        Assert.True(h.Widget<Button>("DistanceChallengeBtn").interactable);
        h.Press("DistanceChallengeBtn");
        Assert.True(h.Object("DistanceChallengePanel").activeSelf);
        // The press is limited to one entry's row, since "StartBtn" is a name the rows share; the
        // water race's rows use it too.
        h.PressIn("DistanceChallange0", "StartBtn");
        Assert.True(races.isDistanceChallenge);
        Assert.Equal((0, 50.0), (races.distanceNum, races.challengeTotalDistance));
        Assert.False(h.runner.opponent.activeSelf);
        Assert.True(h.main.UIManager.DistanceChallengeSlider.activeSelf);
        Assert.True(races.DistanceChalangeGiveUp.activeSelf);

        UntilDistanceDecided(h, 600);
        Assert.True(races.isWin);
        Assert.Equal(RunState.Win, h.runner.state);
        // Time must be left at the decision, which shows that reaching the goal ended the race and
        // not the clock.
        Assert.True(h.main.UIManager.DistanceChallengeRemainTime > 0);
        Assert.Equal((h.T(162), "55", "110"), (races.ChallengeResultText.text, races.goldText.text, races.expText.text));
        Assert.Equal(new[] { "challenge_50m" }, RaceEvents(h));
        // Assert.Single both checks that there is exactly one entry and returns it, so the token,
        // name and message below are read from that one.
        var sent = Assert.Single(RaceAttributions(h));
        Assert.Equal(h.app.AdjustEventsManager.adjustChallenge_50m, sent.token);
        Assert.Equal("challenge_50m", sent.name);
        Assert.Equal(h.app.AdjustEventsManager.message("finishes the Challenge of 50 meters"), sent.value);

        h.StepSeconds(2);
        // Read just before the claim, so that the 55 is measured as a difference and gold gained
        // earlier in the test cannot distort it.
        double gold = h.data.gold;
        h.Press("ClaimBtn");
        Assert.Equal(gold + 55, h.data.gold);
        Assert.Equal(2, h.data.distanceChallegeLv);
        // A win that opens the next distance goal sets no rest. Winning an earlier goal again does
        // set one, as the replay test shows.
        Assert.Equal(0, h.data.challengeDistanceCoolTimeRemain);
        Assert.Equal("+55", h.TextOf("GoldAddAmountText"));
        // The claim's interstitial is up: the result waits under the black cover until the ad has gone.
        Assert.True(races.ChallengeResultPanel.activeSelf);
        Assert.True(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        h.WatchAdToEnd();
        Assert.False(races.ChallengeResultPanel.activeSelf);
        // Both the running flag and the finish flag must be cleared by the claim; one left set
        // would make the next race look started or already decided.
        Assert.False(races.isDistanceChallenge || races.isDistanceChallengeFinish);
        // The race's events went out once, at the decision, not again at the claim.
        Assert.Single(RaceEvents(h));
        Assert.Single(RaceAttributions(h));
    }

    [Fact]
    public void A_distance_race_that_runs_out_of_time_is_lost_and_sends_and_pays_nothing()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, 0);
        h.ThroughReady();
        // No tap, and too slow to cover 50 m in the time.
        h.data.playerSpeed = 0.01;
        // Follows the direct write to playerSpeed so that the runner's summed abilities take in
        // the new value; the countdown test uses the same pair of steps.
        h.runner.AbilitySumUpdate();
        // 60 * 32 is 1920 frames, which at sixty frames a second gives the 30-second race about
        // two seconds to spare for its decision.
        UntilDistanceDecided(h, 60 * 32);
        Assert.True(races.isLose);
        Assert.True(races.distanceChallengeCurrentDistance < 50);
        // Compared for equality with zero, so the countdown has to stop at 0 and not run below it.
        Assert.Equal(0f, h.main.UIManager.DistanceChallengeRemainTime);
        Assert.Equal(h.T(163), races.ChallengeResultText.text);
        Assert.Equal(RunState.Lose, h.runner.state);
        Assert.True(races.LosePanel.activeSelf);
        h.StepSeconds(2);
        h.Press("OkBtn");
        Assert.Empty(RaceEvents(h));
        Assert.Empty(RaceAttributions(h));
        // A new save starts with no gold, level 1 and no rest, so these totals prove that the lost
        // race changed none of the three.
        Assert.Equal((0.0, 1, 0), (h.data.gold, h.data.distanceChallegeLv, h.data.challengeDistanceCoolTimeRemain));
    }

    [Theory]
    [InlineData(0, "challenge_50m")]
    [InlineData(1, "challenge_100m")]
    [InlineData(2, null)]
    [InlineData(5, null)]
    public void Only_the_first_two_distance_goals_send_an_event_when_won(int entry, string? expected)
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, entry);
        h.ThroughReady();
        // Writing the goal's own distance replaces the run. The check on the next line then
        // decides the race at once, whatever the length of the goal.
        races.distanceChallengeCurrentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        Assert.True(races.isWin);
        // Entries 0 and 1 expect exactly their own event name. For the others the expected list is
        // empty, which also rules out sending the name of a different goal.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, RaceEvents(h));
        Assert.Equal(expected == null ? 0 : 1, RaceAttributions(h).Length);
        // Decided once: a second check sends nothing more.
        races.ChallegeFinishCheck();
        Assert.Equal(expected == null ? 0 : 1, RaceEvents(h).Length);
    }

    [Fact]
    public void Giving_up_the_first_distance_race_loses_it_without_an_event()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, 0);
        // Before the runner has moved the give-up does nothing.
        races.ChallengeDistancePanelGiveUp();
        Assert.False(races.isDistanceChallengeFinish);
        h.ThroughReady();
        // The give-up button takes effect once some distance has been covered, so the test waits
        // for the first stride. On land that comes without tapping, unlike in the water.
        h.StepUntil(() => races.distanceChallengeCurrentDistance > 0, 120, "the runner's first stride");
        h.Press("DistanceChalangeGiveUp");
        Assert.True(races.isLose);
        Assert.Equal(h.T(163), races.ChallengeResultText.text);
        Assert.Empty(RaceEvents(h));
    }

    [Theory]
    // remaining seconds, goal reached, decided, won
    [InlineData(0.01f, true, true, true)]
    [InlineData(0f, false, true, false)]
    [InlineData(0.01f, false, false, false)]
    public void A_goal_reached_with_time_left_wins_and_time_out_loses(float remain, bool reached, bool decided, bool won)
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, 0);
        h.ThroughReady();
        // Sets both inputs of the decision by hand. With 0.01 s left, 50 m wins and 49.9 m leaves
        // the race open; with 0 s left, 49.9 m loses.
        h.main.UIManager.DistanceChallengeRemainTime = remain;
        races.distanceChallengeCurrentDistance = reached ? 50 : 49.9;
        races.ChallegeFinishCheck();
        // The expected loss is derived from the row: decided but not won. For the undecided row
        // all three flags must be false, so a race cannot be marked lost while it is still
        // running.
        Assert.Equal((decided, won, decided && !won), (races.isDistanceChallengeFinish, races.isWin, races.isLose));
    }

    [Fact]
    public void The_countdown_waits_for_the_go_then_counts_in_twentieths_and_a_last_step_decides_the_loss()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, 0);
        var ui = h.main.UIManager;
        Assert.Equal(30f, ui.DistanceChallengeRemainTime);
        Assert.Equal(30f, ui.DistanceChallengeTimeSlider.maxValue);
        // Six frames are short enough to stay inside the ready clip, which the state assertion
        // confirms before the clock is read.
        h.Step(6);
        // Still in the ready clip: the clock has not started.
        Assert.Equal(RunState.Ready, h.runner.state);
        Assert.Equal(30f, ui.DistanceChallengeRemainTime);
        h.ThroughReady();
        h.StepSeconds(1);
        // One second of play takes 30 down to about 29. The clock moves in steps of 0.05, so the
        // margin of 0.1 allows two steps either way for where the second falls between frames.
        Assert.InRange(ui.DistanceChallengeRemainTime, 28.9f, 29.1f);
        Assert.Equal("29 " + h.T(22), h.TextOf("DistanceChallengeTimeText"));

        h.data.playerSpeed = 0.01;
        h.runner.AbilitySumUpdate();
        // Less than one step of 0.05 is left. A plain subtraction would give -0.01, so the
        // assertion on 0 shows that the last step is cut off at zero and still brings the loss.
        ui.DistanceChallengeRemainTime = 0.04f;
        h.StepSeconds(0.1);
        Assert.Equal(0f, ui.DistanceChallengeRemainTime);
        Assert.True(races.isLose);
    }

    [Fact]
    public void A_countdown_left_over_from_a_claimed_race_does_not_tick_the_next_one()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, 0);
        h.ThroughReady();
        // One frame after the go lets the first race's countdown get under way, so that there is
        // something that could carry over into the second race.
        h.Step(1);
        races.distanceChallengeCurrentDistance = 50;
        races.ChallegeFinishCheck();
        races.ChallengeResultBtn(0);
        StartDistance(h, 0);
        h.ThroughReady();
        float before = h.main.UIManager.DistanceChallengeRemainTime;
        h.StepSeconds(1);
        // A single countdown takes about 1 second off in this time. If the first race's countdown
        // were still ticking as well, about 2 would go and the range would fail.
        Assert.InRange(before - h.main.UIManager.DistanceChallengeRemainTime, 0.9f, 1.1f);
    }

    [Fact]
    public void Winning_an_earlier_distance_goal_again_pays_and_rests_without_raising_the_level()
    {
        using var h = new GameHarness().IntoMain();
        // At level 3 the first goal has already been won, and StartDistance leaves a sufficient
        // level alone, so this is a replay.
        h.data.distanceChallegeLv = 3;
        var races = StartDistance(h, 0);
        h.ThroughReady();
        races.distanceChallengeCurrentDistance = 50;
        races.ChallegeFinishCheck();
        races.ChallengeResultBtn(1);
        Assert.Equal(3, h.data.distanceChallegeLv);
        Assert.Equal(55, h.data.gold);
        // Replaying a won goal is what brings the rest: gold is paid as before, the level stays at
        // 3, and the cool-down starts from its full length.
        Assert.Equal(ChallengeManager.CoolTimeSeconds, h.data.challengeDistanceCoolTimeRemain);
    }

    [Fact]
    public void Winning_the_last_open_distance_goal_opens_the_completion_panel()
    {
        using var h = new GameHarness().IntoMain();
        // Taken from the table, so the test follows a change in the number of goals. If the limit
        // were 10, the level would be 9, entry 8 would be won, and the claim would raise the level
        // to 10.
        int last = h.Tables().availableDistanceLimit - 1;
        h.data.distanceChallegeLv = last;
        var races = StartDistance(h, last - 1);
        h.ThroughReady();
        races.distanceChallengeCurrentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        races.ChallengeResultBtn(1);
        Assert.Equal(last + 1, h.data.distanceChallegeLv);
        Assert.True(races.ChallengeCompletePanel.activeSelf);
        Assert.Equal(h.T(253), races.ChallengeCompleteInfoText[1].text);
    }

    [Fact]
    public void The_snow_goals_of_the_distance_race_blow_wind_and_snow()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, 33);
        Assert.True(races.SnowEffect.activeSelf);
        Assert.Equal("WindAmbient", h.main.AudioManager.AmbientSource.clip);
        // Ignored, because the covered distance is still 0. The same call after the distance has
        // been set to 1 ends the race, and closing the result then switches the snow off.
        races.ChallengeDistancePanelGiveUp();
        h.ThroughReady();
        races.distanceChallengeCurrentDistance = 1;
        races.ChallengeDistancePanelGiveUp();
        races.ChallengeResultBtn(0);
        Assert.False(races.SnowEffect.activeSelf);
    }

    // ---------------- the water race ----------------

    [Fact]
    public void A_water_race_won_and_claimed_pays_300_gems_opens_the_next_goal_and_rests_60_seconds()
    {
        using var h = new GameHarness().IntoMain();
        h.MakeRunnerFast();
        var races = h.Races();
        Assert.True(h.Widget<Button>("WaterChallengeBtn").interactable);
        h.Press("WaterChallengeBtn");
        // Pressing the water button may bring up an interstitial if one has loaded by now.
        // Watching it conditionally lets the test go on in either case; the ad itself is covered
        // further down.
        if (h.ads.shownAd != null) h.WatchAdToEnd();
        Assert.True(h.Object("WaterChallengePanel").activeSelf);
        h.PressIn("WaterChallange0", "StartBtn");
        Assert.True(races.isWaterChallenge);
        Assert.Equal((0, 1000.0), (races.waterDistanceNum, races.challengeTotalDistance));
        var scenery = h.runner.scenery;
        Assert.True(scenery.waterCostume.activeSelf && scenery.waterBackground.activeSelf);
        Assert.Equal("WaterAmbient", h.main.AudioManager.AmbientSource.clip);
        Assert.True(h.main.UIManager.WaterChallengeSlider.activeSelf);
        Assert.False(h.main.UIManager.DistanceChallengeSlider.activeSelf);
        // The HUD text is refreshed by a frame, so one has to pass before it is read.
        h.Step();
        // The HUD names the goal of the race.
        Assert.EndsWith(" / 1 km", h.TextOf("DistanceText"));

        TapUntil(h, () => races.isWaterChallengeFinish, 300, "the water race's decision");
        Assert.True(races.isWin);
        Assert.Equal(h.T(162), races.ChallengeResultText.text);
        // The reward row shows the gems the claim pays, not the gold of a race before.
        Assert.Equal("300", races.goldText.text);
        Assert.Equal(ChallengeManager.GemIcon, races.goldGameobject.Find("GoldIcon")!.GetComponent<Image>()!.sprite);
        // Checked through the hierarchy because the text may be hidden by a parent object while
        // its own flag is still set.
        Assert.False(races.expText.sceneObject.activeInHierarchy);
        // Neither of the two logged challenge events belongs to the water race, so even a won one
        // leaves the filtered list empty.
        Assert.Empty(RaceEvents(h));

        int gem = h.data.gem;
        double gold = h.data.gold;
        h.StepSeconds(2);
        h.Press("ClaimBtn");
        Assert.Equal(gem + 300, h.data.gem);
        Assert.Equal(gold, h.data.gold);
        Assert.Equal(2, h.data.waterChallegeLv);
        // Unlike a first distance win, a first water win does start a rest, and it does so in the
        // same claim that raises the level.
        Assert.Equal(60, h.data.waterChallengeCoolTimeRemain);
        Assert.False(scenery.waterCostume.activeSelf || scenery.waterBackground.activeSelf);
        // The claim's interstitial is up: the result waits under the black cover until the ad has gone.
        Assert.True(races.ChallengeResultPanel.activeSelf);
        Assert.True(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        h.WatchAdToEnd();
        Assert.False(races.ChallengeResultPanel.activeSelf);
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(3, 900)]
    public void A_water_claim_pays_its_multiple_of_the_gems(int num, int gems)
    {
        using var h = new GameHarness().IntoMain();
        var races = StartWater(h, 0);
        h.ThroughReady();
        races.waterChallengeCurrentDistance = 1000;
        races.ChallegeFinishCheck();
        // The argument multiplies the reward of 300: 3 gives 900. The save starts with no gems, so
        // the total equals the payment.
        races.ChallengeResultBtn(num);
        Assert.Equal(gems, h.data.gem);
    }

    [Fact]
    public void The_water_win_s_multiplier_ad_watched_to_its_end_pays_900_gems()
    {
        using var h = new GameHarness().IntoMain();
        // The multiplier needs a loaded rewarded ad, so its availability is awaited before the
        // race starts.
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        var races = StartWater(h, 0);
        h.ThroughReady();
        races.waterChallengeCurrentDistance = 1000;
        races.ChallegeFinishCheck();
        races.AdsRewardx3Btn();
        h.WatchAdToEnd();
        // The total is 900 and not 1200, so the ad's reward replaces the plain claim and is not
        // added to it. Level 2 shows that the claim went through just once.
        Assert.Equal((900, 2, 60), (h.data.gem, h.data.waterChallegeLv, h.data.waterChallengeCoolTimeRemain));
        Assert.Equal(0.0, h.data.gold);
        Assert.False(races.ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_race_holds_the_auto_tap_off_and_gives_it_back_as_it_stood(bool auto)
    {
        using var h = new GameHarness().IntoMain();
        var buffs = h.main.AdsBuffManager;
        // A challenge race before, with the other setting, leaves nothing behind for the timed race's close.
        buffs.isAuto = !auto;
        h.StartRace(0);
        var races = h.Races();
        h.ThroughReady();
        // Puts the opponent at the goal, which decides this race without running it; closing it
        // must give back the setting it began with.
        races.challengeOpponentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        races.ChallengeResultBtn(0);
        Assert.Equal(!auto, buffs.isAuto);
        buffs.isAuto = auto;
        StartDistance(h, 0);
        Assert.False(buffs.isAuto);
        // A give-up at distance 0 is ignored, so some distance is needed for the race to end and
        // the setting to be restored.
        races.distanceChallengeCurrentDistance = 1;
        races.ChallengeDistancePanelGiveUp();
        races.ChallengeResultBtn(0);
        Assert.Equal(auto, buffs.isAuto);
    }

    [Fact]
    public void A_water_race_lost_pays_no_gems_and_leaves_the_level_and_the_cool_down_alone()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartWater(h, 0);
        h.ThroughReady();
        // The first stride in the water needs taps, and the give-up is pressed after it so that it
        // is not ignored.
        TapUntil(h, () => races.waterChallengeCurrentDistance > 0, 300, "the runner's first stride");
        h.Press("WaterChallengeGiveUp");
        Assert.True(races.isLose);
        Assert.Equal(h.T(163), races.ChallengeResultText.text);
        // Even a claim that reaches the lost race (the ad's reward, a stray call) pays nothing.
        races.ChallengeResultBtn(3);
        Assert.Equal((0, 1, 0), (h.data.gem, h.data.waterChallegeLv, h.data.waterChallengeCoolTimeRemain));
        Assert.False(races.isWaterChallenge);
    }

    [Fact]
    public void After_a_water_win_the_next_race_won_shows_gold_and_experience_again()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartWater(h, 0);
        h.ThroughReady();
        races.waterChallengeCurrentDistance = 1000;
        races.ChallegeFinishCheck();
        // Closes the water race after its result row was switched to gems, so the distance race
        // that follows has to put the gold icon and the experience text back itself.
        races.ChallengeResultBtn(0);
        StartDistance(h, 0);
        h.ThroughReady();
        races.distanceChallengeCurrentDistance = 50;
        races.ChallegeFinishCheck();
        Assert.Equal(ChallengeManager.GoldIcon, races.goldGameobject.Find("GoldIcon")!.GetComponent<Image>()!.sprite);
        Assert.True(races.expText.sceneObject.activeInHierarchy);
        Assert.Equal(("55", "110"), (races.goldText.text, races.expText.text));
    }

    [Theory]
    // level before, entry won, level after, completion panel
    [InlineData(25, 24, 26, true)]
    [InlineData(26, 25, 27, false)]
    public void The_last_water_goals_raise_the_level_past_the_table_and_open_the_panel_once(int lv, int entry, int after, bool panel)
    {
        // The entry is zero-based and the start call one-based, so entry 24 is goal 25, the open
        // one at level 25. Winning it gives level 26 and the panel; winning entry 25 gives level
        // 27 and no panel.
        using var h = new GameHarness().IntoMain();
        h.data.waterChallegeLv = lv;
        h.Races().WaterChallengeStart(entry + 1);
        var races = h.Races();
        Assert.True(races.isWaterChallenge);
        h.ThroughReady();
        races.waterChallengeCurrentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        races.ChallengeResultBtn(1);
        Assert.Equal(after, h.data.waterChallegeLv);
        Assert.Equal(panel, races.ChallengeCompletePanel.activeSelf);
    }

    [Theory]
    [InlineData(0, "0.0 m / 1 km")]
    [InlineData(1, "0.0 m / 10 km")]
    [InlineData(25, "0.0 m / 10F km")]
    public void The_HUD_names_the_water_race_s_goal_and_its_seconds_left(int entry, string label)
    {
        using var h = new GameHarness().IntoMain();
        StartWater(h, entry);
        // A single frame writes the HUD while the runner is still at 0.0 m and the clock at its
        // full 30 seconds.
        h.Step();
        Assert.Equal(label, h.TextOf("DistanceText"));
        Assert.Equal("30 " + h.T(22), h.TextOf("WaterChallengeTimeText"));
        // The slider runs in raw distance while the label is shortened: the first goal is 1000 in
        // the table and "1 km" on the HUD. The cast brings the table value to the slider's float.
        Assert.Equal((float)h.Tables().waterDistanceGoal[entry], h.main.UIManager.PlayerSliderInWater.maxValue);
    }

    // ---------------- the water panel's interstitial ----------------

    [Fact]
    public void The_water_panel_s_interstitial_takes_its_black_cover_away_when_it_closes()
    {
        using var h = new GameHarness().IntoMain();
        // Has to come before the button press, since the test is about an ad that is ready at that
        // moment.
        InterstitialReady(h);
        var cover = h.main.UIManager.blackScreen.sceneObject;
        h.Press("WaterChallengeBtn");
        Assert.NotNull(h.ads.shownAd);
        Assert.True(cover.activeSelf);
        h.WatchAdToEnd();
        Assert.False(cover.activeSelf);
        Assert.True(h.Object("WaterChallengePanel").activeSelf);
        // The player looks and leaves: the game is theirs again.
        h.PressIn("WaterChallengePanel", "CloseBtn");
        Assert.False(h.Object("WaterChallengePanel").activeSelf);
        Assert.False(cover.activeSelf);
        h.Tap();
        // Either sign is accepted, because a tap may show as a change of the runner's state before
        // any distance has been added.
        Assert.True(h.data.currentDistance > 0 || h.runner.state != RunState.Idle);
    }

    [Fact]
    public void Without_an_interstitial_to_show_the_water_panel_leaves_no_cover()
    {
        // The with expression makes a changed copy, so the settings other tests share keep their
        // fill rate. At a rate of 0 for all formats no ad can load, and the button has nothing to
        // show.
        var settings = GameHarness.ScriptedAds with { fillRate = Platform.Ads.PerFormat.All(0) };
        using var h = new GameHarness(new HarnessOptions { adSettings = settings }).IntoMain();
        h.Press("WaterChallengeBtn");
        Assert.Null(h.ads.shownAd);
        Assert.True(h.Object("WaterChallengePanel").activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
    }

    // ---------------- locks and refusals ----------------

    [Theory]
    // distance level, entry pressed (num), starts
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(52, 52, true)]
    [InlineData(52, 53, false)]
    [InlineData(1, 0, false)]
    public void A_distance_goal_starts_only_once_it_is_open(int lv, int num, bool starts)
    {
        using var h = new GameHarness().IntoMain();
        h.data.distanceChallegeLv = lv;
        h.Races().DistanceChallengeStart(num);
        Assert.Equal(starts, h.Races().isDistanceChallenge);
        // Goal numbers run from 1 to the level: at level 3, 3 starts and 4 is refused, and 0 is
        // refused too. A refusal must be heard through the refusing sound and not merely leave the
        // flag unset.
        if (!starts) Assert.Contains(h.audio.plays, p => p.Clip == h.main.AudioManager.BtnNo01Efx);
    }

    [Theory]
    // water level, entry pressed (num), starts, message shown (37 for a won goal)
    [InlineData(1, 1, true, null)]
    [InlineData(1, 2, false, null)]
    [InlineData(3, 3, true, null)]
    [InlineData(3, 4, false, null)]
    [InlineData(3, 2, false, 246)]
    [InlineData(27, 26, false, 246)]
    public void Only_the_next_water_goal_starts_a_won_one_says_so_and_later_ones_are_refused(int lv, int num, bool starts, int? message)
    {
        using var h = new GameHarness().IntoMain();
        // The number is compared with the level: at level 3, 3 starts, 4 plays the refusing sound
        // and 2 shows text 246, as that goal is already won.
        h.data.waterChallegeLv = lv;
        h.Races().WaterChallengeStart(num);
        Assert.Equal(starts, h.Races().isWaterChallenge);
        if (message is { } m) Assert.Equal(h.T(m), h.main.MessageManager.MessageText.text);
        else if (!starts) Assert.Contains(h.audio.plays, p => p.Clip == h.main.AudioManager.BtnNo01Efx);
    }

    [Fact]
    public void In_gold_mode_the_timed_races_do_not_start_and_their_buttons_refuse()
    {
        using var h = new GameHarness().IntoMain();
        h.main.GoldModeManager.isGoldMode = true;
        var races = h.Races();
        // The same method gives up a running race and, with none running, acts as the button for
        // the race's panel. Here it is used as the button, so the panel has to stay shut.
        races.ChallengeDistancePanelGiveUp();
        Assert.False(h.Object("DistanceChallengePanel").activeSelf);
        races.ChallengeWaterPanelGiveUp();
        Assert.False(h.Object("WaterChallengePanel").activeSelf);
        Assert.Equal(h.T(227), h.main.MessageManager.MessageText.text);
        races.DistanceChallengeStart(1);
        races.WaterChallengeStart(1);
        // Goal 1 is open in both races at this point, so gold mode alone accounts for the two
        // refused starts.
        Assert.False(races.isAnyRace);
    }

    [Fact]
    public void While_one_race_runs_the_other_race_buttons_refuse()
    {
        using var h = new GameHarness().IntoMain();
        var races = StartDistance(h, 0);
        races.ChallengeWaterPanelGiveUp();
        races.ChallengePanelGiveUp();
        races.WaterChallengeStart(1);
        Assert.False(races.isWaterChallenge || races.isChallenge);
        Assert.False(h.Object("WaterChallengePanel").activeSelf);
        // Three calls are refused but exactly two sounds are expected, so an extra sound fails the
        // test just as a missing one does.
        Assert.Equal(2, h.audio.plays.Count(p => p.Clip == h.main.AudioManager.BtnNo01Efx));
    }
}
