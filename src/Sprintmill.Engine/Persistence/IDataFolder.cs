namespace Sprintmill.Engine;

/// <summary>
/// The application's persistent data folder: whole-file text reads and writes by file name.
/// Writes are atomic (see <see cref="AtomicFile"/>).
/// </summary>
public interface IDataFolder
{
    /// <summary>Absolute path of the folder.</summary>
    string Path { get; }
    bool Exists(string fileName);
    string ReadAllText(string fileName);
    void WriteAllText(string fileName, string text);
    /// <summary>Moves a damaged file aside under a dated name and returns that name.</summary>
    string MoveAside(string fileName, DateTime utcNow);
}

public sealed class DiskDataFolder : IDataFolder
{
    public DiskDataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    private string Full(string fileName) => System.IO.Path.Combine(Path, fileName);

    public bool Exists(string fileName) => File.Exists(Full(fileName));

    public string ReadAllText(string fileName) => File.ReadAllText(Full(fileName), System.Text.Encoding.UTF8);

    public void WriteAllText(string fileName, string text) => AtomicFile.WriteAllText(Full(fileName), text);

    public string MoveAside(string fileName, DateTime utcNow) =>
        System.IO.Path.GetFileName(AtomicFile.MoveAside(Full(fileName), utcNow));
}
