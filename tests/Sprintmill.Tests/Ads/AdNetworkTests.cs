/*
 * Drives a simulated ad network and a simulated bidder on a hand-moved clock, so ad behaviour can
 * be checked to the frame without waiting in real time. Bench wraps one network: handlers on its
 * events append short lines to heard, Pump moves the clock one frame and lets the network deliver
 * what is due, and the tests compare heard with the lines they expect. A request must therefore be
 * followed by a pump before its events can be checked, while IsReady, shownAd and the result of
 * Close can be read directly. The bidder has no bench and is pumped with explicit times.
 */
using Sprintmill.Game.Ads;
using Sprintmill.Platform.Ads;

namespace Sprintmill.Tests.Ads;

/// <summary>The simulated ad network on its own: what it answers, when, and in which order.</summary>
public class AdNetworkTests
{
    private const string Unit = "unit-1";
    /// <summary>
    /// Length of one pump in seconds. PumpSeconds divides by it, so waits in these tests are whole
    /// numbers of frames: 0.5 s is 30 pumps.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Takes chance out of the outcome: every request is filled, nothing fails, and equal minimum
    /// and maximum delays make a load take exactly 0.5 s. The waits in the tests are worked out
    /// from these numbers, so changing one here shifts what several tests see. Tests that need
    /// something else copy it using "with", which leaves this shared instance as it is.
    /// </summary>
    private static readonly AdNetworkSettings Sure = new()
    {
        fillRate = PerFormat.All(1), loadDelayMin = 0.5, loadDelayMax = 0.5, loadErrorRate = 0, displayFailureRate = 0,
        rewardedSeconds = 3, interstitialSeconds = 2,
    };

    /// <summary>A network already started, with every event of every format written down as it arrives.</summary>
    private sealed class Bench
    {
        public readonly SimulatedAdNetwork ads;
        public readonly List<string> heard = new();
        public double now;

        public Bench(AdNetworkSettings settings, int seed = 1, bool start = true)
        {
            ads = new SimulatedAdNetwork(settings, seed);
            // The handlers are attached before Initialize, so a bench built with start: false also
            // hears failures from before the start. Each handler captures the name of its own loop
            // pass, which is how lines of different formats stay apart in the one list.
            foreach (var (name, e) in new[] { ("banner", ads.bannerEvents), ("inter", ads.interstitialEvents), ("rewarded", ads.rewardedEvents), ("appOpen", ads.appOpenEvents) })
            {
                e.loaded += a => heard.Add($"{name} loaded");
                e.loadFailed += (u, err) => heard.Add($"{name} loadFailed {err.code}");
                e.displayed += a => heard.Add($"{name} displayed");
                e.displayFailed += (a, err) => heard.Add($"{name} displayFailed {err.code}");
                e.hidden += a => heard.Add($"{name} hidden");
                e.clicked += a => heard.Add($"{name} clicked");
                e.revenuePaid += a => heard.Add($"{name} revenue");
                e.rewardReceived += (a, r) => heard.Add($"{name} reward");
            }
            // With start: false the caller gets an uninitialised network and an empty list.
            // Otherwise one pump delivers the start callback and the list is cleared, so a test's
            // first line is its own; the clock then already stands at one frame, not zero.
            if (!start) return;
            ads.Initialize("key", () => heard.Add("initialized"));
            Pump();
            heard.Clear();
        }

        /// <summary>
        /// The clock is moved before the network is called, so a handler that reads now during the
        /// pump sees the time of that pump.
        /// </summary>
        public void Pump() => ads.Pump(now += Frame);

        /// <summary>
        /// Rounding keeps floating point from losing a frame: 0.5 - Frame must give 29 pumps even
        /// if the division comes out just under 29.
        /// </summary>
        public void PumpSeconds(double seconds)
        {
            for (int i = 0; i < Math.Round(seconds / Frame); i++) Pump();
        }

        /// <summary>
        /// Loads an ad and waits 60 frames for it, so the settings in use must fill the request
        /// within a second or the assert here fails. It wipes everything heard so far, not only the
        /// load, so check earlier lines before calling it.
        /// </summary>
        public void Ready(AdFormat format)
        {
            ads.Load(format, Unit);
            PumpSeconds(1);
            Assert.True(ads.IsReady(format, Unit));
            heard.Clear();
        }
    }

