using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;
using Sprintmill.Game.Races;

namespace Sprintmill.Desktop.Art;

/// <summary>How a figure is moving: its animator's state, the time into it, and the clock for flourishes.</summary>
public readonly record struct Motion(string state, float time, double clock)
{
    public static readonly Motion Still = new("Idle", 0.3f, 0.8);

    public bool running => state is "SlowRun" or "FastRun" or "Run" or "SuperFastRun";
    public bool fast => state is "FastRun" or "SuperFastRun";
    public bool won => state == "Win";
    public bool lost => state == "Lose";
    public bool ready => state == "Ready";

    /// <summary>Where in its cycle a looping clip is, 0 to 1.</summary>
    public float cycle => time - MathF.Floor(time);

    /// <summary>A swing of -1 to 1 over the cycle, shifted by a part of a turn.</summary>
    public float Swing(float shift = 0f) => MathF.Sin((cycle + shift) * MathF.Tau);

    /// <summary>The figure's own animator when it has one, else its owner's (the opponent's race animator).</summary>
    public static Motion Of(SceneObject? owner, double clock)
    {
        var animator = owner?.GetComponent<Animator>() ?? owner?.parent?.GetComponent<Animator>();
        if (animator?.currentState == null) return new Motion("Idle", (float)(clock * 0.5 % 1.0), clock);
        return new Motion(animator.currentStateName, animator.normalizedTime, clock);
    }
}

/// <summary>
/// Every opponent of the challenge race, drawn in code: the rookies and legends as runners in their own
/// looks, the animals, the vehicles, the heroes with figures of their own and the space figures; their
/// portraits for the race panel and their faces for the race bar; the jets' flames; the snow of the winter
/// track; the lamps of the start and the pictures of the result panel.
/// </summary>
public static partial class OpponentArt
{
    private static readonly Color Outline = BodyPalette.Outline;
    private const float Edge = 0.32f;

    private static Color C(string hex) => Color.FromHex(hex);

    public static void Register(SpriteCatalogue c)
    {
        c.Add(OpponentFiguresBuilder.HumanSprite, Human);
        c.Add(OpponentFiguresBuilder.ShadowSprite, Shadow);
        c.Add("opponent/animal", (IPainter p, in SpriteDraw d) => Animal(p, d, d.frame, Motion.Of(d.owner, d.time)));
        c.Add("opponent/car", (IPainter p, in SpriteDraw d) => Vehicle(p, d, d.frame, Motion.Of(d.owner, d.time)));
        c.Add("opponent/hero", (IPainter p, in SpriteDraw d) => Hero(p, d, d.frame, Motion.Of(d.owner, d.time)));
        c.Add("opponent/space", (IPainter p, in SpriteDraw d) => Space(p, d, d.frame, Motion.Of(d.owner, d.time)));
        c.Add("opponent/bikeman/run", (IPainter p, in SpriteDraw d) => BikeRider(p, d, crouched: true));
        c.Add("opponent/bikeman/ready", (IPainter p, in SpriteDraw d) => BikeRider(p, d, crouched: false));
        c.Add("opponent/thumb", Thumbnail, 0.75f, still: UiArt.Always);
        c.Add("opponent/icon", Icon, 1f, still: UiArt.Always);
        c.Add("fx/booster/idle", (IPainter p, in SpriteDraw d) => Flame(p, d, power: false));
        c.Add("fx/booster/power", (IPainter p, in SpriteDraw d) => Flame(p, d, power: true));
        c.Add("fx/snow", Snow);
        c.Add("ui/race/ready", (IPainter p, in SpriteDraw d) => Lamps(p, d, go: false), still: UiArt.Always);
        c.Add("ui/race/go", (IPainter p, in SpriteDraw d) => Lamps(p, d, go: true), still: UiArt.Always);
        c.Add("ui/race/win", Trophy);
        c.Add("ui/race/lose", RainCloud);
    }

    /// <summary>A pen in figure units: 24 to the figure's height, the feet at the bottom centre.</summary>
    private static FigurePen Pen(IPainter p, in SpriteDraw d, float units = 24f) =>
        new(p, new Vector2(d.dest.x + d.dest.width / 2f, d.dest.yMax), d.dest.height / units, d.flipX, d.color.a);

