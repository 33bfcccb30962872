using Sprintmill.Engine;

namespace Sprintmill.Platform.Host;

/// <summary>
/// Where the game keeps its files: the folder given on the command line, else the user's application-data
/// folder + "Sprintmill". A folder that cannot be written does not stop the game: it runs on a folder in
/// memory, and the window says so.
/// </summary>
public static class DataFolderChoice
{
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Sprintmill");

    /// <summary>The folder to use and, when it cannot be written, why (then the folder is in memory).</summary>
    public static (IDataFolder folder, string? problem) Open(string? requested)
    {
        var path = string.IsNullOrWhiteSpace(requested) ? DefaultPath() : requested;
        var problem = WriteProblem(path);
        if (problem == null) return (new DiskDataFolder(path), null);
        return (new MemoryDataFolder(Path.GetFullPath(path)), problem);
    }

    /// <summary>Null when a file can be created, written and removed in the folder; else the reason.</summary>
    public static string? WriteProblem(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}

/// <summary>A data folder that lives only as long as the game: used when the real one cannot be written.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public MemoryDataFolder(string path) => Path = path;

    public string Path { get; }
    public bool Exists(string fileName) => _files.ContainsKey(fileName);

    public string ReadAllText(string fileName) =>
        _files.TryGetValue(fileName, out var t) ? t : throw new FileNotFoundException("No such file in memory.", fileName);

    public void WriteAllText(string fileName, string text) => _files[fileName] = text;

    public string MoveAside(string fileName, DateTime utcNow)
    {
        var aside = System.IO.Path.GetFileNameWithoutExtension(fileName) + ".damaged-" + utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)
                    + System.IO.Path.GetExtension(fileName);
        if (_files.Remove(fileName, out var t)) _files[aside] = t;
        return aside;
    }
}
