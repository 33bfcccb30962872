using Sprintmill.Engine;
using Sprintmill.Game.Running;

namespace Sprintmill.Game.Races;

/// <summary>
/// The computer opponent's animations. The opponent's own animator runs the race: its run clips raise the
/// distance steps, so it covers ground at the rate its run count sets, exactly as the runner does; its
/// clip lengths are the runner's, and its ready clip ends in the same frame as the runner's, so neither gets a
/// head start. The figures that stand in for it (animals, vehicles, heroes) have small animators of their
/// own that only move them; the events they raise are footsteps.
/// </summary>
public static class OpponentClips
{
    public const string Idle = "Idle", SlowRun = "SlowRun", FastRun = "FastRun", Ready = "Ready";
    public const string OutOfHp = "OutOfHp", Win = "Win", Lose = "Lose", Run = "Run";

    // Parameters of the opponent's animator.
    public const string IsIdle = "IsIdle", IsSlowRun = "IsSlowRun", IsFastRun = "IsFastRun";
    public const string IsReady = "IsReady", OutOfHpTrigger = "OutOfHp", WinTrigger = "Win", LoseTrigger = "Lose";
    public const string SlowRunSpeed = "SlowRunSpeed", FastRunSpeed = "FastRunSpeed";

    // Parameters of the figures' animators.
    public const string IsChallenge = "IsChallenge", IsRun = "IsRun";

    //                         clip            length                                loop   events (normalised time, method)
    public static readonly AnimationClip IdleClip = new(Idle, RunnerClips.IdleClip.length, true,
        new AnimationEvent(0f, nameof(OpponentManager.RunHand)));
    // Two strides a cycle, each a distance step and a footstep.
    public static readonly AnimationClip SlowRunClip = new(SlowRun, RunnerClips.SlowRunClip.length, true,
        new AnimationEvent(0f, nameof(OpponentManager.RunHand)),
        new AnimationEvent(0.25f, nameof(OpponentManager.AddDistanceSlowRun)), new AnimationEvent(0.25f, nameof(OpponentManager.FootSound)),
        new AnimationEvent(0.75f, nameof(OpponentManager.AddDistanceSlowRun)), new AnimationEvent(0.75f, nameof(OpponentManager.FootSound)));
    public static readonly AnimationClip FastRunClip = new(FastRun, RunnerClips.FastRunClip.length, true,
        new AnimationEvent(0f, nameof(OpponentManager.RunHand)),
        new AnimationEvent(0.25f, nameof(OpponentManager.AddDistanceFastRun)), new AnimationEvent(0.25f, nameof(OpponentManager.FootSound)),
        new AnimationEvent(0.75f, nameof(OpponentManager.AddDistanceFastRun)), new AnimationEvent(0.75f, nameof(OpponentManager.FootSound)));
    public static readonly AnimationClip ReadyClip = new(Ready, RunnerClips.ReadyClip.length, false,
        new AnimationEvent(0f, nameof(OpponentManager.IsReadyStart)), new AnimationEvent(0f, nameof(OpponentManager.ReadyHand)),
        new AnimationEvent(1f, nameof(OpponentManager.ReadyToRun)));
    public static readonly AnimationClip OutOfHpClip = new(OutOfHp, RunnerClips.OutOfHpClip.length, false,
        new AnimationEvent(0f, nameof(OpponentManager.LoseHand)));
    public static readonly AnimationClip WinClip = new(Win, RunnerClips.WinClip.length, true,
        new AnimationEvent(0f, nameof(OpponentManager.ReadyHand)));
    public static readonly AnimationClip LoseClip = new(Lose, RunnerClips.LoseClip.length, true,
        new AnimationEvent(0f, nameof(OpponentManager.LoseHand)));

