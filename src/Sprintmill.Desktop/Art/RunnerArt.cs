/*
 * Paints a running figure as layered vector shapes, with nothing remembered between frames: the
 * posture comes from the animator's state, the effects from the clock. The two sprite entry points
 * each build a RunnerLook and a state, then hand both to Draw, which asks RunnerPoses for a pose
 * and turns it into pelvis, neck, shoulder and head points. The part methods then paint around
 * those points in figure units through one shared FigurePen. Later shapes cover earlier ones, so
 * the order of the calls in Draw is what puts the far limbs behind the body and the near arm in
 * front.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// The runner drawn whole from its posture and looks: a cartoon person in profile, facing the way it runs,
/// with outlined limbs, a shirt and shorts in the costume grade's colours, hair and shoes in theirs, a face
/// that shows how the run is going, and a full-body outfit when a skin is worn.
/// </summary>
public static partial class RunnerArt
{
    /// <summary>
    /// Passed to the pen without look.tint's colour, unlike the clothes and skin; of the tint, only
    /// its alpha reaches the pen.
    /// </summary>
    private static readonly Color Outline = BodyPalette.Outline;
    /// <summary>
    /// Added to a shape's size for the outline pass, which is painted just before the fill, so the
    /// surplus shows as a rim. The neck, for instance, is 1.17 in outline and 0.85 in fill.
    /// </summary>
    private const float Edge = 0.32f;

    /// <summary>The "runner" sprite: its object carries the animator and the body parts.</summary>
    public static void DrawRunner(IPainter p, in SpriteDraw d)
    {
        // Without an owner there are no body parts to read, so the plain look stands in, and
        // StateOf likewise answers with an idle pose.
        var look = d.owner != null ? RunnerLook.Read(d.owner, d.color) : RunnerLook.Plain();
        var (state, time) = StateOf(d.owner);
        Draw(p, d.dest, d.flipX, state, time, look, d.time);
    }

    /// <summary>The "opponent" sprite: a runner of its own colours, picked by the frame (the opponent's number).</summary>
    public static void DrawOpponent(IPainter p, in SpriteDraw d)
    {
        var (shirt, shorts, hair, skin) = BodyPalette.Opponent(d.frame);
        // Starting from Plain matters for the fields not set below, such as sole and showHair, and
        // above all skin: a default struct would hold skin 0, which is an outfit, where Plain
        // holds -1.
        var look = RunnerLook.Plain();
        look.shirt = shirt;
        look.sleeveBack = shirt;
        look.shorts = shorts;
        look.hair = hair;
        look.skinTone = skin;
        // Leg colours the legs from legCover and not from skinTone, so both need the opponent's
        // skin or the legs would keep the runner's.
        look.legCover = skin;
        look.shoe = shorts.Lighter(0.5f);
        look.tint = d.color;
        var (state, time) = StateOf(d.owner);
        // An opponent's expression follows from its state instead of a face part. The numbers are
        // DecodeFace expressions, so 3 also brings on the dizzy stars; 4 is not among them, so an
        // opponent gets no fever glow.
        look.faceFrame = state switch { "Win" => 5, "Lose" => 6, "OutOfHp" => 3, "SuperFastRun" => 2, _ => 0 };
        look.handPose = state switch { "Ready" or "Win" => 1, "Lose" => 2, _ => 0 };
        Draw(p, d.dest, d.flipX, state, time, look, d.time);
    }

    /// <summary>
    /// A missing owner, animator or current state gives the first moment of "Idle", so Draw can
    /// count on a state name and time.
    /// </summary>
    private static (string state, float time) StateOf(SceneObject? owner)
    {
        var animator = owner?.GetComponent<Animator>();
        if (animator == null || animator.currentState == null) return ("Idle", 0f);
        return (animator.currentStateName, animator.normalizedTime);
    }

    /// <summary>Draws the figure; returns where its head and chest were drawn, for anything worn over them.</summary>
    public static FigurePlaces Draw(IPainter p, Rect dest, bool facingLeft, string state, float normalizedTime, in RunnerLook look, double clock)
    {
        // A figure without height has no scale to draw at. The caller then receives a default
        // FigurePlaces, whose pen and positions must not be used for drawing something over the
        // figure.
        if (dest.height <= 0) return default;
        var pose = RunnerPoses.For(state, normalizedTime);
        // The standing figure is 24 units tall, so a dest 48 high gives 2 per unit. The width of
        // dest only centres the figure and does not stretch it.
        float unit = dest.height / 24f;
        // The pen's origin is the middle of dest's yMax edge, which serves as the ground. The part
        // methods lay everything out as if facing +x; the facing goes to the pen alone.
        var pen = new FigurePen(p, new Vector2(dest.x + dest.width / 2f, dest.yMax), unit, facingLeft, look.tint.a);
        var (face, skinOfFace) = DecodeFace(look.faceFrame);

        // Both effects come before the first limb so that the figure covers them.
        if (state == "SuperFastRun") SpeedLines(pen, clock);
        if (face == 4) FeverGlow(pen, clock);

        // Ground gives the hip height that rests the lowest foot on 0, and lift then raises the
        // whole body off it. In the Stand pose the front foot reaches lowest, which puts the hip
        // at about 10.4 units.
        float hipY = RunnerPoses.Ground(pose) + pose.lift;
        var pelvis = new Vector2(0f, hipY);
        // The torso's own "up", tipped forward by the lean.
        var up = new Vector2(MathF.Sin(pose.lean * MathF.PI / 180f), MathF.Cos(pose.lean * MathF.PI / 180f));
        // A full breath stretches the torso by 1.2 percent: Idle's breathe runs from -1 to 1, so
        // the length moves between about 6.32 and 6.48 units, carrying shoulders and head along.
        float torso = RunnerPoses.Torso * (1f + 0.012f * pose.breathe);
        var neck = pelvis + up * torso;
        var shoulder = pelvis + up * (torso - 0.9f);
        // The tilt is relative to the torso, so an opposite sign levels the head: the crouch leans
        // 34 and tilts -22, leaving the head at 12 degrees.
        float headAngle = pose.lean + pose.headTilt;
        var head = neck + new Vector2(MathF.Sin(headAngle * MathF.PI / 180f), MathF.Cos(headAngle * MathF.PI / 180f)) * 2.7f;

        var tone = look.skinTone.Mul(look.tint);
        // How much the far arm and leg are darkened, so they stay distinct when the limbs cross;
        // the near ones pass 0.
        var back = 0.16f;

        // Far side first.
        Arm(pen, shoulder + new Vector2(-0.35f, 0f), pose.armBack, look, back, handPose: 0);
        Leg(pen, pelvis + new Vector2(-0.3f, 0f), pose.legBack, look, back, clock);
        // Placed between the far and near limbs: the tail, pack or scarf covers the far arm and
        // leg, while the near leg and the torso cover its inner end.
        Behind(pen, look, pelvis, shoulder, neck, up, clock);
        Leg(pen, pelvis + new Vector2(0.3f, 0f), pose.legFront, look, 0f, clock);
        // Follows both legs so that the shirt and waistband hide the tops of the thighs.
        Body(pen, look, pelvis, shoulder, up, clock);
        pen.Capsule(neck - up * 0.6f, neck, 0.85f + Edge, Outline);
        pen.Capsule(neck - up * 0.6f, neck, 0.85f, tone);
        Head(pen, look, head, headAngle, face, skinOfFace, clock);
        // The near arm comes after body and head so it can swing across them. It alone takes the
        // look's hand pose; the far hand stays a fist.
        Arm(pen, shoulder + new Vector2(0.25f, 0f), pose.armFront, look, 0f, look.handPose);
        if (face == 3) DizzyStars(pen, head, clock);
        return new FigurePlaces(pen, head, headAngle, shoulder - up * 1.6f, up);
    }

    /// <summary>Face frames: 0–6 the runner's own expressions, 7 the cat suit's face, then 7 per further skin.</summary>
    public static (int expression, int skin) DecodeFace(int frame)
    {
        if (frame < 0) return (0, -1);
        if (frame < 7) return (frame, -1);
        // The first skin has just this one face. The formula below would read 7 as expression 6,
        // so it needs its own case.
        if (frame == 7) return (0, 0);
        // Seven frames for each further skin, counted from 8: frame 8 gives (0, 1), 14 gives (6,
        // 1) and 15 gives (0, 2).
        return ((frame - 1) % 7, (frame - 1) / 7);
    }

    private static void Leg(FigurePen pen, Vector2 hip, Limb leg, in RunnerLook look, float shade, double clock)
    {
        // With isLeg set, Chain subtracts the bend from the thigh's angle, which folds the knee
        // backward; Arm passes false and the elbow folds forward.
        var (knee, ankle) = RunnerPoses.Chain(hip, leg.angle, leg.bend, RunnerPoses.Thigh, RunnerPoses.Shin, isLeg: true);
        var tone = look.legCover.Mul(look.tint).Darker(shade);
        var shorts = look.shorts.Mul(look.tint).Darker(shade);
        // Three joints make two segments, so the radii and colours hold one entry each for thigh
        // and shin.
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
        // An angle of 90 is level and forward. A shin at -60 would put the foot at 30; two fifths
        // of the way back to level makes 54, and a toe of 15 then tips it down to 39.
        var foot = RunnerPoses.Dir(footAngle);
        var heel = ankle - foot * 0.55f + RunnerPoses.Dir(shinAngle) * 0.35f;
        var toe = ankle + foot * 2.1f + RunnerPoses.Dir(shinAngle) * 0.35f;
        var shoe = look.shoe.Mul(look.tint).Darker(shade);
        pen.Capsule(heel, toe, 0.78f + Edge, Outline);
        pen.Capsule(heel, toe, 0.78f, shoe);
        var down = RunnerPoses.Dir(shinAngle) * 0.5f;
        // The sole is a thinner strip moved half a unit along the shin and painted after the shoe,
        // so it shows along the shoe's underside.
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
        // An outfit covers the arm down to the hand, while ordinary clothes leave it bare below
        // the short sleeve drawn next.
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
        // Normalising a zero vector would yield NaN coordinates, so a forearm without length
        // points the hand straight down.
        var dir = along.LengthSquared() > 0 ? Vector2.Normalize(along) : new Vector2(0, -1);
        switch (pose)
        {
            case 1: // flat, ready hand
                pen.Capsule(at, at + dir * 1.1f, 0.62f + Edge, Outline);
                pen.Capsule(at, at + dir * 1.1f, 0.62f, c);
                break;
            case 2: // limp, open hand
            case 3: // pushing back up
                // This is the length of the fingers; the angle between them is fixed at 25 degrees
                // in the loop.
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
        // The fills wait until the three outlines are down, so they cover the rims inside the
        // overlaps and leave one contour around the torso. The shorts go last to lie over the
        // shirt's lower end.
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
                // Shine builds up by level: 1 adds the stripes, 2 adds sparkles, and 3 turns the
                // stripes to the moving rainbow while keeping the sparkles.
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
        // For an upright torso up is (0, 1) and side is (1, 0), so subtracting side moves a point
        // behind the back.
        var side = new Vector2(up.Y, -up.X);
        switch (look.skin)
        {
            case 0:
            {
                var s = SkinPalette.Of(0);
                float wag = MathF.Sin((float)clock * 6f) * 0.6f;
                var a = pelvis + up * 0.8f - side * 2.0f;
                // The wag enters here and again in the next point, so the tip swings twice as far
                // as the middle, up to 1.2 units. These offsets ignore the torso's lean; only the
                // root follows it.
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
                // The flap is subtracted here after being added above, leaving the tip a net -0.2
                // of it against the middle's 0.6, so the scarf ripples instead of swinging
                // stiffly.
                var c = b + new Vector2(-2.4f, 0.2f - flap * 0.8f);
                pen.Capsule(a, b, 0.5f, s.accent.Mul(look.tint));
                pen.Capsule(b, c, 0.4f, s.accent.Mul(look.tint));
                break;
            }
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
        // Stays within 0 to 1, so the outer ellipse grows by at most one unit and its alpha moves
        // between 0.18 and 0.26; the inner one holds still.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)clock * 8f);
        pen.Ellipse(new Vector2(0.6f, 13f), 8.5f + pulse, 13.5f + pulse, new Color(1f, 0.55f, 0.1f, 0.18f + 0.08f * pulse));
        pen.Ellipse(new Vector2(0.6f, 13f), 6.5f, 11.5f, new Color(1f, 0.8f, 0.2f, 0.16f));
    }
}

/// <summary>Where a drawn figure's head (its centre and tilt) and chest are, in its pen's figure units.</summary>
public readonly record struct FigurePlaces(FigurePen pen, Vector2 head, float headAngle, Vector2 chest, Vector2 up);
