using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>The title screen's pictures: the game's name as a logo, and the sunny track behind it.</summary>
public static class TitleArt
{
    public const string Name = "Sprintmill";

    /// <summary>The logo: the name in thick outlined two-tone letters over a runner leaving speed lines.</summary>
    public static void Logo(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var t = d.color;
        float h = r.height;
        var ink = Color.FromHex("#1A365D").Mul(t);

        // A swoosh ribbon behind the letters.
        Span<Vector2> band = stackalloc Vector2[]
        {
            new(r.x + r.width * 0.02f, r.y + h * 0.62f), new(r.x + r.width * 0.98f, r.y + h * 0.5f),
            new(r.x + r.width * 0.96f, r.y + h * 0.72f), new(r.x + r.width * 0.04f, r.y + h * 0.8f),
        };
        p.Polygon(band, Color.FromHex("#F2552C").Mul(t));
        for (int i = 0; i < 4; i++)
            p.Capsule(new Vector2(r.x + r.width * (0.05f + i * 0.04f), r.y + h * (0.86f + i * 0.03f)),
                new Vector2(r.x + r.width * (0.35f + i * 0.03f), r.y + h * (0.86f + i * 0.03f)), h * 0.012f, Color.white.Mul(t).Alpha(0.8f - i * 0.15f));

        var text = new Rect(r.x + r.width * 0.03f, r.y + h * 0.08f, r.width * 0.94f, h * 0.58f);
        float size = h * 0.5f;
        float o = Math.Max(2f, h * 0.022f);
        // Shadow, outline, then a light top half and a warm bottom half.
        p.Label(Name, text with { x = text.x + o * 1.6f, y = text.y + o * 2.4f }, size, new Color(0, 0, 0, 0.35f * t.a));
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12f;
            p.Label(Name, text with { x = text.x + MathF.Cos(a) * o * 1.6f, y = text.y + MathF.Sin(a) * o * 1.6f }, size, ink);
        }
        p.PushClip(new Rect(r.x, r.y, r.width, text.y + text.height * 0.52f - r.y));
        p.Label(Name, text, size, Color.FromHex("#FFF3B0").Mul(t));
        p.PopClip();
        p.PushClip(new Rect(r.x, text.y + text.height * 0.52f, r.width, r.yMax - text.y));
        p.Label(Name, text, size, Color.FromHex("#FFB020").Mul(t));
        p.PopClip();

        // The runner dashing along the ribbon.
        var look = RunnerLook.FromGrades(19, 9, 20, 5);
        look.tint = t;
        float phase = (float)(d.time * 1.6 % 1.0);
        RunnerArt.Draw(p, new Rect(r.x + r.width * 0.76f, r.y + h * 0.46f, h * 0.3f, h * 0.5f), false, "FastRun", phase, look, d.time);
    }

    public static void Background(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        // The widget's colour is what shows without a picture; the picture keeps its own colours.
        var t = Color.white.Alpha(d.color.a);
        p.GradientV(r, Color.FromHex("#1E5FAE").Mul(t), Color.FromHex("#7FD0FF").Mul(t));
        // Slowly turning sun rays from behind the logo.
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height * 0.3f);
        float turn = (float)(d.time * 4.0 % 360.0);
        float reach = MathF.Max(r.width, r.height) * 1.2f;
        for (int k = 0; k < 12; k++)
        {
            float a0 = turn + k * 30f, a1 = a0 + 14f;
            p.Sector(centre, reach, a0, a1, Color.white.Mul(t).Alpha(0.07f));
        }
        p.Circle(centre, r.width * 0.28f, Color.FromHex("#FFF6C9").Mul(t).Alpha(0.25f));
        // Hills, then a red track with white lanes at the bottom.
        p.Ellipse(new Vector2(r.x + r.width * 0.2f, r.y + r.height * 0.8f), r.width * 0.6f, r.height * 0.14f, Color.FromHex("#5DBB4F").Mul(t));
        p.Ellipse(new Vector2(r.x + r.width * 0.85f, r.y + r.height * 0.82f), r.width * 0.55f, r.height * 0.12f, Color.FromHex("#4CA844").Mul(t));
        var track = new Rect(r.x, r.y + r.height * 0.8f, r.width, r.height * 0.2f);
        p.Rect(track, Color.FromHex("#D9583B").Mul(t));
        for (int i = 0; i < 3; i++) p.Rect(new Rect(r.x, track.y + track.height * (0.12f + i * 0.3f), r.width, 4), Color.white.Mul(t).Alpha(0.85f));
        // Runners crossing the track now and then.
        for (int i = 0; i < 2; i++)
        {
            float u = (float)((d.time * (0.08 + i * 0.03) + i * 0.5) % 1.3) - 0.15f;
            var look = RunnerLook.FromGrades(3 + i * 9, 7 + i * 8, 12 + i * 5, 0);
            look.tint = t;
            float hh = r.height * (0.11f + i * 0.02f);
            RunnerArt.Draw(p, new Rect(r.x + u * r.width, track.y + track.height * (0.35f + i * 0.3f) - hh, hh * 0.6f, hh), false, "SlowRun",
                (float)(d.time * 1.2 % 1.0), look, d.time);
        }
    }
}
