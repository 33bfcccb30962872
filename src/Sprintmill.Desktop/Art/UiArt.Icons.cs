/*
 * Draws the interface icons from simple shapes, each from the SpriteDraw it is given and with
 * nothing kept between calls. A typical icon takes the centre and S, the short side, scales its
 * offsets from these, and multiplies its own colours by the tint. Shapes are painted back to
 * front, so the order of calls decides what covers what. Y grows downwards; ring and sector angles
 * are in degrees, with 0 to the right and 90 down. Methods with extra parameters, such as Arrow
 * and Sound, need a wrapper to serve as a SpriteDrawer, while StarShape and CheckMark take a plain
 * centre and size so that other drawings can reuse them.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>The icons: coins, gems, hearts and the rest, each in its own colours under the widget's tint.</summary>
public static partial class UiArt
{
    /// <summary>
    /// The short side keeps an icon in proportion in a stretched rectangle: 200 by 50 gives 50, and
    /// the icon sits in the middle.
    /// </summary>
    private static float S(in SpriteDraw d) => Math.Min(d.dest.width, d.dest.height);

    public static void Coin(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float r = S(d) * 0.46f;
        var t = d.color;
        // Shifted down by 0.08 r, the dark disc shows as a thick lower edge; it reaches 1.08 *
        // 0.46 = 0.497 of the short side, just inside the rectangle.
        p.Circle(c + new Vector2(0, r * 0.08f), r, Color.FromHex("#B8860B").Mul(t));
        p.Circle(c, r, Color.FromHex("#F5C542").Mul(t));
        // Radii of 1, 0.78 and 0.7 leave a rim 0.22 r wide and a darker groove 0.08 r wide around
        // the face.
        p.Circle(c, r * 0.78f, Color.FromHex("#E0A526").Mul(t));
        p.Circle(c, r * 0.7f, Color.FromHex("#FFD95A").Mul(t));
        // An embossed "S"-like running stripe and a shine.
        p.Capsule(c + new Vector2(-r * 0.25f, -r * 0.35f), c + new Vector2(r * 0.25f, -r * 0.35f), r * 0.1f, Color.FromHex("#E0A526").Mul(t));
        p.Capsule(c + new Vector2(-r * 0.25f, 0), c + new Vector2(r * 0.25f, 0), r * 0.1f, Color.FromHex("#E0A526").Mul(t));
        p.Capsule(c + new Vector2(-r * 0.25f, r * 0.35f), c + new Vector2(r * 0.25f, r * 0.35f), r * 0.1f, Color.FromHex("#E0A526").Mul(t));
        p.Ellipse(c + new Vector2(-r * 0.35f, -r * 0.4f), r * 0.16f, r * 0.1f, Color.white.Mul(t).Alpha(0.75f));
    }

    public static void Gem(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        var t = d.color;
        var top = c + new Vector2(0, -s * 0.55f);
        Vector2 L = c + new Vector2(-s, -s * 0.15f), R = c + new Vector2(s, -s * 0.15f), B = c + new Vector2(0, s * 0.9f);
        Vector2 tl = c + new Vector2(-s * 0.55f, -s * 0.55f), tr = c + new Vector2(s * 0.55f, -s * 0.55f);
        // The corners go round the outline; swapping R and L would make the edges cross.
        Span<Vector2> crown = stackalloc Vector2[] { tl, tr, R, L };
        p.Polygon(crown, Color.FromHex("#7FE3FF").Mul(t));
        p.Triangle(L, R, B, Color.FromHex("#1FA6E0").Mul(t));
        // Covers the left half of the triangle just drawn, so the lower part reads as two facets.
        p.Triangle(L, c + new Vector2(0, -s * 0.15f), B, Color.FromHex("#45C4F5").Mul(t));
        p.Triangle(tl, top, c + new Vector2(-s * 0.25f, -s * 0.15f), Color.white.Mul(t).Alpha(0.6f));
        // The floor of 1 keeps the edge visible on small icons: a short side of 32 gives s = 14.7
        // and a width of only 0.74 without it.
        p.Line(L, R, Math.Max(1, s * 0.05f), Color.FromHex("#0E7FB5").Mul(t));
    }

    public static void Exp(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float r = S(d) * 0.48f;
        var t = d.color;
        p.Circle(c, r, Color.FromHex("#6A1FB0").Mul(t));
        p.Circle(c, r * 0.86f, Color.FromHex("#9B59F0").Mul(t));
        StarShape(p, c, r * 0.62f, Color.FromHex("#FFE27A").Mul(t));
    }

    public static void StarIcon(IPainter p, in SpriteDraw d) => StarShape(p, d.centre, S(d) * 0.48f, Color.FromHex("#FFD23F").Mul(d.color));

    /// <summary>
    /// Five triangles make the points and a disc fills the middle. r is the distance from the
    /// centre to a tip, and the valleys lie at 0.45 r.
    /// </summary>
    public static void StarShape(IPainter p, Vector2 c, float r, Color col)
    {
        // One buffer serves all five points; a stackalloc inside the loop would take new stack
        // space on each turn.
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int k = 0; k < 5; k++)
        {
            // Starts at the top, since -90 degrees is up, and moves on by 72 degrees: -90, -18, 54
            // and so on.
            float a = -MathF.PI / 2 + k * MathF.Tau / 5;
            tri[0] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // 0.63 radians is just over half of the 72-degree step (0.628), so neighbouring points
            // overlap slightly and leave no gap.
            tri[1] = c + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * r * 0.45f;
            tri[2] = c + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * r * 0.45f;
            p.Polygon(tri, col);
        }
        // The triangles' bases leave a five-sided hole; this disc passes through the valleys and
        // closes it without showing outside the star.
        p.Circle(c, r * 0.45f, col);
    }

    public static void Heart(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        var col = Color.FromHex("#F2445A").Mul(d.color);
        p.Circle(c + new Vector2(-s * 0.45f, -s * 0.2f), s * 0.5f, col);
        p.Circle(c + new Vector2(s * 0.45f, -s * 0.2f), s * 0.5f, col);
        p.Triangle(c + new Vector2(-s * 0.93f, -s * 0.05f), c + new Vector2(s * 0.93f, -s * 0.05f), c + new Vector2(0, s * 0.9f), col);
        // Uses only the tint's alpha, so the shine stays white when the heart is tinted.
        p.Ellipse(c + new Vector2(-s * 0.5f, -s * 0.35f), s * 0.15f, s * 0.1f, Color.white.Alpha(0.6f * d.color.a));
    }

    public static void Bolt(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.48f;
        var col = Color.FromHex("#FFC21A").Mul(d.color);
        p.Triangle(c + new Vector2(s * 0.3f, -s), c + new Vector2(-s * 0.55f, s * 0.15f), c + new Vector2(s * 0.05f, s * 0.15f), col);
        // This is the first triangle turned half round the centre; the two overlap between -0.15 s
        // and 0.15 s, which joins the halves.
        p.Triangle(c + new Vector2(-s * 0.05f, -s * 0.15f), c + new Vector2(s * 0.55f, -s * 0.15f), c + new Vector2(-s * 0.3f, s), col);
    }

    public static void Flame(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.48f;
        // The tip sways by up to 0.05 s either way, once in about 0.63 seconds. As the picture
        // depends on time, a catalogue entry marked still would freeze it.
        float flick = MathF.Sin((float)d.time * 10f) * s * 0.05f;
        p.Circle(c + new Vector2(0, s * 0.35f), s * 0.55f, Color.FromHex("#F2552C").Mul(d.color));
        p.Triangle(c + new Vector2(-s * 0.55f, s * 0.3f), c + new Vector2(s * 0.55f, s * 0.3f), c + new Vector2(flick, -s), Color.FromHex("#F2552C").Mul(d.color));
        p.Circle(c + new Vector2(0, s * 0.45f), s * 0.32f, Color.FromHex("#FFC21A").Mul(d.color));
        // The inner tip takes the opposite sign, so the two flames lean apart instead of moving as
        // one.
        p.Triangle(c + new Vector2(-s * 0.32f, s * 0.42f), c + new Vector2(s * 0.32f, s * 0.42f), c + new Vector2(-flick, -s * 0.35f), Color.FromHex("#FFC21A").Mul(d.color));
    }

    public static void Flag(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        float s = S(d);
        // Top-left corner of the centred square: a 200 by 100 rectangle gives s = 100 and starts
        // 50 from the left.
        var o = new Vector2(r.x + (r.width - s) / 2, r.y + (r.height - s) / 2);
        p.Rect(new Rect(o.X + s * 0.2f, o.Y + s * 0.08f, s * 0.07f, s * 0.86f), Color.FromHex("#6B4A33").Mul(d.color));
        // Five cells of 0.13 s start at the pole's right edge (0.2 + 0.07 = 0.27) and end at 0.92
        // s, inside the square.
        float cell = s * 0.13f;
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 5; x++)
            p.Rect(new Rect(o.X + s * 0.27f + x * cell, o.Y + s * 0.1f + y * cell, cell, cell),
                ((x + y) % 2 == 0 ? Color.FromHex("#2B2233") : Color.white).Mul(d.color));
    }

    public static void Gear(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        // Smaller than the usual 0.46 because the teeth go out to 1.2 r, which is 0.43 of the
        // short side before their round ends.
        float r = S(d) * 0.36f;
        var col = Color.FromHex("#6B717A").Mul(d.color);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Capsule(c + dir * r * 0.7f, c + dir * r * 1.2f, r * 0.22f, col);
        }
        // Painted after the teeth to cover their inner ends, which start at 0.7 r. The hole is a
        // light disc on top, not a real opening.
        p.Circle(c, r, col);
        p.Circle(c, r * 0.42f, Color.FromHex("#E9ECEF").Mul(d.color));
    }

    public static void Close(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float r = S(d) * 0.46f;
        p.Circle(c, r, Color.FromHex("#E5533D").Mul(d.color));
        float k = r * 0.45f;
        p.Line(c + new Vector2(-k, -k), c + new Vector2(k, k), r * 0.22f, Color.white.Mul(d.color));
        p.Line(c + new Vector2(-k, k), c + new Vector2(k, -k), r * 0.22f, Color.white.Mul(d.color));
    }

    public static void Check(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float r = S(d) * 0.46f;
        p.Circle(c, r, Color.FromHex("#3C9D5D").Mul(d.color));
        CheckMark(p, c, r * 0.55f, Color.white.Mul(d.color));
    }

    public static void CheckMark(IPainter p, Vector2 c, float s, Color col)
    {
        p.Capsule(c + new Vector2(-s * 0.8f, 0), c + new Vector2(-s * 0.2f, s * 0.6f), s * 0.18f, col);
        // Starts exactly where the short stroke ends, so the round ends form a clean corner.
        p.Capsule(c + new Vector2(-s * 0.2f, s * 0.6f), c + new Vector2(s * 0.85f, -s * 0.6f), s * 0.18f, col);
    }

    public static void Lock(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.45f;
        // 180 to 360 degrees is the upper half, which makes the arch of the shackle.
        p.Ring(c + new Vector2(0, -s * 0.2f), s * 0.34f, s * 0.52f, 180, 360, Color.FromHex("#8E949C").Mul(d.color));
        // The posts carry the arch down from its centre height. They span 0.34 s to 0.52 s from
        // the middle, the ring's inner and outer radii, so a change to one must be made to the
        // other.
        p.Rect(new Rect(c.X - s * 0.52f, c.Y - s * 0.2f, s * 0.18f, s * 0.2f), Color.FromHex("#8E949C").Mul(d.color));
        p.Rect(new Rect(c.X + s * 0.34f, c.Y - s * 0.2f, s * 0.18f, s * 0.2f), Color.FromHex("#8E949C").Mul(d.color));
        // Its top is at -0.05 s while the posts end at 0, so drawing it last hides their ends.
        p.RoundedRect(new Rect(c.X - s * 0.7f, c.Y - s * 0.05f, s * 1.4f, s * 1.0f), s * 0.15f, Color.FromHex("#F2C230").Mul(d.color));
        p.Circle(c + new Vector2(0, s * 0.35f), s * 0.14f, Color.FromHex("#6B4A33").Mul(d.color));
    }

    public static void Info(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float r = S(d) * 0.46f;
        p.Circle(c, r, Color.FromHex("#3D7DD8").Mul(d.color));
        p.Circle(c + new Vector2(0, -r * 0.45f), r * 0.13f, Color.white.Mul(d.color));
        p.Capsule(c + new Vector2(0, -r * 0.12f), c + new Vector2(0, r * 0.5f), r * 0.12f, Color.white.Mul(d.color));
    }

    /// <summary>
    /// The direction must have length 1, because it scales the arrow as well as turning it. (0, -1)
    /// points up: the tip is at -s, the head's base at 0.2 s, and the shaft runs from 0.9 s to 0.1
    /// s, ending inside the head.
    /// </summary>
    public static void Arrow(IPainter p, in SpriteDraw d, float dirX, float dirY)
    {
        var c = d.centre;
        float s = S(d) * 0.42f;
        var dir = new Vector2(dirX, dirY);
        var side = new Vector2(-dirY, dirX);
        var col = Color.white.Mul(d.color);
        p.Triangle(c + dir * s, c - dir * s * 0.2f + side * s * 0.8f, c - dir * s * 0.2f - side * s * 0.8f, col);
        p.Capsule(c - dir * s * 0.9f, c - dir * s * 0.1f, s * 0.25f, col);
    }

    public static void Play(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        float s = S(d);
        // A centred 4:3 box over the full short side, without the margin that most icons leave.
        var box = new Rect(r.x + (r.width - s) / 2, r.y + (r.height - s * 0.75f) / 2, s, s * 0.75f);
        p.RoundedRect(box, s * 0.16f, Color.FromHex("#E5533D").Mul(d.color));
        var c = d.centre;
        p.Triangle(c + new Vector2(-s * 0.14f, -s * 0.18f), c + new Vector2(-s * 0.14f, s * 0.18f), c + new Vector2(s * 0.2f, 0), Color.white.Mul(d.color));
    }

    public static void Trophy(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        var gold = Color.FromHex("#F5C542").Mul(d.color);
        // The handles are half rings open towards the cup: 90 to 270 is the left half, -90 to 90
        // the right.
        p.Ring(c + new Vector2(-s * 0.55f, -s * 0.35f), s * 0.18f, s * 0.3f, 90, 270, gold);
        p.Ring(c + new Vector2(s * 0.55f, -s * 0.35f), s * 0.18f, s * 0.3f, -90, 90, gold);
        // 0 to 180 degrees is the lower half disc, the bowl. The rim below has the same half width
        // of 0.62 s and covers its flat top.
        p.Sector(c + new Vector2(0, -s * 0.55f), s * 0.62f, 0, 180, gold);
        p.Rect(new Rect(c.X - s * 0.62f, c.Y - s * 0.75f, s * 1.24f, s * 0.22f), gold);
        p.Rect(new Rect(c.X - s * 0.1f, c.Y + s * 0.05f, s * 0.2f, s * 0.45f), gold.Darker(0.15f));
        p.RoundedRect(new Rect(c.X - s * 0.45f, c.Y + s * 0.5f, s * 0.9f, s * 0.3f), s * 0.06f, Color.FromHex("#8E5B33").Mul(d.color));
    }

    public static void Gift(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        p.Rect(new Rect(c.X - s * 0.8f, c.Y - s * 0.2f, s * 1.6f, s), Color.FromHex("#E5533D").Mul(d.color));
        p.Rect(new Rect(c.X - s * 0.9f, c.Y - s * 0.5f, s * 1.8f, s * 0.35f), Color.FromHex("#F26B5A").Mul(d.color));
        // Runs from the lid's top at -0.5 s to the box's bottom at 0.8 s, so it has to be painted
        // after both.
        p.Rect(new Rect(c.X - s * 0.14f, c.Y - s * 0.5f, s * 0.28f, s * 1.3f), Color.FromHex("#FFD23F").Mul(d.color));
        p.Ellipse(c + new Vector2(-s * 0.32f, -s * 0.65f), s * 0.3f, s * 0.18f, Color.FromHex("#FFD23F").Mul(d.color));
        p.Ellipse(c + new Vector2(s * 0.32f, -s * 0.65f), s * 0.3f, s * 0.18f, Color.FromHex("#FFD23F").Mul(d.color));
    }

    public static void Bag(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        p.Ring(c + new Vector2(0, -s * 0.35f), s * 0.28f, s * 0.4f, 180, 360, Color.FromHex("#6B4A33").Mul(d.color));
        // Its top edge lies at the handle ring's centre, so the half ring seems to rise out of the
        // bag.
        p.RoundedRect(new Rect(c.X - s * 0.75f, c.Y - s * 0.35f, s * 1.5f, s * 1.2f), s * 0.2f, Color.FromHex("#3C9D5D").Mul(d.color));
        p.Circle(c + new Vector2(0, s * 0.25f), s * 0.25f, Color.FromHex("#F5C542").Mul(d.color));
    }

    public static void Upgrade(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        p.Circle(c, s, Color.FromHex("#3C9D5D").Mul(d.color));
        // Arrow measures the smaller rectangle again: a short side of 100 gives s = 46, a box of
        // 64.4 and an arrow 27 from centre to tip, well inside the disc. The tint carries over
        // through the copy.
        Arrow(p, d with { dest = new Rect(c.X - s * 0.7f, c.Y - s * 0.7f, s * 1.4f, s * 1.4f) }, 0, -1);
    }

    public static void Clock(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float r = S(d) * 0.46f;
        p.Circle(c, r, Color.FromHex("#34384A").Mul(d.color));
        p.Circle(c, r * 0.82f, Color.white.Mul(d.color));
        // The hands are fixed at three o'clock, the long one up and the short one to the right;
        // the drawing ignores the time.
        p.Line(c, c + new Vector2(0, -r * 0.6f), r * 0.12f, Color.FromHex("#34384A").Mul(d.color));
        p.Line(c, c + new Vector2(r * 0.45f, 0), r * 0.12f, Color.FromHex("#34384A").Mul(d.color));
    }

    public static void Tap(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)d.time * 6f);
        // Both radii grow by the same amount, so the ring swells about once a second with a
        // constant thickness of 0.1 s. It is centred on the fingertip, where the capsule below
        // starts.
        p.Ring(c + new Vector2(-s * 0.1f, -s * 0.5f), s * (0.35f + 0.1f * pulse), s * (0.45f + 0.1f * pulse), 0, 360, Color.white.Mul(d.color).Alpha(0.8f));
        var skin = BodyPalette.Skin.Mul(d.color);
        p.Capsule(c + new Vector2(-s * 0.1f, -s * 0.5f), c + new Vector2(-s * 0.1f, s * 0.2f), s * 0.16f, skin);
        p.RoundedRect(new Rect(c.X - s * 0.3f, c.Y, s * 0.8f, s * 0.9f), s * 0.3f, skin);
    }

    public static void Sound(IPainter p, in SpriteDraw d, bool music)
    {
        var c = d.centre;
        float s = S(d) * 0.46f;
        var col = Color.FromHex("#34384A").Mul(d.color);
        if (music)
        {
            p.Circle(c + new Vector2(-s * 0.4f, s * 0.5f), s * 0.28f, col);
            p.Circle(c + new Vector2(s * 0.5f, s * 0.35f), s * 0.28f, col);
            p.Line(c + new Vector2(-s * 0.15f, s * 0.5f), c + new Vector2(-s * 0.15f, -s * 0.6f), s * 0.14f, col);
            p.Line(c + new Vector2(s * 0.75f, s * 0.35f), c + new Vector2(s * 0.75f, -s * 0.75f), s * 0.14f, col);
            // The beam joins the tops of the two stems, so its ends must move with them.
            p.Line(c + new Vector2(-s * 0.15f, -s * 0.6f), c + new Vector2(s * 0.75f, -s * 0.75f), s * 0.2f, col);
            return;
        }
        p.Rect(new Rect(c.X - s * 0.8f, c.Y - s * 0.25f, s * 0.4f, s * 0.5f), col);
        // The cone is a four-cornered shape split into two triangles along a shared diagonal. It
        // starts at -0.45 s, slightly inside the box behind it, so no seam shows.
        p.Triangle(c + new Vector2(-s * 0.45f, -s * 0.25f), c + new Vector2(-s * 0.45f, s * 0.25f), c + new Vector2(0, s * 0.7f), col);
        p.Triangle(c + new Vector2(-s * 0.45f, -s * 0.25f), c + new Vector2(0, s * 0.7f), c + new Vector2(0, -s * 0.7f), col);
        // Angles from -50 to 50 centre the sound waves on the right-hand side, in front of the
        // cone.
        p.Ring(c + new Vector2(0.05f * s, 0), s * 0.35f, s * 0.45f, -50, 50, col);
        p.Ring(c + new Vector2(0.05f * s, 0), s * 0.65f, s * 0.75f, -50, 50, col);
    }

    public static void PlusMinus(IPainter p, in SpriteDraw d, bool plus)
    {
        var c = d.centre;
        float r = S(d) * 0.46f;
        p.Circle(c, r, (plus ? Color.FromHex("#3C9D5D") : Color.FromHex("#E5533D")).Mul(d.color));
        p.Capsule(c + new Vector2(-r * 0.5f, 0), c + new Vector2(r * 0.5f, 0), r * 0.12f, Color.white.Mul(d.color));
        if (plus) p.Capsule(c + new Vector2(0, -r * 0.5f), c + new Vector2(0, r * 0.5f), r * 0.12f, Color.white.Mul(d.color));
    }

    public static void X2(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        float s = S(d);
        var box = new Rect(r.x + (r.width - s) / 2, r.y + (r.height - s) / 2, s, s);
        p.RoundedRect(box, s * 0.22f, Color.FromHex("#8A4FD8").Mul(d.color));
        p.Label("x2", box, s * 0.6f, Color.white.Mul(d.color));
    }

    public static void Runner(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        // The frame number serves as the first three grades, so it decides how the portrait looks
        // and is not an animation step.
        var look = RunnerLook.FromGrades(d.frame, d.frame, d.frame, 0);
        look.tint = d.color;
        // A head-and-shoulders portrait: the whole figure, drawn large and cut at the chest.
        p.PushClip(r);
        // The figure is 1.8 times as wide as the rectangle and starts 0.4 widths to its left, so
        // it stays centred (-0.4 + 0.9 = 0.5). At 3.1 times the height, only about its top 31
        // percent falls inside the clip.
        RunnerArt.Draw(p, new Rect(r.x - r.width * 0.4f, r.y + r.height * 0.05f, r.width * 1.8f, r.height * 3.1f), false, "Idle", 0, look, d.time);
        // Each PushClip needs its PopClip, or whatever is drawn next would be cut to this
        // rectangle too.
        p.PopClip();
    }
}
