/*
 * Draws the opponents' vehicles and their riders out of circles, capsules, lines and polygons.
 * Vehicle is the entry for the machines: it picks one of ten drawing methods and hands it the pen,
 * the tint, and as needed the half width, motion and wheel angles, while BikeRider is a separate
 * entry for the cyclist. The methods keep nothing between calls, so a pose depends only on the
 * sprite, the motion and the clock. Heights grow upward from the ground at 0, and the vehicles
 * face towards positive x. Later shapes cover earlier ones, so the order of the statements is the
 * layering; a dark outline goes down just before its slightly smaller fill.
 */
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;
using Sprintmill.Game.Races;

namespace Sprintmill.Desktop.Art;

// The vehicles: the jet-pack runner, the bike (its rider drawn on his own), the scooter, the ice-cream
// truck, the skateboard, the motorbike, the taxi, the racing car, the bullet train and the jet. Wheels that
// the game turns are read from their wheel parts; the others roll with the clock while the opponent runs.
public static partial class OpponentArt
{
    /// <summary>
    /// Works out what the figures share (pen, half width, tint, rolling angle) and passes control
    /// to a single drawing method. The order of the cases is the meaning of kind, so reordering
    /// them changes which vehicle an existing number shows.
    /// </summary>
    public static void Vehicle(IPainter p, in SpriteDraw d, int kind, in Motion m)
    {
        // The second remainder is there for negative numbers, since % keeps the sign in C#: 12
        // gives 2, and -1 gives (-1 + 10) % 10 = 9. After this kind lies in 0 to 9, so the default
        // case below is reached by 9 alone.
        kind = ((kind % 10) + 10) % 10; // a frame past the figures wraps round to them
        // A sprite with no height draws nothing, and leaving here keeps such a height away from
        // Pen and HalfWidth.
        if (d.dest.height <= 0) return;
        var pen = Pen(p, d);
        float hw = HalfWidth(d);
        var t = d.color;
        // Degrees turned so far, taken straight from the clock instead of being added up frame by
        // frame: at clock 0.5 a normal run gives -250, a fast one -(450 % 360) = -90. The
        // remainder is taken before the cast to float, so the angle stays within one turn however
        // long the clock has run. Standing still gives 0.
        float roll = m.running ? -(float)(m.clock * (m.fast ? 900 : 500) % 360) : 0f;
        switch (kind)
        {
            case 0: JetPack(pen, m, t); break;
            case 1: Bike(pen, hw, t, WheelAngle(d.owner, "WheelBack", roll), WheelAngle(d.owner, "WheelFront", roll)); break;
            case 2: Scooter(pen, hw, m, t, WheelAngle(d.owner, "WheelBack", roll), WheelAngle(d.owner, "WheelFront", roll)); break;
            case 3: Truck(pen, hw, m, t, roll); break;
            case 4: Skater(pen, hw, m, t, roll); break;
            case 5: Moto(pen, hw, m, t, roll); break;
            case 6: Taxi(pen, hw, m, t, WheelAngle(d.owner, "WheelBack", roll), WheelAngle(d.owner, "WheelFront", roll)); break;
            case 7: RaceCar(pen, hw, m, t, roll); break;
            case 8: Train(pen, hw, m, t); break;
            default: Jet(pen, hw, m, t); break;
        }
    }

    /// <summary>The wheel's turn: from its wheel part when the game turns it, else rolling with the clock.</summary>
    private static float WheelAngle(SceneObject? owner, string wheel, float fallback)
    {
        // A missing owner, wheel part or component each yields null and so the fallback. A part
        // that is present wins even when its angle is 0, so a wheel the game holds still does not
        // start rolling with the clock.
        var part = owner?.Find(wheel)?.GetComponent<OpponentWheel>();
        return part?.angle ?? fallback;
    }

    /// <summary>
    /// Builds a wheel from the outside in, each smaller disc leaving a ring of the one before it:
    /// outline, tyre, hub disc, spokes, axle cap. The angle shows only in the spokes. The hub
    /// colour falls back to grey when none is given.
    /// </summary>
    private static void Wheel(FigurePen pen, Vector2 c, float r, float angle, Color tint, Color? hub = null)
    {
        pen.Circle(c, r + Edge, Outline);
        pen.Circle(c, r, Tinted(C("#2B2D33"), tint));
        pen.Circle(c, r * 0.62f, Tinted(hub ?? C("#C0C4CC"), tint));
        // Each line runs right through the centre, so three lines make six spoke ends, 60 degrees
        // apart. They reach 0.6 of the radius, just inside the hub disc at 0.62, and so do not run
        // onto the tyre.
        for (int i = 0; i < 3; i++)
        {
            var spoke = FigurePen.Rotate(new Vector2(r * 0.6f, 0), angle + i * 120f);
            pen.Line(c - spoke, c + spoke, r * 0.12f, Tinted(C("#6F7580"), tint));
        }
        pen.Circle(c, r * 0.16f, Tinted(C("#3B3F4A"), tint));
    }

