/*
 * Adds the goal system and the item tabs to a main scene whose managers are already in place.
 * BuildCoreLoop creates the GoalManager, builds the running-machine panel around it, then builds
 * the tab row around the existing ItemManager. Both builders take their panel from
 * PanelOnOffManager, create widgets under it and store the references in the manager, which owns
 * the changing content from then on. The managers in context.main are read without a check, so
 * they must be set before this runs.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Running;
using static Sprintmill.Game.Scenes.UiBuilder;

using Sprintmill.Game.Hud;
using Sprintmill.Game.Texts;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Scenes;

// The core loop's rules in the scene: the goal tables and the running-machine panel, the items' badges and
// tabs, and the runner's links to the HUD.
public static partial class MainSceneBuilder
{
    /// <summary>
    /// The same shade as Ink in the HUD's half of this class, but a separate field: changing one
    /// leaves the other as it was.
    /// </summary>
    private static readonly Color PanelInk = Color.FromHex("#3D2C1E");

    static partial void BuildCoreLoop(GameApp app, MainSceneContext context)
    {
        var main = context.main;
        var goals = context.managers.AddComponent(new GoalManager(app));
        main.GoalManager = goals;
        BuildRunningMachinePanel(app, context, goals);
        BuildItemTabs(app, context, main.ItemManager);
        // Copies the reference that BuildHud stored in the UI manager, so the HUD has to be built
        // first; a later change of the UI manager's field would not reach the runner.
        main.PlayerManager.distanceTextAnimator = main.UIManager.DistanceTextAnimator;
    }

    /// <summary>
    /// Lays the card out from top to bottom and hands the widgets over at the end. Rects count from
    /// the parent's corner, so GoalCaption at y 300 in the card stands at y 500 in the panel.
    /// </summary>
    private static void BuildRunningMachinePanel(GameApp app, MainSceneContext context, GoalManager goals)
    {
        var scene = context.scene;
        var panel = context.main.PanelOnOffManager.Panel[GoalManager.RunningMachinePanel];

        // The panel's frame is drawn by the panel itself; this clear layer holds the content and keeps taps
        // on the panel from reaching the running view.
        var card = Image(scene, "RunningMachineCard", panel, new Rect(40, 200, 640, 1000), Color.clear, catchesPointer: true);
        var c = card.sceneObject;

        var info0 = Label(scene, "MachineInfo0", c, new Rect(20, 16, 600, 56), 34, PanelInk);
        // Shows the first machine's picture to begin with, so MachineSprite needs at least one
        // entry by now. The aspect is preserved because the 300 by 210 frame need not match the
        // sprite's shape.
        var machine = Image(scene, "MachineImage", c, new Rect(170, 80, 300, 210), Color.white, goals.MachineSprite[0]);
        machine.preserveAspect = true;

        var goalCaption = Label(scene, "GoalCaption", c, new Rect(20, 300, 600, 40), 26, Color.FromHex("#8A6F55"));
        // The caption gets no text here; the TranslateText component supplies it from the text
        // number. The arrows below carry plain signs that need no translation.
        goalCaption.sceneObject.AddComponent(new TranslateText(app, 75));
        var prev = Button(scene, "GoalPrevBtn", c, new Rect(30, 345, 110, 110), Color.FromHex("#4A90D9"), "ui/button/blue", 54);
        LabelOf(prev).text = "<";
        var goalText = Label(scene, "GoalDistanceText", c, new Rect(150, 345, 340, 110), 60, PanelInk);
        var next = Button(scene, "GoalNextBtn", c, new Rect(500, 345, 110, 110), Color.FromHex("#4A90D9"), "ui/button/blue", 54);
        LabelOf(next).text = ">";

        var cellsObject = Node(scene, "GoalCells", c, new Rect(30, 468, 580, 22));
        var cells = cellsObject.AddComponent(new CellsManager());

        Image(scene, "GoldIcon", c, new Rect(150, 510, 56, 56), Color.FromHex("#FFC83D"), "icon/gold");
        var gold = Label(scene, "GoldRewardText", c, new Rect(220, 505, 300, 66), 42, PanelInk, TextAnchor.MiddleLeft);
        Image(scene, "ExpIcon", c, new Rect(150, 580, 56, 56), Color.FromHex("#7ED957"), "icon/exp");
        var exp = Label(scene, "ExpRewardText", c, new Rect(220, 575, 300, 66), 42, PanelInk, TextAnchor.MiddleLeft);

        // The select button, the selected panel and the locked panel share the row at y 660, and
        // none is hidden here. They would cover one another if shown together, so the goal manager
        // receives all three objects to switch between them.
        var select = Button(scene, "SelectGoalBtn", c, new Rect(170, 660, 300, 96), Color.FromHex("#3C9D5D"), "ui/button/green", 36);
        LabelOf(select).sceneObject.AddComponent(new TranslateText(app, 47));
        var selected = Image(scene, "SelectedPanel", c, new Rect(170, 660, 300, 96), Color.FromHex("#F2B233"), "ui/button/yellow");
        selected.cornerRadius = 18;
        var selectedText = Label(scene, "Text", selected.sceneObject, new Rect(8, 4, 284, 88), 36, Color.white);
        selectedText.sceneObject.AddComponent(new TranslateText(app, 2));
        var locked = Image(scene, "LockedInfo", c, new Rect(40, 660, 560, 96), new Color(0, 0, 0, 0.55f), "ui/panel/locked");
        locked.cornerRadius = 18;
        var lockedText = Label(scene, "LockedInfoText", locked.sceneObject, new Rect(12, 4, 536, 88), 28, Color.white);

        var totalCaption = Label(scene, "TotalDistanceCaption", c, new Rect(20, 770, 600, 36), 24, Color.FromHex("#8A6F55"));
        totalCaption.sceneObject.AddComponent(new TranslateText(app, 153));
        var total = Label(scene, "TotalDistanceText", c, new Rect(20, 806, 600, 50), 36, PanelInk);
        // The order is the index used through InfoText: entry 0 is the heading at the top of the
        // card, entries 1 to 3 are the small lines below the total distance, 30 apart.
        var info = new[]
        {
            info0,
            Label(scene, "MachineInfo1", c, new Rect(20, 862, 600, 30), 22, Color.FromHex("#5B4636")),
            Label(scene, "MachineInfo2", c, new Rect(20, 892, 600, 30), 22, Color.FromHex("#5B4636")),
            Label(scene, "MachineInfo3", c, new Rect(20, 922, 600, 30), 22, Color.FromHex("#5B4636")),
        };

        // The goal manager was added to the scene before these widgets existed, so its references
        // are unset until this block has run.
        goals.SelectBtn = select.sceneObject;
        goals.SelectedPanel = selected.sceneObject;
        goals.LockedInfo = locked.sceneObject;
        goals.LockedInfoText = lockedText;
        goals.Cells = cells;
        goals.GoalDistanceText = goalText;
        goals.GoldRewardText = gold;
        goals.ExpRewardText = exp;
        goals.TotalDistanceText = total;
        goals.MachineImage = machine;
        goals.InfoText = info;

        // The argument names a side and is not a step: 0 goes with the left arrow and 1 with the
        // right one, so 0 does not mean "stay".
        prev.onClick += () => goals.ChangeGoalDistance(0);
        next.onClick += () => goals.ChangeGoalDistance(1);
        select.onClick += goals.SelectGoalDistance;
    }

    /// <summary>The items panel's tab row with a badge on each tab, the ribbon title and the three sub-panels.</summary>
    private static void BuildItemTabs(GameApp app, MainSceneContext context, ItemManager items)
    {
        var scene = context.scene;
        var panel = context.main.PanelOnOffManager.Panel[ItemManager.ItemsPanel];
        var ribbon = Label(scene, "RibbonText", panel, new Rect(60, 170, 600, 60), 38, Color.white);
        ribbon.outline = new Color(0, 0, 0, 0.6f);
        // Entry k is the text number for the tab of item kind k, and the array's length sets the
        // number of tabs. Reordering it changes the captions but not the kinds the tabs open.
        int[] tabTexts = { 42, 43, 44, 45, 361 };
        for (int k = 0; k < tabTexts.Length; k++)
        {
            // A copy for the click handler. The loop variable is shared by all handlers, so
            // capturing k itself would make each tab pass 5, its value after the loop.
            int kind = k;
            // Tabs are 128 wide with a gap of 10: tab 0 starts at 20 and tab 4 at 572, ending at
            // 700, level with the sub-panels' right edge.
            var tab = Button(scene, "ItemTab" + k, panel, new Rect(20 + k * 138, 240, 128, 70), Color.FromHex("#4A90D9"), "ui/button/blue", 24);
            LabelOf(tab).sceneObject.AddComponent(new TranslateText(app, tabTexts[k]));
            tab.onClick += () => items.TabChange(kind);
            // The skip comes after the caption and the click handler, so this tab still works. Its
            // CallIconItem entry is not filled here, and code that walks the badges has to allow
            // for that.
            if (k == ItemManager.Relic) continue; // relics have no badge
            var badge = Image(scene, "CallIconItem" + k, tab.sceneObject, new Rect(104, -8, 30, 30), Color.FromHex("#E5533D"), "ui/badge");
            badge.cornerRadius = 15;
            badge.sceneObject.SetActive(false);
            items.CallIconItem[k] = badge.sceneObject;
        }
        // Five tabs share three sub-panels, so an index into ItemPanel is not an item kind. All
        // three lie in the same place, which is why only the first starts active.
        string[] subPanels = { "ItemGradePanel", "ItemRelicPanel", "ItemSkinPanel" };
        for (int i = 0; i < subPanels.Length; i++)
        {
            var sub = Node(scene, subPanels[i], panel, new Rect(20, 320, 680, 880));
            sub.SetActive(i == 0);
            items.ItemPanel[i] = sub;
        }
        items.RibbonText = ribbon;
    }
}
