namespace Sprintmill.Desktop.App;

/// <summary>
/// Turns real frame times into whole game steps of 1/60 s, so the same taps give the same run on any
/// machine. After a stall it catches up at most <see cref="maxSteps"/> steps and forgets the rest, rather
/// than racing through seconds of game at once.
/// </summary>
public sealed class FixedStepper
{
    public const float Step = 1f / 60f;

    // A window loop paced at 60 fps wakes a little early or late; a frame within this margin of a whole step
    // counts as one step, so steady frames give exactly one step each instead of 0, 2, 0, 2...
    private const double Slack = 0.002;

    private double _backlog;

    public FixedStepper(int maxSteps = 5) => this.maxSteps = maxSteps;

    public int maxSteps { get; }

    /// <summary>Real seconds not yet stepped (may be a hair below zero after an early step).</summary>
    public double backlog => _backlog;

    /// <summary>Adds a frame's real seconds and returns how many steps to run now.</summary>
    public int Advance(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        _backlog += seconds;
        int steps = 0;
        while (_backlog >= Step - Slack && steps < maxSteps)
        {
            _backlog -= Step;
            steps++;
        }
        if (steps == maxSteps && _backlog >= Step - Slack) _backlog = 0; // drop what cannot be caught up
        return steps;
    }
}
