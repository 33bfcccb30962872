using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Progression;

/// <summary>The items panel's tab row with a badge on each tab, the ribbon title and the three sub-panels; and the items' manager.</summary>
public static class ItemTabsBuilder
{
    private const float TabMargin = 16, TabGap = 10;
    private static readonly float TabWidth = (SceneLayout.PanelArea.width - 2 * TabMargin - 4 * TabGap) / 5;

    public static ItemManager Build(MainSceneContext context, PanelFrames frames)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = frames.sheets[ItemManager.ItemsPanel];
        var ribbon = Label(scene, "RibbonText", panel, new Rect(60, 170, 600, 60), 38, Color.white);
        ribbon.outline = new Color(0, 0, 0, 0.6f);
        int[] tabTexts = { 42, 43, 44, 45, 361 };
        var tabs = new Button[tabTexts.Length];
        var badges = new SceneObject?[tabTexts.Length];
        for (int k = 0; k < tabTexts.Length; k++)
        {
            // Five tabs across the sheet, with the same margin at both ends.
            var tab = Button(scene, "ItemTab" + k, panel, new Rect(TabMargin + k * (TabWidth + TabGap), 240, TabWidth, 70), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 24);
            LabelOf(tab).sceneObject.AddComponent(new TranslateText(app, tabTexts[k]));
            tabs[k] = tab;
            if (k == ItemManager.Relic) continue; // relics have no badge
            var badge = Image(scene, "CallIconItem" + k, tab.sceneObject, new Rect(TabWidth - 26, -8, 30, 30), Color.FromHex("#E5533D"), "ui/badge");
            badge.cornerRadius = 15;
            badge.sceneObject.SetActive(false);
            badges[k] = badge.sceneObject;
        }
        string[] subPanelNames = { "ItemGradePanel", "ItemRelicPanel", "ItemSkinPanel" };
        var subPanels = new SceneObject[subPanelNames.Length];
        for (int i = 0; i < subPanels.Length; i++)
        {
            subPanels[i] = Node(scene, subPanelNames[i], panel, new Rect(20, 320, 680, 880));
            subPanels[i].SetActive(i == 0);
        }

        var items = context.managers.AddComponent(new ItemManager(app)
        {
            RibbonText = ribbon,
            CallIconItem = badges,
            ItemPanel = subPanels,
        });
        for (int k = 0; k < tabs.Length; k++)
        {
            int kind = k;
            tabs[k].onClick += () => items.TabChange(kind);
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
                items.ItemSumGet(items.currentItemKind);
            },
        });
}
