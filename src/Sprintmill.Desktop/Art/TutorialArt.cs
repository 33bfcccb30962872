using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>The first minutes' pictures: the pointing hand of the hints and the rocket of the first race.</summary>
public static class TutorialArt
{
    private static float S(in SpriteDraw d) => Math.Min(d.dest.width, d.dest.height);

    /// <summary>A hand pointing up and left, its fingertip at the picture's top-left quarter; it bobs as it points.</summary>
    public static void Hand(IPainter p, in SpriteDraw d)
    {
        float s = S(d) * 0.5f;
        float bob = MathF.Sin((float)d.time * 6f) * s * 0.06f;
        var c = d.centre + new Vector2(bob, bob);
        var skin = Color.FromHex("#FFD9B8").Mul(d.color);
        var edge = Color.FromHex("#4A2C1A").Mul(d.color);
        var cuff = Color.FromHex("#3A8EF2").Mul(d.color);
        // Outline first, then the fill a little smaller, so it reads on any background.
        Shape(p, c, s, edge, 0.09f);
        Shape(p, c, s, skin, 0f);
        p.Capsule(c + new Vector2(s * 0.55f, s * 0.72f), c + new Vector2(s * 0.95f, s * 0.35f), s * 0.2f, cuff);
        // A tap ring at the fingertip.
        var tip = c + new Vector2(-s * 0.55f, -s * 0.62f);
        float pulse = 0.5f + 0.5f * MathF.Sin((float)d.time * 6f);
        p.Ring(tip, s * (0.18f + 0.12f * pulse), s * (0.24f + 0.12f * pulse), 0, 360, Color.white.Alpha(0.8f * (1 - pulse) * d.color.a));
    }

    private static void Shape(IPainter p, Vector2 c, float s, Color col, float grow)
    {
        float g = s * grow;
        // Index finger along the diagonal, the fist below it, the thumb at its side.
        p.Capsule(c + new Vector2(-s * 0.55f, -s * 0.62f), c + new Vector2(-s * 0.05f, -s * 0.05f), s * 0.14f + g, col);
        p.Circle(c + new Vector2(s * 0.2f, s * 0.25f), s * 0.42f + g, col);
        p.Capsule(c + new Vector2(-s * 0.22f, s * 0.3f), c + new Vector2(-s * 0.05f, s * 0.1f), s * 0.13f + g, col);
        p.Capsule(c + new Vector2(s * 0.45f, s * 0.45f), c + new Vector2(s * 0.7f, s * 0.55f), s * 0.22f + g, col);
    }

    /// <summary>A rocket flying up and right, with a flickering flame behind it.</summary>
    public static void Rocket(IPainter p, in SpriteDraw d)
    {
        float s = S(d) * 0.5f;
        var c = d.centre;
        var t = d.color;
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var side = new Vector2(-dir.Y, dir.X);
        float flick = 0.85f + 0.15f * MathF.Sin((float)d.time * 25f);
        var tail = c - dir * s * 0.55f;
        p.Triangle(tail + side * s * 0.2f, tail - side * s * 0.2f, tail - dir * s * 0.5f * flick, Color.FromHex("#FF5A1F").Mul(t));
        p.Triangle(tail + side * s * 0.11f, tail - side * s * 0.11f, tail - dir * s * 0.3f * flick, Color.FromHex("#FFE066").Mul(t));
        // Fins, body, nose and window.
        p.Triangle(c - dir * s * 0.2f + side * s * 0.2f, c - dir * s * 0.6f + side * s * 0.45f, c - dir * s * 0.55f + side * s * 0.15f, Color.FromHex("#D63A3A").Mul(t));
        p.Triangle(c - dir * s * 0.2f - side * s * 0.2f, c - dir * s * 0.6f - side * s * 0.45f, c - dir * s * 0.55f - side * s * 0.15f, Color.FromHex("#D63A3A").Mul(t));
        p.Capsule(c - dir * s * 0.5f, c + dir * s * 0.45f, s * 0.24f, Color.FromHex("#EEF2F7").Mul(t));
        p.Triangle(c + dir * s * 0.45f + side * s * 0.22f, c + dir * s * 0.45f - side * s * 0.22f, c + dir * s * 0.9f, Color.FromHex("#D63A3A").Mul(t));
        p.Circle(c + dir * s * 0.12f, s * 0.13f, Color.FromHex("#2B6CB0").Mul(t));
        p.Circle(c + dir * s * 0.12f, s * 0.08f, Color.FromHex("#9AD8FF").Mul(t));
    }
}
