using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Showcase;

/// <summary>The level with the player standing in the open house's kitchen, looking across to the living room where the
/// grandmother walks her round: for looking at the residents in the window.</summary>
public static class ResidentsShowcase
{
    /// <summary>Where the player stands in the house frame, and which way he looks.</summary>
    public static readonly Vector3 Stand = new(6.2f, 0f, -4.2f);
    /// <summary>Yaw of the player's look in the house frame.</summary>
    public const float Look = -72f;

    /// <summary>Builds the level without its opening and places the player.</summary>
    public static void Build(Scene scene)
    {
        var (ctx, _) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        var lot = TownPlan.Lots.Find(TownPlan.Residents.Homelight.House);
        if (lot == null) return;
        var frame = MathX.Euler(0, lot.Yaw, 0);
        var at = lot.Origin + Vector3.Transform(Stand, frame);
        ctx.Rig.Walker.Teleport(at, frame * MathX.Euler(0, Look, 0));
    }
}
