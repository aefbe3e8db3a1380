namespace Latchkey.Engine;

/// <summary>Whether the game wants a free mouse cursor (a panel is open) or a captured one for looking around.
/// The desktop input reads it every frame; while the cursor is free, clicks go to the on-screen buttons.</summary>
public static class CursorPolicy
{
    private static readonly HashSet<object> _owners = new(ReferenceEqualityComparer.Instance);
    private static bool _wants;

    /// <summary>Set by the game: true while a panel needs the pointer. A world reset clears it.</summary>
    public static bool WantsCursor
    {
        get => _wants;
        set { _wants = value; World.AddSystem(UiSystem.Instance); }
    }

    /// <summary>True when the game set <see cref="WantsCursor"/> or any owner holds a request.</summary>
    public static bool CursorWanted => WantsCursor || _owners.Count > 0;

    /// <summary>Asks for a free cursor on behalf of an owner (a panel), until it releases.</summary>
    public static void Request(object owner) { _owners.Add(owner); World.AddSystem(UiSystem.Instance); }

    /// <summary>Drops an owner's request.</summary>
    public static void Release(object owner) => _owners.Remove(owner);

    /// <summary>Forgets every request (world reset).</summary>
    public static void Reset() { _wants = false; _owners.Clear(); }
}
