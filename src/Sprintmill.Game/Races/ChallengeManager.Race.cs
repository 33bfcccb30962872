using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Running;

namespace Sprintmill.Game.Races;

// The challenge race from the HUD button to the finish: the panel or the give-up, the start on an entry of
// the panel, the set-up that puts both runners at the line, and the finish check that decides the race once.
public sealed partial class ChallengeManager
{
    public const int ReadyText = 221, GoText = 222, VictoryText = 228, DefeatText = 229;

    /// <summary>"Races are unavailable in gold mode."</summary>
    public const int GoldModeMessage = 32;

    private static readonly Color FeverFillAfterRace = new(0, 0.78431374f, 1, 1);

    /// <summary>
    /// The HUD's challenge button: opens or closes the challenge panel, or gives the running race up once
    /// the runner has left the line. The other races and gold mode keep it shut.
    /// </summary>
    public void ChallengePanelGiveUp()
    {
        var audio = Main.AudioManager;
        if (isDistanceChallenge || isWaterChallenge)
        {
            audio.PlayMessageEfx(audio.BtnNo01Efx);
            return;
        }
        if (Main.GoldModeManager.isGoldMode)
        {
            Main.MessageManager.MessageOn(GoldModeMessage);
            return;
        }
        if (!isChallenge)
        {
            Main.PanelOnOffManager.PanelOnOff(PanelNumber.Challenge);
            Main.BgManager.runValue = 0;
            challengeCurrentDistance = 0;
            challengeOpponentDistance = 0;
            return;
        }
        if (challengeCurrentDistance != 0)
        {
            isGiveUp = true;
            ChallegeFinishCheck();
        }
    }

    /// <summary>The start button of entry <paramref name="num"/> (1 to 10) of the challenge panel's tab.</summary>
    public void ChallengeStart(int num)
    {
        var runner = Main.PlayerManager;
        if (buttonClicked || Main.GoldModeManager.isGoldMode || runner.isHpRecovering) return;
        // A race runs alone; and only the open entries of the tab start one, whatever reaches this button.
        if (isAnyRace) return;
        var data = Main.OpponentData;
        int kind = Math.Clamp(data.currentChallengeKind, 0, OpponentData.TabCount - 1);
        int candidate = num + OpponentData.EntriesPerTab * kind - 1;
        if (num < 1 || num > OpponentData.EntriesPerTab || candidate >= ChallengeLevel || candidate >= data.availableOpponentLimit)
        {
            Refuse();
            return;
        }

        _app.log.LogError("Ads buff manager is auto to false");
        BeforeRace();

        opponentNum = candidate;
        RunChallange();

        if (isTutorial && isOnboardingChallenge) return;
        foreach (var o in ObjectsToDisable) o.SetActive(false);
        if (!isOnboardingChallenge && ObjectsToDisable.Length > 0) ObjectsToDisable[^1].SetActive(true);
    }

    /// <summary>Fever ends at every race start and at the result's close; the gauge keeps its count.</summary>
    private void EndFever()
    {
        var runner = Main.PlayerManager;
        var ui = Main.UIManager;
        runner.isFever = false;
        runner.AbilitySumUpdate();
        ui.RunnersHighTextObj.SetActive(false);
        ui.FeverSldier.fillColor = FeverFillAfterRace;
    }

    public void RunChallange()
    {
        isLoadingAd = true;
        var loading = LoadingMark();
        loading?.SetActive(true);
        buttonClicked = true;
        StartNewChallange(loading);
    }

    private SceneObject? LoadingMark()
    {
        int entry = opponentNum - OpponentData.EntriesPerTab * Main.OpponentData.currentChallengeKind;
        return entry >= 0 && entry < AdLoadingObjectsOP.Count ? AdLoadingObjectsOP[entry] : null;
    }

