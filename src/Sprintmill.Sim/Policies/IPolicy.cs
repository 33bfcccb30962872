namespace Sprintmill.Sim.Policies;

/// <summary>
/// How a simulated player acts: asked once a frame, before the frame is stepped. One instance plays one
/// game, so a policy may keep its own state. To add one, write a class and give it a name in
/// <see cref="PolicySpec.Parse"/>.
/// </summary>
public interface IPolicy
{
    void Act(SimGame game, long frame);
}

/// <summary>A policy named on the command line, which makes a fresh instance for each game.</summary>
public sealed record PolicySpec(string name, Func<IPolicy> create)
{
    public const string Usage = "idle | tapper N (N taps a second) | greedy";

    /// <summary>Reads "idle", "tapper 5" (or "tapper:5") or "greedy".</summary>
    /// <exception cref="ArgumentException">Not a policy this program knows.</exception>
    public static PolicySpec Parse(string text)
    {
        var parts = text.Trim().Split(new[] { ' ', ':' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new ArgumentException("No policy given; one of: " + Usage);
        switch (parts[0].ToLowerInvariant())
        {
            case "idle" when parts.Length == 1:
                return new PolicySpec("idle", () => new IdlePolicy());
            case "greedy" when parts.Length == 1:
                return new PolicySpec("greedy", () => new GreedyPolicy());
            case "tapper" when parts.Length == 2:
                if (!double.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double rate)
                    || !(rate > 0) || rate > 60)
                    throw new ArgumentException($"tapper takes a number of taps a second above 0 and at most 60, not \"{parts[1]}\".");
                return new PolicySpec("tapper " + parts[1], () => new TapperPolicy(rate));
            default:
                throw new ArgumentException($"Unknown policy \"{text}\"; one of: " + Usage);
        }
    }
}

/// <summary>Never touches the game: what the runner does alone.</summary>
public sealed class IdlePolicy : IPolicy
{
    public void Act(SimGame game, long frame) { }
}

/// <summary>Taps the running view at a steady rate, and does nothing else.</summary>
public sealed class TapperPolicy : IPolicy
{
    private readonly double _framesPerTap;
    private double _next;

    public TapperPolicy(double tapsPerSecond) => _framesPerTap = 60.0 / tapsPerSecond;

    public void Act(SimGame game, long frame)
    {
        if (frame < _next) return;
        _next += _framesPerTap;
        if (_next <= frame) _next = frame + _framesPerTap; // a new session starts the rhythm again
        game.Tap();
    }
}
