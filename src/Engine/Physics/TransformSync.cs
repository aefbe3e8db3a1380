using System.Numerics;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>Brings bodies in line with transforms moved by code, and drives kinematic bodies towards theirs by velocity so they push what is in the way.</summary>
internal sealed class TransformSync
{
    private readonly PhysicsSystem _sys;
    private int _lastSyncFrame = -1;
    private int _seenWatchedMoves;
    private bool _walkStatics = true;

    public TransformSync(PhysicsSystem sys) => _sys = sys;

    /// <summary>Counts syncs; a body moved by code is stamped with it.</summary>
    public int Tick { get; private set; }

    public void Reset() { _walkStatics = true; _lastSyncFrame = -1; }

    /// <summary>Brings bodies in line with moved transforms at most once per frame before a query.</summary>
    public void EnsureSynced()
    {
        if (_lastSyncFrame != Time.FrameCount || _sys.Bodies.Pending) Sync();
    }

    /// <summary>Brings bodies in line with transforms moved by code since the last step.</summary>
    public void Sync()
    {
        var bodiesKeeper = _sys.Bodies;
        _lastSyncFrame = Time.FrameCount;
        Tick++;
        bodiesKeeper.Flush();
        // Static colliders are walked only when one of their transforms moved since the last look.
        if (_walkStatics || Transform.WatchedMoves != _seenWatchedMoves)
        {
            _walkStatics = false;
            _seenWatchedMoves = Transform.WatchedMoves;
            SyncStatics();
        }
        var bodies = bodiesKeeper.Dynamic;
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            var t = r.Transform;
            if (t.Version != r.Version)
            {
                r.Version = t.Version;
                r.MovedTick = Tick;
                // Kinematic bodies are driven towards the transform by velocity in DriveKinematics, once they have been
                // stepped: one shown and moved in the same frame has no path to push along.
                if (!r.Kinematic || r.Fresh)
                {
                    r.J.Position = J.V(t.Position);
                    r.J.Orientation = J.Q(t.Rotation);
                }
            }
            var cols = r.Colliders;
            for (int k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                var ct = c.Transform;
                if (ct.Version == c.SeenVersion) continue;
                c.SeenVersion = ct.Version;
                if (Vector3.Abs(ct.LossyScale) != c.BuiltScale || !ct.IsChildOf(t)) { bodiesKeeper.Queue(c); continue; }
                if (ct == t && c.WorldShape == c.InnerShape && c.Center == Vector3.Zero) continue;
                UpdateLocalPose(c, r);
            }
        }
        bodiesKeeper.Flush();
    }

    private void SyncStatics()
    {
        var statics = _sys.Bodies.Statics;
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            var t = r.Transform;
            if (t.Version == r.Version) continue;
            r.Version = t.Version;
            r.MovedTick = Tick;
            var c = r.StaticCollider!;
            if (Vector3.Abs(t.LossyScale) != c.BuiltScale || PhysicsBodies.FindOwner(c) != null) { _sys.Bodies.Queue(c); continue; }
            r.J.Position = J.V(t.TransformPoint(c.Center));
            r.J.Orientation = J.Q(Quaternion.Normalize(t.Rotation * c.ShapeRotation));
        }
    }

    private void UpdateLocalPose(Collider c, BodyRecord r)
    {
        // Pose relative to the transform the body follows (the body itself may lag it for kinematics).
        var t = r.Transform;
        var worldPos = c.Transform.TransformPoint(c.Center);
        var worldRot = Quaternion.Normalize(c.Transform.Rotation * c.ShapeRotation);
        var inv = Quaternion.Inverse(t.Rotation);
        var lp = Vector3.Transform(worldPos - t.Position, inv);
        var lr = Quaternion.Normalize(inv * worldRot);
        if (c.WorldShape is OwnedTransformed ts)
        {
            var jp = J.V(lp); var jm = J.M(lr);
            if (ts.Translation == jp && ts.Transformation == jm) return;
            ts.Translation = jp; ts.Transformation = jm;
            r.J.SetActivationState(true);
        }
        else if (lp.LengthSquared() > 1e-10f || MathF.Abs(lr.W) < 0.999999f) _sys.Bodies.Queue(c);
    }

    /// <summary>Gives each kinematic body the velocity that takes it to its target pose in one step (a long jump is a teleport).</summary>
    public void DriveKinematics(float dt)
    {
        if (!_sys.Bodies.AnyKinematic) return;
        var bodies = _sys.Bodies.Dynamic;
        float inv = 1f / dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            if (!r.Kinematic) continue;
            var b = r.J;
            var rb = r.Rb!;
            var target = rb._hasMovePosition ? rb._movePosition : r.Transform.Position;
            var targetRot = rb._hasMoveRotation ? rb._moveRotation : r.Transform.Rotation;
            var d = target - J.V(b.Position);
            var v = d.LengthSquared() < 1e-12f ? Vector3.Zero : d * inv;
            var q = J.Q(b.Orientation);
            var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(q));
            if (dq.W < 0) dq = -dq;
            Vector3 w = Vector3.Zero;
            float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
            if (sinHalf > 1e-6f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, dq.W);
                w = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle * inv);
            }
            bool moving = v != Vector3.Zero || w != Vector3.Zero;
            if (!moving && b.Velocity == JVector.Zero && b.AngularVelocity == JVector.Zero) continue;
            if (d.LengthSquared() > 100f)
            {
                // A jump of more than 10 units is a teleport, not a push.
                b.Position = J.V(target); b.Orientation = J.Q(targetRot);
                b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero;
                continue;
            }
            b.Velocity = J.V(v);
            b.AngularVelocity = J.V(w);
        }
    }
}
