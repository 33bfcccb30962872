/*
 * Exercises the training panel: what its seven rows show, what a purchase takes and gives, when
 * one is refused, and how a held button repeats. Most tests start from WithPanel, which prepares
 * the save before the panel opens, and then either press a row button through the pointer or call
 * UpgradeBtn directly to reach the handler without the lock overlay. The results are read from the
 * shared h.data, from upgradeCost and from the widgets. Rows 0 to 4 and 6 are paid in gold, row 5
 * in gems, and rows 5 and 6 stay locked until the sprint chance reaches 1000 tenths of a percent.
 */
using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Progression;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Progression;

public class UpgradeTests
{
    /// <summary>A game in the main scene with the training panel open, after <paramref name="before"/> set the save up.</summary>
    private static GameHarness WithPanel(Action<GameHarness>? before = null)
    {
        // The callback runs after the scene has loaded and before the sums and prices are worked
        // out, so its edits already count in the figures the panel first shows.
        var h = new GameHarness().IntoMain();
        before?.Invoke(h);
        h.main.PlayerManager.AbilitySumUpdate();
        h.Press("UpgradeBtn");
        // Stops a test here when the panel did not open, rather than at some later, less telling
        // assertion.
        Assert.True(h.Object("UpgradePanel").activeSelf);
        return h;
    }

    /// <summary>
    /// Looks the text up at the moment of the call, so after a language change it gives the
    /// expected text in the new language.
    /// </summary>
    private static string T(GameHarness h, int n) => h.app.languageManager.Text(n);

    /// <summary>
    /// Counts the refusals played through the message source since the recording was last cleared;
    /// a test that wants an exact number clears it first. The lock's refusal plays through EfxSound
    /// and is not counted here.
    /// </summary>
    private static int Refusals(GameHarness h) => h.audio.plays.Count(p => p.Source == "MessageSource" && p.Clip == "BtnNo01Efx");

    /// <summary>Everything a purchase may change: the money, the seven stats, their levels and their costs.</summary>
    private static double[] Purse(GameHarness h)
    {
        var d = h.data;
        // Integers are widened to double so that two snapshots compare element by element. A new
        // field that a purchase can change has to be added here, or the tests that expect no
        // change will not notice it.
        return new[]
        {
            d.gold, d.gem,
            d.playerSpeed, d.playerSprintSpeed, d.playerSprintProbability, d.playerMaxHp, d.playerRestoreHp, d.playerSuperSprintSpeed, d.playerSuperSprintProbability,
            d.playerSpeedLv, d.playerSprintSpeedLv, d.playerSprintProbabilityLv, d.playerMaxHpLv, d.playerRestoreHpLv, d.playerSuperSprintSpeedLv, d.playerSuperSprintProbabilityLv,
            d.playerSpeedCost, d.playerSprintSpeedCost, d.playerSprintProbabilityCost, d.playerMaxHpCost, d.playerRestoreHpCost,
            d.playerSuperSprintProbabilityCost, d.playerUltraSprintProbabilityCost,
        };
    }

