/*
 * Exercises the gacha panel by playing it: a test starts a headless game, writes gems, draw counts
 * or cool-downs into its save, presses buttons by name, steps time forward, and then reads the
 * result from save data, item counts, widgets and recorded sounds. Most go through WithPanel,
 * which enters the main scene, applies the test's setup and then opens the panel; tests of what
 * happens at scene start build the harness themselves. Time matters throughout, because a draw on
 * show blocks the next purchase until it ends, so steps of 1.2 or 1.3 seconds separate purchases
 * and also let auto-repeat fire once.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;

namespace Sprintmill.Tests.Progression;

/// <summary>
/// Kinds are numbered 0 hair, 1 costume, 2 shoes, 3 relic and 4 skin, both in the theory rows and
/// in button names such as GachaBtn4_55, where the second number is the pack size. Grades are
/// indices into ItemGrade: 0 is E, 5 is AA, 6 is S and 25 is YY.
/// </summary>
public class GachaTests
{
    /// <summary>A game in the main scene with the gacha panel open, after <paramref name="before"/> set the save up.</summary>
    private static GameHarness WithPanel(Action<GameHarness>? before = null, HarnessOptions? options = null)
    {
        // IntoMain runs before the setup, so values written by the callback reach a scene that has
        // already started but a panel that has not yet opened. A test whose value must be there at
        // scene start cannot use this helper.
        var h = new GameHarness(options).IntoMain();
        before?.Invoke(h);
        h.Press("GachaBtn");
        Assert.True(h.Object("GachaPanel").activeSelf);
        // Drops the sounds made on the way in, so that Plays counts only what the test itself
        // causes.
        h.audio.Clear();
        return h;
    }

    private static GachaManager Gacha(GameHarness h) => h.main.GachaManager;

    /// <summary>
    /// Looks the expected text up by number in the current display language, so assertions built on
    /// it do not depend on which language that is.
    /// </summary>
    private static string T(GameHarness h, int n) => h.app.languageManager.Text(n);

    private static int Plays(GameHarness h, string clip) => h.audio.plays.Count(p => p.Clip == clip);

    /// <summary>The saved counts of every grade of a kind.</summary>
    private static int[] Grades(GameHarness h, int kind)
    {
        var items = h.main.ItemManager;
        // ItemSumGet has to run first, since itemSum holds the counts of the kind last asked for.
        // The clone keeps the answer apart from the manager's own array when another kind is
        // loaded next.
        items.ItemSumGet(kind);
        return (int[])items.itemSum.Clone();
    }

    /// <summary>The grade indices the slots of a pack show, read back from their grade names.</summary>
    private static int[] SlotGrades(GameHarness h, GachaResultSlot[] slots) =>
        slots.Select(s => Array.IndexOf(h.main.ItemManager.ItemGrade, s.grade.text)).ToArray();

    /// <summary>Everything a draw may change: gems, the four draw counts, the three levels and every item count.</summary>
    private static int[] Purse(GameHarness h)
    {
        var d = h.data;
        var items = h.main.ItemManager;
        // The order is fixed, so two snapshots can be compared element by element. The numbers are
        // copied into a new list, and a later draw cannot alter a snapshot already taken.
        var all = new List<int> { d.gem, d.hairGachaSum, d.costumeGachaSum, d.shoseGachaSum, d.gachaRelicSum, d.hairGachaLv, d.costumeGachaLv, d.shoseGachaLv };
        for (int kind = 0; kind < 3; kind++) all.AddRange(Grades(h, kind));
        // Relics and skins keep their counts and levels in arrays of their own, each loaded by its
        // own ItemSumGet call before it is read.
        items.ItemSumGet(ItemManager.Relic);
        all.AddRange(items.relicSum);
        all.AddRange(items.relicLv);
        items.ItemSumGet(ItemManager.Skin);
        all.AddRange(items.skinSum);
        all.AddRange(items.skinLv);
        return all.ToArray();
    }

    // ---------------- packs and prices ----------------

    [Fact]
    public void A_new_players_hair_pack_of_11_costs_100_gems_counts_11_draws_and_draws_only_e_to_s()
    {
        using var h = WithPanel(h => h.data.gem = 100);
        h.Press("GachaBtn0_11");
        var gacha = Gacha(h);
        Assert.Equal(0, h.data.gem);
        Assert.Equal(11, h.data.hairGachaSum);
        Assert.Equal(1, h.data.hairGachaLv);

        // A slot whose text is no grade name gives -1 from IndexOf, so the range check also
        // catches a slot left blank or wrongly labelled.
        var shown = SlotGrades(h, gacha.ResultSlot11);
        Assert.All(shown, g => Assert.InRange(g, 0, 6));
        // The save holds the worn E and the eleven drawn, nowhere above S.
        var counts = Grades(h, 0);
        Assert.Equal(12, counts.Sum());
        Assert.All(counts[7..], n => Assert.Equal(0, n));
        // Ties the slots to the save grade by grade. If three slots show E, the save must hold
        // four, the extra one being the worn piece; every other grade must match its slots
        // exactly.
        for (int g = 0; g <= 6; g++) Assert.Equal((g == 0 ? 1 : 0) + shown.Count(s => s == g), counts[g]);

        // The panel for 11 is up with every slot filled; the others are down.
        Assert.True(gacha.GachaResultPanel.activeSelf);
        Assert.Equal(new[] { false, true, false }, gacha.ResultPanel.Select(p => p.activeSelf));
        Assert.All(gacha.ResultSlot11, s => Assert.StartsWith("item/hair/", s.result.sprite));
        Assert.True(gacha.isGachaOpen);
        // The sound belongs to the purchase and not to the single draws, so a pack of 11 still
        // plays it once.
        Assert.Equal(1, Plays(h, "SelectEfx"));
    }

    [Theory]
    // kind, pack, price, the price on its button
    [InlineData(0, 1, 10, "x10")]
    [InlineData(1, 11, 100, "x100")]
    [InlineData(2, 55, 500, "x500")]
    [InlineData(3, 11, 100, "x100")]
    [InlineData(4, 1, 50, "x50")]
    [InlineData(4, 11, 500, "x500")]
    [InlineData(4, 55, 2500, "x2,500")]
    public void Each_pack_charges_its_price_to_the_last_gem_and_counts_its_draws(int kind, int pack, int price, string label)
    {
        using var h = WithPanel(h => h.data.gem = price);
        // Price labels are numbered three to a kind, in the order 1, 11, 55. Kind 4 with pack 55
        // gives 3 * 4 + 2 = 14.
        int slot = 3 * kind + (pack == 1 ? 0 : pack == 11 ? 1 : 2);
        Assert.Equal(label, h.TextOf("GachaBtnText" + slot));
        // The gems equal the price exactly, so this pins the comparison as inclusive: having just
        // enough lights the button.
        Assert.Equal(Gacha(h).OnImage, h.Widget<Image>($"GachaBtn{kind}_{pack}").sprite);
        h.Press($"GachaBtn{kind}_{pack}");
        var d = h.data;
        Assert.Equal(0, d.gem);
        Assert.Equal(price, Gacha(h).gachaCost);
        // Listed in kind order so that index k is kind k. For skins, kind 4, no index matches and
        // all four counts must stay at 0.
        int[] counts = { d.hairGachaSum, d.costumeGachaSum, d.shoseGachaSum, d.gachaRelicSum };
        // Skins have no draw count.
        for (int k = 0; k < 4; k++) Assert.Equal(k == kind ? pack : 0, counts[k]);
        Assert.Equal(kind, Gacha(h).gachaKind);
    }

    [Theory]
    [InlineData(0, 1, 9)]
    [InlineData(2, 55, 499)]
    [InlineData(4, 1, 49)]
    public void A_pack_the_gems_cannot_pay_draws_nothing_and_says_so_only_by_its_colour(int kind, int pack, int gems)
    {
        // Each row holds one gem less than its price: 9 of 10, 499 of 500 and 49 of 50.
        using var h = WithPanel(h => h.data.gem = gems);
        Assert.Equal(Gacha(h).OffImage, h.Widget<Image>($"GachaBtn{kind}_{pack}").sprite);
        var before = Purse(h);
        // The press is made although the button shows its off picture, so the refusal is tested
        // and not only the look. Comparing the whole purse covers gems, counts, levels and items
        // at once.
        h.Press($"GachaBtn{kind}_{pack}");
        Assert.Equal(before, Purse(h));
        Assert.False(Gacha(h).GachaResultPanel.activeSelf);
        Assert.DoesNotContain(h.audio.plays, p => p.Clip is "BtnNo01Efx" or "SelectEfx");
    }

    [Fact]
    public void The_pack_buttons_follow_the_gems_while_the_panel_is_open()
    {
        // 49 gems pay the 10 of a single hair draw but fall short of the 100 for eleven, and are
        // one short of the 50 for a single skin draw.
        using var h = WithPanel(h => h.data.gem = 49);
        var gacha = Gacha(h);
        string Look(string name) => h.Widget<Image>(name).sprite!;
        Assert.Equal((gacha.OnImage, gacha.OffImage, gacha.OffImage), (Look("GachaBtn0_1"), Look("GachaBtn0_11"), Look("GachaBtn4_1")));
        h.data.gem = 100;
        // The gems were written straight into the save with no press, so the new pictures can only
        // come from the panel's refresh during this step.
        h.Step();
        Assert.Equal((gacha.OnImage, gacha.OnImage, gacha.OnImage), (Look("GachaBtn0_1"), Look("GachaBtn0_11"), Look("GachaBtn4_1")));
        Assert.Equal(gacha.OffImage, Look("GachaBtn4_11"));
    }

    // ---------------- levels ----------------

    [Fact]
    public void The_item_catalogue_builds_the_level_table_when_the_scene_starts()
    {
        // The panel is deliberately not opened: the table has to be filled by the scene start
        // alone.
        using var h = new GameHarness().IntoMain();
        // Entry i is the draw count at which level i + 1 begins, so 300 draws begin level 2 and
        // 18000 begin level 20. The steps are 300, then 700, then 1000 each.
        Assert.Equal(new[] { 0, 300, 1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000, 10000, 11000, 12000, 13000, 14000, 15000, 16000, 17000, 18000 },
            Gacha(h).gachaLvSum);
    }

    /// <summary>
    /// The rows sit on both sides of the thresholds at 300, 1000 and 18000. The last one shows that
    /// the level stops at 20 however far the count runs on.
    /// </summary>
    [Theory]
    // draw count, gacha level
    [InlineData(0, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(999, 2)]
    [InlineData(1000, 3)]
    [InlineData(17999, 19)]
    [InlineData(18000, 20)]
    [InlineData(250000, 20)]
    public void The_draw_count_gives_the_gacha_level_shown_on_opening(int count, int level)
    {
        // Only the count is written. The level in the save and in the title must be derived from
        // it by the time the panel is open.
        using var h = WithPanel(h => h.data.costumeGachaSum = count);
        Assert.Equal(level, h.data.costumeGachaLv);
        Assert.Equal(T(h, 56) + " Lv." + level, h.TextOf("GachaNameText1"));
        Assert.Equal(level, Gacha(h).GachaLevel(count));
    }

    [Fact]
    public void A_saved_level_behind_its_count_is_brought_up_when_the_scene_starts()
    {
        // Built without WithPanel because the stale level has to be in the save before the main
        // scene starts.
        using var h = new GameHarness();
        h.Step(3);
        h.data.shoseGachaSum = 1500;
        h.data.shoseGachaLv = 1;
        h.IntoMain();
        // 1500 lies between 1000, where level 3 begins, and 2000, where level 4 does.
        Assert.Equal(3, h.data.shoseGachaLv);
    }

    [Fact]
    public void A_pack_of_55_bought_at_299_draws_all_at_level_1_and_leaves_level_2()
    {
        using var h = WithPanel(h =>
        {
            // One draw below the threshold of 300, so the count crosses it inside the pack. The
            // level for the odds is therefore settled before the pack and raised after it.
            h.data.hairGachaSum = 299;
            h.data.gem = 500;
        });
        h.Press("GachaBtn0_55");
        var shown = SlotGrades(h, Gacha(h).ResultSlot55);
        Assert.All(shown, g => Assert.InRange(g, 0, 6));
        // Grade E comes only from level 1 (its lowest outcome), and it comes almost half the time.
        Assert.Contains(0, shown);
        // 299 + 55 = 354, which is past 300 and short of 1000, hence level 2.
        Assert.Equal((354, 2), (h.data.hairGachaSum, h.data.hairGachaLv));
        Assert.Equal(T(h, 55) + " Lv.2", h.TextOf("GachaNameText0"));
    }

    [Fact]
    public void At_level_20_every_draw_is_oo_to_yy_and_nothing_beyond_yy()
    {
        using var h = WithPanel(h =>
        {
            h.data.shoseGachaSum = 18000;
            h.data.gem = 500 * 20;
        });
        var gacha = Gacha(h);
        var seen = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            // BuyPack reports whether the pack was bought. Asserting it keeps a refused purchase
            // from passing unnoticed and re-reading the previous slots.
            Assert.True(gacha.BuyPack(GachaManager.Shose, 55));
            seen.AddRange(SlotGrades(h, gacha.ResultSlot55));
            // Lets the showing end; a purchase tried while the last draw is still on show is
            // refused.
            h.StepSeconds(1.3);
        }
        // A grade is level + outcome - 1, and outcomes run from 0 to 6, so level 20 spans 20 + 0 -
        // 1 = 19 to 20 + 6 - 1 = 25. The upper end needs a roll of exactly 1000, which comes about
        // once in the 1100 draws made here.
        Assert.Equal(19, seen.Min());
        Assert.Equal(25, seen.Max());
        var counts = Grades(h, 2);
        // The extra 1 is the pair of shoes worn from the start; it is grade E and so falls outside
        // the slice checked next.
        Assert.Equal(1 + 1100, counts.Sum());
        Assert.Equal(1100, counts[19..].Sum());
    }

    /// <summary>
    /// The rows are the first and last roll of each band, with widths 470, 330, 120, 60, 15, 4 and
    /// 1, which add up to 1000. At level 3 a roll of 801 has outcome 2 and gives grade 3 + 2 - 1 =
    /// 4, an A.
    /// </summary>
    [Theory]
    // roll from 1 to 1000, outcome (the grade is the level plus the outcome, less one)
    [InlineData(1, 0)]
    [InlineData(470, 0)]
    [InlineData(471, 1)]
    [InlineData(800, 1)]
    [InlineData(801, 2)]
    [InlineData(920, 2)]
    [InlineData(921, 3)]
    [InlineData(980, 3)]
    [InlineData(981, 4)]
    [InlineData(995, 4)]
    [InlineData(996, 5)]
    [InlineData(999, 5)]
    [InlineData(1000, 6)]
    public void A_roll_falls_in_its_band_of_the_odds(int roll, int outcome) => Assert.Equal(outcome, GachaManager.Outcome(roll));

    // ---------------- relics and skins ----------------

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void The_super_sprint_relic_is_in_the_draw_only_once_the_sprint_is_certain(int sprintChance, bool drawn)
    {
        using var h = WithPanel(h =>
        {
            // 1000 stands for a certain sprint on this scale, so 999 is the closest value that
            // must still keep the relic out.
            h.data.playerSprintProbability = sprintChance;
            h.data.gem = 500 * 10;
        });
        var gacha = Gacha(h);
        for (int i = 0; i < 10; i++)
        {
            Assert.True(gacha.BuyPack(GachaManager.Relic, 55));
            h.StepSeconds(1.3);
        }
        var items = h.main.ItemManager;
        items.ItemSumGet(ItemManager.Relic);
        Assert.Equal(550, items.relicSum.Sum());
        Assert.Equal(550, h.data.gachaRelicSum);
        // Index 10 is the eleventh relic. With eleven relics sharing 550 draws alike, each gets
        // about 50, so a count of 0 means it was not in the draw.
        Assert.Equal(drawn, items.relicSum[10] > 0);
        // The limit is how many relics, counted from the first, take part: 10 leaves out index 10,
        // 11 lets it in.
        Assert.Equal(drawn ? 11 : 10, gacha.relicGachaLimit);
        // Every relic drawn has come to level 1; one never drawn stays at 0.
        for (int r = 0; r < ItemManager.RelicCount; r++) Assert.Equal(items.relicSum[r] > 0 ? 1 : 0, items.relicLv[r]);
        // Relics have no grade, so their slots must not carry a grade's colour or name, nor the
        // mark for a better draw.
        Assert.All(gacha.ResultSlot55, s =>
        {
            Assert.StartsWith("item/relic/", s.result.sprite);
            Assert.Equal(Color.white, s.bg.color);
            Assert.Equal("", s.grade.text);
            Assert.False(s.particle.isParticle);
        });
    }

    [Fact]
    public void A_relic_already_refined_keeps_its_level_and_gains_a_copy()
    {
        using var h = WithPanel(h =>
        {
            for (int r = 0; r < ItemManager.RelicCount; r++)
            {
                // The save keys count from 01 with two digits, while relicSum and relicLv count
                // from 0; hence r + 1.
                h.app.PlayerPrefsNew.SetInt($"relicSum{r + 1:00}", 3);
                h.app.PlayerPrefsNew.SetInt($"relicLv{r + 1:00}", 7);
            }
            h.data.gem = 10;
        });
        h.Press("GachaBtn3_1");
        var items = h.main.ItemManager;
        items.ItemSumGet(ItemManager.Relic);
        // The pack holds a single draw, so luckyKind names the one relic whose copies may go from
        // 3 to 4.
        int drawn = Gacha(h).luckyKind;
        for (int r = 0; r < ItemManager.RelicCount; r++)
        {
            Assert.Equal(r == drawn ? 4 : 3, items.relicSum[r]);
            Assert.Equal(7, items.relicLv[r]);
        }
    }

    [Fact]
    public void Skin_shards_come_to_each_skin_and_a_first_shard_brings_its_level_to_1()
    {
        using var h = WithPanel(h => h.data.gem = 2500);
        h.Press("GachaBtn4_55");
        var items = h.main.ItemManager;
        items.ItemSumGet(ItemManager.Skin);
        // A new save holds no shards, so the sum is exactly the pack. The next check relies on 55
        // draws reaching all three skins.
        Assert.Equal(55, items.skinSum.Sum());
        Assert.All(items.skinSum, n => Assert.True(n > 0));
        Assert.Equal(new[] { 1, 1, 1 }, items.skinLv);
        Assert.All(Gacha(h).ResultSlot55, s => Assert.StartsWith("item/skin/", s.result.sprite));
        // Shards are not skins: none is granted by a draw.
        Assert.False(items.HasGivenSkin(0) || items.HasGivenSkin(1) || items.HasGivenSkin(2));
    }

    // ---------------- the result slots ----------------

    [Fact]
    public void Each_slot_shows_the_grades_picture_colour_and_name_and_marks_draws_above_the_worn_grade()
    {
        using var h = WithPanel(h =>
        {
            h.app.PlayerPrefsNew.SetInt("costumeSumAA", 1);
            // The worn grade is saved as an index, while the count owned is saved under the
            // grade's name.
            h.app.PlayerPrefsNew.SetInt("currentCostume", 5); // AA worn
            h.data.costumeGachaSum = 1000;                      // level 3: C to R
            h.data.gem = 500;
        });
        h.Press("GachaBtn1_55");
        var items = h.main.ItemManager;
        var gacha = Gacha(h);
        var shown = SlotGrades(h, gacha.ResultSlot55);
        // 1000 draws make level 3, whose grades run from 3 + 0 - 1 = 2 to 3 + 6 - 1 = 8.
        Assert.All(shown, g => Assert.InRange(g, 2, 8));
        // Both sides of the worn grade must occur in the pack, or the loop below would check the
        // mark in one state only.
        Assert.Contains(shown, g => g > 5);
        Assert.Contains(shown, g => g <= 5);
        for (int i = 0; i < shown.Length; i++)
        {
            var slot = gacha.ResultSlot55[i];
            int g = shown[i];
            Assert.Equal("item/costume/" + g, slot.result.sprite);
            Assert.Equal(items.gradeColor[g], slot.bg.color);
            // Strictly above: drawing another AA while AA is worn gets no mark.
            Assert.Equal(g > 5, slot.particle.isParticle);
        }
    }

    [Fact]
    public void A_slot_turns_its_card_with_the_roll_and_result_sounds_and_a_better_single_draw_bursts_large()
    {
        using var h = WithPanel(h => h.data.gem = 10);
        var gacha = Gacha(h);
        h.Press("GachaBtn0_1");
        var slot = gacha.ResultSlot1[0];
        // A fresh player wears E: anything from D up is better.
        bool better = SlotGrades(h, gacha.ResultSlot1)[0] > 0;
        Assert.Equal(better, slot.particle.isParticle);
        Assert.True(slot.particle.Cover.activeSelf);
        // The roll sound is looked for after two steps, while the card is still covered; the
        // result sound is expected once the cover is off.
        h.Step(2);
        Assert.Contains(h.audio.plays, p => p.Source == "GachaEfxSource" && p.Clip == "GachaRoll");
        h.StepSeconds(0.7);
        Assert.False(slot.particle.Cover.activeSelf);
        Assert.Contains(h.audio.plays, p => p.Source == "GachaEfxSource" && p.Clip == "GachaResult");
        // A single draw bursts large, where a slot in a pack of 11 uses MediumBurst. A draw that
        // is not better gives no sparks at all.
        Assert.Equal(better ? GachaParticleManager.LargeBurst : 0, slot.particle.liveSparks);
    }

    [Fact]
    public void The_sparks_fly_by_the_looks_only_random_so_they_never_change_the_next_draw()
    {
        // Plays the same game twice with only the sparks differing and returns the next number of
        // the game's own random. If the sparks drew from that random, the two runs would part. It
        // relies on every new harness starting from the same random state.
        uint NextGameRoll(bool sparks)
        {
            using var h = WithPanel(h => h.data.gem = 100);
            var gacha = Gacha(h);
            h.Press("GachaBtn0_11");
            // Set after the draw is decided and before time moves, so it changes the show and not
            // the result.
            foreach (var s in gacha.ResultSlot11) s.particle.isParticle = sparks;
            h.StepSeconds(1);
            // Proves that the flag took effect. Without this, two runs with the same sparks would
            // agree and the test would say nothing.
            Assert.Equal(sparks ? GachaParticleManager.MediumBurst : 0, gacha.ResultSlot11[0].particle.liveSparks);
            return h.world.random.NextUInt();
        }
        Assert.Equal(NextGameRoll(sparks: false), NextGameRoll(sparks: true));
    }

    // ---------------- showing, re-drawing and auto-repeat ----------------

    [Fact]
    public void With_auto_repeat_on_and_25_gems_a_hair_pack_of_1_repeats_once_and_stops_at_5_with_one_message()
    {
        using var h = WithPanel(h => h.data.gem = 25);
        var gacha = Gacha(h);
        h.Press("GachaBtn0_1");
        // The switch is on the result panel, so it goes on after the first draw, which has already
        // taken 25 down to 15.
        h.Press("GachaAutoBtn1");
        Assert.True(gacha.isGachaAuto);
        Assert.True(h.Object("GachaAutoCheck1").activeSelf);
        Assert.Equal(15, h.data.gem);

        h.StepSeconds(1.2);
        Assert.Equal((5, 2), (h.data.gem, h.data.hairGachaSum));
        Assert.True(gacha.isGachaAuto);

        // The next repeat finds 5 gems against a price of 10. It must buy nothing, turn the switch
        // off and show the message.
        h.StepSeconds(1.2);
        Assert.Equal((5, 2), (h.data.gem, h.data.hairGachaSum));
        Assert.False(gacha.isGachaAuto);
        Assert.False(h.Object("GachaAutoCheck1").activeSelf);
        Assert.Equal(T(h, 168), h.TextOf("MessageText"));
        // Long enough for several more repeats, so a loop that kept trying would play the refusal
        // sound more than once.
        h.StepSeconds(5);
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));
        Assert.Equal(5, h.data.gem);
    }

    public enum Leaving { HomeCloses, EscapeKey, AnotherPanel, RaceStarts }

    [Theory]
    [InlineData(Leaving.HomeCloses)]
    [InlineData(Leaving.EscapeKey)]
    [InlineData(Leaving.AnotherPanel)]
    [InlineData(Leaving.RaceStarts)]
    public void Auto_repeat_stops_when_the_panel_closes_so_no_gem_is_spent_unseen(Leaving how)
    {
        // The bought pack leaves 900, and one repeat within 1.3 seconds leaves 800 gems and 22
        // draws. Those are the figures that must stand after leaving.
        using var h = WithPanel(h => h.data.gem = 1000);
        var gacha = Gacha(h);
        h.Press("GachaBtn1_11");
        h.Press("GachaAutoBtn11");
        h.StepSeconds(1.3);
        Assert.Equal(800, h.data.gem); // it repeats while watched

        var panels = h.main.PanelOnOffManager;
        switch (how)
        {
            case Leaving.HomeCloses: panels.AllPanelOff(); break;
            case Leaving.EscapeKey: h.KeyDown(Key.Escape); break;
            case Leaving.AnotherPanel: panels.PanelOnOff(PanelNumber.Items); break;
            case Leaving.RaceStarts: h.StartRace(0); break;
        }
        // Several repeats would fit into this time if leaving the panel did not stop them.
        h.StepSeconds(5);
        Assert.Equal(800, h.data.gem);
        Assert.Equal(22, h.data.costumeGachaSum);
        Assert.False(gacha.isGachaAuto);

        // Coming back (once no race runs) shows the last result with the switch off, and nothing more is bought.
        if (how == Leaving.RaceStarts) return;
        // The ways of leaving end in different states, for instance with the exit panel or the
        // item panel up. Both calls bring them to a bare main scene, so that the button opens the
        // gacha panel.
        h.main.OptionManager.ExitPanel.SetActive(false);
        panels.AllPanelOff();
        h.Press("GachaBtn");
        Assert.True(gacha.isPanelOpen && gacha.GachaResultPanel.activeSelf);
        // Outlasts a repeat, which shows that reopening does not take up the old auto-repeat
        // again.
        h.StepSeconds(3);
        Assert.Equal(800, h.data.gem);
        Assert.False(h.Object("GachaAutoCheck11").activeSelf);
    }

    [Fact]
    public void Closing_the_result_with_ok_stops_auto_repeat()
    {
        using var h = WithPanel(h => h.data.gem = 1000);
        var gacha = Gacha(h);
        h.Press("GachaBtn0_1");
        h.Press("GachaAutoBtn1");
        h.StepSeconds(1.3);
        h.Press("GachaResultOkBtn1");   // while the repeat shows: refused, but the repeat is off
        Assert.False(gacha.isGachaAuto);
        Assert.True(gacha.GachaResultPanel.activeSelf);
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));
        h.StepSeconds(1.3);
        // 1000 - 10 - 10 = 980: the first draw and one repeat. A third draw would have shown here,
        // because the refused press had already ended the repeat.
        Assert.Equal(980, h.data.gem);
        // The same press is accepted now that the showing is over.
        h.Press("GachaResultOkBtn1");
        Assert.False(gacha.GachaResultPanel.activeSelf);
        Assert.False(gacha.LvSlider.activeSelf);
        Assert.Contains(h.audio.plays, p => p.Clip == "PanelOnEfx");
    }

    [Fact]
    public void While_a_draw_shows_no_pack_or_re_draw_is_charged_and_afterwards_re_draw_buys_the_same_kind()
    {
        using var h = WithPanel(h => h.data.gem = 1000);
        var gacha = Gacha(h);
        h.Press("GachaBtn2_11");
        // The pictures are kept because a refused purchase must also leave the slots as they were,
        // which the purse does not cover.
        var first = gacha.ResultSlot11.Select(s => s.result.sprite).ToArray();
        var before = Purse(h);

        // The result covers the packs; their handlers refuse too, and so does the re-draw.
        h.Press("GachaBtn1_11");
        // The handlers are called directly, since the result panel lies over their buttons and a
        // press alone would not show that they refuse.
        gacha.GachaCostumeBtn(11);
        gacha.GachaSkinsBtn(1);
        gacha.FreeGachaHairBtn();
        Assert.False(gacha.ReBtn(11));
        h.Press("ReBtn11");
        Assert.Equal(before, Purse(h));
        Assert.Equal(GachaManager.Shose, gacha.gachaKind);
        Assert.Equal(first, gacha.ResultSlot11.Select(s => s.result.sprite));
        // A refused free draw must not be used up, so its button stays.
        Assert.True(h.Object("FreeGachaHairBtn").activeSelf);

        h.StepSeconds(1.2);
        Assert.False(gacha.isGachaOpen);
        Assert.Equal("x100", h.TextOf("ReBtnText11"));
        h.Press("ReBtn11");
        // The first pack left 900; the re-draw takes another 100 and brings the shoe count to 11 +
        // 11 = 22.
        Assert.Equal((800, 22), (h.data.gem, h.data.shoseGachaSum));
    }

    [Fact]
    public void The_re_draw_buttons_price_the_kind_on_show_and_follow_the_gems()
    {
        // After the single skin draw 550 gems remain, enough for 50 and 500 but not for 2,500.
        using var h = WithPanel(h => h.data.gem = 600);
        var gacha = Gacha(h);
        h.Press("GachaBtn4_1");
        h.Step();
        Assert.Equal(new[] { "x50", "x500", "x2,500" }, new[] { "ReBtnText1", "ReBtnText11", "ReBtnText55" }.Select(h.TextOf));
        Assert.Equal(new[] { gacha.OnImage, gacha.OnImage, gacha.OffImage }, gacha.ReBtnImage.Select(i => i.sprite));
    }

    // ---------------- ad draws ----------------

    [Theory]
    // ad kind, the kind it draws
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(14, 4)]
    public void An_ad_draw_pays_the_kind_asked_for_whatever_the_panel_shows_and_counts_no_draw(int adsKind, int kind)
    {
        using var h = WithPanel(h => h.data.gem = 10);
        var gacha = Gacha(h);
        gacha.AdsGachaBtn(adsKind);
        // Before the ad pays, the player draws hair: the panel's kind is hair now.
        h.Press("GachaBtn0_1");
        h.StepSeconds(1.3);
        Assert.Equal(GachaManager.Hair, gacha.gachaKind);
        // Taken after the hair draw, so that the comparison below sees the ad's item alone.
        var held = Enumerable.Range(0, GachaManager.KindCount).Select(k => Held(h, k)).ToArray();
        var d = h.data;
        var counts = (d.gem, d.hairGachaSum, d.costumeGachaSum, d.shoseGachaSum, d.gachaRelicSum);

        // Calls the payout itself, without an ad. The kind must come from the argument: 7 to 10
        // give kinds 0 to 3 and 14 gives skins, whatever the hair draw left in gachaKind.
        gacha.AdsGachaResult(adsKind);
        Assert.Equal(kind, gacha.gachaKind);
        Assert.Equal(gacha.adsGachaMaxCoolTime, gacha.AdsRemainTime(kind));
        for (int k = 0; k < GachaManager.KindCount; k++)
        {
            // Each kind has a cool-down of its own; paying one leaves the other four at 0.
            if (k != kind) Assert.Equal(0, gacha.AdsRemainTime(k));
            Assert.Equal(held[k] + (k == kind ? 1 : 0), Held(h, k));
        }
        string[] pictures = { "item/hair/", "item/costume/", "item/shoes/", "item/relic/", "item/skin/" };
        Assert.StartsWith(pictures[kind], gacha.ResultSlot1[0].result.sprite);
        Assert.Equal(counts, (d.gem, d.hairGachaSum, d.costumeGachaSum, d.shoseGachaSum, d.gachaRelicSum));
    }

    /// <summary>Pieces, copies or shards held of a kind.</summary>
    private static int Held(GameHarness h, int kind)
    {
        var items = h.main.ItemManager;
        // Loads the arrays for this kind; the sums below are only current after it.
        items.ItemSumGet(kind);
        return kind switch
        {
            ItemManager.Relic => items.relicSum.Sum(),
            ItemManager.Skin => items.skinSum.Sum(),
            _ => items.itemSum.Sum(),
        };
    }

    /// <summary>
    /// 11 follows straight on from the relic's 10 and would give 4, the skins, if 7 were simply
    /// subtracted, yet it must draw nothing. The other rows cover zero and a negative number.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(0)]
    [InlineData(-7)]
    public void An_ad_kind_that_is_no_gacha_kind_draws_nothing(int adsKind)
    {
        using var h = WithPanel();
        var before = Purse(h);
        Gacha(h).AdsGachaResult(adsKind);
        Gacha(h).AdsGachaBtn(adsKind);
        Assert.Equal(before, Purse(h));
        Assert.False(Gacha(h).GachaResultPanel.activeSelf);
    }

    [Fact]
    public void After_an_ad_draw_the_ad_button_shows_ten_minutes_and_counts_down_each_second_of_play()
    {
        using var h = WithPanel();
        var gacha = Gacha(h);
        Assert.True(h.Object("AdsGachaInfoText1").activeSelf);
        Assert.False(h.Object("AdsGachaTimerText1").activeSelf);
        // Ad kind 8 is the costume draw, which is why the widgets below end in 1.
        gacha.AdsGachaResult(8);
        h.Step();
        Assert.Equal("10:00", h.TextOf("AdsGachaTimerText1"));
        Assert.False(h.Object("AdsGachaInfoText1").activeSelf || h.Object("AdsGachaImage1").activeSelf);
        Assert.Equal(gacha.OffImage, gacha.AdsGachaBtnImage[1].sprite);
        h.StepSeconds(1);
        Assert.Equal("9:59", h.TextOf("AdsGachaTimerText1"));
        // One second has already gone from 600, so 599 - 64 = 535 seconds, shown as 8:55.
        h.StepSeconds(64);
        Assert.Equal("8:55", h.TextOf("AdsGachaTimerText1"));
        Assert.Equal(535, h.data.adsGachaCostumeRemainTime);

        // A press during the cool-down is refused with its sound.
        h.audio.Clear();
        gacha.AdsGachaBtn(8);
        Assert.Equal(1, Plays(h, "BtnNo01Efx"));

        // One second more than the 535 left, so the timer reaches 0 and must stay there.
        h.StepSeconds(536);
        Assert.Equal(0, h.data.adsGachaCostumeRemainTime);
        Assert.True(h.Object("AdsGachaInfoText1").activeSelf && h.Object("AdsGachaImage1").activeSelf);
        Assert.False(h.Object("AdsGachaTimerText1").activeSelf);
        Assert.Equal(gacha.OnImage, gacha.AdsGachaBtnImage[1].sprite);
    }

    /// <summary>
    /// The timer starts from the smaller of the saved value and a whole cool-down: 2,000,000,000
    /// becomes 600 and reads 9:59 a second later, and 600 in a test build becomes 10 and reads
    /// 0:09. 545 is kept and reads 9:04; a null means no timer is shown.
    /// </summary>
    [Theory]
    // test build, what a save holds, what the button shows a second later
    [InlineData(false, 0, null)]
    [InlineData(true, 0, null)]
    [InlineData(false, 545, "9:04")]
    [InlineData(false, 2_000_000_000, "9:59")]
    [InlineData(true, 600, "0:09")]
    public void A_cool_down_never_runs_longer_than_a_whole_one_ten_seconds_in_test_builds(bool testBuild, int saved, string? shown)
    {
        using var h = WithPanel(h => h.data.adsGachaRelicRemainTime = saved, new HarnessOptions { testMode = testBuild });
        Assert.Equal(testBuild ? 10 : 600, Gacha(h).adsGachaMaxCoolTime);
        h.StepSeconds(1);
        Assert.Equal(shown != null, h.Object("AdsGachaTimerText3").activeSelf);
        if (shown != null) Assert.Equal(shown, h.TextOf("AdsGachaTimerText3"));
    }

    [Fact]
    public void The_ad_buttons_stay_greyed_while_no_rewarded_ad_is_loaded()
    {
        // A network that never fills a rewarded ad.
        var noRewarded = GameHarness.ScriptedAds with { fillRate = Sprintmill.Platform.Ads.PerFormat.All(1) with { rewarded = 0 } };
        using var h = WithPanel(options: new HarnessOptions { adSettings = noRewarded });
        h.StepSeconds(5);
        Assert.All(Gacha(h).AdsGachaButton, b => Assert.False(b.interactable));
        // Sets the flag by hand to show that it is what lights the buttons.
        Gacha(h).canRequestAds = true;
        h.Step();
        Assert.All(Gacha(h).AdsGachaButton, b => Assert.True(b.interactable));
        // Starts the skin cool-down while the flag is still on: a button needs both an ad to ask
        // for and no time left to wait.
        Gacha(h).AdsGachaResult(14);
        h.Step();
        Assert.False(Gacha(h).AdsGachaButton[4].interactable);
    }

    [Fact]
    public void An_ad_button_asks_for_a_rewarded_ad_and_the_watched_ad_draws_its_kind_once()
    {
        using var h = WithPanel();
        // An ad takes time to load, and the buttons stay greyed until one is there. The extra step
        // after it lets the panel take notice.
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        h.Step();
        var gacha = Gacha(h);
        int costumes = Held(h, GachaManager.Costume), gems = h.data.gem;
        h.Press("AdsGachaBtn1");
        Assert.NotNull(h.ads.shownAd);
        h.WatchAdToEnd();
        h.StepSeconds(1.3);
        Assert.Equal(costumes + 1, Held(h, GachaManager.Costume));
        // The cool-down has been running since the reward, during the 1.3 seconds stepped above,
        // so up to two seconds may be gone.
        Assert.InRange(gacha.AdsRemainTime(GachaManager.Costume), gacha.adsGachaMaxCoolTime - 2, gacha.adsGachaMaxCoolTime);
        Assert.Equal(gems, h.data.gem);
        // Back at 0, the ad has been paid out and no request is left that a later ad could pay
        // again.
        Assert.Equal(0, h.main.AdsBuffManager.adsKind);
    }

    [Fact]
    public void An_ad_draw_closed_early_draws_nothing_and_starts_no_cool_down()
    {
        using var h = WithPanel();
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        h.Step();
        int hair = Held(h, GachaManager.Hair);
        h.Press("AdsGachaBtn0");
        Assert.NotNull(h.ads.shownAd);
        // The ad was shown but not watched to its end, so no reward is due and the button stays
        // free of a cool-down.
        h.CloseAdEarly();
        h.StepSeconds(1.3);
        Assert.Equal(hair, Held(h, GachaManager.Hair));
        Assert.Equal(0, Gacha(h).AdsRemainTime(GachaManager.Hair));
    }

    // ---------------- the free hair draw ----------------

    [Fact]
    public void The_free_hair_draw_happens_once_counts_one_draw_and_costs_nothing()
    {
        using var h = WithPanel();
        h.Press("FreeGachaHairBtn");
        Assert.Equal((0, 1), (h.data.gem, h.data.hairGachaSum));
        // The worn E and the free piece.
        Assert.Equal(2, Grades(h, 0).Sum());
        Assert.Equal(1, h.app.PlayerPrefsNew.GetInt(GachaManager.FreeGachaHairKey, 0));
        Assert.False(h.Object("FreeGachaHairBtn").activeSelf);

        // Waits until the showing is over, so that the refusal below comes from the used free draw
        // and not from a draw still on show. The handler is called directly because its button is
        // hidden by now.
        h.StepSeconds(1.3);
        Gacha(h).FreeGachaHairBtn();
        Assert.Equal((1, 2), (h.data.hairGachaSum, Grades(h, 0).Sum()));
    }

    [Fact]
    public void The_free_hair_draw_waits_while_the_game_is_paused_and_is_gone_on_a_start_after_it_was_used()
    {
        using (var h = WithPanel())
        {
            // A time scale of 0 is the pause. The refused draw must not be spent, so the button is
            // still there afterwards.
            h.world.time.timeScale = 0;
            Gacha(h).FreeGachaHairBtn();
            Assert.Equal(0, h.data.hairGachaSum);
            Assert.True(h.Object("FreeGachaHairBtn").activeSelf);
        }
        using var g = new GameHarness();
        g.Step(3);
        // Written before the main scene starts, because the button's state on a new start is what
        // is tested.
        g.app.PlayerPrefsNew.SetInt(GachaManager.FreeGachaHairKey, 1);
        g.IntoMain();
        Assert.False(g.Object("FreeGachaHairBtn").activeSelf);
    }

    // ---------------- the level slider and the odds panel ----------------

    [Theory]
    // hair draw count, this level, the next, the band's width and the draws inside it
    [InlineData(0, "Lv.1", "Lv.2", 300, 0)]
    [InlineData(299, "Lv.1", "Lv.2", 300, 299)]
    [InlineData(300, "Lv.2", "Lv.3", 700, 0)]
    [InlineData(1500, "Lv.3", "Lv.4", 1000, 500)]
    [InlineData(17999, "Lv.19", "Lv.20", 1000, 999)]
    [InlineData(18000, "Lv.20", "", 100, 100)]
    public void The_level_slider_shows_the_draws_made_inside_the_current_level_band(int count, string current, string next, float max, float value)
    {
        // The slider counts from the start of the band and not from 0. With 1500 draws the band is
        // 1000 to 2000, so it shows 500 of 1000. Level 20 has no next threshold, and there the bar
        // is simply full at 100 of 100.
        using var h = WithPanel(h => h.data.hairGachaSum = count);
        h.Press("GachaProbabilityBtn0");
        var gacha = Gacha(h);
        Assert.True(gacha.LvSlider.activeSelf);
        Assert.Equal((current, next), (h.TextOf("CurrentLvText"), h.TextOf("NextLvText")));
        Assert.Equal((0f, max, value), (gacha.GachaLvSlider.minValue, gacha.GachaLvSlider.maxValue, gacha.GachaLvSlider.value));
    }

    [Fact]
    public void The_odds_panel_lists_the_seven_grades_of_the_kinds_level_and_closes_with_the_slider()
    {
        using var h = WithPanel(h => h.data.costumeGachaSum = 1000);
        var gacha = Gacha(h);
        h.Press("GachaProbabilityBtn1");
        Assert.True(gacha.GachaProbabilityPanel.activeSelf && gacha.GradeOdds.activeSelf);
        Assert.False(gacha.ItemOdds.activeSelf);
        // 1000 draws make level 3, so the list runs from grade 2, C, to grade 8, R, one for each
        // outcome in order.
        Assert.Equal(new[] { "C", "B", "A", "AA", "S", "SS", "R" }, gacha.grade);
        Assert.Equal(gacha.grade, gacha.gradeText.Select(t => t.text));
        Assert.All(gacha.gachaText2, t => Assert.Equal(T(h, 63), t.text));
        Assert.Equal(T(h, 56) + " Lv.3", h.TextOf("OddsKindText"));
        Assert.Equal(1, Plays(h, "PanelOnEfx"));

        h.Press("GachaProbabilityCloseBtn");
        Assert.False(gacha.GachaProbabilityPanel.activeSelf || gacha.LvSlider.activeSelf);
    }

    [Theory]
    // sprint chance, the share of relic 1, the share of relic 11
    [InlineData(10, "10%", "0%")]
    [InlineData(1000, "9.09%", "9.09%")]
    public void The_odds_panel_shares_the_relics_alike_leaving_out_the_super_sprint_one_until_the_sprint_is_certain(int sprint, string first, string last)
    {
        // With a chance of 10 there are ten relics in the draw, 100 / 10 = 10% each, and 0% for
        // the eleventh. With 1000 there are eleven, 100 / 11 = 9.09% each.
        using var h = WithPanel(h => h.data.playerSprintProbability = sprint);
        var gacha = Gacha(h);
        h.Press("GachaProbabilityBtn3");
        Assert.True(gacha.ItemOdds.activeSelf);
        // Relics are counted but have no gacha level, so neither the grade list nor the level
        // slider applies.
        Assert.False(gacha.GradeOdds.activeSelf || gacha.LvSlider.activeSelf);
        Assert.Equal((first, last), (gacha.OddsItemText[0].text, gacha.OddsItemText[10].text));
        // The eleventh relic keeps its place and picture in the list even when its share is 0%.
        Assert.Equal("item/relic/10", gacha.OddsItemImage[10].sprite);
    }

    // ---------------- texts ----------------

    [Fact]
    public void The_panel_reads_in_the_display_language_and_follows_a_switch()
    {
        using var h = WithPanel(h => h.data.gem = 10);
        Assert.Equal(T(h, 343) + " - " + T(h, 348), h.Object("GachaPanel").Find("PanelTitle")!.GetComponent<Text>()!.text);
        Assert.Equal(T(h, 264), h.TextOf("GachaNameText4"));
        Assert.Equal(T(h, 58), h.TextOf("GachaNameText3"));
        Assert.Equal(T(h, 357), h.TextOf("AdsGachaInfoText0"));
        Assert.Equal(T(h, 358), h.TextOf("GachaInfoText2"));
        Assert.Equal("", h.TextOf("AdsGachaBtnText0"));

        // Language 0 is Korean. The step after LocalizeChanged gives the open panel time to
        // rewrite its texts.
        h.data.Language = 0;
        h.app.languageManager.LocalizeChanged();
        h.Step();
        // The Korean is written out here. Looking it up through T would compare the panel with the
        // same language manager and miss a switch that did not happen.
        Assert.Equal("스토어 - 행운 뽑기", h.Object("GachaPanel").Find("PanelTitle")!.GetComponent<Text>()!.text);
        Assert.Equal("헤어 뽑기 Lv.1", h.TextOf("GachaNameText0"));
        Assert.Equal(h.app.languageManager.KoreanFont, h.Widget<Text>("GachaNameText0").font);
        // Draws with the 10 gems set up at the start, so that the texts of the result panel can be
        // checked in the new language as well.
        h.Press("GachaBtn0_1");
        Assert.Equal("자동 반복", h.TextOf("GachaAutoText1"));
        Assert.Equal("확인", h.TextOf("GachaResultOkText1"));
    }
}
