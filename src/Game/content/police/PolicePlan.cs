using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>The police's places: the station lot's name, the car's home point and heading, its patrol points in order, and where the policeman waits.</summary>
public sealed record PolicePlan(string Station, Vector3 HomePoint, float HomeYaw, Vector3[] PatrolPoints, Vector3 Policeman)
{
    private const float GroundY = TownPlan.GroundY;

    /// <summary>The police of the town: the station with the car's home point, the car's patrol round along the roads.</summary>
    public static PolicePlan Town() => new(
        Station: "PoliceStation",
        // The station's yard opens onto Station Road; the car waits there facing the road.
        HomePoint: new(174f, GroundY, -230f),
        HomeYaw: 270f,
        PatrolPoints: new Vector3[]
        {
            new(162.5f, GroundY, -150f),   // Station Road, going north
            new(162.5f, GroundY, -20f),
            new(104f, GroundY, -2.5f),     // Elm Street, westward lane (clear of the car parked at the kerb)
            new(40f, GroundY, -2.5f),
            new(-50f, GroundY, -2.5f),
            new(-117.5f, GroundY, -80f),   // Harbor Road south
            new(-122.5f, GroundY, 110f),   // Harbor Road north
            new(-190f, GroundY, 58f),      // Quarry Lane
            new(-200f, GroundY, 2.5f),     // Elm Street, eastward lane
            new(220f, GroundY, 2.5f),      // Elm Street, east end
        },
        Policeman: new(178f, GroundY, -226f));
}
