using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Collision;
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

/// <summary>Runs the physics world: keeps bodies and shapes in step with components and transforms, steps the world in the fixed step, writes poses back and reports triggers and collisions.</summary>
public sealed class PhysicsSystem : IWorldSystem
{
    private static PhysicsSystem? _instance;

    /// <summary>The one physics system; made and added to the frame loop on first use.</summary>
    public static PhysicsSystem Instance
    {
        get
        {
            if (_instance == null) { _instance = new PhysicsSystem(); Latchkey.Engine.World.AddSystem(_instance); }
            return _instance;
        }
    }

    /// <summary>Runs before other systems' fixed steps so they see this step's poses.</summary>
    public int Order => -100;

    internal JWorld World { get; private set; } = null!;

    private readonly List<BodyRecord> _statics = new();
    private readonly List<BodyRecord> _bodies = new();
    private readonly List<Collider> _queue = new();
    private readonly List<Collider> _queueScratch = new();
    private readonly List<Collider> _all = new();
    internal readonly List<Collider> _triggers = new();
    internal IReadOnlyList<Collider> AllColliders => _all;
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private bool _rehomeAll;
    private int _lastSyncFrame = -1;
    private int _seenWatchedMoves;
    private bool _walkStatics = true;
    internal int _kinematicCount;
    private long[] _batchKeys = new long[64];
    private (Collider c, RigidBodyShape inner)[] _batch = new (Collider, RigidBodyShape)[64];

    // Layer matrix: bit b of _collides[a] is set when layers a and b touch.
    internal readonly int[] _collides = new int[32];

    // Trigger bookkeeping.
    private struct Pair { public Collider A, B; public int Stamp; public bool Broken; }
    private enum Kind : byte { Enter, Stay, Exit, CollisionEnter, CollisionExit }
    private struct Event
    {
        public Kind Kind; public Collider A, B;
        public Vector3 VelA, VelB; public int Count;
        public ContactPoint C0, C1, C2, C3;
    }
    // Sized for a busy level up front: growing at a new peak would allocate in the middle of play.
    // Sized for the busiest town seen, so that a frame never grows them (and makes garbage).
    private readonly Dictionary<ulong, Pair> _pairs = new(2048);
    private readonly List<ulong> _deadPairs = new(64);
    private readonly List<Event> _events = new(2048);
    private readonly HashSet<(ulong, ulong)> _seenBegin = new(1024), _seenEnd = new(1024);
    private readonly List<IDynamicTreeProxy> _candidates = new(512);
    private int _stamp, _tick, _lastTriggerTick;

    // Resting triggers sorted by the low X of their boxes: a moving collider only tests the few whose X range meets its own.
    // Rebuilt when a trigger starts or stops resting (they rarely do), so a step does not walk every trigger for every body.
    private struct RestingTrigger { public JBoundingBox Box; public Collider C; }
    private RestingTrigger[] _resting = new RestingTrigger[16];
    private int _restingCount;
    private float _restingWidth;
    private bool _restingDirty = true;
    private Collider[] _hits = new Collider[8];
    private readonly Collision _collision = new();

    private readonly Action<Arbiter> _onBegin, _onEnd;
    private readonly Func<double> _treeRandom;
    private uint _treeSeed = 12345;
    private int _addedSinceOptimize;
    private readonly LayerFilter _filter;

    private PhysicsSystem()
    {
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _treeRandom = () => { _treeSeed = _treeSeed * 1664525u + 1013904223u; return (_treeSeed >> 8) / 16777216.0; };
        _filter = new LayerFilter(this);
        Queries = new PhysicsQueries(this);
        ResetMatrix();
        NewWorld();
    }

    internal PhysicsQueries Queries { get; }

