using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sprintmill.Engine;

/// <summary>
/// Stored settings kept in one JSON file ("settings.json" in the data folder). Each entry is written as
/// {"k": kind, "v": value} so an integer and a float of the same number stay apart. Changes are written
/// when <see cref="Save"/> is called, as the engine's store does when the application pauses or quits.
/// A file that cannot be read starts an empty store and is kept aside, never overwritten unread.
/// </summary>
public sealed class FileStoredSettings : MemoryStoredSettings
{
    private readonly string _path;
    private readonly ILog _log;
    private bool _dirty;

    public FileStoredSettings(string path, ILog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path, Encoding.UTF8));
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var kind = member.Value.GetProperty("k").GetString();
                var v = member.Value.GetProperty("v");
                switch (kind)
                {
                    case "int": Entries[member.Name] = (StoredKind.Int, v.GetInt32(), 0f, null); break;
                    case "float": Entries[member.Name] = (StoredKind.Float, 0, v.GetSingle(), null); break;
                    case "string": Entries[member.Name] = (StoredKind.String, 0, 0f, v.GetString() ?? ""); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
        {
            Entries.Clear();
            var aside = AtomicFile.MoveAside(_path, DateTime.UtcNow);
            _log.LogError($"Settings file could not be read ({e.Message}); kept as {Path.GetFileName(aside)} and started empty.");
        }
    }

    protected override void Changed() => _dirty = true;

    public override void Save()
    {
        if (!_dirty) return;
        var sb = new StringBuilder();
        using (var w = new Utf8JsonWriter(new StringBuilderStream(sb), new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in Entries)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case StoredKind.Int: w.WriteString("k", "int"); w.WriteNumber("v", e.I); break;
                    case StoredKind.Float: w.WriteString("k", "float"); w.WriteNumber("v", e.F); break;
                    default: w.WriteString("k", "string"); w.WriteString("v", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteAllText(_path, sb.ToString());
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.LogError("Settings could not be written: " + ex.Message);
        }
    }

    /// <summary>Adapter so Utf8JsonWriter can append into a StringBuilder.</summary>
    private sealed class StringBuilderStream(StringBuilder sb) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => sb.Append(Encoding.UTF8.GetString(buffer, offset, count));
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => sb.Length;
        public override long Position { get => sb.Length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
