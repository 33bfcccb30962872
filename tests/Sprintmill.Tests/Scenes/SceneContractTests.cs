/*
 * Guards names that the compiler cannot check: animation events matched to handlers by function
 * name, and sprite ids matched to the art catalogue. AllObjects flattens the live world, and the
 * tests then inspect the components of each object it returns. For pictures, UnknownSprites
 * combines what widgets show now with the ids SpriteFields finds by reflection in the managers'
 * fields. Failures are gathered into lists before asserting, so one run names every mismatch
 * found.
 */
using System.Reflection;
using Sprintmill.Desktop.Art;
using Sprintmill.Engine;
using Sprintmill.Game.Running;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Scenes;

/// <summary>
/// The string contracts between the scenes and what plays and draws them: clip events must reach a handler,
/// and every picture the real scenes name must be one the window can draw.
/// </summary>
public class SceneContractTests
{
    /// <summary>
    /// Walks the tree with an explicit stack instead of recursion. Siblings come out in reverse
    /// order, which does not matter to the callers, and activeSelf is not consulted, so a
    /// switched-off object is not filtered out here.
    /// </summary>
    private static List<SceneObject> AllObjects(World world)
    {
        var roots = new List<SceneObject>();
        world.CollectRoots(roots);
        var all = new List<SceneObject>();
        var stack = new Stack<SceneObject>(roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            all.Add(o);
            foreach (var c in o.children) stack.Push(c);
        }
        return all;
    }

    /// <summary>
    /// Takes the clips of all the controller's states, so an event is checked even if its state
    /// never plays during the test.
    /// </summary>
    private static IEnumerable<AnimationEvent> EventsOf(AnimatorController controller) =>
        controller.states.SelectMany(s => s.clip.events);

    [Fact]
    public void Every_clip_event_of_every_animator_in_the_main_scene_reaches_a_handler()
    {
        using var h = new GameHarness().IntoMain();
        int checkedAnimators = 0;
        var missing = new List<string>();
        foreach (var o in AllObjects(h.world))
        {
            var animator = o.GetComponent<Animator>();
            if (animator?.controller == null) continue;
            // An explicit receiver takes the place of the object's own components; without one,
            // any component on the same object that implements the interface may handle the event.
            var receivers = animator.receiver != null
                ? new[] { animator.receiver }
                : o.components.OfType<IAnimationEventReceiver>().ToArray();
            // An animator nobody listens to only poses its figure (the jet pack and two of the heroes).
            if (receivers.Length == 0) continue;
            checkedAnimators++;
            // One willing receiver is enough for an event.
            foreach (var e in EventsOf(animator.controller))
                if (!receivers.Any(r => r.HandlesAnimationEvent(e.functionName))) missing.Add($"{o.name}: {e.functionName}");
        }
        Assert.Empty(missing);
        // Without this count the test would also pass if the walk found no animators at all.
        Assert.True(checkedAnimators >= 2, "the runner's and the toast's animators must both be checked");
    }

    [Fact]
    public void The_super_sprint_burst_handles_its_own_clip()
    {
        // Bursts are spawned during play, so the walk over the main scene does not meet one; this
        // builds one in a bare world instead.
        var fixture = new Engine.EngineFixture();
        var burst = fixture.world.CreateObject("Burst").AddComponent(new SuperSprintAniManager());
        Assert.All(EventsOf(SuperSprintAniManager.Controller), e => Assert.True(burst.HandlesAnimationEvent(e.functionName), e.functionName));
    }

    [Fact]
    public void An_event_without_a_handler_is_reported()
    {
        using var h = new GameHarness().IntoMain();
        // The checks above trust HandlesAnimationEvent, so it must be able to answer no as well as
        // yes.
        Assert.False(h.runner.HandlesAnimationEvent("AddDistanceWalk"));
        Assert.True(h.runner.HandlesAnimationEvent(nameof(PlayerManager.AddDistanceSlowRun)));
    }

    /// <summary>Sprite ids the scenes' managers keep in fields and hand to widgets later (buttons' looks, grade badges).</summary>
    private static IEnumerable<(string where, string id)> SpriteFields(object component)
    {
        // Only public fields are seen, so an id kept in a private field or a property escapes this
        // check. Fields are picked by name, which makes the naming of such fields part of the
        // contract.
        var type = component.GetType();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
        {
            bool sprite = f.Name.Contains("Sprite", StringComparison.OrdinalIgnoreCase);
            // Button looks are ids with a path ("ui/button/blue"); a button's sound is a bare clip name.
            bool buttonLook = f.Name.StartsWith("Btn", StringComparison.Ordinal) || f.Name.Contains("Button", StringComparison.Ordinal);
            if (!sprite && !buttonLook) continue;
            var value = f.IsStatic ? f.GetValue(null) : f.GetValue(component);
            switch (value)
            {
                // A string from a button field counts only if it has a slash: "ui/button/blue" is
                // yielded, a bare clip name is not. Lists are yielded whole, and a null field
                // matches no case.
                case string s when sprite || s.Contains('/'): yield return ($"{type.Name}.{f.Name}", s); break;
                case IEnumerable<string> list:
                    foreach (var s in list) yield return ($"{type.Name}.{f.Name}", s);
                    break;
            }
        }
    }

    private static List<string> UnknownSprites(GameHarness h, SpriteCatalogue art)
    {
        var unknown = new List<string>();
        void Check(string where, string? id)
        {
            // An empty id means that no picture is set, so it is not reported.
            if (!string.IsNullOrEmpty(id) && !art.Knows(id)) unknown.Add($"{where}: {id}");
        }
        foreach (var o in AllObjects(h.world))
        {
            foreach (var c in o.components)
            {
                switch (c)
                {
                    case Image image: Check(o.name, image.sprite); break;
                    case SpriteRenderer renderer: Check(o.name, renderer.sprite); break;
                }
                if (c is Behaviour) foreach (var (where, id) in SpriteFields(c)) Check(where, id);
            }
        }
        return unknown;
    }

    [Fact]
    public void Every_picture_the_title_and_main_scenes_name_is_one_the_window_draws()
    {
        var art = ArtCatalogue.CreateDefault();
        using var h = new GameHarness();
        h.Step(3);
        // The title is examined while it is still the active scene; its result is kept and
        // asserted at the end.
        var title = UnknownSprites(h, art);
        h.IntoMain();
        // Open every panel once, so pictures set on opening are seen too.
        for (int i = 0; i < Game.Panels.PanelNumber.Count; i++)
        {
            h.main.PanelOnOffManager.PanelOnOff(i);
            h.Step();
        }
        var main = UnknownSprites(h, art);
        Assert.Empty(title);
        Assert.Empty(main);
    }

    [Fact]
    public void The_runner_parts_the_window_colours_by_are_under_the_real_runner()
    {
        using var h = new GameHarness().IntoMain();
        var player = h.runner.player;
        // The contract is checked both ways: each part the window reads must exist under the
        // runner with a renderer, and each sprite on the runner's direct children must be listed
        // in RunnerParts.
        Assert.All(RunnerLook.PartsRead, name => Assert.NotNull(player.Find(name)?.GetComponent<SpriteRenderer>()));
        var partSprites = player.children.Select(c => c.GetComponent<SpriteRenderer>()?.sprite).OfType<string>().Distinct();
        Assert.All(partSprites, id => Assert.Contains(id, ArtCatalogue.RunnerParts));
    }
}
