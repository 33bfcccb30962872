/*
 * Plays seeded simulated games and compares counters read before and after: taps made, taps not
 * made, gold and distance. A tap either goes to an open spot of the running view or is counted as
 * not made. The policy tests call Act and then StepFrame for each frame, passing a frame number
 * that runs on through the test. Expected counts rest on 60 frames to a second.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Rewards;
using Sprintmill.Platform.Ads;
using Sprintmill.Sim;
using Sprintmill.Sim.Policies;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Tests.Sim;

/// <summary>Where the simulated player's taps land, and what the policies do about what covers the running view.</summary>
public sealed class SimTapTests
{
    /// <summary>Puts a small button over each of the given tap spots, on top of everything; their presses are counted.</summary>
    private static List<Button> Cover(SimGame sim, IEnumerable<int> spots)
    {
        // The covers become later children of the click screen's own parent, which puts them above
        // it.
        var canvas = sim.main!.ClickScreen.sceneObject.parent!;
        var covers = new List<Button>();
        foreach (int i in spots)
        {
            var at = SimGame.TapSpots[i];
            // A 60 by 60 button centred on the spot: a spot at (100, 200) is covered from (70,
            // 170) to (130, 230). Spots have to lie further apart than that reach, or one cover
            // would close its neighbour too.
            covers.Add(Button(canvas.scene!, "Cover" + i, canvas, new Rect(at.X - 30, at.Y - 30, 60, 60), Color.white));
        }
        return covers;
    }

    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 0 }, true)]
    [InlineData(new[] { 0, 1, 2 }, true)]
    [InlineData(new[] { 0, 1, 2, 3 }, true)]
    [InlineData(new[] { 1, 2, 3, 4 }, true)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, false)]
    public void Taps_make_the_runner_run_while_any_spot_of_the_running_view_is_open_and_touch_nothing_that_covers_it(int[] covered, bool open)
    {
        using var sim = new SimGame(5);
        var covers = Cover(sim, covered);
        int pressed = 0;
        foreach (var c in covers) c.onPress += () => pressed++;
        int ran = 0;
        sim.main!.ClickScreen.onScreenClicked += () => ran++;
        double distance = sim.data.totalDistance;
        // The checks use differences from here, so whatever the game did while it was being set up
        // does not count.
        long made = sim.tapsMade, notMade = sim.tapsNotMade;

        // Five taps a second for three seconds.
        for (int f = 0; f < 180; f++)
        {
            // 60 frames divided by 12 gives five taps a second, and 180 divided by 12 gives the 15
            // expected below.
            if (f % 12 == 0) sim.Tap();
            sim.StepFrame();
        }

        // Holds for the fully covered row too: with no open spot the tap is left out and counted,
        // not dropped onto a cover.
        Assert.Equal(0, pressed);
        Assert.Equal(open ? 15 : 0, ran);
        Assert.Equal(open ? 15 : 0, sim.tapsMade - made);
        Assert.Equal(open ? 0 : 15, sim.tapsNotMade - notMade);
        if (open) Assert.True(sim.data.totalDistance > distance, "taps reached the runner but it did not run");
        else Assert.Equal(distance, sim.data.totalDistance);
    }

    [Fact]
    public void A_tapper_leaves_a_profit_offer_open_and_its_taps_under_it_are_counted_as_not_made()
    {
        using var sim = new SimGame(11);
        var tapper = PolicySpec.Parse("tapper 5").create();
        sim.app.profitPopupManager.ShowPopupEarningsx3();
        var popup = sim.app.profitPopupManager.OpenPopup(ProfitPopupType.Earningsx3);
        Assert.NotNull(popup);
        double distance = sim.data.totalDistance;

        // Shared by both calls of Play, so the second stretch continues the frame count instead of
        // starting again at 0.
        long frame = 0;
        void Play(int seconds)
        {
            for (int f = 0; f < seconds * 60; f++, frame++)
            {
                tapper.Act(sim, frame);
                sim.StepFrame();
            }
        }
        // Past the moment the close button shows: the tapper only taps.
        Play(6);
        Assert.True(sim.app.profitPopupManager.IsOpen(ProfitPopupType.Earningsx3), "the tapper closed the offer");
        Assert.Equal(distance, sim.data.totalDistance);
        // Six seconds at five taps each. The count must stay at 30 once the offer is gone, while
        // the next three seconds add 15 taps made.
        Assert.Equal(30, sim.tapsNotMade);

        popup!.ClosePopup();
        long made = sim.tapsMade;
        Play(3);
        Assert.Equal(15, sim.tapsMade - made);
        Assert.Equal(30, sim.tapsNotMade);
        Assert.True(sim.data.totalDistance > distance, "the runner did not run once the offer was gone");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Greedy_claims_a_profit_offer_with_an_ad_and_closes_it_when_no_ad_is_ready(bool adReady)
    {
        // A rewarded fill rate of 1 or 0, with both failure rates at 0, takes chance out of the
        // ad, so adReady alone decides the outcome.
        var settings = new AdNetworkSettings
        {
            fillRate = new PerFormat(banner: 0.95, interstitial: 0.9, rewarded: adReady ? 1 : 0, appOpen: 0.85, native: 0.9),
            loadErrorRate = 0,
            displayFailureRate = 0,
            loadDelayMin = 0.1,
            loadDelayMax = 0.2,
        };
        using var sim = new SimGame(7, adSettings: settings);
        var greedy = PolicySpec.Parse("greedy").create();
        // Enough gold that the offer's payment stands out from what running earns meanwhile.
        sim.data.gold = 1e6;
        var offers = sim.app.profitPopupManager;
        offers.ShowPopupEarningsx3();
        var popup = offers.OpenPopup(ProfitPopupType.Earningsx3)!;
        double before = sim.data.gold, reward = popup.rewardCoin;
        // The offer pays three times the gold held when it opened, here 3 times 1e6.
        Assert.Equal(3e6, reward);

        long frame = 0;
        // Gives up after 3600 frames, a minute of play, so a policy that ignores the offer fails
        // the check below instead of looping forever.
        for (; frame < 60 * 60 && offers.IsOpen(ProfitPopupType.Earningsx3); frame++)
        {
            greedy.Act(sim, frame);
            sim.StepFrame();
        }

        Assert.False(offers.IsOpen(ProfitPopupType.Earningsx3), "greedy left the offer on the screen");
        if (adReady)
        {
            // Paid once the ad was watched to its end.
            Assert.True(frame >= settings.rewardedSeconds * 60, $"gone after {frame} frames, before the ad could end");
            // At least 4e6 is expected, not exactly that, because running may earn some gold
            // meanwhile.
            Assert.True(sim.data.gold >= before + reward, $"gold {sim.data.gold} after claiming {reward} on {before}");
        }
        else
        {
            // Closed with its close button, which shows only after a few seconds; nothing paid.
            Assert.True(frame >= ProfitPopup.closeButtonShowDelay * 60, $"gone after {frame} frames, before its close button showed");
            Assert.True(sim.data.gold < before + reward, "an offer closed without an ad paid");
        }
    }
}
