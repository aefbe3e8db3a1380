namespace Latchkey.Engine;

/// <summary>A panel's hold on the actions it answers while it is up. The claim raised last is on top: it gets its
/// actions, and every reader below it (the walking and tool keys read without a claim) sees them as not pressed. A
/// modal claim holds every action but the ones it passes, the way a full-screen panel or a menu takes the keyboard.
/// Two actions fired by one control count as one (see <see cref="Input.ControlsShared"/>), so a panel's Q also keeps
/// another action on Q from firing.</summary>
public sealed class KeyClaim
{
    private readonly string[] _actions;
    private readonly string[] _passes;
    private readonly List<GameObject> _parts = new();

    /// <summary>A claim on the given actions; a modal claim holds every other action as well, except the passed ones.</summary>
    public KeyClaim(string name, bool modal, string[] actions, string[]? passes = null)
    {
        Name = name;
        Modal = modal;
        _actions = actions;
        _passes = passes ?? Array.Empty<string>();
    }

    /// <summary>What the claim is for, in messages.</summary>
    public string Name { get; }
    /// <summary>True when the claim holds every action but the passed ones.</summary>
    public bool Modal { get; }
    /// <summary>The actions the claim's own reader answers.</summary>
    public IReadOnlyList<string> Actions => _actions;
    /// <summary>True while the claim is raised.</summary>
    public bool IsUp { get; internal set; }
    /// <summary>The frame in which the claim was last raised.</summary>
    public int RaisedFrame { get; internal set; } = -1;

    /// <summary>Raises the claim on top of the others (again on top when it was already up).</summary>
    public void Raise() => Input.RaiseClaim(this);

    /// <summary>Lowers the claim; its actions go back to the readers below.</summary>
    public void Lower() => Input.LowerClaim(this);

    /// <summary>Makes an object (a panel, or a button of the panel that sits outside it) part of the claim's panel: the
    /// pointer reaches it and its children as the claim's own, the way the claim's reader gets its keys.</summary>
    public void Include(GameObject part)
    {
        _parts.RemoveAll(p => p.IsDestroyed);
        if (!_parts.Contains(part)) _parts.Add(part);
    }

    /// <summary>True when the element is one of the claim's parts or lies under one.</summary>
    public bool Owns(GameObject element)
    {
        if (_parts.Count == 0) return false;
        for (var t = element.Transform; t != null; t = t.Parent)
            for (int i = 0; i < _parts.Count; i++)
                if (_parts[i] == t.GameObject) return true;
        return false;
    }

    /// <summary>True when the claim keeps the action from what lies below it, whatever is pressed now (the pointer's
    /// and the badges' rule; a key's own press also counts the controls it shares, see <see cref="Holds"/>).</summary>
    public bool Keeps(string action)
    {
        for (int i = 0; i < _actions.Length; i++)
            if (_actions[i] == action) return true;
        if (!Modal) return false;
        for (int i = 0; i < _passes.Length; i++)
            if (_passes[i] == action) return false;
        return true;
    }

    /// <summary>True when the claim keeps the action from readers below it.</summary>
    public bool Holds(string action)
    {
        for (int i = 0; i < _actions.Length; i++)
            if (_actions[i] == action || Input.SamePress(_actions[i], action)) return true;
        if (!Modal) return false;
        for (int i = 0; i < _passes.Length; i++)
            if (_passes[i] == action) return false;
        return true;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
