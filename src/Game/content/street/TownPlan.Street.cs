using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

public static partial class TownPlan
{
    // Elm Street's pavements run 5 to 8 units either side of its centre line; passers-by keep to the middle of them,
    // clear of the lamp posts at the kerb.
    private const float NorthPavement = 6.8f, SouthPavement = -6.8f;
    // Traffic keeps to the right: eastbound south of the centre line, westbound north of it, clear of cars at the kerb.
    private const float EastLane = -1.3f, WestLane = 1.3f;

    /// <summary>The passers-by of Elm Street and Harbor Road. The second one's stretch passes the locked front door of the Birch house.</summary>
    public static readonly PedestrianPlan[] Pedestrians =
    {
        new("Pedestrian1", FigureLook.Woman, true, Line(NorthPavement, -20, 0, 20, 40, 60)),
        new("Pedestrian2", FigureLook.Pedestrian, false, Line(SouthPavement, 30, 50, 70, 90)),
        new("Pedestrian3", FigureLook.Woman with { Shirt = new Color(0.2f, 0.4f, 0.35f), Hair = new Color(0.1f, 0.07f, 0.05f) }, true, Line(SouthPavement, -60, -40, -20, 0, 8)),
        new("Pedestrian4", FigureLook.Man with { Shirt = new Color(0.5f, 0.5f, 0.52f) }, false, Line(NorthPavement, 70, 90, 110, 130)),
        new("Pedestrian5", FigureLook.Woman with { Shirt = new Color(0.3f, 0.25f, 0.5f) }, true,
            new Vector2[] { new(-113.5f, 15), new(-113.5f, 35), new(-113.5f, 55), new(-113.5f, 75) }),
        new("Pedestrian6", FigureLook.Pedestrian with { Shirt = new Color(0.55f, 0.3f, 0.15f) }, false, Line(NorthPavement, -100, -80, -60, -40)),
    };

    /// <summary>How far a passer-by sees, and the opening of its sight cone in degrees (it glances about as it walks).</summary>
    public const float PedestrianViewRadius = 20f, PedestrianViewAngle = 220f;

    /// <summary>The traffic loop along Elm Street, in driving order: east in the eastbound lane, round at the east end,
    /// back west, round at the west end. Nodes 8 and 23 lie on the way but are passed over by the cars.</summary>
    public static readonly Vector2[] TrafficRoute =
    {
        new(-80, EastLane), new(-58, EastLane), new(-36, EastLane), new(-14, EastLane), new(8, EastLane),      // 0-4
        new(30, EastLane), new(52, EastLane), new(74, EastLane), new(96, EastLane), new(118, EastLane),        // 5-9
        new(132, EastLane), new(139, -2.6f), new(145, -4f), new(149.5f, -1.6f), new(149.5f, 1.6f),             // 10-14: turning at the east end
        new(145, 4f), new(139, 2.6f), new(126, WestLane), new(104, WestLane), new(82, WestLane),               // 15-19
        new(60, WestLane), new(38, WestLane), new(16, WestLane), new(-6, WestLane), new(-28, WestLane),        // 20-24
        new(-50, WestLane), new(-72, WestLane), new(-86, WestLane), new(-93, 2.6f), new(-99, 4f),              // 25-29: turning at the west end
        new(-103.5f, 1.6f), new(-103.5f, -1.6f), new(-99, -4f), new(-93, -2.6f),                               // 30-33
    };

    /// <summary>The traffic cars and the node each starts towards.</summary>
    public static readonly TrafficCarPlan[] TrafficCars =
    {
        new("TrafficCar1", 5, new Color(0.15f, 0.3f, 0.6f)),
        new("TrafficCar2", 10, new Color(0.85f, 0.8f, 0.7f)),
        new("TrafficCar3", 20, new Color(0.2f, 0.45f, 0.25f)),
        new("TrafficCar4", 27, new Color(0.6f, 0.45f, 0.1f)),
    };

    /// <summary>Top speed of a traffic car's agent, and the speed its next node is timed by (a little more, so it gets the next node just before it arrives).</summary>
    public const float TrafficDriveSpeed = 8f, TrafficTimingSpeed = 8.5f;

    /// <summary>Cars parked at the kerbs of Elm Street, away from the player's car and the turning places.</summary>
    public static readonly ParkedCarPlan[] ParkedCars =
    {
        new(new(-24, -4f), 90, new Color(0.35f, 0.35f, 0.38f)),
        new(new(46, 4f), 270, new Color(0.5f, 0.12f, 0.1f)),
        new(new(60, -4f), 90, new Color(0.1f, 0.1f, 0.12f)),
        new(new(84, 4f), 270, new Color(0.7f, 0.7f, 0.72f)),
        new(new(112, -4f), 90, new Color(0.25f, 0.2f, 0.45f)),
        new(new(-46, 4f), 270, new Color(0.55f, 0.5f, 0.2f)),
    };

    /// <summary>Cars that drive the whole length of Harbor Road, one each way, and come round again.</summary>
    public static readonly PassingCarPlan[] PassingCars =
    {
        new("PassingCarNorth", new(-117.5f, -240), 0, 480, new Color(0.6f, 0.6f, 0.3f)),
        new("PassingCarSouth", new(-122.5f, 240), 180, 480, new Color(0.3f, 0.2f, 0.2f)),
    };

    /// <summary>The canal beside Harbor Road, south of Elm Street: a driver who leaves the road to the west ends up in it.</summary>
    public static readonly WaterPlan[] Water =
    {
        new("Canal", new(-134, -130), new(8, 210)),
    };

    private static Vector2[] Line(float z, params float[] xs) => xs.Select(x => new Vector2(x, z)).ToArray();
}
