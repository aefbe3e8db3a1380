namespace Latchkey.Game.Content;

/// <summary>The roads of the town and their street lamps.</summary>
public sealed class RoadsPlan
{
    /// <summary>The roads: the main street runs west to east through the town, side roads lead to the boss's quarter and the police station.</summary>
    public RoadPlan[] All { get; } =
    {
        new("ElmStreet", new(-255, 0), new(255, 0)),
        new("HarborRoad", new(-120, -250), new(-120, 250)),
        new("StationRoad", new(160, -250), new(160, 0)),
        new("QuarryLane", new(-255, 60), new(-120, 60), 8f),
    };

    /// <summary>Street lamps along the main street, every this many units.</summary>
    public float LampSpacing { get; } = 24f;
}
