using Sprintmill.Engine;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Platform.Host;

/// <summary>
/// Where the game keeps its files: the folder given on the command line, else the user's application-data
/// folder + "Sprintmill". Opening it takes the folder's lock, so two copies of the game never write over
/// each other's progress; then checks that files can be written there, and clears what a killed session
/// left behind. A folder that cannot be written does not stop the game: it reads what the folder holds,
/// keeps every file untouched, and the screen says that progress cannot be saved.
/// </summary>
public static class DataFolderChoice
{
    /// <summary>Held open with an exclusive lock for the whole session; the system lets go when the process ends, however it ends.</summary>
    public const string LockFile = "game.lock";

    private const string ProbePrefix = ".write-test-";

    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Sprintmill");

    /// <summary>Opens the folder for this session; see <see cref="DataFolderSession"/> for what it tells.</summary>
    public static DataFolderSession Open(string? requested)
    {
        var path = Path.GetFullPath(string.IsNullOrWhiteSpace(requested) ? DefaultPath() : requested);
        string? detail = null, problem = null;
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e) || e is ArgumentException)
        {
            (problem, detail) = (FileProblems.Describe(e), e.Message);
        }

        FileStream? held = null;
        if (problem == null)
        {
            var (stream, heldByOther) = TakeLock(Path.Combine(path, LockFile));
            if (heldByOther) return new DataFolderSession(path, null, null, null, alreadyRunning: true, held: null, removed: []);
            held = stream;
            (problem, detail) = WriteProblem(path);
        }

        if (problem == null)
        {
            var removed = RemoveStaleTemporaryFiles(path);
            return new DataFolderSession(path, new DiskDataFolder(path), null, null, alreadyRunning: false, held, removed);
        }
        var readOnly = new MemoryDataFolder(path, "the data folder cannot be written (" + problem + ")");
        return new DataFolderSession(path, readOnly, problem, detail, alreadyRunning: false, held, removed: []);
    }

    // An exclusive lock, which the system drops with the process (a kill included), so it never goes stale.
    // In a folder that cannot be written, a lock file left there can still be locked for reading; without
    // one there is no lock, and none is needed: such a session writes nothing.
    private static (FileStream? stream, bool heldByOther) TakeLock(string lockPath)
    {
        try
        {
            return (new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (Exception e) when (FileProblems.IsHeldByOther(e))
        {
            return (null, true);
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e))
        {
            try
            {
                return File.Exists(lockPath) ? (new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None), false) : (null, false);
            }
            catch (Exception again) when (FileProblems.IsHeldByOther(again))
            {
                return (null, true);
            }
            catch (Exception again) when (FileProblems.IsFileProblem(again))
            {
                return (null, false);
            }
        }
    }

    /// <summary>Null when a file can be created, written and removed in the folder; else a short reason and the system's words.</summary>
    public static (string? problem, string? detail) WriteProblem(string path)
    {
        var probe = Path.Combine(path, ProbePrefix + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return (null, null);
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e) || e is ArgumentException)
        {
            // A full disk still makes the empty file before the write fails: take it away again.
            try { File.Delete(probe); } catch (Exception again) when (FileProblems.IsFileProblem(again) || again is ArgumentException) { }
            return (FileProblems.Describe(e), e.Message);
        }
    }

    /// <summary>
    /// Removes the temporary files of writes that a killed session never finished (ours only: the hidden
    /// ".name.xxxxxxxx.tmp" of an atomic write and the write probe), in the data folder and the cloud
    /// folder. Only while holding the lock: another copy's write in progress would look the same.
    /// </summary>
    public static IReadOnlyList<string> RemoveStaleTemporaryFiles(string path)
    {
        var removed = new List<string>();
        foreach (var folder in new[] { path, Path.Combine(path, FolderGamesServices.FolderName) })
        {
            string[] names;
            try { names = Directory.Exists(folder) ? Directory.GetFiles(folder, ".*") : []; }
            catch (Exception e) when (FileProblems.IsFileProblem(e)) { continue; }
            foreach (var file in names)
            {
                var name = Path.GetFileName(file);
                if (!AtomicFile.IsTemporaryName(name) && !name.StartsWith(ProbePrefix, StringComparison.Ordinal)) continue;
                try
                {
                    File.Delete(file);
                    removed.Add(Path.GetRelativePath(path, file));
                }
                catch (Exception e) when (FileProblems.IsFileProblem(e)) { }
            }
        }
        return removed;
    }
}

/// <summary>
/// The data folder of one session. <see cref="folder"/> is the disk folder, or — when files cannot be
/// written there (<see cref="problem"/>) — a stand-in that reads the disk's files and keeps every write in
/// memory, so the player's save loads and nothing on disk changes. <see cref="alreadyRunning"/>: another
/// copy of the game holds the folder; this one must not use it. Disposing lets go of the folder's lock.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    private FileStream? _lock;

    internal DataFolderSession(string path, IDataFolder? folder, string? problem, string? problemDetail, bool alreadyRunning,
        FileStream? held, IReadOnlyList<string> removed)
    {
        this.path = path;
        this.folder = folder!;
        this.problem = problem;
        this.problemDetail = problemDetail;
        this.alreadyRunning = alreadyRunning;
        _lock = held;
        removedTemporaryFiles = removed;
    }

    public string path { get; }
    /// <summary>Not set when <see cref="alreadyRunning"/>.</summary>
    public IDataFolder folder { get; }
    /// <summary>Why files cannot be written ("the disk is read-only"); null when they can.</summary>
    public string? problem { get; }
    /// <summary>The system's own words for <see cref="problem"/>, for the log.</summary>
    public string? problemDetail { get; }
    public bool alreadyRunning { get; }
    public bool holdsLock => _lock != null;
    /// <summary>Leftovers of a killed session that were cleared, relative to the folder.</summary>
    public IReadOnlyList<string> removedTemporaryFiles { get; }

    public void Deconstruct(out IDataFolder folder, out string? problem) => (folder, problem) = (this.folder, this.problem);

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}

/// <summary>
/// A data folder whose writes live only as long as the game: used when the real one cannot be written.
/// Files the game has not written or moved this session are read from the disk folder beneath, so what
/// the player has saved before still loads; the disk itself is never changed.
/// </summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _gone = new(StringComparer.Ordinal);

    public MemoryDataFolder(string path, string? writeProblem = null)
    {
        this.path = path;
        this.writeProblem = writeProblem;
    }

    public string path { get; }
    public string? writeProblem { get; }

    private string OnDisk(string fileName) => System.IO.Path.Combine(path, fileName);

    public bool Exists(string fileName) =>
        _files.ContainsKey(fileName) || (!_gone.Contains(fileName) && (File.Exists(OnDisk(fileName)) || Directory.Exists(OnDisk(fileName))));

    public string ReadAllText(string fileName)
    {
        if (_files.TryGetValue(fileName, out var t)) return t;
        if (_gone.Contains(fileName) || !Exists(fileName)) throw new FileNotFoundException("No such file in memory.", fileName);
        return DiskDataFolder.ReadFile(OnDisk(fileName));
    }

    public void WriteAllText(string fileName, string text)
    {
        _files[fileName] = text;
        _gone.Remove(fileName);
    }

    public string MoveAside(string fileName, DateTime utcNow)
    {
        var aside = System.IO.Path.GetFileNameWithoutExtension(fileName) + ".damaged-" + utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)
                    + System.IO.Path.GetExtension(fileName);
        if (Exists(fileName))
        {
            _files[aside] = ReadAllText(fileName);
            _files.Remove(fileName);
            _gone.Add(fileName);
        }
        return aside;
    }
}
