using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Ads;

/// <summary>
/// The boosts a watched rewarded ad buys — a handful of gems, five minutes of automatic tapping, doubled
/// abilities, doubled gold and experience — and the one place every rewarded ad of the game is paid: the
/// caller sets <see cref="adsKind"/> before it asks for the ad, and <see cref="AdsResult"/> pays by that kind.
/// The boosts' times are kept in the save so they run on across restarts; a routine counts them down once
/// a second.
/// </summary>
public sealed class AdsBuffManager : Behaviour, IRewardCallBack
{
    /// <summary>Boost kinds of the panel, the free boost and <see cref="AdsBtn"/>.</summary>
    public const int KindRandomGem = 1, KindAutoTouch = 2, KindAbility = 3, KindGoldExp = 4, KindChallengeResult = 5;

    /// <summary>The highest ad kind the dispatcher knows; kinds above it pay nothing.</summary>
    public const int LastKind = 15;

    /// <summary>Seconds until the free boost is offered again after a reward.</summary>
    public const int FreeBufferSeconds = 20;

    /// <summary>Gems a random-gem reward pays, both ends included.</summary>
    public const int GemMin = 50, GemMax = 100;

    public const string FreeBuffCounterKey = "FreeBuffCoounterKey";

    /// <summary>The auto-tap pictures while automatic tapping runs: dimmed.</summary>
    public static readonly Color MaxPowerDimmed = new(1, 1, 1, 0.52f);

    private readonly GameApp _app;
    private readonly WaitForSeconds _second = new(1f);

    public AdsBuffManager(GameApp app) => _app = app;

    // ---- state ----
    public bool isAuto;
    public bool isAbilityBuff, isGoldExpBuff;
    /// <summary>1, or 2 while doubled abilities run: multiplied into speed, HP and restore.</summary>
    public int adsAbilityBuff = 1;
    /// <summary>1, or 2 while doubled gold and experience run.</summary>
    public int adsGoldExpBuff = 1;
    public int adsKind;
    /// <summary>Gems the last random-gem reward paid (the toast names them).</summary>
    public int adsGem;
    /// <summary>How long every timed boost runs, and the random gems' cool-down.</summary>
    public int adsCoolTimeMax = 300;
    public int timerFreeBuffer = FreeBufferSeconds;
    public int currentFreeBuffer;
    /// <summary>Rewarded outcomes paid to this object since the game started; not saved.</summary>
    public int amountOfRewardedAdsWatched;
    public int BuffsBeforeCrossDKReward = 5;

    // ---- scene references (indexed by boost: 0 random gems, 1 auto-tap, 2 doubled abilities, 3 doubled gold) ----
    public required Image[] AdsBtnImage;
    public required Text[] AdsNameText;
    /// <summary>The random gems' and auto-tap's one-line descriptions.</summary>
    public required Text[] AdsInfoText;
    public required Text[] AdsBtnText;
    public required Image[] AdsAdIcImage;
    public required Image[] AdsImage;
    public required string[] AdsAdIcSprite;
    /// <summary>The "x2" marks of the doubling boosts; null where a row has none.</summary>
    public required Text?[] Adsx2Text;
    public required SceneObject MainScreenRandomBuff;
    public required Text abilityMinutesText, abilitySpeedText, abilityMultiplayerText, abilityRecoveryText;
    public required Text goldBuffMinutesText, goldBuffText, goldBuffMultiplayerText, ExperienceText;
    public required Image[] maxPowerStateImages;

    private MainScene Main => _app.main!;

    /// <summary>Whether the ad-boost panel is open; its close brings back a banner it hid.</summary>
    private bool _panelWasOpen, _bannerBeforePanel;

    /// <summary>
    /// The panel covers the foot of the screen, so the banner goes while it is open; a banner that was up
    /// comes back when it closes (closing the panels puts it up in any case).
    /// </summary>
    public void HideBannerForPanel()
    {
        var ads = _app.maxAdsManager;
        _bannerBeforePanel = ads.isBannerShown;
        ads.HideBanner();
    }

    protected override void Start()
    {
        adsCoolTimeMax = 300;
        timerFreeBuffer = FreeBufferSeconds;
        StartCoroutine(CountDown());
        adsAbilityBuff = isAbilityBuff ? 2 : 1;
        adsGoldExpBuff = isGoldExpBuff ? 2 : 1;
        var data = _app.dataCtrl;
        if (data.packageItemLv > 0)
        {
            isAuto = true;
            data.adsAutoTouchRemainTime = 300;
        }
    }

