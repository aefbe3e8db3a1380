using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>A vehicle parked in the town: its root name, ground point, heading and paint.</summary>
public sealed record VehiclePlan(string Name, Vector2 At, float Yaw, Color Paint);

/// <summary>The vehicles the player can take besides the starting car.</summary>
public sealed class VehiclesPlan
{
    /// <summary>The off-road truck, parked inside the garage's workshop bay facing the street.</summary>
    public VehiclePlan OffroadTruck { get; } = new("OffroadTruck", new(128.75f, -23f), 0, new Color(0.25f, 0.32f, 0.18f));

    /// <summary>The motorbike, at the kerb a few steps behind the player's car.</summary>
    public VehiclePlan Motorbike { get; } = new("Motorbike", new(8f, -3.6f), 90, new Color(0.1f, 0.25f, 0.65f));
}
