using System.Globalization;
using System.Numerics;
using Sprintmill.Engine;

using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Hud;

/// <summary>
/// The heads-up display of the main scene: gold and gem counters, the level label, the experience, HP and
/// fever bars, the distance label, the race-button labels, the ad-boost buttons, the gain labels that pop up
/// after a reward and the black overlay shown while an ad is asked for. A label is formatted again only when
/// the value it shows has changed, so a steady frame costs no garbage.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    /// <summary>Decimal and group separators of every number the screens show.</summary>
    public static readonly CultureInfo DisplayCulture = EnglishNumberCulture.Create();

    /// <summary>From level 120 the experience figures leave single precision; the bar shows them scaled down.</summary>
    public const double ExpBarScale = 1.0000004733688172e-30;
    public const int ExpBarScaleFromLevel = 120;

    /// <summary>The distance label's bounce when a goal is paid: the trigger and the state it plays.</summary>
    public const string DistanceTextMove = "DistanceTextMove", DistanceTextMoveState = "Move";

    private static readonly Color HpRecoveringColor = new(1, 0, 0, 1);

    private readonly GameApp _app;
    private readonly BigNumberText _big = new();
    private readonly Action _uiOffInvoke;

    public UIManager(GameApp app)
    {
        _app = app;
        _uiOffInvoke = UIOffInvoke;
    }

    // ---- state ----
    public float DistanceChallengeRemainTime, WaterChallengeRemainTime;
    public float DistanceChallengeRemainTimeMax, WaterChallengeRemainTimeMax;
    private Color HpSliderColor, FeverSliderColor;
    private Color feverColor;

    // ---- scene references, set by the scene's builder ----
    public required Text GoldText, GemText, LvText;
    public required Text GoldAddAmountText, ExpAddAmountText;
    public required SceneObject GoldAddAmountTextTransform, ExpAddAmountTextTransfom;
    public required Slider ExpSlider, HpSlider, FeverSldier;
    public required Text HpSliderText;
    public required SceneObject ChallengeSlider, DistanceChallengeSlider, WaterChallengeSlider, TutorialChallengeSlider;
    public required Slider PlayerSlider, OpponentSlider, PlayerSliderInDistance, DistanceChallengeTimeSlider;
    public required Slider PlayerSliderInWater, WaterChallengeTimeSlider, PlayerTutorialSlider, OpponentTutorialSlider;
    public required Image ChanllengePlayerIconImage, DistanceChallengePlayerIconImage, WaterChallengePlayerIconImage;
    public required Image TutorialPlayerIconImage;
    /// <summary>The opponent's face on the challenge race's bar and on the first race's.</summary>
    public required Image ChallengeOpponentIconImage, TutorialOpponentIconImage;
    public required Text DistanceText, DistanceChallengeTimeText, WaterChallengeTimeText;
    public required Text ChallengeBtnText, DistanceChallengeBtnText, WaterChallengeBtnText;
    public required SceneObject RightArrow, LeftArrow;
    public required Text RightArrowInfoText, LeftArrowInfoText;
    public required SceneObject AutoBtn, AdsBuffx2Btn, AdsGoldExpBtn;
    public required Image AutoBtnSlider, AdsBuffx2BtnSlider, AdsGoldExpBtnSlider;
    public required SceneObject RunnersHighTextObj;
    public required Text RunnersHighText;
    public required Image FeverImage;
    public const string FeverSpriteCalm = "fx/fever/0", FeverSpriteBurning = "fx/fever/1";
    public string[] FeverEffectSprite = { FeverSpriteCalm, FeverSpriteBurning };
    public required Text RoadmapButtonText, ItemText, FreeBoosters, DailyText;
    /// <summary>The fourteen labels of the bottom and side buttons; entry 0 keeps the text the scene gave it.</summary>
    public required Text[] BtnText;
    public required Image blackScreen;
    public required BackgroundChanger BackgroundChanger;
    /// <summary>The distance label's animator: "DistanceTextMove" bounces it when a goal is paid.</summary>
    public required Animator DistanceTextAnimator;

    // ---- shared sprites other panels read ----
    public string BtnBlue = HudSprites.BtnBlue, BtnRed = HudSprites.BtnRed, BtnGreen = HudSprites.BtnGreen;
    public string BtnYellow = HudSprites.BtnYellow, BtnWhite = HudSprites.BtnWhite, BtnGray = HudSprites.BtnGray;
    public string BtnGreenNew = "ui/button/green-new", OrangeNew = "ui/button/orange-new";
    /// <summary>Grade badges: E for the four lowest grades, A for the rest.</summary>
    public string GradeSpriteA = "ui/grade/a", GradeSpriteE = "ui/grade/e";
    public string pinkButtonCore = HudSprites.PinkButtonCore, pinkButton1 = "ui/button/pink/1", pinkButton2 = "ui/button/pink/2";
    public string blueButtonCore = "ui/button/blue/core", blueButton1 = "ui/button/blue/1", blueButton2 = "ui/button/blue/2";
    public string buttonGray = HudSprites.BtnGray, buttonGreen = HudSprites.BtnGreen, buttonBlue = HudSprites.BtnBlue;

    // ---- what each label shows now, so it is formatted again only on a change ----
    private ShownValue<double> _shownGold;
    private ShownValue<int> _shownGem;
    private ShownValue<(long hp, long maxHp)> _shownHp;
    private ShownValue<long> _shownMaxHpText;
    private readonly char[] _maxHpText = new char[BigNumberText.MaxLength];
    private int _maxHpTextLength;
    private ShownValue<int> _shownLanguage;
    private Font? _font;

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        ChallengeSlider.SetActive(false);
        DistanceChallengeSlider.SetActive(false);
        WaterChallengeSlider.SetActive(false);
        HpSliderColor = HpSlider.fillColor;
        FeverSliderColor = FeverSldier.fillColor;
        DistanceChallengeRemainTimeMax = 30;
        WaterChallengeRemainTimeMax = 30;
        feverColor = new Color(0, 0.5529412f, 1, 1);
        SliderSetting();
        LvTextUpdate();
        UpdateText();
    }

    protected override void Update()
    {
        int language = _app.dataCtrl.Language;
        bool languageChanged = _shownLanguage.Changed(language);
        // The labels below follow the language's font every frame; it is looked up once for all of them.
        _font = _app.languageManager.FontOf(language);

        UpdateGoldGemText(languageChanged);
        AddAmountTextScaleUpdate();
        UpdateDistanceText(languageChanged);
        SliderUpdate(languageChanged);
        UpdateChallengeBtnText(languageChanged);
        UpdateAdsUiBtnSliderUpdate();
        UpdateArrowText(languageChanged);
        DistanceTextBounce();
    }

    /// <summary>The label swells and settles while the goal clip plays.</summary>
    private void DistanceTextBounce()
    {
        var label = DistanceText.sceneObject;
        float k = DistanceTextAnimator.IsInState(DistanceTextMoveState)
            ? 1f + 0.25f * MathF.Sin(MathF.PI * Math.Min(1f, DistanceTextAnimator.normalizedTime))
            : 1f;
        if (label.localScale.X != k) label.localScale = new Vector3(k, k, 1f);
    }

    /// <summary>The big-number text of a whole number in the display language.</summary>
    public string ChangeNumber(string numberToChange) => _big.ChangeNumber(numberToChange, _app.dataCtrl.Language);

    /// <summary>Shows the black overlay while true (it covers the screen while an ad is on its way).</summary>
    public void TurnOffBlackScreen(bool isActive) => blackScreen.sceneObject.SetActive(isActive);

    public void LvTextUpdate()
    {
        int lv = _app.dataCtrl.playerLv;
        Span<char> buffer = stackalloc char[24];
        "Lv.".CopyTo(buffer);
        lv.TryFormat(buffer[3..], out int n, default, CultureInfo.InvariantCulture);
        n += 3;
        if (lv >= Main.PlayerManager.playerMaxLv)
        {
            "(Max)".CopyTo(buffer[n..]);
            n += 5;
        }
        LvText.SetText(buffer[..n]);
    }

    /// <summary>The bars' ranges; again after every change of the ability sums.</summary>
    public void SliderSetting()
    {
        var runner = Main.PlayerManager;
        var lvExp = Main.GameManager.lvExp;
        int lv = _app.dataCtrl.playerLv;
        if (lvExp.Length > 0)
        {
            bool atMax = lv >= runner.playerMaxLv;
            double need = lvExp[Math.Clamp(atMax ? runner.playerMaxLv - 1 : lv, 0, lvExp.Length - 1)];
            if (atMax || lv >= ExpBarScaleFromLevel) need *= ExpBarScale;
            ExpSlider.maxValue = (float)need;
        }
        HpSlider.maxValue = (float)runner.playerMaxHpSum;
        FeverSldier.maxValue = runner.feverMaxCount;
    }

    private void SliderUpdate(bool languageChanged)
    {
        var data = _app.dataCtrl;
        var runner = Main.PlayerManager;

        double exp = data.currentExp;
        if (data.playerLv >= ExpBarScaleFromLevel) exp *= ExpBarScale;
        ExpSlider.value = (float)exp;

        float feverCount = data.feverCount;
        FeverSldier.value = feverCount;
        FeverFlagUpkeep(feverCount);

        double hp = data.playerCurrentHp;
        double maxHp = runner.playerMaxHpSum;
        HpSlider.value = (float)hp;
        long hpShown = RoundedForText(hp), maxShown = RoundedForText(maxHp);
        if (_shownHp.Changed((hpShown, maxShown), languageChanged))
        {
            Span<char> buffer = stackalloc char[160];
            int n = WriteBigNumber(hp, buffer);
            " / ".CopyTo(buffer[n..]);
            n += 3;
            // HP moves nearly every frame of running, its maximum only with an upgrade: the maximum's text
            // is kept, for the number exactly as it was written.
            if (_shownMaxHpText.Changed(BitConverter.DoubleToInt64Bits(maxHp), languageChanged))
                _maxHpTextLength = WriteBigNumber(maxHp, _maxHpText);
            _maxHpText.AsSpan(0, _maxHpTextLength).CopyTo(buffer[n..]);
            n += _maxHpTextLength;
            HpSliderText.SetText(buffer[..n]);
        }
        HpSlider.fillColor = runner.isHpRecovering ? HpRecoveringColor : HpSliderColor;

        // The race bars: the runner's and the opponent's distance, each with its face.
        var races = Main.ChallengeManager;
        if (races.isTutorial)
        {
            PlayerTutorialSlider.value = (float)races.challengeCurrentDistance;
            OpponentTutorialSlider.value = (float)races.challengeOpponentDistance;
            TutorialOpponentIconImage.sprite = Main.OpponentData.IconOf(races.opponentNum);
            TutorialPlayerIconImage.sprite = PlayerIcon();
        }
        if (races.isChallenge)
        {
            PlayerSlider.value = (float)races.challengeCurrentDistance;
            OpponentSlider.value = (float)races.challengeOpponentDistance;
            ChallengeOpponentIconImage.sprite = Main.OpponentData.IconOf(races.opponentNum);
            ChanllengePlayerIconImage.sprite = PlayerIcon();
        }
        if (races.isDistanceChallenge)
        {
            PlayerSliderInDistance.value = (float)races.distanceChallengeCurrentDistance;
            DistanceChallengeTimeSlider.value = DistanceChallengeRemainTime;
            DistanceChallengePlayerIconImage.sprite = PlayerIcon();
        }
        if (races.isWaterChallenge)
        {
            PlayerSliderInWater.value = (float)races.waterChallengeCurrentDistance;
            WaterChallengeTimeSlider.value = WaterChallengeRemainTime;
            WaterChallengePlayerIconImage.sprite = PlayerIcon();
        }
    }

    /// <summary>The runner's face on the race bars: the icon of the hair worn.</summary>
    private string PlayerIcon()
    {
        var items = Main.ItemManager;
        var icons = items.PlayerIconSprite;
        return icons[Math.Clamp(items.currentHair, 0, icons.Length - 1)];
    }

    /// <summary>The runner's and the opponent's icons on the first race's bar.</summary>
    public void UpdateTutorialSliderImages()
    {
        TutorialPlayerIconImage.sprite = PlayerIcon();
        TutorialOpponentIconImage.sprite = Main.OpponentData.IconOf(Main.ChallengeManager.opponentNum);
    }

    /// <summary>Sets the race bars up at a race's start: from 0 to the race's length, the countdown full.</summary>
    public void ChallengeSliderValueSetting()
    {
        var races = Main.ChallengeManager;
        static void Range(Slider bar, double max)
        {
            bar.minValue = 0;
            bar.maxValue = (float)max;
            bar.value = 0;
        }
        if (races.isTutorial)
        {
            Range(PlayerTutorialSlider, races.challengeTotalDistance);
            Range(OpponentTutorialSlider, races.challengeTotalDistance);
        }
        else if (races.isChallenge)
        {
            Range(PlayerSlider, races.challengeTotalDistance);
            Range(OpponentSlider, races.challengeTotalDistance);
        }
        else if (races.isDistanceChallenge)
        {
            var goals = Main.OpponentData.distanceGoal;
            races.challengeTotalDistance = goals[Math.Clamp(races.distanceNum, 0, goals.Length - 1)];
            Range(PlayerSliderInDistance, races.challengeTotalDistance);
            DistanceChallengeTimeSlider.minValue = 0;
            DistanceChallengeTimeSlider.maxValue = DistanceChallengeRemainTimeMax;
            DistanceChallengeRemainTime = DistanceChallengeRemainTimeMax;
        }
        else if (races.isWaterChallenge)
        {
            var goals = Main.OpponentData.waterDistanceGoal;
            races.challengeTotalDistance = goals[Math.Clamp(races.waterDistanceNum, 0, goals.Length - 1)];
            Range(PlayerSliderInWater, races.challengeTotalDistance);
            WaterChallengeTimeSlider.minValue = 0;
            WaterChallengeTimeSlider.maxValue = WaterChallengeRemainTimeMax;
            WaterChallengeRemainTime = WaterChallengeRemainTimeMax;
        }
    }

    private void UpdateGoldGemText(bool languageChanged)
    {
        var data = _app.dataCtrl;
        double gold = data.gold;
        if (_shownGold.Changed(gold, languageChanged))
        {
            Span<char> buffer = stackalloc char[80];
            GoldText.SetText(buffer[..WriteBigNumber(gold, buffer)]);
        }
        int gem = data.gem;
        if (_shownGem.Changed(gem, languageChanged))
        {
            Span<char> buffer = stackalloc char[80];
            GemText.SetText(buffer[..WriteBigNumber(gem, buffer)]);
        }
    }

    /// <summary>A gain label set to 1.5 shrinks back by a tenth a frame.</summary>
    private void AddAmountTextScaleUpdate()
    {
        Shrink(GoldAddAmountTextTransform);
        Shrink(ExpAddAmountTextTransfom);

        static void Shrink(SceneObject label)
        {
            var s = label.localScale;
            if (s.X > 1f) label.localScale = new Vector3(s.X - 0.1f, s.Y - 0.1f, 1f);
        }
    }

    /// <summary>Clears both gain labels a second after the last reward.</summary>
    public void UIOff()
    {
        CancelInvoke(nameof(UIOffInvoke));
        Invoke(_uiOffInvoke, 1f);
    }

    public void UIOffInvoke()
    {
        GoldAddAmountText.text = "";
        ExpAddAmountText.text = "";
    }

    /// <summary>The fixed labels, in the display language.</summary>
    public void UpdateText()
    {
        var lm = _app.languageManager;
        RoadmapButtonText.text = lm.Text(265);
        RunnersHighText.text = lm.Text(53);
        for (int j = 1; j <= 13 && j < BtnText.Length; j++)
            BtnText[j].text = lm.Text(j switch { 1 => 341, 2 => 305, 7 => 311, _ => j });
        if (BtnText.Length > 13)
        {
            BtnText[12].text = lm.Text(351);
            BtnText[13].text = lm.Text(352);
        }
        ItemText.text = lm.Text(3);
        FreeBoosters.text = lm.Text(313);
        DailyText.text = lm.Text(8);
        lm.UpdateFont(BtnText);
        lm.UpdateFont(RunnersHighText);
        lm.UpdateFont(RoadmapButtonText);
        lm.UpdateFont(ItemText);
        lm.UpdateFont(FreeBoosters);
        lm.UpdateFont(DailyText);
    }

    // ---------------- number text ----------------

    /// <summary>The value as "{0:#0}" would print it, as a whole number for comparing what is shown.</summary>
    private static long RoundedForText(double value) =>
        double.IsFinite(value) && Math.Abs(value) < 9e18 ? (long)Math.Round(value, MidpointRounding.AwayFromZero) : long.MaxValue;

    /// <summary>Writes the big-number text of a value formatted "{0:#0}"; returns the characters written.</summary>
    internal int WriteBigNumber(double value, Span<char> output)
    {
        // Most values the screens show have a dozen digits or fewer: a small buffer to clear, the wide one
        // only for the rest.
        Span<char> quick = stackalloc char[WholeNumberFormat.QuickLength];
        if (WholeNumberFormat.TryWriteQuick(value, quick, out int q)) return _big.ChangeNumber(quick[..q], _app.dataCtrl.Language, output);
        Span<char> digits = stackalloc char[400];
        if (!value.TryFormat(digits, out int n, "#0", CultureInfo.InvariantCulture))
            return Copy(ChangeNumber(string.Format(CultureInfo.InvariantCulture, "{0:#0}", value)), output);
        return _big.ChangeNumber(digits[..n], _app.dataCtrl.Language, output);
    }

    /// <summary>The same for a single-precision value, printed with its own precision as "{0:#0}" prints it.</summary>
    internal int WriteBigNumber(float value, Span<char> output)
    {
        Span<char> digits = stackalloc char[64];
        if (!value.TryFormat(digits, out int n, "#0", CultureInfo.InvariantCulture))
            return Copy(ChangeNumber(string.Format(CultureInfo.InvariantCulture, "{0:#0}", value)), output);
        return _big.ChangeNumber(digits[..n], _app.dataCtrl.Language, output);
    }

    private static int Copy(string s, Span<char> output)
    {
        int n = Math.Min(s.Length, output.Length);
        s.AsSpan(0, n).CopyTo(output);
        return n;
    }
}

/// <summary>The button pictures the builders lay out with; the HUD's own sprite fields start from these.</summary>
public static class HudSprites
{
    public const string BtnBlue = "ui/button/blue", BtnRed = "ui/button/red", BtnGreen = "ui/button/green";
    public const string BtnYellow = "ui/button/yellow", BtnWhite = "ui/button/white", BtnGray = "ui/button/gray";
    public const string PinkButtonCore = "ui/button/pink/core";
}
