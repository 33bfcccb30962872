using Sprintmill.Engine;

namespace Sprintmill.Game.Tutorial;

/// <summary>
/// Decides at the scene's start whether a new player gets the first race: a splash covers the main screen
/// and the race starts by itself once the race tables are there. A player with progress never sees it.
/// </summary>
public sealed class OnBoardingManager : Behaviour
{
    private readonly GameApp _app;

    public OnBoardingManager(GameApp app) => _app = app;

    public required SceneObject _splashScreen { get; init; }
    public required SceneObject[] _gameUi { get; init; }

    private bool _isOnboardingFinished = true;

    /// <summary>Whether this start decided on the first race.</summary>
    public bool isOnboardingRunning => !_isOnboardingFinished;

    protected override void Start()
    {
        if (_app.dataCtrl.playerLv > TutorialManager.ProgressLevel) return;
        _splashScreen.SetActive(true);
        if (TutorialManager.HasHadFirstRace(_app))
        {
            _splashScreen.SetActive(false);
            return;
        }
        _isOnboardingFinished = false;
        foreach (var o in _gameUi) o.SetActive(false);
        _app.log.LogError("start onboarding");
        StartCoroutine(StartWhenRacesReady());
    }

    private IEnumerator<object?> StartWhenRacesReady()
    {
        yield return new WaitUntil(() => _app.main?.OpponentData != null);
        _app.main!.ChallengeManager.StartOnboardingChallenge(1);
    }

    /// <summary>The first race is left without being run (a save that had it done arrived meanwhile).</summary>
    public void LeaveOnboarding()
    {
        _isOnboardingFinished = true;
        _splashScreen.SetActive(false);
        foreach (var o in _gameUi) o.SetActive(true);
    }
}
