using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The life of the streets: passers-by, the traffic loop, parked and passing cars, and the water beside the road.</summary>
public sealed class StreetLifePlan
{
    // Elm Street's pavements run 5 to 8 units either side of its centre line; passers-by keep to the middle of them,
    // clear of the lamp posts at the kerb.
    private const float NorthPavement = 6.8f, SouthPavement = -6.8f;
    // Traffic keeps to the right: eastbound south of the centre line, westbound north of it, clear of cars at the kerb.
    private const float EastLane = -1.3f, WestLane = 1.3f;

    /// <summary>The passers-by of Elm Street and Harbor Road. The second one's stretch passes the locked front door of the Birch house.</summary>
    public PedestrianPlan[] Pedestrians { get; } =
    {
        new("Pedestrian1", FigureLook.Woman, true, Line(NorthPavement, 20, 40, 60, 0, -20)),
        new("Pedestrian2", FigureLook.Pedestrian, false, Line(SouthPavement, 30, 50, 70, 90)),
        new("Pedestrian3", FigureLook.Woman with { Shirt = new Color(0.2f, 0.4f, 0.35f), Hair = new Color(0.1f, 0.07f, 0.05f) }, true, Line(SouthPavement, -60, -40, -20, 0, 8)),
        new("Pedestrian4", FigureLook.Man with { Shirt = new Color(0.5f, 0.5f, 0.52f) }, false, Line(NorthPavement, 70, 90, 110, 130)),
        new("Pedestrian5", FigureLook.Woman with { Shirt = new Color(0.3f, 0.25f, 0.5f) }, true,
            new Vector2[] { new(-113.5f, 15), new(-113.5f, 35), new(-113.5f, 55), new(-113.5f, 75) }),
        new("Pedestrian6", FigureLook.Pedestrian with { Shirt = new Color(0.55f, 0.3f, 0.15f) }, false, Line(NorthPavement, -100, -80, -60, -40)),
    };

    /// <summary>How far a passer-by sees.</summary>
    public float PedestrianViewRadius { get; } = 20f;
    /// <summary>The opening of a passer-by's sight cone in degrees (it glances about as it walks).</summary>
    public float PedestrianViewAngle { get; } = 220f;

    /// <summary>The traffic loop along Elm Street east of the player's car (whose door opens into the eastbound lane), in
    /// driving order: east in the eastbound lane, round at the east end, back west, round at the west end. Nodes 8 and 23
    /// lie on the way but are passed over by the cars.</summary>
    public Vector2[] TrafficRoute { get; } =
    {
        new(44, EastLane), new(52, EastLane), new(60, EastLane), new(68, EastLane), new(76, EastLane),         // 0-4
        new(84, EastLane), new(92, EastLane), new(100, EastLane), new(108, EastLane), new(116, EastLane),      // 5-9
        new(124, EastLane), new(132, EastLane), new(139, -2.6f), new(145, -4f), new(149.5f, -1.6f),            // 10-14: turning at the east end
        new(149.5f, 1.6f), new(145, 4f), new(139, 2.6f), new(132, WestLane), new(124, WestLane),               // 15-19
        new(116, WestLane), new(108, WestLane), new(100, WestLane), new(92, WestLane), new(84, WestLane),      // 20-24
        new(76, WestLane), new(68, WestLane), new(60, WestLane), new(52, WestLane), new(44, WestLane),         // 25-29
        new(36, 2.6f), new(30, 4f), new(25.5f, 1.6f), new(25.5f, -1.6f), new(30, -4f), new(36, -2.6f),         // 30-35: turning in front of the Maple house
    };

    /// <summary>The traffic cars and the node each starts towards.</summary>
    public TrafficCarPlan[] TrafficCars { get; } =
    {
        new("TrafficCar1", 32, new Color(0.15f, 0.3f, 0.6f)),
        new("TrafficCar2", 9, new Color(0.85f, 0.8f, 0.7f)),
        new("TrafficCar3", 19, new Color(0.2f, 0.45f, 0.25f)),
        new("TrafficCar4", 26, new Color(0.6f, 0.45f, 0.1f)),
    };

    /// <summary>Top speed of a traffic car's agent.</summary>
    public float TrafficDriveSpeed { get; } = 8f;
    /// <summary>The speed a traffic car's next node is timed by: a little more than its top speed, so it gets the next node just before it arrives.</summary>
    public float TrafficTimingSpeed { get; } = 8.5f;

    /// <summary>Cars parked at the kerbs of Elm Street, clear of the traffic lanes, the player's car, the turning places and the
    /// places where the police car pulls up at a house.</summary>
    public ParkedCarPlan[] ParkedCars { get; } =
    {
        new(new(-24, -4f), 90, new Color(0.35f, 0.35f, 0.38f)),
        new(new(-46, 4f), 270, new Color(0.55f, 0.5f, 0.2f)),
        new(new(62, 4f), 270, new Color(0.5f, 0.12f, 0.1f)),
        new(new(88, -4f), 90, new Color(0.1f, 0.1f, 0.12f)),
        new(new(96, 4f), 270, new Color(0.7f, 0.7f, 0.72f)),
        new(new(112, -4f), 90, new Color(0.25f, 0.2f, 0.45f)),
    };

    /// <summary>Cars that drive the whole length of Harbor Road, one each way, and come round again.</summary>
    public PassingCarPlan[] PassingCars { get; } =
    {
        new("PassingCarNorth", new(-117.5f, -240), 0, 480, new Color(0.6f, 0.6f, 0.3f)),
        new("PassingCarSouth", new(-122.5f, 240), 180, 480, new Color(0.3f, 0.2f, 0.2f)),
    };

    /// <summary>The canal beside Harbor Road, south of Elm Street: a driver who leaves the road to the west ends up in it.</summary>
    public WaterPlan[] Water { get; } =
    {
        new("Canal", new(-134, -130), new(8, 210)),
    };

    private static Vector2[] Line(float z, params float[] xs) => xs.Select(x => new Vector2(x, z)).ToArray();
}
