using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    // The game reads the same few keys many times a frame (gold, HP, the level, the language, timers), nearly
    // always through one string object each: the literal in the code that reads it. A small table keyed by
    // that object's identity remembers where its entry sits (or that it has none), so those reads skip
    // hashing the text. Positions move only when the set is cleared, and a key becomes present only when it
    // is appended: both start a new layout, which every remembered place belongs to, so none outlives a
    // change. A key made afresh each time simply misses the table and is looked up by its text.
    private const int PlaceCount = 256;
    private struct Place
    {
        public string? key;
        public int index;
        public int layout;
        public long note;
    }
    private Place[]? _places;
    private int _layout = 1;

    public int Count => _entries.Count;

    /// <summary>Goes up on every change that alters what the set holds, so its text can be kept until then.</summary>
    public long version { get; private set; }

    /// <summary>The entries in file order.</summary>
    public IReadOnlyList<SaveEntry> entries => _entries;

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    public bool TryGet(string key, out SaveEntry entry)
    {
        int i = IndexOf(key);
        if (i >= 0)
        {
            entry = _entries[i];
            return true;
        }
        entry = default;
        return false;
    }

    /// <summary>Where the key's entry sits, or -1.</summary>
    private int IndexOf(string key)
    {
        Locate(key, out int i);
        return i;
    }

    /// <summary>
    /// Where the key's entry sits (-1 when it has none), and a number the store keeps beside that place: it
    /// starts as <see cref="long.MinValue"/> each time the place is looked up afresh, so whatever the store
    /// notes there lasts no longer than the place itself.
    /// </summary>
    internal ref long Locate(string key, out int index)
    {
        ArgumentNullException.ThrowIfNull(key);
        var places = _places ??= new Place[PlaceCount];
        ref var place = ref places[RuntimeHelpers.GetHashCode(key) & (PlaceCount - 1)];
        if (!ReferenceEquals(place.key, key) || place.layout != _layout)
        {
            place.key = key;
            place.index = _index.TryGetValue(key, out int found) ? found : -1;
            place.layout = _layout;
            place.note = long.MinValue;
        }
        index = place.index;
        return ref place.note;
    }

    /// <summary>
    /// A key the game reads or writes every frame (gold, HP, the level, the boosts' time left), with the place
    /// of its entry kept in the key's own object: a read through it neither hashes the key nor shares a place
    /// in the table above with another key. The place holds while the set keeps the layout it was found in,
    /// exactly as a remembered place of the table does.
    /// </summary>
    public sealed class Slot(string key)
    {
        public string key { get; } = key ?? throw new ArgumentNullException(nameof(key));
        internal SaveSet? set;
        internal int layout;
        internal int index;
        internal long note;
    }

    /// <summary><see cref="Locate(string, out int)"/> through a slot: the same place, and the same note kept beside it.</summary>
    internal ref long Locate(Slot slot, out int index)
    {
        if (!ReferenceEquals(slot.set, this) || slot.layout != _layout)
        {
            slot.set = this;
            slot.layout = _layout;
            slot.index = _index.TryGetValue(slot.key, out int found) ? found : -1;
            slot.note = long.MinValue;
        }
        index = slot.index;
        return ref slot.note;
    }

    /// <summary>The entry at a place <see cref="Locate"/> gave, read where it lies.</summary>
    internal ref readonly SaveEntry EntryAt(int index) => ref CollectionsMarshal.AsSpan(_entries)[index];

    /// <summary>Stores the entry under its key, replacing an entry of any kind in its place, or appends it.</summary>
    public void Set(SaveEntry entry)
    {
        Locate(entry.key, out int i);
        SetAt(i, entry);
    }

    /// <summary><see cref="Set(SaveEntry)"/> of an entry under the slot's key.</summary>
    public void Set(Slot slot, SaveEntry entry)
    {
        Locate(slot, out int i);
        SetAt(i, entry);
    }

    private void SetAt(int i, in SaveEntry entry)
    {
        if (i >= 0)
        {
            if (_entries[i].Equals(entry)) return;
            _entries[i] = entry;
        }
        else
        {
            _index.Add(entry.key, _entries.Count);
            _entries.Add(entry);
            _layout++;
        }
        version++;
    }

    public void Clear()
    {
        _index.Clear();
        _entries.Clear();
        _layout++;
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