    [Fact]
    public void Answers_come_from_a_later_pump_never_inside_the_request()
    {
        var b = new Bench(Sure, start: false);
        bool started = false;
        b.ads.Initialize("key", () => started = true);
        Assert.False(started);
        b.Pump();
        Assert.True(started);

        b.ads.Load(AdFormat.Rewarded, Unit);
        // The load is due after 30 frames. These 29 must stay silent and the single pump after
        // them must bring the answer, which pins the delay to the frame.
        b.PumpSeconds(0.5 - Frame);
        Assert.Empty(b.heard);
        b.Pump();
        Assert.Equal(new[] { "rewarded loaded" }, b.heard);

        b.heard.Clear();
        // Showing follows the same rule as loading: heard stays empty until the next pump, which
        // then brings the display and its revenue together, in that order.
        b.ads.Show(AdFormat.Rewarded, Unit);
        Assert.Empty(b.heard);
        b.Pump();
        Assert.Equal(new[] { "rewarded displayed", "rewarded revenue" }, b.heard);
    }

    [Fact]
    public void A_load_before_the_client_has_started_fails_as_not_initialised()
    {
        var b = new Bench(Sure, start: false);
        // Even this refusal arrives through the event on the next pump; Load itself does not
        // throw.
        b.ads.Load(AdFormat.Interstitial, Unit);
        b.Pump();
        Assert.Equal(new[] { "inter loadFailed NotInitialized" }, b.heard);
        Assert.False(b.ads.IsReady(AdFormat.Interstitial, Unit));
    }

    [Theory]
    // fill, load error rate → the one answer of a load
    [InlineData(1.0, 0.0, "rewarded loaded")]
    [InlineData(0.0, 0.0, "rewarded loadFailed NoFill")]
    [InlineData(1.0, 1.0, "rewarded loadFailed NetworkError")]
    public void Fill_and_errors_decide_a_load(double fill, double errors, string answer)
    {
        // The third case has full fill and certain errors and still expects NetworkError, so an
        // error outweighs a fill.
        var b = new Bench(Sure with { fillRate = PerFormat.All(fill), loadErrorRate = errors });
        b.ads.Load(AdFormat.Rewarded, Unit);
        b.PumpSeconds(1);
        Assert.Equal(new[] { answer }, b.heard);
        // Only the answer "rewarded loaded" ends in "loaded", so one line checks that the ad is
        // ready after success and not ready after either failure.
        Assert.Equal(answer.EndsWith("loaded"), b.ads.IsReady(AdFormat.Rewarded, Unit));
    }

