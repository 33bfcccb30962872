using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The rectangle a drawing reaches decides what part of a cached picture is laid on the canvas: a shape
/// that reaches past it would be cut off on the screen. Each case draws one shape and names the area its
/// pixels cover; the gathered bounds must hold it.
/// </summary>
public sealed class BoundsPainterTests
{
    public static TheoryData<string, Action<IPainter>, Rect> Shapes => new()
    {
        { "rect", p => p.Rect(new Rect(10, 20, 30, 40), Color.white), new Rect(10, 20, 30, 40) },
        { "rounded rect", p => p.RoundedRect(new Rect(10, 20, 30, 40), 8, Color.white), new Rect(10, 20, 30, 40) },
        // An outline is drawn outward from its rectangle as well as inward.
        { "outline", p => p.RoundedRectLines(new Rect(10, 20, 30, 40), 6, 4, Color.white), new Rect(6, 16, 38, 48) },
        { "gradient", p => p.GradientV(new Rect(10.5f, 20.5f, 30, 40), Color.white, Color.black), new Rect(10, 20, 31, 41) },
        { "circle", p => p.Circle(new Vector2(50, 50), 10, Color.white), new Rect(40, 40, 20, 20) },
        { "ellipse", p => p.Ellipse(new Vector2(50, 50), 20, 5, Color.white), new Rect(30, 45, 40, 10) },
        { "sector", p => p.Sector(new Vector2(50, 50), 10, 0, 90, Color.white), new Rect(50, 50, 10, 10) },
        { "ring", p => p.Ring(new Vector2(50, 50), 6, 12, 180, 360, Color.white), new Rect(38, 38, 24, 12) },
        { "triangle", p => p.Triangle(new Vector2(0, 0), new Vector2(30, 5), new Vector2(10, 40), Color.white), new Rect(0, 0, 30, 40) },
        { "polygon", p => p.Polygon(new[] { new Vector2(5, 5), new Vector2(25, 0), new Vector2(30, 30), new Vector2(0, 20) }, Color.white), new Rect(0, 0, 30, 30) },
        // A thick line spreads half its width to each side of its path.
        { "line across", p => p.Line(new Vector2(10, 10), new Vector2(50, 10), 8, Color.white), new Rect(10, 6, 40, 8) },
        { "line at a slant", p => p.Line(new Vector2(10, 10), new Vector2(40, 40), 6, Color.white), new Rect(7.9f, 7.9f, 34.2f, 34.2f) },
        { "capsule", p => p.Capsule(new Vector2(10, 10), new Vector2(40, 10), 5, Color.white), new Rect(5, 5, 40, 10) },
        { "label", p => p.Label("Go", new Rect(10, 10, 60, 20), 16, Color.white), new Rect(10, 10, 60, 20) },
        { "texture", p => p.Texture(default, new Rect(3, 4, 5, 6), Color.white), new Rect(3, 4, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bounds_hold_every_pixel_a_shape_covers(string shape, Action<IPainter> draw, Rect covered)
    {
        var b = new BoundsPainter();
        b.Rect(new Rect(0, 0, 1, 1), Color.white); // something already drawn elsewhere stays in
        draw(b);
        var r = b.bounds;
        Assert.True(r.x <= covered.x && r.y <= covered.y && r.xMax >= covered.xMax && r.yMax >= covered.yMax,
            $"{shape}: bounds {r} do not hold {covered}");
    }

    [Fact]
    public void Nothing_drawn_is_empty_and_a_reset_forgets()
    {
        var b = new BoundsPainter();
        Assert.True(b.isEmpty);
        b.Circle(new Vector2(5, 5), 2, Color.white);
        Assert.False(b.isEmpty);
        b.Reset();
        Assert.True(b.isEmpty);
    }

    [Fact]
    public void Every_drawing_call_of_the_painter_is_answered()
    {
        // A drawing call left to the interface's default would reach nowhere, and its pixels would be cut off.
        var map = typeof(BoundsPainter).GetInterfaceMap(typeof(IPainter));
        var defaulted = map.TargetMethods.Where(m => m.DeclaringType != typeof(BoundsPainter)).Select(m => m.Name).ToArray();
        Assert.Empty(defaulted);
    }
}
