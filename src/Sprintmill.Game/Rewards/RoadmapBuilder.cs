/*
 * Builds the map screen inside a sheet that the panel manager already holds, and connects it to
 * the running view behind the player. Build lays out the tabs, picture frame, arrows, level row
 * and select button, then hands them to a RoadmapPanel, whose methods answer the clicks. It also
 * creates the RoadmapManager that paints the stored location on the running view's wall, and
 * registers the sheet so that it opens by its panel number. LocationSprites and Thresholds are
 * read by the same location index, so a new location needs an entry at the same place in both.
 */
using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Running;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Rewards;

/// <summary>The map panel and the kept manager that puts the chosen location behind the runner.</summary>
public static class RoadmapBuilder
{
    /// <summary>
    /// The locations' backgrounds: the home gym first, then Asia's three, America's three and Europe's view. The
    /// same pictures show in the map.
    /// </summary>
    public static readonly string[] LocationSprites =
    {
        "bg/training/wall", "bg/roadmap/1", "bg/roadmap/2", "bg/roadmap/3", "bg/roadmap/4", "bg/roadmap/5", "bg/roadmap/6", "bg/roadmap/7",
    };

    /// <summary>
    /// The distance-race level each location needs to be passed: the first is open from the start, the rest
    /// follow the distance races a few levels apart.
    /// </summary>
    public static readonly int[] Thresholds = { 0, 2, 4, 6, 8, 11, 14, 18 };

