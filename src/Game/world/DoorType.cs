namespace Latchkey.Game;

/// <summary>What kind of hinged part a door is; chooses its sounds and its closing snap.</summary>
public enum DoorType
{
    /// <summary>A car's side door: car door sounds; snaps back to its start rotation when shut.</summary>
    CarDoor = 0,
    /// <summary>A car's trunk lid.</summary>
    CarTrunk = 1,
    /// <summary>A house door with its own positional sound.</summary>
    HomeDoor = 2,
    /// <summary>A kitchen table door.</summary>
    KichanTableDoor = 3,
}
