/*
 * Tests the achievement goals, whose targets live in the save beside the progress they are
 * measured against. A successful claim pays gems and moves the target on, while a refused one
 * leaves both alone. Most tests prepare the save, open the panel through WithPanel, press or hold
 * a row's claim button and compare gems, target, texts and sounds; the step rule for total
 * distance is also called directly. Rows are numbered 0 to 7, and the same number picks the target
 * and the widgets named after it. The later tests feed in targets that are zero, negative or near
 * the numeric limits and expect the goal to stop paying, or the gem count to stop at its ceiling.
 */
using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Progression;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Progression;

public class AchievementTests
{
    /// <summary>A game in the main scene with the achievements panel open, after <paramref name="before"/> set the save up.</summary>
    private static GameHarness WithPanel(Action<GameHarness>? before = null)
    {
        var h = new GameHarness().IntoMain();
        // The save is set up before the panel opens, so anything the panel works out on opening
        // already sees the prepared values.
        before?.Invoke(h);
        h.Press("AchievementBtn");
        Assert.True(h.Object("AchievementPanel").activeSelf);
        return h;
    }

    private static string T(GameHarness h, int n) => h.app.languageManager.Text(n);

    /// <summary>
    /// Counts since the last h.audio.Clear(), so a test must clear first to tie the number to its
    /// own action.
    /// </summary>
    private static int Refusals(GameHarness h) => h.audio.plays.Count(p => p.Source == "EfxSound" && p.Clip == "BtnNo01Efx");

