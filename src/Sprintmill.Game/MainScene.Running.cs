using Sprintmill.Game.Running;

namespace Sprintmill.Game;

public sealed partial class MainScene
{
    /// <summary>The goal tables and the running-machine panel.</summary>
    public GoalManager GoalManager { get; internal set; } = null!;
}
