using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The runner drawn whole from its posture and looks: a cartoon person in profile, facing the way it runs,
/// with outlined limbs, a shirt and shorts in the costume grade's colours, hair and shoes in theirs, a face
/// that shows how the run is going, and a full-body outfit when a skin is worn.
/// </summary>
public static class RunnerArt
{
    private static readonly Color Outline = BodyPalette.Outline;
    private const float Edge = 0.32f;

    /// <summary>The "runner" sprite: its object carries the animator and the body parts.</summary>
    public static void DrawRunner(IPainter p, in SpriteDraw d)
    {
        var look = d.owner != null ? RunnerLook.Read(d.owner, d.color) : RunnerLook.Plain();
        var (state, time) = StateOf(d.owner);
        Draw(p, d.dest, d.flipX, state, time, look, d.time);
    }

    /// <summary>The "opponent" sprite: a runner of its own colours, picked by the frame (the opponent's number).</summary>
    public static void DrawOpponent(IPainter p, in SpriteDraw d)
    {
        var (shirt, shorts, hair, skin) = BodyPalette.Opponent(d.frame);
        var look = RunnerLook.Plain();
        look.shirt = shirt;
        look.sleeveBack = shirt;
        look.shorts = shorts;
        look.hair = hair;
        look.skinTone = skin;
        look.legCover = skin;
        look.shoe = shorts.Lighter(0.5f);
        look.tint = d.color;
        var (state, time) = StateOf(d.owner);
        look.faceFrame = state switch { "Win" => 5, "Lose" => 6, "OutOfHp" => 3, "SuperFastRun" => 2, _ => 0 };
        look.handPose = state switch { "Ready" or "Win" => 1, "Lose" => 2, _ => 0 };
        Draw(p, d.dest, d.flipX, state, time, look, d.time);
    }

    private static (string state, float time) StateOf(SceneObject? owner)
    {
        var animator = owner?.GetComponent<Animator>();
        if (animator == null || animator.currentState == null) return ("Idle", 0f);
        return (animator.currentStateName, animator.normalizedTime);
    }

    public static void Draw(IPainter p, Rect dest, bool facingLeft, string state, float normalizedTime, in RunnerLook look, double clock)
    {
        if (dest.height <= 0) return;
        var pose = RunnerPoses.For(state, normalizedTime);
        float unit = dest.height / 24f;
        var pen = new FigurePen(p, new Vector2(dest.x + dest.width / 2f, dest.yMax), unit, facingLeft, look.tint.a);
        var (face, skinOfFace) = DecodeFace(look.faceFrame);

        if (state == "SuperFastRun") SpeedLines(pen, clock);
        if (face == 4) FeverGlow(pen, clock);

        float hipY = RunnerPoses.Ground(pose) + pose.lift;
        var pelvis = new Vector2(0f, hipY);
        // The torso's own "up", tipped forward by the lean.
        var up = new Vector2(MathF.Sin(pose.lean * MathF.PI / 180f), MathF.Cos(pose.lean * MathF.PI / 180f));
        float torso = RunnerPoses.Torso * (1f + 0.012f * pose.breathe);
        var neck = pelvis + up * torso;
        var shoulder = pelvis + up * (torso - 0.9f);
        float headAngle = pose.lean + pose.headTilt;
        var head = neck + new Vector2(MathF.Sin(headAngle * MathF.PI / 180f), MathF.Cos(headAngle * MathF.PI / 180f)) * 2.7f;

        var tone = look.skinTone.Mul(look.tint);
        var back = 0.16f;

        // Far side first.
        Arm(pen, shoulder + new Vector2(-0.35f, 0f), pose.armBack, look, back, handPose: 0);
        Leg(pen, pelvis + new Vector2(-0.3f, 0f), pose.legBack, look, back, clock);
        Behind(pen, look, pelvis, shoulder, neck, up, clock);
        Leg(pen, pelvis + new Vector2(0.3f, 0f), pose.legFront, look, 0f, clock);
        Body(pen, look, pelvis, shoulder, up, clock);
        pen.Capsule(neck - up * 0.6f, neck, 0.85f + Edge, Outline);
        pen.Capsule(neck - up * 0.6f, neck, 0.85f, tone);
        Head(pen, look, head, headAngle, face, skinOfFace, clock);
        Arm(pen, shoulder + new Vector2(0.25f, 0f), pose.armFront, look, 0f, look.handPose);
        if (face == 3) DizzyStars(pen, head, clock);
    }

