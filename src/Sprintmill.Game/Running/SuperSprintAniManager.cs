using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// The super-sprint burst: its clip plays once and its last moment removes the burst (or the object it was
/// given), so no spent effect stays behind the runner.
/// </summary>
public sealed class SuperSprintAniManager : Behaviour, IAnimationEventReceiver
{
    public const string ClipName = "SuperSprint";

    /// <summary>The burst's clip: 1.2 s, ending in its own removal.</summary>
    public static readonly AnimatorController Controller = new(ClipName,
        new[] { new AnimatorState(ClipName, new AnimationClip(ClipName, 1.2f, false, new AnimationEvent(1f, nameof(DestroyEffect)))) },
        Array.Empty<(string, ParameterKind)>(),
        Array.Empty<AnimatorTransition>());

    /// <summary>An object to remove instead of this one (an effect made of several parts).</summary>
    public SceneObject? effect;

    public void DestroyEffect() => world.Destroy(sceneObject);

    public void DestroyGivenEffect()
    {
        if (effect != null) world.Destroy(effect);
    }

    public bool HandlesAnimationEvent(string functionName) => functionName is nameof(DestroyEffect) or nameof(DestroyGivenEffect);

    public void OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case nameof(DestroyEffect): DestroyEffect(); break;
            case nameof(DestroyGivenEffect): DestroyGivenEffect(); break;
        }
    }
}
