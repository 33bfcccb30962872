using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// The runner's animation: one clip per state, and the moments in each clip that raise events. A run
/// cycle is two strides, one per foot strike, so distance per second is 2 / clip length × the clip's
/// speed parameter. The lengths were chosen so that a few taps a second give a jog of about 2 strides a
/// second and a sprint about 3 to 4; the animator's speed parameters (set every frame from the run count)
/// do the rest.
/// </summary>
public static class RunnerClips
{
    public const string Idle = "Idle", SlowRun = "SlowRun", FastRun = "FastRun", SuperFastRun = "SuperFastRun";
    public const string Ready = "Ready", OutOfHp = "OutOfHp", Win = "Win", Lose = "Lose";

    //                         clip            length  loop   events (normalised time, method)
    public static readonly AnimationClip IdleClip = new(Idle, 2.0f, true,
        new AnimationEvent(0f, "IsFastOff"), new AnimationEvent(0f, "RunHand"));
    // Each foot strike is a stride and a footstep; the super-fast clip adds its whoosh once a cycle.
    public static readonly AnimationClip SlowRunClip = new(SlowRun, 1.0f, true,
        new AnimationEvent(0f, "IsFastOff"), new AnimationEvent(0f, "RunHand"),
        new AnimationEvent(0.25f, "AddDistanceSlowRun"), new AnimationEvent(0.25f, "FootSound"),
        new AnimationEvent(0.75f, "AddDistanceSlowRun"), new AnimationEvent(0.75f, "FootSound"));
    public static readonly AnimationClip FastRunClip = new(FastRun, 0.6f, true,
        new AnimationEvent(0f, "IsFastOn"), new AnimationEvent(0f, "RunHand"),
        new AnimationEvent(0.25f, "AddDistanceFastRun"), new AnimationEvent(0.25f, "FootSound"),
        new AnimationEvent(0.75f, "AddDistanceFastRun"), new AnimationEvent(0.75f, "FootSound"));
    public static readonly AnimationClip SuperFastRunClip = new(SuperFastRun, 0.5f, true,
        new AnimationEvent(0f, "IsFastOn"), new AnimationEvent(0f, "RunHand"), new AnimationEvent(0f, "SumSound"),
        new AnimationEvent(0.25f, "AddDistanceSuperRun"), new AnimationEvent(0.25f, "FootSound"),
        new AnimationEvent(0.75f, "AddDistanceSuperRun"), new AnimationEvent(0.75f, "FootSound"));
    public static readonly AnimationClip ReadyClip = new(Ready, 1.5f, false,
        new AnimationEvent(0f, "ReadyHand"), new AnimationEvent(0f, "DistanceToZero"), new AnimationEvent(1f, "ReadyToRun"));
    public static readonly AnimationClip OutOfHpClip = new(OutOfHp, 2.0f, false,
        new AnimationEvent(0f, "IsFastOff"), new AnimationEvent(0f, "LoseHand"),
        new AnimationEvent(0.6f, "RecoverHand"), new AnimationEvent(1f, "IsRecoveringFalse"));
    public static readonly AnimationClip WinClip = new(Win, 1.2f, true, new AnimationEvent(0f, "ReadyHand"));
    public static readonly AnimationClip LoseClip = new(Lose, 1.6f, true, new AnimationEvent(0f, "LoseHand"));

    /// <summary>The controller every runner (and opponent) plays.</summary>
    public static AnimatorController CreateController()
    {
        var states = new[]
        {
            new AnimatorState(Idle, IdleClip),
            new AnimatorState(SlowRun, SlowRunClip, speedParameter: "SlowRunSpeed"),
            new AnimatorState(FastRun, FastRunClip, speedParameter: "FastRunSpeed"),
            new AnimatorState(SuperFastRun, SuperFastRunClip, speedParameter: "FastRunSpeed"),
            // A race start and a knock-out play to their end before the run bools take over again.
            new AnimatorState(Ready, ReadyClip, playsToEnd: true),
            new AnimatorState(OutOfHp, OutOfHpClip, playsToEnd: true),
            new AnimatorState(Win, WinClip),
            new AnimatorState(Lose, LoseClip),
        };
        var parameters = new (string, ParameterKind)[]
        {
            ("IsIdle", ParameterKind.Bool), ("IsSlowRun", ParameterKind.Bool), ("IsFastRun", ParameterKind.Bool),
            ("IsSuperFastRun", ParameterKind.Bool), ("IsReady", ParameterKind.Trigger), ("OutOfHp", ParameterKind.Trigger),
            ("Win", ParameterKind.Trigger), ("Lose", ParameterKind.Trigger),
            ("SlowRunSpeed", ParameterKind.Float), ("FastRunSpeed", ParameterKind.Float),
        };
        static AnimatorTransition On(string to, string parameter) =>
            new(null, to, new[] { new Condition(parameter, ConditionMode.If) });
        var transitions = new[]
        {
            // Triggers first: a knock-out or a race result wins over whatever run bool is still set.
            On(OutOfHp, "OutOfHp"), On(Ready, "IsReady"), On(Win, "Win"), On(Lose, "Lose"),
            On(Idle, "IsIdle"), On(SlowRun, "IsSlowRun"), On(FastRun, "IsFastRun"), On(SuperFastRun, "IsSuperFastRun"),
        };
        return new AnimatorController(Idle, states, parameters, transitions);
    }
}