    /// <summary>A small rider's head in a helmet, used by the people on wheels.</summary>
    private static void HelmetHead(FigurePen pen, Vector2 c, float r, Color helmet, Color tint, in Motion m)
    {
        pen.Circle(c, r + Edge, Outline);
        pen.Circle(c, r, Tinted(BodyPalette.Skin, tint));
        // The sweep of 200 degrees brings the helmet a little below the half circle on both sides,
        // and the slightly larger radius lets it cover the skin at the crown. The eye follows
        // last, set forward of the centre, so the helmet cannot hide it.
        pen.Sector(c + new Vector2(0, r * 0.1f), r * 1.08f, -10f, 190f, Tinted(helmet, tint));
        Eye(pen, c + new Vector2(r * 0.45f, r * 0.05f), r * 0.22f, m);
    }

    /// <summary>
    /// Places every joint from the hip, so the hover and the lean carry the whole figure along. It
    /// takes no half width: the runner keeps the same proportions whatever the sprite's width.
    /// </summary>
    private static void JetPack(FigurePen pen, in Motion m, Color t)
    {
        float lean = m.running ? 35f : 8f;
        // The bobbing goes on while standing too, moving the hip between 8.9 and 10.1.
        float hover = MathF.Sin((float)m.clock * 3f) * 0.6f;
        var hip = new Vector2(-0.5f, 9.5f + hover);
        // The lean is taken off 180, the upright direction: 180 - 35 = 145 tips the body forward
        // in flight, 180 - 8 = 172 leaves it nearly straight when idle.
        var up = RunnerPoses.Dir(180f - lean);
        var neck = hip + up * 7.5f;
        var suit = Tinted(C("#E5533D"), t);
        // Legs trailing behind in flight, or standing.
        var knee = hip + RunnerPoses.Dir(m.running ? -40f : -4f) * 4.5f;
        var foot = knee + RunnerPoses.Dir(m.running ? -60f : -2f) * 4.5f;
        // Both outlines are laid before either fill, so no dark rim cuts across the knee. The
        // other bent legs keep this order too.
        pen.Capsule(hip, knee, 1.2f + Edge, Outline);
        pen.Capsule(knee, foot, 1.0f + Edge, Outline);
        pen.Capsule(hip, knee, 1.2f, suit.Darker(0.15f));
        pen.Capsule(knee, foot, 1.0f, suit.Darker(0.15f));
        // The pack on the back, with its nozzle low behind.
        var back = hip + up * 4f + new Vector2(-2.2f, 0);
        // The pack stays vertical at any lean; only its centre follows the torso. The torso is
        // drawn after it and covers its front edge.
        pen.Capsule(back + new Vector2(0, -2.5f), back + new Vector2(0, 2.5f), 1.8f + Edge, Outline);
        pen.Capsule(back + new Vector2(0, -2.5f), back + new Vector2(0, 2.5f), 1.8f, Tinted(C("#9AA7B5"), t));
        pen.Capsule(hip, neck, 2.0f + Edge, Outline);
        pen.Capsule(hip, neck, 2.0f, suit);
        var hand = neck - up * 2f + RunnerPoses.Dir(m.running ? 120f : 20f) * 4f;
        pen.Capsule(neck - up * 1.2f, hand, 0.8f + Edge, Outline);
        pen.Capsule(neck - up * 1.2f, hand, 0.8f, suit);
        HelmetHead(pen, neck + up * 2.2f, 2.4f, C("#F4F4F4"), t, m);
        // The visor lies over the eye that HelmetHead has just drawn, and its slight transparency
        // lets the eye show through.
        pen.Capsule(neck + up * 2.2f + new Vector2(0.8f, 0.2f), neck + up * 2.2f + new Vector2(2.4f, 0.2f), 0.7f, Tinted(C("#3A7BD5"), t).Alpha(0.85f));
    }

