namespace Latchkey.Game.Content;

/// <summary>How the level is built: the game's own start, or a start that shows one part of it straight away.</summary>
public sealed record LevelOptions
{
    /// <summary>The fifteen-second opening cut scene, and the minimap tutorial it hands over to.</summary>
    public bool Opening { get; init; } = true;
    /// <summary>Grandmothers at home in the houses that have one.</summary>
    public bool Residents { get; init; } = true;

    /// <summary>The game as the player starts it.</summary>
    public static LevelOptions Game { get; } = new();
    /// <summary>Straight into play: no opening, no tutorial.</summary>
    public static LevelOptions NoOpening { get; } = new() { Opening = false };
}
