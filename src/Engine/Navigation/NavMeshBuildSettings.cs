using System.Numerics;

namespace Latchkey.Engine;

/// <summary>How the walkable grid is baked from the level's static colliders.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Side of one grid cell in units.</summary>
    public float CellSize = 0.5f;
    /// <summary>Height of the body column that must be free above the ground.</summary>
    public float AgentHeight = 1.8f;
    /// <summary>Obstacles lower than this above the ground (kerbs, steps) do not block.</summary>
    public float MaxStep = 0.4f;
    /// <summary>Agent radii to prepare at bake time (people about 0.4, cars about 1.5); others are prepared on first use.</summary>
    public float[] AgentRadii = { 0.4f, 1.5f };
    /// <summary>Area to bake; when null, the bounds of the ground colliders (or of all static colliders).</summary>
    public Bounds? Area;
    /// <summary>Tag that marks walkable ground colliders (so does the Ground layer).</summary>
    public string GroundTag = "Ground";
    /// <summary>Ground height used where the level has no ground colliders at all; when null, the lowest static collider's bottom.</summary>
    public float? GroundHeight;
    /// <summary>Layer mask of colliders, trigger volumes included, whose ground is never walked (water): the cells under them, and
    /// within an agent's radius of them, are left out of every layer.</summary>
    public int NoWalkLayers = 1 << Layers.Water;
}

/// <summary>Whether a path reaches its destination.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path (no grid, or the start is off the grid).</summary>
    Invalid,
}

/// <summary>A path as a list of corner points from the start to the end; reuse one instance to avoid allocation.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> _corners = new(32);

    /// <summary>The corners, start first.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;
    /// <summary>Whether the path reaches its destination.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;
    /// <summary>Length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < _corners.Count; i++) l += Vector3.Distance(_corners[i - 1], _corners[i]);
            return l;
        }
    }
    /// <summary>Empties the path.</summary>
    public void Clear() { _corners.Clear(); Status = NavMeshPathStatus.Invalid; }
}