    /// <summary>
    /// Draws the machine without its rider. The wheels come first so that the frame lies over them,
    /// and their centres sit one radius up so that the tyres touch the ground. The wheel centres
    /// and the bars move with the half width, while crank and seat stay put.
    /// </summary>
    private static void Bike(FigurePen pen, float hw, Color t, float back, float front)
    {
        float r = 5.2f;
        var rear = new Vector2(-hw * 0.55f, r);
        var fore = new Vector2(hw * 0.55f, r);
        Wheel(pen, rear, r, back, t);
        Wheel(pen, fore, r, front, t);
        var frame = Tinted(C("#2EC4B6"), t);
        var crank = new Vector2(-0.5f, r + 0.5f);
        var seat = new Vector2(-2.8f, r + 7f);
        var bars = new Vector2(hw * 0.42f, r + 8f);
        pen.Line(rear, crank, 0.7f, frame);
        pen.Line(rear, seat, 0.7f, frame);
        pen.Line(crank, seat, 0.8f, frame);
        pen.Line(seat + new Vector2(0.6f, -0.6f), bars + new Vector2(-0.6f, -1.4f), 0.8f, frame);
        pen.Line(crank, bars + new Vector2(-0.6f, -1.4f), 0.8f, frame);
        pen.Line(fore, bars, 0.7f, frame);
        pen.Capsule(seat + new Vector2(-1.2f, 0.3f), seat + new Vector2(1.0f, 0.3f), 0.6f, Tinted(C("#2B2233"), t));
        pen.Capsule(bars, bars + new Vector2(-1.4f, 0.8f), 0.5f, Tinted(C("#2B2233"), t));
        pen.Circle(crank, 1.0f, Tinted(C("#6F7580"), t));
    }

    /// <summary>The bike's rider: sitting up at the line, crouched over the bars once he rolls.</summary>
    public static void BikeRider(IPainter p, in SpriteDraw d, bool crouched)
    {
        // This method is called on its own and not through Vehicle, so it needs its own guard
        // against a sprite without height.
        if (d.dest.height <= 0) return;
        var pen = Pen(p, d);
        var t = d.color;
        // This motion is built only for the head's eye. The legs and the lean below go by crouched
        // and the time directly.
        var m = new Motion(crouched ? "FastRun" : "Idle", (float)(d.time * 1.6 % 1.0), d.time);
        var jersey = Tinted(C("#FFD23F"), t);
        var shorts = Tinted(C("#2B2D42"), t);
        // The hip, the pedal centre and the hand are fixed points that take nothing from Bike's
        // joints or the half width, so a change to the frame does not carry over to the rider.
        var hip = new Vector2(-2.0f, 10.0f);
        float lean = crouched ? 58f : 20f;
        var up = RunnerPoses.Dir(180f - lean);
        var neck = hip + up * 7.2f;
        // Legs on the pedals, going round while he rides.
        float turn = crouched ? (float)(d.time * 540 % 360) : 70f;
        // The two pedals sit half a turn apart on one circle of radius 2. While crouched they make
        // 540 degrees a second, one and a half turns: at time 0.5 they stand at 270 and 450.
        // Sitting up, they rest at 70 and 250.
        for (int i = 0; i < 2; i++)
        {
            var pedal = new Vector2(1.3f, 4.6f) + FigurePen.Rotate(new Vector2(2.0f, 0), turn + i * 180f);
            // The knee is the midpoint of hip and pedal pushed forward and up, not a solved joint,
            // so the leg's parts stretch and shrink a little as the pedal goes round.
            var knee = hip + (pedal - hip) * 0.5f + new Vector2(1.6f, 1.6f);
            var c = i == 0 ? Tinted(BodyPalette.Skin, t) : Tinted(BodyPalette.Skin, t).Darker(0.18f);
            pen.Capsule(hip, knee, 1.2f + Edge, Outline);
            pen.Capsule(knee, pedal, 0.9f + Edge, Outline);
            pen.Capsule(hip, knee, 1.2f, i == 0 ? shorts : shorts.Darker(0.2f));
            pen.Capsule(knee, pedal, 0.9f, c);
        }
        pen.Capsule(hip, neck, 2.0f + Edge, Outline);
        pen.Capsule(hip, neck, 2.0f, jersey);
        var hand = new Vector2(5.6f, 12.6f);
        pen.Capsule(neck - up * 1.0f, hand, 0.8f + Edge, Outline);
        pen.Capsule(neck - up * 1.0f, hand, 0.8f, Tinted(BodyPalette.Skin, t));
        HelmetHead(pen, neck + up * 2.3f + new Vector2(0.4f, 0), 2.4f, C("#E5533D"), t, m);
    }

