using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>The boss's garage, where the mission cars are delivered.</summary>
public sealed class BossGaragePlan
{
    /// <summary>The building's footprint (x from, x to, z from, z to).</summary>
    public (float X0, float X1, float Z0, float Z1) Walls { get; } = (-249f, -227f, 15f, 35f);
    /// <summary>Height of the garage walls.</summary>
    public float Height { get; } = 5f;
    /// <summary>Width and height of the shutter, centred on the front wall. It spans all seven bays, so that every car
    /// drives straight in to its own bay past the ones already parked, the end bays too.</summary>
    public Vector2 Shutter { get; } = new(21f, 3.6f);
    /// <summary>Where the first mission car is left after the first talk with the boss (x, z, and the way it faces in
    /// degrees): outside, beside the garage's east wall, clear of the forecourt that every later car crosses to the
    /// shutter.</summary>
    public (Vector2 At, float Yaw) GiftSpot { get; } = (new(-222.5f, 24f), 180f);
    /// <summary>The seven park bays inside the garage (x, z of each bay's centre); cars drive in nose first (+z).</summary>
    public Vector2[] ParkBays { get; } =
    {
        new(-247f, 28.5f), new(-244f, 28.5f), new(-241f, 28.5f), new(-238f, 28.5f), new(-235f, 28.5f), new(-232f, 28.5f), new(-229f, 28.5f),
    };
}
