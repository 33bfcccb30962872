/*
 * Checks the daily reward calendar: ten cards, claimed one per attendance day, dated by a time
 * server and not by the player's clock. Opening the panel fetches the date, so a test opens it
 * before claiming; without that date a claim is refused. A claim pays gems, moves attendanceDay on
 * and stores the date in dayCheck and monthCheck, with rewardReceived marking it as taken until a
 * later date is fetched. The extra paid for an ad arrives through AdsBuffManager, where adsKind
 * selects the reward and AdsResult pays it, with rewardDoubled keeping it to one payment a day.
 */
using Sprintmill.Game.Panels;
using Sprintmill.Game.Rewards;
using Sprintmill.Tests.Harness;
using Xunit;

namespace Sprintmill.Tests.Rewards;

public class DailyRewardTests
{
    /// <summary>
    /// Without a start time the harness uses its own default clock, which the countdown test relies
    /// on being 09:00 UTC.
    /// </summary>
    private static GameHarness Game(DateTime? startUtc = null) => new GameHarness(new HarnessOptions { startUtc = startUtc }).IntoMain();

    private static DailyRewardManager Daily(GameHarness h) => h.main.DailyRewardManager;

    private static bool PanelOpen(GameHarness h) => h.main.PanelOnOffManager.Panel[PanelNumber.DailyReward].activeSelf;

    /// <summary>The HUD's daily button, then the frames the time server takes to answer.</summary>
    private static void OpenPanel(GameHarness h)
    {
        h.Press("DailyBtn");
        h.StepUntil(() => PanelOpen(h), 10, "the daily panel");
    }

    /// <summary>The calendar's own close button.</summary>
    private static void Close(GameHarness h)
    {
        // Clicks the centre of the button found inside this panel, because other panels have a
        // "CloseBtn" as well and a lookup by name alone could reach the wrong one.
        var r = h.Object("DailyRewardPanel").Find("CloseBtn")!.worldRect;
        h.Click(r.x + r.width / 2, r.y + r.height / 2);
    }

    private static void RewardedReady(GameHarness h) =>
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");

    /// <summary>
    /// The day is counted nine hours ahead of UTC: 14:59:59 becomes 23:59:59 on the same date, and
    /// 15:00:00 becomes hour 0 of the next. The rows cover the turn of a year, a month and a leap
    /// February. In the last row nine more hours would pass the largest DateTime, and the expected
    /// result is the final hour of that day, not an exception.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31T14:59:59", 31, 12, 23)]
    [InlineData("2026-12-31T15:00:00", 1, 1, 0)]
    [InlineData("2027-01-31T15:00:00", 1, 2, 0)]
    [InlineData("2028-02-28T15:00:00", 29, 2, 0)]
    [InlineData("2026-06-10T00:00:00", 10, 6, 9)]
    [InlineData("9999-12-31T20:00:00", 31, 12, 23)]
    public void The_attendance_day_turns_at_15_00_UTC(string utc, int day, int month, int hour)
    {
        // The parsed text carries no zone, so its kind is unspecified; SpecifyKind marks it as UTC
        // without moving the hour.
        var t = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal((day, month, hour), UTimeFun.AttendanceDate(t));
    }

    [Fact]
    public void The_time_servers_date_opens_the_panel_and_a_day_one_claim_pays_100()
    {
        // One minute before the attendance day turns, so the date must still read 31 December.
        using var h = Game(new DateTime(2026, 12, 31, 14, 59, 0, DateTimeKind.Utc));
        Assert.True(h.Widget<Sprintmill.Engine.Button>("DailyBtn").interactable);
        int gems = h.data.gem;
        OpenPanel(h);
        Assert.Equal((31, 12), (Daily(h).uTimeFun.day, Daily(h).uTimeFun.month));
        Assert.Equal("1 Day", h.TextOf("DayText0"));
        Assert.Equal("x100", h.TextOf("RewardText0"));
        Assert.Equal("x2,000", h.TextOf("RewardText9"));
        Assert.Equal(DailyRewardPanelBuilder.ActiveCardSprite, h.Widget<Sprintmill.Engine.Image>("DailyCard0").sprite);
        h.Press("DailyClaimBtn");
        Assert.Equal(gems + 100, h.data.gem);
        Assert.Equal(2, h.data.attendanceDay);
        // The claim records the server's date next to the flag; comparing the two on the next
        // opening tells whether a new day has come.
        Assert.Equal((1, 31, 12), (h.data.rewardReceived, h.data.dayCheck, h.data.monthCheck));
        h.Step();
        Assert.True(h.Object("CheckImage0").activeSelf);
        Assert.False(h.Object("DailyClaimBtn").activeSelf);
        // The same card again is not today's any more; the next card waits for the next attendance day.
        h.audio.Clear();
        h.Press("DailyCard0");
        Assert.Contains(h.audio.plays, p => p.Clip == "BtnNo01Efx");
        h.Press("DailyCard1");
        Assert.Equal(gems + 100, h.data.gem);
        Assert.Equal(2, h.data.attendanceDay);
    }

