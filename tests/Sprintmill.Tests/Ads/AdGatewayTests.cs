/*
 * Drives the ad gateway through a whole game harness and checks what comes out: payments to
 * receivers, reported outcomes, log lines, and the analytics and attribution events written as
 * JSON lines. A test builds a harness with scripted fill and failure rates, sets the gateway's
 * switches before the first step, enters the main scene if it needs the player or the panels, then
 * steps simulated time and shows, watches or closes ads. Steps matter throughout: loads and
 * displays finish on later frames, so assertions made before a step and after it check different
 * things.
 */
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Running;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Ads;

/// <summary>The ad gateway in a whole game, against the real simulated network: loads, retries, shows, pays, reports.</summary>
public class AdGatewayTests
{
    /// <summary>
    /// Counts payments instead of noting only that one came, so a double payment fails a test too.
    /// </summary>
    private sealed class Payee : IRewardCallBack
    {
        public int paid;
        public void GiveReward() => paid++;
    }

    private sealed class Watcher : IInterstitialCallBack
    {
        public int told;
        public void IntersittialAdDisplayed() => told++;
    }

    /// <summary>
    /// A rate of 1 fills each request and 0 none. Formats without a parameter here, such as the
    /// banner, keep a fill rate of 1.
    /// </summary>
    private static AdNetworkSettings Ads(double interstitialFill = 1, double rewardedFill = 1, double displayFailures = 0) =>
        GameHarness.ScriptedAds with
        {
            fillRate = PerFormat.All(1) with { interstitial = interstitialFill, rewarded = rewardedFill },
            displayFailureRate = displayFailures,
        };

    /// <summary>
    /// The remove-ads key is stored before the harness is built, while the two switches are set on
    /// the finished harness, before its first step. A test that changes another gateway switch has
    /// to do it just as early, ahead of IntoMain.
    /// </summary>
    private static GameHarness Game(AdNetworkSettings? ads = null, bool bids = true, bool removed = false, bool testMode = false, bool banner = true)
    {
        var legacy = new MemoryStoredSettings();
        if (removed) legacy.SetInt(MaxAdsManager.RemoveAdsKey, 1);
        var h = new GameHarness(new HarnessOptions { adSettings = ads, legacySettings = legacy, testMode = testMode });
        h.app.maxAdsManager.UseAmazon = bids; // a scene setting, read when the gateway starts
        // The panels put the banner up from the main scene's start; tests of the full-screen formats count
        // their own impressions and attribution events without it.
        h.app.maxAdsManager.UsedBanner = banner;
        return h;
    }

    /// <summary>
    /// One JSON object per line, read anew at each call, so a count covers what was logged up to
    /// that moment. The documents are not disposed because their elements could not be read
    /// afterwards.
    /// </summary>
    private static JsonElement[] Events(GameHarness h, string log) =>
        h.ReadLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    private static JsonElement[] Impressions(GameHarness h) =>
        Events(h, "logs/analytics.jsonl").Where(e => e.GetProperty("event").GetString() == "AD_IMPRESSION").ToArray();

    /// <summary>The attribution events after the client's start: (event name, partner value).</summary>
    private static (string name, string value)[] Attributions(GameHarness h) =>
        Events(h, "logs/attribution.jsonl").Where(e => e.TryGetProperty("token", out _))
            .Select(e => e.GetProperty("partner").EnumerateObject().Single()).Select(p => (p.Name, p.Value.GetString()!)).ToArray();

    /// <summary>
    /// Up to 600 steps, which is ten seconds at 60 frames a second: enough for a load of half a
    /// second, but not for a long wait between retries.
    /// </summary>
    private static void RewardedReady(GameHarness h) =>
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");

    // ---------------- retries ----------------

