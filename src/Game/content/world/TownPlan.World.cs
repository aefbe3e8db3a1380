using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>A cabinet or chest of drawers in a house: which house, where in its frame (floor point and yaw), and the
/// loot kept in it (catalogue keys; a negative number is cash of that amount).</summary>
public sealed record CabinetPlan(string House, Vector2 At, float Yaw, int[] InDrawers, int[] OnDoorRacks);

/// <summary>A vehicle parked in the town: its root name, ground point, heading and paint.</summary>
public sealed record VehiclePlan(string Name, Vector2 At, float Yaw, Color Paint);

public static partial class TownPlan
{
    /// <summary>The kitchen cabinet of each four-room house, against the kitchen's outer wall under the window; its
    /// drawers hold small valuables, the racks inside its two doors more of them.</summary>
    public static readonly CabinetPlan[] KitchenCabinets =
    {
        new("MapleHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 9, -60 }, OnDoorRacks: new[] { 13, 10 }),
        new("BirchHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 15, 12 }, OnDoorRacks: new[] { 27, 13 }),
        OakKitchenCabinet(), CedarKitchenCabinet(),
    };

    /// <summary>A chest of drawers in the study of each four-room house, against the bedroom wall.</summary>
    public static readonly CabinetPlan[] ChestsOfDrawers =
    {
        new("MapleHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { 12, 9 }, OnDoorRacks: Array.Empty<int>()),
        new("BirchHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { -150, 13 }, OnDoorRacks: Array.Empty<int>()),
        OakChest(), CedarChest(),
    };

    /// <summary>House doors that have a handle on their inside (it opens them without picking).</summary>
    public static readonly string[] DoorsWithInsideHandle = { "BirchFrontDoor", "MapleFrontDoor", "BirchBackDoor", "OakFrontDoor", "OakBackDoor", "CedarFrontDoor", "CedarBackDoor" };

    /// <summary>The garage lot holds two bays side by side: the workshop (its shutter opens for vehicles too, a side
    /// shutter, sliding back doors) and the locked bay whose gate opens only to the hacking device.</summary>
    public const string GarageLot = "Garage";

    /// <summary>Loot lying on the locked bay's workbench (catalogue keys; negative is cash).</summary>
    public static readonly int[] LockedGarageLoot = { 32, 20, 26, -250 };

    /// <summary>Loot on the workshop's bench.</summary>
    public static readonly int[] WorkshopLoot = { 5, 22 };

    /// <summary>The off-road truck, parked inside the workshop bay facing the street.</summary>
    public static readonly VehiclePlan OffroadTruck = new("OffroadTruck", new(128.75f, -23f), 0, new Color(0.25f, 0.32f, 0.18f));

    /// <summary>The motorbike, at the kerb a few steps behind the player's car.</summary>
    public static readonly VehiclePlan Motorbike = new("Motorbike", new(8f, -3.6f), 90, new Color(0.1f, 0.25f, 0.65f));

    /// <summary>Speed of the garage shutters and sliding doors, in units per second.</summary>
    public const float ShutterSpeed = 1.3f;
}