    /// <summary>Half the drawing's width in figure units.</summary>
    private static float HalfWidth(in SpriteDraw d, float units = 24f) => d.dest.width / (d.dest.height / units) / 2f;

    public static void Shadow(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        p.Ellipse(new Vector2(r.x + r.width / 2, r.y + r.height / 2), r.width / 2, r.height / 2, new Color(0, 0, 0, 0.22f * d.color.a));
    }

    // ---------------- the human runners ----------------

    /// <summary>What sets the human opponents apart: colours and what they wear.</summary>
    private enum Wear { None, Sweatband, Ponytail, PostCap, Bun, Cap, CoachCap, Headband, Spikes, Shades, Laurel, NinjaMask, TopKnot, Braids, CrewCut, Bolt, Crown }

    private readonly record struct HumanLook(Color shirt, Color shorts, Color hair, Color skin, Color shoe, Wear head, Wear extra = Wear.None);

    /// <summary>The twenty sprite sets; sets 12, 13, 16 and 18 belong to heroes with figures of their own.</summary>
    private static readonly HumanLook[] Humans =
    {
        new(C("#3D7DD8"), C("#1E3F73"), C("#6B4226"), C("#F6CFA8"), C("#F4F4F4"), Wear.Sweatband),          // Jogging Joe
        new(C("#F28CB8"), C("#7A6F8E"), C("#C9823A"), C("#F6CFA8"), C("#B8B8C8"), Wear.Ponytail),           // Lazy Lucy
        new(C("#4A78B5"), C("#2B3F66"), C("#3A2A20"), C("#D9A066"), C("#3A2A20"), Wear.PostCap),            // Postman Pete
        new(C("#B49CD8"), C("#6F6682"), C("#DADADA"), C("#F6CFA8"), C("#7A5F4E"), Wear.Bun, Wear.Shades),   // Granny Gail
        new(C("#E5533D"), C("#2F4F8F"), C("#2A1F1A"), C("#A86B3C"), C("#F4F4F4"), Wear.Cap),                // Schoolboy Sam
        new(C("#2E9E5B"), C("#1C5E37"), C("#1D1A1A"), C("#F6CFA8"), C("#F4F4F4"), Wear.CoachCap),           // Coach Kim
        new(C("#FF8A3D"), C("#333A4A"), C("#5A3620"), C("#D9A066"), C("#FF5A8A"), Wear.Headband),           // Marathon Mia
        new(C("#FFD23F"), C("#2B2D42"), C("#E8B04A"), C("#F6CFA8"), C("#E5533D"), Wear.Spikes),             // Track Star Tom
        new(C("#8A4FD8"), C("#2B1F4A"), C("#1D1A1A"), C("#6E4325"), C("#FFD23F"), Wear.Ponytail, Wear.Shades), // Pro Paula
        new(C("#F5C542"), C("#B8860B"), C("#3A2A20"), C("#D9A066"), C("#F5C542"), Wear.Headband, Wear.Crown), // Champion Max
        new(C("#23262E"), C("#23262E"), C("#1D1A1A"), C("#EBC39C"), C("#23262E"), Wear.NinjaMask),           // Ninja Nao
        new(C("#E84A3A"), C("#F4F0E6"), C("#1D1A1A"), C("#F6CFA8"), C("#6B4226"), Wear.TopKnot),            // Samurai Sho
        new(C("#FFFFFF"), C("#23262E"), C("#1D1A1A"), C("#D9A066"), C("#F4F4F4"), Wear.None),
        new(C("#2FB58C"), C("#17735A"), C("#1D1A1A"), C("#F6CFA8"), C("#F4F4F4"), Wear.None),
        new(C("#F4F4F4"), C("#D92323"), C("#F2D38A"), C("#F6CFA8"), C("#2F6FE0"), Wear.Braids, Wear.Crown),  // Gold Medal Olga
        new(C("#8E949C"), C("#3B3F4A"), C("#3A3A3A"), C("#F6CFA8"), C("#3B3F4A"), Wear.CrewCut),            // Iron Ivan
        new(C("#1FE0C0"), C("#1D2440"), C("#1D1A1A"), C("#F6CFA8"), C("#F4F4F4"), Wear.None),
        new(C("#FFE027"), C("#1D5FD9"), C("#FFE9A0"), C("#D9A066"), C("#1D5FD9"), Wear.Spikes, Wear.Bolt),   // Lightning Leo
        new(C("#E5533D"), C("#2F4F8F"), C("#1D1A1A"), C("#F6CFA8"), C("#F4F4F4"), Wear.None),
        new(C("#FFFDF4"), C("#C99A1E"), C("#E8E8E8"), C("#D9A066"), C("#F5C542"), Wear.Laurel, Wear.Crown),  // Living Legend
    };