    [Fact]
    public void Without_fill_the_rewarded_ad_is_tried_again_after_2_4_8_16_32_64_and_64_seconds()
    {
        // Bids are off so that no pre-bid adds to the measured gaps. The interstitial still fills,
        // so only rewarded failures raise the retry count that both formats share.
        using var h = Game(Ads(rewardedFill: 0), bids: false);
        var failed = new List<double>();
        h.ads.rewardedEvents.loadFailed += (_, _) => failed.Add(h.world.time.timeAsDouble);
        // Eight failures give seven gaps. They need 190 s of waiting and 4 s of loading, which
        // fits in the 240 s allowed.
        h.StepUntil(() => failed.Count == 8, 60 * 240, "eight failed loads");

        // Each load takes the network's half second; the rest of the gap is the wait before the next load.
        var waits = failed.Zip(failed.Skip(1), (a, b) => b - a - 0.5).ToArray();
        var expected = new double[] { 2, 4, 8, 16, 32, 64, 64 };
        // A load can only start on a frame, so a wait may run over by up to a frame and a half:
        // the first must lie between 1.999 and 2.025 s.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(waits[i], expected[i] - 1e-3, expected[i] + 1.5 / 60);
        var said = h.log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Rewarded ad failed to load")).ToArray();
        Assert.Equal(expected.Select(s => $"Rewarded ad failed to load: No ad to show (204); trying again in {s} s"), said.Take(7));
        // The eighth failure has queued yet another load: the gateway does not give up once the
        // wait has stopped growing.
        Assert.True(h.app.maxAdsManager.IsInvoking(nameof(MaxAdsManager.LoadRewardedAd)));
    }

    [Fact]
    public void Interstitial_and_rewarded_failures_share_one_counter_that_any_success_resets()
    {
        // Traced through: both fail at 0.5 s, taking waits of 2 and 4 s. The interstitial loads
        // again at 2.5 s and fails at 3 s, now with 8 s to wait; the rewarded ad loads at 4.5 s
        // and fails at 5 s, with 16 s to wait.
        using var h = Game(Ads(interstitialFill: 0, rewardedFill: 0), bids: false);
        var ads = h.app.maxAdsManager;
        h.StepSeconds(10); // failures at 0.5, 0.5, 3 and 5 s; the next comes at 11.5 s
        // Cuts each message down to its first word and what follows the last "in ", which leaves
        // the format and its wait.
        var waits = h.log.Lines.Select(l => l.Message).Where(m => m.Contains("failed to load"))
            .Select(m => m[..m.IndexOf(' ')] + " " + m[(m.LastIndexOf("in ", StringComparison.Ordinal) + 3)..]).ToArray();
        // Both fail at once, then in turn, each failure growing the shared wait.
        Assert.Equal(new[] { "Interstitial 2 s", "Rewarded 4 s", "Interstitial 8 s", "Rewarded 16 s" }, waits);
        Assert.Equal(4, ads.retryAttempt);

        h.ads.settings = Ads(); // the network fills again
        h.StepUntil(() => ads.IsRewardedAdAvailable(), 60 * 40, "the rewarded ad");
        Assert.Equal(0, ads.retryAttempt);

        h.ads.settings = Ads(interstitialFill: 0, rewardedFill: 0);
        int before = h.log.Lines.Count;
        Assert.True(ads.ShowRewarded());
        h.CloseAdEarly(); // the close reloads at once, and that load fails
        h.StepSeconds(1);
        // A wait of 2 s shows that the count began again from zero; carried on from 4, the fifth
        // failure would have waited 32 s. Lines logged before the show are skipped so that an
        // earlier failure cannot satisfy the check.
        Assert.Contains(h.log.Lines.Skip(before), l => l.Message == "Rewarded ad failed to load: No ad to show (204); trying again in 2 s");
    }

    // ---------------- rewarded ----------------

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_once_and_is_counted_and_reported()
    {
        // The banner is off because its impression and its watch_ad event would break the exact
        // lists compared below.
        using var h = Game(banner: false).IntoMain();
        AdInfo? shown = null;
        h.ads.rewardedEvents.displayed += a => shown = a;
        RewardedReady(h);
        var payee = new Payee();
        Assert.True(h.app.maxSdkCaller.showRewardedVideoAd(payee));
        h.Step();
        // Checked a step after the show: being on the screen earns nothing, only watching to the
        // end does.
        Assert.Equal(0, payee.paid);
        h.WatchAdToEnd();
        // Time for a second payment to turn up if there were one, and for the replacement ad to
        // load.
        h.StepSeconds(5);

        Assert.Equal(1, payee.paid);
        string user = "User " + h.data.userCode;
        Assert.Equal(new[] { ("watch_ad", user + " watches any AD"), ("watch_rewarded", user + " watches a Rewarded AD") }, Attributions(h));
        Assert.Contains($"Adjust custom event sent, token: wrwsm1 eventName: watch_rewarded message: {user} watches a Rewarded AD", h.log.Lines.Select(l => l.Message));

        var impression = Assert.Single(Impressions(h)).GetProperty("parameters");
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, impression.EnumerateObject().Select(p => p.Name));
        Assert.Equal("AppLovin", impression.GetProperty("ad_platform").GetString());
        Assert.Equal(shown!.networkName, impression.GetProperty("ad_source").GetString());
        Assert.Equal(h.app.maxAdsManager.RewardedadUnitId, impression.GetProperty("ad_unit_name").GetString());
        Assert.Equal("REWARDED", impression.GetProperty("ad_format").GetString());
        Assert.Equal(shown.revenue, impression.GetProperty("value").GetDouble());
        Assert.Equal("USD", impression.GetProperty("currency").GetString());

