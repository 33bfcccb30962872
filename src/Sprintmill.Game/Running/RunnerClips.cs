using Sprintmill.Engine;
using P = Sprintmill.Game.Running.PlayerManager;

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
        new AnimationEvent(0f, nameof(P.IsFastOff)), new AnimationEvent(0f, nameof(P.RunHand)));
    // Each foot strike is a stride and a footstep; the super-fast clip adds its whoosh once a cycle.
    public static readonly AnimationClip SlowRunClip = new(SlowRun, 1.0f, true,
        new AnimationEvent(0f, nameof(P.IsFastOff)), new AnimationEvent(0f, nameof(P.RunHand)),
        new AnimationEvent(0.25f, nameof(P.AddDistanceSlowRun)), new AnimationEvent(0.25f, nameof(P.FootSound)),
        new AnimationEvent(0.75f, nameof(P.AddDistanceSlowRun)), new AnimationEvent(0.75f, nameof(P.FootSound)));
    public static readonly AnimationClip FastRunClip = new(FastRun, 0.6f, true,
        new AnimationEvent(0f, nameof(P.IsFastOn)), new AnimationEvent(0f, nameof(P.RunHand)),
        new AnimationEvent(0.25f, nameof(P.AddDistanceFastRun)), new AnimationEvent(0.25f, nameof(P.FootSound)),
        new AnimationEvent(0.75f, nameof(P.AddDistanceFastRun)), new AnimationEvent(0.75f, nameof(P.FootSound)));
    public static readonly AnimationClip SuperFastRunClip = new(SuperFastRun, 0.5f, true,
        new AnimationEvent(0f, nameof(P.IsFastOn)), new AnimationEvent(0f, nameof(P.RunHand)), new AnimationEvent(0f, nameof(P.SumSound)),
        new AnimationEvent(0.25f, nameof(P.AddDistanceSuperRun)), new AnimationEvent(0.25f, nameof(P.FootSound)),
        new AnimationEvent(0.75f, nameof(P.AddDistanceSuperRun)), new AnimationEvent(0.75f, nameof(P.FootSound)));
    public static readonly AnimationClip ReadyClip = new(Ready, 1.5f, false,
        new AnimationEvent(0f, nameof(P.ReadyHand)), new AnimationEvent(0f, nameof(P.DistanceToZero)), new AnimationEvent(1f, nameof(P.ReadyToRun)));
    public static readonly AnimationClip OutOfHpClip = new(OutOfHp, 2.0f, false,
        new AnimationEvent(0f, nameof(P.IsFastOff)), new AnimationEvent(0f, nameof(P.LoseHand)),
        new AnimationEvent(0.6f, nameof(P.RecoverHand)), new AnimationEvent(1f, nameof(P.IsRecoveringFalse)));
    public static readonly AnimationClip WinClip = new(Win, 1.2f, true, new AnimationEvent(0f, nameof(P.ReadyHand)));
    public static readonly AnimationClip LoseClip = new(Lose, 1.6f, true, new AnimationEvent(0f, nameof(P.LoseHand)));

    /// <summary>The runner's controller.</summary>
    public static AnimatorController CreateController()
    {
        var states = new[]
        {
            new AnimatorState(Idle, IdleClip),
            new AnimatorState(SlowRun, SlowRunClip, speedParameter: RunnerParameters.SlowRunSpeed),
            new AnimatorState(FastRun, FastRunClip, speedParameter: RunnerParameters.FastRunSpeed),
            new AnimatorState(SuperFastRun, SuperFastRunClip, speedParameter: RunnerParameters.FastRunSpeed),
            // A race start and a knock-out play to their end before the run bools take over again.
            new AnimatorState(Ready, ReadyClip, playsToEnd: true),
            new AnimatorState(OutOfHp, OutOfHpClip, playsToEnd: true),
            new AnimatorState(Win, WinClip),
            new AnimatorState(Lose, LoseClip),
        };
        var parameters = new (string, ParameterKind)[]
        {
            (RunnerParameters.IsIdle, ParameterKind.Bool), (RunnerParameters.IsSlowRun, ParameterKind.Bool),
            (RunnerParameters.IsFastRun, ParameterKind.Bool), (RunnerParameters.IsSuperFastRun, ParameterKind.Bool),
            (RunnerParameters.IsReady, ParameterKind.Trigger), (RunnerParameters.OutOfHp, ParameterKind.Trigger),
            (RunnerParameters.Win, ParameterKind.Trigger), (RunnerParameters.Lose, ParameterKind.Trigger),
            (RunnerParameters.ResetToIdle, ParameterKind.Trigger),
            (RunnerParameters.SlowRunSpeed, ParameterKind.Float), (RunnerParameters.FastRunSpeed, ParameterKind.Float),
        };
        static AnimatorTransition On(string? from, string to, string parameter) =>
            new(from, to, new[] { new Condition(parameter, ConditionMode.If) });
        var transitions = new List<AnimatorTransition>
        {
            // Triggers first: a knock-out or a race result wins over whatever run bool is still set.
            On(null, OutOfHp, RunnerParameters.OutOfHp), On(null, Ready, RunnerParameters.IsReady), On(null, Win, RunnerParameters.Win),
            On(null, Lose, RunnerParameters.Lose),
            // A race result holds while the run count dies away; closing the result brings the runner back
            // (from any state, so the trigger is never left waiting for a later result).
            On(null, Idle, RunnerParameters.ResetToIdle),
        };
        foreach (var from in new[] { Idle, SlowRun, FastRun, SuperFastRun, Ready, OutOfHp })
        {
            transitions.Add(On(from, Idle, RunnerParameters.IsIdle));
            transitions.Add(On(from, SlowRun, RunnerParameters.IsSlowRun));
            transitions.Add(On(from, FastRun, RunnerParameters.IsFastRun));
            transitions.Add(On(from, SuperFastRun, RunnerParameters.IsSuperFastRun));
        }
        return new AnimatorController(Idle, states, parameters, transitions);
    }
}

/// <summary>The runner animator's parameters, shared by the clips' controller and everyone who sets them.</summary>
public static class RunnerParameters
{
    public const string IsIdle = "IsIdle", IsSlowRun = "IsSlowRun", IsFastRun = "IsFastRun", IsSuperFastRun = "IsSuperFastRun";
    public const string IsReady = "IsReady", OutOfHp = "OutOfHp", Win = "Win", Lose = "Lose", ResetToIdle = "ResetToIdle";
    public const string SlowRunSpeed = "SlowRunSpeed", FastRunSpeed = "FastRunSpeed";
}
