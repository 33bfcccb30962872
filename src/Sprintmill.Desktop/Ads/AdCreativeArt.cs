/*
 * Draws the simulated ads' pictures and two small marks from plain shapes, with no image files and
 * no state kept between calls: the result depends only on the arguments. Draw clips to the target
 * rectangle and picks one of four scene painters by the creative's motif; Icon lays a tile and
 * then calls Draw, while Loading and AdChoices stand alone. Positions are mostly fractions of the
 * rectangle, turned into points by At, and round shapes are sized from its shorter side, so one
 * scene fits both a wide stage and a small icon. Within a scene, later shapes cover earlier ones.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;
using Sprintmill.Platform.Ads;

namespace Sprintmill.Desktop.Ads;

/// <summary>
/// The pictures of the simulated network's advertisements, drawn in code into any rectangle (the card's stage,
/// a banner's icon). They move a little with the clock, as an ad's video would.
/// </summary>
public static class AdCreativeArt
{
    public static void Draw(IPainter p, AdCreative c, Rect r, double now)
    {
        // Wrapping before the cast keeps float steps fine however long the program runs: 1002.5
        // becomes 2.5. The motion may jump once every 1000 seconds, where the waves are not at a
        // whole turn.
        float t = (float)(now % 1000.0);
        // The picture keeps to its frame, as a video would.
        p.PushClip(r);
        switch (c.motif)
        {
            case CreativeMotif.Waves: Waves(p, c, r, t); break;
            case CreativeMotif.Sprouts: Sprouts(p, c, r, t); break;
            case CreativeMotif.Stars: Stars(p, c, r, t); break;
            // Any motif without a case of its own is drawn as buns, so a new enum value still gets
            // a picture.
            default: Buns(p, c, r, t); break;
        }
        // Must pair with the PushClip above; a return added between them would leave later drawing
        // clipped to this rectangle.
        p.PopClip();
    }

    /// <summary>A creative's icon as a native ad shows it: its picture on a rounded tile.</summary>
    public static void Icon(IPainter p, AdCreative c, in Art.SpriteDraw d)
    {
        var r = d.dest;
        p.RoundedRect(r, Math.Min(r.width, r.height) * 0.16f, ColorMath.Hsv(c.hue, 0.45f, 0.98f));
        Draw(p, c, r, d.time);
    }

    /// <summary>The app-open cover's mark: an arc going round, a second a turn.</summary>
    public static void Loading(IPainter p, in Art.SpriteDraw d)
    {
        var r = d.dest;
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        float radius = Math.Min(r.width, r.height) / 2;
        p.Ring(centre, radius * 0.72f, radius, 0, 360, new Color(1, 1, 1, 0.15f));
        // The fraction of the second is taken in double, before the cast, so a long-running clock
        // loses no smoothness. A time of 2.25 starts the arc at 90 degrees.
        float start = (float)(d.time % 1.0 * 360.0);
        p.Ring(centre, radius * 0.72f, radius, start, start + 100, d.color);
    }

    /// <summary>The AdChoices mark: a small blue "i" in a triangle-cornered tag.</summary>
    public static void AdChoices(IPainter p, in Art.SpriteDraw d)
    {
        var r = d.dest;
        var blue = Color.FromHex("#00AECD");
        p.Triangle(At(r, 0.05f, 0.05f), At(r, 0.95f, 0.5f), At(r, 0.05f, 0.95f), blue);
        // The "i" stands left of the middle because the triangle's bulk does: its centroid is at
        // 0.35 of the width.
        var centre = At(r, 0.33f, 0.5f);
        p.Circle(centre with { Y = r.y + r.height * 0.3f }, r.width * 0.07f, Color.white);
        p.Line(centre with { Y = r.y + r.height * 0.43f }, centre with { Y = r.y + r.height * 0.72f }, r.width * 0.12f, Color.white);
    }

    /// <summary>
    /// Turns fractions into a point, with y growing downwards: in a rectangle at (10, 20) sized 200
    /// by 100, (0.5, 0.25) gives (110, 45). Fractions outside 0 to 1 are allowed and land outside
    /// the rectangle.
    /// </summary>
    private static Vector2 At(Rect r, float fx, float fy) => new(r.x + r.width * fx, r.y + r.height * fy);

    private static void Waves(IPainter p, AdCreative c, Rect r, float t)
    {
        float s = Math.Min(r.width, r.height);
        p.Rect(r, ColorMath.Hsv(c.hue, 0.35f, 1f).Alpha(0.5f));
        p.Circle(At(r, 0.78f, 0.22f), s * 0.12f, Color.FromHex("#FFE066"));
        // Rows go from back to front, at 0.62, 0.75 and 0.88 of the height, each darker and
        // painted over the one behind.
        for (int row = 0; row < 3; row++)
        {
            float y = 0.62f + row * 0.13f;
            var colour = ColorMath.Hsv(c.hue + row * 8f, 0.65f, 0.95f - row * 0.15f);
            // Starts at -1 so drifting crests never bare the left edge: in the half-shifted row,
            // the crest for 0 alone could drift to 0.131 and, being 0.12 wide each side, leave a
            // gap of 0.011.
            for (int i = -1; i < 7; i++)
            {
                float x = (i + (row % 2) * 0.5f) / 5.5f + 0.04f * MathF.Sin(t * 1.6f + row);
                p.Ellipse(At(r, x, y), r.width * 0.12f, r.height * 0.07f, colour);
            }
            // Fills from the crests' centre line to the bottom in the same colour, so only their
            // upper halves show as humps.
            p.Rect(new Rect(r.x, r.y + r.height * y, r.width, r.height * (1 - y)), colour);
        }
        // The hero: a raindrop in mid-jump.
        float hop = MathF.Abs(MathF.Sin(t * 2.2f)) * 0.12f;
        // The hop is subtracted because y grows downwards: the drop's centre moves between 0.48
        // and 0.36 of the height.
        var centre = At(r, 0.4f, 0.48f - hop);
        float d = s * 0.11f;
        // The base corners lie about 0.9 d from the centre, inside the circle painted next, so tip
        // and body join without a notch.
        p.Triangle(centre + new Vector2(0, -d * 1.9f), centre + new Vector2(-d * 0.85f, -d * 0.3f), centre + new Vector2(d * 0.85f, -d * 0.3f), Color.FromHex("#7FD1FF"));
        p.Circle(centre, d, Color.FromHex("#7FD1FF"));
        p.Circle(centre + new Vector2(-d * 0.35f, -d * 0.1f), d * 0.16f, Color.FromHex("#1B2A4A"));
        p.Circle(centre + new Vector2(d * 0.35f, -d * 0.1f), d * 0.16f, Color.FromHex("#1B2A4A"));
        p.Ring(centre + new Vector2(0, d * 0.25f), d * 0.28f, d * 0.38f, 20f, 160f, Color.FromHex("#1B2A4A"));
    }

    private static void Sprouts(IPainter p, AdCreative c, Rect r, float t)
    {
        float s = Math.Min(r.width, r.height);
        p.Rect(r, Color.FromHex("#FFF3D6").Alpha(0.6f));
        p.Ellipse(At(r, 0.5f, 0.9f), r.width * 0.45f, r.height * 0.07f, new Color(0, 0, 0, 0.15f));
        // Three pots, each sprout swaying at its own pace.
        Span<Vector2> pot = stackalloc Vector2[4];
        // One stack buffer is refilled for each pot; a stackalloc inside the loop would take new
        // stack on each pass.
        for (int i = 0; i < 3; i++)
        {
            float x = 0.22f + i * 0.28f;
            var rim = At(r, x, 0.62f);
            float w = s * 0.2f, h = s * 0.22f;
            // The corners run round the outline, and the bottom is narrower than the top: 0.72 w
            // against w.
            pot[0] = rim + new Vector2(-w / 2, 0);
            pot[1] = rim + new Vector2(w / 2, 0);
            pot[2] = rim + new Vector2(w * 0.36f, h);
            pot[3] = rim + new Vector2(-w * 0.36f, h);
            p.Polygon(pot, Color.FromHex("#C8643B"));
            p.Rect(new Rect(rim.X - w * 0.55f, rim.Y - h * 0.1f, w * 1.1f, h * 0.14f), Color.FromHex("#A54E2C"));
            // The three sway at the same rate; i * 1.7 only shifts the phase, so they do not lean
            // together.
            float sway = MathF.Sin(t * 1.3f + i * 1.7f) * s * 0.03f;
            var tip = rim + new Vector2(sway, -s * (0.18f + i * 0.05f));
            p.Capsule(rim + new Vector2(0, -h * 0.05f), tip, s * 0.014f, Color.FromHex("#3E8E41"));
            var leaf = ColorMath.Hsv(c.hue, 0.6f, 0.8f);
            p.Ellipse(tip + new Vector2(-s * 0.05f, 0), s * 0.055f, s * 0.028f, leaf);
            p.Ellipse(tip + new Vector2(s * 0.05f, -s * 0.01f), s * 0.055f, s * 0.028f, leaf);
        }
        p.Circle(At(r, 0.85f, 0.16f), s * 0.08f, Color.FromHex("#FFD34D"));
    }

    private static void Stars(IPainter p, AdCreative c, Rect r, float t)
    {
        float s = Math.Min(r.width, r.height);
        p.Rect(r, Color.FromHex("#141A3A"));
        // Fixed star field: a small hash of the index places each star.
        for (int i = 0; i < 40; i++)
        {
            // Relies on uint multiplication wrapping round. The low 16 bits give x and the high 16
            // give y: index 1 yields about 0.475 and 0.618, and index 0 lands in the top left
            // corner. No randomness is involved, so the stars stay put between frames.
            uint hash = (uint)i * 2654435761u;
            float fx = (hash & 0xFFFF) / 65535f, fy = ((hash >> 16) & 0xFFFF) / 65535f;
            // Brightness runs from 0.1 to 1, so no star goes out entirely, and the index shifts
            // each one's phase.
            float twinkle = 0.55f + 0.45f * MathF.Sin(t * 2f + i);
            p.Circle(At(r, 0.04f + fx * 0.92f, 0.04f + fy * 0.8f), s * (0.004f + (i % 3) * 0.003f), new Color(1, 1, 1, twinkle));
        }
        p.Circle(At(r, 0.8f, 0.2f), s * 0.09f, Color.FromHex("#E8E6D9"));
        p.Circle(At(r, 0.77f, 0.18f), s * 0.02f, Color.FromHex("#C9C6B5"));
        // The rocket climbs a quarter of the height in 3.125 seconds, then jumps back to its
        // start.
        float lift = (t * 0.08f) % 0.25f;
        var body = At(r, 0.38f, 0.62f - lift);
        float w = s * 0.09f, h = s * 0.3f;
        var hull = ColorMath.Hsv(c.hue, 0.2f, 0.95f);
        // The flame begins at the hull's bottom edge, and its tip flickers between 0.75 and 0.95 h
        // below the centre.
        Span<Vector2> flame = stackalloc Vector2[] { body + new Vector2(-w * 0.5f, h * 0.5f), body + new Vector2(w * 0.5f, h * 0.5f), body + new Vector2(0, h * (0.85f + 0.1f * MathF.Sin(t * 20f))) };
        p.Polygon(flame, Color.FromHex("#FF8A3D"));
        p.RoundedRect(new Rect(body.X - w, body.Y - h / 2, w * 2, h), w * 0.9f, hull);
        p.Triangle(body + new Vector2(-w, -h * 0.3f), body + new Vector2(w, -h * 0.3f), body + new Vector2(0, -h * 0.8f), ColorMath.Hsv(c.hue, 0.7f, 0.9f));
        p.Triangle(body + new Vector2(-w, h * 0.15f), body + new Vector2(-w * 2f, h * 0.5f), body + new Vector2(-w, h * 0.5f), ColorMath.Hsv(c.hue, 0.7f, 0.9f));
        p.Triangle(body + new Vector2(w, h * 0.15f), body + new Vector2(w * 2f, h * 0.5f), body + new Vector2(w, h * 0.5f), ColorMath.Hsv(c.hue, 0.7f, 0.9f));
        p.Circle(body + new Vector2(0, -h * 0.08f), w * 0.55f, Color.FromHex("#7FD1FF"));
    }

    private static void Buns(IPainter p, AdCreative c, Rect r, float t)
    {
        float s = Math.Min(r.width, r.height);
        p.Rect(r, Color.FromHex("#FCE8D0").Alpha(0.7f));
        p.Rect(new Rect(r.x, r.y + r.height * 0.72f, r.width, r.height * 0.28f), Color.FromHex("#8A5A3C"));
        for (int i = 0; i < 4; i++)
        {
            // Each bun bobs one radian out of step with its neighbour, by at most 1% of the
            // shorter side.
            float bob = MathF.Sin(t * 3f + i) * s * 0.01f;
            var centre = At(r, 0.17f + i * 0.22f, 0.68f) + new Vector2(0, bob);
            p.Ellipse(centre, s * 0.1f, s * 0.07f, Color.FromHex("#D9893B"));
            p.Ellipse(centre + new Vector2(-s * 0.02f, -s * 0.025f), s * 0.06f, s * 0.03f, Color.FromHex("#F2B46B"));
        }
        // The bell that ends the rush.
        var bell = At(r, 0.5f, 0.26f);
        // The cord's top stays fixed, while its lower end and each part of the bell add this same
        // offset; a part without it would come loose from the rest.
        float swing = MathF.Sin(t * 4f) * s * 0.02f;
        p.Line(bell + new Vector2(0, -s * 0.16f), bell + new Vector2(swing, -s * 0.08f), s * 0.01f, Color.FromHex("#5B4636"));
        p.Circle(bell + new Vector2(swing, 0), s * 0.09f, ColorMath.Hsv(c.hue, 0.7f, 0.95f));
        p.Rect(new Rect(bell.X + swing - s * 0.11f, bell.Y + s * 0.02f, s * 0.22f, s * 0.06f), ColorMath.Hsv(c.hue, 0.7f, 0.95f));
        p.Circle(bell + new Vector2(swing, s * 0.1f), s * 0.025f, Color.FromHex("#5B4636"));
    }
}