    private static HumanLook HumanOf(int set) => Humans[Math.Clamp(set, 0, Humans.Length - 1)];

    /// <summary>The human opponent on the track: its sprite set from its parts, its pose from the race animator.</summary>
    public static void Human(IPainter p, in SpriteDraw d)
    {
        int set = 0, face = 0, hand = 0;
        if (d.owner != null)
        {
            set = d.owner.Find("Body")?.GetComponent<SpriteRenderer>()?.frame ?? 0;
            face = (d.owner.Find("Face")?.GetComponent<SpriteRenderer>()?.frame ?? 0) - 3 * set;
            hand = (d.owner.Find("HandFront")?.GetComponent<SpriteRenderer>()?.frame ?? 0) - 3 * set;
        }
        var m = Motion.Of(d.owner, d.time);
        DrawHuman(p, d.dest, d.flipX, set, m, face, hand, d.color);
    }

    /// <summary>
    /// A human opponent. Its face frame is 0 racing, 1 beaten, 2 cheering; its hand frame 0 a fist, 1 flat,
    /// 2 hanging.
    /// </summary>
    private static void DrawHuman(IPainter p, Rect dest, bool facingLeft, int set, in Motion m, int face, int hand, Color tint)
    {
        var h = HumanOf(set);
        var look = RunnerLook.Plain();
        look.shirt = h.shirt;
        look.sleeveBack = h.shirt;
        look.shorts = h.shorts;
        look.hair = h.hair;
        look.skinTone = h.skin;
        look.legCover = h.skin;
        look.shoe = h.shoe;
        look.sole = h.shoe.Lighter(0.5f);
        look.tint = tint;
        look.showHair = h.head is not (Wear.NinjaMask or Wear.CrewCut);
        look.faceFrame = face switch { 1 => 6, 2 => 5, _ => m.fast ? 4 : 0 };
        look.handPose = hand is >= 0 and <= 2 ? hand : 0;
        if (h.head == Wear.NinjaMask)
        {
            look.skin = 2;
            look.skinHead = true;
            look.shirtShine = 0;
        }
        var places = RunnerArt.Draw(p, dest, facingLeft, m.state, m.time, look, m.clock);
        if (dest.height <= 0) return;
        Headwear(places, h.head, h, tint);
        if (h.extra != Wear.None) Headwear(places, h.extra, h, tint);
    }

