using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Running;

namespace Sprintmill.Game.Races;

// The two timed races without an opponent: the distance race (a goal in 30 seconds, gold and experience) and
// the water race (a far longer goal in the water, gems). Their HUD buttons, starts, set-ups, countdowns, their
// blocks of the finish check and their claim rules; the result panel and its close are the challenge race's.
public sealed partial class ChallengeManager
{
    public const int TimedWinText = 162, TimedLoseText = 163;

    /// <summary>"You have already won this race."</summary>
    public const int AlreadyWonMessage = 37;

    /// <summary>Seconds between two steps of a race's countdown.</summary>
    public const float CountdownStep = 0.05f;

    /// <summary>The first two distance goals report their first finish to analytics and attribution.</summary>
    public const string Challenge50mEvent = "challenge_50m", Challenge100mEvent = "challenge_100m";

    private static readonly WaitForSeconds CountdownWait = new(CountdownStep);

    // ---------------- HUD buttons ----------------

    /// <summary>
    /// The HUD's distance button: opens or closes the distance panel, or gives the running distance race up
    /// once the runner has moved. The other races keep it shut; gold mode makes it do nothing.
    /// </summary>
    public void ChallengeDistancePanelGiveUp()
    {
        if (isChallenge || isWaterChallenge)
        {
            var audio = Main.AudioManager;
            audio.PlayMessageEfx(audio.BtnNo01Efx);
            return;
        }
        if (Main.GoldModeManager.isGoldMode) return;
        if (!isDistanceChallenge)
        {
            Main.PanelOnOffManager.PanelOnOff(PanelNumber.DistanceChallenge);
            Main.BgManager.runValue = 0;
            distanceChallengeCurrentDistance = 0;
            return;
        }
        if (distanceChallengeCurrentDistance != 0)
        {
            isGiveUp = true;
            ChallegeFinishCheck();
        }
    }

    /// <summary>
    /// The HUD's water button: opens or closes the water panel (with an interstitial first, when one is
    /// ready), or gives the running water race up once the runner has moved.
    /// </summary>
    public void ChallengeWaterPanelGiveUp()
    {
        if (isChallenge || isDistanceChallenge)
        {
            var audio = Main.AudioManager;
            audio.PlayMessageEfx(audio.BtnNo01Efx);
            return;
        }
        if (Main.GoldModeManager.isGoldMode)
        {
            Main.MessageManager.MessageOn(GoldModeMessage);
            return;
        }
        if (isWaterChallenge)
        {
            if (waterChallengeCurrentDistance != 0)
            {
                isGiveUp = true;
                ChallegeFinishCheck();
            }
            return;
        }
        // The interstitial puts the black cover up; it comes down however the ad ends (closed, failed, or
        // never shown), or a player who opened and left the panel would stay shut out of the game.
        var ui = Main.UIManager;
        var caller = _app.maxSdkCaller;
        if (caller != null) caller.showInterstitialAd(_ => ui.TurnOffBlackScreen(false));
        Main.PanelOnOffManager.PanelOnOff(PanelNumber.WaterChallenge);
        Main.BgManager.runValue = 0;
        waterChallengeCurrentDistance = 0;
    }

    // ---------------- starts ----------------

    /// <summary>The start button of entry <paramref name="num"/> − 1 of the distance panel.</summary>
    public void DistanceChallengeStart(int num)
    {
        if (buttonClicked) return;
        if (Main.GoldModeManager.isGoldMode)
        {
            Main.MessageManager.MessageOn(GoldModeMessage);
            return;
        }
        if (Main.PlayerManager.isHpRecovering || isAnyRace) return;
        // The lock frames only cover the entries: a goal not yet opened starts nothing, whatever reaches here.
        int entry = num - 1;
        var data = Main.OpponentData;
        if (entry < 0 || entry >= _app.dataCtrl.distanceChallegeLv || entry >= data.availableDistanceLimit
            || entry >= data.distanceGoal.Length)
        {
            Refuse();
            return;
        }

        BeforeRace();
        distanceNum = entry;
        RunDistanceChallange();
        HideMainScreen();
    }

    /// <summary>
    /// The start button of entry <paramref name="num"/> − 1 of the water panel. Each goal is won once: a won
    /// one says so, and only the next one starts.
    /// </summary>
    public void WaterChallengeStart(int num)
    {
        if (buttonClicked) return;
        int lv = _app.dataCtrl.waterChallegeLv;
        if (num < lv)
        {
            Main.MessageManager.MessageOn(AlreadyWonMessage);
            return;
        }
        if (Main.GoldModeManager.isGoldMode)
        {
            Main.MessageManager.MessageOn(GoldModeMessage);
            return;
        }
        if (Main.PlayerManager.isHpRecovering || isAnyRace) return;
        int entry = num - 1;
        var data = Main.OpponentData;
        if (entry < 0 || entry >= lv || entry >= data.availableWaterChallengeLimit || entry >= data.waterDistanceGoal.Length)
        {
            Refuse();
            return;
        }

        BeforeRace();
        waterDistanceNum = entry;
        RunWaterChallange();
        HideMainScreen();
    }

