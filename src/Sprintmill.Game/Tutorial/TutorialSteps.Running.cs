using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Running;
using Sprintmill.Game.Scenes;

namespace Sprintmill.Game.Tutorial;

/// <summary>First step: the hint says to tap; the hand points at the runner until the next tap.</summary>
public sealed class FirstTutorialStep(GameApp app) : TutorialStep(app)
{
    public const int HintText = 296;
    public const float HintSeconds = 4f;

    public override int tutorialStepId { get; set; }

    public required SceneObject hint { get; init; }
    public required Text hintText { get; init; }
    public required TutorialHand hand { get; init; }
    /// <summary>Kept hidden while the step runs: the race button, and the bar of panel buttons.</summary>
    public required SceneObject button { get; init; }
    public required SceneObject[] _upperUi { get; init; }
    public required SceneObject[] _lowerUi { get; init; }
    public required SceneObject[] _objectsToDisable { get; init; }
    public required ClickScreen clickScreen { get; init; }

    private bool _isActive;

    public override void StartStep()
    {
        HideBanner();
        _isActive = true;
        SetActive(_upperUi, true);
        SetActive(_objectsToDisable, false);
        SetText(hintText, HintText);
        hint.SetActive(true);
        Invoke(AfterHint, HintSeconds);
    }

    private void AfterHint()
    {
        hint.SetActive(false);
        hand.Show();
        ShowBanner();
        UpdateStep();
    }

    protected override void Update()
    {
        if (!_isActive) return;
        // Closing a panel brings the bar back; the first tap comes before any of it.
        button.SetActive(false);
        SetActive(_lowerUi, false);
    }

    public override void UpdateStep()
    {
        clickScreen.onScreenClicked -= OnScreenClicked;
        clickScreen.onScreenClicked += OnScreenClicked;
        Main.TutorialManager.handWindow?.SetIsActive(false);
    }

    private void OnScreenClicked()
    {
        hand.Hide();
        EndStep();
    }

    public override void EndStep()
    {
        _app.log.LogError("Finish First Tutorial Step");
        _isActive = false;
        clickScreen.onScreenClicked -= OnScreenClicked;
        Complete();
    }
}

/// <summary>Second step: run 50 m; a frame beside the hint counts the metres up.</summary>
public sealed class SecondTutorialStep(GameApp app) : TutorialStep(app)
{
    public const int HintText = 297;
    public const float HintSeconds = 2f, WatchSeconds = 0.3f;
    public const string Goal = "m/50m";

    public override int tutorialStepId { get; set; }

    public required SceneObject hint { get; init; }
    public required Text hintText { get; init; }
    public required SceneObject _toolTip { get; init; }
    public required Text toolTipText { get; init; }
    public required TutorialHand hand { get; init; }
    public required SceneObject _challangeButton { get; init; }
    public required SceneObject _distanceFrame { get; init; }
    public required Text distanceText { get; init; }

    public float distanceToFinish;
    private bool _watching;

    protected override void Start()
    {
        SetText(hintText, HintText);
        SetText(toolTipText, HintText);
    }

    public override void StartStep()
    {
        HideBanner();
        distanceToFinish = 50;
        hand.hand.SetActive(false);
        SetText(hintText, HintText);
        SetText(toolTipText, HintText);
        hint.SetActive(true);
        _challangeButton.SetActive(false);
        Invoke(AfterHint, HintSeconds);
    }

    private void AfterHint()
    {
        ShowBanner();
        hand.Show();
        hint.SetActive(false);
        _distanceFrame.SetActive(true);
        _toolTip.SetActive(true);
        if (_watching) return;
        _watching = true;
        StartCoroutine(DistanceWatch());
    }

    /// <summary>The lifetime distance counts, so a player with 50 m behind them is through at once.</summary>
    private IEnumerator<object?> DistanceWatch()
    {
        var wait = new WaitForSeconds(WatchSeconds);
        while (true)
        {
            float total = (float)_app.dataCtrl.totalDistance;
            distanceText.text = DistanceText(total);
            if (total >= distanceToFinish)
            {
                _app.log.LogError("Distance reached");
                _watching = false;
                EndStep();
                yield break;
            }
            yield return wait;
        }
    }

    public override void UpdateStep() { }

    /// <summary>The frame's label: the lifetime metres against the goal ("12.34m/50m").</summary>
    public static string DistanceText(float total) => total.ToString("F2", CultureInfo.InvariantCulture) + Goal;

