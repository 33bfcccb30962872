/*
 * Paints the layers of a race from back to front: sky, stands, floor and a line of flags, plus the
 * water. Each race layer looks up its colours with SetOf from the sprite's frame, paints what
 * stays put, if anything, and hands a "Period" method to Scrolled. That reduces the scroll to a
 * fraction s from 0 up to 1, and the method shifts its shapes by s so the pattern repeats every
 * picture width. Nothing is remembered between draws: places and colours come from Hash or a loop
 * index, and movement from the time and scroll passed in.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>The race scenery, one look per background set, and the water of the water race.</summary>
public static partial class BackgroundArt
{
    /// <summary>
    /// Frames 0 to 5 pick a set directly, and later ones reuse them with a turned hue: frame 7 is
    /// set 1 turned by 40 degrees. Sun, moon and planet are painted before the scrolled part, so
    /// they stay in place while clouds or stars pass over them.
    /// </summary>
    public static void RaceSky(IPainter p, in SpriteDraw d)
    {
        var set = SetOf(d.frame);
        var r = d.dest;
        var t = d.color;
        p.GradientV(r, set.skyTop.Mul(t), set.skyBottom.Mul(t));
        if (set.night)
        {
            p.Circle(new Vector2(r.x + r.width * 0.78f, r.y + r.height * 0.3f), r.height * 0.12f, C("#FFF6D5").Mul(t));
            // The remainder also catches the reused sets: frame 11 gives 11 % 6 = 5 and shows the
            // planet as well.
            if (d.frame % Sets.Length == 5)
            {
                p.Circle(new Vector2(r.x + r.width * 0.25f, r.y + r.height * 0.45f), r.height * 0.2f, C("#C46B4A").Mul(t));
                // Wider than the planet (0.34 against 0.2 of the height) and drawn after it, so it
                // crosses in front as a ring.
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
                // Runs between 0 and 1, with the index as phase so that the stars do not blink
                // together. The alpha below then stays between 0.4 and 1, so a star dims but never
                // vanishes.
                float tw = 0.5f + 0.5f * MathF.Sin((float)time * 2f + i);
                p.Circle(new Vector2(r.x + Wrap(Hash(i, 1), s) * r.width, r.y + Hash(i, 2) * r.height * 0.9f), 1.2f + Hash(i, 4) * 1.6f, Color.white.Alpha(0.4f + 0.6f * tw));
            }
            // A starry sky gets no clouds.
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

    /// <summary>
    /// Draws 22 spectators, one per slot. Hash gets a different salt for each trait, so a spectator
    /// keeps the same shirt, skin and hair from frame to frame and the traits do not follow one
    /// another.
    /// </summary>
    private static void CrowdPeriod(IPainter p, Rect r, RaceSet set, double time, float s)
    {
        const int n = 22;
        float step = r.width / n;
        for (int i = 0; i < n; i++)
        {
            // Cutting off the negative half of the sine makes a spectator rest between jumps. The
            // speed differs per index, from 5 to 8 radians a second.
            float bob = MathF.Max(0, MathF.Sin((float)time * (5f + Hash(i, 9) * 3f) + i)) * r.height * 0.08f;
            // The jitter is at most 0.15 of a slot either way, so neighbours stay at least 0.7 of
            // a slot apart. With no jitter, spectator 0 sits at 0.5 / 22 = 0.023; at s = 0.1 that
            // becomes -0.077, which Wrap brings back in at 0.923 on the right.
            float x = r.x + Wrap((i + 0.5f + (Hash(i, 8) - 0.5f) * 0.3f) / n, s) * r.width;
            var shirt = ColorMath.Hsv(Hash(i, 10) * 360f, set.night ? 0.5f : 0.65f, set.night ? 0.6f : 0.9f);
            var skin = Hash(i, 11) switch { < 0.3f => C("#F6CFA8"), < 0.6f => C("#D9A066"), < 0.85f => C("#A86B3C"), _ => C("#6E4325") };
            var hair = ColorMath.Hsv(20 + Hash(i, 12) * 30, 0.6f, 0.15f + Hash(i, 13) * 0.35f);
            float headR = r.height * 0.15f;
            var body = new Rect(x - step * 0.36f, r.y + r.height * 0.52f - bob, step * 0.72f, r.height * 0.5f);
            p.RoundedRect(body, step * 0.3f, shirt);
            var head = new Vector2(x, r.y + r.height * 0.38f - bob);
            p.Circle(head, headR, skin);
            // Angles 180 to 360 are the upper half, since y grows downward. The slightly larger
            // radius covers the rim of the skin.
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
        // Lines lower on the track are thicker, for depth: at a height of 400 the first is 3.2 and
        // the last 6.6. The minimum of 2 keeps them visible in a small picture.
        foreach (float v in LaneLines)
            p.Rect(new Rect(r.x, track.y + track.height * v, r.width, Math.Max(2, r.height * 0.008f + v * r.height * 0.01f)), set.line.Mul(t).Alpha(0.85f));
        p.Rect(new Rect(r.x, track.yMax, r.width, r.height * 0.02f), set.line.Mul(t));
        Scrolled(p, r, d.scroll, TrackPeriod, set, d.time);
    }

    /// <summary>
    /// Fractions of the track's height. The gaps widen downward (0.22, 0.28, 0.35), so the near
    /// lanes look broader.
    /// </summary>
    private static readonly float[] LaneLines = { 0.0f, 0.22f, 0.5f, 0.85f };

    /// <summary>
    /// The track rectangle is worked out again with the numbers RaceFloor uses; change both
    /// together, or the ticks leave the track.
    /// </summary>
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

    /// <summary>
    /// Paints no background, so the layers behind show between the flags.
    /// </summary>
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
        // The rope has three whole waves across the width, so its shape is the same at s = 0 and s
        // = 1 and does not jump when the scroll fraction starts over.
        for (int k = 0; k < 24; k++) p.Line(Rope(k / 24f), Rope((k + 1) / 24f), 2, Color.FromHex("#444444"));
        for (int i = 0; i < n; i++)
        {
            // This is the flag's left corner; the flag covers 0.8 / 12 = 0.067 of the width from
            // here. One at u = 0.95 would end at 1.017 and is left out until it has moved further
            // in.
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
        // The waves read no colours from the set, so an empty one will do.
        Scrolled(p, r, d.scroll, WavePeriod, default, d.time);
    }

    private static void WavePeriod(IPainter p, Rect r, RaceSet set, double time, float s)
    {
        // About one row per 40 units of height: 300 gives 7. The lower bound of 1 matters below,
        // where the height is divided by the row count.
        int rows = Math.Clamp((int)(r.height / 40f), 1, 12);
        for (int row = 0; row < rows; row++)
        {
            float y = r.y + (row + 0.5f) * r.height / rows;
            // At most a quarter of a row, so the crest of one wave cannot touch the trough of the
            // next.
            float amp = Math.Min(8f, r.height / rows * 0.25f);
            Vector2 prev = new(r.x, y);
            for (int k = 1; k <= 24; k++)
            {
                float x = r.x + k * r.width / 24f;
                // Four whole waves fit the width, so the line joins up when s starts over. Time
                // moves it too, even with the scroll at rest.
                var pt = new Vector2(x, y + MathF.Sin((k / 24f + s) * MathF.Tau * 4f + row * 1.3f + (float)time * 2f) * amp);
                p.Line(prev, pt, 3, Color.white.Alpha(0.35f - row * 0.015f));
                prev = pt;
            }
        }
    }
}
