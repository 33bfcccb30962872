using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Running;

namespace Sprintmill.Game.Races;

// The result panel: its win and lose layouts, the claim that pays and raises the challenge level, the close
// that brings the running view back, and the completion panel once every opponent is beaten.
public sealed partial class ChallengeManager
{
    public const int ClaimText = 165, WatchAndClaimText = 166, BackText = 206;
    public const int CompleteTitleText = 251, CompleteButtonText = 65;

    /// <summary>What the claim's multiplied reward pays (the button says more; the reward has always been this).</summary>
    public const int AdMultiplier = 5;

    private static readonly Vector3 GainScale = new(1.5f, 1.5f, 1f);

    /// <summary>Whether a decided race is waiting for its claim; a claim or a close ends the wait.</summary>
    public bool isAwaitingClaim => isAnyFinish;

    // ---------------- layouts ----------------

    public void ShowWinPanel()
    {
        upperUi.SetActive(!isTutorial);
        LosePanel.SetActive(false);
        OkButton.SetActive(false);
        LoseRibbon.SetActive(false);
        LoseRibbonText.sceneObject.SetActive(false);
        WinPanel.SetActive(true);
        RewardBtn.SetActive(true);
        ClaimBtn.SetActive(true);
        AdsRewardBtn.SetActive(true);
        AdsMultiptyText.SetActive(true);
        ribbon.SetActive(true);
        goldGameobject.SetActive(true);
        RewardRowLook(gems: isWaterChallenge);
        HideGiveUps();
    }

    public void WinBtnSetActive()
    {
        var lm = _app.languageManager;
        RewardBtnText.text = lm.Text(ClaimText);
        AdsRewardBtnText.text = lm.Text(WatchAndClaimText);
        RewardBtn.SetActive(true);
        AdsRewardBtn.SetActive(true);
        OkBtn.SetActive(false);
        lm.UpdateFont(RewardBtnText);
        lm.UpdateFont(AdsRewardBtnText);
    }

    public void ShowLosePanel()
    {
        var lm = _app.languageManager;
        upperUi.SetActive(!isTutorial);
        ClaimBtn.SetActive(false);
        AdsRewardBtn.SetActive(false);
        AdsMultiptyText.SetActive(false);
        ribbon.SetActive(false);
        goldGameobject.SetActive(false);
        LosePanel.SetActive(true);
        RewardBtn.SetActive(true);
        LoseRibbon.SetActive(true);
        LoseRibbonText.sceneObject.SetActive(true);
        LoseRibbonText.text = lm.Text(DefeatText);
        ChallengeResultText.text = lm.Text(DefeatText);
        OkButton.SetActive(true);
        OkBtnText.text = lm.Text(BackText);
        HideGiveUps();
    }

    public void LoseBtnSetActive()
    {
        AdsRewardBtn.SetActive(false);
        ShowLosePanel();
        _app.languageManager.UpdateFont(OkBtnText);
    }

    /// <summary>The result covers the screen's foot: the banner goes and the native ad under the card comes.</summary>
    private void ResultAds()
    {
        _app.maxAdsManager.HideBanner();
        nativeAdHandler.ShowNativeAd();
    }

    private void HideGiveUps()
    {
        ChallengeGiveUp.SetActive(false);
        DistanceChalangeGiveUp.SetActive(false);
        WaterChallengeGiveUp.SetActive(false);
    }

    // ---------------- the claim ----------------

    /// <summary>
    /// The multiplied reward of the win panel, paid through a rewarded ad (the ad boosts' payer claims it
    /// with button 3). The cover comes down when the ad ends; an ad not shown or closed early leaves the
    /// plain claim.
    /// </summary>
    public void AdsRewardx3Btn()
    {
        if (!isAwaitingClaim || !isWin) return;
        Main.AdsBuffManager.adsKind = Ads.AdsBuffManager.KindChallengeResult;
        Main.UIManager.TurnOffBlackScreen(true);
        _multiplierAdEnded ??= _ => Main.UIManager.TurnOffBlackScreen(false);
        _app.maxSdkCaller.showRewardedVideoAd(this, _multiplierAdEnded);
    }

    private Action<Ads.AdOutcome>? _multiplierAdEnded, _onboardingAdEnded;

    /// <summary>The multiplier's ad was watched: paid by its kind.</summary>
    public void GiveReward()
    {
        if (isOnboardingChallenge) OnboardingRewardWatched();
        Main.AdsBuffManager.AdsResult();
    }

