/*
 * Turns each IPainter call into Raylib drawing on the bound target, with colours premultiplied by
 * ToRl, so the blend mode set by CanvasBlend must already be on. Rectangles, circles and rings go
 * straight to Raylib, while ellipses, polygons, lines and triangles are broken into triangles that
 * pass through Tri. Text goes to the TextDrawer, or to Raylib's built-in font when there is none.
 * Shapes report their area to the stats as they are drawn, and a change of clip or blend mode
 * reports a break. Clips form a stack, so PushClip and PopClip must come in pairs.
 */
using System.Numerics;
using Raylib_cs;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;
using RlColor = Raylib_cs.Color;
using Color = Sprintmill.Engine.Color;
using Rect = Sprintmill.Engine.Rect;

namespace Sprintmill.Desktop.Drawing;

/// <summary>Draws through Raylib into whatever target is bound (the canvas render texture).</summary>
public sealed class RaylibPainter : IPainter
{
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private readonly TextDrawer? _text;
    /// <summary>
    /// Layouts by text, box size, font size and role. Position, anchor and colour are left out of
    /// the key because they are given only when the text is drawn.
    /// </summary>
    private readonly Dictionary<(string, float, float, float, FontRole), TextLayout> _labels = new();
    private readonly TextLayout _debug = new();

    /// <param name="text">The game's fonts for <see cref="Label"/>; null draws labels in the built-in font.</param>
    public RaylibPainter(TextDrawer? text = null) => _text = text;

    /// <summary>Counts what is drawn, for the performance report; null when nobody asks.</summary>
    public DrawStats? stats { get; set; }

    /// <summary>
    /// The shapes texture is asked for on each call because PictureCache switches it between its
    /// own image and Raylib's.
    /// </summary>
    private void Shape(double pixels) => stats?.Use(Raylib.GetShapesTexture().Id, false, pixels);

