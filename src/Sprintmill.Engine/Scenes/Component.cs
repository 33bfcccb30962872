namespace Sprintmill.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component
{
    public SceneObject sceneObject { get; private set; } = null!;
    public World world => sceneObject.world;

    private bool _enabled = true;

    /// <summary>A disabled component is neither updated nor drawn, but its object stays.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (sceneObject == null) return;
            // The world keeps the list of behaviours and animators it steps, and the last answer of where the
            // pointer lands; a switched component may make either stale.
            if (this is Behaviour or Animator) sceneObject.world.steppedChanges++;
            sceneObject.world.layoutChanges++;
            if (this is Graphic) sceneObject.PointerTargetsChanged();
        }
    }

    public bool isActiveAndEnabled => enabled && sceneObject.activeInHierarchy;

    internal void Attach(SceneObject owner) => sceneObject = owner;
}