    /// <summary>
    /// The middle of the widget's world rectangle, for tests that hold the pointer down or ask what
    /// lies under it.
    /// </summary>
    private static Vector2 Centre(GameHarness h, string name)
    {
        var r = h.Object(name).worldRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    // ---------------- prices and purchases ----------------

    [Fact]
    public void A_fresh_save_shows_every_price_and_level_one_on_every_row()
    {
        using var h = WithPanel();
        var upgrades = h.main.UpgradeManager;
        // Row 5 has a gold price of 0 because it is paid in gems; its button still reads 10, the
        // number of gems.
        Assert.Equal(new[] { 10.0, 100, 100, 10, 10, 0, 10 }, upgrades.upgradeCost);
        Assert.Equal(new[] { "10", "100", "100", "10", "10", "10", "10" }, Enumerable.Range(0, 7).Select(k => h.TextOf("UpgradeBtnText" + k)));
        Assert.All(Enumerable.Range(0, 7), k => Assert.Equal("lvl.1", h.TextOf("UpgradeLevelText" + k)));
        Assert.Equal("icon/gem", h.Widget<Image>("UpgradeCostIcon5").sprite);
        Assert.Equal(T(h, 341), h.Object("UpgradePanel").Find("PanelTitle")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Buying_the_speed_row_with_exactly_its_price_spends_all_the_gold_and_raises_speed_level_and_cost()
    {
        // Gold equal to the price is the boundary case: 10 against 10 must be enough.
        using var h = WithPanel(h => h.data.gold = 10);
        h.audio.Clear();
        h.Press("UpgradeRowBtn0");
        var d = h.data;
        Assert.Equal(0, d.gold);
        // One step adds 0.01 held in single precision, hence 1.0099999997764826 and not 1.01. The
        // cost grows the same way, 10 times a single-precision 1.03.
        Assert.Equal(1.0099999997764826, d.playerSpeed);
        Assert.Equal(2, d.playerSpeedLv);
        Assert.Equal(10.299999713897705, d.playerSpeedCost);
        Assert.Contains(h.audio.plays, p => p.Source == "EfxSound" && p.Clip == "UpgradeEfx");
        // The runner's figures follow at once, and the row shows the new level and price.
        Assert.Equal(h.runner.playerLvBuff * 1.0099999997764826, h.runner.playerSpeedSum, 12);
        Assert.Equal("lvl.2", h.TextOf("UpgradeLevelText0"));
        // The saved cost is now about 10.3, but the button drops the decimals and still reads 10.
        Assert.Equal("10", h.TextOf("UpgradeBtnText0"));
        Assert.Equal(10.299999713897705, h.main.UpgradeManager.upgradeCost[0]);
    }

    /// <summary>
    /// Rows 1, 3 and 4 grow their cost by 3 percent, rows 2 and 6 by 7 percent: 100 becomes 107 for
    /// row 2 and 10 becomes 10.7 for row 6. Row 5 is left out because it takes gems.
    /// </summary>
    [Theory]
    // row, stat after one step, saved cost after it (the steps and factors are single-precision constants)
    [InlineData(1, 1.5099999904632568, 102.99999713897705)]
    [InlineData(2, 11.0, 107.00000524520874)]
    [InlineData(3, 11.0, 10.299999713897705)]
    [InlineData(4, 1.0199999995529652, 10.299999713897705)]
    [InlineData(6, 11.0, 10.700000524520874)]
    public void Each_gold_row_steps_its_stat_and_grows_its_saved_cost(int row, double stat, double cost)
    {
        using var h = WithPanel(h =>
        {
            h.data.gold = 1000;
            if (row == 6) h.data.playerSprintProbability = 1000; // the super-sprint rows are open
        });
        var upgrades = h.main.UpgradeManager;
        // Read before the purchase, since buying raises upgradeCost for the next step.
        double price = upgrades.upgradeCost[row];
        Assert.True(upgrades.UpgradeBtn(row));
        var d = h.data;
        Assert.Equal(1000 - price, d.gold);
        // Both arrays follow the order of the rows, so the row number picks the stat and its
        // level.
        double[] stats = { d.playerSpeed, d.playerSprintSpeed, d.playerSprintProbability, d.playerMaxHp, d.playerRestoreHp, d.playerSuperSprintSpeed, d.playerSuperSprintProbability };
        int[] levels = { d.playerSpeedLv, d.playerSprintSpeedLv, d.playerSprintProbabilityLv, d.playerMaxHpLv, d.playerRestoreHpLv, d.playerSuperSprintSpeedLv, d.playerSuperSprintProbabilityLv };
        Assert.Equal(stat, stats[row]);
        Assert.Equal(2, levels[row]);
        Assert.Equal(cost, upgrades.SavedCost(row));
        // A purchase must leave the levels of the other six rows alone.
        for (int k = 0; k < 7; k++) if (k != row) Assert.Equal(1, levels[k]);
    }

    [Fact]
    public void The_super_sprint_speed_costs_ten_gems_and_no_gold()
    {
        // Twelve gems pay for one step and leave 2, too few for a second. The gold is there to
        // show that it is not touched.
        using var h = WithPanel(h =>
        {
            h.data.playerSprintProbability = 1000;
            h.data.gem = 12;
            h.data.gold = 500;
        });
        h.Press("UpgradeRowBtn5");
        Assert.Equal((2, 500.0), (h.data.gem, h.data.gold));
        Assert.Equal(1.51f, h.data.playerSuperSprintSpeed);
        Assert.Equal(2, h.data.playerSuperSprintSpeedLv);

        // Short of gems, the refusal uses text 168; the gold rows use 167.
        h.Press("UpgradeRowBtn5");
        Assert.Equal(T(h, 168), h.TextOf("MessageText"));
        Assert.Equal((2, 1.51f), (h.data.gem, h.data.playerSuperSprintSpeed));
    }

    [Fact]
    public void Too_little_gold_refuses_with_its_message_and_changes_nothing()
    {
        // One coin below the price of 100, the closest case that must be refused.
        using var h = WithPanel(h => h.data.gold = 99);
        var before = Purse(h);
        h.audio.Clear();
        h.Press("UpgradeRowBtn1");
        Assert.Equal(T(h, 167), h.TextOf("MessageText"));
        Assert.Equal(1, Refusals(h));
        Assert.DoesNotContain(h.audio.plays, p => p.Clip == "UpgradeEfx");
        Assert.Equal(before, Purse(h));
    }

    [Fact]
    public void The_cost_relic_discounts_what_is_shown_and_charged_while_the_saved_cost_grows_undiscounted()
    {
        // Relic level 100 takes a tenth off, so the price of 10 becomes just under 9 and the 9
        // gold suffice. Charging the undiscounted price would refuse the press.
        using var h = WithPanel(h =>
        {
            h.app.PlayerPrefsNew.SetInt("relicLv08", 100);
            h.data.gold = 9;
        });
        var upgrades = h.main.UpgradeManager;
        Assert.Equal(8.999999761581421, upgrades.upgradeCost[0]);
        Assert.Equal(89.99999761581421, upgrades.upgradeCost[1]);
        Assert.Equal(0, upgrades.upgradeCost[5]);
        Assert.Equal("9", h.TextOf("UpgradeBtnText0"));

        h.Press("UpgradeRowBtn0");
        Assert.Equal(9 - 8.999999761581421, h.data.gold);
        // The saved cost grows from 10 to 10.3 as if there were no relic. The discount is applied
        // afresh to give the next price, about 9.27, so it does not compound from step to step.
        Assert.Equal(10.299999713897705, h.data.playerSpeedCost);
        Assert.Equal(10.299999713897705 * 0.8999999761581421, upgrades.upgradeCost[0]);
    }

    [Fact]
    public void Opening_the_panel_prices_the_rows_from_the_save_of_now()
    {
        using var h = WithPanel();
        // The panel is closed while the cost changes, so the new price can only appear if opening
        // reads the save again. 12345 is shown as one unit of ten thousand, 1A, and the remaining
        // 2,345.
        h.main.PanelOnOffManager.AllPanelOff();
        h.data.playerSpeedCost = 12345;
        h.Press("UpgradeBtn");
        Assert.Equal(12345, h.main.UpgradeManager.upgradeCost[0]);
        Assert.Equal("1A 2,345", h.TextOf("UpgradeBtnText0"));
    }

    [Fact]
    public void A_price_button_is_dimmed_while_its_price_cannot_be_paid_and_follows_the_gold_while_open()
    {
        using var h = WithPanel(h =>
        {
            h.data.gold = 50;
            h.data.gem = 10;
        });
        // Full opacity means the price can be paid, 0.5 that it cannot. Rows 5 and 6 are still
        // locked on this save, so their opacity speaks of the price alone and not of the lock.
        float Alpha(int k) => h.Widget<Image>("UpgradeRowBtn" + k).color.a;
        Assert.Equal(new[] { 1f, 0.5f, 0.5f, 1f, 1f, 1f, 1f }, Enumerable.Range(0, 7).Select(Alpha));
        // Gold now matches the 100 of rows 1 and 2 exactly and brightens them, while 9 gems fall
        // one short for row 5. One frame is enough; the panel is not reopened.
        h.data.gold = 100;
        h.data.gem = 9;
        h.Step();
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f, 0.5f, 1f }, Enumerable.Range(0, 7).Select(Alpha));
    }

    // ---------------- figures ----------------

    [Theory]
    // row, figure now, figure after one more step, on a fresh save at level 1
    [InlineData(0, "1.01 m", "1.02 m")]
    [InlineData(1, "150 m", "151 m")]
    [InlineData(2, "+1.0 s", "+1.1 s")]
    [InlineData(3, "10%", "11%")]
    [InlineData(4, "1.01%", "1.03%")]
    [InlineData(5, "150", "151%")]
    [InlineData(6, "1.0", "1.1%")]
    public void Each_row_shows_its_figure_now_and_after_one_more_step(int row, string now, string next)
    {
        // The speed row includes the level buff: a base of 1 shows as 1.01 m, and 1.01 after a
        // step gives 1.0201, shown as 1.02 m. Row 1 is the sprint factor times 100, so 1.5 reads
        // 150.
        using var h = WithPanel();
        Assert.Equal(now, h.TextOf("UpgradeInfoText02_" + row));
        Assert.Equal(next, h.TextOf("UpgradePercentInfoText" + row));
    }

    [Theory]
    // base speed, the speed figure: metres, kilometres with three decimals, big-number kilometres
    [InlineData(500.0, "505.00 m")]
    [InlineData(2000.0, "2.020 km")]
    [InlineData(2e7, "2A 200 km")]
    public void The_speed_figure_turns_to_kilometres_and_then_to_big_numbers(double speed, string shown)
    {
        // The figure is the base times the level buff of 1.01. 2000 gives 2020 m, or 2.020 km; 2e7
        // gives 20200 km, which splits into 2A and 200.
        using var h = WithPanel(h => h.data.playerSpeed = speed);
        Assert.Equal(shown, h.TextOf("UpgradeInfoText02_0"));
        Assert.Equal(shown, h.main.UpgradeManager.speedCurrentString);
    }

    [Fact]
    public void The_rows_follow_a_language_change_names_locks_and_unit_words_included()
    {
        // A cost above ten thousand is used so that the price contains a unit word, which must
        // change with the language too: 1A becomes 1만.
        using var h = WithPanel(h => h.data.playerSpeedCost = 12345);
        h.data.Language = 0;
        // The change is announced after the language is set, and one frame passes before the texts
        // are read.
        h.app.languageManager.LocalizeChanged();
        h.Step();
        Assert.Equal(T(h, 29) + " " + T(h, 16), h.TextOf("UpgradeNameText5"));
        Assert.Equal(T(h, 215), h.TextOf("UpgradeInfoText01_6"));
        Assert.Equal(T(h, 28), h.TextOf("LockFrameText1"));
        Assert.Equal("1만 2,345", h.TextOf("UpgradeBtnText0"));
        Assert.Equal(h.app.languageManager.KoreanFont, h.Widget<Text>("UpgradeNameText0").font);
    }

    // ---------------- caps and locks ----------------

    [Fact]
    public void The_sprint_chance_stops_at_certainty_copies_its_cost_to_the_super_sprint_chance_and_opens_its_rows()
    {
        // The price grows by 7 percent a step and reaches about 1e31 near the end, so the purse
        // has to be vast for the whole climb.
        using var h = WithPanel(h => h.data.gold = 1e60);
        var upgrades = h.main.UpgradeManager;
        // A fresh save starts at 10, so 989 steps lead to 999, one short of certainty. The locks
        // must still be there and the super-sprint cost still at its starting 10.
        for (int i = 0; i < 989; i++) Assert.True(upgrades.UpgradeBtn(2));
        h.Step();
        Assert.Equal(999, h.data.playerSprintProbability);
        Assert.Equal(10, h.data.playerSuperSprintProbabilityCost);
        Assert.True(h.Object("LcokImage0").activeSelf && h.Object("LcokImage1").activeSelf);

        h.Press("UpgradeRowBtn2"); // the 990th step
        var d = h.data;
        Assert.Equal(1000, d.playerSprintProbability);
        // The level starts at 1 and rises once for each of the 990 steps.
        Assert.Equal(991, d.playerSprintProbabilityLv);
        // The cost that is handed on is the one already raised by the last step, so the
        // super-sprint chance starts at the price where the sprint chance ended.
        Assert.Equal(d.playerSprintProbabilityCost, d.playerSuperSprintProbabilityCost);
        Assert.Equal("100%", h.TextOf("UpgradeInfoText02_2"));
        // At the cap the button carries text 216 in place of a price, takes the yellow sprite and
        // loses its cost icon.
        Assert.Equal(T(h, 216), h.TextOf("UpgradeBtnText2"));
        Assert.Equal(upgrades.BtnYellow, h.Widget<Image>("UpgradeRowBtn2").sprite);
        Assert.False(h.Widget<Image>("UpgradeCostIcon2").enabled);
        Assert.False(h.Object("LcokImage0").activeSelf || h.Object("LcokImage1").activeSelf);
        Assert.Equal(d.playerSuperSprintProbabilityCost, upgrades.upgradeCost[6]);

        double gold = d.gold;
        h.Press("UpgradeRowBtn2");
        Assert.Equal(T(h, 196), h.TextOf("MessageText"));
        Assert.Equal((1000, 991, gold), (d.playerSprintProbability, d.playerSprintProbabilityLv, d.gold));

        // The row that just opened takes presses now.
        h.Press("UpgradeRowBtn6");
        Assert.Equal(11, d.playerSuperSprintProbability);
    }

    [Fact]
    public void The_super_sprint_chance_at_certainty_hands_its_cost_on_and_shows_its_cap()
    {
        // Starting at 999 makes the next step the last one. The sprint chance has to be 1000 as
        // well, or the lock would refuse the press.
        using var h = WithPanel(h =>
        {
            h.data.gold = 1e6;
            h.data.playerSprintProbability = 1000;
            h.data.playerSuperSprintProbability = 999;
        });
        h.Press("UpgradeRowBtn6");
        var d = h.data;
        Assert.Equal(1000, d.playerSuperSprintProbability);
        // The cost is raised from 10 to 10.7 first and copied to the ultra-sprint cost after that.
        Assert.Equal(10.700000524520874, d.playerSuperSprintProbabilityCost);
        Assert.Equal(d.playerSuperSprintProbabilityCost, d.playerUltraSprintProbabilityCost);
        Assert.Equal("100%", h.TextOf("UpgradeInfoText02_6"));
        Assert.Equal(T(h, 216), h.TextOf("UpgradeBtnText6"));
        Assert.Equal(h.main.UpgradeManager.BtnYellow, h.Widget<Image>("UpgradeRowBtn6").sprite);
    }

    [Theory]
    // A damaged save may hold a chance past certainty: it is refused all the same.
    [InlineData(2, 1000)]
    [InlineData(2, 1500)]
    [InlineData(6, 1000)]
    [InlineData(6, 1500)]
    public void A_chance_at_or_past_certainty_refuses_every_further_step(int row, int chance)
    {
        using var h = WithPanel(h =>
        {
            h.data.gold = 1e9;
            // Row 6 is tested with a certain sprint, so that the refusal comes from its own cap
            // and not from the lock.
            h.data.playerSprintProbability = row == 2 ? chance : 1000;
            if (row == 6) h.data.playerSuperSprintProbability = chance;
        });
        var before = Purse(h);
        Assert.False(h.main.UpgradeManager.UpgradeBtn(row));
        h.Step();
        Assert.Equal(T(h, 196), h.TextOf("MessageText"));
        Assert.Equal(before, Purse(h));
        // A stored 1500 would read 150 percent; the panel holds the figure at 100.
        Assert.Equal("100%", h.TextOf("UpgradeInfoText02_" + row));
        Assert.Equal(T(h, 216), h.TextOf("UpgradeBtnText" + row));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void The_super_sprint_rows_refuse_in_the_handler_until_the_sprint_is_certain(int row)
    {
        // Gold and gems are ample and the chance is one step short, so only the lock can be the
        // reason for the refusal.
        using var h = WithPanel(h =>
        {
            h.data.gold = 1e9;
            h.data.gem = 100;
            h.data.playerSprintProbability = 999;
        });
        var before = Purse(h);
        h.audio.Clear();
        Assert.False(h.main.UpgradeManager.UpgradeBtn(row));
        Assert.Equal(before, Purse(h));
        // The locked row answers with exactly one sound, on the effects source, and no purchase
        // sound.
        Assert.Equal(new[] { ("EfxSound", "BtnNo01Efx", false) }, h.audio.plays);

        // Through the pointer the lock takes the press before the button does.
        h.Press("UpgradeRowBtn" + row);
        Assert.Equal(before, Purse(h));
        // The lock images count from 0, so row 5 lies under image 0 and row 6 under image 1. The
        // hit test at the button's centre finds the image, which shows why the press never reaches
        // the button.
        Assert.Equal(h.Object("LcokImage" + (row - 5)), h.world.ui.HitObject(Centre(h, "UpgradeRowBtn" + row).X, Centre(h, "UpgradeRowBtn" + row).Y));
    }

    // ---------------- hold to repeat ----------------

    [Fact]
    public void A_held_button_buys_once_a_frame_after_a_fifth_of_a_second()
    {
        using var h = WithPanel(h => h.data.gold = 1e9);
        var at = Centre(h, "UpgradeRowBtn3");
        h.world.input.PointerDown(at);
        // The level is noted after each frame, so both the delay and the pace of the repeat can be
        // read from the list.
        var levels = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            levels.Add(h.data.playerMaxHpLv);
        }
        h.world.input.PointerUp(at);
        h.Step();
        // Nothing for the first 0.2 s, then one step every frame.
        int first = levels.FindIndex(l => l > 1);
        // 0.2 s is twelve frames at sixty a second, with one frame allowed either way. If nothing
        // was bought at all, FindIndex gives -1 and this fails too.
        Assert.InRange(first, 11, 13);
        for (int i = first + 1; i < levels.Count; i++) Assert.Equal(levels[i - 1] + 1, levels[i]);
        // The click of the release buys one more.
        Assert.Equal(levels[^1] + 1, h.data.playerMaxHpLv);
        // Ten more frames show that the hold ended with the release.
        h.Step(10);
        Assert.Equal(levels[^1] + 1, h.data.playerMaxHpLv);
    }

    [Fact]
    public void A_held_button_stops_at_the_first_refusal_with_one_message()
    {
        // Enough for three steps of speed: 10 + 10.3 + 10.609.
        using var h = WithPanel(h => h.data.gold = 31);
        var at = Centre(h, "UpgradeRowBtn0");
        h.audio.Clear();
        h.world.input.PointerDown(at);
        // Far longer than the delay and three purchases need, so the hold runs into a price it
        // cannot pay. The steps cost 30.909 together, which leaves about 0.09 gold, and the level
        // ends at 1 + 3 = 4.
        h.StepSeconds(1);
        Assert.Equal(4, h.data.playerSpeedLv);
        // The refusal itself clears the flag while the pointer is still down; otherwise each
        // further frame would refuse again.
        Assert.False(h.main.UpgradeManager.isUpgradeBtnDown[0]);
        h.world.input.PointerUp(at);
        h.Step(5);
        Assert.Equal(4, h.data.playerSpeedLv);
        // The release adds no second refusal here, although the release of a successful hold does
        // buy once more.
        Assert.Equal(1, Refusals(h));
        Assert.Equal(T(h, 167), h.TextOf("MessageText"));

        // The next press is a press like any other.
        h.Press("UpgradeRowBtn0");
        Assert.Equal(2, Refusals(h));
    }

    [Fact]
    public void Closing_the_panel_under_a_held_button_ends_the_hold()
    {
        using var h = WithPanel(h => h.data.gold = 1e9);
        var at = Centre(h, "UpgradeRowBtn4");
        h.world.input.PointerDown(at);
        // Long enough to be past the delay and into the repeat when the panel closes.
        h.StepSeconds(0.5);
        h.main.PanelOnOffManager.AllPanelOff();
        h.Step();
        // Noted after the close, since the hold has been buying until then.
        int level = h.data.playerRestoreHpLv;
        h.world.input.PointerUp(at);
        h.Press("UpgradeBtn");
        // The reopened panel gets more time than the repeat delay, so a hold that had survived the
        // close would show up as a higher level.
        h.StepSeconds(0.5);
        Assert.Equal(level, h.data.playerRestoreHpLv);
    }

    // ---------------- the upgrade badge ----------------

    [Theory]
    // sprint chance, gems, badge shown (no gold: only the gem row can be paid)
    [InlineData(1000, 10, true)]
    [InlineData(1000, 9, false)]
    [InlineData(999, 100, false)]
    [InlineData(1200, 10, true)]
    public void The_upgrade_badge_shows_for_the_gem_row_once_the_sprint_is_certain(int chance, int gems, bool shown)
    {
        // The panel stays closed here, because the badge belongs to the main screen. A chance of
        // 1200 counts as certain, while 999 keeps the badge away however many gems there are.
        using var h = new GameHarness().IntoMain();
        h.data.gold = 0;
        h.data.playerSprintProbability = chance;
        h.data.gem = gems;
        h.StepSeconds(0.2);
        Assert.Equal(shown, h.Object("CallIconUpgrade").activeSelf);
    }
}
