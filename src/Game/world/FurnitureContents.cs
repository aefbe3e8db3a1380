using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The things kept in a cabinet or drawer are aimed at through sphere colliders, switched with the part.</summary>
internal static class FurnitureContents
{
    /// <summary>Enables or disables every sphere collider on the part and its descendants.</summary>
    public static void SetAimable(GameObject part, bool on)
    {
        foreach (var s in part.GetComponentsInChildren<SphereCollider>()) s.Enabled = on;
    }
}
