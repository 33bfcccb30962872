/*
 * Assembles the main scene's sound channels, HUD, panels, bars, toast, overlay and scenery in one
 * pass, and hands the resulting references to the managers that drive them. BuildPanelsAndSound is
 * the entry: it calls the Build helpers in order, and they create objects through UiBuilder and
 * store them on a manager or return them. Two collections tie the steps together: panels.Panel,
 * whose index is the panel number passed to PanelOnOff, and ui.BtnText, filled partly by
 * BuildPanels and partly by BuildBottomBar. On the canvas later objects draw over earlier ones, so
 * the call order is also the layer order.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Running;
using static Sprintmill.Game.Scenes.UiBuilder;

using Sprintmill.Game.Hud;
using Sprintmill.Game.Texts;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Options;

namespace Sprintmill.Game.Scenes;

// The sound channels, the HUD, the panels with their backgrounds and chrome, the toast, the black overlay,
// and the scenery's scrolling layers and camera.
public static partial class MainSceneBuilder
{
    /// <summary>The area a panel covers: below the top bar, down to the screen's foot.</summary>
    private static readonly Rect PanelArea = new(14, 108, 692, 1160);

    /// <summary>
    /// Expects main.PlayerManager to be set already, because BuildScenery reads its race layers at
    /// the end. Moving a step changes what covers what on the canvas, and can also break a later
    /// step that needs the earlier one's result.
    /// </summary>
    static partial void BuildPanelsAndSound(GameApp app, MainSceneContext context)
    {
        var (scene, canvas, managers, main) = context;

        var audio = BuildAudio(app, scene, managers);
        main.AudioManager = audio;

        // Both managers come before the HUD because BuildHud takes them as arguments; ui also
        // supplies the button sprites and the label array used further down.
        var ui = managers.AddComponent(new UIManager(app));
        var goldMode = managers.AddComponent(new GoldModeManager(app));
        main.UIManager = ui;
        main.GoldModeManager = goldMode;

        // Made first among the canvas pieces here, so backgrounds, panels, bars and toast draw
        // over it.
        var hud = Node(scene, "Hud", canvas, Canvas.full);
        BuildHud(app, scene, canvas, hud, ui, goldMode);
        // Its click handler is attached further down, once the PanelOnOffManager it calls exists.
        var machineButton = IconButton(scene, "RunningMachineBtn", hud, new Rect(596, 650, 116, 96), Color.FromHex("#6C757D"), ui.BtnGray, "icon/machine");

        // Must precede BuildPanels: these pictures fill the canvas and catch the pointer, so made
        // later they would cover the sheets.
        var backgrounds = BuildBackgrounds(scene, canvas);
        ui.BackgroundChanger = backgrounds;

        var panels = managers.AddComponent(new PanelOnOffManager(app));
        main.PanelOnOffManager = panels;
        BuildPanels(app, scene, canvas, panels, ui.BtnText);
        // Index 12 is OptionPanel in the names array of BuildPanels, which must have filled the
        // list first; otherwise the index is out of range.
        BuildSoundSettings(app, scene, panels.Panel[12], audio);

        // The bars follow the panels so that they stay on top. A sheet runs from y 108 to 1268 and
        // the bottom bar starts at 1160, so the bar overlaps the sheet's last 108 units.
        var (topBar, info, settings) = BuildTopBar(scene, canvas, ui, panels);
        var bottom = BuildBottomBar(app, scene, canvas, ui, panels);
        panels.TopBar = topBar;
        panels.InfoButton = info;
        panels.SettingsButton = settings;
        panels.BottomButtons = bottom;
        machineButton.onClick += () => panels.PanelOnOff(2);

        // The badges become children of the buttons they mark, so both bars' buttons must exist by
        // now. The names passed to Find have to match those given in BuildBottomBar; renaming a
        // button there breaks the lookup here.
        var icons = managers.AddComponent(new CallIconManager(app)
        {
            CallIconUpgrade = Badge(scene, "CallIconUpgrade", bottom.Find("UpgradeBtn")!),
            CallIconMachine = Badge(scene, "CallIconMachine", machineButton.sceneObject),
            CallIconAchieve = Badge(scene, "CallIconAchieve", bottom.Find("AchievementBtn")!),
        });
        main.CallIconManager = icons;

        main.MessageManager = BuildToast(app, scene, canvas);
        // Made after the toast, so it covers that too while shown, and it catches the pointer so
        // taps do not reach the widgets beneath.
        var black = Image(scene, "blackScreen", canvas, Canvas.full, new Color(0, 0, 0, 0.85f), catchesPointer: true);
        black.sceneObject.SetActive(false);
        ui.blackScreen = black;

        BuildScenery(app, scene, managers, main);

        // Each tap window feeds the fever gauge, then the gold-mode gauge.
        main.tapWindowOpened += ui.AddFeverCount;
        main.tapWindowOpened += goldMode.AddGoldModeCount;
    }

    /// <summary>A button showing a picture instead of a word.</summary>
    private static Button IconButton(Scene scene, string name, SceneObject parent, Rect rect, Color color, string sprite, string icon)
    {
        // Button creates a text child in any case, so that label is switched off and the picture
        // is added beside it.
        var b = Button(scene, name, parent, rect, color, sprite);
        LabelOf(b).sceneObject.SetActive(false);
        // The margin comes from the width alone and serves both axes. A 72 by 72 button gets a
        // 14.4 margin and a 43.2 square icon; a 116 by 96 one gets 23.2 and an icon of 69.6 by
        // 49.6. A height under 0.4 of the width would give a negative icon height.
        float inset = rect.width * 0.2f;
        Image(scene, "Icon", b.sceneObject, new Rect(inset, inset, rect.width - 2 * inset, rect.height - 2 * inset), Color.white, icon);
        return b;
    }

    private static AudioManager BuildAudio(GameApp app, Scene scene, SceneObject managers)
    {
        var channels = scene.CreateObject("Audio", managers);
        // Gives a channel its own object and AudioSource, so clip and volume can be set on one
        // without touching the others.
        AudioSource Channel(string name) => Audio(scene, name, channels);
        return managers.AddComponent(new AudioManager(app)
        {
            EfxSound = Channel("EfxSound"),
            PlayerFootSound = Channel("PlayerFootSound"),
            OpponentFootSound = Channel("OpponentFootSound"),
            VehicleSoundSource = Channel("VehicleSoundSource"),
            BGMSource = Channel("BGMSource"),
            RewardSource = Channel("RewardSource"),
            PanelSource = Channel("PanelSource"),
            MessageSource = Channel("MessageSource"),
            GachaEfxSource = Channel("GachaEfxSource"),
            AmbientSource = Channel("AmbientSource"),
        });
    }

    private static BackgroundChanger BuildBackgrounds(Scene scene, SceneObject canvas)
    {
        var root = Node(scene, "Backgrounds", canvas, Canvas.full);
        var changer = root.AddComponent(new BackgroundChanger());
        // Soft colours per family of panels, so each kind of screen reads at a glance.
        string[] hex = { "#2B2D42", "#1D3557", "#3D1E6D", "#5C3D0A", "#0B4F3C", "#6D2E46", "#263238", "#114B5F", "#4A1C1C" };
        // The enum value indexes the nine colours, so a member with a value of 9 or more needs
        // another colour or the lookup throws. Values come in ascending order, so with values
        // running from 0 without gaps the position in _backgrounds equals the enum value.
        foreach (var type in Enum.GetValues<BackgroundChanger.BackgroundType>())
        {
            // The member's name is also the sprite's file name, so renaming an enum member changes
            // which picture is requested.
            var b = Image(scene, type.ToString(), root, Canvas.full, Color.FromHex(hex[(int)type]), "ui/background/" + type, catchesPointer: true);
            b.sceneObject.SetActive(false);
            changer._backgrounds.Add(b.sceneObject);
        }
        return changer;
    }

    /// <summary>The fifteen panel frames: a rounded sheet with a close button; their content comes with each feature.</summary>
    private static void BuildPanels(GameApp app, Scene scene, SceneObject canvas, PanelOnOffManager panels, Text[] labels)
    {
        // The position here is the panel number used by the PanelOnOff calls and by Panel[12].
        // Reordering the names would make buttons open the wrong panel.
        string[] names =
        {
            "MyInfoPanel", "UpgradePanel", "RunningMachinePanel", "ItemPanel", "GachaPanel", "ShopPanel",
            "ChallengePanel", "DistanceChallengePanel", "AdsBuffPanel", "AchievementPanel", "WaterChallengePanel",
            "PrizePanel", "OptionPanel", "DailyRewardPanel", "RoadmapPanel",
        };
        // Panels whose title is one of the bottom labels.
        var titleSlots = new Dictionary<int, int> { [3] = 3, [12] = 11, [13] = 8, [14] = 2 };
        var root = Node(scene, "Panels", canvas, Canvas.full);
        // PanelCount may not exceed the number of names, or names[i] throws.
        for (int i = 0; i < PanelOnOffManager.PanelCount; i++)
        {
            var sheet = Image(scene, names[i], root, PanelArea, Color.FromHex("#FFF7E6"), "ui/panel", catchesPointer: true);
            sheet.cornerRadius = 28;
            var title = Label(scene, "PanelTitle", sheet.sceneObject, new Rect(90, 14, 512, 64), 38, Ink);
            if (titleSlots.TryGetValue(i, out int slot))
            {
                // The title takes over a shared label slot, name included: panel 12 becomes
                // BtnText11 and is stored in labels[11]. BuildBottomBar fills other slots, so the
                // two sets must not overlap.
                title.sceneObject.name = "BtnText" + slot;
                labels[slot] = title;
            }
            // Starts at x 608 (692 - 84), just past the title, which ends at 602.
            var close = IconButton(scene, "CloseBtn", sheet.sceneObject, new Rect(PanelArea.width - 84, 14, 66, 66), Color.FromHex("#E5533D"), "ui/button/red", "icon/close");
            close.onClick += panels.AllPanelOff;
            sheet.sceneObject.SetActive(false);
            // Appending in loop order keeps Panel[i] matched to names[i], provided the list
            // started empty.
            panels.Panel.Add(sheet.sceneObject);
        }
        _ = app;
    }

    /// <summary>The sound switches of the options panel.</summary>
    private static void BuildSoundSettings(GameApp app, Scene scene, SceneObject options, AudioManager audio)
    {
        // Builds one labelled switch at height y of the panel and returns its Toggle. Rows are 90
        // tall, so the tops at 130 and 230 leave a gap of 10.
        Toggle Row(string name, float y, int text)
        {
            var row = Node(scene, name, options, new Rect(60, y, 572, 90));
            var label = Label(scene, "Label", row, new Rect(0, 0, 380, 90), 34, Ink, TextAnchor.MiddleLeft);
            label.sceneObject.AddComponent(new TranslateText(app, text));
            var switchObject = Node(scene, "Switch", row, new Rect(440, 17, 120, 56));
            // Image and Toggle share one object, and this image is what catches the tap; the knobs
            // are made without pointer catching.
            var background = switchObject.AddComponent(new Image { cornerRadius = 28, raycastTarget = true });
            var toggle = switchObject.AddComponent(new Toggle());
            // The "on" knob ends at 116 of 120 and the "off" knob starts at 4, giving both the
            // same margin of 4.
            var on = Image(scene, "On", switchObject, new Rect(68, 4, 48, 48), Color.white, "ui/switch/knob");
            on.cornerRadius = 24;
            var off = Image(scene, "Off", switchObject, new Rect(4, 4, 48, 48), Color.white, "ui/switch/knob");
            off.cornerRadius = 24;
            switchObject.AddComponent(new ToogleSwitch { toggle = toggle, background = background, activeCheck = on.sceneObject, inactiveCheck = off.sceneObject });
            return toggle;
        }
        var music = Row("MusicSetting", 130, 200);
        var effects = Row("EfxSetting", 230, 199);
        options.AddComponent(new SoundSettingsUI(app) { musicToggle = music, effectsToggle = effects, audio = audio });
    }

    private static (SceneObject top, SceneObject info, SceneObject settings) BuildTopBar(Scene scene, SceneObject canvas, UIManager ui, PanelOnOffManager panels)
    {
        var bar = Image(scene, "TopBar", canvas, new Rect(0, 0, 720, 100), new Color(0.08f, 0.09f, 0.14f, 0.82f), "ui/topbar");
        var top = bar.sceneObject;
        ui.LvText = OutlinedLabel(scene, "LvText", top, new Rect(14, 6, 190, 44), 32, Color.white, TextAnchor.MiddleLeft);
        ui.ExpSlider = Bar(scene, "ExpSlider", top, new Rect(14, 58, 190, 24), ExpBlue);

        Text Counter(string name, float y, string icon, Color iconColor)
        {
            var pill = Image(scene, name + "Pill", top, new Rect(220, y, 220, 40), Pill);
            pill.cornerRadius = 20;
            Image(scene, name + "Icon", pill.sceneObject, new Rect(4, 2, 36, 36), iconColor, icon);
            return OutlinedLabel(scene, name, pill.sceneObject, new Rect(46, 0, 168, 40), 28, Color.white, TextAnchor.MiddleLeft);
        }
        ui.GoldText = Counter("GoldText", 8, "icon/gold", Color.FromHex("#FFC21A"));
        ui.GemText = Counter("GemText", 54, "icon/gem", Color.FromHex("#5BE1FF"));

        // Parented to the canvas rather than the bar, as is the settings button, so hiding the bar
        // leaves them visible; hence the three separate return values.
        var info = IconButton(scene, "InfoBtn", canvas, new Rect(548, 14, 72, 72), Color.FromHex("#3A8EF2"), ui.BtnBlue, "icon/info");
        info.onClick += () => panels.PanelOnOff(0);
        var settings = IconButton(scene, "SettingsBtn", canvas, new Rect(632, 14, 72, 72), Color.FromHex("#6C757D"), ui.BtnGray, "icon/settings");
        settings.onClick += () => panels.PanelOnOff(12);
        return (top, info.sceneObject, settings.sceneObject);
    }

    private static SceneObject BuildBottomBar(GameApp app, Scene scene, SceneObject canvas, UIManager ui, PanelOnOffManager panels)
    {
        var bar = Image(scene, "BottomButtons", canvas, new Rect(0, 1160, 720, 120), new Color(0.08f, 0.09f, 0.14f, 0.9f), "ui/bottombar");
        var root = bar.sceneObject;
        var labels = ui.BtnText;
        // Column i starts at 6 + i * 119: column 5 spans 601 to 713 of the 720 width, so a seventh
        // button would fall off the screen.
        Button Slot(int i, string name, Color color, string sprite, Action onClick)
        {
            var b = Button(scene, name, root, new Rect(6 + i * 119, 8, 112, 104), color, sprite, 24);
            b.onClick += onClick;
            return b;
        }
        // Home keeps its own text: it closes whatever is open.
        var home = Slot(0, "HomeBtn", Color.FromHex("#6C757D"), ui.BtnGray, panels.AllPanelOff);
        labels[0] = Named(LabelOf(home), "BtnText0");
        labels[0].sceneObject.AddComponent(new TranslateText(app, 0));
        // The label slot equals the number of the panel opened, not the column: the gacha button
        // is column 3 but uses slot 4 and panel 4.
        labels[1] = Named(LabelOf(Slot(1, "UpgradeBtn", Color.FromHex("#3C9D5D"), ui.BtnGreen, () => panels.PanelOnOff(1))), "BtnText1");
        // Goes to ItemText because labels[3] already holds the item panel's title from
        // BuildPanels.
        ui.ItemText = Named(LabelOf(Slot(2, "ItemBtn", Color.FromHex("#3A8EF2"), ui.BtnBlue, () => panels.PanelOnOff(3))), "ItemText");
        labels[4] = Named(LabelOf(Slot(3, "GachaBtn", Color.FromHex("#9B5DE5"), "ui/button/purple", () => panels.PanelOnOff(4))), "BtnText4");
        labels[5] = Named(LabelOf(Slot(4, "ShopBtn", Color.FromHex("#F2A33A"), ui.BtnYellow, () => panels.PanelOnOff(5))), "BtnText5");
        labels[9] = Named(LabelOf(Slot(5, "AchievementBtn", Color.FromHex("#E5533D"), ui.BtnRed, () => panels.PanelOnOff(9))), "BtnText9");
        return root;
    }

    private static MessageManager BuildToast(GameApp app, Scene scene, SceneObject canvas)
    {
        // The root carries the animator and the manager and stays active; only the Toast box
        // inside starts hidden.
        var root = Node(scene, "Message", canvas, new Rect(50, 470, 620, 96));
        var box = Image(scene, "Toast", root, new Rect(0, 0, 620, 96), new Color(0.1f, 0.1f, 0.12f, 0.86f), "ui/toast");
        box.cornerRadius = 30;
        var text = OutlinedLabel(scene, "MessageText", box.sceneObject, new Rect(20, 8, 580, 80), 32, Color.white);
        box.sceneObject.SetActive(false);
        var animator = root.AddComponent(new Animator { controller = MessageManager.CreateController() });
        var messages = root.AddComponent(new MessageManager(app) { MessageText = text, Message = animator, Toast = box.sceneObject });
        // The two refer to each other: the manager takes the animator when constructed, so the
        // link back can only be set afterwards.
        animator.receiver = messages;
        return messages;
    }

    /// <summary>The race track's layers scroll; the camera zooms in races.</summary>
    private static void BuildScenery(GameApp app, Scene scene, SceneObject managers, MainScene main)
    {
        var layers = main.PlayerManager.scenery.raceLayers;
        // The floor runs at the fixed caps; the shelves and the sky drift slower the farther back they are.
        float[] speeds = { 1f, 0.8f, 0.8f, 0.8f, 0.8f, 0.15f, 0.6f };
        BgManager? last = null;
        // Layer 0 alone gets BgKind 1. Layers beyond the seven listed speeds reuse the last one:
        // index 9 is clamped to 6 and runs at 0.6.
        for (int i = 0; i < layers.Length; i++)
            last = layers[i].sceneObject.AddComponent(new BgManager(app) { mat = layers[i], BgKind = i == 0 ? 1 : 0, maxSpeed = speeds[Math.Min(i, speeds.Length - 1)] });
        // Only the last layer's BgManager is kept on main; with no layers it stays null.
        main.BgManager = last!;
        main.CameraManager = managers.AddComponent(new CameraManager(app));
        _ = scene;
    }
}
