namespace Latchkey.Engine;

/// <summary>Fades and gates a whole interface subtree: alpha multiplies down the tree; a group that is not interactable or does not block the pointer passes that on to its children.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0..1; at 0 the subtree also stops taking the pointer.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Whether buttons below react to clicks.</summary>
    public bool Interactable = true;
    /// <summary>Whether elements below can take the pointer at all.</summary>
    public bool BlocksRaycasts = true;
}
