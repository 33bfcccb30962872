using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// The runner on the running machine: taps become a run count and a run state, strides (events of the run
/// clips) add distance and spend HP, HP refills over time, an empty runner is knocked out and gets up again.
/// </summary>
public sealed partial class PlayerManager : Behaviour, IAnimationEventReceiver
{
    public enum State { Idle = 0, SlowRun = 1, FastRun = 2, Ready = 3, OutOfHp = 4, Win = 5, Lose = 6 }

    private readonly GameApp _app;
    private readonly Action _runCountResetInvoke;
    private readonly Action _outOfHpAnimationInvoke;
    private readonly WaitForSeconds _hpRestoreWait = new(0.05f);
    private readonly AnimationEventTable _animationEvents;

    public PlayerManager(GameApp app)
    {
        _app = app;
        _runCountResetInvoke = runCountResetInvoke;
        _outOfHpAnimationInvoke = OutOfHpAnimationInvoke;
        _animationEvents = AnimationEvents();
    }

    // ---- run-time fields ----
    public float runCount;
    public State state = State.Idle;
    public int fastRunCountLimit = 7;
    public int sprintRunCount = 10;
    public float runCountResetPow;
    public float clickPow;
    public float touchPow;
    public int criticalNum;
    public int probability;
    public bool isHpRecovering;
    public bool isReadying;
    public bool isFastRun;
    public bool isFever;
    public int feverBuff = 1;
    public int feverMaxCount = 500;
    public float feverSpeedBuff;
    public float slowRunSpeed, fastRunSpeed;
    public int playerMaxLv = MaxLevel;

    /// <summary>The top level; the level table has an entry for each level below it.</summary>
    public const int MaxLevel = 1000;
    public float waterHpReducePow = 4f;
    public float waterSpeedReducePow = 0.1f;
    public float waterHpRestorePow = 0.5f;
    public int bgSpriteNum;
    public Vector3 PlayerOpponentOriginalPos;
    public Vector3 ChallengePos = new(-1.2f, -1f, 0f);

    // ---- scene references, set by the scene's builder ----
    public required Animator animator;
    public required SceneObject player;
    public required SceneObject playerOpponent;
    public required SceneObject opponent;
    public required SceneObject trainingBackground;
    public required RunnerBody body;
    public required RunnerScenery scenery;

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        opponent.SetActive(false);
        scenery.HideWaterObjects();
        runCount += 1;
        state = State.Idle;
        PlayerOpponentOriginalPos = playerOpponent.localPosition;
        destiExp = _app.dataCtrl.currentExp;
        destiExp02 = 0;
        Main.UIManager.LvTextUpdate();
        PlayerSpriteUpdate();
        BgSpriteSetting();
        RunningMachineSpriteUpdate();
        StartCoroutine(FirstFrame());
        StartCoroutine(HpRestore());
    }

    private IEnumerator<object?> FirstFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        AbilitySumUpdate();
        body.face.frame = BaseFaceFrame();
    }

    protected override void Update()
    {
        float dt = time.deltaTime;
        var races = Main.ChallengeManager;
        UpdatePlayerFace();
        HoldPosition();
        if (clickPow > 0f) clickPow -= dt;
        if (touchPow > 0f) touchPow -= dt;
        if (Main.GameManager.isTest && world.input.GetKey(Key.Space) && runCount < 7 && touchPow <= 0f)
        {
            ScreenClickFun();
            touchPow = 0.2f;
        }
        // The auto-tap boost taps five times a second at most and never carries the runner past a fast run.
        if (Main.AdsBuffManager.isAuto && !races.isAnyRace && runCount < 7 && touchPow <= 0f)
        {
            ScreenClickFun();
            touchPow = 0.2f;
        }
        ExpIncrease();
        RunCountDecay(dt);
        UpdateRunSpeeds(races.isWaterChallenge);
        _slowRunSpeedShown.Set(animator, RunnerParameters.SlowRunSpeed, slowRunSpeed);
        _fastRunSpeedShown.Set(animator, RunnerParameters.FastRunSpeed, fastRunSpeed);
    }

    private DrivenFloat _slowRunSpeedShown, _fastRunSpeedShown;

    /// <summary>
    /// Outside races the runner stays on the belt: a runner bounced too high or sunk too low by its
    /// animation snaps back, and a resting runner stands in its place.
    /// </summary>
    private void HoldPosition()
    {
        if (!trainingBackground.activeSelf) return;
        if (state != State.Idle || isHpRecovering)
        {
            float y = player.localPosition.Y;
            if (y > -0.7f) player.localPosition = new Vector3(Scenes.SceneLayout.MachineCentreX, -0.8f, 0f);
            else if (y < -1.5f) player.localPosition = new Vector3(Scenes.SceneLayout.MachineCentreX, -1.4f, 0f);
        }
        else player.localPosition = new Vector3(Scenes.SceneLayout.MachineCentreX, -0.9f, 0f);
    }

    private void RunCountDecay(float dt)
    {
        if (runCount <= 0f) return;
        if (runCount < 7f)
        {
            runCount -= (runCount > 1f ? runCountResetPow : 2f) * dt;
            if (runCount <= 0f)
            {
                runCount = 0f;
                state = State.Idle;
                StateUpdate(State.Idle);
            }
        }
        else
        {
            runCount = Math.Max(0f, runCount - runCount * dt);
            if (runCount < 7f)
            {
                state = State.SlowRun;
                StateUpdate(State.SlowRun);
            }
        }
    }

    private void UpdateRunSpeeds(bool waterRace)
    {
        feverSpeedBuff = isFever ? 1f : 0f;
        float lvBuff = (float)playerLvBuff;
        float package = _app.dataCtrl.packageItemLv * 0.5f;
        slowRunSpeed = feverSpeedBuff + runCount * 0.2f + lvBuff + package;
        fastRunSpeed = feverSpeedBuff + (runCount - 0.9f * fastRunCountLimit) * 0.2f + lvBuff + package;
        if (waterRace)
        {
            scenery.SetWaterFlow(runCount);
            slowRunSpeed *= waterSpeedReducePow;
            fastRunSpeed *= waterSpeedReducePow;
        }
    }

    /// <summary>The HP refill: every 0.05 s, for as long as the scene lives.</summary>
    private IEnumerator<object?> HpRestore()
    {
        while (true)
        {
            yield return _hpRestoreWait;
            RestoreHpStep();
        }
    }

    internal void RestoreHpStep()
    {
        var data = _app.dataCtrl;
        double hp = data.playerCurrentHp;
        double max = playerMaxHpSum;
        if (hp > max && max != 0) { data.playerCurrentHp = max; return; }
        if (hp < max)
        {
            if (hp < 0) hp = 0;
            double restore = playerRestoreHpSum * 0.05;
            if (Main.ChallengeManager.isWaterChallenge) restore *= waterHpRestorePow;
            hp += restore;
            if (hp > max && max != 0) hp = max;
            data.playerCurrentHp = hp;
        }
    }
}
