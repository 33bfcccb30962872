using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

/// <summary>
/// The world keeps the behaviours and animators it steps in a list that is made again only after a change.
/// Whatever switches, adds or destroys something, from outside a frame or from inside one (an Update, a Start,
/// a clip event), the next call must go exactly where asking every behaviour in turn would send it.
/// </summary>
public class SteppedListTests
{
    private sealed class Recorder : Behaviour
    {
        public Recorder(string label, List<string> log) { this.label = label; this.log = log; }
        public readonly string label;
        private readonly List<string> log;
        public Action? onNextUpdate;
        public Action? onStart;

        protected override void Start()
        {
            log.Add("S:" + label);
            onStart?.Invoke();
        }

        protected override void Update()
        {
            log.Add(label);
            var act = onNextUpdate;
            onNextUpdate = null;
            act?.Invoke();
        }
    }

    /// <summary>
    /// Four recorders in creation order, P0 and P1 on root objects, P2 and P3 under one group; P4 and P5
    /// begin switched off (P4 disabled, P5's object hidden), so they never started.
    /// </summary>
    private sealed class Rig
    {
        public readonly EngineFixture f = new();
        public readonly List<string> log = new();
        public readonly Recorder[] p = new Recorder[6];
        public readonly SceneObject group;

        public Rig()
        {
            p[0] = f.Add(new Recorder("P0", log), "O0");
            p[1] = f.Add(new Recorder("P1", log), "O1");
            group = f.world.CreateObject("Group");
            p[2] = f.world.CreateObject("O2", group).AddComponent(new Recorder("P2", log));
            p[3] = f.world.CreateObject("O3", group).AddComponent(new Recorder("P3", log));
            p[4] = f.Add(new Recorder("P4", log), "O4");
            p[4].enabled = false;
            p[5] = f.Add(new Recorder("P5", log), "O5");
            p[5].sceneObject.SetActive(false);
        }

        public string Frame()
        {
            log.Clear();
            f.Step();
            return string.Join(" ", log);
        }
    }

    private static readonly Dictionary<string, Action<Rig>> Changes = new()
    {
        ["disable P3"] = r => r.p[3].enabled = false,
        ["hide P3's object"] = r => r.p[3].sceneObject.SetActive(false),
        ["hide the group"] = r => r.group.SetActive(false),
        ["destroy P3"] = r => r.f.world.Destroy(r.p[3].sceneObject),
        ["move P3 under hidden O5"] = r => r.p[3].sceneObject.SetParent(r.p[5].sceneObject),
        ["disable P0"] = r => r.p[0].enabled = false,
        ["destroy P0"] = r => r.f.world.Destroy(r.p[0].sceneObject),
        ["enable P4"] = r => r.p[4].enabled = true,
        ["show P5"] = r => r.p[5].sceneObject.SetActive(true),
        ["disable and enable P3"] = r => { r.p[3].enabled = false; r.p[3].enabled = true; },
        ["add P6"] = r => r.f.Add(new Recorder("P6", r.log), "O6"),
        ["add P6 and disable P3"] = r => { r.f.Add(new Recorder("P6", r.log), "O6"); r.p[3].enabled = false; },
    };

    [Theory]
    // A change made by P1's Update: the behaviours after P1 answer as they stand then; P0 has had its call.
    [InlineData("disable P3", "P0 P1 P2", "P0 P1 P2")]
    [InlineData("hide P3's object", "P0 P1 P2", "P0 P1 P2")]
    [InlineData("hide the group", "P0 P1", "P0 P1")]
    [InlineData("destroy P3", "P0 P1 P2", "P0 P1 P2")]
    [InlineData("move P3 under hidden O5", "P0 P1 P2", "P0 P1 P2")]
    [InlineData("disable P0", "P0 P1 P2 P3", "P1 P2 P3")]
    [InlineData("destroy P0", "P0 P1 P2 P3", "P1 P2 P3")]
    // Switched on for the first time: not started, so no Update before its Start on the next frame.
    [InlineData("enable P4", "P0 P1 P2 P3", "S:P4 P0 P1 P2 P3 P4")]
    [InlineData("show P5", "P0 P1 P2 P3", "S:P5 P0 P1 P2 P3 P5")]
    [InlineData("disable and enable P3", "P0 P1 P2 P3", "P0 P1 P2 P3")]
    // Added during the walk: it waits for the next frame.
    [InlineData("add P6", "P0 P1 P2 P3", "S:P6 P0 P1 P2 P3 P6")]
    [InlineData("add P6 and disable P3", "P0 P1 P2", "S:P6 P0 P1 P2 P6")]
    public void A_change_made_by_an_update_reaches_the_rest_of_the_same_walk(string change, string frame, string next)
    {
        var rig = new Rig();
        Assert.Equal("S:P0 S:P1 S:P2 S:P3 P0 P1 P2 P3", rig.Frame());
        Assert.Equal("P0 P1 P2 P3", rig.Frame()); // the list made in the first frame is in use now
        rig.p[1].onNextUpdate = () => Changes[change](rig);
        Assert.Equal(frame, rig.Frame());
        Assert.Equal(next, rig.Frame());
    }

    [Theory]
    [InlineData("disable P3", "P0 P1 P2")]
    [InlineData("hide the group", "P0 P1")]
    [InlineData("destroy P0", "P1 P2 P3")]
    [InlineData("move P3 under hidden O5", "P0 P1 P2")]
    [InlineData("enable P4", "S:P4 P0 P1 P2 P3 P4")]
    [InlineData("show P5", "S:P5 P0 P1 P2 P3 P5")]
    [InlineData("add P6", "S:P6 P0 P1 P2 P3 P6")]
    public void A_change_made_between_frames_is_seen_by_the_next_frame(string change, string next)
    {
        var rig = new Rig();
        rig.Frame();
        rig.Frame();
        Changes[change](rig);
        Assert.Equal(next, rig.Frame());
    }

