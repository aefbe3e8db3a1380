namespace Latchkey.Engine;

/// <summary>An on-screen control with a toggled state (the run button). It can flip on each click, or be set by its owner; it also reports being held.</summary>
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Flip the toggled state on every click.</summary>
    public bool ToggleOnClick;
    /// <summary>Listeners run when the toggled state changes, with the new state.</summary>
    public UiEvent<bool> OnValueChanged = new();
    /// <summary>Picture shown while on; null brightens the normal one.</summary>
    public Sprite? OnSprite;

    /// <summary>The toggled state.</summary>
    public bool IsOn
    {
        get => _isOn;
        set { if (_isOn == value) return; _isOn = value; OnValueChanged.Invoke(value); }
    }

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsHeld { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => IsHeld = true;
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => IsHeld = false;
    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (ToggleOnClick && UiLayout.GroupsAllowInteraction(GameObject)) IsOn = !IsOn;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => IsHeld = false;

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        OnValueChanged = ((TouchButton)original).OnValueChanged.Clone();
        IsHeld = false;
    }
}
