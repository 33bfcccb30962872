/*
 * Checks the simulated ads from two sides: which input the game still receives while a card,
 * consent form or banner is up, and what the card view paints. The input tests run a whole game in
 * a GameHarness, bring ads up through its maxAdsManager and send pointer, wheel and key events
 * through an AdInputGate placed before the game's input. An event shows in the game's state only
 * after a Step, so each check follows one. The drawing tests need no game: they move a
 * SimulatedAdNetwork along with Pump, which takes a running time in seconds, and read back the
 * calls a RecordingPainter gathered.
 */
using System.Numerics;
using Sprintmill.Desktop.Ads;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.Host;
using Sprintmill.Game.Scenes;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Desktop;

/// <summary>The ad card and banner in the window: what they draw, and that clicks meant for them never reach the game.</summary>
public class AdCardTests
{
    private static Vector2 Centre(Rect r) => new(r.x + r.width / 2, r.y + r.height / 2);

    /// <summary>
    /// Press and release both arrive before the one step, so the game meets the whole click in a
    /// single frame. A test that needs the button held sends PointerDown and steps by itself.
    /// </summary>
    private static void Click(AdInputGate gate, GameHarness h, Vector2 p)
    {
        gate.PointerDown(p);
        gate.PointerUp(p);
        h.Step();
    }

    /// <summary>
    /// The ad has to finish loading before ShowRewarded can return true, hence the wait in front of
    /// it. The harness is handed over running, with the card up, and the caller must dispose it.
    /// </summary>
    private static GameHarness WithRewardedAdUp()
    {
        var h = new GameHarness().IntoMain();
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        Assert.True(h.app.maxAdsManager.ShowRewarded());
        h.Step();
        Assert.NotNull(h.ads.shownAd);
        return h;
    }

    /// <summary>
    /// A panel that is not found gives null, and null == true is false, so a missing settings panel
    /// counts as closed.
    /// </summary>
    private static bool OptionsOpen(GameHarness h) => h.FindObject("MusicSetting")?.activeInHierarchy == true;

