using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>A mission car of the story: its name (the car's root name), where it stands, which way it faces, its paint,
/// whether it is in town from the start, the mission text its delivery shows, the car its delivery releases, and
/// the place it is said to stand at.</summary>
public sealed record MissionCarPlan(string Name, Vector2 At, float Yaw, Color Body, bool ShownAtStart, int MissionText, string? Next, string Place);

/// <summary>The story's cars and the mission texts the boss's conversations show.</summary>
public sealed class StoryPlan
{
    /// <summary>The seven mission cars in story order. The first two are released by the boss's conversations
    /// (the second conversation releases the Bentley); from the Bentley on each delivery releases the next car.</summary>
    public MissionCarPlan[] MissionCars { get; } =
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
    public int[] ConversationMissionTexts { get; } = { 9, 4 };

    /// <summary>Mission text of the first drive of the first mission car.</summary>
    public int FirstDriveMissionText { get; } = 1;
}
