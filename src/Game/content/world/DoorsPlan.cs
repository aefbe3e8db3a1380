namespace Latchkey.Game.Content;

/// <summary>The world's house doors and how they open.</summary>
public sealed class DoorsPlan
{
    /// <summary>House doors that have a handle on their inside (it opens them without picking).</summary>
    public string[] WithInsideHandle { get; } = { "BirchFrontDoor", "MapleFrontDoor", "BirchBackDoor", "OakFrontDoor", "OakBackDoor", "CedarFrontDoor", "CedarBackDoor" };
}
