/*
 * Draws the round badge of one training row, chosen by the frame number. Row sizes the badge from
 * the short side of the rectangle, picks the disc colour in one switch and the white sign in a
 * second, then adds a star from frame 5 up. Both switches read the same frame, so a new row needs
 * a case in each. The helpers take a centre, a size and a ready-tinted colour, and y grows
 * downwards.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The pictures of the training panel's rows, by frame (the row): a coloured badge with a white sign. Speed
/// rows are blue and orange, the stamina rows red and green, the super-sprint rows purple with a star.
/// </summary>
public static class TrainingArt
{
    private static readonly Color Speed = Color.FromHex("#3D7DD8"), Sprint = Color.FromHex("#F28C28");
    private static readonly Color MaxHp = Color.FromHex("#E5533D"), Restore = Color.FromHex("#3C9D5D");
    private static readonly Color Super = Color.FromHex("#8A4FD8"), Star = Color.FromHex("#FFD23F");

    /// <summary>
    /// Frames 0 to 6 have a sign. A higher frame gets a purple disc with a star but no sign, and a
    /// negative one a bare purple disc.
    /// </summary>
    public static void Row(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        // The lower disc reaches 1.06 * 0.46 = 0.488 of the short side, so it stays inside the
        // rectangle.
        float r = Math.Min(d.dest.width, d.dest.height) * 0.46f;
        var tint = d.color;
        var white = Color.white.Mul(tint);
        var disc = (d.frame switch
        {
            0 => Speed,
            1 or 2 => Sprint,
            3 => MaxHp,
            4 => Restore,
            _ => Super,
        }).Mul(tint);

        p.Circle(c + new Vector2(0, r * 0.06f), r, disc.Darker(0.35f));
        p.Circle(c, r, disc);
        p.Circle(c, r * 0.86f, disc.Lighter(0.12f));
        // The shine takes only the tint's alpha: it fades with the badge but stays white under a
        // coloured tint.
        p.Ellipse(c + new Vector2(-r * 0.38f, -r * 0.5f), r * 0.3f, r * 0.14f, Color.white.Alpha(0.3f * tint.a));

        switch (d.frame)
        {
            case 0: Chevrons(p, c, r * 0.55f, white); break;
            case 1 or 5: Bolt(p, c, r * 0.6f, white); break;
            case 2 or 6: PercentSign(p, c, r * 0.55f, white); break;
            case 3: Heart(p, c, r * 0.55f, white); break;
            // The plus is painted over the heart in the disc's colour, so it looks cut out; drawn
            // first, it would be hidden.
            case 4:
                Heart(p, c, r * 0.55f, white);
                Plus(p, c + new Vector2(0, -r * 0.05f), r * 0.24f, disc);
                break;
        }
        // The star's top is 0.62 + 0.36 = 0.98 r above the centre, so it overhangs the disc's edge
        // without leaving the rectangle.
        if (d.frame >= 5) UiArt.StarShape(p, c + new Vector2(r * 0.62f, -r * 0.62f), r * 0.36f, Star.Mul(tint));
    }

    /// <summary>Two arrowheads forward with speed lines behind them.</summary>
    private static void Chevrons(IPainter p, Vector2 c, float s, Color col)
    {
        float w = s * 0.2f;
        for (int i = 0; i < 2; i++)
        {
            var tip = c + new Vector2(s * (0.15f + 0.55f * i), 0);
            p.Capsule(tip + new Vector2(-s * 0.45f, -s * 0.55f), tip, w, col);
            p.Capsule(tip + new Vector2(-s * 0.45f, s * 0.55f), tip, w, col);
        }
        // The middle line ends at -0.6 s and the outer two at -0.75 s, so the middle one is
        // longest.
        for (int i = -1; i <= 1; i++)
            p.Capsule(c + new Vector2(-s * 1.05f, s * 0.4f * i), c + new Vector2(-s * (0.6f + 0.15f * Math.Abs(i)), s * 0.4f * i), w * 0.55f, col.Alpha(0.8f));
    }

    private static void Bolt(IPainter p, Vector2 c, float s, Color col)
    {
        p.Triangle(c + new Vector2(s * 0.3f, -s), c + new Vector2(-s * 0.55f, s * 0.15f), c + new Vector2(s * 0.05f, s * 0.15f), col);
        p.Triangle(c + new Vector2(-s * 0.05f, -s * 0.15f), c + new Vector2(s * 0.55f, -s * 0.15f), c + new Vector2(-s * 0.3f, s), col);
    }

    private static void PercentSign(IPainter p, Vector2 c, float s, Color col)
    {
        p.Line(c + new Vector2(s * 0.6f, -s * 0.85f), c + new Vector2(-s * 0.6f, s * 0.85f), s * 0.22f, col);
        p.Ring(c + new Vector2(-s * 0.5f, -s * 0.5f), s * 0.16f, s * 0.34f, 0, 360, col);
        p.Ring(c + new Vector2(s * 0.5f, s * 0.5f), s * 0.16f, s * 0.34f, 0, 360, col);
    }

    private static void Heart(IPainter p, Vector2 c, float s, Color col)
    {
        p.Circle(c + new Vector2(-s * 0.45f, -s * 0.2f), s * 0.5f, col);
        p.Circle(c + new Vector2(s * 0.45f, -s * 0.2f), s * 0.5f, col);
        // The upper corners lie almost on the two circles' edges (0.503 s from their centres
        // against a radius of 0.5 s), so the sides run on without a step.
        p.Triangle(c + new Vector2(-s * 0.93f, -s * 0.05f), c + new Vector2(s * 0.93f, -s * 0.05f), c + new Vector2(0, s * 0.95f), col);
    }

    private static void Plus(IPainter p, Vector2 c, float s, Color col)
    {
        p.Capsule(c + new Vector2(-s, 0), c + new Vector2(s, 0), s * 0.3f, col);
        p.Capsule(c + new Vector2(0, -s), c + new Vector2(0, s), s * 0.3f, col);
    }
}
