using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The few physics and layer switches the inventory makes on stolen objects.</summary>
internal static class ItemPhysics
{
    /// <summary>Makes the object's rigid body kinematic (held, in a trunk, inspected) or simulated (dropped).</summary>
    public static void SetKinematic(GameObject go, bool kinematic)
    {
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = kinematic;
    }

    /// <summary>Switches the object's box collider.</summary>
    public static void SetBoxCollider(GameObject go, bool on)
    {
        var box = go.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }

    /// <summary>Puts the object and its drawn parts on a layer, so the camera that draws that layer shows all of it.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).GameObject, layer);
    }
}
