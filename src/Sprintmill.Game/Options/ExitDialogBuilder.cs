/*
 * Builds the hidden exit dialog, then creates the OptionManager that runs both this dialog and the
 * options panel. It needs the parts OptionPanelBuilder.Build returns, so that builder has to run
 * first. The widgets are handed to the manager as references and the buttons' clicks are then tied
 * to its methods, so the builder keeps no state and later behaviour lives in OptionManager.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Options;

/// <summary>The exit dialog over everything else, and the options' manager that answers it and the options panel.</summary>
public static class ExitDialogBuilder
{
    public static OptionManager Build(MainSceneContext context, OptionPanelParts panel)
    {
        var (app, scene) = (context.app, context.scene);
        // A dimmed backdrop that takes every click, so nothing behind the dialog is pressed.
        var exitPanel = Node(scene, "ExitPanel", context.canvas, Canvas.full);
        exitPanel.AddComponent(new Image { color = new Color(0, 0, 0, 0.6f), raycastTarget = true });
        var box = Image(scene, "Box", exitPanel, new Rect(80, 440, 560, 400), SceneLayout.Sheet, "ui/panel", catchesPointer: true);
        box.cornerRadius = 28;
        var title = Label(scene, "Title", box.sceneObject, new Rect(20, 20, 520, 70), 40, SceneLayout.Ink);
        var question = Label(scene, "Question", box.sceneObject, new Rect(30, 95, 500, 90), 32, SceneLayout.InkSoft);
        var hint = Label(scene, "Hint", box.sceneObject, new Rect(30, 190, 500, 70), 24, SceneLayout.InkFaint);
        var leave = Button(scene, "ExitBtn", box.sceneObject, new Rect(300, 280, 220, 90), Color.FromHex("#E5533D"), "ui/button/red");
        var stay = Button(scene, "CancleExit", box.sceneObject, new Rect(40, 280, 220, 90), Color.FromHex("#3C9D5D"), "ui/button/green");
        exitPanel.SetActive(false);

        // ExitText is matched by position with text rows 236, 237 and 238 in UpdateExitPanelText,
        // so title, question and hint must stay in this order. ExitPanelBtn fills them each time
        // it shows the dialog, which is why they get no words above.
        var options = context.managers.AddComponent(new OptionManager(app)
        {
            OptionPanel = panel.panel,
            ExitPanel = exitPanel,
            OptionText = panel.texts,
            ExitText = new[] { title, question, hint },
            LanugageFlags = panel.flags,
            LanguageFlagLabels = panel.flagLabels,
            SoundToggle = panel.sound,
            MusicToggle = panel.music,
            NotificationToggle = panel.notifications,
            switchLooks = panel.switchLooks,
            BGMSlider = panel.volume,
            inputField = panel.couponInput,
            CouponCodeText = panel.couponCode,
            CouponAdsBtn = panel.couponAd.sceneObject,
            PrivacyButton = panel.privacy,
            TermsButton = panel.terms,
            efxSource = Audio(scene, "EfxSound", context.managers),
        });
        leave.onClick += options.ExitBtn;
        stay.onClick += options.CancleExit;
        // The buttons say "Quit Game" and "Cancel".
        LabelOf(leave).sceneObject.AddComponent(new TranslateText(app, 236));
        LabelOf(stay).sceneObject.AddComponent(new TranslateText(app, 207));

        for (int i = 0; i < panel.flagButtons.Length; i++)
        {
            // Each handler needs its own copy: a for loop has one shared i, which would be 10 for
            // all ten flags by the time one is clicked.
            int lang = i;
            panel.flagButtons[i].onClick += () => options.SelectLanguage(lang);
        }
        // The three switches are missing from this wiring because OptionManager.Start attaches
        // their handlers itself, after setting them from the save.
        panel.apply.onClick += options.CuponApplyBtn;
        panel.couponAd.onClick += options.AdsCouponBtn;
        panel.privacy.onClick += options.PrivacyPolicyBtn;
        panel.terms.onClick += options.TermsOfUseBtn;
        panel.userCode.onClick += options.UserCodeCheck;
        panel.exit.onClick += options.ExitPanelBtn;
        return options;
    }
}
