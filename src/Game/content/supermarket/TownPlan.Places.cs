using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>What a breakable thing in a house is.</summary>
public enum BreakableKind
{
    /// <summary>A tall glass vase standing on the floor.</summary>
    FloorVase,
    /// <summary>A display cabinet whose glass front breaks; goods stand behind the glass.</summary>
    GlassCabinet,
}

/// <summary>A breakable thing in a house: which house, what it is, its floor point and yaw in the house frame, and the
/// goods kept in it (catalogue keys; only a glass cabinet keeps any).</summary>
public sealed record BreakablePlan(string House, BreakableKind Kind, Vector2 At, float Yaw, int[] Keeps);

/// <summary>An instruction volume: the place it belongs to (a root of the town by name), its centre and size in that
/// place's frame, and the instruction number it asks for.</summary>
public sealed record InstructionVolumePlan(string Place, Vector3 Centre, Vector3 Size, int Instruction);

/// <summary>A row of shelves in the supermarket: its centre on the floor (shop frame), its length along z, and the
/// goods on each face (catalogue keys, spread evenly along the lower and upper boards).</summary>
public sealed record ShelfRowPlan(Vector2 At, float Length, int[] LeftGoods, int[] RightGoods);

/// <summary>The supermarket: the building's footprint and height, the lobby between the breakable glass door and the
/// sliding doors, its shelf rows, the checkout, and how near the player must be to see the alarm's countdown.</summary>
public sealed record SupermarketPlan(string Lot, Vector2 Size, float Height, float LobbyDepth, float DoorWidth, float DoorHeight,
    ShelfRowPlan[] Shelves, Vector2 Checkout, int[] CheckoutGoods, int TillCash, float AlarmRange);

// The places: the supermarket, the breakables in the houses, the instruction volumes.
public static partial class TownPlan
{
    /// <summary>The supermarket on its lot, its front toward Elm Street. Goods are what the catalogue knows a shop might sell.</summary>
    public static readonly SupermarketPlan Supermarket = new(
        Lot: "Supermarket",
        Size: new(28f, 20f),
        Height: 4.6f,
        LobbyDepth: 2.6f,
        DoorWidth: 2.2f,
        DoorHeight: 2.6f,
        Shelves: new ShelfRowPlan[]
        {
            new(new(-9f, 2f), 8f, new[] { 29, 29, 10, 10 }, new[] { 35, 25, 35, 25 }),
            new(new(-3.5f, 2f), 8f, new[] { 14, 13, 16, 8 }, new[] { 3, 24, 23, 22 }),
            new(new(3.5f, 2f), 8f, new[] { 7, 6, 14, 13 }, new[] { 36, 36, 10, 29 }),
            new(new(9f, 2f), 8f, new[] { 2, 19, 20, 24 }, new[] { 26, 8, 16, 7 }),
        },
        Checkout: new(6.5f, -6.3f),
        CheckoutGoods: new[] { 13, 10 },
        TillCash: 6000,
        AlarmRange: 110f);

    /// <summary>Breakable things in the houses of the first street: their noise brings the grandmothers.</summary>
    public static readonly BreakablePlan[] HouseBreakables =
    {
        new("MapleHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>()),
        new("MapleHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 27, 17 }),
        new("BirchHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>()),
        new("BirchHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 31, 27 }),
        OakVase(), OakGlassCabinet(), CedarVase(), CedarGlassCabinet(),
    };

    /// <summary>Instruction volumes: outside the pawn shop's door (how to sell) and on the paths to the first street's front doors (what to do inside).</summary>
    public static readonly InstructionVolumePlan[] InstructionVolumes =
    {
        new("PawnShop", new(0f, 1.2f, -6.6f), new(3.2f, 2.4f, 2.2f), 9),
        new("MapleHouse", new(-3f, 1.2f, -8.3f), new(2.4f, 2.4f, 1.8f), 2),
        new("BirchHouse", new(-3f, 1.2f, -8.3f), new(2.4f, 2.4f, 1.8f), 2),
    };

    /// <summary>The house-for-sale volume in the house's frame: its front yard and the pavement, reaching the kerb so
    /// that a car pulled up in front of the house is in it.</summary>
    public static readonly (Vector3 Centre, Vector3 Size) HouseForSaleVolume = (new(0f, 1.5f, -13f), new(18f, 3f, 14f));

    /// <summary>Instruction the police car's volume asks for when the player comes within its sight ("Police is wandering around...").</summary>
    public const int PoliceCarInstruction = 16;
}
