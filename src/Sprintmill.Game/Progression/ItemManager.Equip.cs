using Sprintmill.Engine;

namespace Sprintmill.Game.Progression;

// Equipping, the badges that say something better can be worn, the tabs, and holding a button to repeat it.
public sealed partial class ItemManager
{
    /// <summary>
    /// The level each skin is granted at, in skin order: the remote settings' list, taken when the scene
    /// starts and again when fresh remote values arrive.
    /// </summary>
    public int[] skinLevels = Array.Empty<int>();

    private void ReadSkinLevels() => skinLevels = _app.firebaseManager.SkinLevels();

    // ---- the items panel's scene references (the panel's rows are drawn by the panel itself) ----
    /// <summary>The tab title over the grade rows.</summary>
    public required Text RibbonText;

    /// <summary>The sub-panels: 0 grades, 1 relics, 2 skins.</summary>
    public required SceneObject[] ItemPanel;

    /// <summary>Wears grade <paramref name="num"/> of the current kind if at least one piece is held.</summary>
    public void EquipItem(int num)
    {
        int kind = currentItemKind;
        if (kind > Shose) return;
        ItemSumGet(kind);
        if (num < 0 || num >= GradeCount || itemSum[num] < 1)
        {
            Audio.PlayEfx(Audio.BtnNo01Efx);
            return;
        }
        SetEquipped(kind, num);
        ItemCallIconCheck();
        Main.PlayerManager.AbilitySumUpdate();
        Main.PlayerManager.PlayerSpriteUpdate();
        Audio.PlayEfx(Audio.SelectEfx);
    }

    /// <summary>Puts a granted skin on, or takes it off when it is already worn.</summary>
    public void EquipSkin(int num)
    {
        if (!HasGivenSkin(num))
        {
            Audio.PlayEfx(Audio.BtnNo01Efx);
            return;
        }
        currentSkin = currentSkin == num ? -1 : num;
        SkinCallIconCheck();
        Main.PlayerManager.AbilitySumUpdate();
        Main.PlayerManager.PlayerSpriteUpdate();
        Audio.PlayEfx(Audio.SelectEfx);
    }

    /// <summary>Badge per kind: shown while a higher grade than the worn one is held.</summary>
    public void ItemCallIconCheck()
    {
        for (int k = Hair; k <= Shose; k++) CallIconItem[k]?.SetActive(false);
        HairSumGet();
        CostumeSumGet();
        ShoseSumGet();
        ShowIfBetter(Hair, hairSum);
        ShowIfBetter(Costume, costumeSum);
        ShowIfBetter(Shose, shoseSum);
    }

    private void ShowIfBetter(int kind, int[] counts)
    {
        int worn = Equipped(kind);
        if (worn >= TopGrade) return;
        for (int g = worn + 1; g < GradeCount; g++)
        {
            if (counts[g] < 1) continue;
            CallIconItem[kind]?.SetActive(true);
            return;
        }
    }

    /// <summary>The skin badge: shown while a skin after the worn one has a shard waiting.</summary>
    public void SkinCallIconCheck()
    {
        var icon = CallIconItem[Skin];
        icon?.SetActive(false);
        ItemSumGet(Skin);
        for (int s = currentSkin + 1; s < SkinCount; s++)
        {
            if (s < 0 || skinSum[s] < 1) continue;
            icon?.SetActive(true);
            return;
        }
    }

    /// <summary>A tab of the items panel: 0 hair, 1 costume, 2 shoes, 3 relics, 4 skins.</summary>
    public void TabChange(int num)
    {
        btnNum = 0;
        currentItemKind = num;
        ItemSumGet(num);
        var lm = _app.languageManager;
        if (num <= Shose)
        {
            RibbonText.text = lm.Text(306 + num);
            lm.UpdateFont(RibbonText);
        }
        int shown = num <= Shose ? 0 : num == Relic ? 1 : 2;
        for (int i = 0; i < ItemPanel.Length; i++) ItemPanel[i].SetActive(i == shown);
        Audio.PlayEfx(Audio.PanelOnEfx);
    }

    // ---- hold to repeat ----

    /// <summary>A merge or refine button went down: after 0.2 s of holding it starts repeating.</summary>
    public void IsBtnDownBtn(int num)
    {
        ClearFlags();
        btnNum = num;
        CancelInvoke(nameof(IsBtnDownTrue));
        Invoke(_isBtnDownTrue, 0.2f);
    }

    public void IsBtnDownTrue()
    {
        var flags = currentItemKind > Shose ? isRefineBtnDown : isBtnDown;
        if (btnNum >= 0 && btnNum < flags.Length) flags[btnNum] = true;
    }

    /// <summary>The button came up: the repeat stops.</summary>
    public void IsBtnUp() => ClearHold();

    private void ClearHold()
    {
        ClearFlags();
        CancelInvoke(nameof(IsBtnDownTrue));
    }

    private void ClearFlags()
    {
        Array.Clear(isBtnDown);
        Array.Clear(isRefineBtnDown);
    }

    /// <summary>Each frame the items panel is open: a held merge or relic refine runs again.</summary>
    public void UpdateContinue()
    {
        if (btnNum < 0) return;
        if (currentItemKind <= Shose)
        {
            if (btnNum < GradeCount && isBtnDown[btnNum]) CombineItem(btnNum);
        }
        else if (currentItemKind == Relic && btnNum < RelicCount && isRefineBtnDown[btnNum]) RefineRelicBtn(btnNum);
    }
}
