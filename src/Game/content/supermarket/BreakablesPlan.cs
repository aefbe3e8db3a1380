using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>What a breakable thing in a house is.</summary>
public enum BreakableKind
{
    /// <summary>A tall glass vase standing on the floor.</summary>
    FloorVase,
    /// <summary>A display cabinet whose glass front breaks; goods stand behind the glass.</summary>
    GlassCabinet,
}

/// <summary>A breakable thing in a house: which house, what it is, its floor point and yaw in the house frame, and the
/// goods kept in it (catalogue keys; only a glass cabinet keeps any).</summary>
public sealed record BreakablePlan(string House, BreakableKind Kind, Vector2 At, float Yaw, int[] Keeps);

/// <summary>The breakable things in the houses.</summary>
public sealed class BreakablesPlan
{
    /// <summary>Breakable things in the four-room houses of Elm Street: their noise brings the grandmothers. Each has a floor
    /// vase by the front window and the glass cabinet by the bookshelf.</summary>
    public BreakablePlan[] InHouses { get; } =
    {
        new("MapleHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>()),
        new("MapleHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 27, 17 }),
        new("BirchHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>()),
        new("BirchHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 31, 27 }),
        new("OakHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>()),
        new("OakHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 17, 31 }),
        new("CedarHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>()),
        new("CedarHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 27, 18 }),
    };
}
