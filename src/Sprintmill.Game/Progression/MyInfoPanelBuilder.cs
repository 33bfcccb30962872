/*
 * Builds the player-info panel's widgets in code and ties them to the manager that fills them.
 * Build takes a panel that already exists, lays out worn items, ability rows and relic slots from
 * top to bottom, and gathers the widgets in arrays by index. Those arrays go to a new
 * MyInfoManager, whose PanelOpened is then registered as the panel's opening callback. Nothing
 * here writes player figures; the widgets only get their places, colours and starting pictures.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Progression;

/// <summary>
/// The player-info panel: the speed line, the worn hair, costume and shoes in three frames with their set-bonus
/// marks, eight rows of abilities, and a slot per relic; and its manager.
/// </summary>
public static class MyInfoPanelBuilder
{
    /// <summary>
    /// Heights are fixed by hand and must be kept in step: the item frames end at 96 + 190 = 286,
    /// and the cells start at 306 with a pitch of 52 + 4 = 56. The eighth cell ends at 306 + 7 * 56
    /// + 52 = 750, 30 above RelicTop; a ninth would end at 806 and run into the relics.
    /// </summary>
    private const float SlotWidth = 190, SlotGap = 24, FirstCellY = 306, CellHeight = 52, CellGap = 4;
    private const float RelicTop = 780, RelicSlot = 100, RelicGap = 10;
    private const int RelicsPerLine = 6;

    private static readonly Color CellCard = Color.FromHex("#F6E9CF"), ValueGreen = Color.FromHex("#2E8B4E");

    public static MyInfoManager Build(MainSceneContext context, PanelOnOffManager panels)
    {
        var (app, scene) = (context.app, context.scene);
        // The panel must already be in the switcher's list at this index, with a PanelTitle child
        // holding a Text, because that label is reused below.
        var panel = panels.Panel[MyInfoManager.MyInfoPanel];
        var ink = SceneLayout.Ink;
        // The speed line stands in the sheet's title place: the panel is about the runner's figures.
        var info = Named(panel.Find("PanelTitle")!.GetComponent<Text>()!, "MyInfoText");

        // Three frames and two gaps take 3 * 190 + 2 * 24 = 618; half of what is left over becomes
        // the left margin.
        float slotsX = (SceneLayout.PanelArea.width - 3 * SlotWidth - 2 * SlotGap) / 2;
        var bgs = new Image[3];
        var pictures = new Image[3];
        var grades = new Text[3];
        var marks = new SceneObject[3];
        // These endings become part of the scene object names, and their order is the index order
        // of all four item arrays.
        string[] names = { "Hair", "Costume", "Shose" };
        for (int k = 0; k < 3; k++)
        {
            var bg = Image(scene, "ItemBgImag" + names[k], panel, new Rect(slotsX + k * (SlotWidth + SlotGap), 96, SlotWidth, SlotWidth), Color.white, "ui/grade/e");
            bgs[k] = bg;
            pictures[k] = Image(scene, "ItemImage" + names[k], bg.sceneObject, new Rect(24, 18, SlotWidth - 48, SlotWidth - 62), Color.white);
            pictures[k].preserveAspect = true;
            grades[k] = Label(scene, "ItemGradeText" + names[k], bg.sceneObject, new Rect(0, SlotWidth - 46, SlotWidth, 42), 32, Color.white);
            grades[k].outline = SceneLayout.Outline;
            // The star hangs 8 units over the frame's top and right edges: it starts at 190 - 44 =
            // 146 and is 52 wide, so it ends at 198.
            var mark = Image(scene, "SetBuffImage" + k, bg.sceneObject, new Rect(SlotWidth - 44, -8, 52, 52), Color.FromHex("#FFC93C"), "icon/star");
            mark.sceneObject.SetActive(false);
            marks[k] = mark.sceneObject;
        }

        var cells = new List<MyInfoCell>();
        for (int k = 0; k < MyInfoManager.RowCount; k++)
        {
            var card = Image(scene, "MyInfoCell" + k, panel, new Rect(40, FirstCellY + k * (CellHeight + CellGap), 612, CellHeight), CellCard);
            card.cornerRadius = 14;
            var name = Label(scene, "MyInfoName" + k, card.sceneObject, new Rect(16, 4, 330, CellHeight - 8), 24, ink, TextAnchor.MiddleLeft);
            var value = Label(scene, "MyInfoValue" + k, card.sceneObject, new Rect(350, 4, 246, CellHeight - 8), 26, ValueGreen, TextAnchor.MiddleRight);
            cells.Add(card.sceneObject.AddComponent(new MyInfoCell { _name = name, _value = value }));
        }

        const int relicCount = ItemManager.RelicCount;
        var relicBgs = new Image[relicCount];
        var relicPictures = new Image[relicCount];
        var relicLevels = new Text[relicCount];
        var relicSlots = new SceneObject[relicCount];
        float lineWidth = RelicsPerLine * RelicSlot + (RelicsPerLine - 1) * RelicGap;
        for (int r = 0; r < relicCount; r++)
        {
            int line = r / RelicsPerLine, col = r % RelicsPerLine;
            // This count suits two lines at most, so 7 to 12 relics. With 8, say, the second line
            // holds 2 and shifts right by (6 - 2) * 110 / 2 = 220.
            int inLine = line == 0 ? RelicsPerLine : relicCount - RelicsPerLine;
            // Each line of slots is centred, so the short second line sits under the middle of the first.
            float x = (SceneLayout.PanelArea.width - lineWidth) / 2 + (RelicsPerLine - inLine) * (RelicSlot + RelicGap) / 2 + col * (RelicSlot + RelicGap);
            var bg = Image(scene, "MyInfoRelicBgImage" + r, panel, new Rect(x, RelicTop + line * (RelicSlot + RelicGap), RelicSlot, RelicSlot), Color.white);
            bg.cornerRadius = 14;
            relicBgs[r] = bg;
            relicPictures[r] = Image(scene, "MyInfoRelicImage" + r, bg.sceneObject, new Rect(14, 6, RelicSlot - 28, RelicSlot - 34), Color.white);
            relicPictures[r].preserveAspect = true;
            relicLevels[r] = Label(scene, "MyInfoRelicLvText" + r, bg.sceneObject, new Rect(2, RelicSlot - 30, RelicSlot - 4, 28), 20, ink);
            relicSlots[r] = bg.sceneObject;
        }

        var myInfo = context.managers.AddComponent(new MyInfoManager(app)
        {
            _cells = cells,
            InfoText = info,
            LockedRelic = new[] { relicSlots[relicCount - 1] },
            ItemBgImag = bgs,
            ItemImage = pictures,
            ItemGradeText = grades,
            SetBuffImage = marks,
            RelicBgImage = relicBgs,
            RelicImage = relicPictures,
            RelicLvText = relicLevels,
        });
        // Registered after the manager is created, since the row's onOpen needs its method.
        panels.AddPanel(new PanelRow(MyInfoManager.MyInfoPanel, panel)
        {
            background = 0, topBar = false, bottomButtons = true, infoButton = true, settingsButton = true,
            onOpen = myInfo.PanelOpened,
        });
        return myInfo;
    }
}
