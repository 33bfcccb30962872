/*
 * Checks the reward for time spent away: when the panel opens, how much it offers, and that an
 * offer is paid once. AwayFor writes a time stamp and a machine level into the stored preferences
 * before the main scene starts, since the check for an absence runs on that scene's first frame.
 * SetFigures then replaces the runner's live sums with round ones and has the panel reckon again,
 * so the amounts can be compared exactly. The reward is speed times seconds away, divided by the
 * chosen goal's distance, times the gold or experience sum, times a fifth.
 */
using Sprintmill.Game.Rewards;
using Sprintmill.Tests.Harness;
using Xunit;

namespace Sprintmill.Tests.Rewards;

public class OfflineRewardTests
{
    /// <summary>
    /// A save left <paramref name="awaySeconds"/> before the start (through the exit dialog) with a running
    /// machine bought, then the main scene.
    /// </summary>
    private static GameHarness AwayFor(long awaySeconds, int machine = 1, bool online = true)
    {
        var h = new GameHarness();
        h.Step(3);
        // The stamp counts seconds, so taking awaySeconds from the present sets the moment of
        // leaving. A negative value would put it in the future.
        int stamp = (int)(TimeStamp.Now(h.clock) - awaySeconds);
        h.app.PlayerPrefsNew.SetInt("recordTimeStamp", stamp);
        h.app.PlayerPrefsNew.SetInt("packageItemLv", machine);
        // The connection is set before IntoMain because the check at the start of the main scene
        // depends on it.
        h.device.isInternetReachable = online;
        return h.IntoMain();
    }

    private static DailyRewardManager Daily(GameHarness h) => h.main.DailyRewardManager;

    private static bool PanelOpen(GameHarness h) => h.Object("OffLineRewardPanel").activeSelf;

    /// <summary>The figures of the example: speed 1.5, a 10 m goal, gold sum 5 and experience sum 10, 3725 s away.</summary>
    private static void SetFigures(GameHarness h)
    {
        var runner = h.main.PlayerManager;
        runner.playerSpeedSum = 1.5;
        runner.goldRewardSum = 5;
        runner.expRewardSum = 10;
        h.main.GoalManager.goalDistance[h.main.GoalManager.ChosenGoal] = 10;
        var daily = Daily(h);
        daily.offlineTime = 3725;
        // The panel reckons the reward when it is switched on, so this call must come after the
        // figures are in place.
        daily.OfflineRewardPanelOn();
    }

    [Fact]
    public void An_absence_of_3725_s_reads_its_hours_minutes_and_seconds_and_pays_a_fifth_of_the_running_rate()
    {
        using var h = AwayFor(3725);
        Assert.True(PanelOpen(h));
        // The stamp was written a little before the main scene's first frame, when the check runs.
        Assert.InRange(Daily(h).offlineTime, 3725, 3730);
        // The stamp is cleared as soon as the offer is made, so the same absence cannot be offered
        // again at the next start.
        Assert.Equal(0, h.data.recordTimeStamp);
        SetFigures(h);
        // 1.5 × 3725 / 10 × 5 is 2793.75, and a fifth of that is 558.75. The small tail comes from
        // the factor being the float 0.2f, slightly more than 0.2, in a double product. Experience
        // uses 10 in place of 5 and so comes to twice as much.
        Assert.Equal(558.7500083260238, Daily(h).offLineGoldReward);
        Assert.Equal(1117.5000166520476, Daily(h).offLineExpReward);
        // 3725 is 3600 + 120 + 5. The amounts below it are rounded for display only; what is paid
        // keeps its fraction.
        Assert.Equal("Time away: 1h 2min 5s", h.TextOf("OffLineRewardInfo01Text"));
        Assert.Equal("559", h.TextOf("OffLineGoldRewardText"));
        Assert.Equal("1,118", h.TextOf("OffLineExpRewardText"));
        double gold = h.data.gold, exp = h.main.PlayerManager.destiExp;
        int nativeHidden = 0;
        Daily(h).hideNativeAd = () => nativeHidden++;
        Daily(h).GetOffLineReward();
        Assert.Equal(1, nativeHidden);
        Assert.Equal(gold + 558.7500083260238, h.data.gold);
        var runner = h.main.PlayerManager;
        Assert.Equal(exp + 1117.5000166520476, runner.destiExp);
        // More than the level needs: the rest is carried into the next level.
        double need = h.main.GameManager.lvExp[h.data.playerLv];
        Assert.True(runner.destiExp >= need);
        // destiExp keeps the whole sum, while destiExp02 holds only what goes beyond the level's
        // need.
        Assert.Equal(runner.destiExp - need, runner.destiExp02);
        Assert.Equal(h.app.languageManager.Text(243), h.TextOf("MessageText"));
        h.Step();
        Assert.Equal("+559", h.TextOf("GoldAddAmountText"));
        Assert.False(PanelOpen(h));
    }