    /// <summary>A colour as the canvas draws it: its channels weighed by its opacity (see <see cref="CanvasBlend"/>).</summary>
    public static RlColor ToRl(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        // Adding 0.5 rounds to the nearest byte, and the clamp keeps a channel above 1 from
        // wrapping in the cast. For example (1, 0.5, 0) at opacity 0.5 becomes 128, 64, 0 with
        // alpha 128.
        return new RlColor(
            (byte)Math.Clamp((int)(c.r * a * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * a * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * a * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255));
    }

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>
    /// About half a step of an 8-bit channel (0.002 × 255 = 0.51), so what is dropped would have
    /// had an alpha byte of 1 at most.
    /// </summary>
    private static bool Invisible(Color c) => c.a <= 0.002f;

    public void Rect(Rect r, Color c)
    {
        if (Invisible(c) || r.width <= 0 || r.height <= 0) return;
        Shape(r.width * r.height);
        Raylib.DrawRectangleRec(R(r), ToRl(c));
    }

    public void RoundedRect(Rect r, float radius, Color c)
    {
        if (Invisible(c) || r.width <= 0 || r.height <= 0) return;
        float shorter = Math.Min(r.width, r.height);
        if (radius <= 0.5f || shorter <= 1) { Shape(r.width * r.height); Raylib.DrawRectangleRec(R(r), ToRl(c)); return; }
        // Raylib wants the rounding as a share of the shorter side: radius 10 on a 100 by 40 box
        // gives 20 / 40 = 0.5. A radius beyond half the shorter side is held at 1.
        float roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        float cr = roundness * shorter / 2;
        // The box less what its four rounded corners leave out, about 86 of 4000 pixels in that
        // example.
        Shape(r.width * r.height - (4 - MathF.PI) * cr * cr);
        Raylib.DrawRectangleRounded(R(r), roundness, Segments(radius) / 4, ToRl(c));
    }

    public void RoundedRectLines(Rect r, float radius, float thickness, Color c)
    {
        if (Invisible(c) || r.width <= 0 || r.height <= 0) return;
        float shorter = Math.Min(r.width, r.height);
        float roundness = shorter <= 1 ? 0 : Math.Clamp(radius * 2f / shorter, 0f, 1f);
        // An estimate: the straight perimeter times the thickness, with the rounding of the
        // corners ignored.
        Shape(2 * (r.width + r.height) * thickness);
        Raylib.DrawRectangleRoundedLinesEx(R(r), roundness, Math.Max(2, Segments(radius) / 4), thickness, ToRl(c));
    }

    public void GradientV(Rect r, Color top, Color bottom)
    {
        if (r.width <= 0 || r.height <= 0) return;
        Shape(r.width * r.height);
        // Raylib takes whole pixels here, so the start is rounded down and the size up: x 10.4 and
        // width 20.2 become 10 and 21. BoundsPainter allows a pixel all round for this.
        Raylib.DrawRectangleGradientV((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height), ToRl(top), ToRl(bottom));
    }

    public void GradientH(Rect r, Color left, Color right)
    {
        if (r.width <= 0 || r.height <= 0) return;
        Shape(r.width * r.height);
        Raylib.DrawRectangleGradientH((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height), ToRl(left), ToRl(right));
    }

    public void Circle(Vector2 centre, float radius, Color c)
    {
        if (Invisible(c) || radius <= 0) return;
        Shape(MathF.PI * radius * radius);
        // A full sector, so that the number of sides follows the radius: 26 at radius 40, and
        // between 8 and 40 at any size.
        Raylib.DrawCircleSector(centre, radius, 0, 360, Segments(radius), ToRl(c));
    }

    /// <summary>
    /// A fan of triangles around the centre. Tri counts their area, so there is no Shape call here.
    /// </summary>
    public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color c)
    {
        if (Invisible(c) || radiusX <= 0 || radiusY <= 0) return;
        int n = Segments(Math.Max(radiusX, radiusY));
        var col = ToRl(c);
        Vector2 prev = centre + new Vector2(radiusX, 0);
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var p = centre + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY);
            Tri(centre, prev, p, col);
            prev = p;
        }
    }

    public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color c)
    {
        if (Invisible(c) || radius <= 0 || endDegrees <= startDegrees) return;
        // The slice gets its share of a full circle's segments, but at least two: 90 degrees at
        // radius 40 gives 26 / 4, cut to 6.
        int seg = Math.Max(2, (int)(Segments(radius) * (endDegrees - startDegrees) / 360f));
        Shape(MathF.PI * radius * radius * Math.Min(1f, (endDegrees - startDegrees) / 360f));
        Raylib.DrawCircleSector(centre, radius, startDegrees, endDegrees, seg, ToRl(c));
    }

    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color c)
    {
        if (Invisible(c) || outerRadius <= 0 || endDegrees <= startDegrees) return;
        int seg = Math.Max(2, (int)(Segments(outerRadius) * (endDegrees - startDegrees) / 360f));
        float inner = Math.Max(0, innerRadius);
        Shape(MathF.PI * (outerRadius * outerRadius - inner * inner) * Math.Min(1f, (endDegrees - startDegrees) / 360f));
        Raylib.DrawRing(centre, Math.Max(0, innerRadius), outerRadius, startDegrees, endDegrees, seg, ToRl(c));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Invisible(color)) return;
        Tri(a, b, c, ToRl(color));
    }

    // Raylib culls triangles wound the wrong way round; put every triangle the way it wants.
    private void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor col)
    {
        // Twice the signed area, positive when the corners run clockwise on screen (y points
        // down); b and c are then swapped. For (0,0), (10,0), (0,10) it is 100, so 50 pixels are
        // counted. Corners on one line give 0 and are neither counted nor drawn.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross != 0) Shape(MathF.Abs(cross) / 2);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col);
        else if (cross < 0) Raylib.DrawTriangle(a, b, c, col);
    }

    public void Polygon(ReadOnlySpan<Vector2> corners, Color c)
    {
        if (Invisible(c) || corners.Length < 3) return;
        var col = ToRl(c);
        // A fan from the first corner, which fills the right area only for a convex outline.
        for (int i = 1; i + 1 < corners.Length; i++) Tri(corners[0], corners[i], corners[i + 1], col);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        if (Invisible(c) || thickness <= 0) return;
        ThickLine(a, b, thickness, ToRl(c));
    }

    /// <summary>
    /// A thick line as the two triangles Raylib's own line makes, but drawn like every other shape, from the
    /// shapes' white: Raylib draws its line as plain triangles without a texture, and each change between
    /// those and the textured shapes around them costs a draw call (a runner's limbs made dozens a frame).
    /// </summary>
    private void ThickLine(Vector2 a, Vector2 b, float thickness, RlColor col)
    {
        var delta = b - a;
        float length = delta.Length();
        // Must come before the division by the length below.
        if (length <= 0) return;
        float scale = thickness / (2 * length);
        // Half the thickness, at right angles to the line. From (0,0) to (10,0) at thickness 4 the
        // scale is 0.2 and this is (0, 2), so the corners lie at y -2 and 2.
        var radius = new Vector2(-scale * delta.Y, scale * delta.X);
        Vector2 s0 = a - radius, s1 = a + radius, s2 = b - radius, s3 = b + radius;
        Tri(s2, s0, s1, col);
        Tri(s3, s2, s1, col);
    }

    public void Capsule(Vector2 a, Vector2 b, float radius, Color c)
    {
        if (Invisible(c) || radius <= 0) return;
        var col = ToRl(c);
        // With the ends within 0.1 pixel of each other the two discs cover the shape by
        // themselves.
        if (Vector2.DistanceSquared(a, b) > 0.01f) ThickLine(a, b, radius * 2f, col);
        int seg = Segments(radius);
        Shape(MathF.PI * radius * radius);
        Shape(MathF.PI * radius * radius);
        Raylib.DrawCircleSector(a, radius, 0, 360, seg, col);
        Raylib.DrawCircleSector(b, radius, 0, 360, seg, col);
    }

    public void DebugText(string text, Vector2 topLeft, float size, Color c)
    {
        if (Invisible(c) || string.IsNullOrEmpty(text)) return;
        if (_text != null)
        {
            var r = new Rect(topLeft.X, topLeft.Y, 4096, size * 1.5f);
            // The smallest size equals the wanted one, so the text is not shrunk to fit.
            _text.Layout(text, r, size, size, true, FontRole.Other, _debug);
            _text.Draw(text, _debug, r, TextAnchor.UpperLeft, FontRole.Other, c, null);
            return;
        }
        // Raylib's own font is not weighed by coverage: draw it the ordinary way (a rare, development-only path).
        stats?.Break();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, Math.Max(10, size), Math.Max(1, size / 10), new RlColor(
            (byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)));
        // Puts the canvas's premultiplied mixing back; without it everything drawn afterwards
        // would blend in the ordinary mode.
        CanvasBlend.Apply();
        stats?.Break();
    }

    public void Label(string text, Rect r, float size, Color c, TextAnchor anchor = TextAnchor.MiddleCenter, FontRole role = FontRole.Other)
    {
        if (string.IsNullOrEmpty(text) || Invisible(c)) return;
        if (_text == null)
        {
            // The anchor and role are lost on this path: the text starts at the box's top-left
            // corner, no taller than the box.
            DebugText(text, new Vector2(r.x, r.y), Math.Min(size, r.height), c);
            return;
        }
        // Pictures draw the same few labels every frame (the logo's outline is a dozen of them).
        var key = (text, r.width, r.height, size, role);
        if (!_labels.TryGetValue(key, out var layout))
        {
            // Keeps changing texts, such as counters, from growing the table without end. Emptying
            // it only costs laying the labels out again.
            if (_labels.Count > 256) _labels.Clear();
            layout = new TextLayout();
            // Text may shrink down to 12, while a label asked for below 12 keeps its size.
            _text.Layout(text, r, size, Math.Min(size, 12f), true, role, layout);
            _labels[key] = layout;
        }
        _text.Draw(text, layout, r, anchor, role, c, null);
    }

    public void Texture(Texture2D texture, Rect r, Color tint)
    {
        if (Invisible(tint) || r.width <= 0 || r.height <= 0) return;
        stats?.Use(texture.Id, false, r.width * r.height);
        // The tint is premultiplied like the texture itself, so fading it dims colour and opacity
        // together.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), R(r), Vector2.Zero, 0f, ToRl(tint));
    }

    public void PushClip(Rect r)
    {
        // Raylib holds a single scissor rectangle, so nesting is worked out here: 80 to 150 inside
        // 0 to 100 leaves 80 to 100. Rectangles that do not meet give a size of zero, never a
        // negative one.
        if (_clips.Count > 0)
        {
            var o = _clips.Peek();
            float x0 = Math.Max(r.x, o.x), y0 = Math.Max(r.y, o.y);
            float x1 = Math.Min(r.xMax, o.xMax), y1 = Math.Min(r.yMax, o.yMax);
            r = new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _clips.Push(r);
        stats?.Break();
        Apply(r);
    }

    public void PopClip()
    {
        // A pop with nothing pushed is ignored.
        if (_clips.Count == 0) return;
        _clips.Pop();
        stats?.Break();
        // The outer rectangle has to be set again, since the inner one replaced it in Raylib.
        if (_clips.Count > 0) Apply(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void Apply(Rect r)
    {
        // Rounds outwards so that partly covered edge pixels are kept: 10.4 to 20.2 becomes 10 to
        // 21.
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // Enough segments for a round edge at this radius, few for small dots.
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f) + 6, 8, 40);
}