    private static void Headwear(in FigurePlaces at, Wear wear, in HumanLook h, Color tint)
    {
        var pen = at.pen;
        var F = new HeadFrame(at.head, at.headAngle, RunnerPoses.HeadRadius / 2.7f);
        Color T(Color c) => c.Mul(tint);
        switch (wear)
        {
            case Wear.Sweatband:
            case Wear.Headband:
                var band = wear == Wear.Sweatband ? C("#F4F4F4") : C("#E5533D");
                pen.Capsule(F.At(-2.4f, 1.3f), F.At(2.3f, 1.5f), 0.45f, T(band));
                if (wear == Wear.Headband) pen.Capsule(F.At(-2.4f, 1.3f), F.At(-3.9f, 0.3f), 0.22f, T(band));
                break;
            case Wear.Ponytail:
                pen.Capsule(F.At(-2.4f, 1.2f), F.At(-4.3f, -0.6f), 0.75f + Edge, Outline);
                pen.Capsule(F.At(-2.4f, 1.2f), F.At(-4.3f, -0.6f), 0.75f, T(h.hair));
                pen.Circle(F.At(-2.3f, 1.2f), 0.35f, T(C("#FF5A8A")));
                break;
            case Wear.PostCap:
                pen.Sector(F.At(0f, 0.6f), 3.0f, -5f, 185f, T(C("#2B3F66")));
                pen.Capsule(F.At(0.6f, 1.0f), F.At(3.6f, 0.8f), 0.35f, T(C("#1E2C47")));
                pen.Circle(F.At(0.2f, 2.5f), 0.5f, T(C("#FFD23F")));
                break;
            case Wear.Bun:
                pen.Circle(F.At(-1.8f, 2.9f), 1.2f + Edge, Outline);
                pen.Circle(F.At(-1.8f, 2.9f), 1.2f, T(h.hair));
                break;
            case Wear.Cap:
            case Wear.CoachCap:
                var cap = wear == Wear.Cap ? C("#2F4F8F") : C("#E5533D");
                pen.Sector(F.At(0f, 0.9f), 2.9f, -5f, 185f, T(cap));
                // The schoolboy wears his peak backwards.
                if (wear == Wear.Cap) pen.Capsule(F.At(-0.8f, 1.2f), F.At(-3.6f, 1.0f), 0.35f, T(cap.Darker(0.25f)));
                else
                {
                    pen.Capsule(F.At(0.6f, 1.2f), F.At(3.7f, 1.0f), 0.35f, T(cap.Darker(0.25f)));
                    // The coach's whistle on its cord.
                    pen.Line(at.chest + new Vector2(-0.8f, 1.4f), at.chest + new Vector2(0.9f, -0.2f), 0.12f, T(C("#F4F4F4")));
                    pen.Circle(at.chest + new Vector2(0.9f, -0.4f), 0.45f, T(C("#C0C4CC")));
                }
                break;
            case Wear.Spikes:
                Span<Vector2> tri = stackalloc Vector2[3];
                for (int i = 0; i < 5; i++)
                {
                    float x = -2.2f + i * 1.0f;
                    tri[0] = F.At(x - 0.6f, 2.0f); tri[1] = F.At(x + 0.6f, 2.0f); tri[2] = F.At(x + 0.3f, 4.2f - Math.Abs(i - 2) * 0.5f);
                    pen.Polygon(tri, T(h.hair));
                }
                break;
            case Wear.Shades:
                pen.Capsule(F.At(0.3f, 0.45f), F.At(2.1f, 0.45f), 0.5f, T(C("#1D1A1A")));
                pen.Line(F.At(0.3f, 0.45f), F.At(-1.4f, 0.65f), 0.14f, T(C("#1D1A1A")));
                break;
            case Wear.Laurel:
                for (int i = 0; i < 6; i++)
                {
                    var leaf = F.At(-2.2f + i * 0.85f, 2.3f + 0.25f * MathF.Sin(i));
                    pen.Ellipse(leaf, 0.55f, 0.3f, T(C("#4FA84F")));
                }
                break;
            case Wear.NinjaMask:
                pen.Capsule(F.At(-2.4f, 1.2f), F.At(2.4f, 1.4f), 0.38f, T(C("#D7263D")));
                pen.Capsule(F.At(-2.4f, 1.2f), F.At(-4.5f, 0.2f), 0.24f, T(C("#D7263D")));
                break;
            case Wear.TopKnot:
                pen.Circle(F.At(-0.6f, 3.4f), 0.9f + Edge, Outline);
                pen.Circle(F.At(-0.6f, 3.4f), 0.9f, T(h.hair));
                pen.Capsule(F.At(-2.5f, 1.3f), F.At(2.4f, 1.5f), 0.35f, T(C("#F4F4F4")));
                break;
            case Wear.Braids:
                pen.Capsule(F.At(-2.0f, 0.4f), F.At(-2.6f, -3.2f), 0.55f, T(h.hair));
                pen.Circle(F.At(-2.6f, -3.3f), 0.35f, T(C("#D92323")));
                break;
            case Wear.CrewCut:
                pen.Sector(F.At(0f, 0.3f), 3.2f, 20f, 170f, T(h.hair));
                pen.Capsule(F.At(0.3f, -1.6f), F.At(2.3f, -1.5f), 0.45f, T(h.hair.Lighter(0.15f)));
                break;
            case Wear.Bolt:
                var bolt = T(C("#FFF27A"));
                var c0 = at.chest;
                Span<Vector2> zig = stackalloc Vector2[3];
                zig[0] = c0 + new Vector2(0.6f, 1.6f); zig[1] = c0 + new Vector2(-0.9f, -0.2f); zig[2] = c0 + new Vector2(0.4f, 0.1f);
                pen.Polygon(zig, bolt);
                zig[0] = c0 + new Vector2(0.4f, 0.4f); zig[1] = c0 + new Vector2(-0.3f, -1.9f); zig[2] = c0 + new Vector2(1.0f, -0.2f);
                pen.Polygon(zig, bolt);
                break;
            case Wear.Crown:
                // A gold medal on a ribbon at the chest.
                pen.Line(at.chest + new Vector2(-0.9f, 1.6f), at.chest + new Vector2(0.2f, -0.1f), 0.3f, T(C("#2F6FE0")));
                pen.Line(at.chest + new Vector2(1.1f, 1.6f), at.chest + new Vector2(0.2f, -0.1f), 0.3f, T(C("#E5533D")));
                pen.Circle(at.chest + new Vector2(0.2f, -0.5f), 0.85f + Edge * 0.6f, Outline);
                pen.Circle(at.chest + new Vector2(0.2f, -0.5f), 0.85f, T(C("#F5C542")));
                break;
        }
    }

