using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Progression;

// The items panel's rows: one per grade of the open kind, one per relic, one per skin, the tabs and the
// merge-all button. The open sub-panel is redrawn every frame from the saved counts, but a row is written
// again only when what it shows has changed (or the language has), so an open panel makes no garbage.
public sealed partial class ItemManager
{
    /// <summary>What a row shows in place of a figure the player has not unlocked.</summary>
    public const string Unknown = "?????";

    private const string LevelPrefix = "Lv.", CountPrefix = "x", GradeCountPrefix = "x ", ChanceSuffix = "%)";

    // ---- button pictures, taken from the HUD when the scene starts: "worn" and "cannot" share the grey one ----
    public string BtnYellow = HudSprites.BtnGray, BtnRed = HudSprites.BtnGray, BtnGreen = HudSprites.BtnGreen, BtnBlue = HudSprites.BtnBlue;

    // ---- grade rows (26, by grade) ----
    public required Image[] ItemImage, ItemBgImage, EquipBtnImage, CombineBtnImage;
    public required Text[] GradeText, InfoText, NumText, EquipBtnText, CombineBtnText;
    public required SceneObject[] EquipBtn, CombineBtn;

    /// <summary>Three per row (3 × row, + 1, + 2): the gold and EXP pair, the speed line, and a spare kept hidden.</summary>
    public required SceneObject[] middleTextContainer;
    public required Text[] middleMoneyText, middleExperienceText, middleSpeedShoeText, middleBoostHairText, middleShoesBoostText;
    public required SceneObject[] _lockFrame, ItemEmptyBg;

    // ---- relic rows (11) ----
    public required Image[] RelicImage, RelicRefineBtnImage;
    public required Text[] RelicLvText, RelicNumText, RelicRefineBtnText, relicBoostText, relicUpgradeChance, relicSpeedText;
    public required SceneObject[] relicLockFrame, relicUpArrow, relicEmptyBg, RelicRefineBtn;

    /// <summary>Entry 0 is the super-sprint relic's row, shown once the sprint is certain (it can be drawn from then on).</summary>
    public required SceneObject[] SprintRelic;

    // ---- skin rows (3) ----
    public required Image[] SkinImage, SkinRefineBtnImage, EquipSkinImage;
    public required Text[] SkinLvText, SkinNumText, SkinInfoText, SkinRefineBtnText, EquipSkinText, skinBoostText, skinStaminaText, skinRecoveryText, skinUpgradeChance;
    public required SceneObject[] skinLockFrame, skinsUpArrow, staminaIcon, RecoveryIcon, EmptyBg, SkinRefineBtn, EquipSkinBtn;

    // ---- shared ----
    public required Text[] TabBtnText;
    public required Text CombineAllBtnText, RefineInfoText;
    public required Image CombineAllBtnImage;

    /// <summary>The effect label of the open grade kind.</summary>
    public string itemEffect = "";

    /// <summary>The multiplier shown per grade: the grade's own, plus 10 % for each piece beyond the first.</summary>
    public float[] hairItemNumBuff = new float[GradeCount], costumeItemNumBuff = new float[GradeCount], shoseItemNumBuff = new float[GradeCount];

    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    // The language each part was last written in: a part hidden through a language change catches up when shown.
    private ShownValue<int> _tabsLanguage, _gradesLanguage, _relicsLanguage, _skinsLanguage;
    private ShownValue<int> _shownGradeKind;
    private readonly ShownValue<(int kind, int count, bool worn)>[] _shownGrade = new ShownValue<(int, int, bool)>[GradeCount];
    private readonly ShownValue<(int count, int level, bool atCap)>[] _shownRelic = new ShownValue<(int, int, bool)>[RelicCount];
    private readonly ShownValue<(int shards, int level, bool granted, bool worn, int unlock)>[] _shownSkin = new ShownValue<(int, int, bool, bool, int)>[SkinCount];
    private ShownValue<(int tab, bool blue)> _shownCombineAll;

    /// <summary>Whether the items panel is showing.</summary>
    public bool isPanelOpen
    {
        get
        {
            var panels = Main.PanelOnOffManager.Panel;
            return panels.Count > ItemsPanel && panels[ItemsPanel].activeSelf;
        }
    }

    /// <summary>The button pictures come from the HUD, so the panels match its buttons.</summary>
    private void TakeButtonSprites()
    {
        var ui = Main.UIManager;
        BtnYellow = ui.buttonGray;
        BtnRed = ui.buttonGray;
        BtnGreen = ui.buttonGreen;
        BtnBlue = ui.buttonBlue;
    }

    /// <summary>Shows the sub-panel of a kind: grades for 0 to 2, relics for 3, skins for 4.</summary>
    private void ShowSubPanel(int kind)
    {
        int shown = kind <= Shose ? 0 : kind == Relic ? 1 : 2;
        for (int i = 0; i < ItemPanel.Length; i++) ItemPanel[i].SetActive(i == shown);
    }

