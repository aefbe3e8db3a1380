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

    // The physics world's bookkeeping on this collider: set by the world, read by queries and navigation.
    /// <summary>Unique id; orders trigger pairs.</summary>
    internal int Id { get; private set; } = Interlocked.Increment(ref _nextId);
    /// <summary>Enabled and known to the physics world.</summary>
    internal bool Registered { get; set; }
    /// <summary>Waiting for its shape to be (re)built.</summary>
    internal bool Queued { get; set; }
    /// <summary>The body the shape lives on.</summary>
    internal BodyRecord? Record { get; set; }
    /// <summary>The shape added to the body.</summary>
    internal RigidBodyShape? WorldShape { get; set; }
    /// <summary>The primitive inside it (the same as WorldShape when there is no offset).</summary>
    internal RigidBodyShape? InnerShape { get; set; }
    /// <summary>The object's world scale the shape was built for.</summary>
    internal Vector3 BuiltScale { get; set; }
    /// <summary>Transform version last seen (child colliders of bodies).</summary>
    internal int SeenVersion { get; set; }
    /// <summary>The object's layer when the shape was built.</summary>
    internal int BuiltLayer { get; set; }
    /// <summary>Index in the world's trigger list, or -1.</summary>
    internal int TriggerSlot { get; set; } = -1;
    /// <summary>Listed among the resting triggers.</summary>
    internal bool InRestingList { get; set; }

    /// <summary>Forgets everything the physics world knew of this collider (world reset, or a fresh clone).</summary>
    internal void ForgetWorld()
    {
        Registered = false; Queued = false; Record = null; WorldShape = null; InnerShape = null; TriggerSlot = -1; InRestingList = false;
    }

    /// <summary>A trigger reports overlaps to trigger handlers and takes no part in collisions.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); } }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }

    /// <summary>When set, navigation baking ignores this collider (doors, props).</summary>
    public bool NavIgnore;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Record?.Rb;

    /// <summary>World-space box around the collider (empty at its position while disabled); sees moves made this frame as queries do.</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsSystem.Instance.EnsureSynced();
            if (WorldShape == null) return new Bounds(Transform.Position, Vector3.Zero);
            var b = WorldShape.WorldBoundingBox;
            return Bounds.FromMinMax(J.V(b.Min), J.V(b.Max));
        }
    }

    /// <summary>The point on or in the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        PhysicsSystem.Instance.EnsureSynced();
        var shape = WorldShape;
        if (shape == null || Record == null) return point;
        var body = Record.J;
        var p = J.V(point);
        var ori = body.Orientation;
        var pos = body.Position;
        var sp = SupportPrimitives.CreatePoint();
        var ident = JQuaternion.Identity;
        if (!NarrowPhase.Distance(in shape, in sp, in ori, in ident, in pos, in p, out var pa, out _, out _, out var dist) || dist <= 0f)
            return point;
        return J.V(pa);
    }

    /// <summary>Builds the primitive for the given world scale of the object (sizes already scaled).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Extra rotation of the primitive within the object (capsules lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Tells the physics world that the shape's size, offset or kind changed.</summary>
    protected void ShapeChanged() { if (Registered) PhysicsSystem.Instance.Queue(this); }

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => PhysicsSystem.Instance.Register(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => PhysicsSystem.Instance.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        ForgetWorld();
        Id = Interlocked.Increment(ref _nextId);
    }

    internal static Vector3 AbsScale(Vector3 s) => Vector3.Abs(s);
}
