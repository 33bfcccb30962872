/*
 * Turns the command line into one immutable set of options, which every game of a run then reads.
 * Parse starts from the defaults and replaces one property per option, so a repeated option keeps
 * its last value, and it limits the number of parallel jobs only after all arguments are read. The
 * helpers check ranges and throw ArgumentException with a message for the user; the program prints
 * that with the usage text and exits with code 2.
 */
using System.Globalization;
using Sprintmill.Sim.Policies;

namespace Sprintmill.Sim;

/// <summary>The simulator's command line.</summary>
public sealed record SimOptions
{
    public double hours { get; init; } = 1;
    public int games { get; init; } = 1;
    public int seed { get; init; } = 1;
    public PolicySpec policy { get; init; } = PolicySpec.Parse("greedy");
    public string? fromSave { get; init; }
    /// <summary>Sessions of play with time away between them; one session of <see cref="hours"/> when not given.</summary>
    public (int count, TimeSpan length)? sessions { get; init; }
    public TimeSpan offline { get; init; } = TimeSpan.FromHours(8);
    public string outDir { get; init; } = "sim-out";
    /// <summary>Where the first game's save goes at the end, for the window to load.</summary>
    public string? saveOut { get; init; }
    public int jobs { get; init; } = Environment.ProcessorCount;
    public bool quiet { get; init; }

    /// <summary>
    /// Given sessions win over hours: 20x30m makes 10 hours of play whatever --hours says. The time
    /// away between sessions is not part of it.
    /// </summary>
    public TimeSpan playTime => sessions is { } s ? s.length * s.count : TimeSpan.FromHours(hours);

    public const string Usage = """
        usage: Sprintmill.Sim [options]
          --hours H            play time of each game (default 1)
          --games N            games, each with its own seed (default 1)
          --seed S             seed of the first game; game i has S + i (default 1)
          --policy P           how the player acts: idle | "tapper N" | greedy (default greedy)
          --from FILE          start every game from this save file instead of a fresh player
          --sessions NxD       N sessions of D each (D as 30m, 2h, 90s) with time away between them
          --offline D          time away between sessions (default 8h)
          --out DIR            where samples.csv, summary.txt and plot.png go (default sim-out)
          --save-out FILE      the first game's save at the end, to open in the window (--data-dir)
          --jobs N             games at once, at most one per core (default: the cores)
          --quiet              no progress bar
        """;

    /// <exception cref="ArgumentException">A bad option, with what is wrong.</exception>
    public static SimOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i onto the value, so the loop's own step then goes to the next option. When no
            // value follows, i has not moved and the message still names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--hours": o = o with { hours = Positive(Value(), "--hours", 100_000) }; break;
                case "--games": o = o with { games = (int)Positive(Value(), "--games", 100_000, whole: true) }; break;
                case "--seed": o = o with { seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : throw new ArgumentException("--seed takes a whole number.") }; break;
                case "--policy": o = o with { policy = PolicySpec.Parse(Value()) }; break;
                case "--from":
                    string from = Value();
                    // Checked here so that a mistyped path stops the run before any game starts.
                    if (!File.Exists(from)) throw new ArgumentException($"--from: no save file at {from}.");
                    o = o with { fromSave = Path.GetFullPath(from) };
                    break;
                case "--sessions": o = o with { sessions = ParseSessions(Value()) }; break;
                case "--offline": o = o with { offline = ParseDuration(Value(), "--offline", allowZero: true) }; break;
                case "--out": o = o with { outDir = Value() }; break;
                case "--save-out": o = o with { saveOut = Value() }; break;
                case "--jobs": o = o with { jobs = (int)Positive(Value(), "--jobs", 4096, whole: true) }; break;
                case "--quiet": o = o with { quiet = true }; break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        // Done after the loop because --jobs may come before --games. With --jobs 8 --games 3 on
        // four cores this gives 3; games is at least 1, so the result is too.
        return o with { jobs = Math.Min(o.jobs, Math.Min(o.games, Environment.ProcessorCount)) };
    }

    private static double Positive(string text, string option, double max, bool whole = false)
    {
        // Written as !(v > 0) so that NaN, which fails every comparison, is refused along with
        // zero and negatives; infinity fails the upper limit. The whole check compares with the
        // floor, so 2.5 is refused while 1e3 passes as 1000, and the limits keep the callers'
        // casts to int in range.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !(v > 0) || v > max || (whole && v != Math.Floor(v)))
            throw new ArgumentException($"{option} takes a {(whole ? "whole " : "")}number above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not \"{text}\".");
        return v;
    }

    /// <summary>"20x30m": twenty sessions of thirty minutes.</summary>
    public static (int, TimeSpan) ParseSessions(string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so a sign or a space in the count is an error.
        // Text without an x gives one part and is refused as well.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 10_000)
            throw new ArgumentException($"--sessions takes a count and a length, as 20x30m, not \"{text}\".");
        return (n, ParseDuration(parts[1], "--sessions"));
    }

    /// <summary>"90s", "30m", "8h" or "2d".</summary>
    public static TimeSpan ParseDuration(string text, string option, bool allowZero = false)
    {
        // The last character is the unit and all before it the number, so 1.5h is 90 minutes. Zero
        // passes only with allowZero, which --offline uses for sessions that follow each other
        // directly; a session itself needs a length. The upper limit keeps even a million days
        // within what a TimeSpan can hold.
        if (text.Length >= 2 && double.TryParse(text[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 && (allowZero || v > 0) && v <= 1e6)
        {
            // Units are lower case only: 30M matches no case and falls through to the error below.
            switch (text[^1])
            {
                case 's': return TimeSpan.FromSeconds(v);
                case 'm': return TimeSpan.FromMinutes(v);
                case 'h': return TimeSpan.FromHours(v);
                case 'd': return TimeSpan.FromDays(v);
            }
        }
        throw new ArgumentException($"{option} takes a length as 90s, 30m, 8h or 2d, not \"{text}\".");
    }
}
