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

    [Theory]
    // Runs of frames at 1/60 s, each "frames x speed"; "play" starts the state again from its beginning.
    // Steps at 0.25 and 0.75 of each pass of the one-second clip.
    [InlineData("30x1 30x2", 3)]          // to 0.5 (one step), then on to 1.5 (two more)
    [InlineData("30x1 30x0 30x1", 2)]     // standing still between, to 1.0
    [InlineData("30x1 play 30x1", 2)]     // to 0.5, again from 0 to 0.5
    [InlineData("10x1 play 10x1 play 20x1", 1)] // never past 0.25 but the last time
    [InlineData("60x1 3x20", 4)]           // a whole pass, then one frame crossing a whole pass again
    public void Clip_events_after_changes_of_speed_and_restarts(string runs, int steps)
    {
        var (f, animator, r) = Make();
        animator.SetBool("IsRun", true);
        f.Step();
        r.events.Clear();
        animator.Play("Run");
        foreach (var run in runs.Split(' '))
        {
            if (run == "play") { animator.Play("Run"); continue; }
            var parts = run.Split('x');
            animator.SetFloat("RunSpeed", float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            f.Step(int.Parse(parts[0]));
        }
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

    // Idle goes to Run on IsRun and back on its absence; Far is reached from anywhere once Distance passes 2
    // and left at the end of its clip; Pace only sets Run's speed; Jump is used up even by a transition into
    // the state already playing.
    private static AnimatorController Conditions() => new(
        "Idle",
        new[]
        {
            new AnimatorState("Idle", new AnimationClip("Idle", 1f, true)),
            new AnimatorState("Run", new AnimationClip("Run", 1f, true), speedParameter: "Pace"),
            new AnimatorState("Far", new AnimationClip("Far", 0.5f, false)),
        },
        new (string, ParameterKind)[] { ("IsRun", ParameterKind.Bool), ("Distance", ParameterKind.Float), ("Pace", ParameterKind.Float), ("Jump", ParameterKind.Trigger) },
        new[]
        {
            new AnimatorTransition(null, "Far", new[] { new Condition("Distance", ConditionMode.Greater, 2f) }),
            new AnimatorTransition("Run", "Run", new[] { new Condition("Jump", ConditionMode.If) }),
            new AnimatorTransition("Idle", "Run", new[] { new Condition("IsRun", ConditionMode.If) }),
            new AnimatorTransition("Run", "Idle", new[] { new Condition("IsRun", ConditionMode.IfNot) }),
            new AnimatorTransition("Far", "Idle", Array.Empty<Condition>(), atEnd: true),
        });

    [Theory]
    // A script of steps: "name=value" sets a parameter (a float when the value has a point, "!" a trigger),
    // a number steps that many frames, "@State" asks for the state playing, "?Jump" for a trigger still set.
    // Long runs of frames where nothing leaves come before each change, so a change must be seen however long
    // the animator has stood still.
    [InlineData("IsRun=1 1 @Run 200 @Run IsRun=0 1 @Idle")]
    [InlineData("IsRun=1 200 Distance=1.5 100 @Run Distance=2.5 1 @Far Distance=0.0 40 @Run")]
    // Far leaves once its clip has ended, with nothing else changed: the clip's end counts as a change.
    [InlineData("Distance=3.0 1 @Far Distance=1.0 20 @Far 20 @Idle")]
    // The speed changes every frame and no condition reads it; a bool set and put back changes nothing.
    [InlineData("IsRun=1 1 Pace=2.0 1 Pace=3.0 1 Pace=0.5 1 @Run IsRun=0 IsRun=1 1 @Run IsRun=0 1 @Idle")]
    // A trigger taken by the transition into the state already playing is used up; set again, again.
    [InlineData("IsRun=1 100 Jump! ?Jump 1 @Run !Jump 100 Jump! 1 !Jump @Run")]
    // Names given as strings other than the controller's own, equal in their characters.
    [InlineData("copy:IsRun=1 1 @Run copy:IsRun=0 1 @Idle")]
    public void Transitions_follow_every_change_of_what_their_conditions_read(string script)
    {
        var f = new EngineFixture();
        var animator = f.world.CreateObject("Runner").AddComponent(new Animator { controller = Conditions() });
        foreach (var step in script.Split(' '))
        {
            if (step[0] == '@') Assert.Equal(step[1..], animator.currentStateName);
            else if (step[0] == '?') Assert.True(animator.GetBool(step[1..]), step);
            else if (step[0] == '!') Assert.False(animator.GetBool(step[1..]), step);
            else if (step.EndsWith('!')) animator.SetTrigger(step[..^1]);
            else if (step.Contains('='))
            {
                var (name, value) = (step[..step.IndexOf('=')], step[(step.IndexOf('=') + 1)..]);
                if (name.StartsWith("copy:")) name = new string(name.AsSpan(5));
                if (value.Contains('.')) animator.SetFloat(name, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                else animator.SetBool(name, value == "1");
            }
            else f.Step(int.Parse(step));
        }
    }

    [Theory]
    [InlineData("Step", "step")]
    [InlineData("copy of Step", "step")]
    [InlineData("Land", "land")]
    [InlineData("Jump", "")]
    public void An_event_table_reaches_the_handler_of_the_name_whatever_string_carries_it(string name, string reached)
    {
        var log = new List<string>();
        var table = new AnimationEventTable { { "Step", () => log.Add("step") }, { "Land", () => log.Add("land") } };
        table.Invoke(name == "copy of Step" ? new string("Step".AsSpan()) : name);
        Assert.Equal(reached, string.Join(" ", log));
    }
}
