/*
 * Checks the camera size in races and the scenery layers behind the runner, which have to fill the
 * view, scroll and stop. Each test builds its own game with IntoMain and drops it at the end, so
 * no state passes between tests. The race tests set the flags on ChallengeManager by hand instead
 * of starting a race, then call CameraSetting or PlayerPositionScaleUpdate to apply them, so the
 * flags have to be set before those calls. After that they step frames and read back the camera
 * size, the layers' world rectangles or the floor's scroll offset.
 */
using Sprintmill.Game.Running;
using Sprintmill.Tests.Harness;
using RunState = Sprintmill.Game.Running.PlayerManager.State;

namespace Sprintmill.Tests.Running;

public class SceneryTests
{
    [Theory]
    [InlineData(0, 7)]
    [InlineData(21, 7)]
    [InlineData(22, 12)]
    [InlineData(26, 12)]
    [InlineData(25, 30)]
    [InlineData(29, 30)]
    [InlineData(35, 7)]
    [InlineData(44, 12)]
    [InlineData(41, 25)]
    [InlineData(47, 35)]
    [InlineData(50, 30)] // from 50 on the size of the race before stays
    public void A_sprint_race_starts_the_camera_at_the_size_for_its_opponent(int opponent, int size)
    {
        using var h = new GameHarness().IntoMain();
        var races = h.main.ChallengeManager;
        var camera = h.main.CameraManager;
        races.isChallenge = true;
        // Opponent 25 leaves the size at 30 first. The row for opponent 50 expects that same 30,
        // which shows that its own CameraSetting call changed nothing.
        races.opponentNum = 25;
        camera.CameraSetting();
        races.opponentNum = opponent;
        camera.CameraSetting();
        Assert.Equal(size, h.world.camera.orthographicSize);
        races.isChallenge = false;
        camera.CameraSetting();
        h.Step();
        Assert.Equal(5, h.world.camera.orthographicSize);
    }

    /// <summary>
    /// The null-forgiving marks mean that a renamed layer or a missing component ends the test with
    /// a null reference, not a failed assertion.
    /// </summary>
    private static BgManager Floor(GameHarness h) => h.Object("RaceBackground").Find("Floor")!.GetComponent<BgManager>()!;

    [Theory]
    [InlineData(7f)]
    [InlineData(30f)]
    [InlineData(50f)]
    public void As_the_race_camera_pulls_back_the_scenery_still_fills_the_view_and_the_ground_stays_under_the_runners(float size)
    {
        using var h = new GameHarness().IntoMain();
        var races = h.main.ChallengeManager;
        races.isChallenge = true;
        h.runner.PlayerPositionScaleUpdate();
        h.world.camera.orthographicSize = size;
        h.main.CameraManager.maxSizeChallenge = (int)size;
        h.Step();
        AssertSceneryFillsTheView(h);
    }

    [Fact]
    public void The_scenery_follows_the_camera_each_time_it_pulls_back_or_closes_in()
    {
        // One race, the view moving back and forth: the scenery fitted to an earlier view must not stay.
        using var h = new GameHarness().IntoMain();
        h.main.ChallengeManager.isChallenge = true;
        h.runner.PlayerPositionScaleUpdate();
        // The order mixes widening and narrowing, and ends with the largest jump, from 7 straight
        // to 50. The sizes are whole numbers, so the cast to int below loses nothing.
        foreach (float size in new[] { 7f, 30f, 50f, 12f, 7f, 50f })
        {
            h.world.camera.orthographicSize = size;
            h.main.CameraManager.maxSizeChallenge = (int)size;
            h.Step();
            AssertSceneryFillsTheView(h);
            var layers = h.runner.scenery.raceLayers;
            float width = layers.Min(l => l.width * l.sceneObject.worldScale.X);
            // Not much larger than it must be either, or a scenery fitted to a wider view would pass.
            Assert.True(width / 2 < h.world.camera.orthographicSize * 720f / 1280f * 1.6f + 5f, $"{width} wide for size {size}");
        }
    }

    private static void AssertSceneryFillsTheView(GameHarness h)
    {
        var cam = h.world.camera;
        // The orthographic size is half the view's height, so half the width follows from the 720
        // by 1280 shape: size 50 gives 28.125.
        float s = cam.orthographicSize, half = s * 720f / 1280f;
        var layers = h.runner.scenery.raceLayers;
        // Positions are taken as layer centres, so half the scaled height reaches an edge. Height
        // is judged by the outermost edges of the layers together, width by the narrowest layer,
        // so each one must span the view.
        float top = layers.Max(l => l.sceneObject.worldPosition.Y + l.height * l.sceneObject.worldScale.Y / 2);
        float bottom = layers.Min(l => l.sceneObject.worldPosition.Y - l.height * l.sceneObject.worldScale.Y / 2);
        float width = layers.Min(l => l.width * l.sceneObject.worldScale.X);
        Assert.True(top >= cam.position.Y + s && bottom <= cam.position.Y - s && width / 2 >= half,
            $"the scenery spans {bottom}..{top}, {width} wide, for a view of {cam.position.Y - s}..{cam.position.Y + s}");
        // The runner's feet are on the track, inside the floor layer and below its top.
        var floor = layers[0];
        // The feet are taken as 1.2 units below the player's position.
        float feet = h.runner.player.worldPosition.Y - 1.2f;
        float floorTop = floor.sceneObject.worldPosition.Y + floor.height * floor.sceneObject.worldScale.Y / 2;
        Assert.InRange(feet, floorTop - floor.height * floor.sceneObject.worldScale.Y, floorTop);
        Assert.False(h.runner.scenery.machineFront.sceneObject.activeSelf);
    }

