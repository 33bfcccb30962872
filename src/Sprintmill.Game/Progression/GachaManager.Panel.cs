using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Progression;

// What the gacha panel shows: the kinds' names and levels, the pack and ad buttons, the result panels'
// re-draw buttons and auto-repeat marks, the level slider and the odds panel. The open panel is redrawn
// every frame, but a label is written again only when what it shows has changed, through stack buffers.
public sealed partial class GachaManager
{
    /// <summary>The language texts naming each kind: hair, costume, shoes, relics, skins.</summary>
    private static readonly int[] KindNames = { 55, 56, 57, 58, 264 };

    private const string LevelPrefix = "Lv.", KindLevelJoin = " Lv.", PriceFormat = "#,###0";

    // ---- scene references, set by the scene's builder ----
    /// <summary>The sheet's title.</summary>
    public required Text TitleText;

    /// <summary>Per kind: its name (with its gacha level for the graded kinds) and its packs' info line.</summary>
    public required Text[] GachaNameText, GachaInfoText;

    /// <summary>Per kind and pack, at 3 × kind + pack (packs of 1, 11, 55): the buttons' pictures and prices.</summary>
    public required Image[] GachaBtnImage;
    public required Text[] GachaBtnText;

    /// <summary>Per kind: the ad button, its picture and label, the ad sign on it, its info line and its timer.</summary>
    public required Button[] AdsGachaButton;
    public required Image[] AdsGachaBtnImage;
    public required Text[] AdsGachaBtnText, AdsGachaInfoText, AdsGachaTimerText;
    public required SceneObject[] AdsGachaImage;

    /// <summary>The one free hair draw, hidden once it is used.</summary>
    public required SceneObject FreeGachaHairButton;

    /// <summary>The result panel, and inside it one panel per pack size (1, 11, 55).</summary>
    public required SceneObject GachaResultPanel;
    public required SceneObject[] ResultPanel;

    /// <summary>The result slots of a single draw, a pack of 11 and a pack of 55.</summary>
    public required GachaResultSlot[] ResultSlot1, ResultSlot11, ResultSlot55;

    /// <summary>Per result panel: its re-draw button, auto-repeat mark and label, and OK label.</summary>
    public required Image[] ReBtnImage;
    public required Text[] ReBtnText, AutoGachaText, ResultOkText;
    public required SceneObject[] AutoGachaCheck;

    /// <summary>The level slider: the draws made inside the current level band, between this level and the next.</summary>
    public required SceneObject LvSlider;
    public required Slider GachaLvSlider;
    public required Text CurrentLvText, NextLvText;

    /// <summary>The odds panel: grades with their chances for hair, costume and shoes, pictures with theirs for relics and skins.</summary>
    public required SceneObject GachaProbabilityPanel, GradeOdds, ItemOdds;
    public required Text OddsKindText;
    public required Text[] gradeText, gachaText2;
    public required Image[] OddsItemImage;
    public required Text[] OddsItemText;

    // ---- button pictures ----
    /// <summary>What can be paid or asked for, and what cannot.</summary>
    public string OnImage = HudSprites.BtnGreen, OffImage = "ui/button/orange-new";

    // ---- what each label shows now ----
    private readonly ShownValue<(int language, int level)>[] _shownName = new ShownValue<(int, int)>[KindCount];
    private readonly ShownValue<int>[] _shownAdTime = new ShownValue<int>[KindCount];
    private readonly ShownValue<int>[] _shownRePrice = new ShownValue<int>[3];
    private ShownValue<(int level, int count)> _shownSlider;

    private static readonly int[] PackSizes = { SinglePack, ElevenPack, FiftyFivePack };

    // ---------------- texts ----------------

    /// <summary>The panel's words in the display language, and the prices: at start and after a language change.</summary>
    public void UpdateGachaPanelText()
    {
        var lm = _app.languageManager;
        TitleText.text = lm.Text(343) + " - " + lm.Text(348);
        lm.UpdateFont(TitleText);
        for (int k = 0; k < KindCount; k++)
        {
            AdsGachaInfoText[k].text = lm.Text(357);
            GachaInfoText[k].text = lm.Text(358);
            AdsGachaBtnText[k].text = "";
            for (int p = 0; p < PackSizes.Length; p++) WritePrice(GachaBtnText[3 * k + p], PackPrice(k, PackSizes[p]));
        }
        lm.UpdateFont(AdsGachaInfoText);
        lm.UpdateFont(GachaInfoText);
        for (int i = 0; i < ResultOkText.Length; i++)
        {
            ResultOkText[i].text = lm.Text(65);
            AutoGachaText[i].text = lm.Text(64);
        }
        lm.UpdateFont(ResultOkText);
        lm.UpdateFont(AutoGachaText);
        for (int k = 0; k < KindCount; k++) _shownName[k] = default;
    }

