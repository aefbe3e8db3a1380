using System.Numerics;

namespace Latchkey.Game;

/// <summary>A stolen object the player set down in the world (in his house, say) instead of keeping it in a container:
/// its uniqueKey and where it lay when the game was saved.</summary>
public sealed class LooseItem
{
    /// <summary>The object's uniqueKey.</summary>
    public string? uniqueKey;
    /// <summary>Where it lay; null in a damaged entry, which is then skipped.</summary>
    public Vector3? position;
    /// <summary>How it lay; null in a damaged entry, which is then skipped.</summary>
    public Quaternion? rotation;

    /// <summary>Why this entry cannot be put back, or null.</summary>
    public string? Problem()
    {
        if (string.IsNullOrEmpty(uniqueKey)) return "it has no uniqueKey";
        if (position is not { } p || rotation is not { } q) return "its place is missing";
        return SaveJson.CheckPosition("its position", p)
            ?? (SaveJson.IsUnrecorded(q) ? "its rotation is missing" : SaveJson.CheckRotation("its rotation", q));
    }
}
