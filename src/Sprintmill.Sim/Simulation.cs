/*
 * Runs one game frame by frame: each frame the policy acts first, then the game steps. Milestones
 * are checked once a simulated second and a sample is taken once a simulated minute, both counted
 * by frames played over all sessions, so time away does not show in them. Each call builds its own
 * policy and game, which lets the program run many calls in parallel.
 */
using Sprintmill.Game.Progression;
using Sprintmill.Sim.Policies;

namespace Sprintmill.Sim;

/// <summary>The figures of one game at one simulated minute.</summary>
public readonly record struct Sample(int minute, int level, double gold, int gems, double distance, double speedSum,
    int challengeLv, int distanceChallengeLv, int waterChallengeLv, int bestGrade, int relics, int adsWatched,
    long tapsMade, long tapsNotMade);

/// <summary>What one game came to: its samples, when it reached each milestone, and its save at the end.</summary>
public sealed record GameResult(int game, int seed, IReadOnlyList<Sample> samples, IReadOnlyDictionary<string, double?> milestones, string? save);

/// <summary>Plays one game under a policy for the options' play time, in sessions when asked, sampling every simulated minute.</summary>
public static class Simulation
{
    private const int FramesPerMinute = 3600;

    /// <summary>The milestones, in the order the summary lists them.</summary>
    public static readonly IReadOnlyList<string> Milestones = new[]
    {
        "first race won", "level 10", "level 50", "level 100", "challenge level 10", "first relic", "first YY item",
    };

    /// <param name="progress">Told the frames played since it was last told, every simulated minute.</param>
    public static GameResult Play(SimOptions o, int game, Action<long>? progress = null, bool keepSave = false)
    {
        int seed = o.seed + game;
        var policy = o.policy.create();
        using var sim = new SimGame(seed, o.fromSave);
        var samples = new List<Sample>();
        var reached = Milestones.ToDictionary(m => m, _ => (double?)null);
        var (sessions, length) = o.sessions ?? (1, o.playTime);
        long framesPerSession = (long)Math.Round(length.TotalSeconds * 60);
        long played = 0;
        samples.Add(SampleOf(sim, 0));
        for (int s = 0; s < sessions; s++)
        {
            // Only between sessions. A restart replaces the app and its scene, which is why the
            // helpers below fetch them from sim at each call instead of keeping them.
            if (s > 0) sim.Restart(o.offline);
            for (long f = 0; f < framesPerSession; f++)
            {
                // The policy is given the frame within the session, which starts again at 0 after
                // a restart, unlike played.
                policy.Act(sim, f);
                sim.StepFrame();
                played++;
                // A milestone's time is therefore rounded up to a whole second: one reached in
                // frame 5,390 is noted at frame 5,400, as minute 1.5.
                if (played % 60 == 0) Check(sim, reached, played / 3600.0);
                if (played % FramesPerMinute == 0)
                {
                    samples.Add(SampleOf(sim, (int)(played / FramesPerMinute)));
                    progress?.Invoke(FramesPerMinute);
                }
            }
        }
        // Reports the frames after the last full minute, so the progress total comes out even: a
        // 90 s game tells 3600 and then 1800. No sample is taken for that part minute.
        progress?.Invoke(played % FramesPerMinute);
        // SaveText closes the game to make it save, so it has to come after the last step and
        // sample.
        return new GameResult(game, seed, samples, reached, keepSave ? sim.SaveText() : null);
    }

    private static void Check(SimGame sim, Dictionary<string, double?> reached, double minute)
    {
        var d = sim.data;
        void Mark(string name, bool now)
        {
            if (now && reached[name] == null) reached[name] = minute;
        }
        Mark("first race won", d.challegeLv > 1);
        Mark("level 10", d.playerLv >= 10);
        Mark("level 50", d.playerLv >= 50);
        Mark("level 100", d.playerLv >= 100);
        Mark("challenge level 10", d.challegeLv >= 10);
        // The test outside Mark spares the search once the milestone is reached, since Mark's
        // arguments are worked out before it is called.
        if (reached["first relic"] == null) Mark("first relic", sim.main!.ItemManager.relicSum.Any(n => n > 0));
        if (reached["first YY item"] == null) Mark("first YY item", BestGrade(sim) >= ItemManager.TopGrade);
    }

    private static int BestGrade(SimGame sim)
    {
        var prefs = sim.app.PlayerPrefsNew;
        // Goes from the top grade down, so the first grade with a stored count above 0 in one of
        // the three kinds is the best; 0 means none was found.
        for (int g = ItemManager.TopGrade; g > 0; g--)
            for (int kind = 0; kind < 3; kind++)
                if (prefs.GetInt(ItemManager.GradeKey(kind, g), 0) > 0) return g;
        return 0;
    }

    private static Sample SampleOf(SimGame sim, int minute)
    {
        var d = sim.data;
        var main = sim.main!;
        return new Sample(minute, d.playerLv, d.gold, d.gem, d.totalDistance, main.PlayerManager.playerSpeedSum,
            d.challegeLv, d.distanceChallegeLv, d.waterChallegeLv, BestGrade(sim), main.ItemManager.relicSum.Count(n => n > 0), d.adsSum,
            sim.tapsMade, sim.tapsNotMade);
    }
}
