/*
 * Drives a world from EngineFixture through frames stepped by hand and checks activation, scene
 * loads, kept objects, coordinates and root order. Each test makes its own fixture, so nothing
 * carries over between them. Results come from the calls a Probe records or from queries on the
 * world, read straight after a change or after a counted number of frames, and that timing is part
 * of what is asserted.
 */
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void Lifecycle_runs_awake_enable_start_update_and_follows_the_parents_active_flag()
    {
        var f = new EngineFixture();
        var parent = f.world.CreateObject("Parent");
        var child = f.world.CreateObject("Child", parent);
        var p = child.AddComponent(new Probe());
        f.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.calls);

        p.calls.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        f.Step();
        child.SetActive(false); // already hidden by the parent: no second OnDisable
        parent.SetActive(true);  // the child stays hidden by its own flag
        f.Step();
        child.SetActive(true);
        f.Step();
        // Hiding the parent gives OnDisable; hiding the child and showing the parent add nothing;
        // showing the child gives OnEnable and that frame's Update. Start is absent because it
        // already ran before the list was cleared.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update" }, p.calls);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change_and_a_second_singleton_destroys_itself()
    {
        var f = new EngineFixture();
        var first = f.world.CreateObject("Keeper").AddComponent(new Probe());
        Assert.True(f.world.KeepSingleton(first, first.sceneObject));
        var sceneOnly = f.world.CreateObject("SceneOnly").AddComponent(new Probe());

        // No frame is stepped before the two checks below, so the load itself must mark the
        // scene's objects destroyed.
        f.world.LoadScene("B");
        Assert.False(first.sceneObject.isDestroyed);
        Assert.True(sceneOnly.sceneObject.isDestroyed);

        var second = f.world.CreateObject("Keeper").AddComponent(new Probe());
        // A second Probe is refused because the first already holds the place for its type, and
        // its object is marked destroyed within the call.
        Assert.False(f.world.KeepSingleton(second, second.sceneObject));
        Assert.True(second.sceneObject.isDestroyed);
        Assert.Same(first, f.world.GetSingleton<Probe>());
        f.Step();
        Assert.Contains(first.sceneObject, f.world.keptObjects);
        Assert.DoesNotContain(second.sceneObject, f.world.keptObjects);
    }

    [Fact]
    public void A_background_load_switches_scenes_after_the_following_frame_and_only_once()
    {
        var f = new EngineFixture();
        int builds = 0;
        f.world.RegisterScene("C", _ => builds++);
        var op = f.world.LoadSceneAsync("C");
        // The first frame completes the operation but leaves scene A active; the second switches
        // to C. The five frames after that would expose a builder run twice.
        f.Step();
        Assert.True(op.isDone);
        Assert.Equal("A", f.world.activeScene!.name);
        f.Step();
        Assert.Equal("C", f.world.activeScene!.name);
        f.Step(5);
        Assert.Equal(1, builds);
        Assert.Throws<ArgumentException>(() => f.world.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void Application_events_reach_active_behaviours_only()
    {
        var f = new EngineFixture();
        var on = f.Add(new Probe());
        var off = f.Add(new Probe());
        off.sceneObject.SetActive(false);
        f.world.ApplicationPause(true);
        Assert.Contains("Pause:True", on.calls);
        Assert.DoesNotContain("Pause:True", off.calls);
    }

    [Fact]
    public void World_positions_add_up_parents_and_canvas_rects_offset_by_parents()
    {
        var f = new EngineFixture();
        var root = f.world.CreateObject("Root");
        root.localPosition = new(1, 2, 0);
        root.localScale = new(2, 2, 1);
        root.rect = new Rect(100, 50, 400, 400);
        var child = f.world.CreateObject("Child", root);
        child.localPosition = new(0.5f, -1, 0);
        child.rect = new Rect(10, 20, 30, 40);
        // The parent's scale applies to the child's offset before the parent's position is added:
        // x = 1 + 2 * 0.5 = 2, y = 2 + 2 * -1 = 0. Rects ignore that scale: 100 + 10 and 50 + 20
        // move the corner, and the size stays 30 by 40.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), child.worldPosition);
        Assert.Equal(new Rect(110, 70, 30, 40), child.worldRect);
        // Accepting this would make the root its own ancestor, and walks up the parents would not
        // end.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    [Theory]
    // Roots R0 (order 0), R1 (order 1), R2 (order 0) and kept K (order 0); each change after a first look.
    [InlineData("nothing", "R0 R2 K R1")]
    [InlineData("R2 sorted above all", "R0 K R1 R2")]
    [InlineData("R1 sorted as the others", "R0 R1 R2 K")]
    [InlineData("a new root", "R0 R2 N K R1")]
    [InlineData("R0 destroyed", "R2 K R1")]
    [InlineData("R2 kept across scenes", "R0 K R2 R1")]
    [InlineData("another scene loaded", "K")]
    public void The_roots_come_in_sort_order_after_every_change_to_them(string change, string roots)
    {
        var f = new EngineFixture();
        var k = f.world.CreateObject("K");
        f.world.DontDestroyOnLoad(k);
        var r0 = f.world.CreateObject("R0");
        var r1 = f.world.CreateObject("R1");
        r1.sortOrder = 1;
        var r2 = f.world.CreateObject("R2");
        string Roots()
        {
            var list = new List<SceneObject>();
            f.world.CollectRoots(list);
            return string.Join(" ", list.Select(o => o.name));
        }
        // K was created first yet follows R0 and R2: among equal sort orders, kept roots come
        // after those of the scene.
        Assert.Equal("R0 R2 K R1", Roots());
        switch (change)
        {
            case "R2 sorted above all": r2.sortOrder = 5; break;
            case "R1 sorted as the others": r1.sortOrder = 0; break;
            case "a new root": f.world.CreateObject("N"); break;
            case "R0 destroyed": f.world.Destroy(r0); f.Step(); break;
            case "R2 kept across scenes": f.world.DontDestroyOnLoad(r2); break;
            case "another scene loaded": f.world.LoadScene("B"); break;
        }
        Assert.Equal(roots, Roots());
    }
}
