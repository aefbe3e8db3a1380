using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Physics queries and settings: ray casts, sphere casts and overlaps with layer masks, gravity and the layer collision matrix.</summary>
public static class Physics
{
    /// <summary>Gravity a new world starts with.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when asked to follow the global choice.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Acceleration of gravity for every body that uses it.</summary>
    public static Vector3 Gravity
    {
        get => J.V(PhysicsSystem.Instance.World.Gravity);
        set => PhysicsSystem.Instance.World.Gravity = J.V(value);
    }

    private static readonly Collider[] _one = new Collider[1];

    internal static void ResetSettings() => QueriesHitTriggers = true;

    /// <summary>Makes colliders on layers a and b pass through each other (ignore) or touch again; takes effect at once.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => PhysicsSystem.Instance.SetLayerCollision(a, b, !ignore);

    /// <summary>True when colliders on layers a and b pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => !PhysicsSystem.Instance.LayersCollide(a, b);

    /// <summary>Nearest hit along a ray within maxDistance on the layers of the mask. A ray starting inside a collider does not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Instance.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when anything on the mask lies along the ray within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Instance.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Nearest hit on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Instance.Queries.Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    /// <summary>Every hit along a ray, nearest first, into the caller's buffer; returns how many were written (the nearest ones if the buffer is short).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Instance.Queries.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a sphere along a ray and reports the first collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Instance.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Colliders overlapping a sphere, into the caller's buffer; returns how many were written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Instance.Queries.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>Colliders overlapping a box (half extents, rotation), into the caller's buffer; returns how many were written.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Instance.Queries.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);

    /// <summary>True when any collider on the mask overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        bool any = OverlapSphere(center, radius, _one, layerMask, triggers) > 0;
        _one[0] = null!;
        return any;
    }

    /// <summary>Applies transforms moved by code and pending collider changes now (queries do this once per frame by themselves).</summary>
    public static void SyncTransforms() => PhysicsSystem.Instance.Sync();
}
