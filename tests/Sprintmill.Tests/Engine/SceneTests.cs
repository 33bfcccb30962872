/*
 * Checks how the world runs object lifecycles, scene changes, application events and placement
 * relative to parents. The tests build their own EngineFixture, arrange objects through its world,
 * and compare a Probe's recorded calls, or an object's flags and coordinates, with fixed values.
 * Frames pass only where a test calls Step, so the place of a Step shows which effects come at
 * once and which need a frame.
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
        // Showing the object again brings no second Awake or Start, only OnEnable and one Update.
        // The two frames spent hidden add nothing.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update" }, p.calls);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change_and_a_second_singleton_destroys_itself()
    {
        var f = new EngineFixture();
        var first = f.world.CreateObject("Keeper").AddComponent(new Probe());
        Assert.True(f.world.KeepSingleton(first, first.sceneObject));
        var sceneOnly = f.world.CreateObject("SceneOnly").AddComponent(new Probe());

        // No Step follows the load, so the scene-only object must already be destroyed when
        // LoadScene returns.
        f.world.LoadScene("B");
        Assert.False(first.sceneObject.isDestroyed);
        Assert.True(sceneOnly.sceneObject.isDestroyed);

        var second = f.world.CreateObject("Keeper").AddComponent(new Probe());
        // The refused newcomer is destroyed within the call, and the registered instance stays the
        // one GetSingleton returns.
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
        f.Step();
        Assert.True(op.isDone);
        // The operation reports done one frame before the switch, so isDone does not mean that the
        // new scene is active.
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
        // 1 + 2 * 0.5 = 2 and 2 + 2 * -1 = 0.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), child.worldPosition);
        // Rects only add the parent's corner, 100 + 10 and 50 + 20. The root's scale of 2 leaves
        // the offset and the 30 by 40 size alone.
        Assert.Equal(new Rect(110, 70, 30, 40), child.worldRect);
        // A parent cannot go under its own child, which would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }
}
