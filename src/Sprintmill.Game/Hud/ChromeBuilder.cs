/*
 * Builds the top bar, the info and settings buttons and the row of bottom buttons, and hands them
 * on in one Chrome record. Build makes the widgets under the canvas and registers the bottom bar
 * with a BannerLift, which then moves it as the banner comes and goes. HudBuilder.Build takes the
 * finished record, passes its texts and level slider to UIManager and copies its labels by slot,
 * so the chrome has to be built first.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Hud;

/// <summary>The bars around the panels: the top bar with level and counters, the info and settings buttons, the bottom buttons.</summary>
public sealed record Chrome
{
    public required SceneObject TopBar, BottomButtons;
    public required Text LvText, GoldText, GemText, ItemText;
    public required Slider ExpSlider;
    public required Button InfoButton, SettingsButton;
    /// <summary>
    /// The item button's label is the ItemText field above; the labels of the other five are in
    /// labels, under 0, 1, 4, 5 and 9.
    /// </summary>
    public required Button HomeButton, UpgradeButton, ItemButton, GachaButton, ShopButton, AchievementButton;
    /// <summary>Raises the bottom bar, and what stands on it, above the banner while the banner is up.</summary>
    public required BannerLift bannerLift;
    /// <summary>The bottom buttons' labels by their slot in the HUD's label list.</summary>
    public required IReadOnlyDictionary<int, Text> labels;
}

public static class ChromeBuilder
{
    public static Chrome Build(MainSceneContext context)
    {
        var (app, scene, canvas) = (context.app, context.scene, context.canvas);

        // ---- the top bar ----
        var bar = Image(scene, "TopBar", canvas, new Rect(0, 0, 720, 100), new Color(0.08f, 0.09f, 0.14f, 0.82f), "ui/topbar");
        var top = bar.sceneObject;
        var lv = OutlinedLabel(scene, "LvText", top, new Rect(14, 6, 190, 44), 32, Color.white, TextAnchor.MiddleLeft);
        var exp = Bar(scene, "ExpSlider", top, new Rect(14, 58, 190, 24), SceneLayout.ExpBlue);
        Text Counter(string name, float y, string icon, Color iconColor)
        {
            // Icon and text are children of the pill, so a counter moves as one. The text starts
            // at 46, past the icon's end at 40, and stops at 214 of the pill's 220.
            var pill = Image(scene, name + "Pill", top, new Rect(220, y, 220, 40), SceneLayout.Pill);
            pill.cornerRadius = 20;
            Image(scene, name + "Icon", pill.sceneObject, new Rect(4, 2, 36, 36), iconColor, icon);
            return OutlinedLabel(scene, name, pill.sceneObject, new Rect(46, 0, 168, 40), 28, Color.white, TextAnchor.MiddleLeft);
        }
        var gold = Counter("GoldText", 8, "icon/gold", Color.FromHex("#FFC21A"));
        var gem = Counter("GemText", 54, "icon/gem", Color.FromHex("#5BE1FF"));

        // These two hang on the canvas, not on the top bar, so they neither move nor hide with it.
        var info = IconButton(scene, "InfoBtn", canvas, new Rect(548, 14, 72, 72), Color.FromHex("#3A8EF2"), HudSprites.BtnBlue, "icon/info");
        var settings = IconButton(scene, "SettingsBtn", canvas, new Rect(632, 14, 72, 72), Color.FromHex("#5C6BC0"), HudSprites.BtnBlue, "icon/settings");

        // ---- the bottom buttons ----
        var bottom = Image(scene, "BottomButtons", canvas, SceneLayout.BottomBar, new Color(0.08f, 0.09f, 0.14f, 0.9f), "ui/bottombar").sceneObject;
        // The banner takes the screen's foot when it is up; the bar stands on top of it then.
        var lift = context.managers.AddComponent(new BannerLift(app));
        // Add keeps the rect the bar has at this moment as its resting place, so the bar must have
        // its final rect by now.
        lift.Add(bottom);
        var labels = new Dictionary<int, Text>();
        Text? itemText = null;
        // The place i and the labelSlot are separate numbers: the gacha button stands at place 3,
        // but its label has slot 4. Places are 119 apart and 112 wide, so place 5 runs from 601 to
        // 713. A negative labelSlot keeps the label out of the dictionary and puts it in itemText.
        Button Slot(int i, string name, Color color, string sprite, int labelSlot, string labelName)
        {
            var b = Button(scene, name, bottom, new Rect(6 + i * 119, 8, 112, 104), color, sprite, 24);
            var label = Named(LabelOf(b), labelName);
            if (labelSlot >= 0) labels[labelSlot] = label;
            else itemText = label;
            return b;
        }
        // Home keeps its own text: it closes whatever is open.
        var home = Slot(0, "HomeBtn", Color.FromHex("#6C757D"), HudSprites.BtnGray, 0, "BtnText0");
        labels[0].sceneObject.AddComponent(new TranslateText(app, 0));
        var upgrade = Slot(1, "UpgradeBtn", Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 1, "BtnText1");
        var item = Slot(2, "ItemBtn", Color.FromHex("#3A8EF2"), HudSprites.BtnBlue, -1, "ItemText");
        var gacha = Slot(3, "GachaBtn", Color.FromHex("#9B5DE5"), "ui/button/purple", 4, "BtnText4");
        var shop = Slot(4, "ShopBtn", Color.FromHex("#F2A33A"), HudSprites.BtnYellow, 5, "BtnText5");
        var achievement = Slot(5, "AchievementBtn", Color.FromHex("#E5533D"), HudSprites.BtnRed, 9, "BtnText9");

        // itemText is set by now because the ItemBtn call passed a negative slot; the
        // null-forgiving mark below rests on that.
        return new Chrome
        {
            TopBar = top,
            BottomButtons = bottom,
            LvText = lv,
            ExpSlider = exp,
            GoldText = gold,
            GemText = gem,
            ItemText = itemText!,
            InfoButton = info,
            SettingsButton = settings,
            HomeButton = home,
            UpgradeButton = upgrade,
            ItemButton = item,
            GachaButton = gacha,
            ShopButton = shop,
            AchievementButton = achievement,
            labels = labels,
            bannerLift = lift,
        };
    }
}
