using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Tutorial;

/// <summary>
/// Walks a new player through the first minutes after the first race: tap, run 50 m, boost, open the versus
/// mode and race. Runs the steps in order, remembers each finished one, and hides parts of the main screen
/// until the last step ends. The panels stay shut until the race step has been reached.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string OnboardingKey = "Onboarding";

    /// <summary>Above this level a player knows the game: no walk-through, every panel open.</summary>
    public const int ProgressLevel = 5;

    /// <summary>The step whose end opens the panels (the versus-mode step).</summary>
    public const int PanelsOpenStep = 3;

    private readonly GameApp _app;

    public TutorialManager(GameApp app) => _app = app;

    /// <summary>The walk-through after the first race is under way; the race and the panels read it.</summary>
    public bool TutorialStarted;

    public required IReadOnlyList<TutorialStep> _tutorialSteps { get; init; }
    public required SceneObject[] _gameUi { get; init; }

    private int currentTutorialStepId;

    /// <summary>The race step, once it has started; the race finishes it.</summary>
    public TutorialFifthStep? fifthStep { get; internal set; }

    /// <summary>The hand and rocket window of the first race; the first step tells it to rest.</summary>
    public HandWIndow? handWindow { get; internal set; }

    /// <summary>The step under way (or the last one started).</summary>
    public int currentStep => currentTutorialStepId;

    /// <summary>Whether this save has had the first race.</summary>
    public static bool HasHadFirstRace(GameApp app) => app.PlayerPrefsNew.GetInt(OnboardingKey, 0) == 1;

    private bool StepDone(int step) => _app.PlayerPrefsNew.GetInt(TutorialStep.KeyOf(step), 0) == 1;

    protected override void Start()
    {
        if (HasProgress()) return;
        StartCoroutine(TryStart());
    }

    private IEnumerator<object?> TryStart()
    {
        yield return new WaitForSeconds(0f);
        // A player who left in the middle of the walk-through picks it up again; a new one gets it from
        // the first race instead.
        if (!StepDone(PanelsOpenStep) && HasHadFirstRace(_app))
        {
            foreach (var o in _gameUi) o.SetActive(false);
            InitTutorial();
        }
    }

    /// <summary>Starts or resumes the walk-through; the first race calls this when it ends.</summary>
    public void StartTutorial() => InitTutorial();

    public bool IsTutorialFinished() => StepDone(PanelsOpenStep) || HasProgress();

    private bool HasProgress() => _app.PlayerPrefsNew.GetInt("playerLv", 0) > ProgressLevel;

    private void InitTutorial()
    {
        for (int i = 0; i < _tutorialSteps.Count; i++) _tutorialSteps[i].tutorialStepId = i;
        StartTutorialStep(FindCurrentActiveStep());
    }

    /// <summary>The last finished step, played again so a resumed walk-through starts on familiar ground.</summary>
    private int FindCurrentActiveStep()
    {
        int found = 0;
        for (int i = 0; i < _tutorialSteps.Count; i++)
        {
            if (!StepDone(i)) break;
            found = i;
        }
        return found;
    }

    private void StartTutorialStep(int id)
    {
        currentTutorialStepId = id;
        var step = _tutorialSteps[id];
        step.StartStep();
        step.OnStepCompleted -= OnStepCompleted;
        step.OnStepCompleted += OnStepCompleted;
    }

    private void OnStepCompleted()
    {
        _tutorialSteps[currentTutorialStepId].OnStepCompleted -= OnStepCompleted;
        currentTutorialStepId++;
        if (currentTutorialStepId < _tutorialSteps.Count)
        {
            _app.log.LogError(string.Format(CultureInfo.InvariantCulture, "$star new tutorial step {0} ", currentTutorialStepId));
            StartTutorialStep(currentTutorialStepId);
        }
        if (currentTutorialStepId == _tutorialSteps.Count)
            foreach (var o in _gameUi) o.SetActive(true);
    }

    /// <summary>The race step, when it has started: a claim or a loss of the tutorial race ends it.</summary>
    public void FinishTournament() => fifthStep?.FinishTournament();
}
