using Sprintmill.Engine;
using Sprintmill.Game.Running;
using Sprintmill.Game.Tutorial;

namespace Sprintmill.Game.Races;

// The first race of a new player: a tutorial-mode challenge race over 30 m against the first opponent of the
// tab, introduced by a match view, paused until the first tap, and paying into the walk-through that follows.
public sealed partial class ChallengeManager
{
    /// <summary>The first race's length in metres.</summary>
    public const double OnboardingDistance = 30;

    /// <summary>Seconds the splash stays over the prepared race before the match view.</summary>
    public const float MatchPanelDelay = 2f;

    // ---- scene references of the first race, set by the walk-through's piece ----
    public OnBoardingViewWIthButton? _matchPanelWithButton;
    public HandWIndow? _handWindow;
    public SceneObject? _splashScreen;
    public SceneObject[] _bottomButtons = Array.Empty<SceneObject>();
    public OnBoardingManager? onBoardingManager;

    /// <summary>The first race's entry: prepared like any race start, then the match view.</summary>
    public void StartOnboardingChallenge(int num)
    {
        isOnboardingChallenge = true;
        ChallengeStartText.sceneObject.SetActive(false);
        if (buttonClicked) return;
        if (Main.GoldModeManager.isGoldMode)
        {
            Main.MessageManager.MessageOn(GoldModeMessage);
            return;
        }
        if (Main.PlayerManager.isHpRecovering) return;
        BeforeRace();
        if (isChallenge) return;
        var data = Main.OpponentData;
        opponentNum = num + OpponentData.EntriesPerTab * data.currentChallengeKind - 1;
        Main.UIManager.UpdateTutorialSliderImages();
        WaitForAdAndRunOnboardingChallenge();
    }

    private void WaitForAdAndRunOnboardingChallenge() => StartNewOnboardingChallange();

    private void StartNewOnboardingChallange()
    {
        isLoadingAd = true;
        var loading = LoadingMark();
        loading?.SetActive(true);
        buttonClicked = true;
        isLoadingAd = false;
        loading?.SetActive(false);
        if (!Main.TutorialManager.TutorialStarted)
        {
            Main.AllPanelOff();
            Main.PanelOnOffManager.TurnOffTopBar();
            // Closing the panels brought the chrome back; the first race's screen has none of it.
            foreach (var o in ObjectsToDisable) o.SetActive(false);
        }
        TurnOnMatchPanel(AfterMatchPanel);
    }

    public void TurnOnMatchPanel(Action onComplete)
    {
        _app.maxAdsManager.HideBanner();
        BottomButtonsSetActive(false);
        StartCoroutine(WaitAndInvoke(MatchPanelDelay, onComplete));
    }