    /// <summary>Opening the panel shows the current kind's sub-panel, drawn at once.</summary>
    public void PanelOpened()
    {
        ShowSubPanel(currentItemKind);
        UpdateOpenPanel();
    }

    /// <summary>The frame's redraw while the panel is open: tabs and merge-all, then the visible rows.</summary>
    public void UpdateOpenPanel()
    {
        TapBtnUpdate();
        if (currentItemKind <= Shose) UpdatePanel();
        else if (currentItemKind == Relic) UpdateRelicPanel();
        else UpdateSkinsPanel();
    }

    /// <summary>True once per language change of a part (and at its first draw): every label is written and given its font.</summary>
    private bool LanguageChanged(ref ShownValue<int> part) => part.Changed(_app.dataCtrl.Language);

    private Font CurrentFont => _app.languageManager.CurrentFont;

    private void Write(Text label, string text)
    {
        label.text = text;
        label.font = CurrentFont;
    }

    private void Write(Text label, ReadOnlySpan<char> text)
    {
        label.SetText(text);
        label.font = CurrentFont;
    }

    private static void Show(SceneObject o, bool on)
    {
        if (o.activeSelf != on) o.SetActive(on);
    }

    // ---------------- tabs and merge-all ----------------

    private static readonly int[] TabTexts = { 42, 43, 44, 45, 361 };

    /// <summary>Tab labels, and the merge-all button: blue while it has something to merge or refine.</summary>
    public void TapBtnUpdate()
    {
        var lm = _app.languageManager;
        bool force = LanguageChanged(ref _tabsLanguage);
        if (force) for (int k = 0; k < TabBtnText.Length && k < TabTexts.Length; k++) Write(TabBtnText[k], lm.Text(TabTexts[k]));

        int tab = currentItemKind <= Shose ? 0 : 1;
        bool blue;
        if (tab == 0)
        {
            ItemSumGet(currentItemKind);
            blue = false;
            for (int g = 0; g < TopGrade && !blue; g++) blue = itemSum[g] > PiecesPerMerge - 1;
        }
        else blue = AnyRelicToRefine();
        if (_shownCombineAll.Changed((tab, blue), force))
        {
            Write(CombineAllBtnText, lm.Text(tab == 0 ? 48 : 49));
            CombineAllBtnImage.sprite = blue ? BtnBlue : BtnRed;
        }
    }

    private bool AnyRelicToRefine()
    {
        ItemSumGet(Relic);
        int playerLv = _app.dataCtrl.playerLv;
        for (int i = 0; i < RelicCount; i++)
            if (relicSum[i] > 1 && relicLv[i] < playerLv) return true;
        return false;
    }

    // ---------------- grade rows ----------------

    private static readonly int[][] MiddleLabels = { new[] { 318, 319 }, new[] { 320, 321 }, new[] { 322 } };

    /// <summary>The effect label of each grade kind: hair pays gold and EXP, costumes HP, shoes speed.</summary>
    private string EffectLabel(int kind)
    {
        var lm = _app.languageManager;
        return kind switch
        {
            Hair => lm.Text(18) + "," + lm.Text(21),
            Costume => lm.Text(14) + "," + lm.Text(15),
            _ => lm.Text(13),
        };
    }

    private float[] GradeBuffs(int kind) => kind switch { Hair => hairBuff, Costume => costumeBuff, _ => shoseBuff };
    private float[] ShownBuffs(int kind) => kind switch { Hair => hairItemNumBuff, Costume => costumeItemNumBuff, _ => shoseItemNumBuff };

    /// <summary>The multiplier a grade shows with this many pieces held, in single precision.</summary>
    public float ShownMultiplier(int kind, int grade, int count)
    {
        float m = GradeBuffs(kind)[grade];
        return count > 1 ? m * (1f + 0.1f * (count - 1)) : m;
    }

    /// <summary>The 26 rows of the open grade kind, from the saved counts.</summary>
    public void UpdatePanel()
    {
        int kind = currentItemKind;
        if (kind > Shose) return;
        bool force = LanguageChanged(ref _gradesLanguage);
        var lm = _app.languageManager;
        if (_shownGradeKind.Changed(kind, force))
        {
            force = true;
            itemEffect = EffectLabel(kind);
            Write(RibbonText, lm.Text(306 + kind));
            var labels = MiddleLabels[kind];
            for (int g = 0; g < GradeCount; g++)
            {
                // The gold and EXP pair for hair and costume, the speed line for shoes; the third never shows.
                Show(middleTextContainer[3 * g], kind != Shose);
                Show(middleTextContainer[3 * g + 1], kind == Shose);
                Show(middleTextContainer[3 * g + 2], false);
                if (kind == Shose) Write(middleSpeedShoeText[g], lm.Text(labels[0]));
                else
                {
                    Write(middleMoneyText[g], lm.Text(labels[0]));
                    Write(middleExperienceText[g], lm.Text(labels[1]));
                }
                ItemImage[g].sprite = (kind == Hair ? HairSprite : kind == Costume ? CostumeSprite : ShoseSprite)[g];
            }
        }
        ItemSumGet(kind);
        int worn = Equipped(kind);
        var shown = ShownBuffs(kind);
        for (int g = 0; g < GradeCount; g++)
        {
            int count = itemSum[g];
            shown[g] = ShownMultiplier(kind, g, count);
            if (!_shownGrade[g].Changed((kind, count, g == worn), force)) continue;
            DrawGradeRow(kind, g, count, g == worn, shown[g]);
        }
    }

