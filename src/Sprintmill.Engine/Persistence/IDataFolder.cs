namespace Sprintmill.Engine;

/// <summary>
/// The application's persistent data folder: whole-file text reads and writes by file name.
/// Writes are atomic (see <see cref="AtomicFile"/>).
/// </summary>
public interface IDataFolder
{
    /// <summary>Absolute path of the folder.</summary>
    string path { get; }
    /// <summary>Something of that name is in the folder: a file, or anything else standing in its place.</summary>
    bool Exists(string fileName);
    string ReadAllText(string fileName);
    void WriteAllText(string fileName, string text);
    /// <summary>Moves a damaged file aside under a dated name and returns that name.</summary>
    string MoveAside(string fileName, DateTime utcNow);
    /// <summary>Why nothing written here would be kept (a read-only or full disk found at start); null when writes are kept.</summary>
    string? writeProblem => null;
}

public sealed class DiskDataFolder : IDataFolder
{
    public DiskDataFolder(string path)
    {
        this.path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(this.path);
    }

    public string path { get; }

    private string Full(string fileName) => System.IO.Path.Combine(path, fileName);

    // A folder where a file should be counts: the file cannot be written there, and what is in the way is not ours to remove.
    public bool Exists(string fileName) => File.Exists(Full(fileName)) || Directory.Exists(Full(fileName));

    public string ReadAllText(string fileName) => ReadFile(Full(fileName));

    /// <summary>The whole text of a file; a folder standing in its place is said as such.</summary>
    public static string ReadFile(string path)
    {
        if (Directory.Exists(path)) throw new IOException("a folder is in the way : '" + path + "'");
        return File.ReadAllText(path, System.Text.Encoding.UTF8);
    }

    public void WriteAllText(string fileName, string text) => AtomicFile.WriteAllText(Full(fileName), text);

    public string MoveAside(string fileName, DateTime utcNow) =>
        System.IO.Path.GetFileName(AtomicFile.MoveAside(Full(fileName), utcNow));
}
