using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>How the police know the player's colliders by their tags.</summary>
public static class PoliceTags
{
    /// <summary>True for a collider tagged "Player", or one whose parent or body is (the player's body collider sits under the player object).</summary>
    public static bool IsPlayer(Collider c)
    {
        if (c.CompareTag("Player")) return true;
        var parent = c.Transform.Parent;
        if (parent != null && parent.GameObject.CompareTag("Player")) return true;
        var rb = c.AttachedRigidbody;
        return rb != null && rb.GameObject.CompareTag("Player");
    }
}
