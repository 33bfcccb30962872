/*
 * Draws the animal opponents out of capsules, circles and triangles in figure units. Animal wraps
 * the figure number, makes the pen and passes it to one drawing method; Hopper and Quadruped each
 * serve several animals through a flag or the kind. A pose is worked out afresh from the Motion on
 * each call, so no state is carried between frames. Parts are painted back to front, and most
 * outlined parts are drawn twice, first wider by Edge in the outline colour and then in their own.
 * Moving either pass changes what covers what.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

// The animals: a tortoise that plods, a duck that waddles, a pup, a bunny and a boxing kangaroo that hop or
// bound, an ostrich on two long legs, and four four-legged runners (a horse, a greyhound, a gazelle and a
// cheetah) that gallop. Figure units: 24 to the figure's height, x forward, y up from the track.
public static partial class OpponentArt
{
    /// <summary>
    /// Quadruped's table holds these colours untinted and tints them on each draw, while Hopper
    /// builds its coat already tinted.
    /// </summary>
    private readonly record struct Coat(Color main, Color belly, Color dark);

    public static void Animal(IPainter p, in SpriteDraw d, int kind, in Motion m)
    {
        // The remainder keeps the sign of a negative number, so 10 is added and the remainder
        // taken again: -1 becomes 9 and 13 becomes 3.
        kind = ((kind % 10) + 10) % 10; // a frame past the figures wraps round to them
        // Figures are scaled by the height of their box, so a box without height has nothing to
        // draw.
        if (d.dest.height <= 0) return;
        var pen = Pen(p, d);
        float hw = HalfWidth(d);
        var t = d.color;
        switch (kind)
        {
            case 0: Tortoise(pen, hw, m, t); break;
            case 1: Duck(pen, m, t); break;
            case 2: Quadruped(pen, hw, m, t, kind); break;
            case 3: Hopper(pen, m, t, roo: false); break;
            case 4: Hopper(pen, m, t, roo: true); break;
            case 5: Ostrich(pen, m, t); break;
            // Kinds 6 to 9 arrive here. A new four-legged kind needs its own entry in Coats, which
            // is indexed by the same number.
            default: Quadruped(pen, hw, m, t, kind); break;
        }
    }

    private static Color Tinted(Color c, Color tint) => c.Mul(tint);

    /// <summary>
    /// The pupil sits a quarter radius forward so that the animal looks ahead, and at 0.55 of the
    /// radius it still ends inside the white, at 0.8. A win shrinks it and draws a slanted stroke
    /// across the eye. The white and the pupil are not multiplied by the tint.
    /// </summary>
    private static void Eye(FigurePen pen, Vector2 at, float r, in Motion m)
    {
        pen.Circle(at, r, Color.white);
        var pupil = m.won ? r * 0.2f : r * 0.55f;
        pen.Circle(at + new Vector2(r * 0.25f, 0), pupil, BodyPalette.Eye);
        if (m.won) pen.Line(at + new Vector2(-r, 0), at + new Vector2(r, r * 0.4f), r * 0.4f, BodyPalette.Eye);
    }

    private static void Tortoise(FigurePen pen, float hw, in Motion m, Color t)
    {
        var shell = Tinted(C("#5E9E3B"), t);
        var skin = Tinted(C("#B9C46A"), t);
        float plod = m.running ? m.Swing() : 0f;
        // The absolute value lifts the body on both halves of the swing, so it bobs twice per
        // stride.
        float bob = m.running ? MathF.Abs(plod) * 0.8f : 0f;
        // Stubby legs under the shell, stepping in pairs.
        for (int i = 0; i < 4; i++)
        {
            float x = -hw * 0.55f + i * hw * 0.38f;
            // Even and odd legs get opposite signs, so the first and third step one way while the
            // second and fourth step the other.
            float step = (i % 2 == 0 ? plod : -plod) * 2.2f;
            pen.Capsule(new Vector2(x, 6f), new Vector2(x + step, 1.2f), 2.4f + Edge, Outline);
            pen.Capsule(new Vector2(x, 6f), new Vector2(x + step, 1.2f), 2.4f, skin);
        }
        // The head on a neck that cranes forward when racing.
        float reach = m.fast ? 2.5f : m.running ? 1.2f : 0f;
        // The head and neck are painted before the shell, so the dome covers the root of the neck.
        var head = new Vector2(hw * 0.72f + reach, 10.5f + bob);
        pen.Capsule(new Vector2(hw * 0.35f, 8.5f + bob), head, 2.6f + Edge, Outline);
        pen.Capsule(new Vector2(hw * 0.35f, 8.5f + bob), head, 2.6f, skin);
        pen.Circle(head, 3.6f + Edge, Outline);
        pen.Circle(head, 3.6f, skin);
        Eye(pen, head + new Vector2(1.2f, 1.0f), 1.1f, m);
        pen.Line(head + new Vector2(1.2f, -1.4f), head + new Vector2(3.0f, -1.0f), 0.35f, Outline);
        // A red sweatband: he means it.
        pen.Capsule(head + new Vector2(-2.6f, 2.2f), head + new Vector2(2.2f, 2.6f), 0.7f, Tinted(C("#E5533D"), t));
        // The shell: a dome with its plates.
        var centre = new Vector2(-hw * 0.05f, 6.5f + bob);
        pen.Sector(centre, hw * 0.72f + Edge, 0, 180, Outline);
        pen.Sector(centre, hw * 0.72f, 0, 180, shell);
        // The rim goes over the flat bottom of the half circle and is slightly wider than it,
        // which hides the cut edge.
        pen.Capsule(centre + new Vector2(-hw * 0.74f, 0), centre + new Vector2(hw * 0.74f, 0), 1.6f, Tinted(C("#8C6B3A"), t));
        for (int i = -1; i <= 1; i++)
            pen.Circle(centre + new Vector2(i * hw * 0.34f, hw * 0.3f + (i == 0 ? hw * 0.12f : 0)), hw * 0.14f, shell.Lighter(0.22f));
        // A tail that wiggles.
        pen.Capsule(centre + new Vector2(-hw * 0.72f, 1f), centre + new Vector2(-hw * 0.9f, 0.5f + plod), 0.8f, skin);
    }

    private static void Duck(FigurePen pen, in Motion m, Color t)
    {
        var body = Tinted(C("#FFF4D6"), t);
        var wing = Tinted(C("#F2E2B5"), t);
        var orange = Tinted(C("#FF9F1C"), t);
        float waddle = m.running ? m.Swing() : 0f;
        float hop = m.running ? MathF.Abs(waddle) * 1.2f : 0f;
        float tilt = waddle * 0.15f;
        // Webbed feet slapping in turn.
        for (int i = -1; i <= 1; i += 2)
        {
            // The foot whose side matches the sign of the swing is in the air, and the same
            // product below moves it forward. At a swing of 0.5 the +1 foot is lifted 1.6 and 0.75
            // ahead, while the other is on the ground and 0.75 behind. At exactly zero both are
            // down.
            float lift = m.running && Math.Sign(waddle) == i ? 1.6f : 0f;
            var knee = new Vector2(i * 1.5f + 0.5f, 4.5f + hop);
            var foot = new Vector2(i * 1.5f + 1.8f + (m.running ? waddle * i * 1.5f : 0), 0.6f + lift);
            pen.Line(knee, foot, 0.7f, orange);
            pen.Triangle(foot + new Vector2(-1.2f, -0.4f), foot + new Vector2(2.4f, -0.4f), foot + new Vector2(0.4f, 1.0f), orange);
        }
        // Body, wing, head and cap hang off this centre, so the hop moves them together.
        var c = new Vector2(0, 10.5f + hop);
        pen.Ellipse(c, 8.2f + Edge, 6.6f + Edge, Outline);
        pen.Ellipse(c, 8.2f, 6.6f, body);
        // A flapping wing when it hurries.
        float flap = m.fast ? MathF.Sin((float)m.clock * 18f) * 1.5f : 0f;
        pen.Ellipse(c + new Vector2(-1.2f, 0.5f + flap), 4.5f, 2.8f, wing);
        var head = c + new Vector2(4.6f + tilt * 4, 7.0f);
        pen.Circle(head, 4.2f + Edge, Outline);
        pen.Circle(head, 4.2f, body);
        pen.Triangle(head + new Vector2(3.0f, 0.6f), head + new Vector2(3.0f, -1.6f), head + new Vector2(6.6f, -0.6f), orange);
        Eye(pen, head + new Vector2(1.5f, 1.2f), 1.0f, m);
        // A blue sailor's cap.
        pen.Sector(head + new Vector2(-0.2f, 2.2f), 3.2f, 0, 180, Tinted(C("#2F6FE0"), t));
        pen.Capsule(head + new Vector2(-3.2f, 2.2f), head + new Vector2(3.0f, 2.2f), 0.55f, Tinted(C("#F4F4F4"), t));
    }

    /// <summary>A bunny or a kangaroo: bounding on strong back legs, the body rising and landing.</summary>
    private static void Hopper(FigurePen pen, in Motion m, Color t, bool roo)
    {
        var coat = roo ? new Coat(Tinted(C("#C98A4B"), t), Tinted(C("#F0D2A8"), t), Tinted(C("#8A5A2B"), t))
                       : new Coat(Tinted(C("#F4F0F0"), t), Tinted(C("#FFFFFF"), t), Tinted(C("#D8CFCF"), t));
        float phase = m.cycle;
        // The negative half of the sine is cut off, so the first half of the cycle is the leap and
        // the second is spent on the ground. At cycle 0.25 the air value is 1 and the lift is 3.5
        // for the kangaroo or 2.8 for the bunny; at 0.75 both are 0.
        float air = m.running ? MathF.Max(0, MathF.Sin(phase * MathF.Tau)) : 0f;
        float lift = air * (roo ? 3.5f : 2.8f);
        // Scales the bunny's limbs and offsets down from the kangaroo's numbers. Parts only the
        // kangaroo has are left unscaled, since its factor is 1.
        float s = roo ? 1f : 0.72f;
        var hip = new Vector2(-1.5f * s, 6.5f * s + lift);
        // The long back foot and the big thigh.
        float tuck = m.running ? (1 - air) * 0.6f : 0.3f;
        // Each joint is placed from the one before, starting at the hip. The lift therefore enters
        // once, there, and carries the leg, chest, head and arms along.
        var knee = hip + new Vector2(2.5f * s, -2.8f * s + tuck);
        var heel = knee + new Vector2(-2.6f * s, -2.8f * s);
        var toe = heel + new Vector2(5.5f * s, -0.4f * s);
        // The three outlines come first and the three fills after them. Drawing each segment
        // complete would leave an outline cutting across the knee and heel.
        pen.Capsule(hip, knee, 3.0f * s + Edge, Outline);
        pen.Capsule(knee, heel, 1.2f * s + Edge, Outline);
        pen.Capsule(heel, toe, 1.0f * s + Edge, Outline);
        pen.Capsule(hip, knee, 3.0f * s, coat.main);
        pen.Capsule(knee, heel, 1.2f * s, coat.main);
        pen.Capsule(heel, toe, 1.0f * s, coat.dark);
        // The tail: a long one to lean on, or a puff.
        if (roo) pen.Capsule(hip + new Vector2(-1.5f, -1f), new Vector2(-7.5f, 1.2f + lift * 0.3f), 1.2f, coat.main);
        else pen.Circle(hip + new Vector2(-2.8f * s, 0.6f), 1.8f, coat.belly);
        // An upright body.
        var chest = hip + new Vector2(2.2f * s, 8.5f * s);
        pen.Capsule(hip, chest, 3.6f * s + Edge, Outline);
        pen.Capsule(hip, chest, 3.6f * s, coat.main);
        pen.Capsule(hip + new Vector2(1.2f * s, 1.0f), chest + new Vector2(1.0f * s, -1.0f), 2.0f * s, coat.belly);
        var head = chest + new Vector2(1.8f * s, 4.0f * s);
        // Ears: the bunny's long and upright, the kangaroo's pointed.
        float earLen = roo ? 3.6f : 6.8f;
        // The ears lean furthest back on the ground and straighten as the animal goes up.
        float flop = m.running ? (1 - air) * 0.8f : 0f;
        for (int i = 0; i < 2; i++)
        {
            var root = head + new Vector2((-1.0f + i * 1.0f) * s, 2.0f * s);
            var tip = root + new Vector2((-1.2f - flop + i * 0.5f) * s, earLen * s);
            pen.Capsule(root, tip, 1.0f * s + Edge, Outline);
            pen.Capsule(root, tip, 1.0f * s, coat.main);
            // The pink lining stops at 0.8 of the ear's length, leaving a tip in the coat colour.
            pen.Capsule(root, root + (tip - root) * 0.8f, 0.45f * s, Tinted(C("#F7A8B8"), t));
        }
        // The head follows the ears so that it covers their roots.
        pen.Circle(head, 3.2f * s + Edge, Outline);
        pen.Circle(head, 3.2f * s, coat.main);
        pen.Ellipse(head + new Vector2(2.4f * s, -0.8f * s), 1.9f * s, 1.5f * s, coat.belly);
        pen.Circle(head + new Vector2(4.0f * s, -0.6f * s), 0.5f * s, Tinted(C("#E86A92"), t));
        Eye(pen, head + new Vector2(1.2f * s, 0.9f * s), 0.9f * s, m);
        // Arms: the kangaroo's in red boxing gloves, jabbing as it goes.
        float jab = m.running ? m.Swing(0.25f) : 0f;
        var shoulder = chest + new Vector2(1.2f * s, -0.8f * s);
        // Only the kangaroo's fist moves with the jab; the bunny holds its arm still.
        var fist = shoulder + new Vector2((2.4f + (roo ? jab * 1.6f : 0)) * s, -2.2f * s);
        pen.Capsule(shoulder, fist, 0.8f * s + Edge, Outline);
        pen.Capsule(shoulder, fist, 0.8f * s, coat.main);
        if (roo)
        {
            pen.Circle(fist, 1.7f + Edge, Outline);
            pen.Circle(fist, 1.7f, Tinted(C("#E5333D"), t));
            pen.Circle(fist + new Vector2(-0.5f, 0.6f), 0.5f, Color.white.Alpha(0.5f));
        }
    }

    private static void Ostrich(FigurePen pen, in Motion m, Color t)
    {
        var feather = Tinted(C("#3A3340"), t);
        var skin = Tinted(C("#F2B8A0"), t);
        var leg = Tinted(C("#E8A38A"), t);
        float swing = m.running ? m.Swing() : 0f;
        float stride = m.fast ? 28f : 18f;
        var hip = new Vector2(-0.5f, 11.5f + (m.running ? MathF.Abs(swing) * 0.6f : 0));
        // Two long legs running, the far one darker.
        for (int i = 0; i < 2; i++)
        {
            // The legs take opposite signs of one swing, so one reaches forward while the other
            // pushes back.
            float a = (i == 0 ? swing : -swing) * (m.running ? stride : 4f);
            var knee = hip + RunnerPoses.Dir(a + 12f) * 5.6f;
            // The leg swinging forward folds its shin by 55, the other by 15. At a sprint with a
            // swing of 0.5, the first leg's angle is 14, giving a thigh at 26 and a shin at -41;
            // the second's is -14, giving -2 and -29.
            float bend = m.running && (i == 0 ? swing : -swing) > 0 ? 55f : 15f;
            var foot = knee + RunnerPoses.Dir(a - bend) * 5.6f;
            var c = i == 0 ? leg : leg.Darker(0.2f);
            pen.Capsule(hip, knee, 0.9f + Edge, Outline);
            pen.Capsule(knee, foot, 0.7f + Edge, Outline);
            pen.Capsule(hip, knee, 0.9f, c);
            pen.Capsule(knee, foot, 0.7f, c);
            pen.Capsule(foot, foot + new Vector2(1.6f, 0), 0.5f, c);
        }
        // The feathered body with white plumes at the tail and wing.
        var body = hip + new Vector2(0, 2.0f);
        pen.Ellipse(body, 5.0f + Edge, 3.6f + Edge, Outline);
        pen.Ellipse(body, 5.0f, 3.6f, feather);
        pen.Ellipse(body + new Vector2(-4.6f, 1.0f), 1.8f, 1.4f, Tinted(C("#F4F4F4"), t));
        float flap = m.running ? MathF.Sin((float)m.clock * 12f) * 0.8f : 0f;
        pen.Ellipse(body + new Vector2(-0.5f, 1.0f + flap), 2.6f, 1.5f, Tinted(C("#F4F4F4"), t));
        // The long neck swaying forward.
        float lean = m.fast ? 3.0f : m.running ? 1.6f : 0f;
        // Leaning moves the head forward by the full amount and down by half of it: a sprint
        // shifts it 3 ahead and 1.5 lower than at rest.
        var headAt = body + new Vector2(3.0f + lean, 9.6f - lean * 0.5f);
        pen.Capsule(body + new Vector2(3.2f, 1.5f), headAt, 0.9f + Edge, Outline);
        pen.Capsule(body + new Vector2(3.2f, 1.5f), headAt, 0.9f, skin);
        pen.Circle(headAt, 1.7f + Edge, Outline);
        pen.Circle(headAt, 1.7f, skin);
        pen.Triangle(headAt + new Vector2(1.2f, 0.3f), headAt + new Vector2(1.2f, -0.8f), headAt + new Vector2(3.3f, -0.4f), Tinted(C("#F2D38A"), t));
        Eye(pen, headAt + new Vector2(0.5f, 0.5f), 0.7f, m);
    }

    /// <summary>
    /// Indexed by the kind that Animal passes on. The default entries only keep the positions
    /// right; those kinds go to other methods and never read them.
    /// </summary>
    private static readonly Coat[] Coats =
    {
        default, default,
        new(C("#D9A066"), C("#F6E2C4"), C("#8A5A2B")),   // 2 pup
        default, default, default,
        new(C("#3A2A20"), C("#5A4030"), C("#1D1410")),   // 6 horse
        new(C("#A7ADB8"), C("#D8DCE3"), C("#6F7580")),   // 7 greyhound
        new(C("#D9A15C"), C("#FBEFD9"), C("#8A5A2B")),   // 8 gazelle
        new(C("#F2B33D"), C("#FFF0C8"), C("#3A2A20")),   // 9 cheetah
    };

    /// <summary>A four-legged runner: the legs gallop in their pairs, the body stretches at a sprint.</summary>
    private static void Quadruped(FigurePen pen, float hw, in Motion motion, Color t, int kind)
    {
        // The local function below reads the motion, and a local function cannot capture an in
        // parameter, so it works from this copy.
        var m = motion;
        var coat = Coats[kind];
        var main = Tinted(coat.main, t);
        var belly = Tinted(coat.belly, t);
        var dark = Tinted(coat.dark, t);
        float legLen = kind switch { 6 => 10f, 8 => 10.5f, 7 => 8.5f, 2 => 5.5f, _ => 7.5f };
        float bodyR = kind switch { 6 => 4.4f, 2 => 4.0f, 7 => 3.0f, _ => 3.4f };
        float phase = m.cycle;
        bool run = m.running;
        float stretch = run ? MathF.Sin(phase * MathF.Tau) : 0f;
        // The body's height follows from leg length and thickness, and neck, head and tail are
        // placed from it. For the horse that is 10 + 4.4 * 0.8 = 13.52 at rest, so a longer leg
        // raises the whole animal.
        float bodyY = legLen + bodyR * 0.8f + (run ? MathF.Abs(stretch) * 0.8f : 0);
        float len = hw * 0.58f;
        var rear = new Vector2(-len * 0.55f, bodyY);
        var front = new Vector2(len * 0.55f, bodyY + 0.6f);

        // Draws one leg at its own point in the gallop, with shift as a fraction of the cycle. At
        // cycle 0.2, a shift of 0.05 puts the sine at 1, so a sprinting thigh is at 40 and its
        // shin at 5. A shift of 0.55 puts it at -1, giving -40 and -15.
        void Legs(Vector2 root, float shift, bool far)
        {
            float s = run ? MathF.Sin((phase + shift) * MathF.Tau) : 0f;
            float a = s * (m.fast ? 40f : 28f);
            var knee = root + RunnerPoses.Dir(a) * legLen * 0.55f;
            var foot = knee + RunnerPoses.Dir(a + (s > 0 ? -35f : 25f)) * legLen * 0.5f;
            var c = far ? dark : main;
            pen.Capsule(root, knee, legLen * 0.13f + Edge, Outline);
            pen.Capsule(knee, foot, legLen * 0.09f + Edge, Outline);
            pen.Capsule(root, knee, legLen * 0.13f, c);
            pen.Capsule(knee, foot, legLen * 0.09f, c);
            if (kind == 6) pen.Capsule(foot, foot + new Vector2(0.6f, -0.2f), legLen * 0.1f, Tinted(C("#1D1410"), t));
        }
        // Far legs, body, near legs.
        Legs(rear, 0.55f, true);
        Legs(front, 0.05f, true);
        // The tail streams out behind.
        var tailRoot = rear + new Vector2(-bodyR * 0.6f, bodyR * 0.3f);
        // Driven by the clock, not the stride, so the tail also moves while the animal stands.
        // Running makes it quicker and holds it out level; at rest it hangs 3 below its root.
        float wag = MathF.Sin((float)m.clock * (run ? 14f : 4f)) * 1.2f;
        var tailTip = tailRoot + new Vector2(-4.5f, run ? 1.0f + wag * 0.3f : -3f + wag);
        pen.Capsule(tailRoot, tailTip, (kind == 6 ? 1.5f : 0.7f) + Edge, Outline);
        pen.Capsule(tailRoot, tailTip, kind == 6 ? 1.5f : 0.7f, kind == 6 ? Tinted(C("#F4F4F4"), t) : main);
        pen.Capsule(rear, front, bodyR + Edge, Outline);
        pen.Capsule(rear, front, bodyR, main);
        pen.Capsule(rear + new Vector2(1, -bodyR * 0.45f), front + new Vector2(-1, -bodyR * 0.45f), bodyR * 0.45f, belly);
        if (kind == 9)
            for (int i = 0; i < 9; i++)
                pen.Circle(rear + new Vector2(i * (front.X - rear.X) / 8.5f, (i % 2 == 0 ? 1.2f : -0.6f) * bodyR * 0.5f), 0.55f, dark);
        Legs(rear, 0.05f, false);
        Legs(front, 0.55f, false);

        // Neck and head, stretched forward at a sprint.
        float neckUp = kind switch { 6 => 6f, 8 => 6.5f, _ => 3.5f };
        // A sprint moves the neck forward and down by the same 1.5, and the head and its details
        // follow because they are placed from this point.
        var neckTop = front + new Vector2(bodyR * 0.8f + (m.fast ? 1.5f : 0), neckUp - (m.fast ? 1.5f : 0));
        pen.Capsule(front, neckTop, bodyR * 0.6f + Edge, Outline);
        pen.Capsule(front, neckTop, bodyR * 0.6f, main);
        float headR = kind switch { 6 => 2.6f, 2 => 2.8f, _ => 2.2f };
        var snout = neckTop + new Vector2(headR * 1.6f, -headR * 0.5f);
        pen.Capsule(neckTop, snout, headR + Edge, Outline);
        pen.Capsule(neckTop, snout, headR, main);
        pen.Circle(snout + new Vector2(headR * 0.6f, -headR * 0.2f), headR * 0.35f, Tinted(C("#2B2233"), t));
        Eye(pen, neckTop + new Vector2(headR * 0.5f, headR * 0.35f), headR * 0.32f, m);
        switch (kind)
        {
            case 2: // floppy ears and a red collar
                pen.Capsule(neckTop + new Vector2(-0.6f, 1.2f), neckTop + new Vector2(-1.8f, -1.6f + (run ? stretch : 0)), 1.0f, dark);
                pen.Capsule(front + new Vector2(1.2f, 1.0f), front + new Vector2(2.4f, 2.8f), 0.6f, Tinted(C("#E5533D"), t));
                break;
            case 6: // a flowing mane
                for (int i = 0; i < 5; i++)
                {
                    // Dividing by 4 with five tufts puts the first at the base of the neck and the
                    // last at its top.
                    var root = front + (neckTop - front) * (i / 4f) + new Vector2(-0.8f, 1.2f);
                    pen.Capsule(root, root + new Vector2(-2.4f, -0.6f + (run ? wag * 0.3f : 0)), 0.7f, Tinted(C("#1D1410"), t));
                }
                pen.Triangle(neckTop + new Vector2(-0.6f, 1.8f), neckTop + new Vector2(0.6f, 1.8f), neckTop + new Vector2(-0.2f, 3.6f), main);
                // A lightning blaze down its face.
                pen.Line(neckTop + new Vector2(0.6f, 1.2f), snout + new Vector2(-0.4f, 0.6f), 0.5f, Tinted(C("#FFE027"), t));
                break;
            case 7: // folded-back ears and a racing jacket
                pen.Capsule(neckTop + new Vector2(-0.4f, 1.4f), neckTop + new Vector2(-2.4f, 2.0f), 0.6f, dark);
                pen.Capsule(rear + new Vector2(2, 0), front + new Vector2(-2, 0), bodyR * 0.7f, Tinted(C("#2F6FE0"), t));
                break;
            case 8: // curving horns
                pen.Capsule(neckTop + new Vector2(-0.2f, 1.6f), neckTop + new Vector2(-1.6f, 5.6f), 0.45f, Tinted(C("#3A2A20"), t));
                pen.Capsule(neckTop + new Vector2(0.6f, 1.6f), neckTop + new Vector2(-0.6f, 5.4f), 0.45f, Tinted(C("#3A2A20"), t));
                pen.Line(rear + new Vector2(0, -0.3f), front + new Vector2(0, -0.3f), 0.6f, dark);
                break;
            case 9: // round ears, tear marks and a crown
                pen.Circle(neckTop + new Vector2(-0.6f, 1.8f), 0.8f, main);
                pen.Line(neckTop + new Vector2(headR * 0.6f, 0), snout + new Vector2(-0.2f, -headR * 0.8f), 0.25f, dark);
                var crown = neckTop + new Vector2(0, headR + 0.6f);
                // Allocated once outside the loop and refilled for each of the three teeth, so the
                // stack does not grow with each pass.
                Span<Vector2> tri = stackalloc Vector2[3];
                for (int i = 0; i < 3; i++)
                {
                    tri[0] = crown + new Vector2(-1.5f + i * 1.0f, 0); tri[1] = crown + new Vector2(-0.5f + i * 1.0f, 0); tri[2] = crown + new Vector2(-1.0f + i * 1.0f, 1.6f);
                    pen.Polygon(tri, Tinted(C("#F5C542"), t));
                }
                pen.Capsule(crown + new Vector2(-1.5f, 0), crown + new Vector2(1.5f, 0), 0.35f, Tinted(C("#F5C542"), t));
                break;
        }
    }
}
