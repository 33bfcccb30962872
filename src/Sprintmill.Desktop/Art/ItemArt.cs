/*
 * Paints item pictures and icons, with the SpriteDraw's frame choosing the grade, relic or skin in
 * the methods that have variants. Hair, Costume and Shoes look up a grade's colours, lay dark
 * shapes under coloured ones and finish with Shine. Relic, Skin, Machine and the boost icons place
 * pieces drawn by UiArt, RunnerArt and MachineArt, passing changed copies of the draw or look.
 * Nothing is stored between calls: movement comes from the draw's time alone.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// Item pictures by index: hair, costume and shoes in their grade's colours (shining from the better
/// grades), the eleven relics as medallions with their sign, and the skins as portraits in the outfit.
/// Also the running machine as the machine panel shows it, and a few HUD icons.
/// </summary>
public static class ItemArt
{
    /// <summary>
    /// The shorter side sets the scale, and callers place shapes about the centre, so a picture
    /// keeps its proportions in a dest that is not square.
    /// </summary>
    private static float S(in SpriteDraw d) => Math.Min(d.dest.width, d.dest.height);

    private static void Shine(IPainter p, in SpriteDraw d, int shine)
    {
        // Grades below 2 get no glints, 2 gets white ones, and 3 or more gets rainbow ones.
        if (shine < 2) return;
        var c = d.centre;
        float s = S(d) * 0.45f;
        for (int i = 0; i < 3; i++)
        {
            // The three glints run a third of a cycle apart: at time 0 the phases are 0, 0.33 and
            // 0.66. The remainder is taken in double before the cast, so a large time does not
            // make the motion jerky.
            float ph = (float)((d.time * 1.2 + i * 0.33) % 1.0);
            float a = i * 2.1f;
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.85f;
            // The sine brings the arms to zero length at both ends of the phase, so the wrap from
            // 1 to 0 does not show as a jump.
            float k = s * 0.18f * MathF.Sin(ph * MathF.PI);
            var col = (shine >= 3 ? GradePalette.Rainbow(d.time, i * 120) : Color.white).Mul(d.color);
            p.Line(at - new Vector2(k, 0), at + new Vector2(k, 0), 2, col);
            p.Line(at - new Vector2(0, k), at + new Vector2(0, k), 2, col);
        }
    }

    public static void Hair(IPainter p, in SpriteDraw d)
    {
        // Hair has its own palette lookup, while Costume and Shoes share GradePalette.Of.
        var g = GradePalette.Hair(d.frame);
        var c = d.centre;
        float s = S(d) * 0.45f;
        var col = (g.shine >= 3 ? GradePalette.Rainbow(d.time) : g.main).Mul(d.color);
        var ink = BodyPalette.Outline.Mul(d.color);
        // Angles 180 to 360 are the upper half, since y grows downward. This dark dome is 2 larger
        // than the coloured one drawn later, which leaves an outline.
        p.Sector(c + new Vector2(0, s * 0.35f), s * 0.85f + 2, 180, 360, ink);
        for (int k = 0; k < 5; k++)
        {
            float x = -0.7f + k * 0.35f;
            var baseL = c + new Vector2((x - 0.2f) * s, s * 0.1f);
            var baseR = c + new Vector2((x + 0.2f) * s, s * 0.1f);
            // The middle tuft is the tallest, at 0.75 of s above the centre; each step outward
            // lowers the tip by 0.12, so the outer two stand at 0.51.
            var tip = c + new Vector2((x + 0.12f) * s, (-0.75f + MathF.Abs(k - 2) * 0.12f) * s);
            p.Triangle(baseL + new Vector2(-2, 2), baseR + new Vector2(2, 2), tip + new Vector2(0, -3), ink);
            p.Triangle(baseL, baseR, tip, col);
        }
        // Drawn after the tufts so that it covers their dark lower edges where they fall inside
        // the dome, and the hair reads as one mass.
        p.Sector(c + new Vector2(0, s * 0.35f), s * 0.85f, 180, 360, col);
        p.Line(c + new Vector2(-s * 0.4f, -s * 0.15f), c + new Vector2(s * 0.2f, -s * 0.3f), Math.Max(2, s * 0.06f), Color.white.Alpha(0.5f * d.color.a));
        Shine(p, d, g.shine);
    }

    public static void Costume(IPainter p, in SpriteDraw d)
    {
        var g = GradePalette.Of(d.frame);
        var c = d.centre;
        float s = S(d) * 0.45f;
        var ink = BodyPalette.Outline.Mul(d.color);
        var main = (g.shine >= 3 ? GradePalette.Rainbow(d.time) : g.main).Mul(d.color);
        Span<Vector2> body = stackalloc Vector2[] { c + new Vector2(-0.55f * s, -0.7f * s), c + new Vector2(0.55f * s, -0.7f * s), c + new Vector2(0.55f * s, 0.85f * s), c + new Vector2(-0.55f * s, 0.85f * s) };
        // Sleeves, then the body, each over a dark edge.
        p.Capsule(c + new Vector2(-0.5f * s, -0.6f * s), c + new Vector2(-0.95f * s, -0.1f * s), s * 0.26f + 2, ink);
        p.Capsule(c + new Vector2(0.5f * s, -0.6f * s), c + new Vector2(0.95f * s, -0.1f * s), s * 0.26f + 2, ink);
        // The dark plate reaches 0.05 of s past the body on each side, so this edge grows with the
        // icon while the sleeves keep a fixed 2. It must come before the coloured sleeves, or it
        // would cover their inner ends.
        p.RoundedRect(new Rect(c.X - 0.6f * s, c.Y - 0.75f * s, 1.2f * s, 1.65f * s), s * 0.15f, ink);
        p.Capsule(c + new Vector2(-0.5f * s, -0.6f * s), c + new Vector2(-0.95f * s, -0.1f * s), s * 0.26f, main);
        p.Capsule(c + new Vector2(0.5f * s, -0.6f * s), c + new Vector2(0.95f * s, -0.1f * s), s * 0.26f, main);
        p.Polygon(body, main);
        // Angles 0 to 180 are the lower half, so this half disc hangs from the body's top edge as
        // a neckline.
        p.Sector(c + new Vector2(0, -0.7f * s), s * 0.22f, 0, 180, g.second.Mul(d.color));
        if (g.shine >= 1) p.Rect(new Rect(c.X - 0.55f * s, c.Y + 0.05f * s, 1.1f * s, 0.18f * s), g.second.Lighter(0.3f).Mul(d.color));
        Shine(p, d, g.shine);
    }

    public static void Shoes(IPainter p, in SpriteDraw d)
    {
        var g = GradePalette.Of(d.frame);
        var c = d.centre;
        float s = S(d) * 0.45f;
        var ink = BodyPalette.Outline.Mul(d.color);
        var main = (g.shine >= 3 ? GradePalette.Rainbow(d.time) : g.main).Mul(d.color);
        var heel = c + new Vector2(-0.6f * s, 0.05f * s);
        var toe = c + new Vector2(0.65f * s, 0.2f * s);
        // Both dark capsules come before both coloured ones. They share the heel point, and
        // finishing one part at a time would leave a dark line across the joint.
        p.Capsule(heel, toe, s * 0.32f + 2, ink);
        p.Capsule(c + new Vector2(-0.55f * s, -0.35f * s), heel, s * 0.3f + 2, ink);
        p.Capsule(heel, toe, s * 0.32f, main);
        p.Capsule(c + new Vector2(-0.55f * s, -0.35f * s), heel, s * 0.3f, main);
        // The offsets differ because the toe sits lower than the heel: the stripe ends at 0.37 and
        // 0.42 of s below the centre, close to level.
        p.Capsule(heel + new Vector2(0, s * 0.32f), toe + new Vector2(0, s * 0.22f), s * 0.1f, Color.white.Mul(d.color));
        p.Line(c + new Vector2(-0.25f * s, -0.1f * s), c + new Vector2(0.25f * s, 0.05f * s), Math.Max(2, s * 0.08f), g.second.Lighter(0.4f).Mul(d.color));
        Shine(p, d, g.shine);
    }

    /// <summary>
    /// Indexed by relic number. The length also sets the clamp in Relic, so a new colour needs its
    /// own case there or it gets the last relic's sign.
    /// </summary>
    private static readonly string[] RelicColours =
        { "#3D7DD8", "#8A4FD8", "#F2445A", "#3C9D5D", "#F5C542", "#9B59F0", "#6B717A", "#F28C28", "#F2552C", "#4DB8F0", "#D7263D" };

    public static void Relic(IPainter p, in SpriteDraw d)
    {
        // Out-of-range frames take the nearest relic: -1 becomes 0 and 20 becomes 10.
        int n = Math.Clamp(d.frame, 0, RelicColours.Length - 1);
        var c = d.centre;
        float r = S(d) * 0.46f;
        p.Circle(c, r, Color.FromHex("#B8860B").Mul(d.color));
        p.Circle(c, r * 0.88f, Color.FromHex("#F5C542").Mul(d.color));
        p.Circle(c, r * 0.7f, Color.FromHex(RelicColours[n]).Mul(d.color));
        // The sign takes the medallion's tint too: a relic not yet held is a black shape, sign and all.
        var inner = d with { dest = new Rect(c.X - r * 0.55f, c.Y - r * 0.55f, r * 1.1f, r * 1.1f), tint = d.color };
        switch (n)
        {
            case 0: UiArt.Bolt(p, inner); break;
            case 1: UiArt.Bolt(p, inner with { dest = inner.dest with { x = inner.dest.x - r * 0.18f } }); UiArt.Bolt(p, inner with { dest = inner.dest with { x = inner.dest.x + r * 0.18f } }); break;
            case 2: UiArt.Heart(p, inner); break;
            case 3: UiArt.Heart(p, inner); UiArt.PlusMinus(p, inner with { dest = new Rect(c.X + r * 0.1f, c.Y + r * 0.1f, r * 0.5f, r * 0.5f) }, true); break;
            case 4: UiArt.Coin(p, inner); break;
            // StarShape, Shield and Drop take a colour instead of a SpriteDraw, so the tint in
            // inner does not reach them and each colour is multiplied by d.color here.
            case 5: UiArt.StarShape(p, c, r * 0.5f, Color.FromHex("#FFE27A").Mul(d.color)); break;
            case 6: Shield(p, c, r * 0.5f, Color.white.Mul(d.color)); break;
            case 7: UiArt.Arrow(p, inner, 0, 1); break;
            case 8: UiArt.Flame(p, inner); break;
            case 9: Drop(p, c, r * 0.45f, Color.FromHex("#E0F2FF").Mul(d.color)); break;
            // With n clamped, only 10 lands here.
            default: UiArt.Bolt(p, inner); UiArt.StarShape(p, c + new Vector2(r * 0.3f, -r * 0.3f), r * 0.2f, Color.white.Mul(d.color)); break;
        }
        p.Ellipse(c + new Vector2(-r * 0.45f, -r * 0.5f), r * 0.16f, r * 0.1f, Color.white.Alpha(0.6f * d.color.a));
    }

    private static void Shield(IPainter p, Vector2 c, float s, Color col)
    {
        p.Rect(new Rect(c.X - s * 0.8f, c.Y - s * 0.8f, s * 1.6f, s * 0.9f), col);
        // The triangle starts at 0.1 of s below the centre, just where the rectangle ends, so the
        // halves meet without a gap or overlap.
        p.Triangle(c + new Vector2(-s * 0.8f, s * 0.1f), c + new Vector2(s * 0.8f, s * 0.1f), c + new Vector2(0, s), col);
    }

    private static void Drop(IPainter p, Vector2 c, float s, Color col)
    {
        p.Circle(c + new Vector2(0, s * 0.3f), s * 0.6f, col);
        // At the height of the triangle's base the circle is about 0.58 of s wide to each side, so
        // corners at 0.57 stay just inside it and do not stick out.
        p.Triangle(c + new Vector2(-s * 0.57f, s * 0.15f), c + new Vector2(s * 0.57f, s * 0.15f), c + new Vector2(0, -s * 0.9f), col);
    }

    public static void Skin(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var look = RunnerLook.Plain();
        look.skin = Math.Clamp(d.frame, 0, SkinPalette.Skins.Count - 1);
        look.skinHead = look.skin != 0;
        look.showHair = false;
        // Skin 0 uses frame 7, and skins 1, 2 and 3 use 8, 15 and 22.
        look.faceFrame = look.skin == 0 ? 7 : 7 * look.skin + 1;
        RunnerLook.ApplySkin(ref look);
        look.tint = d.color;
        p.RoundedRect(r, Math.Min(r.width, r.height) * 0.2f, SkinPalette.Of(look.skin).accent.Lighter(0.6f).Mul(d.color));
        // The figure's rectangle is 1.7 times as wide and 2.9 times as high as dest, so the clip
        // leaves roughly its top 30 percent as a portrait. The clip must be popped on every path,
        // or it would cut later drawing.
        p.PushClip(r);
        RunnerArt.Draw(p, new Rect(r.x - r.width * 0.35f, r.y + r.height * 0.12f, r.width * 1.7f, r.height * 2.9f), false, "Idle", 0, look, d.time);
        p.PopClip();
    }

    /// <summary>The machine panel's picture: the machine of a package level, both halves, seen whole.</summary>
    public static void Machine(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var backRect = new Rect(r.x + r.width * 0.03f, r.y + r.height * 0.1f, r.width * 0.94f, r.height * 0.5f);
        var frontRect = new Rect(r.x, r.y + r.height * 0.45f, r.width, r.height * 0.45f);
        // The halves overlap by 0.15 of the height, and the back goes first so that the front
        // covers the join.
        MachineArt.Back(p, d with { dest = backRect });
        MachineArt.Front(p, d with { dest = frontRect });
    }

    public static void MachineIcon(IPainter p, in SpriteDraw d)
    {
        float s = S(d);
        var box = new Rect(d.centre.X - s / 2, d.centre.Y - s * 0.35f, s, s * 0.7f);
        // The icon is fixed at frame 2, whatever frame the widget carries.
        Machine(p, d with { dest = box, frame = 2 });
    }

    public static void GoldMode(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float s = S(d) * 0.45f;
        var gold = Color.FromHex("#F5C542").Mul(d.color);
        var dark = Color.FromHex("#B8860B").Mul(d.color);
        // Takes the middle of the ingot's bottom edge. A local function cannot capture an in
        // parameter, so the colours and scale are worked out from d beforehand.
        void Bar(Vector2 at)
        {
            Span<Vector2> q = stackalloc Vector2[] { at + new Vector2(-s * 0.45f, 0), at + new Vector2(s * 0.45f, 0), at + new Vector2(s * 0.32f, -s * 0.32f), at + new Vector2(-s * 0.32f, -s * 0.32f) };
            p.Polygon(q, gold);
            p.Line(at + new Vector2(-s * 0.45f, 0), at + new Vector2(s * 0.45f, 0), Math.Max(2, s * 0.06f), dark);
        }
        Bar(c + new Vector2(-s * 0.48f, s * 0.8f));
        Bar(c + new Vector2(s * 0.48f, s * 0.8f));
        // Comes last of the three: its base at 0.45 of s lies just above the lower tops at 0.48,
        // so it overlaps them slightly and seems to rest on both.
        Bar(c + new Vector2(0, s * 0.45f));
        UiArt.StarShape(p, c + new Vector2(0, -s * 0.45f), s * 0.45f, Color.FromHex("#FFF3B0").Mul(d.color));
    }

    public static void FeverIcon(IPainter p, in SpriteDraw d)
    {
        bool hot = d.frame >= 1;
        // Below frame 1 the flame gets a pale grey tint made from the widget's colour.
        UiArt.Flame(p, d with { tint = hot ? d.color : d.color.Grey().Lighter(0.3f) });
    }

    public static void BoostIcon(IPainter p, in SpriteDraw d, string kind)
    {
        switch (kind)
        {
            case "auto": UiArt.Tap(p, d); break;
            case "x2": UiArt.X2(p, d); break;
            default:
                float s = S(d);
                UiArt.Coin(p, d with { dest = new Rect(d.centre.X - s * 0.5f, d.centre.Y - s * 0.45f, s * 0.62f, s * 0.62f) });
                // Any kind other than the two named gets this pair. The second picture overlaps
                // the coin's lower right corner, so it is drawn after it to lie on top.
                UiArt.Exp(p, d with { dest = new Rect(d.centre.X - s * 0.1f, d.centre.Y - s * 0.1f, s * 0.6f, s * 0.6f) });
                break;
        }
    }
}
