namespace Sprintmill.Desktop.Art;

/// <summary>One limb: its angle from straight down (degrees, positive toward the way the runner faces),
/// the bend of its middle joint (knee backward, elbow forward) and, for a leg, how far the toes point.</summary>
public record struct Limb(float angle, float bend, float toe = 0f)
{
    public static Limb Lerp(Limb a, Limb b, float t) =>
        new(a.angle + (b.angle - a.angle) * t, a.bend + (b.bend - a.bend) * t, a.toe + (b.toe - a.toe) * t);
}

/// <summary>
/// A whole body's posture, in figure units (the figure is 24 units tall standing; y up, 0 at the ground).
/// The hip height is worked out from the feet (see <see cref="RunnerPoses.Ground"/>), plus <see cref="lift"/>.
/// </summary>
public record struct Pose(
    float lean, float headTilt, Limb legFront, Limb legBack, Limb armFront, Limb armBack,
    float lift = 0f, float breathe = 0f, float sit = 0f, float minHip = 0f)
{
    public static Pose Lerp(Pose a, Pose b, float t) => new(
        a.lean + (b.lean - a.lean) * t, a.headTilt + (b.headTilt - a.headTilt) * t,
        Limb.Lerp(a.legFront, b.legFront, t), Limb.Lerp(a.legBack, b.legBack, t),
        Limb.Lerp(a.armFront, b.armFront, t), Limb.Lerp(a.armBack, b.armBack, t),
        a.lift + (b.lift - a.lift) * t, a.breathe + (b.breathe - a.breathe) * t, a.sit + (b.sit - a.sit) * t,
        a.minHip + (b.minHip - a.minHip) * t);
}

/// <summary>How hard a run is: stride, knee lift, arm swing, lean and bounce.</summary>
public readonly record struct RunStyle(float hipAmp, float kneeMin, float kneeMax, float armAmp, float elbow, float lean, float bounce);

/// <summary>The runner's postures for each state of its animator, as functions of the state's time.</summary>
public static class RunnerPoses
{
    public const float Thigh = 4.9f, Shin = 4.7f, AnkleHeight = 0.8f, Torso = 6.4f, UpperArm = 3.7f, Forearm = 3.4f, HeadRadius = 3.1f;

    public static readonly RunStyle Slow = new(30f, 12f, 80f, 32f, 80f, 7f, 0.3f);
    public static readonly RunStyle Fast = new(44f, 10f, 105f, 52f, 88f, 13f, 0.45f);
    public static readonly RunStyle SuperFast = new(54f, 10f, 118f, 62f, 92f, 18f, 0.55f);

    public static readonly Pose Stand = new(2f, 0f, new Limb(3f, 4f), new Limb(-3f, 4f), new Limb(8f, 12f), new Limb(-6f, 10f));

    private static readonly Pose Crouch = new(34f, -22f, new Limb(38f, 75f), new Limb(-24f, 40f, 15f),
        new Limb(-38f, 80f), new Limb(48f, 70f));

    private static readonly Pose Sitting = new(-24f, 16f, new Limb(82f, 14f), new Limb(76f, 22f),
        new Limb(-34f, 6f), new Limb(-42f, 4f), sit: 1f);

    /// <summary>The posture for an animator state at its normalised time (the fraction of the clip played).</summary>
    public static Pose For(string state, float normalizedTime)
    {
        float loop = normalizedTime - MathF.Floor(normalizedTime);
        float once = Math.Clamp(normalizedTime, 0f, 1f);
        return state switch
        {
            "SlowRun" => Run(loop, Slow),
            "FastRun" => Run(loop, Fast),
            "SuperFastRun" => Run(loop, SuperFast),
            "Ready" => Ready(once),
            "OutOfHp" => KnockedOut(once),
            "Win" => Win(loop),
            "Lose" => Lose(loop),
            _ => Idle(loop),
        };
    }

    public static Pose Idle(float t)
    {
        float b = MathF.Sin(t * MathF.Tau);
        return Stand with
        {
            armFront = new Limb(8f + 2f * b, 12f),
            armBack = new Limb(-6f - 1.5f * b, 10f),
            breathe = b,
        };
    }

