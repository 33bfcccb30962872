using Sprintmill.Game.Rewards;
using Sprintmill.Game.Running;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game;

public sealed partial class MainScene
{
    /// <summary>The sound channels.</summary>
    public AudioManager AudioManager { get; internal set; } = null!;

    /// <summary>The panels over the running view and the chrome around them.</summary>
    public PanelOnOffManager PanelOnOffManager { get; internal set; } = null!;

    /// <summary>The heads-up display, fever included.</summary>
    public UIManager UIManager { get; internal set; } = null!;

    /// <summary>The toast.</summary>
    public MessageManager MessageManager { get; internal set; } = null!;

    /// <summary>The attention badges on the upgrade, running-machine and achievement buttons.</summary>
    public CallIconManager CallIconManager { get; internal set; } = null!;

    public GoldModeManager GoldModeManager { get; internal set; } = null!;

    /// <summary>The camera's zoom in races.</summary>
    public CameraManager CameraManager { get; internal set; } = null!;

    /// <summary>The last scrolling background layer made; the camera reads its run and zoom values.</summary>
    public BgManager BgManager { get; internal set; } = null!;
}
