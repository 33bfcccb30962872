using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Running;
using Sprintmill.Game.Scenes;

namespace Sprintmill.Game.Tutorial;

/// <summary>
/// The hand and rocket of the first race: a hand asks for the first tap, which starts the race; HP stays
/// full while the runner finds its feet; a few seconds in the game pauses on a rocket, and once it is tapped
/// the runner sprints with taps of its own until the race is decided.
/// </summary>
public sealed class HandWIndow : Behaviour
{
    public const int RunText = 303;
    public const float RunStartDelay = 2f, AutoTapSeconds = 0.5f;
    public const double RocketSpeed = 3;

    private readonly GameApp _app;

    public HandWIndow(GameApp app)
    {
        _app = app;
        _runStarted = RunStarted;
    }

    private bool _isActive, _firstFirstTapComplete, _isRunStarted, _isRocketTapComplete;
    private int _clickCounter;
    public float boostTimer;
    /// <summary>Seconds of running before the rocket is offered.</summary>
    public float boostTimeTreshold = 5f;
    private Action? _onFirstTapComplete;
    private readonly Action _runStarted;


    public required ClickScreen _clickScreen { get; init; }
    public required SceneObject _handIcon { get; init; }
    public required SceneObject _rocketView { get; init; }
    public required Button _rocketButton { get; init; }
    public required SceneObject _boostVFX { get; init; }
    public required Text _run { get; init; }
    public required Animator _animator { get; init; }

    public bool IsActive => _isActive;
    public Button RocketButton => _rocketButton;

    /// <summary>Whether the runner's HP is being held full (from the run's start to the race's end).</summary>
    public bool isRunStarted => _isRunStarted;
    public bool isRocketTapComplete => _isRocketTapComplete;

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        // A player who has had the first race keeps a rocket that does nothing.
        if (!TutorialManager.HasHadFirstRace(_app)) _rocketButton.onClick += OnRocketTap;
        else _isActive = false;
    }

    public void ActiveWindow(bool isActive) => sceneObject.SetActive(isActive);

    /// <summary>Arms the window: the next touch of the screen starts the race through <paramref name="onFirstTapComplete"/>.</summary>
    public void Init(Action onFirstTapComplete)
    {
        _app.log.LogError("INIT _ISACTIVE = TRUE");
        _isActive = true;
        _handIcon.SetActive(true);
        _animator.SetTrigger(TutorialHand.PlayTrigger);
        _run.sceneObject.SetActive(true);
        var lm = _app.languageManager;
        _run.text = lm.Text(RunText);
        lm.UpdateFont(_run);
        _onFirstTapComplete = onFirstTapComplete;
    }

    /// <summary>A touch of the running view (the tap surface's press).</summary>
    public void OnScreenTouched()
    {
        if (!_isActive) return;
        if (!_firstFirstTapComplete) FirstTap();
        else if (_isRunStarted && !_isRocketTapComplete)
        {
            _clickCounter++;
            _app.log.LogError(_clickCounter.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Update()
    {
        if (!_isActive || !_isRunStarted) return;
        var data = _app.dataCtrl;
        data.playerCurrentHp = data.playerMaxHp;
        boostTimer += time.deltaTime;
        if (boostTimer >= boostTimeTreshold && !_isRocketTapComplete)
        {
            _rocketView.SetActive(true);
            _handIcon.SetActive(false);
            _animator.SetTrigger(TutorialHand.PlayTrigger);
            _rocketButton.sceneObject.SetActive(true);
            _rocketButton.interactable = true;
            // The world stops until the rocket is tapped.
            time.timeScale = 0f;
        }
    }

    private void FirstTap()
    {
        _app.log.LogError("Screen was tapped.");
        if (!_isActive || _onFirstTapComplete == null) return;
        _clickCounter = 0;
        _onFirstTapComplete();
        _run.sceneObject.SetActive(false);
        _firstFirstTapComplete = true;
        Invoke(_runStarted, RunStartDelay);
    }

    private void RunStarted()
    {
        _isRunStarted = true;
        boostTimer = 0;
    }

    private void OnRocketTap()
    {
        time.timeScale = 1f;
        _app.log.LogError(string.Format(CultureInfo.InvariantCulture, "is active {0}, firstFirst {1}, isRunStarted {2}",
            _isActive, _firstFirstTapComplete, _isRunStarted));
        _clickCounter = 0;
        _rocketView.SetActive(false);
        _handIcon.SetActive(false);
        _animator.SetTrigger(TutorialHand.HideTrigger);
        _run.sceneObject.SetActive(false);
        _isRocketTapComplete = true;
        _app.log.LogError("resume game after boost");
        var runner = Main.PlayerManager;
        runner.state = PlayerManager.State.FastRun;
        runner.playerSpeedSum = RocketSpeed;
        _boostVFX.SetActive(true);
        StartCoroutine(AutoTap());
    }

    /// <summary>Taps for the player, on top of their own, until the first race is over.</summary>
    private IEnumerator<object?> AutoTap()
    {
        var wait = new WaitForSeconds(AutoTapSeconds);
        while (Main.ChallengeManager.isOnboardingChallenge)
        {
            _clickScreen.ScreenClick();
            yield return wait;
        }
    }

    /// <summary>The race is decided: HP is no longer held, the rocket no longer offered.</summary>
    public void TurnOffUi()
    {
        _isRunStarted = false;
        _boostVFX.SetActive(false);
    }

    public void SetIsActive(bool isActive) => _app.log.LogError("Set active hand window to: " + (isActive ? "True" : "False"));
}
