using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Services;
using Sprintmill.Game.State;
using static Sprintmill.Game.Scenes.UiBuilder;

using Sprintmill.Game.Texts;

namespace Sprintmill.Game.Scenes;

/// <summary>
/// Builds the title scene: the objects that live for the whole game (created once, kept across the scene
/// change) and the title screen itself.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title";

    public static void Build(GameApp app, Scene scene)
    {
        CreateKeptObjects(app, scene);

        var canvas = Node(scene, "Canvas", null, Canvas.full);
        Image(scene, "Background", canvas, Canvas.full, Color.FromHex("#2B6CB0"), "ui/title/background");
        var titleImage = Image(scene, "TitleImage", canvas, new Rect(60, 220, 600, 300), Color.white, TitleManager.TitleSprites[1]);
        titleImage.preserveAspect = true;
        var titleText = Label(scene, "TitleText", canvas, new Rect(40, 260, 640, 220), 96, Color.white);
        titleText.outline = Color.FromHex("#1A365D");
        var touch = Label(scene, "TouchText", canvas, new Rect(60, 900, 600, 80), 44, Color.white);
        touch.outline = Color.FromHex("#1A365D");
        var version = Label(scene, "VersionText", canvas, new Rect(20, 1220, 300, 40), 24, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft);
        // The runners of the background cross the track behind the warning: it sits on a dark sheet of its own.
        var warningSheet = Image(scene, "WarningSheet", canvas, new Rect(30, 1104, 660, 112), new Color(0.08f, 0.1f, 0.16f, 0.78f));
        warningSheet.cornerRadius = 20;
        var warning = Label(scene, "WarningText", canvas, new Rect(40, 1110, 640, 100), 24, new Color(1, 1, 1, 0.9f));
        var notice = Label(scene, "NoticeText", canvas, new Rect(20, 20, 680, 120), 26, Color.FromHex("#FFE08A"));
        notice.sceneObject.SetActive(false);

        // The whole screen is the start button, so any tap starts the game.
        var startButton = TapSurface(scene, "StartButton", canvas);

        var managerObject = scene.CreateObject("TitleManager");
        var manager = managerObject.AddComponent(new TitleManager(app)
        {
            titleText = titleText,
            touchText = touch,
            versionText = version,
            warningText = warning,
            titleImage = titleImage,
            noticeText = notice,
            musicSource = managerObject.AddComponent(new AudioSource()),
            efxSource = Audio(scene, "EfxSource", managerObject),
        });
        startButton.onClick += manager.ScreenClick;
    }

    private static void CreateKeptObjects(GameApp app, Scene scene)
    {
        // A second visit to the title scene would bring second copies; the singletons refuse them.
        app.PlayerPrefsNew ??= new PlayerPrefsNew(app);
        scene.CreateObject("DataCtrl").AddComponent(new DataCtrl(app));
        var languageObject = scene.CreateObject("LanguageManager");
        languageObject.AddComponent(new LanguageManager(app, LanguageTable.LoadBuiltIn()));
        scene.CreateObject("GooglePlayManager").AddComponent(new GooglePlayManager(app));
        AdsBuilder.CreateKeptObjects(app, scene);
        scene.CreateObject("AnalyticsManager").AddComponent(new AnalyticsManager(app));
        scene.CreateObject("WebClientPump").AddComponent(new WebClientPump(app));
        scene.CreateObject("FirebaseManager").AddComponent(new FirebaseManager(app));
        XpromoBuilder.CreateKeptObjects(app, scene);
        scene.CreateObject("ProfitPopupManager").AddComponent(new Rewards.ProfitPopupManager(app));
        scene.CreateObject("RateUsManager").AddComponent(new RateUsManager(app));
        if (app.dataCtrl != null) app.dataCtrl.languageSet = () => app.languageManager.LocalizeChanged();
    }
}
