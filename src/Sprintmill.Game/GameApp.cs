using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Game;

/// <summary>
/// One running game: its world and the objects that live for the whole process (the save store, the game
/// state, the cloud-save component, the language component). The title scene creates those objects and
/// registers them here; every manager reaches them through this object instead of static fields, so many
/// games can run side by side in one process.
/// </summary>
public sealed class GameApp
{
    public GameApp(World world, GameServices services)
    {
        this.world = world;
        this.services = services;
    }

    public World world { get; }
    public GameServices services { get; }
    public ILog log => world.log;
}

/// <summary>The outside world as the game sees it; the Platform supplies real ones, tests scripted ones.</summary>
public sealed class GameServices
{
    public required IDataFolder dataFolder { get; init; }
    public required IDevice device { get; init; }
    /// <summary>The test marker: keyboard cheats and test-only behaviour.</summary>
    public bool isTestMode { get; init; }
}
