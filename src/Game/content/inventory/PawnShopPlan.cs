using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>The pawn shop: its building and the counter the player sells at.</summary>
public sealed class PawnShopPlan
{
    /// <summary>The pawn shop: one open room behind a wide doorway, shelves along the walls; the counter stands across the back.</summary>
    public HousePlan Building { get; } = new("PawnShop", new(12, 10), 3.4f, new(0.32f, 0.3f, 0.36f), new(0.16f, 0.14f, 0.14f),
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
    public (Vector3 Centre, Vector3 Size) Counter { get; } = (new(0f, 1.0f, 2.2f), new(5f, 1.0f, 1.0f));
}