    [Fact]
    public void Reopening_on_the_same_date_keeps_the_claim_and_the_next_date_offers_the_next_card()
    {
        using var h = Game(new DateTime(2026, 12, 31, 14, 0, 0, DateTimeKind.Utc));
        OpenPanel(h);
        h.Press("DailyClaimBtn");
        Close(h);
        Assert.False(PanelOpen(h));
        OpenPanel(h);
        Assert.Equal(1, h.data.rewardReceived);
        Close(h);
        // One hour later it is 1 January where the attendance day is counted.
        h.clock.Advance(TimeSpan.FromHours(1));
        OpenPanel(h);
        // Opening asks the server again, and 15:00 UTC is already 1 January for the calendar, so
        // the flag is cleared and the second card can be claimed.
        Assert.Equal(0, h.data.rewardReceived);
        int gems = h.data.gem;
        h.Press("DailyCard1");
        Assert.Equal(gems + 300, h.data.gem);
        Assert.Equal((3, 1, 1), (h.data.attendanceDay, h.data.dayCheck, h.data.monthCheck));
    }

    [Theory]
    [InlineData(10, 0, 2000)]
    [InlineData(11, 1, 100)]
    [InlineData(15, 5, 1000)]
    public void Each_day_is_claimed_on_its_card_of_the_cycle(int attendanceDay, int num, int paid)
    {
        using var h = Game();
        h.data.attendanceDay = attendanceDay;
        OpenPanel(h);
        int gems = h.data.gem;
        // The argument is the attendance day modulo 10, not the card's index: day 11 gives 1 and
        // claims DailyCard0, while day 10 gives 0 and claims the last card with its 2,000.
        Assert.True(Daily(h).GetRewardBtn(num));
        Assert.Equal(gems + paid, h.data.gem);
        Assert.Equal(attendanceDay + 1, h.data.attendanceDay);
    }

    [Fact]
    public void The_second_cycle_reads_days_11_to_20()
    {
        using var h = Game();
        h.data.attendanceDay = 11;
        OpenPanel(h);
        Assert.Equal("11 Day", h.TextOf("DayText0"));
        Assert.Equal("20 Day", h.TextOf("DayText9"));
        // The check marks belong to the current cycle, so the first card is unmarked again
        // although day 1 lies behind.
        Assert.False(h.Object("CheckImage0").activeSelf);
        // The claim button claims whichever card is today's.
        int gems = h.data.gem;
        h.Press("DailyClaimBtn");
        Assert.Equal(gems + 100, h.data.gem);
    }

    [Fact]
    public void The_day_12_ad_pays_four_times_card_2_once()
    {
        using var h = Game();
        h.data.attendanceDay = 12;
        RewardedReady(h);
        OpenPanel(h);
        int gems = h.data.gem;
        h.Press("DailyClaim2XBtn");
        // The card is paid at once; the ad adds the rest.
        Assert.Equal(gems + 300, h.data.gem);
        Assert.Equal(13, h.main.AdsBuffManager.adsKind);
        h.WatchAdToEnd();
        // Card 2 is worth 300, and the ad adds four times that: 300 + 1200 = 1500 for the day.
        Assert.Equal(gems + 300 + 1200, h.data.gem);
        Assert.Equal(1, h.data.rewardDoubled);
        Assert.Equal("12" + h.app.languageManager.Text(187), h.TextOf("MessageText"));
        // Another payment of the extra on the same day (an ad of either daily kind) pays nothing.
        foreach (int kind in new[] { 13, 15 })
        {
            // Sets the kind and pays by hand, as a finished ad would. With rewardDoubled already
            // 1, neither kind may add to the 1500.
            h.main.AdsBuffManager.adsKind = kind;
            h.main.AdsBuffManager.AdsResult();
        }
        Assert.Equal(gems + 1500, h.data.gem);
    }

