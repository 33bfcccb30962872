using Sprintmill.Engine;

namespace Sprintmill.Game.Progression;

/// <summary>One row of the player-info panel: what is measured, and its value.</summary>
public sealed class MyInfoCell : Component
{
    public required Text _name, _value;

    public void Setup(string name, string value)
    {
        _name.text = name;
        _value.text = value;
    }

    /// <summary>The value from characters, so a row redrawn every frame makes no garbage.</summary>
    public void SetValue(ReadOnlySpan<char> value) => _value.SetText(value);
}
