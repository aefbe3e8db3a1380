using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>What stands on a lot of the town.</summary>
public enum LotKind { House, PlayerHouse, PawnShop, Supermarket, Garage, BossGarage, BossHouse, PoliceStation, Park }

/// <summary>Furniture the house builder knows.</summary>
public enum FurnitureKind { Sofa, CoffeeTable, TvStand, Bookshelf, Bed, Nightstand, Wardrobe, KitchenCounter, Fridge, DiningTable, Chair, Desk, Dresser, Sideboard, Rug }

/// <summary>A road: a strip of asphalt between two points on the ground, with pavements on both sides.</summary>
public sealed record RoadPlan(string Name, Vector2 From, Vector2 To, float Width = 10f);

/// <summary>A lot: its centre on the ground (x, z), the way its front faces (yaw in degrees; 0 faces -z), its size,
/// for houses the plan of the building, and the depth of the front yard between the building and the pavement. Lots without a plan are kept free for the places still to be built.</summary>
public sealed record Lot(string Name, LotKind Kind, Vector2 Centre, float Yaw, Vector2 Size, HousePlan? House = null, float FrontYard = 8f)
{
    /// <summary>The lot's frame in the world: ground height at its centre, turned by its yaw.</summary>
    public Vector3 Origin => new(Centre.X, TownPlan.GroundY, Centre.Y);
}

/// <summary>A door in an opening of a wall. Locked doors need their lock picked.</summary>
public sealed record DoorPlan(string Name, bool Locked = false, bool SwingLeft = false);

/// <summary>A gap in a wall, at a distance along it (centre), with a width and height; a sill for windows.</summary>
public sealed record Opening(float At, float Width, float Height, DoorPlan? Door = null, float Sill = 0f, bool Lit = false)
{
    /// <summary>True for windows (a pane fills the gap).</summary>
    public bool IsWindow => Sill > 0f;
}

/// <summary>A straight wall inside a house frame, from one floor point to another, with its openings.</summary>
public sealed record WallPlan(Vector2 From, Vector2 To, params Opening[] Openings)
{
    /// <summary>Length of the wall.</summary>
    public float Length => Vector2.Distance(From, To);
}

/// <summary>A room: a floor rectangle in the house frame, its floor colour and whether its lamp is on.</summary>
public sealed record RoomPlan(string Name, Vector2 Min, Vector2 Max, Color Floor, bool LampOn = true);

/// <summary>A piece of furniture standing at a floor point of the house frame, turned by a yaw.</summary>
public sealed record FurniturePlan(FurnitureKind Kind, Vector2 At, float Yaw = 0f);

/// <summary>Loot: an item kind of the catalogue lying on a piece of furniture (by its index in the house plan,
/// or -1 for the floor), at an offset on its top surface (x, z in the furniture's frame), turned by a yaw.</summary>
public sealed record LootPlan(int Key, int On, Vector2 Offset, float Yaw = 0f);

/// <summary>A bundle of cash lying on a piece of furniture (or the floor), worth an amount.</summary>
public sealed record CashPlan(int Amount, int On, Vector2 Offset);

/// <summary>A house: footprint (x width, z depth) centred on its lot, wall height and colours, walls, rooms, furniture and loot.
/// The front wall runs along -z; the lot's yaw turns the whole house to face its road.</summary>
public sealed record HousePlan(string Name, Vector2 Size, float WallHeight, Color Wall, Color Roof,
    WallPlan[] Walls, RoomPlan[] Rooms, FurniturePlan[] Furniture, LootPlan[] Loot, CashPlan[] Cash);

/// <summary>A parked car: the player's own at the start of the game.</summary>
public sealed record CarPlan(string Name, Vector2 At, float Yaw, Color Body);
