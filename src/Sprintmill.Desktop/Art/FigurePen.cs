using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// Draws in figure units: x toward the way the figure faces, y up, 0 at its feet, mapped onto the canvas
/// (mirrored when the figure faces left). Parts get a dark outline so limbs read against each other.
/// </summary>
public readonly struct FigurePen
{
    private readonly IPainter _p;
    private readonly Vector2 _origin;
    private readonly float _dir;
    private readonly float _alpha;

    public FigurePen(IPainter p, Vector2 feet, float unit, bool facingLeft, float alpha)
    {
        _p = p;
        _origin = feet;
        this.unit = unit;
        _dir = facingLeft ? -1f : 1f;
        _alpha = alpha;
    }

    public float unit { get; }
    public IPainter painter => _p;

    public Vector2 P(Vector2 f) => new(_origin.X + f.X * unit * _dir, _origin.Y - f.Y * unit);
    public Vector2 P(float x, float y) => P(new Vector2(x, y));

    private Color A(Color c) => c.Alpha(_alpha);

    public void Capsule(Vector2 a, Vector2 b, float r, Color c) => _p.Capsule(P(a), P(b), r * unit, A(c));
    public void Circle(Vector2 c, float r, Color col) => _p.Circle(P(c), r * unit, A(col));
    public void Ellipse(Vector2 c, float rx, float ry, Color col) => _p.Ellipse(P(c), rx * unit, ry * unit, A(col));
    public void Line(Vector2 a, Vector2 b, float thick, Color c) => _p.Line(P(a), P(b), thick * unit, A(c));
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col) => _p.Triangle(P(a), P(b), P(c), A(col));

    public void Polygon(ReadOnlySpan<Vector2> pts, Color c)
    {
        Span<Vector2> q = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) q[i] = P(pts[i]);
        _p.Polygon(q, A(c));
    }

    /// <summary>A pie slice between two angles in figure terms (degrees counter-clockwise from "forward").</summary>
    public void Sector(Vector2 c, float r, float fromDeg, float toDeg, Color col)
    {
        float s0, s1;
        if (_dir > 0) { s0 = -toDeg; s1 = -fromDeg; }
        else { s0 = 180f + fromDeg; s1 = 180f + toDeg; }
        _p.Sector(P(c), r * unit, s0, s1, A(col));
    }

    public void Ring(Vector2 c, float inner, float outer, float fromDeg, float toDeg, Color col)
    {
        float s0, s1;
        if (_dir > 0) { s0 = -toDeg; s1 = -fromDeg; }
        else { s0 = 180f + fromDeg; s1 = 180f + toDeg; }
        _p.Ring(P(c), inner * unit, outer * unit, s0, s1, A(col));
    }

    /// <summary>A limb of up to three segments: first every outline, then every fill, so joints stay clean.</summary>
    public void Limb(ReadOnlySpan<Vector2> joints, ReadOnlySpan<float> radii, ReadOnlySpan<Color> colors, Color outline, float outlineWidth)
    {
        for (int i = 0; i + 1 < joints.Length; i++) Capsule(joints[i], joints[i + 1], radii[i] + outlineWidth, outline);
        for (int i = 0; i + 1 < joints.Length; i++) Capsule(joints[i], joints[i + 1], radii[i], colors[i]);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
