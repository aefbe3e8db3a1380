using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Tells whether a collider belongs to the player: its object, or an object above it, is tagged "Player"
/// (the player's collider sits on a child of the object that carries the tag).</summary>
internal static class PlayerBody
{
    /// <summary>True for the player's colliders.</summary>
    public static bool Is(Collider other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
            if (t.GameObject.CompareTag("Player")) return true;
        return false;
    }
}