    private void Refuse()
    {
        var audio = Main.AudioManager;
        audio.PlayMessageEfx(audio.BtnNo01Efx);
    }

    /// <summary>What every race start does first: the result buttons down, the auto-tap off, fever over.</summary>
    private void BeforeRace()
    {
        // No auto taps in a race; the result's close gives the switch back as it stood here.
        var buffs = Main.AdsBuffManager;
        _isAutoRunActiveBeforeChallenge = buffs.isAuto;
        buffs.isAuto = false;
        RewardBtn.SetActive(false);
        AdsRewardBtn.SetActive(false);
        OkBtn.SetActive(false);
        VSModeButton.SetActive(false);
        _app.maxAdsManager.ShowBanner();
        var save = _app.dataCtrl;
        if (save.packageItemLv > 0) save.adsAutoTouchRemainTime = 0;
        EndFever();
    }

    /// <summary>The main screen's buttons go for the race; the counters at the top stay.</summary>
    private void HideMainScreen()
    {
        foreach (var o in ObjectsToDisable) o.SetActive(false);
        if (ObjectsToDisable.Length > 0) ObjectsToDisable[^1].SetActive(true);
    }

    // ---------------- set-ups ----------------

    public void RunDistanceChallange()
    {
        isLoadingAd = true;
        var loading = Mark(AdLoadingObjects, distanceNum);
        loading?.SetActive(true);
        buttonClicked = true;
        StartNewDistanceChallange(loading);
    }

    public void RunWaterChallange()
    {
        isLoadingAd = true;
        var loading = Mark(AdLoadingObjectsWa, waterDistanceNum);
        loading?.SetActive(true);
        buttonClicked = true;
        StartNewWaterChallange(loading);
    }

    private static SceneObject? Mark(List<SceneObject?> marks, int entry) =>
        entry >= 0 && entry < marks.Count ? marks[entry] : null;

    private void StartNewDistanceChallange(SceneObject? loading)
    {
        BeginTimedRace(loading);
        isDistanceChallenge = true;
        isDistanceChallengeFinish = false;

        var data = Main.OpponentData;
        challengeGoldReward = At(data.distanceChallengeGoldReward, distanceNum);
        challengeExpReward = At(data.distanceChallengeExpReward, distanceNum);

        RunnerReady();
        var ui = Main.UIManager;
        ui.ChallengeSliderValueSetting();
        ShowRaceBar(ui.DistanceChallengeSlider, DistanceChalangeGiveUp);
        ShowReadyText();
        distanceChallengeCurrentDistance = 0;

        var audio = Main.AudioManager;
        audio.StopMusic();
        audio.PlayMusic(audio.ChallengeBGM);
        if (distanceNum is >= 30 and <= 39)
        {
            audio.PlayAmbient(audio.WindAmbient);
            SnowEffect.SetActive(true);
        }
        buttonClicked = false;
    }

    private void StartNewWaterChallange(SceneObject? loading)
    {
        BeginTimedRace(loading);
        isWaterChallenge = true;
        isWaterChallengeFinish = false;

        // Dressed for the water before the ready clip starts.
        var scenery = Main.PlayerManager.scenery;
        scenery.waterCostume.SetActive(true);
        scenery.waterHead.SetActive(true);
        scenery.waterParticles.SetActive(true);
        scenery.waterBackground.SetActive(true);

        RunnerReady();
        var ui = Main.UIManager;
        ui.ChallengeSliderValueSetting();
        ShowRaceBar(ui.WaterChallengeSlider, WaterChallengeGiveUp);
        ShowReadyText();
        waterChallengeCurrentDistance = 0;

        var audio = Main.AudioManager;
        audio.StopMusic();
        audio.PlayMusic(audio.ChallengeBGM);
        audio.PlayAmbient(audio.WaterAmbient);
        buttonClicked = false;
    }

    private static double At(double[] table, int i) => table.Length == 0 ? 0 : table[Math.Clamp(i, 0, table.Length - 1)];

    /// <summary>
    /// Counts the timed races set up, so a countdown belongs to one race: one left waiting by a race already
    /// claimed ends instead of ticking the next race's clock, and a race gets one countdown only.
    /// </summary>
    private int _timedRace, _countdownStartedFor;