    /// <summary>Face frames: 0–6 the runner's own expressions, 7 the cat suit's face, then 7 per further skin.</summary>
    public static (int expression, int skin) DecodeFace(int frame)
    {
        if (frame < 0) return (0, -1);
        if (frame < 7) return (frame, -1);
        if (frame == 7) return (0, 0);
        return ((frame - 1) % 7, (frame - 1) / 7);
    }

    private static void Leg(FigurePen pen, Vector2 hip, Limb leg, in RunnerLook look, float shade, double clock)
    {
        var (knee, ankle) = RunnerPoses.Chain(hip, leg.angle, leg.bend, RunnerPoses.Thigh, RunnerPoses.Shin, isLeg: true);
        var tone = look.legCover.Mul(look.tint).Darker(shade);
        var shorts = look.shorts.Mul(look.tint).Darker(shade);
        ReadOnlySpan<Vector2> joints = stackalloc Vector2[] { hip, knee, ankle };
        ReadOnlySpan<float> radii = stackalloc float[] { 1.35f, 1.1f };
        Span<Color> colors = stackalloc Color[] { tone, tone };
        pen.Limb(joints, radii, colors, Outline, Edge);
        // Shorts over the top of the thigh.
        var hem = hip + (knee - hip) * 0.5f;
        pen.Capsule(hip, hem, 1.62f, shorts);
        if (look.skin == 1) pen.Circle(knee, 1.0f, SkinPalette.Of(1).trim.Mul(look.tint).Darker(shade)); // knee pads

        // The shoe: along the foot, which is square to the shin and points its toes as the leg pushes off.
        float shinAngle = leg.angle - leg.bend;
        // Square to the shin, drawn part of the way back to level, then tipped by the toes.
        float footAngle = shinAngle + 90f + (90f - (shinAngle + 90f)) * 0.4f - leg.toe;
        var foot = RunnerPoses.Dir(footAngle);
        var heel = ankle - foot * 0.55f + RunnerPoses.Dir(shinAngle) * 0.35f;
        var toe = ankle + foot * 2.1f + RunnerPoses.Dir(shinAngle) * 0.35f;
        var shoe = look.shoe.Mul(look.tint).Darker(shade);
        pen.Capsule(heel, toe, 0.78f + Edge, Outline);
        pen.Capsule(heel, toe, 0.78f, shoe);
        var down = RunnerPoses.Dir(shinAngle) * 0.5f;
        pen.Capsule(heel + down, toe + down, 0.32f, look.sole.Mul(look.tint).Darker(shade));
        if (look.shoeShine >= 1)
            pen.Line(heel + (toe - heel) * 0.25f, heel + (toe - heel) * 0.7f - down * 0.6f, 0.28f,
                look.shoeShine >= 3 ? GradePalette.Rainbow(clock) : Color.white.Alpha(0.85f));
    }

    private static void Arm(FigurePen pen, Vector2 shoulder, Limb arm, in RunnerLook look, float shade, int handPose)
    {
        var (elbow, hand) = RunnerPoses.Chain(shoulder, arm.angle, arm.bend, RunnerPoses.UpperArm, RunnerPoses.Forearm, isLeg: false);
        var tone = look.skinTone.Mul(look.tint).Darker(shade);
        var sleeve = look.sleeveBack.Mul(look.tint).Darker(shade);
        bool suit = look.skin >= 0;
        ReadOnlySpan<Vector2> joints = stackalloc Vector2[] { shoulder, elbow, hand };
        ReadOnlySpan<float> radii = stackalloc float[] { 0.95f, 0.85f };
        Span<Color> colors = stackalloc Color[] { suit ? sleeve : tone, suit ? sleeve : tone };
        pen.Limb(joints, radii, colors, Outline, Edge);
        pen.Capsule(shoulder, shoulder + (elbow - shoulder) * 0.5f, 1.12f, sleeve);
        if (look.skin == 1) pen.Circle(elbow, 0.8f, SkinPalette.Of(1).trim.Mul(look.tint).Darker(shade));
        Hand(pen, hand, hand - elbow, look, shade, handPose);
    }

