using Sprintmill.Engine;
using Sprintmill.Game.Races;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Races;

/// <summary>Small steps the race tests share: starting a race against an opponent, waiting for its stages.</summary>
internal static class RaceFixture
{
    public static ChallengeManager Races(this GameHarness h) => h.main.ChallengeManager;
    public static OpponentManager Opponent(this GameHarness h) => h.main.OpponentManager;
    public static OpponentData Tables(this GameHarness h) => h.main.OpponentData;

    /// <summary>
    /// Starts the race against opponent <paramref name="n"/> through its entry on the panel's tab, opening
    /// the challenge level as far as that opponent when it is not open yet.
    /// </summary>
    public static void StartRace(this GameHarness h, int n)
    {
        if (h.data.challegeLv <= n) h.data.challegeLv = n + 1;
        h.Tables().currentChallengeKind = n / OpponentData.EntriesPerTab;
        h.Races().ChallengeStart(n % OpponentData.EntriesPerTab + 1);
        Assert.True(h.Races().isChallenge, $"the race against opponent {n} did not start");
    }

    /// <summary>Steps until both runners have left the line.</summary>
    public static void ThroughReady(this GameHarness h) =>
        h.StepUntil(() => !h.runner.isReadying && h.Opponent().state != OpponentManager.State.Ready && h.runner.state != Game.Running.PlayerManager.State.Ready,
            240, "the end of the ready phase");

    public static void UntilDecided(this GameHarness h, int maxFrames = 30000) =>
        h.StepUntil(() => h.Races().isChallengeFinish, maxFrames, "the race's decision");

    /// <summary>A runner whose first stride covers any of the early races, with the breath to keep on its feet.</summary>
    public static void MakeRunnerFast(this GameHarness h, double speed = 1e4)
    {
        h.data.playerSpeed = speed;
        h.data.playerMaxHp = speed * 100;
        h.runner.AbilitySumUpdate();
        h.data.playerCurrentHp = h.runner.playerMaxHpSum;
    }

    /// <summary>Presses the button of that name inside the named object (an entry of a panel, the result card).</summary>
    public static void PressIn(this GameHarness h, string parent, string button)
    {
        var b = h.Object(parent).FindDeep(button) ?? throw new Xunit.Sdk.XunitException($"no {button} in {parent}");
        var r = b.worldRect;
        h.Click(r.x + r.width / 2, r.y + r.height / 2);
    }

    public static bool Shown(this GameHarness h, SceneObject o) => o.activeInHierarchy;

    public static string T(this GameHarness h, int n) => h.app.languageManager.Text(n);
}
