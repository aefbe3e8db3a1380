using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The inventory panel: the current bag's list, one row per kind with its drop button; it freezes the town while
/// open. The pawn shop's sale list opens in the same panel.</summary>
internal sealed class InventoryPanel
{
    private readonly StealManager _s;

    private (bool map, bool controls, bool cross)? _hudBefore;

    public InventoryPanel(StealManager owner) => _s = owner;

    private static bool Up(GameObject? go) => go.IsAlive() && go!.ActiveSelf;

    /// <summary>Rebuilds and opens the list, or closes it when the bag is empty.</summary>
    public void Open()
    {
        var rm = _s.referanceManager;
        var bag = _s.CurrentBagItems;
        var parent = rm?.inventoryButtonParent?.Transform;
        if (parent != null)
        {
            PanelRows.DestroyFrom(parent, bag.Count);
            int index = 0;
            foreach (var (key, entry) in bag)
            {
                var row = PanelRows.RowAt(parent, index, rm!.inventoryButtonLayout);
                if (row != null) PanelRows.FillRow(row, entry, rm.DropBtn, () => _s.ShowItemInfo(key), () => _s.DropStoleItem(key));
                index++;
            }
        }

        SetOpen(bag.Count > 0);
        if (bag.Count > 0) return;
        _s.Level?.ShowInstruction(25);
        // Number 25 only clears the panel; a short line says why nothing opened.
        _s.Level?.ShowNote(LevelManager.EmptyBagNote);
    }

    /// <summary>Opens the panel over a frozen town without the on-foot controls, or closes the open panel and gives them back.</summary>
    public void SetOpen(bool open)
    {
        var rm = _s.referanceManager;
        var panel = rm?.inventoryPanel;
        if (open)
        {
            // What of the on-foot HUD was up before the panel; a refresh of the open list keeps the first look.
            if (panel == null || !panel.ActiveSelf)
                _hudBefore = (Up(rm?.mniMap), Up(rm?.playerControles), rm?.crossHair?.GetComponent<Image>()?.Enabled ?? true);
            _s.Level?.CallTogglePause(true);
            panel?.SetActive(true);
            _s.SetOnFootHud(false);
        }
        else
        {
            // Nothing to close (an empty bag asked to open): the town runs on, but what hid the on-foot controls (the
            // tutorial, a cut scene, the driver's seat) keeps them hidden.
            if (panel != null && !panel.ActiveSelf) { _s.Level?.CallTogglePause(false); return; }
            panel?.SetActive(false);
            // Only what the panel hid comes back: controls the tutorial or the gate hack had put away stay away.
            var (map, controls, cross) = _hudBefore ?? (true, true, true);
            _hudBefore = null;
            if (map) rm?.mniMap?.SetActive(true);
            if (controls) rm?.playerControles?.SetActive(true);
            var crossImage = rm?.crossHair?.GetComponent<Image>();
            if (cross && crossImage != null) crossImage.Enabled = true;
            _s.Level?.CallTogglePause(false);
        }
    }

    /// <summary>Closes the panel while it is open, and an inspection view over it first.</summary>
    public void Close()
    {
        var rm = _s.referanceManager;
        if (rm?.inventoryPanel == null || !rm.inventoryPanel.ActiveSelf) return;
        if (rm.InfoPanel != null && rm.InfoPanel.ActiveSelf) _s.onBackBtnClick();
        SetOpen(false);
    }

    /// <summary>Drops one object of a kind from the current bag in front of the player; refused inside the pawn shop.</summary>
    public void DropOne(int key)
    {
        var level = _s.Level;
        if (level != null && level.isPlayerInPawnShop) { level.ShowInstruction(24); return; }
        var bag = _s.CurrentBagItems;
        if (!bag.TryGetValue(key, out var entry) || entry.items.Count == 0) return;

        _s.Hand.PlayDropSound();
        if (entry.quantity == 1)
        {
            var item = _s.Hand.PutDown(entry.items[0]);
            if (item != null && item.isShowable)
            {
                _s.Hand.Empty(bag);
                _s.shownItemKey = 0;
            }
            else if (item != null) _s.currentBagWeight[_s.currentBag] -= item.itemWaight;
            bag.Remove(key);
        }
        else
        {
            _s.Hand.ReleaseIntoWorld(entry.items[^1]);
            var first = entry.items[0].GetComponent<StealableItem>();
            if (first != null) _s.currentBagWeight[_s.currentBag] -= first.itemWaight;
            entry.quantity--;
            entry.items.RemoveAt(entry.items.Count - 1);
        }

        _s.CheckBagFilling();
        Open();
    }
}
