using System.Diagnostics;

namespace Sprintmill.Desktop.App;

/// <summary>
/// Compacts the managed heap and gives its free pages back to the system at quiet moments: once the start-up
/// has settled and each time the last panel has closed, after half a second without one. The start-up's sound
/// buffers and a panel's texts leave large arrays and gaps behind that the collector would otherwise keep
/// committed for the rest of the session. Such a collection takes a few milliseconds (2.6-4.5 ms with 7.5-7.7 MiB
/// live in a tour on a busy machine; 12.5 ms for the first, after the start-up), inside a frame; between quiet
/// moments the runtime collects as it always does.
/// </summary>
public sealed class QuietCollector
{
    /// <summary>Frames a quiet moment must last before the collection: a panel opened straight after
    /// another closed is no quiet moment.</summary>
    public const int SettleFrames = 30;

    private readonly Action _collect;
    private bool _busy = true; // the start-up is busy until the game says otherwise
    private int _quietFrames;
    private bool _collected;

    /// <param name="collect">The collection itself; the runtime's compacting, aggressive one by default.</param>
    public QuietCollector(Action? collect = null) =>
        _collect = collect ?? (static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true));

    /// <summary>Collections made so far.</summary>
    public int collections { get; private set; }

    /// <summary>The longest a collection took, in milliseconds.</summary>
    public double longestMs { get; private set; }

    /// <summary>Once a frame: <paramref name="busy"/> while the start-up is not over or a panel is open. True
    /// in the frame that collected.</summary>
    public bool Frame(bool busy)
    {
        if (busy)
        {
            _busy = true;
            return false;
        }
        if (_busy)
        {
            // A new quiet moment: collect once it has lasted.
            _busy = false;
            _quietFrames = 0;
            _collected = false;
        }
        if (_collected || ++_quietFrames < SettleFrames) return false;
        _collected = true;
        var took = Stopwatch.StartNew();
        _collect();
        collections++;
        longestMs = Math.Max(longestMs, took.Elapsed.TotalMilliseconds);
        return true;
    }
}
