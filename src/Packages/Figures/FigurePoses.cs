/*
 * Turns a pose and a moment in time into a set of joint values, using fixed target angles shaped
 * by sine waves and easing curves. Evaluate picks the method for the pose and passes on the one
 * time input it needs: phase for movements that progress through a clip, clock for poses held
 * indefinitely. Nothing is remembered between calls, so equal inputs give equal joints and calls
 * may come in any order. Joints that a pose leaves out stay at zero.
 */
using System.Numerics;

namespace Latchkey.Packages;

/// <summary>The procedural poses: joint angles for a pose at a point of its clip.</summary>
public static class FigurePoses
{
    /// <summary>The joints of a pose. phase: 0..1 through the pass (walk: the stride cycle); clock: seconds of animated time (breathing, trembling); stride: 0..1.5 walk amplitude.</summary>
    public static FigureJoints Evaluate(FigurePose pose, float phase, float clock, float stride = 1f)
    {
        // Idle is reached through the default arm, so an enum value added without its own arm
        // shows as a standing figure instead of throwing.
        return pose switch
        {
            FigurePose.Walk => Walk(phase, stride),
            FigurePose.Attack => Attack(phase),
            FigurePose.Terrified => Terrified(clock),
            FigurePose.Surprised => Surprised(phase),
            FigurePose.DeathA => DeathBackward(phase),
            FigurePose.DeathB => DeathForward(phase),
            FigurePose.DeathC => DeathSideways(phase),
            FigurePose.Arrest => Arrest(clock),
            FigurePose.Sit => Sit(clock),
            _ => Idle(clock),
        };
    }

