/*
 * Runs the ad-paid boosts through a whole game: a test waits until a rewarded ad is loaded,
 * presses the game's own buttons, ends the ad by watching it or closing it early, then reads the
 * saved data, the runner's sums and the HUD. The wait must come before a press that should show an
 * ad, because ads load over simulated frames. Count-downs lose one each second of stepped time, so
 * checks close to a tick accept a range or step past it. Tests of a boost's effect often skip the
 * ad and call GiveBuff, whose index numbers the boosts differently from the kind that the ad path
 * keeps in adsKind.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Panels;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Hud;
using Sprintmill.Tests.State;

namespace Sprintmill.Tests.Ads;

/// <summary>The ad-paid boosts in a whole game, the rewarded ads shown by the real simulated network.</summary>
public class AdsBuffTests
{
    /// <summary>
    /// Brings a fresh game into the main scene. The caller owns it and has to dispose it, hence the
    /// using in the tests.
    /// </summary>
    private static GameHarness Game(bool testMode = false) => new GameHarness(new HarnessOptions { testMode = testMode }).IntoMain();

    /// <summary>
    /// Gives the network up to 600 steps, ten seconds at 60 steps a second. A test that expects no
    /// ad calls this too, so that a missing ad means a refusal and not an empty network.
    /// </summary>
    private static void RewardedReady(GameHarness h) =>
        h.StepUntil(() => h.app.maxAdsManager.IsRewardedAdAvailable(), 600, "a rewarded ad");

    private static AdsBuffManager Buffs(GameHarness h) => h.main.AdsBuffManager;

    /// <summary>Opens the boosts' panel from the HUD and presses boost <paramref name="kind"/>'s button (1 to 4).</summary>
    private static void PressBoost(GameHarness h, int kind)
    {
        // The HUD button is pressed only while the panel is closed, so a test can press a second
        // boost whether or not the first left the panel open.
        if (!h.main.PanelOnOffManager.Panel[PanelNumber.AdsBuff].activeSelf) h.Press("FreeBoostersBtn");
        // Kinds count from 1 and the button names from 0: kind 3 presses AdsBtn2.
        h.Press("AdsBtn" + (kind - 1));
    }

    /// <summary>
    /// Maps a kind to its time left in the saved data. For kind 1 the time is a cool-down, since
    /// gems are paid at once; for the others it is how long the effect still runs. Kind 4 is the
    /// fallthrough case, so any number outside 1 to 3 reads the gold boost.
    /// </summary>
    private static int Remaining(GameHarness h, int kind) => kind switch
    {
        1 => h.data.adsRandomGemRemainTime,
        2 => h.data.adsAutoTouchRemainTime,
        3 => h.data.adsX2BuffRemainTime,
        _ => h.data.adsX2GoldRemainTime,
    };

    /// <summary>
    /// Takes the zero-based button number, not the kind. A missing child or component throws here
    /// and so fails the test.
    /// </summary>
    private static string ButtonText(GameHarness h, int j) => h.Object("AdsBtn" + j).Find("Text")!.GetComponent<Text>()!.text;

    private static void ClosePanel(GameHarness h)
    {
        // Finds the close button beneath this panel and clicks the middle of its rectangle, so the
        // close goes through a click at a screen position.
        var r = h.Object("AdsBuffPanel").Find("CloseBtn")!.worldRect;
        h.Click(r.x + r.width / 2, r.y + r.height / 2);
        // One step lets the close take effect before the caller looks at the panel or the banner.
        h.Step();
    }

    private static void ShowBanner(GameHarness h)
    {
        // The banner has to be loaded first, so that the check at the end depends on showing it
        // and not on load timing.
        h.StepUntil(() => h.app.maxAdsManager.BannerAvailable, 600, "a banner");
        h.app.maxAdsManager.ShowBanner();
        h.Step();
        // Proves the banner was really up. Without this, a later check that it is gone could pass
        // with no banner ever shown.
        Assert.NotNull(h.ads.bannerOnScreen);
    }

    // ---------------- the panel ----------------

    [Fact]
    public void The_free_boosts_button_opens_the_boosts_panel_without_top_bar_and_banner()
    {
        using var h = Game();
        var button = h.Widget<Button>("FreeBoostersBtn");
        Assert.True(button.interactable);
        Assert.False(h.main.PanelOnOffManager.IsWaiting(PanelNumber.AdsBuff));
        ShowBanner(h);

        h.Press("FreeBoostersBtn");
        Assert.True(h.Object("AdsBuffPanel").activeSelf);
        Assert.False(h.Object("TopBar").activeSelf);
        Assert.Null(h.ads.bannerOnScreen);
        // The name texts are four consecutive strings: button 2 must read string 143 (141 + 2). An
        // idle boost also shows string 357 and its ad picture, which a running one replaces with
        // the time left.
        for (int j = 0; j < 4; j++)
        {
            Assert.Equal(HudTests.Expand(h, "{" + (141 + j) + "}"), h.TextOf("AdsNameText" + j));
            Assert.Equal(HudTests.Expand(h, "{357}"), ButtonText(h, j));
            Assert.True(h.Object("AdsAdIcImage" + j).activeSelf);
        }
        Assert.Equal(HudTests.Expand(h, "{147}"), h.TextOf("AdsInfoText0"));
        Assert.Equal(HudTests.Expand(h, "{148}"), h.TextOf("AdsInfoText1"));
        Assert.Equal(HudTests.Expand(h, "{328}"), h.TextOf("abilitySpeedText"));
        Assert.Equal(HudTests.Expand(h, "{326}"), h.TextOf("ExperienceText"));

        ClosePanel(h); // and the banner comes back
        Assert.False(h.Object("AdsBuffPanel").activeSelf);
        Assert.NotNull(h.ads.bannerOnScreen);
    }

    [Fact]
    public void The_boosts_panel_takes_the_banner_down_and_its_close_puts_it_up_above_the_foot_of_the_bottom_bar()
    {
        using var h = Game();
        // Only waits for a loaded banner and does not show it, so the banner found after the close
        // was put up by the game itself.
        h.StepUntil(() => h.app.maxAdsManager.BannerAvailable, 600, "a banner");
        h.Press("FreeBoostersBtn");
        h.Step();
        Assert.Null(h.ads.bannerOnScreen);
        ClosePanel(h);
        h.Step(3);
        Assert.NotNull(h.ads.bannerOnScreen);
        // The bar stands on the banner, its buttons clear of it.
        Assert.True(h.Object("BottomButtons").worldRect.yMax <= 1280 - Sprintmill.Game.Scenes.SceneLayout.BannerHeight(false));
    }

    // ---------------- paid boosts ----------------

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    [InlineData(4, 7)]
    public void A_watched_ad_pays_its_boost_counts_the_ad_and_clears_the_kind(int kind, int message)
    {
        using var h = Game();
        RewardedReady(h);
        var buffs = Buffs(h);
        // Both counters are read before the press, so the checks below measure the change and need
        // no assumption about a new game's values.
        int gems = h.data.gem, ads = h.data.adsSum;
        PressBoost(h, kind);
        Assert.NotNull(h.ads.shownAd);
        // The pressed kind stays in adsKind while the ad is on screen, which is how the reward is
        // chosen when it closes. It is back to 0 after the payment.
        Assert.Equal(kind, buffs.adsKind);
        h.WatchAdToEnd();

        // Paid on the frame the ad closed; the count-down's next tick (within a second) has not come yet.
        Assert.InRange(Remaining(h, kind), 299, 300);
        Assert.Equal(ads + 1, h.data.adsSum);
        Assert.Equal(0, buffs.adsKind);
        // Kind 2 carries message 5 and so expects string 171 (166 + 5). Gems have a text of their
        // own with the amount in it, so the message number of kind 1 is not used.
        string said = kind == 1 ? "{71} " + buffs.adsGem + "{27} {170}!" : "{" + (166 + message) + "}";
        Assert.Equal(HudTests.Expand(h, said), h.TextOf("MessageText"));
        if (kind == 1)
        {
            Assert.InRange(buffs.adsGem, AdsBuffManager.GemMin, AdsBuffManager.GemMax);
            Assert.Equal(gems + buffs.adsGem, h.data.gem);
        }
        else Assert.Equal(gems, h.data.gem);
        // These three checks hold for each kind and show that a payment switches on its own effect
        // alone: for kind 3 the ability factor is 2 while the gold factor stays 1 and auto tap
        // stays off.
        Assert.Equal(kind == 2, buffs.isAuto);
        Assert.Equal(kind == 3 ? 2 : 1, buffs.adsAbilityBuff);
        Assert.Equal(kind == 4 ? 2 : 1, buffs.adsGoldExpBuff);
    }

    [Fact]
    public void The_ability_boost_doubles_speed_HP_and_restore_for_300_seconds_and_then_ends()
    {
        using var h = Game();
        RewardedReady(h);
        var runner = h.runner;
        // The sums before the boost. Gold is the control: the ability boost must leave it alone.
        double speed = runner.playerSpeedSum, hp = runner.playerMaxHpSum, restore = runner.playerRestoreHpSum, gold = runner.goldBuffSum;
        PressBoost(h, 3);
        h.WatchAdToEnd();
        // Multiplying by 2 is exact in binary floating point, so the sums are compared without a
        // tolerance.
        Assert.Equal(2 * speed, runner.playerSpeedSum);
        Assert.Equal(2 * hp, runner.playerMaxHpSum);
        Assert.Equal(2 * restore, runner.playerRestoreHpSum);
        Assert.Equal(gold, runner.goldBuffSum);
        Assert.True(h.Object("AdsBuffx2Btn").activeSelf);

        // Stops a second or two short of the 300, where the doubling must still hold in full.
        h.StepSeconds(298);
        Assert.Equal(2 * speed, runner.playerSpeedSum);
        Assert.Equal(2, h.main.AdsBuffManager.adsAbilityBuff);
        // 130 steps are a little over two seconds, enough for the ticks that are left after 298
        // seconds.
        h.StepUntil(() => h.data.adsX2BuffRemainTime == 0, 130, "the boost's end");
        // One more step lets the runner's sums and the HUD button follow the time that has just
        // reached 0.
        h.Step();
        Assert.Equal(speed, runner.playerSpeedSum);
        Assert.Equal(1, h.main.AdsBuffManager.adsAbilityBuff);
        Assert.False(h.Object("AdsBuffx2Btn").activeSelf);
    }

    [Fact]
    public void The_gold_boost_doubles_gold_and_experience_only()
    {
        using var h = Game();
        RewardedReady(h);
        var runner = h.runner;
        // Speed is the control here; gold, experience and the gold reward must double.
        double speed = runner.playerSpeedSum, gold = runner.goldBuffSum, exp = runner.expBuffSum, reward = runner.goldRewardSum;
        PressBoost(h, 4);
        h.WatchAdToEnd();
        Assert.Equal(speed, runner.playerSpeedSum);
        Assert.Equal(2 * gold, runner.goldBuffSum);
        Assert.Equal(2 * exp, runner.expBuffSum);
        Assert.Equal(2 * reward, runner.goldRewardSum);
    }

    [Fact]
    public void The_same_boost_while_it_runs_is_refused_with_the_refusal_sound_and_no_ad()
    {
        using var h = Game();
        RewardedReady(h);
        PressBoost(h, 3);
        h.WatchAdToEnd();
        // Loads a second ad before the repeated press, so that the missing ad below is due to the
        // running boost.
        RewardedReady(h);
        h.StepSeconds(2);
        int left = h.data.adsX2BuffRemainTime;
        // Clears the sounds of the first purchase, so the refusal sound can only come from the
        // next press.
        h.audio.Clear();
        PressBoost(h, 3);
        Assert.Null(h.ads.shownAd);
        Assert.Contains(h.audio.plays, p => p.Clip == "BtnNo01Efx");
        Assert.Equal(0, h.main.AdsBuffManager.adsKind);
        // The press itself may cross a tick, so one second less is accepted. A refill would show
        // as about 300 again.
        Assert.InRange(h.data.adsX2BuffRemainTime, left - 1, left);
        // Another boost is still free to start.
        PressBoost(h, 4);
        Assert.NotNull(h.ads.shownAd);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing()
    {
        using var h = Game();
        RewardedReady(h);
        var runner = h.runner;
        double speed = runner.playerSpeedSum;
        int ads = h.data.adsSum;
        PressBoost(h, 3);
        h.StepSeconds(3);
        h.CloseAdEarly();
        // Lets count-down ticks pass after the close, so a payment or recompute that came late
        // would be noticed too.
        h.StepSeconds(2);
        Assert.Equal(0, h.data.adsX2BuffRemainTime);
        Assert.Equal(speed, runner.playerSpeedSum);
        Assert.Equal(ads, h.data.adsSum);
        Assert.Equal(1, h.main.AdsBuffManager.adsAbilityBuff);
        Assert.Equal(0, h.main.AdsBuffManager.amountOfRewardedAdsWatched);
    }

    [Fact]
    public void A_boost_granted_just_before_fever_stays_doubled_through_the_fever_recompute()
    {
        using var h = Game();
        RewardedReady(h);
        var runner = h.runner;
        double speed = runner.playerSpeedSum;
        var buffs = h.main.AdsBuffManager;
        // Grant between two ticks of the count-down, then fever starts before the next one.
        buffs.adsKind = AdsBuffManager.KindAbility;
        // GiveReward pays whatever kind adsKind holds, so the kind is set by hand before it, in
        // place of a button press and an ad.
        buffs.GiveReward();
        h.Step();
        Assert.Equal(300, h.data.adsX2BuffRemainTime); // the tick has not come yet
        // One short of the full count, so the single AddFeverCount below starts the fever.
        h.data.feverCount = h.runner.feverMaxCount - 1;
        h.main.UIManager.AddFeverCount();
        Assert.True(runner.isFever);
        h.Step();
        // Here the fever's factor comes in as well, and products taken in another order can differ
        // in the last digits, hence nine decimals rather than exact equality.
        Assert.Equal(2 * speed * runner.feverBuffSum, runner.playerSpeedSum, 9);
        // A second and a half holds at least one tick, so the count-down's own pass during the
        // fever is covered as well.
        h.StepSeconds(1.5);
        Assert.Equal(2 * speed * runner.feverBuffSum, runner.playerSpeedSum, 9);
    }

    /// <summary>
    /// The index is not the kind: 0 is auto tap, 1 the ability boost, 2 gold and experience, 3 the
    /// gems. Each row expects its own effect and finds the other three untouched.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_boost_given_without_an_ad_needs_no_message_and_counts_no_ad(int index)
    {
        using var h = Game();
        var buffs = Buffs(h);
        var runner = h.runner;
        double speed = runner.playerSpeedSum, gold = runner.goldBuffSum;
        int gems = h.data.gem, ads = h.data.adsSum;
        // Puts a known message up first; finding the same text after GiveBuff shows that it
        // announced nothing.
        h.main.MessageManager.MessageOn(1);
        string before = h.TextOf("MessageText");
        buffs.GiveBuff(index);
        Assert.Equal(before, h.TextOf("MessageText"));
        Assert.Equal(ads, h.data.adsSum);
        Assert.Equal(index == 0 ? 300 : 0, h.data.adsAutoTouchRemainTime);
        Assert.Equal(index == 0, buffs.isAuto);
        Assert.Equal(index == 1 ? 300 : 0, h.data.adsX2BuffRemainTime);
        Assert.Equal(index == 1 ? 2 * speed : speed, runner.playerSpeedSum);
        Assert.Equal(index == 2 ? 300 : 0, h.data.adsX2GoldRemainTime);
        Assert.Equal(index == 2 ? 2 * gold : gold, runner.goldBuffSum);
        if (index == 3) Assert.InRange(h.data.gem - gems, AdsBuffManager.GemMin, AdsBuffManager.GemMax);
        else Assert.Equal(gems, h.data.gem);
        Assert.Equal(0, h.data.adsRandomGemRemainTime); // gems handed out are no ad: no cool-down
    }

    [Fact]
    public void An_unknown_kind_pays_nothing_but_still_recomputes()
    {
        using var h = Game();
        var buffs = Buffs(h);
        int ads = h.data.adsSum, gems = h.data.gem;
        h.data.playerSpeed += 1; // an input changed without a recompute
        // Read after the input changed but before a recompute, so this is still the old sum.
        double before = h.runner.playerSpeedSum;
        buffs.adsKind = 0;
        buffs.AdsResult();
        Assert.Equal(ads, h.data.adsSum);
        Assert.Equal(gems, h.data.gem);
        // No frame is stepped between the two reads, so the rise comes from AdsResult itself,
        // although kind 0 paid nothing and counted no ad.
        Assert.True(h.runner.playerSpeedSum > before);
    }

    // ---------------- the count-down ----------------

    [Fact]
    public void Both_doubling_boosts_run_and_the_first_to_end_drops_only_its_own_factor()
    {
        using var h = Game();
        var buffs = Buffs(h);
        buffs.GiveBuff(1);
        // The gold boost starts 100 seconds after the ability boost, so it has about 100 seconds
        // left when the other ends; the last check asks for more than 90.
        h.StepSeconds(100);
        buffs.GiveBuff(2);
        h.Step();
        Assert.Equal((2, 2), (buffs.adsAbilityBuff, buffs.adsGoldExpBuff));
        // The limit is five minutes of steps, while about 200 seconds are really left.
        h.StepUntil(() => h.data.adsX2BuffRemainTime == 0, 60 * 300, "the ability boost's end");
        h.Step();
        Assert.Equal((1, 2), (buffs.adsAbilityBuff, buffs.adsGoldExpBuff));
        Assert.True(h.data.adsX2GoldRemainTime > 90);
    }

    /// <summary>
    /// Minutes have no leading zero and seconds have two digits: 65 is one minute and five seconds,
    /// "1:05". The 600 row goes past the 300 seconds a boost is given, so the text is not bound to
    /// that length.
    /// </summary>
    [Theory]
    [InlineData(300, "5:00")]
    [InlineData(65, "1:05")]
    [InlineData(59, "0:59")]
    [InlineData(600, "10:00")]
    public void A_running_boost_shows_its_time_left_on_its_button(int seconds, string shown)
    {
        using var h = Game();
        h.Press("FreeBoostersBtn");
        h.data.adsX2GoldRemainTime = seconds + 1; // the next tick takes one
        // 70 steps are just over a second, so one tick is sure to fall within them.
        h.StepUntil(() => h.data.adsX2GoldRemainTime == seconds, 70, "a tick");
        h.Step();
        Assert.Equal(shown, ButtonText(h, 3));
        Assert.False(h.Object("AdsAdIcImage3").activeSelf);
        // The neighbouring idle boost must keep its usual text and ad picture.
        Assert.Equal(HudTests.Expand(h, "{357}"), ButtonText(h, 2));
        Assert.True(h.Object("AdsAdIcImage2").activeSelf);
    }

    [Fact]
    public void With_the_machine_package_auto_tap_stays_on_and_its_button_says_always_on()
    {
        using var h = Game();
        // No auto-tap time is given here: the package level alone has to keep it on.
        h.data.packageItemLv = 2;
        h.Press("FreeBoostersBtn");
        // Several ticks pass, each of which would find no time left on the auto-tap count-down.
        h.StepSeconds(3);
        Assert.Equal(HudTests.Expand(h, "{146}"), ButtonText(h, 1));
        Assert.False(h.Object("AdsAdIcImage1").activeSelf);
        h.main.AdsBuffManager.AdsBtn(AdsBuffManager.KindAutoTouch);
        Assert.Null(h.ads.shownAd);
    }

    // ---------------- the free boost ----------------

    [Fact]
    public void The_free_boost_comes_after_20_seconds_offers_the_first_idle_boost_and_comes_again_after_its_reward()
    {
        using var h = Game();
        var free = h.Object("MainScreenRandomBuff");
        Assert.False(free.activeSelf);
        // One second more than the 20 the offer waits for, so the check does not sit on the
        // boundary.
        h.StepSeconds(21);
        Assert.True(free.activeSelf);
        var buffs = Buffs(h);
        // The offer takes the first idle boost in order of kind. Nothing runs yet, so that is kind
        // 1, the gems.
        Assert.Equal(AdsBuffManager.KindRandomGem, buffs.currentFreeBuffer);
        RewardedReady(h);
        h.Press("MainScreenRandomBuff");
        // The press is counted in the stored preferences and logged at once, before the ad has
        // been watched.
        Assert.Equal(1, h.app.PlayerPrefsNew.GetInt(AdsBuffManager.FreeBuffCounterKey, 0));
        Assert.Contains(h.log.Lines, l => l.Message == "Current counter 1");
        h.WatchAdToEnd();
        Assert.True(h.data.adsRandomGemRemainTime > 0);
        Assert.False(free.activeSelf); // 20 seconds again before the next offer
        h.StepSeconds(21);
        Assert.True(free.activeSelf);
        // The gems are now cooling down and no longer idle, so the next offer moves on to kind 2.
        Assert.Equal(AdsBuffManager.KindAutoTouch, buffs.currentFreeBuffer);
    }

    [Fact]
    public void With_every_boost_running_no_free_boost_is_offered()
    {
        using var h = Game();
        var buffs = Buffs(h);
        // The gems' cool-down is written directly, because GiveBuff hands gems out without
        // starting one.
        h.data.adsRandomGemRemainTime = 500;
        buffs.GiveBuff(0);
        buffs.GiveBuff(1);
        buffs.GiveBuff(2);
        // With 500 on all four, none can run out and become idle during the 25 seconds that
        // follow.
        h.data.adsAutoTouchRemainTime = h.data.adsX2BuffRemainTime = h.data.adsX2GoldRemainTime = 500;
        h.StepSeconds(25);
        Assert.False(h.Object("MainScreenRandomBuff").activeSelf);
    }

    // ---------------- automatic tapping ----------------

    [Fact]
    public void The_auto_button_switches_auto_tap_with_its_sounds_and_a_race_refuses_it()
    {
        using var h = Game();
        var buffs = Buffs(h);
        buffs.GiveBuff(0);
        h.Step();
        h.audio.Clear();
        h.Press("AutoBtn");
        Assert.False(buffs.isAuto);
        Assert.Contains(h.audio.plays, p => p.Clip == "TurnOff");
        h.Press("AutoBtn");
        Assert.True(buffs.isAuto);
        Assert.Contains(h.audio.plays, p => p.Clip == "BuffApply");

        // Only the flag of a running race is set. AutoOnOff must then leave the switch as it was
        // and show a message instead.
        h.main.ChallengeManager.isChallenge = true;
        buffs.AutoOnOff();
        Assert.True(buffs.isAuto);
        Assert.Equal(HudTests.Expand(h, "{183}"), h.TextOf("MessageText"));
    }

    [Fact]
    public void Switching_auto_tap_on_without_time_left_lasts_until_the_next_tick()
    {
        using var h = Game();
        var buffs = Buffs(h);
        // The switch turns on even with no time, but the next tick finds 0 seconds left and turns
        // it off again; 1.1 seconds are sure to contain that tick.
        buffs.AutoOnOff();
        Assert.True(buffs.isAuto);
        h.StepSeconds(1.1);
        Assert.False(buffs.isAuto);
    }

    [Fact]
    public void With_the_machine_package_the_auto_switch_sets_the_time_too()
    {
        using var h = Game();
        var buffs = Buffs(h);
        h.data.packageItemLv = 1;
        // Set by hand so that the first call switches off. With the package the switch writes the
        // time as well: 0 when turned off, 300 when turned on.
        buffs.isAuto = true;
        buffs.AutoOnOff();
        Assert.Equal((false, 0), (buffs.isAuto, h.data.adsAutoTouchRemainTime));
        buffs.AutoOnOff();
        Assert.Equal((true, 300), (buffs.isAuto, h.data.adsAutoTouchRemainTime));
    }

    // ---------------- the runner and the HUD ----------------

    [Fact]
    public void Auto_tap_taps_five_times_a_second_and_never_past_a_fast_run()
    {
        using var h = Game();
        var runner = h.runner;
        h.data.playerSprintProbability = 0; // a sprint roll jumps past a fast run; the taps themselves do not
        int windows = h.main.tapWindowCount;
        h.main.AdsBuffManager.GiveBuff(0);
        float most = 0;
        // Twenty seconds at 60 steps a second. The highest run count is recorded at each step,
        // since a look at the end alone could miss a peak.
        for (int i = 0; i < 60 * 20; i++)
        {
            h.Step();
            most = Math.Max(most, runner.runCount);
        }
        Assert.True(runner.runCount > 1, "the runner is running");
        Assert.True(most < 7, $"auto-tap carried the run count to {most}");
        // A tap window opens at most once per 0.25 s of tapping: twenty seconds give eighty at the most.
        Assert.InRange(h.main.tapWindowCount - windows, 40, 80);
    }

    [Fact]
    public void Without_auto_tap_the_runner_stands()
    {
        using var h = Game();
        // The counterpart of the auto-tap test: with no boost and no taps the run count must not
        // rise by itself.
        h.StepSeconds(5);
        Assert.Equal(0, h.runner.runCount);
    }

    [Fact]
    public void A_race_switches_auto_tap_off_and_its_close_gives_it_back()
    {
        using var h = Game();
        var buffs = Buffs(h);
        buffs.GiveBuff(0);
        h.StepSeconds(1);
        h.data.challegeLv = 1;
        h.main.OpponentData.currentChallengeKind = 0;
        h.main.ChallengeManager.ChallengeStart(1);
        Assert.True(h.main.ChallengeManager.isChallenge);
        Assert.False(buffs.isAuto);
        // Puts the opponent on the finish line, so the finish check below has a decided race, one
        // the player lost.
        h.main.ChallengeManager.challengeOpponentDistance = h.main.ChallengeManager.challengeTotalDistance;
        h.StepSeconds(3);
        // The order matters: the finish check settles the race, and only then can the result
        // button close it and give auto tap back.
        h.main.ChallengeManager.ChallegeFinishCheck();
        h.main.ChallengeManager.ChallengeResultBtn(0);
        Assert.True(buffs.isAuto);
    }

    [Fact]
    public void The_HUD_rings_show_the_share_of_each_boost_left_and_the_auto_ring_its_switch()
    {
        using var h = Game();
        var buffs = Buffs(h);
        var ui = h.main.UIManager;
        buffs.GiveBuff(0);
        buffs.GiveBuff(1);
        h.Step();
        Assert.True(h.Object("AutoBtn").activeSelf);
        Assert.True(h.Object("AdsBuffx2Btn").activeSelf);
        Assert.False(h.Object("AdsGoldExpBtn").activeSelf);
        // About 60 ticks leave 240 of 300 seconds, a ring of 0.8. The extra half second keeps the
        // reading away from a tick.
        h.StepSeconds(60.5);
        Assert.Equal(h.data.adsX2BuffRemainTime / 300f, ui.AdsBuffx2BtnSlider.fillAmount);
        Assert.InRange(ui.AdsBuffx2BtnSlider.fillAmount, 0.79f, 0.81f);
        Assert.Equal(h.data.adsAutoTouchRemainTime / 300f, ui.AutoBtnSlider.fillAmount);
        Assert.Equal(new Color(1, 1, 0, 1), ui.AutoBtnSlider.color);
        buffs.AutoOnOff();
        h.Step();
        // Switched off, the auto ring fades to an alpha of 0.3 instead of vanishing, since its
        // time is still there.
        Assert.Equal(new Color(1, 1, 0, 0.3f), ui.AutoBtnSlider.color);
        h.data.packageItemLv = 1;
        h.Step();
        Assert.Equal(new Color(0, 0.73333335f, 1, 1), ui.AutoBtnSlider.color);
    }

    [Fact]
    public void While_auto_tap_runs_its_picture_in_the_panel_is_dimmed()
    {
        using var h = Game();
        var picture = h.Widget<Image>("AdsImage1");
        h.Step();
        // The undimmed state first, so the later colour is known to be a change.
        Assert.Equal(1f, picture.color.a);
        Buffs(h).GiveBuff(0);
        h.Step();
        Assert.Equal(AdsBuffManager.MaxPowerDimmed, picture.color);
    }

    // ---------------- gold mode for an ad ----------------

    [Fact]
    public void With_a_full_gauge_the_gold_buttons_ad_starts_gold_mode_once_watched()
    {
        using var h = Game();
        RewardedReady(h);
        h.Step();
        Assert.True(h.Widget<Button>("MaxPowerBtn").enabled);
        h.data.goldModeCount = 300;
        h.Press("MaxPowerBtn");
        Assert.NotNull(h.ads.shownAd);
        // Pressing the button only shows the ad; gold mode must wait until it has been watched to
        // the end.
        Assert.False(h.main.GoldModeManager.isGoldMode);
        h.WatchAdToEnd();
        Assert.True(h.main.GoldModeManager.isGoldMode);
    }

    [Fact]
    public void The_gold_buttons_ad_closed_early_starts_nothing()
    {
        using var h = Game();
        RewardedReady(h);
        h.data.goldModeCount = 300;
        h.Press("MaxPowerBtn");
        h.CloseAdEarly();
        Assert.False(h.main.GoldModeManager.isGoldMode);
    }

    [Fact]
    public void Without_a_full_gauge_the_gold_buttons_ad_is_not_offered_and_the_gauge_refusal_shows()
    {
        using var h = Game();
        RewardedReady(h);
        // An ad is loaded, so the gauge at 100 rather than 300 is what stops it.
        h.data.goldModeCount = 100;
        h.Press("MaxPowerBtn");
        Assert.Null(h.ads.shownAd);
        Assert.False(h.main.GoldModeManager.isGoldMode);
        Assert.Equal(HudTests.Expand(h, "{231}"), h.TextOf("MessageText"));
    }

    // ---------------- the race result's multiplier ----------------

    private static GameHarness WonRace()
    {
        // No using here: the harness is handed on, and the calling test disposes it.
        var h = Game();
        h.data.challegeLv = 1;
        h.main.OpponentData.currentChallengeKind = 0;
        var races = h.main.ChallengeManager;
        races.ChallengeStart(1);
        // Waits at most four seconds until the runner has left the ready phase, and only then
        // moves it to the finish.
        h.StepUntil(() => !h.runner.isReadying && h.runner.state != Sprintmill.Game.Running.PlayerManager.State.Ready, 240, "the start");
        races.challengeCurrentDistance = races.challengeTotalDistance;
        races.ChallegeFinishCheck();
        Assert.True(races.isWin);
        // Loaded last, so callers can press the result's ad button straight away.
        RewardedReady(h);
        return h;
    }

    [Fact]
    public void The_race_results_ad_pays_five_times_the_claim_once_watched()
    {
        using var h = WonRace();
        int ads = h.data.adsSum;
        // The ad pays five times the plain claim: 50 gold becomes 250. The black screen covers the
        // game while the ad is up and must be gone after it.
        h.main.ChallengeManager.AdsRewardx3Btn();
        Assert.True(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        Assert.Equal(AdsBuffManager.KindChallengeResult, Buffs(h).adsKind);
        h.WatchAdToEnd();
        Assert.Equal(5 * 50, h.data.gold);
        Assert.Equal(ads + 1, h.data.adsSum);
        Assert.False(h.main.ChallengeManager.ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
    }

    [Fact]
    public void The_race_results_ad_closed_early_leaves_the_plain_claim()
    {
        using var h = WonRace();
        h.main.ChallengeManager.AdsRewardx3Btn();
        h.CloseAdEarly();
        // Closing early pays nothing but keeps the result panel open, so the plain 50 can still be
        // claimed.
        Assert.Equal(0, h.data.gold);
        Assert.True(h.main.ChallengeManager.ChallengeResultPanel.activeSelf);
        Assert.False(h.main.UIManager.blackScreen.sceneObject.activeSelf);
        h.main.ChallengeManager.ChallengeResultBtn(1);
        Assert.Equal(50, h.data.gold);
    }

    // ---------------- across a restart ----------------

    [Theory]
    [InlineData(1, false)] // one second left at the exit: it ends on the first tick of the next start
    [InlineData(120, true)] // still running: the next start doubles from its first frame
    public void A_boost_left_at_exit_runs_on_at_the_next_start(int left, bool runsOn)
    {
        var folder = TempFolder.Create();
        try
        {
            double plain;
            // The block disposes the first game before the second one opens the same folder.
            using (var h = new GameHarness(new HarnessOptions { dataPath = folder, signInSucceeds = false }).IntoMain())
            {
                plain = h.runner.playerSpeedSum;
                h.StepSeconds(6); // saving is possible from the first auto-save on
                h.data.adsX2BuffRemainTime = left;
                // Losing the focus plays the exit and has to save the time set just above, as no
                // frame is stepped in between.
                h.world.ApplicationFocus(false);
            }
            using var again = new GameHarness(new HarnessOptions { dataPath = folder, signInSucceeds = false }).IntoMain();
            // One tick has already passed when the main scene is reached: 120 becomes 119 with the
            // doubling on, and 1 becomes 0 with plain speed.
            Assert.Equal(runsOn ? left - 1 : 0, again.data.adsX2BuffRemainTime);
            Assert.Equal(runsOn, again.main.AdsBuffManager.isAbilityBuff);
            Assert.Equal(runsOn ? 2 * plain : plain, again.runner.playerSpeedSum);
        }
        finally
        {
            // The second game is disposed at the end of the try block, so the folder is no longer
            // in its use when it is deleted.
            TempFolder.Delete(folder);
        }
    }
}
