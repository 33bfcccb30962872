using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

/// <summary>
/// The race controller: the race flags and distances every other manager reads, the challenge race from the
/// button press to the reward, the result panel and its claim, the challenge level, the cool-downs, the
/// completion panel and the race-start text. At most one race of any kind runs at a time.
/// </summary>
public sealed partial class ChallengeManager : Behaviour, IAnimationEventReceiver, Ads.IRewardCallBack
{
    /// <summary>Seconds before a beaten opponent can pay again, set when the scene starts.</summary>
    public const int CoolTimeSeconds = 60;

    /// <summary>Seconds the result panel waits before it labels its buttons.</summary>
    public const float ResultButtonDelay = 1.5f;

    /// <summary>The challenge-text animator's trigger, and its state that raises the start-text events.</summary>
    public const string StartTextTrigger = "StartText", StartTextState = "StartText";

    private readonly GameApp _app;
    private readonly Action _winBtnSetActive, _loseBtnSetActive;
    private readonly AnimationEventTable _animationEvents;

    public ChallengeManager(GameApp app)
    {
        _app = app;
        _animationEvents = AnimationEvents();
        _winBtnSetActive = WinBtnSetActive;
        _loseBtnSetActive = LoseBtnSetActive;
    }

    // ---- race state ----
    public bool isChallenge, isChallengeFinish;
    public bool isDistanceChallenge, isDistanceChallengeFinish;
    public bool isWaterChallenge, isWaterChallengeFinish;
    public bool isWin, isLose;
    private bool isGiveUp;
    public bool isTutorial, isOnboardingChallenge;
    public bool isLoadingAd;
    private bool buttonClicked;

    public double challengeTotalDistance;
    public double challengeCurrentDistance, challengeOpponentDistance;
    public double distanceChallengeCurrentDistance, waterChallengeCurrentDistance;

    private int challengeCoolTimeMax;
    private double challengeGoldReward, challengeExpReward;

    public int opponentNum;
    public int distanceNum, waterDistanceNum;

    public bool isAnyRace => isChallenge || isDistanceChallenge || isWaterChallenge;
    public bool isAnyFinish => isChallengeFinish || isDistanceChallengeFinish || isWaterChallengeFinish;

    // ---- scene references: the result panel ----
    public required SceneObject ChallengeResultPanel, WinResultPanel, LoseResultPanel, WinPanel, LosePanel;
    public required SceneObject ClaimBtn, AdsMultiptyText, ribbon, goldGameobject, LoseRibbon, upperUi;
    public required Text LoseRibbonText;
    /// <summary>The lose panel's way back; the layouts call it by both names.</summary>
    public required SceneObject OkButton, OkBtn;
    public required SceneObject RewardBtn, AdsRewardBtn;
    public required Text RewardBtnText, AdsRewardBtnText, OkBtnText;
    public required Button claimButton;
    public required Text goldText, expText, ChallengeResultText;

    // ---- the race on the running view ----
    public required SceneObject ChallengeGiveUp, DistanceChalangeGiveUp, WaterChallengeGiveUp;
    public required SceneObject SnowEffect;
    public required SceneObject ChallengeTextObj;
    public required Text ChallengeStartText;
    public required Animator ChallengeTextAnimator;
    public required SceneObject Ready, Run;

    // ---- the race panels' entries, and what a race hides ----
    public required SceneObject[] OpponentChallanges, DistanceChallanges, WaterChallanges;
    /// <summary>Main-screen objects hidden during a race; the last one stays (the counters at the top).</summary>
    public required SceneObject[] ObjectsToDisable;
    public required SceneObject VSModeButton;

    // ---- the completion panel ----
    /// <summary>The native ad under the result card.</summary>
    public required Ads.NativeAdHandler nativeAdHandler;
    public required SceneObject ChallengeCompletePanel;
    public required Text[] ChallengeCompleteInfoText;
    public required Text ChallengeCompleteBtnText;

