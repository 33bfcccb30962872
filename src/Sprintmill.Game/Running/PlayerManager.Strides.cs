/*
 * Turns the run clips' events into progress: a stride event adds distance, then takes HP, both
 * scaled from playerSpeedSum. OnAnimationEvent looks the event name up in the handler table, and
 * AddDistanceFun sends the step either to the race being run or to the training distances, where
 * the goal or gold-mode payment follows. The speed and fever sums are those of the last
 * AbilitySumUpdate.
 */
using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

public sealed partial class PlayerManager
{
    private float Relic(int n) => Main.ItemManager.relicBuff[n];

    /// <summary>
    /// A slow stride ignores sprint speed: with playerSpeedSum 8 it covers 8 × 0.125 = 1.
    /// </summary>
    public void AddDistanceSlowRun()
    {
        AddDistanceFun(0.125f);
        ReduceHpFun(StrideHp(0.05f));
    }

    public void AddDistanceFastRun()
    {
        // Sprint speed and relic 1 scale the distance but not the HP cost, which uses the same
        // 0.05 as a slow stride.
        float speedPow = _app.dataCtrl.playerSprintSpeed * 0.05f * Relic(1);
        AddDistanceFun(speedPow);
        ReduceHpFun(StrideHp(0.05f));
    }

    public void AddDistanceSuperRun()
    {
        var data = _app.dataCtrl;
        // The base factor is twice the fast stride's, as is the HP factor; super-sprint speed and
        // relic 10 scale the distance alone.
        float speedPow = data.playerSprintSpeed * 0.1f * Relic(1) * data.playerSuperSprintSpeed * Relic(10);
        AddDistanceFun(speedPow);
        ReduceHpFun(StrideHp(0.1f));
    }

    /// <summary>Water weighs on every stride: four times the HP.</summary>
    private float StrideHp(float factor) => Main.ChallengeManager.isWaterChallenge ? factor * waterHpReducePow : factor;

    /// <summary>One stride's distance: to the running race, or to the lifetime and goal distances.</summary>
    public void AddDistanceFun(float speedPow)
    {
        double step = playerSpeedSum * speedPow;
        var races = Main.ChallengeManager;
        if (races.isAnyRace)
        {
            if (races.isChallenge) races.challengeCurrentDistance += step;
            else if (races.isDistanceChallenge) races.distanceChallengeCurrentDistance += step;
            else races.waterChallengeCurrentDistance += step;
            races.ChallegeFinishCheck();
        }
        else
        {
            var data = _app.dataCtrl;
            data.totalDistance += step;
            // Raised before the reward call, which compares it with the goal distance.
            data.currentDistance += step;
            if (Main.GoldModeManager.isGoldMode) AddGoldModeReward();
            else AddReward();
        }
    }

    public void ReduceHpFun(float speedPow)
    {
        var data = _app.dataCtrl;
        // playerSpeedSum already contains the fever boost, so it is divided out before
        // feverHpReduce applies. With a sum of 30, boost 1.5, feverHpReduce 0.5, speedPow 0.05 and
        // relic factor 1, the stride costs 0.5 × (30 / 1.5 × 0.05) = 0.5 HP.
        double hp = data.playerCurrentHp - feverHpReduce * (playerSpeedSum / feverBuffSum * speedPow * Relic(6));
        if (hp < 0)
        {
            data.playerCurrentHp = 0;
            OutOfHpAnimationInvoke();
        }
        else data.playerCurrentHp = hp;
    }

    /// <summary>At a race start the race's distance goes back to 0.</summary>
    public void DistanceToZero()
    {
        var races = Main.ChallengeManager;
        if (races.isChallenge && races.challengeCurrentDistance > 0) races.challengeCurrentDistance = 0;
        else if (races.isDistanceChallenge && races.distanceChallengeCurrentDistance > 0) races.distanceChallengeCurrentDistance = 0;
        else if (races.isWaterChallenge && races.waterChallengeCurrentDistance > 0) races.waterChallengeCurrentDistance = 0;
    }

    public void IsFastOn() => isFastRun = true;
    public void IsFastOff() => isFastRun = false;

    /// <summary>The run clips' events and their handlers.</summary>
    private AnimationEventTable AnimationEvents() => new()
    {
        { nameof(AddDistanceSlowRun), AddDistanceSlowRun },
        { nameof(AddDistanceFastRun), AddDistanceFastRun },
        { nameof(AddDistanceSuperRun), AddDistanceSuperRun },
        { nameof(IsRecoveringFalse), IsRecoveringFalse },
        { nameof(DistanceToZero), DistanceToZero },
        { nameof(IsFastOn), IsFastOn },
        { nameof(IsFastOff), IsFastOff },
        { nameof(RunHand), RunHand },
        { nameof(ReadyHand), ReadyHand },
        { nameof(LoseHand), LoseHand },
        { nameof(RecoverHand), RecoverHand },
        { nameof(ReadyToRun), ReadyToRun },
        { nameof(FootSound), FootSound },
        { nameof(SumSound), SumSound },
    };

    /// <summary>
    /// The table's keys are the method names, so renaming a handler also changes the event name
    /// that a clip must raise.
    /// </summary>
    public void OnAnimationEvent(string functionName) => _animationEvents.Invoke(functionName);
    public bool HandlesAnimationEvent(string functionName) => _animationEvents.Handles(functionName);
}
