/*
 * Exercises the shop's gem-for-gold offers from the button press down to the save. Every test
 * builds its own game harness, enters the main scene and, apart from the direct purchase test,
 * opens the shop through WithShop. It then edits the save, presses an offer or calls ShopManager,
 * and reads back gems, gold, drawn texts and recorded sounds. Texts follow the save only when a
 * frame runs, so tests that change the save with the shop open call Step before reading them.
 */
using System.Globalization;
using Sprintmill.Game.Options;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Options;

public class ShopTests
{
    /// <summary>A game in the main scene with the shop open, after <paramref name="before"/> set the save up.</summary>
    private static GameHarness WithShop(Action<GameHarness>? before = null)
    {
        var h = new GameHarness().IntoMain();
        before?.Invoke(h);
        // The save was edited after the scene had loaded, so the ability sums are refreshed before
        // the shop opens and prices its offers.
        h.main.PlayerManager.AbilitySumUpdate();
        h.Press("ShopBtn");
        Assert.True(h.Object("ShopPanel").activeSelf);
        return h;
    }

    private static string T(GameHarness h, int n) => h.app.languageManager.Text(n);

    /// <summary>
    /// The expected text goes through the game's own ChangeNumber, so it follows the current
    /// language. The invariant "#0" format hands it plain digits whatever the machine's culture.
    /// </summary>
    private static string Big(GameHarness h, double value) =>
        h.main.UIManager.ChangeNumber(value.ToString("#0", CultureInfo.InvariantCulture));

