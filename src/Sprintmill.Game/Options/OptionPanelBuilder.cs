/*
 * Lays out the options panel's widgets on the sheet the panel switcher already holds, and returns
 * them as one record. No button handler is attached here: ExitDialogBuilder.Build passes the
 * record to OptionManager, which fills in words, switch positions and volume. The two sides meet
 * by index, the texts by slot and the flags by language number. The panel is also registered with
 * the switcher, whose open hook leads to OptionManager.Init.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Options;

/// <summary>The options panel's widgets, handed to the options' manager when it is made.</summary>
public sealed record OptionPanelParts(
    SceneObject panel, Text[] texts, Image[] flags, Text[] flagLabels, Button[] flagButtons,
    Toggle sound, Toggle music, Toggle notifications, ToogleSwitch[] switchLooks, Slider volume,
    InputField couponInput, Button apply, Text couponCode, Button couponAd,
    Button privacy, Button terms, Button userCode, Button exit);

/// <summary>
/// The options panel: language flags, the sound switches and volume, notifications, the coupon box, the
/// links, the player's code and the way out. Sheet coordinates are 692 wide; rows run top to bottom.
/// </summary>
public static class OptionPanelBuilder
{
    /// <summary>Each language's own name, on its flag.</summary>
    private static readonly int[] FlagOrder = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    public static OptionPanelParts Build(MainSceneContext context, PanelOnOffManager panels, PanelFrames frames)
    {
        var (app, scene) = (context.app, context.scene);
        var sheet = panels.Panel[PanelNumber.Option];
        // Slots match OptionManager.OptionTextRows by index: slot 9, for example, gets row 337,
        // the caption above the flags. UpdateText writes to each slot whose row is not negative,
        // so a slot left null there would throw. Slot 0 is the title label that came with the
        // frames.
        var texts = new Text[13];
        texts[0] = frames.titleLabels[11];

        Text Caption(string name, SceneObject parent, Rect r, float size, TextAnchor anchor = TextAnchor.MiddleLeft) =>
            Label(scene, name, parent, r, size, SceneLayout.Ink, anchor);

        // Languages: ten flags in two rows, each with the language's name in its own script.
        texts[9] = Caption("LanguageLabel", sheet, new Rect(40, 92, 612, 44), 30);
        var flags = new Image[10];
        var flagLabels = new Text[10];
        var flagButtons = new Button[10];
        var names = app.languageManager.Langs;
        foreach (int lang in FlagOrder)
        {
            // The place comes from the language number, not from the position in FlagOrder.
            // Language 7 gives column 2, row 1, so x = 28 + 2 * 128 = 284 and y = 140 + 74 = 214;
            // the last column ends at 660 of the sheet's 692.
            int col = lang % 5, row = lang / 5;
            var b = Button(scene, "Flag" + lang, sheet, new Rect(28 + col * 128, 140 + row * 74, 120, 64), Color.white, "ui/button/white", 24, SceneLayout.Ink);
            flags[lang] = b.sceneObject.GetComponent<Image>()!;
            flagLabels[lang] = LabelOf(b);
            // With fewer than ten languages loaded, the remaining flags stay blank instead of
            // failing on the index.
            flagLabels[lang].text = lang < names.Count ? names[lang].langLocalize : "";
            // The name keeps its own script whatever the display language is.
            flagLabels[lang].font = lang switch
            {
                0 => app.languageManager.KoreanFont,
                2 => app.languageManager.JapaneseFont,
                _ => app.languageManager.OtherFont,
            };
            flagButtons[lang] = b;
        }

        // Sound: effects, music and its volume, notifications.
        (Toggle toggle, Text label, ToogleSwitch look) Row(string name, float y)
        {
            var row = Node(scene, name, sheet, new Rect(40, y, 612, 76));
            var label = Caption("Label", row, new Rect(0, 0, 440, 76), 32);
            // The track is 120 by 56 and each knob 48 square, which leaves a margin of 4: on sits
            // right (68 + 48 = 116), off sits left. ToogleSwitch gets both knobs, and
            // ShowStoredSwitches calls its UpdateLook by hand because it sets the toggles without
            // notifying.
            var switchObject = Node(scene, "Switch", row, new Rect(480, 10, 120, 56));
            var background = switchObject.AddComponent(new Image { cornerRadius = 28, raycastTarget = true });
            var toggle = switchObject.AddComponent(new Toggle());
            var on = Image(scene, "On", switchObject, new Rect(68, 4, 48, 48), Color.white, "ui/switch/knob");
            on.cornerRadius = 24;
            var off = Image(scene, "Off", switchObject, new Rect(4, 4, 48, 48), Color.white, "ui/switch/knob");
            off.cornerRadius = 24;
            var l = switchObject.AddComponent(new ToogleSwitch { toggle = toggle, background = background, activeCheck = on.sceneObject, inactiveCheck = off.sceneObject });
            return (toggle, label, l);
        }
        // Switch rows are 76 high and start 78 apart, leaving a gap of 2; the 48-high volume row
        // at 452 ends at 500, and notifications follow at 502.
        var (sound, soundLabel, soundLook) = Row("EfxSetting", 296);
        texts[1] = texts[11] = soundLabel;
        var (music, musicLabel, musicLook) = Row("MusicSetting", 374);
        texts[2] = musicLabel;
        var volumeRow = Node(scene, "VolumeSetting", sheet, new Rect(40, 452, 612, 48));
        texts[3] = Caption("Label", volumeRow, new Rect(0, 0, 300, 48), 26);
        texts[3].color = SceneLayout.InkSoft;
        // Slot 3 has row -1, so UpdateText skips it and this component supplies its words.
        texts[3].sceneObject.AddComponent(new TranslateText(app, 201));
        var volume = Bar(scene, "BGMSlider", volumeRow, new Rect(320, 16, 280, 16), SceneLayout.ExpBlue);
        var (notifications, notificationLabel, notificationLook) = Row("NotificationSetting", 502);
        texts[6] = notificationLabel;

        // The coupon box.
        texts[4] = Caption("CouponLabel", sheet, new Rect(40, 592, 612, 44), 30);
        var inputObject = Node(scene, "CouponInput", sheet, new Rect(40, 640, 400, 80));
        // CuponApplyBtn takes only an exact match after trimming, so a published code must fit in
        // these 32 characters.
        var input = inputObject.AddComponent(new InputField { characterLimit = 32 });
        // What catches the click that focuses the box; see-through, so the box draws its own frame and focus.
        Image(scene, "Hit", inputObject, new Rect(0, 0, 400, 80), Color.clear, catchesPointer: true);
        var apply = Button(scene, "CuponApplyBtn", sheet, new Rect(456, 640, 196, 80), Color.FromHex("#3C9D5D"), "ui/button/green", 30);
        texts[5] = LabelOf(apply);
        var code = Label(scene, "CouponCodeText", sheet, new Rect(40, 726, 612, 44), 26, SceneLayout.InkSoft);
        // The manager hides this button when the panel opens with the current code already
        // redeemed, or once the ad is watched.
        var couponAd = Button(scene, "AdsCouponBtn", sheet, new Rect(146, 774, 400, 72), Color.FromHex("#3D7DD8"), "ui/button/blue", 28);
        LabelOf(couponAd).sceneObject.rect = new Rect(68, 4, 320, 64); // clear of the ad icon
        LabelOf(couponAd).sceneObject.AddComponent(new TranslateText(app, 204));
        Image(scene, "AdIcon", couponAd.sceneObject, new Rect(16, 14, 44, 44), Color.white, "icon/ad");

        // Links, the player's code and the exit.
        Button Wide(string name, float x, float y, string colour, string sprite)
        {
            var b = Button(scene, name, sheet, new Rect(x, y, 298, 80), Color.FromHex(colour), sprite, 28);
            return b;
        }
        var privacy = Wide("PrivacyPolicyBtn", 40, 866, "#8E949C", "ui/button/grey");
        texts[7] = LabelOf(privacy);
        var terms = Wide("TermsOfUseBtn", 354, 866, "#8E949C", "ui/button/grey");
        texts[8] = LabelOf(terms);
        var userCode = Wide("UserCodeBtn", 40, 956, "#3D7DD8", "ui/button/blue");
        texts[10] = LabelOf(userCode);
        var exit = Wide("ExitPanelBtn", 354, 956, "#E5533D", "ui/button/red");
        texts[12] = LabelOf(exit);

        // The hook looks the manager up only when the panel opens, because it is made later, from
        // the parts returned below.
        panels.AddPanel(new PanelRow(PanelNumber.Option, sheet)
        {
            topBar = false, infoButton = false, settingsButton = false,
            onOpen = () => app.main!.OptionManager.Init(),
        });
        // The record is positional and neighbours share types, so swapping, say, privacy and terms
        // would still compile and tie each button to the other's page.
        return new OptionPanelParts(sheet, texts, flags, flagLabels, flagButtons, sound, music, notifications,
            new[] { soundLook, musicLook, notificationLook }, volume, input, apply, code, couponAd, privacy, terms, userCode, exit);
    }
}
