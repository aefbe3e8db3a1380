using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>What the level builder hands to the town builder: the hubs, the HUD canvas, the player rig and the town's root.</summary>
public sealed class LevelContext
{
    /// <summary>The level's registry.</summary>
    public required ReferanceManager Refs { get; init; }
    /// <summary>The level controller.</summary>
    public required LevelManager Level { get; init; }
    /// <summary>The inventory manager.</summary>
    public required StealManager Steal { get; init; }
    /// <summary>The HUD canvas (panels of other subsystems go under it).</summary>
    public required Canvas HudCanvas { get; init; }
    /// <summary>The in-level interface root (the registry's ui).</summary>
    public required Transform Ui { get; init; }
    /// <summary>The first-person player's parts.</summary>
    public required FirstPersonRigParts Rig { get; init; }
    /// <summary>The minimap.</summary>
    public required Minimap Minimap { get; init; }
    /// <summary>Root object of the town (houses, cars, props).</summary>
    public required Transform TownRoot { get; init; }
    /// <summary>How the level is built (the game's own start unless a caller asks otherwise).</summary>
    public LevelOptions Options { get; init; } = LevelOptions.Game;
}