    [Fact]
    public void The_reward_is_reckoned_from_the_runners_figures_once_they_exist()
    {
        using var h = AwayFor(3725);
        var runner = h.main.PlayerManager;
        var goals = h.main.GoalManager;
        // The factors stand in the order of the reckoning, because the doubles are compared
        // exactly and another order could differ in the last digit. The two divisions by 1 are the
        // ad factors with no buff running.
        double expected = runner.playerSpeedSum / 1 * Daily(h).offlineTime / goals.goalDistance[goals.ChosenGoal] * (runner.goldRewardSum / 1) * 0.2f;
        // Without this check, a reward reckoned before the runner's sums existed would pass as
        // zero equal to zero.
        Assert.True(expected > 0);
        Assert.Equal(expected, Daily(h).offLineGoldReward);
    }

    /// <summary>
    /// The limit is 300 s and is inclusive: 299 s pays nothing and 300 s opens the panel. The stamp
    /// is cleared in the refused cases too, so they are not tried again later.
    /// </summary>
    [Theory]
    [InlineData(299, 1, false)]
    [InlineData(300, 1, true)]
    [InlineData(3725, 0, false)]
    [InlineData(-600, 1, false)] // the clock was moved back
    public void Short_absences_a_clock_moved_back_and_no_machine_pay_nothing_and_clear_the_stamp(long away, int machine, bool opens)
    {
        using var h = AwayFor(0);
        h.data.packageItemLv = machine;
        // No frame is stepped between writing the stamp and checking it, so the absence is exact
        // to the second, as the rows on either side of the limit need.
        h.data.recordTimeStamp = (int)(TimeStamp.Now(h.clock) - away);
        Daily(h).OffLineTimeResult();
        Assert.Equal(opens, PanelOpen(h));
        Assert.Equal(0, h.data.recordTimeStamp);
        Assert.True(Daily(h).offlineTime >= 0);
    }

    [Fact]
    public void Without_internet_at_start_the_stamp_waits_for_a_later_start()
    {
        using var h = AwayFor(3725, online: false);
        Assert.False(PanelOpen(h));
        // The stamp must survive here, since it is the only record of the absence and a later
        // start with a connection still needs it.
        Assert.NotEqual(0, h.data.recordTimeStamp);
    }

    [Fact]
    public void The_ok_and_the_ad_pay_only_the_first_of_them()
    {
        using (var h = AwayFor(3725))
        {
            SetFigures(h);
            double gold = h.data.gold;
            h.Press("OffLineOkBtn");
            // This is the call that pays when an ad ends. After the OK button has paid, it must
            // find nothing left.
            Daily(h).GetOffLineAdsRewardResult();
            Assert.Equal(gold + 558.7500083260238, h.data.gold);
        }
        using (var h = AwayFor(3725))
        {
            h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
            SetFigures(h);
            // The machine's auto-tap would earn gold while the ad runs.
            h.main.AdsBuffManager.isAuto = false;
            double gold = h.data.gold;
            h.Press("OffLineAdsBtn");
            Assert.Equal(12, h.main.AdsBuffManager.adsKind);
            h.WatchAdToEnd();
            // The ad pays five times the plain reward, 2793.75 and a little. The plain payment
            // tried after it must then add nothing.
            Assert.Equal(gold + 5 * 558.7500083260238, h.data.gold);
            Daily(h).GetOffLineReward();
            Assert.Equal(gold + 5 * 558.7500083260238, h.data.gold);
        }
    }

