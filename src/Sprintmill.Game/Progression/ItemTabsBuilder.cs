/*
 * Assembles the inside of the items panel and connects it to a new ItemManager. Build makes the
 * tabs, the sub-panels and, through ItemRowsBuilder, the rows; it then turns the row records into
 * arrays by index, creates the manager with them and only then attaches the button events, which
 * need the manager. Tab number, item kind and badge index are the same number, and a row's index
 * is its grade, relic or skin. AddPanel comes after Build, since it takes the manager, and needs
 * the items panel to be in the switcher's list already.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Progression;

/// <summary>The items panel's tab row with a badge on each tab, the ribbon title and the three sub-panels; and the items' manager.</summary>
public static class ItemTabsBuilder
{
    /// <summary>
    /// One margin at each end and one gap between neighbouring tabs.
    /// </summary>
    private const float TabMargin = 16, TabGap = 10;
    /// <summary>
    /// What remains of the panel's width after two margins and four gaps is shared by five tabs.
    /// The 4 and the 5 are fixed here, so a sixth tab in Build would run past the edge unless they
    /// change too.
    /// </summary>
    private static readonly float TabWidth = (SceneLayout.PanelArea.width - 2 * TabMargin - 4 * TabGap) / 5;

    /// <summary>The sub-panels' box under the tabs, and the merge-all button under it.</summary>
    private static readonly Rect SubPanelRect = new(16, 174, 660, 876), CombineAllRect = new(186, 1064, 320, 80);

    /// <summary>
    /// The height of the title strip over the grade list; the list starts 6 below it.
    /// </summary>
    private const float RibbonHeight = 52;

    /// <summary>
    /// Returns the finished manager, already added to the managers object, so that the caller can
    /// pass it on to AddPanel.
    /// </summary>
    public static ItemManager Build(MainSceneContext context, PanelFrames frames)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = frames.sheets[ItemManager.ItemsPanel];
        // The position in this array is the item kind, in the order of ItemManager's constants
        // from hair (0) to skins (4), and its length sets how many tabs are made.
        int[] tabTexts = { 42, 43, 44, 45, 361 };
        var tabs = new Button[tabTexts.Length];
        var tabLabels = new Text[tabTexts.Length];
        // Indexed by kind. The entry at Relic (3) stays null because the loop moves on before
        // making a badge there, so code that goes through the badges must allow for a null.
        var badges = new SceneObject?[tabTexts.Length];
        for (int k = 0; k < tabTexts.Length; k++)
        {
            // Five tabs across the sheet, with the same margin at both ends.
            var tab = Button(scene, "ItemTab" + k, panel, new Rect(TabMargin + k * (TabWidth + TabGap), 92, TabWidth, 70), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 24);
            tabLabels[k] = Named(LabelOf(tab), "TabBtnText" + k);
            tabLabels[k].outline = SceneLayout.Outline;
            tabs[k] = tab;
            if (k == ItemManager.Relic) continue; // relics have no badge
            // The badge overlaps the tab's upper right corner: it stands 8 above the tab and,
            // being 30 wide from TabWidth - 26, reaches 4 into the 10-wide gap to the next tab.
            var badge = Image(scene, "CallIconItem" + k, tab.sceneObject, new Rect(TabWidth - 26, -8, 30, 30), Color.FromHex("#E5533D"), "ui/badge");
            badge.cornerRadius = 15;
            badge.sceneObject.SetActive(false);
            badges[k] = badge.sceneObject;
        }
        string[] subPanelNames = { "ItemGradePanel", "ItemRelicPanel", "ItemSkinPanel" };
        // Five kinds share three sub-panels: hair, costume and shoes use the first, relics the
        // second, skins the third.
        var subPanels = new SceneObject[subPanelNames.Length];
        for (int i = 0; i < subPanels.Length; i++)
        {
            subPanels[i] = Node(scene, subPanelNames[i], panel, SubPanelRect);
            // The sub-panels lie in the same rectangle, so just one may be active. The first
            // matches the hair kind the manager starts with.
            subPanels[i].SetActive(i == 0);
        }

        // The grade tabs' title sits over their list, so the relic and skin tabs do not show a grade kind's name.
        var ribbon = Label(scene, "RibbonText", subPanels[0], new Rect(0, 0, SubPanelRect.width, RibbonHeight), 34, Color.white);
        ribbon.outline = new Color(0, 0, 0, 0.6f);
        // The list gets what the title leaves: 876 - 52 - 6 = 818, which shows about five of the
        // 26 rows at a time.
        var (gradeList, gradeContent) = ScrollList(scene, "ItemGradeList", subPanels[0],
            new Rect(0, RibbonHeight + 6, SubPanelRect.width, SubPanelRect.height - RibbonHeight - 6), ItemRowsBuilder.GradeListHeight);
        var grades = ItemRowsBuilder.GradeRows(scene, gradeContent);
        var (_, relicContent) = ScrollList(scene, "ItemRelicList", subPanels[1], new Rect(0, 0, SubPanelRect.width, SubPanelRect.height), ItemRowsBuilder.RelicListHeight);
        var relics = ItemRowsBuilder.RelicRows(scene, relicContent);
        var skins = ItemRowsBuilder.SkinRows(scene, subPanels[2]);
        // The skin rows end at 770 and this line starts at 876 - 60 = 816, so it stays clear of
        // them. A fourth skin row would cover it.
        var refineInfo = Label(scene, "RefineInfoText", subPanels[2], new Rect(0, SubPanelRect.height - 60, SubPanelRect.width, 50), 22, SceneLayout.InkSoft);

        // The button belongs to the panel and not to a sub-panel, so changing sub-panels does not
        // hide it. It starts at 1064, 14 below the sub-panels' lower edge at 174 + 876 = 1050.
        var combineAll = Button(scene, "CombineAllBtn", panel, CombineAllRect, Color.white, HudSprites.BtnGray, 30);
        var combineAllText = Named(LabelOf(combineAll), "CombineAllBtnText");
        combineAllText.outline = SceneLayout.Outline;

        // Picks one widget out of each row into an array of its own. The order is kept, so index r
        // means the same row in all arrays made from the same records.
        T[] Of<TRow, T>(TRow[] rows, Func<TRow, T> pick) => Array.ConvertAll(rows, r => pick(r));
        // The containers go into one flat array, three per grade: container m of grade g is at 3 *
        // g + m, so the speed container of grade 4 is at 13. Readers of middleTextContainer have
        // to use the same sum.
        var middles = new SceneObject[3 * grades.Length];
        for (int g = 0; g < grades.Length; g++) for (int m = 0; m < 3; m++) middles[3 * g + m] = grades[g].middle[m];

        // The required members are set in the initializer, so the manager has its widgets before
        // it is added as a component. SprintRelic gets the card of the last relic, index 10.
        var items = context.managers.AddComponent(new ItemManager(app)
        {
            RibbonText = ribbon,
            CallIconItem = badges,
            ItemPanel = subPanels,
            TabBtnText = tabLabels,
            CombineAllBtnText = combineAllText,
            CombineAllBtnImage = combineAll.sceneObject.GetComponent<Image>()!,
            RefineInfoText = refineInfo,

            ItemImage = Of(grades, r => r.picture),
            ItemBgImage = Of(grades, r => r.frame),
            GradeText = Of(grades, r => r.grade),
            InfoText = Of(grades, r => r.info),
            NumText = Of(grades, r => r.count),
            EquipBtn = Of(grades, r => r.equip.sceneObject),
            EquipBtnImage = Of(grades, r => r.equipImage),
            EquipBtnText = Of(grades, r => r.equipText),
            CombineBtn = Of(grades, r => r.combine.sceneObject),
            CombineBtnImage = Of(grades, r => r.combineImage),
            CombineBtnText = Of(grades, r => r.combineText),
            middleTextContainer = middles,
            middleMoneyText = Of(grades, r => r.money),
            middleExperienceText = Of(grades, r => r.experience),
            middleSpeedShoeText = Of(grades, r => r.speed),
            middleBoostHairText = Of(grades, r => r.hairBoost),
            middleShoesBoostText = Of(grades, r => r.shoesBoost),
            _lockFrame = Of(grades, r => r.lockFrame),
            ItemEmptyBg = Of(grades, r => r.emptyBg),

            RelicImage = Of(relics, r => r.picture),
            RelicLvText = Of(relics, r => r.level),
            RelicNumText = Of(relics, r => r.count),
            RelicRefineBtn = Of(relics, r => r.refine.sceneObject),
            RelicRefineBtnImage = Of(relics, r => r.refineImage),
            RelicRefineBtnText = Of(relics, r => r.refineText),
            relicBoostText = Of(relics, r => r.boost),
            relicUpgradeChance = Of(relics, r => r.chance),
            relicSpeedText = Of(relics, r => r.label),
            relicLockFrame = Of(relics, r => r.lockFrame),
            relicUpArrow = Of(relics, r => r.arrow),
            relicEmptyBg = Of(relics, r => r.emptyBg),
            SprintRelic = new[] { relics[ItemManager.RelicCount - 1].row },

            SkinImage = Of(skins, r => r.picture),
            SkinLvText = Of(skins, r => r.level),
            SkinNumText = Of(skins, r => r.count),
            SkinInfoText = Of(skins, r => r.info),
            SkinRefineBtn = Of(skins, r => r.refine.sceneObject),
            SkinRefineBtnImage = Of(skins, r => r.refineImage),
            SkinRefineBtnText = Of(skins, r => r.refineText),
            EquipSkinBtn = Of(skins, r => r.equip.sceneObject),
            EquipSkinImage = Of(skins, r => r.equipImage),
            EquipSkinText = Of(skins, r => r.equipText),
            skinBoostText = Of(skins, r => r.boost),
            skinStaminaText = Of(skins, r => r.stamina),
            skinRecoveryText = Of(skins, r => r.recovery),
            skinUpgradeChance = Of(skins, r => r.chance),
            skinLockFrame = Of(skins, r => r.lockFrame),
            skinsUpArrow = Of(skins, r => r.arrow),
            staminaIcon = Of(skins, r => r.staminaIcon),
            RecoveryIcon = Of(skins, r => r.recoveryIcon),
            EmptyBg = Of(skins, r => r.emptyBg),
        });
        for (int k = 0; k < tabs.Length; k++)
        {
            // The lambda needs its own copy: a for loop has one variable for all its rounds, so
            // without the copy each tab would pass 5, the value after the loop. The row loops
            // below copy their index for the same reason.
            int kind = k;
            tabs[k].onClick += () => items.TabChange(kind);
        }
        combineAll.onClick += items.CombineAllBtn;
        for (int g = 0; g < grades.Length; g++)
        {
            int grade = g;
            // Only the grade is passed. The same button serves hair, costume and shoes, so the
            // kind has to come from the manager's own state.
            grades[g].equip.onClick += () => items.EquipItem(grade);
            // Held, a merge button merges again every frame until let go or refused.
            var combine = grades[g].combine;
            // Press and release only start and end the hold; the click makes the single merge of a
            // short tap. The release takes no grade, so it ends the hold whichever button began
            // it.
            combine.onPress += () => items.IsBtnDownBtn(grade);
            combine.onRelease += items.IsBtnUp;
            combine.onClick += () => items.CombineItem(grade);
        }
        for (int r = 0; r < relics.Length; r++)
        {
            int relic = r;
            var refine = relics[r].refine;
            // This is the same call the merge buttons make, here with a relic's index. The number
            // alone does not tell a grade from a relic, so the manager must go by the kind shown.
            refine.onPress += () => items.IsBtnDownBtn(relic);
            refine.onRelease += items.IsBtnUp;
            refine.onClick += () => items.RefineRelicBtn(relic);
        }
        // Skin refines do not repeat while held: a held flag on the skin tab would refine a relic.
        for (int s = 0; s < skins.Length; s++)
        {
            int skin = s;
            skins[s].refine.onClick += () => items.RefineSkinBtn(skin);
            skins[s].equip.onClick += () => items.EquipSkin(skin);
        }
        return items;
    }

    /// <summary>The items panel's row: the badges are checked and the current kind counted each time it opens.</summary>
    public static void AddPanel(PanelOnOffManager panels, ItemManager items) =>
        panels.AddPanel(new PanelRow(ItemManager.ItemsPanel, panels.Panel[ItemManager.ItemsPanel])
        {
            background = 1, bottomButtons = false, infoButton = false, settingsButton = false,
            onOpen = () =>
            {
                items.ItemCallIconCheck();
                items.SkinCallIconCheck();
                // The manager's itemSum holds just the kind last loaded. Loading the shown kind
                // after the badge checks and before PanelOpened makes sure the opening works with
                // that kind's counts, whatever was loaded earlier.
                items.ItemSumGet(items.currentItemKind);
                items.PanelOpened();
            },
        });
}
