namespace Latchkey.Engine;

/// <summary>Whether controls made for a touch screen (steering arrows, pedals, the run button) are shown. Off on the
/// desktop unless the player turns them on: there the keys and the mouse do their work.</summary>
public static class TouchControls
{
    /// <summary>True when touch-only controls are drawn and take the pointer.</summary>
    public static bool Enabled { get; set; }
}

/// <summary>Marks its object as a touch-only control: while <see cref="TouchControls.Enabled"/> is off its graphics and
/// button are switched off, so it is neither drawn nor hit; the logic behind it stays as it is.</summary>
public sealed class TouchOnly : Behaviour
{
    private readonly List<Component> _parts = new();
    private bool? _applied;

    /// <inheritdoc/>
    protected internal override void OnEnable() { _applied = null; Apply(); }

    /// <inheritdoc/>
    protected internal override void Update() => Apply();

    private void Apply()
    {
        bool on = TouchControls.Enabled;
        if (_applied == on) return;
        _applied = on;
        GameObject.GetComponents(_parts);
        foreach (var c in _parts)
            if (c is Graphic or Button or TouchButton) ((Behaviour)c).Enabled = on;
    }
}
