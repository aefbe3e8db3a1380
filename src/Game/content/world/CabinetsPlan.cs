using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>A cabinet or chest of drawers in a house: which house, where in its frame (floor point and yaw), and the
/// loot kept in it (catalogue keys; a negative number is cash of that amount).</summary>
public sealed record CabinetPlan(string House, Vector2 At, float Yaw, int[] InDrawers, int[] OnDoorRacks);

/// <summary>The cabinets and chests of drawers of the four-room houses.</summary>
public sealed class CabinetsPlan
{
    /// <summary>The kitchen cabinet of each four-room house, against the kitchen's outer wall under the window; its
    /// drawers hold small valuables, the racks inside its two doors more of them.</summary>
    public CabinetPlan[] Kitchen { get; } =
    {
        new("MapleHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 9, -60 }, OnDoorRacks: new[] { 13, 10 }),
        new("BirchHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 15, 12 }, OnDoorRacks: new[] { 27, 13 }),
        new("OakHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 9, -40 }, OnDoorRacks: new[] { 10, 13 }),
        new("CedarHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 15, 16 }, OnDoorRacks: new[] { 27, -70 }),
    };

    /// <summary>A chest of drawers in the study of each four-room house, against the bedroom wall.</summary>
    public CabinetPlan[] ChestsOfDrawers { get; } =
    {
        new("MapleHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { 12, 9 }, OnDoorRacks: Array.Empty<int>()),
        new("BirchHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { -150, 13 }, OnDoorRacks: Array.Empty<int>()),
        new("OakHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { 12, -120 }, OnDoorRacks: Array.Empty<int>()),
        new("CedarHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { 9, 14 }, OnDoorRacks: Array.Empty<int>()),
    };
}
