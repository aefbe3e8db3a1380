using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The layer of the cars' swinging doors. A door swings by turning a collider of the car's body; meeting the
/// walking player's body there would shove the whole car away, so the two never touch in the physics step. The walker
/// still keeps out of the door by itself, the aim still finds it and volumes still see it. Nor does a door left open
/// toward the road catch a passing car: the police car or a car in traffic brushing it would throw the parked car
/// across the street, so doors and vehicles' bodies pass each other by.</summary>
public static class VehicleLayers
{
    /// <summary>Layer of the car doors (its own: a mission car is delivered by its door entering a park volume, so it must
    /// not share a layer the level silences, such as the trunks' items).</summary>
    public const int CarDoor = 20;

    /// <summary>Names the layer and keeps it from touching the player's body and other vehicles (done for every car built; cheap).</summary>
    public static void SetUp()
    {
        Layers.SetName(CarDoor, "CarDoor");
        Physics.IgnoreLayerCollision(CarDoor, Layers.Player);
        Physics.IgnoreLayerCollision(CarDoor, Layers.Vehicle);
    }
}