    private static void Scooter(FigurePen pen, float hw, in Motion m, Color t, float back, float front)
    {
        float r = 1.8f;
        var rear = new Vector2(-hw * 0.6f, r);
        var fore = new Vector2(hw * 0.6f, r);
        var deck = Tinted(C("#3A8EF2"), t);
        pen.Capsule(rear + new Vector2(0, 1.0f), fore + new Vector2(-1.0f, 1.0f), 0.8f, deck);
        pen.Line(fore, fore + new Vector2(-1.2f, 13f), 0.7f, Tinted(C("#C0C4CC"), t));
        pen.Capsule(fore + new Vector2(-2.6f, 13f), fore + new Vector2(0.2f, 13f), 0.6f, Tinted(C("#2B2233"), t));
        Wheel(pen, rear, r, back, t, C("#FF8A3D"));
        Wheel(pen, fore, r, front, t, C("#FF8A3D"));
        // The kid: one foot on the deck, the other kicking along.
        float kick = m.running ? m.Swing() : 0f;
        var hip = new Vector2(-0.6f, 11f);
        var stand = new Vector2(0.2f, 3.2f);
        // The foot lifts only on the forward half of the swing, so it passes above the ground and
        // pushes back low. A swing of 1 puts it at (0.3, 2.3), a swing of -1 at (-6.7, 0.8). At
        // rest it stands at 3.2, level with the other foot.
        var kickFoot = new Vector2(-3.2f + kick * 3.5f, m.running ? 0.8f + MathF.Max(0, kick) * 1.5f : 3.2f);
        var skin = Tinted(C("#F6CFA8"), t);
        // The kicking leg comes first so that the standing leg is drawn over it where they cross.
        Span<Vector2> feet = stackalloc[] { kickFoot, stand };
        foreach (var foot in feet)
        {
            var knee = (hip + foot) * 0.5f + new Vector2(1.2f, 0);
            pen.Capsule(hip, knee, 1.1f + Edge, Outline);
            pen.Capsule(knee, foot, 0.9f + Edge, Outline);
            pen.Capsule(hip, knee, 1.1f, Tinted(C("#2F4F8F"), t));
            pen.Capsule(knee, foot, 0.9f, skin);
            pen.Capsule(foot, foot + new Vector2(1.4f, 0), 0.7f, Tinted(C("#F4F4F4"), t));
        }
        var neck = hip + new Vector2(1.0f, 6.2f);
        pen.Capsule(hip, neck, 1.9f + Edge, Outline);
        pen.Capsule(hip, neck, 1.9f, Tinted(C("#FF8A3D"), t));
        // The arm ends within the handlebar's span, measured from the front wheel as the bar is,
        // so the hand stays on it at any width.
        pen.Capsule(neck + new Vector2(0, -1), fore + new Vector2(-1.6f, 13f), 0.7f, skin);
        HelmetHead(pen, neck + new Vector2(0.6f, 2.6f), 2.6f, C("#9B5DE5"), t, m);
    }