    [Fact]
    public void The_claim_with_ad_asks_for_no_ad_when_nothing_was_claimed()
    {
        using var h = Game();
        RewardedReady(h);
        OpenPanel(h);
        h.Press("DailyClaimBtn");
        int gems = h.data.gem;
        // Already claimed today: no ad is asked for, nothing is paid.
        Daily(h).ClaimDoubleReward();
        Assert.Null(h.ads.shownAd);
        // The kind must not have been set either, or a later ad's result could be taken for the
        // daily extra.
        Assert.NotEqual(13, h.main.AdsBuffManager.adsKind);
        Assert.Equal(gems, h.data.gem);
    }

    [Fact]
    public void The_extra_reward_pays_nothing_before_todays_claim()
    {
        using var h = Game();
        h.data.attendanceDay = 12;
        OpenPanel(h);
        int gems = h.data.gem;
        // Pays out the extra with the card still unclaimed. It must give nothing and leave
        // rewardDoubled at 0, so the day's extra is not used up.
        h.main.AdsBuffManager.adsKind = 15;
        h.main.AdsBuffManager.AdsResult();
        Assert.Equal(gems, h.data.gem);
        Assert.Equal(0, h.data.rewardDoubled);
    }

    [Fact]
    public void An_unreachable_time_server_keeps_the_panel_closed_and_says_so()
    {
        using var h = Game();
        // A recognisable value, so that the assertion below can tell an untouched stored date from
        // one overwritten by the failed request.
        h.data.dayCheck = 5;
        h.timeServer.failing = true;
        h.Press("DailyBtn");
        h.Step(5);
        Assert.False(PanelOpen(h));
        Assert.Equal(h.app.languageManager.Text(186), h.TextOf("MessageText"));
        Assert.Equal((5, 0, 1), (h.data.dayCheck, h.data.rewardReceived, h.data.attendanceDay));
        // No date from the server: a card cannot be claimed on the player's own clock.
        int gems = h.data.gem;
        // 1 is the right number for attendance day 1, so the missing server date is what makes the
        // claim return false.
        Assert.False(Daily(h).GetRewardBtn(1));
        Assert.Equal(gems, h.data.gem);
    }

    [Fact]
    public void The_panel_does_not_open_during_a_race()
    {
        using var h = Game();
        h.main.ChallengeManager.isChallenge = true;
        h.Press("DailyBtn");
        // Allows the frames in which the server's answer would normally open the panel, so a late
        // opening would be noticed too.
        h.Step(5);
        Assert.False(PanelOpen(h));
        Assert.Equal(h.app.languageManager.Text(183), h.TextOf("MessageText"));
    }

    [Fact]
    public void The_open_calendar_follows_a_claim_and_a_language_switch()
    {
        using var h = Game();
        OpenPanel(h);
        Assert.False(h.Object("CheckImage0").activeSelf);
        // Claims without pressing a button, so the open panel has to pick up the change by itself
        // on the next frame.
        Daily(h).GetRewardBtn(1);
        h.Step();
        Assert.True(h.Object("CheckImage0").activeSelf);
        h.data.Language = 0;
        h.app.languageManager.LocalizeChanged();
        h.Step();
        Assert.Equal("1" + h.app.languageManager.Text(139), h.TextOf("DayText0"));
        Assert.Equal(h.app.languageManager.Text(138), h.TextOf("DailyNameText"));
        // The comparison with the language table would also pass if the switch had done nothing;
        // this one requires that the English title is gone.
        Assert.NotEqual("Daily Reward", h.TextOf("DailyNameText"));
    }

    [Fact]
    public void The_countdown_runs_to_the_next_local_midnight()
    {
        // 09:00 UTC is 18:00 where the harness's clock lives (UTC+9).
        using var h = Game();
        OpenPanel(h);
        Assert.True(h.Object("DailyTimer").activeSelf);
        // Six hours remain at 18:00, less the moments spent opening the panel, so the last digit
        // is left free.
        Assert.Matches(@"^05:59:5\d$", h.TextOf("DailyTimer"));
        Close(h);
        h.Step();
        Assert.False(h.Object("DailyTimer").activeSelf);
    }
}
