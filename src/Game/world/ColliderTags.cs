using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Who a collider that enters a volume belongs to. The driven car's body bears the "Player" tag (the police,
/// pedestrians and the shops know the player's car by it), so volumes that must tell the walking player from a vehicle
/// look at what the collider belongs to instead of its tag.</summary>
internal static class ColliderTags
{
    /// <summary>The walking player (his body, or any collider under him), or null for anything else.</summary>
    public static GameObject? PersonOnFoot(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (IsVehicleRoot(t)) return null;
            if (t.GameObject.GetComponent<FirstPersonWalker>() != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>The drivable vehicle (car or motorbike) the collider is part of, or null.</summary>
    public static GameObject? Vehicle(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (IsVehicleRoot(t)) return t.GameObject;
        return null;
    }

    private static bool IsVehicleRoot(Transform t) =>
        t.GameObject.GetComponent<CarController>() != null || t.GameObject.GetComponent<BikeController>() != null;
}