    private static void Truck(FigurePen pen, float hw, in Motion m, Color t, float roll)
    {
        // The bounce takes the size of the swing without its sign, so the body only ever rises
        // from its rest height. It is added to the body's heights but not to the wheels, which
        // stay on the ground while the truck rocks above them.
        float bounce = m.running ? MathF.Abs(m.Swing()) * 0.4f : 0f;
        var body = Tinted(C("#FFF4FA"), t);
        var pink = Tinted(C("#F26FA8"), t);
        float left = -hw * 0.9f, right = hw * 0.92f;
        float floor = 3.2f + bounce;
        // The box with its serving hatch, the cab in front.
        pen.Polygon(stackalloc Vector2[] { new(left, floor), new(right * 0.45f, floor), new(right * 0.45f, 19f + bounce), new(left, 19f + bounce) }, Outline);
        // The fill is the outline drawn in by 0.4 on each side, which leaves an even dark border.
        // The right edge at right * 0.45 is also where the cab begins, so the two must move
        // together.
        pen.Polygon(stackalloc Vector2[] { new(left + 0.4f, floor + 0.4f), new(right * 0.45f - 0.4f, floor + 0.4f), new(right * 0.45f - 0.4f, 18.6f + bounce), new(left + 0.4f, 18.6f + bounce) }, body);
        pen.Polygon(stackalloc Vector2[] { new(right * 0.45f, floor), new(right, floor), new(right, 10f + bounce), new(right * 0.72f, 14.5f + bounce), new(right * 0.45f, 14.5f + bounce) }, pink);
        pen.Polygon(stackalloc Vector2[] { new(right * 0.52f, 9.5f + bounce), new(right * 0.9f, 9.5f + bounce), new(right * 0.72f, 13.5f + bounce), new(right * 0.52f, 13.5f + bounce) }, Tinted(C("#9ED8FF"), t));
        pen.Capsule(new Vector2(left + 2, 12f + bounce), new Vector2(right * 0.3f, 12f + bounce), 3.0f, Tinted(C("#7A4A2A"), t).Alpha(0.25f));
        pen.Capsule(new Vector2(left + 0.5f, 8f + bounce), new Vector2(right * 0.45f, 8f + bounce), 0.7f, pink);
        // A big cone on the roof.
        var cone = new Vector2(left * 0.35f, 19f + bounce);
        // The tip of the cone sits on the roof line at 19 plus the bounce, and the scoops are
        // stacked from that same point, so the whole sign rides with the box.
        pen.Triangle(cone + new Vector2(-2.0f, 3.8f), cone + new Vector2(2.0f, 3.8f), cone, Tinted(C("#E0A526"), t));
        pen.Circle(cone + new Vector2(0, 4.6f), 2.2f, Tinted(C("#FFB6D5"), t));
        pen.Circle(cone + new Vector2(0, 6.6f), 1.5f, Tinted(C("#F8F2E6"), t));
        pen.Circle(cone + new Vector2(0, 8.2f), 0.6f, Tinted(C("#E5333D"), t));
        // The wheels are drawn last, over the lower edge of the body.
        Wheel(pen, new Vector2(left + 4.5f, 3.2f), 3.0f, roll, t);
        Wheel(pen, new Vector2(right - 4.5f, 3.2f), 3.0f, roll, t);
    }

    private static void Skater(FigurePen pen, float hw, in Motion m, Color t, float roll)
    {
        float push = m.running ? m.Swing() : 0f;
        var board = Tinted(C("#E5533D"), t);
        pen.Capsule(new Vector2(-hw * 0.7f, 1.8f), new Vector2(hw * 0.7f, 1.8f), 0.6f, board);
        Wheel(pen, new Vector2(-hw * 0.45f, 0.9f), 0.9f, roll, t, C("#FFD23F"));
        Wheel(pen, new Vector2(hw * 0.45f, 0.9f), 0.9f, roll, t, C("#FFD23F"));
        var look = RunnerLook.Plain();
        look.shirt = C("#2EC4B6"); look.sleeveBack = look.shirt; look.shorts = C("#2B2D42");
        look.hair = C("#D94F8A"); look.skinTone = C("#D9A066"); look.legCover = C("#D9A066"); look.shoe = C("#F4F4F4");
        look.tint = t;
        // Drawn as a figure crouched over the board, pushing along with its back foot.
        var leftFoot = new Vector2(-2.0f + push * 2.0f, 2.4f);
        var rightFoot = new Vector2(2.2f, 2.4f);
        // The hip sinks by up to 0.6 at either end of a full swing, from 10.5 to 9.9, so the knees
        // bend with each push. The torso, arms and head hang from it and dip as well.
        var hip = new Vector2(0.2f, 10.5f - MathF.Abs(push) * 0.6f);
        var skin = Tinted(C("#D9A066"), t);
        Span<Vector2> feet = stackalloc[] { leftFoot, rightFoot };
        foreach (var foot in feet)
        {
            var knee = (hip + foot) * 0.5f + new Vector2(1.4f, 0.8f);
            pen.Capsule(hip, knee, 1.2f + Edge, Outline);
            pen.Capsule(knee, foot, 1.0f + Edge, Outline);
            pen.Capsule(hip, knee, 1.2f, Tinted(look.shorts, t));
            pen.Capsule(knee, foot, 1.0f, skin);
            pen.Capsule(foot, foot + new Vector2(1.5f, 0), 0.7f, Tinted(look.shoe, t));
        }
        var neck = hip + new Vector2(1.6f, 6.8f);
        pen.Capsule(hip, neck, 2.0f + Edge, Outline);
        pen.Capsule(hip, neck, 2.0f, Tinted(look.shirt, t));
        float wave = m.running ? push * 20f : 0f;
        // The arms mirror each other: at a swing of 1 they go from 110 and -110 to 130 and -130,
        // both rising together for balance.
        pen.Capsule(neck - new Vector2(0, 1), neck + RunnerPoses.Dir(110f + wave) * 5f, 0.8f, skin);
        pen.Capsule(neck - new Vector2(0, 1), neck + RunnerPoses.Dir(-110f - wave) * 5f, 0.8f, skin.Darker(0.15f));
        var head = neck + new Vector2(0.8f, 3.0f);
        pen.Circle(head, 2.8f + Edge, Outline);
        pen.Circle(head, 2.8f, skin);
        pen.Sector(head + new Vector2(-0.3f, 0.3f), 3.0f, 30f, 200f, Tinted(look.hair, t));
        pen.Capsule(head + new Vector2(-2.6f, 0.8f), head + new Vector2(-4.6f, -2.2f), 0.9f, Tinted(look.hair, t));
        Eye(pen, head + new Vector2(1.2f, 0.4f), 0.7f, m);
    }

