using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

public sealed partial class PlayerManager
{
    /// <summary>One tap of the player (or of the automatic tapper).</summary>
    public void ScreenClickFun()
    {
        // Every tap, even a refused one, keeps the run count from decaying fast for another 0.2 s.
        runCountResetPow = 3f;
        CancelInvoke(nameof(runCountResetInvoke));
        Invoke(_runCountResetInvoke, 0.2f);

        var races = Main.ChallengeManager;
        if (races.isAnyFinish || isHpRecovering || isReadying) return;
        if (state is State.Ready or State.OutOfHp or State.Win or State.Lose) return;

        var data = _app.dataCtrl;
        if (data.playerCurrentHp <= 0)
        {
            data.playerCurrentHp = 0;
            OutOfHpAnimationInvoke();
        }
        else RunFun();
    }

    /// <summary>The sprint roll and the run-count step of one tap.</summary>
    public void RunFun()
    {
        isReadying = false;
        var data = _app.dataCtrl;
        int sprint = data.playerSprintProbability;
        if (sprint < 1000) probability = sprint;
        else
        {
            int super = data.playerSuperSprintProbability;
            if (super <= 1000) probability = super;
        }

        if (clickPow <= 0f)
        {
            // A new tap window: one roll, one fever and gold-mode count per 0.25 s however fast the taps.
            Main.TapWindowOpened();
            criticalNum = world.random.Range(1, 1001);
            clickPow = 0.25f;
        }

        if (probability >= criticalNum)
        {
            runCount = sprintRunCount;
            if (state is State.Idle or State.SlowRun)
            {
                state = State.FastRun;
                StateUpdate(State.FastRun);
            }
        }
        else if (runCount + 1 < fastRunCountLimit)
        {
            runCount = sprint >= 1000 ? 10f : runCount + 1;
            state = State.SlowRun;
            StateUpdate(State.SlowRun);
        }

        if (data.playerCurrentHp <= 0)
        {
            CancelInvoke(nameof(OutOfHpAnimationInvoke));
            Invoke(_outOfHpAnimationInvoke, 0.5f);
        }
    }

    /// <summary>Shows a state on the animator; callers set <see cref="state"/> themselves.</summary>
    public void StateUpdate(State shown)
    {
        AllBoolFalse();
        var data = _app.dataCtrl;
        bool sprintSure = data.playerSprintProbability >= 1000;
        switch (shown)
        {
            case State.Idle:
                animator.SetBool(RunnerParameters.IsIdle, true);
                break;
            case State.SlowRun:
                if (!sprintSure) animator.SetBool(RunnerParameters.IsSlowRun, true);
                else animator.SetBool(data.playerSuperSprintProbability >= 1000 ? "IsSuperFastRun" : "IsFastRun", true);
                break;
            case State.FastRun:
                animator.SetBool(sprintSure ? "IsSuperFastRun" : "IsFastRun", true);
                break;
            case State.Ready:
                animator.SetTrigger(RunnerParameters.IsReady);
                isReadying = true;
                break;
            case State.OutOfHp:
                animator.SetTrigger(RunnerParameters.OutOfHp);
                break;
            case State.Win:
                animator.SetTrigger(RunnerParameters.Win);
                break;
            case State.Lose:
                animator.SetTrigger(RunnerParameters.Lose);
                break;
        }
    }

    public void AllBoolFalse()
    {
        animator.SetBool(RunnerParameters.IsIdle, false);
        animator.SetBool(RunnerParameters.IsSlowRun, false);
        animator.SetBool(RunnerParameters.IsFastRun, false);
        animator.SetBool(RunnerParameters.IsSuperFastRun, false);
    }

    /// <summary>Knocks the runner out; it stays down until the knock-out clip has played.</summary>
    public void OutOfHpAnimationInvoke()
    {
        if (isHpRecovering) return;
        isHpRecovering = true;
        state = State.OutOfHp;
        StateUpdate(State.OutOfHp);
        _app.dataCtrl.playerCurrentHp = 0;
    }

    public void IsRecoveringFalse() => isHpRecovering = false;

    public void runCountResetInvoke() => runCountResetPow = 10f;
}