    /// <summary>A run cycle: the legs swing in opposition, the knee folds on the way forward and straightens
    /// under the body, the arms swing against the legs, and the body rises between foot strikes.</summary>
    public static Pose Run(float phase, RunStyle s)
    {
        float phi = phase * MathF.Tau;
        Limb Leg(float p)
        {
            float knee = MathF.Max(0f, MathF.Cos(p + 0.35f));
            float bend = s.kneeMin + (s.kneeMax - s.kneeMin) * MathF.Pow(knee, 1.3f);
            float toe = 15f * MathF.Max(0f, -MathF.Sin(p));
            return new Limb(s.hipAmp * MathF.Sin(p) + 4f, bend, toe);
        }
        Limb Arm(float p) => new(s.armAmp * MathF.Sin(p) + 8f, s.elbow + 12f * MathF.Sin(p));
        float flight = 0.5f - 0.5f * MathF.Cos(2f * phi);
        return new Pose(
            lean: s.lean + 1.5f * MathF.Cos(2f * phi),
            headTilt: -s.lean * 0.45f,
            legFront: Leg(phi),
            legBack: Leg(phi + MathF.PI),
            armFront: Arm(phi + MathF.PI),
            armBack: Arm(phi),
            lift: s.bounce * flight,
            // The body keeps its height through the stride: with the legs spread both feet are in the air.
            minHip: 0.93f * (Thigh + Shin + AnkleHeight));
    }

    public static Pose Ready(float t)
    {
        float into = Smooth(Math.Clamp(t / 0.25f, 0f, 1f));
        var p = Pose.Lerp(Stand, Crouch, into);
        float rock = t > 0.25f && t < 0.9f ? MathF.Sin((t - 0.25f) * MathF.Tau * 2f) * 1.5f : 0f;
        return p with { lean = p.lean + rock };
    }

    /// <summary>Knocked out: the legs give way, the runner sits down hard, sways dazed, then gets back up.</summary>
    public static Pose KnockedOut(float t)
    {
        if (t < 0.2f) return Pose.Lerp(Stand, Sitting, Smooth(t / 0.2f));
        if (t < 0.72f)
        {
            float w = MathF.Sin((t - 0.2f) * MathF.Tau * 1.6f);
            return Sitting with { headTilt = Sitting.headTilt + 10f * w, lean = Sitting.lean + 3f * w };
        }
        float up = Smooth((t - 0.72f) / 0.28f);
        return up < 0.5f ? Pose.Lerp(Sitting, Crouch, up * 2f) : Pose.Lerp(Crouch, Stand, up * 2f - 1f);
    }

    public static Pose Win(float t)
    {
        float jump = MathF.Sin(t * MathF.PI);
        float wave = MathF.Sin(t * MathF.Tau * 2f) * 10f;
        return new Pose(-3f, -8f,
            new Limb(22f * jump, 15f + 55f * jump), new Limb(-8f * jump, 20f + 45f * jump),
            new Limb(160f + wave, 14f), new Limb(150f - wave, 20f),
            lift: 3.6f * jump);
    }

    public static Pose Lose(float t)
    {
        float sway = MathF.Sin(t * MathF.Tau);
        return new Pose(26f + 3f * sway, 26f,
            new Limb(8f, 20f), new Limb(-5f, 18f),
            new Limb(6f + 2f * sway, 12f), new Limb(-2f, 10f),
            breathe: -0.5f + 0.3f * sway);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Where a limb of two segments ends, from its root, in figure units (y up).</summary>
    public static (System.Numerics.Vector2 joint, System.Numerics.Vector2 end) Chain(System.Numerics.Vector2 root, float angle, float bend,
        float first, float second, bool isLeg)
    {
        var joint = root + Dir(angle) * first;
        var end = joint + Dir(isLeg ? angle - bend : angle + bend) * second;
        return (joint, end);
    }

    /// <summary>A unit vector at an angle from straight down, positive toward the front.</summary>
    public static System.Numerics.Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new System.Numerics.Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>How high the hip must be for the lowest foot (or the seat, when sitting) to touch the ground,
    /// never lower than the pose's own least height.</summary>
    public static float Ground(in Pose p)
    {
        var hip = System.Numerics.Vector2.Zero;
        var (_, front) = Chain(hip, p.legFront.angle, p.legFront.bend, Thigh, Shin, isLeg: true);
        var (_, back) = Chain(hip, p.legBack.angle, p.legBack.bend, Thigh, Shin, isLeg: true);
        float lowest = MathF.Min(front.Y, back.Y) - AnkleHeight;
        if (p.sit > 0f) lowest = MathF.Min(lowest, -1.7f * p.sit + (1 - p.sit) * lowest);
        return MathF.Max(-lowest, p.minHip);
    }
}