    private static void Hand(FigurePen pen, Vector2 at, Vector2 along, in RunnerLook look, float shade, int pose)
    {
        var glove = look.skin switch
        {
            0 => SkinPalette.Of(0).trim,
            1 => SkinPalette.Of(1).suit,
            2 => SkinPalette.Of(2).trim,
            _ => look.skinTone,
        };
        var c = glove.Mul(look.tint).Darker(shade);
        var dir = along.LengthSquared() > 0 ? Vector2.Normalize(along) : new Vector2(0, -1);
        switch (pose)
        {
            case 1: // flat, ready hand
                pen.Capsule(at, at + dir * 1.1f, 0.62f + Edge, Outline);
                pen.Capsule(at, at + dir * 1.1f, 0.62f, c);
                break;
            case 2: // limp, open hand
            case 3: // pushing back up
                var spread = pose == 2 ? 1.25f : 1.45f;
                pen.Circle(at, 0.9f + Edge, Outline);
                pen.Circle(at, 0.9f, c);
                for (int i = -1; i <= 1; i++)
                {
                    var f = FigurePen.Rotate(dir, i * 25f) * spread;
                    pen.Capsule(at, at + f, 0.27f + Edge * 0.6f, Outline);
                    pen.Capsule(at, at + f, 0.27f, c);
                }
                break;
            default: // a running fist
                pen.Circle(at, 0.95f + Edge, Outline);
                pen.Circle(at, 0.95f, c);
                break;
        }
    }

    private static void Body(FigurePen pen, in RunnerLook look, Vector2 pelvis, Vector2 shoulder, Vector2 up, double clock)
    {
        var shirt = look.shirt.Mul(look.tint);
        var shorts = look.shorts.Mul(look.tint);
        var waist = pelvis + up * 0.35f;
        var chest = shoulder - up * 0.5f;
        var belly = pelvis + up * 2.6f;
        // A chest wider than the waist, so the body does not read as a sack; shorts from the waistband down.
        pen.Capsule(belly, chest, 2.05f + Edge, Outline);
        pen.Capsule(pelvis + up * 1.4f, belly, 1.8f + Edge, Outline);
        pen.Capsule(pelvis - up * 0.1f, waist, 1.85f + Edge, Outline);
        pen.Capsule(belly, chest, 2.05f, shirt);
        pen.Capsule(pelvis + up * 1.4f, belly, 1.8f, shirt);
        pen.Capsule(pelvis - up * 0.1f, waist, 1.85f, shorts);
        var side = new Vector2(up.Y, -up.X); // toward the front, square to the torso

        switch (look.skin)
        {
            case 0:
                pen.Ellipse(pelvis + up * 3.4f + side * 0.9f, 1.0f, 1.9f, SkinPalette.Of(0).trim.Mul(look.tint));
                break;
            case 1:
                pen.Line(pelvis + up * 1.6f + side * 1.2f, shoulder + side * 1.2f, 0.45f, SkinPalette.Of(1).accent.Mul(look.tint));
                pen.Capsule(shoulder - up * 2.2f + side * 0.6f, shoulder - up * 2.2f + side * 1.4f, 0.45f, SkinPalette.Of(1).trim.Mul(look.tint));
                break;
            case 2:
                pen.Capsule(waist - side * 1.9f, waist + side * 2.0f, 0.5f, SkinPalette.Of(2).accent.Mul(look.tint));
                break;
            default:
                // Shirt number panel and the grade's shine.
                pen.Capsule(shoulder - up * 0.2f - side * 1.4f, shoulder - up * 0.2f + side * 1.2f, 0.45f, shirt.Darker(0.18f));
                if (look.shirtShine >= 1)
                {
                    var stripe = look.shirtShine >= 3 ? GradePalette.Rainbow(clock) : look.shorts.Lighter(0.35f).Mul(look.tint);
                    pen.Line(pelvis + up * 1.6f + side * 1.1f, shoulder - up * 0.6f + side * 1.1f, 0.55f, stripe);
                    pen.Line(pelvis + up * 0.2f + side * 1.6f, waist + side * 1.6f, 0.4f, stripe);
                }
                if (look.shirtShine >= 2) Sparkles(pen, pelvis + up * 3.5f, 3.4f, clock, Color.white);
                break;
        }
    }