    private static Vector2 Centre(GameHarness h, string name)
    {
        var r = h.Object(name).worldRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>Holds a claim button down for <paramref name="seconds"/>, then lets it go.</summary>
    private static void Hold(GameHarness h, int row, double seconds)
    {
        // The point is worked out once and used for both press and release, so the pointer does
        // not leave the button in between.
        var at = Centre(h, "AchieveBtn" + row);
        h.world.input.PointerDown(at);
        h.StepSeconds(seconds);
        h.world.input.PointerUp(at);
        // A few frames run after the release, so a claim wrongly made on letting go would show up
        // in the callers' gem checks.
        h.Step(3);
    }

    [Fact]
    public void A_new_player_cannot_claim_the_level_goal_and_a_second_level_pays_ten_gems_and_moves_it_on()
    {
        using var h = WithPanel();
        int gems = h.data.gem;
        h.audio.Clear();
        h.Press("AchieveBtn0");
        // A new player's first level target is 2, so level 1 falls short: gems and target stay put
        // and one refusal sounds.
        Assert.Equal((gems, 2), (h.data.gem, h.data.achieveLv));
        Assert.Equal(1, Refusals(h));

        h.data.playerLv = 2;
        // The button's colour is refreshed by the frame, so without this step the sprite would
        // still show the state before the level change.
        h.Step();
        Assert.Equal(h.main.UIManager.BtnGreen, h.Widget<Image>("AchieveBtn0").sprite);
        h.Press("AchieveBtn0");
        Assert.Equal((gems + 10, 3), (h.data.gem, h.data.achieveLv));
        Assert.Equal(T(h, 182), h.TextOf("MessageText"));
        Assert.Contains(h.audio.plays, p => p.Source == "MessageSource" && p.Clip == "PurchaseItem");
        // The claim changes the save at once, but the next goal's text and the grey button are
        // read only after another frame.
        h.Step();
        Assert.Equal(T(h, 152) + ": Lv.3", h.TextOf("AchieveInfoText0"));
        Assert.Equal(h.main.UIManager.BtnGray, h.Widget<Image>("AchieveBtn0").sprite);
    }

    [Fact]
    public void Total_distance_targets_double_to_ten_kilometres_then_climb_a_decade_at_a_time()
    {
        // Doubling stops at 6400 because 12,800 would pass the 10,000 limit, so the target lands
        // on 10,000. From there each step is the target's own power of ten: 90,000 + 10,000 gives
        // 100,000, and then the step becomes 100,000.
        double[] expected =
        {
            200, 400, 800, 1600, 3200, 6400, 10_000, 20_000, 30_000, 40_000, 50_000, 60_000, 70_000, 80_000, 90_000,
            100_000, 200_000, 300_000,
        };
        double t = 100;
        foreach (double next in expected)
        {
            // Each result is fed back in as the next target, so one wrong step also upsets those
            // after it. The return value is nullable, and a null here would fail the test.
            t = AchieveManager.NextTotalDistance(t, 10000)!.Value;
            Assert.Equal(next, t);
        }
    }

    [Theory]
    // Above 10^10 the powers of ten and the steps are the nearest single-precision figures.
    [InlineData(1e11, 199_999_997_952.0)]
    [InlineData(99_999_997_952.0, 199_999_995_904.0)]
    // Past the thirtieth decade the steps go on in single precision.
    [InlineData(2e34, 3.000000040918479e+34)]
    public void Large_total_distance_targets_step_in_single_precision(double target, double next)
    {
        // In single precision 10^11 is 99,999,997,952. Added to an exact 1e11 it gives
        // 199,999,997,952, and added to itself 199,999,995,904, so rounding to neat decimal
        // targets would fail.
        Assert.Equal(next, AchieveManager.NextTotalDistance(target, 10000));
    }

    [Fact]
    public void Holding_the_distance_claim_at_a_million_metres_pays_26_claims_and_stops()
    {
        using var h = WithPanel(h => h.data.totalDistance = 1e6);
        int gems = h.data.gem;
        h.audio.Clear();
        // Claims repeat while the button is held: 7 targets from 100 to 6400, 9 from 10,000 to
        // 90,000, 9 from 100,000 to 900,000, and 1,000,000 itself. That makes 26 claims of ten
        // gems, or 260, and the next target of 2,000,000 is out of reach.
        Hold(h, 1, 2);
        Assert.Equal(gems + 260, h.data.gem);
        Assert.Equal(2e6, h.data.achieveTotalDistance);
        // The one refusal that ended the hold is heard once; the release claims nothing more.
        Assert.Equal(1, Refusals(h));
        Assert.Equal("1,000.000 km / 2,000 km", h.TextOf("AchieveInfoText1"));
        Assert.Equal(0.5f, h.Widget<Slider>("AchieveProgressBar1").value);
    }

    [Fact]
    public void Holding_the_gacha_claim_with_35_draws_claims_three_times_and_the_panel_keeps_the_draw_total()
    {
        using var h = WithPanel(h =>
        {
            h.data.hairGachaSum = 20;
            h.data.gachaRelicSum = 15;
            h.data.gachaSum = 400; // a stale total the panel puts right
        });
        // Opening the panel has replaced the stale 400 with the sum of both kinds of draw, 20 +
        // 15.
        Assert.Equal(35, h.data.gachaSum);
        int gems = h.data.gem;
        // Three claims of ten gems bring the target to 40, which 35 draws do not reach, so the
        // rest of the hold pays nothing.
        Hold(h, 3, 1);
        Assert.Equal((gems + 30, 40), (h.data.gem, h.data.achieveGachaSum));
        Assert.Equal("35" + T(h, 26) + " / 40" + T(h, 26), h.TextOf("AchieveInfoText3"));
    }

    [Theory]
    // challenge level, its target, whether a claim pays: the level must pass its target
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(5, 5, false)]
    public void The_race_goals_need_the_level_strictly_past_the_target(int level, int target, bool pays)
    {
        using var h = WithPanel(h =>
        {
            h.data.challegeLv = h.data.distanceChallegeLv = level;
            h.data.achieveChallengeLv = h.data.achieveDistanceChallengeLv = target;
        });
        int gems = h.data.gem;
        h.Press("AchieveBtn2");
        h.Press("AchieveBtn7");
        // The 110 gems are the two race rows' rewards together. With level and target equal, as in
        // 1 and 1 or 5 and 5, neither row pays.
        Assert.Equal(gems + (pays ? 110 : 0), h.data.gem);
        Assert.Equal(pays ? target + 1 : target, h.data.achieveChallengeLv);
        Assert.Equal(pays ? target + 1 : target, h.data.achieveDistanceChallengeLv);
    }

