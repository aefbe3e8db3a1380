using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Where a use press came from. The use message climbs from the aimed object through its parents, so furniture
/// also hears the press on an item lying inside it; furniture answers only presses aimed at itself.</summary>
internal static class UseSource
{
    /// <summary>True when the player's aim points at this object, or when no aim is known (a direct call).</summary>
    public static bool AimedAt(GameObject self, GameObject? player)
    {
        if (!player.IsAlive()) return true;
        var aim = player!.GetComponentInChildren<AimAndUse>();
        var aimed = aim?.Aimed;
        return aimed == null || aimed == self;
    }
}
