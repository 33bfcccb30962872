/*
 * Draws the hero and space opponents, either as a dressed runner or from shapes of their own. For
 * a runner, Suit fills a RunnerLook, FaceOf picks the face, and RunnerArt.Draw returns where the
 * head and chest ended up, so that hats, scarves and crowns can be attached. Capes and coats are
 * painted before that call to lie behind the body, and accessories after it. The remaining figures
 * are built on a FigurePen in units of 24 to the height, with motion taken from Motion and nothing
 * kept between frames.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

// The heroes with figures of their own (the moonwalker gliding backwards, the dashing speedster, the
// cyborg in his long coat, the caped flier) and the space figures (a rocket and its rider, an astronaut,
// a moon bunny, a little alien, a saucer, a robot, a star on legs, a comet, a warp ship, the galaxy's king).
public static partial class OpponentArt
{
    /// <summary>
    /// Starts from the plain look and replaces its colours; the back sleeve follows the shirt, the
    /// leg cover follows the shorts, and the sole is a lighter shoe. Callers pass colours untinted,
    /// because the tint travels separately in look.tint.
    /// </summary>
    private static RunnerLook Suit(Color shirt, Color shorts, Color hair, Color skin, Color shoe, Color tint)
    {
        var look = RunnerLook.Plain();
        look.shirt = shirt;
        look.sleeveBack = shirt;
        look.shorts = shorts;
        look.hair = hair;
        look.skinTone = skin;
        look.legCover = shorts;
        look.shoe = shoe;
        look.sole = shoe.Lighter(0.5f);
        look.tint = tint;
        return look;
    }

    /// <summary>The face of a figure drawn as a runner: cheering when it won, downcast when it lost.</summary>
    private static int FaceOf(in Motion m) => m.won ? 5 : m.lost ? 6 : m.fast ? 4 : 0;

    public static void Hero(IPainter p, in SpriteDraw d, int kind, in Motion m)
    {
        // Adding 4 before the second remainder brings negative numbers into range as well: -1
        // becomes 3, the caped flier.
        kind = ((kind % 4) + 4) % 4; // a frame past the figures wraps round to them
        var r = d.dest;
        if (r.height <= 0) return;
        var t = d.color;
        switch (kind)
        {
            case 0:
            {
                // The moonwalker faces back the way he came while he glides forward.
                var look = Suit(C("#23262E"), C("#23262E"), C("#1D1A1A"), C("#D9A066"), C("#23262E"), t);
                look.legCover = C("#23262E");
                look.faceFrame = FaceOf(m);
                // The exclusive or turns him round only while he runs, whichever way the draw was
                // already flipped. Counting the cycle down from 1 plays the stride in reverse, so
                // his feet step backwards as he moves on. Standing, he uses his own state and
                // time, facing normally.
                var at = RunnerArt.Draw(p, r, m.running ^ d.flipX, m.running ? "SlowRun" : m.state, m.running ? 1 - m.cycle : m.time, look, m.clock);
                // Puts the hat in the head's own frame, so it moves and tilts with it. The offsets
                // are written for a head of radius 2.7, and the ratio fits them to the runner's
                // real one.
                var F = new HeadFrame(at.head, at.headAngle, RunnerPoses.HeadRadius / 2.7f);
                at.pen.Capsule(F.At(-3.6f, 1.8f), F.At(3.6f, 1.8f), 0.45f, Tinted(C("#23262E"), t));
                at.pen.Sector(F.At(0, 2.0f), 2.6f, 0, 180, Tinted(C("#23262E"), t));
                at.pen.Capsule(F.At(-2.6f, 2.4f), F.At(2.6f, 2.4f), 0.3f, Tinted(C("#F4F4F4"), t));
                break;
            }
            case 1:
            {
                var look = Suit(C("#1D5FD9"), C("#1D5FD9"), C("#FFD23F"), C("#F6CFA8"), C("#E5333D"), t);
                look.faceFrame = FaceOf(m);
                // The streaks go down before the runner so that he covers them. The pen's origin
                // is the middle of the box's bottom edge, which makes y = 0 the track.
                if (m.fast) SpeedStreaks(new FigurePen(p, new Vector2(r.x + r.width / 2, r.yMax), r.height / 24f, d.flipX, t.a), m.clock);
                // Only the FastRun state is swapped for the quicker one; other states pass through
                // unchanged.
                var at = RunnerArt.Draw(p, r, d.flipX, m.state == "FastRun" ? "SuperFastRun" : m.state, m.time, look, m.clock);
                // A red scarf streaming back.
                float flap = MathF.Sin((float)m.clock * 14f);
                // The scarf's root follows the chest and its up direction, but the loose end is
                // offset in plain figure units, so it streams straight back however the body
                // leans.
                at.pen.Capsule(at.chest + at.up * 2.2f, at.chest + at.up * 2.6f + new Vector2(-5f, 0.5f + flap), 0.6f, Tinted(C("#E5333D"), t));
                break;
            }
            case 2:
            {
                var look = Suit(C("#1D2026"), C("#1D2026"), C("#1D1A1A"), C("#E8D5C0"), C("#1D2026"), t);
                look.faceFrame = FaceOf(m);
                // The coat must lie under the body, and the runner's own pen exists only after the
                // draw, so a second pen with the same 24 units to the height is made first.
                var pen = new FigurePen(p, new Vector2(r.x + r.width / 2, r.yMax), r.height / 24f, d.flipX, t.a);
                // The long coat flaring behind.
                float flare = m.running ? 3.5f + MathF.Sin((float)m.clock * 10f) : 0.6f;
                pen.Polygon(stackalloc Vector2[] { new(-1.2f, 17f), new(0.8f, 17f), new(-1.5f - flare * 0.3f, 4f), new(-4f - flare, 5f) }, Tinted(C("#111317"), t));
                // While he runs, this figure uses the FastRun pose at any speed.
                var at = RunnerArt.Draw(p, r, d.flipX, m.running ? "FastRun" : m.state, m.time, look, m.clock);
                var F = new HeadFrame(at.head, at.headAngle, RunnerPoses.HeadRadius / 2.7f);
                at.pen.Capsule(F.At(0.3f, 0.45f), F.At(2.2f, 0.45f), 0.45f, Tinted(C("#0B0B0B"), t));
                at.pen.Line(F.At(0.3f, 0.45f), F.At(2.2f, 0.45f), 0.15f, Tinted(C("#39FF88"), t).Alpha(0.8f));
                break;
            }
            default:
                CaptainCape(p, d, m);
                break;
        }
    }

    private static void SpeedStreaks(FigurePen pen, double clock)
    {
        // Each streak slides back 6 units as its drift goes from 0 to 1, and fades to nothing by
        // the end, so its jump back to the start is not seen as a slide. With the clock at 1.1,
        // streak 0 has a drift of 0.4, runs from -7.4 to -13.4 and has an alpha of 0.42.
        for (int i = 0; i < 4; i++)
        {
            float y = 5f + i * 4f;
            float drift = (float)((clock * 4.0 + i * 0.3) % 1.0);
            pen.Line(new Vector2(-5 - drift * 6, y), new Vector2(-11 - drift * 6, y), 0.4f, Tinted(C("#9ED8FF"), Color.white).Alpha(0.7f * (1 - drift)));
        }
    }

    private static void CaptainCape(IPainter p, in SpriteDraw d, in Motion m)
    {
        var pen = Pen(p, d);
        float hw = HalfWidth(d);
        var t = d.color;
        // He bobs only while running. Every part is placed from y, so the whole figure rises and
        // sinks as one.
        float fly = m.running ? MathF.Sin((float)m.clock * 3f) * 0.8f : 0f;
        float y = 12f + fly;
        var blue = Tinted(C("#2F6FE0"), t);
        var red = Tinted(C("#E5333D"), t);
        // The cape ripples behind him.
        float ripple = MathF.Sin((float)m.clock * (m.running ? 12f : 4f));
        // The two points at the body stay put and only the trailing ones ripple, the lower twice
        // as far as the upper, so the cape flaps from its free end.
        pen.Polygon(stackalloc Vector2[] { new(-hw * 0.1f, y + 3.5f), new(-hw * 0.1f, y - 1.5f), new(-hw * 0.95f, y - 3.5f + ripple * 2f), new(-hw * 0.8f, y + 5f + ripple) }, red);
        // Flying flat out: legs behind, one fist ahead.
        var hip = new Vector2(-hw * 0.25f, y);
        // Lengths along the body scale with the half width, while thicknesses and the head keep
        // fixed sizes. A wider box therefore stretches him without making him fatter.
        var shoulder = new Vector2(hw * 0.35f, y + 1.0f);
        pen.Capsule(hip, new Vector2(-hw * 0.85f, y - 0.8f), 1.4f + Edge, Outline);
        pen.Capsule(hip, new Vector2(-hw * 0.85f, y - 0.8f), 1.4f, blue);
        pen.Capsule(new Vector2(-hw * 0.85f, y - 0.8f), new Vector2(-hw * 0.98f, y - 0.8f), 1.3f, red);
        pen.Capsule(hip, shoulder, 2.8f + Edge, Outline);
        pen.Capsule(hip, shoulder, 2.8f, blue);
        pen.Capsule(hip + new Vector2(0.5f, -0.4f), hip + new Vector2(2.5f, -0.6f), 1.8f, red);
        pen.Circle(shoulder + new Vector2(-1.8f, 0.2f), 1.2f, Tinted(C("#FFD23F"), t));
        pen.Capsule(shoulder, new Vector2(hw * 0.92f, y + 2.2f), 1.0f + Edge, Outline);
        pen.Capsule(shoulder, new Vector2(hw * 0.92f, y + 2.2f), 1.0f, blue);
        pen.Circle(new Vector2(hw * 0.95f, y + 2.3f), 1.2f, Tinted(BodyPalette.Skin, t));
        var head = shoulder + new Vector2(1.8f, 3.2f);
        pen.Circle(head, 2.8f + Edge, Outline);
        pen.Circle(head, 2.8f, Tinted(BodyPalette.Skin, t));
        pen.Sector(head + new Vector2(-0.2f, 0.4f), 2.9f, 30f, 200f, Tinted(C("#1D1A1A"), t));
        Eye(pen, head + new Vector2(1.3f, 0.4f), 0.75f, m);
    }

    public static void Space(IPainter p, in SpriteDraw d, int kind, in Motion m)
    {
        // The same wrap as for the heroes, over ten figures: -1 becomes 9 and 12 becomes 2.
        kind = ((kind % 10) + 10) % 10; // a frame past the figures wraps round to them
        var r = d.dest;
        if (r.height <= 0) return;
        var t = d.color;
        var pen = Pen(p, d);
        float hw = HalfWidth(d);
        switch (kind)
        {
            case 0: Rocket(pen, hw, m, t); break;
            case 1:
            {
                var look = Suit(C("#F2F5F8"), C("#F2F5F8"), C("#8A5A2B"), C("#F9D7B5"), C("#9AA7B5"), t);
                look.skin = 1;
                look.skinHead = true;
                // ApplySkin changes the look through the reference, so the skin number has to be
                // set before this call.
                RunnerLook.ApplySkin(ref look);
                look.faceFrame = FaceOf(m);
                RunnerArt.Draw(p, r, d.flipX, m.state, m.time, look, m.clock);
                break;
            }
            case 2:
                // Reuses the bunny from the animals, then lays the helmet over it. The glass has
                // an alpha of 0.3, so the figure shows through, and the ring marks its edge.
                Hopper(pen, m, t, roo: false);
                pen.Circle(new Vector2(1.6f, 20.5f), 6.2f, new Color(0.75f, 0.9f, 1f, 0.3f * t.a));
                pen.Ring(new Vector2(1.6f, 20.5f), 5.8f, 6.3f, 0, 360, Tinted(C("#C0C4CC"), t));
                break;
            case 3:
            {
                var look = Suit(C("#6A1FB0"), C("#3B1466"), C("#39FF88"), C("#7BE07B"), C("#39FF88"), t);
                look.showHair = false;
                look.faceFrame = FaceOf(m);
                var at = RunnerArt.Draw(p, r, d.flipX, m.state, m.time, look, m.clock);
                var F = new HeadFrame(at.head, at.headAngle, RunnerPoses.HeadRadius / 2.7f);
                for (int i = -1; i <= 1; i += 2)
                {
                    // Adding i puts the two antennae at different points of the sine, so their
                    // tips do not bob in step. The tip is kept because both the stalk and its ball
                    // need it.
                    var tip = F.At(i * 1.2f, 5.4f + MathF.Sin((float)m.clock * 6f + i) * 0.4f);
                    at.pen.Line(F.At(i * 0.8f, 2.4f), tip, 0.25f, Tinted(C("#39FF88"), t));
                    at.pen.Circle(tip, 0.7f, Tinted(C("#FFE027"), t));
                }
                break;
            }
            case 4: Saucer(pen, hw, m, t); break;
            case 5: Robot(pen, m, t); break;
            case 6: StarRunner(pen, m, t); break;
            case 7: Comet(pen, hw, m, t); break;
            case 8: WarpShip(pen, hw, m, t); break;
            default:
            {
                var pen2 = new FigurePen(p, new Vector2(r.x + r.width / 2, r.yMax), r.height / 24f, d.flipX, t.a);
                float ripple = MathF.Sin((float)m.clock * (m.running ? 10f : 3f));
                // The cloak is painted before the runner to fall behind him. Its shoulder points
                // are fixed and only the outer corner of the hem moves.
                pen2.Polygon(stackalloc Vector2[] { new(-1f, 17.5f), new(1f, 17.5f), new(-2.5f, 2f), new(-6.5f + ripple, 3f) }, Tinted(C("#3B1466"), t));
                var look = Suit(C("#8A3FD6"), C("#44167F"), C("#F4F4F4"), C("#C9B6F2"), C("#F5C542"), t);
                look.faceFrame = FaceOf(m);
                var at = RunnerArt.Draw(p, r, d.flipX, m.state, m.time, look, m.clock);
                var F = new HeadFrame(at.head, at.headAngle, RunnerPoses.HeadRadius / 2.7f);
                var gold = Tinted(C("#F5C542"), t);
                at.pen.Capsule(F.At(-2.2f, 2.6f), F.At(2.2f, 2.6f), 0.5f, gold);
                // The middle star sits half a unit higher than its neighbours, giving the crown a
                // peak.
                for (int i = 0; i < 3; i++) RunnerArt.Star(at.pen, F.At(-1.6f + i * 1.6f, 3.6f + (i == 1 ? 0.5f : 0)), 0.8f, gold);
                for (int i = 0; i < 4; i++) RunnerArt.Star(at.pen, at.chest + new Vector2(-1.2f + i * 0.7f, -1.5f + (i % 2) * 1.3f), 0.35f, Color.white);
                break;
            }
        }
    }

    private static void Rocket(FigurePen pen, float hw, in Motion m, Color t)
    {
        // The hull trembles only at a sprint. The rider's seat is placed from the same y, so he
        // shakes with it.
        float shake = m.fast ? MathF.Sin((float)m.clock * 40f) * 0.3f : 0f;
        float y = 9f + shake;
        float l = -hw * 0.8f, r = hw * 0.98f;
        var body = Tinted(C("#F4F4F4"), t);
        var red = Tinted(C("#E5333D"), t);
        // The two fins mirror each other about y and go down before the hull, which covers their
        // roots.
        pen.Polygon(stackalloc Vector2[] { new(l, y - 1), new(l - 2.2f, y - 4.5f), new(l + 3, y - 2) }, red);
        pen.Polygon(stackalloc Vector2[] { new(l, y + 1), new(l - 2.2f, y + 4.5f), new(l + 3, y + 2) }, red);
        pen.Capsule(new Vector2(l, y), new Vector2(r - 5, y), 3.6f + Edge, Outline);
        pen.Capsule(new Vector2(l, y), new Vector2(r - 5, y), 3.6f, body);
        // The nose cone starts a unit behind the end of the hull's centre line and is painted
        // last, so it hides most of the rounded end.
        pen.Polygon(stackalloc Vector2[] { new(r - 6, y + 3.5f), new(r, y), new(r - 6, y - 3.5f) }, red);
        pen.Circle(new Vector2(r * 0.2f, y), 1.6f, Tinted(C("#9ED8FF"), t));
        pen.Ring(new Vector2(r * 0.2f, y), 1.5f, 1.9f, 0, 360, Tinted(C("#C0C4CC"), t));
        // Rick rides astride, cheering.
        var seat = new Vector2(l * 0.4f, y + 3.4f);
        pen.Capsule(seat, seat + new Vector2(2.2f, -3.4f), 1.0f, Tinted(C("#2F6FE0"), t));
        pen.Capsule(seat, seat + new Vector2(0.6f, 5.5f), 1.6f + Edge, Outline);
        pen.Capsule(seat, seat + new Vector2(0.6f, 5.5f), 1.6f, Tinted(C("#FF8A3D"), t));
        // The raised arm swings 20 either side of 140 after a win and is held still otherwise.
        float wave = m.won ? MathF.Sin((float)m.clock * 10f) * 20f : 0f;
        pen.Capsule(seat + new Vector2(0.6f, 4.6f), seat + new Vector2(0.6f, 4.6f) + RunnerPoses.Dir(140f + wave) * 4f, 0.7f, Tinted(C("#F6CFA8"), t));
        HelmetHead(pen, seat + new Vector2(1.0f, 8.0f), 2.3f, C("#F4F4F4"), t, m);
    }

    private static void Saucer(FigurePen pen, float hw, in Motion m, Color t)
    {
        // The hover does not depend on running, so the saucer also floats while it waits.
        float hover = MathF.Sin((float)m.clock * 2.5f) * 0.8f;
        float y = 10f + hover;
        var metal = Tinted(C("#A7ADB8"), t);
        // A beam under it, the alien in the dome, lights running round the rim.
        pen.Polygon(stackalloc Vector2[] { new(-hw * 0.25f, y - 2), new(hw * 0.25f, y - 2), new(hw * 0.5f, 0.5f), new(-hw * 0.5f, 0.5f) }, new Color(0.6f, 1f, 0.7f, 0.18f * t.a));
        var dome = new Vector2(0, y + 2.2f);
        // The order builds the cockpit: the alien first, then the half-transparent dome over it,
        // then the hull, which hides the lower edge of both.
        pen.Circle(dome + new Vector2(0, 1.8f), 2.6f, Tinted(C("#7BE07B"), t));
        Eye(pen, dome + new Vector2(0.8f, 2.3f), 0.9f, m);
        pen.Sector(dome, 6.2f, 0, 180, new Color(0.7f, 0.9f, 1f, 0.45f * t.a));
        pen.Ellipse(new Vector2(0, y), hw * 0.98f + Edge, 3.2f + Edge, Outline);
        pen.Ellipse(new Vector2(0, y), hw * 0.98f, 3.2f, metal);
        pen.Ellipse(new Vector2(0, y + 0.8f), hw * 0.7f, 1.4f, metal.Lighter(0.3f));
        for (int i = 0; i < 7; i++)
        {
            // Every third lamp is lit, and the pattern moves one place at each sixth of a clock
            // unit. At clock 0 lamps 0, 3 and 6 are on; a step later it is 2 and 5, so the light
            // runs towards the back.
            bool lit = ((int)(m.clock * 6) + i) % 3 == 0;
            pen.Circle(new Vector2(-hw * 0.75f + i * hw * 0.25f, y - 0.8f), 0.7f, lit ? Tinted(C("#FFE027"), t) : Tinted(C("#6F7580"), t));
        }
    }

    private static void Robot(FigurePen pen, in Motion m, Color t)
    {
        var steel = Tinted(C("#B8C2D0"), t);
        var dark = Tinted(C("#5A6270"), t);
        float swing = m.running ? m.Swing() : 0f;
        float stride = m.fast ? 34f : 24f;
        var hip = new Vector2(0, 10f + (m.running ? MathF.Abs(swing) * 0.5f : 0));
        for (int i = 0; i < 2; i++)
        {
            // The legs swing in opposite directions from one value, and the shin trails the thigh
            // by a fixed 20, so the walk stays stiff.
            float a = (i == 0 ? swing : -swing) * (m.running ? stride : 3f);
            var knee = hip + RunnerPoses.Dir(a) * 4.8f;
            var foot = knee + RunnerPoses.Dir(a - 20f) * 4.6f;
            var c = i == 0 ? steel : dark;
            pen.Capsule(hip, knee, 1.1f + Edge, Outline);
            pen.Capsule(knee, foot, 1.0f + Edge, Outline);
            pen.Capsule(hip, knee, 1.1f, c);
            pen.Capsule(knee, foot, 1.0f, c);
            pen.Polygon(stackalloc Vector2[] { foot + new Vector2(-1, -0.6f), foot + new Vector2(2.2f, -0.6f), foot + new Vector2(2.2f, 0.6f), foot + new Vector2(-1, 0.6f) }, c);
            pen.Circle(knee, 0.7f, Tinted(C("#FF8A3D"), t));
        }
        // A boxy chest with a glowing core, arms pumping, a square head with a visor.
        pen.Polygon(stackalloc Vector2[] { new(-3.2f, 10f), new(3.4f, 10f), new(3.8f, 17.5f), new(-3.4f, 17.5f) }, Outline);
        pen.Polygon(stackalloc Vector2[] { new(-2.8f, 10.4f), new(3.0f, 10.4f), new(3.4f, 17.1f), new(-3.0f, 17.1f) }, steel);
        pen.Circle(new Vector2(0.3f, 14f), 1.2f, Tinted(C("#39D0FF"), t));
        for (int i = 0; i < 2; i++)
        {
            // The signs are reversed against the legs, so each arm swings opposite to the leg
            // drawn with the same index.
            float a = (i == 0 ? -swing : swing) * (m.running ? 40f : 5f);
            var shoulder = new Vector2(i == 0 ? 3.2f : -3.0f, 16.5f);
            var hand = shoulder + RunnerPoses.Dir(a) * 6f;
            pen.Capsule(shoulder, hand, 0.9f + Edge, Outline);
            pen.Capsule(shoulder, hand, 0.9f, i == 0 ? steel : dark);
        }
        pen.Polygon(stackalloc Vector2[] { new(-2.6f, 18f), new(3.0f, 18f), new(3.0f, 23f), new(-2.6f, 23f) }, Outline);
        pen.Polygon(stackalloc Vector2[] { new(-2.2f, 18.4f), new(2.6f, 18.4f), new(2.6f, 22.6f), new(-2.2f, 22.6f) }, steel);
        // The visor shows the result: a win is tested first, then a loss, and the last colour
        // serves for the rest of the time.
        pen.Capsule(new Vector2(-0.4f, 20.8f), new Vector2(2.4f, 20.8f), 0.7f, m.won ? Tinted(C("#39FF88"), t) : m.lost ? Tinted(C("#FF4D4D"), t) : Tinted(C("#39D0FF"), t));
        pen.Line(new Vector2(0, 23f), new Vector2(0, 24f), 0.3f, dark);
    }

    private static void StarRunner(FigurePen pen, in Motion m, Color t)
    {
        var gold = Tinted(C("#FFD23F"), t);
        float swing = m.running ? m.Swing() : 0f;
        var hip = new Vector2(0, 8.5f + (m.running ? MathF.Abs(swing) * 0.7f : 0));
        for (int i = 0; i < 2; i++)
        {
            // The leg is one straight piece with no knee, so the stride comes from this angle
            // alone: up to 40 times the swing at a sprint and 28 at a run.
            float a = (i == 0 ? swing : -swing) * (m.running ? (m.fast ? 40f : 28f) : 3f);
            var foot = hip + RunnerPoses.Dir(a) * 7.6f;
            pen.Capsule(hip, foot, 0.8f + Edge, Outline);
            pen.Capsule(hip, foot, 0.8f, Tinted(C("#F2A33A"), t));
            pen.Capsule(foot, foot + new Vector2(1.8f, 0.2f), 0.8f, Tinted(C("#E5533D"), t));
        }
        var c = new Vector2(0, 15.5f);
        float spin = m.running ? (float)(m.clock * 2.5 % MathF.Tau) * 0.2f : 0;
        // The legs are already down, so the star covers their tops. The larger star in the outline
        // colour leaves a border round the gold one.
        RunnerArt.Star(pen, c, 8.6f, Outline);
        RunnerArt.Star(pen, c + new Vector2(spin * 0, 0), 8.0f, gold);
        Eye(pen, c + new Vector2(1.0f, 1.2f), 1.0f, m);
        Eye(pen, c + new Vector2(3.2f, 1.2f), 0.9f, m);
        // Angles 180 to 360 fill the lower half of the circle, an open grin. Without a win the
        // mouth is a straight line, after a loss too.
        if (m.won) pen.Sector(c + new Vector2(2.1f, -1.2f), 1.4f, 180, 360, Tinted(C("#8C2F2F"), t));
        else pen.Line(c + new Vector2(1.2f, -1.4f), c + new Vector2(3.2f, -1.4f), 0.3f, Outline);
    }

    private static void Comet(FigurePen pen, float hw, in Motion m, Color t)
    {
        float y = 12f + MathF.Sin((float)m.clock * 2f) * 0.5f;
        var head = new Vector2(hw * 0.55f, y);
        // Measured back from the head at 0.55 of the half width, a sprint's tail ends at -0.9 and
        // the normal one at -0.65.
        float tail = hw * (m.fast ? 1.45f : 1.2f);
        // The tail of light trailing behind, then the icy head with its face.
        for (int i = 0; i < 5; i++)
        {
            float k = i / 5f;
            // Five layers fan out from the head, each shorter, narrower and more opaque than the
            // last: width falls from 5 to 2.6 while alpha rises from 0.18 to 0.5. The broad faint
            // ones must be first so that the bright core shows on top.
            var end = head + new Vector2(-tail * (1 - k * 0.15f), (i - 2) * 1.2f + MathF.Sin((float)m.clock * 8 + i) * 0.4f);
            pen.Capsule(head, end, 5.0f * (1 - k * 0.6f), new Color(0.55f + k * 0.3f, 0.8f, 1f, (0.18f + 0.08f * i) * t.a));
        }
        pen.Circle(head, 6.2f + Edge, Outline);
        pen.Circle(head, 6.2f, Tinted(C("#BDEBFF"), t));
        pen.Circle(head + new Vector2(-1.5f, 2), 1.8f, Tinted(C("#E8F8FF"), t));
        Eye(pen, head + new Vector2(1.6f, 1.4f), 1.2f, m);
        Eye(pen, head + new Vector2(4.0f, 1.4f), 1.0f, m);
        if (m.won) pen.Sector(head + new Vector2(2.6f, -1.4f), 1.6f, 180, 360, Tinted(C("#3A5A8A"), t));
        else pen.Line(head + new Vector2(1.6f, -1.6f), head + new Vector2(3.8f, -1.4f), 0.35f, Outline);
    }

    private static void WarpShip(FigurePen pen, float hw, in Motion m, Color t)
    {
        float y = 11f + MathF.Sin((float)m.clock * 2f) * 0.6f;
        // Parts are set at fixed distances from the tail or the nose, so a wider box lengthens
        // only the middle of the hull.
        float l = -hw * 0.92f, r = hw * 0.98f;
        var hull = Tinted(C("#5A4FCF"), t);
        // The wings mirror each other about y and are painted first, so the hull covers where they
        // join.
        pen.Polygon(stackalloc Vector2[] { new(l + 4, y + 1), new(l + 10, y + 9), new(l + 14, y + 9), new(l + 12, y + 1) }, hull.Darker(0.25f));
        pen.Polygon(stackalloc Vector2[] { new(l + 4, y - 1), new(l + 10, y - 9), new(l + 14, y - 9), new(l + 12, y - 1) }, hull.Darker(0.25f));
        pen.Polygon(stackalloc Vector2[] { new(l, y - 3.5f), new(r - 8, y - 3), new(r, y), new(r - 8, y + 3), new(l, y + 3.5f) }, Outline);
        // The same outline drawn in by 0.4, or 0.6 at the nose, leaves the darker shape showing as
        // a border.
        pen.Polygon(stackalloc Vector2[] { new(l + 0.4f, y - 3.1f), new(r - 8, y - 2.6f), new(r - 0.6f, y), new(r - 8, y + 2.6f), new(l + 0.4f, y + 3.1f) }, hull);
        pen.Capsule(new Vector2(r - 14, y + 1.2f), new Vector2(r - 9, y + 1.0f), 1.3f, Tinted(C("#9ED8FF"), t));
        // The warp rings glow brighter at a sprint.
        float glow = m.fast ? 0.9f : 0.5f;
        for (int i = 0; i < 3; i++)
            pen.Ring(new Vector2(l + 6 + i * 5, y), 3.6f, 4.2f, -90, 90, new Color(0.6f, 0.9f, 1f, glow * t.a));
    }
}
