/*
 * Builds the text report of a run: a heading with the settings and speed, a table of milestone
 * times, and a table of each game's last sample. Both tables sort their values and pass them to
 * Percentile, which Plot also uses. Numbers are written with the invariant culture, so the text
 * does not vary with the machine's language.
 */
using System.Globalization;
using System.Text;

namespace Sprintmill.Sim.Output;

/// <summary>
/// The console's table: for each milestone, how many games reached it and when, as the median and the 10th
/// and 90th percentiles over the games that did (nearest rank), and the figures at the end.
/// </summary>
public static class Summary
{
    public static string Write(SimOptions o, IReadOnlyList<GameResult> games, TimeSpan wall)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"policy {o.policy.name}, {games.Count} game{(games.Count == 1 ? "" : "s")} of {Hours(o.playTime)} play");
        if (o.sessions is { } s) sb.Append(inv, $" in {s.count} sessions of {Hours(s.length)}, {Hours(o.offline)} away between them");
        // Seeds are reported as consecutive, one a game: 10 games from seed 5 read "5 to 14".
        sb.Append(inv, $", seeds {o.seed} to {o.seed + games.Count - 1}, {(o.fromSave == null ? "fresh save" : "from " + Path.GetFileName(o.fromSave))}\n");
        // The tiny floor on wall time avoids dividing by zero.
        sb.Append(inv, $"simulated {Hours(o.playTime * games.Count)} in {wall.TotalSeconds:0.0} s of wall time ({o.playTime.TotalSeconds * games.Count / Math.Max(1e-9, wall.TotalSeconds):0} x real time)\n\n");
        sb.Append($"{"milestone",-22}{"reached",9}{"p10",12}{"median",12}{"p90",12}\n");
        foreach (var m in Simulation.Milestones)
        {
            // Games that never reached the milestone hold null and are dropped, so the percentiles
            // describe only those counted under "reached".
            var times = games.Select(g => g.milestones[m]).Where(t => t != null).Select(t => t!.Value).Order().ToArray();
            sb.Append($"{m,-22}{times.Length.ToString(inv) + "/" + games.Count.ToString(inv),9}");
            // Percentile throws on an empty list, so a milestone nobody reached gets dashes.
            if (times.Length == 0) sb.Append($"{"-",12}{"-",12}{"-",12}\n");
            else sb.Append($"{Minutes(Percentile(times, 0.1)),12}{Minutes(Percentile(times, 0.5)),12}{Minutes(Percentile(times, 0.9)),12}\n");
        }
        sb.Append('\n').Append($"{"at the end",-22}{"",9}{"p10",12}{"median",12}{"p90",12}\n");
        // Reads the last sample of each game, so a game without samples would throw, as would an
        // empty list of games.
        void End(string name, Func<Sample, double> value, string format)
        {
            var v = games.Select(g => value(g.samples[^1])).Order().ToArray();
            sb.Append($"{name,-22}{"",9}{Percentile(v, 0.1).ToString(format, inv),12}{Percentile(v, 0.5).ToString(format, inv),12}{Percentile(v, 0.9).ToString(format, inv),12}\n");
        }
        End("level", s => s.level, "0");
        End("gold", s => s.gold, "0.00e0");
        End("gems", s => s.gems, "0");
        End("distance (km)", s => s.distance / 1000, "0.0");
        End("speed sum", s => s.speedSum, "0.00e0");
        End("challenge level", s => s.challengeLv, "0");
        End("best item grade", s => s.bestGrade, "0");
        End("ads watched", s => s.adsWatched, "0");
        End("taps made", s => s.tapsMade, "0");
        End("taps not made", s => s.tapsNotMade, "0");
        return sb.ToString();
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        if (sorted.Count == 0) throw new ArgumentException("No values.", nameof(sorted));
        // With four values, p 0.1 gives rank 1, 0.5 rank 2 and 0.9 rank 4. The result is an actual
        // value, never an average: an even count takes the lower middle one as median. The clamp
        // covers p = 0, whose rank would be 0. The caller must sort ascending; this is not
        // checked.
        int rank = (int)Math.Ceiling(p * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Switches unit at an hour: 45 gives "45.0 min", 90 gives "1.50 h".
    /// </summary>
    private static string Minutes(double minutes) =>
        minutes < 60 ? minutes.ToString("0.0", CultureInfo.InvariantCulture) + " min" : (minutes / 60).ToString("0.00", CultureInfo.InvariantCulture) + " h";

    private static string Hours(TimeSpan t) =>
        t.TotalHours >= 1 ? t.TotalHours.ToString("0.##", CultureInfo.InvariantCulture) + " h" : t.TotalMinutes.ToString("0.##", CultureInfo.InvariantCulture) + " min";
}
