using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

/// <summary>
/// The computer opponent of the challenge race: a tapper of its own with the runner's run-count model, an
/// animator whose run clips raise its distance steps, a place on the track that follows the gap to the
/// runner, arrows on the HUD when it is off the screen, and the figure that shows it (a runner in its own
/// looks, an animal, a vehicle, a hero or a space figure).
/// </summary>
public sealed partial class OpponentManager : Behaviour, IAnimationEventReceiver
{
    public enum State { Idle = 0, SlowRun = 1, FastRun = 2, Ready = 3, OutOfHp = 4, Win = 5, Lose = 6 }

    /// <summary>Whole tenths of a second between two simulated taps, drawn from 0 up to but not including this.</summary>
    public const int TapGapTenths = 5;

    /// <summary>The burst draw: a whole number from 0 up to but not including this.</summary>
    public const int BurstDraw = 50;

    private readonly GameApp _app;
    private readonly AnimationEventTable _animationEvents;

    public OpponentManager(GameApp app)
    {
        _app = app;
        _animationEvents = AnimationEvents();
    }

    // ---- run-time fields ----
    public State state = State.Idle;
    public float runCount;
    private int fastRunCountLimit = 7;
    public double OpponentSpeed;
    public int opponentNum;
    public int opponentSprintNum;
    private float opponentClickSpeed;
    public bool isSprintForBooster;
    public float wheelRotateSpeed;
    public float betweenDistance;
    private Vector3 OpponentOriginalPosition;

    /// <summary>Between the start of the ready clip and its end.</summary>
    public bool isReadying { get; private set; }

