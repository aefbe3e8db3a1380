using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A house's volume: keeps the level hub's <c>isplayerInHouse</c> and moves the police car's parking point to this house.
/// The garage's volume (named "PlayerDetectionGarage") moves the parking point without counting as a house.</summary>
public sealed class PlayerInHouse : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Name of the garage's volume, which is not a house.</summary>
    public const string GarageVolumeName = "PlayerDetectionGarage";

    /// <summary>Where the police car parks for this house.</summary>
    public Vector3 policeCarPos;

    /// <summary>The player came in (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var destination = ReferanceManager.Instance?.policeCarDestination;
        if (destination.IsAlive()) destination!.Transform.Position = policeCarPos;
        if (GameObject.Name == GarageVolumeName) return;
        var level = LevelManager.Instance;
        if (level.IsAlive()) level!.isplayerInHouse = true;
    }

    /// <summary>The player went out (fixed step).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var level = LevelManager.Instance;
        if (level.IsAlive()) level!.isplayerInHouse = false;
    }
}
