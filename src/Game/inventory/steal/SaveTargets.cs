using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The level's objects a save writes and a continue puts back, found through the registry, and how their poses are
/// read: an object the level lacks is written with the all-zero rotation, which no real pose has, so a restore leaves it alone.</summary>
internal static class SaveTargets
{
    /// <summary>The save-and-load component on the registry's saveAndLoad object, or null (with a warning).</summary>
    public static SaveAndLoadData? Store(ReferanceManager? rm)
    {
        var store = rm?.saveAndLoad.IsAlive() == true ? rm.saveAndLoad!.GetComponent<SaveAndLoadData>() : null;
        if (store == null) Log.Warn("No save-and-load component on the registry's saveAndLoad object; nothing is saved or restored.");
        return store;
    }

    /// <summary>The six bag places, in save order.</summary>
    public static GameObject?[] BagPlaces(ReferanceManager? rm)
        => rm == null ? new GameObject?[6] : new[] { rm.bag1, rm.bag2, rm.bag3, rm.bag4, rm.bag5, rm.bag6 };

    /// <summary>The seven story cars, in save order.</summary>
    public static GameObject?[] StoryCars(ReferanceManager? rm)
        => rm == null ? new GameObject?[7] : new[] { rm.blunderBus, rm.loneRanger, rm.Bentley, rm.SkullCrusher, rm.silverGhost, rm.bladeRunner, rm.Retopo };

    /// <summary>The seven parking points, in save order.</summary>
    public static GameObject?[] ParkPoints(ReferanceManager? rm)
        => rm == null ? new GameObject?[7] : new[] { rm.parkPoint1, rm.parkPoint2, rm.parkPoint3, rm.parkPoint4, rm.parkPoint5, rm.parkPoint6, rm.parkPoint7 };

    /// <summary>World position, or zero for a missing object.</summary>
    public static Vector3 PositionOf(GameObject? go) => go.IsAlive() ? go!.Transform.Position : Vector3.Zero;

    /// <summary>World rotation, or the all-zero rotation for a missing object.</summary>
    public static Quaternion RotationOf(GameObject? go) => go.IsAlive() ? go!.Transform.Rotation : default;

    /// <summary>The object exists and is active.</summary>
    public static bool Shown(GameObject? go) => go.IsAlive() && go!.ActiveSelf;
}
