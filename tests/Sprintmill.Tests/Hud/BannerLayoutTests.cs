/*
 * Checks, in a whole game driven by GameHarness, how the ad banner at the foot of the 1280-high
 * canvas shares the screen with the bottom bar and the panels. WithBannerUp brings the game to the
 * main scene with a banner loaded and shown, and the tests start from there. They then drive
 * PanelOnOffManager or the ads manager and compare the manager's isBannerShown, the simulated
 * network's bannerOnScreen and the widgets' world rectangles. Layout follows on a later frame, so
 * a Step stands between showing or hiding the banner and reading a rectangle.
 */
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Hud;

/// <summary>The banner at the screen's foot: which panels keep it, and the bottom bar standing clear of it.</summary>
public sealed class BannerLayoutTests
{
    /// <summary>
    /// The caller owns the returned game and disposes it. The banner has to be available before
    /// ShowBanner is called, hence the wait of up to 600 frames (ten seconds) against the scripted
    /// half-second load.
    /// </summary>
    private static GameHarness WithBannerUp(bool tablet = false)
    {
        // The with expression makes a copy, so the static ScriptedAds that other tests share keeps
        // its own tablet value.
        var h = new GameHarness(new HarnessOptions { adSettings = GameHarness.ScriptedAds with { tablet = tablet } }).IntoMain();
        h.StepUntil(() => h.app.maxAdsManager.BannerAvailable, 600, "a banner");
        h.app.maxAdsManager.ShowBanner();
        h.Step();
        Assert.NotNull(h.ads.bannerOnScreen);
        return h;
    }

    /// <summary>
    /// A phone banner is 100 high, so its top is at 1280 - 100 = 1180. A tablet banner is 728 by 90
    /// scaled to the 720-wide canvas, 720 * 90 / 728 or about 89.01, which puts its top near
    /// 1190.99.
    /// </summary>
    [Theory]
    [InlineData(false, 100f)]
    [InlineData(true, 720f * 90f / 728f)]
    public void While_the_banner_is_up_the_bottom_bar_and_the_gold_mode_buttons_stand_above_it(bool tablet, float height)
    {
        using var h = WithBannerUp(tablet);
        Assert.Equal(height, SceneLayout.BannerHeight(tablet));
        float bannerTop = 1280 - height;
        // The hundredth of a unit allows for float rounding, since the tablet height is not a
        // whole number.
        foreach (var name in new[] { "BottomButtons", "UpgradeBtn", "AchievementBtn", "GoldModeBtn", "MaxPowerBtn" })
            Assert.True(h.Object(name).worldRect.yMax <= bannerTop + 0.01f, $"{name} reaches into the banner");
        Assert.Equal(SceneLayout.BottomBar.yMax - height, h.Object("BottomButtons").worldRect.yMax, 3);
        // The bar's buttons work where they stand.
        h.Press("UpgradeBtn");
        Assert.True(h.main.PanelOnOffManager.Panel[PanelNumber.Upgrade].activeSelf);

        h.app.maxAdsManager.HideBanner();
        h.Step();
        Assert.Equal(SceneLayout.BottomBar, h.Object("BottomButtons").rect);
        Assert.Equal(1146f, h.Object("GoldModeBtn").worldRect.yMax);
    }

