namespace Sprintmill.Engine;

/// <summary>
/// The engine's small per-application settings store (kept apart from the save file). Earlier versions of
/// the game kept progress here; the save store moves such values over on first read. The remove-ads flag
/// also lives here. Each entry keeps the kind it was written with.
/// </summary>
public interface IStoredSettings
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to disk; a memory-only store does nothing.</summary>
    void Save();
}

public enum StoredKind { Int, Float, String }

/// <summary>Stored settings held in memory only.</summary>
public class MemoryStoredSettings : IStoredSettings
{
    protected readonly Dictionary<string, (StoredKind Kind, int I, float F, string? S)> entries = new();

    public bool HasKey(string key) => entries.ContainsKey(key);

    // Like the engine's own store, a read of another kind gives the default rather than a conversion.
    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.String ? e.S! : defaultValue;

    public void SetInt(string key, int value) { entries[key] = (StoredKind.Int, value, 0f, null); Written(); }
    public void SetFloat(string key, float value) { entries[key] = (StoredKind.Float, 0, value, null); Written(); }
    public void SetString(string key, string value) { entries[key] = (StoredKind.String, 0, 0f, value ?? ""); Written(); }
    public void DeleteKey(string key) { if (entries.Remove(key)) Written(); }
    public void DeleteAll() { if (entries.Count > 0) { entries.Clear(); Written(); } }

    /// <summary>
    /// Goes up with every write and delete, so a reader that asks the same keys again and again can
    /// remember an answer until the settings change.
    /// </summary>
    public long version { get; private set; }

    private void Written()
    {
        version++;
        Changed();
    }

    public virtual void Save() { }

    protected virtual void Changed() { }

    public IEnumerable<string> keys => entries.Keys;

    public StoredKind? KindOf(string key) => entries.TryGetValue(key, out var e) ? e.Kind : null;
}
