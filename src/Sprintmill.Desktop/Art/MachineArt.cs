/*
 * Paints the treadmill from flat shapes, laid back to front so that later calls cover earlier
 * ones. The four public methods only fix the gold flag; DrawBack and DrawFront then get their
 * colours from TrimOf by d.frame and place each shape by fractions of d.dest, mirrored when
 * d.flipX is set. Nothing is remembered between calls: the belt moves by d.scroll, and the lights
 * and glints also read d.time. BeltMarks and BeltEdge loop once per unit of the same scroll, so
 * the two belt views stay in step.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The running machine, in two pictures: the far side (the belt's running surface, the far handrail and the
/// upright) behind the runner, and the near side (deck panel, motor hood, rollers, feet) in front of the
/// runner's feet. The runner's feet stand at 62 % of the far picture's height and 30 % of the near one's,
/// as the main scene places them. Every package level is a bigger, shinier machine; gold mode gilds it.
/// </summary>
public static class MachineArt
{
    /// <summary>
    /// The lights value is a tier from 0 to 3, not a lamp count; DrawFront turns it into one. The
    /// gold flag keeps the lamps in the accent colour at tier 3 and switches the glints on.
    /// </summary>
    private readonly record struct Trim(Color body, Color dark, Color accent, Color belt, Color rail, int lights, bool gold);

    /// <summary>
    /// Gold is tested first, so it overrides the level's colours. Otherwise a negative level counts
    /// as 0, and 5 or more falls to the last arm.
    /// </summary>
    private static Trim TrimOf(int level, bool gold)
    {
        if (gold) return new(Color.FromHex("#F5C542"), Color.FromHex("#B8860B"), Color.FromHex("#FFF3B0"), Color.FromHex("#3A2E12"), Color.FromHex("#FFE27A"), 3, true);
        return Math.Max(0, level) switch
        {
            0 => new(Color.FromHex("#A7ADB5"), Color.FromHex("#6B717A"), Color.FromHex("#C9CED4"), Color.FromHex("#2E3136"), Color.FromHex("#8E949C"), 0, false),
            1 => new(Color.FromHex("#3D7DD8"), Color.FromHex("#234A85"), Color.FromHex("#8EC3FF"), Color.FromHex("#25282D"), Color.FromHex("#B9C2CC"), 0, false),
            2 => new(Color.FromHex("#E0483A"), Color.FromHex("#8F2218"), Color.FromHex("#FFD0C8"), Color.FromHex("#222428"), Color.FromHex("#DCE3EA"), 1, false),
            3 => new(Color.FromHex("#2A2D35"), Color.FromHex("#15171B"), Color.FromHex("#3EF2FF"), Color.FromHex("#1B1D21"), Color.FromHex("#E6EEF5"), 2, false),
            4 => new(Color.FromHex("#F1EEF8"), Color.FromHex("#6E4BC4"), Color.FromHex("#C08CFF"), Color.FromHex("#24212E"), Color.FromHex("#F7F7FF"), 2, false),
            _ => new(Color.FromHex("#D8DEE6"), Color.FromHex("#5B6675"), Color.FromHex("#FFFFFF"), Color.FromHex("#1C1F24"), Color.FromHex("#FFFFFF"), 3, false),
        };
    }

    public static void Back(IPainter p, in SpriteDraw d) => DrawBack(p, d, gold: false);
    public static void BackGold(IPainter p, in SpriteDraw d) => DrawBack(p, d, gold: true);
    public static void Front(IPainter p, in SpriteDraw d) => DrawFront(p, d, gold: false);
    public static void FrontGold(IPainter p, in SpriteDraw d) => DrawFront(p, d, gold: true);

    private static void DrawBack(IPainter p, in SpriteDraw d, bool gold)
    {
        var r = d.dest;
        var t = TrimOf(d.frame, gold);
        var tint = d.color;
        float w = r.width, h = r.height;
        bool flip = d.flipX;
        // Maps fractions of the box to painter coordinates, u running from the back of the machine
        // to its front. A flipped draw mirrors u only: 0.9 lands at 0.1 of the width. The flag is
        // copied to a local first because a local function cannot capture an in parameter.
        Vector2 At(float u, float v) => new(r.x + (flip ? 1 - u : u) * w, r.y + v * h);
        float grow = Math.Min(d.frame, 5) * 0.012f;

        // Far handrail and the upright at the front end.
        p.Capsule(At(0.58f - grow * 4, 0.06f), At(0.9f, 0.06f), h * 0.035f, t.rail.Mul(tint).Darker(0.25f));
        p.Capsule(At(0.9f, 0.06f), At(0.84f, 0.6f), h * 0.045f, t.dark.Mul(tint).Darker(0.15f));
        if (d.frame >= 2 || gold)
            p.RoundedRect(new Rect(At(0.8f, 0f).X - w * 0.05f, r.y - h * 0.06f, w * 0.12f, h * 0.12f), h * 0.03f, t.dark.Mul(tint));

        // The running surface seen from a little above: a dark band that moves under the runner.
        float top = 0.55f - grow, bottom = 0.66f;
        Span<Vector2> quad = stackalloc Vector2[4];
        // The corners go round in order, and the near edge is wider than the far one, which gives
        // the perspective.
        quad[0] = At(0.09f, top); quad[1] = At(0.88f, top); quad[2] = At(0.93f, bottom); quad[3] = At(0.05f, bottom);
        p.Polygon(quad, t.belt.Mul(tint));
        BeltMarks(p, r, d.flipX, top, bottom, d.scroll, t.belt.Lighter(0.18f).Mul(tint));
        p.Line(At(0.09f, top), At(0.88f, top), Math.Max(1, h * 0.012f), t.belt.Lighter(0.35f).Mul(tint));
    }

    private static void BeltMarks(IPainter p, Rect r, bool flip, float top, float bottom, float scroll, Color c)
    {
        const int marks = 14;
        // Subtracting the floor leaves a fraction from 0 up to 1 for negative scroll too: -0.25
        // gives 0.75.
        float s = scroll - MathF.Floor(scroll);
        for (int i = 0; i < marks; i++)
        {
            float u = (i / (float)marks - s) % 1f;
            // A mark that has run off the back comes in again at the front. With s = 0.25, mark 0
            // sits at -0.25, wraps to 0.75 and is drawn at 0.1 + 0.75 * 0.8 = 0.7.
            if (u < 0) u += 1f;
            u = 0.1f + u * 0.8f;
            float x = r.x + (flip ? 1 - u : u) * r.width;
            p.Line(new Vector2(x, r.y + (top + 0.015f) * r.height), new Vector2(x - r.width * 0.01f, r.y + (bottom - 0.015f) * r.height),
                Math.Max(1, r.width * 0.006f), c);
        }
    }

    private static void DrawFront(IPainter p, in SpriteDraw d, bool gold)
    {
        var r = d.dest;
        var t = TrimOf(d.frame, gold);
        var tint = d.color;
        float w = r.width, h = r.height;
        bool flip = d.flipX;
        float X(float u) => r.x + (flip ? 1 - u : u) * w;
        float Y(float v) => r.y + v * h;
        // Mirroring swaps the left and right edges, so the smaller x becomes the origin and the
        // width is made positive: 0.07 to 0.15 flipped becomes 0.85 to 0.93. The height gets no
        // such care, so v0 must be above v1.
        Rect Box(float u0, float v0, float u1, float v1)
        {
            float a = X(u0), b = X(u1);
            return new Rect(Math.Min(a, b), Y(v0), Math.Abs(b - a), (v1 - v0) * h);
        }
        int lv = Math.Min(Math.Max(0, d.frame), 5);
        float hood = 0.2f + lv * 0.012f;

        // Feet and the shadow under the machine.
        p.Ellipse(new Vector2(r.x + w / 2, Y(0.93f)), w * 0.5f, h * 0.07f, new Color(0, 0, 0, 0.28f * tint.a));
        p.RoundedRect(Box(0.07f, 0.7f, 0.15f, 0.92f), h * 0.03f, t.dark.Mul(tint).Darker(0.3f));
        p.RoundedRect(Box(0.82f, 0.7f, 0.9f, 0.92f), h * 0.03f, t.dark.Mul(tint).Darker(0.3f));

        // The belt's near edge, running over the rollers.
        p.RoundedRect(Box(0.03f, 0.27f, 0.9f, 0.36f), h * 0.04f, t.belt.Mul(tint));
        // These marks must come before the deck panel, which starts at 0.33 and covers their lower
        // ends.
        BeltEdge(p, r, d.flipX, d.scroll, t.belt.Lighter(0.25f).Mul(tint));

        // Deck side panel.
        var deck = Box(0.02f, 0.33f, 0.92f, 0.74f);
        // The same panel, shifted down a little and darker, leaves a rim showing under the deck.
        p.RoundedRect(new Rect(deck.x, deck.y + h * 0.03f, deck.width, deck.height), h * 0.12f, t.dark.Mul(tint));
        p.RoundedRect(deck, h * 0.12f, t.body.Mul(tint));
        p.RoundedRect(new Rect(deck.x + w * 0.02f, deck.y + h * 0.04f, deck.width - w * 0.04f, h * 0.07f), h * 0.035f, t.body.Lighter(0.35f).Mul(tint));
        p.Rect(new Rect(deck.x + w * 0.04f, Y(0.55f), deck.width - w * 0.08f, Math.Max(2, h * 0.05f)), t.accent.Mul(tint).Alpha(0.9f));
        // Roller cap at the back end.
        p.Circle(new Vector2(X(0.06f), Y(0.5f)), h * 0.11f, t.dark.Mul(tint));
        p.Circle(new Vector2(X(0.06f), Y(0.5f)), h * 0.05f, t.rail.Mul(tint));

        // Motor hood at the front end, larger on better machines.
        var hoodBox = Box(0.9f - hood, 0.14f, 0.995f, 0.74f);
        p.RoundedRect(new Rect(hoodBox.x, hoodBox.y + h * 0.03f, hoodBox.width, hoodBox.height), h * 0.16f, t.dark.Mul(tint).Darker(0.2f));
        p.RoundedRect(hoodBox, h * 0.16f, t.dark.Mul(tint));
        p.RoundedRect(new Rect(hoodBox.x + w * 0.015f, hoodBox.y + h * 0.06f, hoodBox.width - w * 0.03f, h * 0.1f), h * 0.05f, t.body.Lighter(0.2f).Mul(tint));
        // Level badge: one stripe per level.
        for (int i = 0; i < lv; i++)
        {
            // The stripes start just inside the hood's back edge and move with it as it grows. At
            // level 5 the hood begins at 0.64 and the five stripes span 0.67 to 0.77.
            float u = 0.9f - hood + 0.03f + i * 0.022f;
            p.RoundedRect(Box(u, 0.42f, u + 0.012f, 0.62f), 2, t.accent.Mul(tint));
        }

        // Lights along the deck on the better machines, running with the belt.
        if (t.lights > 0)
        {
            // Tiers 1, 2 and 3 give 12, 16 and 20 lamps, spread over the same 0.72 of the width.
            int n = 8 + 4 * t.lights;
            for (int i = 0; i < n; i++)
            {
                float u = 0.08f + i * (0.72f / n);
                // The wave stays between 0 and 1, and each lamp lags the one before by 0.6, so the
                // brightness travels along the row. The alpha below never drops under 0.45, which
                // keeps dim lamps visible.
                float wave = 0.5f + 0.5f * MathF.Sin((float)(d.time * 6.0) - i * 0.6f + d.scroll * 12f);
                var c = t.lights >= 3 && !t.gold ? ColorMath.Hsv(i * 30 + (float)(d.time * 120), 0.7f, 1f) : t.accent;
                p.Circle(new Vector2(X(u), Y(0.66f)), Math.Max(1.5f, h * 0.025f), c.Mul(tint).Alpha(0.45f + 0.55f * wave));
            }
        }
        if (t.gold) GoldGlints(p, deck, d.time, tint);
    }

    private static void BeltEdge(IPainter p, Rect r, bool flip, float scroll, Color c)
    {
        const int marks = 18;
        float s = scroll - MathF.Floor(scroll);
        for (int i = 0; i < marks; i++)
        {
            float u = (i / (float)marks - s) % 1f;
            if (u < 0) u += 1f;
            u = 0.05f + u * 0.83f;
            float x = r.x + (flip ? 1 - u : u) * r.width;
            p.Rect(new Rect(x, r.y + 0.29f * r.height, Math.Max(1, r.width * 0.012f), 0.05f * r.height), c);
        }
    }

    private static void GoldGlints(IPainter p, Rect area, double time, Color tint)
    {
        for (int i = 0; i < 4; i++)
        {
            // Each glint repeats every 1.25 units of time, offset by 0.27 of a turn from the last.
            // The remainder is taken in double before the cast, so a long running time does not
            // make it jerky.
            float ph = (float)((time * 0.8 + i * 0.27) % 1.0);
            float x = area.x + area.width * ((i * 0.29f + 0.1f) % 1f);
            float y = area.y + area.height * (0.3f + 0.4f * ((i * 0.53f) % 1f));
            // The phase covers half a sine wave, so the arms grow from nothing to a quarter of the
            // deck's height and shrink back, hiding the restart.
            float s = area.height * 0.25f * MathF.Sin(ph * MathF.PI);
            var c = Color.white.Mul(tint).Alpha(0.9f);
            p.Line(new Vector2(x - s, y), new Vector2(x + s, y), 2, c);
            p.Line(new Vector2(x, y - s), new Vector2(x, y + s), 2, c);
        }
    }
}