    private static void Moto(FigurePen pen, float hw, in Motion m, Color t, float roll)
    {
        float r = 3.8f;
        var rear = new Vector2(-hw * 0.62f, r);
        var fore = new Vector2(hw * 0.62f, r);
        var paint = Tinted(C("#1D5FD9"), t);
        pen.Polygon(stackalloc Vector2[] { rear + new Vector2(1, 2), fore + new Vector2(-3, 2.5f), fore + new Vector2(-4.5f, 7.5f), rear + new Vector2(3, 7f) }, paint);
        pen.Line(fore, fore + new Vector2(-3.4f, 9.5f), 0.8f, Tinted(C("#C0C4CC"), t));
        pen.Capsule(rear + new Vector2(-1, 3.5f), rear + new Vector2(3.5f, 3.0f), 0.7f, Tinted(C("#6F7580"), t));
        // The wheels go over the bodywork, and the rider comes after them, so his leg and arm lie
        // in front of the machine.
        Wheel(pen, rear, r, roll, t);
        Wheel(pen, fore, r, roll, t);
        // The rider crouched low over the tank.
        float lean = m.fast ? 62f : m.running ? 48f : 20f;
        var hip = new Vector2(-2.2f, 10.5f);
        // Fast is asked before running, so a sprint gets the deepest crouch, 62 degrees; a plain
        // run gets 48 and standing 20.
        var up = RunnerPoses.Dir(180f - lean);
        var neck = hip + up * 6.8f;
        var leather = Tinted(C("#2B2D33"), t);
        pen.Capsule(hip, new Vector2(1.0f, 6.2f), 1.3f + Edge, Outline);
        pen.Capsule(hip, new Vector2(1.0f, 6.2f), 1.3f, leather);
        pen.Capsule(hip, neck, 2.1f + Edge, Outline);
        pen.Capsule(hip, neck, 2.1f, leather);
        // The hand is placed from the front wheel, close to the top of the fork, so the arm grows
        // longer on a wider sprite while the hip stays where it is.
        pen.Capsule(neck - up, fore + new Vector2(-3.2f, 9.2f), 0.8f, leather);
        HelmetHead(pen, neck + up * 2.1f, 2.5f, C("#E5533D"), t, m);
        // Unlike the jet-pack runner's visor this one is opaque and hides the eye beneath it.
        pen.Capsule(neck + up * 2.1f + new Vector2(0.6f, 0.2f), neck + up * 2.1f + new Vector2(2.6f, 0.2f), 0.7f, Tinted(C("#23262E"), t));
    }