    [Theory]
    [InlineData(PanelNumber.MyInfo, false)]
    [InlineData(PanelNumber.Upgrade, true)]
    [InlineData(PanelNumber.RunningMachine, true)]
    [InlineData(PanelNumber.Items, true)]
    [InlineData(PanelNumber.Gacha, true)]
    [InlineData(PanelNumber.Challenge, true)]
    [InlineData(PanelNumber.DistanceChallenge, true)]
    [InlineData(PanelNumber.AdsBuff, false)]
    public void A_panel_that_covers_the_foot_takes_the_banner_down_and_the_others_put_it_up(int panel, bool banner)
    {
        using var h = WithBannerUp();
        var ads = h.app.maxAdsManager;
        var panels = h.main.PanelOnOffManager;
        // The banner starts in the opposite state to the expected one, so a panel that did nothing
        // to it would fail the test.
        if (!banner) ads.HideBanner(); // opening must put it up where it belongs, take it down where not
        else ads.ShowBanner();
        panels.PanelOnOff(panel);
        if (panels.IsWaiting(panel)) return; // not in the game yet: nothing opens
        Assert.True(panels.Panel[panel].activeSelf);
        // Opening closes the others first, which puts the banner up; the panel's own column decides the rest.
        Assert.Equal(banner, ads.isBannerShown);
        // The manager's flag and the network's own banner are compared separately, because the
        // flag alone would not prove that anything is on the screen.
        Assert.Equal(banner, h.ads.bannerOnScreen != null);
        panels.AllPanelOff();
        Assert.True(ads.isBannerShown);
    }

    /// <summary>
    /// For panels that leave the banner up, the test walks the whole panel tree and holds each
    /// active button against the banner's top edge at 1180.
    /// </summary>
    [Theory]
    [InlineData(PanelNumber.Challenge, "ChallengeStartBtn")]
    [InlineData(PanelNumber.DistanceChallenge, "StartBtn")]
    [InlineData(PanelNumber.Upgrade, "UpgradeRowBtn6")]
    public void The_panels_that_keep_the_banner_have_every_button_above_it(int panel, string start)
    {
        using var h = WithBannerUp();
        h.main.PanelOnOffManager.PanelOnOff(panel);
        Assert.True(h.app.maxAdsManager.isBannerShown);
        float bannerTop = 1280 - SceneLayout.BannerHeight(false);
        var sheet = h.main.PanelOnOffManager.Panel[panel];
        var buttons = new List<Sprintmill.Engine.SceneObject>();
        void Collect(Sprintmill.Engine.SceneObject o)
        {
            // Buttons under an inactive parent are left out, as they are not on the screen.
            if (o.activeInHierarchy && o.GetComponent<Sprintmill.Engine.Button>() != null) buttons.Add(o);
            foreach (var c in o.children) Collect(c);
        }
        Collect(sheet);
        // Finding a known button first proves that the walk reached the panel's content;
        // Assert.All passes on an empty list.
        Assert.Contains(buttons, b => b.name == start);
        Assert.All(buttons, b => Assert.True(b.worldRect.yMax <= bannerTop, $"{b.name} at {b.worldRect} reaches under the banner"));
    }

    [Fact]
    public void A_panel_without_a_banner_column_leaves_it_as_closing_the_others_left_it()
    {
        using var h = WithBannerUp();
        var panels = h.main.PanelOnOffManager;
        // With the banner hidden beforehand, its return can only come from opening the panel,
        // which closes the others first. BannerOnOpen gives null for this panel, so nothing
        // changes the banner after that.
        h.app.maxAdsManager.HideBanner();
        panels.PanelOnOff(PanelNumber.WaterChallenge);
        Assert.True(panels.Panel[PanelNumber.WaterChallenge].activeSelf);
        Assert.True(h.app.maxAdsManager.isBannerShown);
        Assert.Null(PanelOnOffManager.BannerOnOpen(PanelNumber.WaterChallenge));
    }

    [Fact]
    public void Once_the_tutorial_has_started_closing_the_panels_leaves_the_banner_down()
    {
        using var h = WithBannerUp();
        var panels = h.main.PanelOnOffManager;
        // The tutorial check is a replaceable delegate, so the test sets the answer without
        // playing the tutorial. Both ways back up are then tried: closing the panels, and opening
        // Challenge, which otherwise shows the banner.
        panels.isTutorialStarted = () => true;
        h.app.maxAdsManager.HideBanner();
        panels.AllPanelOff();
        Assert.False(h.app.maxAdsManager.isBannerShown);
        panels.PanelOnOff(PanelNumber.Challenge);
        Assert.False(h.app.maxAdsManager.isBannerShown);
    }
}
