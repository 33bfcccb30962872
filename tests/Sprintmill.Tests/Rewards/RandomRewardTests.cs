/*
 * Plays a whole game and checks the drifting reward token, the panel a tap on it opens, and the
 * two ways to claim: plain, or five times as much for a watched ad. A token is reached either by
 * sitting out its drawn wait or, in test mode, by pressing D. The seed fixes the draws, but the
 * two routes can give different offers from one seed, so a seed only fits the route it was chosen
 * for. Other tests cover the banner and native ad around the panel, and the situations in which no
 * token may appear.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Rewards;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;

namespace Sprintmill.Tests.Rewards;

/// <summary>The reward token over the running screen and its panel, in a whole game.</summary>
public class RandomRewardTests
{
    /// <summary>With this seed the first token, left to its own wait, offers 7 gems.</summary>
    private const int SevenGemsSeed = 1;

    /// <summary>
    /// The settings file is written while the game's folder is being prepared, so the switches are
    /// in place when the game starts. Test mode is off unless asked for, and without it the D key
    /// does nothing.
    /// </summary>
    private static GameHarness Game(int seed = 12345, bool testMode = false, AdNetworkSettings? ads = null)
    {
        // The gold offers are switched off: they would cover the screen by the time a token comes.
        return new GameHarness(new HarnessOptions
        {
            seed = seed, testMode = testMode, adSettings = ads,
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, "remote-config.json"),
                "{ \"QZL804_x3_popup\": false, \"QZL804_x5_popup\": false }"),
        }).IntoMain();
    }

    private static RandomRewardManager Rewards(GameHarness h) => h.main.RandomRewardManager;

    private static void TapToken(GameHarness h)
    {
        var token = Rewards(h).token ?? throw new Xunit.Sdk.XunitException("no token on the screen");
        // The token drifts, so its rectangle is read immediately before the click and not kept
        // from an earlier step.
        var r = token.sceneObject.worldRect;
        h.Click(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>A token put out with the test key and tapped at once.</summary>
    private static GameHarness OpenedPanel(int seed = 2, AdNetworkSettings? ads = null)
    {
        // Test mode is required here, as the token is put out with the key. The caller receives
        // the game with the panel already open and must dispose it.
        var h = Game(seed, testMode: true, ads: ads);
        h.KeyDown(Key.D);
        h.Step();
        TapToken(h);
        Assert.True(Rewards(h).RandomRewardPanel.activeSelf);
        return h;
    }

    private static void WatchAd(GameHarness h)
    {
        // The button does nothing useful until a rewarded ad is ready, so readiness is awaited
        // before pressing it.
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        h.Press("RandomRewardAdsBtn");
        Assert.NotNull(h.ads.shownAd);
        h.WatchAdToEnd();
    }

    /// <summary>Steps to just before the drawn wait (no token yet) and just past it (the token is out).</summary>
    private static void WaitForFirstToken(GameHarness h)
    {
        // Call this first in a fresh game: the whole wait is stepped from here, so time already
        // played would bring the token out too early for the check.
        var rewards = Rewards(h);
        int wait = rewards.nextWait;
        Assert.InRange(wait, 300, 599);
        // A wait of 450 is checked at 449.8 seconds, with no token, and again at 450.1, with the
        // token out.
        h.StepSeconds(wait - 0.2);
        Assert.Null(rewards.token);
        Assert.False(rewards.isRandomReward);
        // Earlier sounds are cleared so that the clip found afterwards belongs to this token's
        // arrival.
        h.audio.Clear();
        h.StepSeconds(0.3);
        Assert.NotNull(rewards.token);
        Assert.True(rewards.isRandomReward);
        Assert.Contains(h.audio.plays, p => p.Clip == "RandomRewardEfx");
    }

    [Fact]
    public void The_first_token_comes_after_its_drawn_wait_and_a_gem_offer_of_7_pays_7()
    {
        using var h = Game(SevenGemsSeed);
        var rewards = Rewards(h);
        WaitForFirstToken(h);

        TapToken(h);
        // The tap uses the token up at once, while the flag stays set until the panel is closed by
        // a claim.
        Assert.Null(rewards.token);
        Assert.Equal((2, 7.0), (rewards.rewardKind, rewards.randomReward));
        Assert.Equal(h.T(71) + " 7" + h.T(27), h.TextOf("RandomRewardInfoText"));
        int gems = h.data.gem;
        h.Press("RandomRewardGetBtn");
        Assert.Equal(gems + 7, h.data.gem);
        Assert.False(rewards.RandomRewardPanel.activeSelf);
        Assert.False(rewards.isRandomReward);
    }

    [Fact]
    public void The_same_offer_of_7_gems_pays_35_for_a_watched_ad()
    {
        using var h = Game(SevenGemsSeed);
        WaitForFirstToken(h);
        TapToken(h);
        // This fixes the starting point of the sum below: 7 gems times 5 is 35. If the draws
        // change, the test stops here rather than at the payment.
        Assert.Equal(7.0, Rewards(h).randomReward);
        int gems = h.data.gem, ads = h.data.adsSum;
        WatchAd(h);
        Assert.Equal(gems + 35, h.data.gem);
        Assert.Equal(ads + 1, h.data.adsSum);
        Assert.False(Rewards(h).RandomRewardPanel.activeSelf);
        Assert.False(Rewards(h).isRandomReward);
    }

    [Fact]
    public void A_gold_offer_is_a_tenth_to_a_fifth_of_the_hundred_gem_exchange_plain_or_five_times()
    {
        // The seed is the one that gives 7 gems after the full wait. Putting the token out early
        // with the key leads to another draw, which is checked to be no gem offer.
        using var h = OpenedPanel(seed: 1);
        var rewards = Rewards(h);
        Assert.NotEqual(RandomRewardManager.GemKind, rewards.rewardKind);
        double offer = rewards.randomReward, hundred = rewards.PurchasedGold100();
        // The factors are single precision, so the bounds sit a hair above a tenth and a fifth: an
        // exchange of 1000 accepts about 100.0000015 to 200.000003.
        Assert.InRange(offer, hundred * 0.1f, hundred * 0.2f);
        Assert.EndsWith(" " + h.T(18), h.TextOf("RandomRewardInfoText"));
        double gold = h.data.gold;
        WatchAd(h);
        // The offer is multiplied by five without rounding and compared exactly, so the gold must
        // not change from any other source during the ad.
        Assert.Equal(gold + offer * 5, h.data.gold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_path_takes_the_native_ad_down_and_gives_the_banner_back_as_the_plain_claim_does(bool watchAd)
    {
        using var h = Game(2, testMode: true);
        // The banner has to be up before the token is tapped. Otherwise the later check that the
        // panel took it down would hold without proving anything.
        h.StepUntil(() => h.app.maxAdsManager.BannerAvailable, 600, "a banner");
        h.app.maxAdsManager.ShowBanner();
        h.KeyDown(Key.D);
        h.Step();
        TapToken(h);
        var rewards = Rewards(h);
        var native = new List<bool>();
        // The handler is attached after the panel has opened, so it misses the showing of the
        // native ad and records only what the claim does: a single false, whichever button was
        // used.
        rewards.nativeAdHandler = native.Add;
        Assert.True(rewards.nativeAdShown);
        Assert.False(h.app.maxAdsManager.isBannerShown);
        if (watchAd) WatchAd(h);
        else h.Press("RandomRewardGetBtn");
        Assert.False(rewards.RandomRewardPanel.activeSelf);
        Assert.False(rewards.nativeAdShown);
        Assert.Equal(new[] { false }, native);
        Assert.True(h.app.maxAdsManager.isBannerShown);
    }

    [Fact]
    public void The_banner_comes_back_after_the_panel_even_when_none_was_up_before_it()
    {
        using var h = OpenedPanel();
        Assert.False(h.app.maxAdsManager.isBannerShown);
        WatchAd(h);
        // No banner had been shown before, so it may still need to load; the test steps until it
        // appears instead of checking at once.
        h.StepUntil(() => h.app.maxAdsManager.isBannerShown, 600, "the banner");
        Assert.False(Rewards(h).nativeAdShown);
    }

    [Fact]
    public void Without_a_rewarded_ad_the_panel_stays_and_the_plain_claim_still_pays()
    {
        // Other ad formats still fill, so only the rewarded path is cut off.
        using var h = OpenedPanel(ads: GameHarness.ScriptedAds with { fillRate = PerFormat.All(1) with { rewarded = 0 } });
        int gems = h.data.gem;
        double gold = h.data.gold;
        h.Press("RandomRewardAdsBtn");
        Assert.Null(h.ads.shownAd);
        Assert.True(Rewards(h).RandomRewardPanel.activeSelf);
        h.Press("RandomRewardGetBtn");
        // The kind of offer is not fixed here, so a rise in either gems or gold counts as paid.
        Assert.True(h.data.gem > gems || h.data.gold > gold);
        Assert.False(Rewards(h).RandomRewardPanel.activeSelf);
    }

    [Fact]
    public void The_token_drifts_inside_the_running_view()
    {
        using var h = Game(testMode: true);
        h.KeyDown(Key.D);
        // The token exists as soon as the key is handled, with no step in between.
        var token = Rewards(h).token!;
        var start = token.sceneObject.worldRect;
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < 60 * 20; i++)
        {
            h.Step();
            var r = token.sceneObject.worldRect;
            var area = RandomRewardBuilder.DriftArea;
            // The whole rectangle must stay inside, not just its centre. The 0.01 allows for
            // single-precision error at the edges.
            Assert.True(r.x >= area.x - 0.01f && r.xMax <= area.xMax + 0.01f && r.y >= area.y - 0.01f && r.yMax <= area.yMax + 0.01f, $"token at {r}");
            // Positions are sorted into squares of 50 units, so x 149.9 falls in column 2. More
            // than four different squares are needed to show real movement.
            seen.Add(((int)r.x / 50, (int)r.y / 50));
        }
        Assert.True(seen.Count > 4, "the token barely moved");
        // Thrown fast, it has slowed to a drift a finger can catch.
        Assert.InRange(token.velocity.Length(), 0f, 1.6f);
        Assert.False(token.sceneObject.isDestroyed);
    }

    [Fact]
    public void Leaving_the_running_screen_removes_the_token_and_the_next_may_come()
    {
        using var h = Game(testMode: true);
        h.KeyDown(Key.D);
        var token = Rewards(h).token!;
        h.StartRace(0);
        h.Step(2);
        Assert.True(token.sceneObject.isDestroyed);
        Assert.False(Rewards(h).isRandomReward);
        // A direct request during the race must also be turned down, not only the clock's own.
        Rewards(h).RandomRewardSpawn();
        Assert.Null(Rewards(h).token);

        // Back on the running screen after the race, the next token comes.
        h.StepUntil(() =>
        {
            // The tap sits inside the condition, so the runner is tapped at each check until the
            // first stride counts.
            h.Tap();
            return h.Races().challengeCurrentDistance > 0;
        }, 600, "a stride in the race");
        h.Races().ChallengePanelGiveUp();
        h.Races().ChallengeResultBtn(0);
        // The key is pressed only once the running screen is back, because a spawn elsewhere is
        // refused, as shown above.
        h.StepUntil(() => Rewards(h).OnRunningScreen, 600, "the running screen");
        h.KeyDown(Key.D);
        Assert.NotNull(Rewards(h).token);
    }

    [Fact]
    public void A_spawn_while_the_panel_is_open_puts_out_nothing()
    {
        using var h = OpenedPanel();
        Rewards(h).RandomRewardSpawn();
        h.Step();
        Assert.Null(Rewards(h).token);
        // The scene is searched as well as the field, so a token that was built but not recorded
        // would be found.
        Assert.Null(h.FindObject(RandomRewardBuilder.TokenName));
    }

    [Fact]
    public void The_test_key_puts_out_a_token_only_in_test_builds()
    {
        using var plain = Game();
        plain.KeyDown(Key.D);
        Assert.Null(Rewards(plain).token);
        using var test = Game(testMode: true);
        test.KeyDown(Key.D);
        Assert.NotNull(Rewards(test).token);
    }
}