    /// <summary>
    /// One full turn in radians, for the sine arguments; the resulting joint angles are in degrees.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Eases in and out, with zero speed at both ends: 0.25 gives 0.156 and 0.5 gives 0.5. The
    /// clamp lets callers pass times before or after their window and get exactly 0 or 1.
    /// </summary>
    private static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }
    /// <summary>
    /// Starts at rest and is fastest at the end, like a falling body: 0.5 gives 0.25.
    /// </summary>
    private static float EaseIn(float t) { t = Math.Clamp(t, 0f, 1f); return t * t; }

    /// <summary>Standing with a slow breath.</summary>
    public static FigureJoints Idle(float clock)
    {
        // One breath takes 3.6 seconds. At 0.9 seconds b is 1: the spine bends 2.7 degrees while
        // the head tilts back 1, partly offsetting it.
        float b = MathF.Sin(clock * Tau / 3.6f);
        return new FigureJoints
        {
            Spine = new(1.5f + 1.2f * b, 0, 0),
            Head = new(-1f * b, 0, 0),
            ShoulderL = new(2f, 0, -5f - 1.2f * b),
            ShoulderR = new(2f, 0, 5f + 1.2f * b),
            ElbowL = -8f, ElbowR = -8f,
            KneeL = 2f, KneeR = 2f,
            HipsY = 0.002f * b,
        };
    }

    /// <summary>One stride cycle: legs swing opposite, knees bend on the forward swing, arms counter-swing, the hips bob.</summary>
    public static FigureJoints Walk(float phase, float stride)
    {
        // Stride scales the swings; at 0 the legs hang straight and only a slight bend of spine
        // and elbows remains.
        float a = Math.Clamp(stride, 0f, 1.5f);
        float w = phase * Tau;
        // The sine places the legs and the cosine tells which one is moving forward. At phase 0
        // with stride 1 the left leg passes under the body with its knee at 46 degrees, the right
        // at 6; at 0.25 the legs are 28 degrees apart from upright and the hips are lowest, which
        // happens twice per cycle.
        float s = MathF.Sin(w), c = MathF.Cos(w);
        return new FigureJoints
        {
            LegL = new(-28f * a * s, 0, 0),
            LegR = new(28f * a * s, 0, 0),
            KneeL = a * (6f + 40f * MathF.Max(0f, c)),
            KneeR = a * (6f + 40f * MathF.Max(0f, -c)),
            ShoulderL = new(24f * a * s, 0, -6f),
            ShoulderR = new(-24f * a * s, 0, 6f),
            ElbowL = -12f - 14f * a, ElbowR = -12f - 14f * a,
            Spine = new(3f + 4f * a, 6f * a * s, 0),
            Head = new(-2f * a, -4f * a * s, 0),
            HipsY = -0.014f * a * MathF.Abs(s),
        };
    }

    // Right arm keyframes of a swing: (phase, shoulder x, elbow, spine x).
    private static readonly (float t, float shoulder, float elbow, float spine)[] Swing =
    {
        (0f, -70f, -40f, 0f), (0.38f, -165f, -75f, -8f), (0.5f, -60f, -10f, 14f), (0.62f, -35f, -15f, 10f), (1f, -70f, -40f, 0f),
    };

    /// <summary>An overhead swing of the right arm, the blow at the middle of the clip.</summary>
    public static FigureJoints Attack(float phase)
    {
        // Wraps any phase into one pass, so 1 becomes 0; the first and last keyframes hold equal
        // values for this reason.
        phase = phase - MathF.Floor(phase);
        // Finds the keyframe pair around the phase. Stopping at Length - 2 keeps i + 1 inside the
        // table.
        int i = 0;
        while (i < Swing.Length - 2 && phase > Swing[i + 1].t) i++;
        var (t0, s0, e0, p0) = Swing[i];
        var (t1, s1, e1, p1) = Swing[i + 1];
        // Phase 0.44 lies halfway between 0.38 and 0.5, so k is 0.5 and the shoulder is at -112.5
        // degrees. The lower limit prevents division by zero if two keyframes share a time.
        float k = Smooth((phase - t0) / MathF.Max(t1 - t0, 1e-4f));
        return new FigureJoints
        {
            ShoulderR = new(s0 + (s1 - s0) * k, 0, 12f),
            ElbowR = e0 + (e1 - e0) * k,
            Spine = new(p0 + (p1 - p0) * k, -10f + 20f * k * (i >= 1 ? 1 : 0), 0),
            ShoulderL = new(-35f, 0, -12f), ElbowL = -60f,
            LegL = new(-18f, 0, -4f), LegR = new(12f, 0, 4f),
            KneeL = 14f, KneeR = 8f,
            HipsY = -0.02f,
        };
    }

    /// <summary>Crouched with the arms over the head, trembling.</summary>
    public static FigureJoints Terrified(float clock)
    {
        // About 7.5 shakes a second, up to 2.5 degrees either way; the arms take it with opposite
        // signs.
        float tr = MathF.Sin(clock * 47f) * 2.5f;
        return new FigureJoints
        {
            HipsY = -0.13f,
            LegL = new(-55f, 0, -6f), LegR = new(-55f, 0, 6f),
            KneeL = 85f, KneeR = 85f,
            Spine = new(28f + tr * 0.4f, 0, tr),
            Head = new(22f, 0, 0),
            ShoulderL = new(-125f + tr, 0, -28f), ShoulderR = new(-125f - tr, 0, 28f),
            ElbowL = -115f, ElbowR = -115f,
        };
    }

    /// <summary>A start: a quick recoil with raised hands that settles half way.</summary>
    public static FigureJoints Surprised(float phase)
    {
        float p = Math.Clamp(phase, 0f, 1f);
        // Full recoil at phase 0.2, where both branches give 1, then easing down to 0.5, so the
        // clip ends still half recoiled.
        float e = p < 0.2f ? Smooth(p / 0.2f) : 1f - 0.5f * Smooth((p - 0.2f) / 0.8f);
        // Half a sine wave, zero at both ends so the hips leave and land without a jump; it peaks
        // at phase 0.175.
        float hop = p < 0.35f ? MathF.Sin(p / 0.35f * MathF.PI) * 0.025f : 0f;
        return new FigureJoints
        {
            HipsY = hop,
            Spine = new(-14f * e, 0, 0),
            Head = new(-12f * e, 0, 0),
            ShoulderL = new(-75f * e, 0, -40f * e), ShoulderR = new(-75f * e, 0, 40f * e),
            ElbowL = -80f * e, ElbowR = -80f * e,
            LegL = new(-10f * e, 0, 0), LegR = new(12f * e, 0, 0),
            KneeL = 6f + 8f * e, KneeR = 6f + 8f * e,
        };
    }

    /// <summary>Tips backward from the feet, arms flung out.</summary>
    public static FigureJoints DeathBackward(float phase)
    {
        // The fall ends at phase 0.75; halfway there, at 0.375, the body has tipped only 22
        // degrees.
        float f = EaseIn(phase / 0.75f);
        // On landing the body rocks up 3 degrees, to -85 at phase 0.875, and settles back to -88
        // by the end.
        float bounce = phase > 0.75f ? MathF.Sin(Math.Clamp((phase - 0.75f) / 0.25f, 0, 1) * MathF.PI) * 3f : 0f;
        return new FigureJoints
        {
            Body = new(-88f * f + bounce, 0, 0),
            BodyLift = 0.07f * f,
            Spine = new(-10f * f, 0, 0),
            Head = new(-18f * f, 0, 0),
            ShoulderL = new(-40f * f, 0, -75f * f), ShoulderR = new(-40f * f, 0, 75f * f),
            ElbowL = -20f * f, ElbowR = -20f * f,
            LegL = new(-25f * f, 0, -8f * f), LegR = new(-10f * f, 0, 8f * f),
            KneeL = 35f * f, KneeR = 15f * f,
        };
    }

    /// <summary>Buckles at the knees, then falls forward on the face.</summary>
    public static FigureJoints DeathForward(float phase)
    {
        float k = Smooth(phase / 0.35f);
        // The fall starts at 0.3, before the buckling ends at 0.35, so the two movements overlap
        // without a pause.
        float f = EaseIn((phase - 0.3f) / 0.5f);
        // The factor 1 - f undoes the crouch as the body tips, so hips and legs end straight; the
        // knees keep a fifth of their bend, 18 and 17 degrees.
        return new FigureJoints
        {
            HipsY = -0.2f * k * (1f - f),
            LegL = new(-55f * k * (1f - f), 0, 0), LegR = new(-50f * k * (1f - f), 0, 0),
            KneeL = 90f * k * (1f - 0.8f * f), KneeR = 85f * k * (1f - 0.8f * f),
            Body = new(86f * f, 0, 0),
            BodyLift = 0.07f * f,
            Spine = new(20f * k * (1f - f), 0, 0),
            Head = new(-25f * f, 15f * f, 0),
            ShoulderL = new(-60f * k - 80f * f, 0, -20f), ShoulderR = new(-60f * k - 80f * f, 0, 20f),
            ElbowL = -30f, ElbowR = -30f,
        };
    }

    /// <summary>Crumples sideways onto the left.</summary>
    public static FigureJoints DeathSideways(float phase)
    {
        float k = Smooth(phase / 0.3f);
        float f = EaseIn((phase - 0.2f) / 0.55f);
        // Only the hip drop is undone by the fall; knees and legs keep their bend, leaving the
        // body curled on its side.
        return new FigureJoints
        {
            HipsY = -0.08f * k * (1f - f),
            KneeL = 40f * k, KneeR = 55f * k,
            LegL = new(-20f * k, 0, 0), LegR = new(-35f * k, 0, 0),
            Body = new(8f * f, 0, 87f * f),
            BodyLift = 0.06f * f,
            Spine = new(15f * k, 0, 12f * f),
            Head = new(10f, 0, 25f * f),
            ShoulderL = new(-30f * f, 0, -20f - 60f * f), ShoulderR = new(-50f * k, 0, 30f * f),
            ElbowL = -20f, ElbowR = -60f * k,
        };
    }

    /// <summary>Points at the thief with the right arm, the left hand raised, feet apart.</summary>
    public static FigureJoints Arrest(float clock)
    {
        // Breathing moves just the spine, between 3.2 and 4.8 degrees; the pointing arm's own
        // angles stay fixed.
        float b = MathF.Sin(clock * Tau / 3.6f);
        return new FigureJoints
        {
            ShoulderR = new(-88f, -8f, 6f), ElbowR = -4f,
            ShoulderL = new(-70f, 0, -22f), ElbowL = -85f,
            Spine = new(4f + 0.8f * b, 0, 0),
            Head = new(-4f, 0, 0),
            LegL = new(-6f, 0, -9f), LegR = new(6f, 0, 9f),
            KneeL = 6f, KneeR = 6f,
            HipsY = -0.01f,
        };
    }

    /// <summary>Seated, hands forward as on a wheel.</summary>
    public static FigureJoints Sit(float clock)
    {
        float b = MathF.Sin(clock * Tau / 3.6f);
        // Hips at -88 and knees at 88 cancel out, so the thighs lie level and the shins hang down.
        return new FigureJoints
        {
            HipsY = -0.26f,
            LegL = new(-88f, 0, -4f), LegR = new(-88f, 0, 4f),
            KneeL = 88f, KneeR = 88f,
            Spine = new(-6f + b, 0, 0),
            ShoulderL = new(-55f, 0, -8f), ShoulderR = new(-55f, 0, 8f),
            ElbowL = -45f, ElbowR = -45f,
        };
    }
}
