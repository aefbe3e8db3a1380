namespace Latchkey.Engine;

/// <summary>Words beside a button that name its key ("Take the box [E]"): drawn only while the button can be used, so a
/// panel up over the button (see <see cref="UiSystem.IsCovered"/>) hides the words with the button's badge.</summary>
public sealed class KeyPrompt : Behaviour
{
    /// <summary>The button the words speak for.</summary>
    public Button? For;

    private readonly List<Graphic> _graphics = new();
    private bool? _shown;

    /// <summary>Before the first frame: the words' pictures and texts, this object's and its children's.</summary>
    protected internal override void Start()
    {
        _graphics.Clear();
        _graphics.AddRange(GetComponentsInChildren<Graphic>(true));
    }

    /// <summary>Each frame, after the panels have come and gone: shows the words only while the button is not covered.</summary>
    protected internal override void LateUpdate()
    {
        bool on = !For.IsAlive() || !UiSystem.IsCovered(For!.GameObject);
        if (_shown == on) return;
        _shown = on;
        foreach (var g in _graphics) if (g.IsAlive()) g.Enabled = on;
    }
}