        Assert.Null(h.app.maxAdsManager.rewardedCallback);
        Assert.True(h.app.maxAdsManager.IsRewardedAdAvailable(), "the closed ad was replaced");
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_sends_no_watch_events()
    {
        // The ad is closed after 3 s and the game then runs 20 s more, past the 15 s a full watch
        // takes, so a reward still tied to the ad's length would show up.
        using var h = Game(banner: false).IntoMain();
        RewardedReady(h);
        var payee = new Payee();
        var outcomes = new List<AdOutcome>();
        Assert.True(h.app.maxSdkCaller.showRewardedVideoAd(payee, outcomes.Add));
        h.StepSeconds(3);
        h.CloseAdEarly();
        h.StepSeconds(20);
        Assert.Equal(0, payee.paid);
        Assert.Empty(Attributions(h));
        // Hidden says only that the ad left the screen; a full watch ends with it too. Whether the
        // player earned the reward is told by GiveReward alone.
        Assert.Equal(new[] { AdOutcome.Hidden }, outcomes);
        Assert.Single(Impressions(h)); // it was on the screen: the impression counts, the reward does not
        Assert.True(h.app.maxAdsManager.IsRewardedAdAvailable(), "the unit loaded again");
    }

    [Fact]
    public void No_rewarded_ad_ready_logs_and_pays_nothing_ever()
    {
        using var h = Game(Ads(rewardedFill: 0)).IntoMain();
        var payee = new Payee();
        var outcomes = new List<AdOutcome>();
        // The refusal comes both as the return value and as an outcome, before any step is taken.
        Assert.False(h.app.maxSdkCaller.showRewardedVideoAd(payee, outcomes.Add));
        Assert.Equal(new[] { AdOutcome.NotShown }, outcomes);
        Assert.True(h.log.Contains("MaxSdkCaller --> showRewardedVideoAdEpicWin() no rewarded available"));
        // The network fills again and a minute passes: the refused request must not have been kept
        // to show itself or pay later.
        h.ads.settings = Ads();
        h.StepSeconds(60);
        Assert.Null(h.ads.shownAd);
        Assert.Equal(0, payee.paid);
    }

    [Fact]
    public void A_receiver_whose_ad_was_closed_early_is_never_paid_by_a_later_ad()
    {
        // Three ads in a row: one closed early by its receiver, one shown without a receiver, and
        // one with a new receiver. The middle one matters most, since a receiver left over from
        // the first would be paid there.
        using var h = Game().IntoMain();
        var ads = h.app.maxAdsManager;
        var early = new Payee();
        RewardedReady(h);
        h.app.maxSdkCaller.showRewardedVideoAd(early);
        h.CloseAdEarly();
        Assert.Null(ads.rewardedCallback);

        // An ad shown without a receiver (counted only) pays nobody, least of all the old requester.
        RewardedReady(h);
        Assert.True(ads.ShowRewarded());
        h.WatchAdToEnd();
        Assert.Equal(0, early.paid);

        var next = new Payee();
        RewardedReady(h);
        h.app.maxSdkCaller.showRewardedVideoAd(next);
        h.WatchAdToEnd();
        Assert.Equal((0, 1), (early.paid, next.paid));
    }

