using System.Globalization;
using System.Text;
using Sprintmill.Engine;

namespace Sprintmill.Platform.Host;

/// <summary>
/// The game's log on a desktop: every line to the console and appended to logs/game.log in the data folder,
/// flushed line by line so a crash loses nothing that was written. Lines read "HH:mm:ss.fff [Info] text".
/// When the log file cannot be opened the console still gets every line.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly IClock _clock;
    private readonly TextWriter _console;
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <param name="logFolder">Folder for game.log; null logs to the console only.</param>
    public FileLog(IClock clock, string? logFolder, TextWriter? console = null)
    {
        _clock = clock;
        _console = console ?? Console.Out;
        if (logFolder == null) return;
        try
        {
            Directory.CreateDirectory(logFolder);
            var stream = new FileStream(Path.Combine(logFolder, "game.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            openProblem = e.Message;
        }
    }

    /// <summary>Why the log file could not be opened; null when it is being written.</summary>
    public string? openProblem { get; }

    public static string Format(DateTime localTime, LogLevel level, string message) =>
        localTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + level + "] " + message;

    public void Write(LogLevel level, string message)
    {
        var line = Format(_clock.Now, level, message);
        lock (_gate)
        {
            _console.WriteLine(line);
            if (_file == null) return;
            try { _file.WriteLine(line); }
            catch (IOException) { _file = null; } // disk full or gone: keep the console going
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
