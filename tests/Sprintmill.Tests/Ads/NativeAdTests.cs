/*
 * Checks the native ad's view under a race result. Decided plays a race up to its result, which is
 * what makes the view show; the tests then compare the view with the ad the handler holds. The ad
 * settings script the cases: an ad that has come in time, one that is never filled, and one that
 * comes late.
 */
using Sprintmill.Game.Ads;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;

namespace Sprintmill.Tests.Ads;

/// <summary>The native ad under the race result's card: its loading and loaded views, and when it shows.</summary>
public sealed class NativeAdTests
{
    private static GameHarness Decided(AdNetworkSettings? ads = null, bool won = true)
    {
        var h = new GameHarness(new HarnessOptions { adSettings = ads }).IntoMain();
        // The race must be started and past its ready phase before a distance is set. Whichever
        // side is then put on the finish line decides between a win and a loss.
        h.StartRace(0);
        h.ThroughReady();
        var races = h.Races();
        if (won) races.challengeCurrentDistance = races.challengeTotalDistance;
        else races.challengeOpponentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        return h;
    }

    private static NativeAdHandler Handler(GameHarness h) => h.Races().nativeAdHandler;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_shows_the_loaded_native_ad_in_place_of_the_banner_and_its_close_swaps_them_back(bool won)
    {
        using var h = Decided(won: won);
        var ad = Handler(h);
        var ads = h.app.maxAdsManager;
        Assert.NotNull(ad.nativeAd);
        Assert.True(ad.nativeAdHolder.activeInHierarchy);
        Assert.True(ad.adLoaded.activeSelf);
        Assert.False(ad.adLoading.activeSelf);
        Assert.Equal(ad.nativeAd!.headline, ad.adHeadline.text);
        Assert.Equal(ad.nativeAd.callToAction, ad.adCallToAction.text);
        Assert.Equal(ad.nativeAd.iconTexture, ad.adIconTexture.sprite);
        Assert.Equal(SimulatedNativeAdClient.AdChoicesTexture, ad.adChoices.sprite);
        Assert.Contains(h.log.Lines, l => l.Message == "Native ad loaded.");
        // Banner and native ad take turns: the banner is down while the result shows and back once
        // it is closed.
        Assert.False(ads.isBannerShown);

        h.Races().ChallengeResultBtn(0);
        Assert.False(ad.nativeAdHolder.activeSelf);
        Assert.True(ads.isBannerShown);
    }

    [Fact]
    public void A_native_ad_that_fails_leaves_the_view_loading_and_is_not_asked_again()
    {
        // Other formats still fill, so the native ad is the only one that fails.
        var empty = GameHarness.ScriptedAds with { fillRate = PerFormat.All(1) with { native = 0 } };
        using var h = Decided(empty);
        var ad = Handler(h);
        Assert.Null(ad.nativeAd);
        Assert.True(ad.nativeAdHolder.activeInHierarchy);
        Assert.True(ad.adLoading.activeSelf);
        Assert.False(ad.adLoaded.activeSelf);
        Assert.Single(h.log.Lines, l => l.Message == "Native ad failed to load: No ad to show");
        h.StepSeconds(30);
        // Matches the start of the message only, so a second failure for another reason would
        // count too. Still one line after 30 seconds means no retry.
        Assert.Single(h.log.Lines, l => l.Message.StartsWith("Native ad failed to load: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Shown_before_its_ad_has_come_the_view_shows_its_loading_state_then_the_ad()
    {
        // Equal bounds fix the delay at 20 seconds; the wait below allows 25.
        var slow = GameHarness.ScriptedAds with { loadDelayMin = 20, loadDelayMax = 20 };
        using var h = new GameHarness(new HarnessOptions { adSettings = slow }).IntoMain();
        var ad = Handler(h);
        ad.ShowNativeAd();
        h.Step();
        Assert.True(ad.nativeAdHolder.activeSelf);
        Assert.True(ad.adLoading.activeSelf);
        Assert.False(ad.adLoaded.activeSelf);
        h.StepUntil(() => ad.nativeAd != null, 60 * 25, "the native ad");
        // ShowNativeAd is not called again: the open view changes over by itself when the ad
        // arrives.
        Assert.True(ad.adLoaded.activeSelf);
        Assert.False(ad.adLoading.activeSelf);
    }
}
