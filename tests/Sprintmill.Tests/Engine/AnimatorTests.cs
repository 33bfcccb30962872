/*
 * Drives an Animator through a small three-state controller in a stepped world and records the
 * clip events it sends. Tests set parameters by name, step the fixture, then read the current
 * state and the receiver's list. Together they pin down how playback speed scales events, how
 * triggers are used up, how a state can refuse to be left early, and that unknown names are
 * rejected.
 */
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

public class AnimatorTests
{
    /// <summary>
    /// Sits on the same object as the animator and keeps every event in arrival order, so a lost or
    /// doubled event shows up as a wrong count.
    /// </summary>
    private sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> events = new();
        public void OnAnimationEvent(string functionName) => events.Add(functionName);
        /// <summary>
        /// Accepts any name, so no event is turned away before it is counted.
        /// </summary>
        public bool HandlesAnimationEvent(string functionName) => true;
    }

    /// <summary>
    /// The transitions have a null source and are taken from whichever state is current. Run takes
    /// its speed from RunSpeed; Fall does not loop and plays to its end. Event times are fractions
    /// of the clip: Up at 1 fires at the end of Fall, although that clip lasts only 0.5 s.
    /// </summary>
    private static AnimatorController Controller() => new(
        "Idle",
        new[]
        {
            new AnimatorState("Idle", new AnimationClip("Idle", 1f, true)),
            new AnimatorState("Run", new AnimationClip("Run", 1f, true, new AnimationEvent(0.25f, "Step"), new AnimationEvent(0.75f, "Step")), speedParameter: "RunSpeed"),
            new AnimatorState("Fall", new AnimationClip("Fall", 0.5f, false, new AnimationEvent(0f, "Down"), new AnimationEvent(1f, "Up")), playsToEnd: true),
        },
        new (string, ParameterKind)[] { ("IsRun", ParameterKind.Bool), ("IsIdle", ParameterKind.Bool), ("Fall", ParameterKind.Trigger), ("RunSpeed", ParameterKind.Float) },
        new[]
        {
            new AnimatorTransition(null, "Fall", new[] { new Condition("Fall", ConditionMode.If) }),
            new AnimatorTransition(null, "Run", new[] { new Condition("IsRun", ConditionMode.If) }),
            new AnimatorTransition(null, "Idle", new[] { new Condition("IsIdle", ConditionMode.If) }),
        });

    private static (EngineFixture, Animator, Receiver) Make()
    {
        var f = new EngineFixture();
        var o = f.world.CreateObject("Runner");
        var animator = o.AddComponent(new Animator { controller = Controller() });
        var r = o.AddComponent(new Receiver());
        return (f, animator, r);
    }

    [Theory]
    // speed 1: two steps per second; speed 3 at 1/60 s frames: six; speed 30 in 0.1 s frames crosses three loops a frame
    [InlineData(1f, 60, 1f / 60f, 2)]
    [InlineData(3f, 60, 1f / 60f, 6)]
    [InlineData(30f, 10, 0.1f, 60)]
    [InlineData(0f, 60, 1f / 60f, 0)]
    public void Clip_events_follow_the_speed_parameter_without_losing_any(float speed, int frames, float dt, int steps)
    {
        var (f, animator, r) = Make();
        animator.SetBool("IsRun", true);
        animator.SetFloat("RunSpeed", speed);
        // Clip time is speed times frames times dt: 30 x 10 x 0.1 gives 30 loops of the 1 s clip,
        // and two Step events a loop make 60.
        f.Step(frames, dt);
        Assert.Equal("Run", animator.currentStateName);
        Assert.Equal(steps, r.events.Count(e => e == "Step"));
    }

    [Fact]
    public void A_trigger_fires_once_and_a_state_that_plays_to_its_end_holds_until_then()
    {
        var (f, animator, r) = Make();
        animator.SetBool("IsRun", true);
        animator.SetFloat("RunSpeed", 1f);
        // One step enters Run first, so the trigger has to interrupt a playing state.
        f.Step();
        // Cleared so that Run's transition, listed before Idle's, cannot be the one taken when
        // Fall ends.
        animator.SetBool("IsRun", false);
        animator.SetTrigger("Fall");
        f.Step();
        Assert.Equal("Fall", animator.currentStateName);
        animator.SetBool("IsIdle", true); // wants to leave at once, must wait for the fall to end
        // At most 21 frames of Fall have passed, 0.35 s of its 0.5 s, so Idle must still wait.
        f.Step(20);
        Assert.Equal("Fall", animator.currentStateName);
        // That makes 33 frames, beyond the 30 that 0.5 s takes, so the waiting IsIdle condition
        // now wins.
        f.Step(12);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(1, r.events.Count(e => e == "Down"));
        Assert.Equal(1, r.events.Count(e => e == "Up"));
        // Entering Fall uses the trigger up; left set, it would start the fall again.
        Assert.False(animator.GetBool("Fall"));
    }

    [Fact]
    public void Unknown_names_are_refused_with_the_name()
    {
        var (_, animator, _) = Make();
        var e = Assert.Throws<ArgumentException>(() => animator.SetBool("IsJump", true));
        Assert.Contains("IsJump", e.Message);
        // No state is called Run here, so the controller must refuse the transition when it is
        // built, not when it would be taken.
        Assert.Throws<ArgumentException>(() => new AnimatorController("Idle",
            new[] { new AnimatorState("Idle", new AnimationClip("Idle", 1f, true)) },
            Array.Empty<(string, ParameterKind)>(),
            new[] { new AnimatorTransition(null, "Run", Array.Empty<Condition>()) }));
    }
}
