using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>A convex collider wrapped around a set of local points (or a mesh's vertices), centred on Center.</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private Mesh? _mesh;

    /// <summary>The points whose convex hull is the shape, in local units.</summary>
    public Vector3[] Points { get => _points; set { _points = value ?? Array.Empty<Vector3>(); ShapeChanged(); } }

    /// <summary>A mesh whose vertices give the hull (used when Points is empty).</summary>
    public Mesh? Mesh { get => _mesh; set { _mesh = value; ShapeChanged(); } }

    /// <summary>Always convex: the physics world only handles convex moving shapes.</summary>
    public bool Convex => true;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var src = _points.Length > 0 ? _points : _mesh?.Vertices ?? Array.Empty<Vector3>();
        if (src.Length < 4)
        {
            Log.Warn($"MeshCollider on '{Name}' has fewer than 4 points; using a small box.");
            return new OwnedBox(this, new JVector(0.1f));
        }
        var pts = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) pts[i] = J.V(src[i] * scale);
        return new OwnedPointCloud(this, pts);
    }

    /// <summary>Points of a unit cylinder (diameter 1, height 1, centred) or cone, for primitives.</summary>
    internal static Vector3[] RoundPoints(bool cone, int sides = 16)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var r = new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
            list.Add(r + new Vector3(0, -0.5f, 0));
            if (!cone) list.Add(r + new Vector3(0, 0.5f, 0));
        }
        if (cone) list.Add(new Vector3(0, 0.5f, 0));
        return list.ToArray();
    }
}
