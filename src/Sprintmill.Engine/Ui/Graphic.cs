namespace Sprintmill.Engine;

/// <summary>A widget that draws in its object's rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    private bool _raycastTarget = true;

    /// <summary>A graphic that catches the pointer hides whatever lies under it from clicks.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            if (sceneObject == null) return;
            world.layoutChanges++;
            sceneObject.PointerTargetsChanged();
        }
    }
}

/// <summary>Names a font the scene chose; the window maps it to real glyphs.</summary>
public sealed record Font(string name);

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    private string? _text = "";
    private char[] _chars = Array.Empty<char>();
    private int _length;

    /// <summary>The label's text. Labels set through <see cref="SetText"/> make the string only when asked.</summary>
    public string text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            _text = value ?? "";
            _length = 0;
            version++;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string: a label redrawn every frame (a distance, a
    /// timer) then costs no garbage. The window draws from <see cref="chars"/>.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
        version++;
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Goes up on every change, so a renderer can keep its layout until the text changes.</summary>
    public int version { get; private set; }
    public Font? font { get; set; }
    public float fontSize { get; set; } = 32f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Shrinks the text (down to <see cref="minFontSize"/>) so it never spills out of its rectangle.</summary>
    public bool bestFit { get; set; } = true;
    /// <summary>The smallest size best fit goes to before it wraps instead; below it a label is hard to read.</summary>
    public float minFontSize { get; set; } = 14f;

    /// <summary>An outline around the letters, for labels over busy art; null for none.</summary>
    public Color? outline { get; set; }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture (a sprite id the window's catalogue knows) or a plain coloured shape.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite id; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0 to 1: the part of the image shown when <see cref="type"/> is Filled.</summary>
    public float fillAmount { get; set; } = 1f;

    /// <summary>Radial fills start at the top and run clockwise unless this is false.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Corner radius of a plain shape, in canvas pixels.</summary>
    public float cornerRadius { get; set; }

    public bool preserveAspect { get; set; }
}