    [Fact]
    public void The_same_seed_and_requests_give_the_same_ads_and_another_seed_others()
    {
        var loose = new AdNetworkSettings { fillRate = PerFormat.All(0.5), loadErrorRate = 0.1 };
        // Plays 20 rounds on a fresh bench and flattens all that happened into one string: the
        // event lines, then network, creative, revenue and arrival time of each loaded ad.
        // Comparing strings thus catches a difference in any random draw, not just in which loads
        // were filled.
        string Run(int seed)
        {
            var b = new Bench(loose, seed);
            var filled = new List<string>();
            b.ads.rewardedEvents.loaded += a => filled.Add($"{a.networkName}/{a.creativeIdentifier}/{a.revenue}@{b.now:0.000}");
            for (int i = 0; i < 20; i++)
            {
                b.ads.Load(AdFormat.Rewarded, Unit);
                b.PumpSeconds(3);
                if (b.ads.IsReady(AdFormat.Rewarded, Unit))
                {
                    b.ads.Show(AdFormat.Rewarded, Unit);
                    // One pump delivers the display before the close and another delivers the
                    // hiding after it, so each round's events are out before the next load.
                    b.Pump();
                    b.ads.Close();
                    b.Pump();
                }
            }
            return string.Join(" ", b.heard) + " | " + string.Join(" ", filled);
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        Assert.Contains("NoFill", Run(7));
        Assert.Contains("rewarded loaded", Run(7));
    }

    [Fact]
    public void Load_delays_and_revenues_stay_within_their_settings()
    {
        // Full fill and no errors are needed here, because the loop below pumps until the ad is
        // ready and would not end after a failed load.
        var s = new AdNetworkSettings { fillRate = PerFormat.All(1), loadErrorRate = 0, loadDelayMin = 1, loadDelayMax = 2 };
        var b = new Bench(s, seed: 3);
        var revenues = new List<double>();
        b.ads.interstitialEvents.loaded += a => revenues.Add(a.revenue);
        for (int i = 0; i < 30; i++)
        {
            // Each pass uses its own unit, since an ad still waiting on a reused unit would make
            // IsReady true at once and spoil the timing.
            b.ads.Load(AdFormat.Interstitial, "u" + i);
            double asked = b.now;
            while (!b.ads.IsReady(AdFormat.Interstitial, "u" + i)) b.Pump();
            double took = b.now - asked;
            // An answer can only come out on a pump, so it may be up to one frame later than the
            // longest delay. The 1e-9 allows for rounding in the summed clock.
            Assert.InRange(took, 1 - 1e-9, 2 + Frame + 1e-9);
        }
        // The bounds come to 0.0045 and 0.0135. The settings above name no revenue, so this range
        // depends on the default for interstitials and must move with it.
        Assert.All(revenues, r => Assert.InRange(r, 0.5 * 0.009 - 1e-9, 1.5 * 0.009 + 1e-9));
        Assert.True(revenues.Distinct().Count() > 10, "every ad earns its own amount");
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_then_hides()
    {
        var b = new Bench(Sure);
        b.Ready(AdFormat.Rewarded);
        b.ads.Show(AdFormat.Rewarded, Unit);
        b.Pump();
        var shown = b.ads.shownAd!;
        Assert.Equal(AdFormat.Rewarded, shown.format);
        Assert.True(shown.CanClose(b.now), "a rewarded ad can always be closed");
        // One frame has passed since the show, and 2.9 s adds 174, making 175 frames or about 2.92
        // s: just short of the 3 s that earn the reward. The next 0.2 s brings it to about 3.12 s.
        b.PumpSeconds(2.9);
        Assert.DoesNotContain("rewarded reward", b.heard);
        b.PumpSeconds(0.2);
        Assert.True(shown.rewardEarned);
        Assert.True(b.ads.Close());
        Assert.Null(b.ads.shownAd);
        b.Pump();
        Assert.Equal(new[] { "rewarded displayed", "rewarded revenue", "rewarded reward", "rewarded hidden" }, b.heard);
        Assert.False(b.ads.IsReady(AdFormat.Rewarded, Unit), "a shown ad is used up");
    }

    [Fact]
    public void A_rewarded_ad_closed_early_only_hides()
    {
        var b = new Bench(Sure);
        b.Ready(AdFormat.Rewarded);
        b.ads.Show(AdFormat.Rewarded, Unit);
        b.PumpSeconds(1);
        Assert.True(b.ads.Close());
        // Runs well past the 3 s mark, to show that closing ends the countdown and no late reward
        // follows.
        b.PumpSeconds(5);
        Assert.Equal(new[] { "rewarded displayed", "rewarded revenue", "rewarded hidden" }, b.heard);
    }

    [Fact]
    public void A_rewarded_ad_closed_as_its_time_runs_out_still_pays_before_hiding()
    {
        // No pump between the end of the countdown and the close: the close itself sees the reward earned.
        var b = new Bench(Sure with { rewardedSeconds = 0 });
        b.Ready(AdFormat.Rewarded);
        b.ads.Show(AdFormat.Rewarded, Unit);
        Assert.True(b.ads.Close());
        // All four events wait for this single pump, so their order comes from the order in which
        // they were queued: the reward must go in before the hiding.
        b.Pump();
        Assert.Equal(new[] { "rewarded displayed", "rewarded revenue", "rewarded reward", "rewarded hidden" }, b.heard);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_once_its_time_has_run()
    {
        var b = new Bench(Sure);
        b.Ready(AdFormat.Interstitial);
        b.ads.Show(AdFormat.Interstitial, Unit);
        b.PumpSeconds(1);
        // A refused close returns false and leaves the ad up. After 1 s of the 2 s it is too
        // early; the further 1.1 s makes 2.1 s and the close succeeds.
        Assert.False(b.ads.Close());
        Assert.NotNull(b.ads.shownAd);
        b.PumpSeconds(1.1);
        Assert.True(b.ads.Close());
        b.Pump();
        Assert.Equal(new[] { "inter displayed", "inter revenue", "inter hidden" }, b.heard);
    }

    [Fact]
    public void Shows_that_cannot_happen_report_a_display_failure()
    {
        var b = new Bench(Sure);
        b.ads.Show(AdFormat.Interstitial, Unit); // nothing loaded
        b.Pump();
        Assert.Equal(new[] { "inter displayFailed NotReady" }, b.heard);

        b.Ready(AdFormat.Interstitial);
        b.Ready(AdFormat.Rewarded);
        b.ads.Show(AdFormat.Rewarded, Unit);
        // No pump lies between the two shows, so the first must take the screen at once and not
        // when its displayed event is delivered.
        b.ads.Show(AdFormat.Interstitial, Unit); // while the rewarded ad is up
        b.Pump();
        Assert.Contains("inter displayFailed AlreadyShowing", b.heard);
        Assert.True(b.ads.IsReady(AdFormat.Interstitial, Unit), "the refused interstitial keeps its ad for later");

        // Loading still works at this rate; the failure comes at the show. Unlike the refusal
        // above, it uses the ad up, so a new load is needed afterwards.
        var failing = new Bench(Sure with { displayFailureRate = 1 });
        failing.Ready(AdFormat.Interstitial);
        failing.ads.Show(AdFormat.Interstitial, Unit);
        failing.Pump();
        Assert.Equal(new[] { "inter displayFailed DisplayFailed" }, failing.heard);
        Assert.Null(failing.ads.shownAd);
        Assert.False(failing.ads.IsReady(AdFormat.Interstitial, Unit));
    }

    [Fact]
    public void A_click_on_the_ad_is_reported_and_changes_nothing_else()
    {
        var b = new Bench(Sure);
        b.Ready(AdFormat.Interstitial);
        b.ads.Show(AdFormat.Interstitial, Unit);
        // The click comes before any pump, yet is heard after the display and revenue, as events
        // keep the order of their causes. No hidden line may appear.
        b.ads.Click();
        b.Pump();
        Assert.Equal(new[] { "inter displayed", "inter revenue", "inter clicked" }, b.heard);
        Assert.NotNull(b.ads.shownAd);
    }

    [Fact]
    public void A_banner_pays_one_impression_per_ad_seen_and_refreshes_only_while_shown()
    {
        var b = new Bench(Sure with { bannerRefreshSeconds = 10 });
        b.ads.CreateBanner(Unit, BannerPosition.BottomCenter);
        // Creating a banner starts its load by itself, but a loaded banner stays off screen and
        // earns nothing until ShowBanner.
        b.PumpSeconds(1);
        Assert.Equal(new[] { "banner loaded" }, b.heard);
        Assert.Null(b.ads.bannerOnScreen);

        b.ads.ShowBanner(Unit);
        b.ads.ShowBanner(Unit); // shown twice, seen once
        b.Pump();
        Assert.Equal(new[] { "banner loaded", "banner revenue" }, b.heard);
        Assert.NotNull(b.ads.bannerOnScreen);

        // A refresh after 10 s plus a 0.5 s load needs at most 10.5 s, so the second ad is in, and
        // a third is still far off.
        b.PumpSeconds(10.6); // one refresh: a new ad, a new impression
        Assert.Equal(2, b.heard.Count(h => h == "banner revenue"));

        b.ads.HideBanner(Unit);
        // More than three refresh periods pass while hidden, and neither a load nor an impression
        // may be added.
        b.PumpSeconds(35);
        Assert.Equal(2, b.heard.Count(h => h == "banner revenue"));
        Assert.Equal(2, b.heard.Count(h => h == "banner loaded"));

        b.ads.DestroyBanner(Unit);
        b.ads.ShowBanner(Unit);
        b.PumpSeconds(35);
        Assert.Null(b.ads.bannerOnScreen);
        Assert.Equal(2, b.heard.Count(h => h == "banner loaded"));
    }

    [Fact]
    public void A_banner_created_again_drops_the_load_of_the_old_one()
    {
        var b = new Bench(Sure with { loadDelayMin = 1, loadDelayMax = 1 });
        b.ads.CreateBanner(Unit, BannerPosition.BottomCenter);
        b.PumpSeconds(0.5);
        b.ads.CreateBanner(Unit, BannerPosition.BottomCenter);
        // Now at 1.1 s: the first banner's load would have answered at 1.0 s, the second is due at
        // 1.5 s. Silence here proves the old load was dropped, and the single line at 1.6 s that
        // only the new one answers.
        b.PumpSeconds(0.6);
        Assert.Empty(b.heard);
        b.PumpSeconds(0.5);
        Assert.Equal(new[] { "banner loaded" }, b.heard);
    }

    [Fact]
    public void A_pre_bid_that_beats_the_networks_takes_the_impression_and_is_used_once()
    {
        var b = new Bench(Sure with { revenuePerImpression = PerFormat.All(0.001) });
        var loaded = new List<AdInfo>();
        b.ads.interstitialEvents.loaded += loaded.Add;
        // The bid of 0.5 is far above the 0.001 set for the networks, so it wins. Load takes the
        // parameter away at once, before any pump, which is why the second load below goes to a
        // network.
        b.ads.SetLocalExtraParameter(AdFormat.Interstitial, Unit, "bid", new AdBid("slot", "Bidder", 0.5));
        b.ads.Load(AdFormat.Interstitial, Unit);
        Assert.Null(b.ads.LocalExtraParameter(AdFormat.Interstitial, Unit, "bid"));
        b.PumpSeconds(1);
        Assert.Equal(("Bidder", 0.5), (loaded[0].networkName, loaded[0].revenue));

        b.ads.Show(AdFormat.Interstitial, Unit);
        // Three seconds outlast the interstitial's 2 s, so the close that follows is accepted.
        b.PumpSeconds(3);
        b.ads.Close();
        b.ads.Load(AdFormat.Interstitial, Unit);
        b.PumpSeconds(1);
        Assert.NotEqual("Bidder", loaded[1].networkName);
    }

    [Fact]
    public void The_bidder_bids_only_once_started_for_a_mediation_network()
    {
        var bidder = new SimulatedAdBidder(new AdNetworkSettings { bidFillRate = 1 }, 5);
        var answers = new List<string>();
        void Ask() => bidder.RequestBid("slot", 320, 480, video: true, bid => answers.Add($"bid {bid.price > 0}"), e => answers.Add($"failed {e.code}"));
        Ask();
        bidder.Pump(1);
        bidder.Initialize("app");
        bidder.SetMediationNetwork("mediator");
        Ask();
        // Pump takes the time itself, not a step. At 1.05 the second request is still unanswered,
        // and by 2 its bid has arrived.
        bidder.Pump(1.05);
        Assert.Equal(new[] { "failed NotInitialized" }, answers);
        bidder.Pump(2);
        Assert.Equal(new[] { "failed NotInitialized", "bid True" }, answers);

        var shy = new SimulatedAdBidder(new AdNetworkSettings { bidFillRate = 0 }, 5);
        shy.Initialize("app");
        shy.SetMediationNetwork("mediator");
        shy.RequestBid("slot", 320, 50, video: false, _ => answers.Add("bid"), e => answers.Add($"failed {e.code}"));
        shy.Pump(1);
        // The list is shared with the first bidder, so only its last entry belongs to this one.
        Assert.Equal("failed NoFill", answers[^1]);
    }

    [Fact]
    public void A_native_ad_brings_the_words_of_its_creative()
    {
        var b = new Bench(Sure);
        NativeAdContent? got = null;
        // Native ads answer through the two callbacks given with the request, not through the
        // events Bench listens to, so heard plays no part here.
        b.ads.LoadNativeAd("native-1", n => got = n, e => Assert.Fail(e.ToString()));
        b.PumpSeconds(1);
        Assert.NotNull(got);
        // The expected words are looked up by the identifier the ad reports, so the test holds
        // whichever creative is drawn.
        var creative = AdCreatives.Find(got!.info.creativeIdentifier);
        Assert.Equal((creative.headline, creative.advertiser, creative.callToAction), (got.headline, got.advertiser, got.callToAction));
        Assert.Equal(AdFormat.Native, got.info.format);

        var empty = new Bench(Sure with { fillRate = PerFormat.All(0) });
        AdError? error = null;
        empty.ads.LoadNativeAd("native-1", _ => Assert.Fail("filled"), e => error = e);
        empty.PumpSeconds(1);
        Assert.Equal(AdErrorCode.NoFill, error!.code);
    }
}
