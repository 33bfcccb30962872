namespace Sprintmill.Game.Running;

public sealed partial class PlayerManager
{
    // ---- ability sums (read here; computed by AbilitySumUpdate) ----
    public double playerLvBuff;
    public double feverBuffSum = 1;
    public double feverHpReduce = 1;
    public double playerSpeedSum;
    public double playerMaxHpSum;
    public double playerRestoreHpSum;

    /// <summary>
    /// Recomputes the runner's effective figures. Levels, items, relics, the machine package and ad boosts
    /// join this sum as those systems arrive; until then the figures are the upgraded base values.
    /// </summary>
    public void AbilitySumUpdate()
    {
        var data = _app.dataCtrl;
        playerLvBuff = 0;
        feverBuffSum = 1;
        feverHpReduce = 1;
        playerSpeedSum = data.playerSpeed;
        playerMaxHpSum = data.playerMaxHp;
        playerRestoreHpSum = data.playerRestoreHp;
    }

    private float Relic(int n) => Main.ItemManager.relicBuff[n];

    public void AddDistanceSlowRun()
    {
        AddDistanceFun(0.125f);
        ReduceHpFun(StrideHp(0.05f));
    }

    public void AddDistanceFastRun()
    {
        float speedPow = _app.dataCtrl.playerSprintSpeed * 0.05f * Relic(1);
        AddDistanceFun(speedPow);
        ReduceHpFun(StrideHp(0.05f));
    }

    public void AddDistanceSuperRun()
    {
        var data = _app.dataCtrl;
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
        if (races.isChallenge) races.challengeDistance += step;
        else if (races.isDistanceChallenge) races.distanceChallengeDistance += step;
        else if (races.isWaterChallenge) races.waterChallengeDistance += step;
        else
        {
            var data = _app.dataCtrl;
            data.totalDistance += step;
            data.currentDistance += step;
        }
    }

    public void ReduceHpFun(float speedPow)
    {
        var data = _app.dataCtrl;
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
        if (races.isChallenge && races.challengeDistance > 0) races.challengeDistance = 0;
        else if (races.isDistanceChallenge && races.distanceChallengeDistance > 0) races.distanceChallengeDistance = 0;
        else if (races.isWaterChallenge && races.waterChallengeDistance > 0) races.waterChallengeDistance = 0;
    }

    public void IsFastOn() => isFastRun = true;
    public void IsFastOff() => isFastRun = false;

    public void OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case "AddDistanceSlowRun": AddDistanceSlowRun(); break;
            case "AddDistanceFastRun": AddDistanceFastRun(); break;
            case "AddDistanceSuperRun": AddDistanceSuperRun(); break;
            case "IsRecoveringFalse": IsRecoveringFalse(); break;
            case "DistanceToZero": DistanceToZero(); break;
            case "IsFastOn": IsFastOn(); break;
            case "IsFastOff": IsFastOff(); break;
            case "RunHand": RunHand(); break;
            case "ReadyHand": ReadyHand(); break;
            case "LoseHand": LoseHand(); break;
            case "RecoverHand": RecoverHand(); break;
            // "ReadyToRun" starts a race; races handle it once they are in the game.
        }
    }
}
