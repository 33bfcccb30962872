/*
 * Drives the rating dialogue through real button presses in a whole game. Spending gems raises a
 * counter kept in the player preferences; at twenty it goes back to zero and, if onboarding is
 * done and the remote switch allows it, the question appears. Continue pays the remote gift once
 * and leads to the store or the support panel, depending on the answer. Prompt brings a test to
 * the question, and the fake browser records what was opened.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Services;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Services;

/// <summary>The rating dialogue in a whole game: when it comes, what answering pays, where its buttons lead.</summary>
public class RateUsTests
{
    private static GameHarness Game(string? remote = null, bool onboarded = true)
    {
        var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir =>
            {
                if (remote != null) File.WriteAllText(Path.Combine(dir, "remote-config.json"), remote);
            },
        }).IntoMain();
        // The switch and the gift come from remote settings, so a test must not go on before they
        // have arrived.
        Assert.True(h.app.firebaseManager.RemoteConfigDataFetched);
        // The harness's player has had the first race; one who has not is told by the key itself.
        h.app.PlayerPrefsNew.SetInt(RateUsManager.OnboardingKey, onboarded ? 1 : 0);
        return h;
    }

    private static RateUsManager Rate(GameHarness h) => h.app.rateUsManager;

    /// <summary>
    /// Looks at the whole chain of parents, so a panel inside a closed dialogue counts as not
    /// shown.
    /// </summary>
    private static bool Shown(GameHarness h, string panel) => h.Object(panel).activeInHierarchy;

    /// <summary>Presses a gem-spending button of the scene: a one-draw hair pack, whatever it costs.</summary>
    private static void SpendGems(GameHarness h, int presses)
    {
        OpenPanel(h, PanelNumber.Gacha);
        for (int i = 0; i < presses; i++) h.Widget<Button>("GachaBtn0_1").Click();
    }

    private static void OpenPanel(GameHarness h, int panel)
    {
        var panels = h.main.PanelOnOffManager;
        // Called only for a closed panel, so spending gems several times in one test leaves the
        // panel open.
        if (!panels.Panel[panel].activeSelf) panels.PanelOnOff(panel);
        h.Step();
    }

    private static void Prompt(GameHarness h)
    {
        // Relies on the count being zero, which holds in a new game and again after each question.
        SpendGems(h, 20);
        Assert.True(Shown(h, "RateUsQuestion"));
    }

    [Fact]
    public void The_twentieth_gem_spend_shows_the_question_and_starts_the_count_again()
    {
        using var h = Game();
        // One short of the limit: the count stands at 19 and no question shows. The next spend
        // brings the question.
        SpendGems(h, 19);
        Assert.False(Rate(h).IsShown);
        Assert.Equal(19, h.app.PlayerPrefsNew.GetInt(RateUsManager.GemsSpendKey, 0));
        SpendGems(h, 1);
        Assert.True(Shown(h, "RateUsQuestion"));
        Assert.Equal(0, h.app.PlayerPrefsNew.GetInt(RateUsManager.GemsSpendKey, 0));
        Assert.Equal(h.app.languageManager.Text(RateUsBuilder.QuestionText), h.TextOf("RateUsQuestionText"));
    }

    [Theory]
    [InlineData(PanelNumber.Upgrade, "UpgradeRowBtn5")]
    [InlineData(PanelNumber.Gacha, "GachaBtn4_55")]
    [InlineData(PanelNumber.Gacha, "GachaBtn2_11")]
    [InlineData(PanelNumber.Shop, "GemToGoldBtn3")]
    public void Every_gem_spending_button_counts(int panel, string button)
    {
        using var h = Game();
        OpenPanel(h, panel);
        h.Widget<Button>(button).Click();
        Assert.Equal(1, h.app.PlayerPrefsNew.GetInt(RateUsManager.GemsSpendKey, 0));
    }

    /// <summary>
    /// Either reason alone holds the question back. The count still returns to zero at twenty, so
    /// spends made meanwhile are not saved up.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "{ \"QZL804_rate_us\": false }")]
    public void Before_the_onboarding_or_when_switched_off_the_count_resets_without_a_question(bool onboarded, string? remote)
    {
        using var h = Game(remote, onboarded);
        SpendGems(h, 20);
        Assert.False(Rate(h).IsShown);
        Assert.Equal(0, h.app.PlayerPrefsNew.GetInt(RateUsManager.GemsSpendKey, 0));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 pays 2 and 3.5 pays 4, where plain rounding up would
    /// pay 3 and 4. Without a remote value the gift is 0.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("7", 7)]
    [InlineData(null, 0)]
    public void Answering_pays_the_remote_gift_rounded_half_to_even(string? gift, int pays)
    {
        using var h = Game(gift == null ? null : "{ \"QZL804_gems_giveaway\": " + gift + " }");
        Assert.Equal(pays, Rate(h).reward);
        Prompt(h);
        Assert.Equal(pays.ToString(System.Globalization.CultureInfo.InvariantCulture), h.TextOf("RateUsRewardNumber"));
        int gems = h.data.gem;
        h.Press("RateUsContinueBtn");
        Assert.Equal(gems + pays, h.data.gem);
    }

    [Fact]
    public void The_gift_is_paid_once_per_question_shown_however_often_continue_is_pressed()
    {
        using var h = Game("{ \"QZL804_gems_giveaway\": 50 }");
        Prompt(h);
        int gems = h.data.gem;
        h.Press("RateUsContinueBtn");
        Assert.True(Shown(h, "RateUsSupport"));
        // Calls the button's handler directly, as a fast double press might. Three runs in all
        // must pay 50, not 150.
        Rate(h).CheckIfLikeGameAndOpenPanel();
        Rate(h).CheckIfLikeGameAndOpenPanel();
        Assert.Equal(gems + 50, h.data.gem);
        // The next prompt pays again.
        Prompt(h);
        // Read again, because the twenty spends of the second prompt changed the balance.
        gems = h.data.gem;
        h.Press("RateUsContinueBtn");
        Assert.Equal(gems + 50, h.data.gem);
    }

    [Fact]
    public void Liking_the_game_leads_to_the_store_page_in_the_browser()
    {
        using var h = Game();
        Prompt(h);
        h.Press("RateUsYesBtn");
        h.Press("RateUsContinueBtn");
        Assert.True(Shown(h, "RateUsStore"));
        Assert.False(Shown(h, "RateUsQuestion"));
        h.Press("RateUsStoreBtn");
        Assert.False(Rate(h).IsShown);
        // Compares the whole list, so a page opened twice would fail as well.
        Assert.Equal(new[] { Rate(h).storePage }, h.browser.opened);
    }

    [Fact]
    public void Not_liking_it_leads_to_the_fixed_support_address_shown_and_nothing_opened()
    {
        using var h = Game();
        Prompt(h);
        h.Press("RateUsNoBtn");
        h.Press("RateUsContinueBtn");
        Assert.True(Shown(h, "RateUsSupport"));
        // The address stays hidden until the contact button is pressed, and then it is shown as
        // text instead of being opened.
        Assert.False(Shown(h, "RateUsContactAddress"));
        h.Press("RateUsContactBtn");
        Assert.True(Shown(h, "RateUsContactAddress"));
        // Tests the beginning alone, so the label may carry more text after the address.
        Assert.StartsWith(RateUsManager.SupportAddress, h.TextOf("RateUsContactAddress"));
        Assert.Empty(h.browser.opened);
        h.Press("RateUsSupportCloseBtn");
        Assert.False(Rate(h).IsShown);
    }
}
