namespace Sprintmill.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A widget the pointer can work: it needs a graphic (usually an image) on its object to be hit.</summary>
public abstract class Selectable : Component
{
    public bool interactable { get; set; } = true;

    internal bool hovered;
    internal bool pressed;

    public SelectionState state =>
        !interactable ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal virtual void PointerDown(float x, float y) { }
    internal virtual void PointerUp(bool overSelf) { }
    internal virtual void PointerDrag(float x, float y) { }
}

/// <summary>
/// A button: a click when the pointer goes down and up on it; press and release as they happen, so a held
/// button can repeat its action.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? onClick;
    public event Action? onPress;
    public event Action? onRelease;

    /// <summary>Clicks the button as the pointer would (no effect when not interactable).</summary>
    public void Click()
    {
        if (interactable && sceneObject.activeInHierarchy) onClick?.Invoke();
    }

    public void RemoveAllListeners() { onClick = null; onPress = null; onRelease = null; }

    internal override void PointerDown(float x, float y) => onPress?.Invoke();

    internal override void PointerUp(bool overSelf)
    {
        onRelease?.Invoke();
        if (overSelf) Click();
    }
}

/// <summary>An on/off switch.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set { if (_isOn != value) { _isOn = value; onValueChanged?.Invoke(value); } }
    }

    /// <summary>Sets the value without telling the listeners (a redraw from saved state).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal override void PointerUp(bool overSelf)
    {
        if (overSelf) isOn = !isOn;
    }
}

/// <summary>A bar from <see cref="minValue"/> to <see cref="maxValue"/>; draggable when interactable.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public Slider() => interactable = false; // most sliders of the game are gauges

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public Color fillColor { get; set; } = Color.white;
    public Color backgroundColor { get; set; } = new(0, 0, 0, 0.5f);

    public event Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, minValue, Math.Max(minValue, maxValue));
            if (wholeNumbers) v = MathF.Round(v);
            if (v != _value) { _value = v; onValueChanged?.Invoke(v); }
        }
    }

    /// <summary>0 to 1: how full the bar is.</summary>
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    internal override void PointerDown(float x, float y) => PointerDrag(x, y);

    internal override void PointerDrag(float x, float y)
    {
        var r = sceneObject.worldRect;
        if (r.width <= 0) return;
        float t = Math.Clamp((x - r.x) / r.width, 0f, 1f);
        value = minValue + t * (maxValue - minValue);
    }
}

/// <summary>A one-line text box: a click focuses it, typed text goes in, Enter ends the edit.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";

    public int characterLimit { get; set; }
    public string placeholder { get; set; } = "";
    public bool isFocused { get; internal set; }

    public event Action<string>? onValueChanged;
    public event Action<string>? onEndEdit;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v != _text) { _text = v; onValueChanged?.Invoke(v); }
        }
    }

    internal void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit?.Invoke(_text);
    }

    internal void Type(string typed, bool backspace, bool enter)
    {
        if (typed.Length > 0)
        {
            var sb = new System.Text.StringBuilder(_text);
            foreach (var ch in typed) if (!char.IsControl(ch)) sb.Append(ch);
            text = sb.ToString();
        }
        if (backspace && _text.Length > 0)
        {
            // Remove a whole surrogate pair, never half of one.
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
            text = _text[..^cut];
        }
        if (enter) EndEdit();
    }
}
