namespace Latchkey.Engine;

/// <summary>A clickable element: runs its click listeners when pressed and released over it while interactable.
/// It shows its image (the target graphic) with the normal sprite, or the pressed sprite while held.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Image? _target;

    /// <summary>Listeners run on a click.</summary>
    public UiEvent OnClick = new();
    /// <summary>Whether the button reacts; a non-interactable button still blocks the pointer and is drawn dimmed.</summary>
    public bool Interactable = true;
    /// <summary>The picture shown while the button is held; null darkens the normal one.</summary>
    public Sprite? PressedSprite;
    /// <summary>A short key name drawn on the button (e.g. "E"), so mouse-and-keyboard players see the shortcut.</summary>
    public string? KeyHint;
    /// <summary>The input action the button stands for; when set, its badge shows the key bound to that action now
    /// (so a rebound key shows at once), falling back to <see cref="KeyHint"/>.</summary>
    public string? KeyAction;

    /// <summary>The badge text: the key bound to <see cref="KeyAction"/>, else <see cref="KeyHint"/>; none while a panel
    /// up over the button keeps its key (see <see cref="Input.CoverOf"/>), where pressing it would do nothing.</summary>
    public string? Badge
    {
        get
        {
            var text = (KeyAction != null ? Input.ActionHint(KeyAction) : null) ?? KeyHint;
            if (text == null || Input.Claims.Count == 0) return text;
            return Input.CoverOf(GameObject, KeyAction) == null ? text : null;
        }
    }

    /// <summary>The image the button draws (its own object's image unless set).</summary>
    public Image? TargetGraphic { get => _target.IsAlive() ? _target : GetComponent<Image>(); set => _target = value; }

    /// <summary>The normal sprite (the target image's sprite).</summary>
    public Sprite? NormalSprite { get => TargetGraphic?.Sprite; set { var g = TargetGraphic; if (g != null) g.Sprite = value; } }

    /// <summary>True while a press that started on this button is held.</summary>
    public bool IsPressed { get; private set; }
    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Interactable, enabled and active, and no parent canvas group forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiLayout.GroupsAllowInteraction(GameObject);

    /// <summary>Sets the normal and the pressed picture at once.</summary>
    public void SetSprites(Sprite? normal, Sprite? pressed = null) { NormalSprite = normal; PressedSprite = pressed ?? normal; }

    /// <summary>Runs the click listeners now if the button can be used (keyboard submit, tests).</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => IsPressed = false;
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Press();
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => IsHovered = true;
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => IsHovered = false;

    /// <inheritdoc/>
    protected internal override void OnDisable() { IsPressed = false; IsHovered = false; }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        // Each clone gets its own listener list: clearing one row's listeners leaves the others alone.
        OnClick = ((Button)original).OnClick.Clone();
        IsPressed = false; IsHovered = false;
    }
}
