using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The layer of the cars' swinging doors. A door swings by turning a collider of the car's body; meeting the
/// walking player's body there would shove the whole car away, so the two never touch in the physics step. The walker
/// still keeps out of the door by itself, the aim still finds it and volumes still see it.</summary>
public static class VehicleLayers
{
    /// <summary>Layer of the car doors (its own: a mission car is delivered by its door entering a park volume, so it must
    /// not share a layer the level silences, such as the trunks' items).</summary>
    public const int CarDoor = 20;

    /// <summary>Layer of the start car's door. Play begins with it open toward the road, where the police car and the
    /// traffic pass close by: brushing it would throw the parked car across the street, so it lets vehicles by.</summary>
    public const int KerbDoor = 21;

    /// <summary>Names the layers and keeps them from touching the player's body (done for every car built; cheap).</summary>
    public static void SetUp()
    {
        Layers.SetName(CarDoor, "CarDoor");
        Physics.IgnoreLayerCollision(CarDoor, Layers.Player);
        Layers.SetName(KerbDoor, "KerbDoor");
        Physics.IgnoreLayerCollision(KerbDoor, Layers.Player);
        Physics.IgnoreLayerCollision(KerbDoor, Layers.Vehicle);
    }
}
