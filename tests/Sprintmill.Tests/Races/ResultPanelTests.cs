/*
 * Brings races to a result and checks what each way of closing the result panel pays and leaves
 * behind. Decided builds a harness, starts the race against opponent 0 and forces a win or a loss;
 * the tests then call ChallengeResultBtn or press the panel's buttons. Number 1 is the plain
 * claim, 3 the multiplied one and 0 closes without a reward. A plain claim after a win pays at
 * once, but the panel and its cover stay until a shown interstitial has gone, which WatchAdToEnd
 * brings about.
 */
using Sprintmill.Game.Races;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Races;

/// <summary>The result panel's claim: one per decided race, paid only for a win, and the panel never left standing.</summary>
public class ResultPanelTests
{
    /// <summary>
    /// The before callback runs ahead of StartRace so that the levels and settings it writes are in
    /// place for the race. The harness is handed back undisposed, and the caller's using statement
    /// owns it.
    /// </summary>
    private static GameHarness Decided(bool won, Action<GameHarness>? before = null, Sprintmill.Platform.Ads.AdNetworkSettings? ads = null)
    {
        var h = new GameHarness(new HarnessOptions { adSettings = ads }).IntoMain();
        before?.Invoke(h);
        h.StartRace(0);
        h.ThroughReady();
        var races = h.Races();
        // Putting one side at the full distance lets ChallegeFinishCheck decide at once, with no
        // need to run the race.
        if (won) races.challengeCurrentDistance = races.challengeTotalDistance;
        else races.challengeOpponentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        Assert.Equal(won, races.isWin);
        return h;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_claim_after_a_loss_pays_nothing_and_changes_neither_level_nor_cool_down(int num)
    {
        using var h = Decided(won: false);
        double gold = h.data.gold, exp = h.runner.destiExp;
        h.Races().ChallengeResultBtn(num);
        // A claim waits for its interstitial to go before the panel closes.
        if (num == 1) h.WatchAdToEnd();
        Assert.Equal((gold, exp, 1, 0), (h.data.gold, h.runner.destiExp, h.data.challegeLv, h.data.challengeCoolTimeRemain));
        Assert.False(h.Races().ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
    }

    [Fact]
    public void A_claim_waits_under_the_cover_for_its_interstitial_and_the_panel_goes_when_the_ad_does()
    {
        using var h = Decided(won: true);
        var races = h.Races();
        var cover = h.main.UIManager.blackScreen.sceneObject;
        h.Press("ClaimBtn");
        Assert.NotNull(h.ads.shownAd);
        Assert.Equal(Sprintmill.Game.Ads.AdFormat.Interstitial, h.ads.shownAd!.format);
        // The gold is already there while the ad is still showing; only the closing of the panel
        // waits.
        Assert.Equal(50, h.data.gold);
        h.StepSeconds(3);
        Assert.True(races.ChallengeResultPanel.activeSelf);
        Assert.True(cover.activeSelf);
        Assert.False(races.claimButton.interactable);
        races.ChallengeResultBtn(1); // the wait cannot be entered twice
        Assert.Equal(50, h.data.gold);
        h.WatchAdToEnd();
        Assert.False(races.ChallengeResultPanel.activeSelf);
        Assert.False(cover.activeSelf);
        Assert.True(races.claimButton.interactable);
    }

    public enum NoInterstitial { NoneLoaded, DisplayFails, AdsRemoved }

    [Theory]
    [InlineData(NoInterstitial.NoneLoaded)]
    [InlineData(NoInterstitial.DisplayFails)]
    [InlineData(NoInterstitial.AdsRemoved)]
    public void A_claim_whose_interstitial_does_not_come_closes_the_panel_and_leaves_no_cover(NoInterstitial why)
    {
        // Each case stops the interstitial at another point: with a fill rate of 0 none is loaded,
        // with a display failure rate of 1 it fails when it is to appear, and with ads removed the
        // setting is written before the race.
        var ads = why switch
        {
            NoInterstitial.NoneLoaded => GameHarness.ScriptedAds with { fillRate = Sprintmill.Platform.Ads.PerFormat.All(1) with { interstitial = 0 } },
            NoInterstitial.DisplayFails => GameHarness.ScriptedAds with { displayFailureRate = 1 },
            _ => null,
        };
        using var h = Decided(won: true, before: g =>
        {
            if (why == NoInterstitial.AdsRemoved) g.world.settings.SetInt(Sprintmill.Game.Ads.MaxAdsManager.RemoveAdsKey, 1);
        }, ads: ads);
        h.Press("ClaimBtn");
        h.Step(2); // a display failure is told from a later pump
        Assert.Null(h.ads.shownAd);
        Assert.Equal(50, h.data.gold);
        Assert.False(h.Races().ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        Assert.True(h.Races().claimButton.interactable);
    }

    [Fact]
    public void A_race_takes_one_claim_a_second_or_a_late_multiplied_one_pays_nothing()
    {
        using var h = Decided(won: true);
        var races = h.Races();
        races.ChallengeResultBtn(1);
        double gold = h.data.gold, exp = h.runner.destiExp;
        Assert.Equal((50.0, 2), (gold, h.data.challegeLv));
        // Both repeats come without watching the ad to its end, so the first claim must use up the
        // reward by itself and not through the panel's closing.
        races.ChallengeResultBtn(1);
        races.ChallengeResultBtn(3);
        Assert.Equal((gold, exp, 2, 0), (h.data.gold, h.runner.destiExp, h.data.challegeLv, h.data.challengeCoolTimeRemain));
    }

    [Fact]
    public void The_multiplied_claim_pays_five_times_the_listed_reward()
    {
        using var h = Decided(won: true);
        // The sums are five times the first table entry, 5 * 50 gold and 5 * 100 experience, while
        // the level still rises by one.
        h.Races().ChallengeResultBtn(3);
        Assert.Equal(250, h.data.gold);
        Assert.Equal(500, h.runner.destiExp);
        Assert.Equal(2, h.data.challegeLv);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_result_number_without_a_meaning_does_nothing(int num)
    {
        using var h = Decided(won: true);
        h.Races().ChallengeResultBtn(num);
        Assert.Equal(0, h.data.gold);
        Assert.True(h.Races().isAwaitingClaim);
        Assert.True(h.Races().ChallengeResultPanel.activeSelf);
    }

    [Fact]
    public void Closing_without_a_reward_pays_nothing_even_after_a_win()
    {
        using var h = Decided(won: true);
        h.Races().ChallengeResultBtn(0);
        // The level stays at 1 too: it rises with the claim and not with the win.
        Assert.Equal((0.0, 1), (h.data.gold, h.data.challegeLv));
        Assert.False(h.Races().ChallengeResultPanel.activeSelf);
    }

    [Fact]
    public void A_claim_with_no_race_decided_does_nothing()
    {
        using var h = new GameHarness().IntoMain();
        h.Races().ChallengeResultBtn(1);
        Assert.Equal(0, h.data.gold);
        // The second half repeats the call while a race runs undecided; it must neither pay nor
        // end the race.
        h.StartRace(0);
        h.Races().ChallengeResultBtn(1);
        Assert.Equal(0, h.data.gold);
        Assert.True(h.Races().isChallenge);
    }

    [Fact]
    public void At_the_top_level_a_won_race_pays_without_reaching_past_the_level_table()
    {
        // The top level is set before the race so that the claim adds its experience where no next
        // level exists.
        using var h = Decided(won: true, before: g => g.data.playerLv = g.runner.playerMaxLv);
        h.Races().ChallengeResultBtn(1);
        Assert.Equal(50, h.data.gold);
        Assert.Equal(0, h.runner.destiExp02);
    }

    [Fact]
    public void The_multiplied_reward_with_no_ad_to_show_takes_the_cover_down_and_leaves_the_claim()
    {
        // Only rewarded ads are left unfilled; interstitials still load, which is why the plain
        // claim afterwards has an ad to watch.
        using var h = Decided(won: true, ads: GameHarness.ScriptedAds with { fillRate = Sprintmill.Platform.Ads.PerFormat.All(1) with { rewarded = 0 } });
        h.Press("AdsRewardBtn");
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        Assert.True(h.Races().ChallengeResultPanel.activeSelf);
        Assert.Equal(0, h.data.gold);
        h.Press("ClaimBtn");
        Assert.Equal(50, h.data.gold);
        h.WatchAdToEnd();
        Assert.False(h.Races().ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        Assert.True(h.Races().claimButton.interactable);
    }

    [Fact]
    public void A_result_closed_before_its_buttons_come_up_leaves_no_timer_to_raise_them_in_the_next_race()
    {
        using var h = Decided(won: true);
        var races = h.Races();
        // The timer is pending from the decision on, so the claim arrives before it has fired.
        // Without this check the later one could pass simply because no timer had been set.
        Assert.True(races.IsInvoking(nameof(ChallengeManager.WinBtnSetActive)));
        races.ChallengeResultBtn(1);
        h.WatchAdToEnd();
        Assert.False(races.IsInvoking(nameof(ChallengeManager.WinBtnSetActive)));
        // The next race hides the result's buttons at its start; a timer left from the last result would
        // bring them back up behind the race.
        h.StartRace(0);
        h.StepSeconds(2);
        Assert.False(races.RewardBtn.activeSelf);
        Assert.False(races.AdsRewardBtn.activeSelf);
    }

    /// <summary>
    /// Entries count from 1 to 10 within the tab: 2 is opponent 1, locked at the fresh level 1,
    /// while 0, 11 and -3 are outside the tab.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-3)]
    public void A_locked_or_missing_entry_starts_nothing(int entry)
    {
        using var h = new GameHarness().IntoMain();
        h.audio.Clear();
        h.Races().ChallengeStart(entry);
        Assert.False(h.Races().isChallenge);
        Assert.Contains(h.audio.plays, p => p.Clip == "BtnNo01Efx");
    }

    [Fact]
    public void A_saved_challenge_level_below_one_counts_as_one()
    {
        using var h = Decided(won: true, before: g => g.data.challegeLv = -4);
        h.Races().ChallengeResultBtn(1);
        // Level 1 plus a win gives 2, which opens opponent 1, the entry with index 1.
        Assert.Equal(2, h.data.challegeLv);
        h.Tables().UpdateChallengePanel();
        Assert.False(h.Tables().LockFrame[1].activeSelf);
    }

    [Fact]
    public void A_saved_challenge_level_past_the_opponents_pays_with_a_cool_down_and_stays()
    {
        using var h = Decided(won: true, before: g => g.data.challegeLv = 900);
        h.Races().ChallengeResultBtn(1);
        // A win at 900 leaves the level alone and sets the full cool-down, whereas a first win at
        // level 1 leaves the cool-down at 0.
        Assert.Equal((900, ChallengeManager.CoolTimeSeconds), (h.data.challegeLv, h.data.challengeCoolTimeRemain));
        Assert.Equal(50, h.data.gold);
    }

    [Fact]
    public void A_loss_after_a_win_shows_only_the_losing_picture()
    {
        using var h = Decided(won: true);
        h.Races().ChallengeResultBtn(1);
        h.StartRace(0);
        h.ThroughReady();
        var races = h.Races();
        races.challengeOpponentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        // activeInHierarchy takes the parents into account, so a picture under a hidden panel
        // would not count as shown.
        Assert.True(races.LoseResultPanel.activeInHierarchy);
        Assert.False(races.WinResultPanel.activeInHierarchy);
        Assert.False(races.ClaimBtn.activeInHierarchy);
    }
}