    // ---- scene references ----
    public required SceneObject OpponentObj;
    public required Animator Opponent;
    public required Animator[] AnimalAnim;
    public required Animator ZetPackManAnim, DashAnim, MoonWalkerAnim, NeoAnim, SuperManAnim;
    public required SpriteRenderer BikeManSr;
    /// <summary>The wheels of each vehicle figure (by vehicle, 20 to 29), which the opponent turns.</summary>
    public required OpponentWheel[][] VehicleWheels;
    public string BikeManRun = "opponent/bikeman/run", BikeManReady = "opponent/bikeman/ready";
    /// <summary>Every picture of the human figure, whose sorting layer decides whether it is drawn.</summary>
    public required SpriteRenderer[] OpponentpriteMeshInstance;
    public required SpriteRenderer OpponentShadowSpriteRenderer;
    public required SpriteRenderer OppoenentHead, OpponentHair, OpponentArmFront, OpponentArmBack, OpponentBody, OpponentHip;
    public required SpriteRenderer OpponentLegFront, OpponentLegBack, OpponentHandFront, OpponentHandBack, OpponentFootFront, OpponentFootBack;
    public required SpriteRenderer OpponentFace;

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        fastRunCountLimit = 7;
        OpponentOriginalPosition = OpponentObj.localPosition;
        state = State.Idle;
        wheelRotateSpeed = 0;
    }

    private Running.DrivenFloat _slowRunSpeedShown, _fastRunSpeedShown;

    protected override void Update()
    {
        float dt = time.deltaTime;
        var races = Main.ChallengeManager;
        UpdateFace(races);
        if (races.isChallenge) SimulatedTap(dt, races);
        Decay(dt);
        _slowRunSpeedShown.Set(Opponent, OpponentClips.SlowRunSpeed, runCount * 0.2f + 1f);
        _fastRunSpeedShown.Set(Opponent, OpponentClips.FastRunSpeed, (runCount - 0.9f * fastRunCountLimit) * 0.2f + 1f);
        UpdatePosition(races);
        if (races.isChallenge) UpdateArrows();
        TurnWheels();
    }

    /// <summary>The shown vehicle's wheels turn by the wheel speed, ten times faster while the opponent sprints.</summary>
    private void TurnWheels()
    {
        if (wheelRotateSpeed == 0 || opponentNum is < 20 or > 29) return;
        float step = wheelRotateSpeed * (isSprintForBooster ? 10f : 1f);
        foreach (var wheel in VehicleWheels[opponentNum - 20]) wheel.Turn(step);
    }

    // ---------------- race settings ----------------

    public void UpdateOpponentSetting(int num, bool isTutorial)
    {
        var speeds = Main.OpponentData.opponentSpeed;
        OpponentSpeed = isTutorial ? Main.OpponentData.opponentTutorialSpeed : speeds[Math.Clamp(num, 0, speeds.Length - 1)];
    }

    // ---------------- tapping ----------------

    private void SimulatedTap(float dt, ChallengeManager races)
    {
        if (opponentClickSpeed <= 0f)
        {
            Tap(races);
            opponentClickSpeed = world.random.Range(0, TapGapTenths) * 0.1f;
        }
        else opponentClickSpeed -= dt;
    }

    /// <summary>
    /// One simulated tap: like a player's, it raises the run count, and now and then the opponent bursts
    /// straight into a sprint. The later entries of a tab burst more often; the first opponent of the game never.
    /// </summary>
    public void Tap(ChallengeManager races)
    {
        if (races.isAnyFinish) return;
        if (runCount < 2 * fastRunCountLimit) runCount += 1;
        int draw = world.random.Range(0, BurstDraw);
        // The remainder keeps the sign of the dividend, so the very first opponent (-1) never bursts.
        if (draw <= (opponentNum - 1) % 10)
        {
            runCount = 10;
            SetState(State.FastRun);
            return;
        }
        switch (state)
        {
            case State.Idle:
                SetState(runCount > 0 && runCount < fastRunCountLimit ? State.SlowRun : State.FastRun);
                break;
            case State.SlowRun when runCount >= fastRunCountLimit:
                SetState(State.FastRun);
                break;
        }
    }

    private void Decay(float dt)
    {
        if (runCount > 0f && runCount < fastRunCountLimit)
        {
            runCount -= (runCount > 1f ? runCount : 2f) * dt;
            if (runCount <= 0f)
            {
                runCount = 0f;
                SetState(State.Idle);
            }
        }
        else if (runCount >= fastRunCountLimit)
        {
            runCount -= runCount * dt;
            if (runCount < fastRunCountLimit) SetState(State.SlowRun);
        }
    }

    private void SetState(State next)
    {
        state = next;
        StateUpdate(next);
    }

    /// <summary>Shows a state on the animators; callers set <see cref="state"/> themselves.</summary>
    public void StateUpdate(State shown)
    {
        Opponent.SetBool(OpponentClips.IsIdle, false);
        Opponent.SetBool(OpponentClips.IsSlowRun, false);
        Opponent.SetBool(OpponentClips.IsFastRun, false);
        var figure = RunningFigure();
        if (figure != null)
        {
            figure.SetBool(OpponentClips.IsSlowRun, false);
            figure.SetBool(OpponentClips.IsFastRun, false);
        }
        switch (shown)
        {
            case State.Idle:
                Opponent.SetBool(OpponentClips.IsIdle, true);
                break;
            case State.SlowRun:
                Opponent.SetBool(OpponentClips.IsSlowRun, true);
                figure?.SetBool(OpponentClips.IsSlowRun, true);
                break;
            case State.FastRun:
                Opponent.SetBool(OpponentClips.IsFastRun, true);
                figure?.SetBool(OpponentClips.IsFastRun, true);
                break;
            case State.Ready: Opponent.SetTrigger(OpponentClips.IsReady); break;
            case State.OutOfHp: Opponent.SetTrigger(OpponentClips.OutOfHpTrigger); break;
            case State.Win: Opponent.SetTrigger(OpponentClips.WinTrigger); break;
            case State.Lose: Opponent.SetTrigger(OpponentClips.LoseTrigger); break;
        }
    }

    /// <summary>The figure that runs slow and fast along with the opponent: an animal's, or the dashing hero's.</summary>
    private Animator? RunningFigure() => opponentNum switch
    {
        >= 10 and <= 19 => AnimalAnim[opponentNum - 10],
        33 => DashAnim,
        _ => null,
    };

    // ---------------- clip events ----------------

    /// <summary>The end of the ready clip: the opponent sets off, and its figure starts its own way of going.</summary>
    public void ReadyToRun()
    {
        isReadying = false;
        if (runCount < 2 * fastRunCountLimit) runCount += 1;
        SpecialAnimation(true);
        SetState(State.SlowRun);
    }

    public void IsReadyStart() => isReadying = true;

    /// <summary>Switches the figures' own running on or off (off when the race is decided).</summary>
    public void SpecialAnimation(bool on)
    {
        switch (opponentNum)
        {
            case >= 10 and <= 19: AnimalAnim[opponentNum - 10].SetBool(OpponentClips.IsChallenge, on); break;
            case 20: ZetPackManAnim.SetBool(OpponentClips.IsRun, on); break;
            case 32: MoonWalkerAnim.SetBool(OpponentClips.IsRun, on); break;
            case 33: DashAnim.SetBool(OpponentClips.IsChallenge, on); break;
            case 36: NeoAnim.SetBool(OpponentClips.IsRun, on); break;
            case 38: SuperManAnim.SetBool(OpponentClips.IsRun, on); break;
        }
    }

    /// <summary>The race is decided: the figures stop their own going, the wheels stop, the rider sits up.</summary>
    public void StopSpecialAnimation()
    {
        SpecialAnimation(false);
        if (opponentNum is 21 or 22 or 26)
        {
            wheelRotateSpeed = 0;
            if (opponentNum == 21) BikeManSr.sprite = BikeManReady;
        }
    }

    public void AddDistanceSlowRun() => AddDistance(0.125, sprint: false);

    public void AddDistanceFastRun() => AddDistance(0.25, sprint: true);

    private void AddDistance(double factor, bool sprint)
    {
        var races = Main.ChallengeManager;
        if (!races.isChallenge) return;
        isSprintForBooster = sprint;
        races.challengeOpponentDistance += OpponentSpeed * factor;
        races.ChallegeFinishCheck();
    }

    /// <summary>Footsteps of the opponents that run on their own feet; the others make their own sounds.</summary>
    public void FootSound()
    {
        if (!IsHuman(opponentNum)) return;
        var audio = Main.AudioManager;
        audio.OpponentFootSoundEfx(audio.FootSound[1]);
    }

    /// <summary>Whether the opponent is shown by the human figure (the rookies and most legends).</summary>
    public static bool IsHuman(int num) => num is >= 0 and <= 9 || (num is >= 30 and <= 39 && num is not (32 or 33 or 36 or 38));

    /// <summary>The opponent's clip events and their handlers.</summary>
    private AnimationEventTable AnimationEvents() => new()
    {
        { nameof(ReadyToRun), ReadyToRun },
        { nameof(IsReadyStart), IsReadyStart },
        { nameof(AddDistanceSlowRun), AddDistanceSlowRun },
        { nameof(AddDistanceFastRun), AddDistanceFastRun },
        { nameof(FootSound), FootSound },
        { nameof(ReadyHand), ReadyHand },
        { nameof(RunHand), RunHand },
        { nameof(LoseHand), LoseHand },
    };

    public void OnAnimationEvent(string functionName) => _animationEvents.Invoke(functionName);
    public bool HandlesAnimationEvent(string functionName) => _animationEvents.Handles(functionName);

    // ---------------- place on the track ----------------

    /// <summary>
    /// The opponent stands ahead of or behind the runner by its share of the race it leads or trails by; the
    /// later opponents spread wider. It eases a tenth of the way there each frame.
    /// </summary>
    private void UpdatePosition(ChallengeManager races)
    {
        double total = races.challengeTotalDistance;
        float share = total > 0 ? (float)((races.challengeOpponentDistance - races.challengeCurrentDistance) / total) : 0f;
        betweenDistance = share * (opponentNum * 10 + 170);
        if (races.challengeOpponentDistance == 0)
        {
            OpponentObj.localPosition = OpponentOriginalPosition;
            return;
        }
        var p = OpponentObj.localPosition;
        float target = Main.PlayerManager.player.localPosition.X + betweenDistance * 0.5f;
        OpponentObj.localPosition = new Vector3(p.X + (target - p.X) * 0.1f, p.Y, p.Z);
    }

    /// <summary>An arrow at the screen's edge, at the opponent's height, while the opponent is beyond it.</summary>
    private void UpdateArrows()
    {
        var ui = Main.UIManager;
        var camera = world.camera;
        var at = OpponentObj.worldPosition;
        var viewport = camera.WorldToViewportPoint(at);
        float y = camera.WorldToCanvas(at).Y;
        if (viewport.X < -0.01f)
        {
            PlaceArrow(ui.LeftArrow, y);
            ui.LeftArrow.SetActive(true);
            ui.RightArrow.SetActive(false);
        }
        else
        {
            bool beyond = viewport.X > 1.01f;
            if (beyond) PlaceArrow(ui.RightArrow, y);
            ui.RightArrow.SetActive(beyond);
            ui.LeftArrow.SetActive(false);
        }
    }

    private static void PlaceArrow(SceneObject arrow, float canvasY)
    {
        var r = arrow.rect;
        float y = Math.Clamp(canvasY - r.height / 2, 0, Canvas.height - r.height);
        if (r.y != y) arrow.rect = r with { y = y };
    }
}
