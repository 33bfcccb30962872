using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// The footsteps of the opponents that do not run on human feet: the animals' steps, the dancer's glide and
/// the dashing hero's sprint, raised by their figures' clips and played on the opponent's footstep channel.
/// It only listens, so it is a plain component: nothing to do each frame.
/// </summary>
public sealed class OpponentStepSounds : Component, IAnimationEventReceiver
{
    private readonly GameApp _app;
    private readonly AnimationEventTable _animationEvents;

    public OpponentStepSounds(GameApp app)
    {
        _app = app;
        _animationEvents = new AnimationEventTable
        {
            { nameof(AnimalSound_Heavy), AnimalSound_Heavy },
            { nameof(AnimalSound_Medium), AnimalSound_Medium },
            { nameof(AnimalSound_Small), AnimalSound_Small },
            { nameof(AnimalSound_Horse), AnimalSound_Horse },
            { nameof(AnimalSound_Pronhorn), AnimalSound_Pronhorn },
            { nameof(MoonWalkSound), MoonWalkSound },
            { nameof(DashSound), DashSound },
        };
    }

    private Panels.AudioManager Audio => _app.main!.AudioManager;

    public void AnimalSound_Heavy() => Audio.OpponentFootSoundEfx(Audio.HeavyAnimalStep);
    public void AnimalSound_Medium() => Audio.OpponentFootSoundEfx(Audio.MediumAnimalStep);
    public void AnimalSound_Small() => Audio.OpponentFootSoundEfx(Audio.SmallAnimalStep);
    public void AnimalSound_Horse() => Audio.OpponentFootSoundEfx(Audio.HorseStep);
    public void AnimalSound_Pronhorn() => Audio.OpponentFootSoundEfx(Audio.PronghornStep);
    public void MoonWalkSound() => Audio.OpponentFootSoundEfx(Audio.MoonWalkStep);

    /// <summary>The dashing hero runs in shoes: the runner's track step.</summary>
    public void DashSound() => Audio.OpponentFootSoundEfx(Audio.FootSound[1]);

    public void OnAnimationEvent(string functionName) => _animationEvents.Invoke(functionName);
    public bool HandlesAnimationEvent(string functionName) => _animationEvents.Handles(functionName);
}
