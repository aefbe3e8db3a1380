using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

// Jitter shapes carry no user data; these subclasses point back to the collider that owns them.
internal interface IColliderShape { Collider Owner { get; } }

internal sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IColliderShape { public Collider Owner { get; } = owner; }
internal sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape { public Collider Owner { get; } = owner; }
internal sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape { public Collider Owner { get; } = owner; }
internal sealed class OwnedPointCloud(Collider owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape { public Collider Owner { get; } = owner; }

internal sealed class OwnedTransformed : TransformedShape, IColliderShape
{
    public Collider Owner { get; }
    public OwnedTransformed(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation) : base(inner, translation, rotation) => Owner = owner;
}

/// <summary>Finds the collider behind a tree proxy by exact type tests (cheaper than an interface cast in hot filters).</summary>
internal static class ShapeOwner
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Collider? Of(object? p) => p switch
    {
        OwnedBox s => s.Owner,
        OwnedTransformed s => s.Owner,
        OwnedSphere s => s.Owner,
        OwnedCapsule s => s.Owner,
        OwnedPointCloud s => s.Owner,
        _ => null,
    };
}

/// <summary>Conversions between System.Numerics and Jitter's maths types (same layout and conventions).</summary>
internal static class J
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector V(Vector3 v) => new(v.X, v.Y, v.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(Q(q));
}
