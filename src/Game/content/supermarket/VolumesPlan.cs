using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>An instruction volume: the place it belongs to (a root of the town by name), its centre and size in that
/// place's frame, and the instruction number it asks for.</summary>
public sealed record InstructionVolumePlan(string Place, Vector3 Centre, Vector3 Size, int Instruction);

/// <summary>The level's volumes beside the places: instructions, the house for sale, the police car's sight.</summary>
public sealed class VolumesPlan
{
    /// <summary>Instruction volumes: outside the pawn shop's door (how to sell) and on the paths to the first street's front doors (what to do inside).</summary>
    public InstructionVolumePlan[] Instructions { get; } =
    {
        new("PawnShop", new(0f, 1.2f, -6.6f), new(3.2f, 2.4f, 2.2f), 9),
        new("MapleHouse", new(-3f, 1.2f, -8.3f), new(2.4f, 2.4f, 1.8f), 2),
        new("BirchHouse", new(-3f, 1.2f, -8.3f), new(2.4f, 2.4f, 1.8f), 2),
    };

    /// <summary>The house-for-sale volume in the house's frame: its front yard and the pavement, reaching the kerb so
    /// that a car pulled up in front of the house is in it.</summary>
    public (Vector3 Centre, Vector3 Size) HouseForSale { get; } = (new(0f, 1.5f, -13f), new(18f, 3f, 14f));

    /// <summary>Instruction the police car's volume asks for when the player comes within its sight ("Police is wandering around...").</summary>
    public int PoliceCarInstruction { get; } = 16;
}
