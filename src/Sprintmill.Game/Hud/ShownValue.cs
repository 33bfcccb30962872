namespace Sprintmill.Game.Hud;

/// <summary>
/// What a label shows now, so the label is formatted again only when its value changes (or the language
/// does). Nothing is shown at first, so the first update always writes.
/// </summary>
public struct ShownValue<T> where T : IEquatable<T>
{
    private T _value;
    private bool _shown;

    /// <summary>True, and remembers the value, when the label must be written again.</summary>
    public bool Changed(T value, bool force = false)
    {
        if (_shown && !force && _value.Equals(value)) return false;
        _value = value;
        _shown = true;
        return true;
    }

    public bool Shows(T value) => _shown && _value.Equals(value);
}