    private static IEnumerator<object?> WaitAndInvoke(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    public void BottomButtonsSetActive(bool isActive)
    {
        foreach (var o in _bottomButtons) o.SetActive(isActive);
    }

    private void AfterMatchPanel()
    {
        _matchPanelWithButton?.sceneObject.SetActive(false);
        TurnOnUi();
        TurnMatchPanelWithButton();
        Main.PlayerManager.animator.SetTrigger(RunnerParameters.IsReady);
        Main.OpponentManager.Opponent.SetTrigger(OpponentClips.IsReady);
        var ui = Main.UIManager;
        ui.ChallengeSlider.SetActive(false);
        ui.DistanceChallengeSlider.SetActive(false);
        ui.WaterChallengeSlider.SetActive(false);
        ui.TutorialChallengeSlider.SetActive(true);
        // The world waits on the match view.
        time.timeScale = 0f;
    }

    /// <summary>The race flags and figures of a challenge race, over the first race's 30 m.</summary>
    public void TurnOnUi()
    {
        isWin = false;
        isLose = false;
        isChallenge = true;
        isChallengeFinish = false;
        isGiveUp = false;
        Main.PlayerManager.isReadying = false;
        Main.BgManager.runValue = 0;
        challengeTotalDistance = OnboardingDistance;
        var data = Main.OpponentData;
        int i = Math.Clamp(opponentNum, 0, data.challengeGoldReward.Length - 1);
        challengeGoldReward = data.challengeGoldReward[i];
        challengeExpReward = data.challengeExpReward[i];
        Main.PlayerManager.PlayerPositionScaleUpdate();
    }

    public void TurnMatchPanelWithButton()
    {
        if (_matchPanelWithButton == null) return;
        _matchPanelWithButton.sceneObject.SetActive(true);
        _splashScreen?.SetActive(false);
        _matchPanelWithButton.OnButtonClickedAction = OnMatchViewButton;
    }

    private void OnMatchViewButton()
    {
        // A cloud save that arrived while the view was up may say the first race is done: the world runs
        // again and the game carries on without it.
        if (TutorialManager.HasHadFirstRace(_app))
        {
            LeaveOnboarding();
            return;
        }
        _matchPanelWithButton?.sceneObject.SetActive(false);
        _app.maxAdsManager.HideBanner();
        StartOnboardingRace();
    }

    private void LeaveOnboarding()
    {
        _app.log.LogError("leave onboarding");
        time.timeScale = 1f;
        _matchPanelWithButton?.sceneObject.SetActive(false);
        ResetRace();
        buttonClicked = false;
        OnResultPanelClose();
        BottomButtonsSetActive(true);
        onBoardingManager?.LeaveOnboarding();
        _handWindow?.ActiveWindow(false);
    }

    public void StartOnboardingRace()
    {
        if (_handWindow == null) return;
        _handWindow.ActiveWindow(true);
        _handWindow.Init(ResumeRace);
    }

    /// <summary>The player's first tap: the world runs again and both runners go to the line.</summary>
    public void ResumeRace()
    {
        _app.log.LogError("resume race");
        var runner = Main.PlayerManager;
        runner.state = PlayerManager.State.FastRun;
        time.timeScale = 1f;
        isTutorial = true;
        var opponent = Main.OpponentManager;
        opponent.UpdateOpponentSetting(opponentNum, true);
        opponent.OpponentSpriteUpdate(opponentNum);
        runner.state = PlayerManager.State.Ready;
        runner.StateUpdate(PlayerManager.State.Ready);
        opponent.state = OpponentManager.State.Ready;
        opponent.StateUpdate(OpponentManager.State.Ready);
        Main.UIManager.ChallengeSliderValueSetting();
        challengeCurrentDistance = 0;
        var audio = Main.AudioManager;
        audio.StopMusic();
        audio.PlayMusic(audio.ChallengeBGM);
        if (opponentNum is >= 30 and <= 39)
        {
            audio.PlayAmbient(audio.WindAmbient);
            SnowEffect.SetActive(true);
        }
        buttonClicked = false;
    }

    /// <summary>
    /// The first race's claim has had its interstitial, shown or not: the first race is done for good and
    /// the walk-through begins.
    /// </summary>
    public void OnOnboardingInterstitialAdHide(Ads.AdOutcome outcome)
    {
        ChallengeResultPanel.SetActive(false);
        isChallenge = false;
        OkBtn.SetActive(false);
        RewardBtn.SetActive(true);
        MarkOnboardingDone();
        Main.TutorialManager.StartTutorial();
        OnResultPanelClose();
    }

    /// <summary>The first race's multiplied reward was watched: the same ending, before the ad pays.</summary>
    private void OnboardingRewardWatched()
    {
        Main.TutorialManager.TutorialStarted = true;
        ChallengeResultPanel.SetActive(false);
        isChallenge = false;
        OkBtn.SetActive(false);
        RewardBtn.SetActive(true);
        isOnboardingChallenge = false;
        MarkOnboardingDone();
        Main.UIManager.TurnOffBlackScreen(false);
        Main.TutorialManager.StartTutorial();
    }

    private void MarkOnboardingDone()
    {
        var hand = _handWindow;
        hand?.TurnOffUi();
        _app.log.LogError("Saving Onboarding prefs");
        hand?.SetIsActive(false);
        if (hand != null) hand.RocketButton.interactable = false;
        hand?.ActiveWindow(false);
        var store = _app.PlayerPrefsNew;
        store.SetInt(TutorialManager.OnboardingKey, 1);
        store.Save();
    }
}
