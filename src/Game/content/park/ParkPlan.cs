using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>A small park on a lot: tree trunks and benches (lot frame, floor points; benches with a yaw), lamps along its paths,
/// and the width of the two gravel paths that cross it.</summary>
public sealed record ParkPlan(string Lot, Vector2[] Trees, (Vector2 At, float Yaw)[] Benches, Vector2[] Lamps, float PathWidth)
{
    /// <summary>The town park north of Elm Street: two crossing paths, trees in the four lawns, benches facing the paths, lamps at the crossing.</summary>
    public static ParkPlan TownPark() => new("TownPark",
        Trees: new Vector2[] { new(-22, -12), new(-14, -15), new(-20, 12), new(-10, 14), new(14, 13), new(22, 10), new(12, -13), new(23, -14), new(-25, 2), new(25, -3) },
        Benches: new (Vector2, float)[] { (new(-7, 3), 0), (new(7, -3), 180), (new(3, 9), 90), (new(-3, -9), 270) },
        Lamps: new Vector2[] { new(3, 3), new(-3, -3), new(-18, 3), new(18, -3) },
        PathWidth: 3f);
}
