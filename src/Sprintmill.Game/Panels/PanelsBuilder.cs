using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Panels;

/// <summary>The sheets of the fifteen panels, their close buttons and titles.</summary>
public sealed record PanelFrames(List<SceneObject> sheets, Button[] closeButtons, IReadOnlyDictionary<int, Text> titleLabels);

/// <summary>
/// The panels' shared pieces: the backgrounds behind them, their sheets, the black cover, and the switcher
/// that opens one at a time and binds the chrome's buttons to their panels.
/// </summary>
public static class PanelsBuilder
{
    private static readonly string[] SheetNames =
    {
        "MyInfoPanel", "UpgradePanel", "RunningMachinePanel", "ItemPanel", "GachaPanel", "ShopPanel",
        "ChallengePanel", "DistanceChallengePanel", "AdsBuffPanel", "AchievementPanel", "WaterChallengePanel",
        "PrizePanel", "OptionPanel", "DailyRewardPanel", "RoadmapPanel",
    };

    /// <summary>One full-screen background per family of panels, behind the sheets.</summary>
    public static BackgroundChanger Backgrounds(MainSceneContext context)
    {
        var scene = context.scene;
        var root = Node(scene, "Backgrounds", context.canvas, Canvas.full);
        var changer = root.AddComponent(new BackgroundChanger());
        // Soft colours per family of panels, so each kind of screen reads at a glance.
        string[] hex = { "#2B2D42", "#1D3557", "#3D1E6D", "#5C3D0A", "#0B4F3C", "#6D2E46", "#263238", "#114B5F", "#4A1C1C" };
        foreach (var type in Enum.GetValues<BackgroundChanger.BackgroundType>())
        {
            var b = Image(scene, type.ToString(), root, Canvas.full, Color.FromHex(hex[(int)type]), "ui/background/" + type, catchesPointer: true);
            b.sceneObject.SetActive(false);
            changer._backgrounds.Add(b.sceneObject);
        }
        return changer;
    }

    /// <summary>The fifteen panel sheets: a rounded sheet with a title and a close button; each subsystem fills its own.</summary>
    public static PanelFrames Frames(MainSceneContext context)
    {
        var scene = context.scene;
        var area = SceneLayout.PanelArea;
        // Panels whose title is one of the HUD's button labels (the slot in the label list).
        var titleSlots = new Dictionary<int, int>
        {
            [PanelNumber.Items] = 3, [PanelNumber.Option] = 11, [PanelNumber.DailyReward] = 8, [PanelNumber.Roadmap] = 2,
        };
        var root = Node(scene, "Panels", context.canvas, Canvas.full);
        var sheets = new List<SceneObject>();
        var closes = new Button[PanelNumber.Count];
        var titles = new Dictionary<int, Text>();
        for (int i = 0; i < PanelNumber.Count; i++)
        {
            var sheet = Image(scene, SheetNames[i], root, area, SceneLayout.Sheet, "ui/panel", catchesPointer: true);
            sheet.cornerRadius = 28;
            var title = Label(scene, "PanelTitle", sheet.sceneObject, new Rect(90, 14, 512, 64), 38, SceneLayout.Ink);
            if (titleSlots.TryGetValue(i, out int slot))
            {
                title.sceneObject.name = "BtnText" + slot;
                titles[slot] = title;
            }
            closes[i] = IconButton(scene, "CloseBtn", sheet.sceneObject, new Rect(area.width - 84, 14, 66, 66), Color.FromHex("#E5533D"), "ui/button/red", "icon/close");
            sheet.sceneObject.SetActive(false);
            sheets.Add(sheet.sceneObject);
        }
        return new PanelFrames(sheets, closes, titles);
    }

    /// <summary>The black cover shown while an ad is on its way; it takes every click.</summary>
    public static Image BlackScreen(MainSceneContext context)
    {
        var black = Image(context.scene, "blackScreen", context.canvas, Canvas.full, new Color(0, 0, 0, 0.85f), catchesPointer: true);
        black.sceneObject.SetActive(false);
        return black;
    }

    /// <summary>
    /// The switcher, with the chrome's buttons bound to their panels. Panels whose subsystems are not in the
    /// game yet get waiting rows here: the table is whole, and their buttons stay greyed until the rows are taken.
    /// </summary>
    public static PanelOnOffManager Build(MainSceneContext context, PanelFrames frames, Chrome chrome)
    {
        var panels = context.managers.AddComponent(new PanelOnOffManager(context.app)
        {
            Panel = frames.sheets,
            TopBar = chrome.TopBar,
            BottomButtons = chrome.BottomButtons,
            InfoButton = chrome.InfoButton.sceneObject,
            SettingsButton = chrome.SettingsButton.sceneObject,
        });
        foreach (var close in frames.closeButtons) close.onClick += panels.AllPanelOff;

        var sheets = frames.sheets;
        PanelRow Waiting(int num, int background, bool top, bool bottom, bool info, bool settings) =>
            new(num, sheets[num])
            {
                background = background, topBar = top, bottomButtons = bottom, infoButton = info, settingsButton = settings, waiting = true,
            };
        // The sheets still waiting for their subsystems, with the background and chrome each will have. A
        // subsystem's builder replaces its row when it joins the scene.
        panels.AddPanel(Waiting(PanelNumber.Challenge, 1, true, false, false, false));
        panels.AddPanel(Waiting(PanelNumber.DistanceChallenge, 1, true, false, false, false));
        panels.AddPanel(Waiting(PanelNumber.WaterChallenge, 1, true, false, false, false));
        panels.AddPanel(Waiting(PanelNumber.AdsBuff, -1, false, true, false, false));

        // Home closes whatever is open; every other chrome button opens its panel, greyed while it waits.
        chrome.HomeButton.onClick += panels.AllPanelOff;
        panels.BindButton(chrome.InfoButton, PanelNumber.MyInfo);
        panels.BindButton(chrome.SettingsButton, PanelNumber.Option);
        panels.BindButton(chrome.UpgradeButton, PanelNumber.Upgrade);
        panels.BindButton(chrome.ItemButton, PanelNumber.Items);
        panels.BindButton(chrome.GachaButton, PanelNumber.Gacha);
        panels.BindButton(chrome.ShopButton, PanelNumber.Shop);
        panels.BindButton(chrome.AchievementButton, PanelNumber.Achievement);
        return panels;
    }
}