    protected override void Update()
    {
        UpdateAdsBuff();
        var panels = Main.PanelOnOffManager;
        bool open = panels.Panel[PanelNumber.AdsBuff].activeSelf;
        if (open)
        {
            UpdateText();
            UpdateBtnText();
        }
        else if (_panelWasOpen && _bannerBeforePanel) _app.maxAdsManager.ShowBanner();
        _panelWasOpen = open;
        UpdateMaxPowerState();
        UpdateFreeBuffer();
    }

    /// <summary>The two factors follow the two flags.</summary>
    public void UpdateAdsBuff()
    {
        adsAbilityBuff = isAbilityBuff ? 2 : 1;
        adsGoldExpBuff = isGoldExpBuff ? 2 : 1;
    }

    /// <summary>
    /// One tick at once, then one a second: the random gems' cool-down, auto-tap (which the machine package
    /// keeps on for good) and the two doubling boosts, whose end recomputes the runner's figures.
    /// </summary>
    private IEnumerator<object?> CountDown()
    {
        while (true)
        {
            Tick();
            yield return _second;
        }
    }

    private void Tick()
    {
        var data = _app.dataCtrl;
        if (data.adsRandomGemRemainTime > 0) data.adsRandomGemRemainTime = Math.Max(0, data.adsRandomGemRemainTime - 1);

        if (data.packageItemLv == 0)
        {
            int auto = data.adsAutoTouchRemainTime;
            if (auto <= 0) isAuto = false;
            else
            {
                auto--;
                if (auto <= 0)
                {
                    auto = 0;
                    isAuto = false;
                }
                data.adsAutoTouchRemainTime = auto;
            }
        }

        int ability = data.adsX2BuffRemainTime;
        if (ability <= 0) isAbilityBuff = false;
        else
        {
            ability--;
            isAbilityBuff = true;
            if (ability <= 0)
            {
                ability = 0;
                isAbilityBuff = false;
                adsAbilityBuff = 1;
                adsGoldExpBuff = isGoldExpBuff ? 2 : 1;
                data.adsX2BuffRemainTime = ability;
                Main.PlayerManager.AbilitySumUpdate();
            }
            else data.adsX2BuffRemainTime = ability;
        }

        int gold = data.adsX2GoldRemainTime;
        if (gold <= 0) isGoldExpBuff = false;
        else
        {
            gold--;
            isGoldExpBuff = true;
            if (gold <= 0)
            {
                gold = 0;
                isGoldExpBuff = false;
                adsAbilityBuff = isAbilityBuff ? 2 : 1;
                adsGoldExpBuff = 1;
                data.adsX2GoldRemainTime = gold;
                Main.PlayerManager.AbilitySumUpdate();
            }
            else data.adsX2GoldRemainTime = gold;
        }

        if (timerFreeBuffer > 0) timerFreeBuffer--;
    }

    // ---------------- requests ----------------

    /// <summary>
    /// The panel's buttons (1 to 4, the four boosts): a rewarded ad for a boost that is idle, the refusal
    /// sound for one still running. Any other kind asks for its ad at once.
    /// </summary>
    public void AdsBtn(int num)
    {
        if (num >= KindRandomGem && num <= KindGoldExp && !MayRequest(num))
        {
            var audio = Main.AudioManager;
            audio.PlayEfx(audio.BtnNo01Efx);
            return;
        }
        adsKind = num;
        _app.maxSdkCaller.showRewardedVideoAd(this);
    }

    /// <summary>Whether boost kind <paramref name="kind"/> (1 to 4) is idle, so an ad may start it.</summary>
    public bool MayRequest(int kind)
    {
        var data = _app.dataCtrl;
        return kind switch
        {
            KindRandomGem => data.adsRandomGemRemainTime <= 0,
            KindAutoTouch => data.adsAutoTouchRemainTime <= 0 && data.packageItemLv <= 0,
            KindAbility => data.adsX2BuffRemainTime <= 0,
            KindGoldExp => data.adsX2GoldRemainTime <= 0,
            _ => false,
        };
    }

