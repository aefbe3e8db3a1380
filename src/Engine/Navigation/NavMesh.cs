using System.Numerics;

namespace Latchkey.Engine;

/// <summary>The level's navigation: bake the walkable grid from static colliders, then plan paths for agents of a given radius.</summary>
public static class NavMesh
{
    private static NavGrid? _grid;
    private static NavPathfinder? _finder;
    private static bool _registered;

    /// <summary>True once a grid has been baked for the current level.</summary>
    public static bool IsBaked => _grid != null;

    /// <summary>World area the baked grid covers (empty when none).</summary>
    public static Bounds Area => _grid == null ? default : Bounds.FromMinMax(new Vector3(_grid.MinX, 0, _grid.MinZ), new Vector3(_grid.MinX + _grid.W * _grid.CellSize, 0, _grid.MinZ + _grid.H * _grid.CellSize));

    /// <summary>Bakes the walkable grid from the static, solid colliders now in the world (call at level load, after building the level).</summary>
    public static void Bake(NavMeshBuildSettings? settings = null)
    {
        if (!_registered) { World.AddSystem(new ResetHook()); _registered = true; }
        _grid = new NavGrid(settings ?? new NavMeshBuildSettings());
        _finder = new NavPathfinder(_grid);
        Log.Info($"Navigation baked: {_grid.W} x {_grid.H} cells of {_grid.CellSize}");
    }

    /// <summary>Forgets the baked grid.</summary>
    public static void Clear() { _grid = null; _finder = null; }

    /// <summary>Plans a path for an agent of the given radius; an unreachable end gives a partial path to the nearest reachable point. Returns true when the path has corners.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, float agentRadius = 0.4f)
    {
        if (_finder == null) { path.Clear(); return false; }
        return _finder.Find(from, to, agentRadius, path) != NavMeshPathStatus.Invalid;
    }

    /// <summary>True when an agent of the radius can walk in a straight line from a to b.</summary>
    public static bool IsLineClear(Vector3 a, Vector3 b, float agentRadius = 0.4f) => _finder != null && _finder.Clear(a, b, agentRadius);

    /// <summary>The nearest point where an agent of the radius can stand, within maxDistance of a point.</summary>
    public static bool SamplePosition(Vector3 point, out Vector3 result, float maxDistance, float agentRadius = 0.4f)
    {
        result = point;
        if (_grid == null || _finder == null) return false;
        int i = _finder.Nearest(point.X, point.Z, _grid.GetLayer(agentRadius), 0);
        if (i < 0) return false;
        var p = new Vector3(_grid.CenterX(i % _grid.W), _grid.Ground[i], _grid.CenterZ(i / _grid.W));
        int cx = _grid.CellX(point.X), cz = _grid.CellZ(point.Z);
        if (i == cz * _grid.W + cx) p = new Vector3(point.X, _grid.Ground[i], point.Z);
        if (Vector3.Distance(new Vector3(p.X, point.Y, p.Z), point) > maxDistance) return false;
        result = p;
        return true;
    }

    /// <summary>Ground height under a point, or NaN where the grid has no ground.</summary>
    public static float GroundHeight(Vector3 point) => _grid?.GroundAt(point.X, point.Z) ?? float.NaN;

    private sealed class ResetHook : IWorldSystem
    {
        public void Reset() => Clear();
    }
}
