namespace Sprintmill.Platform.Ads;

/// <summary>
/// Answers of a simulated service, each due at a time of the game's unscaled clock. <see cref="Pump"/> runs
/// those that are due, earliest first (equal times in the order they were queued), and never one queued
/// during the same pump or after the last one began: an answer always comes from a pump later than its
/// question. Nothing is allocated while nothing is queued.
/// </summary>
internal sealed class AnswerQueue
{
    private sealed class Answer
    {
        public double due;
        public long seq;
        public int pump;
        public Action run = null!;
    }

    // Slack so that a due time computed from frame sums still matches the frame it lands on.
    private const double Slack = 1e-6;

    private readonly List<Answer> _queued = new();
    private readonly List<Answer> _due = new();
    private long _seq;
    private int _pumps;

    /// <summary>The clock as of the last pump; answers queued now are timed from it.</summary>
    public double now { get; private set; }

    public int count => _queued.Count;

    public void Later(double seconds, Action run) =>
        _queued.Add(new Answer { due = now + Math.Max(0, seconds), seq = _seq++, pump = _pumps, run = run });

    /// <summary>Moves the clock on (never back) and runs the answers that are due.</summary>
    public void Pump(double unscaledSeconds, Action? beforeAnswers = null)
    {
        if (unscaledSeconds > now) now = unscaledSeconds;
        _pumps++;
        beforeAnswers?.Invoke();
        if (_queued.Count == 0) return;
        _due.Clear();
        foreach (var a in _queued)
            if (a.pump < _pumps && a.due <= now + Slack) _due.Add(a);
        if (_due.Count == 0) return;
        if (_due.Count > 1) _due.Sort(static (x, y) => x.due != y.due ? x.due.CompareTo(y.due) : x.seq.CompareTo(y.seq));
        foreach (var a in _due) _queued.Remove(a);
        foreach (var a in _due) a.run();
        _due.Clear();
    }
}