    [Fact]
    public void A_second_request_while_a_rewarded_ad_is_up_keeps_the_first_receiver()
    {
        // The refused request must neither replace the stored receiver nor clear it, so the first
        // one is still paid at the end and the second gets only NotShown.
        using var h = Game().IntoMain();
        var first = new Payee();
        var second = new Payee();
        RewardedReady(h);
        h.app.maxSdkCaller.showRewardedVideoAd(first);
        h.Step();
        var outcomes = new List<AdOutcome>();
        Assert.False(h.app.maxAdsManager.ShowRewarded(second, outcomes.Add));
        Assert.Equal(new[] { AdOutcome.NotShown }, outcomes);
        h.WatchAdToEnd();
        Assert.Equal((1, 0), (first.paid, second.paid));
    }

    [Fact]
    public void A_rewarded_ad_counts_down_on_real_time_while_the_game_is_paused()
    {
        // With a time scale of 0 the game's clock stands still, so an ad timed by it would never
        // end. The ad network's own clock has to move on by the ad's 15 s, with a tenth of a
        // second allowed for frames, while game time stays equal.
        using var h = Game().IntoMain();
        RewardedReady(h);
        var payee = new Payee();
        h.world.time.timeScale = 0; // the scripted first race freezes the game this way
        double gameTime = h.world.time.timeAsDouble;
        h.app.maxSdkCaller.showRewardedVideoAd(payee);
        var shown = h.ads.shownAd!;
        h.WatchAdToEnd();
        Assert.Equal(1, payee.paid);
        Assert.Equal(gameTime, h.world.time.timeAsDouble);
        Assert.InRange(h.ads.now - shown.startedAt, 15, 15.1);
    }

    [Fact]
    public void The_ad_objects_live_on_across_scenes_and_a_second_title_brings_no_second_copy()
    {
        // Loading the title again must find the kept ad objects and not add to them. The same
        // instances, one kept object of each name and a single initialise line together rule out
        // both a replacement and a duplicate.
        using var h = Game().IntoMain();
        var ads = h.app.maxAdsManager;
        var caller = h.app.maxSdkCaller;
        h.world.LoadScene(Sprintmill.Game.Scenes.TitleScene.Name);
        h.Step(3);
        Assert.Same(ads, h.app.maxAdsManager);
        Assert.Same(caller, h.app.maxSdkCaller);
        Assert.Single(h.world.keptObjects, o => o.name == "MaxAdsManager");
        Assert.Single(h.world.keptObjects, o => o.name == "MaxSdkCaller");
        Assert.Equal(1, h.log.Count("MaxSdk: Initialize"));
    }

    // ---------------- interstitial ----------------

    public enum NotShownCase { NoFill, SwitchedOff, AdsRemoved, AnotherAdUp }

