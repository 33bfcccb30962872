using System.Numerics;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// Draws nothing: gathers the rectangle that a drawing would touch (the union of every shape's bounding box,
/// a line's and an outline's thickness included). Used to learn where a picture's moving part lies before
/// deciding what may be drawn before it.
/// </summary>
public sealed class BoundsPainter : IPainter
{
    private float _x0 = float.MaxValue, _y0 = float.MaxValue, _x1 = float.MinValue, _y1 = float.MinValue;

    public bool isEmpty => _x0 > _x1 || _y0 > _y1;

    /// <summary>Everything touched so far; an empty rectangle at the origin when nothing was.</summary>
    public Rect bounds => isEmpty ? new Rect(0, 0, 0, 0) : new Rect(_x0, _y0, _x1 - _x0, _y1 - _y0);

    public void Reset()
    {
        _x0 = _y0 = float.MaxValue;
        _x1 = _y1 = float.MinValue;
    }

    private void Add(float x0, float y0, float x1, float y1)
    {
        if (!(x1 >= x0 && y1 >= y0)) return;
        _x0 = Math.Min(_x0, x0);
        _y0 = Math.Min(_y0, y0);
        _x1 = Math.Max(_x1, x1);
        _y1 = Math.Max(_y1, y1);
    }

    private void Add(Rect r, float grow = 0) => Add(r.x - grow, r.y - grow, r.xMax + grow, r.yMax + grow);

    private void Add(Vector2 p, float grow) => Add(p.X - grow, p.Y - grow, p.X + grow, p.Y + grow);

    public void Rect(Rect r, Color c) => Add(r);
    public void RoundedRect(Rect r, float radius, Color c) => Add(r);
    public void RoundedRectLines(Rect r, float radius, float thickness, Color c) => Add(r, thickness);
    public void GradientV(Rect r, Color top, Color bottom) => Add(r, 1);
    public void GradientH(Rect r, Color left, Color right) => Add(r, 1);
    public void Circle(Vector2 centre, float radius, Color c) => Add(centre, radius);
    public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color c) => Add(centre.X - radiusX, centre.Y - radiusY, centre.X + radiusX, centre.Y + radiusY);
    public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color c) => Add(centre, radius);
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color c) => Add(centre, outerRadius);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Add(a, 0);
        Add(b, 0);
        Add(c, 0);
    }

    public void Polygon(ReadOnlySpan<Vector2> corners, Color c)
    {
        foreach (var p in corners) Add(p, 0);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        Add(a, thickness / 2);
        Add(b, thickness / 2);
    }

    public void Capsule(Vector2 a, Vector2 b, float radius, Color c)
    {
        Add(a, radius);
        Add(b, radius);
    }

    // Text reaches no further than its box, plus a line's height below for descenders of small debug text.
    public void DebugText(string text, Vector2 topLeft, float size, Color c) => Add(topLeft.X, topLeft.Y, float.MaxValue / 4, topLeft.Y + size * 1.5f);
    public void Label(string text, Rect r, float size, Color c, TextAnchor anchor = TextAnchor.MiddleCenter, FontRole role = FontRole.Other) => Add(r, size);
    public void Texture(Raylib_cs.Texture2D texture, Rect r, Color tint) => Add(r);

    // A clip only narrows what is drawn; the bounds stay an upper limit without it.
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
