using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>A body in the physics world: a rigid body component's, or the own static body of a body-less collider.</summary>
internal sealed class BodyRecord
{
    public RigidBody J = null!;
    public Rigidbody? Rb;
    public Collider? StaticCollider;
    public Transform Transform = null!;
    public int Version;
    public int Slot = -1;
    public bool Kinematic;
    public bool Fresh = true;   // not stepped yet: a kinematic body is placed at its transform, not driven there
    public int MovedTick;
    public readonly List<Collider> Colliders = new();
}

/// <summary>Keeps the world's bodies and shapes in step with the components: makes and drops bodies, builds each collider's shape and puts it on its body (or a static one of its own).</summary>
internal sealed class PhysicsBodies
{
    private readonly PhysicsSystem _sys;
    private readonly List<BodyRecord> _statics = new();
    private readonly List<BodyRecord> _bodies = new();
    private readonly List<Collider> _queue = new();
    private readonly List<Collider> _queueScratch = new();
    private readonly List<Collider> _all = new();
    private bool _rehomeAll;
    private int _kinematicCount;
    private long[] _batchKeys = new long[64];
    private (Collider c, RigidBodyShape inner)[] _batch = new (Collider, RigidBodyShape)[64];
    private readonly Func<double> _treeRandom;
    private uint _treeSeed = 12345;
    private int _addedSinceOptimize;

    public PhysicsBodies(PhysicsSystem sys)
    {
        _sys = sys;
        _treeRandom = () => { _treeSeed = _treeSeed * 1664525u + 1013904223u; return (_treeSeed >> 8) / 16777216.0; };
    }

    /// <summary>Rigid bodies, dynamic and kinematic.</summary>
    public List<BodyRecord> Dynamic => _bodies;
    /// <summary>The own bodies of colliders that belong to no rigid body.</summary>
    public List<BodyRecord> Statics => _statics;
    /// <summary>Every enabled collider.</summary>
    public List<Collider> All => _all;
    /// <summary>The collider behind each shape in the world, by Jitter's shape id.</summary>
    public Dictionary<ulong, Collider> ByShapeId { get; } = new();
    /// <summary>Whether any kinematic body exists (none: nothing to drive).</summary>
    public bool AnyKinematic => _kinematicCount != 0;
    /// <summary>Whether work is waiting for the next flush.</summary>
    public bool Pending => _queue.Count > 0 || _rehomeAll;

    public void Reset()
    {
        foreach (var c in _all) c.ForgetWorld();
        foreach (var r in _bodies) if (r.Rb != null) r.Rb.Record = null;
        foreach (var r in _statics) r.Transform._watchers--;
        _kinematicCount = 0;
        _statics.Clear(); _bodies.Clear(); _queue.Clear(); _all.Clear(); ByShapeId.Clear();
        _rehomeAll = false; _addedSinceOptimize = 0;
    }

    // Shapes added one by one leave the broad-phase tree poorly grouped (queries and steps run twice as slow). A large batch
    // is ordered as it is added (see Flush); many small ones that add up are regrouped here once, with a fixed seed so runs
    // stay repeatable.
    public void OptimizeTreeIfGrown()
    {
        if (_addedSinceOptimize < 32 || _addedSinceOptimize * 8 < ByShapeId.Count) return;
        _addedSinceOptimize = 0;
        _treeSeed = 12345;
        _sys.World.DynamicTree.Optimize(_treeRandom, 4, 0.5f, false);
    }

    // ---- registration ----