    /// <summary>The "AdFrame" of each race panel entry: a loading mark while a race is set up.</summary>
    private readonly List<SceneObject?> AdLoadingObjectsOP = new(), AdLoadingObjects = new(), AdLoadingObjectsWa = new();

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        challengeCoolTimeMax = CoolTimeSeconds;
        Collect(OpponentChallanges, AdLoadingObjectsOP);
        Collect(DistanceChallanges, AdLoadingObjects);
        Collect(WaterChallanges, AdLoadingObjectsWa);
        StartCoroutine(CoolTimeFun());

        static void Collect(SceneObject[] entries, List<SceneObject?> into)
        {
            into.Clear();
            foreach (var e in entries) into.Add(e.Find("AdFrame"));
        }
    }

    /// <summary>Once a second, for the life of the scene, every running cool-down goes down by a second.</summary>
    public IEnumerator<object?> CoolTimeFun()
    {
        var wait = new WaitForSeconds(1f);
        var data = _app.dataCtrl;
        while (true)
        {
            yield return wait;
            if (data.challengeCoolTimeRemain > 0) data.challengeCoolTimeRemain -= 1;
            if (data.challengeDistanceCoolTimeRemain > 0) data.challengeDistanceCoolTimeRemain -= 1;
            if (data.waterChallengeCoolTimeRemain > 0) data.waterChallengeCoolTimeRemain -= 1;
        }
    }

    /// <summary>
    /// The challenge level as a table index can use it: a damaged save's level below 1 counts as 1, one
    /// above the opponents as the last.
    /// </summary>
    public int ChallengeLevel
    {
        get
        {
            int limit = Main.OpponentData.availableOpponentLimit;
            return Math.Clamp(_app.dataCtrl.challegeLv, 1, Math.Max(1, limit));
        }
    }

    // ---------------- the race-start text ----------------

    /// <summary>The start text has faded: it leaves the screen.</summary>
    public void StartTextOff() => ChallengeTextObj.SetActive(false);

    /// <summary>The starting signal; vehicles start their engines with it.</summary>
    public void StartSound()
    {
        var audio = Main.AudioManager;
        audio.PanelEfx(audio.ChallengeStart);
        if (isChallenge && opponentNum is >= 20 and <= 29) audio.VehicleSoundEfx(audio.VehicleSound[opponentNum - 20]);
    }

    /// <summary>The space craft that hum their own tune.</summary>
    public void SpaceOpponenetSound()
    {
        if (!isChallenge) return;
        var audio = Main.AudioManager;
        switch (opponentNum)
        {
            case 40: audio.VehicleSoundEfx(audio.VoyageSound); break;
            case 44: audio.VehicleSoundEfx(audio.PackerSound); break;
            case 47: audio.VehicleSoundEfx(audio.SunSound); break;
            case 48: audio.VehicleSoundEfx(audio.UFOSound); break;
        }
    }

    /// <summary>The start text's clip events and their handlers.</summary>
    private AnimationEventTable AnimationEvents() => new()
    {
        { nameof(StartTextOff), StartTextOff },
        { nameof(StartSound), StartSound },
        { nameof(SpaceOpponenetSound), SpaceOpponenetSound },
    };

    public void OnAnimationEvent(string functionName) => _animationEvents.Invoke(functionName);
    public bool HandlesAnimationEvent(string functionName) => _animationEvents.Handles(functionName);

    /// <summary>The start text's animator: it waits, then on "StartText" plays the go signal and fades.</summary>
    public static AnimatorController CreateStartTextController()
    {
        const string waiting = "Waiting";
        var go = new AnimationClip(StartTextState, 1.2f, false,
            new AnimationEvent(0f, nameof(StartSound)), new AnimationEvent(0.05f, nameof(SpaceOpponenetSound)),
            new AnimationEvent(1f, nameof(StartTextOff)));
        return new AnimatorController(waiting,
            new[] { new AnimatorState(waiting, new AnimationClip(waiting, 1f, true)), new AnimatorState(StartTextState, go) },
            new[] { (StartTextTrigger, ParameterKind.Trigger) },
            new[]
            {
                new AnimatorTransition(null, StartTextState, new[] { new Condition(StartTextTrigger, ConditionMode.If) }),
                new AnimatorTransition(StartTextState, waiting, Array.Empty<Condition>(), atEnd: true),
            });
    }
}
