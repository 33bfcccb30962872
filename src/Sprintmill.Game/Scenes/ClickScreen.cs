using Sprintmill.Engine;


namespace Sprintmill.Game.Scenes;

/// <summary>
/// The tap surface behind every widget: a tap that no button takes lands here, goes to the runner, then to
/// whoever listens (hints of the tutorial). Space taps as well, for players at a keyboard.
/// </summary>
public sealed class ClickScreen : Behaviour
{
    private readonly GameApp _app;

    public ClickScreen(GameApp app) => _app = app;

    /// <summary>The runner every tap goes to.</summary>
    public required Running.PlayerManager runner;

    public event Action? onScreenClicked;

    public void ScreenClick()
    {
        runner.ScreenClickFun();
        onScreenClicked?.Invoke();
    }

    protected override void Update()
    {
        // In test builds a held Space is the runner's own auto-tap; a press would tap twice.
        if (!_app.main!.GameManager.isTest && world.input.GetKeyDown(Key.Space)) ScreenClick();
    }
}

/// <summary>The tap surface: the first widget on the canvas, so every other widget lies above it.</summary>
public static class ClickScreenBuilder
{
    public static Button Surface(MainSceneContext context) => UiBuilder.TapSurface(context.scene, "ClickScreen", context.canvas);

    /// <summary>Hands the surface's taps to the runner.</summary>
    public static ClickScreen Build(MainSceneContext context, Button surface, Running.PlayerManager runner)
    {
        var clickScreen = surface.sceneObject.AddComponent(new ClickScreen(context.app) { runner = runner });
        surface.onPress += clickScreen.ScreenClick;
        return clickScreen;
    }
}
