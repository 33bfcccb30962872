using System.Numerics;
using System.Runtime.CompilerServices;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// Short effects that play out from the moment they first show: the super-sprint burst (in the skin's own
/// colours when one is worn). Also the gacha's spark, a four-pointed glint in the widget's colour.
/// </summary>
public sealed class EffectArt
{
    private readonly ConditionalWeakTable<SceneObject, StrongBox<double>> _born = new();

    private double Age(in SpriteDraw d)
    {
        if (d.owner == null) return d.time % 1.2;
        var born = _born.GetValue(d.owner, _ => new StrongBox<double>(double.NaN));
        if (double.IsNaN(born.Value)) born.Value = d.time;
        return d.time - born.Value;
    }

    /// <summary>A glint: four long points round a bright core, in the widget's colour with a white heart.</summary>
    public static void Spark(IPainter p, in SpriteDraw d)
    {
        var c = d.centre;
        float r = Math.Min(d.dest.width, d.dest.height) * 0.5f;
        var col = d.color;
        float w = r * 0.28f;
        p.Polygon(stackalloc Vector2[] { c + new Vector2(0, -r), c + new Vector2(w, 0), c + new Vector2(0, r), c + new Vector2(-w, 0) }, col);
        p.Polygon(stackalloc Vector2[] { c + new Vector2(-r, 0), c + new Vector2(0, -w), c + new Vector2(r, 0), c + new Vector2(0, w) }, col);
        p.Circle(c, r * 0.3f, col.Lighter(0.5f));
        p.Circle(c, r * 0.16f, Color.white.Alpha(col.a));
    }

    public SpriteDrawer SuperSprint(int skin) => (IPainter p, in SpriteDraw d) => Burst(p, d, skin);

    private void Burst(IPainter p, in SpriteDraw d, int skin)
    {
        float age = (float)Age(d);
        float t = Math.Clamp(age / 1.2f, 0f, 1f);
        var c = d.centre;
        float r = Math.Min(d.dest.width, d.dest.height) * 0.5f;
        var (inner, outer) = skin switch
        {
            0 => (Color.FromHex("#FFE0B0"), Color.FromHex("#F4A340")),
            1 => (Color.FromHex("#E0F2FF"), Color.FromHex("#3A7BD5")),
            2 => (Color.FromHex("#FFD0D6"), Color.FromHex("#D7263D")),
            _ => (Color.FromHex("#FFF7B0"), Color.FromHex("#FF9F1A")),
        };
        float fade = 1f - t;
        var tint = d.color;
        p.Circle(c, r * (0.3f + 0.7f * t), outer.Mul(tint).Alpha(0.25f * fade));
        p.Ring(c, r * (0.2f + 0.8f * t), r * (0.28f + 0.8f * t), 0, 360, inner.Mul(tint).Alpha(0.9f * fade));
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12f + 0.2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float from = r * (0.15f + 0.6f * t), to = r * (0.35f + 0.75f * t);
            p.Line(c + dir * from, c + dir * to, Math.Max(2f, r * 0.05f * fade), (k % 2 == 0 ? inner : outer).Mul(tint).Alpha(fade));
        }
        if (t < 0.5f) UiArt.StarShape(p, c, r * 0.3f * (1 - t * 2), inner.Mul(tint));
    }
}
