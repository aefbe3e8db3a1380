using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Puts stealable objects inside cabinets and drawers: they ride along with the part (kinematic), and the
/// player aims at them only through a sphere collider that the part switches on while it stands open.</summary>
public static class FurnitureLoot
{
    /// <summary>Places a catalogue kind (or cash, for a negative key: its amount) at a local point of a part.</summary>
    public static StealableItem? Put(int key, Transform part, Vector3 local, float yaw, AudioClip? pickup, AudioClip? full)
    {
        StealableItem item;
        if (key < 0) item = ItemBuilder.CreateCash(-key, part, local, yaw, pickup);
        else
        {
            var kind = ItemCatalogue.Find(key);
            if (kind == null) { Log.Warn($"No catalogue kind for key {key} in '{part.Name}'."); return null; }
            item = ItemBuilder.Create(kind, part, local, yaw, pickup, full);
        }
        var go = item.GameObject;
        var box = go.GetComponent<BoxCollider>();
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
        var sphere = go.AddComponent<SphereCollider>();
        if (box != null)
        {
            sphere.Center = box.Center;
            sphere.Radius = MathF.Max(0.06f, 0.5f * MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z)));
            box.Enabled = false;
        }
        // Shut at the start: nothing inside can be aimed at.
        sphere.Enabled = false;
        go.AddComponent<KeptInFurniture>().AimSphere = sphere;
        return item;
    }
}
