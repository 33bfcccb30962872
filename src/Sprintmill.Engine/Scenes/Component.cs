namespace Sprintmill.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component
{
    public SceneObject sceneObject { get; private set; } = null!;
    public World world => sceneObject.world;

    /// <summary>A disabled component is neither updated nor drawn, but its object stays.</summary>
    public bool enabled { get; set; } = true;

    public bool isActiveAndEnabled => enabled && sceneObject.activeInHierarchy;

    internal void Attach(SceneObject owner) => sceneObject = owner;
}
