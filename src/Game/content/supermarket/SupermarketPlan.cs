using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>A row of shelves in the supermarket: its centre on the floor (shop frame), its length along z, and the
/// goods on each face (catalogue keys, spread evenly along the lower and upper boards).</summary>
public sealed record ShelfRowPlan(Vector2 At, float Length, int[] LeftGoods, int[] RightGoods);

/// <summary>The supermarket: the building's footprint and height, the lobby between the breakable glass door and the
/// sliding doors, its shelf rows, the checkout, and how near the player must be to see the alarm's countdown.</summary>
public sealed record SupermarketPlan(string Lot, Vector2 Size, float Height, float LobbyDepth, float DoorWidth, float DoorHeight,
    ShelfRowPlan[] Shelves, Vector2 Checkout, int[] CheckoutGoods, int TillCash, float AlarmRange)
{
    /// <summary>The supermarket on its lot, its front toward Elm Street. Goods are what the catalogue knows a shop might sell.</summary>
    public static SupermarketPlan Town() => new(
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
}
