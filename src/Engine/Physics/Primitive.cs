using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Makes ready objects of one primitive shape: a renderer and a matching collider, sized by the transform's scale.</summary>
public static class Primitive
{
    /// <summary>Creates an object drawn as the shape, with a matching collider (unless collider is false), at position with the given size (the transform's scale).</summary>
    public static GameObject Create(PrimitiveShape shape, string name, Vector3 position, Vector3 size, Color? color = null, bool collider = true, Transform? parent = null)
    {
        var go = Part(name, shape, parent, Vector3.Zero, size, color ?? Color.White);
        go.Transform.Position = position;
        if (collider) AddCollider(go, shape);
        return go;
    }

    /// <summary>Creates a drawn part without a collider: a child of parent (or a root) at a local position, scaled to size,
    /// in a colour, glowing by emission, on the given layer (the default layer when none is given).</summary>
    public static GameObject Part(string name, PrimitiveShape shape, Transform? parent, Vector3 localPosition, Vector3 size, Color color, float emission = 0f, int? layer = null)
    {
        var go = layer is int l ? new GameObject(name) { Layer = l } : new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Emission = emission;
        return go;
    }

    /// <summary>Creates a unit-scaled primitive at the origin.</summary>
    public static GameObject Create(PrimitiveShape shape, string name = "Primitive") => Create(shape, name, Vector3.Zero, Vector3.One);

    /// <summary>Adds the collider that fits the unit primitive drawn by the renderer.</summary>
    public static Collider AddCollider(GameObject go, PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => go.AddComponent<SphereCollider>(),
        PrimitiveShape.Capsule => go.AddComponent<CapsuleCollider>(),
        PrimitiveShape.Cylinder => WithPoints(go.AddComponent<MeshCollider>(), MeshCollider.RoundPoints(false)),
        PrimitiveShape.Cone => WithPoints(go.AddComponent<MeshCollider>(), MeshCollider.RoundPoints(true)),
        PrimitiveShape.Plane => Thin(go.AddComponent<BoxCollider>()),
        _ => go.AddComponent<BoxCollider>(),
    };

    private static Collider WithPoints(MeshCollider m, Vector3[] pts) { m.Points = pts; return m; }

    // A plane is drawn without thickness; its collider is a thin slab whose top is the plane.
    private static Collider Thin(BoxCollider b) { b.Size = new Vector3(1f, 0.02f, 1f); b.Center = new Vector3(0, -0.01f, 0); return b; }
}