    [Fact]
    public void Play_time_targets_go_from_minutes_to_hours()
    {
        // This is 14,700 seconds, enough to pass all the targets claimed in the loop, the largest
        // being 7200.
        using var h = WithPanel(h => h.data.playTime = 4 * 3600 + 5 * 60);
        var info = new List<string>();
        var targets = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            h.Step();
            info.Add(h.TextOf("AchieveInfoText5"));
            // The text is recorded before the claim and the target after it, so info[i] shows the
            // goal whose claim produced targets[i].
            h.main.AchieveManager.GetAchieveRewardBtn(5);
            targets.Add(h.data.achievePlayTime);
        }
        Assert.Equal(new[] { 1800, 3600, 7200, 10_800 }, targets);
        string min = T(h, 23), hours = T(h, 24);
        Assert.Equal("5" + min + " / 10" + min, info[0]);
        Assert.Equal("5" + min + " / 30" + min, info[1]);
        Assert.Equal("4" + hours + " 5" + min + " / 1" + hours, info[2]);
        Assert.Equal("4" + hours + " 5" + min + " / 2" + hours, info[3]);
    }

    [Fact]
    public void Every_race_won_shows_the_race_goals_complete()
    {
        using var h = WithPanel(h =>
        {
            h.data.challegeLv = h.data.distanceChallegeLv = 52;
            // Level and target both at 52 count as finished, unlike an equal pair lower down such
            // as 5 and 5, which merely cannot be claimed yet.
            h.data.achieveChallengeLv = h.data.achieveDistanceChallengeLv = 52;
        });
        h.Step();
        foreach (int row in new[] { 2, 7 })
        {
            Assert.Equal(h.main.UIManager.BtnYellow, h.Widget<Image>("AchieveBtn" + row).sprite);
            Assert.Equal(T(h, 247), h.TextOf("AchieveBtnText" + row));
            Assert.Equal(h.main.AchieveManager.completeColor, h.Widget<Image>("AchieveCell" + row).color);
        }
        Assert.Equal(T(h, 249), h.TextOf("AchieveInfoText2"));
        Assert.Equal(T(h, 250), h.TextOf("AchieveInfoText7"));
        // The other rows keep their gem amounts.
        Assert.Equal("x100", h.TextOf("AchieveBtnText5"));
        Assert.Equal("x10", h.TextOf("AchieveBtnText0"));
    }

    // ---------------- targets a save should not hold ----------------

    [Fact]
    public void A_total_distance_target_past_what_single_precision_holds_ends_the_goal_and_a_held_claim_pays_nothing()
    {
        using var h = WithPanel(h =>
        {
            h.data.totalDistance = 1e300;
            // The next step would be 4.3e38, beyond the largest single-precision value of about
            // 3.4e38, so there is no next target. The distance of 1e300 is far past the current
            // one, which leaves the missing step as the only reason to refuse.
            h.data.achieveTotalDistance = 3.3e38;
        });
        int gems = h.data.gem;
        Hold(h, 1, 1);
        Assert.Equal(gems, h.data.gem);
        Assert.Equal(3.3e38, h.data.achieveTotalDistance);
        Assert.Equal(T(h, 247), h.TextOf("AchieveBtnText1"));
        Assert.Equal(1f, h.Widget<Slider>("AchieveProgressBar1").value);
        // Gives the badge time to refresh; progress beyond the target must not light it once the
        // goal has ended.
        h.StepSeconds(0.2);
        Assert.False(h.Object("CallIconAchieve").activeSelf);
    }

    public static TheoryData<int, string> DamagedTargets
    {
        get
        {
            var cases = new TheoryData<int, string>();
            // The position of a name is its row number, in the same order as the cases of
            // SetTarget. The loop takes the number of rows from this array and makes two cases for
            // each, 16 in all.
            string[] keys =
            {
                "achieveLv", "achieveTotalDistance", "achieveChallengeLv", "achieveGachaSum", "achieveAdsSum",
                "achievePlayTime", "achieveRefineSum", "achieveDistanceChallengeLv",
            };
            for (int row = 0; row < keys.Length; row++)
            {
                cases.Add(row, "0");
                cases.Add(row, "-7");
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedTargets))]
    public void A_saved_target_at_or_below_zero_is_a_finished_goal(int row, string target)
    {
        using var h = WithPanel(h =>
        {
            // The target is damaged while the progress values below are set high, so a plain
            // "progress has reached target" test would pay out. A refusal therefore has to come
            // from the target being zero or less.
            SetTarget(h, row, int.Parse(target));
            h.data.playerLv = 5;
            h.data.totalDistance = 1e6;
            h.data.challegeLv = h.data.distanceChallegeLv = 5;
            h.data.hairGachaSum = h.data.adsSum = h.data.refineSum = 100;
            h.data.playTime = 100_000;
        });
        h.Step();
        int gems = h.data.gem;
        Hold(h, row, 1);
        Assert.Equal(gems, h.data.gem);
        // The damaged value is left in the save as it was; the goal is shown as finished, with a
        // full bar, and is not repaired.
        Assert.Equal(int.Parse(target), h.main.AchieveManager.Target(row));
        Assert.Equal(1f, h.Widget<Slider>("AchieveProgressBar" + row).value);
        Assert.Equal(T(h, 247), h.TextOf("AchieveBtnText" + row));
    }

    /// <summary>
    /// Maps a row number to its save field. The default branch serves row 7, so a new row needs its
    /// own case or it would overwrite the distance race target.
    /// </summary>
    private static void SetTarget(GameHarness h, int row, int target)
    {
        var d = h.data;
        switch (row)
        {
            case 0: d.achieveLv = target; break;
            case 1: d.achieveTotalDistance = target; break;
            case 2: d.achieveChallengeLv = target; break;
            case 3: d.achieveGachaSum = target; break;
            case 4: d.achieveAdsSum = target; break;
            case 5: d.achievePlayTime = target; break;
            case 6: d.achieveRefineSum = target; break;
            default: d.achieveDistanceChallengeLv = target; break;
        }
    }

    [Fact]
    public void A_zero_target_does_not_light_the_badge()
    {
        using var h = new GameHarness().IntoMain();
        // With a target of 0 any player level has reached it, so a bare comparison would light the
        // badge. Play time is zeroed so that its goal cannot light it either.
        h.data.achieveLv = 0;
        h.data.playTime = 0;
        // The panel is never opened here: the badge belongs to the main scene and gets a fifth of
        // a second to refresh.
        h.StepSeconds(0.2);
        Assert.False(h.Object("CallIconAchieve").activeSelf);
    }

    [Theory]
    // a race target past the tables names the last opponent or goal; one below them names the first
    [InlineData(500, 51)]
    [InlineData(1, 0)]
    public void Race_targets_name_an_entry_of_their_tables(int target, int entry)
    {
        using var h = WithPanel(h => h.data.achieveChallengeLv = h.data.achieveDistanceChallengeLv = target);
        h.Step();
        var races = h.main.OpponentData;
        Assert.Equal(T(h, 157) + ": " + races.OpponentName[entry], h.TextOf("AchieveInfoText2"));
        // The goal's size decides the unit expected: under 1000 the text ends in metres, otherwise
        // in kilometres.
        double goal = races.distanceGoal[entry];
        Assert.StartsWith(T(h, 155) + ": ", h.TextOf("AchieveInfoText7"));
        Assert.EndsWith(goal < 1000 ? " m" : " km", h.TextOf("AchieveInfoText7"));
        // A fresh save stands at race level 1, so the bar shows 1/500 for the far target and is
        // full for target 1.
        Assert.Equal(1f / target, h.Widget<Slider>("AchieveProgressBar2").value);
    }

    [Fact]
    public void A_count_target_with_no_room_for_its_next_step_pays_nothing()
    {
        using var h = WithPanel(h =>
        {
            h.data.adsSum = int.MaxValue;
            // Progress has reached this target, but only 5 remain before the integer limit. The
            // next step does not fit, so the claim is refused instead of wrapping to a negative
            // target.
            h.data.achieveAdsSum = int.MaxValue - 5;
        });
        int gems = h.data.gem;
        h.Press("AchieveBtn4");
        Assert.Equal((gems, int.MaxValue - 5), (h.data.gem, h.data.achieveAdsSum));
    }

    [Fact]
    public void Gems_stop_at_the_largest_count_rather_than_wrap()
    {
        using var h = WithPanel(h =>
        {
            h.data.playerLv = 2;
            // Adding the ten-gem reward would pass the limit by 7. The count is held at
            // int.MaxValue, and the claim still goes through, moving the target from 2 to 3.
            h.data.gem = int.MaxValue - 3;
        });
        h.Press("AchieveBtn0");
        Assert.Equal((int.MaxValue, 3), (h.data.gem, h.data.achieveLv));
    }

    [Fact]
    public void The_panel_names_its_goals_in_the_display_language()
    {
        using var h = WithPanel();
        h.Step();
        // The text numbers stand in row order, so the position in this array is the suffix of the
        // name widget it is checked against.
        int[] names = { 151, 153, 156, 159, 160, 161, 158, 154 };
        for (int k = 0; k < names.Length; k++) Assert.Equal(T(h, names[k]), h.TextOf("AchieveNameText" + k));
        Assert.Equal(T(h, 340), h.Object("AchievementPanel").Find("PanelTitle")!.GetComponent<Text>()!.text);
    }
}
