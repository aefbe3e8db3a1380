using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Showcase;

/// <summary>The level without its opening, the player on Elm Street's south pavement looking east along the street, where
/// the passers-by walk and the traffic comes round in front of the Maple house: for looking at the street life in the window.</summary>
public static class StreetShowcase
{
    /// <summary>Where the player stands (feet) and which way he looks (yaw).</summary>
    public static readonly Vector3 Stand = new(24f, TownPlan.GroundY, -7.2f);
    /// <summary>Yaw of the player's look.</summary>
    public const float Look = 72f;

    /// <summary>Builds the level and places the player.</summary>
    public static void Build(Scene scene)
    {
        var (ctx, _) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        ctx.Rig.Walker.Teleport(Stand, MathX.Euler(0, Look, 0));
    }
}
