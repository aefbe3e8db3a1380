using System.Numerics;

namespace Latchkey.Engine;

/// <summary>The shapes the renderer can draw without a model file: unit box, sphere, cylinder and cone of diameter 1 and height 1, capsule of radius 0.5 and height 2, plane 1 x 1 facing up.</summary>
public enum PrimitiveShape
{
    /// <summary>A unit cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1.</summary>
    Cylinder,
    /// <summary>A capsule of radius 0.5 and height 2.</summary>
    Capsule,
    /// <summary>A flat 1 x 1 square facing up.</summary>
    Plane,
    /// <summary>A cone of diameter 1 and height 1, pointing up.</summary>
    Cone,
    /// <summary>A mesh given by the content.</summary>
    Custom
}

/// <summary>A mesh made in code: positions, normals and triangle indices.</summary>
public sealed class Mesh
{
    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices = Array.Empty<Vector3>();
    /// <summary>Vertex normals (may be empty: the renderer computes flat ones).</summary>
    public Vector3[] Normals = Array.Empty<Vector3>();
    /// <summary>Triangle indices, three per triangle.</summary>
    public int[] Triangles = Array.Empty<int>();
    /// <summary>The front end's handle once uploaded.</summary>
    public object? NativeHandle;
    /// <summary>Bumped when the data changes so the front end uploads it again.</summary>
    public int Version;
}

/// <summary>Draws a primitive (unit size, centred) scaled by the object's transform, in a colour or a generated texture.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> _all = new();

    /// <summary>The shape drawn.</summary>
    public PrimitiveShape Shape = PrimitiveShape.Box;
    /// <summary>The mesh drawn when the shape is Custom.</summary>
    public Mesh? Mesh;
    /// <summary>Base colour (alpha below 1 draws see-through).</summary>
    public Color Color = Color.White;
    /// <summary>Name of a generated texture, or null for plain colour.</summary>
    public string? Texture;
    /// <summary>Texture repeats across the surface (x, y).</summary>
    public Vector2 TextureTiling = Vector2.One;
    /// <summary>Light the surface gives off by itself (lit windows, lamp heads, screens), 0..1.</summary>
    public float Emission;
    /// <summary>Extra offset of the drawn shape from the object's origin, in local units.</summary>
    public Vector3 Offset;
    /// <summary>Extra size multiplier of the drawn shape, in local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Enabled renderers of the loaded scenes (each active in the hierarchy: deactivating removes it).</summary>
    public static IReadOnlyList<MeshRenderer> All => _all;

    /// <summary>The platform renderer's own record of this renderer, so it need not look it up each frame. The engine
    /// never reads it; a copied renderer carries the original's, which the platform must tell apart.</summary>
    [NonSerialized] public object? DrawHandle;

    /// <inheritdoc/>
    protected internal override void OnEnable() => _all.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => _all.Remove(this);

    /// <summary>The world matrix the shape is drawn with.</summary>
    public Matrix4x4 DrawMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    /// <summary>Rough world-space centre and radius, for distance culling.</summary>
    public (Vector3 centre, float radius) Bounds
    {
        get
        {
            var s = Transform.LossyScale * Size;
            return (Transform.TransformPoint(Offset), 0.5f * MathF.Sqrt(s.X * s.X + s.Y * s.Y + s.Z * s.Z));
        }
    }

    internal static void ResetAll() => _all.Clear();
}
