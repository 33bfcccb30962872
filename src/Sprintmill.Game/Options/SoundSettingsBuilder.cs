/*
 * Fills the options sheet with a music row and an effects row, then connects them to the stored
 * settings. The local Row function builds a label, a switch and its two knobs, and returns the
 * toggle alone. SoundSettingsUI takes both toggles and the audio manager, and the sheet's row in
 * the switcher makes it openable.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Options;

/// <summary>The options panel: for now its music and effects switches.</summary>
public static class SoundSettingsBuilder
{
    public static SoundSettingsUI Build(MainSceneContext context, PanelOnOffManager panels, AudioManager audio)
    {
        var (app, scene) = (context.app, context.scene);
        var options = panels.Panel[PanelNumber.Option];
        Toggle Row(string name, float y, int text)
        {
            var row = Node(scene, name, options, new Rect(60, y, 572, 90));
            var label = Label(scene, "Label", row, new Rect(0, 0, 380, 90), 34, SceneLayout.Ink, TextAnchor.MiddleLeft);
            label.sceneObject.AddComponent(new TranslateText(app, text));
            var switchObject = Node(scene, "Switch", row, new Rect(440, 17, 120, 56));
            var background = switchObject.AddComponent(new Image { cornerRadius = 28, raycastTarget = true });
            var toggle = switchObject.AddComponent(new Toggle());
            // In the 120 wide switch the on knob spans x 68 to 116 and the off knob 4 to 52,
            // leaving 4 at either end.
            var on = Image(scene, "On", switchObject, new Rect(68, 4, 48, 48), Color.white, "ui/switch/knob");
            on.cornerRadius = 24;
            var off = Image(scene, "Off", switchObject, new Rect(4, 4, 48, 48), Color.white, "ui/switch/knob");
            off.cornerRadius = 24;
            switchObject.AddComponent(new ToogleSwitch { toggle = toggle, background = background, activeCheck = on.sceneObject, inactiveCheck = off.sceneObject });
            return toggle;
        }
        var music = Row("MusicSetting", 130, 200);
        var effects = Row("EfxSetting", 230, 199);
        // Placed on the sheet itself, which the switcher activates on opening, so OnEnable rereads
        // the stored settings then.
        var ui = options.AddComponent(new SoundSettingsUI(app) { musicToggle = music, effectsToggle = effects, audio = audio });
        // No background is given, so it stays at -1 and opening this panel sets up no picture
        // behind it.
        panels.AddPanel(new PanelRow(PanelNumber.Option, options) { topBar = false, infoButton = false, settingsButton = false });
        return ui;
    }
}
