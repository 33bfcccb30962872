using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The training room (wall, floor, ceiling lamps) and the race scenery (sky, four rows of stands full of
/// spectators, the track, a line of flags), one look per background set, and the water of the water race.
/// Layers that scroll repeat every picture width and move left as their scroll offset grows.
/// </summary>
public static partial class BackgroundArt
{
    private readonly record struct RaceSet(Color skyTop, Color skyBottom, Color stands, Color track, Color grass, Color line, bool stars, bool night);

    private static readonly RaceSet[] Sets =
    {
        new(C("#5BB8F5"), C("#D8F1FF"), C("#3F5A7A"), C("#D9583B"), C("#5DBB4F"), C("#FFFFFF"), false, false),
        new(C("#FF8C5A"), C("#FFD59A"), C("#5A3D6B"), C("#C9483B"), C("#7BAE48"), C("#FFF4E0"), false, false),
        new(C("#7FD3F7"), C("#FCE7B5"), C("#A8754D"), C("#E3B577"), C("#D1A15C"), C("#FFF7E8"), false, false),
        new(C("#A9C9E8"), C("#EAF4FF"), C("#5D7893"), C("#DDEBF5"), C("#F7FBFF"), C("#6FA8DC"), false, false),
        new(C("#0E1633"), C("#30296B"), C("#1F2547"), C("#3A2F7A"), C("#1B5E4A"), C("#57F2FF"), true, true),
        new(C("#05060F"), C("#1A1040"), C("#2C2F45"), C("#8A8FA3"), C("#5A5E70"), C("#E8E8F0"), true, true),
    };

    private static Color C(string hex) => Color.FromHex(hex);

    private static RaceSet SetOf(int frame)
    {
        if (frame >= 0 && frame < Sets.Length) return Sets[frame];
        // Sets past the drawn ones reuse them with a turned hue, so each still looks different.
        var b = Sets[Math.Abs(frame) % Sets.Length];
        float turn = (frame / Sets.Length) * 40f;
        Color Turn(Color c) => Rehue(c, turn);
        return b with { skyTop = Turn(b.skyTop), skyBottom = Turn(b.skyBottom), stands = Turn(b.stands), track = Turn(b.track) };
    }

    private static Color Rehue(Color c, float degrees)
    {
        float max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b));
        float d = max - min;
        float h = d == 0 ? 0 : max == c.r ? 60 * (((c.g - c.b) / d) % 6) : max == c.g ? 60 * ((c.b - c.r) / d + 2) : 60 * ((c.r - c.g) / d + 4);
        return ColorMath.Hsv(h + degrees, max == 0 ? 0 : d / max, max, c.a);
    }

    /// <summary>Small stable "random" numbers for placing things, the same every frame.</summary>
    private static float Hash(int i, int salt = 0)
    {
        uint x = (uint)(i * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Draws a repeating pattern moved left by the scroll. Each thing in it is placed at its own position
    /// plus the scroll, wrapped back into the picture, so nothing needs clipping (clipping costs a draw call).
    /// </summary>
    private static void Scrolled(IPainter p, Rect r, float scroll, Action<IPainter, Rect, RaceSet, double, float> period, RaceSet set, double time) =>
        period(p, r, set, time, scroll - MathF.Floor(scroll));

    /// <summary>Where a thing at <paramref name="u"/> (0..1 across) shows after scrolling by <paramref name="s"/>.</summary>
    private static float Wrap(float u, float s)
    {
        float v = (u - s) % 1f;
        return v < 0 ? v + 1f : v;
    }

    // ---------------- training room ----------------

    public static void TrainingWall(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var t = d.color;
        float w = r.width, h = r.height;
        Rect Box(float u0, float v0, float u1, float v1) => new(r.x + u0 * w, r.y + v0 * h, (u1 - u0) * w, (v1 - v0) * h);
        p.GradientV(r, C("#F7EBD3").Mul(t), C("#E9D3AE").Mul(t));
        // Wainscot along the bottom.
        p.Rect(Box(0, 0.74f, 1, 1), C("#B9825A").Mul(t));
        p.Rect(Box(0, 0.74f, 1, 0.755f), C("#8E5B3A").Mul(t));
        for (int i = 0; i < 14; i++) p.Rect(Box(i / 14f, 0.76f, i / 14f + 0.004f, 1), C("#9E6A46").Mul(t));
        Window(p, Box(0.13f, 0.24f, 0.35f, 0.56f), t, d.time);
        Window(p, Box(0.65f, 0.24f, 0.87f, 0.56f), t, d.time + 17);
        Poster(p, Box(0.42f, 0.27f, 0.58f, 0.5f), t);
        // Wall bars at the far left.
        for (int i = 0; i < 3; i++) p.Rect(Box(0.02f + i * 0.03f, 0.18f, 0.032f + i * 0.03f, 0.74f), C("#C48A55").Mul(t));
        for (int i = 0; i < 12; i++) p.Rect(Box(0.015f, 0.2f + i * 0.045f, 0.1f, 0.208f + i * 0.045f), C("#D9A06B").Mul(t));
    }

    private static void Window(IPainter p, Rect r, Color t, double time)
    {
        p.RoundedRect(new Rect(r.x - 8, r.y - 8, r.width + 16, r.height + 16), 10, C("#FFFFFF").Mul(t));
        p.GradientV(r, C("#7CC6F2").Mul(t), C("#DDF3FF").Mul(t));
        // Drifting clouds kept inside the pane, and a far skyline.
        for (int i = 0; i < 3; i++)
        {
            float u = Wrap(i * 0.41f, 0f);
            float x = r.x + r.width * (0.2f + 0.6f * u);
            float y = r.y + r.height * (0.2f + 0.15f * i);
            p.Ellipse(new Vector2(x, y), r.width * 0.12f, r.height * 0.04f, Color.white.Mul(t).Alpha(0.9f));
            p.Ellipse(new Vector2(x + r.width * 0.05f, y - r.height * 0.02f), r.width * 0.07f, r.height * 0.035f, Color.white.Mul(t).Alpha(0.9f));
        }
        for (int i = 0; i < 7; i++)
        {
            float bw = r.width / 7f, bh = r.height * (0.18f + 0.2f * Hash(i, 3));
            p.Rect(new Rect(r.x + i * bw, r.yMax - bh, bw * 0.9f, bh), C("#8FA7C0").Mul(t));
        }
        p.Rect(new Rect(r.x + r.width / 2 - 4, r.y, 8, r.height), C("#FFFFFF").Mul(t));
        p.Rect(new Rect(r.x, r.y + r.height / 2 - 4, r.width, 8), C("#FFFFFF").Mul(t));
    }

    private static void Poster(IPainter p, Rect r, Color t)
    {
        p.Rect(new Rect(r.x + 5, r.y + 6, r.width, r.height), new Color(0, 0, 0, 0.15f));
        p.Rect(r, C("#2F6FE0").Mul(t));
        p.Rect(new Rect(r.x + 8, r.y + 8, r.width - 16, r.height - 16), C("#FFD23F").Mul(t));
        // A runner on the poster, drawn with the runner's own pen.
        var look = RunnerLook.FromGrades(17, 8, 20, 4);
        look.tint = t;
        RunnerArt.Draw(p, new Rect(r.x + r.width * 0.2f, r.y + r.height * 0.12f, r.width * 0.6f, r.height * 0.8f), false, "FastRun", 0.3f, look, 0);
    }

    /// <summary>The wall clock, drawn live over the still wall: its hands move.</summary>
    public static void TrainingWallClock(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        Clock(p, new Vector2(r.x + 0.5f * r.width, r.y + 0.6f * r.height), r.height * 0.035f, d.color, d.time);
    }

    private static void Clock(IPainter p, Vector2 c, float radius, Color t, double time)
    {
        p.Circle(c, radius * 1.12f, C("#6B4A33").Mul(t));
        p.Circle(c, radius, Color.white.Mul(t));
        float sec = (float)(time % 60.0) / 60f * MathF.Tau;
        float min = (float)(time / 60.0 % 60.0) / 60f * MathF.Tau;
        p.Line(c, c + new Vector2(MathF.Sin(min), -MathF.Cos(min)) * radius * 0.75f, Math.Max(2, radius * 0.1f), C("#2B2233").Mul(t));
        p.Line(c, c + new Vector2(MathF.Sin(sec), -MathF.Cos(sec)) * radius * 0.85f, Math.Max(1, radius * 0.05f), C("#E5533D").Mul(t));
    }

    public static void TrainingFloor(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var t = d.color;
        p.GradientV(r, C("#D9A46A").Mul(t), C("#A8703F").Mul(t));
        p.Rect(new Rect(r.x, r.y, r.width, r.height * 0.045f), C("#7A4E2C").Mul(t));
        // Boards running toward the back wall.
        var vanish = new Vector2(r.x + r.width * 0.5f, r.y - r.height * 1.6f);
        for (int i = -10; i <= 10; i++)
        {
            var bottom = new Vector2(r.x + r.width * (0.5f + i * 0.075f), r.yMax);
            var top = Vector2.Lerp(vanish, bottom, 0.62f);
            p.Line(new Vector2(top.X, r.y + r.height * 0.045f), bottom, 2, C("#8E5B33").Mul(t).Alpha(0.55f));
        }
        for (int i = 1; i < 6; i++)
        {
            float v = 0.045f + (1 - 0.045f) * (i * i) / 36f;
            p.Rect(new Rect(r.x, r.y + v * r.height, r.width, 2), C("#8E5B33").Mul(t).Alpha(0.35f));
        }
        // The rubber mat under the machine.
        p.RoundedRect(new Rect(r.x + r.width * 0.22f, r.y + r.height * 0.12f, r.width * 0.56f, r.height * 0.2f), 18, C("#3B3F46").Mul(t));
        p.RoundedRect(new Rect(r.x + r.width * 0.23f, r.y + r.height * 0.125f, r.width * 0.54f, r.height * 0.05f), 12, C("#50555E").Mul(t));
        // A water bottle and a dumbbell by the mat.
        var bottle = new Rect(r.x + r.width * 0.82f, r.y + r.height * 0.08f, r.width * 0.03f, r.height * 0.16f);
        p.RoundedRect(bottle, 6, C("#5BC0EB").Mul(t).Alpha(0.9f));
        p.Rect(new Rect(bottle.x + bottle.width * 0.25f, bottle.y - 8, bottle.width * 0.5f, 10), C("#2F6FE0").Mul(t));
        float by = r.y + r.height * 0.27f, bx = r.x + r.width * 0.12f;
        p.Rect(new Rect(bx, by - 3, r.width * 0.07f, 6), C("#6B717A").Mul(t));
        p.RoundedRect(new Rect(bx - 8, by - 14, 14, 28), 4, C("#2E3136").Mul(t));
        p.RoundedRect(new Rect(bx + r.width * 0.07f - 6, by - 14, 14, 28), 4, C("#2E3136").Mul(t));
    }

    public static void TrainingTop(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var t = d.color;
        var cx = r.x + r.width / 2;
        // A long cord from the ceiling; the shade, bulb and glow take the lower part of the picture.
        float body = r.height * 0.35f;
        float top = r.y + r.height - body * 1.55f;
        p.Rect(new Rect(cx - 2, r.y, 4, top - r.y), C("#4A4A4A").Mul(t));
        Span<Vector2> shade = stackalloc Vector2[]
        {
            new(cx - r.width * 0.12f, top), new(cx + r.width * 0.12f, top),
            new(cx + r.width * 0.26f, top + body * 0.5f), new(cx - r.width * 0.26f, top + body * 0.5f),
        };
        p.Polygon(shade, C("#2F6B5A").Mul(t));
        p.Ellipse(new Vector2(cx, top + body * 0.5f), r.width * 0.26f, body * 0.09f, C("#24574A").Mul(t));
        p.Circle(new Vector2(cx, top + body * 0.56f), body * 0.13f, C("#FFF2B3").Mul(t));
        p.Ellipse(new Vector2(cx, top + body * 0.75f), r.width * 0.4f, body * 0.37f, new Color(1f, 0.95f, 0.7f, 0.12f * t.a));
    }
}