    public void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _all.Add(c);
        Queue(c);
    }

    public void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _all.Remove(c);
        RemoveFromWorld(c);
        _sys.Triggers.BreakPairs(c);
    }

    public void Queue(Collider c)
    {
        if (c.Queued || !c.Registered) return;
        c.Queued = true;
        _queue.Add(c);
    }

    public void RegisterBody(Rigidbody rb)
    {
        if (rb.Record != null) return;
        var t = rb.Transform;
        var rec = new BodyRecord { Rb = rb, Transform = t, Version = t.Version, Kinematic = rb.IsKinematic };
        rec.J = _sys.World.CreateRigidBody();
        rec.J.Tag = rec;
        rec.J.Position = J.V(t.Position);
        rec.J.Orientation = J.Q(t.Rotation);
        rb.Record = rec;
        rb.ApplyAll(rec.J);
        rec.J.SetMassInertia(rb.Mass);
        rec.J.BeginCollide += _sys.Collisions.OnBegin;
        rec.J.EndCollide += _sys.Collisions.OnEnd;
        rec.Slot = _bodies.Count;
        _bodies.Add(rec);
        if (rec.Kinematic) _kinematicCount++;
        _rehomeAll = true;
    }

    public void UnregisterBody(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        for (int i = rec.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rec.Colliders[i];
            DetachShape(c);
            if (c.Registered) Queue(c);
        }
        rec.Colliders.Clear();
        rb.Record = null;
        if (rec.Kinematic) _kinematicCount--;
        RemoveSlot(_bodies, rec);
        _sys.World.Remove(rec.J);
    }

    public void KinematicSwitched(bool kinematic) => _kinematicCount += kinematic ? 1 : -1;

    public static void ApplyMass(Rigidbody rb)
    {
        var b = rb.Record?.J;
        if (b == null || b.MotionType != MotionType.Dynamic) return;
        b.SetMassInertia(rb.Mass);
    }

    private static void RemoveSlot(List<BodyRecord> list, BodyRecord rec)
    {
        int i = rec.Slot;
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last]; list[i].Slot = i;
        list.RemoveAt(last);
        rec.Slot = -1;
    }

    // ---- building shapes ----

    /// <summary>Applies pending additions, removals and shape changes (queries call this so new colliders are found at once).</summary>
    public void Flush()
    {
        if (_rehomeAll)
        {
            _rehomeAll = false;
            for (int i = 0; i < _all.Count; i++)
            {
                var c = _all[i];
                if (c.Record?.Rb != FindOwner(c)) Queue(c);
            }
        }
        if (_queue.Count == 0) return;
        _queueScratch.Clear();
        _queueScratch.AddRange(_queue);
        _queue.Clear();
        // A large batch (a level being built) goes into the broad-phase tree biggest first, similar sizes in a scrambled
        // order: that groups the tree well whatever order the level was made in. Only solid static colliders are reordered,
        // so bodies and triggers keep the order they were added in.
        bool large = _queueScratch.Count >= 32 && _queueScratch.Count * 8 >= ByShapeId.Count;
        if (large)
        {
            int n = 0;
            for (int i = 0; i < _queueScratch.Count; i++)
            {
                var c = _queueScratch[i];
                if (!c.Registered || c.IsDestroyed || c.IsTrigger || c.TriggerSlot >= 0 || FindOwner(c) != null) continue;
                c.Queued = false;
                RemoveFromWorld(c);
                var inner = MakeShape(c, out var pos, out var rot);
                inner.CalculateBoundingBox(J.Q(rot), J.V(pos), out var box);
                var d = box.Max - box.Min;
                float area = MathF.Max(d.X * d.Y + d.Y * d.Z + d.Z * d.X, 1e-6f);
                // Half-octave size classes, biggest first; within a class a scrambled (but repeatable) order.
                int sizeClass = (int)MathF.Floor(MathF.Log2(area) * 2f);
                uint scramble = (uint)i * 2654435761u;
                if (n == _batch.Length) { Array.Resize(ref _batch, n * 2); Array.Resize(ref _batchKeys, n * 2); }
                _batchKeys[n] = ((long)-sizeClass << 32) | scramble;
                _batch[n++] = (c, inner);
                _queueScratch[i] = null!;
            }
            Array.Sort(_batchKeys, _batch, 0, n);
            for (int i = 0; i < n; i++) { Place(_batch[i].c, _batch[i].inner); _batch[i] = default; }
        }
        foreach (var c in _queueScratch)
        {
            if (c == null) continue;
            c.Queued = false;
            if (!c.Registered || c.IsDestroyed) continue;
            RemoveFromWorld(c);
            Build(c);
        }
        _queueScratch.Clear();
        if (large) _addedSinceOptimize = 0;
    }

    /// <summary>The nearest enabled rigid body at or above the collider, or null.</summary>
    public static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Record != null) return rb;
        }
        return null;
    }

    private void Build(Collider c) => Place(c, MakeShape(c, out _, out _));

    private static RigidBodyShape MakeShape(Collider c, out Vector3 worldPos, out Quaternion worldRot)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        RigidBodyShape inner;
        try { inner = c.CreateShape(scale); }
        catch (Exception e)
        {
            Log.Warn($"{c.GetType().Name} on '{c.Name}' has no usable shape ({e.Message}); using a small box.");
            inner = new OwnedBox(c, new JVector(0.1f));
        }
        c.BuiltScale = scale;
        worldPos = t.TransformPoint(c.Center);
        worldRot = Quaternion.Normalize(t.Rotation * c.ShapeRotation);
        return inner;
    }

    private void Place(Collider c, RigidBodyShape inner)
    {
        var t = c.Transform;
        c.InnerShape = inner;
        c.BuiltLayer = c.GameObject.Layer;
        c.SeenVersion = t.Version;
        var worldPos = t.TransformPoint(c.Center);
        var worldRot = Quaternion.Normalize(t.Rotation * c.ShapeRotation);
        var owner = FindOwner(c);
        if (owner == null)
        {
            var rec = new BodyRecord { StaticCollider = c, Transform = t, Version = t.Version };
            rec.J = _sys.World.CreateRigidBody();
            rec.J.Tag = rec;
            rec.J.MotionType = MotionType.Static;
            rec.J.Position = J.V(worldPos);
            rec.J.Orientation = J.Q(worldRot);
            rec.J.AddShape(inner, MassInertiaUpdateMode.Preserve);
            rec.J.BeginCollide += _sys.Collisions.OnBegin;
            rec.J.EndCollide += _sys.Collisions.OnEnd;
            rec.Colliders.Add(c);
            rec.Slot = _statics.Count;
            _statics.Add(rec);
            t._watchers++;
            c.WorldShape = inner;
            c.Record = rec;
        }
        else
        {
            var rec = owner.Record!;
            var shape = LocalShape(c, inner, rec, worldPos, worldRot);
            rec.J.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.WorldShape = shape;
            c.Record = rec;
            rec.Colliders.Add(c);
            ApplyMass(owner);
            rec.J.SetActivationState(true);
        }
        ByShapeId[c.WorldShape.ShapeId] = c;
        _addedSinceOptimize++;
        if (c.IsTrigger) _sys.Triggers.Add(c);
    }

    private static RigidBodyShape LocalShape(Collider c, RigidBodyShape inner, BodyRecord rec, Vector3 worldPos, Quaternion worldRot)
    {
        // Relative to the transform the body follows, as in UpdateLocalPose: the body itself may not be there yet (moved by
        // code since the last sync, shown and moved in one frame, or a kinematic body still being driven to it).
        var t = rec.Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        var lp = Vector3.Transform(worldPos - t.Position, inv);
        var lr = Quaternion.Normalize(inv * worldRot);
        if (lp.LengthSquared() < 1e-10f && MathF.Abs(lr.W) > 0.999999f) return inner;
        return new OwnedTransformed(c, inner, J.V(lp), J.M(lr));
    }

    private void RemoveFromWorld(Collider c)
    {
        if (c.Record == null) return;
        if (c.Record.Rb == null)
        {
            var rec = c.Record;
            RemoveSlot(_statics, rec);
            rec.Transform._watchers--;
            _sys.World.Remove(rec.J);
            ForgetShape(c);
        }
        else DetachShape(c);
    }

    private void DetachShape(Collider c)
    {
        var rec = c.Record;
        if (rec == null) return;
        if (c.WorldShape != null && rec.J.Shapes.Contains(c.WorldShape))
        {
            rec.J.RemoveShape(c.WorldShape, MassInertiaUpdateMode.Preserve);
            if (rec.Rb != null) ApplyMass(rec.Rb);
            rec.J.SetActivationState(true);
        }
        rec.Colliders.Remove(c);
        ForgetShape(c);
    }

    private void ForgetShape(Collider c)
    {
        if (c.WorldShape != null) ByShapeId.Remove(c.WorldShape.ShapeId);
        _sys.Triggers.Forget(c);
        c.WorldShape = null; c.InnerShape = null; c.Record = null;
    }
}
