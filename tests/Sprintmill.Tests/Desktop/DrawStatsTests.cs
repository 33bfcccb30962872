using Sprintmill.Desktop.Drawing;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The draw-call count follows how Raylib's batch splits: a new texture or primitive kind starts a call, a
/// clip or target change draws the batch out. Each script is a frame: "sN" a quad with texture N, "tN" triangles
/// with texture N, "|" a break.
/// </summary>
public sealed class DrawStatsTests
{
    [Theory]
    [InlineData("s1 s1 s1", 1, 0)]                   // one texture, one call
    [InlineData("s1 s2 s1", 3, 2)]                   // each change of texture is a call and a switch
    [InlineData("s1 t1 s1", 3, 0)]                   // triangles after quads: new calls, the same texture
    [InlineData("s1 | s1", 2, 0)]                    // a clip drawn out between two quads of one texture
    [InlineData("s1 | s2", 2, 0)]                    // after a break, a new texture is no switch within a batch
    [InlineData("| | s1 s1 |", 1, 0)]                // breaks with nothing drawn add nothing
    [InlineData("s7 t3 t3 s7 s7 | s7 t3", 5, 3)]
    public void Counts_draw_calls_and_switches_as_the_batch_splits(string script, int draws, int switches)
    {
        var stats = new DrawStats();
        stats.Layer("part");
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "|") stats.Break();
            else stats.Use(uint.Parse(step[1..]), step[0] == 't', 10);
        }
        stats.EndFrame();
        var (d, s, _) = stats.PerFrame("part");
        Assert.Equal(draws, d);
        Assert.Equal(switches, s);
    }

    [Fact]
    public void Parts_are_counted_apart_and_averaged_over_frames()
    {
        var stats = new DrawStats();
        for (int frame = 0; frame < 4; frame++)
        {
            stats.Layer("back");
            stats.Use(1, false, 100);
            stats.Use(1, false, 50);
            stats.Layer("front");
            stats.Use(2, false, frame == 0 ? 40 : 0); // a switch, counted where it happens
            stats.EndFrame();
        }
        Assert.Equal((1.0, 0.0, 150.0), stats.PerFrame("back"));
        Assert.Equal((1.0, 1.0, 10.0), stats.PerFrame("front"));
        stats.Reset();
        stats.Layer("back");
        stats.Use(1, false, 8);
        stats.EndFrame();
        Assert.Equal((1.0, 0.0, 8.0), stats.PerFrame("back"));
    }
}
