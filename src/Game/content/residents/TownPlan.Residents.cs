using System.Numerics;

namespace Latchkey.Game.Content;

public static partial class TownPlan
{
    // Wander points of the four-room plan: the first two (the alternating stops) in the living room and the kitchen,
    // the others in the study and the bedroom; all clear of the furniture and away from the outer doors.
    private static readonly Vector2[] FourRoomWanderPoints =
    {
        new(-4.6f, -4.2f),  // living room, between the coffee table and the front wall
        new(3.0f, -3.9f),   // kitchen, between the counter and the table
        new(4.6f, 2.6f),    // study, in front of the bookshelf
        new(-1.7f, 2.3f),   // bedroom, at the foot of the bed
    };

    /// <summary>One grandmother in each house of the first street, with the house's police parking point on the street.</summary>
    public static readonly ResidentPlan[] Residents =
    {
        new("MapleHouse", new(2.6f, -0.3f), 200f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(27f, GroundY, 3f)),
        new("BirchHouse", new(-2.5f, -4.3f), 90f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(33f, GroundY, -3f)),
        OakResident(), CedarResident(),
    };

    /// <summary>The house light hangs over the open house's front door; walking through either outer door of that house switches it off.</summary>
    public static readonly HomelightPlan Homelight = new("MapleHouse", new Vector3(-3f, 2.6f, -6.45f), new[]
    {
        (new Vector3(-3f, 1f, -6.9f), new Vector3(1.4f, 2f, 0.8f)),
        (new Vector3(6f, 1f, 6.9f), new Vector3(1.4f, 2f, 0.8f)),
    });

    /// <summary>Radius of a grandmother's range volume: she notices a player this close, walls or not.</summary>
    public const float ResidentRangeRadius = 3.5f;
}
