using System.Text;
using System.Text.Json;

namespace Sprintmill.Engine;

/// <summary>
/// Stored settings kept in one JSON file ("settings.json" in the data folder). Each entry is written as
/// {"k": kind, "v": value} so an integer and a float of the same number stay apart. Changes are written
/// when <see cref="Save"/> is called, as the engine's store does when the application pauses or quits.
///
/// Whatever the file holds, the store loads: an entry that cannot be read (a wrong kind, a number out of
/// range, a broken text) is dropped alone and logged, the others kept; a file that is not a settings
/// object at all is kept aside under a dated name and the store starts empty; a file that cannot be read
/// is left as it is and never written over. Values JSON cannot carry (infinities, NaN, half a surrogate
/// pair) are never written: they are left out, logged, and read as their defaults.
/// </summary>
public sealed class FileStoredSettings : MemoryStoredSettings
{
    private readonly string _path;
    private readonly ILog _log;
    private bool _dirty;
    // Read-only: the folder cannot be written this session. Kept: a file is there that could not be read.
    private readonly bool _readOnly;
    private bool _keepFile;

    private readonly IClock _clock;

    /// <param name="clock">Dates the name a damaged file is kept under.</param>
    /// <param name="readOnly">Read the file but never write, move or replace it.</param>
    public FileStoredSettings(string path, ILog log, IClock clock, bool readOnly = false)
    {
        _path = path;
        _log = log;
        _clock = clock;
        _readOnly = readOnly;
        Load();
    }

    private string Name => Path.GetFileName(_path);

    private void Load()
    {
        if (!File.Exists(_path))
        {
            if (Directory.Exists(_path)) Keep("a folder is in the way");
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(_path, Encoding.UTF8);
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e))
        {
            Keep(e.Message);
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            KeepAside(e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside("not an object of settings");
                return;
            }
            var dropped = new List<string>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = member.Name; }
                catch (InvalidOperationException) { dropped.Add("(a name that is not text)"); continue; }
                if (!IsWellFormed(name)) { dropped.Add(Quote(name)); continue; }
                if (TryRead(member.Value, out var entry)) entries[name] = entry;
                else dropped.Add(Quote(name));
            }
            if (dropped.Count > 0)
                _log.LogWarning($"{Name}: left out {dropped.Count} setting(s) that could not be read ({string.Join(", ", dropped)}); they read as their defaults.");
        }
    }

    private static bool TryRead(JsonElement e, out (StoredKind Kind, int I, float F, string? S) entry)
    {
        entry = default;
        try
        {
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("k", out var k) || k.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("v", out var v)) return false;
            switch (k.GetString())
            {
                case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    entry = (StoredKind.Int, i, 0f, null);
                    return true;
                case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d):
                    entry = (StoredKind.Float, 0, (float)d, null);
                    return true;
                case "string" when v.ValueKind == JsonValueKind.String:
                    var s = v.GetString()!;
                    if (!IsWellFormed(s)) return false;
                    entry = (StoredKind.String, 0, 0f, s);
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception x) when (x is InvalidOperationException or FormatException or ArgumentException)
        {
            return false;
        }
    }

    // A file that could not be read stays exactly where it is, and is never written over this session.
    private void Keep(string reason)
    {
        _keepFile = true;
        _log.LogError($"{Name} could not be read ({reason}); left as it is, the settings start empty and are not saved.");
    }

    private void KeepAside(string reason)
    {
        if (_readOnly)
        {
            _log.LogError($"{Name} could not be read ({reason}); left as it is and the settings start empty.");
            return;
        }
        try
        {
            var aside = AtomicFile.MoveAside(_path, _clock.utcNow);
            _log.LogError($"{Name} could not be read ({reason}); kept as {Path.GetFileName(aside)} and started empty.");
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e))
        {
            Keep(reason + "; it could not be moved aside either: " + e.Message);
        }
    }

    protected override void Changed() => _dirty = true;

    public override void Save()
    {
        if (!_dirty || _readOnly || _keepFile) return;
        var dropped = new List<string>();
        foreach (var (key, e) in entries)
            if (!IsWellFormed(key) || (e.Kind == StoredKind.Float && !float.IsFinite(e.F)) || (e.Kind == StoredKind.String && !IsWellFormed(e.S!)))
                dropped.Add(key);
        foreach (var key in dropped) entries.Remove(key);
        if (dropped.Count > 0)
            _log.LogWarning($"{Name}: left out {dropped.Count} setting(s) that cannot be written ({string.Join(", ", dropped.Select(Quote))}); they read as their defaults.");

        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in entries)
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
            AtomicFile.WriteAllBytes(_path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            _dirty = false;
        }
        catch (Exception ex) when (FileProblems.IsFileProblem(ex))
        {
            _log.LogError("Settings could not be written: " + ex.Message);
        }
    }

    /// <summary>No half of a surrogate pair on its own: UTF-8, and so the file, cannot carry one.</summary>
    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (!char.IsHighSurrogate(c) || i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            i++;
        }
        return true;
    }

    // A name is logged as JSON would show it, so a broken one does not break the log line.
    private static string Quote(string name)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in name) sb.Append(char.IsSurrogate(c) || c < 0x20 ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.Append('"').ToString();
    }
}