    private static void WritePrice(Text label, int price)
    {
        Span<char> buffer = stackalloc char[24];
        buffer[0] = 'x';
        int n = price.TryFormat(buffer[1..], out int digits, PriceFormat, UIManager.DisplayCulture) ? digits : 0;
        label.SetText(buffer[..(1 + n)]);
    }

    // ---------------- each frame while open ----------------

    /// <summary>Names and levels, the pack buttons' colours, the ad buttons and their timers, the re-draw buttons.</summary>
    public void UpdateBtnColorText()
    {
        var data = _app.dataCtrl;
        int gem = data.gem, language = data.Language;
        for (int k = 0; k < KindCount; k++)
        {
            int level = k <= Shose ? SavedLevel(k) : 0;
            if (_shownName[k].Changed((language, level))) WriteName(k, level);
            for (int p = 0; p < PackSizes.Length; p++)
                SetSprite(GachaBtnImage[3 * k + p], gem >= PackPrice(k, PackSizes[p]) ? OnImage : OffImage);
            UpdateAdButton(k);
        }
        if (GachaResultPanel.activeSelf)
        {
            for (int p = 0; p < PackSizes.Length; p++)
            {
                int price = PackPrice(gachaKind, PackSizes[p]);
                SetSprite(ReBtnImage[p], gem >= price ? OnImage : OffImage);
                if (_shownRePrice[p].Changed(price)) WritePrice(ReBtnText[p], price);
            }
        }
        if (LvSlider.activeSelf) UpdateLvSlider();
    }

    private void WriteName(int kind, int level)
    {
        var lm = _app.languageManager;
        var label = GachaNameText[kind];
        string name = lm.Text(KindNames[kind]);
        if (kind > Shose) label.text = name;
        else
        {
            Span<char> buffer = stackalloc char[name.Length + KindLevelJoin.Length + 12];
            name.AsSpan().CopyTo(buffer);
            int n = name.Length;
            KindLevelJoin.AsSpan().CopyTo(buffer[n..]);
            n += KindLevelJoin.Length;
            level.TryFormat(buffer[n..], out int digits, default, CultureInfo.InvariantCulture);
            label.SetText(buffer[..(n + digits)]);
        }
        lm.UpdateFont(label);
    }

    /// <summary>An ad button: its picture and info while the kind is ready, the time left while it cools down.</summary>
    private void UpdateAdButton(int kind)
    {
        int remain = Math.Max(0, AdsRemainTime(kind));
        bool ready = remain == 0;
        var button = AdsGachaButton[kind];
        bool enabled = ready && (canRequestAds || _app.maxAdsManager.IsRewardedAdAvailable());
        if (button.interactable != enabled) button.interactable = enabled;
        SetSprite(AdsGachaBtnImage[kind], ready ? OnImage : OffImage);
        AdsGachaImage[kind].SetActive(ready);
        AdsGachaInfoText[kind].sceneObject.SetActive(ready);
        var timer = AdsGachaTimerText[kind];
        timer.sceneObject.SetActive(!ready);
        if (!ready && _shownAdTime[kind].Changed(remain)) WriteClock(timer, remain);
    }

    /// <summary>Minutes, a colon and two-digit seconds: 600 reads "10:00", 545 "9:05".</summary>
    public static void WriteClock(Text label, int seconds)
    {
        Span<char> buffer = stackalloc char[16];
        (seconds / 60).TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
        buffer[n++] = ':';
        (seconds % 60).TryFormat(buffer[n..], out int m, "00", CultureInfo.InvariantCulture);
        label.SetText(buffer[..(n + m)]);
    }

    private static void SetSprite(Image image, string sprite)
    {
        if (!ReferenceEquals(image.sprite, sprite)) image.sprite = sprite;
    }

    /// <summary>While the result panel is up, its auto-repeat marks follow the switch.</summary>
    public void UpdateAutoGachaCheck()
    {
        if (!GachaResultPanel.activeSelf) return;
        foreach (var check in AutoGachaCheck) check.SetActive(isGachaAuto);
    }

    // ---------------- the level slider ----------------