    private void DrawGradeRow(int kind, int g, int count, bool worn, float multiplier)
    {
        var lm = _app.languageManager;
        bool held = count > 0;
        Write(GradeText[g], ItemGrade[g]);
        var boost = kind == Shose ? middleShoesBoostText[g] : middleBoostHairText[g];
        Span<char> buffer = stackalloc char[256];
        if (held)
        {
            ItemImage[g].color = Color.white;
            GradeText[g].color = Color.white;
            ItemBgImage[g].color = gradeColor[g];
            int n = Put(itemEffect, buffer);
            n += Put("\nx", buffer[n..]);
            n += Multiplier(multiplier, buffer[n..]);
            n += Put(lm.Text(25), buffer[n..]);
            Write(InfoText[g], buffer[..n]);
            n = multiplier.TryFormat(buffer, out int digits, default, UIManager.DisplayCulture) ? digits : 0;
            n += Put("x", buffer[n..]);
            Write(boost, buffer[..n]);
        }
        else
        {
            ItemImage[g].color = Color.black;
            GradeText[g].color = Gray;
            ItemBgImage[g].color = Gray;
            Write(InfoText[g], Unknown);
            Write(boost, Unknown);
        }
        Show(_lockFrame[g], !held);
        Show(ItemEmptyBg[g], !held);
        Show(CombineBtn[g], held);
        Show(EquipBtn[g], held);

        int c = Put(GradeCountPrefix, buffer);
        c += Whole(count, "0", buffer[c..]);
        Write(NumText[g], buffer[..c]);

        if (worn)
        {
            Write(EquipBtnText[g], lm.Text(217));
            EquipBtnImage[g].sprite = BtnYellow;
        }
        else
        {
            Write(EquipBtnText[g], lm.Text(47));
            EquipBtnImage[g].sprite = held ? BtnGreen : BtnRed;
        }
        Write(CombineBtnText[g], lm.Text(46));
        CombineBtnImage[g].sprite = count >= PiecesPerMerge ? BtnBlue : BtnRed;
    }

    /// <summary>One decimal below 10,000, then the big-number text.</summary>
    private int Multiplier(float value, Span<char> output)
    {
        if (value < 10000f) return value.TryFormat(output, out int n, "#,###0.0", UIManager.DisplayCulture) ? n : 0;
        return Main.UIManager.WriteBigNumber(value, output);
    }

    // ---------------- relic rows ----------------

    /// <summary>The eleven relic rows, from the saved copies and levels.</summary>
    public void UpdateRelicPanel()
    {
        bool force = LanguageChanged(ref _relicsLanguage);
        var lm = _app.languageManager;
        if (force) foreach (var label in relicSpeedText) Write(label, lm.Text(322));
        var data = _app.dataCtrl;
        if (SprintRelic.Length > 0) Show(SprintRelic[0], data.playerSprintProbability >= 1000);
        ItemSumGet(Relic);
        int playerLv = data.playerLv;
        for (int r = 0; r < RelicCount; r++)
        {
            int count = relicSum[r], level = relicLv[r];
            if (_shownRelic[r].Changed((count, level, level >= playerLv), force)) DrawRelicRow(r, count, level, level >= playerLv);
        }
    }

