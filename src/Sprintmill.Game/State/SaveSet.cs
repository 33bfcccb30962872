namespace Sprintmill.Game.State;

/// <summary>The three kinds a stored value can have; the write that created an entry fixes it.</summary>
public enum SaveKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>
/// One stored value: its key, its kind and the value of that kind. A double kept as text (gold, distance,
/// HP) is held as the number and written out as its text only when the text is needed (a save, a string
/// read): the runner changes such values many times a second, and making a string each time would be
/// garbage. The text is always <see cref="DoubleText.Format"/> of the number, the same text a string
/// write of it would have stored.
/// </summary>
public readonly record struct SaveEntry(string key, SaveKind kind, int intValue, float floatValue, string? stringValue,
    double doubleValue = 0, bool isDoubleText = false)
{
    public static SaveEntry Int(string key, int value) => new(key, SaveKind.Int, value, 0f, null);
    public static SaveEntry Float(string key, float value) => new(key, SaveKind.Float, 0, value, null);
    public static SaveEntry String(string key, string value) => new(key, SaveKind.String, 0, 0f, value);
    public static SaveEntry DoubleAsText(string key, double value) => new(key, SaveKind.String, 0, 0f, null, value, true);

    /// <summary>The text of a string entry (made from the number for a double kept as text).</summary>
    public string text => stringValue ?? (isDoubleText ? DoubleText.Format(doubleValue) : "");
}

/// <summary>
/// A set of stored values, kept in the order their keys were first stored: the save file lists them in
/// that order, so a value that is rewritten keeps its line.
/// </summary>
public sealed class SaveSet
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<SaveEntry> _entries = new();

    public int Count => _entries.Count;

    /// <summary>Goes up on every change that alters what the set holds, so its text can be kept until then.</summary>
    public long version { get; private set; }

    /// <summary>The entries in file order.</summary>
    public IReadOnlyList<SaveEntry> entries => _entries;

    public bool ContainsKey(string key) => _index.ContainsKey(key);

    public bool TryGet(string key, out SaveEntry entry)
    {
        if (_index.TryGetValue(key, out int i))
        {
            entry = _entries[i];
            return true;
        }
        entry = default;
        return false;
    }

    /// <summary>Stores the entry under its key, replacing an entry of any kind in its place, or appends it.</summary>
    public void Set(SaveEntry entry)
    {
        if (_index.TryGetValue(entry.key, out int i))
        {
            if (_entries[i].Equals(entry)) return;
            _entries[i] = entry;
        }
        else
        {
            _index.Add(entry.key, _entries.Count);
            _entries.Add(entry);
        }
        version++;
    }

    public void Clear()
    {
        _index.Clear();
        _entries.Clear();
        version++;
    }

    /// <summary>Makes this set hold exactly what the other holds, in its order.</summary>
    public void ReplaceWith(SaveSet other)
    {
        if (ReferenceEquals(other, this)) return;
        Clear();
        foreach (var e in other._entries) Set(e);
    }
}
