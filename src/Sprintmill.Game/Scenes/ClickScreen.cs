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

    public event Action? onScreenClicked;

    public void ScreenClick()
    {
        _app.main!.PlayerManager.ScreenClickFun();
        onScreenClicked?.Invoke();
    }

    protected override void Update()
    {
        // In test builds a held Space is the runner's own auto-tap; a press would tap twice.
        if (!_app.main!.GameManager.isTest && world.input.GetKeyDown(Key.Space)) ScreenClick();
    }
}
