using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

// The inventory panel, the inspection view and dropping from the bag.
public sealed partial class StealManager
{
    /// <summary>The bag button: rebuilds and opens the inventory panel, or closes it when the bag is empty.</summary>
    public void onInventoryBtnClick()
    {
        var rm = referanceManager;
        var bag = CurrentBagItems;
        var parent = rm?.inventoryButtonParent?.Transform;
        if (parent != null)
        {
            PanelRows.DestroyFrom(parent, bag.Count);

            int index = 0;
            foreach (var (key, entry) in bag)
            {
                var row = PanelRows.RowAt(parent, index, rm!.inventoryButtonLayout);
                if (row != null) PanelRows.FillRow(row, entry, rm.DropBtn, () => ShowItemInfo(key), () => DropStoleItem(key));
                index++;
            }
        }

        if (bag.Count == 0)
        {
            rm?.inventoryPanel?.SetActive(false);
            SetOnFootHud(true);
            Level?.CallTogglePause(false);
            Level?.ShowInstruction(25);
            // Number 25 only clears the panel; a short line says why nothing opened.
            Level?.ShowNote(LevelManager.EmptyBagNote);
        }
        else
        {
            Level?.CallTogglePause(true);
            rm?.inventoryPanel?.SetActive(true);
            SetOnFootHud(false);
        }
    }

    /// <summary>Closes the inventory panel while it still lists items (its close button and the inventory key).</summary>
    public void CloseInventoryPanel()
    {
        var panel = referanceManager?.inventoryPanel;
        if (panel == null || !panel.ActiveSelf) return;
        if (referanceManager!.InfoPanel != null && referanceManager.InfoPanel.ActiveSelf) onBackBtnClick();
        panel.SetActive(false);
        SetOnFootHud(true);
        Level?.CallTogglePause(false);
    }

    /// <summary>Opens the inspection view for the current bag's entry of a key: a turning copy, its name, quantity and price.</summary>
    public void ShowItemInfo(int key)
    {
        if (CurrentBagItems.TryGetValue(key, out var entry)) ShowItemInfo(entry);
    }

    /// <summary>Opens the inspection view for one entry of any container (the sale list's car-box rows use it).</summary>
    public void ShowItemInfo(Item entry)
    {
        if (entry.items.Count == 0 || !entry.items[0].IsAlive()) return;
        var rm = referanceManager;
        SetInspectionRendering(true);

        var original = entry.items[0];
        // Opened again before going back (another row, or over a sale view): one copy on the stage, never two.
        var parent = ClearStage();
        var copy = Instantiate(original, parent);
        ItemPhysics.SetLayer(copy, Layers.Default);
        ItemPhysics.SetKinematic(copy, true);

        var item = original.GetComponent<StealableItem>();
        if (item != null)
        {
            copy.Transform.LocalPosition = item.infoPosition;
            copy.Transform.LocalRotation = MathX.Euler(item.infoRotation);
            if (parent != null) parent.LocalScale = item.infoScale;
        }

        var panel = rm?.InfoPanel;
        if (panel != null && panel.Transform.ChildCount >= 3)
        {
            PanelRows.SetText(panel.Transform.GetChild(0).GameObject, item?.ItemName ?? entry.itemName);
            PanelRows.SetText(panel.Transform.GetChild(1).GameObject, entry.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture));
            PanelRows.SetText(panel.Transform.GetChild(2).GameObject, (item?.price ?? entry.price).ToString(System.Globalization.CultureInfo.InvariantCulture) + "$");
        }
        rm?.saleButtonPawn?.SetActive(false);
        panel?.SetActive(true);
        copy.SetActive(true);
        canRotateinfoObjectParent = true;
    }

    /// <summary>The inspection view's back button (also after a sale): closes the view and drops its copy.</summary>
    public void onBackBtnClick()
    {
        var rm = referanceManager;
        // Only a view that is open was opened for a sale; the sale button keeps its state after the view closes.
        bool open = rm?.InfoPanel != null && rm.InfoPanel.ActiveSelf;
        if (open && rm!.saleButtonPawn != null && rm.saleButtonPawn.ActiveSelf)
        {
            if (!IsShowableKey(currentSellId)) OnSaleBtnClickPawnShop();
            currentSellId = 999;
        }
        SetInspectionRendering(false);
        var parent = rm?.InfoObjectParent?.Transform;
        if (parent != null && parent.ChildCount > 0) Destroy(parent.GetChild(0).GameObject);
        canRotateinfoObjectParent = false;
        rm?.InfoPanel?.SetActive(false);
        ReleaseSaleView();
    }

    // Empties the inspection stage at once and returns it.
    private Transform? ClearStage()
    {
        var stage = referanceManager?.InfoObjectParent?.Transform;
        if (stage != null)
            while (stage.ChildCount > 0) DestroyImmediate(stage.GetChild(0).GameObject);
        return stage;
    }

    /// <summary>Drops one object of a kind from the current bag in front of the player.</summary>
    public void DropStoleItem(int key)
    {
        var level = Level;
        if (level != null && level.isPlayerInPawnShop) { level.ShowInstruction(24); return; }
        var bag = CurrentBagItems;
        if (!bag.TryGetValue(key, out var entry) || entry.items.Count == 0) return;
        var rm = referanceManager;

        int q = entry.quantity;
        Hand.PlayDropSound();
        if (q == 1)
        {
            var go = entry.items[0];
            var item = go.GetComponent<StealableItem>();
            go.Transform.SetParent(GrandParent(), true);
            if (item != null) go.Transform.LocalScale = item.currentScale;
            Hand.ReleaseIntoWorld(go);
            if (item != null && item.isShowable)
            {
                Hand.Empty(bag);
                shownItemKey = 0;
            }
            else if (item != null) currentBagWeight[currentBag] -= item.itemWaight;
            bag.Remove(key);
        }
        else
        {
            var go = entry.items[^1];
            Hand.ReleaseIntoWorld(go);
            var first = entry.items[0].GetComponent<StealableItem>();
            if (first != null) currentBagWeight[currentBag] -= first.itemWaight;
            entry.quantity--;
            entry.items.RemoveAt(entry.items.Count - 1);
        }

        CheckBagFilling();
        onInventoryBtnClick();
    }

    /// <summary>Destroys every child of a parent.</summary>
    public void DeleteChilds(Transform parent) => PanelRows.DestroyFrom(parent, 0);

    // The main canvas draws through the inspection camera while the view is open.
    private void SetInspectionRendering(bool on)
    {
        var rm = referanceManager;
        var canvas = rm?.mainCanvas?.GetComponent<Canvas>();
        var cam = rm?.infoPanelCamera?.GetComponent<Camera>();
        if (canvas != null)
        {
            canvas.RenderMode = on ? CanvasRenderMode.ScreenSpaceCamera : CanvasRenderMode.ScreenSpaceOverlay;
            if (on && cam != null) canvas.WorldCamera = cam;
        }
        if (cam != null) cam.Enabled = on;
    }

    /// <summary>Shows or hides the minimap and the on-foot controls and switches the crosshair, as every full-screen panel does.</summary>
    internal void SetOnFootHud(bool on)
    {
        var rm = referanceManager;
        rm?.mniMap?.SetActive(on);
        rm?.playerControles?.SetActive(on);
        var cross = rm?.crossHair?.GetComponent<Image>();
        if (cross != null) cross.Enabled = on;
    }
}
