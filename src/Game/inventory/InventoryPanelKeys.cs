using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Keyboard side of the inventory: the inventory key opens the bag's panel (or closes it, with its
/// inspection view), the drop key lets go of the held item, and the cursor is freed while the panel is open.</summary>
public sealed class InventoryPanelKeys : Behaviour
{
    /// <summary>Name of the input action that opens and closes the panel.</summary>
    public const string InventoryAction = InputActions.Inventory;

    /// <summary>The inventory manager.</summary>
    public StealManager? Manager;
    /// <summary>Name of the input action that drops the held showable item.</summary>
    public const string DropAction = InputActions.Drop;

    /// <summary>Every frame: reads the two keys and keeps the cursor free while the panel is open.</summary>
    protected override void Update()
    {
        var sm = Manager;
        var rm = sm?.referanceManager;
        if (sm == null || rm == null) return;
        var panel = rm.inventoryPanel;
        bool open = panel.IsAlive() && panel!.ActiveSelf;

        if (Input.GetButtonDown(InventoryAction))
        {
            if (open) sm.CloseInventoryPanel();
            else if (rm.inventoryButton.IsAlive() && rm.inventoryButton!.ActiveInHierarchy) sm.onInventoryBtnClick();
            open = panel.IsAlive() && panel!.ActiveSelf;
        }
        else if (!open && Time.TimeScale > 0f && Input.GetButtonDown(DropAction) && rm.dropShownItemBtn.IsAlive() && rm.dropShownItemBtn!.ActiveInHierarchy)
            sm.DropItemWithCrowbarbtn();

        if (open) CursorPolicy.Request(this); else CursorPolicy.Release(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => CursorPolicy.Release(this);
}