    /// <summary>
    /// Four reasons for having nothing to show, with one demand on them all: the caller hears
    /// NotShown exactly once, during the call itself. The caller's callback is what takes the black
    /// cover off, so a missing answer would leave the player behind it.
    /// </summary>
    [Theory]
    [InlineData(NotShownCase.NoFill)]
    [InlineData(NotShownCase.SwitchedOff)]
    [InlineData(NotShownCase.AdsRemoved)]
    [InlineData(NotShownCase.AnotherAdUp)]
    public void An_interstitial_that_is_not_shown_says_so_at_once_so_the_cover_comes_off(NotShownCase why)
    {
        using var h = Game(why == NotShownCase.NoFill ? Ads(interstitialFill: 0) : null, removed: why == NotShownCase.AdsRemoved);
        // Has to be set before the main scene is entered, whereas the fourth case needs a loaded
        // rewarded ad and so is set up after it.
        if (why == NotShownCase.SwitchedOff) h.app.maxAdsManager.UsedInterstitial = false;
        h.IntoMain();
        h.StepSeconds(2);
        if (why == NotShownCase.AnotherAdUp)
        {
            RewardedReady(h);
            h.app.maxAdsManager.ShowRewarded();
        }
        var cover = h.main.UIManager.blackScreen.sceneObject;
        var outcomes = new List<AdOutcome>();
        h.app.maxSdkCaller.showInterstitialAd(o =>
        {
            outcomes.Add(o);
            h.main.UIManager.TurnOffBlackScreen(false);
        });
        // No step lies between the call and this check, so the answer must have come
        // synchronously.
        Assert.Equal(new[] { AdOutcome.NotShown }, outcomes);
        Assert.False(cover.activeSelf);
        Assert.True(h.log.Contains("show insterstial"));
        // Loads and retries go on during these ten seconds, and none of them may call the old
        // callback again.
        h.StepSeconds(10);
        Assert.Single(outcomes);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_ends_the_wait_when_the_failure_arrives()
    {
        // Here the ad loads but each display fails, so unlike the cases above the gateway learns
        // of it only on a later frame. The cover must still be up right after the call and come
        // off when the failure arrives.
        using var h = Game(Ads(displayFailures: 1)).IntoMain();
        h.StepSeconds(2);
        var cover = h.main.UIManager.blackScreen.sceneObject;
        var outcomes = new List<AdOutcome>();
        h.app.maxSdkCaller.showInterstitialAd(o =>
        {
            outcomes.Add(o);
            h.main.UIManager.TurnOffBlackScreen(false);
        });
        Assert.True(cover.activeSelf, "the cover is up while the ad is on its way");
        h.Step(2);
        Assert.Equal(new[] { AdOutcome.NotShown }, outcomes);
        Assert.False(cover.activeSelf);
        // A failed display also has to end the full-screen state, although no ad was ever closed.
        Assert.False(h.app.maxAdsManager.isShowingFullScreen);
    }

    [Fact]
    public void A_shown_interstitial_stops_the_runner_tells_its_caller_and_ends_when_closed()
    {
        using var h = Game(banner: false).IntoMain();
        h.StepSeconds(2);
        // Gets the runner moving first, as the Idle checks after the ad would otherwise prove
        // nothing.
        for (int i = 0; i < 8; i++) { h.Tap(); h.Step(5); }
        Assert.NotEqual(PlayerManager.State.Idle, h.runner.state);

        var watcher = new Watcher();
        var outcomes = new List<AdOutcome>();
        h.app.maxAdsManager.ShowInterstitial(watcher, outcomes.Add);
        h.Step(2);
        Assert.Equal(1, watcher.told);
        // The receiver is dropped once told, so a later interstitial cannot tell it again.
        Assert.Null(h.app.maxAdsManager.interstitialCallback);
        Assert.Equal(PlayerManager.State.Idle, h.runner.state);
        Assert.Equal(RunnerClips.Idle, h.runner.animator.currentStateName);
        Assert.Equal(new[] { ("watch_ad", "User " + h.data.userCode + " watches any AD") }, Attributions(h));
        // The outcome belongs to the end of the ad, not to its display: the list stays empty until
        // the ad has been watched and closed.
        Assert.Empty(outcomes);

        h.WatchAdToEnd();
        Assert.Equal(new[] { AdOutcome.Hidden }, outcomes);
        Assert.Equal("INTER", Assert.Single(Impressions(h)).GetProperty("parameters").GetProperty("ad_format").GetString());
        h.StepSeconds(2);
        Assert.True(h.ads.IsReady(AdFormat.Interstitial, h.app.maxAdsManager.InterstitialadUnitId), "the closed interstitial was replaced");
    }

    // ---------------- banner ----------------

    [Fact]
    public void The_banner_is_created_hidden_shown_once_loaded_and_each_impression_reported_once()
    {
        // Refreshes come every 30 s, so the 31 s shown below hold exactly one, and the 65 s hidden
        // would hold two if a hidden banner still counted.
        using var h = Game(GameHarness.ScriptedAds with { bannerRefreshSeconds = 30 }, bids: false);
        var ads = h.app.maxAdsManager;
        string unit = ads.BanneradUnitId;
        h.Step(2);
        Assert.False(ads.BannerAvailable);
        ads.ShowBanner(); // not loaded yet: made again, not shown
        Assert.Empty(Attributions(h));
        h.StepUntil(() => ads.BannerAvailable, 120, "the banner");
        // Loading alone does not put the banner up: the earlier ShowBanner call came before the
        // load and is not remembered as a wish to show it.
        Assert.Null(h.ads.bannerOnScreen);
        Assert.Equal("false", h.ads.BannerExtraParameter(unit, "adaptive_banner"));

        h.app.maxSdkCaller.showBannerAd();
        h.Step(2);
        var banner = h.ads.bannerOnScreen!;
        Assert.Equal(new Color(0, 0, 0, 1), banner.background);
        Assert.Equal(BannerPosition.BottomCenter, banner.position);
        Assert.Equal(new[] { "watch_ad" }, Attributions(h).Select(a => a.name));
        Assert.Equal("BANNER", Assert.Single(Impressions(h)).GetProperty("parameters").GetProperty("ad_format").GetString());

        h.StepSeconds(31); // one refresh while shown: one more impression
        Assert.Equal(2, Impressions(h).Length);
        h.app.maxSdkCaller.hideBannerAd();
        h.StepSeconds(65);
        Assert.Null(h.ads.bannerOnScreen);
        Assert.Equal(2, Impressions(h).Length);

        h.app.maxSdkCaller.destroyBannerAd();
        Assert.False(ads.BannerAvailable);
        // After a destroy, the show call only creates the banner again. It loads but stays off the
        // screen until it is shown once more.
        ads.ShowBanner();
        h.StepUntil(() => ads.BannerAvailable, 120, "the banner made again");
        Assert.Null(h.ads.bannerOnScreen);
        Assert.True(h.log.Contains("Show banner ads") && h.log.Contains("hideBanner") && h.log.Contains("destroyBanner"));
    }

    /// <summary>
    /// Each unit must ask for exactly one bid, in this order and at these sizes, with the last flag
    /// true for the two full-screen formats and false for the banner. Bids fill only half the time
    /// here, yet all three units must be ready after 3 s, so a lost bid may not hold up the load.
    /// </summary>
    [Theory]
    // tablet → the banner's bid size
    [InlineData(false, 320, 50)]
    [InlineData(true, 728, 90)]
    public void With_bids_every_unit_waits_for_its_pre_bid(bool tablet, int width, int height)
    {
        using var h = Game(GameHarness.ScriptedAds with { tablet = tablet, bidFillRate = 0.5 });
        var ads = h.app.maxAdsManager;
        h.StepSeconds(3);
        Assert.Equal(("spm-bid-app-5d21", MaxAdsManager.AdPlatform), (h.adBidder.appKey, h.adBidder.mediationName));
        Assert.Equal(new[]
        {
            (ads.AmazonInterstitial, 320, 480, true), (ads.AmazonBanner, width, height, false), (ads.AmazonRewarded, 320, 480, true),
        }, h.adBidder.requests);
        Assert.True(ads.BannerAvailable);
        Assert.True(ads.IsRewardedAdAvailable());
        Assert.True(h.ads.IsReady(AdFormat.Interstitial, ads.InterstitialadUnitId));
    }

    // ---------------- remove ads ----------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removed_ads_switch_off_banners_and_interstitials_but_never_rewarded_ads(bool honoured)
    {
        var legacy = new MemoryStoredSettings();
        legacy.SetInt(MaxAdsManager.RemoveAdsKey, 1);
        using var h = new GameHarness(new HarnessOptions { legacySettings = legacy });
        var ads = h.app.maxAdsManager;
        ads.IsRemoveads = honoured;
        h.IntoMain();
        h.StepSeconds(3);
        Assert.Equal(honoured, ads.IsAdsRemoved());
        // Shown twice because a call made before the banner has loaded only creates it; the second
        // call, 3 s later, is the one that can put it up.
        ads.ShowBanner();
        h.StepSeconds(3);
        ads.ShowBanner();
        h.Step(2);
        Assert.Equal(!honoured, h.ads.bannerOnScreen != null);
        Assert.Equal(!honoured, h.ads.IsReady(AdFormat.Interstitial, ads.InterstitialadUnitId));
        // When the key is honoured the switched-off formats must not even ask for a bid; otherwise
        // requests for other slots are expected in the list.
        Assert.Equal(honoured, h.adBidder.requests.All(r => r.slot == ads.AmazonRewarded));

        var payee = new Payee();
        Assert.True(h.app.maxSdkCaller.showRewardedVideoAd(payee));
        h.WatchAdToEnd();
        Assert.Equal(1, payee.paid);
    }

    // ---------------- the availability listener ----------------

    [Fact]
    public void A_rewarded_button_is_greyed_until_an_ad_is_ready_even_when_it_loaded_while_the_button_was_hidden()
    {
        // Stays in the first scene with a button built by hand, so nothing but the listener
        // changes its state. The first step comes before any ad can have loaded, which gives the
        // greyed look to start from.
        using var h = Game();
        var scene = h.world.activeScene!;
        var o = scene.CreateObject("AdButton");
        o.rect = new Rect(100, 100, 200, 80);
        var colour = Color.FromHex("#3C9D5D");
        var image = o.AddComponent(new Image { color = colour, raycastTarget = true });
        var button = o.AddComponent(new Button());
        var icon = scene.CreateObject("Loading", o);
        var listener = o.AddComponent(new RewardedVideoAvailabilityListener(h.app) { LoadingIcon = icon });
        h.Step();
        Assert.False(button.enabled);
        Assert.Equal(RewardedVideoAvailabilityListener.Greyed, image.color);
        Assert.True(icon.activeSelf);

        // Hidden while the ad loads: it does not hear the load, but looks again when it shows.
        o.SetActive(false);
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 120, "the rewarded ad");
        o.SetActive(true);
        Assert.True(button.enabled);
        Assert.Equal(colour, image.color);
        Assert.False(icon.activeSelf);

        // Shown: the next load is heard as it arrives.
        h.app.maxAdsManager.ShowRewarded();
        h.CloseAdEarly();
        // The waiting look is taken off and the button switched off by hand, so the only thing
        // that can enable it again is the listener hearing the next load.
        listener.ShowLoadingState(false);
        button.enabled = false;
        h.StepUntil(() => button.enabled, 120, "the next load");
        Assert.Equal(colour, image.color);
    }