    [Fact]
    public void While_the_card_is_up_no_click_reaches_the_game_and_the_close_button_closes_it()
    {
        using var h = WithRewardedAdUp();
        var gate = new AdInputGate(h.world.input, h.ads, h.nativeAds);
        // Measured while the card is up and used again at the end. Because the close button covers
        // this point, a closing click that leaked through would open the settings, which is what
        // makes the later check meaningful.
        var settings = Centre(h.Object("SettingsBtn").worldRect);
        Assert.True(AdCardLayout.CloseHit.Contains(settings.X, settings.Y), "the close button sits over the settings button");

        // Taps are compared with the count taken here, so the test does not depend on how many
        // were made on the way into the main scene.
        int taps = h.main.tapWindowCount;
        Click(gate, h, Centre(h.Object("UpgradeBtn").worldRect));
        Click(gate, h, new Vector2(360, 700)); // the running view: no tap
        Assert.Equal(taps, h.main.tapWindowCount);
        Assert.False(h.FindObject("UpgradePanel")?.activeInHierarchy == true);
        Assert.NotNull(h.ads.shownAd);

        Click(gate, h, Centre(AdCardLayout.CloseButton));
        Assert.Null(h.ads.shownAd);
        // Extra steps give a leaked click time to open the settings before the test looks for
        // them.
        h.Step(2);
        Assert.False(OptionsOpen(h), "the click that closed the ad went no further");
        Assert.False(h.app.maxAdsManager.isShowingFullScreen);

        // The same point now opens the settings, which proves that the earlier silence came from
        // the gate and not from a click that missed the button.
        Click(gate, h, settings); // no card: clicks pass through
        Assert.True(OptionsOpen(h));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_consent_dialog_takes_every_click_until_one_of_its_answers_is_pressed(bool accept)
    {
        // Only the consent requirement differs from the scripted ad settings; the with expression
        // copies the rest, so the shared value stays unchanged for other tests.
        using var h = new GameHarness(new HarnessOptions { adSettings = GameHarness.ScriptedAds with { consentFormRequired = true } });
        var gate = new AdInputGate(h.world.input, h.ads, h.nativeAds);
        h.Step(3);
        Assert.True(h.nativeAds.consentFormOnScreen);
        Click(gate, h, new Vector2(360, 1200)); // the title screen's tap surface: it does not start the game
        // The middle of the sheet lies on neither answer: the form must still be up afterwards.
        Click(gate, h, Centre(AdCardLayout.ConsentSheet));
        // A leaked tap would need some frames to bring in the main scene, so the null check below
        // means something only after a long run of steps.
        h.Step(90);
        Assert.Null(h.app.main);
        Assert.True(h.nativeAds.consentFormOnScreen);

        Click(gate, h, Centre(accept ? AdCardLayout.ConsentAccept : AdCardLayout.ConsentDecline));
        Assert.False(h.nativeAds.consentFormOnScreen);
        Assert.Equal(accept ? ConsentAnswer.Accepted : ConsentAnswer.Declined, h.nativeAds.answer);
        // Either answer closes the form and lets the game start, but only accepting allows ads to
        // be requested.
        Assert.Equal(accept, h.nativeAds.canRequestAds);
        Click(gate, h, new Vector2(360, 1200)); // now the tap starts the game
        h.StepUntil(() => h.app.main != null, 240, "the main scene");
    }

    [Fact]
    public void The_wheel_scrolls_a_list_only_while_no_card_is_up()
    {
        using var h = new GameHarness().IntoMain();
        var gate = new AdInputGate(h.world.input, h.ads, h.nativeAds);
        h.Press("ItemBtn");
        var list = h.Widget<ScrollRect>("ItemGradeList");
        var box = list.sceneObject.worldRect;
        // The pointer is put inside the list before the wheel turns, so that the list is what the
        // wheel acts on.
        gate.PointerMove(new Vector2(box.x + 100, box.y + 100));
        // A negative wheel step raises the offset, moving the list away from its start at zero.
        gate.Scroll(-1);
        h.Step();
        float scrolled = list.offset;
        Assert.True(scrolled > 0);

        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        Assert.True(h.app.maxAdsManager.ShowRewarded());
        h.Step();
        Assert.True(list.sceneObject.activeInHierarchy, "the list is still there under the card");
        gate.Scroll(-1);
        h.Step();
        // Exact equality of floats is right here: the offset must not have been touched at all, so
        // no rounding can come in.
        Assert.Equal(scrolled, list.offset);
    }

    [Fact]
    public void A_button_held_when_the_card_comes_up_is_let_go_without_a_click()
    {
        using var h = new GameHarness().IntoMain();
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        var gate = new AdInputGate(h.world.input, h.ads, h.nativeAds);
        var settings = h.Object("SettingsBtn");
        var button = settings.GetComponent<Button>()!;
        // This press is sent before the card exists, so it belongs to the game. The step lets the
        // button reach Pressed, without which the release checked below would prove nothing.
        gate.PointerDown(Centre(settings.worldRect));
        h.Step();
        Assert.Equal(SelectionState.Pressed, button.state);

        h.app.maxAdsManager.ShowRewarded();
        // The pointer stays on the button, so leaving Pressed cannot be explained by the pointer
        // having moved off it.
        gate.PointerMove(Centre(settings.worldRect));
        h.Step();
        Assert.NotEqual(SelectionState.Pressed, button.state);
        gate.PointerUp(Centre(settings.worldRect));
        h.Step(2);
        Assert.False(OptionsOpen(h));
        Assert.NotNull(h.ads.shownAd); // the release was over the close button, but the press was the game's
    }

    [Fact]
    public void Keys_and_typing_stop_at_the_card()
    {
        using var h = WithRewardedAdUp();
        var gate = new AdInputGate(h.world.input, h.ads, h.nativeAds);
        gate.SetKey(Key.Space, true);
        gate.TypeText("x");
        h.Step();
        Assert.False(h.world.input.GetKey(Key.Space));
        Assert.Equal("", h.world.input.typedText);
        // Closes the ad directly, without a click through the gate. The key must then be sent
        // again, because the press made under the card was dropped and not kept for later.
        h.ads.Close();
        gate.SetKey(Key.Space, true);
        h.Step();
        Assert.True(h.world.input.GetKey(Key.Space));
    }

    [Fact]
    public void The_call_to_action_is_a_click_on_the_ad_and_the_banner_takes_its_own_strip()
    {
        using var h = WithRewardedAdUp();
        var gate = new AdInputGate(h.world.input, h.ads, h.nativeAds);
        int adClicks = 0, bannerClicks = 0, homeClicks = 0;
        h.ads.rewardedEvents.clicked += _ => adClicks++;
        h.ads.bannerEvents.clicked += _ => bannerClicks++;
        Click(gate, h, Centre(AdCardLayout.CallToAction));
        h.Step();
        Assert.Equal(1, adClicks);
        // Clicking the call to action counts as an ad click but leaves the card up, so the test
        // has to close it before it can turn to the banner.
        Assert.NotNull(h.ads.shownAd);
        h.ads.Close();
        h.Step(2);

        h.StepUntil(() => h.app.maxAdsManager.BannerAvailable, 600, "the banner");
        h.app.maxAdsManager.ShowBanner();
        h.Step();
        h.Widget<Button>("HomeBtn").onClick += () => homeClicks++;
        // Measured only after the banner is up and a step has passed, since the bottom bar moves
        // up to make room. A position taken earlier would fall on the banner.
        var home = Centre(h.Object("HomeBtn").worldRect);
        var strip = AdCardLayout.BannerStrip(BannerPosition.BottomCenter, tablet: false);
        Assert.False(strip.Contains(home.X, home.Y), "the bottom bar stands above the banner");
        // Where the bar stands when no banner is up, the banner takes the click.
        Click(gate, h, Centre(SceneLayout.BottomBar) with { X = home.X });
        h.Step();
        // Both counters are compared as a pair, so a click that reached the banner and the home
        // button together would fail as well.
        Assert.Equal((1, 0), (bannerClicks, homeClicks));
        Click(gate, h, home);
        Assert.Equal((1, 1), (bannerClicks, homeClicks));
        h.app.maxAdsManager.HideBanner();
        h.Step();
        // The button is measured again because the bar has moved back down with the banner gone;
        // the old centre no longer describes where it is.
        Click(gate, h, Centre(h.Object("HomeBtn").worldRect));
        Assert.Equal((1, 2), (bannerClicks, homeClicks));
    }

    // ---------------- drawing ----------------

    private static (SimulatedAdNetwork ads, Func<double> now) Network(AdNetworkSettings? settings = null)
    {
        var ads = new SimulatedAdNetwork(settings ?? GameHarness.ScriptedAds, 3);
        // The time is captured by the returned function and stands at 0.1 after the first Pump.
        // Tests then pass their own totals to Pump, not differences, so these must keep growing
        // from there.
        double t = 0;
        ads.Initialize("key", () => { });
        ads.Pump(t += 0.1);
        return (ads, () => t);
    }

    /// <summary>
    /// Builds a new view for each drawing, so nothing remembered from an earlier one can help a
    /// test pass. Each picture must also be free of non-finite numbers and must close each clip it
    /// opened, or later drawing would stay cut off.
    /// </summary>
    private static RecordingPainter Drawn(SimulatedAdNetwork ads)
    {
        var p = new RecordingPainter();
        new AdCardView(ads, new SimulatedNativeAdClient(ads, new MemoryDataFolder("/consent-test"), new MemoryLog())).Draw(p);
        Assert.False(p.sawNonFinite);
        Assert.Equal(0, p.clipDepth);
        return p;
    }

    /// <summary>
    /// The close mark is a cross of two white strokes, so 2 means the close button is drawn and 0
    /// means it is not.
    /// </summary>
    private static int WhiteLines(RecordingPainter p) => p.calls.Count(c => c.call == "Line" && c.color == Color.white);

    [Fact]
    public void A_rewarded_card_counts_down_shows_its_creative_and_can_always_be_closed()
    {
        var (ads, _) = Network();
        // Load only starts the request; the Pump after it lets the ad arrive, and Show needs an ad
        // that has arrived. Here the ad goes up at time 1.
        ads.Load(AdFormat.Rewarded, "r");
        ads.Pump(1);
        ads.Show(AdFormat.Rewarded, "r");
        var p = Drawn(ads);
        var c = ads.shownAd!.creative;
        Assert.Contains(c.headline, p.texts);
        Assert.Contains(c.callToAction, p.texts);
        Assert.Contains(c.advertiser, p.texts);
        Assert.Contains("Ad", p.texts);
        Assert.Contains("Reward in 15 s", p.texts);
        Assert.Equal(2, WhiteLines(p)); // the close mark

        // The ad went up at 1 and runs 15 s. At 15.2 there are 0.8 s left, which is rounded up to
        // "1 s"; at 16.01 the time has run out and the reward is earned.
        ads.Pump(1 + 14.2);
        Assert.Contains("Reward in 1 s", Drawn(ads).texts);
        ads.Pump(1 + 15.01);
        Assert.Contains("Reward earned", Drawn(ads).texts);
    }

    [Fact]
    public void One_view_kept_across_ads_shows_each_ad_its_own_countdown_as_it_runs()
    {
        var (ads, _) = Network();
        // One view is kept for the whole test, unlike in Drawn, to catch a start time or text
        // carried over from one ad to the next.
        var view = new AdCardView(ads);
        RecordingPainter Draw()
        {
            var p = new RecordingPainter();
            view.Draw(p);
            return p;
        }
        ads.Load(AdFormat.Rewarded, "r");
        ads.Pump(1);
        ads.Show(AdFormat.Rewarded, "r");
        Assert.Contains("Reward in 15 s", Draw().texts);
        // Drawing again without a Pump must give the same text: the countdown follows the
        // network's time, not the number of drawings.
        Assert.Contains("Reward in 15 s", Draw().texts);
        ads.Pump(1 + 14.2);
        Assert.Contains("Reward in 1 s", Draw().texts);
        ads.Pump(1 + 15.01);
        Assert.Contains("Reward earned", Draw().texts);
        ads.Close();
        ads.Pump(20);

        // This ad goes up at 21, twenty seconds after the first. A view still counting from the
        // first ad would show the 5 s as long gone.
        ads.Load(AdFormat.Interstitial, "i");
        ads.Pump(21);
        ads.Show(AdFormat.Interstitial, "i");
        var next = Draw();
        Assert.Contains("Ad ends in 5", next.texts);
        Assert.DoesNotContain(next.texts, t => t.StartsWith("Reward"));
    }

    [Fact]
    public void An_interstitial_card_shows_its_close_button_only_once_its_time_has_run()
    {
        var (ads, _) = Network();
        ads.Load(AdFormat.Interstitial, "i");
        ads.Pump(1);
        ads.Show(AdFormat.Interstitial, "i");
        var before = Drawn(ads);
        Assert.Contains("Ad ends in 5", before.texts);
        Assert.Equal(0, WhiteLines(before));
        // Shown at 1 with 5 s to run, the ad is over at 6, so 6.1 lies just past the end.
        ads.Pump(6.1);
        var after = Drawn(ads);
        Assert.DoesNotContain(after.texts, t => t.StartsWith("Ad ends"));
        Assert.Equal(2, WhiteLines(after));
    }

    [Fact]
    public void The_creative_readout_shows_only_while_the_debugger_is_on()
    {
        var (ads, _) = Network();
        ads.Load(AdFormat.Rewarded, "r");
        ads.Pump(1);
        ads.Show(AdFormat.Rewarded, "r");
        // The expected text is built by the view's own DebugLine, so the test follows its wording
        // and fixes only that the ad unit's name stands between bars.
        string line = AdCardView.DebugLine(ads.shownAd!.info);
        Assert.Contains(line, Drawn(ads).texts);
        Assert.Contains("| r |", line);
        ads.SetCreativeDebuggerEnabled(false);
        Assert.DoesNotContain(line, Drawn(ads).texts);
    }

    [Fact]
    public void A_banner_is_drawn_at_the_foot_only_while_it_is_shown_and_holds_an_ad()
    {
        var (ads, _) = Network();
        ads.CreateBanner("b", BannerPosition.BottomCenter);
        ads.SetBannerBackgroundColor("b", new Color(0, 0, 0, 1));
        ads.ShowBanner("b");
        Assert.Empty(Drawn(ads).calls); // not loaded yet
        ads.Pump(1);
        var p = Drawn(ads);
        var c = ads.bannerOnScreen!.creative;
        Assert.Contains(c.headline, p.texts);
        Assert.Contains(c.callToAction, p.texts);
        // The background must be the first call, since anything painted before it would be covered
        // by the opaque strip.
        Assert.Equal(("Rect", new Color(0, 0, 0, 1)), p.calls[0]);
        // On a 720 by 1280 canvas the strip starts at 1180 and is 100 high, so it ends exactly at
        // the bottom edge.
        Assert.Equal(new Rect(0, 1180, 720, 100), AdCardLayout.BannerStrip(BannerPosition.BottomCenter, tablet: false));
        ads.HideBanner("b");
        Assert.Empty(Drawn(ads).calls);
    }
}