    private void NewWorld()
    {
        World?.Dispose();
        World = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _filter,
            Gravity = J.V(Physics.DefaultGravity),
        };
    }

    private void ResetMatrix() { for (int i = 0; i < 32; i++) _collides[i] = ~0; }

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1 << b)) != 0;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return;
        if (LayersCollide(a, b) == collide) return;
        if (collide) { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
        else { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
        // Filtering keeps existing contacts alive: re-add the shapes on both layers.
        foreach (var c in _all) if (c._layer == a || c._layer == b) Queue(c);
    }

    // ---- IWorldSystem ----

    /// <summary>Steps the world: sync from transforms, simulate, write poses back, then trigger and collision callbacks.</summary>
    public void FixedStep(float dt)
    {
        Sync();
        OptimizeTreeIfGrown();
        DriveKinematics(dt);
        World.Step(dt, false);
        WriteBack();
        Flush();
        FindTriggers();
        Dispatch();
    }

    /// <summary>Drops every body and shape (world reset).</summary>
    public void Reset()
    {
        foreach (var c in _all) { c._registered = false; c._record = null; c._shape = null; c._inner = null; c._queued = false; c._triggerSlot = -1; c._resting = false; }
        foreach (var r in _bodies) if (r.Rb != null) r.Rb._record = null;
        foreach (var r in _statics) r.Transform._watchers--;
        Array.Clear(_resting); _restingCount = 0; _restingDirty = true;
        _walkStatics = true; _kinematicCount = 0;
        _statics.Clear(); _bodies.Clear(); _queue.Clear(); _all.Clear(); _triggers.Clear(); _byShapeId.Clear();
        _pairs.Clear(); _events.Clear(); _seenBegin.Clear(); _seenEnd.Clear();
        _rehomeAll = false; _lastSyncFrame = -1; _addedSinceOptimize = 0;
        ResetMatrix();
        Physics.ResetSettings();
        NewWorld();
    }

    /// <summary>A changed layer takes effect at once: the object's colliders are re-added.</summary>
    public void LayerChanged(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider c && c._registered) Queue(c);
    }

    // Shapes added one by one leave the broad-phase tree poorly grouped (queries and steps run twice as slow). A large batch
    // is ordered as it is added (see Flush); many small ones that add up are regrouped here once, with a fixed seed so runs
    // stay repeatable.
    private void OptimizeTreeIfGrown()
    {
        if (_addedSinceOptimize < 32 || _addedSinceOptimize * 8 < _byShapeId.Count) return;
        _addedSinceOptimize = 0;
        _treeSeed = 12345;
        World.DynamicTree.Optimize(_treeRandom, 4, 0.5f, false);
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c._registered) return;
        c._registered = true;
        _all.Add(c);
        Queue(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        _all.Remove(c);
        RemoveFromWorld(c);
        BreakPairs(c);
    }

    internal void Queue(Collider c)
    {
        if (c._queued || !c._registered) return;
        c._queued = true;
        _queue.Add(c);
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb._record != null) return;
        var t = rb.Transform;
        var rec = new BodyRecord { Rb = rb, Transform = t, Version = t.Version, Kinematic = rb.IsKinematic };
        rec.J = World.CreateRigidBody();
        rec.J.Tag = rec;
        rec.J.Position = J.V(t.Position);
        rec.J.Orientation = J.Q(t.Rotation);
        rb._record = rec;
        rb.ApplyAll(rec.J);
        rec.J.SetMassInertia(rb.Mass);
        rec.J.BeginCollide += _onBegin;
        rec.J.EndCollide += _onEnd;
        rec.Slot = _bodies.Count;
        _bodies.Add(rec);
        if (rec.Kinematic) _kinematicCount++;
        _rehomeAll = true;
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        var rec = rb._record;
        if (rec == null) return;
        for (int i = rec.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rec.Colliders[i];
            DetachShape(c);
            if (c._registered) Queue(c);
        }
        rec.Colliders.Clear();
        rb._record = null;
        if (rec.Kinematic) _kinematicCount--;
        RemoveSlot(_bodies, rec);
        World.Remove(rec.J);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var b = rb._record?.J;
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
    internal void Flush()
    {
        if (_rehomeAll)
        {
            _rehomeAll = false;
            for (int i = 0; i < _all.Count; i++)
            {
                var c = _all[i];
                if (c._record?.Rb != FindOwner(c)) Queue(c);
            }
        }
        if (_queue.Count == 0) return;
        _queueScratch.Clear();
        _queueScratch.AddRange(_queue);
        _queue.Clear();
        // A large batch (a level being built) goes into the broad-phase tree biggest first, similar sizes in a scrambled
        // order: that groups the tree well whatever order the level was made in. Only solid static colliders are reordered,
        // so bodies and triggers keep the order they were added in.
        bool large = _queueScratch.Count >= 32 && _queueScratch.Count * 8 >= _byShapeId.Count;
        if (large)
        {
            int n = 0;
            for (int i = 0; i < _queueScratch.Count; i++)
            {
                var c = _queueScratch[i];
                if (!c._registered || c.IsDestroyed || c.IsTrigger || c._triggerSlot >= 0 || FindOwner(c) != null) continue;
                c._queued = false;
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
            c._queued = false;
            if (!c._registered || c.IsDestroyed) continue;
            RemoveFromWorld(c);
            Build(c);
        }
        _queueScratch.Clear();
        if (large) _addedSinceOptimize = 0;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._record != null) return rb;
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
        c._builtScale = scale;
        worldPos = t.TransformPoint(c.Center);
        worldRot = Quaternion.Normalize(t.Rotation * c.ShapeRotation);
        return inner;
    }

    private void Place(Collider c, RigidBodyShape inner)
    {
        var t = c.Transform;
        c._inner = inner;
        c._layer = c.GameObject.Layer;
        c._version = t.Version;
        var worldPos = t.TransformPoint(c.Center);
        var worldRot = Quaternion.Normalize(t.Rotation * c.ShapeRotation);
        var owner = FindOwner(c);
        if (owner == null)
        {
            var rec = new BodyRecord { StaticCollider = c, Transform = t, Version = t.Version };
            rec.J = World.CreateRigidBody();
            rec.J.Tag = rec;
            rec.J.MotionType = MotionType.Static;
            rec.J.Position = J.V(worldPos);
            rec.J.Orientation = J.Q(worldRot);
            rec.J.AddShape(inner, MassInertiaUpdateMode.Preserve);
            rec.J.BeginCollide += _onBegin;
            rec.J.EndCollide += _onEnd;
            rec.Colliders.Add(c);
            rec.Slot = _statics.Count;
            _statics.Add(rec);
            t._watchers++;
            c._shape = inner;
            c._record = rec;
        }
        else
        {
            var rec = owner._record!;
            var shape = LocalShape(c, inner, rec, worldPos, worldRot);
            rec.J.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c._shape = shape;
            c._record = rec;
            rec.Colliders.Add(c);
            ApplyMass(owner);
            rec.J.SetActivationState(true);
        }
        _byShapeId[c._shape.ShapeId] = c;
        _addedSinceOptimize++;
        if (c.IsTrigger) { c._triggerSlot = _triggers.Count; _triggers.Add(c); }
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
        if (c._record == null) return;
        if (c._record.Rb == null)
        {
            var rec = c._record;
            RemoveSlot(_statics, rec);
            rec.Transform._watchers--;
            World.Remove(rec.J);
            ForgetShape(c);
        }
        else DetachShape(c);
    }

    private void DetachShape(Collider c)
    {
        var rec = c._record;
        if (rec == null) return;
        if (c._shape != null && rec.J.Shapes.Contains(c._shape))
        {
            rec.J.RemoveShape(c._shape, MassInertiaUpdateMode.Preserve);
            if (rec.Rb != null) ApplyMass(rec.Rb);
            rec.J.SetActivationState(true);
        }
        rec.Colliders.Remove(c);
        ForgetShape(c);
    }

    private void ForgetShape(Collider c)
    {
        if (c._shape != null) _byShapeId.Remove(c._shape.ShapeId);
        if (c._resting) _restingDirty = true;
        if (c._triggerSlot >= 0)
        {
            int i = c._triggerSlot, last = _triggers.Count - 1;
            _triggers[i] = _triggers[last]; _triggers[i]._triggerSlot = i;
            _triggers.RemoveAt(last);
            c._triggerSlot = -1;
        }
        c._shape = null; c._inner = null; c._record = null;
    }

    // ---- per step ----

    /// <summary>Brings bodies in line with transforms moved by code since the last step.</summary>
    internal void Sync()
    {
        _lastSyncFrame = Time.FrameCount;
        _tick++;
        Flush();
        // Static colliders are walked only when one of their transforms moved since the last look.
        if (_walkStatics || Transform.WatchedMoves != _seenWatchedMoves)
        {
            _walkStatics = false;
            _seenWatchedMoves = Transform.WatchedMoves;
            SyncStatics();
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var r = _bodies[i];
            var t = r.Transform;
            if (t.Version != r.Version)
            {
                r.Version = t.Version;
                r.MovedTick = _tick;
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
                if (ct.Version == c._version) continue;
                c._version = ct.Version;
                if (Vector3.Abs(ct.LossyScale) != c._builtScale || !ct.IsChildOf(t)) { Queue(c); continue; }
                if (ct == t && c._shape == c._inner && c.Center == Vector3.Zero) continue;
                UpdateLocalPose(c, r);
            }
        }
        Flush();
    }

    private void SyncStatics()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var r = _statics[i];
            var t = r.Transform;
            if (t.Version == r.Version) continue;
            r.Version = t.Version;
            r.MovedTick = _tick;
            var c = r.StaticCollider!;
            if (Vector3.Abs(t.LossyScale) != c._builtScale || FindOwner(c) != null) { Queue(c); continue; }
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
        if (c._shape is OwnedTransformed ts)
        {
            var jp = J.V(lp); var jm = J.M(lr);
            if (ts.Translation == jp && ts.Transformation == jm) return;
            ts.Translation = jp; ts.Transformation = jm;
            r.J.SetActivationState(true);
        }
        else if (lp.LengthSquared() > 1e-10f || MathF.Abs(lr.W) < 0.999999f) Queue(c);
    }

    private void DriveKinematics(float dt)
    {
        if (_kinematicCount == 0) return;
        float inv = 1f / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var r = _bodies[i];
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

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var r = _bodies[i];
            var b = r.J;
            var rb = r.Rb!;
            var t = r.Transform;
            r.Fresh = false;
            if (!r.Kinematic)
            {
                if (!b.IsActive) continue;
                t.SetPositionAndRotation(J.V(b.Position), J.Q(b.Orientation));
            }
            else
            {
                if (!rb._hasMovePosition && !rb._hasMoveRotation) continue;
                if (rb._hasMovePosition) t.Position = rb._movePosition;
                if (rb._hasMoveRotation) t.Rotation = rb._moveRotation;
                rb._hasMovePosition = rb._hasMoveRotation = false;
            }
            r.Version = t.Version;
            var cols = r.Colliders;
            for (int k = 0; k < cols.Count; k++) cols[k]._version = cols[k].Transform.Version;
        }
    }

    // ---- triggers ----

    private void BreakPairs(Collider c)
    {
        foreach (var key in _pairs.Keys)
        {
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (p.A == c || p.B == c) p.Broken = true;
        }
    }

    // At rest: static or asleep, and not moved by code since the last trigger pass. Two resting sides cannot change their overlap.
    private bool Resting(BodyRecord r) => (r.Rb == null || !r.J.IsActive) && r.MovedTick <= _lastTriggerTick;

    private void FindTriggers()
    {
        _stamp++;
        // Pairs whose both sides rest stay as they are without a test.
        foreach (var key in _pairs.Keys)
        {
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (p.Broken || p.A._record == null || p.B._record == null) continue;
            if (!Resting(p.A._record) || !Resting(p.B._record)) continue;
            p.Stamp = _stamp;
            _events.Add(new Event { Kind = Kind.Stay, A = p.A, B = p.B });
        }
        var tree = World.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            // Moving triggers look for everything they touch.
            var t = _triggers[i];
            if (Resting(t._record!)) { if (!t._resting) _restingDirty = true; continue; }
            if (t._resting) _restingDirty = true;
            var box = t._shape!.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
                if (ShapeOwner.Of(_candidates[k]) is { } o) TestPair(t, o);
        }
        if (_restingDirty) GatherResting();
        if (_restingCount > 0)
        {
            var rest = _resting;
            for (int i = 0; i < _bodies.Count; i++)
            {
                // Moving bodies look for resting triggers: a binary search on X, then box tests on the few in range.
                var r = _bodies[i];
                if (Resting(r)) continue;
                var cols = r.Colliders;
                for (int k = 0; k < cols.Count; k++)
                {
                    var c = cols[k];
                    var cb = c._shape!.WorldBoundingBox;
                    float lo = cb.Min.X - _restingWidth;
                    int a = 0, b = _restingCount;
                    while (a < b) { int m = (a + b) >> 1; if (rest[m].Box.Min.X < lo) a = m + 1; else b = m; }
                    int hits = 0;
                    for (int j = a; j < _restingCount && rest[j].Box.Min.X <= cb.Max.X; j++)
                    {
                        if (JBoundingBox.Disjoint(in cb, in rest[j].Box)) continue;
                        if (hits == _hits.Length) Array.Resize(ref _hits, hits * 2);
                        _hits[hits++] = rest[j].C;
                    }
                    if (hits == 0) continue;
                    // Tested in trigger order, as the events of one step are reported in it.
                    for (int x = 1; x < hits; x++)
                    {
                        var h = _hits[x]; int y = x - 1;
                        while (y >= 0 && _hits[y]._triggerSlot > h._triggerSlot) { _hits[y + 1] = _hits[y]; y--; }
                        _hits[y + 1] = h;
                    }
                    for (int x = 0; x < hits; x++) { TestPair(_hits[x], c); _hits[x] = null!; }
                }
            }
        }
        _lastTriggerTick = _tick;
        _deadPairs.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) { _deadPairs.Add(kv.Key); _events.Add(new Event { Kind = Kind.Exit, A = kv.Value.A, B = kv.Value.B }); }
        for (int i = 0; i < _deadPairs.Count; i++) _pairs.Remove(_deadPairs[i]);
    }

    private void GatherResting()
    {
        _restingDirty = false;
        for (int i = 0; i < _restingCount; i++) { _resting[i].C._resting = false; _resting[i] = default; }
        _restingCount = 0;
        float width = 0f;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (!Resting(t._record!)) continue;
            var box = t._shape!.WorldBoundingBox;
            if (_restingCount == _resting.Length) Array.Resize(ref _resting, _restingCount * 2);
            // Insertion by low X.
            int k = _restingCount++;
            while (k > 0 && _resting[k - 1].Box.Min.X > box.Min.X) { _resting[k] = _resting[k - 1]; k--; }
            _resting[k] = new RestingTrigger { Box = box, C = t };
            t._resting = true;
            width = MathF.Max(width, box.Max.X - box.Min.X);
        }
        // A little slack so rounding never drops a touching box from the search window.
        _restingWidth = width * 1.0001f + 1e-4f;
    }

    private void TestPair(Collider t, Collider o)
    {
        var tr = t._record!;
        var orec = o._record;
        if (o == t || orec == null || orec == tr) return;
        if (tr.Rb == null && orec.Rb == null) return;   // two static colliders never report
        if (!LayersCollide(t._layer, o._layer)) return;
        // Both triggers: one pair, named from the lower id.
        if (o.IsTrigger && o._id < t._id) (t, o, tr, orec) = (o, t, orec, tr);
        ulong key = t._id < o._id ? ((ulong)(uint)t._id << 32) | (uint)o._id : ((ulong)(uint)o._id << 32) | (uint)t._id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        bool exists = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
        if (exists && pair.Stamp == _stamp && !pair.Broken) return;   // already seen this step
        var sa = t._shape!; var sb = o._shape!;
        var pa = tr.J.Position; var pb = orec.J.Position;
        var qa = tr.J.Orientation; var qb = orec.J.Orientation;
        if (!NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb)) return;
        if (!exists)
        {
            _pairs[key] = new Pair { A = t, B = o, Stamp = _stamp };
            _events.Add(new Event { Kind = Kind.Enter, A = t, B = o });
        }
        else if (pair.Broken)
        {
            _events.Add(new Event { Kind = Kind.Exit, A = pair.A, B = pair.B });
            pair.A = t; pair.B = o; pair.Stamp = _stamp; pair.Broken = false;
            _events.Add(new Event { Kind = Kind.Enter, A = t, B = o });
        }
        else
        {
            pair.Stamp = _stamp;
            _events.Add(new Event { Kind = Kind.Stay, A = t, B = o });
        }
    }

    // ---- collisions ----

    private void OnBeginCollide(Arbiter a) => RecordCollision(a, Kind.CollisionEnter, _seenBegin);
    private void OnEndCollide(Arbiter a) => RecordCollision(a, Kind.CollisionExit, _seenEnd);

    private void RecordCollision(Arbiter arb, Kind kind, HashSet<(ulong, ulong)> seen)
    {
        ref ContactData cd = ref arb.Handle.Data;
        if (!seen.Add((cd.Key.Key1, cd.Key.Key2))) return;
        if (!_byShapeId.TryGetValue(cd.Key.Key1, out var ca) || !_byShapeId.TryGetValue(cd.Key.Key2, out var cb)) return;
        var b1 = arb.Body1; var b2 = arb.Body2;
        // Contact data refers to Body1 and Body2; make A the collider on Body1.
        if (ca._record?.J != b1) (ca, cb) = (cb, ca);
        var e = new Event { Kind = kind, A = ca, B = cb, VelA = J.V(b1.Velocity), VelB = J.V(b2.Velocity) };
        if (kind == Kind.CollisionEnter)
        {
            var p1 = J.V(b1.Position);
            uint mask = cd.UsageMask;
            for (int i = 0; i < 4; i++)
            {
                uint bit = i switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
                if ((mask & bit) == 0) continue;
                ref var c = ref ContactAt(ref cd, i);
                var cp = new ContactPoint
                {
                    Point = p1 + J.V(c.RelativePosition1),
                    Normal = J.V(c.Normal),
                    Separation = JVector.Dot(c.RelativePosition2 + b2.Position - c.RelativePosition1 - b1.Position, c.Normal),
                    ThisCollider = ca, OtherCollider = cb,
                };
                switch (e.Count++) { case 0: e.C0 = cp; break; case 1: e.C1 = cp; break; case 2: e.C2 = cp; break; default: e.C3 = cp; break; }
            }
        }
        _events.Add(e);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        if (i == 0) return ref cd.Contact0;
        if (i == 1) return ref cd.Contact1;
        if (i == 2) return ref cd.Contact2;
        return ref cd.Contact3;
    }

    // ---- dispatch ----

    private void Dispatch()
    {
        _seenBegin.Clear(); _seenEnd.Clear();
        if (_events.Count == 0) return;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case Kind.Enter: case Kind.Stay: case Kind.Exit:
                    SendTrigger(e.Kind, e.A, e.B);
                    SendTrigger(e.Kind, e.B, e.A);
                    break;
                default:
                    SendCollision(e, true);
                    SendCollision(e, false);
                    break;
            }
        }
        _events.Clear();
    }

    private static void SendTrigger(Kind kind, Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        SendTriggerTo(go, kind, other);
        var rb = self._record != null ? self._record.Rb : LastBodyOwner(self);
        if (rb != null && rb.GameObject != go) SendTriggerTo(rb.GameObject, kind, other);
    }

    private static Rigidbody? LastBodyOwner(Collider c) => c.IsDestroyed ? null : c.GetComponentInParent<Rigidbody>();

    private static void SendTriggerTo(GameObject go, Kind kind, Collider other)
    {
        if (go.IsDestroyed) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: if (b is ITriggerEnterHandler h1) h1.OnTriggerEnter(other); break;
                    case Kind.Stay: if (b is ITriggerStayHandler h2) h2.OnTriggerStay(other); break;
                    case Kind.Exit: if (b is ITriggerExitHandler h3) h3.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{b.Name}': {ex}"); }
        }
    }

    private void SendCollision(in Event e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        if (self.IsDestroyed) return;
        var col = _collision;
        col.ThisCollider = self; col.Collider = other;
        col.RelativeVelocity = sideA ? e.VelA - e.VelB : e.VelB - e.VelA;
        col._count = e.Count;
        for (int i = 0; i < e.Count; i++)
        {
            var cp = i switch { 0 => e.C0, 1 => e.C1, 2 => e.C2, _ => e.C3 };
            // Jitter's normal pushes body 2 (B) away from A; each side sees it pointing at itself.
            if (sideA) cp.Normal = -cp.Normal;
            else { cp.ThisCollider = self; cp.OtherCollider = other; }
            col._contacts[i] = cp;
        }
        var go = self.GameObject;
        SendCollisionTo(go, e.Kind, col);
        var rb = self._record?.Rb;
        if (rb != null && rb.GameObject != go) SendCollisionTo(rb.GameObject, e.Kind, col);
    }

    private static void SendCollisionTo(GameObject go, Kind kind, Collision col)
    {
        if (go.IsDestroyed) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (kind == Kind.CollisionEnter) { if (b is ICollisionEnterHandler h) h.OnCollisionEnter(col); }
                else if (b is ICollisionExitHandler h2) h2.OnCollisionExit(col);
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{b.Name}': {ex}"); }
        }
    }

    /// <summary>Brings bodies in line with moved transforms at most once per frame before a query.</summary>
    internal void EnsureSynced()
    {
        if (_lastSyncFrame != Time.FrameCount || _queue.Count > 0 || _rehomeAll) Sync();
    }

    private sealed class LayerFilter(PhysicsSystem sys) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ca = ShapeOwner.Of(a); var cb = ShapeOwner.Of(b);
            if (ca == null || cb == null) return true;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return sys.LayersCollide(ca._layer, cb._layer);
        }
    }
}
