/*
 * Draws one carriage-return line on the error output: callers on any thread report finished frames
 * to Add, which redraws when a redraw is due, and a last call to Done draws the end state and
 * closes the line.
 */
using System.Diagnostics;

namespace Sprintmill.Sim;

/// <summary>A one-line progress bar on the error output, redrawn at most five times a second from any thread.</summary>
public sealed class ProgressBar
{
    private readonly long _total;
    private readonly bool _quiet;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private long _done, _lastDrawn = -1;
    private readonly object _gate = new();

    public ProgressBar(long totalFrames, bool quiet)
    {
        _total = Math.Max(1, totalFrames);
        _quiet = quiet;
    }

    public void Add(long frames)
    {
        long done = Interlocked.Add(ref _done, frames);
        if (_quiet) return;
        long now = _wall.ElapsedMilliseconds;
        // Checked before the lock so a call that comes too early leaves without waiting, and again
        // inside it so two threads cannot both draw for one interval.
        if (now - Interlocked.Read(ref _lastDrawn) < 200) return;
        lock (_gate)
        {
            if (now - _lastDrawn < 200) return;
            _lastDrawn = now;
            Draw(done);
        }
    }

    private void Draw(long done)
    {
        double share = Math.Min(1, (double)done / _total);
        int filled = (int)(share * 30);
        // Assumes a steady pace: a quarter done after 10 s gives 10 * 0.75 / 0.25 = 30 s to go.
        double eta = share > 0 ? _wall.Elapsed.TotalSeconds * (1 - share) / share : 0;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', 30 - filled)}] {share,4:P0}  {_wall.Elapsed.TotalSeconds:0.0} s, {eta:0} s to go ");
    }

    public void Done()
    {
        if (_quiet) return;
        lock (_gate) Draw(Interlocked.Read(ref _done));
        Console.Error.WriteLine();
    }
}
