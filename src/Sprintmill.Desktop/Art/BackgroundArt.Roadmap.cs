/*
 * Draws the seven map locations as fixed views. Each method wraps its target rectangle and tint in
 * a Frame, then paints from back to front in fractions of the picture, so a view fits any size.
 * Later shapes hide the lower edges of earlier ones, which makes the order of the calls part of
 * the drawing. The methods read only the rectangle and the colour of the SpriteDraw, not its time,
 * scroll or frame, and take their variation from Hash, so a view looks the same on each draw.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The map's locations as back walls of the running view: each an outdoor view behind the running machine,
/// drawn over the same tall picture as the training wall, so the floor and lamps in front still fit. The
/// horizon sits low, where the view between the HUD's side buttons shows it.
/// </summary>
public static partial class BackgroundArt
{
    /// <summary>The drawings of locations 1 to 7, by location.</summary>
    public static readonly SpriteDrawer[] Locations =
    {
        MountFuji, GreatWall, BaliBeach, CentralPark, GrandCanyon, Copacabana, EiffelTower,
    };

    /// <summary>
    /// Turns fractions into pixels for one draw call: u runs 0 to 1 from left to right, v from top
    /// to bottom. As a ref struct it cannot be stored in a field or captured by a lambda, so it
    /// does not outlive the call.
    /// </summary>
    private readonly ref struct Frame(IPainter p, Rect r, Color t)
    {
        public readonly IPainter p = p;
        public readonly Color t = t;
        /// <summary>
        /// Takes two corners, not a corner and a size. In a 300 by 1000 picture at the origin,
        /// Box(0, 0.6, 1, 0.72) starts at y 600 and is 120 high.
        /// </summary>
        public Rect Box(float u0, float v0, float u1, float v1) => new(r.x + u0 * r.width, r.y + v0 * r.height, (u1 - u0) * r.width, (v1 - v0) * r.height);
        public Vector2 P(float u, float v) => new(r.x + u * r.width, r.y + v * r.height);
        /// <summary>
        /// A length as a share of the width, without the rectangle's offset. Circle radii here use
        /// it, so circles stay round whatever the picture's proportions.
        /// </summary>
        public float W(float u) => u * r.width;
        public float H(float v) => v * r.height;
        /// <summary>
        /// Applies the tint to a hex colour. White shapes bypass it and have to multiply by the
        /// tint themselves.
        /// </summary>
        public Color K(string hex) => C(hex).Mul(t);
        /// <summary>
        /// Fills only down to v1; what lies below is left for the scene to paint.
        /// </summary>
        public void Sky(string top, string bottom, float v1 = 0.7f) => p.GradientV(Box(0, 0, 1, v1), K(top), K(bottom));
        public void Tri(float u0, float v0, float u1, float v1, float u2, float v2, string hex) => p.Triangle(P(u0, v0), P(u1, v1), P(u2, v2), K(hex));

        /// <summary>
        /// Uses salt for the sideways place and salt + 1 for the height. The scenes pass salts that
        /// lie further apart, so their clouds are laid out differently.
        /// </summary>
        public void Clouds(int n, float v, int salt)
        {
            for (int i = 0; i < n; i++)
            {
                var c = P(0.1f + 0.8f * Hash(i, salt), v + 0.08f * Hash(i, salt + 1));
                p.Ellipse(c, W(0.09f), H(0.014f), Color.white.Mul(t).Alpha(0.85f));
                p.Ellipse(c + new Vector2(W(0.04f), -H(0.01f)), W(0.05f), H(0.013f), Color.white.Mul(t).Alpha(0.85f));
            }
        }
    }

    public static void MountFuji(IPainter p, in SpriteDraw d)
    {
        var f = new Frame(p, d.dest, d.color);
        f.Sky("#7CC8F2", "#FDE7EF");
        f.Clouds(3, 0.2f, 11);
        // The foot at 0.68 lies below the start of the water at 0.66, which is painted later and
        // gives the mountain a straight shoreline.
        f.Tri(0.5f, 0.34f, 0.02f, 0.68f, 0.98f, 0.68f, "#5B7BA6");
        // The cap follows the slopes: at v = 0.41 the mountain's half width is 0.48 * 0.07 / 0.34
        // = 0.099, against 0.1 for the cap. Moving the peak means working this out again.
        f.Tri(0.5f, 0.34f, 0.4f, 0.41f, 0.6f, 0.41f, "#F7FBFF");
        // Four teeth pointing down, each 0.05 wide, run from 0.4 to 0.6 and give the snow a jagged
        // edge exactly as wide as the cap.
        for (int i = 0; i < 4; i++) f.Tri(0.4f + i * 0.05f, 0.41f, 0.425f + i * 0.05f, 0.445f, 0.45f + i * 0.05f, 0.41f, "#F7FBFF");
        p.GradientV(f.Box(0, 0.66f, 1, 1f), f.K("#6FB7D9"), f.K("#2F7FB0"));
        for (int i = 0; i < 6; i++) p.Rect(f.Box(0.08f + i * 0.15f, 0.7f + 0.02f * (i % 3), 0.16f + i * 0.15f, 0.703f + 0.02f * (i % 3)), Color.white.Mul(d.color).Alpha(0.5f));
        // Cherry trees on both shores.
        foreach (float u in new[] { 0.08f, 0.9f })
        {
            p.Rect(f.Box(u - 0.01f, 0.58f, u + 0.01f, 0.7f), f.K("#6B4A33"));
            p.Circle(f.P(u, 0.57f), f.W(0.09f), f.K("#F6A5C0"));
            p.Circle(f.P(u - 0.05f, 0.6f), f.W(0.06f), f.K("#F8BCD0"));
            p.Circle(f.P(u + 0.05f, 0.6f), f.W(0.06f), f.K("#F090B0"));
        }
    }

    public static void GreatWall(IPainter p, in SpriteDraw d)
    {
        var f = new Frame(p, d.dest, d.color);
        f.Sky("#8FD0F0", "#E8F6E0");
        f.Clouds(3, 0.18f, 23);
        p.Ellipse(f.P(0.2f, 0.66f), f.W(0.45f), f.H(0.16f), f.K("#6E9F5A"));
        p.Ellipse(f.P(0.8f, 0.64f), f.W(0.5f), f.H(0.18f), f.K("#5E8F4C"));
        p.Rect(f.Box(0, 0.64f, 1, 1f), f.K("#7DAF62"));
        // The wall climbs across the hills in steps, a watchtower on each rise.
        float[] rise = { 0.6f, 0.56f, 0.52f, 0.5f, 0.53f, 0.57f, 0.61f };
        // Seven equal steps. Each box reaches 0.002 past its right end so that no hairline shows
        // between neighbours.
        for (int i = 0; i < rise.Length; i++)
        {
            float u0 = i / (float)rise.Length, u1 = (i + 1) / (float)rise.Length;
            p.Rect(f.Box(u0, rise[i], u1 + 0.002f, rise[i] + 0.04f), f.K("#B89A74"));
            p.Rect(f.Box(u0, rise[i] + 0.04f, u1 + 0.002f, rise[i] + 0.046f), f.K("#8E7556"));
            for (int k = 0; k < 4; k++) p.Rect(f.Box(u0 + k * (u1 - u0) / 4f, rise[i] - 0.012f, u0 + k * (u1 - u0) / 4f + 0.02f, rise[i]), f.K("#B89A74"));
            // Odd steps only, so towers stand on steps 1, 3 and 5. A tower starts 0.07 above its
            // step and goes down to the foot of the wall, covering the battlements behind it.
            if (i % 2 == 1)
            {
                p.Rect(f.Box(u0 + 0.03f, rise[i] - 0.07f, u1 - 0.03f, rise[i] + 0.04f), f.K("#A88A64"));
                f.Tri((u0 + u1) / 2, rise[i] - 0.1f, u0 + 0.01f, rise[i] - 0.07f, u1 - 0.01f, rise[i] - 0.07f, "#7A3B2E");
                p.Rect(f.Box((u0 + u1) / 2 - 0.015f, rise[i] - 0.045f, (u0 + u1) / 2 + 0.015f, rise[i] - 0.015f), f.K("#4A3424"));
            }
        }
    }

    public static void BaliBeach(IPainter p, in SpriteDraw d)
    {
        var f = new Frame(p, d.dest, d.color);
        f.Sky("#FF9E6B", "#FFE3A8", 0.62f);
        // Drawn before the sea, which hides whatever part of the sun lies below 0.6 and so makes
        // it set.
        p.Circle(f.P(0.5f, 0.56f), f.W(0.13f), f.K("#FFF1B8"));
        p.GradientV(f.Box(0, 0.6f, 1, 0.72f), f.K("#3FA7C9"), f.K("#2C7FA8"));
        // The sun's reflection narrows toward the viewer: the first streak spans 0.35 to 0.65, the
        // fifth 0.43 to 0.57.
        for (int i = 0; i < 5; i++) p.Rect(f.Box(0.35f + 0.02f * i, 0.61f + i * 0.018f, 0.65f - 0.02f * i, 0.615f + i * 0.018f), f.K("#FFE9A0").Alpha(0.6f));
        p.Rect(f.Box(0, 0.71f, 1, 1f), f.K("#F2D49B"));
        // Foam laid across the seam between sea and sand at 0.71.
        p.Rect(f.Box(0, 0.705f, 1, 0.715f), Color.white.Mul(d.color).Alpha(0.8f));
        // Leaning palms at both edges.
        foreach (var (u, lean) in new[] { (0.1f, 0.08f), (0.88f, -0.08f) })
        {
            var foot = f.P(u, 0.78f);
            var top = f.P(u + lean, 0.44f);
            p.Line(foot, top, f.W(0.025f), f.K("#8B5E3C"));
            for (int k = 0; k < 6; k++)
            {
                // Six fronds, 60 degrees apart, on a flattened ring around the top of the trunk.
                float a = k / 6f * MathF.Tau;
                p.Ellipse(top + new Vector2(MathF.Cos(a) * f.W(0.07f), MathF.Sin(a) * f.H(0.012f) + f.H(0.006f)), f.W(0.08f), f.H(0.012f), f.K("#2E8B57"));
            }
            // Comes last to cover the point where trunk and fronds meet.
            p.Circle(top, f.W(0.02f), f.K("#6B4A33"));
        }
    }

    public static void CentralPark(IPainter p, in SpriteDraw d)
    {
        var f = new Frame(p, d.dest, d.color);
        f.Sky("#9CCFF2", "#EAF5FF");
        // Towers of the city behind the park.
        for (int i = 0; i < 12; i++)
        {
            // Heights run from 0.12 to 0.32 of the picture, measured up from the lawn at 0.6.
            float u0 = i / 12f, h = 0.12f + 0.2f * Hash(i, 41);
            var wall = Hash(i, 42) > 0.5f ? "#8DA2B8" : "#A5B6C8";
            p.Rect(f.Box(u0 + 0.004f, 0.6f - h, u0 + 1 / 12f - 0.004f, 0.62f), f.K(wall));
            // The number of window rows follows the height, rounded down: h = 0.2 gives 6 rows.
            // The last row therefore ends above the tower's foot.
            for (int row = 0; row < (int)(h / 0.03f); row++)
                for (int col = 0; col < 3; col++)
                    p.Rect(f.Box(u0 + 0.012f + col * 0.022f, 0.61f - h + row * 0.03f, u0 + 0.024f + col * 0.022f, 0.625f - h + row * 0.03f), f.K("#DCE8F2"));
        }
        // Starts above the towers' lower edge at 0.62, so they seem to stand behind the park.
        p.Rect(f.Box(0, 0.6f, 1, 1f), f.K("#6DBE5A"));
        for (int i = 0; i < 9; i++)
        {
            float u = 0.05f + i * 0.112f;
            p.Rect(f.Box(u - 0.008f, 0.58f, u + 0.008f, 0.66f), f.K("#6B4A33"));
            p.Circle(f.P(u, 0.57f), f.W(0.055f), f.K(i % 2 == 0 ? "#3E9B4F" : "#2F8441"));
        }
        p.Ellipse(f.P(0.5f, 0.76f), f.W(0.6f), f.H(0.035f), f.K("#D9C7A0"));
    }

    public static void GrandCanyon(IPainter p, in SpriteDraw d)
    {
        var f = new Frame(p, d.dest, d.color);
        f.Sky("#5FB4EA", "#FCE3C0");
        f.Clouds(2, 0.22f, 57);
        // Flat-topped cliffs in bands of red and orange, the far ones paler.
        string[] far = { "#E2A77A", "#D89468" };
        string[] near = { "#C8623A", "#B5502E", "#D27848" };
        for (int i = 0; i < 5; i++)
        {
            // Cliffs are 0.2 wide at a spacing of 0.22, which leaves narrow gaps of sky between
            // them.
            float u0 = i * 0.22f - 0.05f, top = 0.46f + 0.03f * Hash(i, 61);
            p.Rect(f.Box(u0, top, u0 + 0.2f, 0.64f), f.K(far[i % 2]));
            p.Rect(f.Box(u0, top + 0.04f, u0 + 0.2f, top + 0.05f), f.K("#F0C29A"));
        }
        for (int i = 0; i < 4; i++)
        {
            // The near cliffs start at 0.55 to 0.58, above the foot of the far ones at 0.64, and
            // overlap them for depth.
            float u0 = i * 0.28f - 0.04f, top = 0.55f + 0.03f * Hash(i, 63);
            p.Rect(f.Box(u0, top, u0 + 0.26f, 1f), f.K(near[i % 3]));
            for (int b = 1; b < 4; b++) p.Rect(f.Box(u0, top + b * 0.04f, u0 + 0.26f, top + b * 0.04f + 0.008f), f.K("#8E3B22").Alpha(0.6f));
        }
        // The river goes over the near cliffs, so it has to come after them.
        p.GradientV(f.Box(0.38f, 0.7f, 0.62f, 1f), f.K("#5DA9C9"), f.K("#2F6F8F"));
    }

    public static void Copacabana(IPainter p, in SpriteDraw d)
    {
        var f = new Frame(p, d.dest, d.color);
        f.Sky("#4FB3F0", "#D5F0FF", 0.6f);
        f.Clouds(3, 0.2f, 71);
        // The sugarloaf rocks over the bay.
        p.Ellipse(f.P(0.78f, 0.6f), f.W(0.13f), f.H(0.15f), f.K("#5E7F5A"));
        p.Ellipse(f.P(0.6f, 0.6f), f.W(0.08f), f.H(0.07f), f.K("#6E9466"));
        // The cable joins the two summits: 0.6 - 0.07 = 0.53 and 0.6 - 0.15 = 0.45. If a rock's
        // centre or height changes, its end of the line has to follow.
        p.Line(f.P(0.6f, 0.53f), f.P(0.78f, 0.45f), 2, f.K("#404040"));
        // Starts above the rocks' centres at 0.6 and covers their lower halves, so only the domes
        // rise from the bay.
        p.GradientV(f.Box(0, 0.58f, 1, 0.7f), f.K("#2FA3D6"), f.K("#1F7FB4"));
        p.Rect(f.Box(0, 0.69f, 1, 0.78f), f.K("#F4DDA8"));
        // The wavy pavement of the promenade.
        p.Rect(f.Box(0, 0.78f, 1, 1f), f.K("#F7F7F2"));
        for (int i = 0; i < 20; i++)
        {
            float u = i / 20f;
            // Odd steps push this row down and the next one up by 0.012, so the two rows swing
            // toward and away from each other as waves.
            p.Ellipse(f.P(u + 0.025f, 0.8f + (i % 2) * 0.012f), f.W(0.028f), f.H(0.01f), f.K("#2B2B2B"));
            p.Ellipse(f.P(u, 0.835f - (i % 2) * 0.012f), f.W(0.028f), f.H(0.01f), f.K("#2B2B2B"));
        }
        foreach (float u in new[] { 0.12f, 0.34f })
        {
            p.Line(f.P(u, 0.74f), f.P(u, 0.66f), 3, f.K("#8E8E8E"));
            // The upper half disc is the parasol, drawn over the tip of its pole. The test on u
            // gives the one at 0.12 yellow and the one at 0.34 red.
            p.Sector(f.P(u, 0.665f), f.W(0.07f), 180, 360, f.K(u < 0.2f ? "#F2C230" : "#E5533D"));
        }
    }

    public static void EiffelTower(IPainter p, in SpriteDraw d)
    {
        var f = new Frame(p, d.dest, d.color);
        f.Sky("#5A6FB8", "#F7C8A8");
        // Paris roofs along the bottom.
        for (int i = 0; i < 14; i++)
        {
            float u0 = i / 14f, h = 0.05f + 0.05f * Hash(i, 81);
            p.Rect(f.Box(u0, 0.66f - h, u0 + 1 / 14f + 0.002f, 0.7f), f.K("#D8C8B0"));
            // The roof overlaps the wall's top by 0.005 and uses the same h, so it stays attached
            // at any height.
            p.Rect(f.Box(u0, 0.65f - h, u0 + 1 / 14f + 0.002f, 0.665f - h), f.K("#6E7A8C"));
        }
        p.Rect(f.Box(0, 0.69f, 1, 1f), f.K("#7DAF62"));
        // The tower: two tapering legs, the arch between them, its decks and its spire.
        var ink = "#4A3B3A";
        f.Tri(0.5f, 0.3f, 0.36f, 0.68f, 0.42f, 0.68f, ink);
        f.Tri(0.5f, 0.3f, 0.58f, 0.68f, 0.64f, 0.68f, ink);
        // The corners go round the shape in order. They live on the stack, so drawing the tower
        // allocates no array on the heap.
        p.Polygon(stackalloc Vector2[] { f.P(0.46f, 0.4f), f.P(0.54f, 0.4f), f.P(0.6f, 0.6f), f.P(0.4f, 0.6f) }, f.K(ink));
        // The arch is not cut out but painted over the legs and the body in a paler colour, so it
        // must follow them. The lower deck comes after it and stays whole.
        p.Sector(f.P(0.5f, 0.68f), f.W(0.11f), 180, 360, f.K("#E9B99A"));
        p.Rect(f.Box(0.39f, 0.58f, 0.61f, 0.595f), f.K(ink));
        p.Rect(f.Box(0.445f, 0.45f, 0.555f, 0.46f), f.K(ink));
        // Continues upward from the point at 0.3 where both legs meet.
        p.Line(f.P(0.5f, 0.3f), f.P(0.5f, 0.25f), 3, f.K(ink));
    }
}
