using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The water volume: the player's car driving in, the motorbike ridden in, or the player walking in, drowns and ends the game.</summary>
public sealed class WaterDrowing : Behaviour, ITriggerEnterHandler
{
    /// <summary>Tag of the player's car's collider two levels below the car's root.</summary>
    public const string CarTag = "Usable";
    /// <summary>Tag of the player's body collider directly below the player object.</summary>
    public const string PlayerBodyTag = "NPCDetection";

    /// <summary>A canvas hidden when something drowns (the driving controls).</summary>
    public GameObject? canvas;

    /// <summary>Something entered the water (fixed step, after the physics step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CarTag))
        {
            // Other usable things (loot, doors) carry the same tag; only a vehicle's collider drowns a car.
            if (!IsVehicle(other)) return;
            Drown(other);
            other.Transform.Parent?.Parent?.GameObject.SetActive(false);
        }
        else if (other.CompareTag(PlayerBodyTag))
        {
            Drown(other);
            other.Transform.Parent?.GameObject.SetActive(false);
        }
        else if (RiddenBike(other) is { } bike)
        {
            // The bike's own colliders carry no tag of their own; the rider goes down with it. A bike that has gone
            // under already (its body held still) is not drowned again by its other parts.
            if (bike.Rigidbody != null && bike.Rigidbody.IsKinematic) return;
            Drown(other);
            bike.GameObject.SetActive(false);
        }
    }

    private static Latchkey.Packages.BikeController? RiddenBike(Collider c)
    {
        var rb = c.AttachedRigidbody ?? c.GetComponentInParent<Rigidbody>();
        var bike = rb?.GetComponent<Latchkey.Packages.BikeController>();
        return bike != null && bike.ActiveControl ? bike : null;
    }

    private void Drown(Collider other)
    {
        if (canvas.IsAlive()) canvas!.SetActive(false);
        var rb = other.AttachedRigidbody ?? other.GetComponentInParent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
        TownNotice.Raise(NoticeKind.Drowned, null, other.Transform.Position);
        LevelManager.Instance?.ShowGameOverPannel();
    }

    private static bool IsVehicle(Collider c)
    {
        var rb = c.AttachedRigidbody ?? c.GetComponentInParent<Rigidbody>();
        return rb != null && rb.GetComponent<Latchkey.Packages.CarController>() != null;
    }
}