    /// <summary>The free boost on the main screen: the boost on offer, for a rewarded ad.</summary>
    public void FreeBufferPressed()
    {
        var prefs = _app.PlayerPrefsNew;
        int count = prefs.GetInt(FreeBuffCounterKey, 0) + 1;
        prefs.SetInt(FreeBuffCounterKey, count);
        _app.log.Log("Current counter " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        adsKind = currentFreeBuffer;
        if (amountOfRewardedAdsWatched <= BuffsBeforeCrossDKReward)
        {
            _app.maxSdkCaller.showRewardedVideoAd(this);
            return;
        }
        // After a few ads the cross-promotion overlay takes over, paying through GiveReward as an ad does.
        _app.crossDKManager.ShowRewardedOverlay(this);
        _app.log.Log("CrossDKManager --> rewarded overlay requested for the free boost");
    }

    // ---------------- payment ----------------

    /// <summary>The ad this object asked for was watched to the end.</summary>
    public void GiveReward()
    {
        amountOfRewardedAdsWatched++;
        AdsResult();
        timerFreeBuffer = FreeBufferSeconds;
    }

    /// <summary>
    /// Pays the watched ad by its kind, counts it, clears the kind and recomputes the runner's figures. A
    /// kind nobody set (0 after a payment) pays nothing.
    /// </summary>
    public void AdsResult()
    {
        var data = _app.dataCtrl;
        var messages = Main.MessageManager;
        switch (adsKind)
        {
            case KindRandomGem:
                data.adsRandomGemRemainTime = adsCoolTimeMax;
                adsGem = RandomGems();
                data.gem += adsGem;
                messages.MessageOn(4);
                break;
            case KindAutoTouch:
                data.adsAutoTouchRemainTime = adsCoolTimeMax;
                isAuto = true;
                messages.MessageOn(5);
                break;
            case KindAbility:
                data.adsX2BuffRemainTime = adsCoolTimeMax;
                StartAbilityBuff();
                messages.MessageOn(6);
                break;
            case KindGoldExp:
                data.adsX2GoldRemainTime = adsCoolTimeMax;
                StartGoldExpBuff();
                messages.MessageOn(7);
                break;
            case KindChallengeResult:
                Main.ChallengeManager.ChallengeResultBtn(3);
                break;
            case Options.OptionManager.AdsKindCoupon:
                Main.OptionManager.CouponAdWatched();
                break;
            case 7 or 8 or 9 or 10 or 14: // a gacha draw of the kind the ad was asked for
                Main.GachaManager.AdsGachaResult(adsKind);
                break;
            case Rewards.DailyRewardManager.KindOffline:
                Main.DailyRewardManager.GetOffLineAdsRewardResult();
                break;
            case Rewards.DailyRewardManager.KindDouble or Rewards.DailyRewardManager.KindDoubleFromPanel:
                Main.DailyRewardManager.GiveDoubleReward();
                break;
            case Rewards.RandomRewardManager.AdKind:
                Main.RandomRewardManager.GetAdsRewardFun();
                break;
        }
        if (adsKind >= 1 && adsKind <= LastKind) data.adsSum++;
        adsKind = 0;
        Main.PlayerManager.AbilitySumUpdate();
    }

    /// <summary>A boost handed out without an ad (prizes, pop-ups): 0 auto-tap, 1 doubled abilities, 2 doubled gold, 3 gems.</summary>
    public void GiveBuff(int index)
    {
        var data = _app.dataCtrl;
        switch (index)
        {
            case 0:
                data.adsAutoTouchRemainTime = adsCoolTimeMax;
                isAuto = true;
                break;
            case 1:
                data.adsX2BuffRemainTime = adsCoolTimeMax;
                StartAbilityBuff();
                break;
            case 2:
                data.adsX2GoldRemainTime = adsCoolTimeMax;
                StartGoldExpBuff();
                break;
            case 3:
                adsGem = RandomGems();
                data.gem += adsGem;
                break;
            default: return;
        }
        // A doubling boost counts from now: the figures take its factor at once, not at the next recompute.
        if (index is 1 or 2) Main.PlayerManager.AbilitySumUpdate();
    }

    // The flag goes up with the factor: the frame's update sets the factor from the flag, so a factor
    // raised alone would fall back to 1 before the count-down's next tick, and a recompute in that second
    // (fever, a level) would leave the paid boost doubling nothing for its five minutes.
    private void StartAbilityBuff()
    {
        isAbilityBuff = true;
        adsAbilityBuff = 2;
    }

    private void StartGoldExpBuff()
    {
        isGoldExpBuff = true;
        adsGoldExpBuff = 2;
    }

    private int RandomGems() => world.random.Range(GemMin, GemMax + 1);

    // ---------------- automatic tapping ----------------

    /// <summary>The HUD's auto-tap button: switches automatic tapping; refused during a race.</summary>
    public void AutoOnOff()
    {
        if (Main.ChallengeManager.isAnyRace)
        {
            Main.MessageManager.MessageOn(15);
            return;
        }
        var data = _app.dataCtrl;
        bool on = !isAuto;
        isAuto = on;
        // With the machine package auto-tap is the player's switch for good; otherwise switching it on
        // without time left lasts until the next tick.
        if (data.packageItemLv != 0) data.adsAutoTouchRemainTime = on ? adsCoolTimeMax : 0;
        var audio = Main.AudioManager;
        audio.PlayEfx(on ? audio.BuffApply : audio.TurnOff);
    }

    public void TurnOffSound()
    {
        var audio = Main.AudioManager;
        audio.PlayEfx(audio.TurnOff);
    }

    // ---------------- the screen ----------------

    /// <summary>The auto-tap pictures dim while automatic tapping runs.</summary>
    private void UpdateMaxPowerState()
    {
        var data = _app.dataCtrl;
        var color = data.adsAutoTouchRemainTime > 0 || data.packageItemLv > 0 ? MaxPowerDimmed : Color.white;
        foreach (var image in maxPowerStateImages) image.color = color;
    }

    /// <summary>Once its timer has run out, the free boost offers the first boost that is idle.</summary>
    private void UpdateFreeBuffer()
    {
        int offer = 0;
        if (timerFreeBuffer == 0)
        {
            var data = _app.dataCtrl;
            if (data.adsRandomGemRemainTime == 0) offer = KindRandomGem;
            else if (data.adsAutoTouchRemainTime == 0 && data.packageItemLv == 0) offer = KindAutoTouch;
            else if (data.adsX2BuffRemainTime == 0) offer = KindAbility;
            else if (data.adsX2GoldRemainTime == 0) offer = KindGoldExp;
        }
        if (offer != 0) currentFreeBuffer = offer;
        if (MainScreenRandomBuff.activeSelf != (offer != 0)) MainScreenRandomBuff.SetActive(offer != 0);
    }

    /// <summary>The panel's fixed words in the display language.</summary>
    public void UpdateText()
    {
        var lm = _app.languageManager;
        for (int j = 0; j < AdsNameText.Length; j++) SetLanguageText(AdsNameText[j], 141 + j);
        for (int j = 0; j < AdsInfoText.Length; j++) SetLanguageText(AdsInfoText[j], 147 + j);
        SetLanguageText(abilityMinutesText, 327);
        SetLanguageText(abilitySpeedText, 328);
        SetLanguageText(abilityMultiplayerText, 325);
        SetLanguageText(abilityRecoveryText, 330);
        SetLanguageText(goldBuffMinutesText, 323);
        SetLanguageText(goldBuffText, 324);
        SetLanguageText(goldBuffMultiplayerText, 325);
        SetLanguageText(ExperienceText, 326);
        foreach (var t in AdsNameText) lm.UpdateFont(t);
        foreach (var t in AdsInfoText) lm.UpdateFont(t);
    }

    private void SetLanguageText(Text label, int n)
    {
        var s = _app.languageManager.Text(n);
        if (!ReferenceEquals(label.text, s)) label.text = s;
    }

    /// <summary>Each boost's button: "Free with Ad" with the ad mark, or the time a running boost has left.</summary>
    public void UpdateBtnText()
    {
        var data = _app.dataCtrl;
        var lm = _app.languageManager;
        for (int j = 0; j < AdsBtnText.Length; j++)
        {
            SetLanguageText(AdsBtnText[j], 357);
            AdsImage[j].sprite = AdsAdIcSprite[j];
            if (Adsx2Text[j] is { } x2) x2.sceneObject.SetActive(true);
            AdsAdIcImage[j].sceneObject.SetActive(true);
        }
        if (data.packageItemLv != 0)
        {
            SetLanguageText(AdsBtnText[1], 146);
            AdsAdIcImage[1].sceneObject.SetActive(false);
        }
        ShowRemaining(0, data.adsRandomGemRemainTime);
        if (data.packageItemLv == 0) ShowRemaining(1, data.adsAutoTouchRemainTime);
        ShowRemaining(2, data.adsX2BuffRemainTime);
        ShowRemaining(3, data.adsX2GoldRemainTime);
        foreach (var t in AdsBtnText) lm.UpdateFont(t);
    }

    private void ShowRemaining(int j, int seconds)
    {
        if (seconds <= 0) return;
        Span<char> buffer = stackalloc char[16];
        int n = FormatMinutes(seconds, buffer);
        AdsBtnText[j].SetText(buffer[..n]);
        AdsAdIcImage[j].sceneObject.SetActive(false);
    }

    /// <summary>Minutes, a colon and two-digit seconds: 300 reads 5:00, 65 reads 1:05.</summary>
    public static int FormatMinutes(int seconds, Span<char> buffer)
    {
        (seconds / 60).TryFormat(buffer, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        buffer[n++] = ':';
        int s = seconds % 60;
        buffer[n++] = (char)('0' + s / 10);
        buffer[n++] = (char)('0' + s % 10);
        return n;
    }
}
