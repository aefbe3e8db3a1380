using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Where the player stands after leaving a vehicle: where he rode along when that is free ground, otherwise the
/// nearest free, level spot beside the vehicle (never inside a wall, the vehicle or on the far side of a wall).</summary>
internal static class ExitSpot
{
    private static readonly Collider[] _overlaps = new Collider[32];
    private static readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>The feet position for a player of the walker's size leaving the vehicle, preferring <paramref name="carried"/>.</summary>
    public static Vector3 Find(Transform vehicle, Vector3 carried, FirstPersonWalker? walker)
    {
        float radius = walker?.Radius ?? 0.35f, height = walker?.Height ?? 1.8f;
        int mask = walker?.CollisionMask ?? Layers.Everything & ~(Layers.Bit(Layers.Player) | Layers.Bit(Layers.IgnoreRaycast) | Layers.Bit(Layers.Gun) | Layers.Bit(Layers.UI) | Layers.Bit(Layers.MapOnly));
        if (Stand(carried, vehicle, radius, height, mask, out var feet) && InSight(vehicle, feet, mask)) return feet;

        // Beside the vehicle, on its level axes even when it lies on its side or roof.
        var fwd = vehicle.Forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-4f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, fwd);
        var (centre, halfWidth, halfLength) = Footprint(vehicle, fwd, right);
        float side = halfWidth + radius + 0.2f, end = halfLength + radius + 0.2f;
        // Each spot with the way out from it, away from the vehicle.
        var spots = new List<(Vector3 at, Vector3 away)>();
        foreach (float s in new[] { -1f, 1f })
            for (float z = -halfLength + radius; z <= halfLength - radius + 1e-3f; z += 0.5f)
                spots.Add((centre + right * (s * side) + fwd * z, right * s));
        spots.Add((centre - fwd * end, -fwd));
        spots.Add((centre + fwd * end, fwd));
        foreach (float s in new[] { -1f, 1f })
        {
            spots.Add((centre + right * (s * side) + fwd * end, Vector3.Normalize(right * s + fwd)));
            spots.Add((centre + right * (s * side) - fwd * end, Vector3.Normalize(right * s - fwd)));
        }
        spots.Sort((a, b) => Vector3.DistanceSquared(a.at, carried).CompareTo(Vector3.DistanceSquared(b.at, carried)));
        // A spot he could walk away from first (not a pocket between the vehicle and whatever stands close beside it),
        // then any free one.
        foreach (var (spot, away) in spots)
            if (Stand(spot, vehicle, radius, height, mask, out feet) && InSight(vehicle, feet, mask)
                && Stand(feet + away * (radius * 2f + 0.3f), vehicle, radius, height, mask, out _))
                return feet;
        foreach (var (spot, _) in spots)
            if (Stand(spot, vehicle, radius, height, mask, out feet) && InSight(vehicle, feet, mask)) return feet;

        // Boxed in on every side: on top of it, which is free by construction.
        return centre + Vector3.UnitY * (TopOf(vehicle) + 0.02f - centre.Y);
    }

    // The vehicle's middle (at its lowest point) and its half sizes along its level axes, from its solid colliders.
    private static (Vector3 centre, float halfWidth, float halfLength) Footprint(Transform vehicle, Vector3 fwd, Vector3 right)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue;
        var origin = vehicle.Position;
        foreach (var c in vehicle.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || !c.Enabled) continue;
            var b = c.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var p = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z) - origin;
                float x = Vector3.Dot(p, right), z = Vector3.Dot(p, fwd);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minZ = MathF.Min(minZ, z); maxZ = MathF.Max(maxZ, z);
                minY = MathF.Min(minY, p.Y + origin.Y);
            }
        }
        if (minX > maxX) return (origin, 1f, 1f);
        var centre = origin + right * ((minX + maxX) * 0.5f) + fwd * ((minZ + maxZ) * 0.5f);
        centre.Y = minY;
        return (centre, (maxX - minX) * 0.5f, (maxZ - minZ) * 0.5f);
    }

    private static float TopOf(Transform vehicle)
    {
        float top = vehicle.Position.Y;
        foreach (var c in vehicle.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger && c.Enabled) top = MathF.Max(top, c.Bounds.Max.Y);
        return top;
    }

    // Level ground under the spot (not the vehicle) within a little above or below it, and room for the body there.
    private static bool Stand(Vector3 spot, Transform vehicle, float radius, float height, int mask, out Vector3 feet)
    {
        feet = spot;
        var from = spot + Vector3.UnitY * 1.5f;
        int n = Physics.RaycastAll(from, -Vector3.UnitY, _hits, 3.5f, mask, QueryTriggerInteraction.Ignore);
        RaycastHit? floor = null;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            _hits[i] = default;
            if (floor != null || IsPlayers(h.Collider)) continue;
            floor = h;
        }
        // The first thing under the spot must be level ground, not the vehicle itself.
        if (floor is not RaycastHit f || f.Collider.Transform.IsChildOf(vehicle) || f.Normal.Y < 0.7f) return false;
        feet = f.Point;
        for (float y = radius + 0.05f; y <= height - radius + 1e-3f; y += radius)
        {
            int k = Physics.OverlapSphere(feet + Vector3.UnitY * y, radius, _overlaps, mask, QueryTriggerInteraction.Ignore);
            bool blocked = false;
            for (int i = 0; i < k; i++)
            {
                if (!IsPlayers(_overlaps[i])) blocked = true;
                _overlaps[i] = null!;
            }
            if (blocked) return false;
        }
        return true;
    }

    // Nothing but the vehicle between its middle and the spot: the player does not come out on the far side of a wall.
    private static bool InSight(Transform vehicle, Vector3 feet, int mask)
    {
        var a = vehicle.Position + Vector3.UnitY * 0.4f;
        var b = feet + Vector3.UnitY * 0.9f;
        var d = b - a;
        float len = d.Length();
        if (len < 1e-3f) return true;
        int n = Physics.RaycastAll(a, d / len, _hits, len, mask, QueryTriggerInteraction.Ignore);
        bool clear = true;
        for (int i = 0; i < n; i++)
        {
            var t = _hits[i].Collider.Transform;
            if (!t.IsChildOf(vehicle) && !IsPlayers(_hits[i].Collider)) clear = false;
            _hits[i] = default;
        }
        return clear;
    }

    private static bool IsPlayers(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent) if (t.GameObject.GetComponent<FirstPersonWalker>() != null) return true;
        return false;
    }
}