    /// <summary>The opponent's animator: its run bools move it between the run clips; a result holds until the next race.</summary>
    public static AnimatorController CreateController()
    {
        var states = new[]
        {
            new AnimatorState(Idle, IdleClip),
            new AnimatorState(SlowRun, SlowRunClip, speedParameter: SlowRunSpeed),
            new AnimatorState(FastRun, FastRunClip, speedParameter: FastRunSpeed),
            new AnimatorState(Ready, ReadyClip, playsToEnd: true),
            new AnimatorState(OutOfHp, OutOfHpClip, playsToEnd: true),
            new AnimatorState(Win, WinClip),
            new AnimatorState(Lose, LoseClip),
        };
        var parameters = new (string, ParameterKind)[]
        {
            (IsIdle, ParameterKind.Bool), (IsSlowRun, ParameterKind.Bool), (IsFastRun, ParameterKind.Bool),
            (IsReady, ParameterKind.Trigger), (OutOfHpTrigger, ParameterKind.Trigger), (WinTrigger, ParameterKind.Trigger),
            (LoseTrigger, ParameterKind.Trigger), (SlowRunSpeed, ParameterKind.Float), (FastRunSpeed, ParameterKind.Float),
        };
        var transitions = new List<AnimatorTransition>
        {
            On(null, OutOfHp, OutOfHpTrigger), On(null, Ready, IsReady), On(null, Win, WinTrigger), On(null, Lose, LoseTrigger),
        };
        // The result pose stays while the run count dies away after the finish: the run bools move only the
        // states of the race itself.
        foreach (var from in new[] { Idle, SlowRun, FastRun, Ready, OutOfHp })
        {
            transitions.Add(On(from, Idle, IsIdle));
            transitions.Add(On(from, SlowRun, IsSlowRun));
            transitions.Add(On(from, FastRun, IsFastRun));
        }
        return new AnimatorController(Idle, states, parameters, transitions);
    }

    private static AnimatorTransition On(string? from, string to, string parameter) =>
        new(from, to, new[] { new Condition(parameter, ConditionMode.If) });

    /// <summary>
    /// An animal's (or the dashing hero's) animator: it stands until the race is on, then runs slow or fast as
    /// the opponent does. <paramref name="step"/> names the footstep event of its run clips.
    /// </summary>
    public static AnimatorController CreateRunnerFigureController(string step, float slowLength = 0.8f, float fastLength = 0.5f)
    {
        var states = new[]
        {
            new AnimatorState(Idle, new AnimationClip(Idle, 1.6f, true)),
            new AnimatorState(SlowRun, new AnimationClip(SlowRun, slowLength, true, new AnimationEvent(0.25f, step), new AnimationEvent(0.75f, step))),
            new AnimatorState(FastRun, new AnimationClip(FastRun, fastLength, true, new AnimationEvent(0.25f, step), new AnimationEvent(0.75f, step))),
        };
        var parameters = new (string, ParameterKind)[] { (IsChallenge, ParameterKind.Bool), (IsSlowRun, ParameterKind.Bool), (IsFastRun, ParameterKind.Bool) };
        var racing = new Condition(IsChallenge, ConditionMode.If);
        var transitions = new[]
        {
            new AnimatorTransition(null, Idle, new[] { new Condition(IsChallenge, ConditionMode.IfNot) }),
            new AnimatorTransition(null, FastRun, new[] { racing, new Condition(IsFastRun, ConditionMode.If) }),
            new AnimatorTransition(null, SlowRun, new[] { racing, new Condition(IsSlowRun, ConditionMode.If) }),
            new AnimatorTransition(null, Idle, new[] { racing, new Condition(IsSlowRun, ConditionMode.IfNot), new Condition(IsFastRun, ConditionMode.IfNot) }),
        };
        return new AnimatorController(Idle, states, parameters, transitions);
    }

    /// <summary>A hero's or the jet-pack's animator: standing, or its own way of going while "IsRun" holds.</summary>
    public static AnimatorController CreateRunController(float runLength, string? step = null)
    {
        var run = step == null
            ? new AnimationClip(Run, runLength, true)
            : new AnimationClip(Run, runLength, true, new AnimationEvent(0.25f, step), new AnimationEvent(0.75f, step));
        var states = new[] { new AnimatorState(Idle, new AnimationClip(Idle, 1.6f, true)), new AnimatorState(Run, run) };
        var parameters = new (string, ParameterKind)[] { (IsRun, ParameterKind.Bool) };
        var transitions = new[]
        {
            new AnimatorTransition(null, Run, new[] { new Condition(IsRun, ConditionMode.If) }),
            new AnimatorTransition(null, Idle, new[] { new Condition(IsRun, ConditionMode.IfNot) }),
        };
        return new AnimatorController(Idle, states, parameters, transitions);
    }
}