    /// <summary>The slider shows while the result panel or the odds panel is up for hair, costume or shoes.</summary>
    public void LvSliderOnOff()
    {
        bool shown = gachaKind <= Shose && (GachaResultPanel.activeSelf || GachaProbabilityPanel.activeSelf);
        LvSlider.SetActive(shown);
        if (shown)
        {
            _shownSlider = default;
            UpdateLvSlider();
        }
    }

    /// <summary>This level and the next, and the draws made inside this level's band; full at level 20.</summary>
    public void UpdateLvSlider()
    {
        if (gachaKind > Shose) return;
        if (gachaLvSum.Length != LevelCount) GachaLvSumSetting();
        int level = SavedLevel(gachaKind), count = DrawCount(gachaKind);
        if (!_shownSlider.Changed((level, count))) return;
        Span<char> buffer = stackalloc char[16];
        LevelPrefix.AsSpan().CopyTo(buffer);
        int p = LevelPrefix.Length;
        level.TryFormat(buffer[p..], out int n, default, CultureInfo.InvariantCulture);
        CurrentLvText.SetText(buffer[..(p + n)]);
        if (level >= LevelCount)
        {
            NextLvText.SetText(ReadOnlySpan<char>.Empty);
            GachaLvSlider.maxValue = 100;
            GachaLvSlider.value = 100;
            return;
        }
        (level + 1).TryFormat(buffer[p..], out n, default, CultureInfo.InvariantCulture);
        NextLvText.SetText(buffer[..(p + n)]);
        int floor = gachaLvSum[level - 1];
        GachaLvSlider.minValue = 0;
        GachaLvSlider.maxValue = gachaLvSum[level] - floor;
        GachaLvSlider.value = count - floor;
    }

    // ---------------- the odds panel ----------------

    /// <summary>An odds button: the panel opens for kind <paramref name="num"/>, or closes when it is open.</summary>
    public void GachaProbabilityPanelOnOff(int num)
    {
        if (num < Hair || num >= KindCount) return;
        Audio.PlayEfx(Audio.PanelOnEfx);
        if (GachaProbabilityPanel.activeSelf)
        {
            GachaProbabilityPanel.SetActive(false);
            LvSliderOnOff();
            return;
        }
        gachaKind = num;
        FillOdds(num);
        GachaProbabilityPanel.SetActive(true);
        LvSliderOnOff();
    }

    public void GachaProbabilityPanelOff()
    {
        GachaProbabilityPanel.SetActive(false);
        LvSliderOnOff();
        Audio.PlayEfx(Audio.PanelOnEfx);
    }

    private void FillOdds(int kind)
    {
        var lm = _app.languageManager;
        var items = Items;
        OddsKindText.text = GachaNameText[kind].text;
        lm.UpdateFont(OddsKindText);
        bool graded = kind <= Shose;
        GradeOdds.SetActive(graded);
        ItemOdds.SetActive(!graded);
        if (graded)
        {
            int lowest = SavedLevel(kind) - 1;
            for (int i = 0; i < OutcomeCount; i++)
            {
                grade[i] = items.ItemGrade[Math.Min(lowest + i, ItemManager.TopGrade)];
                gradeText[i].text = grade[i];
                gachaText2[i].text = lm.Text(63);
            }
            lm.UpdateFont(gachaText2);
            return;
        }
        // Relics and skins: every one alike; the super-sprint relic is out of the draw until the sprint is certain.
        bool relics = kind == Relic;
        int shown = relics ? ItemManager.RelicCount : ItemManager.SkinCount;
        int inDraw = relics
            ? (_app.dataCtrl.playerSprintProbability < UpgradeManager.ChanceCap ? ItemManager.RelicCount - 1 : ItemManager.RelicCount)
            : ItemManager.SkinCount;
        for (int i = 0; i < OddsItemImage.Length; i++)
        {
            var cell = OddsItemImage[i].sceneObject.parent ?? OddsItemImage[i].sceneObject;
            cell.SetActive(i < shown);
            if (i >= shown) continue;
            bool drawn = i < inDraw;
            OddsItemImage[i].sprite = relics ? items.RelicSprite[i] : items.SkinSprite[i];
            OddsItemImage[i].color = drawn ? Color.white : new Color(0.2f, 0.2f, 0.2f, 0.6f);
            double share = drawn ? 100.0 / inDraw : 0;
            OddsItemText[i].text = share.ToString("0.##", UIManager.DisplayCulture) + "%";
        }
    }
}
