using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Sprintmill.Desktop.App;

/// <summary>
/// Counts what a window frame costs: the processor time of the loop's own thread (input, game steps, drawing
/// and what the graphics driver does on that thread), the loop's wall time without the wait for the next
/// frame, and the whole process's processor time, which with a software renderer includes its drawing
/// threads. The first frames (loading, warming up) are left out. Call everything from the loop's thread.
/// </summary>
public sealed partial class PerfMeter
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec { public long sec, nsec; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out Timespec ts);

    /// <summary>This thread's processor time in ms, or NaN where it cannot be read.</summary>
    public static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try { return ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t) == 0 ? t.sec * 1000.0 + t.nsec / 1e6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
    }

    private double _threadStart;

    private readonly int _warmup;
    private readonly List<double> _work = new();
    private int _frames;
    private TimeSpan _cpuStart;
    private long _wallStart;

    public PerfMeter(int warmupFrames = 60, Drawing.DrawStats? draws = null)
    {
        _warmup = warmupFrames;
        this.draws = draws;
    }

    /// <summary>Draw calls, texture switches and pixels of the frames counted, when asked for.</summary>
    public Drawing.DrawStats? draws { get; }

    private string? _scene;

    /// <summary>The parts of a frame the report breaks its wall time into, in the loop's order.</summary>
    public static readonly IReadOnlyList<string> Phases = new[] { "input and game steps", "picture cache", "scene into canvas", "canvas to window" };
    private readonly double[] _phaseSums = new double[4];
    private readonly double[] _phaseNow = new double[4];

    /// <summary>Records how long phase <paramref name="phase"/> of the current frame took; counted with the frame.</summary>
    public void Phase(int phase, double seconds) => _phaseNow[phase] = seconds;

    private DateTime? _processStart;
    private double _lastBootMs;
    private double _lastJitMs;
    private readonly List<(string name, double ms, double jitMs)> _boot = new();

    private double SinceProcessStartMs()
    {
        _processStart ??= Process.GetCurrentProcess().StartTime.ToUniversalTime();
        return (DateTime.UtcNow - _processStart.Value).TotalMilliseconds;
    }

    /// <summary>
    /// Ends a step of the start-up: the time since the previous step ended (the first, since the process
    /// started) is reported under <paramref name="name"/>, so the steps add up to the time to the first frame;
    /// beside it, how much of it this thread spent compiling methods.
    /// </summary>
    public void BootStep(string name)
    {
        double now = SinceProcessStartMs();
        double jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        _boot.Add((name, now - _lastBootMs, jit - _lastJitMs));
        _lastBootMs = now;
        _lastJitMs = jit;
    }

    /// <summary>Wall time from the process's start to the end of its first frame.</summary>
    public double firstFrameMs { get; private set; } = double.NaN;

    /// <summary>Counts a frame of <paramref name="scene"/>; a new scene starts the count again, so the report is of the last one.</summary>
    public void Frame(double workSeconds, string? scene)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _frames = 0;
            _work.Clear();
            Array.Clear(_phaseSums);
            draws?.Reset();
        }
        _frames++;
        if (double.IsNaN(firstFrameMs)) firstFrameMs = SinceProcessStartMs();
        if (_frames == _warmup)
        {
            _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            _threadStart = ThreadCpuMs();
            _wallStart = Stopwatch.GetTimestamp();
            draws?.Reset();
        }
        else draws?.EndFrame();
        if (_frames > _warmup)
        {
            _work.Add(workSeconds * 1000.0);
            for (int i = 0; i < _phaseSums.Length; i++) _phaseSums[i] += _phaseNow[i];
        }
        Array.Clear(_phaseNow);
    }

    public string Report()
    {
        var p = Process.GetCurrentProcess();
        p.Refresh();
        double peak = p.PeakWorkingSet64 / (1024.0 * 1024.0);
        double now = p.WorkingSet64 / (1024.0 * 1024.0);
        var inv = CultureInfo.InvariantCulture;
        string boot = "boot ms: " + string.Join(", ", _boot.Select(b => string.Format(inv, "{0} {1:0} (jit {2:0})", b.name, b.ms, b.jitMs)))
                      + string.Format(inv, " (first frame done at {0:0})", firstFrameMs);
        if (_work.Count == 0) return boot + string.Format(inv, "\ncpu ms/frame: n/a (only {0} frames)\npeak MB: {1:0.0}", _frames, peak);
        var sorted = _work.Order().ToArray();
        double mean = sorted.Average();
        double p95 = sorted[(int)(sorted.Length * 0.95)];
        double cpu = (p.TotalProcessorTime - _cpuStart).TotalMilliseconds / _work.Count;
        double thread = (ThreadCpuMs() - _threadStart) / _work.Count;
        double wall = Stopwatch.GetElapsedTime(_wallStart).TotalSeconds;
        // The last line has the bare window's format (bench/WindowFloor), for tools/floor/compare.sh.
        return boot + "\n" + string.Format(inv,
            "cpu ms/frame: {0:0.00} (loop thread; its wall time {1:0.00}, p95 {2:0.00}; whole process incl. renderer threads {3:0.00}; {4} frames of scene {5} at {6:0.0} fps)\npeak MB: {7:0.0} (at exit {8:0.0})",
            thread, mean, p95, cpu, _work.Count, _scene, _work.Count / Math.Max(1e-9, wall), peak, now)
            + "\nwall ms/frame by part: " + string.Join(", ", Phases.Select((name, i) => string.Format(inv, "{0} {1:0.00}", name, _phaseSums[i] * 1000 / _work.Count)))
            + (draws != null ? "\n" + draws.Report() : "")
            + string.Format(inv, "\nmanaged MB: {0:0.0} in use, {1:0.0} committed", GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0)
            + string.Format(inv, "\nfloor: first_frame_ms={0:0} cpu_s_per_600={1:0.000} peak_mib={2:0.0}", firstFrameMs, cpu * 600 / 1000, peak);
    }
}
