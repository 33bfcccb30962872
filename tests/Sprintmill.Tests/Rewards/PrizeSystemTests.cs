/*
 * Plays the prize ladder through the real main scene, with most of its tests starting from a save
 * file written before the game loads. Two dates drive the ladder: a day end in UTC, after which
 * claims and unlocks are cleared, and a local Monday midnight, at which the variants are drawn
 * again. Claiming a slot opens the next one, and some slots ask for a rewarded ad first. The tests
 * move the harness clock, step a frame so the game notices, and compare the slots on screen with
 * the stored keys, since both must agree.
 */
using System.Globalization;
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Rewards;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Rewards;

/// <summary>The prize ladder in a whole game: its schedule, its claims and what the save keeps of it.</summary>
public class PrizeSystemTests
{
    /// <summary>
    /// The save must be on disk before the game starts, so it is written by the harness's folder
    /// hook. With no save given there is no file, and the game starts as new.
    /// </summary>
    private static GameHarness Game(Dictionary<string, object>? save = null, bool testMode = false) =>
        new GameHarness(new HarnessOptions
        {
            testMode = testMode,
            prepareFolder = save == null ? null : dir => File.WriteAllText(Path.Combine(dir, "save.json"), JsonSerializer.Serialize(save)),
        }).IntoMain();

    /// <summary>A save with a ladder day under way (ending in 5 hours) and this week's redraw still ahead.</summary>
    private static Dictionary<string, object> DayUnderWay(Dictionary<string, object> more)
    {
        // PrizeSystemOpened is 1 so that the game does not treat this as a first start. Both dates
        // lie ahead, so loading neither clears the claims nor draws again.
        var save = new Dictionary<string, object>
        {
            ["playerLv"] = 2, ["PrizeSystemOpened"] = 1,
            ["PrizeSystem24h"] = PrizeDates.WriteUtc(GameHarness.StartUtc.AddHours(5)),
            ["NextMonday"] = PrizeDates.WriteLocal(new DateTime(2026, 12, 28)),
        };
        // The caller's entries go in last, so they can replace the defaults as well as add to
        // them.
        foreach (var (k, v) in more) save[k] = v;
        return save;
    }

    private static PrizeSystemManager Prizes(GameHarness h) => h.main.PrizeSystemManager;
    private static PrizeSlot Slot(GameHarness h, int i) => Prizes(h).prizeSystemPanel.prizeSlot[i];
    /// <summary>
    /// The fallback of -1 tells a missing key from a stored 0.
    /// </summary>
    private static int Stored(GameHarness h, string key) => h.app.PlayerPrefsNew.GetInt(key, -1);
    private static string StoredText(GameHarness h, string key) => h.app.PlayerPrefsNew.GetString(key, "");

    private static DateTime StoredDayEnd(GameHarness h)
    {
        // The assertion stops the test at an unreadable date, which would otherwise be compared as
        // the default DateTime.
        Assert.True(PrizeDates.TryReadUtc(StoredText(h, PrizeSystemManager.DayEndKey), out var end));
        return end;
    }

    private static void OpenPanel(GameHarness h)
    {
        h.Press("PrizeBtn");
        Assert.True(h.main.PanelOnOffManager.Panel[PanelNumber.Prize].activeSelf);
    }

    // ---------------- the schedule ----------------

    [Fact]
    public void A_first_start_on_a_Wednesday_sets_the_redraw_to_the_next_Monday_midnight()
    {
        // The redraw date and the variants are set up even though a new game is still below the
        // ladder's level. Each slot has its variant number stored, from 0 to 2.
        using var h = Game();
        Assert.Equal(1, Stored(h, PrizeSystemManager.OpenedKey));
        Assert.True(PrizeDates.TryReadLocal(StoredText(h, PrizeSystemManager.NextMondayKey), out var monday));
        Assert.Equal(new DateTime(2026, 12, 28, 0, 0, 0), monday);
        Assert.Equal(DayOfWeek.Monday, monday.DayOfWeek);
        for (int i = 0; i < PrizeSystemManager.SlotCount; i++) Assert.InRange(Stored(h, PrizeSystemManager.IndexKey + i), 0, 2);
    }

