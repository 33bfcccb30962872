using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sprintmill.Engine;

namespace Sprintmill.Platform.Analytics;

/// <summary>
/// A log of one JSON object a line, appended line by line straight to the file (no buffer of ours or the
/// stream's), so a crash loses nothing already sent. Every line starts with the UTC time ("time", ISO 8601).
/// A line that cannot be written (disk full, file or folder in the way) is dropped and reported once to the
/// game's log; the next line tries the file again. Sending an event never stops the game.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IClock _clock;
    private readonly ILog? _log;
    private readonly object _gate = new();
    private readonly MemoryStream _line = new();
    private FileStream? _file;
    private bool _reported;

    public JsonLinesFile(string path, IClock clock, ILog? log = null)
    {
        this.path = path;
        _clock = clock;
        _log = log;
    }

    public string path { get; }

    /// <summary>Writes one line: the time, then whatever <paramref name="body"/> adds to the object.</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        lock (_gate)
        {
            // Any failure, of the text (a value JSON cannot carry) or of the disk, only costs this line.
            try
            {
                _line.SetLength(0);
                using (var json = new Utf8JsonWriter(_line, Options))
                {
                    json.WriteStartObject();
                    json.WriteString("time", _clock.utcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                    body(json);
                    json.WriteEndObject();
                }
                _line.WriteByte((byte)'\n');
            }
            catch (Exception e)
            {
                Report(e);
                return;
            }
            long before = -1;
            try
            {
                _file ??= Open();
                before = LengthOf(_file);
                _file.Write(_line.GetBuffer(), 0, (int)_line.Length);
                _reported = false;
            }
            catch (Exception e)
            {
                Close(before);
                Report(e);
            }
        }
    }

    private FileStream Open()
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Unbuffered: every write reaches the file at once, and closing a failed stream has nothing left to flush.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private static long LengthOf(FileStream file)
    {
        try { return file.CanSeek ? file.Length : -1; }
        catch (Exception) { return -1; }
    }

    // A line the disk took only in part is cut off again, so the next line starts on a line of its own.
    private void Close(long lengthBefore)
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        try
        {
            if (lengthBefore >= 0 && file.Length > lengthBefore) file.SetLength(lengthBefore);
        }
        catch (Exception) { /* the disk refuses even that: the torn line stays, the game goes on */ }
        try { file.Dispose(); } catch (Exception) { }
    }

    private void Report(Exception e)
    {
        if (_reported) return;
        _reported = true;
        try { _log?.LogWarning("Could not write " + path + ": " + e.Message); } catch (Exception) { }
    }

    public void Dispose()
    {
        lock (_gate) Close(-1);
    }
}