    /// <summary>What hangs behind the body: the cat's tail, the astronaut's pack, the ninja's scarf.</summary>
    private static void Behind(FigurePen pen, in RunnerLook look, Vector2 pelvis, Vector2 shoulder, Vector2 neck, Vector2 up, double clock)
    {
        var side = new Vector2(up.Y, -up.X);
        switch (look.skin)
        {
            case 0:
            {
                var s = SkinPalette.Of(0);
                float wag = MathF.Sin((float)clock * 6f) * 0.6f;
                var a = pelvis + up * 0.8f - side * 2.0f;
                var b = a + new Vector2(-1.8f, 1.2f + wag);
                var c = b + new Vector2(-0.6f, 2.0f + wag);
                pen.Capsule(a, b, 0.75f + Edge, Outline);
                pen.Capsule(b, c, 0.7f + Edge, Outline);
                pen.Capsule(a, b, 0.75f, s.suit.Mul(look.tint));
                pen.Capsule(b, c, 0.7f, s.suit.Mul(look.tint));
                pen.Circle(c, 0.75f, s.trim.Mul(look.tint));
                break;
            }
            case 1:
            {
                var s = SkinPalette.Of(1);
                var top = shoulder - side * 2.3f;
                var bottom = pelvis + up * 2.2f - side * 2.3f;
                pen.Capsule(top, bottom, 1.45f + Edge, Outline);
                pen.Capsule(top, bottom, 1.45f, s.trim.Mul(look.tint));
                pen.Circle(top + (bottom - top) * 0.35f - side * 0.2f, 0.45f, s.accent.Mul(look.tint));
                break;
            }
            case 2:
            {
                var s = SkinPalette.Of(2);
                float flap = MathF.Sin((float)clock * 9f);
                var a = neck - side * 0.8f;
                var b = a + new Vector2(-3.2f, -0.4f + flap * 0.6f);
                var c = b + new Vector2(-2.4f, 0.2f - flap * 0.8f);
                pen.Capsule(a, b, 0.5f, s.accent.Mul(look.tint));
                pen.Capsule(b, c, 0.4f, s.accent.Mul(look.tint));
                break;
            }
        }
    }

