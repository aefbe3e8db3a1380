using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Counts the colliders of each visitor (a person or a vehicle) inside a volume, so that a visitor made of many
/// colliders arrives when its first collider enters and leaves when its last one has gone.</summary>
internal sealed class VolumeOccupants
{
    private readonly Dictionary<GameObject, int> _inside = new();
    private readonly List<GameObject> _gone = new();

    /// <summary>A collider of the visitor entered; true when the visitor was not inside before.</summary>
    public bool Enter(GameObject visitor)
    {
        // A visitor destroyed or hidden inside leaves no exit behind; forget it so it can arrive again.
        if (_inside.Count > 0)
        {
            _gone.Clear();
            foreach (var v in _inside.Keys) if (!v.IsAlive() || !v.ActiveInHierarchy) _gone.Add(v);
            foreach (var v in _gone) _inside.Remove(v);
        }
        _inside.TryGetValue(visitor, out int n);
        _inside[visitor] = n + 1;
        return n == 0;
    }

    /// <summary>True when a visitor still inside (and shown) passes the test.</summary>
    public bool Any(Func<GameObject, bool> test)
    {
        foreach (var v in _inside.Keys) if (v.IsAlive() && v.ActiveInHierarchy && test(v)) return true;
        return false;
    }

    /// <summary>A collider of the visitor left; true when it was the visitor's last one inside.</summary>
    public bool Exit(GameObject visitor)
    {
        if (!_inside.TryGetValue(visitor, out int n)) return false;
        if (n > 1) { _inside[visitor] = n - 1; return false; }
        _inside.Remove(visitor);
        return true;
    }
}
