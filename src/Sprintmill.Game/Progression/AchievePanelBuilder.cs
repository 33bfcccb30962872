/*
 * Lays out the achievements panel once and ties it to the manager that runs it. Build fills
 * parallel arrays with the parts of each row, indexed by the row constants of AchieveManager, and
 * passes them to a new manager, which from then on rewrites texts, pictures, colours and bars
 * through those references. The claim buttons are wired after that, since their handlers call the
 * manager, and the panel is then registered with the switcher.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Progression;

/// <summary>The achievements panel: eight rows, each with its picture, name, standing, bar and claim button; and the achievements' manager.</summary>
public static class AchievePanelBuilder
{
    /// <summary>The row pictures, in row order.</summary>
    private static readonly string[] RowIcon =
    {
        "icon/star", "icon/distance", "icon/trophy", "icon/gift", "icon/ad", "icon/clock", "icon/upgrade", "icon/flag",
    };

    // The rows stop above the bottom bar, which stays up over this panel.
    private const float RowX = 16, FirstRowY = 90, RowWidth = 660, RowHeight = 112, RowGap = 6;

    // The amount takes the button right of the gem at its left end; a complete row's caption, the gem put
    // away, stands in the same place.
    private static readonly Rect ClaimButton = new(492, 14, 154, 84), GemRect = new(6, 26, 32, 32), AmountRect = new(40, 4, 108, 76);

    private static readonly Color BarFill = Color.FromHex("#3C9D5D");

    /// <summary>
    /// The switcher must already hold this panel, with a "PanelTitle" child that carries a Text;
    /// otherwise the lookups below throw.
    /// </summary>
    public static AchieveManager Build(MainSceneContext context, PanelOnOffManager panels)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = panels.Panel[AchieveManager.AchievementPanel];
        var ink = SceneLayout.Ink;
        var title = panel.Find("PanelTitle")!.GetComponent<Text>()!;

        const int n = AchieveManager.Count;
        // One slot more than the rows, to match the nine entries of AchieveManager.NameTexts,
        // whose last is the title's.
        var names = new Text[n + 1];
        var infos = new Text[n];
        var amounts = new Text[n];
        var buttonImages = new Image[n];
        var cells = new Image[n];
        var frames = new Image[n];
        // UpdateProgressBars sets nothing when it gets fewer than eight bars.
        var bars = new Slider[n];
        var gems = new Image[n];
        var buttons = new Button[n];
        for (int k = 0; k < n; k++)
        {
            // Rows start 118 apart (112 high plus a gap of 6): row 0 at 90, row 7 at 916, ending
            // at 1028.
            var cell = Image(scene, "AchieveCell" + k, panel, new Rect(RowX, FirstRowY + k * (RowHeight + RowGap), RowWidth, RowHeight), Color.white);
            cell.cornerRadius = 20;
            cells[k] = cell;
            var c = cell.sceneObject;
            var frame = Image(scene, "AchiveFrame" + k, c, new Rect(12, 12, 88, 88), Color.white);
            frame.cornerRadius = 16;
            frames[k] = frame;
            // 80 wide at an offset of 4 within the 88-wide frame, so a border of 4 shows on all
            // sides.
            var well = Image(scene, "AchieveIconBack" + k, frame.sceneObject, new Rect(4, 4, 80, 80), Color.FromHex("#F6E9CF"));
            well.cornerRadius = 14;
            Image(scene, "AchieveIcon" + k, well.sceneObject, new Rect(10, 10, 60, 60), Color.white, RowIcon[k]);
            names[k] = Label(scene, "AchieveNameText" + k, c, new Rect(112, 6, 370, 36), 26, ink, TextAnchor.MiddleLeft);
            infos[k] = Label(scene, "AchieveInfoText" + k, c, new Rect(112, 42, 370, 40), 20, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var bar = Bar(scene, "AchieveProgressBar" + k, c, new Rect(112, 86, 370, 14), BarFill);
            bar.backgroundColor = new Color(0, 0, 0, 0.15f);
            bars[k] = bar;

            // Grey is only the starting picture; UpdateAchievePanelText picks the sprite from the
            // row's state.
            var claim = Button(scene, "AchieveBtn" + k, c, ClaimButton, Color.white, HudSprites.BtnGray, 28);
            buttons[k] = claim;
            buttonImages[k] = claim.sceneObject.GetComponent<Image>()!;
            gems[k] = Image(scene, "AchieveGemIcon" + k, claim.sceneObject, GemRect, Color.white, "icon/gem");
            amounts[k] = Named(LabelOf(claim), "AchieveBtnText" + k);
            amounts[k].sceneObject.rect = AmountRect;
            amounts[k].outline = SceneLayout.Outline;
        }
        names[n] = title;

        var achieve = context.managers.AddComponent(new AchieveManager(app)
        {
            NameText = names,
            InfoText = infos,
            BtnText = amounts,
            BtnImage = buttonImages,
            CellImage = cells,
            AchiveFrame = frames,
            ProgressBars = bars,
            GemIcon = gems,
        });
        for (int k = 0; k < n; k++)
        {
            // A for loop shares one k among its lambdas; without this copy each press and click
            // would pass 8, which GetAchieveRewardBtn rejects.
            int row = k;
            buttons[k].onPress += () => achieve.IsAchieveBtnDownBtn(row);
            // Takes no row because a release clears the hold flags of all rows.
            buttons[k].onRelease += achieve.IsAchieveBtnUp;
            buttons[k].onClick += () => achieve.GetAchieveRewardBtn(row);
        }
        panels.AddPanel(new PanelRow(AchieveManager.AchievementPanel, panel)
        {
            background = 1, topBar = true, bottomButtons = true, infoButton = false, settingsButton = false,
            onOpen = () =>
            {
                // Draws current figures on opening instead of leaving the old ones until the
                // manager's next Update.
                achieve.UpdateAchievePanelText();
                achieve.UpdateProgressBars();
            },
        });
        return achieve;
    }
}
