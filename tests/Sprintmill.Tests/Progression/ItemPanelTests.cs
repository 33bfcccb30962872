/*
 * Drives the items panel through a GameHarness and reads back what its widgets show: label texts,
 * button sprites, locks, fonts and list offset. Open enters the main scene, writes counts and
 * levels straight into PlayerPrefsNew, opens the panel and steps once so the rows are drawn from
 * those values. Tests then press buttons, move the pointer or change saved and player data,
 * usually stepping again before they look. Expected wording is fetched by number from the language
 * manager rather than spelled out.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Progression;
using Sprintmill.Game.State;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Progression;

/// <summary>The items panel as the player sees it: rows drawn from the saved counts, tabs, buttons and the list.</summary>
public class ItemPanelTests
{
    /// <summary>
    /// The save callback runs after IntoMain but before the panel opens, so the rows see its values
    /// while the scene's own startup does not. Hair needs no tab press because a new game's panel
    /// opens on it. The caller owns the returned harness and disposes it.
    /// </summary>
    private static GameHarness Open(Action<PlayerPrefsNew>? save = null, int tab = ItemManager.Hair)
    {
        var h = new GameHarness().IntoMain();
        save?.Invoke(h.app.PlayerPrefsNew);
        h.Press("ItemBtn");
        if (tab != ItemManager.Hair) h.Press("ItemTab" + tab);
        h.Step();
        return h;
    }

    private static string Text(GameHarness h, int n) => h.app.languageManager.Text(n);
    private static string Sprite(GameHarness h, string name) => h.Widget<Image>(name).sprite!;

    [Fact]
    public void A_fresh_save_shows_its_one_e_worn_and_every_other_grade_locked()
    {
        using var h = Open();
        var ui = h.main.UIManager;
        Assert.True(h.Object("ItemGradePanel").activeSelf);
        Assert.Equal(Text(h, 306), h.TextOf("RibbonText"));
        Assert.Equal("E", h.TextOf("GradeText0"));
        Assert.Equal("x 1", h.TextOf("NumText0"));
        Assert.Equal(Text(h, 217), h.TextOf("EquipBtnText0"));
        Assert.Equal(ui.buttonGray, Sprite(h, "EquipBtn0"));
        // One multiplier is formatted in two ways: the info text rounds to one decimal ("x1.0"),
        // while the middle label prints the number as it stands ("1x").
        Assert.Equal(Text(h, 18) + "," + Text(h, 21) + "\nx1.0" + Text(h, 25), h.TextOf("InfoText0"));
        Assert.Equal("1x", h.TextOf("MiddleBoostHairText0"));
        Assert.False(h.Object("LockFrame0").activeSelf);
        // Starts at 1 because grade 0 is the one the fresh save holds. A grade with no pieces must
        // reveal neither its multiplier nor its picture, and offers nothing to press.
        for (int g = 1; g < ItemManager.GradeCount; g++)
        {
            Assert.Equal("?????", h.TextOf("InfoText" + g));
            Assert.Equal("?????", h.TextOf("MiddleBoostHairText" + g));
            Assert.Equal("x 0", h.TextOf("NumText" + g));
            Assert.True(h.Object("LockFrame" + g).activeSelf);
            Assert.True(h.Object("ItemEmptyBg" + g).activeSelf);
            Assert.False(h.Object("EquipBtn" + g).activeSelf);
            Assert.False(h.Object("CombineBtn" + g).activeSelf);
            Assert.Equal(Color.black, h.Widget<Image>("ItemImage" + g).color);
        }
        // Merge-all is gray here since a merge takes five pieces of a grade and the save holds a
        // single E.
        Assert.Equal(Text(h, 48), h.TextOf("CombineAllBtnText"));
        Assert.Equal(ui.buttonGray, Sprite(h, "CombineAllBtn"));
    }

    [Fact]
    public void Six_d_pieces_light_their_merge_button_and_the_merge_all_and_show_the_extra_pieces_in_the_multiplier()
    {
        using var h = Open(save => save.SetInt("hairSumD", 6));
        var ui = h.main.UIManager;
        Assert.Equal(ui.buttonBlue, Sprite(h, "CombineBtn1"));
        Assert.Equal(ui.buttonGray, Sprite(h, "CombineBtn0"));
        // Grade D is worth 2.5 and each piece beyond the first adds a tenth, so six pieces give
        // 2.5 × 1.5 = 3.75. The row counts this bonus although E is the grade worn; the info text
        // rounds it to 3.8.
        Assert.Equal("3.75x", h.TextOf("MiddleBoostHairText1"));
        Assert.Contains("\nx3.8", h.TextOf("InfoText1"));
        Assert.Equal(ui.buttonGreen, Sprite(h, "EquipBtn1"));
        Assert.Equal(Text(h, 47), h.TextOf("EquipBtnText1"));
        Assert.Equal(ui.buttonBlue, Sprite(h, "CombineAllBtn"));

        // Merging redraws the rows on the next frame: one D left, one C made and worn.
        h.Press("CombineBtn1");
        h.Step();
        Assert.Equal("x 1", h.TextOf("NumText1"));
        Assert.Equal("x 1", h.TextOf("NumText2"));
        Assert.Equal(Text(h, 217), h.TextOf("EquipBtnText2"));
        Assert.Equal(Text(h, 47), h.TextOf("EquipBtnText0"));
        Assert.Equal(ui.buttonGray, Sprite(h, "CombineAllBtn"));
    }

    [Theory]
    // kind, tab title, middle labels shown (gold and EXP pair / speed line), the row-1 multiplier with 1 piece
    [InlineData(ItemManager.Costume, 307, true, "1.8974999x")] // the single-precision product, as it prints
    [InlineData(ItemManager.Shose, 308, false, "1.65x")]
    public void Each_grade_tab_names_its_kind_and_shows_its_own_multipliers(int kind, int title, bool pair, string multiplier)
    {
        // A single piece keeps the extra-piece bonus out, leaving the plain grade factor. In the
        // names below the first digit is the row and the one after the underscore picks the label
        // group: 0 for the pair, 1 for the speed line.
        using var h = Open(save => save.SetInt(ItemManager.GradeKey(kind, 1), 1), kind);
        Assert.Equal(Text(h, title), h.TextOf("RibbonText"));
        Assert.Equal(pair, h.Object("MiddleTextContainer1_0").activeSelf);
        Assert.Equal(!pair, h.Object("MiddleTextContainer1_1").activeSelf);
        Assert.False(h.Object("MiddleTextContainer1_2").activeSelf);
        Assert.Equal(multiplier, h.TextOf(pair ? "MiddleBoostHairText1" : "MiddleShoesBoostText1"));
        Assert.Equal(pair ? Text(h, 320) : Text(h, 322), h.TextOf(pair ? "MiddleMoneyText1" : "MiddleSpeedShoeText1"));
    }

    [Fact]
    public void A_relic_at_level_250_with_a_spare_copy_below_the_player_level_can_be_refined()
    {
        // Save keys count relics from 01 while rows and buttons count from 0, so relicSum01 is
        // drawn in row 0.
        using var h = Open(save =>
        {
            save.SetInt("relicSum01", 2);
            save.SetInt("relicLv01", 250);
            save.SetInt("relicSum02", 1);
            save.SetInt("relicLv02", 300);
        }, ItemManager.Relic);
        // The player level is set after the panel was drawn, so the step is needed for the refine
        // buttons to be judged against 300.
        h.data.playerLv = 300;
        h.Step();
        var ui = h.main.UIManager;
        Assert.True(h.Object("ItemRelicPanel").activeSelf);
        Assert.False(h.Object("ItemGradePanel").activeSelf);
        // Each level adds 10%, so level 250 reads +2500%. The chance starts at 50% and loses 5
        // points per full hundred levels: 50 − 2 × 5 = 40.
        Assert.Equal("+2500%", h.TextOf("RelicBoostText0"));
        Assert.Equal("40%)", h.TextOf("RelicUpgradeChance0"));
        Assert.Equal("Lv.250", h.TextOf("RelicLvText0"));
        Assert.Equal("x2", h.TextOf("RelicNumText0"));
        Assert.Equal(ui.buttonGreen, Sprite(h, "RelicRefineBtn0"));
        Assert.Equal(Text(h, 1), LabelOfButton(h, "RelicRefineBtn0"));
        // At the player level the button says so.
        Assert.Equal(Text(h, 54), LabelOfButton(h, "RelicRefineBtn1"));
        Assert.Equal(ui.buttonGray, Sprite(h, "RelicRefineBtn1"));
        // Not held: locked, no button.
        Assert.Equal("?????", h.TextOf("RelicBoostText2"));
        Assert.True(h.Object("RelicLockFrame2").activeSelf);
        Assert.False(h.Object("RelicRefineBtn2").activeSelf);
        Assert.Equal(Text(h, 322), h.TextOf("RelicSpeedText5"));
        Assert.Equal(Text(h, 49), h.TextOf("CombineAllBtnText"));
        Assert.Equal(ui.buttonBlue, Sprite(h, "CombineAllBtn"));
    }

    /// <summary>
    /// Finds a button's label by naming convention: "RelicRefineBtn0" becomes
    /// "RelicRefineBtnText0". Replace changes each match, so the name passed in must contain "Btn"
    /// once.
    /// </summary>
    private static string LabelOfButton(GameHarness h, string button) => h.TextOf(button.Replace("Btn", "BtnText"));

    /// <summary>
    /// The two cases sit on either side of the limit: the probability counts in thousandths, so 999
    /// still hides the row and 1000 shows it. Row 10 is the eleventh relic.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void The_super_sprint_relic_shows_once_the_sprint_is_certain(int chance, bool shown)
    {
        using var h = Open(tab: ItemManager.Relic);
        h.data.playerSprintProbability = chance;
        h.Step();
        Assert.Equal(shown, h.Object("RelicRow10").activeSelf);
    }

    [Fact]
    public void A_refine_redraws_the_relic_row_at_once()
    {
        using var h = Open(save => save.SetInt("relicSum03", 5), ItemManager.Relic);
        h.data.playerLv = 50;
        h.Step();
        // No seed is needed, because a refine spends one copy whether it succeeds or fails: 5
        // becomes 4. No Step follows either, so the row must be redrawn inside the call itself.
        h.main.ItemManager.RefineRelicBtn(2);
        Assert.Equal("x4", h.TextOf("RelicNumText2"));
    }

    [Fact]
    public void Skins_show_their_unlock_level_until_granted_and_a_held_shard_lights_the_refine_button()
    {
        // Sets up one skin per state: skin 0 has a shard but is not granted, skin 1 is granted and
        // worn, skin 2 has neither. Saved levels count from 01, while currentSkin and the row
        // names count from 0.
        using var h = Open(save =>
        {
            save.SetInt("skinBrontelShard", 1);
            save.SetInt("skinKaspero", 1);
            save.SetInt("skinLv02", 35);
            save.SetInt("currentSkin", 1);
        }, ItemManager.Skin);
        var ui = h.main.UIManager;
        Assert.True(h.Object("ItemSkinPanel").activeSelf);
        Assert.Equal(ui.buttonBlue, Sprite(h, "SkinRefineBtn0"));
        Assert.Equal(ui.buttonGray, Sprite(h, "SkinRefineBtn2"));
        Assert.Equal(Text(h, 266) + ": Lv.25 " + Text(h, 267), h.TextOf("SkinInfoText0"));
        Assert.Equal("?????", h.TextOf("SkinBoostText0"));
        Assert.Equal("33%)", h.TextOf("SkinUpgradeChance0"));
        // The granted, worn skin.
        Assert.Equal("1.3x", h.TextOf("SkinBoostText1"));
        Assert.Equal(Text(h, 268), LabelOfButton(h, "SkinRefineBtn1"));
        Assert.False(h.Object("SkinInfoText1").activeSelf);
        Assert.Equal(Text(h, 217), LabelOfButton(h, "EquipSkinBtn1"));
        Assert.Equal(Text(h, 47), LabelOfButton(h, "EquipSkinBtn0"));
        Assert.Equal(Text(h, 49), h.TextOf("CombineAllBtnText"));

        // Taking the skin off shows on the next frame.
        h.Press("EquipSkinBtn1");
        h.Step();
        Assert.Equal(Text(h, 47), LabelOfButton(h, "EquipSkinBtn1"));
        Assert.Equal(ui.buttonBlue, Sprite(h, "EquipSkinBtn1"));
    }

    [Fact]
    public void A_skin_row_names_the_unlock_level_the_remote_settings_give()
    {
        // Open takes no options, so the harness is built by hand here. The settings file has to be
        // in the folder before the game reads its remote settings; the second entry, 36, then
        // replaces the default 35 for skin 1.
        using var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{ \"QZL804_special_skins1\": \"30,36,40\" }"),
        }).IntoMain();
        h.Press("ItemBtn");
        h.Press("ItemTab4");
        h.Step();
        Assert.Equal(Text(h, 266) + ": Lv.36 " + Text(h, 267), h.TextOf("SkinInfoText1"));
    }

    [Fact]
    public void The_panel_opens_on_the_tab_it_was_left_on()
    {
        using var h = Open(tab: ItemManager.Skin);
        h.Press("CloseBtn");
        // Reopens through the manager and checks without stepping, so the skin sub-panel must
        // already be the active one when PanelOnOff returns.
        h.main.PanelOnOffManager.PanelOnOff(ItemManager.ItemsPanel);
        Assert.True(h.Object("ItemSkinPanel").activeSelf);
        Assert.False(h.Object("ItemGradePanel").activeSelf);
        Assert.Equal("Lv.0", h.TextOf("SkinLvText0"));
    }

    [Fact]
    public void A_language_change_rewrites_every_tab_with_the_new_fonts_even_one_not_shown_then()
    {
        // Relics are drawn once in the old language and then left, so stale text and fonts would
        // still be there on return. Language must be set before LocalizeChanged, which applies it.
        using var h = Open(tab: ItemManager.Relic);
        h.Press("ItemTab0");
        h.data.Language = 0; // Korean
        h.app.languageManager.LocalizeChanged();
        h.Step();
        Assert.Equal(Text(h, 42), h.TextOf("TabBtnText0"));
        Assert.Equal(h.app.languageManager.KoreanFont, h.Widget<Text>("TabBtnText0").font);
        Assert.Equal(h.app.languageManager.KoreanFont, h.Widget<Text>("InfoText3").font);
        h.Press("ItemTab3");
        h.Step();
        Assert.Equal(Text(h, 322), h.TextOf("RelicSpeedText0"));
        Assert.Equal(h.app.languageManager.KoreanFont, h.Widget<Text>("RelicSpeedText0").font);
    }

    [Fact]
    public void Holding_a_merge_button_in_the_list_merges_again_each_frame_until_the_pieces_run_out()
    {
        // Thirty pieces make exactly six merges of five, so the count ends on zero with no
        // remainder.
        using var h = Open(save => save.SetInt("hairSumE", 30));
        var r = h.Object("CombineBtn0").worldRect;
        var centre = new System.Numerics.Vector2(r.x + r.width / 2, r.y + r.height / 2);
        h.world.input.PointerDown(centre);
        h.Step(40);
        h.world.input.PointerUp(centre);
        h.Step();
        // Six merges while held (30 pieces), and the click on release is refused: nothing is left to merge.
        Assert.Equal(0, h.app.PlayerPrefsNew.GetInt("hairSumE", 1));
        // The reads of hairSumE use 1 as the default, so a zero can only come from a stored value,
        // not from an absent key. The offset check shows that a still press does not scroll the
        // list.
        Assert.Equal("x 0", h.TextOf("NumText0"));
        Assert.Equal(0, h.Widget<ScrollRect>("ItemGradeList").offset);
    }

    [Fact]
    public void The_grade_list_scrolls_to_its_last_row_and_a_drag_from_a_merge_button_merges_nothing()
    {
        using var h = Open(save => save.SetInt("hairSumYY", 1));
        var list = h.Widget<ScrollRect>("ItemGradeList");
        Assert.True(list.maxOffset > 0);
        var box = list.sceneObject.worldRect;
        // The pointer is moved over the list first so that the wheel input reaches it. The scroll
        // amount is far larger than the list needs, which also proves that the offset stops at
        // maxOffset.
        h.world.input.PointerMove(new System.Numerics.Vector2(box.x + 100, box.y + 100));
        h.world.input.Scroll(-1000);
        h.Step();
        Assert.Equal(list.maxOffset, list.offset);
        var last = h.Object("ItemRow25").worldRect;
        Assert.True(last.yMax <= box.yMax + 0.5f && last.y >= box.y);

        // Back to the top, so that the first row's merge button is in view again for the drag.
        list.offset = 0;
        h.Step();
        // Seven pieces are enough for a merge, so an unchanged count at the end proves the drag
        // cancelled both the hold repeat and the click on release.
        h.app.PlayerPrefsNew.SetInt("hairSumE", 7);
        h.Step();
        var merge = h.Object("CombineBtn0").worldRect;
        var start = new System.Numerics.Vector2(merge.x + 20, merge.y + 20);
        h.world.input.PointerDown(start);
        h.Step();
        // Moving up by 200 while pressed turns the press into a scroll, and the content follows
        // the pointer: the offset ends at 200. The steps after it leave time for a hold repeat
        // that must not come.
        h.world.input.PointerMove(new System.Numerics.Vector2(start.X, start.Y - 200));
        h.Step(30);
        h.world.input.PointerUp(new System.Numerics.Vector2(start.X, start.Y - 200));
        h.Step();
        Assert.Equal(7, h.app.PlayerPrefsNew.GetInt("hairSumE", 1));
        Assert.Equal(200, list.offset, 1);
    }
}