    private static void Taxi(FigurePen pen, float hw, in Motion m, Color t, float back, float front)
    {
        // The body and everything fixed to it take their heights from y0, which holds the bounce;
        // the wheels use plain heights and stay down.
        float bounce = m.running ? MathF.Abs(m.Swing()) * 0.3f : 0f;
        var yellow = Tinted(C("#FFC21A"), t);
        float l = -hw * 0.95f, r = hw * 0.95f;
        float y0 = 2.8f + bounce;
        pen.Polygon(stackalloc Vector2[] { new(l, y0), new(r, y0), new(r, y0 + 6f), new(l, y0 + 6.5f) }, Outline);
        pen.Polygon(stackalloc Vector2[] { new(l + 0.4f, y0 + 0.4f), new(r - 0.4f, y0 + 0.4f), new(r - 0.4f, y0 + 5.7f), new(l + 0.4f, y0 + 6.1f) }, yellow);
        pen.Polygon(stackalloc Vector2[] { new(l * 0.55f, y0 + 6.3f), new(r * 0.45f, y0 + 6.1f), new(r * 0.2f, y0 + 12f), new(l * 0.4f, y0 + 12f) }, yellow);
        pen.Polygon(stackalloc Vector2[] { new(l * 0.45f, y0 + 6.8f), new(r * 0.35f, y0 + 6.8f), new(r * 0.15f, y0 + 11.3f), new(l * 0.33f, y0 + 11.3f) }, Tinted(C("#9ED8FF"), t));
        // The checkered band and the roof sign.
        Span<Vector2> check = stackalloc Vector2[4];
        // The band is cut into twelve equal slots and every second one is filled, giving six dark
        // squares. With l = -9.5 and r = 9.5 a slot is about 1.58 wide, so the first square runs
        // from -9.5 to -7.92 and the next from -6.33. The corner buffer is reserved once outside
        // the loop, because stack memory taken inside it would pile up until the method returns.
        for (int i = 0; i < 12; i += 2)
        {
            float a = l + i * (r - l) / 12, b = l + (i + 1) * (r - l) / 12;
            check[0] = new(a, y0 + 3.2f); check[1] = new(b, y0 + 3.2f); check[2] = new(b, y0 + 4.2f); check[3] = new(a, y0 + 4.2f);
            pen.Polygon(check, Tinted(C("#23262E"), t));
        }
        pen.Capsule(new Vector2(-1.6f, y0 + 12.6f), new Vector2(1.6f, y0 + 12.6f), 0.9f, Tinted(C("#F4F4F4"), t));
        pen.Circle(new Vector2(r - 0.6f, y0 + 4.6f), 0.7f, Tinted(C("#FFF6D5"), t));
        Wheel(pen, new Vector2(l + 5.5f, 2.8f), 2.8f, back, t);
        Wheel(pen, new Vector2(r - 5.5f, 2.8f), 2.8f, front, t);
    }

    private static void RaceCar(FigurePen pen, float hw, in Motion m, Color t, float roll)
    {
        var red = Tinted(C("#E5333D"), t);
        float l = -hw * 0.95f, r = hw * 0.98f;
        pen.Polygon(stackalloc Vector2[] { new(l, 3f), new(r, 3f), new(r * 0.95f, 6f), new(l * 0.3f, 9f), new(l, 8.5f) }, Outline);
        pen.Polygon(stackalloc Vector2[] { new(l + 0.4f, 3.4f), new(r - 0.5f, 3.4f), new(r * 0.93f, 5.7f), new(l * 0.3f, 8.6f), new(l + 0.4f, 8.1f) }, red);
        // The rear wing, the driver's helmet, the number.
        pen.Capsule(new Vector2(l + 0.3f, 9f), new Vector2(l + 0.3f, 13f), 0.6f, Tinted(C("#23262E"), t));
        pen.Capsule(new Vector2(l - 0.6f, 13f), new Vector2(l + 4f, 13f), 1.0f, red.Darker(0.2f));
        HelmetHead(pen, new Vector2(l * 0.1f, 10.2f), 2.2f, C("#FFD23F"), t, m);
        pen.Circle(new Vector2(r * 0.35f, 5.6f), 1.6f, Tinted(C("#F4F4F4"), t));
        pen.Line(new Vector2(r * 0.35f - 0.2f, 4.6f), new Vector2(r * 0.35f - 0.2f, 6.6f), 0.5f, Tinted(C("#23262E"), t));
        // The rear wheel is larger than the front one, and each centre is as high as its own
        // radius so that both touch the ground.
        Wheel(pen, new Vector2(l + 5f, 3.6f), 3.6f, roll, t, C("#E5333D"));
        Wheel(pen, new Vector2(r - 5f, 3.2f), 3.2f, roll, t, C("#E5333D"));
        // Speed lines trail behind the tail, each one higher and farther back than the last: the
        // first runs from l - 2 to l - 7 at height 5, the third from l - 5 to l - 10 at 9.4.
        if (m.fast)
            for (int i = 0; i < 3; i++)
                pen.Line(new Vector2(l - 2 - i * 1.5f, 5 + i * 2.2f), new Vector2(l - 7 - i * 1.5f, 5 + i * 2.2f), 0.35f, Color.white.Alpha(0.6f));
    }

