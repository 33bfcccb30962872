/*
 * Exercises what running pays: gold, experience, level-ups, milestone events, gold mode strides
 * and footstep sounds. Resting supplies an idle runner, so a test can call AddDistanceSlowRun for
 * one stride or AddReward for one payment without other strides mixing in. A payment adds gold at
 * once but only moves the experience target, destiExp. The bar, currentExp, then closes on that
 * target frame by frame, and reaching the level's requirement brings the level-up. What exceeds
 * the requirement waits in destiExp02 and becomes the next target.
 */
using System.Text.Json;
using Sprintmill.Tests.Harness;
using RunState = Sprintmill.Game.Running.PlayerManager.State;

namespace Sprintmill.Tests.Running;

public class RunRewardTests
{
    private static GameHarness Resting()
    {
        var h = new GameHarness();
        // The panels put the banner up from the main scene's start; these runs count only their own events.
        h.app.maxAdsManager.UsedBanner = false;
        h.IntoMain();
        h.data.playerSprintProbability = 0;
        // Strides left over from the start would add distance of their own and upset the exact
        // sums in the tests.
        h.StepUntil(() => h.runner.runCount == 0 && h.runner.state == RunState.Idle, what: "rest");
        return h;
    }

    private static int Plays(GameHarness h, string clip) => h.audio.plays.Count(p => p.Clip == clip);

    [Fact]
    public void Running_to_the_goal_pays_it_once_and_the_overshoot_is_dropped()
    {
        using var h = Resting();
        var r = h.runner;
        // Both are noted before the run, so the checks measure only what this goal adds.
        double gold = h.data.gold, coins = Plays(h, "Coin01Efx");
        // Tap along until the 10 m goal is paid.
        h.StepUntil(() =>
        {
            // One tap every 12 frames is five a second; the limit of 3,600 frames allows a minute
            // to cover the 10 m.
            if (h.world.time.frameCount % 12 == 0) h.Tap();
            return h.data.gold > gold;
        }, 60 * 60, "the goal's payment");
        Assert.Equal(gold + 5, h.data.gold);
        Assert.Equal(10, r.destiExp);
        Assert.Equal(coins + 1, Plays(h, "Coin01Efx"));
        Assert.Equal("+5", h.TextOf("GoldAddAmountText"));
        Assert.Equal("+10", h.TextOf("ExpAddAmountText"));
        // The distance starts again from 0, whatever the last stride carried past 10 m.
        Assert.InRange(h.data.currentDistance, 0, 0.125 * r.playerSpeedSum * 2);

        double one = 0.125 * r.playerSpeedSum;
        // Half a stride short, so the next stride overshoots by half a stride. The distance must
        // then read 0, not that half, and the stride after it must count in full without paying
        // again.
        h.data.currentDistance = 10 - one / 2;
        r.AddDistanceSlowRun();
        Assert.Equal(0, h.data.currentDistance);
        Assert.Equal(gold + 10, h.data.gold);
        r.AddDistanceSlowRun();
        Assert.Equal(one, h.data.currentDistance, 12);
        Assert.Equal(gold + 10, h.data.gold);
    }

    [Fact]
    public void The_gain_labels_pop_up_and_clear_a_second_later()
    {
        using var h = Resting();
        h.data.currentDistance = 10;
        h.runner.AddReward();
        // The label jumps to 1.5 times its size in the same call as the payment, before a frame is
        // stepped.
        Assert.Equal(1.5f, h.main.UIManager.GoldAddAmountTextTransform.localScale.X);
        h.StepSeconds(0.5);
        Assert.Equal("+5", h.TextOf("GoldAddAmountText"));
        Assert.Equal(1f, h.main.UIManager.GoldAddAmountTextTransform.localScale.X, 3);
        // Brings the time since the payment to 1.1 s, just past the second after which the labels
        // clear.
        h.StepSeconds(0.6);
        Assert.Equal("", h.TextOf("GoldAddAmountText"));
        Assert.Equal("", h.TextOf("ExpAddAmountText"));
    }

    [Fact]
    public void Experience_past_a_level_carries_once_and_a_negative_rest_carries_nothing()
    {
        using var h = Resting();
        var r = h.runner;
        Assert.Equal(1, h.data.playerLv);
        r.expRewardSum = 120; // one payment worth 120 experience at level 1 (requirement 50)
        h.data.currentDistance = 10;
        r.AddReward();
        Assert.Equal(120, r.destiExp);
        // 120 less the 50 that level 1 requires leaves 70 to carry over.
        Assert.Equal(70, r.destiExp02);

        h.StepUntil(() => h.data.playerLv == 2, 120, "level 2");
        // The bar restarts toward the 70 carried; what is left after the next level (70 - 100) is negative.
        Assert.Equal(70, r.destiExp);
        Assert.Equal(-30, r.destiExp02);
        // The bar starts again from 0 and may already have taken one step, a twentieth of 70,
        // which is 3.5.
        Assert.InRange(h.data.currentExp, 0, 70 / 20.0 + 1e-9);

        // In 300 frames the gap shrinks to 70 × 0.95^300, about 0.00001, so the bar counts as
        // settled at 70. Level 2 needs 100, so no further level may come, and the negative rest
        // must stay untouched.
        h.StepSeconds(5);
        Assert.Equal(2, h.data.playerLv);
        Assert.Equal(70, h.data.currentExp, 3);
        Assert.Equal(-30, r.destiExp02);
    }

