using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Marks an object the player aims at: its renderers glow brighter while highlighted, and listeners hear each switch.</summary>
public sealed class OutlineHighlight : Behaviour
{
    private bool _highlighted;
    private readonly List<(MeshRenderer renderer, float emission)> _lit = new();

    /// <summary>Emission added to every renderer of the object and its children while highlighted.</summary>
    public float EmissionBoost = 0.45f;

    /// <summary>Raised on this outline when it is switched on (true) or off (false), with its object; runs where the switch happens.</summary>
    public event Action<GameObject, bool>? Toggled;

    /// <summary>Raised for any outline switched on or off, with its object (the item label listens here).</summary>
    public static event Action<GameObject, bool>? AnyToggled;

    /// <summary>Whether the object is highlighted; a change brightens or restores its renderers and raises the events.</summary>
    public bool Highlighted
    {
        get => _highlighted;
        set
        {
            if (value == _highlighted || IsDestroyed) return;
            // A disabled or hidden outline cannot be switched on.
            if (value && !IsActiveAndEnabled) return;
            _highlighted = value;
            if (value) Brighten(); else Restore();
            Toggled?.Invoke(GameObject, value);
            AnyToggled?.Invoke(GameObject, value);
        }
    }

    /// <summary>Switching the component off (or hiding its object) switches the highlight off.</summary>
    protected override void OnDisable() => Highlighted = false;

    /// <summary>Drops every listener of the static event (between tests and level loads).</summary>
    public static void ClearListeners() => AnyToggled = null;

    private void Brighten()
    {
        _lit.Clear();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            _lit.Add((r, r.Emission));
            r.Emission = MathF.Min(r.Emission + EmissionBoost, 2f);
        }
    }

    private void Restore()
    {
        foreach (var (r, e) in _lit) if (r.IsAlive()) r.Emission = e;
        _lit.Clear();
    }

    /// <inheritdoc/>
    protected override void OnCloned(Component original)
    {
        // A copy of a highlighted item starts plain; its renderers were copied already brightened.
        _highlighted = false;
        _lit.Clear();
        Toggled = null;
    }
}
