/*
 * Plays the free boost through a whole simulated game and checks which advert pays for it. Game
 * sets the count of watched rewarded ads to six, so pressing the boost button makes CrossDKManager
 * show the overlay, and five watched ads lead to an ordinary rewarded ad instead. While a request
 * runs, the manager holds its receiver in _Delegate and reports IsShowing; reward, early close and
 * failure must each clear both. A new request is taken once a two-second gap has passed.
 */
using System.Text.Json;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Services;

/// <summary>The free boost paid through the cross-promotion overlay once several rewarded ads were watched.</summary>
public class CrossDKTests
{
    private static GameHarness Game(AdNetworkSettings? ads = null)
    {
        var h = new GameHarness(new HarnessOptions { adSettings = ads }).IntoMain();
        // Six rewarded outcomes paid since the start: from now on the free boost goes to the overlay.
        h.main.AdsBuffManager.amountOfRewardedAdsWatched = 6;
        // The boost button is not there at once; the wait brings it on screen, and the assertion
        // stops a test early if it did not come.
        h.StepSeconds(21);
        Assert.True(h.Object("MainScreenRandomBuff").activeSelf);
        return h;
    }

    private static SimulatedAdNetwork Overlay(GameHarness h) => h.crossPromo.network;
    private static CrossDKManager CrossDK(GameHarness h) => h.app.crossDKManager;

    /// <summary>Until the card is up and its start has been told.</summary>
    private static void OverlayOnScreen(GameHarness h)
    {
        h.StepUntil(() => Overlay(h).shownAd != null, 600, "the overlay's card");
        h.Step();
    }

    /// <summary>
    /// Counts over the whole attribution log, so callers compare before and after. Lines without a
    /// partner object, such as the start line, are passed over.
    /// </summary>
    private static int WatchRewardedEvents(GameHarness h) =>
        h.ReadLines("logs/attribution.jsonl").Select(l => JsonDocument.Parse(l).RootElement)
            .Count(e => e.TryGetProperty("partner", out var p) && p.EnumerateObject().Any(x => x.Name == "watch_rewarded"));

    [Fact]
    public void A_watched_overlay_pays_the_free_boost_once_as_a_rewarded_ad_would()
    {
        using var h = Game();
        var buffs = h.main.AdsBuffManager;
        // The gem checks below make sense only if the boost on offer is the gem one.
        Assert.Equal(AdsBuffManager.KindRandomGem, buffs.currentFreeBuffer);
        int gems = h.data.gem;
        int rewardedBefore = WatchRewardedEvents(h);

        h.Press("MainScreenRandomBuff");
        Assert.True(CrossDK(h).IsShowing);
        OverlayOnScreen(h);
        Assert.Null(h.ads.shownAd); // the gateway's rewarded ad is not asked for
        Assert.Contains(h.log.Lines, l => l.Message == "CrossDKManager --> Callback: StartedPlayingVideo() placement: " + SimulatedCrossPromoOverlay.Placement);

        // The countdown has to run out before closing, since that is what separates a paid overlay
        // from one closed early.
        h.StepUntil(() => Overlay(h).shownAd!.CountdownOver(Overlay(h).now), 60 * 30, "the end of the overlay");
        Assert.True(Overlay(h).Close());
        h.Step(2);

        Assert.True(h.data.gem > gems);
        Assert.True(h.data.adsRandomGemRemainTime > 0);
        // The overlay counts as a watched rewarded ad: six before, seven now.
        Assert.Equal(7, buffs.amountOfRewardedAdsWatched);
        Assert.False(CrossDK(h).IsShowing);
        Assert.Null(CrossDK(h)._Delegate);
        Assert.Equal(rewardedBefore + 1, WatchRewardedEvents(h));
        Assert.Contains(h.log.Lines, l => l.Message == "CrossDKManager --> Callback: RewardedVideoAdRewardedEvent() placement: " + SimulatedCrossPromoOverlay.Placement);
    }

    [Fact]
    public void An_overlay_closed_early_pays_nothing_and_the_next_request_is_taken_after_the_gap()
    {
        using var h = Game();
        int gems = h.data.gem;
        h.Press("MainScreenRandomBuff");
        OverlayOnScreen(h);
        // Close succeeds before the countdown is over too, so its result does not tell whether a
        // reward is due.
        Assert.True(Overlay(h).Close());
        h.Step(2);
        Assert.Equal(gems, h.data.gem);
        Assert.Equal(6, h.main.AdsBuffManager.amountOfRewardedAdsWatched);
        // Cleared on close, not only on a reward: the overlay can be asked for again.
        Assert.False(CrossDK(h).IsShowing);
        Assert.Null(CrossDK(h)._Delegate);
        // Just over the two-second gap; a request inside it would be ignored.
        h.StepSeconds(2.1);
        h.Press("MainScreenRandomBuff");
        OverlayOnScreen(h);
    }

    [Fact]
    public void A_second_request_while_one_is_on_its_way_or_within_two_seconds_is_ignored()
    {
        using var h = Game();
        var crossDK = CrossDK(h);
        var receiver = new CountingReceiver();
        h.Press("MainScreenRandomBuff");
        crossDK.ShowRewardedOverlay(receiver);
        // The first request keeps its receiver; the newcomer neither replaces it nor waits in
        // line.
        Assert.NotSame(receiver, crossDK._Delegate);
        OverlayOnScreen(h);
        Overlay(h).Close();
        h.Step(2);
        crossDK.ShowRewardedOverlay(receiver); // still inside the two seconds
        Assert.Null(crossDK._Delegate);
        Assert.False(crossDK.IsShowing);
        Assert.Equal(0, receiver.paid);
    }

    [Fact]
    public void An_overlay_that_cannot_be_filled_pays_nothing_and_does_not_block_the_next_request()
    {
        // A fill rate of zero for every format means the overlay is requested but never gets a
        // card.
        using var h = Game(GameHarness.ScriptedAds with { fillRate = PerFormat.All(0) });
        var crossDK = CrossDK(h);
        h.Press("MainScreenRandomBuff");
        // IsShowing is set from the request on, before any card is up, so its fall back to false
        // marks the failure.
        h.StepUntil(() => !crossDK.IsShowing, 600, "the overlay's failure");
        Assert.Null(crossDK._Delegate);
        Assert.Null(Overlay(h).shownAd);
        Assert.Contains(h.log.Lines, l => l.Message.StartsWith("CrossDKManager --> the overlay could not be shown"));
        h.StepSeconds(2.1);
        var receiver = new CountingReceiver();
        crossDK.ShowRewardedOverlay(receiver);
        // Holding the new receiver proves the request was accepted. The overlay itself still can't
        // be filled here.
        Assert.Same(receiver, crossDK._Delegate);
    }

    [Fact]
    public void Up_to_five_paid_ads_the_free_boost_asks_for_a_rewarded_ad_not_the_overlay()
    {
        using var h = new GameHarness().IntoMain();
        // The highest count that still leads to a rewarded ad; the other tests start from six, the
        // lowest that leads to the overlay.
        h.main.AdsBuffManager.amountOfRewardedAdsWatched = 5;
        h.StepSeconds(21);
        // The press needs a loaded ad, or nothing would appear and the test would say nothing
        // about the choice.
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        h.Press("MainScreenRandomBuff");
        h.Step(2);
        Assert.NotNull(h.ads.shownAd);
        Assert.False(CrossDK(h).IsShowing);
        Assert.Null(Overlay(h).shownAd);
    }

    private sealed class CountingReceiver : IRewardCallBack
    {
        public int paid;
        public void GiveReward() => paid++;
    }
}
