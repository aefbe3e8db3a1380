using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>
/// The town as data: its roads, its lots and what stands on each, the player's car and where he starts.
/// Builders read this table; a new place is a new lot here and a builder for its kind.
/// </summary>
public static partial class TownPlan
{
    /// <summary>Height of the ground the whole town stands on.</summary>
    public const float GroundY = 10f;

    /// <summary>Half the town's extent along x and z (the ground reaches ±Extent).</summary>
    public const float Extent = 260f;

    /// <summary>The roads: the main street runs west to east through the town, side roads lead to the boss's quarter and the police station.</summary>
    public static readonly RoadPlan[] Roads =
    {
        new("ElmStreet", new(-255, 0), new(255, 0)),
        new("HarborRoad", new(-120, -250), new(-120, 250)),
        new("StationRoad", new(160, -250), new(160, 0)),
        new("QuarryLane", new(-255, 60), new(-120, 60), 8f),
    };

    private static readonly Color Brick = new(0.62f, 0.36f, 0.28f), Cream = new(0.78f, 0.74f, 0.62f), Slate = new(0.25f, 0.16f, 0.14f),
        BlueGrey = new(0.55f, 0.6f, 0.66f), DarkRoof = new(0.2f, 0.2f, 0.24f);
    private static readonly Color Oak = new(0.5f, 0.36f, 0.22f), Tiles = new(0.7f, 0.72f, 0.7f), Carpet = new(0.35f, 0.2f, 0.25f), Parquet = new(0.55f, 0.42f, 0.28f);

    /// <summary>Width of the four-room plan's doors and inner doorways: wide enough for the policeman's and the grandmother's
    /// navigation bodies wherever the house stands on the navigation grid (twice the wider radius and one grid cell).</summary>
    public const float DoorwayWidth = 1.4f;

    // Both houses of the first street share one floor plan: four rooms behind a front door, a back door into the study.
    private static WallPlan[] FourRoomWalls(bool frontLocked, string prefix) => new WallPlan[]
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

    private static RoomPlan[] FourRooms(bool bedroomLit) => new RoomPlan[]
    {
        new("LivingRoom", new(-7, -6), new(1, 1), Parquet),
        new("Kitchen", new(1, -6), new(7, 1), Tiles),
        new("Bedroom", new(-7, 1), new(1, 6), Carpet, bedroomLit),
        new("Study", new(1, 1), new(7, 6), Oak),
    };

    // Furniture of the four-room plan; loot refers to these by index.
    private static readonly FurniturePlan[] FourRoomFurniture =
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

    /// <summary>The house across the street from the player's car: open front door.</summary>
    public static readonly HousePlan Maple = new("MapleHouse", new(14, 12), 3.2f, Cream, Slate,
        FourRoomWalls(frontLocked: false, "Maple"), FourRooms(bedroomLit: true), FourRoomFurniture,
        new LootPlan[]
        {
            new(0, 0, new(0, 0)),          // television on its stand
            new(6, 0, new(0.65f, 0)),      // console beside it
            new(7, 4, new(-0.6f, 0)), new(4, 4, new(0.6f, 0)),
            new(5, 3, new(-0.3f, 0)), new(28, 3, new(0.35f, 0)),
            new(25, 2, new(0.2f, 0.1f), 20),
            new(2, 6, new(-0.9f, 0)), new(3, 6, new(0.2f, 0)), new(19, 6, new(0.9f, 0)),
            new(29, 8, new(-0.3f, 0.1f)), new(18, 8, new(0.35f, -0.1f)),
            new(12, 14, new(-0.35f, 0)), new(15, 14, new(0.1f, 0.05f)), new(10, 14, new(0.4f, 0)),
            new(9, 12, new(-0.1f, 0)), new(13, 12, new(0.12f, 0.05f)),
            new(11, 15, new(0, 0), 180),   // laptop on the desk
            new(8, 15, new(-0.6f, 0)), new(14, 15, new(0.6f, 0)),
            new(33, 16, new(-0.3f, 0)), new(31, 16, new(0.3f, 0)),
        },
        new CashPlan[] { new(3000, 2, new(-0.3f, -0.1f)), new(7500, 12, new(0, 0.12f)) });

    /// <summary>The house behind the player's car: its front door is locked, the back door is not.</summary>
    public static readonly HousePlan Birch = new("BirchHouse", new(14, 12), 3.2f, Brick, DarkRoof,
        FourRoomWalls(frontLocked: true, "Birch"), FourRooms(bedroomLit: false), FourRoomFurniture,
        new LootPlan[]
        {
            new(37, 4, new(0, 0)),         // painting propped on the sideboard
            new(1, 0, new(-0.5f, 0)), new(26, 0, new(0.5f, 0)),
            new(35, 2, new(0, 0)),
            new(17, 3, new(-0.35f, 0)), new(27, 3, new(0.35f, 0)),
            new(20, 6, new(-0.8f, 0)), new(24, 6, new(0.2f, 0)), new(34, 6, new(0.9f, 0)),
            new(32, -1, new(5.8f, -4.2f)), // tool box on the kitchen floor
            new(21, 8, new(0, 0)),
            new(23, 14, new(-0.35f, 0)), new(36, 14, new(0.3f, 0)),
            new(16, 12, new(0, 0)),
            new(22, 15, new(-0.6f, 0)), new(30, 15, new(0.3f, 0)),
        },
        new CashPlan[] { new(12500, 11, new(0.3f, 0.4f)), new(2000, 8, new(0.5f, 0.2f)) });

    /// <summary>Every lot of the town. Lots with a house plan are built; the rest are kept free for their places.</summary>
    public static readonly Lot[] Lots =
    {
        new("MapleHouse", LotKind.House, new(30, 22), 0, new(20, 18), Maple),
        new("BirchHouse", LotKind.House, new(30, -22), 180, new(20, 18), Birch),
        new("PlayerHouse", LotKind.PlayerHouse, new(-20, 24), 0, new(20, 18)),
        new("OakHouse", LotKind.House, new(70, -22), 180, new(20, 18), OakHousePlan()),
        new("CedarHouse", LotKind.House, new(-150, 22), 0, new(20, 18), CedarHousePlan()),
        new("PawnShop", LotKind.PawnShop, new(-60, -24), 180, new(18, 16)),
        new("Supermarket", LotKind.Supermarket, new(95, 30), 0, new(34, 26)),
        new("Garage", LotKind.Garage, new(125, -24), 180, new(16, 16)),
        new("BossGarage", LotKind.BossGarage, new(-238, 24), 0, new(24, 22)),
        new("BossHouse", LotKind.BossHouse, new(-200, -26), 180, new(22, 20)),
        new("PoliceStation", LotKind.PoliceStation, new(190, -230), 90, new(30, 24)),
        new("TownPark", LotKind.Park, new(-60, 90), 0, new(60, 40)),
    };

    /// <summary>The player's car, parked at the kerb between the two houses.</summary>
    public static readonly CarPlan StartCar = new("car", new(16, -3.3f), 90, new(0.55f, 0.1f, 0.1f));

    /// <summary>Where the player stands when the game starts (feet), and which way he looks (yaw).</summary>
    public static readonly Vector3 PlayerStart = new(22, GroundY, -6.5f);

    /// <summary>The player's first look: toward the open house across the street.</summary>
    public const float PlayerStartYaw = 20f;

    /// <summary>Street lamps along the main street, every this many units.</summary>
    public const float LampSpacing = 24f;

    /// <summary>The lot of a name, or null.</summary>
    public static Lot? FindLot(string name) => Array.Find(Lots, l => l.Name == name);
}
