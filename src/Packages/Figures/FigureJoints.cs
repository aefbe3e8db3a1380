using System.Numerics;

namespace Latchkey.Packages;

/// <summary>Joint angles of a figure in degrees (Euler x, y, z) and two offsets in units of the figure's height; poses blend by mixing these.</summary>
public struct FigureJoints
{
    /// <summary>Whole-body turn about the feet (falls): x tips forward, z tips to the left.</summary>
    public Vector3 Body;
    /// <summary>Lift of the whole body off the ground (a lying body's thickness), in heights.</summary>
    public float BodyLift;
    /// <summary>Drop (negative) or rise of the hips, in heights.</summary>
    public float HipsY;
    /// <summary>Hips tilt.</summary>
    public Vector3 Hips;
    /// <summary>Upper body bend (x forward).</summary>
    public Vector3 Spine;
    /// <summary>Head nod (x down) and turn.</summary>
    public Vector3 Head;
    /// <summary>Left shoulder: x swings the arm back (negative: forward and up), z away from the body (negative).</summary>
    public Vector3 ShoulderL;
    /// <summary>Right shoulder: x swings the arm back (negative: forward and up), z away from the body (positive).</summary>
    public Vector3 ShoulderR;
    /// <summary>Elbow bends (negative brings the forearm forward).</summary>
    public float ElbowL, ElbowR;
    /// <summary>Hip joints: x swings the leg back (negative: forward).</summary>
    public Vector3 LegL, LegR;
    /// <summary>Knee bends (positive brings the shin back).</summary>
    public float KneeL, KneeR;

    /// <summary>Blends two sets of joints, t from 0 (a) to 1 (b).</summary>
    public static FigureJoints Lerp(in FigureJoints a, in FigureJoints b, float t)
    {
        static Vector3 V(Vector3 x, Vector3 y, float t) => x + (y - x) * t;
        static float F(float x, float y, float t) => x + (y - x) * t;
        return new FigureJoints
        {
            Body = V(a.Body, b.Body, t), BodyLift = F(a.BodyLift, b.BodyLift, t), HipsY = F(a.HipsY, b.HipsY, t),
            Hips = V(a.Hips, b.Hips, t), Spine = V(a.Spine, b.Spine, t), Head = V(a.Head, b.Head, t),
            ShoulderL = V(a.ShoulderL, b.ShoulderL, t), ShoulderR = V(a.ShoulderR, b.ShoulderR, t),
            ElbowL = F(a.ElbowL, b.ElbowL, t), ElbowR = F(a.ElbowR, b.ElbowR, t),
            LegL = V(a.LegL, b.LegL, t), LegR = V(a.LegR, b.LegR, t),
            KneeL = F(a.KneeL, b.KneeL, t), KneeR = F(a.KneeR, b.KneeR, t),
        };
    }
}
