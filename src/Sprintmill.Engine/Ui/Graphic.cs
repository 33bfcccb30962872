namespace Sprintmill.Engine;

/// <summary>A widget that draws in its object's rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>A graphic that catches the pointer hides whatever lies under it from clicks.</summary>
    public bool raycastTarget { get; set; } = true;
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

    public string text { get; set; } = "";
    public Font? font { get; set; }
    public float fontSize { get; set; } = 32f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Shrinks the text (down to <see cref="minFontSize"/>) so it never spills out of its rectangle.</summary>
    public bool bestFit { get; set; } = true;
    public float minFontSize { get; set; } = 10f;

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