    /// <summary>
    /// A Monday never counts as its own next Monday, even at 10:00: the redraw goes seven days on.
    /// From Sunday 23:59 it is one minute away, and from Tuesday 00:00 six full days.
    /// </summary>
    [Theory]
    [InlineData("2026-12-28T10:00:00", "2027-01-04T00:00:00")]   // Monday: the Monday after
    [InlineData("2026-12-27T23:59:00", "2026-12-28T00:00:00")]   // Sunday: the next day
    [InlineData("2026-12-26T08:00:00", "2026-12-28T00:00:00")]   // Saturday
    [InlineData("2026-12-29T00:00:00", "2027-01-04T00:00:00")]   // Tuesday
    public void The_next_redraw_is_the_coming_Monday_midnight(string now, string expected) =>
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), PrizeDates.NextMonday(DateTime.Parse(now, CultureInfo.InvariantCulture)));

    [Fact]
    public void The_ladder_stays_closed_below_its_level_and_opens_within_a_frame_of_reaching_it()
    {
        using var h = Game();
        Assert.False(h.Object("PrizeBtn").activeSelf);
        // No day end is stored while the ladder is closed, so the first 24 hours do not run out
        // before the player can use them.
        Assert.Equal("", StoredText(h, PrizeSystemManager.DayEndKey));
        h.data.playerLv = 2;
        h.Step();
        Assert.True(h.Object("PrizeBtn").activeSelf);
        Assert.True(h.Widget<Button>("PrizeBtn").interactable);
    }

    [Fact]
    public void The_remote_settings_choose_the_level_the_ladder_opens_at()
    {
        using var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir =>
            {
                // Level 4 would be enough for the ladder's usual level of 2, so a closed ladder
                // here shows that the remote value 5 is in force.
                File.WriteAllText(Path.Combine(dir, "save.json"), "{\"playerLv\": 4}");
                File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{ \"QZL804_prize_popup\": 5 }");
            },
        }).IntoMain();
        Assert.Equal(5, Prizes(h).minimumLevelToUnlock);
        Assert.False(h.Object("PrizeBtn").activeSelf);
        Assert.Equal("", StoredText(h, PrizeSystemManager.DayEndKey));
        h.data.playerLv = 5;
        h.Step();
        Assert.True(h.Object("PrizeBtn").activeSelf);
        // The day starts on the frame the level is reached, so its end is exactly 24 hours from
        // the present clock.
        Assert.Equal(h.clock.utcNow.AddHours(24), StoredDayEnd(h));
    }

    [Fact]
    public void Local_midnight_of_the_Monday_redraws_the_ladder_and_starts_a_new_day()
    {
        using var h = Game(DayUnderWay(new() { ["SlotClaimed0"] = 1, ["SlotUnlocked1"] = 1 }));
        Assert.True(Slot(h, 0).claimed);
        // The harness's local time runs nine hours ahead of UTC: Monday 00:00 local is Sunday 15:00 UTC.
        h.clock.Set(new DateTime(2026, 12, 27, 15, 0, 1, DateTimeKind.Utc));
        h.Step();
        Assert.True(PrizeDates.TryReadLocal(StoredText(h, PrizeSystemManager.NextMondayKey), out var monday));
        Assert.Equal(new DateTime(2027, 1, 4), monday);
        Assert.False(Slot(h, 0).claimed);
        Assert.Equal(0, Stored(h, PrizeSystemManager.ClaimedKey + 0));
        Assert.Equal(h.clock.utcNow.AddHours(24), StoredDayEnd(h));
        // The stored number must point at the very variant in use, otherwise a restart would load
        // a different prize from the one shown. Assert.Same compares the objects themselves, not
        // just their contents.
        for (int i = 0; i < PrizeSystemManager.SlotCount; i++)
            Assert.Same(Prizes(h).VariantsOf(i)[Stored(h, PrizeSystemManager.IndexKey + i)], Prizes(h).RewardsConfigurationSlot[i]);
    }

    [Fact]
    public void At_level_two_the_first_frame_starts_a_day_claiming_slot_one_opens_slot_two_and_a_day_later_all_are_cleared()
    {
        using var h = Game(new() { ["playerLv"] = 2 });
        var firstFrame = h.clock.utcNow;
        // The game ran two frames since the main scene started; the day began on its first.
        Assert.InRange(StoredDayEnd(h), firstFrame.AddHours(24).AddSeconds(-0.1), firstFrame.AddHours(24));
        OpenPanel(h);
        // Only the first slot is open at the start of a day; the others wait for the claim before
        // them.
        Assert.True(Slot(h, 0).unlocked);
        Assert.False(Slot(h, 1).unlocked);
        Assert.False(h.Object("PrizeCollectBtn1").activeSelf);     // a locked slot hides its button

        int gems = h.data.gem;
        double gold = h.data.gold;
        // A gold pack's worth depends on the runner's sums, which are not there on the first
        // frames. Claiming earlier could pay a pack worth nothing and fail the check below.
        h.StepUntil(() => h.runner.gemToGoldPow != 0, 60, "the runner's sums");
        h.Step();
        h.Press("PrizeCollectBtn0");
        Assert.True(h.Object("PrizeRewardsPanel").activeSelf);
        // The claim and the next slot's unlock are both stored at once, so leaving the game
        // straight after a claim loses neither.
        Assert.Equal(1, Stored(h, PrizeSystemManager.ClaimedKey + 0));
        Assert.Equal(1, Stored(h, PrizeSystemManager.UnlockedKey + 1));
        Assert.True(Slot(h, 1).unlocked);
        Assert.True(h.Object("PrizeCollectBtn1").activeSelf);
        Assert.False(h.Widget<Button>("PrizeCollectBtn0").interactable);
        // Whatever variant slot one drew, claiming it paid something.
        var items = h.main.ItemManager;
        items.ItemSumGet(0);
        // The variant is drawn at random, so the test accepts gems, gold or items. ItemSumGet(0)
        // is called first so that itemSum can be read for the items.
        Assert.True(h.data.gem > gems || h.data.gold > gold || items.itemSum.Sum() > 0);

        // A second press on the claimed slot pays nothing more.
        gems = h.data.gem;
        gold = h.data.gold;
        h.Press("PrizeRewardsCloseBtn");
        Assert.False(h.Object("PrizeRewardsPanel").activeSelf);
        // The button is no longer interactable, so the handler is called directly. This shows that
        // the slot itself refuses a second claim and does not rely on the disabled button.
        Slot(h, 0).FreeButtonCLick();
        Assert.Equal(gems, h.data.gem);
        Assert.Equal(gold, h.data.gold);

        // One second past the stored end is enough: the game compares the clock on its next frame.
        h.clock.Set(StoredDayEnd(h).AddSeconds(1));
        h.Step();
        for (int i = 0; i < PrizeSystemManager.SlotCount; i++)
        {
            Assert.Equal(0, Stored(h, PrizeSystemManager.ClaimedKey + i));
            Assert.Equal(0, Stored(h, PrizeSystemManager.UnlockedKey + i));
            Assert.False(Slot(h, i).claimed);
            // The stored unlock flag is 0 for the first slot too, yet it is open: its opening
            // comes from its place in the ladder and not from the save.
            Assert.Equal(i == 0, Slot(h, i).unlocked);
        }
        Assert.Equal(h.clock.utcNow.AddHours(24), StoredDayEnd(h));
    }

    [Fact]
    public void An_ad_slot_pays_only_once_its_rewarded_ad_is_watched_to_the_end()
    {
        // Variant 1 of the second slot pays 20 gems for an ad, a fixed amount that can be checked
        // exactly. The first slot is stored as claimed to match the unlock.
        using var h = Game(DayUnderWay(new() { ["SlotUnlocked1"] = 1, ["SlotClaimed0"] = 1, ["PrizeIndexSlot1"] = 1 }));
        OpenPanel(h);
        Assert.Equal(ButtonType.RewardAd, Slot(h, 1).buttonType);
        Assert.Equal(20, Slot(h, 1).currentSlotReward!.gems);
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        h.Step();
        int gems = h.data.gem;
        h.Press("PrizeCollectBtn1");
        // Closing early must leave the slot unclaimed, so that the player can try again with the
        // next ad.
        h.CloseAdEarly();
        Assert.Equal(gems, h.data.gem);
        Assert.False(Slot(h, 1).claimed);

        // The ad just shown is used up, so the test has to wait for another to load before it
        // presses the button again.
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        h.Step();
        h.Press("PrizeCollectBtn1");
        h.WatchAdToEnd();
        Assert.Equal(gems + 20, h.data.gem);
        Assert.True(Slot(h, 1).claimed);
        Assert.Equal(1, Stored(h, PrizeSystemManager.UnlockedKey + 2));
    }

    // ---------------- what the save keeps ----------------

    [Fact]
    public void Dates_written_under_one_culture_read_back_the_same_second_under_another()
    {
        var moment = new DateTime(2026, 12, 24, 13, 45, 12, DateTimeKind.Utc);
        var monday = new DateTime(2026, 12, 28, 0, 0, 0, DateTimeKind.Local);
        // The culture belongs to the running thread, so it is put back in the finally block even
        // if an assertion fails; other tests would otherwise run under it.
        var before = CultureInfo.CurrentCulture;
        string utcText, localText;
        try
        {
            // A calendar of another era and other digits: the machine's own date text would not read back elsewhere.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            // The Thai calendar counts 543 years ahead, so 2026 would be written as 2569. Text
            // that reads back the same under de-DE shows that the format ignores the current
            // culture.
            utcText = PrizeDates.WriteUtc(moment);
            localText = PrizeDates.WriteLocal(monday);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.True(PrizeDates.TryReadUtc(utcText, out var back));
            Assert.True(PrizeDates.TryReadLocal(localText, out var mondayBack));
            Assert.Equal(moment, back);
            // DateTime equality compares only the ticks, so the kind needs a check of its own.
            Assert.Equal(DateTimeKind.Utc, back.Kind);
            Assert.Equal(monday, mondayBack);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The second row looks like a date but has its year in the Thai count. Read as it stands it
    /// would put the day end centuries ahead and leave the ladder stuck, so it must count as
    /// unreadable.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("24.12.2569 13:45:12")]
    [InlineData("")]
    public void An_unreadable_day_end_counts_as_missing_and_a_new_day_starts_at_once(string stored)
    {
        using var h = Game(new() { ["playerLv"] = 2, ["PrizeSystemOpened"] = 1, ["PrizeSystem24h"] = stored, ["SlotClaimed0"] = 1, ["SlotUnlocked1"] = 1 });
        // The new end is 24 hours from the first frame, and a few frames have passed since then,
        // hence the small range below 24.
        Assert.InRange(StoredDayEnd(h), h.clock.utcNow.AddHours(23.9), h.clock.utcNow.AddHours(24));
        Assert.Equal(0, Stored(h, PrizeSystemManager.ClaimedKey + 0));
        Assert.False(Slot(h, 1).unlocked);
    }

    [Fact]
    public void An_unreadable_redraw_date_is_replaced_by_the_next_Monday()
    {
        // PrizeSystemOpened is 1, so the setup of a first start does not run; the new date has to
        // come from the check of the stored one.
        using var h = Game(new() { ["PrizeSystemOpened"] = 1, ["NextMonday"] = "Montag, 28. Dezember" });
        Assert.True(PrizeDates.TryReadLocal(StoredText(h, PrizeSystemManager.NextMondayKey), out var monday));
        Assert.Equal(new DateTime(2026, 12, 28), monday);
    }

    [Fact]
    public void After_the_clock_went_back_dates_years_ahead_count_as_passed()
    {
        // A day end can lie at most 24 hours ahead and a redraw at most a week. Dates in 2031 can
        // only come from a clock that has since gone back, and waiting for them would keep the
        // ladder frozen for years.
        using var h = Game(new()
        {
            ["playerLv"] = 2, ["PrizeSystemOpened"] = 1,
            ["PrizeSystem24h"] = PrizeDates.WriteUtc(new DateTime(2031, 5, 1, 0, 0, 0, DateTimeKind.Utc)),
            ["NextMonday"] = PrizeDates.WriteLocal(new DateTime(2031, 5, 5)),
            ["SlotClaimed0"] = 1, ["SlotUnlocked1"] = 1,
        });
        Assert.InRange(StoredDayEnd(h), h.clock.utcNow.AddHours(23.9), h.clock.utcNow.AddHours(24));
        Assert.True(PrizeDates.TryReadLocal(StoredText(h, PrizeSystemManager.NextMondayKey), out var monday));
        Assert.Equal(new DateTime(2026, 12, 28), monday);
        Assert.Equal(0, Stored(h, PrizeSystemManager.ClaimedKey + 0));
    }

    [Fact]
    public void A_day_end_less_than_a_day_ahead_keeps_the_days_claims()
    {
        // The counterpart of the test above: 23 hours is within the day's length, so the stored
        // end is kept to the second and the claims stay.
        var end = GameHarness.StartUtc.AddHours(23);
        using var h = Game(new() { ["playerLv"] = 2, ["PrizeSystemOpened"] = 1, ["PrizeSystem24h"] = PrizeDates.WriteUtc(end),
            ["NextMonday"] = PrizeDates.WriteLocal(new DateTime(2026, 12, 28)), ["SlotClaimed0"] = 1, ["SlotUnlocked1"] = 1 });
        Assert.Equal(end, StoredDayEnd(h));
        Assert.True(Slot(h, 0).claimed);
        Assert.True(Slot(h, 1).unlocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reset_all_button_is_there_in_test_builds_only(bool testMode)
    {
        using var h = Game(DayUnderWay(new() { ["SlotClaimed0"] = 1, ["SlotUnlocked1"] = 1 }), testMode);
        Assert.True(Slot(h, 0).claimed);
        OpenPanel(h);
        // activeInHierarchy also takes the parents into account, so the panel has to be open
        // first; with it closed the button would count as hidden in a test build as well.
        Assert.Equal(testMode, h.Object("PrizeResetBtn").activeInHierarchy);
        if (!testMode) return;
        h.Press("PrizeResetBtn");
        Assert.Equal(0, Stored(h, PrizeSystemManager.ClaimedKey + 0));
        Assert.False(Slot(h, 1).unlocked);
    }

    [Fact]
    public void A_gold_pack_past_the_int_range_is_kept_and_paid_whole()
    {
        // Slot one's second variant is a gold pack; a high challenge level makes it worth billions.
        using var h = Game(DayUnderWay(new() { ["PrizeIndexSlot0"] = 1, ["challegeLv"] = 60 }));
        h.StepUntil(() => h.runner.gemToGoldPow != 0, 60, "the runner's sums");
        OpenPanel(h);
        h.Step();
        var slot = Slot(h, 0);
        // The pack must really be larger than an int can hold, or the checks below would prove
        // nothing. Amounts of this size have to stay doubles in the slot, in the save and in the
        // payment.
        Assert.True(slot.coinsReward > int.MaxValue, $"pack of {slot.coinsReward}");
        double stored = h.app.PlayerPrefsNew.GetDoubleText(PrizeSystemManager.CoinsKey + 0, -1);
        Assert.Equal(slot.coinsReward, stored);
        // A value that overflowed an int would show up with a minus sign.
        Assert.DoesNotContain("-", h.TextOf("PrizeCountText1"));
        double gold = h.data.gold;
        h.Press("PrizeCollectBtn0");
        Assert.Equal(gold + slot.coinsReward, h.data.gold);
    }

    /// <summary>
    /// The rows stand at both edges of each band, so a limit moved by one fails. Out of 1000 rolls,
    /// 470 give -1, 330 give 0, 120 give 1, 60 give 2, 15 give 3, 4 give 4 and a single one gives
    /// 5. For example, 800 still gives 0 and 801 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(470, -1)]
    [InlineData(471, 0)]
    [InlineData(800, 0)]
    [InlineData(801, 1)]
    [InlineData(920, 1)]
    [InlineData(921, 2)]
    [InlineData(980, 2)]
    [InlineData(981, 3)]
    [InlineData(995, 3)]
    [InlineData(996, 4)]
    [InlineData(999, 4)]
    [InlineData(1000, 5)]
    public void A_roll_gives_its_grade_offset(int roll, int offset) => Assert.Equal(offset, GachaItemFramePrizeSystem.GradeOffset(roll));
}