    [Fact]
    public void The_bar_moves_a_twentieth_of_the_gap_a_frame_and_one_level_comes_per_frame()
    {
        using var h = Resting();
        var r = h.runner;
        // From 0 toward 20 the first frame adds 20 / 20 = 1, the second 19 / 20 = 0.95.
        r.destiExp = 20;
        h.Step();
        Assert.Equal(1, h.data.currentExp, 12);
        h.Step();
        Assert.Equal(1 + 19 / 20.0, h.data.currentExp, 12);

        // A huge payment still gains one level per frame.
        r.expRewardSum = 1e9;
        h.data.currentDistance = 10;
        r.AddReward();
        h.StepUntil(() => h.data.playerLv > 1, 200, "a level-up");
        int lv = h.data.playerLv;
        // However much experience is waiting, one more frame may add one level at most.
        h.Step();
        Assert.InRange(h.data.playerLv, lv, lv + 1);
    }

    [Fact]
    public void At_the_top_level_the_bar_fills_but_no_level_comes()
    {
        using var h = Resting();
        h.data.playerLv = 1000;
        h.data.currentExp = 0;
        // 120 frames cover over 99 percent of the gap, so the bar passes 1e299 unless something
        // caps it at a requirement.
        h.runner.destiExp = 1e300;
        h.StepSeconds(2);
        Assert.Equal(1000, h.data.playerLv);
        Assert.True(h.data.currentExp > 1e299);
    }

    [Fact]
    public void A_level_up_shows_the_message_refreshes_the_label_and_the_sums()
    {
        using var h = Resting();
        var r = h.runner;
        double speed = r.playerSpeedSum;
        // Exactly what level 1 requires, so nothing carries over and both the bar and its target
        // must end at 0.
        r.destiExp = 50;
        h.StepUntil(() => h.data.playerLv == 2, 200, "level 2");
        var lm = h.app.languageManager;
        Assert.Equal(lm.Text(174) + " Lv.2 " + lm.Text(175), h.main.MessageManager.MessageText.text);
        Assert.Equal("Lv.2", h.TextOf("LvText"));
        Assert.Equal(0, h.data.currentExp);
        Assert.Equal(0, r.destiExp);
        // The sum is done in float and then widened; a double 1.02 would not be equal to it.
        Assert.Equal((double)(2 * 0.01f + 1f), r.playerLvBuff);
        Assert.True(r.playerSpeedSum > speed);
    }

    /// <summary>
    /// The first column is the level before the level-up. The rows from 5 and 10 show that leaving
    /// a milestone level sends nothing.
    /// </summary>
    [Theory]
    [InlineData(4, "reach_level5", "rl05sm", "reaches level 5")]
    [InlineData(9, "reach_level10", "rl10sm", "reaches level 10")]
    [InlineData(19, "reach_level20", "rl20sm", "reaches level 20")]
    [InlineData(39, "reach_level40", "rl40sm", "reaches level 40")]
    [InlineData(5, null, null, null)]
    [InlineData(10, null, null, null)]
    public void Milestone_levels_send_their_events_as_json_lines(int from, string? name, string? token, string? words)
    {
        using var h = Resting();
        int code = h.data.userCode;
        h.data.playerLv = from;
        // Bar and target are both put at the requirement, so the level-up comes in the very next
        // frame instead of after a slow approach.
        h.data.currentExp = h.runner.destiExp = h.main.GameManager.lvExp[from];
        h.Step();
        Assert.Equal(from + 1, h.data.playerLv);

        var analytics = h.ReadLines("logs/analytics.jsonl");
        // The attribution log opens with the client's start; the events follow it.
        var attribution = h.ReadLines("logs/attribution.jsonl").Where(l => !JsonDocument.Parse(l).RootElement.TryGetProperty("start", out _)).ToArray();
        if (name == null)
        {
            Assert.Empty(analytics);
            Assert.Empty(attribution);
            return;
        }
        // Single also proves that the milestone was logged only once.
        var a = JsonDocument.Parse(Assert.Single(analytics)).RootElement;
        Assert.Equal(name, a.GetProperty("event").GetString());
        Assert.False(a.TryGetProperty("parameters", out _));
        var t = JsonDocument.Parse(Assert.Single(attribution)).RootElement;
        Assert.Equal(token, t.GetProperty("token").GetString());
        string message = "User " + code + " " + words;
        // The message is stored under a key that is the event's own name.
        Assert.Equal(message, t.GetProperty("partner").GetProperty(name).GetString());
        Assert.True(h.log.Contains("Adjust custom event sent, token: " + token + " eventName: " + name + " message: " + message));
    }

