/*
 * Answers ray, sphere-sweep and overlap questions from the physics world's dynamic tree. Every
 * public query first checks or prepares its input, then calls Begin, which syncs the world and
 * stores the layer mask and trigger choice in fields. Accept reads those fields for each shape the
 * tree offers, so they hold for one query at a time. Raycast and SphereCast leave the search to
 * the tree, while RaycastAll and the overlaps gather candidates in one shared list and test each
 * shape exactly. Results go into the caller's span, whose length caps the count.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>Ray casts, sweeps and overlaps against the physics world, with layer masks and trigger choice; no allocation per query.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsSystem _sys;
    /// <summary>
    /// The filters are kept as delegates because converting the method at each call would allocate
    /// a new one.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private int _mask;
    private bool _triggers;

    public PhysicsQueries(PhysicsSystem sys)
    {
        _sys = sys;
        _rayPre = Accept;
        _sweepPre = Accept;
        _rayPost = r => r.Normal.LengthSquared() > 0f; // a ray that starts inside a shape does not see it
    }

    /// <summary>
    /// A shape without an owning collider is skipped. The mask holds one bit per layer: mask 5
    /// (binary 101) lets layers 0 and 2 through. The layer is the collider's BuiltLayer, not one
    /// read from its object here.
    /// </summary>
    private bool Accept(IDynamicTreeProxy p)
    {
        var c = ShapeOwner.Of(p);
        if (c == null) return false;
        return (_mask & (1 << c.BuiltLayer)) != 0 && (_triggers || !c.IsTrigger);
    }

    private void Begin(int mask, QueryTriggerInteraction q)
    {
        // Must come before the tree is read, or the query would see poses from before recent
        // transform changes.
        _sys.EnsureSynced();
        _mask = mask;
        _triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        float len = direction.Length();
        // A near-zero direction cannot be normalized. The negated comparison also turns away a NaN
        // distance, which a plain "<= 0" would let through.
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        Begin(mask, q);
        var dir = direction / len;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_sys.World.DynamicTree.RayCast(J.V(origin), J.V(dir), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape s || lambda > maxDistance) return false;
        // The direction has unit length, so lambda is already a distance in world units.
        hit = new RaycastHit { Collider = s.Owner, Point = origin + dir * lambda, Normal = J.V(normal), Distance = lambda };
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        float len = direction.Length();
        if (len < 1e-12f || results.Length == 0) return 0;
        Begin(mask, q);
        var dir = direction / len;
        var o = J.V(origin); var d = J.V(dir);
        _candidates.Clear();
        _sys.World.DynamicTree.Query(_candidates, in o, in d);
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var p = _candidates[i];
            if (!Accept(p)) continue;
            var shape = (RigidBodyShape)p;
            // The candidate search had no length limit, so distance is checked here. A zero normal
            // means the ray started inside the shape, the same rule as in _rayPost.
            if (!shape.RayCast(in o, in d, out var n, out var lambda) || lambda > maxDistance || n.LengthSquared() == 0f) continue;
            var h = new RaycastHit { Collider = ((IColliderShape)p).Owner, Point = origin + dir * lambda, Normal = J.V(n), Distance = lambda };
            // Keep the nearest hits, sorted by distance.
            int at = count;
            while (at > 0 && results[at - 1].Distance > lambda) at--;
            // Reached when the span is full and this hit is no nearer than those kept.
            if (at >= results.Length) continue;
            // With a full span of three holding 2, 5 and 9, a hit at 4 gets slot 1: 5 moves to
            // slot 2, 9 drops out and count stays 3.
            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = h;
            if (count < results.Length) count++;
        }
        return count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        Begin(mask, q);
        var dir = direction / len;
        var o = J.V(origin); var d = J.V(dir);
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_sys.World.DynamicTree.SweepCastSphere(radius, in o, in d, max, _sweepPre, null, out var proxy, out _, out var pB, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape s || lambda > maxDistance) return false;
        // Distance is how far the sphere's centre travels, not the length from origin to Point.
        hit = new RaycastHit { Collider = s.Owner, Point = J.V(pB), Normal = -J.V(normal), Distance = lambda };
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int mask, QueryTriggerInteraction q)
    {
        Begin(mask, q);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = J.V(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var ident = JQuaternion.Identity;
        return Overlap(ref sphere, in ident, in c, in box, results);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int mask, QueryTriggerInteraction q)
    {
        Begin(mask, q);
        var prim = SupportPrimitives.CreateBox(J.V(halfExtents));
        var c = J.V(center);
        var ori = J.Q(rotation);
        var local = new JBoundingBox(-J.V(halfExtents), J.V(halfExtents));
        var m = JMatrix.CreateFromQuaternion(ori);
        // Bounds the turned box while still centred on zero; a unit half-extent cube turned 45
        // degrees about Y reaches about 1.41 along X and Z. The centre is added afterwards.
        var box = JBoundingBox.CreateTransformed(in local, in m);
        box.Min += c; box.Max += c;
        return Overlap(ref prim, in ori, in c, in box, results);
    }

    private int Overlap<T>(ref T prim, in JQuaternion ori, in JVector pos, in JBoundingBox box, Span<Collider> results) where T : struct, ISupportMappable
    {
        _candidates.Clear();
        _sys.World.DynamicTree.Query(_candidates, in box);
        int count = 0;
        // Stops once the span is full, so the results follow tree order and are not the nearest
        // ones.
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var p = _candidates[i];
            if (!Accept(p)) continue;
            var shape = (RigidBodyShape)p;
            var body = shape.RigidBody;
            var bp = body.Position; var bo = body.Orientation;
            if (!NarrowPhase.Overlap(in prim, in shape, in ori, in bo, in pos, in bp)) continue;
            var owner = ((IColliderShape)p).Owner;
            bool dup = false;
            // One collider can own several shapes, so it is listed only the first time.
            for (int k = 0; k < count; k++) if (results[k] == owner) { dup = true; break; }
            if (!dup) results[count++] = owner;
        }
        return count;
    }
}