    private void BeginTimedRace(SceneObject? loading)
    {
        _timedRace++;
        isLoadingAd = false;
        loading?.SetActive(false);
        isWin = false;
        isLose = false;
        isGiveUp = false;
        Main.AllPanelOff();
        nativeAdHandler.HideNativeAd();
        _app.maxAdsManager.ShowBanner();
        Main.PlayerManager.isReadying = false;
        Main.BgManager.runValue = 0;
    }

    private void RunnerReady()
    {
        var runner = Main.PlayerManager;
        runner.animator.SetTrigger(RunnerParameters.IsReady);
        runner.state = PlayerManager.State.Ready;
        runner.StateUpdate(PlayerManager.State.Ready);
        runner.PlayerPositionScaleUpdate();
    }

    /// <summary>Only the running race's bar and give-up show.</summary>
    private void ShowRaceBar(SceneObject bar, SceneObject giveUp)
    {
        var ui = Main.UIManager;
        ui.ChallengeSlider.SetActive(false);
        ui.DistanceChallengeSlider.SetActive(false);
        ui.WaterChallengeSlider.SetActive(false);
        ui.TutorialChallengeSlider.SetActive(false);
        bar.SetActive(true);
        giveUp.SetActive(true);
    }

    private void ShowReadyText()
    {
        var lm = _app.languageManager;
        Ready.SetActive(true);
        Run.SetActive(false);
        ChallengeTextObj.SetActive(true);
        ChallengeStartText.text = lm.Text(ReadyText);
        lm.UpdateFont(ChallengeStartText);
    }

    // ---------------- countdowns ----------------

    /// <summary>The distance race's 30 seconds, in steps of 0.05 s, until the race is decided or cleared.</summary>
    public IEnumerator<object?> DistanceChallengeRemainTimeFun() => RemainTimeCountdown(water: false);

    /// <summary>The water race's 30 seconds, counted as the distance race's.</summary>
    public IEnumerator<object?> WaterChallengeRemainTimeFun() => RemainTimeCountdown(water: true);

    private IEnumerator<object?> RemainTimeCountdown(bool water)
    {
        var ui = Main.UIManager;
        int race = _timedRace;
        bool Running() => water ? isWaterChallenge && !isWaterChallengeFinish : isDistanceChallenge && !isDistanceChallengeFinish;
        float Remain() => water ? ui.WaterChallengeRemainTime : ui.DistanceChallengeRemainTime;
        void SetRemain(float t)
        {
            if (water) ui.WaterChallengeRemainTime = t;
            else ui.DistanceChallengeRemainTime = t;
        }

        while (Running() && Remain() > 0)
        {
            yield return CountdownWait;
            // The race may have been decided or claimed while this step waited.
            if (!Running() || race != _timedRace) yield break;
            SetRemain(Remain() - CountdownStep);
            if (Remain() <= 0)
            {
                SetRemain(0);
                ChallegeFinishCheck();
            }
        }
    }

    /// <summary>
    /// The countdown of the timed race under way, for the runner to start as it leaves the line; null
    /// outside a timed race, once it is decided, or when its countdown has started already.
    /// </summary>
    public IEnumerator<object?>? TimedRaceCountdown()
    {
        bool running = (isDistanceChallenge && !isDistanceChallengeFinish) || (isWaterChallenge && !isWaterChallengeFinish);
        if (!running || _countdownStartedFor == _timedRace) return null;
        _countdownStartedFor = _timedRace;
        return isDistanceChallenge ? DistanceChallengeRemainTimeFun() : WaterChallengeRemainTimeFun();
    }

    // ---------------- finish check ----------------

    /// <summary>The distance race: its goal reached while time is left wins; time out or a give-up loses.</summary>
    private void DistanceFinishCheck()
    {
        if (!isDistanceChallenge || isDistanceChallengeFinish) return;
        double d = distanceChallengeCurrentDistance;
        double g = At(Main.OpponentData.distanceGoal, distanceNum);
        float t = Main.UIManager.DistanceChallengeRemainTime;
        if (d >= g && t > 0)
        {
            isDistanceChallengeFinish = true;
            DecideTimed(won: true);
            SendDistanceEvents();
            var runner = Main.PlayerManager;
            goldText.text = Amount(challengeGoldReward * runner.goldBuffSum);
            expText.text = Amount(challengeExpReward * runner.expBuffSum);
        }
        else if ((d < g && t <= 0) || isGiveUp)
        {
            isDistanceChallengeFinish = true;
            DecideTimed(won: false);
        }
    }

