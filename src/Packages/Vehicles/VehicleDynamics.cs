using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The arcade handling shared by cars and the bike: ray-cast suspension under each wheel, drive and brakes
/// as changes of speed along the heading, sideways grip, and a yaw rate that follows the steering like a bicycle model.</summary>
internal sealed class VehicleDynamics
{
    public struct Wheel
    {
        public Transform? Visual;
        public Vector3 RestLocal;   // wheel centre at full extension, in the vehicle's space
        public bool Steers;
        public bool Grounded;
        public float Compression;   // 0 = hanging fully out, the travel = pushed fully in
        public Vector3 ContactPoint;
    }

    private readonly RaycastHit[] _hits = new RaycastHit[6];
    public Wheel[] Wheels = Array.Empty<Wheel>();
    public int GroundedCount;
    public float WheelBase = 2.6f;

    public void SetWheels(Transform? root, IReadOnlyList<Transform?> steering, IReadOnlyList<Transform?> fixedWheels)
    {
        var list = new List<Wheel>();
        void AddAll(IReadOnlyList<Transform?> ws, bool steers)
        {
            foreach (var w in ws)
            {
                if (w == null || root == null) continue;
                list.Add(new Wheel { Visual = w, RestLocal = root.InverseTransformPoint(w.Position), Steers = steers });
            }
        }
        AddAll(steering, true);
        AddAll(fixedWheels, false);
        Wheels = list.ToArray();
        float front = float.NegativeInfinity, back = float.PositiveInfinity;
        foreach (var w in Wheels) { front = MathF.Max(front, w.RestLocal.Z); back = MathF.Min(back, w.RestLocal.Z); }
        if (Wheels.Length >= 2 && front - back > 0.3f) WheelBase = front - back;
    }

    /// <summary>Suspension: a ray down from above each wheel; the spring pushes the body up at that point.</summary>
    public void Suspension(Rigidbody rb, Transform t, float travel, float radius, float stiffness, float damper, int mask, float dt)
    {
        GroundedCount = 0;
        if (Wheels.Length == 0) return;
        var up = t.Up;
        var pos = t.Position;
        var vel = rb.Velocity;
        var ang = rb.AngularVelocity;
        float massPerWheel = rb.Mass / Wheels.Length;
        float len = travel + radius;
        for (int i = 0; i < Wheels.Length; i++)
        {
            ref var w = ref Wheels[i];
            var anchor = t.TransformPoint(w.RestLocal + Vector3.UnitY * travel);
            if (CastDown(rb, anchor, -up, len, mask, out var hit))
            {
                float compression = MathF.Min(travel, len - hit.Distance);
                var pointVel = vel + Vector3.Cross(ang, anchor - pos);
                float acc = stiffness * compression - damper * Vector3.Dot(pointVel, up);
                if (acc > 0f) rb.AddForceAtPosition(up * (acc * massPerWheel), anchor);
                w.Grounded = true;
                w.Compression = compression;
                w.ContactPoint = hit.Point;
                GroundedCount++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = MathX.MoveTowards(w.Compression, 0f, dt * 2f);
            }
        }
    }

    private bool CastDown(Rigidbody self, Vector3 origin, Vector3 dir, float len, int mask, out RaycastHit best)
    {
        int n = Physics.RaycastAll(origin, dir, _hits, len, mask, QueryTriggerInteraction.Ignore);
        best = default;
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.Collider == null || h.Collider.AttachedRigidbody == self) continue;
            if (!found || h.Distance < best.Distance) { best = h; found = true; }
        }
        return found;
    }

    /// <summary>Drive, brakes, grip and yaw, scaled by the share of wheels on the ground.</summary>
    public void Drive(Rigidbody rb, Transform t, float longAccel, float brakeDecel, float grip, float yawRate, float yawResponse, float dt)
    {
        if (GroundedCount == 0 || Wheels.Length == 0) return;
        float g = (float)GroundedCount / Wheels.Length;
        var fwd = t.Forward;
        var right = t.Right;
        var v = rb.Velocity;
        float vF = Vector3.Dot(v, fwd);
        float vR = Vector3.Dot(v, right);

        float dv = longAccel * dt;
        if (brakeDecel > 0f) dv -= MathF.Sign(vF) * MathF.Min(MathF.Abs(vF), brakeDecel * dt);
        v += fwd * (dv * g);
        v -= right * (vR * (1f - MathF.Exp(-grip * dt)) * g);
        rb.Velocity = v;

        var w = rb.AngularVelocity;
        float k = (1f - MathF.Exp(-yawResponse * dt)) * g;
        w.Y += (yawRate - w.Y) * k;
        rb.AngularVelocity = w;
    }

    /// <summary>Places the wheel models: suspension travel, steering angle and rolling spin.</summary>
    public void PoseWheels(float steerDegrees, float spinDegrees, float travel)
    {
        for (int i = 0; i < Wheels.Length; i++)
        {
            ref var w = ref Wheels[i];
            if (w.Visual == null || w.Visual.IsDestroyed) continue;
            var p = w.RestLocal + Vector3.UnitY * w.Compression;
            var parent = w.Visual.Parent;
            // The rest pose was taken in the vehicle's space; wheels sit directly under the vehicle or under a child of it.
            w.Visual.LocalPosition = parent == null ? p : ToParent(w.Visual, p);
            w.Visual.LocalRotation = MathX.Euler(spinDegrees, w.Steers ? steerDegrees : 0f, 0f);
        }
    }

    public Transform? Root;

    private Vector3 ToParent(Transform wheel, Vector3 vehicleLocal)
    {
        if (Root == null || wheel.Parent == Root) return vehicleLocal;
        return wheel.Parent!.InverseTransformPoint(Root.TransformPoint(vehicleLocal));
    }
}