    private static void Head(FigurePen pen, in RunnerLook look, Vector2 head, float angle, int expression, int faceSkin, double clock)
    {
        const float R = RunnerPoses.HeadRadius;
        var tone = look.skinTone.Mul(look.tint);
        var F = new HeadFrame(head, angle, R / 2.7f);

        if (look.skin == 2 && look.skinHead)
        {
            // The ninja's hood covers the head; only a band across the eyes stays open.
            var s = SkinPalette.Of(2);
            pen.Circle(head, R + Edge, Outline);
            pen.Circle(head, R, s.suit.Mul(look.tint));
            pen.Capsule(F.At(0.4f, 0.35f), F.At(2.2f, 0.35f), 0.8f, tone);
            Eyes(pen, F, expression, look);
            float flap = MathF.Sin((float)clock * 9f);
            pen.Capsule(F.At(-1.2f, 1.1f), F.At(2.5f, 1.3f), 0.35f, s.accent.Mul(look.tint));
            pen.Capsule(F.At(-2.4f, 1.0f), F.At(-4.4f, 0.4f + flap * 0.5f), 0.3f, s.accent.Mul(look.tint));
            pen.Capsule(F.At(-2.4f, 1.0f), F.At(-4.0f, -0.5f - flap * 0.4f), 0.3f, s.accent.Mul(look.tint));
            return;
        }

        pen.Circle(head, R + Edge, Outline);
        pen.Circle(head, R, tone);

        if (look.skin == 0)
        {
            CatHood(pen, F, look);
            if (faceSkin == 0 || expression == 0) CatFace(pen, F, look);
            else Face(pen, F, expression, look);
            return;
        }

        if (look.showHair) Hair(pen, head, angle, F, look, clock);
        else if (look.skin == 1) pen.Sector(head, R + 0.1f, 40f - angle, 200f - angle, Color.FromHex("#5A3E2B").Mul(look.tint));

        // Ear.
        pen.Circle(F.At(-1.25f, -0.35f), 0.6f + Edge, Outline);
        pen.Circle(F.At(-1.25f, -0.35f), 0.6f, tone);
        Face(pen, F, expression, look);

        if (look.skin == 1 && look.skinHead)
        {
            var s = SkinPalette.Of(1);
            pen.Circle(head, R + 0.9f + Edge, Outline.Alpha(0.8f));
            pen.Circle(head, R + 0.9f, new Color(0.75f, 0.9f, 1f, 0.32f));
            pen.Ring(head, R + 0.55f, R + 0.9f, 0f, 360f, s.trim.Mul(look.tint));
            pen.Ring(F.At(0.4f, 0.4f), R - 0.3f, R + 0.1f, 50f - angle, 95f - angle, Color.white.Alpha(0.7f));
            pen.Capsule(F.At(-0.8f, -3.2f), F.At(1.8f, -3.1f), 0.55f, s.trim.Mul(look.tint));
        }
    }

    private static void Hair(FigurePen pen, Vector2 head, float angle, in HeadFrame F, in RunnerLook look, double clock)
    {
        var hair = look.hairShine >= 3 ? GradePalette.Rainbow(clock).Mul(look.tint) : look.hair.Mul(look.tint);
        var dark = hair.Darker(0.25f);
        const float R = RunnerPoses.HeadRadius + 0.25f;
        // Spikes first with their outline, then the cap over their roots.
        Span<Vector2> tri = stackalloc Vector2[3];
        foreach (var (ax, ay, bx, by, cx, cy) in HairSpikes)
        {
            var a = F.At(ax, ay); var b = F.At(bx, by); var c = F.At(cx, cy);
            var mid = (a + b + c) / 3f;
            tri[0] = mid + (a - mid) * 1.3f; tri[1] = mid + (b - mid) * 1.22f; tri[2] = mid + (c - mid) * 1.3f;
            pen.Polygon(tri, Outline);
            tri[0] = a; tri[1] = b; tri[2] = c;
            pen.Polygon(tri, hair);
        }
        pen.Sector(head, R + Edge, 22f - angle, 212f - angle, Outline);
        pen.Sector(head, R, 22f - angle, 212f - angle, hair);
        pen.Line(F.At(-1.6f, 1.9f), F.At(0.6f, 2.5f), 0.3f, dark);
        if (look.hairShine >= 1) pen.Line(F.At(-0.6f, 2.3f), F.At(1.0f, 2.3f), 0.32f, Color.white.Alpha(0.7f));
        if (look.hairShine >= 2) Sparkles(pen, F.At(0f, 3.3f), 1.8f, clock + 0.7, Color.white);
    }

    private static readonly (float, float, float, float, float, float)[] HairSpikes =
    {
        (-2.4f, 1.0f, -3.9f, 1.9f, -1.5f, 2.4f),
        (-1.4f, 2.4f, -2.2f, 3.9f, 0.1f, 2.9f),
        (0.0f, 2.9f, 0.4f, 4.2f, 1.4f, 2.6f),
        (1.3f, 2.6f, 3.0f, 2.9f, 2.4f, 1.4f),
        (2.5f, 1.6f, 3.1f, 0.5f, 1.6f, 1.4f),
    };

