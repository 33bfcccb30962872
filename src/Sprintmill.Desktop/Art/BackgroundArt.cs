using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The training room (wall, floor, ceiling lamps) and the race scenery (sky, four rows of stands full of
/// spectators, the track, a line of flags), one look per background set, and the water of the water race.
/// Layers that scroll repeat every picture width and move left as their scroll offset grows.
/// </summary>
public static class BackgroundArt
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
        Clock(p, new Vector2(r.x + 0.5f * w, r.y + 0.6f * h), h * 0.035f, t, d.time);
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
            float u = Wrap(i * 0.41f, (float)(time * 0.02 % 1.0) * -1f);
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
        p.Rect(new Rect(cx - 2, r.y, 4, r.height * 0.45f), C("#4A4A4A").Mul(t));
        Span<Vector2> shade = stackalloc Vector2[]
        {
            new(cx - r.width * 0.12f, r.y + r.height * 0.45f), new(cx + r.width * 0.12f, r.y + r.height * 0.45f),
            new(cx + r.width * 0.26f, r.y + r.height * 0.72f), new(cx - r.width * 0.26f, r.y + r.height * 0.72f),
        };
        p.Polygon(shade, C("#2F6B5A").Mul(t));
        p.Ellipse(new Vector2(cx, r.y + r.height * 0.72f), r.width * 0.26f, r.height * 0.05f, C("#24574A").Mul(t));
        p.Circle(new Vector2(cx, r.y + r.height * 0.75f), r.height * 0.07f, C("#FFF2B3").Mul(t));
        p.Ellipse(new Vector2(cx, r.y + r.height * 0.85f), r.width * 0.4f, r.height * 0.2f, new Color(1f, 0.95f, 0.7f, 0.12f * t.a));
    }

    // ---------------- race scenery ----------------

    public static void RaceSky(IPainter p, in SpriteDraw d)
    {
        var set = SetOf(d.frame);
        var r = d.dest;
        var t = d.color;
        p.GradientV(r, set.skyTop.Mul(t), set.skyBottom.Mul(t));
        if (set.night)
        {
            p.Circle(new Vector2(r.x + r.width * 0.78f, r.y + r.height * 0.3f), r.height * 0.12f, C("#FFF6D5").Mul(t));
            if (d.frame % Sets.Length == 5)
            {
                p.Circle(new Vector2(r.x + r.width * 0.25f, r.y + r.height * 0.45f), r.height * 0.2f, C("#C46B4A").Mul(t));
                p.Ellipse(new Vector2(r.x + r.width * 0.25f, r.y + r.height * 0.45f), r.height * 0.34f, r.height * 0.05f, C("#E8C39E").Mul(t).Alpha(0.8f));
            }
        }
        else p.Circle(new Vector2(r.x + r.width * 0.8f, r.y + r.height * 0.3f), r.height * 0.14f, C("#FFF1A8").Mul(t));
        Scrolled(p, r, d.scroll, SkyPeriod, set, d.time);
    }

    private static void SkyPeriod(IPainter p, Rect r, RaceSet set, double time, float s)
    {
        if (set.stars)
        {
            for (int i = 0; i < 40; i++)
            {
                float tw = 0.5f + 0.5f * MathF.Sin((float)time * 2f + i);
                p.Circle(new Vector2(r.x + Wrap(Hash(i, 1), s) * r.width, r.y + Hash(i, 2) * r.height * 0.9f), 1.2f + Hash(i, 4) * 1.6f, Color.white.Alpha(0.4f + 0.6f * tw));
            }
            return;
        }
        for (int i = 0; i < 5; i++)
        {
            float x = r.x + Wrap(Hash(i, 5), s) * r.width, y = r.y + r.height * (0.2f + 0.55f * Hash(i, 6));
            float k = r.height * (0.08f + 0.06f * Hash(i, 7));
            var c = Color.white.Alpha(0.85f);
            p.Ellipse(new Vector2(x, y), k * 2.2f, k * 0.8f, c);
            p.Circle(new Vector2(x - k * 0.6f, y - k * 0.4f), k * 0.9f, c);
            p.Circle(new Vector2(x + k * 0.5f, y - k * 0.6f), k * 1.1f, c);
        }
    }

    public static void RaceStands(IPainter p, in SpriteDraw d)
    {
        var set = SetOf(d.frame);
        var r = d.dest;
        p.Rect(r, set.stands.Mul(d.color));
        p.Rect(new Rect(r.x, r.y, r.width, r.height * 0.1f), set.stands.Lighter(0.25f).Mul(d.color));
        p.Rect(new Rect(r.x, r.yMax - r.height * 0.12f, r.width, r.height * 0.12f), set.stands.Darker(0.35f).Mul(d.color));
        Scrolled(p, r, d.scroll, CrowdPeriod, set, d.time);
    }

    private static void CrowdPeriod(IPainter p, Rect r, RaceSet set, double time, float s)
    {
        const int n = 22;
        float step = r.width / n;
        for (int i = 0; i < n; i++)
        {
            float bob = MathF.Max(0, MathF.Sin((float)time * (5f + Hash(i, 9) * 3f) + i)) * r.height * 0.08f;
            float x = r.x + Wrap((i + 0.5f + (Hash(i, 8) - 0.5f) * 0.3f) / n, s) * r.width;
            var shirt = ColorMath.Hsv(Hash(i, 10) * 360f, set.night ? 0.5f : 0.65f, set.night ? 0.6f : 0.9f);
            var skin = Hash(i, 11) switch { < 0.3f => C("#F6CFA8"), < 0.6f => C("#D9A066"), < 0.85f => C("#A86B3C"), _ => C("#6E4325") };
            var hair = ColorMath.Hsv(20 + Hash(i, 12) * 30, 0.6f, 0.15f + Hash(i, 13) * 0.35f);
            float headR = r.height * 0.15f;
            var body = new Rect(x - step * 0.36f, r.y + r.height * 0.52f - bob, step * 0.72f, r.height * 0.5f);
            p.RoundedRect(body, step * 0.3f, shirt);
            var head = new Vector2(x, r.y + r.height * 0.38f - bob);
            p.Circle(head, headR, skin);
            p.Sector(head, headR * 1.05f, 180, 360, hair);
            if (Hash(i, 14) > 0.75f) // a raised arm
                p.Capsule(new Vector2(x + step * 0.3f, body.y + 4), new Vector2(x + step * 0.45f, r.y + r.height * 0.05f - bob), step * 0.09f, skin);
        }
    }

    public static void RaceFloor(IPainter p, in SpriteDraw d)
    {
        var set = SetOf(d.frame);
        var r = d.dest;
        var t = d.color;
        p.Rect(r, set.grass.Mul(t));
        var track = new Rect(r.x, r.y + r.height * 0.08f, r.width, r.height * 0.62f);
        p.GradientV(track, set.track.Lighter(0.08f).Mul(t), set.track.Darker(0.1f).Mul(t));
        foreach (float v in LaneLines)
            p.Rect(new Rect(r.x, track.y + track.height * v, r.width, Math.Max(2, r.height * 0.008f + v * r.height * 0.01f)), set.line.Mul(t).Alpha(0.85f));
        p.Rect(new Rect(r.x, track.yMax, r.width, r.height * 0.02f), set.line.Mul(t));
        Scrolled(p, r, d.scroll, TrackPeriod, set, d.time);
    }

    private static readonly float[] LaneLines = { 0.0f, 0.22f, 0.5f, 0.85f };

    private static void TrackPeriod(IPainter p, Rect r, RaceSet set, double time, float s)
    {
        // Distance ticks on the track and tufts in the grass, so the speed shows.
        var track = new Rect(r.x, r.y + r.height * 0.08f, r.width, r.height * 0.62f);
        for (int i = 0; i < 8; i++)
        {
            float x = r.x + Wrap(i / 8f, s) * r.width;
            float x2 = r.x + Wrap(i / 8f + 1f / 16f, s) * r.width;
            p.Rect(new Rect(x, track.y + track.height * 0.05f, 4, track.height * 0.12f), set.line.Alpha(0.7f));
            p.Rect(new Rect(x2, track.y + track.height * 0.58f, 6, track.height * 0.2f), set.line.Alpha(0.45f));
        }
        for (int i = 0; i < 16; i++)
        {
            float x = r.x + Wrap(Hash(i, 20), s) * r.width, y = track.yMax + r.height * (0.06f + 0.2f * Hash(i, 21));
            p.Triangle(new Vector2(x - 5, y + 8), new Vector2(x + 5, y + 8), new Vector2(x + 1, y - 8), set.grass.Darker(0.2f));
        }
    }

    public static void RaceTop(IPainter p, in SpriteDraw d)
    {
        var set = SetOf(d.frame);
        Scrolled(p, d.dest, d.scroll, FlagsPeriod, set, d.time);
    }

    private static void FlagsPeriod(IPainter p, Rect r, RaceSet set, double time, float s)
    {
        const int n = 12;
        // A gently waving rope, and the flags on it moving along with the scroll.
        Vector2 Rope(float u) => new(r.x + u * r.width, r.y + r.height * 0.2f + r.height * 0.08f * MathF.Sin((u - s) * MathF.Tau * 3f));
        for (int k = 0; k < 24; k++) p.Line(Rope(k / 24f), Rope((k + 1) / 24f), 2, Color.FromHex("#444444"));
        for (int i = 0; i < n; i++)
        {
            float u = Wrap((i + 0.1f) / n, s);
            if (u > 1f - 0.8f / n) continue; // a flag does not hang off the end of its rope
            var a = Rope(u);
            var b = Rope(u + 0.8f / n);
            float flutter = MathF.Sin((float)time * 4f + i) * r.height * 0.05f;
            var tip = (a + b) / 2 + new Vector2(flutter, r.height * 0.55f);
            p.Triangle(a, b, tip, ColorMath.Hsv(i * 47f, 0.75f, set.night ? 0.75f : 0.95f));
        }
    }

    public static void Water(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var t = d.color;
        p.GradientV(r, C("#4FC3F7").Mul(t), C("#0B5FA5").Mul(t));
        Scrolled(p, r, d.scroll, WavePeriod, default, d.time);
    }

    private static void WavePeriod(IPainter p, Rect r, RaceSet set, double time, float s)
    {
        int rows = Math.Clamp((int)(r.height / 40f), 1, 12);
        for (int row = 0; row < rows; row++)
        {
            float y = r.y + (row + 0.5f) * r.height / rows;
            float amp = Math.Min(8f, r.height / rows * 0.25f);
            Vector2 prev = new(r.x, y);
            for (int k = 1; k <= 24; k++)
            {
                float x = r.x + k * r.width / 24f;
                var pt = new Vector2(x, y + MathF.Sin((k / 24f + s) * MathF.Tau * 4f + row * 1.3f + (float)time * 2f) * amp);
                p.Line(prev, pt, 3, Color.white.Alpha(0.35f - row * 0.015f));
                prev = pt;
            }
        }
    }
}