    /// <summary>
    /// Needs the Roadmap sheet already present in the panel table and a "Wall" child under the
    /// runner's training background. The widgets come first because RoadmapPanel takes them as it
    /// is constructed, and the click handlers and the panel row then need that RoadmapPanel.
    /// </summary>
    public static RoadmapManager Build(MainSceneContext context, PanelOnOffManager panels, PlayerManager runner, Button mapButton, SceneObject info)
    {
        var (app, scene) = (context.app, context.scene);
        var sheet = panels.Panel[PanelNumber.Roadmap];
        var ink = SceneLayout.Ink;
        // The sheet's own title carries the HUD's short label (so it goes by that label's name); the map writes
        // its region into a title of its own.
        (sheet.Find("PanelTitle") ?? sheet.Find("BtnText2"))!.SetActive(false);
        var title = Label(scene, "RoadmapTitleText", sheet, new Rect(90, 14, 512, 64), 36, ink);

        var tabs = new Button[3];
        // Start locations in tab order, which is also the numbering of Region: 0 Asia, 1 America,
        // 2 Europe. The colours and sprites below follow the same order.
        int[] tabStart = { RoadmapPanel.AsiaFirst, RoadmapPanel.AmericaFirst, RoadmapPanel.EuropeView };
        string[] tabColors = { "#E5533D", "#3D7DD8", "#3C9D5D" };
        string[] tabSprites = { HudSprites.BtnRed, HudSprites.BtnBlue, HudSprites.BtnGreen };
        for (int r = 0; r < 3; r++)
        {
            // Tabs are 196 wide on a step of 212, so they start at 36, 248 and 460 with gaps of
            // 16.
            tabs[r] = Button(scene, "RegionBtn" + r, sheet, new Rect(36 + r * 212, 92, 196, 64), Color.FromHex(tabColors[r]), tabSprites[r], 28);
            // The captions use the consecutive text numbers 333, 334 and 335, so those texts must
            // stay in region order.
            LabelOf(tabs[r]).sceneObject.AddComponent(new TranslateText(app, 333 + r));
        }

        var frame = Image(scene, "RoadmapFrame", sheet, new Rect(112, 178, 468, 560), Color.FromHex("#3D2C1E"), "ui/panel");
        frame.cornerRadius = 24;
        var picture = Image(scene, "PopupBackgroundImage", frame.sceneObject, new Rect(10, 10, 448, 540), Color.white, LocationSprites[0]);
        picture.cornerRadius = 0;
        // Has the same rectangle as the picture, so the dimming covers it exactly. The lock icon
        // is a child and centred: (448 - 120) / 2 = 164 across, (540 - 120) / 2 = 210 down.
        var mask = Image(scene, "LockImageMask", frame.sceneObject, new Rect(10, 10, 448, 540), new Color(0, 0, 0, 0.55f));
        mask.cornerRadius = 0;
        Image(scene, "LockIcon", mask.sceneObject, new Rect(164, 210, 120, 120), Color.white, "icon/lock");
        var here = Image(scene, "SelectedLocation", frame.sceneObject, new Rect(74, 474, 320, 60), new Color(0, 0, 0, 0.6f));
        here.cornerRadius = 30;
        Image(scene, "HereIcon", here.sceneObject, new Rect(12, 12, 36, 36), Color.white, "icon/check");
        var youAreHere = OutlinedLabel(scene, "YouAreHereText", here.sceneObject, new Rect(52, 4, 260, 52), 26, Color.white);

        var left = IconButton(scene, "RoadmapLeftArrow", sheet, new Rect(30, 408, 70, 100), Color.FromHex("#F2A33A"), HudSprites.BtnYellow, "icon/arrow/left");
        var right = IconButton(scene, "RoadmapRightArrow", sheet, new Rect(592, 408, 70, 100), Color.FromHex("#F2A33A"), HudSprites.BtnYellow, "icon/arrow/right");

        var location = Label(scene, "LocationText", sheet, new Rect(36, 752, 620, 60), 40, ink);
        var targetRow = Node(scene, "TargetRow", sheet, new Rect(146, 816, 400, 48));
        Image(scene, "TargetIcon", targetRow, new Rect(0, 4, 40, 40), Color.white, "icon/distance");
        var target = Label(scene, "TargetDistanceText", targetRow, new Rect(48, 0, 300, 48), 32, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
        var lockSubtitle = Image(scene, "LockSubtitle", targetRow, new Rect(356, 4, 40, 40), Color.white, "icon/lock").sceneObject;
        var bar = Bar(scene, "RoadmapSlider", sheet, new Rect(146, 876, 400, 24), Color.FromHex("#F2C230"));

        var select = Button(scene, "SelectBtn", sheet, new Rect(196, 920, 300, 80), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 32);
        var dots = Node(scene, "RoadmapCells", sheet, new Rect(246, 1016, 200, 20));
        var cells = dots.AddComponent(new CellsManager());

        var targets = new string[LocationSprites.Length];
        // The label shows the threshold plus one: 0 gives "Lv 1" and 18 gives "Lv 19". The loop
        // runs over the sprites' length, so a shorter Thresholds would throw here.
        for (int i = 0; i < targets.Length; i++) targets[i] = "Lv " + (Thresholds[i] + 1).ToString(CultureInfo.InvariantCulture);

        var panel = sheet.AddComponent(new RoadmapPanel(app)
        {
            targetDistanceLevel = Thresholds,
            locationTargetDistance = targets,
            backgroundPopupSprite = LocationSprites,
            titleText = title,
            youAreHereText = youAreHere,
            locationText = location,
            targetDistanceText = target,
            buttonText = LabelOf(select),
            popupBackgroundImage = picture,
            selectButtonImage = select.sceneObject.GetComponent<Image>()!,
            slider = bar,
            leftArrow = left.sceneObject,
            rightArrow = right.sceneObject,
            lockSubtitle = lockSubtitle,
            lockImageMask = mask.sceneObject,
            selectedLocation = here.sceneObject,
            selectButton = select,
            cellsManager = cells,
        });
        left.onClick += panel.LeftArrowClicked;
        right.onClick += panel.RightArrowClicked;
        select.onClick += panel.SelectButtonClicked;
        for (int r = 0; r < 3; r++)
        {
            // Copies made for each pass, because the click handler runs long after the loop. A
            // handler capturing r itself would find it at 3 for all three tabs, past the end of
            // tabStart.
            int region = r, start = tabStart[r];
            tabs[r].onClick += () =>
            {
                panel.SetupIndex(start);
                panel.SetupCurrentRegion(region);
            };
        }

        var wall = runner.trainingBackground.Find("Wall")!.GetComponent<SpriteRenderer>()!;
        // The manager gets an object of its own, apart from the sheet, because its Awake passes
        // its whole object to KeepSingleton.
        var kept = scene.CreateObject("RoadmapManager");
        var manager = kept.AddComponent(new RoadmapManager(app)
        {
            gameBackground = wall,
            backgroundSprite = LocationSprites,
            roadmapPopup = sheet,
            info = info,
        });

        // Added once the RoadmapPanel exists, since opening the row calls its OnShown.
        // RoadmapManager.ShowRoadmapPanel asks for this same panel number.
        panels.AddPanel(new PanelRow(PanelNumber.Roadmap, sheet)
        {
            background = (int)BackgroundChanger.BackgroundType.Maps,
            topBar = true, bottomButtons = true, infoButton = false, settingsButton = true,
            onOpen = panel.OnShown,
        });
        panels.BindButton(mapButton, PanelNumber.Roadmap);
        return manager;
    }
}