    private static readonly (float, float, float, float)[] CatEars = { (-1.6f, -1.7f, 4.6f, 0.2f), (0.6f, 1.4f, 4.7f, 2.3f) };
    private static readonly float[] Whiskers = { -0.45f, -0.8f };

    private static void CatHood(FigurePen pen, in HeadFrame F, in RunnerLook look)
    {
        var s = SkinPalette.Of(0);
        var suit = s.suit.Mul(look.tint);
        Span<Vector2> tri = stackalloc Vector2[3];
        // Ears: outline, fur, pink inside.
        foreach (var (bx, tipx, tipy, ex) in CatEars)
        {
            tri[0] = F.At(bx - 0.3f, 1.7f); tri[1] = F.At(tipx, tipy + 0.4f); tri[2] = F.At(ex + 0.3f, 2.1f);
            pen.Polygon(tri, Outline);
            tri[0] = F.At(bx, 1.8f); tri[1] = F.At(tipx, tipy); tri[2] = F.At(ex, 2.2f);
            pen.Polygon(tri, suit);
            tri[0] = F.At(bx + 0.5f, 2.0f); tri[1] = F.At(tipx, tipy - 1.0f); tri[2] = F.At(ex - 0.5f, 2.3f);
            pen.Polygon(tri, s.accent.Mul(look.tint).Lighter(0.3f));
        }
        pen.Sector(F.At(0f, 0f), RunnerPoses.HeadRadius + 0.25f, 28f, 215f, suit);
        pen.Ellipse(F.At(1.05f, -0.15f), 1.85f, 1.95f, look.skinTone.Mul(look.tint));
    }

    private static void CatFace(FigurePen pen, in HeadFrame F, in RunnerLook look)
    {
        float k = F.scale;
        var eye = BodyPalette.Eye.Mul(look.tint);
        pen.Ellipse(F.At(0.55f, 0.4f), 0.32f * k, 0.5f * k, eye);
        pen.Ellipse(F.At(1.75f, 0.4f), 0.36f * k, 0.55f * k, eye);
        pen.Circle(F.At(1.85f, 0.6f), 0.13f * k, Color.white);
        pen.Triangle(F.At(1.25f, -0.35f), F.At(1.6f, -0.35f), F.At(1.42f, -0.6f), SkinPalette.Of(0).accent.Mul(look.tint));
        pen.Line(F.At(1.42f, -0.6f), F.At(1.15f, -0.95f), 0.16f * k, eye);
        pen.Line(F.At(1.42f, -0.6f), F.At(1.72f, -0.95f), 0.16f * k, eye);
        foreach (float dy in Whiskers)
        {
            pen.Line(F.At(2.0f, dy), F.At(3.1f, dy + 0.15f), 0.1f * k, eye);
            pen.Line(F.At(0.6f, dy), F.At(-0.3f, dy + 0.15f), 0.1f * k, eye);
        }
    }

