using Sprintmill.Engine;
using Sprintmill.Game.Options;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Races;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Running;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Options;

namespace Sprintmill.Game;

/// <summary>
/// The main scene's managers, one of each, reachable from each other through here. The scene's builders
/// (<see cref="MainSceneBuilder"/>) create them, their widgets and their world objects. Each subsystem adds
/// its managers in a partial file of its own (MainScene.&lt;Subsystem&gt;.cs).
/// </summary>
public sealed partial class MainScene
{
    public const string Name = "Main";

    public GameManager GameManager { get; internal set; } = null!;
    public PlayerManager PlayerManager { get; internal set; } = null!;
    public ChallengeManager ChallengeManager { get; internal set; } = null!;
    public ItemManager ItemManager { get; internal set; } = null!;
    public OptionManager OptionManager { get; internal set; } = null!;
    public DailyRewardManager DailyRewardManager { get; internal set; } = null!;
    public ClickScreen ClickScreen { get; internal set; } = null!;

    /// <summary>Raised once per 0.25 s tap window; the fever and gold-mode gauges count these.</summary>
    public event Action? tapWindowOpened;

    /// <summary>How many tap windows have opened since the scene started.</summary>
    public int tapWindowCount { get; private set; }

    internal void TapWindowOpened()
    {
        tapWindowCount++;
        tapWindowOpened?.Invoke();
    }

    /// <summary>Redraws the scene's texts after a language change.</summary>
    public void UpdateText()
    {
        OptionManager.UpdateExitPanelText();
        UIManager.UpdateText();
        GoalManager.UpdateText();
    }

    /// <summary>Closes every panel over the running view.</summary>
    public void AllPanelOff()
    {
        PanelOnOffManager.AllPanelOff();
    }

    public static void Build(GameApp app, Scene scene) => app.main = MainSceneBuilder.Build(app, scene);
}
