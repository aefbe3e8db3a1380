using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The floor plan the houses of Elm Street and the player's house share: four rooms behind a front door, a back
/// door into the study. Houses differ in their colours, locks, lit bedroom and loot.</summary>
public static class FourRoomHouse
{
    /// <summary>Width of the four-room plan's doors and inner doorways: wide enough for the policeman's and the grandmother's
    /// navigation bodies wherever the house stands on the navigation grid (twice the wider radius and one grid cell).</summary>
    public const float DoorwayWidth = 1.4f;

    /// <summary>Footprint of the plan (x width, z depth).</summary>
    public static readonly Vector2 Size = new(14, 12);
    /// <summary>Height of the plan's walls.</summary>
    public const float WallHeight = 3.2f;

    private static readonly Color Oak = new(0.5f, 0.36f, 0.22f), Tiles = new(0.7f, 0.72f, 0.7f), Carpet = new(0.35f, 0.2f, 0.25f), Parquet = new(0.55f, 0.42f, 0.28f);

    /// <summary>The walls with their windows and doors; the doors are named after the house (prefix + "FrontDoor", ...).</summary>
    public static WallPlan[] Walls(bool frontLocked, string prefix) => new WallPlan[]
    {
        // Front (faces the street): windows either side of the door.
        new(new(-7, -6), new(7, -6),
            new Opening(1.5f, 1.4f, 1.2f, Sill: 1.0f, Lit: true),
            new Opening(4f, DoorwayWidth, 2.2f, new DoorPlan(prefix + "FrontDoor", frontLocked)),
            new Opening(10f, 1.4f, 1.2f, Sill: 1.0f),
            new Opening(12.5f, 1.4f, 1.2f, Sill: 1.0f, Lit: true)),
        new(new(7, -6), new(7, 6), new Opening(3f, 1.4f, 1.2f, Sill: 1.0f), new Opening(9f, 1.4f, 1.2f, Sill: 1.0f)),
        new(new(7, 6), new(-7, 6), new Opening(1.1f, DoorwayWidth, 2.2f, new DoorPlan(prefix + "BackDoor", SwingLeft: true)), new Opening(10f, 1.4f, 1.2f, Sill: 1.0f, Lit: true)),
        new(new(-7, 6), new(-7, -6), new Opening(3f, 1.4f, 1.2f, Sill: 1.0f), new Opening(9f, 1.4f, 1.2f, Sill: 1.0f)),
        // Inside: living room and kitchen in front, bedroom and study behind.
        new(new(1, -6), new(1, 1), new Opening(3.5f, 1.6f, 2.3f)),
        new(new(-7, 1), new(7, 1), new Opening(4f, DoorwayWidth, 2.2f, new DoorPlan(prefix + "BedroomDoor")), new Opening(11f, DoorwayWidth, 2.3f)),
        new(new(1, 1), new(1, 6)),
    };

    /// <summary>The four rooms; only the bedroom's lamp may be off.</summary>
    public static RoomPlan[] Rooms(bool bedroomLit) => new RoomPlan[]
    {
        new("LivingRoom", new(-7, -6), new(1, 1), Parquet),
        new("Kitchen", new(1, -6), new(7, 1), Tiles),
        new("Bedroom", new(-7, 1), new(1, 6), Carpet, bedroomLit),
        new("Study", new(1, 1), new(7, 6), Oak),
    };

    /// <summary>Furniture of the four-room plan, shared by every house of it; loot refers to these by index.</summary>
    public static readonly FurniturePlan[] Furniture =
    {
        new(FurnitureKind.TvStand, new(-6.4f, -2.5f), 270),     // 0
        new(FurnitureKind.Sofa, new(-2.0f, -2.5f), 90),         // 1
        new(FurnitureKind.CoffeeTable, new(-4.2f, -2.5f)),      // 2
        new(FurnitureKind.Bookshelf, new(-5.5f, 0.7f)),         // 3
        new(FurnitureKind.Sideboard, new(-0.6f, -5.6f), 180),   // 4
        new(FurnitureKind.Rug, new(-4.2f, -2.5f)),              // 5
        new(FurnitureKind.KitchenCounter, new(4.2f, -5.6f), 180), // 6
        new(FurnitureKind.Fridge, new(6.5f, 0.1f), 90),         // 7
        new(FurnitureKind.DiningTable, new(4.0f, -2.2f)),       // 8
        new(FurnitureKind.Chair, new(2.9f, -2.2f), 270),        // 9
        new(FurnitureKind.Chair, new(5.1f, -2.2f), 90),         // 10
        new(FurnitureKind.Bed, new(-4.0f, 4.3f)),               // 11
        new(FurnitureKind.Nightstand, new(-5.9f, 5.5f)),        // 12
        new(FurnitureKind.Wardrobe, new(-6.6f, 2.3f), 270),     // 13
        new(FurnitureKind.Dresser, new(0.5f, 3.6f), 90),        // 14
        new(FurnitureKind.Desk, new(3.2f, 5.5f), 180),          // 15
        new(FurnitureKind.Bookshelf, new(6.6f, 3.0f), 90),      // 16
        new(FurnitureKind.Chair, new(3.2f, 4.6f)),              // 17
    };

    /// <summary>A house of this plan: its name, colours, locked front door or not, lit bedroom or not, loot and cash.</summary>
    public static HousePlan Plan(string name, string doorPrefix, Color wall, Color roof, bool frontLocked, bool bedroomLit, LootPlan[] loot, CashPlan[] cash) =>
        new(name, Size, WallHeight, wall, roof, Walls(frontLocked, doorPrefix), Rooms(bedroomLit), Furniture, loot, cash);
}
