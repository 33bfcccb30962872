using Sprintmill.Engine;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Services;

/// <summary>The cross-promotion's kept objects (the campaign pop-up's manager and the overlay's), and the pop-up's layout.</summary>
public static class XpromoBuilder
{
    /// <summary>Above the main scene's canvas and its panels; ads still draw over it.</summary>
    public const int PopupSortOrder = 40;

    public static void CreateKeptObjects(GameApp app, Scene scene)
    {
        scene.CreateObject("XpromoManager").AddComponent(new XpromoManager(app) { _xPromoPopup = manager => BuildPopup(app, manager) });
        scene.CreateObject("CrossDKManager").AddComponent(new CrossDKManager(app));
    }

    /// <summary>A pop-up in the running scene: gone with the scene, so a picture never outlives the screen it was for.</summary>
    public static XPromoPopup BuildPopup(GameApp app, XpromoManager manager)
    {
        var scene = app.world.activeScene ?? throw new InvalidOperationException("No scene is running.");
        var root = Node(scene, "XPromoPopup", null, Canvas.full);
        root.sortOrder = PopupSortOrder;
        // The dim background takes every tap: beside the picture it closes the pop-up, when it may.
        // A sibling behind the picture, not its parent: a tap on the picture must not reach it.
        var background = Image(scene, "Background", root, Canvas.full, new Color(0, 0, 0, 0.7f), catchesPointer: true);
        var tapOutside = background.sceneObject.AddComponent(new Button());
        var picture = Image(scene, "bgImage", root, new Rect(60, 240, 600, 600), Color.white, catchesPointer: true);
        picture.preserveAspect = true;
        var open = Button(scene, "OpenURL", root, new Rect(140, 880, 440, 120), Color.FromHex("#3C9D5D"), "ui/button/green", 40);
        var popup = root.AddComponent(new XPromoPopup(app, manager) { bgImage = picture, buttonText = LabelOf(open) });
        tapOutside.onClick += popup.TapOutside;
        open.onClick += popup.OpenURL;
        return popup;
    }
}
