using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    /// <summary>Never report triggers.</summary>
    Ignore,
    /// <summary>Always report triggers.</summary>
    Collide,
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the next step (mass matters).</summary>
    Force,
    /// <summary>An acceleration over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Axes a rigid body may not move or turn along (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free in every axis.</summary>
    None = 0,
    /// <summary>No movement along X.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No movement along Y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No movement along Z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No turning about X.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No turning about Y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No turning about Z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning at all (upright characters).</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider Collider;
    /// <summary>World point of the hit.</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit (zero when the ray started inside).</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance;
    /// <summary>The transform of the collider hit.</summary>
    public readonly Transform Transform => Collider.Transform;
    /// <summary>The object of the collider hit.</summary>
    public readonly GameObject GameObject => Collider.GameObject;
    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>One contact point of a collision.</summary>
public struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public Vector3 Point;
    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal;
    /// <summary>Distance between the surfaces (negative when they overlap).</summary>
    public float Separation;
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider;
    /// <summary>The other side's collider.</summary>
    public Collider OtherCollider;
}

/// <summary>A collision as one side sees it. The engine reuses the instance: read it during the callback, copy what you keep.</summary>
public sealed class Collision
{
    internal readonly ContactPoint[] _contacts = new ContactPoint[4];
    internal int _count;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Velocity of this side relative to the other just before the impact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Number of contact points (1 to 4).</summary>
    public int ContactCount => _count;
    /// <summary>The contact points.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, _count);
    /// <summary>The contact point at index i.</summary>
    public ContactPoint GetContact(int i) => _contacts[i];
}

/// <summary>Receives trigger entries: runs in the fixed step after the physics step.</summary>
public interface ITriggerEnterHandler
{
    /// <summary>Another collider began to overlap a trigger on this object (or its body).</summary>
    void OnTriggerEnter(Collider other);
}

/// <summary>Receives lasting trigger overlaps: runs every fixed step after the physics step.</summary>
public interface ITriggerStayHandler
{
    /// <summary>Another collider still overlaps a trigger on this object (or its body).</summary>
    void OnTriggerStay(Collider other);
}

/// <summary>Receives trigger exits: runs in the fixed step after the physics step, also when either side is disabled or destroyed.</summary>
public interface ITriggerExitHandler
{
    /// <summary>Another collider stopped overlapping a trigger on this object (or its body).</summary>
    void OnTriggerExit(Collider other);
}

/// <summary>All three trigger callbacks, each optional (implement only the ones needed).</summary>
public interface ITriggerHandler : ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    void ITriggerEnterHandler.OnTriggerEnter(Collider other) { }
    void ITriggerStayHandler.OnTriggerStay(Collider other) { }
    void ITriggerExitHandler.OnTriggerExit(Collider other) { }
}

/// <summary>Receives the start of collisions: runs in the fixed step after the physics step.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>A solid collider of this object (or its body) began to touch another.</summary>
    void OnCollisionEnter(Collision collision);
}

/// <summary>Receives the end of collisions: runs in the fixed step after the physics step.</summary>
public interface ICollisionExitHandler
{
    /// <summary>A solid collider of this object (or its body) stopped touching another.</summary>
    void OnCollisionExit(Collision collision);
}

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    /// <summary>Centre of the box.</summary>
    public Vector3 Center;
    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents;

    /// <summary>A box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size * 0.5f; }

    /// <summary>A box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Full size along each axis.</summary>
    public readonly Vector3 Size => Extents * 2f;
    /// <summary>Lowest corner.</summary>
    public readonly Vector3 Min => Center - Extents;
    /// <summary>Highest corner.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds o)
    {
        var d = Vector3.Abs(o.Center - Center);
        var e = Extents + o.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The point of the box nearest to p.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p); var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f; Extents = (max - min) * 0.5f;
    }

    /// <summary>Grows the box to hold another box.</summary>
    public void Encapsulate(Bounds b) { Encapsulate(b.Min); Encapsulate(b.Max); }

    /// <inheritdoc/>
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