    [Theory]
    // P4's Start (first frame it is on) switches things; the rest of that frame's Start pass and its
    // Update pass both follow.
    [InlineData("disable P0", "S:P4 P1 P2 P3 P4")]
    [InlineData("show P5", "S:P4 S:P5 P0 P1 P2 P3 P4 P5")]
    [InlineData("hide the group", "S:P4 P0 P1 P4")]
    public void A_change_made_by_a_start_reaches_the_updates_of_the_same_frame(string change, string frame)
    {
        var rig = new Rig();
        rig.Frame();
        rig.Frame();
        rig.p[4].onStart = () => Changes[change](rig);
        rig.p[4].enabled = true;
        Assert.Equal(frame, rig.Frame());
    }

    private sealed class Switcher : Behaviour, IAnimationEventReceiver
    {
        public Action? onEvent;
        public void OnAnimationEvent(string functionName)
        {
            var act = onEvent;
            onEvent = null;
            act?.Invoke();
        }
        public bool HandlesAnimationEvent(string functionName) => true;
    }

    private static AnimatorController Looping(bool withEvent) => new(
        "Loop",
        new[] { new AnimatorState("Loop", withEvent ? new AnimationClip("Loop", 1f, true, new AnimationEvent(0.5f, "Half")) : new AnimationClip("Loop", 1f, true)) },
        Array.Empty<(string, ParameterKind)>(),
        Array.Empty<AnimatorTransition>());

    [Theory]
    // Who switches the second animator: the host between frames, a behaviour's Update earlier in the same
    // frame, or the first animator's clip event in the same frame.
    [InlineData("between frames", "hide", false)]
    [InlineData("between frames", "disable", false)]
    [InlineData("between frames", "destroy", false)]
    [InlineData("update", "hide", false)]
    [InlineData("update", "disable", false)]
    [InlineData("update", "destroy", false)]
    [InlineData("clip event", "hide", false)]
    [InlineData("clip event", "disable", false)]
    [InlineData("clip event", "hide parent", false)]
    [InlineData("between frames", "show", true)]
    [InlineData("update", "enable", true)]
    [InlineData("clip event", "show", true)]
    public void An_animator_plays_exactly_while_it_is_active_and_enabled(string by, string change, bool plays)
    {
        var f = new EngineFixture();
        var updater = f.Add(new Recorder("R", new List<string>()));
        var first = f.world.CreateObject("First");
        var switcher = first.AddComponent(new Switcher());
        var firstAnimator = first.AddComponent(new Animator { controller = Looping(withEvent: true), receiver = switcher });
        var parent = f.world.CreateObject("Parent");
        var second = f.world.CreateObject("Second", parent);
        var animator = second.AddComponent(new Animator { controller = Looping(withEvent: false) });
        if (change == "show") second.SetActive(false);
        if (change == "enable") animator.enabled = false;
        f.Step(27); // the first clip at 0.45, short of its event at half a second
        float before = animator.stateTime;
        Action act = change switch
        {
            "hide" => () => second.SetActive(false),
            "hide parent" => () => parent.SetActive(false),
            "disable" => () => animator.enabled = false,
            "destroy" => () => f.world.Destroy(second),
            "show" => () => second.SetActive(true),
            "enable" => () => animator.enabled = true,
            _ => throw new ArgumentException(change),
        };
        switch (by)
        {
            case "between frames": act(); break;
            case "update": updater.onNextUpdate = act; break;
            case "clip event": switcher.onEvent = act; break;
        }
        f.Step(1, 0.1f); // carries the first clip past its event
        Assert.True(firstAnimator.stateTime > 0.5f);
        Assert.Null(switcher.onEvent);
        Assert.Equal(plays, animator.stateTime > before);
    }

    private class StartsOnly : Behaviour
    {
        public StartsOnly(string label, List<string> log) { this.label = label; this.log = log; }
        protected readonly string label;
        protected readonly List<string> log;
        protected override void Start() => log.Add("S:" + label);
    }

    private class UpdatesToo : StartsOnly
    {
        public UpdatesToo(string label, List<string> log) : base(label, log) { }
        protected override void Update() => log.Add(label);
    }

    private sealed class InheritsUpdate : UpdatesToo
    {
        public InheritsUpdate(string label, List<string> log) : base(label, log) { }
    }

    [Theory]
    // Q0 has only a Start; Q1's class adds an Update to it; Q2's class inherits Q1's. The walk after a change
    // (here made by R's Update) asks the same of each.
    [InlineData(false, "S:Q0 S:Q1 S:Q2 Q1 Q2", "Q1 Q2")]
    [InlineData(true, "S:Q0 S:Q1 S:Q2 Q1 Q2", "Q2")]
    public void An_update_comes_to_every_behaviour_whose_class_or_a_base_has_one(bool hideQ1, string first, string later)
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var r = f.Add(new Recorder("R", new List<string>()), "R");
        f.Add(new StartsOnly("Q0", log), "Q0");
        var q1 = f.Add(new UpdatesToo("Q1", log), "Q1");
        f.Add(new InheritsUpdate("Q2", log), "Q2");
        f.Step();
        Assert.Equal(first, string.Join(" ", log));
        log.Clear();
        if (hideQ1) r.onNextUpdate = () => q1.sceneObject.SetActive(false);
        f.Step();
        Assert.Equal(later, string.Join(" ", log));
    }
}
