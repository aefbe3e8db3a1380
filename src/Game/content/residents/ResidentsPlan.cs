using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>The grandmothers of the four-room houses, where they wander, and the open house's light.</summary>
public sealed class ResidentsPlan
{
    private const float GroundY = TownPlan.GroundY;

    // Wander points of the four-room plan. She counts as arrived 4 units short of a point, so each point lies more than
    // 4 units inside its room from the room's doorways: she stops only once she is in the room. The first two (her
    // alternating stops) are at the far ends of the house, the bedroom and the kitchen, so that every leg crosses the
    // living room; the others, in the study and the living room, are reached when she passes through a wander volume.
    // All are clear of the furniture and away from the outer doors.
    private static readonly Vector2[] FourRoomWanderPoints =
    {
        new(-1.5f, 5.1f),   // bedroom, between the bed and the dresser, by the back wall
        new(6.0f, -4.5f),   // kitchen, between the counter and the cabinet
        new(5.2f, 4.3f),    // study, between the desk and the bookshelf
        new(-5.6f, -4.4f),  // living room, between the television and the front wall
    };

    /// <summary>One grandmother in each four-room house of Elm Street, with the house's police parking point at the kerb in front of it.</summary>
    public ResidentPlan[] All { get; } =
    {
        new("MapleHouse", new(2.6f, -0.3f), 200f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(27f, GroundY, 3f)),
        new("BirchHouse", new(-2.5f, -4.3f), 90f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(33f, GroundY, -3f)),
        new("OakHouse", new(-2.5f, -4.3f), 90f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(73f, GroundY, -3f)),
        new("CedarHouse", new(2.6f, -0.3f), 200f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(-153f, GroundY, 3f)),
    };

    /// <summary>The house light hangs over the open house's front door; it goes off when someone slips along the east side of
    /// the house to the back door or through that door. Neither volume lies on the way in from the street through the
    /// front door, which is the policeman's way in: they switch him off too.</summary>
    public HomelightPlan Homelight { get; } = new("MapleHouse", new Vector3(-3f, 2.6f, -6.45f), new[]
    {
        (new Vector3(8.6f, 1f, 0f), new Vector3(2.6f, 2f, 0.8f)),
        (new Vector3(5.9f, 1f, 6.9f), new Vector3(1.6f, 2f, 0.8f)),
    });

    /// <summary>Radius of a grandmother's range volume: she notices a player this close, unless a wall or a closed door stands between them.</summary>
    public float RangeRadius { get; } = 3.5f;
}
