using Sprintmill.Engine;
using Sprintmill.Game.Progression;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The attention badges: on the upgrade button when an upgrade is affordable, on the running-machine button
/// when a longer goal can be chosen, on the achievement button when a target is reached. Checked ten times a
/// second; left as they are during a sprint race.
/// </summary>
public sealed class CallIconManager : Behaviour
{
    private readonly GameApp _app;
    private readonly WaitForSeconds _wait = new(0.1f);

    public CallIconManager(GameApp app) => _app = app;

    public required SceneObject CallIconUpgrade, CallIconMachine, CallIconAchieve;

    protected override void Start() => StartCoroutine(CallIconCheck());

    private IEnumerator<object?> CallIconCheck()
    {
        while (true)
        {
            yield return _wait;
            if (_app.main!.ChallengeManager.isChallenge) continue;
            UpdateIcons();
        }
    }

    public void UpdateIcons()
    {
        var d = _app.dataCtrl;
        double gold = d.gold;
        int sprint = d.playerSprintProbability;
        CallIconUpgrade.SetActive(gold >= d.playerSpeedCost
            || gold >= d.playerSprintSpeedCost
            || (gold >= d.playerSprintProbabilityCost && sprint < 1000)
            || gold >= d.playerMaxHpCost
            || gold >= d.playerRestoreHpCost
            // Once the sprint is certain, the super-sprint speed is for sale in gems.
            || (sprint >= UpgradeManager.ChanceCap && d.gem >= _app.main!.UpgradeManager.sprintGemCost));
        CallIconMachine.SetActive(d.runningMachineGoalDistance < d.distanceChallegeLv - 1);
        // The badge asks the achievements themselves, so it never lights for a goal whose claim is refused.
        CallIconAchieve.SetActive(_app.main!.AchieveManager.IsAnyAchievable());
    }
}
