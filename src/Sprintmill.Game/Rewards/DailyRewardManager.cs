using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The daily attendance reward (ten gem cards in a repeating cycle, one claim per attendance day, an ad
/// that pays four times more) and the offline reward (gold and experience for the time between leaving
/// through the exit dialog and the next start, five times more for an ad). Owns both panels.
/// </summary>
public sealed partial class DailyRewardManager : Behaviour, IRewardCallBack
{
    public const int CardCount = 10;
    public const int KindOffline = 12, KindDouble = 13, KindDoubleFromPanel = 15;

    private readonly GameApp _app;

    public DailyRewardManager(GameApp app) => _app = app;

    /// <summary>Gems of cards 1 to 10.</summary>
    public int[] dailyReward = new int[CardCount];

    /// <summary>Fixed by the scene; the claim buttons' visibility compares with it.</summary>
    public int currentDayIndex;

    // ---- scene references ----
    public required SceneObject DailyRewardPanel;
    public required Text[] RewardText, DayText;
    public required SceneObject[] CheckImage, DailyCardShadowInactive;
    public required Image[] DailyCardImage;
    public required string activeDailyCardSprite, inactiveDailyCardSprite;
    public required Text NameText, OkBtnText, header, timer;
    public required SceneObject _timerImage;
    public required SceneObject claim, claim2XButton;
    public SceneObject? info;
    public required MessageManager messageManager;
    public required UTimeFun uTimeFun;

    private MainScene Main => _app.main!;
    private AudioManager Audio => Main.AudioManager;
    private PanelOnOffManager Panels => Main.PanelOnOffManager;
    private bool panelOpen => DailyRewardPanel.activeSelf;

    protected override void Start()
    {
        isOffLineReward = false;
        RewardSetting();
        if (_app.services.device.isInternetReachable) StartCoroutine(OffLineCheckAfterFirstFrame());
    }

    public void RewardSetting()
    {
        int[] gems = { 100, 300, 400, 500, 1000, 200, 300, 400, 500, 2000 };
        Array.Copy(gems, dailyReward, CardCount);
    }

    protected override void Update()
    {
        if (panelOpen)
        {
            Panels.TurnOffTopBar();
            UpdateCountdown();
        }
        else
        {
            timer.sceneObject.SetActive(false);
            _timerImage.SetActive(false);
        }
    }

    // ---------------- the daily panel ----------------

    /// <summary>The HUD's daily button: closes the open panel, or asks the time server and opens it on its answer.</summary>
    public void DailyRewardPanelOnOff()
    {
        if (panelOpen)
        {
            Panels.AllPanelOff();
            PanelClosed();
            return;
        }
        Panels.TurnOffTopBar();
        if (Main.ChallengeManager.isAnyRace)
        {
            messageManager.MessageOn(15);
            return;
        }
        Panels.AllPanelOff();
        uTimeFun.DailyRewardPanelOnOff();
        info?.SetActive(false);
    }

    /// <summary>After the panel closed (its close button or its own button): the banner comes back.</summary>
    public void PanelClosed()
    {
        _shownSeconds = -1;
        _shownCards = (-1, -1, -1);
        _app.maxSdkCaller.showBannerAd();
        claim2XButton.SetActive(_app.dataCtrl.rewardDoubled == 0 && _app.dataCtrl.rewardReceived == 1);
        info?.SetActive(false);
    }

    /// <summary>The time server answered: the panel opens on the attendance date it gave.</summary>
    public void AttendanceDateReceived()
    {
        // A race started, or the panel opened, while the server was being asked: leave things as they are.
        if (Main.ChallengeManager.isAnyRace || panelOpen) return;
        Panels.PanelOnOff(PanelNumber.DailyReward);
        _app.maxSdkCaller.hideBannerAd();
        var data = _app.dataCtrl;
        if (data.dayCheck == uTimeFun.day && data.monthCheck == uTimeFun.month) data.rewardReceived = 1;
        else
        {
            // A new attendance day; missed days cost nothing, the count only moves on a claim.
            data.rewardReceived = 0;
            data.rewardDoubled = 0;
        }
        UpdateCountdown();
    }

    /// <summary>The card of the attendance day to claim: 1 to 9, 0 for the tenth.</summary>
    public int todayCard => _app.dataCtrl.attendanceDay % CardCount;

    /// <summary>Claims today's reward when <paramref name="num"/> is today's card; true when gems were paid.</summary>
    public bool GetRewardBtn(int num)
    {
        var data = _app.dataCtrl;
        // Only on an attendance date the server gave this session: the claim records that date.
        if (num != todayCard || !uTimeFun.hasDate)
        {
            Audio.PanelEfx(Audio.BtnNo01Efx);
            return false;
        }
        if (data.rewardReceived != 0) return false;
        data.gem += dailyReward[num == 0 ? CardCount - 1 : num - 1];
        data.rewardReceived = 1;
        data.dayCheck = uTimeFun.day;
        data.monthCheck = uTimeFun.month;
        data.attendanceDay += 1;
        return true;
    }

    /// <summary>The claim button: today's card, whichever of the ten it is.</summary>
    public void Claim() => GetRewardBtn(todayCard);

    /// <summary>
    /// The claim-with-ad button: claims today's card, and only when that claim paid asks for the ad whose
    /// reward is four more times the card.
    /// </summary>
    public void ClaimDoubleReward()
    {
        if (!GetRewardBtn(todayCard)) return;
        Main.AdsBuffManager.adsKind = KindDouble;
        _app.maxSdkCaller.showRewardedVideoAd(this);
    }

    /// <summary>The extra reward after the ad: four times the card just claimed, once per attendance day.</summary>
    public void GiveDoubleReward()
    {
        var data = _app.dataCtrl;
        if (data.rewardReceived != 1 || data.rewardDoubled != 0 || data.attendanceDay < 2)
        {
            _app.log.Log("Daily reward: the extra reward was already paid today, or nothing was claimed yet.");
            return;
        }
        claim2XButton.SetActive(false);
        data.rewardDoubled = 1;
        data.gem += 4 * dailyReward[(data.attendanceDay - 2) % CardCount];
        messageManager.MessageOn(19);
    }

    /// <summary>The watched ad pays by its kind, as every rewarded ad does.</summary>
    public void GiveReward() => Main.AdsBuffManager.AdsResult();

    private void UpdateCountdown()
    {
        var data = _app.dataCtrl;
        var lm = _app.languageManager;
        string title = lm.Text(143);
        if (header.text != title)
        {
            header.text = title;
            lm.UpdateFont(header);
        }
        UpdateDailyRewardPanelText();
        bool unclaimed = data.rewardReceived != currentDayIndex + 1;
        claim2XButton.SetActive(unclaimed);
        claim.SetActive(unclaimed);
        timer.sceneObject.SetActive(true);
        _timerImage.SetActive(true);
        var now = _app.world.clock.now;
        var left = now.Date.AddDays(1) - now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Written when the second changes, not every frame: a new text is laid out again.
        int seconds = (int)left.TotalSeconds;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        timer.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    private int _shownSeconds = -1;
    private (int attendance, int received, int language) _shownCards = (-1, -1, -1);

    /// <summary>The ten cards of the current cycle: their days, gems, and which are claimed or today's.</summary>
    public void UpdateDailyRewardPanelText()
    {
        var data = _app.dataCtrl;
        var lm = _app.languageManager;
        int attendance = data.attendanceDay;
        var shown = (attendance, data.rewardReceived, data.Language);
        if (shown == _shownCards) return;
        _shownCards = shown;
        int b = (attendance - 1) / CardCount * CardCount;
        string dayWord = lm.Text(139);
        for (int i = 0; i < CardCount; i++)
        {
            int cardDay = b + i + 1;
            RewardText[i].text = "x" + dailyReward[i].ToString("#,###0", UIManager.DisplayCulture);
            DayText[i].text = cardDay.ToString(CultureInfo.InvariantCulture) + dayWord;
            bool claimed = cardDay < attendance;
            bool today = cardDay == attendance && data.rewardReceived == 0;
            CheckImage[i].SetActive(claimed);
            DailyCardShadowInactive[i].SetActive(claimed);
            DailyCardImage[i].sprite = today ? activeDailyCardSprite : inactiveDailyCardSprite;
        }
        NameText.text = lm.Text(138);
        OkBtnText.text = lm.Text(140);
        lm.UpdateFont(NameText);
        lm.UpdateFont(OkBtnText);
        lm.UpdateFont(RewardText);
        lm.UpdateFont(DayText);
    }
}
