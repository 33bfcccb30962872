/*
 * Stands in for a real painter and writes down what it is asked to draw. Nearly all shapes go
 * through Add, which checks their numbers and stores the call's name with one colour; Polygon does
 * the same by itself. Text is also kept in texts, and clips are kept apart from calls, so a
 * picture that sets a clip and draws nothing leaves calls empty. Nothing is reset between
 * pictures, so a test takes a new painter or clears the lists itself.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Desktop;

/// <summary>Keeps every drawing call, so a test can see what a picture would put on the screen.</summary>
internal sealed class RecordingPainter : IPainter
{
    public readonly List<(string call, Color color)> calls = new();
    public readonly List<string> texts = new();
    /// <summary>
    /// Goes up at PushClip and down at PopClip with no stop at zero: balanced drawing ends at 0,
    /// one PopClip too many at -1.
    /// </summary>
    public int clipDepth;
    /// <summary>
    /// Rectangles stay here after PopClip, as given and not cut to the clip around them.
    /// </summary>
    public readonly List<Rect> clips = new();
    public bool sawNonFinite;

    /// <summary>
    /// The numbers are checked and then dropped, so a test can ask whether a position was finite
    /// but not where it was.
    /// </summary>
    private void Add(string call, Color c, params float[] numbers)
    {
        foreach (var n in numbers) if (!float.IsFinite(n)) sawNonFinite = true;
        calls.Add((call, c));
    }

    public void Rect(Rect r, Color c) => Add("Rect", c, r.x, r.y, r.width, r.height);
    public void RoundedRect(Rect r, float radius, Color c) => Add("RoundedRect", c, r.x, r.y, r.width, r.height, radius);
    public void RoundedRectLines(Rect r, float radius, float thickness, Color c) => Add("RoundedRectLines", c, r.x, r.y, r.width, r.height, radius, thickness);
    /// <summary>
    /// One colour fits in a record, so the bottom colour is lost here, as the right one is in
    /// GradientH.
    /// </summary>
    public void GradientV(Rect r, Color top, Color bottom) => Add("GradientV", top, r.x, r.y, r.width, r.height);
    public void GradientH(Rect r, Color left, Color right) => Add("GradientH", left, r.x, r.y, r.width, r.height);
    public void Circle(Vector2 centre, float radius, Color c) => Add("Circle", c, centre.X, centre.Y, radius);
    public void Ellipse(Vector2 centre, float rx, float ry, Color c) => Add("Ellipse", c, centre.X, centre.Y, rx, ry);
    public void Sector(Vector2 centre, float radius, float a, float b, Color c) => Add("Sector", c, centre.X, centre.Y, radius, a, b);
    public void Ring(Vector2 centre, float inner, float outer, float a, float b, Color c) => Add("Ring", c, centre.X, centre.Y, inner, outer, a, b);
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add("Triangle", color, a.X, a.Y, b.X, b.Y, c.X, c.Y);

    public void Polygon(ReadOnlySpan<Vector2> corners, Color c)
    {
        foreach (var v in corners) if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) sawNonFinite = true;
        calls.Add(("Polygon", c));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Add("Line", c, a.X, a.Y, b.X, b.Y, thickness);
    public void Capsule(Vector2 a, Vector2 b, float radius, Color c) => Add("Capsule", c, a.X, a.Y, b.X, b.Y, radius);

    public void DebugText(string text, Vector2 topLeft, float size, Color c)
    {
        texts.Add(text);
        Add("DebugText", c, topLeft.X, topLeft.Y, size);
    }

    public void Label(string text, Rect r, float size, Color c, TextAnchor anchor = TextAnchor.MiddleCenter, FontRole role = FontRole.Other)
    {
        texts.Add(text);
        Add("Label", c, r.x, r.y, r.width, r.height, size);
    }

    public void PushClip(Rect r)
    {
        clipDepth++;
        clips.Add(r);
    }
    public void PopClip() => clipDepth--;
}
