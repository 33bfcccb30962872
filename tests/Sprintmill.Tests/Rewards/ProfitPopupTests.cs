/*
 * Plays a whole game through a test harness and checks the profit pop-ups from outside: when their
 * clocks open them, what they show and what a claim pays. Each test starts its own game, then gets
 * a pop-up either by stepping until a clock opens it or by asking the manager for one. The pop-up
 * is then ended by a claim with a watched ad, by its close button or by a direct close. Clock
 * times are measured from a start read after the game has entered its main screen, so time spent
 * getting there does not count.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Rewards;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;

namespace Sprintmill.Tests.Rewards;

/// <summary>The profit offers in a whole game: their clocks, what they show and what a watched ad pays.</summary>
public class ProfitPopupTests
{
    /// <summary>
    /// The caller owns the returned game and disposes it with a using declaration.
    /// </summary>
    private static GameHarness Game(AdNetworkSettings? ads = null) => new GameHarness(new HarnessOptions { adSettings = ads }).IntoMain();

    private static ProfitPopupManager Offers(GameHarness h) => h.app.profitPopupManager;

    /// <summary>
    /// Destroyed children are filtered out, so a pop-up that was closed but is still listed under
    /// the layer does not count as on the screen.
    /// </summary>
    private static List<ProfitPopup> OnScreen(GameHarness h) =>
        h.Object(ProfitPopupBuilder.LayerName).children
            .Where(c => !c.isDestroyed)
            .Select(c => c.GetComponent<ProfitPopup>()!)
            .ToList();

    /// <summary>Offers <paramref name="type"/> now and lets the pop-up set itself up.</summary>
    private static ProfitPopup Offer(GameHarness h, ProfitPopupType type)
    {
        // The order matters: request, one step for the pop-up's own setup, then the lookup. If the
        // manager opened nothing, the lookup gives null and the throw names the missing type,
        // instead of a null failing later in the test.
        Offers(h).ShowProfitPanel(type);
        h.Step();
        return Offers(h).OpenPopup(type) ?? throw new Xunit.Sdk.XunitException($"no {type} pop-up opened");
    }

    private static void PressIn(GameHarness h, ProfitPopup popup, string button)
    {
        // The button is searched for below this pop-up and not in the whole scene, because several
        // pop-ups can be open at once with the same button names. The click goes to the middle of
        // its rectangle: x 100 with width 40 gives 120.
        var r = popup.sceneObject.FindDeep(button)!.worldRect;
        h.Click(r.x + r.width / 2, r.y + r.height / 2);
    }

    private static void ClaimWithAd(GameHarness h, ProfitPopup popup)
    {
        // The wait comes first because a claim pressed with no rewarded ad ready shows nothing and
        // pays nothing. The check after the press makes sure an ad is really up before it is
        // watched to its end.
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");
        PressIn(h, popup, "ProfitClaimButton");
        Assert.NotNull(h.ads.shownAd);
        h.WatchAdToEnd();
    }

    /// <summary>Steps until the pop-up of <paramref name="type"/> opens and returns the scaled time it opened at.</summary>
    private static double SecondsUntilOffer(GameHarness h, ProfitPopupType type, double limit)
    {
        // Both the limit and the result are points on the world clock, not durations, so callers
        // add their start to the limit and subtract it from the result. The check follows a step,
        // so a pop-up that is already open is reported one step later rather than as a new offer.
        while (h.world.time.timeAsDouble < limit)
        {
            h.Step();
            if (Offers(h).IsOpen(type)) return h.world.time.timeAsDouble;
        }
        throw new Xunit.Sdk.XunitException($"no {type} offer before {limit} s");
    }

    private static void Close(GameHarness h, ProfitPopup popup)
    {
        // The close button is hidden at first, so pressing at once would find nothing to close.
        // The step limit only bounds the wait.
        h.StepUntil(() => popup.closeButton.activeSelf, 300, "the close button");
        PressIn(h, popup, "ProfitCloseButton");
        Assert.True(popup.sceneObject.isDestroyed);
    }

    // ---------------- the clocks ----------------

    [Fact]
    public void Three_times_gold_comes_at_180_seconds_five_times_at_300_and_three_times_again_at_360()
    {
        using var h = Game();
        double start = h.world.time.timeAsDouble;
        double first = SecondsUntilOffer(h, ProfitPopupType.Earningsx3, start + 200) - start;
        Assert.InRange(first, 179.9, 180.1);
        Assert.False(Offers(h).IsOpen(ProfitPopupType.Earningsx5));
        // The first offer must be closed here. Left open, it would make the later wait for the
        // same type return at once, long before 360 seconds.
        Close(h, Offers(h).OpenPopup(ProfitPopupType.Earningsx3)!);

        double five = SecondsUntilOffer(h, ProfitPopupType.Earningsx5, start + 320) - start;
        Assert.InRange(five, 299.9, 300.1);
        // The offer of five times is left open on purpose of the check: three times must still
        // arrive beside it, which the two title checks then confirm.
        double second = SecondsUntilOffer(h, ProfitPopupType.Earningsx3, start + 380) - start;
        Assert.InRange(second, 359.9, 360.1);
        Assert.Equal(h.T(276), Offers(h).OpenPopup(ProfitPopupType.Earningsx3)!.titleText.text);
        Assert.Equal(h.T(277), Offers(h).OpenPopup(ProfitPopupType.Earningsx5)!.titleText.text);
    }

    [Fact]
    public void A_race_from_100_to_200_seconds_holds_the_clocks_so_the_first_offer_comes_at_280()
    {
        using var h = Game();
        double start = h.world.time.timeAsDouble;
        h.StepSeconds(100);
        h.StartRace(0);
        // The race is held until just before 200 seconds, leaving room for the strides and the
        // giving up that follow.
        h.StepUntil(() => h.world.time.timeAsDouble - start >= 199.5, 60 * 120, "199.5 seconds");
        // The runner takes a stride and gives the race up; putting the result away clears the race flags.
        h.StepUntil(() =>
        {
            h.Tap();
            return h.Races().challengeCurrentDistance > 0;
        }, 60, "a stride in the race");
        // Giving up comes before the result button, and only after both is the race flag expected
        // to be clear.
        h.Races().ChallengePanelGiveUp();
        h.Races().ChallengeResultBtn(0);
        Assert.False(h.Races().isAnyRace);
        double ended = h.world.time.timeAsDouble - start;
        // The strides take a varying number of steps, so the end of the race is measured and the
        // expected offer time is worked out from it.
        Assert.InRange(ended, 199.5, 200.5);
        Assert.False(Offers(h).IsOpen(ProfitPopupType.Earningsx3));
        double first = SecondsUntilOffer(h, ProfitPopupType.Earningsx3, start + 300) - start;
        // The offer needs 180 seconds outside the race. With 100 before it, 80 remain after it
        // ends, so the time is the end plus 80. A race ending at 199.7 gives 279.7, accepted from
        // 279.6 to 279.8.
        Assert.InRange(first, 280 + ended - 200 - 0.1, 280 + ended - 200 + 0.1);
    }

    [Fact]
    public void A_long_idle_session_keeps_at_most_one_offer_of_each_type_on_the_screen()
    {
        using var h = Game();
        // That is 2530 seconds with nothing claimed or closed, long enough for the offer of three
        // times to fall due repeatedly while its first pop-up is still up.
        h.StepSeconds(3 * 840 + 10);
        var types = OnScreen(h).Select(p => p.profitType).ToList();
        Assert.Equal(types.Distinct().Count(), types.Count);
        // Sorting by the enum makes the order of opening irrelevant. The boosters are absent
        // because they come with levels, not with these clocks.
        Assert.Equal(new[] { ProfitPopupType.Earningsx3, ProfitPopupType.Earningsx5, ProfitPopupType.RandomItems }, types.OrderBy(t => t));
    }

    [Fact]
    public void A_type_switched_off_is_never_offered_by_its_clock_nor_by_a_caller()
    {
        using var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{ \"QZL804_x3_popup\": false }"),
        }).IntoMain();
        // This proves the settings file was read. Without it, a missing file would look like a
        // fault in the switch itself.
        Assert.True(h.app.firebaseManager.RemoteConfigDataFetched);
        // Both ways in are tried: the direct call here, then 200 seconds of play, which passes the
        // 180 second mark.
        Offers(h).ShowPopupEarningsx3();
        h.StepSeconds(200);
        Assert.False(Offers(h).IsOpen(ProfitPopupType.Earningsx3));
        Assert.Empty(OnScreen(h));
    }

    // ---------------- the offers ----------------

    [Theory]
    [InlineData(1.5, ProfitPopupType.Earningsx3, 4)]
    [InlineData(1.5, ProfitPopupType.Earningsx5, 8)]
    [InlineData(1000001, ProfitPopupType.Earningsx3, 3000003)]
    public void A_gold_offer_pays_its_multiple_of_the_gold_in_hand_halves_to_the_even_coin(double gold, ProfitPopupType type, double pays)
    {
        using var h = Game();
        h.data.gold = gold;
        var popup = Offer(h, type);
        // The reward is the full multiple, with halves going to the even coin: 1.5 times 3 is 4.5
        // and pays 4, while 1.5 times 5 is 7.5 and pays 8. Rounding halves up would give 5 in the
        // first case.
        Assert.Equal(pays, popup.rewardCoin);
        Assert.True(popup.coinImage.activeInHierarchy);
        ClaimWithAd(h, popup);
        // The reward is added to the gold in hand, so 1.5 becomes 5.5. The comparison is exact, so
        // no other gold may come in while the ad loads and plays.
        Assert.Equal(gold + pays, h.data.gold);
        Assert.True(popup.sceneObject.isDestroyed);
    }

    [Fact]
    public void The_close_button_comes_after_four_seconds_and_closing_pays_nothing()
    {
        using var h = Game();
        h.data.gold = 100;
        var popup = Offer(h, ProfitPopupType.Earningsx5);
        // Opening the pop-up has already used one step, so 3.9 seconds stays just short of four
        // and the next 0.2 goes past it.
        h.StepSeconds(3.9);
        Assert.False(popup.closeButton.activeSelf);
        h.StepSeconds(0.2);
        Assert.True(popup.closeButton.activeSelf);
        Close(h, popup);
        Assert.Equal(100, h.data.gold);
        Assert.False(Offers(h).IsOpen(ProfitPopupType.Earningsx5));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_claim_leaves_the_offer_open_and_unpaid()
    {
        // Only the rewarded format is set to no fill. The with expression makes a copy, so the
        // shared settings stay as they are for other tests.
        using var h = Game(GameHarness.ScriptedAds with { fillRate = PerFormat.All(1) with { rewarded = 0 } });
        h.data.gold = 10;
        var popup = Offer(h, ProfitPopupType.Earningsx3);
        // The button is pressed directly because the claim helper would wait for an ad that never
        // comes.
        PressIn(h, popup, "ProfitClaimButton");
        Assert.Null(h.ads.shownAd);
        Assert.False(popup.sceneObject.isDestroyed);
        Assert.Equal(10, h.data.gold);
    }

    [Fact]
    public void Eleven_random_items_are_granted_as_shown_once_the_ad_is_watched()
    {
        using var h = Game();
        // The hair level is raised before the offer because the items are drawn when the pop-up
        // opens. The other two kinds stay at level 1.
        h.data.hairGachaLv = 3;
        var popup = Offer(h, ProfitPopupType.RandomItems);
        var items = h.main.ItemManager;
        var before = new int[3, 26];
        for (int kind = 0; kind < 3; kind++)
        {
            // Each call refills the one itemSum array for the given kind, so the counts are copied
            // out before the next kind overwrites them.
            items.ItemSumGet(kind);
            for (int g = 0; g < 26; g++) before[kind, g] = items.itemSum[g];
        }
        var expected = (int[,])before.Clone();
        for (int i = 0; i < ProfitPopup.randomItemsNumber; i++)
        {
            int kind = popup.gachaKind[i], grade = popup.luckyKind[i];
            int level = kind == 0 ? 3 : 1;
            // The grade lies from one below the level, but not below 0, to five above it: level 3
            // allows 2 to 8 and level 1 allows 0 to 6.
            Assert.InRange(grade, Math.Max(0, level - 1), level + 5);
            Assert.Equal(items.ItemGrade[grade], popup.randomItemGradeText[i].text);
            // The same kind and grade can be drawn more than once, so draws are counted rather
            // than marked.
            expected[kind, grade]++;
        }
        ClaimWithAd(h, popup);
        for (int kind = 0; kind < 3; kind++)
        {
            items.ItemSumGet(kind);
            // Comparing all grades of the three kinds also catches an item that was granted
            // without being shown.
            for (int g = 0; g < 26; g++) Assert.Equal(expected[kind, g], items.itemSum[g]);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Two_boosts_are_always_different_and_never_auto_tap_with_the_machine_package(int package)
    {
        using var h = Game();
        h.data.packageItemLv = package;
        var seen = new HashSet<int>();
        // The draws are random and the last check wants every allowed boost to have turned up, so
        // the number of rounds must stay high enough for that.
        for (int n = 0; n < 40; n++)
        {
            var popup = Offer(h, ProfitPopupType.RandomBoosters);
            Assert.NotEqual(popup.boosterIndex[0], popup.boosterIndex[1]);
            seen.UnionWith(popup.boosterIndex);
            Assert.Equal(ProfitPopupBuilder.BoosterSprites[popup.boosterIndex[1]], popup.boosterImages[1].sprite);
            // Only one pop-up of a type can be open, so each is closed and a step taken before the
            // next is requested.
            popup.ClosePopup();
            h.Step();
        }
        Assert.Equal(package == 0 ? new[] { 0, 1, 2, 3 } : new[] { 1, 2, 3 }, seen.OrderBy(i => i));
    }

    [Fact]
    public void The_two_boosts_start_once_the_ad_is_watched()
    {
        using var h = Game();
        var popup = Offer(h, ProfitPopupType.RandomBoosters);
        // The gems are read before the claim because boost 3 pays 50 to 100 gems at once, where
        // the others start a timer.
        int gems = h.data.gem;
        ClaimWithAd(h, popup);
        foreach (int b in popup.boosterIndex)
        {
            switch (b)
            {
                case 0: Assert.True(h.data.adsAutoTouchRemainTime > 290); break;
                case 1: Assert.True(h.data.adsX2BuffRemainTime > 290); break;
                case 2: Assert.True(h.data.adsX2GoldRemainTime > 290); break;
                case 3: Assert.InRange(h.data.gem - gems, 50, 100); break;
            }
        }
    }

    [Fact]
    public void Every_fifth_level_offers_two_boosts()
    {
        using var h = Game();
        var lvExp = h.main.GameManager.lvExp;
        h.data.playerLv = 4;
        // Experience one percent past the requirement lets the game raise the level by itself, so
        // the offer comes from the real level-up and not from the assignment above.
        h.runner.destiExp = lvExp[4] * 1.01;
        h.StepUntil(() => h.data.playerLv == 5, 2000, "level 5");
        Assert.True(Offers(h).IsOpen(ProfitPopupType.RandomBoosters));
        // The pop-up is closed so that the check at level 6 cannot be answered by the one left
        // from level 5.
        Offers(h).OpenPopup(ProfitPopupType.RandomBoosters)!.ClosePopup();
        h.runner.destiExp = lvExp[5] * 1.01;
        h.StepUntil(() => h.data.playerLv == 6, 2000, "level 6");
        Assert.False(Offers(h).IsOpen(ProfitPopupType.RandomBoosters));
    }
}
