using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Tag tests for colliders that enter volumes. The walking player's collider sits on a child of the object
/// tagged "Player", so a collider counts as the player's when it or one of its ancestors bears that tag.</summary>
internal static class ColliderTags
{
    /// <summary>True for the player on foot or for an object the game tags "Player" (the driven car's body).</summary>
    public static bool IsPlayer(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.CompareTag("Player")) return true;
        return false;
    }

    /// <summary>True when the collider's own object bears the "Usable" tag (the doors and get-in points of vehicles).</summary>
    public static bool IsUsable(Collider c) => c.CompareTag("Usable");
}
