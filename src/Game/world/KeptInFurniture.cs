using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>On a stealable object kept in a cabinet or drawer, after its <see cref="StealableItem"/>: the sphere that
/// let the player aim at it inside the furniture goes once the object is taken, so a dropped object rests on its box.</summary>
public sealed class KeptInFurniture : Behaviour, IPickUpItem
{
    /// <summary>The aim sphere (the first one on this object when unset).</summary>
    public SphereCollider? AimSphere;

    void IPickUpItem.PickUpItem(GameObject player)
    {
        var item = GetComponent<StealableItem>();
        bool taken = item == null || item.isPicked || !GameObject.ActiveSelf;
        if (!taken) return;
        var sphere = AimSphere ?? GetComponent<SphereCollider>();
        if (sphere.IsAlive()) DestroyImmediate(sphere!);
        Destroy(this);
    }
}
