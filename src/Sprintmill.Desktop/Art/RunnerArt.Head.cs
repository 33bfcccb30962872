/*
 * Draws a runner's head in the pen's figure units, with y upwards and the face towards positive x.
 * Head paints from back to front and takes one of three routes by skin: a hood open at the eyes, a
 * cat hood, or a bare head with hair, ear and face, and a glass helmet where the look asks for it.
 * HeadFrame turns offsets laid out for a head of radius 2.7 into points on the tilted head, so the
 * parts follow it. An expression number selects eyes and mouth, and moving details are worked out
 * from the clock passed in, with no state kept between calls.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>The runner's head: hair or the skin's headgear, and the face for each expression.</summary>
public static partial class RunnerArt
{
    /// <summary>
    /// Each shape covers what was drawn before it, so the order of the calls is the layering. The
    /// faceSkin argument matters on the cat route alone, where it decides between the cat's face
    /// and the expressive one.
    /// </summary>
    private static void Head(FigurePen pen, in RunnerLook look, Vector2 head, float angle, int expression, int faceSkin, double clock)
    {
        const float R = RunnerPoses.HeadRadius;
        var tone = look.skinTone.Mul(look.tint);
        // Offsets are written for a radius of 2.7, so this scale is 1 at that size and resizes the
        // features if HeadRadius changes.
        var F = new HeadFrame(head, angle, R / 2.7f);

        // Both conditions are needed: skin 2 without skinHead falls through to the ordinary bare
        // head. DrawHuman sets both for an opponent with the ninja mask.
        if (look.skin == 2 && look.skinHead)
        {
            // The ninja's hood covers the head; only a band across the eyes stays open.
            var s = SkinPalette.Of(2);
            pen.Circle(head, R + Edge, Outline);
            pen.Circle(head, R, s.suit.Mul(look.tint));
            pen.Capsule(F.At(0.4f, 0.35f), F.At(2.2f, 0.35f), 0.8f, tone);
            // Eyes is called directly instead of Face, because the hood covers the mouth and
            // cheeks.
            Eyes(pen, F, expression, look);
            // The two tails of the headband swing in opposite directions. At flap 1 their ends are
            // at heights 0.9 and -0.9, and at flap -1 both come to -0.1.
            float flap = MathF.Sin((float)clock * 9f);
            pen.Capsule(F.At(-1.2f, 1.1f), F.At(2.5f, 1.3f), 0.35f, s.accent.Mul(look.tint));
            pen.Capsule(F.At(-2.4f, 1.0f), F.At(-4.4f, 0.4f + flap * 0.5f), 0.3f, s.accent.Mul(look.tint));
            pen.Capsule(F.At(-2.4f, 1.0f), F.At(-4.0f, -0.5f - flap * 0.4f), 0.3f, s.accent.Mul(look.tint));
            return;
        }

        pen.Circle(head, R + Edge, Outline);
        pen.Circle(head, R, tone);

        if (look.skin == 0)
        {
            CatHood(pen, F, look);
            // Expression 0 uses the cat's own face. Any other expression shows the human features
            // on the hood's skin-coloured opening, unless faceSkin is 0, which keeps the cat face
            // throughout.
            if (faceSkin == 0 || expression == 0) CatFace(pen, F, look);
            else Face(pen, F, expression, look);
            // Leaving here keeps hair and a human ear from being painted over the hood.
            return;
        }

        // Subtracting the tilt from the sector's angles turns it the same way as HeadFrame.At
        // turns points. With hair switched off, skin 1 still gets a plain brown cap, while other
        // skins that reach this line stay bald.
        if (look.showHair) Hair(pen, head, angle, F, look, clock);
        else if (look.skin == 1) pen.Sector(head, R + 0.1f, 40f - angle, 200f - angle, Color.FromHex("#5A3E2B").Mul(look.tint));

        // Ear.
        pen.Circle(F.At(-1.55f, -0.4f), 0.55f + Edge * 0.7f, Outline);
        pen.Circle(F.At(-1.55f, -0.4f), 0.55f, tone);
        Face(pen, F, expression, look);

        // The helmet comes last because its glass is translucent: at 0.32 opacity it tints the
        // finished face without hiding it.
        if (look.skin == 1 && look.skinHead)
        {
            var s = SkinPalette.Of(1);
            pen.Circle(head, R + 0.9f + Edge, Outline.Alpha(0.8f));
            pen.Circle(head, R + 0.9f, new Color(0.75f, 0.9f, 1f, 0.32f));
            pen.Ring(head, R + 0.55f, R + 0.9f, 0f, 360f, s.trim.Mul(look.tint));
            pen.Ring(F.At(0.4f, 0.4f), R - 0.3f, R + 0.1f, 50f - angle, 95f - angle, Color.white.Alpha(0.7f));
            pen.Capsule(F.At(-0.8f, -3.2f), F.At(1.8f, -3.1f), 0.55f, s.trim.Mul(look.tint));
        }
    }

    /// <summary>
    /// Shine levels add up: 1 gives a stripe, 2 adds sparkles, and 3 also replaces the hair colour
    /// with the moving rainbow.
    /// </summary>
    private static void Hair(FigurePen pen, Vector2 head, float angle, in HeadFrame F, in RunnerLook look, double clock)
    {
        var hair = look.hairShine >= 3 ? GradePalette.Rainbow(clock).Mul(look.tint) : look.hair.Mul(look.tint);
        var dark = hair.Darker(0.25f);
        // The cap is 0.25 wider than the skull, so it covers the skin and the skull's upper edge.
        const float R = RunnerPoses.HeadRadius + 0.25f;
        // Spikes first with their outline, then the cap over their roots.
        Span<Vector2> tri = stackalloc Vector2[3];
        foreach (var (ax, ay, bx, by, cx, cy) in HairSpikes)
        {
            var a = F.At(ax, ay); var b = F.At(bx, by); var c = F.At(cx, cy);
            var mid = (a + b + c) / 3f;
            // The outline is the same triangle enlarged about its centroid, which lets a rim show
            // on all sides once the fill is drawn. Moving the corners away from the head's centre
            // instead would leave the root side without one.
            tri[0] = mid + (a - mid) * 1.3f; tri[1] = mid + (b - mid) * 1.22f; tri[2] = mid + (c - mid) * 1.3f;
            pen.Polygon(tri, Outline);
            tri[0] = a; tri[1] = b; tri[2] = c;
            pen.Polygon(tri, hair);
        }
        // The cap spans 190 degrees, from just above the brow over the crown to the nape, leaving
        // the face clear. The larger dark sector goes first so that its rim remains visible.
        pen.Sector(head, R + Edge, 22f - angle, 212f - angle, Outline);
        pen.Sector(head, R, 22f - angle, 212f - angle, hair);
        pen.Line(F.At(-1.6f, 1.9f), F.At(0.6f, 2.5f), 0.3f, dark);
        if (look.hairShine >= 1) pen.Line(F.At(-0.6f, 2.3f), F.At(1.0f, 2.3f), 0.32f, Color.white.Alpha(0.7f));
        if (look.hairShine >= 2) Sparkles(pen, F.At(0f, 3.3f), 1.8f, clock + 0.7, Color.white);
    }

    /// <summary>
    /// Each entry holds root, tip and second root as x, y pairs, running from the back of the head
    /// to the brow.
    /// </summary>
    private static readonly (float, float, float, float, float, float)[] HairSpikes =
    {
        (-2.4f, 1.0f, -3.9f, 1.9f, -1.5f, 2.4f),
        (-1.4f, 2.4f, -2.2f, 3.9f, 0.1f, 2.9f),
        (0.0f, 2.9f, 0.4f, 4.2f, 1.4f, 2.6f),
        (1.3f, 2.6f, 3.0f, 2.9f, 2.4f, 1.4f),
        (2.5f, 1.6f, 3.1f, 0.5f, 1.6f, 1.4f),
    };

    /// <summary>
    /// Each entry holds the x of one base corner, the tip's x and y, and the x of the other base
    /// corner. The base heights are fixed in CatHood.
    /// </summary>
    private static readonly (float, float, float, float)[] CatEars = { (-1.6f, -1.7f, 4.6f, 0.2f), (0.6f, 1.4f, 4.7f, 2.3f) };
    private static readonly float[] Whiskers = { -0.45f, -0.8f };

    private static void CatHood(FigurePen pen, in HeadFrame F, in RunnerLook look)
    {
        var s = SkinPalette.Of(0);
        var suit = s.suit.Mul(look.tint);
        Span<Vector2> tri = stackalloc Vector2[3];
        // Ears: outline, fur, pink inside.
        foreach (var (bx, tipx, tipy, ex) in CatEars)
        {
            // One ear is three nested triangles. For the first entry the base runs from -1.9 to
            // 0.5 in outline, -1.6 to 0.2 in fur and -1.1 to -0.3 inside.
            tri[0] = F.At(bx - 0.3f, 1.7f); tri[1] = F.At(tipx, tipy + 0.4f); tri[2] = F.At(ex + 0.3f, 2.1f);
            pen.Polygon(tri, Outline);
            tri[0] = F.At(bx, 1.8f); tri[1] = F.At(tipx, tipy); tri[2] = F.At(ex, 2.2f);
            pen.Polygon(tri, suit);
            tri[0] = F.At(bx + 0.5f, 2.0f); tri[1] = F.At(tipx, tipy - 1.0f); tri[2] = F.At(ex - 0.5f, 2.3f);
            pen.Polygon(tri, s.accent.Mul(look.tint).Lighter(0.3f));
        }
        // The hood follows the ears to hide their roots, and the skin ellipse then cuts the face
        // opening out of it.
        pen.Sector(F.At(0f, 0f), RunnerPoses.HeadRadius + 0.25f, 28f, 215f, suit);
        pen.Ellipse(F.At(1.05f, -0.15f), 1.85f, 1.95f, look.skinTone.Mul(look.tint));
    }

    private static void CatFace(FigurePen pen, in HeadFrame F, in RunnerLook look)
    {
        // F.At scales positions but not sizes, so radii and line widths are multiplied by the
        // scale separately.
        float k = F.scale;
        var eye = BodyPalette.Eye.Mul(look.tint);
        pen.Ellipse(F.At(0.55f, 0.4f), 0.32f * k, 0.5f * k, eye);
        pen.Ellipse(F.At(1.75f, 0.4f), 0.36f * k, 0.55f * k, eye);
        pen.Circle(F.At(1.85f, 0.6f), 0.13f * k, Color.white);
        pen.Triangle(F.At(1.25f, -0.35f), F.At(1.6f, -0.35f), F.At(1.42f, -0.6f), SkinPalette.Of(0).accent.Mul(look.tint));
        pen.Line(F.At(1.42f, -0.6f), F.At(1.15f, -0.95f), 0.16f * k, eye);
        pen.Line(F.At(1.42f, -0.6f), F.At(1.72f, -0.95f), 0.16f * k, eye);
        foreach (float dy in Whiskers)
        {
            pen.Line(F.At(2.0f, dy), F.At(3.1f, dy + 0.15f), 0.1f * k, eye);
            pen.Line(F.At(0.6f, dy), F.At(-0.3f, dy + 0.15f), 0.1f * k, eye);
        }
    }

    /// <summary>
    /// Shared by the ninja hood and Face. Numbers outside 1 to 6 fall to the steady eyes, so an
    /// unexpected expression still draws a face.
    /// </summary>
    private static void Eyes(FigurePen pen, in HeadFrame F, int expression, in RunnerLook look)
    {
        float k = F.scale;
        var eye = BodyPalette.Eye.Mul(look.tint);
        var front = F.At(1.55f, 0.35f);
        var far = F.At(0.75f, 0.35f);
        switch (expression)
        {
            case 1: // tired: heavy lids
                pen.Line(F.At(1.20f, 0.3f), F.At(1.90f, 0.3f), 0.22f * k, eye);
                pen.Line(F.At(0.45f, 0.3f), F.At(1.05f, 0.3f), 0.22f * k, eye);
                pen.Ellipse(F.At(1.55f, 0.15f), 0.22f * k, 0.18f * k, eye);
                pen.Ellipse(F.At(0.75f, 0.15f), 0.2f * k, 0.16f * k, eye);
                break;
            case 2: // exhausted: squeezed shut
                pen.Line(F.At(1.25f, 0.6f), F.At(1.80f, 0.35f), 0.2f * k, eye);
                pen.Line(F.At(1.80f, 0.35f), F.At(1.25f, 0.1f), 0.2f * k, eye);
                pen.Line(F.At(1.05f, 0.6f), F.At(0.50f, 0.35f), 0.2f * k, eye);
                pen.Line(F.At(0.50f, 0.35f), F.At(1.05f, 0.1f), 0.2f * k, eye);
                break;
            case 3: // knocked out: crosses
                Cross(pen, front, eye);
                Cross(pen, far, eye);
                break;
            case 4: // fever: big bright eyes
                pen.Ellipse(front, 0.42f * k, 0.6f * k, eye);
                pen.Ellipse(far, 0.36f * k, 0.52f * k, eye);
                pen.Circle(F.At(1.65f, 0.55f), 0.2f * k, Color.white);
                pen.Circle(F.At(0.85f, 0.5f), 0.16f * k, Color.white);
                pen.Line(F.At(1.10f, 1.25f), F.At(2.00f, 1.05f), 0.2f * k, eye);
                break;
            case 5: // won: happy arcs
                pen.Line(F.At(1.20f, 0.25f), F.At(1.55f, 0.6f), 0.2f * k, eye);
                pen.Line(F.At(1.55f, 0.6f), F.At(1.90f, 0.25f), 0.2f * k, eye);
                pen.Line(F.At(0.45f, 0.25f), F.At(0.75f, 0.55f), 0.2f * k, eye);
                pen.Line(F.At(0.75f, 0.55f), F.At(1.05f, 0.25f), 0.2f * k, eye);
                break;
            case 6: // lost: sad eyes with a tear
                pen.Ellipse(front, 0.26f * k, 0.34f * k, eye);
                pen.Ellipse(far, 0.22f * k, 0.3f * k, eye);
                pen.Line(F.At(1.15f, 0.95f), F.At(1.90f, 0.75f), 0.18f * k, eye);
                pen.Ellipse(F.At(1.75f, -0.35f), 0.18f * k, 0.32f * k, new Color(0.45f, 0.75f, 1f, 0.9f));
                break;
            default: // steady
                pen.Ellipse(front, 0.3f * k, 0.46f * k, eye);
                pen.Ellipse(far, 0.26f * k, 0.4f * k, eye);
                pen.Circle(F.At(1.62f, 0.5f), 0.11f * k, Color.white);
                break;
        }
    }

    /// <summary>
    /// Only the centre follows the head's tilt; the strokes lie along fixed diagonals of the pen.
    /// </summary>
    private static void Cross(FigurePen pen, Vector2 at, Color ink)
    {
        const float s = 0.38f;
        pen.Line(at + new Vector2(-s, -s), at + new Vector2(s, s), 0.2f, ink);
        pen.Line(at + new Vector2(-s, s), at + new Vector2(s, -s), 0.2f, ink);
    }

    private static void Face(FigurePen pen, in HeadFrame F, int expression, in RunnerLook look)
    {
        float k = F.scale;
        Eyes(pen, F, expression, look);
        var ink = BodyPalette.Eye.Mul(look.tint);
        var mouth = new Color(0.55f, 0.12f, 0.16f).Mul(look.tint);
        switch (expression)
        {
            case 1:
                pen.Line(F.At(0.8f, -1.1f), F.At(1.6f, -1.1f), 0.18f * k, ink);
                Drop(pen, F.At(2.3f, 1.3f), 0.35f, look);
                break;
            case 2:
                pen.Ellipse(F.At(1.2f, -1.15f), 0.45f * k, 0.38f * k, mouth);
                Drop(pen, F.At(2.35f, 1.4f), 0.42f, look);
                Drop(pen, F.At(-0.6f, 1.6f), 0.32f, look);
                break;
            case 3:
                pen.Line(F.At(0.6f, -1.0f), F.At(0.95f, -1.25f), 0.16f * k, ink);
                pen.Line(F.At(0.95f, -1.25f), F.At(1.3f, -1.0f), 0.16f * k, ink);
                pen.Line(F.At(1.3f, -1.0f), F.At(1.65f, -1.25f), 0.16f * k, ink);
                break;
            case 4:
            case 5:
                pen.Sector(F.At(1.15f, -0.8f), 0.7f * k, 180f, 360f, mouth);
                pen.Circle(F.At(1.95f, -0.45f), 0.38f * k, BodyPalette.Cheek.Alpha(0.55f));
                pen.Circle(F.At(0.05f, -0.45f), 0.32f * k, BodyPalette.Cheek.Alpha(0.45f));
                break;
            case 6:
                // The frown is a dark sector with a smaller skin-coloured one over it, leaving an
                // arc 0.18 thick at scale 1. This relies on plain skin tone lying behind the
                // mouth.
                pen.Sector(F.At(1.15f, -1.45f), 0.5f * k, 20f, 160f, ink);
                pen.Sector(F.At(1.15f, -1.45f), 0.32f * k, 10f, 170f, look.skinTone.Mul(look.tint));
                break;
            default:
                // The skin-coloured sector is smaller and sits 0.1 higher, which leaves a
                // crescent. At scale 1 the dark shape reaches down to -1.40 and the cover to
                // -1.17, so the smile is 0.23 thick in the middle and thins towards its corners.
                pen.Sector(F.At(1.15f, -0.85f), 0.55f * k, 200f, 340f, ink);
                pen.Sector(F.At(1.15f, -0.75f), 0.42f * k, 190f, 350f, look.skinTone.Mul(look.tint));
                break;
        }
    }

    private static void Drop(FigurePen pen, Vector2 at, float r, in RunnerLook look)
    {
        var c = new Color(0.55f, 0.8f, 1f, 0.9f).Mul(look.tint);
        pen.Circle(at, r, c);
        // The base lies just inside the circle, whose half width at that height is about 0.98 r,
        // so the sides join without a step. For r 0.35 the tip is 0.77 above the centre.
        pen.Triangle(at + new Vector2(-r * 0.95f, r * 0.2f), at + new Vector2(r * 0.95f, r * 0.2f), at + new Vector2(0, r * 2.2f), c);
    }

    private static void DizzyStars(FigurePen pen, Vector2 head, double clock)
    {
        for (int i = 0; i < 3; i++)
        {
            // The stars keep a third of a turn apart on a flattened orbit 3.4 wide and 0.9 high to
            // each side of its centre, which looks like a ring seen from the side.
            float a = (float)(clock * 3.0) + i * MathF.Tau / 3f;
            var c = head + new Vector2(MathF.Cos(a) * 3.4f, 3.4f + MathF.Sin(a) * 0.9f);
            Star(pen, c, 0.7f, Color.FromHex("#FFD23F"));
        }
    }

    public static void Star(FigurePen pen, Vector2 c, float r, Color col)
    {
        Span<Vector2> pts = stackalloc Vector2[3];
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f + MathF.PI / 2f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // The angle 0.63 is about 36 degrees, half the step between points, so neighbouring
            // points share their inner corners.
            var l = c + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * r * 0.42f;
            var rr = c + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * r * 0.42f;
            pts[0] = tip; pts[1] = l; pts[2] = rr;
            pen.Polygon(pts, col);
        }
        // Fills the five-sided core that the triangles leave open; its radius matches the inner
        // corners.
        pen.Circle(c, r * 0.42f, col);
    }

    private static void Sparkles(FigurePen pen, Vector2 around, float radius, double clock, Color col)
    {
        for (int i = 0; i < 3; i++)
        {
            float ph = (float)((clock * 1.3 + i * 0.37) % 1.0);
            float a = i * 2.1f + (float)clock * 0.5f;
            var c = around + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            // Size follows half a sine wave, so each sparkle is at zero when its phase wraps and
            // never pops. At clock 0 the three half lengths are 0, about 0.50 and about 0.40.
            float s = 0.55f * MathF.Sin(ph * MathF.PI);
            pen.Line(c - new Vector2(s, 0), c + new Vector2(s, 0), 0.16f, col.Alpha(0.9f));
            pen.Line(c - new Vector2(0, s), c + new Vector2(0, s), 0.16f, col.Alpha(0.9f));
        }
    }
}

/// <summary>Points on the head, which turns with the body's lean and the head's own tilt.</summary>
internal readonly struct HeadFrame(Vector2 centre, float angle, float scale)
{
    public float scale { get; } = scale;
    /// <summary>
    /// The offset is scaled and rotated about the head's centre before the centre is added; adding
    /// it first would swing the whole head around the figure's origin.
    /// </summary>
    public Vector2 At(float x, float y) => centre + FigurePen.Rotate(new Vector2(x, y) * scale, -angle);
}