    private void StartNewChallange(SceneObject? loading)
    {
        isLoadingAd = false;
        _app.log.LogError("Start new challenge");
        loading?.SetActive(false);
        Main.AllPanelOff();
        nativeAdHandler.HideNativeAd();
        _app.maxAdsManager.ShowBanner();

        isWin = false;
        isLose = false;
        isChallenge = true;
        isChallengeFinish = false;
        isGiveUp = false;
        var runner = Main.PlayerManager;
        runner.isReadying = false;
        Main.BgManager.runValue = 0;

        var data = Main.OpponentData;
        int i = Math.Clamp(opponentNum, 0, data.opponentDistanceGoal.Length - 1);
        challengeTotalDistance = data.opponentDistanceGoal[i];
        challengeGoldReward = data.challengeGoldReward[i];
        challengeExpReward = data.challengeExpReward[i];

        var opponent = Main.OpponentManager;
        runner.PlayerPositionScaleUpdate();
        opponent.UpdateOpponentSetting(opponentNum, isTutorial);
        opponent.OpponentSpriteUpdate(opponentNum);

        runner.animator.SetTrigger(RunnerParameters.IsReady);
        runner.state = PlayerManager.State.Ready;
        runner.StateUpdate(PlayerManager.State.Ready);
        opponent.Opponent.SetTrigger(OpponentClips.IsReady);
        opponent.state = OpponentManager.State.Ready;
        opponent.StateUpdate(OpponentManager.State.Ready);

        var ui = Main.UIManager;
        ui.ChallengeSliderValueSetting();
        // In tutorial mode the HUD moves the tutorial's bars, so those are the ones shown.
        ui.ChallengeSlider.SetActive(!isTutorial);
        ChallengeGiveUp.SetActive(!isTutorial);
        ui.DistanceChallengeSlider.SetActive(false);
        ui.WaterChallengeSlider.SetActive(false);
        ui.TutorialChallengeSlider.SetActive(isTutorial);

        var lm = _app.languageManager;
        ChallengeTextObj.SetActive(true);
        ChallengeStartText.text = lm.Text(ReadyText);
        lm.UpdateFont(ChallengeStartText);
        Ready.SetActive(true);
        Run.SetActive(false);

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
    /// Decides the race under way once: after every distance step of either runner, on a give-up, and when a
    /// timed race's countdown runs out. When both runners have reached the line in the same check, the runner wins.
    /// </summary>
    public void ChallegeFinishCheck()
    {
        if (isChallenge && !isChallengeFinish)
        {
            var opponent = Main.OpponentManager;
            if (opponentNum is 21 or 22 or 26)
            {
                opponent.wheelRotateSpeed = -30;
                if (opponentNum == 21) opponent.BikeManSr.sprite = opponent.BikeManRun;
            }
            if (challengeTotalDistance <= challengeCurrentDistance) Decide(won: true);
            else if (challengeTotalDistance <= challengeOpponentDistance || isGiveUp) Decide(won: false);
        }
        DistanceFinishCheck();
        WaterFinishCheck();
        _app.languageManager.UpdateFont(ChallengeResultText);
    }

    private void Decide(bool won)
    {
        isChallengeFinish = true;
        // The first race's help stops with the race: HP is no longer held full.
        if (isOnboardingChallenge) _handWindow?.TurnOffUi();
        isWin = won;
        isLose = !won;
        var opponent = Main.OpponentManager;
        opponent.StopSpecialAnimation();
        var runner = Main.PlayerManager;
        var runnerState = won ? PlayerManager.State.Win : PlayerManager.State.Lose;
        runner.state = runnerState;
        runner.StateUpdate(runnerState);
        var opponentState = won ? OpponentManager.State.Lose : OpponentManager.State.Win;
        opponent.state = opponentState;
        opponent.StateUpdate(opponentState);

        var audio = Main.AudioManager;
        audio.StopMusic();
        audio.AmbientSource.Stop();
        audio.PlayMessageEfx(won ? audio.ChallengeSuccess : audio.ChallengeFail);
        audio.VehicleSoundSource.Stop();

        ChallengeResultPanel.SetActive(true);
        ResultAds();
        var lm = _app.languageManager;
        // One result's picture at a time: the other one's may still be up from the race before.
        WinResultPanel.SetActive(won);
        LoseResultPanel.SetActive(!won);
        if (won)
        {
            ShowWinPanel();
            VSModeButton.SetActive(false);
            Main.UIManager.BackgroundChanger.Setup((int)BackgroundChanger.BackgroundType.GatchaShopPrize);
            CancelInvoke(nameof(WinBtnSetActive));
            Invoke(_winBtnSetActive, ResultButtonDelay);
            ChallengeResultText.text = lm.Text(VictoryText);
            var runnerSums = Main.PlayerManager;
            goldText.text = Amount(challengeGoldReward * runnerSums.goldBuffSum);
            expText.text = Amount(challengeExpReward * runnerSums.expBuffSum);
        }
        else
        {
            ShowLosePanel();
            VSModeButton.SetActive(false);
            Main.UIManager.BackgroundChanger.Setup((int)BackgroundChanger.BackgroundType.GatchaShopPrize);
            CancelInvoke(nameof(LoseBtnSetActive));
            Invoke(_loseBtnSetActive, ResultButtonDelay);
            // A lost tutorial race ends the tutorial's race.
            if (isTutorial)
            {
                isTutorial = false;
                Main.TutorialManager.FinishTournament();
            }
            ChallengeResultText.text = lm.Text(DefeatText);
        }
    }

    private string Amount(double value) =>
        Main.UIManager.ChangeNumber(value.ToString("#0", CultureInfo.InvariantCulture));
}
