using System.Runtime.InteropServices;

namespace Sprintmill.Desktop.Window;

/// <summary>
/// The C library's allocator, which the software renderer and the windowing code allocate from. On Linux with
/// glibc: how many heaps (arenas) its threads may spread over, and giving the heaps' free pages back to the
/// system. Everything is looked up by name at run time: on a system without these functions (another C
/// library, another system) each call does nothing, and none of them ever throws.
/// </summary>
public sealed unsafe class CHeap
{
    // mallopt's parameter numbers, from glibc's malloc.h.
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    private readonly delegate* unmanaged<int, int, int> _mallopt;
    private readonly delegate* unmanaged<nuint, int> _trim;

    private CHeap(delegate* unmanaged<int, int, int> mallopt, delegate* unmanaged<nuint, int> trim)
    {
        _mallopt = mallopt;
        _trim = trim;
    }

    /// <summary>The C library of this process, or one that does nothing when it has none of these functions.</summary>
    public static CHeap OfThisProcess()
    {
        if (!OperatingSystem.IsLinux()) return new CHeap(null, null);
        try
        {
            if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return new CHeap(null, null);
            NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt);
            NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim);
            return new CHeap((delegate* unmanaged<int, int, int>)mallopt, (delegate* unmanaged<nuint, int>)trim);
        }
        catch (Exception e) when (e is BadImageFormatException or DllNotFoundException or ArgumentException)
        {
            return new CHeap(null, null);
        }
    }

    /// <summary>Whether the allocator can be tuned and trimmed here.</summary>
    public bool available => _mallopt != null && _trim != null;

    /// <summary>
    /// At most <paramref name="arenas"/> heaps for all threads. glibc gives a thread that finds the heaps busy one
    /// of its own, up to eight per core, and the software renderer runs a thread per core, each of which would
    /// keep its heap's high-water mark. No heap is added once there are that many (those there stay), so it
    /// belongs before the window (and with it the renderer's threads) opens. False when it could not be set.
    /// </summary>
    public bool LimitArenas(int arenas) => _mallopt != null && arenas > 0 && _mallopt(ArenaMax, arenas) == 1;

    /// <summary>
    /// Blocks of at least <paramref name="bytes"/> are mapped from the system on their own and given back when
    /// freed. By default glibc raises this threshold each time such a block is freed, up to 32 MiB, after which
    /// the renderer's large per-frame buffers live inside the heaps and keep them at their high-water mark.
    /// A fixed threshold also fixes the trim threshold at twice it. False when it could not be set.
    /// </summary>
    public bool FixMmapThreshold(int bytes) => _mallopt != null && bytes > 0 && _mallopt(MmapThreshold, bytes) == 1;

    /// <summary>Gives the free pages of every heap back to the system; true when some were.</summary>
    public bool Trim() => _trim != null && _trim(0) == 1;
}