    // ---------------- around the game ----------------

    [Fact]
    public void Ads_never_change_a_draw_of_the_game()
    {
        // Both runs make the same taps on the same frames, and only the ads differ: one has no
        // full-screen fill and no bids, the other has its own ad seed, full bids and a rewarded ad
        // left open.
        GameHarness Play(GameHarness h, bool watch)
        {
            h.IntoMain();
            h.StepSeconds(2);
            if (watch) h.app.maxAdsManager.ShowRewarded();
            for (int i = 0; i < 60; i++) { h.Tap(); h.Step(3); }
            // Close must succeed, which proves the ad was up during all the taps: 60 times 3 steps
            // is 3 s, well short of its 15 s.
            if (watch) Assert.True(h.ads.Close());
            h.Step(10);
            return h;
        }
        using var quiet = Play(Game(Ads(0, 0) with { bidFillRate = 0 }), watch: false);
        using var busy = Play(new GameHarness(new HarnessOptions { adSeed = 99, adSettings = GameHarness.ScriptedAds with { bidFillRate = 1 } }), watch: true);
        Assert.NotEmpty(Impressions(busy));
        Assert.Equal(quiet.data.totalDistance, busy.data.totalDistance);
        // Equal next draws show that both generators stand at the same place. An ad that took even
        // one number from the game's random would shift every later draw, even where the distance
        // still agreed.
        Assert.Equal(quiet.world.random.NextUInt(), busy.world.random.NextUInt());
    }

