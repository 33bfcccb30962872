using System.Numerics;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// The drawing calls the art and the widgets use, in canvas pixels (top-left origin, y down). The window
/// implements it with Raylib; tests record the calls.
/// </summary>
public interface IPainter
{
    void Rect(Rect r, Color c);
    void RoundedRect(Rect r, float radius, Color c);
    void RoundedRectLines(Rect r, float radius, float thickness, Color c);
    void GradientV(Rect r, Color top, Color bottom);
    void GradientH(Rect r, Color left, Color right);
    void Circle(Vector2 centre, float radius, Color c);
    void Ellipse(Vector2 centre, float radiusX, float radiusY, Color c);

    /// <summary>A pie slice; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
    void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color c);
    void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color c);
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A convex polygon, corners in either order around it.</summary>
    void Polygon(ReadOnlySpan<Vector2> corners, Color c);
    void Line(Vector2 a, Vector2 b, float thickness, Color c);

    /// <summary>A thick line with round ends: a limb.</summary>
    void Capsule(Vector2 a, Vector2 b, float radius, Color c);

    /// <summary>Small plain text (labels of placeholders and dev readouts), not the game's fonts.</summary>
    void DebugText(string text, Vector2 topLeft, float size, Color c);

    /// <summary>Text in the game's fonts, shrunk to fit the rectangle and placed by the anchor.</summary>
    void Label(string text, Rect r, float size, Color c, TextAnchor anchor = TextAnchor.MiddleCenter, FontRole role = FontRole.Other);

    /// <summary>A whole texture (a downloaded picture, premultiplied) stretched over the rectangle and tinted.</summary>
    void Texture(Raylib_cs.Texture2D texture, Rect r, Color tint) { }

    /// <summary>Limits drawing to a rectangle (within any rectangle already set) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect r);
    void PopClip();
}

public static class ColorMath
{
    public static Color Mul(this Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    public static Color Lerp(this Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    public static Color Lighter(this Color c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);
    public static Color Darker(this Color c, float t) => new(c.r * (1 - t), c.g * (1 - t), c.b * (1 - t), c.a);
    public static Color Alpha(this Color c, float a) => c with { a = c.a * a };

    public static Color Grey(this Color c)
    {
        float y = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
        return new Color(y, y, y, c.a);
    }

    /// <summary>Hue 0..360, saturation and value 0..1.</summary>
    public static Color Hsv(float hue, float s, float v, float a = 1f)
    {
        hue = ((hue % 360) + 360) % 360 / 60f;
        int i = (int)hue;
        float f = hue - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }
}