    /// <summary>
    /// The result panel's buttons: 0 (or below) closes without a reward, 1 claims, 3 claims the multiplied
    /// reward after its ad. A decided race takes one claim: a second claim, a claim with no race decided, or
    /// any other number does nothing; a lost race pays nothing and changes neither the level nor the cool-down.
    /// </summary>
    public void ChallengeResultBtn(int num)
    {
        if (!isAwaitingClaim) return;
        if (num is not (<= 0 or 1 or 3)) return;
        // A claim ends the walk-through's race, a loss has ended it already.
        if (num > 0 && isTutorial) Main.TutorialManager.FinishTournament();
        bool onboardingClaim = num == 1 && isOnboardingChallenge;
        if (num > 0)
        {
            if (num == 1)
            {
                claimButton.interactable = false;
                if (onboardingClaim) Main.TutorialManager.TutorialStarted = true;
                Main.UIManager.TurnOffBlackScreen(true);
            }
            if (isWin) PayAndAdvance(num);
        }
        ResetRace();
        if (num <= 0 && isOnboardingChallenge)
        {
            // A lost first race ends the same way as a won one; closed the plain way, its result panel would
            // stay up over a main screen with no buttons.
            OnOnboardingInterstitialAdHide(Ads.AdOutcome.NotShown);
            return;
        }
        if (onboardingClaim)
        {
            // The first race ends with its interstitial, and ends the same way when none is shown.
            _onboardingAdEnded ??= OnOnboardingInterstitialAdHide;
            _app.maxSdkCaller.showInterstitialAd(_onboardingAdEnded);
            return;
        }
        if (num != 1)
        {
            OnResultPanelClose();
            return;
        }
        // The claim shows an interstitial; the panel stays up under the black cover until the ad has gone, and
        // goes at once when none comes on the screen, so the cover never stays up waiting for nothing.
        _claimAdEnded ??= OnClaimInterstitialEnded;
        _app.maxSdkCaller.showInterstitialAd(_claimAdEnded);
    }

    private Action<Ads.AdOutcome>? _claimAdEnded;

    // The first race's claim has its own end (above); every other claim closes its panel here.
    private void OnClaimInterstitialEnded(Ads.AdOutcome outcome) => OnInterstitialAdHide();

    /// <summary>The claim's interstitial has gone (or never came): the result panel closes.</summary>
    public void OnInterstitialAdHide() => OnResultPanelClose();

    private void PayAndAdvance(int num)
    {
        if (isWaterChallenge)
        {
            PayWater(num);
            return;
        }
        var data = _app.dataCtrl;
        if (isChallenge && !isTutorial)
        {
            int limit = Main.OpponentData.availableOpponentLimit;
            int lv = ChallengeLevel;
            // Beating the highest open opponent opens the next; beating an earlier one again only pays,
            // after which it rests a while.
            if (lv < limit && lv == opponentNum + 1)
            {
                data.challegeLv = lv + 1;
                if (lv + 1 == limit) ChallengeCompletePanelOn(2);
            }
            else data.challengeCoolTimeRemain = challengeCoolTimeMax;
        }
        else if (isDistanceChallenge && !isTutorial) AdvanceDistance();

        int m = num == 3 ? AdMultiplier : num;
        challengeGoldReward *= m;
        challengeExpReward *= m;
        var runner = Main.PlayerManager;
        double gold = challengeGoldReward * runner.goldBuffSum;
        double exp = challengeExpReward * runner.expBuffSum;
        data.gold += gold;
        runner.destiExp += exp;
        var audio = Main.AudioManager;
        audio.PlayRewardEfx(audio.PurchaseGold);

        // Experience past the level's need carries into the next level; at the top level nothing carries.
        int plv = data.playerLv;
        var lvExp = Main.GameManager.lvExp;
        if (plv < runner.playerMaxLv && plv < lvExp.Length && runner.destiExp >= lvExp[plv])
            runner.destiExp02 = runner.destiExp - lvExp[plv];

        var ui = Main.UIManager;
        ui.GoldAddAmountText.text = "+" + Amount(gold);
        ui.GoldAddAmountTextTransform.localScale = GainScale;
        ui.ExpAddAmountText.text = "+" + Amount(exp);
        ui.ExpAddAmountTextTransfom.localScale = GainScale;
        ui.UIOff();
    }