    // ---------------- portraits and faces ----------------

    /// <summary>The tab colours behind the portraits: rookies, animals, vehicles, legends, space.</summary>
    private static readonly (Color top, Color bottom)[] TabSkies =
    {
        (C("#8FD3FF"), C("#DFF4FF")), (C("#9BE39B"), C("#E8FBD8")), (C("#FFC27A"), C("#FFF0D6")),
        (C("#C7A6F2"), C("#F1E6FF")), (C("#1A1446"), C("#3B2B7A")),
    };

    /// <summary>An opponent's portrait for the race panel: the figure standing on its ground under its tab's sky.</summary>
    public static void Thumbnail(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        int n = d.frame;
        var t = d.color;
        var (top, bottom) = TabSkies[Math.Clamp(n / 10, 0, TabSkies.Length - 1)];
        p.GradientV(r, top.Mul(t), bottom.Mul(t));
        if (n / 10 == 4)
            for (int i = 0; i < 14; i++)
                p.Circle(new Vector2(r.x + Hash(i, 3) * r.width, r.y + Hash(i, 4) * r.height * 0.7f), 1 + Hash(i, 5) * 1.8f, Color.white.Alpha(0.8f * t.a));
        p.Rect(new Rect(r.x, r.y + r.height * 0.82f, r.width, r.height * 0.18f), (n / 10 == 4 ? C("#8A8FA3") : C("#6FBF5A")).Mul(t));
        if (n < 0 || n >= 50)
        {
            p.Label("?", r, r.height * 0.5f, C("#FFFFFF").Mul(t));
            return;
        }
        var (w, h, lift) = OpponentFiguresBuilder.SizeOf(n);
        // Fit the figure's own proportions into the portrait, standing on the grass.
        float scale = Math.Min(r.width * 0.9f / w, r.height * 0.78f / (h + lift));
        float fw = w * scale, fh = h * scale;
        var dest = new Rect(r.x + (r.width - fw) / 2, r.y + r.height * 0.86f - fh - lift * scale, fw, fh);
        Figure(p, new SpriteDraw(dest, tint: t, time: 0.8), n, Motion.Still);
    }

    /// <summary>Any opponent's figure by its index, as it looks in the race.</summary>
    public static void Figure(IPainter p, in SpriteDraw d, int n, in Motion m)
    {
        switch (n)
        {
            case >= 0 and <= 9: DrawHuman(p, d.dest, false, n, m, 0, m.ready ? 1 : 0, d.color); break;
            case >= 10 and <= 19: Animal(p, d, n - 10, m); break;
            case >= 20 and <= 29:
                Vehicle(p, d, n - 20, m);
                if (n == 21)
                {
                    var r = d.dest;
                    var rider = new Rect(r.x + r.width * 0.17f, r.y - r.height * 0.05f, r.width * 0.7f, r.height * 0.83f);
                    BikeRider(p, new SpriteDraw(rider, tint: d.color), crouched: false);
                }
                break;
            case 32: Hero(p, d, 0, m); break;
            case 33: Hero(p, d, 1, m); break;
            case 36: Hero(p, d, 2, m); break;
            case 38: Hero(p, d, 3, m); break;
            case >= 30 and <= 39: DrawHuman(p, d.dest, false, n - 20, m, 0, 0, d.color); break;
            case >= 40 and <= 49: Space(p, d, n - 40, m); break;
        }
    }