    /// <summary>
    /// The same key press is made in both modes, so the second row shows that R does nothing in a
    /// normal build. That row ends early because it has no ad to watch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_builds_show_a_rewarded_ad_on_R_and_pay_only_a_log_line(bool testMode)
    {
        using var h = Game(testMode: testMode).IntoMain();
        RewardedReady(h);
        h.KeyDown(Key.R);
        h.Step();
        Assert.Equal(testMode, h.ads.shownAd?.format == AdFormat.Rewarded);
        if (!testMode) return;
        h.WatchAdToEnd();
        Assert.True(h.log.Contains(AdTestKeys.RewardLogLine));
    }

    [Theory]
    // test mode → environment, log level
    [InlineData(true, "sandbox", "verbose")]
    [InlineData(false, "production", null)]
    public void Attribution_starts_once_with_the_app_token(bool testMode, string environment, string? level)
    {
        using var h = Game(testMode: testMode);
        h.Step(3);
        // Single does two jobs: the client started only once, and no other attribution event was
        // written in the first three steps.
        var start = Assert.Single(Events(h, "logs/attribution.jsonl"));
        Assert.Equal("spm1ap", start.GetProperty("start").GetString());
        Assert.Equal(environment, start.GetProperty("environment").GetString());
        // Outside test mode the log level must be absent from the start entry, which reads as null
        // here, rather than present with some quiet value.
        Assert.Equal(level, start.TryGetProperty("logLevel", out var l) ? l.GetString() : null);
        Assert.Equal("spm1ap", h.app.analyticsManager.adjustAppKey);
    }
}