    [Theory]
    // offer, its gems, the gold it pays when one goal pays 5 gold and every factor is 1
    [InlineData(0, 100, 5_000)]
    [InlineData(1, 200, 10_000)]
    [InlineData(2, 300, 15_000)]
    [InlineData(3, 1300, 75_000)]
    [InlineData(4, 2000, 1_000_000)]
    public void Each_offer_on_a_fresh_save_trades_its_gems_for_its_gold(int offer, int gems, double gold)
    {
        // The gems match the price exactly, so a purchase must succeed at equality and leave zero.
        using var h = WithShop(h => h.data.gem = gems);
        double before = h.data.gold;
        Assert.Equal(Big(h, gold), h.TextOf("GemToGoldInfoText" + offer));
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), h.TextOf("GemToGoldBtnText" + offer));
        h.audio.Clear();
        h.Press("GemToGoldBtn" + offer);
        Assert.Equal((0, before + gold), (h.data.gem, h.data.gold));
        Assert.Equal(Big(h, gold) + " " + T(h, 18) + " " + T(h, 181), h.TextOf("MessageText"));
        Assert.Contains(h.audio.plays, p => p.Source == "MessageSource" && p.Clip == "PurchaseGold");
    }

    [Fact]
    public void A_purchase_pays_the_offer_as_it_stands_even_before_the_shop_has_shown()
    {
        using var h = new GameHarness().IntoMain();
        // The shop panel stays closed here, so the payout cannot lean on anything worked out while
        // drawing it.
        h.data.gem = 100;
        double before = h.data.gold;
        Assert.True(h.main.ShopManager.PurchaseGold(0));
        Assert.Equal((0, before + 5_000), (h.data.gem, h.data.gold));
    }

    [Fact]
    public void Ninety_nine_gems_are_refused_with_the_short_of_gems_message()
    {
        using var h = WithShop(h => h.data.gem = 99);
        double gold = h.data.gold;
        int spent = 0;
        // Summing whatever the event reports lets the last assertion show that a refusal announced
        // no spending.
        h.main.ShopManager.gemsSpent += g => spent += g;
        h.audio.Clear();
        h.Press("GemToGoldBtn0");
        Assert.Equal((99, gold), (h.data.gem, h.data.gold));
        Assert.Equal(T(h, 168), h.TextOf("MessageText"));
        Assert.Contains(h.audio.plays, p => p.Source == "MessageSource" && p.Clip == "BtnNo01Efx");
        Assert.Equal(0, spent);
    }

    [Fact]
    public void A_purchase_that_goes_through_tells_its_gems_once()
    {
        using var h = WithShop(h => h.data.gem = 2500);
        var spent = new List<int>();
        h.main.ShopManager.gemsSpent += spent.Add;
        // From 2500 gems, offer 4 takes 2000 and leaves 500, then offer 2 takes 300 and leaves
        // 200. Offer 3 costs 1300 and is refused, so it must add nothing to the list.
        h.Press("GemToGoldBtn4");
        h.Press("GemToGoldBtn2");
        h.Press("GemToGoldBtn3");
        Assert.Equal(new[] { 2000, 300 }, spent);
        Assert.Equal(200, h.data.gem);
    }

    [Fact]
    public void At_challenge_level_two_the_first_offer_pays_the_single_precision_goal_gold()
    {
        using var h = WithShop(h =>
        {
            h.data.challegeLv = 2;
            h.data.gem = 100;
        });
        double gold = h.data.gold;
        h.Press("GemToGoldBtn0");
        // The comparison is exact: the tail after 30,000 is single-precision rounding carried into
        // a double, and arithmetic done wholly in double would lose it.
        Assert.Equal(30000.001192092896, h.data.gold - gold);
    }

    [Fact]
    public void Raising_the_challenge_level_raises_every_offer_on_the_next_frame()
    {
        using var h = WithShop();
        var shop = h.main.ShopManager;
        // ToArray fixes the amounts now; a lazy query would be evaluated after the level changes
        // and compare the new gold with itself.
        var before = Enumerable.Range(0, ShopManager.OfferCount).Select(shop.OfferGold).ToArray();
        h.data.challegeLv = 3;
        h.Step();
        for (int k = 0; k < ShopManager.OfferCount; k++)
        {
            Assert.True(shop.OfferGold(k) > before[k], $"offer {k}");
            Assert.Equal(Big(h, shop.ShownGold(k)), h.TextOf("GemToGoldInfoText" + k));
        }
    }

    [Theory]
    // a saved challenge level past the goal table (every race won, or damaged) reads its last goal
    [InlineData(53)]
    [InlineData(1_000_000)]
    public void A_challenge_level_past_the_goal_table_reads_its_last_goal(int level)
    {
        // Level 52 supplies the expected amount, which both larger levels must then reproduce in
        // the quote and in the payout.
        using var h = WithShop(h => h.data.challegeLv = 52);
        var shop = h.main.ShopManager;
        double last = shop.OfferGold(0);
        h.data.challegeLv = level;
        h.data.gem = 100;
        h.Step();
        Assert.Equal(last, shop.OfferGold(0));
        double gold = h.data.gold;
        h.Press("GemToGoldBtn0");
        Assert.Equal(last, h.data.gold - gold);
    }

    [Fact]
    public void A_language_switched_with_the_shop_open_redraws_the_offers_in_its_number_words_and_font()
    {
        using var h = WithShop();
        var shop = h.main.ShopManager;
        // Picks whichever of languages 0 and 1 is not current, so the switch is a real change
        // whatever the save starts with.
        int other = h.data.Language == 0 ? 1 : 0;
        string before = h.TextOf("GemToGoldInfoText4");
        h.main.OptionManager.SelectLanguage(other);
        h.Step();
        Assert.NotEqual(before, h.TextOf("GemToGoldInfoText4"));
        for (int k = 0; k < ShopManager.OfferCount; k++)
        {
            Assert.Equal(Big(h, shop.ShownGold(k)), h.TextOf("GemToGoldInfoText" + k));
            Assert.Same(h.app.languageManager.CurrentFont, shop.ItemInfoText[k].font);
        }
    }

    [Fact]
    public void The_shop_is_headed_store_and_gold_exchange()
    {
        using var h = WithShop();
        // The title is searched for beneath ShopPanel because other panels have a child called
        // PanelTitle too.
        Assert.Equal(T(h, 343) + " - " + T(h, 344), h.Object("ShopPanel").Find("PanelTitle")!.GetComponent<Sprintmill.Engine.Text>()!.text);
    }
}