    /// <summary>The water race: as the distance race, paying gems.</summary>
    private void WaterFinishCheck()
    {
        if (!isWaterChallenge || isWaterChallengeFinish) return;
        double d = waterChallengeCurrentDistance;
        double g = At(Main.OpponentData.waterDistanceGoal, waterDistanceNum);
        float t = Main.UIManager.WaterChallengeRemainTime;
        if (d >= g && t > 0)
        {
            isWaterChallengeFinish = true;
            DecideTimed(won: true);
            // The reward row shows what the claim pays: gems, not the last race's gold and experience.
            goldText.text = Main.OpponentData.waterChallengeGemReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else if ((d < g && t <= 0) || isGiveUp)
        {
            isWaterChallengeFinish = true;
            DecideTimed(won: false);
        }
    }

    /// <summary>
    /// The win panel's reward row: gold and experience, or for a water race the gems alone, so it never
    /// shows the last race's figures beside a gem reward.
    /// </summary>
    private void RewardRowLook(bool gems)
    {
        var goldIcon = goldGameobject.Find("GoldIcon")?.GetComponent<Image>();
        if (goldIcon != null) goldIcon.sprite = gems ? GemIcon : GoldIcon;
        goldGameobject.Find("ExpIcon")?.SetActive(!gems);
        expText.sceneObject.SetActive(!gems);
    }

    public const string GoldIcon = "icon/gold", GemIcon = "icon/gem";

    private void DecideTimed(bool won)
    {
        isWin = won;
        isLose = !won;
        var runner = Main.PlayerManager;
        var state = won ? PlayerManager.State.Win : PlayerManager.State.Lose;
        runner.state = state;
        runner.StateUpdate(state);

        var audio = Main.AudioManager;
        audio.StopMusic();
        audio.AmbientSource.Stop();
        audio.PlayMessageEfx(won ? audio.ChallengeSuccess : audio.ChallengeFail);

        ChallengeResultPanel.SetActive(true);
        ResultAds();
        WinResultPanel.SetActive(won);
        LoseResultPanel.SetActive(!won);
        VSModeButton.SetActive(false);
        Main.UIManager.BackgroundChanger.Setup((int)BackgroundChanger.BackgroundType.GatchaShopPrize);
        if (won)
        {
            ShowWinPanel();
            CancelInvoke(nameof(WinBtnSetActive));
            Invoke(_winBtnSetActive, ResultButtonDelay);
        }
        else
        {
            ShowLosePanel();
            CancelInvoke(nameof(LoseBtnSetActive));
            Invoke(_loseBtnSetActive, ResultButtonDelay);
        }
        ChallengeResultText.text = _app.languageManager.Text(won ? TimedWinText : TimedLoseText);
    }

    private void SendDistanceEvents()
    {
        var (name, words) = distanceNum switch
        {
            0 => (Challenge50mEvent, "finishes the Challenge of 50 meters"),
            1 => (Challenge100mEvent, "finishes the Challenge of 100 meters"),
            _ => (null, null),
        };
        if (name == null) return;
        _app.services.analytics.LogEvent(name);
        var adjust = _app.AdjustEventsManager;
        string token = distanceNum == 0 ? adjust.adjustChallenge_50m : adjust.adjustChallenge_100m;
        adjust.CallCustomEvent(token, name, adjust.message(words!));
    }

    // ---------------- claim rules ----------------

    /// <summary>
    /// A distance race won: the highest open goal opens the next (all of them open, the completion panel);
    /// a goal won again rests a while. The gold and experience are paid by the common claim.
    /// </summary>
    private void AdvanceDistance()
    {
        var data = _app.dataCtrl;
        int limit = Main.OpponentData.availableDistanceLimit;
        int lv = data.distanceChallegeLv;
        if (lv < limit && lv == distanceNum + 1)
        {
            data.distanceChallegeLv = lv + 1;
            if (lv + 1 == limit) ChallengeCompletePanelOn(1);
        }
        else data.challengeDistanceCoolTimeRemain = challengeCoolTimeMax;
    }

    /// <summary>
    /// A water race won: the next goal opens (the last one, the completion panel), gems are paid — three
    /// times over after the rewarded ad — and the water race rests a while in every case.
    /// </summary>
    private void PayWater(int num)
    {
        var data = _app.dataCtrl;
        var tables = Main.OpponentData;
        int limit = tables.availableWaterChallengeLimit;
        int lv = data.waterChallegeLv;
        if (lv <= limit && lv == waterDistanceNum + 1)
        {
            data.waterChallegeLv = lv + 1;
            if (lv + 1 == limit) ChallengeCompletePanelOn(3);
        }
        data.gem += num * tables.waterChallengeGemReward;
        data.waterChallengeCoolTimeRemain = challengeCoolTimeMax;
        var audio = Main.AudioManager;
        audio.PlayRewardEfx(audio.PurchaseGold);
    }
}