    public override void EndStep()
    {
        _distanceFrame.SetActive(false);
        _toolTip.SetActive(false);
        hand.Hide();
        hint.SetActive(false);
        Complete();
    }
}

/// <summary>
/// Third step: a boost button; pressed, the runner sprints on its own for a moment with fever's look, and
/// its figures come back as they stand when the sprint ends.
/// </summary>
public sealed class ThirdTutorialStep(GameApp app) : TutorialStep(app)
{
    public const int HintText = 298;
    public const float HintSeconds = 2f, TapSeconds = 0.1f, BoostLength = 1.5f, AfterBoostSeconds = 3f;
    public const double BoostSpeed = 10, BoostFever = 100;

    public override int tutorialStepId { get; set; }

    public required SceneObject hint { get; init; }
    public required Text hintText { get; init; }
    public required SceneObject _toolTip { get; init; }
    public required Text toolTipText { get; init; }
    public required TutorialHand hand { get; init; }
    public required SceneObject _challangeButton { get; init; }
    public required SceneObject _distanceFrame { get; init; }
    public required Button boostButton { get; init; }
    public required ClickScreen clickScreen { get; init; }
    /// <summary>The run step's frame label; a walk-through resumed here has not filled it yet.</summary>
    public required Text distanceText { get; init; }

    private bool _isBoostActive, _boostUsed, _bound;
    private double _savedSpeedSum, _savedFeverBuffSum;
    private int _savedFeverBuff;

    /// <summary>Whether the boost's sprint is running.</summary>
    public bool isBoostActive => _isBoostActive;

    protected override void Start()
    {
        SetText(hintText, HintText);
        SetText(toolTipText, HintText);
    }

    public override void StartStep()
    {
        HideBanner();
        _boostUsed = false;
        SetText(hintText, HintText);
        SetText(toolTipText, HintText);
        hint.SetActive(true);
        _challangeButton.SetActive(false);
        Invoke(AfterHint, HintSeconds);
    }

    private void AfterHint()
    {
        ShowBanner();
        hint.SetActive(false);
        UpdateStep();
    }

    public override void UpdateStep()
    {
        distanceText.text = SecondTutorialStep.DistanceText((float)_app.dataCtrl.totalDistance);
        _distanceFrame.SetActive(true);
        hand.Show();
        boostButton.sceneObject.SetActive(true);
        if (!_bound)
        {
            _bound = true;
            boostButton.onClick += OnBoost;
        }
        _toolTip.SetActive(true);
    }

    private void OnBoost()
    {
        // One sprint per step; a second press while it runs changes nothing.
        if (_isBoostActive || _boostUsed) return;
        _isBoostActive = true;
        _boostUsed = true;
        var runner = Main.PlayerManager;
        _savedSpeedSum = runner.playerSpeedSum;
        _savedFeverBuff = runner.feverBuff;
        _savedFeverBuffSum = runner.feverBuffSum;
        _distanceFrame.SetActive(false);
        boostButton.sceneObject.SetActive(false);
        hand.Hide();
        runner.state = PlayerManager.State.FastRun;
        runner.SuperSprintEffectOn();
        Main.UIManager.RunnersHighTextObj.SetActive(true);
        StartCoroutine(Boost());
        _toolTip.SetActive(false);
        runner.playerSpeedSum *= 2;
    }

    private IEnumerator<object?> Boost()
    {
        var wait = new WaitForSeconds(TapSeconds);
        var runner = Main.PlayerManager;
        float counter = 0;
        while (_isBoostActive)
        {
            clickScreen.ScreenClick();
            yield return wait;
            // The sprint's length counts frames, not the waits between its taps.
            counter += time.deltaTime;
            runner.state = PlayerManager.State.FastRun;
            runner.playerSpeedSum = BoostSpeed;
            runner.feverBuff = (int)BoostFever;
            runner.feverBuffSum = BoostFever;
            if (counter >= BoostLength) _isBoostActive = false;
        }
        yield return new WaitForSeconds(AfterBoostSeconds);
        hand.hand.SetActive(false);
        _distanceFrame.SetActive(false);
        boostButton.sceneObject.SetActive(false);
        Main.UIManager.RunnersHighTextObj.SetActive(false);
        EndStep();
    }

    public override void EndStep()
    {
        // The sums are worked out again rather than put back: a level gained during the sprint counts.
        var runner = Main.PlayerManager;
        runner.feverBuff = _savedFeverBuff;
        runner.AbilitySumUpdate();
        _distanceFrame.SetActive(false);
        Complete();
    }

}
