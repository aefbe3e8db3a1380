using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Desktop.Autopilot;

/// <summary>
/// Keeps the autopilot out of the town's water, which a player sees and goes round: the ways of the navigation grid
/// know ground, not water, so a way that crosses a water volume is bent round its nearer corners.
/// </summary>
public static class Waterways
{
    /// <summary>How far from the water's edge the way keeps.</summary>
    public const float Margin = 3f;

    private static readonly NavMeshPath Probe = new();

    /// <summary>The water volumes of the town as flat rectangles (x0, z0, x1, z1), widened by the margin.</summary>
    public static List<(float X0, float Z0, float X1, float Z1)> Pools()
    {
        var list = new List<(float, float, float, float)>();
        foreach (var w in EngineObject.FindObjectsByType<WaterDrowing>())
        {
            var c = w.GetComponent<Collider>();
            if (c == null || !w.GameObject.ActiveInHierarchy) continue;
            var b = c.Bounds;
            list.Add((b.Min.X - Margin, b.Min.Z - Margin, b.Max.X + Margin, b.Max.Z + Margin));
        }
        return list;
    }

    /// <summary>Waypoints to pass on the way from one point to another so that the way never enters water (none when the
    /// plain way is dry).</summary>
    public static List<Vector3> Around(Vector3 from, Vector3 to, float radius)
    {
        var ways = new List<Vector3>();
        var pools = Pools();
        var at = from;
        for (int guard = 0; guard < 4; guard++)
        {
            var hit = FirstCrossed(at, to, radius, pools);
            if (hit == null) break;
            var (x0, z0, x1, z1) = hit.Value;
            // Round the rectangle by its corners on the side that makes the shorter way.
            var corners = new[] { new Vector3(x0, at.Y, z0), new Vector3(x1, at.Y, z0), new Vector3(x1, at.Y, z1), new Vector3(x0, at.Y, z1) };
            List<Vector3>? best = null;
            float bestLen = float.MaxValue;
            for (int i = 0; i < 4; i++)
            {
                foreach (var route in new[] { new[] { corners[i] }, new[] { corners[i], corners[(i + 1) % 4] }, new[] { corners[i], corners[(i + 3) % 4] } })
                {
                    var pts = new List<Vector3> { at };
                    pts.AddRange(route);
                    pts.Add(to);
                    bool dry = true;
                    float len = 0;
                    for (int k = 1; k < pts.Count && dry; k++)
                    {
                        dry = !Crosses(pts[k - 1], pts[k], (x0 + 0.5f, z0 + 0.5f, x1 - 0.5f, z1 - 0.5f));
                        len += Flat(pts[k - 1], pts[k]);
                    }
                    if (dry && len < bestLen) { bestLen = len; best = route.ToList(); }
                }
            }
            if (best == null) break;
            ways.AddRange(best);
            at = best[^1];
        }
        return ways;
    }

    // The first water the grid's way from a to b goes through.
    private static (float, float, float, float)? FirstCrossed(Vector3 a, Vector3 b, float radius, List<(float X0, float Z0, float X1, float Z1)> pools)
    {
        if (pools.Count == 0) return null;
        var c = NavMesh.CalculatePath(a, b, Probe, radius) && Probe.Corners.Count > 1 ? Probe.Corners.ToList() : new List<Vector3> { a, b };
        for (int i = 1; i < c.Count; i++)
            foreach (var p in pools)
                if (Crosses(c[i - 1], c[i], (p.X0 + Margin - 0.5f, p.Z0 + Margin - 0.5f, p.X1 - Margin + 0.5f, p.Z1 - Margin + 0.5f))) return p;
        return null;
    }

    /// <summary>True when the flat segment from a to b passes through the rectangle.</summary>
    public static bool Crosses(Vector3 a, Vector3 b, (float X0, float Z0, float X1, float Z1) r)
    {
        // Slab clipping of the segment against the rectangle.
        float t0 = 0, t1 = 1;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        if (!Clip(-dx, a.X - r.X0, ref t0, ref t1) || !Clip(dx, r.X1 - a.X, ref t0, ref t1)) return false;
        if (!Clip(-dz, a.Z - r.Z0, ref t0, ref t1) || !Clip(dz, r.Z1 - a.Z, ref t0, ref t1)) return false;
        return t0 <= t1;
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-6f) return q >= 0;
        float t = q / p;
        if (p < 0) { if (t > t1) return false; if (t > t0) t0 = t; }
        else { if (t < t0) return false; if (t < t1) t1 = t; }
        return true;
    }

    private static float Flat(Vector3 a, Vector3 b) { var d = a - b; d.Y = 0; return d.Length(); }
}
