/*
 * Checks the runner from three sides: how a face frame splits into expression and skin, how the
 * running poses move, and which colours the dressed body parts give the picture. The pose test
 * samples RunnerPoses directly and needs no world. The dressing test builds a small world with a
 * player and its parts, reads it with RunnerLook, and then draws the same player through RunnerArt
 * into a RecordingPainter.
 */
using System.Numerics;
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;
using Sprintmill.Game.Running;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// From frame 8 on, the face rows go in sevens: 21 is 7 * 2 + 1 + 6, so skin 2 with expression 6.
/// </summary>
public class RunnerArtTests
{
    // face frame → expression 0..6 and skin (-1 none)
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(3, 3, -1)]
    [InlineData(6, 6, -1)]
    [InlineData(7, 0, 0)]     // the cat suit's own face
    [InlineData(8, 0, 1)]     // 7k+1 is skin k's base face
    [InlineData(12, 4, 1)]
    [InlineData(15, 0, 2)]
    [InlineData(21, 6, 2)]
    public void Face_frames_name_an_expression_and_a_skin(int frame, int expression, int skin) =>
        Assert.Equal((expression, skin), RunnerArt.DecodeFace(frame));

    [Theory]
    [InlineData("SlowRun")]
    [InlineData("FastRun")]
    [InlineData("SuperFastRun")]
    public void Running_swings_the_legs_at_a_steady_height(string state)
    {
        // Both are the largest values over the 40 samples: the legs need to be more than 45
        // degrees apart at just one of them, while the hip height must hold at each.
        float highestLift = 0, spread = 0;
        for (int i = 0; i < 40; i++)
        {
            var pose = RunnerPoses.For(state, i / 40f);
            float hip = RunnerPoses.Ground(pose);
            spread = MathF.Max(spread, MathF.Abs(pose.legFront.angle - pose.legBack.angle));
            highestLift = MathF.Max(highestLift, pose.lift);
            Assert.InRange(hip, 9f, RunnerPoses.Thigh + RunnerPoses.Shin + RunnerPoses.AnkleHeight + 0.01f); // no lunging
        }
        Assert.True(spread > 45f, $"the legs of {state} hardly swing ({spread}°)");
        Assert.True(highestLift < 1.5f, $"{state} floats {highestLift} units off the belt");
    }

    /// <summary>The picture reads its colours from the body parts the game dresses.</summary>
    [Fact]
    public void The_runner_wears_the_grades_and_the_skin_its_parts_carry()
    {
        var world = new World(new WorldOptions(1, new ManualClock(new DateTime(2025, 1, 1)), new MemoryLog(), new MemoryStoredSettings()));
        world.RegisterScene("S", _ => { });
        world.LoadScene("S");
        var player = world.CreateObject("Player");
        player.AddComponent(new SpriteRenderer { sprite = "runner" });
        player.AddComponent(new Animator { controller = RunnerClips.CreateController() });
        // Hangs a named child with its own renderer under the player; RunnerLook.Read gets just
        // the player and has to reach the parts from there.
        SpriteRenderer Part(string name)
        {
            var o = world.CreateObject(name, player);
            return o.AddComponent(new SpriteRenderer());
        }
        var body = Part("Body");
        Part("Hip").frame = 9;
        body.frame = 9;
        // Switched off, this part must not count, so the skin reads -1 and the shirt keeps the
        // colour of grade 9. Once it is active with frame 2, its suit replaces that colour
        // although the body's frame is unchanged.
        var skin = Part("SkinBody");
        skin.sceneObject.SetActive(false);

        var dressed = RunnerLook.Read(player, Color.white);
        Assert.Equal(GradePalette.Of(9).main, dressed.shirt);
        Assert.Equal(-1, dressed.skin);

        skin.frame = 2;
        skin.sceneObject.SetActive(true);
        var skinned = RunnerLook.Read(player, Color.white);
        Assert.Equal(2, skinned.skin);
        Assert.Equal(SkinPalette.Of(2).suit, skinned.shirt);

        var p = new RecordingPainter();
        RunnerArt.DrawRunner(p, new SpriteDraw(new Rect(0, 0, 140, 240), 0, Color.white, false, 0, 0, player, 1.0));
        Assert.Contains(p.calls, c => c.color == SkinPalette.Of(2).suit);
    }
}