    private static void Eyes(FigurePen pen, in HeadFrame F, int expression, in RunnerLook look)
    {
        float k = F.scale;
        var eye = BodyPalette.Eye.Mul(look.tint);
        var front = F.At(1.55f, 0.35f);
        var far = F.At(0.45f, 0.35f);
        switch (expression)
        {
            case 1: // tired: heavy lids
                pen.Line(F.At(1.2f, 0.3f), F.At(1.9f, 0.3f), 0.22f * k, eye);
                pen.Line(F.At(0.15f, 0.3f), F.At(0.75f, 0.3f), 0.22f * k, eye);
                pen.Ellipse(F.At(1.55f, 0.15f), 0.22f * k, 0.18f * k, eye);
                pen.Ellipse(F.At(0.45f, 0.15f), 0.2f * k, 0.16f * k, eye);
                break;
            case 2: // exhausted: squeezed shut
                pen.Line(F.At(1.25f, 0.6f), F.At(1.8f, 0.35f), 0.2f * k, eye);
                pen.Line(F.At(1.8f, 0.35f), F.At(1.25f, 0.1f), 0.2f * k, eye);
                pen.Line(F.At(0.75f, 0.6f), F.At(0.2f, 0.35f), 0.2f * k, eye);
                pen.Line(F.At(0.2f, 0.35f), F.At(0.75f, 0.1f), 0.2f * k, eye);
                break;
            case 3: // knocked out: crosses
                Cross(pen, front, eye);
                Cross(pen, far, eye);
                break;
            case 4: // fever: big bright eyes
                pen.Ellipse(front, 0.42f * k, 0.6f * k, eye);
                pen.Ellipse(far, 0.36f * k, 0.52f * k, eye);
                pen.Circle(F.At(1.65f, 0.55f), 0.2f * k, Color.white);
                pen.Circle(F.At(0.55f, 0.5f), 0.16f * k, Color.white);
                pen.Line(F.At(1.1f, 1.25f), F.At(2.0f, 1.05f), 0.2f * k, eye);
                break;
            case 5: // won: happy arcs
                pen.Line(F.At(1.2f, 0.25f), F.At(1.55f, 0.6f), 0.2f * k, eye);
                pen.Line(F.At(1.55f, 0.6f), F.At(1.9f, 0.25f), 0.2f * k, eye);
                pen.Line(F.At(0.15f, 0.25f), F.At(0.45f, 0.55f), 0.2f * k, eye);
                pen.Line(F.At(0.45f, 0.55f), F.At(0.75f, 0.25f), 0.2f * k, eye);
                break;
            case 6: // lost: sad eyes with a tear
                pen.Ellipse(front, 0.26f * k, 0.34f * k, eye);
                pen.Ellipse(far, 0.22f * k, 0.3f * k, eye);
                pen.Line(F.At(1.15f, 0.95f), F.At(1.9f, 0.75f), 0.18f * k, eye);
                pen.Ellipse(F.At(1.75f, -0.35f), 0.18f * k, 0.32f * k, new Color(0.45f, 0.75f, 1f, 0.9f));
                break;
            default: // steady
                pen.Ellipse(front, 0.3f * k, 0.46f * k, eye);
                pen.Ellipse(far, 0.26f * k, 0.4f * k, eye);
                pen.Circle(F.At(1.62f, 0.5f), 0.11f * k, Color.white);
                break;
        }
    }

    private static void Cross(FigurePen pen, Vector2 at, Color ink)
    {
        const float s = 0.38f;
        pen.Line(at + new Vector2(-s, -s), at + new Vector2(s, s), 0.2f, ink);
        pen.Line(at + new Vector2(-s, s), at + new Vector2(s, -s), 0.2f, ink);
    }

    private static void Face(FigurePen pen, in HeadFrame F, int expression, in RunnerLook look)
    {
        float k = F.scale;
        Eyes(pen, F, expression, look);
        var ink = BodyPalette.Eye.Mul(look.tint);
        var mouth = new Color(0.55f, 0.12f, 0.16f).Mul(look.tint);
        switch (expression)
        {
            case 1:
                pen.Line(F.At(0.8f, -1.1f), F.At(1.6f, -1.1f), 0.18f * k, ink);
                Drop(pen, F.At(2.3f, 1.3f), 0.35f, look);
                break;
            case 2:
                pen.Ellipse(F.At(1.2f, -1.15f), 0.45f * k, 0.38f * k, mouth);
                Drop(pen, F.At(2.35f, 1.4f), 0.42f, look);
                Drop(pen, F.At(-0.6f, 1.6f), 0.32f, look);
                break;
            case 3:
                pen.Line(F.At(0.6f, -1.0f), F.At(0.95f, -1.25f), 0.16f * k, ink);
                pen.Line(F.At(0.95f, -1.25f), F.At(1.3f, -1.0f), 0.16f * k, ink);
                pen.Line(F.At(1.3f, -1.0f), F.At(1.65f, -1.25f), 0.16f * k, ink);
                break;
            case 4:
            case 5:
                pen.Sector(F.At(1.15f, -0.8f), 0.7f * k, 180f, 360f, mouth);
                pen.Circle(F.At(1.95f, -0.45f), 0.38f * k, BodyPalette.Cheek.Alpha(0.55f));
                pen.Circle(F.At(0.05f, -0.45f), 0.32f * k, BodyPalette.Cheek.Alpha(0.45f));
                break;
            case 6:
                pen.Sector(F.At(1.15f, -1.45f), 0.5f * k, 20f, 160f, ink);
                pen.Sector(F.At(1.15f, -1.45f), 0.32f * k, 10f, 170f, look.skinTone.Mul(look.tint));
                break;
            default:
                pen.Sector(F.At(1.15f, -0.85f), 0.55f * k, 200f, 340f, ink);
                pen.Sector(F.At(1.15f, -0.75f), 0.42f * k, 190f, 350f, look.skinTone.Mul(look.tint));
                break;
        }
    }

