using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>The boss's house and where the player meets him in it.</summary>
public sealed class BossHousePlan
{
    /// <summary>The house: one big room behind an open front door, on the lot "BossHouse".</summary>
    public HousePlan House { get; } = new("BossHouse", new(16, 12), 3.4f, new(0.42f, 0.44f, 0.5f), new(0.16f, 0.16f, 0.2f),
        new WallPlan[]
        {
            new(new(-8, -6), new(8, -6),
                new Opening(3f, 1.6f, 1.3f, Sill: 1.0f, Lit: true),
                new Opening(8f, 1.2f, 2.3f, new DoorPlan("BossFrontDoor")),
                new Opening(13f, 1.6f, 1.3f, Sill: 1.0f, Lit: true)),
            new(new(8, -6), new(8, 6), new Opening(6f, 1.6f, 1.3f, Sill: 1.0f)),
            new(new(8, 6), new(-8, 6), new Opening(4f, 1.6f, 1.3f, Sill: 1.0f, Lit: true), new Opening(12f, 1.6f, 1.3f, Sill: 1.0f)),
            new(new(-8, 6), new(-8, -6), new Opening(6f, 1.6f, 1.3f, Sill: 1.0f)),
        },
        new RoomPlan[] { new("Lounge", new(-8, -6), new(8, 6), new(0.3f, 0.14f, 0.12f)) },
        new FurniturePlan[]
        {
            new(FurnitureKind.Desk, new(0f, 4.6f), 180),
            new(FurnitureKind.Chair, new(0f, 5.4f), 180),
            new(FurnitureKind.Sofa, new(-6.6f, 0f), 90),
            new(FurnitureKind.Rug, new(0f, 1f)),
            new(FurnitureKind.Bookshelf, new(6.9f, 2f), 90),
            new(FurnitureKind.Sideboard, new(5f, -5.6f), 180),
        },
        Array.Empty<LootPlan>(), Array.Empty<CashPlan>());

    /// <summary>Where in the house (house frame) the player meets him: the conversation volume's centre and size.</summary>
    public (Vector3 Centre, Vector3 Size) MeetingVolume { get; } = (new(0f, 1.2f, 0.5f), new(9f, 2.4f, 7f));
    /// <summary>Where the boss stands (house frame).</summary>
    public Vector3 BossStands { get; } = new(0f, 0f, 3.4f);
}
