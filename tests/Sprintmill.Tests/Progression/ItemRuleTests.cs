/*
 * Checks the item rules directly on ItemManager: merging, refining, wearing, skin grants, badges
 * and hold-to-repeat. Game enters the main scene, writes the save and clears the sound log; a test
 * then calls a manager method and compares saved counts, the runner's buffs, the toast and the
 * sounds played. Merges and equips act on the kind chosen by the last TabChange, so that call
 * comes first, while relic and skin methods take an index of their own. Chance is made repeatable
 * by reseeding the game's random source just before a refine.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Progression;
using Sprintmill.Game.State;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Progression;

public class ItemRuleTests
{
    /// <summary>
    /// Values are saved after the scene has started, so a test on derived numbers must call the
    /// method that recomputes them. The sound log is cleared last, which lets Plays count only what
    /// the test itself causes.
    /// </summary>
    private static GameHarness Game(Action<PlayerPrefsNew>? save = null)
    {
        var h = new GameHarness().IntoMain();
        save?.Invoke(h.app.PlayerPrefsNew);
        h.audio.Clear();
        return h;
    }

    private static ItemManager Items(GameHarness h) => h.main.ItemManager;
    /// <summary>
    /// An absent key reads as def, so a 0 from here can mean either a stored zero or a key that was
    /// never written.
    /// </summary>
    private static int Get(GameHarness h, string key, int def = 0) => h.app.PlayerPrefsNew.GetInt(key, def);
    private static int Plays(GameHarness h, string clip) => h.audio.plays.Count(p => p.Clip == clip);
    private static string Toast(GameHarness h) => h.main.MessageManager.MessageText.text;

    /// <summary>Seeds the game's chance so that its next roll from 1 to 100 is <paramref name="roll"/>.</summary>
    private static void NextRoll(GameHarness h, int roll)
    {
        // Tries seeds in turn until a new generator's first draw equals the wanted roll, then
        // gives that seed to the game. The upper bound 101 is exclusive. The refine must follow
        // directly, because any other draw would use up the prepared roll; a roll outside 1 to 100
        // ends in the exception.
        for (int seed = 0; seed < 100_000; seed++)
        {
            if (new Rng(seed).Range(1, 101) != roll) continue;
            h.world.random.Reseed(seed);
            return;
        }
        throw new InvalidOperationException("no seed gives " + roll);
    }

    [Fact]
    public void A_fresh_save_holds_one_e_of_each_kind_worn_and_nothing_else()
    {
        using var h = Game();
        var items = Items(h);
        // Kinds 0 to 2 are hair, costume and shoes, the three that come in grades; relics and
        // skins keep separate state.
        for (int kind = 0; kind < 3; kind++)
        {
            items.ItemSumGet(kind);
            Assert.Equal(1, items.itemSum[0]);
            Assert.All(items.itemSum[1..], n => Assert.Equal(0, n));
            Assert.Equal(0, items.Equipped(kind));
        }
        items.ItemSumGet(ItemManager.Relic);
        Assert.All(items.relicSum, n => Assert.Equal(0, n));
        Assert.Equal(-1, items.currentSkin);
        Assert.False(items.HasGivenSkin(0));
        Assert.Equal((1f, 1f, 1f), (items.hairNumBuff, items.costumeNumBuff, items.shoseNumBuff));
        // Factors that multiply start at 1. The ninth and tenth relics start at 0 because their
        // levels add up from nothing, as the level table further down shows.
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 1f }, items.relicBuff);
        Assert.Equal(1f, h.runner.itemSetBuff);
    }

    [Theory]
    // grade, hair, costume, shoes (single precision, as built)
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(1, 2.5f, 1.897499918937683f, 1.649999976158142f)]
    [InlineData(4, 39.0625f, 19.45943832397461f, 12.162148475646973f)]
    [InlineData(10, 9536.7431640625f, 9665.2744140625f, 3866.10986328125f)]
    [InlineData(25, 8881784832f, 34154257317888f, 7190369796096f)]
    public void Grades_multiply_as_the_catalogue_says(int grade, float hair, float costume, float shoes)
    {
        using var h = Game();
        var items = Items(h);
        // The comparison is exact, so the order of the single-precision products matters. Hair is
        // a plain power, 2.5 to the fourth being 39.0625, but the others are not: 1.65 to the
        // fourth is about 7.41, while shoes at grade 4 give 12.16.
        Assert.Equal((hair, costume, shoes), (items.hairBuff[grade], items.costumeBuff[grade], items.shoseBuff[grade]));
        // Both the sprite and the tint switch at grade 4, the first A: lower grades use the "e"
        // picture with a level colour, and the tested grades from 4 on use the "a" picture
        // untinted.
        Assert.Equal(grade < 4 ? "ui/grade/e" : "ui/grade/a", items.gradeSprite[grade]);
        Assert.Equal(grade < 4 ? items.lvColor[0] : Color.white, items.gradeColor[grade]);
    }

    [Fact]
    public void Grades_are_named_from_e_to_yy()
    {
        using var h = Game();
        // The position in this list is the grade number used throughout, from 0 for E to 25 for
        // YY, and the name forms the end of the save key, as in hairSumC for grade 2.
        Assert.Equal("E D C B A AA S SS R RR L LL M MM U UU Z ZZ O OO V VV X XX Y YY", string.Join(' ', Items(h).ItemGrade));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.1f)]
    [InlineData(3, 1.2f)]
    [InlineData(0, 1f)] // worn but none held (a damaged save): no bonus, no penalty
    public void Extra_pieces_of_the_worn_grade_add_a_tenth_each(int copies, float bonus)
    {
        // The bonus is 1 + 0.1 × (copies − 1), so three pieces give 1.2. With zero copies the
        // formula alone would give 0.9, hence the case that expects 1. Hair keeps its single E and
        // so stays at 1.
        using var h = Game(s => { s.SetInt("costumeSumC", copies); s.SetInt("currentCostume", 2); });
        Items(h).ItemNumBuffSum();
        Assert.Equal(bonus, Items(h).costumeNumBuff);
        Assert.Equal(1f, Items(h).hairNumBuff);
    }

    [Theory]
    // relic (1-based), level, factor
    [InlineData(1, 0, 1f)]
    [InlineData(1, 5, 1.5f)]
    [InlineData(6, 12, 2.2f)]
    [InlineData(7, 100, 0.9f)]
    [InlineData(8, 1000, 0f)]
    [InlineData(9, 50, 0.5f)]
    [InlineData(10, 40, 0.02f)]
    [InlineData(11, 3, 1.3f)]
    public void Relic_levels_make_their_factors(int relic, int level, float factor)
    {
        // Keys carry a two-digit number from 01, the array counts from 0. Relics 1, 6 and 11 gain
        // 0.1 a level (12 levels give 2.2), 7 and 8 lose 0.001 a level (1000 levels give 0), 9
        // gains 0.01 and 10 gains 0.0005.
        using var h = Game(s => s.SetInt("relicLv" + relic.ToString("00"), level));
        Items(h).UpdateRelicBuff();
        Assert.Equal(factor, Items(h).relicBuff[relic - 1], 6);
    }

    [Theory]
    [InlineData(0, 0, 0, 1f)]
    [InlineData(3, 3, 3, 1.2f)]
    [InlineData(3, 3, 2, 1f)]
    public void A_matching_set_above_the_first_grade_is_worth_a_fifth_more(int hair, int costume, int shoes, float set)
    {
        // Only the worn grades are saved, with no pieces of grade 3 held, so the set bonus depends
        // on the three worn numbers alone. Three equal zeros earn nothing, or each new game would
        // start with the bonus.
        using var h = Game(s => { s.SetInt("currentHair", hair); s.SetInt("currentCostume", costume); s.SetInt("currentShose", shoes); });
        h.runner.AbilitySumUpdate();
        Assert.Equal(set, h.runner.itemSetBuff);
    }

    [Fact]
    public void Five_pieces_merge_into_the_next_grade_which_is_worn_at_once()
    {
        using var h = Game(s => s.SetInt("hairSumE", 6));
        var items = Items(h);
        items.TabChange(ItemManager.Hair);
        // Taken before the merge to compare against. The later ratio is 2.5, the plain step from E
        // to D, so this sum holds no bonus for the five extra E pieces just saved; with it the
        // ratio would be 2.5 / 1.5.
        double gold = h.runner.goldBuffSum;
        items.CombineItem(0);
        // Six less five leaves one E and makes one D. As D is above the worn E it is put on at
        // once, which also changes the hair frame and the gold buff.
        Assert.Equal((1, 1), (Get(h, "hairSumE"), Get(h, "hairSumD")));
        Assert.Equal(1, items.currentHair);
        Assert.Equal(1, h.runner.body.hair.frame);
        Assert.Equal(2.5, h.runner.goldBuffSum / gold, 6);
        Assert.Equal(1, Plays(h, "RefineSuccess"));

        // A merge below the worn grade leaves the worn grade on.
        h.app.PlayerPrefsNew.SetInt("hairSumE", 5);
        items.CombineItem(0);
        Assert.Equal((0, 2), (Get(h, "hairSumE"), Get(h, "hairSumD")));
        Assert.Equal(1, items.currentHair);
    }

    [Fact]
    public void Merges_refuse_short_counts_and_the_top_grade_and_save_nothing()
    {
        // Four is one short of a merge. Nine would be plenty, but YY has no grade above it, so
        // that refusal comes from the grade and not from the count.
        using var h = Game(s => { s.SetInt("shoseSumE", 4); s.SetInt("shoseSumYY", 9); });
        var items = Items(h);
        items.TabChange(ItemManager.Shose);
        // Cleared again so that the tab change leaves nothing in the log.
        h.audio.Clear();
        items.CombineItem(0);
        Assert.Equal(4, Get(h, "shoseSumE"));
        Assert.Equal(0, Get(h, "shoseSumD"));
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));

        items.CombineItem(ItemManager.TopGrade);
        Assert.Equal(9, Get(h, "shoseSumYY"));
        Assert.Equal(h.app.languageManager.Text(176), Toast(h));
        Assert.Equal(0, Items(h).currentShose);
    }

    [Theory]
    // pieces of E, D, C before → after, worn grade after
    [InlineData(new[] { 25, 0, 0 }, new[] { 0, 0, 1 }, 2)]
    [InlineData(new[] { 12, 0, 0 }, new[] { 2, 2, 0 }, 1)]
    [InlineData(new[] { 14, 3, 0 }, new[] { 4, 0, 1 }, 2)]
    [InlineData(new[] { 4, 4, 4 }, new[] { 4, 4, 4 }, 0)]
    public void Merge_all_climbs_the_grades_upwards(int[] before, int[] after, int worn)
    {
        // Grades are handled from the lowest up, so pieces made in one step count in the next.
        // With 14 E and 3 D, ten E become two D, the D count reaches five, and those become one C:
        // 4, 0, 1 remain.
        using var h = Game(s =>
        {
            for (int g = 0; g < 3; g++) s.SetInt(ItemManager.GradeKey(1, g), before[g]);
        });
        var items = Items(h);
        items.TabChange(ItemManager.Costume);
        h.audio.Clear();
        items.CombineAllBtn();
        Assert.Equal(after, new[] { Get(h, "costumeSumE"), Get(h, "costumeSumD"), Get(h, "costumeSumC") });
        Assert.Equal(worn, items.currentCostume);
        // The toast must appear exactly when some count changed; four of each grade merges nothing
        // and must not announce success.
        bool merged = !before.SequenceEqual(after);
        Assert.Equal(merged, Toast(h) == h.app.languageManager.Text(178));
    }

    [Fact]
    public void Merge_all_on_the_relic_tab_refines_every_spare_copy_up_to_the_player_level()
    {
        using var h = Game(s =>
        {
            s.SetInt("relicSum01", 12); s.SetInt("relicLv01", 1);
            s.SetInt("relicSum02", 1); s.SetInt("relicLv02", 1);
            s.SetInt("relicSum03", 6); s.SetInt("relicLv03", 4);
        });
        h.data.playerLv = 4;
        var items = Items(h);
        items.TabChange(ItemManager.Relic);
        // The probe gets the same seed as the game and so sees the same rolls. This works only
        // while relic 1 is refined first and nothing else draws from the random source in between.
        h.world.random.Reseed(99);
        var probe = new Rng(99);
        // Relic 1 spends copies until level 4 or its last copy; relic 2 has no spare; relic 3 is at the player level.
        int lv = 1, copies = 12, spent = 0;
        // Replays the rule by hand, since the number of tries depends on the rolls. The limit of
        // 50 is fixed here because the level stays far below 100, where the chance first drops.
        while (lv < 4 && copies > 1)
        {
            int r = probe.Range(1, 101);
            copies--;
            spent++;
            if (r <= 50) lv++;
        }
        items.CombineAllBtn();
        Assert.Equal((copies, lv), (Get(h, "relicSum01"), Get(h, "relicLv01")));
        Assert.Equal((1, 1), (Get(h, "relicSum02"), Get(h, "relicLv02")));
        Assert.Equal((6, 4), (Get(h, "relicSum03"), Get(h, "relicLv03")));
        // Counts tries, not successes. Relics 2 and 3 add none, as they are refused before any
        // roll.
        Assert.Equal(spent, h.data.refineSum);
        Assert.True(Get(h, "relicSum01") >= 1);
        Assert.Equal(h.app.languageManager.Text(180), Toast(h));
    }

    /// <summary>
    /// The chance is 50 − 5 × (level / 100) in whole numbers: 99 still gives 50, 950 and 999 both
    /// give 50 − 45 = 5, and 1000 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(99, 50)]
    [InlineData(100, 45)]
    [InlineData(950, 5)]
    [InlineData(999, 5)]
    [InlineData(1000, 0)]
    public void Relic_refines_get_harder_every_hundred_levels(int level, int chance) =>
        Assert.Equal(chance, ItemManager.RelicRefineChance(level));

    [Theory]
    // level, the roll, whether it rises
    [InlineData(99, 50, true)]
    [InlineData(100, 50, false)]
    [InlineData(100, 45, true)]
    [InlineData(1000, 1, false)]
    public void A_relic_refine_rises_when_the_roll_is_within_the_chance(int level, int roll, bool rises)
    {
        // Index 3 is the relic saved under 04. Three copies leave a spare to spend, and the player
        // level of 1001 is above each tested level, so neither refusal rule gets in the way of the
        // roll.
        using var h = Game(s => { s.SetInt("relicSum04", 3); s.SetInt("relicLv04", level); });
        h.data.playerLv = 1000 + 1;
        NextRoll(h, roll);
        var lm = h.app.languageManager;
        Items(h).RefineRelicBtn(3);
        Assert.Equal(rises ? level + 1 : level, Get(h, "relicLv04"));
        // A copy is spent and the try counted even on a miss, including at level 1000, where the
        // chance of 0 lets no roll succeed.
        Assert.Equal(2, Get(h, "relicSum04"));
        Assert.Equal(1, h.data.refineSum);
        Assert.Equal(lm.Text(rises ? 193 : 194), Toast(h));
        Assert.Equal(rises ? Color.green : new Color(1, 0, 0, 1), h.main.MessageManager.MessageText.color);
        Assert.Equal(1, Plays(h, rises ? "RefineSuccess" : "RefineFail"));
    }

    [Theory]
    // copies, level, player level: refused without spending
    [InlineData(1, 3, 10, false)] // the last copy stays
    [InlineData(5, 10, 10, true)] // the relic is at the player level
    public void Relic_refines_refuse_the_last_copy_and_the_player_level(int copies, int level, int playerLv, bool toast)
    {
        // Each case breaks one rule while meeting the other. Both refusals play the same sound,
        // but just the player-level one is required to explain itself with a toast.
        using var h = Game(s => { s.SetInt("relicSum02", copies); s.SetInt("relicLv02", level); });
        h.data.playerLv = playerLv;
        Items(h).RefineRelicBtn(1);
        Assert.Equal((copies, level), (Get(h, "relicSum02"), Get(h, "relicLv02")));
        Assert.Equal(0, h.data.refineSum);
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));
        if (toast) Assert.Equal(h.app.languageManager.Text(196), Toast(h));
    }

    [Fact]
    public void A_skin_refine_spends_the_last_shard_and_the_skin_comes_at_its_level()
    {
        using var h = Game(s => { s.SetInt("skinKasperoShard", 2); s.SetInt("skinLv02", 34); });
        var items = Items(h);
        // The skin chance is 33, so 34 is the lowest roll that misses and 33 the highest that
        // succeeds. Both tries cost a shard, and unlike a relic's last copy the last shard may be
        // spent.
        NextRoll(h, 34); // 33 % misses
        items.RefineSkinBtn(1);
        Assert.Equal((1, 34), (Get(h, "skinKasperoShard"), Get(h, "skinLv02")));
        Assert.False(items.HasGivenSkin(1));
        NextRoll(h, 33);
        items.RefineSkinBtn(1);
        Assert.Equal((0, 35), (Get(h, "skinKasperoShard"), Get(h, "skinLv02")));
        Assert.True(items.HasGivenSkin(1)); // skin 1 unlocks at level 35
        Assert.Equal(2, h.data.refineSum);

        // Granted: more shards change nothing.
        h.app.PlayerPrefsNew.SetInt("skinKasperoShard", 3);
        items.RefineSkinBtn(1);
        Assert.Equal((3, 35), (Get(h, "skinKasperoShard"), Get(h, "skinLv02")));
        // No shard of another skin: refused.
        items.RefineSkinBtn(2);
        // The single sound covers both calls above, so one of them is refused silently.
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));
    }

    [Fact]
    public void A_skin_whose_level_was_reached_is_granted_when_the_game_starts()
    {
        using var h = new GameHarness();
        // The levels are saved before IntoMain, unlike in Game, because the grant under test
        // happens on the way into the scene. Level 25 just reaches the first limit and 49 is one
        // short of the third.
        h.Step(3);
        h.app.PlayerPrefsNew.SetInt("skinLv01", 25);
        h.app.PlayerPrefsNew.SetInt("skinLv03", 49);
        h.IntoMain();
        Assert.Equal(1, Get(h, "skinBrontel"));
        Assert.Equal(0, Get(h, "skinUlvo"));
    }

    [Theory]
    [InlineData(null, new[] { 25, 35, 50 })]
    [InlineData("30,36,40", new[] { 30, 36, 40 })]
    [InlineData("30, x ,40", new[] { 30, 35, 40 })]
    public void Skin_unlock_levels_read_from_the_remote_settings(string? text, int[] levels)
    {
        using var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir =>
            {
                if (text != null) File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{ \"QZL804_special_skins1\": \"" + text + "\" }");
            },
        });
        h.IntoMain();
        // Entries are read one by one: a bad one falls back to the default at its own position, so
        // "x" in second place gives 35 while its neighbours keep the remote values. With no file,
        // the three defaults 25, 35 and 50 apply.
        Assert.Equal(levels, h.main.ItemManager.skinLevels);
    }

    [Fact]
    public void A_typo_in_the_remote_skin_levels_grants_no_skin()
    {
        using var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{ \"QZL804_special_skins1\": \"x,y,z\" }"),
        });
        h.Step(3);
        // Level 1 is far below the default 35. Were an unreadable entry taken as 0, each skin
        // would count as reached and be granted.
        h.app.PlayerPrefsNew.SetInt("skinLv02", 1);
        h.IntoMain();
        Assert.Equal(0, Get(h, "skinBrontel"));
        Assert.Equal(0, Get(h, "skinKaspero"));
        Assert.Equal(0, Get(h, "skinUlvo"));
    }

    [Fact]
    public void A_granted_skin_is_worn_and_taken_off_and_an_ungranted_one_refused()
    {
        using var h = Game(s => s.SetInt("skinUlvo", 1));
        var items = Items(h);
        // The same call puts a skin on and, when it is already worn, takes it off again, with −1
        // standing for none. Skin 2 is drawn by entry 1 of body.skins, so the two indices differ.
        items.EquipSkin(2);
        Assert.Equal(2, items.currentSkin);
        Assert.True(h.runner.body.skins[1].sceneObject.activeSelf);
        items.EquipSkin(2);
        Assert.Equal(-1, items.currentSkin);
        Assert.False(h.runner.body.skins[1].sceneObject.activeSelf);
        Assert.Equal(2, Plays(h, "SelectEfx"));
        items.EquipSkin(0);
        Assert.Equal(-1, items.currentSkin);
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));
        // Indices outside the three skins answer false instead of throwing; −1 matters since it is
        // what currentSkin holds when nothing is worn.
        Assert.False(items.HasGivenSkin(-1));
        Assert.False(items.HasGivenSkin(3));
    }

    [Fact]
    public void Equipping_needs_a_piece_of_the_grade()
    {
        using var h = Game(s => s.SetInt("shoseSumB", 1));
        var items = Items(h);
        items.TabChange(ItemManager.Shose);
        h.audio.Clear();
        // Read while grade 0 shoes with factor 1 are worn, so the later ratio equals the new
        // factor alone. Hair and costume stay at grade 0, so no set bonus joins in.
        double speed = h.runner.playerSpeedSum;
        // Grade 4 has no piece and is refused; the single B piece saved above is grade 3.
        items.EquipItem(4);
        Assert.Equal(0, items.currentShose);
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));
        items.EquipItem(3);
        Assert.Equal(3, items.currentShose);
        Assert.Equal(3, h.runner.body.footFront.frame);
        Assert.Equal((double)items.shoseBuff[3], h.runner.playerSpeedSum / speed, 6);
        Assert.Equal(1, Plays(h, "SelectEfx"));
    }

    [Fact]
    public void Badges_show_while_something_better_waits()
    {
        using var h = Game(s => { s.SetInt("hairSumC", 1); s.SetInt("skinKasperoShard", 1); });
        var items = Items(h);
        // The save was written after the scene started, so both checks are run by hand here. Badge
        // positions follow the tab numbers: 0 for hair, 1 for costume, 4 for skins.
        items.ItemCallIconCheck();
        items.SkinCallIconCheck();
        Assert.True(items.CallIconItem[0]!.activeSelf);
        Assert.False(items.CallIconItem[1]!.activeSelf);
        Assert.True(items.CallIconItem[4]!.activeSelf);

        items.TabChange(ItemManager.Hair);
        // A held C above the worn E lit the badge. Wearing it must put the badge out within the
        // call, as no check is run again.
        items.EquipItem(2);
        Assert.False(items.CallIconItem[0]!.activeSelf);
        // Wearing skin 2 leaves no skin after it.
        h.app.PlayerPrefsNew.SetInt("skinUlvo", 1);
        items.EquipSkin(2);
        Assert.False(items.CallIconItem[4]!.activeSelf);
    }

    [Fact]
    public void Tabs_name_the_kind_and_show_its_sub_panel()
    {
        using var h = Game();
        var items = Items(h);
        var lm = h.app.languageManager;
        items.TabChange(ItemManager.Costume);
        Assert.Equal(lm.Text(307), items.RibbonText!.text);
        // The grade kinds share sub-panel 0 and differ only in content, while skins have sub-panel
        // 2, so changing tab also has to switch the old panel off.
        Assert.True(items.ItemPanel[0]!.activeSelf);
        items.TabChange(ItemManager.Skin);
        Assert.Equal(ItemManager.Skin, items.currentItemKind);
        Assert.True(items.ItemPanel[2]!.activeSelf);
        Assert.False(items.ItemPanel[0]!.activeSelf);
        Assert.Equal(2, Plays(h, "PanelOnEfx"));
    }

    [Fact]
    public void Holding_merge_repeats_it_every_frame_after_a_fifth_of_a_second_until_refused()
    {
        using var h = Game(s => s.SetInt("hairSumE", 21));
        var items = Items(h);
        h.main.PanelOnOffManager.PanelOnOff(ItemManager.ItemsPanel);
        items.TabChange(ItemManager.Hair);
        // Starts the hold as a pressed button would, without a pointer. At 0.15 seconds the delay
        // of 0.2 has not passed, so the count must still be 21.
        items.IsBtnDownBtn(0);
        h.StepSeconds(0.15);
        Assert.Equal(21, Get(h, "hairSumE"));
        h.StepUntil(() => Get(h, "hairSumE") < 21, 10, "the repeat");
        Assert.Equal(16, Get(h, "hairSumE"));
        // One merge a frame: 16, 11, 6, 1, which with the first repeat makes four D.
        h.Step(3);
        Assert.Equal(1, Get(h, "hairSumE"));
        Assert.Equal(4, Get(h, "hairSumD"));
        h.Step(); // the fifth try is refused and ends the repeat
        Assert.False(items.isBtnDown[0]);
        // Ten new pieces would allow two merges, yet nothing may happen although the button was
        // never released: the refusal ended the hold, and a new press is needed.
        h.app.PlayerPrefsNew.SetInt("hairSumE", 10);
        h.Step(5);
        Assert.Equal(10, Get(h, "hairSumE"));
    }

    [Fact]
    public void Letting_go_before_a_fifth_of_a_second_repeats_nothing()
    {
        using var h = Game(s => s.SetInt("relicSum05", 30));
        // Keeps the player level far above the relic's, so that the level limit cannot stop the
        // refines and pass for a released button.
        h.data.playerLv = 500;
        var items = Items(h);
        h.main.PanelOnOffManager.PanelOnOff(ItemManager.ItemsPanel);
        items.TabChange(ItemManager.Relic);
        items.IsBtnDownBtn(4);
        h.StepSeconds(0.1);
        items.IsBtnUp();
        // Waits well past the delay to show that the release cancelled the pending repeat and did
        // not merely postpone it.
        h.StepSeconds(0.5);
        Assert.Equal(30, Get(h, "relicSum05"));

        // Held: the relic refines once a frame.
        items.IsBtnDownBtn(4);
        h.StepSeconds(0.2);
        h.StepUntil(() => Get(h, "relicSum05") < 30, 5, "the repeat");
        // Counting starts from here because the frame on which the repeat began is not fixed. Each
        // refine spends one copy on success or failure, so four frames cost four copies without
        // any seeding.
        int left = Get(h, "relicSum05");
        h.Step(4);
        Assert.Equal(left - 4, Get(h, "relicSum05"));
        items.IsBtnUp();
        h.Step(3);
        Assert.Equal(left - 4, Get(h, "relicSum05"));
    }
}
