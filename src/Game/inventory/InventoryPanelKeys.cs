using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Keyboard side of the inventory: the inventory key opens the bag's panel (or closes it, with its
/// inspection view), the drop key lets go of the held item, and the cursor is freed while the panel is open. In the
/// open panel the arrow keys choose a row, Enter inspects it and the drop key drops it.</summary>
public sealed class InventoryPanelKeys : Behaviour
{
    /// <summary>Name of the input action that opens and closes the panel.</summary>
    public const string InventoryAction = InputActions.Inventory;

    /// <summary>The inventory manager.</summary>
    public StealManager? Manager;
    /// <summary>Name of the input action that drops the held showable item.</summary>
    public const string DropAction = InputActions.Drop;

    /// <summary>The rows' keyboard choice: Enter presses a row's icon (the inspection), the drop key its drop button.</summary>
    public readonly RowCursor Rows = new(2, (0, InputActions.Confirm, "Enter"), (3, InputActions.Drop, "Q"));

    private bool _wasOpen;
    private int _infoSeenFrame = -10;
    private KeyClaim? _keys;

    /// <summary>Before the first frame: the open panel takes the keyboard, the pause key excepted.</summary>
    protected override void Start()
    {
        var panel = Manager?.referanceManager?.inventoryPanel;
        if (panel.IsAlive())
            _keys = PanelKeys.On(panel!, true, new[] { InventoryAction, InputActions.Confirm, DropAction }, new[] { InputActions.Pause });
    }

    /// <summary>Every frame: reads the keys and keeps the cursor free while the panel is open.</summary>
    protected override void Update()
    {
        var sm = Manager;
        var rm = sm?.referanceManager;
        if (sm == null || rm == null) return;
        var panel = rm.inventoryPanel;
        bool open = panel.IsAlive() && panel!.ActiveSelf;

        // Read for the panel's claim: it closes the open panel, and opens it only when nothing up holds the key.
        if (Input.GetButtonDown(InventoryAction, _keys))
        {
            if (open) sm.CloseInventoryPanel();
            else if (rm.inventoryButton.IsAlive() && rm.inventoryButton!.ActiveInHierarchy) sm.onInventoryBtnClick();
            open = panel.IsAlive() && panel!.ActiveSelf;
        }
        else if (!open && Time.TimeScale > 0f && Input.GetButtonDown(DropAction) && rm.dropShownItemBtn.IsAlive() && rm.dropShownItemBtn!.ActiveInHierarchy)
            sm.DropItemWithCrowbarbtn();
        else if (open) RowKeys(rm);

        if (open != _wasOpen && open) Rows.Reset();
        _wasOpen = open;
        if (open) CursorPolicy.Request(this); else CursorPolicy.Release(this);
    }

    private void RowKeys(ReferanceManager rm)
    {
        Rows.SetListsOnce(rm.inventoryButtonParent?.Transform);
        // The inspection view over the list has the keys; the press that closed it (its Enter sells) is not also a row's.
        bool info = rm.InfoPanel.IsAlive() && rm.InfoPanel!.ActiveInHierarchy;
        if (info) _infoSeenFrame = Time.FrameCount;
        bool keys = !info && _infoSeenFrame < Time.FrameCount - 1 && Time.TimeScale > 0f;
        Rows.Update(keys);
        if (!keys) return;
        if (Input.GetButtonDown(InputActions.Confirm, _keys)) Rows.Press(0);
        else if (Input.GetButtonDown(DropAction, _keys)) Rows.Press(1);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => CursorPolicy.Release(this);
}
