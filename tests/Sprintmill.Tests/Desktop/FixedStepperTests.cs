/*
 * Checks how FixedStepper.Advance turns real frame times into whole game steps. One stepper takes
 * a row's frames in order, because time left over from one frame counts toward the next: at 120
 * fps the first frame gives 0 steps and the second 1. A stall of 0.5 s gives only five steps, and
 * the normal frame after it gives 1, so no backlog is carried on.
 */
using Sprintmill.Desktop.App;

namespace Sprintmill.Tests.Desktop;

public class FixedStepperTests
{
    public static IEnumerable<object[]> Frames => new[]
    {
        // real frame times (s) → game steps each frame
        new object[] { "steady 60 fps", new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 1, 1, 1 } },
        new object[] { "a frame a hair early or late is one step", new[] { 0.0155, 0.0178, 0.0160, 0.0172 }, new[] { 1, 1, 1, 1 } },
        new object[] { "120 fps steps every other frame", new[] { 1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0 }, new[] { 0, 1, 0, 1 } },
        new object[] { "30 fps steps twice", new[] { 1 / 30.0, 1 / 30.0 }, new[] { 2, 2 } },
        new object[] { "a stall catches up five steps and forgets the rest", new[] { 0.5, 1 / 60.0 }, new[] { 5, 1 } },
        new object[] { "time going backwards or unknown is no time", new[] { -1.0, double.NaN, 1 / 60.0 }, new[] { 0, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frame_times_become_whole_steps(string why, double[] frames, int[] expected)
    {
        var stepper = new FixedStepper();
        var steps = frames.Select(stepper.Advance).ToArray();
        Assert.True(expected.SequenceEqual(steps), $"{why}: got {string.Join(",", steps)}");
    }

    [Fact]
    public void Over_a_long_run_steps_follow_real_time()
    {
        var stepper = new FixedStepper();
        var rng = new Random(7);
        double real = 0;
        int steps = 0;
        for (int i = 0; i < 6000; i++)
        {
            // Jitter of up to 4 ms either way: frames last about 12.7 to 20.7 ms.
            double dt = 1 / 60.0 + (rng.NextDouble() - 0.5) * 0.008;
            real += dt;
            steps += stepper.Advance(dt);
        }
        // The bound does not grow with the run, so a drift of 0.01 ms a frame would reach 60 ms
        // over 6000 frames and fail.
        Assert.InRange(steps * FixedStepper.Step, real - 0.02, real + 0.02);
    }
}