    private void DrawRelicRow(int r, int count, int level, bool atCap)
    {
        var lm = _app.languageManager;
        bool held = count > 0;
        Span<char> buffer = stackalloc char[64];
        if (held)
        {
            int n = Put("+", buffer);
            n += Whole(relicBuffForInfo * level, "0", buffer[n..]);
            n += Put("%", buffer[n..]);
            Write(relicBoostText[r], buffer[..n]);
        }
        else Write(relicBoostText[r], Unknown);
        RelicImage[r].color = held ? Color.white : Color.black;
        Show(relicLockFrame[r], !held);
        Show(relicEmptyBg[r], !held);
        Show(relicUpArrow[r], held);
        Show(RelicRefineBtn[r], held);

        int l = Put(LevelPrefix, buffer);
        l += Whole(level, "0", buffer[l..]);
        Write(RelicLvText[r], buffer[..l]);
        int c = Put(CountPrefix, buffer);
        c += Whole(count, "#,###0", buffer[c..]);
        Write(RelicNumText[r], buffer[..c]);
        int p = Whole(RelicRefineChance(level), "0", buffer);
        p += Put(ChanceSuffix, buffer[p..]);
        Write(relicUpgradeChance[r], buffer[..p]);

        if (atCap)
        {
            Write(RelicRefineBtnText[r], lm.Text(54));
            RelicRefineBtnImage[r].sprite = BtnYellow;
        }
        else
        {
            Write(RelicRefineBtnText[r], lm.Text(1));
            RelicRefineBtnImage[r].sprite = count > 1 ? BtnGreen : BtnRed;
        }
    }

    // ---------------- skin rows ----------------

    /// <summary>The three skin rows, from the saved shards, levels and grants.</summary>
    public void UpdateSkinsPanel()
    {
        bool force = LanguageChanged(ref _skinsLanguage);
        var lm = _app.languageManager;
        if (force)
        {
            for (int s = 0; s < SkinCount; s++)
            {
                Write(skinStaminaText[s], lm.Text(321));
                Write(skinRecoveryText[s], lm.Text(320));
            }
        }
        if (RefineInfoText.chars.Length > 0) RefineInfoText.text = "";
        ItemSumGet(Skin);
        int worn = currentSkin;
        for (int s = 0; s < SkinCount; s++)
        {
            int unlock = s < skinLevels.Length ? skinLevels[s] : 0;
            var state = (skinSum[s], skinLv[s], HasGivenSkin(s), s == worn, unlock);
            if (_shownSkin[s].Changed(state, force)) DrawSkinRow(s, state.Item1, state.Item2, state.Item3, state.Item4, unlock);
        }
    }

    private void DrawSkinRow(int s, int shards, int level, bool granted, bool worn, int unlock)
    {
        var lm = _app.languageManager;
        Span<char> buffer = stackalloc char[256];
        int chance = SkinRefineChance(level);
        SkinImage[s].color = granted ? Color.white : Color.black;
        Show(skinLockFrame[s], !granted);
        Show(EmptyBg[s], !granted);
        Show(skinsUpArrow[s], granted);
        Show(staminaIcon[s], granted);
        Show(RecoveryIcon[s], granted);
        Show(SkinRefineBtn[s], true);
        Show(EquipSkinBtn[s], true);
        if (granted)
        {
            int n = (chance / 100.0 + 1).TryFormat(buffer, out int digits, "0.0", UIManager.DisplayCulture) ? digits : 0;
            n += Put("x", buffer[n..]);
            Write(skinBoostText[s], buffer[..n]);
            Write(SkinRefineBtnText[s], lm.Text(268));
            SkinRefineBtnImage[s].sprite = BtnGreen;
            Write(SkinInfoText[s], lm.Text(268));
            Show(SkinInfoText[s].sceneObject, false);
        }
        else
        {
            Write(skinBoostText[s], Unknown);
            int n = Put(lm.Text(266), buffer);
            n += Put(": Lv.", buffer[n..]);
            n += Whole(unlock, "0", buffer[n..]);
            n += Put(" ", buffer[n..]);
            n += Put(lm.Text(267), buffer[n..]);
            Write(SkinInfoText[s], buffer[..n]);
            Show(SkinInfoText[s].sceneObject, true);
            Write(SkinRefineBtnText[s], lm.Text(1));
            SkinRefineBtnImage[s].sprite = shards >= 1 ? BtnBlue : BtnRed;
        }

        int l = Put(LevelPrefix, buffer);
        l += Whole(level, "0", buffer[l..]);
        Write(SkinLvText[s], buffer[..l]);
        int c = Put(CountPrefix, buffer);
        c += Whole(shards, "#,###0", buffer[c..]);
        Write(SkinNumText[s], buffer[..c]);
        int p = Whole(chance, "0", buffer);
        p += Put(ChanceSuffix, buffer[p..]);
        Write(skinUpgradeChance[s], buffer[..p]);

        if (worn)
        {
            Write(EquipSkinText[s], lm.Text(217));
            EquipSkinImage[s].sprite = BtnYellow;
        }
        else
        {
            Write(EquipSkinText[s], lm.Text(47));
            EquipSkinImage[s].sprite = granted ? BtnBlue : BtnRed;
        }
    }

    // ---------------- text pieces ----------------

    private static int Put(string text, Span<char> output)
    {
        int n = Math.Min(text.Length, output.Length);
        text.AsSpan(0, n).CopyTo(output);
        return n;
    }

    private static int Whole(int value, string format, Span<char> output) =>
        value.TryFormat(output, out int n, format, UIManager.DisplayCulture) ? n : 0;
}