    [Fact]
    public void An_offline_ad_without_an_offer_pays_nothing()
    {
        using var h = AwayFor(0);
        double gold = h.data.gold;
        // Kind 12 marks the offline reward's ad. Ending such an ad with no absence to pay for must
        // leave the gold as it was.
        h.main.AdsBuffManager.adsKind = 12;
        h.main.AdsBuffManager.AdsResult();
        Assert.Equal(gold, h.data.gold);
    }

    [Fact]
    public void Figures_not_ready_pay_nothing_and_put_no_NaN_in_the_save()
    {
        using var h = AwayFor(3725);
        var runner = h.main.PlayerManager;
        // Speed is NaN here, and further down a goal of 0 m makes the division infinite. Both must
        // come out as 0, because a NaN or an infinity added to the gold would spoil the balance
        // for good.
        runner.playerSpeedSum = double.NaN;
        Daily(h).OfflineRewardPanelOn();
        Assert.Equal(0, Daily(h).offLineGoldReward);
        h.main.GoalManager.goalDistance[h.main.GoalManager.ChosenGoal] = 0;
        runner.playerSpeedSum = 1;
        Daily(h).OfflineRewardPanelOn();
        Assert.Equal(0, Daily(h).offLineGoldReward);
        Assert.Equal(0, Daily(h).offLineExpReward);
        // An ad factor that was never set up divides by 1.
        h.main.GoalManager.goalDistance[h.main.GoalManager.ChosenGoal] = 10;
        h.main.AdsBuffManager.adsAbilityBuff = 0;
        h.main.AdsBuffManager.adsGoldExpBuff = 0;
        SetFigures(h);
        Assert.Equal(558.7500083260238, Daily(h).offLineGoldReward);
        h.Press("OffLineOkBtn");
        Assert.True(double.IsFinite(h.data.gold));
        Assert.DoesNotContain("NaN", h.app.PlayerPrefsNew.GetString("gold", ""));
    }

    [Fact]
    public void A_clock_moved_decades_forward_pays_for_the_time_a_stamp_can_count_and_no_more()
    {
        var h = new GameHarness(new HarnessOptions { startUtc = new DateTime(2023, 1, 1, 0, 0, 0, DateTimeKind.Utc) });
        using (h)
        {
            h.Step(3);
            h.app.PlayerPrefsNew.SetInt("recordTimeStamp", TimeStamp.Now(h.clock));
            h.app.PlayerPrefsNew.SetInt("packageItemLv", 1);
            // 36,500 days are 3,153,600,000 s, more than the 2,147,483,647 an int can hold. The
            // time away must stop at what fits and not turn negative, which the search for a minus
            // sign in the text also checks.
            h.clock.Advance(TimeSpan.FromDays(365 * 100));
            h.IntoMain();
            Assert.True(PanelOpen(h));
            int away = Daily(h).offlineTime;
            Assert.InRange(away, 1, int.MaxValue);
            Assert.DoesNotContain("-", h.TextOf("OffLineRewardInfo01Text"));
            double gold = h.data.gold;
            h.Press("OffLineOkBtn");
            Assert.True(double.IsFinite(h.data.gold));
            Assert.Equal(gold + Daily(h).offLineGoldReward, h.data.gold);
        }
    }

    [Fact]
    public void Leaving_with_a_clock_before_the_stamps_start_stores_nothing_to_pay()
    {
        using var h = new GameHarness(new HarnessOptions { startUtc = new DateTime(2020, 5, 1, 0, 0, 0, DateTimeKind.Utc) }).IntoMain();
        h.data.recordTimeStamp = 0;
        // In May 2020 the stamp count has not yet begun, so there is no usable moment to store and
        // the field stays 0, the value that means no absence.
        Daily(h).SaveRecordTimeStamp();
        Assert.Equal(0, h.data.recordTimeStamp);
    }

    /// <summary>
    /// Only the sign of direction matters. Both years lie further from the stamp's start than an
    /// int can count in seconds, so the stamp must stop at the end of the range; a wrapped one
    /// would give a false absence.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stamp_never_wraps(int direction)
    {
        var far = direction > 0 ? new DateTime(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc) : new DateTime(1800, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var clock = new Sprintmill.Engine.ManualClock(far, TimeSpan.FromHours(9));
        Assert.Equal(direction > 0 ? int.MaxValue : int.MinValue, TimeStamp.Now(clock));
    }
}
