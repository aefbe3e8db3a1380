using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>On the player's camera beside the aim: shows the pick-up button while a usable object is aimed at, puts the
/// right icon on it, remembers an aimed door as the hub's current door and outlines an aimed stealable item.</summary>
public sealed class PickUpButtonAim : Behaviour
{
    /// <summary>Icon rank of a trunk place for showable items (overrides a door's icon).</summary>
    public const int OrderPlaceItemInCar = 1;
    /// <summary>Icon rank of a car's get-in point.</summary>
    public const int OrderGetInTheCar = 2;
    /// <summary>Icon rank of the car box.</summary>
    public const int OrderCarBox = 3;
    /// <summary>Icon rank of a car bag place.</summary>
    public const int OrderCarBag = 4;

    /// <summary>The aim this listens to (the one on the same object when unset).</summary>
    public AimAndUse? Aim;

    private OutlineHighlight? _outlined;
    private readonly List<IPickUpIcon> _icons = new();

    /// <summary>The icon chosen last.</summary>
    public Sprite? CurrentIcon { get; private set; }
    /// <summary>The words shown beside the button last ("Open [E]").</summary>
    public string? CurrentPrompt { get; private set; }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Aim ??= GetComponent<AimAndUse>();
        if (Aim == null) { Log.Warn($"PickUpButtonAim on '{Name}' has no aim to follow."); return; }
        Aim.RayHit += OnRayHit;
        Aim.AimedAtUsable += OnAimedAtUsable;
        Aim.AimLost += OnAimLost;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (Aim == null) return;
        Aim.RayHit -= OnRayHit;
        Aim.AimedAtUsable -= OnAimedAtUsable;
        Aim.AimLost -= OnAimLost;
    }

    private void OnRayHit(RaycastHit _)
    {
        var hub = LevelManager.Instance;
        if (hub != null) hub.showDropImidiateIcon = true;
    }

    private void OnAimedAtUsable(RaycastHit hit)
    {
        var hub = LevelManager.Instance;
        var refs = ReferanceManager.Instance;
        var target = Aim?.Aimed ?? hit.Collider.GameObject;
        if (hub == null || refs == null) return;
        if (!hub.PickUpBtnState) hub.TogglePickUpRecticle(true);

        var icon = refs.GrabItems;
        var door = target.GetComponent<Door>();
        if (door != null)
        {
            icon = door.isCar ? refs.openTrunk : door.isCarDoor ? refs.openCarDoor : refs.openDoor;
            hub.CurrentDoor = target;
        }
        target.GetComponents(_icons);
        _icons.Sort(static (a, b) => a.IconOrder.CompareTo(b.IconOrder));
        foreach (var c in _icons) icon = c.ChooseIcon(refs, hub) ?? icon;
        SetIcon(refs, icon);
        SetPrompt(refs, UsePrompt.For(target));
        var (_, action, key) = UsePrompt.Words(target);
        SetKey(refs, action, key);

        var item = target.GetComponent<StealableItem>();
        if (item != null) Outline(target);
        else ClearOutline();
    }

    private void OnAimLost()
    {
        var hub = LevelManager.Instance;
        if (hub != null && hub.PickUpBtnState) hub.TogglePickUpRecticle(false);
        ClearOutline();
    }

    // Looking away from an item takes its outline (and so its label) off.
    private void ClearOutline()
    {
        if (_outlined.IsAlive()) _outlined!.Enabled = false;
        _outlined = null;
    }

    private void Outline(GameObject target)
    {
        var outline = target.GetComponent<OutlineHighlight>() ?? target.AddComponent<OutlineHighlight>();
        if (_outlined.IsAlive() && _outlined != outline) _outlined!.Enabled = false;
        outline.Enabled = true;
        outline.Highlighted = true;
        _outlined = outline;
    }

    // The pick-up button's prompt is the text element named "Prompt" under it, when the HUD has one.
    private void SetPrompt(ReferanceManager refs, string prompt)
    {
        CurrentPrompt = prompt;
        var btn = refs.PickUpBtn;
        if (!btn.IsAlive()) return;
        for (int i = 0; i < btn!.Transform.ChildCount; i++)
        {
            var child = btn.Transform.GetChild(i);
            if (child.GameObject.Name != "Prompt") continue;
            var text = child.GetComponentInChildren<Text>(true);
            if (text != null) text.Value = prompt;
        }
    }

    // The button's badge names the same key as the words beside it: F over a car's door, E over everything else.
    private static void SetKey(ReferanceManager refs, string action, string defaultKey)
    {
        var btn = refs.PickUpBtn;
        if (!btn.IsAlive() || btn!.Transform.ChildCount == 0) return;
        var button = btn.Transform.GetChild(0).GameObject.GetComponent<Button>();
        if (button == null) return;
        button.KeyAction = action;
        button.KeyHint = defaultKey;
    }

    private void SetIcon(ReferanceManager refs, Sprite? icon)
    {
        CurrentIcon = icon;
        var btn = refs.PickUpBtn;
        if (!btn.IsAlive() || btn!.Transform.ChildCount == 0) return;
        var iconObj = btn.Transform.GetChild(0).GameObject;
        var img = iconObj.GetComponent<Image>();
        if (img != null) img.Sprite = icon;
        var button = iconObj.GetComponent<Button>();
        if (button != null) button.PressedSprite = icon;
    }
}
