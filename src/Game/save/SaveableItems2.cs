using System.Numerics;
using System.Text.Json.Serialization;

namespace Latchkey.Game;

/// <summary>The vehicles save ("CarSteal"): the player's position, the motorbike, the seven story cars with whether each is
/// shown, and whether each parking point is shown. Field order is the file's key order. A rotation of all zeros marks an
/// object the level did not have when it was saved.</summary>
public sealed class SaveableItems2
{
    /// <summary>The player's position.</summary>
    public Vector3 playerPosition;
    /// <summary>The motorbike's position.</summary>
    public Vector3 playerBikePosition;
    /// <summary>The motorbike's rotation.</summary>
    public Quaternion playerBikePRotation;
    /// <summary>Pose of the Blunder Bus.</summary>
    public Vector3 BlunderBusPosition;
    /// <summary>Pose of the Blunder Bus.</summary>
    public Quaternion BlunderBusRotation;
    /// <summary>Pose of the Lone Ranger.</summary>
    public Vector3 LoneRangerP;
    /// <summary>Pose of the Lone Ranger.</summary>
    public Quaternion LoneRangerR;
    /// <summary>Pose of the Bentley.</summary>
    public Vector3 BentleyP;
    /// <summary>Pose of the Bentley.</summary>
    public Quaternion BentleyR;
    /// <summary>Pose of the Skull Crusher.</summary>
    public Vector3 SkullCrusherP;
    /// <summary>Pose of the Skull Crusher.</summary>
    public Quaternion SkullCrusherR;
    /// <summary>Pose of the Silver Ghost.</summary>
    public Vector3 SilverGhostP;
    /// <summary>Pose of the Silver Ghost.</summary>
    public Quaternion SilverGhostR;
    /// <summary>Pose of the Blade Runner.</summary>
    public Vector3 BladeRunnerP;
    /// <summary>Pose of the Blade Runner.</summary>
    public Quaternion BladeRunnerR;
    /// <summary>Pose of the Retopo.</summary>
    public Vector3 RetopoP;
    /// <summary>Pose of the Retopo.</summary>
    public Quaternion RetopoR;
    /// <summary>Whether each story car is shown.</summary>
    public bool blunderBusOn, LoneRangerOn, BentleyOn, SkullCrusherOn, SilverGhostOn, BladeRunnerOn, RetopoOn;
    /// <summary>Whether each parking-point marker is shown.</summary>
    public bool park1On, park2On, park3On, park4On, park5On, park6On, park7On;

    [JsonConstructor]
    private SaveableItems2() { }

    /// <summary>Takes the live values, in the file's order.</summary>
    public SaveableItems2(Vector3 playerPosition, Vector3 playerBikePosition, Quaternion playerBikePRotation,
        Vector3 BlunderBusPosition, Quaternion BlunderBusRotation, Vector3 LoneRangerP, Quaternion LoneRangerR, Vector3 BentleyP, Quaternion BentleyR,
        Vector3 SkullCrusherP, Quaternion SkullCrusherR, Vector3 SilverGhostP, Quaternion SilverGhostR, Vector3 BladeRunnerP, Quaternion BladeRunnerR,
        Vector3 RetopoP, Quaternion RetopoR,
        bool blunderBusOn, bool LoneRangerOn, bool BentleyOn, bool SkullCrusherOn, bool SilverGhostOn, bool BladeRunnerOn, bool RetopoOn,
        bool park1On, bool park2On, bool park3On, bool park4On, bool park5On, bool park6On, bool park7On)
    {
        this.playerPosition = playerPosition;
        this.playerBikePosition = playerBikePosition;
        this.playerBikePRotation = playerBikePRotation;
        this.BlunderBusPosition = BlunderBusPosition; this.BlunderBusRotation = BlunderBusRotation;
        this.LoneRangerP = LoneRangerP; this.LoneRangerR = LoneRangerR;
        this.BentleyP = BentleyP; this.BentleyR = BentleyR;
        this.SkullCrusherP = SkullCrusherP; this.SkullCrusherR = SkullCrusherR;
        this.SilverGhostP = SilverGhostP; this.SilverGhostR = SilverGhostR;
        this.BladeRunnerP = BladeRunnerP; this.BladeRunnerR = BladeRunnerR;
        this.RetopoP = RetopoP; this.RetopoR = RetopoR;
        this.blunderBusOn = blunderBusOn; this.LoneRangerOn = LoneRangerOn; this.BentleyOn = BentleyOn; this.SkullCrusherOn = SkullCrusherOn;
        this.SilverGhostOn = SilverGhostOn; this.BladeRunnerOn = BladeRunnerOn; this.RetopoOn = RetopoOn;
        this.park1On = park1On; this.park2On = park2On; this.park3On = park3On; this.park4On = park4On;
        this.park5On = park5On; this.park6On = park6On; this.park7On = park7On;
    }

    /// <summary>The seven story cars' poses and flags, in the order blunderBus, loneRanger, Bentley, SkullCrusher, silverGhost, bladeRunner, Retopo.</summary>
    public (Vector3 position, Quaternion rotation, bool on)[] Cars() => new[]
    {
        (BlunderBusPosition, BlunderBusRotation, blunderBusOn), (LoneRangerP, LoneRangerR, LoneRangerOn), (BentleyP, BentleyR, BentleyOn),
        (SkullCrusherP, SkullCrusherR, SkullCrusherOn), (SilverGhostP, SilverGhostR, SilverGhostOn), (BladeRunnerP, BladeRunnerR, BladeRunnerOn),
        (RetopoP, RetopoR, RetopoOn),
    };

    /// <summary>The seven parking-point flags, in order.</summary>
    public bool[] ParkPoints() => new[] { park1On, park2On, park3On, park4On, park5On, park6On, park7On };

    /// <summary>Why the record cannot be restored, or null when every value is usable.</summary>
    public string? Problem()
    {
        if (SaveJson.CheckPosition(nameof(playerPosition), playerPosition) is { } p) return p;
        if ((SaveJson.CheckPosition(nameof(playerBikePosition), playerBikePosition) ?? SaveJson.CheckRotation(nameof(playerBikePRotation), playerBikePRotation)) is { } b) return b;
        var cars = Cars();
        for (int i = 0; i < cars.Length; i++)
            if ((SaveJson.CheckPosition($"car {i + 1} position", cars[i].position) ?? SaveJson.CheckRotation($"car {i + 1} rotation", cars[i].rotation)) is { } c) return c;
        return null;
    }
}
