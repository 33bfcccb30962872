/*
 * Paints the interface's fixed shapes through the painter it is given, and keeps no state between
 * calls. A method reads its rectangle and colour from the SpriteDraw and lays shapes from back to
 * front, so the order of calls decides what covers what. White sheens and black shadows scale
 * their alpha by the widget's, so they fade with it. Background is reached through the SpriteEntry
 * that BackgroundFamily builds.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The screen's furniture: top and bottom bars, tabs, switches, page dots, badges, toasts, banners, boost
/// buttons with their timer rings, arrows and the full-screen panel backgrounds. These take their colour
/// from the widget, so the scene's colours show.
/// </summary>
public static class ChromeArt
{
    public static void Bar(IPainter p, in SpriteDraw d, bool top)
    {
        var r = d.dest;
        var c = d.color;
        p.GradientV(r, c.Lighter(top ? 0.06f : 0.12f), c.Darker(top ? 0.12f : 0.02f));
        float edge = Math.Max(2f, r.height * 0.04f);
        // Y grows downward, so the bright line lies on the top bar's lower edge and the bottom
        // bar's upper edge, facing the space between. It is 4 thick at a height of 100 and stays
        // at 2 below a height of 50.
        var line = new Rect(r.x, top ? r.yMax - edge : r.y, r.width, edge);
        p.Rect(line, Color.white.Alpha(0.18f * c.a));
    }

    public static void Toast(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        // Without a positive corner radius, half the height rounds the ends fully.
        float radius = d.cornerRadius > 0 ? d.cornerRadius : r.height / 2;
        p.RoundedRect(new Rect(r.x + 3, r.y + 6, r.width, r.height), radius, new Color(0, 0, 0, 0.25f * d.color.a));
        p.RoundedRect(r, radius, d.color);
        p.RoundedRectLines(r, radius, 2, Color.white.Alpha(0.3f * d.color.a));
    }

    public static void Badge(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float radius = Math.Min(d.dest.width, d.dest.height) / 2;
        p.Circle(c, radius, Color.white.Alpha(d.color.a));
        p.Circle(c, radius * 0.8f, d.color);
        p.Circle(c + new Vector2(-radius * 0.25f, -radius * 0.3f), radius * 0.2f, Color.white.Alpha(0.5f * d.color.a));
    }

    public static void Banner(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var c = d.color;
        float notch = r.height * 0.45f;
        var tail = c.Darker(0.3f);
        // Swallow-tailed ends behind the body, each cut to a notch.
        foreach (float side in Sides)
        {
            // With a dest 400 by 100 at x 0, notch is 45: the left tail runs from 0 to 72 and the
            // body starts at 45, so 27 stay tucked behind it and no gap opens.
            float outer = side < 0 ? r.x : r.xMax, inner = outer - side * notch * 1.6f;
            var a = new Vector2(outer, r.y + r.height * 0.15f);
            var b = new Vector2(inner, r.y + r.height * 0.15f);
            var cc = new Vector2(inner, r.yMax);
            var dd = new Vector2(outer, r.yMax);
            var n = new Vector2(outer - side * notch, r.y + r.height * 0.58f);
            // The three triangles meet at n and leave out the one along the outer edge, which
            // makes the cut. n is level with the body's end, so the cut is as deep as the visible
            // tail.
            p.Triangle(a, b, n, tail);
            p.Triangle(b, cc, n, tail);
            p.Triangle(cc, dd, n, tail);
        }
        var body = new Rect(r.x + notch, r.y, r.width - 2 * notch, r.height * 0.85f);
        p.RoundedRect(body, r.height * 0.12f, c);
        p.Rect(new Rect(body.x + 6, body.y + 6, body.width - 12, body.height * 0.25f), Color.white.Alpha(0.2f * c.a));
    }

    private static readonly float[] Sides = { -1f, 1f };

    public static void Boost(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float radius = Math.Min(d.dest.width, d.dest.height) / 2;
        p.Circle(c, radius, d.color);
        p.Ring(c, radius * 0.86f, radius, 0, 360, Color.white.Alpha(0.25f * d.color.a));
    }

    /// <summary>A timer ring that runs round from twelve o'clock as its fill grows.</summary>
    public static void Ring(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float radius = Math.Min(d.dest.width, d.dest.height) / 2;
        float sweep = 360f * Math.Clamp(d.fill, 0f, 1f);
        if (sweep <= 0) return;
        // Angles grow clockwise, and the pair runs from low to high either way. A fill of 0.25
        // gives -90 to 0 when clockwise and -180 to -90 when not.
        var (a0, a1) = d.fillClockwise ? (-90f, -90f + sweep) : (-90f - sweep, -90f);
        p.Ring(c, radius * 0.8f, radius, a0, a1, d.color);
    }

    public static void Arrow(IPainter p, in SpriteDraw d, bool right)
    {
        var r = d.dest;
        float dir = right ? 1 : -1;
        var c = d.centre;
        float w = r.width * 0.45f, h = r.height * 0.45f;
        var tip = c + new Vector2(dir * w, 0);
        var top = c + new Vector2(-dir * w * 0.1f, -h);
        var bottom = c + new Vector2(-dir * w * 0.1f, h);
        p.Triangle(tip + new Vector2(dir * 4, 3), top + new Vector2(0, 3), bottom + new Vector2(0, 5), d.color.Darker(0.4f));
        p.Triangle(tip, top, bottom, d.color);
        // Min finds the left edge that Rect needs for either direction. The shaft runs 0.05 of w
        // into the head, so no gap shows between them.
        p.Rect(new Rect(Math.Min(c.X - dir * w, c.X - dir * w * 0.05f), c.Y - h * 0.38f, w * 0.95f, h * 0.76f), d.color);
    }

    /// <summary>
    /// Paints one layer per call. Each layer fills the whole of dest, so a caller needs the outer
    /// layers first and smaller rectangles for the inner ones.
    /// </summary>
    public static void Tab(IPainter p, in SpriteDraw d, string layer, bool on)
    {
        var r = d.dest;
        float radius = d.cornerRadius > 0 ? d.cornerRadius : Math.Min(r.width, r.height) * 0.22f;
        var c = on ? d.color : d.color.Grey().Lighter(0.25f).Alpha(d.color.a);
        switch (layer)
        {
            case "border": p.RoundedRect(r, radius, c.Darker(0.45f)); break;
            case "inner-border": p.RoundedRect(r, radius, c.Lighter(0.4f)); break;
            default:
                p.RoundedRect(r, radius, c);
                if (on) p.RoundedRect(new Rect(r.x + r.width * 0.06f, r.y + r.height * 0.08f, r.width * 0.88f, r.height * 0.35f), radius * 0.6f, Color.white.Alpha(0.25f * c.a));
                break;
        }
    }

    public static void SwitchTrack(IPainter p, in SpriteDraw d, bool on)
    {
        var r = d.dest;
        // The state sets the base colour and the widget's colour only multiplies it, so a white
        // widget shows it unchanged.
        var c = on ? Color.FromHex("#3C9D5D") : Color.FromHex("#8E949C");
        p.RoundedRect(r, r.height / 2, c.Mul(d.color));
        p.RoundedRectLines(r, r.height / 2, Math.Max(2f, r.height * 0.06f), c.Darker(0.35f).Mul(d.color));
    }

    public static void Knob(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float radius = Math.Min(d.dest.width, d.dest.height) / 2;
        // The shadow reaches 1.08 radii down and the knob 0.94, so a crescent shows below while
        // the top stays covered.
        p.Circle(c + new Vector2(0, radius * 0.08f), radius, new Color(0, 0, 0, 0.25f * d.color.a));
        p.Circle(c, radius * 0.94f, d.color);
        p.Circle(c + new Vector2(-radius * 0.25f, -radius * 0.3f), radius * 0.25f, Color.white.Alpha(0.6f * d.color.a));
    }

    public static void Dot(IPainter p, in SpriteDraw d, bool on)
    {
        float radius = Math.Min(d.dest.width, d.dest.height) / 2;
        p.Circle(d.centre, radius * (on ? 0.9f : 0.7f), on ? d.color : d.color.Alpha(0.4f));
    }

    public static void GradeBadge(IPainter p, in SpriteDraw d, bool gold)
    {
        var r = d.dest;
        float radius = d.cornerRadius > 0 ? d.cornerRadius : Math.Min(r.width, r.height) * 0.18f;
        var frame = gold ? Color.FromHex("#F5C542") : Color.FromHex("#B9BEC6");
        p.RoundedRect(r, radius, frame.Darker(0.3f).Mul(d.color));
        // The insets of 3 and 7 are fixed, not shares of the size, so both sides of dest must
        // exceed 14 for the gloss to have any area.
        p.RoundedRect(new Rect(r.x + 3, r.y + 3, r.width - 6, r.height - 6), radius, frame.Mul(d.color));
        p.RoundedRect(new Rect(r.x + 7, r.y + 7, r.width - 14, (r.height - 14) * 0.4f), radius * 0.6f, Color.white.Alpha(0.3f * d.color.a));
        if (gold) UiArt.StarShape(p, new Vector2(r.xMax - r.width * 0.18f, r.y + r.height * 0.18f), Math.Min(r.width, r.height) * 0.12f, Color.white.Alpha(0.8f * d.color.a));
    }

    public static void Locked(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        p.RoundedRect(r, d.cornerRadius > 0 ? d.cornerRadius : Math.Min(r.height * 0.3f, 24f), d.color);
        float s = r.height * 0.7f;
        // The lock is a square of 0.7 of the height, with equal margins at left, top and bottom.
        // The white tint keeps the widget's colour out of it.
        UiArt.Lock(p, d with { dest = new Rect(r.x + r.height * 0.15f, r.y + (r.height - s) / 2, s, s), tint = Color.white });
    }

    /// <summary>Full-screen panel backgrounds: the widget's colour with a pattern of its own per panel kind.</summary>
    public static SpriteEntry? BackgroundFamily(string kind) =>
        kind.Length == 0 ? null : new SpriteEntry("ui/background/" + kind, (IPainter p, in SpriteDraw d) => Background(p, d, kind), still: UiArt.Always);

    private static void Background(IPainter p, in SpriteDraw d, string kind)
    {
        var r = d.dest;
        var c = d.color;
        p.GradientV(r, c.Lighter(0.15f), c.Darker(0.2f));
        // The kind's text alone picks the pattern, so renaming a kind may change its look, and two
        // kinds may share one.
        int pattern = (int)(StableHash.Of(kind) % 3);
        var mark = Color.white.Alpha(0.07f * c.a);
        switch (pattern)
        {
            case 0: // diagonal stripes
                // Each stripe climbs to the right by the full height, so the first starts one
                // height left of the panel; otherwise the upper left corner would stay bare.
                for (float x = r.x - r.height; x < r.xMax; x += 90)
                    p.Line(new Vector2(x, r.yMax), new Vector2(x + r.height, r.y), 34, mark);
                break;
            case 1: // dots
                // Every second row shifts by half the spacing: with the panel at 0,0, the row at y
                // 30 starts at x 20 and the row at 110 starts at 60.
                for (float y = r.y + 30; y < r.yMax; y += 80)
                for (float x = r.x + ((int)(y / 80) % 2) * 40 + 20; x < r.xMax; x += 80)
                    p.Circle(new Vector2(x, y), 12, mark);
                break;
            default: // rays from the top
                var from = new Vector2(r.x + r.width / 2, r.y - r.height * 0.1f);
                // Nine rays, each 6 degrees wide and 14 apart, span 30 to 148 degrees, almost
                // evenly about straight down. Starting 0.1 of the height above the panel, they
                // reach past its lower edge.
                for (int k = 0; k < 9; k++) p.Sector(from, r.height * 1.3f, 30 + k * 14, 36 + k * 14, mark);
                break;
        }
    }
}
