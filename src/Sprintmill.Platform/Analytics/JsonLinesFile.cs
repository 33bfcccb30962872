using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sprintmill.Engine;

namespace Sprintmill.Platform.Analytics;

/// <summary>
/// A log of one JSON object a line, appended and flushed line by line so a crash loses nothing already sent.
/// Every line starts with the UTC time ("time", ISO 8601). A file that cannot be written is reported once
/// to the game's log and then skipped: sending an event never stops the game.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IClock _clock;
    private readonly ILog? _log;
    private readonly object _gate = new();
    private readonly MemoryStream _line = new();
    private StreamWriter? _file;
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
            _line.SetLength(0);
            using (var json = new Utf8JsonWriter(_line, Options))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                body(json);
                json.WriteEndObject();
            }
            try
            {
                _file ??= Open();
                _file.WriteLine(Encoding.UTF8.GetString(_line.GetBuffer(), 0, (int)_line.Length));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file?.Dispose();
                _file = null;
                if (_reported) return;
                _reported = true;
                _log?.LogWarning("Could not write " + path + ": " + e.Message);
            }
        }
    }

    private StreamWriter Open()
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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
