namespace Sprintmill.Engine;

/// <summary>One loaded scene: its name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(World world, string name)
    {
        this.world = world;
        this.name = name;
    }

    public World world { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> rootObjects => roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => world.CreateObject(name, parent, this);
}

/// <summary>The progress of a background scene load.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0.9f;
}