    private static void Drop(FigurePen pen, Vector2 at, float r, in RunnerLook look)
    {
        var c = new Color(0.55f, 0.8f, 1f, 0.9f).Mul(look.tint);
        pen.Circle(at, r, c);
        pen.Triangle(at + new Vector2(-r * 0.95f, r * 0.2f), at + new Vector2(r * 0.95f, r * 0.2f), at + new Vector2(0, r * 2.2f), c);
    }

    private static void DizzyStars(FigurePen pen, Vector2 head, double clock)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = (float)(clock * 3.0) + i * MathF.Tau / 3f;
            var c = head + new Vector2(MathF.Cos(a) * 3.4f, 3.4f + MathF.Sin(a) * 0.9f);
            Star(pen, c, 0.7f, Color.FromHex("#FFD23F"));
        }
    }

    public static void Star(FigurePen pen, Vector2 c, float r, Color col)
    {
        Span<Vector2> pts = stackalloc Vector2[3];
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f + MathF.PI / 2f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var l = c + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * r * 0.42f;
            var rr = c + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * r * 0.42f;
            pts[0] = tip; pts[1] = l; pts[2] = rr;
            pen.Polygon(pts, col);
        }
        pen.Circle(c, r * 0.42f, col);
    }

    private static void Sparkles(FigurePen pen, Vector2 around, float radius, double clock, Color col)
    {
        for (int i = 0; i < 3; i++)
        {
            float ph = (float)((clock * 1.3 + i * 0.37) % 1.0);
            float a = i * 2.1f + (float)clock * 0.5f;
            var c = around + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            float s = 0.55f * MathF.Sin(ph * MathF.PI);
            pen.Line(c - new Vector2(s, 0), c + new Vector2(s, 0), 0.16f, col.Alpha(0.9f));
            pen.Line(c - new Vector2(0, s), c + new Vector2(0, s), 0.16f, col.Alpha(0.9f));
        }
    }

    private static void SpeedLines(FigurePen pen, double clock)
    {
        for (int i = 0; i < 5; i++)
        {
            float y = 4f + i * 3.6f;
            float drift = (float)((clock * 3.0 + i * 0.23) % 1.0);
            float x0 = -5f - drift * 6f;
            pen.Line(new Vector2(x0, y), new Vector2(x0 - 4.5f + i % 2, y), 0.35f, Color.white.Alpha(0.55f * (1 - drift)));
        }
    }

    private static void FeverGlow(FigurePen pen, double clock)
    {
        float pulse = 0.5f + 0.5f * MathF.Sin((float)clock * 8f);
        pen.Ellipse(new Vector2(0.6f, 13f), 8.5f + pulse, 13.5f + pulse, new Color(1f, 0.55f, 0.1f, 0.18f + 0.08f * pulse));
        pen.Ellipse(new Vector2(0.6f, 13f), 6.5f, 11.5f, new Color(1f, 0.8f, 0.2f, 0.16f));
    }
}

/// <summary>Points on the head, which turns with the body's lean and the head's own tilt.</summary>
internal readonly struct HeadFrame(Vector2 centre, float angle, float scale)
{
    public float scale { get; } = scale;
    public Vector2 At(float x, float y) => centre + FigurePen.Rotate(new Vector2(x, y) * scale, -angle);
}