    private static void Train(FigurePen pen, float hw, in Motion m, Color t)
    {
        var white = Tinted(C("#F4F6FA"), t);
        var blue = Tinted(C("#1D5FD9"), t);
        float l = -hw, r = hw;
        pen.Polygon(stackalloc Vector2[] { new(l, 2.5f), new(r * 0.55f, 2.5f), new(r, 6f), new(r * 0.55f, 18f), new(l, 18f) }, Outline);
        pen.Polygon(stackalloc Vector2[] { new(l, 2.9f), new(r * 0.55f, 2.9f), new(r - 0.5f, 6.1f), new(r * 0.55f, 17.6f), new(l, 17.6f) }, white);
        pen.Polygon(stackalloc Vector2[] { new(l, 6f), new(r * 0.8f, 6f), new(r * 0.72f, 8.2f), new(l, 8.2f) }, blue);
        pen.Polygon(stackalloc Vector2[] { new(r * 0.58f, 12f), new(r * 0.78f, 11.5f), new(r * 0.62f, 16f), new(r * 0.55f, 16f) }, Tinted(C("#2B3F66"), t));
        // The windows keep a fixed spacing, so a longer train shows more of them, up to seven. The
        // row stops before the nose: with a half width of 20 they start at -17, -11.5, -6, -0.5
        // and 5, and the next at 10.5 passes the limit of 9.
        for (int i = 0; i < 7; i++)
        {
            float x = l + 3f + i * 5.5f;
            if (x > r * 0.45f) break;
            pen.Capsule(new Vector2(x, 13f), new Vector2(x + 2.8f, 13f), 1.6f, Tinted(C("#9ED8FF"), t));
        }
        // The rails' sparks at a sprint.
        pen.Capsule(new Vector2(l, 1.4f), new Vector2(r * 0.6f, 1.4f), 0.9f, Tinted(C("#6F7580"), t));
        // Only these streaks wait for the sprint; the grey strip under the body is drawn at any
        // speed.
        if (m.fast)
            for (int i = 0; i < 4; i++)
                pen.Line(new Vector2(l - 2, 6 + i * 3), new Vector2(l - 8, 6 + i * 3), 0.4f, Color.white.Alpha(0.6f));
    }

    private static void Jet(FigurePen pen, float hw, in Motion m, Color t)
    {
        var body = Tinted(C("#E9EEF5"), t);
        // The sway is a plain rise and fall, not a tilt: y moves between 10.4 and 11.6 while
        // running and stays at 11 otherwise. All the shapes are measured from y, so the jet moves
        // as one piece.
        float bank = m.running ? MathF.Sin((float)m.clock * 2f) * 0.6f : 0f;
        float l = -hw * 0.9f, r = hw;
        float y = 11f + bank;
        // Wing, fuselage, tail fin, cockpit, the airline's stripe.
        pen.Polygon(stackalloc Vector2[] { new(l * 0.1f, y), new(l * 0.45f, y - 8f), new(l * 0.62f, y - 8f), new(l * 0.5f, y) }, Tinted(C("#B8C2D0"), t));
        // The fuselage follows the wing so that it hides the wing's root, whose top edge runs
        // along the body's centre line.
        pen.Capsule(new Vector2(l, y), new Vector2(r - 3f, y), 4.2f + Edge, Outline);
        pen.Capsule(new Vector2(l, y), new Vector2(r - 3f, y), 4.2f, body);
        pen.Polygon(stackalloc Vector2[] { new(l + 0.5f, y + 2f), new(l + 4.5f, y + 2f), new(l + 1.2f, y + 11f), new(l - 0.8f, y + 11f) }, Tinted(C("#E5533D"), t));
        pen.Capsule(new Vector2(r - 6f, y + 1.4f), new Vector2(r - 3.5f, y + 1.2f), 1.2f, Tinted(C("#2B3F66"), t));
        pen.Capsule(new Vector2(l + 2, y - 1.2f), new Vector2(r - 6, y - 1.2f), 0.7f, Tinted(C("#3A8EF2"), t));
        for (int i = 0; i < 6; i++) pen.Circle(new Vector2(l + 6 + i * 3.2f, y + 1.2f), 0.55f, Tinted(C("#3B3F4A"), t));
    }
}
