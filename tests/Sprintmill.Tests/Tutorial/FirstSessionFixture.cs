using Sprintmill.Game.Tutorial;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;

namespace Sprintmill.Tests.Tutorial;

/// <summary>A new player's first session, and the steps through it the tests share.</summary>
internal static class FirstSessionFixture
{
    /// <summary>A fresh save in the main scene: the splash is up, the first race is being prepared.</summary>
    public static GameHarness NewPlayer(AdNetworkSettings? ads = null, Action<string>? prepareFolder = null) =>
        new GameHarness(new HarnessOptions { firstSession = true, adSettings = ads, prepareFolder = prepareFolder }).IntoMain();

    public static TutorialManager Tutorial(this GameHarness h) => h.main.TutorialManager;
    public static HandWIndow Hand(this GameHarness h) => h.main.TutorialManager.handWindow!;

    public static int StoreInt(this GameHarness h, string key) => h.app.PlayerPrefsNew.GetInt(key, 0);

    /// <summary>From the splash to the match view, paused.</summary>
    public static void UntilMatchView(this GameHarness h) =>
        h.StepUntil(() => h.Object("MatchView").activeSelf, 600, "the match view");

    /// <summary>The match view's button, then the first tap: the race is under way.</summary>
    public static void StartFirstRace(this GameHarness h)
    {
        h.UntilMatchView();
        h.Press("MatchViewBtn");
        h.Tap();
    }

    /// <summary>Runs the first race to its end: the rocket when it is offered, then the runner's own taps.</summary>
    public static void WinFirstRace(this GameHarness h)
    {
        h.StartFirstRace();
        h.StepUntil(() => h.Object("HandWindowRocketView").activeSelf, 60 * 10, "the rocket");
        h.Press("HandWindowRocketBtn");
        h.UntilDecided(60 * 120);
        Assert.True(h.Races().isWin, "the first race was lost");
        h.StepSeconds(2);
    }

    /// <summary>The first race won and claimed, its interstitial watched when one came.</summary>
    public static void ClaimFirstRace(this GameHarness h)
    {
        h.WinFirstRace();
        h.Press("ClaimBtn");
        if (h.ads.shownAd != null) h.WatchAdToEnd();
        h.Step(2);
    }

    /// <summary>The walk-through's first step done: its hint, its hand, the tap.</summary>
    public static void PastTapStep(this GameHarness h)
    {
        h.StepSeconds(FirstTutorialStep.HintSeconds + 0.1);
        h.Tap();
        h.Step(2);
    }

    /// <summary>The boost step: its hint, the boost pressed, its sprint run out; the versus step follows.</summary>
    public static void PastBoostStep(this GameHarness h)
    {
        h.StepSeconds(ThirdTutorialStep.HintSeconds + 0.1);
        h.Press("TutorialBoostBtn");
        h.StepUntil(() => h.Tutorial().currentStep == 3, 60 * 30, "the versus step");
    }
}
