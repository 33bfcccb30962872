using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Tutorial;

/// <summary>
/// Fourth step: a versus button; pressed, the versus view comes up over the running view, and its start
/// button starts the tutorial race. The step is done only once the race has really started: a start refused
/// (HP recovering, gold mode) leaves the view up for another try.
/// </summary>
public sealed class FourthTutorialStep(GameApp app) : TutorialStep(app)
{
    public const int HintText = 299;
    public const float HintSeconds = 2f;

    public override int tutorialStepId { get; set; }

    public required SceneObject hint { get; init; }
    public required Text hintText { get; init; }
    public required Button _vsModeButton { get; init; }
    public required TutorialHand hand { get; init; }
    public required SceneObject _vsView { get; init; }
    public required SceneObject info { get; init; }
    public required SceneObject _backGround { get; init; }
    /// <summary>Starts the race through its own binding, made before this step listens to it.</summary>
    public required Button _startChallengeButton { get; init; }
    /// <summary>What the versus view covers; a panel switch would bring them back under it.</summary>
    public required SceneObject[] _covered { get; init; }

    private bool _isActive, _bound;

    public override void StartStep()
    {
        HideBanner();
        SetText(hintText, HintText);
        hint.SetActive(true);
        if (!_bound)
        {
            _bound = true;
            _startChallengeButton.onClick += OnStartChallenge;
            _vsModeButton.onClick += UpdateStep;
        }
        _isActive = true;
        Invoke(AfterHint, HintSeconds);
    }

    private void AfterHint()
    {
        ShowBanner();
        hint.SetActive(false);
        _vsModeButton.sceneObject.SetActive(true);
        hand.Show();
    }

    /// <summary>The versus button: the view comes up, the race is prepared in tutorial mode.</summary>
    public override void UpdateStep()
    {
        if (!_isActive) return;
        _vsModeButton.sceneObject.SetActive(false);
        hand.Hide();
        HideBanner();
        var races = Main.ChallengeManager;
        // The race button's handler closes every panel and clears the race distances; panels stay shut while
        // the walk-through runs, so nothing opens.
        races.ChallengePanelGiveUp();
        _backGround.SetActive(true);
        _vsView.SetActive(true);
        info.SetActive(false);
        SetActive(_covered, false);
        Main.UIManager.BackgroundChanger.Setup((int)BackgroundChanger.BackgroundType.UpgradeMachinesItem);
        races.isTutorial = true;
    }

    private void OnStartChallenge()
    {
        if (!_isActive || !Main.ChallengeManager.isChallenge) return;
        _backGround.SetActive(false);
        _vsView.SetActive(false);
        Main.UIManager.BackgroundChanger.TurnOff();
        EndStep();
    }

    public override void EndStep()
    {
        _isActive = false;
        Complete();
    }
}

/// <summary>Last step: the tutorial race itself; its claim or its loss ends the walk-through.</summary>
public sealed class TutorialFifthStep(GameApp app) : TutorialStep(app)
{
    public override int tutorialStepId { get; set; }

    public required SceneObject info { get; init; }
    public required TutorialHand _handIcon { get; init; }
    public required SceneObject[] _objectToTurnOn { get; init; }
    public required TutorialManager manager { get; init; }

    private bool _isActive;

    public override void StartStep()
    {
        manager.fifthStep = this;
        info.SetActive(false);
        _handIcon.Show();
        _isActive = true;
    }

    public override void UpdateStep() { }

    /// <summary>The tutorial race was claimed or lost.</summary>
    public void FinishTournament()
    {
        if (!_isActive) return;
        EndStep();
    }

    public override void EndStep()
    {
        _isActive = false;
        SetActive(_objectToTurnOn, true);
        _handIcon.Hide();
        manager.TutorialStarted = false;
        Complete();
    }
}
