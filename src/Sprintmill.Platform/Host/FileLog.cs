using System.Globalization;
using System.Text;
using Sprintmill.Engine;

namespace Sprintmill.Platform.Host;

/// <summary>
/// The game's log on a desktop: every line to the console and appended to logs/game.log in the data folder,
/// each line written straight to the file so a crash loses nothing that was written. Lines read
/// "HH:mm:ss.fff [Info] text". A line the file cannot take (disk full, folder gone) still reaches the
/// console; the next line tries the file again. Writing a log line never stops the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly IClock _clock;
    private readonly TextWriter _console;
    private readonly string? _path;
    private readonly object _gate = new();
    private FileStream? _file;
    private byte[] _bytes = new byte[256];

    /// <param name="logFolder">Folder for game.log; null logs to the console only.</param>
    public FileLog(IClock clock, string? logFolder, TextWriter? console = null)
    {
        _clock = clock;
        _console = console ?? Console.Out;
        if (logFolder == null) return;
        _path = Path.Combine(logFolder, "game.log");
        lock (_gate) TryOpen();
    }

    /// <summary>Why the log file is not being written; null while it is (from the first line it takes again).</summary>
    public string? openProblem { get; private set; }

    public static string Format(DateTime localTime, LogLevel level, string message) =>
        localTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + level + "] " + message;

    public void Write(LogLevel level, string message)
    {
        string line;
        try { line = Format(_clock.now, level, message); }
        catch (Exception) { line = "[" + level + "] " + message; }
        lock (_gate)
        {
            try { _console.WriteLine(line); }
            catch (Exception) { /* no console (closed pipe): the file may still take it */ }
            if (_path == null) return;
            if (_file == null && !TryOpen()) return;
            try
            {
                int count = Utf8.GetMaxByteCount(line.Length) + 1;
                if (_bytes.Length < count) _bytes = new byte[Math.Max(count, _bytes.Length * 2)];
                int n = Utf8.GetBytes(line, 0, line.Length, _bytes, 0);
                _bytes[n++] = (byte)'\n';
                _file!.Write(_bytes, 0, n);
                openProblem = null;
            }
            catch (Exception e)
            {
                Close();
                Refused(e);
            }
        }
    }

    private bool TryOpen()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path!)!);
            // Unbuffered, so closing a stream the disk refused has nothing left to flush.
            _file = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return true;
        }
        catch (Exception e)
        {
            Refused(e);
            return false;
        }
    }

    // Said once on the console when the file stops taking lines, not again for every line after.
    private void Refused(Exception e)
    {
        if (openProblem != null) return;
        openProblem = e.Message;
        try { _console.WriteLine(Format(_clock.now, LogLevel.Warning, "The log file cannot be written (" + e.Message + "); lines go to the console only.")); }
        catch (Exception) { }
    }

    private void Close()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); } catch (Exception) { }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
