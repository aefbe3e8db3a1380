using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>How the night begins: the player's car at the kerb and where the player stands.</summary>
public sealed class StartPlan
{
    /// <summary>The player's car, parked at the kerb between the two houses.</summary>
    public CarPlan Car { get; } = new("car", new(16, -3.3f), 90, new(0.55f, 0.1f, 0.1f));

    /// <summary>Where the player stands when the game starts (feet).</summary>
    public Vector3 Player { get; } = new(22, TownPlan.GroundY, -6.5f);

    /// <summary>The player's first look (yaw): toward the open house across the street.</summary>
    public float PlayerYaw { get; } = 20f;
}