    /// <summary>An opponent's icon on the race bar: its whole figure in a round frame of its tab's colour.</summary>
    public static void Icon(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var c = d.centre;
        float radius = Math.Min(r.width, r.height) / 2;
        var t = d.color;
        int n = d.frame;
        var (top, _) = TabSkies[Math.Clamp(n / 10, 0, TabSkies.Length - 1)];
        p.Circle(c, radius, Outline.Mul(t));
        p.Circle(c, radius * 0.9f, top.Mul(t));
        if (n < 0 || n >= 50)
        {
            p.Label("?", r, r.height * 0.6f, Color.white.Mul(t));
            return;
        }
        var (w, h, _) = OpponentFiguresBuilder.SizeOf(n);
        // The figure fits inside the circle: its box's diagonal within the frame.
        float scale = radius * 1.55f / MathF.Sqrt(w * w + h * h);
        float fw = w * scale, fh = h * scale;
        var dest = new Rect(c.X - fw / 2, c.Y - fh / 2, fw, fh);
        Figure(p, new SpriteDraw(dest, tint: t, time: 0.8), n, Motion.Still);
    }

    // ---------------- effects and race pictures ----------------

    /// <summary>A jet's flame pointing backwards, in one of three flickers (the frame); a sprint burns long and blue-white.</summary>
    public static void Flame(IPainter p, in SpriteDraw d, bool power)
    {
        var r = d.dest;
        float a = d.color.a;
        int k = ((d.frame % 3) + 3) % 3;
        float flicker = 0.82f + 0.09f * k;
        float len = r.width * (power ? 1f : 0.62f) * flicker;
        float thick = r.height * (power ? 0.5f : 0.38f) * (1.05f - 0.05f * k);
        // The nozzle sits at the picture's right edge; the flame trails to the left.
        var nozzle = new Vector2(d.flipX ? r.x : r.xMax, r.y + r.height / 2);
        float dir = d.flipX ? 1f : -1f;
        var tip = nozzle + new Vector2(dir * len, (k - 1) * thick * 0.12f);
        Color outer = power ? new Color(0.45f, 0.75f, 1f, 0.85f * a) : new Color(1f, 0.45f, 0.1f, 0.9f * a);
        Color inner = power ? new Color(0.9f, 0.97f, 1f, a) : new Color(1f, 0.88f, 0.3f, a);
        p.Triangle(nozzle + new Vector2(0, -thick), nozzle + new Vector2(0, thick), tip, outer);
        p.Circle(nozzle, thick, outer);
        var innerTip = nozzle + (tip - nozzle) * 0.6f;
        p.Triangle(nozzle + new Vector2(0, -thick * 0.55f), nozzle + new Vector2(0, thick * 0.55f), innerTip, inner);
        p.Circle(nozzle, thick * 0.55f, inner);
    }

    /// <summary>Snow drifting down across the whole view, on the winter track.</summary>
    public static void Snow(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        float a = d.color.a;
        for (int i = 0; i < 70; i++)
        {
            float speed = 0.06f + Hash(i, 1) * 0.08f;
            float fall = (float)((d.time * speed + Hash(i, 2)) % 1.0);
            float sway = MathF.Sin((float)d.time * (0.8f + Hash(i, 3)) + i) * 12f;
            var at = new Vector2(r.x + Hash(i, 4) * r.width + sway, r.y + fall * r.height);
            p.Circle(at, 2f + Hash(i, 5) * 3.5f, Color.white.Alpha(0.55f + 0.35f * Hash(i, 6)).Alpha(a));
        }
    }

