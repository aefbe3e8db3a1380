namespace Latchkey.Game.Content;

/// <summary>The garage lot: two bays side by side, the workshop (its shutter opens for vehicles too, a side shutter,
/// sliding back doors) and the locked bay whose gate opens only to the hacking device.</summary>
public sealed class GaragePlan
{
    /// <summary>The garage's lot.</summary>
    public string Lot { get; } = "Garage";

    /// <summary>Loot lying on the locked bay's workbench (catalogue keys; negative is cash).</summary>
    public int[] LockedBayLoot { get; } = { 32, 20, 26, -250 };

    /// <summary>Loot on the workshop's bench.</summary>
    public int[] WorkshopLoot { get; } = { 5, 22 };

    /// <summary>Speed of the town's shutters and sliding doors (this garage's, the boss's, the supermarket's), in units per second.</summary>
    public float ShutterSpeed { get; } = 1.3f;
}
