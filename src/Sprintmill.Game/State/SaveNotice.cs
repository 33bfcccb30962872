using Sprintmill.Engine;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.State;

/// <summary>
/// Tells the player, while it lasts, that their progress is not being saved ("Cannot save: the disk is
/// full."): the save store's current problem in a strip over the scene, hidden while saves go through.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    private readonly GameApp _app;

    public SaveNotice(GameApp app) => _app = app;

    /// <summary>The strip behind the text; shown only while there is a problem.</summary>
    public required SceneObject strip;
    public required Text label;

    protected override void Update()
    {
        var problem = _app.PlayerPrefsNew?.saveProblem;
        bool show = problem != null;
        if (strip.activeSelf != show) strip.SetActive(show);
        if (problem != null && label.text != problem) label.text = problem;
    }
}

/// <summary>Lays out the save notice: a dark red strip above the bottom buttons, clear of the HUD, letting taps through.</summary>
public static class SaveNoticeBuilder
{
    public static readonly Rect StripRect = new(10, 1096, 580, 64);

    public static SaveNotice Build(Scenes.MainSceneContext context)
    {
        var (app, scene, canvas) = (context.app, context.scene, context.canvas);
        var strip = Image(scene, "SaveNoticeStrip", canvas, StripRect, new Color(0.6f, 0.1f, 0.1f, 0.92f));
        strip.cornerRadius = 12;
        var label = Label(scene, "SaveNoticeText", strip.sceneObject, new Rect(10, 2, StripRect.width - 20, StripRect.height - 4), 24, Color.white);
        strip.sceneObject.SetActive(false);
        // The watcher lives beside the strip, not on it, so it keeps running while the strip is hidden.
        var watcher = scene.CreateObject("SaveNotice", canvas);
        return watcher.AddComponent(new SaveNotice(app) { strip = strip.sceneObject, label = label });
    }
}
