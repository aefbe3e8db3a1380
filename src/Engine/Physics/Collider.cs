using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>A physics shape on an object: solid, or a trigger volume that only reports overlaps. It belongs to the nearest rigid body above it, or is static.</summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;

    internal int _id = Interlocked.Increment(ref _nextId);
    internal bool _registered, _queued;
    internal BodyRecord? _record;      // where the shape lives in the world
    internal RigidBodyShape? _shape;   // the shape added to the body
    internal RigidBodyShape? _inner;   // the primitive (same as _shape when no offset)
    internal Vector3 _builtScale;
    internal int _version;             // transform version last seen (child colliders of bodies)
    internal int _layer;
    internal int _triggerSlot = -1;
    internal bool _resting;            // listed among the resting triggers

    /// <summary>A trigger reports overlaps to trigger handlers and takes no part in collisions.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); } }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }

    /// <summary>When set, navigation baking ignores this collider (doors, props).</summary>
    public bool NavIgnore;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => _record?.Rb;

    /// <summary>World-space box around the collider (empty at its position while disabled); sees moves made this frame as queries do.</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsSystem.Instance.EnsureSynced();
            if (_shape == null) return new Bounds(Transform.Position, Vector3.Zero);
            var b = _shape.WorldBoundingBox;
            return Bounds.FromMinMax(J.V(b.Min), J.V(b.Max));
        }
    }

    /// <summary>The point on or in the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        PhysicsSystem.Instance.EnsureSynced();
        if (_shape == null || _record == null) return point;
        var body = _record.J;
        var p = J.V(point);
        var ori = body.Orientation;
        var pos = body.Position;
        var sp = SupportPrimitives.CreatePoint();
        var ident = JQuaternion.Identity;
        if (!NarrowPhase.Distance(in _shape, in sp, in ori, in ident, in pos, in p, out var pa, out _, out _, out var dist) || dist <= 0f)
            return point;
        return J.V(pa);
    }

    /// <summary>Builds the primitive for the given world scale of the object (sizes already scaled).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Extra rotation of the primitive within the object (capsules lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Tells the physics world that the shape's size, offset or kind changed.</summary>
    protected void ShapeChanged() { if (_registered) PhysicsSystem.Instance.Queue(this); }

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => PhysicsSystem.Instance.Register(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => PhysicsSystem.Instance.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        _registered = false; _queued = false; _record = null; _shape = null; _inner = null; _triggerSlot = -1; _resting = false;
        _id = Interlocked.Increment(ref _nextId);
    }

    internal static Vector3 AbsScale(Vector3 s) => Vector3.Abs(s);
}