    /// <summary>The start lamps: red and amber while the runners are set, all green at the go.</summary>
    public static void Lamps(IPainter p, in SpriteDraw d, bool go)
    {
        var r = d.dest;
        float a = d.color.a;
        p.RoundedRect(r, r.height * 0.45f, new Color(0.12f, 0.12f, 0.16f, 0.9f * a));
        float radius = Math.Min(r.height * 0.34f, r.width / 7.5f);
        Color[] on = go
            ? new[] { C("#4BE36A"), C("#4BE36A"), C("#4BE36A") }
            : new[] { C("#FF4D4D"), C("#FFB23D"), C("#2E3A30") };
        for (int i = 0; i < 3; i++)
        {
            var c = new Vector2(r.x + r.width * (0.22f + 0.28f * i), r.y + r.height / 2);
            p.Circle(c, radius, on[i].Alpha(a));
            p.Circle(c + new Vector2(-radius * 0.3f, -radius * 0.3f), radius * 0.3f, Color.white.Alpha(0.45f * a));
        }
    }

    /// <summary>The win picture: a golden cup with rays behind it.</summary>
    public static void Trophy(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var c = d.centre;
        float s = Math.Min(r.width, r.height);
        var t = d.color;
        float spin = (float)(d.time * 0.4);
        for (int i = 0; i < 12; i++)
        {
            float a0 = spin + i * MathF.Tau / 12f;
            p.Triangle(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s * 0.62f,
                c + new Vector2(MathF.Cos(a0 + 0.22f), MathF.Sin(a0 + 0.22f)) * s * 0.62f, C("#FFE9A0").Mul(t).Alpha(0.55f));
        }
        var gold = C("#F5C542").Mul(t);
        var dark = C("#C99A1E").Mul(t);
        p.RoundedRect(new Rect(c.X - s * 0.22f, c.Y + s * 0.3f, s * 0.44f, s * 0.1f), s * 0.03f, dark);
        p.RoundedRect(new Rect(c.X - s * 0.06f, c.Y + s * 0.12f, s * 0.12f, s * 0.2f), s * 0.02f, gold);
        p.Sector(new Vector2(c.X, c.Y - s * 0.12f), s * 0.26f, 0, 180, gold);
        p.Rect(new Rect(c.X - s * 0.26f, c.Y - s * 0.3f, s * 0.52f, s * 0.18f), gold);
        p.Ring(new Vector2(c.X - s * 0.27f, c.Y - s * 0.12f), s * 0.06f, s * 0.1f, 90, 270, dark);
        p.Ring(new Vector2(c.X + s * 0.27f, c.Y - s * 0.12f), s * 0.06f, s * 0.1f, -90, 90, dark);
        UiArt.StarShape(p, new Vector2(c.X, c.Y - s * 0.12f), s * 0.1f, C("#FFF6D5").Mul(t));
    }

    /// <summary>The lose picture: a grey cloud with falling rain.</summary>
    public static void RainCloud(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var c = d.centre;
        float s = Math.Min(r.width, r.height);
        var t = d.color;
        var cloud = C("#9AA3B2").Mul(t);
        for (int i = 0; i < 7; i++)
        {
            float fall = (float)((d.time * 0.8 + i * 0.14) % 1.0);
            var x = c.X - s * 0.3f + i * s * 0.1f;
            var y = c.Y + s * 0.05f + fall * s * 0.4f;
            p.Line(new Vector2(x, y), new Vector2(x - s * 0.02f, y + s * 0.07f), Math.Max(1.5f, s * 0.015f), C("#5BA8FF").Mul(t).Alpha(1 - fall));
        }
        p.Circle(new Vector2(c.X - s * 0.18f, c.Y - s * 0.08f), s * 0.16f, cloud);
        p.Circle(new Vector2(c.X + s * 0.02f, c.Y - s * 0.18f), s * 0.21f, cloud);
        p.Circle(new Vector2(c.X + s * 0.22f, c.Y - s * 0.06f), s * 0.15f, cloud);
        p.RoundedRect(new Rect(c.X - s * 0.34f, c.Y - s * 0.1f, s * 0.7f, s * 0.16f), s * 0.08f, cloud);
    }

    /// <summary>Small stable "random" numbers for placing things, the same every frame.</summary>
    private static float Hash(int i, int salt = 0)
    {
        uint x = (uint)(i * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }
}
