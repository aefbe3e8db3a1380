using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>A mission car of the story: its name (the car's root name), where it stands, which way it faces, its paint,
/// whether it is in town from the start, the mission text its delivery shows, the car its delivery releases, and
/// the place it is said to stand at.</summary>
public sealed record MissionCarPlan(string Name, Vector2 At, float Yaw, Color Body, bool ShownAtStart, int MissionText, string? Next, string Place);

// The story's places: the seven mission cars, the boss's garage and house.
public static partial class TownPlan
{
    /// <summary>The seven mission cars in story order. The first two are released by the boss's conversations
    /// (the second conversation releases the Bentley); from the Bentley on each delivery releases the next car.</summary>
    public static readonly MissionCarPlan[] MissionCars =
    {
        new("Blunderbus", new(-42f, -8.6f), 90f, new(0.85f, 0.55f, 0.12f), true, 3, null, "Elm Street"),
        new("LoneRanger", new(-104f, 128f), 0f, new(0.15f, 0.35f, 0.75f), false, typeWiter.LoneRangerDeliveredText, null, "Crystal Tower"),
        new("Bentley", new(204f, 42f), 180f, new(0.12f, 0.12f, 0.14f), false, 5, "SkullCrusher", "East End"),
        new("SkullCrusher", new(-186f, 104f), 90f, new(0.55f, 0.08f, 0.1f), false, 6, "SilverGhost", "Quarry Lane"),
        new("SilverGhost", new(222f, -104f), 0f, new(0.78f, 0.8f, 0.84f), false, 10, "Retopo", "Station Road"),
        new("Retopo", new(44f, -124f), 270f, new(0.2f, 0.6f, 0.3f), false, 8, "BladeRunner", "Elite Plaza"),
        new("BladeRunner", new(143f, -20f), 0f, new(0.45f, 0.1f, 0.55f), false, 0, null, "grand Master Machanics garage"),
    };

    /// <summary>Mission text numbers the boss's conversation panel shows after conversation 1 and after conversation 2.</summary>
    public static readonly int[] ConversationMissionTexts = { 9, 4 };

    /// <summary>Mission text of the first drive of the first mission car.</summary>
    public const int FirstDriveMissionText = 1;

    /// <summary>The boss's garage: building footprint (x from, x to, z from, z to), wall height and the shutter's width.</summary>
    public static readonly (float X0, float X1, float Z0, float Z1) BossGarageWalls = (-249f, -227f, 15f, 35f);
    /// <summary>Height of the boss's garage walls.</summary>
    public const float BossGarageHeight = 5f;
    /// <summary>Width and height of the boss's garage shutter, centred on the front wall.</summary>
    public static readonly Vector2 BossGarageShutter = new(12f, 3.6f);
    /// <summary>The seven park bays inside the boss's garage (x, z of each bay's centre); cars drive in nose first (+z).</summary>
    public static readonly Vector2[] ParkBays =
    {
        new(-247f, 28.5f), new(-244f, 28.5f), new(-241f, 28.5f), new(-238f, 28.5f), new(-235f, 28.5f), new(-232f, 28.5f), new(-229f, 28.5f),
    };

    /// <summary>The boss's house: one big room behind an open front door, on the lot "BossHouse".</summary>
    public static readonly HousePlan BossHousePlan = new("BossHouse", new(16, 12), 3.4f, new(0.42f, 0.44f, 0.5f), new(0.16f, 0.16f, 0.2f),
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

    /// <summary>Where in the boss's house (house frame) the player meets him: the conversation volume's centre and size.</summary>
    public static readonly (Vector3 Centre, Vector3 Size) BossMeetingVolume = (new(0f, 1.2f, 0.5f), new(9f, 2.4f, 7f));
    /// <summary>Where the boss stands (house frame).</summary>
    public static readonly Vector3 BossStands = new(0f, 0f, 3.4f);
}
