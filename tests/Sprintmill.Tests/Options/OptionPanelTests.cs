/*
 * Runs the options panel inside a whole game and checks the coupon box, the switches, the links,
 * the language flags and the panel's effect on the banner. Game builds a harness that has reached
 * the main scene; Open, Close and Redeem then play the player's part, and Toast reads the message
 * shown in reply. The coupon table is fetched through the scripted web client when the panel
 * opens, so a test has to set the web's answer before calling Open. A table that was read is kept
 * for the run, while a failed read is tried again at the next opening.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Options;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Services;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Options;

/// <summary>The options panel in a whole game: the coupon box over the web, the switches, the links, the race refusal.</summary>
public class OptionPanelTests
{
    /// <summary>
    /// These addresses only serve as keys: the scripted web client answers the first, and the
    /// recording browser notes the other two.
    /// </summary>
    private const string Table = "https://sheets.example.com/coupon?format=tsv";
    private const string Privacy = "https://publisher.example.com/privacy";
    private const string Terms = "https://publisher.example.com/terms";

    /// <summary>
    /// A null table means that no coupon address is set, and without links both page addresses are
    /// null. Entering the main scene fetches nothing, so the web can still be scripted after this
    /// returns.
    /// </summary>
    private static GameHarness Game(string? table = Table, bool links = false)
    {
        var h = new GameHarness(new HarnessOptions
        {
            webSettings = new WebSettings
            {
                couponTableUrl = table,
                privacyPolicyUrl = links ? Privacy : null,
                termsOfUseUrl = links ? Terms : null,
            },
        });
        return h.IntoMain();
    }

    private static OptionManager Options(GameHarness h) => h.main.OptionManager;
    private static bool PanelOpen(GameHarness h) => h.main.PanelOnOffManager.Panel[PanelNumber.Option].activeSelf;

    /// <summary>
    /// Presses the real settings button, so no other panel may be covering it. The frames after it
    /// let an answer arrive, unless the test is holding answers back.
    /// </summary>
    private static void Open(GameHarness h)
    {
        h.Press("SettingsBtn");
        Assert.True(PanelOpen(h));
        h.Step(2); // the table's answer, when there is one
    }

    /// <summary>
    /// Closes through the panel manager and not the close button, so it works whatever panel is
    /// open.
    /// </summary>
    private static void Close(GameHarness h)
    {
        h.main.PanelOnOffManager.AllPanelOff();
        h.Step();
    }

    /// <summary>
    /// Puts the text straight into the field, which skips focus and typing, but presses the real
    /// apply button. The panel must be open.
    /// </summary>
    private static void Redeem(GameHarness h, string typed)
    {
        Options(h).inputField.text = typed;
        h.Press("CuponApplyBtn");
    }

    private static string Toast(GameHarness h) => h.TextOf("MessageText");
    private static string T(GameHarness h, int n) => h.app.languageManager.Text(n);

    /// <summary>
    /// The cell "SPRING, 250" is followed through its whole life: announced on the panel, refused
    /// in small letters, paid once, then ignored.
    /// </summary>
    [Fact]
    public void A_published_code_pays_its_gems_once_and_a_code_in_other_letters_is_refused()
    {
        using var h = Game();
        h.web.ServeText(Table, "SPRING\t250\r\n");
        int gems = h.data.gem;
        Open(h);
        Assert.Equal("SPRING (" + T(h, 71) + " x250)", h.TextOf("CouponCodeText"));

        // The wrong spelling goes first, while the code is still unused, so the refusal can only
        // come from the comparison of letters.
        Redeem(h, "spring");
        Assert.Equal(gems, h.data.gem);
        Assert.Equal(T(h, 191), Toast(h));
        Assert.Equal("", Options(h).inputField.text);

        Redeem(h, "SPRING");
        Assert.Equal(gems + 250, h.data.gem);
        // The paid code is remembered in the player's data, which is how a second try can be
        // recognised.
        Assert.Equal("SPRING", h.data.coupon);
        Assert.Equal(T(h, 189), Toast(h));
        Assert.Equal("", Options(h).inputField.text);

        // The second time only the box is cleared.
        h.StepSeconds(3);
        // The gems are compared with the same start value plus one reward, so a second payment
        // would show as 500.
        Redeem(h, "SPRING");
        Assert.Equal(gems + 250, h.data.gem);
        Assert.Equal("", Options(h).inputField.text);
        Assert.Single(h.web.requests);
    }

    /// <summary>
    /// The rows cover a reward of zero, signs, decimals, separators, exponents, one above the limit
    /// of 10,000, a number too large for an int, non-ASCII digits, a blank code, a missing tab and
    /// a web page in place of the table.
    /// </summary>
    [Theory]
    [InlineData("SPRING\t0")]
    [InlineData("SPRING\t-250")]
    [InlineData("SPRING\t+250")]
    [InlineData("SPRING\t250.0")]
    [InlineData("SPRING\t2,500")]
    [InlineData("SPRING\t1e3")]
    [InlineData("SPRING\t10001")]
    [InlineData("SPRING\t99999999999")]
    [InlineData("SPRING\t\u0662\u0665\u0660")] // digits of another script
    [InlineData("\t250")]
    [InlineData("   \t250")]
    [InlineData("SPRING")]
    [InlineData("SPRING 250")]
    [InlineData("")]
    [InlineData("<!DOCTYPE html><html><body>Sign in</body></html>")]
    public void A_table_that_is_not_a_code_and_a_reward_in_range_counts_as_unread(string table)
    {
        using var h = Game();
        h.web.ServeText(Table, table);
        int gems = h.data.gem;
        Open(h);
        Assert.False(Options(h).isCouponCheck);
        Assert.Equal("", h.TextOf("CouponCodeText"));
        Assert.Contains(h.log.Lines, l => l.Message.StartsWith("Coupons: the coupon table is not a code and a reward"));
        Redeem(h, "SPRING");
        // The empty box is tried too, because a rejected table must not leave behind an empty code
        // that it would match.
        Redeem(h, "");
        Assert.Equal(gems, h.data.gem);
        // "empty" is what the data holds while no code has been redeemed.
        Assert.Equal("empty", h.data.coupon);
        Assert.Equal(T(h, 191), Toast(h));
    }

    [Fact]
    public void A_code_typed_into_the_box_after_clicking_it_is_redeemed()
    {
        using var h = Game();
        h.web.ServeText(Table, "SPRING\t250\r\n");
        int gems = h.data.gem;
        Open(h);
        // The click gives the field focus; the typed text reaches it only then, and the following
        // frame puts it in the box.
        h.Press("CouponInput");
        Assert.True(Options(h).inputField.isFocused);
        h.world.input.TypeText("SPRING");
        h.Step();
        Assert.Equal("SPRING", Options(h).inputField.text);
        h.Press("CuponApplyBtn");
        Assert.Equal(gems + 250, h.data.gem);
    }

    /// <summary>
    /// Calls the parser alone, with no game. Spaces around cells go, later rows and a third column
    /// are ignored, and 10,000 is the highest reward accepted here, one below a refused case.
    /// </summary>
    [Theory]
    [InlineData(" SPRING \t 250 \r\n", "SPRING", 250)]
    [InlineData("WINTER\t10000\r\nOLD\t5\r\n", "WINTER", 10000)]
    [InlineData("A\t1\tnotes", "A", 1)]
    public void Cells_are_trimmed_and_only_the_first_row_counts(string table, string code, int reward)
    {
        Assert.True(CouponTable.TryParse(table, out var c, out int r));
        Assert.Equal((code, reward), (c, r));
    }

    [Fact]
    public void Without_a_table_address_nothing_is_fetched_and_every_code_even_an_empty_one_is_refused()
    {
        using var h = Game(table: null);
        int gems = h.data.gem;
        Open(h);
        // The panel must not fall back to some other address: no request at all is made, and the
        // log says why.
        Assert.Empty(h.web.requests);
        Assert.Contains(h.log.Lines, l => l.Message.StartsWith("Coupons: no coupon table address is set"));
        // An unread table has no code: an empty box must not match it.
        Redeem(h, "");
        Assert.Equal(gems, h.data.gem);
        Assert.Equal("empty", h.data.coupon);
        Assert.Equal(T(h, 191), Toast(h));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(0)] // no connection
    public void A_failed_read_changes_nothing_and_the_table_is_read_again_at_the_next_opening(int status)
    {
        using var h = Game();
        // For 404 and 500 the body is a perfectly good table, so the test fails if the status is
        // not looked at before the text is parsed.
        if (status == 0) h.web.Fail(Table);
        else h.web.ServeText(Table, "SPRING\t250", status);
        Open(h);
        Assert.False(Options(h).isCouponCheck);
        Assert.Contains(h.log.Lines, l => l.Message.StartsWith("Coupons: the coupon table could not be read"));
        Close(h);

        // The same address now answers properly, and reopening the panel is what triggers the
        // second read.
        h.web.ServeText(Table, "SPRING\t250");
        Open(h);
        Assert.True(Options(h).isCouponCheck);
        // One request failed and one succeeded; the count has to stay at two after the next
        // opening.
        Assert.Equal(2, h.web.requests.Count);
        // Once read, it is not asked for again this run.
        Close(h);
        Open(h);
        Assert.Equal(2, h.web.requests.Count);
    }

    [Fact]
    public void A_slow_table_is_asked_for_once_however_often_the_panel_opens()
    {
        using var h = Game();
        h.web.ServeText(Table, "SPRING\t250");
        // Answers are held before the first opening, so the request is still pending through all
        // three. Closing the panel neither cancels it nor clears isCouponReading.
        h.web.holdAnswers = true;
        Open(h);
        Close(h);
        Open(h);
        Close(h);
        Open(h);
        Assert.Single(h.web.requests);
        Assert.True(Options(h).isCouponReading);
        // Released answers arrive with the next frames, which end the reading state and mark the
        // table as read.
        h.web.holdAnswers = false;
        h.Step(2);
        Assert.True(Options(h).isCouponCheck);
        Assert.False(Options(h).isCouponReading);
        Assert.Single(h.web.requests);
    }

    [Fact]
    public void During_a_race_the_panel_does_not_open_and_the_refusal_shows()
    {
        using var h = Game();
        // Setting the race flag is enough for the refusal. The panel is asked for through its
        // manager, so the test does not depend on the settings button being reachable during a
        // race.
        h.main.ChallengeManager.isDistanceChallenge = true;
        h.main.PanelOnOffManager.PanelOnOff(PanelNumber.Option);
        h.Step();
        Assert.False(PanelOpen(h));
        Assert.Equal(T(h, 183), Toast(h));
        Assert.Empty(h.web.requests);
    }

    [Fact]
    public void The_switches_show_enabled_as_on_and_each_click_runs_its_handler_once()
    {
        using var h = Game();
        // Notifications are switched on in the data before the first opening, so that the toggle
        // has an enabled state to show.
        h.data.areNotificationsOn = 1;
        // Opening and closing several times would pile up listeners if the panel bound its toggles
        // at each opening.
        for (int i = 0; i < 3; i++) { Open(h); Close(h); }
        Open(h);
        var options = Options(h);
        Assert.True(options.SoundToggle.isOn);
        Assert.True(options.MusicToggle.isOn);
        Assert.True(options.NotificationToggle.isOn);

        // Earlier clicks are counted first, so that only the sounds caused by the toggling below
        // are compared.
        int checkBoxes = h.audio.plays.Count(p => p.Clip == OptionManager.CheckBox);
        options.SoundToggle.isOn = false;
        Assert.Equal(0, h.data.isEfx);
        options.SoundToggle.isOn = true;
        Assert.Equal(1, h.data.isEfx);
        // Off is silent, on clicks once: a handler bound twice would click twice.
        Assert.Equal(checkBoxes + 1, h.audio.plays.Count(p => p.Clip == OptionManager.CheckBox));

        options.NotificationToggle.isOn = false;
        Assert.Equal(0, h.data.areNotificationsOn);
        // The toggle also attaches and detaches the messaging handler. After switching on again
        // exactly one must be bound, or a message would be handled twice.
        Assert.Equal(0, h.messaging.messageHandlers);
        options.NotificationToggle.isOn = true;
        Assert.Equal(1, h.data.areNotificationsOn);
        Assert.Equal(1, h.messaging.messageHandlers);

        options.MusicToggle.isOn = false;
        // Switching music off changes three places together: the saved switch, the saved volume
        // and the playing source; the slider follows.
        Assert.Equal((0, 0f, 0f), (h.data.isBGM, h.data.BGMVolume, h.main.AudioManager.BGMSource.volume));
        Assert.Equal(0f, options.BGMSlider.value);
    }

    [Fact]
    public void Notifications_switched_off_stay_off_at_the_next_start()
    {
        // Built without Game because the setting has to be in place before the main scene starts;
        // Game would already have entered it.
        using var h = new GameHarness();
        // The game's services must be up first, so that zero handlers later means the setting was
        // obeyed and not that messaging had yet to start.
        h.StepUntil(() => h.app.firebaseManager.FirebaseInitialized, 60, "the services");
        h.data.areNotificationsOn = 0;
        h.IntoMain();
        Assert.Equal(0, h.messaging.messageHandlers);
        Open(h);
        Assert.False(Options(h).NotificationToggle.isOn);
    }

    [Fact]
    public void The_coupon_ad_watched_to_the_end_hides_its_button_for_the_rest_of_the_run()
    {
        using var h = Game();
        h.web.ServeText(Table, "SPRING\t250");
        // The button needs a loaded ad to show; the scripted network fills the request in half a
        // second.
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        Open(h);
        // The player's ad count is noted here, as the watched ad must add exactly one to it.
        int ads = h.data.adsSum;
        Assert.True(h.Object("AdsCouponBtn").activeSelf);
        h.Press("AdsCouponBtn");
        h.WatchAdToEnd();
        Assert.False(h.Object("AdsCouponBtn").activeSelf);
        Assert.True(Options(h).isAdsCoupon);
        Assert.Equal(ads + 1, h.data.adsSum);
        // The kind of ad being watched is back at zero once the reward has been given.
        Assert.Equal(0, h.main.AdsBuffManager.adsKind);
        // Reopening shows that the button is not simply hidden until the panel is next set up.
        Close(h);
        Open(h);
        Assert.False(h.Object("AdsCouponBtn").activeSelf);
    }

    [Fact]
    public void The_links_open_the_publishers_pages_and_stay_greyed_without_an_address()
    {
        using (var h = Game(links: true))
        {
            Open(h);
            h.Press("PrivacyPolicyBtn");
            h.Press("TermsOfUseBtn");
            Assert.Equal(new[] { Privacy, Terms }, h.browser.opened);
        }
        using (var h = Game(links: false))
        {
            Open(h);
            Assert.False(h.Widget<Button>("PrivacyPolicyBtn").interactable);
            Assert.False(h.Widget<Button>("TermsOfUseBtn").interactable);
            // A press on the greyed button goes through the pointer like any other, and the empty
            // browser record shows that it had no effect.
            h.Press("PrivacyPolicyBtn");
            Assert.Empty(h.browser.opened);
        }
    }

    [Fact]
    public void The_user_code_button_shows_the_players_code_and_a_flag_switches_the_language()
    {
        using var h = Game();
        Open(h);
        h.Press("UserCodeBtn");
        // The code is formatted with the invariant culture so that the test machine's regional
        // settings cannot change the expected text.
        Assert.Equal(h.data.userCode.ToString(System.Globalization.CultureInfo.InvariantCulture), Toast(h));

        h.Press("Flag4");
        h.Step();
        Assert.Equal(4, h.data.Language);
        // Both flags are checked, since the choice has to mark the new one and also unmark the one
        // chosen before.
        Assert.Equal(h.main.OptionManager.SelectedFlag, h.Widget<Image>("Flag4").sprite);
        Assert.Equal(h.main.OptionManager.UnselectedFlag, h.Widget<Image>("Flag1").sprite);
        // A literal word is compared here, so the test would notice a wrong language table, which
        // a lookup through the same table could not.
        Assert.Equal("Звук", Options(h).OptionText[1].text);
    }

    [Fact]
    public void The_banner_goes_while_the_panel_is_open_and_comes_back_when_it_closes()
    {
        // No coupon address is set, as the web plays no part in this test.
        using var h = Game(table: null);
        var ads = h.app.maxAdsManager;
        h.StepUntil(() => ads.BannerAvailable, 600, "a banner");
        ads.ShowBanner();
        Open(h);
        Assert.False(ads.isBannerShown);
        // The panel's own close button is used here, unlike in Close, so the banner's return is
        // tested along the player's path.
        h.Press("CloseBtn");
        h.Step();
        Assert.False(PanelOpen(h));
        Assert.True(ads.isBannerShown);
    }
}