    [Fact]
    public void When_the_runner_stops_in_a_distance_race_the_layers_slow_to_a_stop_in_20_frames_and_the_camera_eases_back()
    {
        using var h = new GameHarness().IntoMain();
        h.data.playerSprintProbability = 0;
        var races = h.main.ChallengeManager;
        races.isDistanceChallenge = true;
        races.challengeTotalDistance = 10;
        // A race with its clock full and a goal far off, so the finish check leaves it running.
        races.distanceNum = 9;
        h.main.UIManager.DistanceChallengeRemainTime = 30;
        h.runner.PlayerPositionScaleUpdate();
        h.main.CameraManager.CameraSetting();
        Assert.Equal(7, h.world.camera.orthographicSize);

        // A tap takes a frame itself, so this is 40 * 6 = 240 frames, or four seconds of steady
        // running. With sprints off it stays a slow run.
        for (int i = 0; i < 40; i++) { h.Tap(); h.Step(5); }
        var floor = Floor(h);
        Assert.Equal(1f, floor.runValue);
        float zoomed = h.world.camera.orthographicSize;
        Assert.True(zoomed > 7.1f, $"the camera zooms out while running ({zoomed})");

        h.StepUntil(() => h.runner.state == RunState.Idle, 300, "the runner's stop");
        int frames = 0;
        // The limit of 100 frames lets a layer that never stops fail at the range check below
        // instead of looping forever.
        while (floor.runValue > 0 && frames < 100) { h.Step(); frames++; }
        Assert.InRange(frames, 19, 20); // the last frames of the stop may already have slowed it
        float offset = floor.currentVoffset;
        h.Step(10);
        Assert.Equal(offset, floor.currentVoffset);
        // The camera approaches its starting size of 7 gradually, so a remainder of up to 0.02 is
        // accepted after six seconds.
        h.StepSeconds(6);
        Assert.InRange(h.world.camera.orthographicSize, 7f, 7.02f);
    }

    [Theory]
    [InlineData(false, false, 5f)]
    [InlineData(true, false, 10f)]
    [InlineData(false, true, 2.5f)]
    [InlineData(true, true, 5f)]
    public void The_floor_layer_scrolls_no_faster_than_its_caps(bool fast, bool water, float perSecond)
    {
        using var h = new GameHarness().IntoMain();
        var races = h.main.ChallengeManager;
        if (water) races.isWaterChallenge = true;
        else races.isDistanceChallenge = true;
        h.runner.PlayerPositionScaleUpdate();
        var floor = Floor(h);
        floor.runValue = 1f;
        // Sets the runner's values again before each step, so nothing the previous step did to
        // them carries over. A speed of 1000 is meant to push the scroll against its cap.
        void Frame()
        {
            h.runner.playerSpeedSum = 1000;
            h.runner.isFastRun = fast;
            h.runner.state = fast ? RunState.FastRun : RunState.SlowRun;
            h.runner.runCount = 0;
            h.Step();
        }
        // One frame runs before the start is read, so the measured 60 frames all scroll under the
        // same settings. A cap of 5 a second is about 0.083 a frame; fast running doubles it and
        // water halves it.
        Frame();
        float start = floor.currentVoffset;
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(perSecond, floor.currentVoffset - start, 3);
        Assert.Equal(floor.currentVoffset, floor.mat.scrollOffset);
    }

    [Fact]
    public void Outside_races_the_layers_stand_still()
    {
        using var h = new GameHarness().IntoMain();
        var floor = Floor(h);
        // Starting from 3 makes the result visible: outside a race BgGo puts the offset back to 0
        // and does not merely leave it alone.
        floor.mat.scrollOffset = 3;
        floor.BgGo();
        Assert.Equal(0f, floor.mat.scrollOffset);
    }

    [Fact]
    public void A_super_sprint_burst_removes_itself_when_its_clip_ends()
    {
        using var h = new GameHarness().IntoMain();
        var spawn = h.runner.scenery.superSprintSpawn;
        h.runner.SuperSprintEffectOn();
        h.runner.SuperSprintEffectOn();
        // Both bursts must still be there after 1.1 seconds, so the second does not replace the
        // first, and both must be gone by 1.3 seconds through stepping alone.
        h.StepSeconds(1.1);
        Assert.Equal(2, spawn.children.Count);
        h.StepSeconds(0.2);
        Assert.Empty(spawn.children);
    }
}
