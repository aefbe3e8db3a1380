using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>A bag place in a vehicle: its registry slot (1 to 6), the vehicle it belongs to, where it sits in the vehicle's
/// frame, and what lies there at the start (a bag number, the car box, or nothing).</summary>
public sealed record BagPlacePlan(int Slot, string Vehicle, Vector3 At, BagPlaceStart Start, int BagNumber = 0, float Scale = 1f);

/// <summary>What lies in a bag place when the game starts.</summary>
public enum BagPlaceStart { Empty, Bag, CarBox }

// The pawn shop, the player's house for sale and the bag places of the vehicles.
public static partial class TownPlan
{
    /// <summary>The starting car, by its registry name.</summary>
    public const string StartCarVehicle = "car";
    /// <summary>The off-road truck.</summary>
    public const string TruckVehicle = "OffroadTruck";
    /// <summary>The motorbike, by its registry name.</summary>
    public const string BikeVehicle = "bike";

    /// <summary>The six bag places. The starting car carries four on its roof rack, the motorbike two smaller ones as
    /// panniers either side of its rear wheel. The player starts with bag 0; bags 1 and 2 and the car box lie on the car.</summary>
    public static readonly BagPlacePlan[] BagPlaces =
    {
        new(1, StartCarVehicle, new(-0.42f, 1.2f, -0.8f), BagPlaceStart.Bag, 1),
        new(2, StartCarVehicle, new(0.42f, 1.2f, -0.8f), BagPlaceStart.Bag, 2),
        new(3, StartCarVehicle, new(-0.42f, 1.2f, 0.2f), BagPlaceStart.CarBox),
        new(4, StartCarVehicle, new(0.42f, 1.2f, 0.2f), BagPlaceStart.Empty),
        new(5, BikeVehicle, new(-0.48f, 0.06f, -0.55f), BagPlaceStart.Empty, Scale: 0.72f),
        new(6, BikeVehicle, new(0.48f, 0.06f, -0.55f), BagPlaceStart.Empty, Scale: 0.72f),
    };

    /// <summary>Generated textures of the three bags, by bag number.</summary>
    public static readonly string[] BagTextures = { "wood", "tiles", "roof" };

    /// <summary>The pawn shop: one open room behind a wide doorway, shelves along the walls; the counter stands across the back.</summary>
    public static readonly HousePlan PawnShopPlan = new("PawnShop", new(12, 10), 3.4f, new(0.32f, 0.3f, 0.36f), new(0.16f, 0.14f, 0.14f),
        new WallPlan[]
        {
            new(new(-6, -5), new(6, -5), new Opening(2.5f, 2.2f, 1.4f, Sill: 0.9f, Lit: true), new Opening(6f, 2.4f, 2.6f), new Opening(9.5f, 2.2f, 1.4f, Sill: 0.9f, Lit: true)),
            new(new(6, -5), new(6, 5)),
            new(new(6, 5), new(-6, 5)),
            new(new(-6, 5), new(-6, -5)),
        },
        new RoomPlan[] { new("ShopFloor", new(-6, -5), new(6, 5), new(0.4f, 0.3f, 0.22f)) },
        new FurniturePlan[]
        {
            new(FurnitureKind.Bookshelf, new(-5.5f, -1.5f), 90),
            new(FurnitureKind.Bookshelf, new(5.5f, -1.5f), 270),
            new(FurnitureKind.Sideboard, new(-3.5f, 4.5f)),
        },
        Array.Empty<LootPlan>(), Array.Empty<CashPlan>());

    /// <summary>The counter in the pawn shop's frame: centre of its top and its size.</summary>
    public static readonly (Vector3 Centre, Vector3 Size) PawnCounter = (new(0f, 1.0f, 2.2f), new(5f, 1.0f, 1.0f));

    // Made on first use: it shares the four-room furniture, whose initialiser lives in the other part of this class.
    /// <summary>The player's own house, for sale: the four-room plan, empty, its doors usable only once it is bought.</summary>
    public static HousePlan PlayerHomePlan => _playerHome ??= new("PlayerHouse", new(14, 12), 3.2f, new(0.7f, 0.78f, 0.72f), new(0.3f, 0.2f, 0.18f),
        FourRoomWalls(frontLocked: false, "PlayerHome"), FourRooms(bedroomLit: false), FourRoomFurniture,
        Array.Empty<LootPlan>(), Array.Empty<CashPlan>());

    private static HousePlan? _playerHome;

    // The plan is made again for the next level, so nothing done to this one carries over.
    internal static void ForgetPlayerHome() => _playerHome = null;
}
