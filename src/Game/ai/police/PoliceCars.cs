using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The level's police cars, which a broken object alerts: listed by the content, or else found by tag the first
/// time something asks. Forgotten on every scene load.</summary>
public static class PoliceCars
{
    /// <summary>Tag by which police cars are found when the content has not listed them.</summary>
    public const string Tag = "PoliceCar";

    private static readonly List<GameObject> _cars = new();

    /// <summary>The cars listed (or found) so far; dead ones are dropped when <see cref="Current"/> is asked.</summary>
    public static IReadOnlyList<GameObject> All => _cars;

    /// <summary>Lists the level's police cars (it replaces the tag search).</summary>
    public static void Set(IEnumerable<GameObject> cars)
    {
        _cars.Clear();
        foreach (var c in cars) if (c.IsAlive()) _cars.Add(c);
    }

    /// <summary>A copy of the living police cars now, found by tag when none are listed.</summary>
    public static List<GameObject> Current()
    {
        _cars.RemoveAll(c => !c.IsAlive());
        if (_cars.Count == 0) _cars.AddRange(GameObject.FindGameObjectsWithTag(Tag));
        return new List<GameObject>(_cars);
    }

    // The list belongs to the level it was made for.
    internal static void Forget() => _cars.Clear();
}
