/*
 * Checks the simulator from its command-line options to its output. Simulation.Play takes parsed
 * options and a game's index and returns a sample for each minute and, on request, the final save;
 * Csv and Plot turn such results into text and a picture. Real games are played, so the tests keep
 * to a few minutes of game time.
 */
using Sprintmill.Sim;
using Sprintmill.Sim.Output;
using Sprintmill.Sim.Policies;
using Sprintmill.Tests.Desktop;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Sim;

public sealed class SimulatorTests
{
    /// <summary>
    /// Goes through Parse, so these options pass the same checks as typed ones. The invariant
    /// culture matters: 6 minutes must become "0.1", not "0,1" on a machine that writes decimal
    /// commas.
    /// </summary>
    private static SimOptions Minutes(double minutes, string policy = "greedy", int seed = 3) =>
        SimOptions.Parse(new[] { "--hours", (minutes / 60).ToString(System.Globalization.CultureInfo.InvariantCulture), "--policy", policy, "--seed", seed.ToString(), "--quiet" });

    [Fact]
    public void The_same_seed_plays_the_same_game_to_the_byte()
    {
        var o = Minutes(6);
        string a = Csv.Write(new[] { Simulation.Play(o, 0) });
        string b = Csv.Write(new[] { Simulation.Play(o, 0) });

        Assert.Equal(a, b);
        // Seven rows (minutes 0 to 6) and a game that did something: the greedy player won its first race.
        var rows = a.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The eighth line is the header.
        Assert.Equal(8, rows.Length);
        // The column is picked by position, so one inserted before it in the CSV would make this
        // check read something else.
        Assert.NotEqual("1", rows[^1].Split(',')[8]);
    }

    [Fact]
    public void Sessions_with_time_away_restart_the_game_from_its_own_save()
    {
        // The sessions decide the length, not the one minute given: 2 times 2 minutes. The hour
        // away adds no samples.
        var o = Minutes(1) with { sessions = (2, TimeSpan.FromMinutes(2)), offline = TimeSpan.FromHours(1) };
        var result = Simulation.Play(o, 0);

        // Two sessions of two minutes: samples at 0 to 4, and nothing lost across the restart.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, result.samples.Select(s => s.minute));
        Assert.True(result.samples[3].distance >= result.samples[2].distance, "the second session started from nothing");
        // Makes sure the first session got somewhere, since the distance check above would also
        // pass with 0 against 0.
        Assert.True(result.samples[2].level > 1 || result.samples[2].distance > 0);
    }

    [Fact]
    public void A_simulated_save_loads_in_the_game_with_the_same_level_gold_and_distance()
    {
        var o = Minutes(5);
        var result = Simulation.Play(o, 0, keepSave: true);
        Assert.NotNull(result.save);
        var end = result.samples[^1];

        using var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, Game.State.PlayerPrefsNew.SaveFile), result.save),
        }).IntoMain();

        // Level, gold and distance are compared exactly, so the save has to match the last
        // sample's moment and lose no digits when written and read.
        Assert.Equal(end.level, h.data.playerLv);
        Assert.Equal(end.gold, h.data.gold);
        Assert.Equal(end.distance, h.data.totalDistance);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("tapper 5")]
    [InlineData("tapper:2.5")]
    [InlineData("greedy")]
    public void Policies_are_read_by_name(string text) => Assert.NotNull(PolicySpec.Parse(text).create());

    /// <summary>
    /// "8" is refused for lack of a unit, while "8h" is accepted in the test below.
    /// </summary>
    [Theory]
    [InlineData("--hours", "0")]
    [InlineData("--hours", "x")]
    [InlineData("--games", "1.5")]
    [InlineData("--policy", "tapper 0")]
    [InlineData("--policy", "sprinter")]
    [InlineData("--sessions", "20x")]
    [InlineData("--sessions", "0x30m")]
    [InlineData("--offline", "8")]
    [InlineData("--from", "/no/such/save.json")]
    [InlineData("--bogus", "1")]
    public void A_bad_option_is_refused_with_what_is_wrong(string option, string value)
    {
        // Even a missing save file must surface as an ArgumentException, not as a file error.
        var e = Assert.Throws<ArgumentException>(() => SimOptions.Parse(new[] { option, value }));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Sessions_set_the_play_time_and_jobs_never_exceed_the_games()
    {
        var o = SimOptions.Parse(new[] { "--sessions", "20x30m", "--offline", "8h", "--games", "3", "--jobs", "64" });
        // 20 times 30 minutes is 10 hours; the time away is not part of it.
        Assert.Equal(TimeSpan.FromHours(10), o.playTime);
        Assert.Equal(TimeSpan.FromHours(8), o.offline);
        Assert.True(o.jobs <= 3);
    }

    /// <summary>
    /// The rank is p times the count, rounded up: 0.5 of three values is 1.5, so the second is
    /// taken. Nothing is interpolated, so ten values give 5, not 5.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.1, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.1, 1)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.5, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    [InlineData(new double[] { 1, 2, 3 }, 0.5, 2)]
    public void Percentiles_are_the_nearest_rank(double[] sorted, double p, double expected) =>
        Assert.Equal(expected, Summary.Percentile(sorted, p));

    [Fact]
    public void The_plot_is_a_readable_picture_of_the_games()
    {
        var o = Minutes(3);
        // Index 0 and index 1 are two separate games under the same options.
        var games = new[] { Simulation.Play(o, 0), Simulation.Play(o, 1) };
        var path = Path.Combine(Path.GetTempPath(), "sprintmill-plot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(path, Plot.Draw(o, games));
            var (w, h, rgba) = PngReader.Read(path);
            Assert.Equal((1200, 820), (w, h));
            // The level panel's median line is drawn in its own blue.
            bool blue = false;
            // Looks at four bytes per pixel and stops at the first exact match, so a new line
            // colour in the plot has to be changed here as well.
            for (int i = 0; i < rgba.Length && !blue; i += 4) blue = rgba[i] == 52 && rgba[i + 1] == 110 && rgba[i + 2] == 200;
            Assert.True(blue, "no curve was drawn");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