    /// <summary>Every race flag down, the runner back on its machine, the race distances back to 0.</summary>
    private void ResetRace()
    {
        isTutorial = false;
        isWin = false;
        isLose = false;
        isChallenge = isDistanceChallenge = isWaterChallenge = false;
        isChallengeFinish = isDistanceChallengeFinish = isWaterChallengeFinish = false;
        var runner = Main.PlayerManager;
        runner.isReadying = false;
        runner.PlayerPositionScaleUpdate();
        runner.scenery.HideWaterObjects();
        challengeCurrentDistance = 0;
        challengeOpponentDistance = 0;
        distanceChallengeCurrentDistance = 0;
        waterChallengeCurrentDistance = 0;
    }

    /// <summary>The result panel goes and the running view comes back as it was before the race.</summary>
    public void OnResultPanelClose()
    {
        // Buttons that would be labelled after the panel has gone stay as they are.
        CancelInvoke(nameof(WinBtnSetActive));
        CancelInvoke(nameof(LoseBtnSetActive));
        Ready.SetActive(false);
        Run.SetActive(false);
        _app.log.LogError("On result panel close");
        claimButton.interactable = true;
        if (!isOnboardingChallenge) ChallengeResultPanel.SetActive(false);
        var ui = Main.UIManager;
        ui.BackgroundChanger.TurnOff();
        nativeAdHandler.HideNativeAd();
        // The onboarding race's result stays for its next step, and with it the screen's foot.
        if (!isOnboardingChallenge) _app.maxAdsManager.ShowBanner();
        ui.ChallengeSlider.SetActive(false);
        ui.DistanceChallengeSlider.SetActive(false);
        ui.WaterChallengeSlider.SetActive(false);
        ui.TutorialChallengeSlider.SetActive(false);
        HideGiveUps();
        var runner = Main.PlayerManager;
        runner.animator.SetTrigger(RunnerParameters.ResetToIdle);
        runner.state = PlayerManager.State.Idle;
        runner.StateUpdate(PlayerManager.State.Idle);
        SnowEffect.SetActive(false);
        EndFever();
        var audio = Main.AudioManager;
        audio.PlayMusic(audio.MainBGM);
        // The walk-through that follows the first race keeps the main screen's buttons to itself.
        if (!Main.TutorialManager.TutorialStarted) foreach (var o in ObjectsToDisable) o.SetActive(true);
        if (ObjectsToDisable.Length > 0) ObjectsToDisable[^1].SetActive(true);
        ui.TurnOffBlackScreen(false);
        isOnboardingChallenge = false;
        Main.AdsBuffManager.isAuto = _isAutoRunActiveBeforeChallenge;
    }

    /// <summary>The auto-tap switch as it stood when the race started.</summary>
    private bool _isAutoRunActiveBeforeChallenge;

    // ---------------- the completion panel ----------------

    /// <summary>
    /// Every goal of a race kind is won (1 distance, 2 challenge, 3 or 4 water): the panel says so and names
    /// the kinds still open.
    /// </summary>
    public void ChallengeCompletePanelOn(int num)
    {
        var lm = _app.languageManager;
        var audio = Main.AudioManager;
        audio.PanelEfx(audio.PanelOnEfx);
        ChallengeCompletePanel.SetActive(true);
        ChallengeCompleteInfoText[0].text = lm.Text(CompleteTitleText);
        ChallengeCompleteBtnText.text = lm.Text(CompleteButtonText);
        if (num is >= 1 and <= 4)
        {
            int kind = num == 4 ? 3 : num;
            ChallengeCompleteInfoText[1].text = lm.Text(kind switch { 1 => 253, 2 => 252, _ => 254 });
            ChallengeCompleteInfoText[2].text = lm.Text(StillOpenText(kind));
        }
        lm.UpdateFont(ChallengeCompleteBtnText);
        foreach (var t in ChallengeCompleteInfoText) lm.UpdateFont(t);
        HideGiveUps();
    }

    /// <summary>Which kinds are still open, the one just finished left out.</summary>
    private int StillOpenText(int finished)
    {
        var data = _app.dataCtrl;
        var limits = Main.OpponentData;
        bool challenge = finished != 2 && data.challegeLv < limits.availableOpponentLimit;
        bool distance = finished != 1 && data.distanceChallegeLv < limits.availableDistanceLimit;
        bool water = finished != 3 && data.waterChallegeLv < limits.availableWaterChallengeLimit;
        return (challenge, distance, water) switch
        {
            (false, true, true) => 255,
            (true, false, true) => 256,
            (true, true, false) => 257,
            (true, false, false) => 258,
            (false, true, false) => 259,
            (false, false, true) => 260,
            _ => 261,
        };
    }

    public void ChallengeCompletePanelOff()
    {
        ChallengeCompletePanel.SetActive(false);
        var audio = Main.AudioManager;
        audio.PanelEfx(audio.PanelOnEfx);
    }
}