    /// <summary>
    /// The second figure is 31.25 × 0.1f: the float tenth is slightly above 0.1, which gives the
    /// long decimals.
    /// </summary>
    [Theory]
    // gem-to-gold rate (hair grade), what one stride pays: at least one coin
    [InlineData(0, 1.0)] // 1 × 5 × 0.1 = 0.5 → 1
    [InlineData(2, 3.1250000465661287)] // 6.25 × 5 × 0.1
    public void A_gold_mode_stride_pays_a_tenth_of_the_goal_gold_and_at_least_one(int hairGrade, double paid)
    {
        using var h = Resting();
        h.app.PlayerPrefsNew.SetInt(Sprintmill.Game.Progression.ItemManager.GradeKey(0, hairGrade), 1);
        h.app.PlayerPrefsNew.SetInt("currentHair", hairGrade);
        // The grade is read from the stored settings, so the sums must be refreshed after writing
        // them and before the stride.
        h.runner.AbilitySumUpdate();
        // Setting the flag directly skips the button, and with it the gauge check and the restart
        // of the distance.
        h.main.GoldModeManager.isGoldMode = true;
        double gold = h.data.gold, exp = h.runner.destiExp;
        h.runner.AddDistanceSlowRun();
        Assert.Equal(gold + paid, h.data.gold);
        Assert.Equal(paid, h.runner.goldModeRunReward);
        // The label rounds what the gold total keeps exactly: 3.125 is paid but shown as +3.
        Assert.Equal("+" + Math.Round(paid, MidpointRounding.AwayFromZero), h.TextOf("GoldAddAmountText"));
        Assert.Equal("", h.TextOf("ExpAddAmountText"));
        Assert.Equal(exp, h.runner.destiExp); // gold mode pays no experience
    }

    [Fact]
    public void The_gold_mode_goal_pays_ten_times_the_goal_gold_and_starts_again()
    {
        using var h = Resting();
        h.main.GoldModeManager.isGoldMode = true;
        // The gold mode goal is picked by the race level, not by the goal chosen in the panel:
        // level 1 gives index 0, which is 15 m.
        Assert.Equal(15, h.main.GoalManager.goldModeDistance[h.data.distanceChallegeLv - 1]);
        // A single stride carries this past 15 m.
        h.data.currentDistance = 14.99;
        double gold = h.data.gold;
        int coins = Plays(h, "Coin01Efx");
        h.runner.AddDistanceSlowRun();
        // Ten times the goal's 5 gold and nothing more: the stride that reaches the goal does not
        // also pay its own coin.
        Assert.Equal(gold + 50, h.data.gold);
        Assert.Equal(0, h.data.currentDistance);
        Assert.Equal(coins + 1, Plays(h, "Coin01Efx"));
        Assert.Equal("+50", h.TextOf("GoldAddAmountText"));
    }

    [Fact]
    public void The_end_of_the_ready_clip_sets_the_runner_off()
    {
        using var h = Resting();
        var r = h.runner;
        r.state = RunState.Ready;
        // Showing the ready state is what raises isReadying, which ReadyToRun clears again as it
        // starts the slow run with a count of 1.
        r.StateUpdate(RunState.Ready);
        Assert.True(r.isReadying);
        r.ReadyToRun();
        Assert.False(r.isReadying);
        Assert.Equal(RunState.SlowRun, r.state);
        Assert.Equal(1f, r.runCount);
    }

    [Theory]
    // race (0 none, 1 sprint, 2 distance, 3 water), race entry, footstep clip
    [InlineData(0, 0, "FootSound0")]
    [InlineData(1, 23, "FootSound3")]
    [InlineData(1, 9, "FootSound1")]
    [InlineData(2, 41, "FootSound5")]
    [InlineData(3, 0, "WaterFootSound")]
    public void Footsteps_sound_like_the_track(int race, int entry, string clip)
    {
        using var h = Resting();
        var races = h.main.ChallengeManager;
        races.isChallenge = race == 1;
        races.isDistanceChallenge = race == 2;
        races.isWaterChallenge = race == 3;
        // Both entry numbers get the same value, so the race flag alone decides which is used.
        // With no race or in the water race the clip does not depend on the entry in these rows.
        races.opponentNum = entry;
        races.distanceNum = entry;
        h.audio.Clear();
        h.runner.FootSound();
        // Exactly one sound per step, whichever the track.
        Assert.Equal(clip, Assert.Single(h.audio.plays).Clip);
    }
}
