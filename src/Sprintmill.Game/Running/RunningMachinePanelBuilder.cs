/*
 * Lays out the content of the running-machine panel in code and creates the GoalManager that works
 * on it. Build goes from top to bottom of the card, and keeps a reference to each widget whose
 * content or visibility is not settled here. Those references go into the GoalManager's
 * initializer, so the widgets have to exist before it. The button handlers and the panel row come
 * last because they point at the manager's methods. Fixed captions instead get a TranslateText
 * with a text number and are not handed over.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Races;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Running;

/// <summary>The running-machine panel: the machine, the goal browser with its rewards, the totals; and the goals' manager.</summary>
public static class RunningMachinePanelBuilder
{
    /// <summary>The locked note's padlock sits at its left; the note's words start after it.</summary>
    private const float PadlockRoom = 84;

    /// <summary>
    /// The panels manager must already hold an entry under GoalManager.RunningMachinePanel, because
    /// the content is attached to that object rather than to a new one.
    /// </summary>
    public static GoalManager Build(MainSceneContext context, PanelOnOffManager panels, Button machineButton, OpponentData races)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = panels.Panel[GoalManager.RunningMachinePanel];
        var ink = SceneLayout.Ink;
        var faint = SceneLayout.InkFaint;

        // The panel's frame is drawn by the panel itself; this clear layer holds the content and keeps taps
        // on the panel from reaching the running view.
        var card = Image(scene, "RunningMachineCard", panel, new Rect(26, 180, 640, 960), Color.clear, catchesPointer: true);
        var c = card.sceneObject;

        // Child rects count from the card's own corner: 20 + 600 leaves a margin of 20 in its
        // width of 640. This label is also the first entry of the info array built further down.
        var info0 = Label(scene, "MachineInfo0", c, new Rect(20, 16, 600, 56), 34, ink);
        var machine = Image(scene, "MachineImage", c, new Rect(170, 80, 300, 210), Color.white, GoalManager.MachineSprites[0]);
        machine.preserveAspect = true;

        var goalCaption = Label(scene, "GoalCaption", c, new Rect(20, 300, 600, 40), 26, faint);
        goalCaption.sceneObject.AddComponent(new TranslateText(app, 75));
        // The browser row is symmetric: 30 + 110, a gap of 10, 340 of text, a gap of 10, 110 + 30,
        // which makes 640.
        var prev = Button(scene, "GoalPrevBtn", c, new Rect(30, 345, 110, 110), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 54);
        LabelOf(prev).text = "<";
        var goalText = Label(scene, "GoalDistanceText", c, new Rect(150, 345, 340, 110), 60, ink);
        var next = Button(scene, "GoalNextBtn", c, new Rect(500, 345, 110, 110), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 54);
        LabelOf(next).text = ">";

        var cellsObject = Node(scene, "GoalCells", c, new Rect(30, 468, 580, 22));
        var cells = cellsObject.AddComponent(new CellsManager());

        Image(scene, "GoldIcon", c, new Rect(150, 510, 56, 56), Color.FromHex("#FFC83D"), "icon/gold");
        var gold = Label(scene, "GoldRewardText", c, new Rect(220, 505, 300, 66), 42, ink, TextAnchor.MiddleLeft);
        Image(scene, "ExpIcon", c, new Rect(150, 580, 56, 56), Color.FromHex("#7ED957"), "icon/exp");
        var exp = Label(scene, "ExpRewardText", c, new Rect(220, 575, 300, 66), 42, ink, TextAnchor.MiddleLeft);

        // The select button, the selected badge and the locked note share one place at y 660, and
        // nothing here hides any of them. All three go to the GoalManager, so move them together.
        var select = Button(scene, "SelectGoalBtn", c, new Rect(170, 660, 300, 96), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 36);
        LabelOf(select).sceneObject.AddComponent(new TranslateText(app, 47));
        var selected = Image(scene, "SelectedPanel", c, new Rect(170, 660, 300, 96), Color.FromHex("#F2B233"), HudSprites.BtnYellow);
        selected.cornerRadius = 18;
        var selectedText = Label(scene, "Text", selected.sceneObject, new Rect(8, 4, 284, 88), 36, Color.white);
        selectedText.sceneObject.AddComponent(new TranslateText(app, 2));
        var locked = Image(scene, "LockedInfo", c, new Rect(40, 660, 560, 96), new Color(0, 0, 0, 0.55f), "ui/panel/locked");
        locked.cornerRadius = 18;
        // With PadlockRoom at 84 the text is 464 wide and ends at 548, which leaves 12 free at the
        // note's right edge.
        var lockedText = Label(scene, "LockedInfoText", locked.sceneObject, new Rect(PadlockRoom, 4, 548 - PadlockRoom, 88), 28, Color.white);

        var totalCaption = Label(scene, "TotalDistanceCaption", c, new Rect(20, 766, 600, 36), 24, faint);
        totalCaption.sceneObject.AddComponent(new TranslateText(app, 153));
        var total = Label(scene, "TotalDistanceText", c, new Rect(20, 800, 600, 50), 36, ink);
        // The array order is the order the manager receives: the heading above the picture, then
        // the three small lines, 30 apart.
        var info = new[]
        {
            info0,
            Label(scene, "MachineInfo1", c, new Rect(20, 856, 600, 30), 22, SceneLayout.InkSoft),
            Label(scene, "MachineInfo2", c, new Rect(20, 886, 600, 30), 22, SceneLayout.InkSoft),
            Label(scene, "MachineInfo3", c, new Rect(20, 916, 600, 30), 22, SceneLayout.InkSoft),
        };

        var goals = context.managers.AddComponent(new GoalManager(app, races)
        {
            SelectBtn = select.sceneObject,
            SelectedPanel = selected.sceneObject,
            LockedInfo = locked.sceneObject,
            LockedInfoText = lockedText,
            Cells = cells,
            GoalDistanceText = goalText,
            GoldRewardText = gold,
            ExpRewardText = exp,
            TotalDistanceText = total,
            MachineImage = machine,
            InfoText = info,
        });

        // The argument tells the two arrows apart, 0 for "<" and 1 for ">"; it is not a signed
        // step.
        prev.onClick += () => goals.ChangeGoalDistance(0);
        next.onClick += () => goals.ChangeGoalDistance(1);
        select.onClick += goals.SelectGoalDistance;
        panels.AddPanel(new PanelRow(GoalManager.RunningMachinePanel, panel)
        {
            background = 1, bottomButtons = false, infoButton = false, settingsButton = false,
            onOpen = goals.UpdateRunningMachinePanelWithSavedData,
        });
        // The button comes from the caller and is tied to the same key as the row added above.
        panels.BindButton(machineButton, GoalManager.RunningMachinePanel);
        return goals;
    }
}
