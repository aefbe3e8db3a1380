using System.Globalization;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

// The pawn shop: the sale list, the sale view, selling one object at a time and the counter.
public sealed partial class StealManager
{
    /// <summary>Builds the sale list from the current bag (and the carried car box, listed after it) and opens it, or closes it when nothing is left to sell.</summary>
    public void OnSaleBtnClickPawnShop()
    {
        var rm = referanceManager;
        var bag = CurrentBagItems;
        var parent = rm?.inventoryButtonParent?.Transform;
        bool boxListed = TotalItemsInCarBox() > 0 && isPlayerHoldCarBox;
        if (parent != null)
        {
            PanelRows.DestroyFrom(parent, bag.Count);

            int index = 0;
            foreach (var (key, entry) in bag)
            {
                var row = PanelRows.RowAt(parent, index, rm!.inventoryButtonLayout);
                int k = key;
                if (row != null) PanelRows.FillRow(row, entry, rm.saleBtn, () => ShowItemInfo(k), () => SaleBtnclick(k, false));
                index++;
            }

            var template = rm?.inventoryButtonLayout;
            if (boxListed && template != null)
            {
                // Box rows are made fresh after the bag rows every time.
                foreach (var (key, entry) in itemsCarBox)
                {
                    var row = PanelRows.NewRow(template, parent);
                    var p = row.Transform.LocalPosition;
                    row.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
                    int k = key;
                    var e = entry;
                    PanelRows.FillRow(row, entry, rm!.saleBtn, () => ShowItemInfo(e), () => SaleBtnclick(k, true));
                }
            }
        }

        if (bag.Count > 0 || boxListed)
        {
            Level?.CallTogglePause(true);
            rm?.inventoryPanel?.SetActive(true);
            SetOnFootHud(false);
        }
        else
        {
            rm?.inventoryPanel?.SetActive(false);
            SetOnFootHud(true);
            Level?.CallTogglePause(false);
        }
    }

    /// <summary>Opens the sale view for kind <paramref name="key"/> of the car box (<paramref name="isBox"/>) or the current bag;
    /// for a showable kind, for the object lying on the counter.</summary>
    public void SaleBtnclick(int key, bool isBox)
    {
        var rm = referanceManager;
        GameObject? original;
        string quantity;
        if (IsShowableKey(key))
        {
            // Only what lies on the counter is for sale, never an item taken back into the hand.
            original = OnCounter(showableItemInPawn) ? showableItemInPawn : null;
            quantity = "1";
        }
        else
        {
            var container = isBox ? itemsCarBox : CurrentBagItems;
            if (!container.TryGetValue(key, out var entry) || entry.items.Count == 0) return;
            original = entry.items[0];
            quantity = entry.quantity.ToString(CultureInfo.InvariantCulture);
        }
        if (!original.IsAlive()) return;

        SetInspectionRendering(true);
        // A second opening (the counter reports an item that was just put there) replaces the copy rather than stacking one.
        var stage = ClearStage();
        var copy = Instantiate(original!, stage);
        ItemPhysics.SetLayer(copy, Layers.Default);
        ItemPhysics.SetKinematic(copy, true);

        var item = original!.GetComponent<StealableItem>();
        // Every kind is shown in the pose fitted to its own model, at its own size: a showable copy would otherwise
        // keep the counter's scale, and our models are not built to one fixed stage scale.
        if (item != null) copy.Transform.LocalScale = item.currentScale;
        copy.Transform.LocalPosition = item?.infoPosition ?? Vector3.Zero;
        if (stage != null) stage.LocalScale = item?.infoScale ?? Vector3.One;
        copy.Transform.LocalRotation = MathX.Euler(item?.infoRotation ?? Vector3.Zero);

        var panel = rm?.InfoPanel;
        if (panel != null && panel.Transform.ChildCount >= 3)
        {
            PanelRows.SetText(panel.Transform.GetChild(0).GameObject, item?.ItemName ?? "");
            PanelRows.SetText(panel.Transform.GetChild(1).GameObject, quantity);
            PanelRows.SetText(panel.Transform.GetChild(2).GameObject, (item?.price ?? 0).ToString(CultureInfo.InvariantCulture) + "$");
        }
        var sale = rm?.saleButtonPawn?.GetComponent<Button>();
        if (sale != null)
        {
            sale.OnClick.RemoveAllListeners();
            sale.OnClick.AddListener(() => saleFromPanal(key, isBox));
        }
        currentSellId = key;
        // Opened from the counter, the view stands alone: like every full-screen panel it freezes the town and takes the
        // on-foot controls away until it is closed. Over the sale list it leaves that to the list.
        bool listOpen = rm?.inventoryPanel != null && rm.inventoryPanel.ActiveSelf;
        if (!listOpen && !_saleViewFreezes)
        {
            _saleViewFreezes = true;
            Level?.CallTogglePause(true);
            SetOnFootHud(false);
        }
        rm?.saleButtonPawn?.SetActive(true);
        panel?.SetActive(true);
        copy.SetActive(true);
        canRotateinfoObjectParent = true;
    }

    /// <summary>Sells one object of kind <paramref name="key"/>: its price goes to the player's money and its uniqueKey to the sold list.</summary>
    public void saleFromPanal(int key, bool isBox)
    {
        var level = Level;
        if (IsShowableKey(key))
        {
            var onCounter = showableItemInPawn;
            var item = OnCounter(onCounter) ? onCounter!.GetComponent<StealableItem>() : null;
            if (item != null)
            {
                allSold.Add(item.uniqueKey);
                level?.AddCash(item.price);
                Destroy(onCounter);
                showableItemInPawn = null;
            }
            onBackBtnClick();
            CheckBagFilling();
            return;
        }

        var container = isBox ? itemsCarBox : CurrentBagItems;
        if (!container.TryGetValue(key, out var entry) || entry.items.Count == 0)
        {
            CheckBagFilling();
            return;
        }
        int q = entry.quantity;
        var first = entry.items[0].GetComponent<StealableItem>();
        var last = entry.items[^1];
        var lastItem = last.IsAlive() ? last.GetComponent<StealableItem>() : null;
        level?.AddCash(first?.price ?? entry.price);
        allSold.Add(lastItem?.uniqueKey ?? "");
        int w = first?.itemWaight ?? 0;

        if (q > 1)
        {
            entry.quantity--;
            var sold = FindSold(lastItem?.uniqueKey) ?? last;
            entry.items.RemoveAt(entry.items.Count - 1);
            var panel = referanceManager?.InfoPanel;
            if (panel != null && panel.Transform.ChildCount > 1)
                PanelRows.SetText(panel.Transform.GetChild(1).GameObject, entry.quantity.ToString(CultureInfo.InvariantCulture));
            DestroyImmediate(sold);
            TakeWeight(isBox, w);
            CheckBagFilling();
            return;
        }

        TakeWeight(isBox, w);
        Destroy(last);
        container.Remove(key);
        OnSaleBtnClickPawnShop();
        onBackBtnClick();
        CheckBagFilling();
    }

    private void TakeWeight(bool isBox, int w)
    {
        if (isBox) currentBoxWeight -= w;
        else currentBagWeight[currentBag] -= w;
    }

    // The number after the first "_" of a uniqueKey indexes the registry's stealable items.
    private GameObject? FindSold(string? uniqueKey)
    {
        var all = referanceManager?.stealableItem;
        if (all == null || string.IsNullOrEmpty(uniqueKey)) return null;
        int cut = uniqueKey.IndexOf('_');
        if (cut < 0 || !int.TryParse(uniqueKey.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
        if (index < 0 || index >= all.Length || !all[index].IsAlive() || all[index].uniqueKey != uniqueKey) return null;
        return all[index].GameObject;
    }

    // An object lies on the counter for sale while it exists and no container lists it (not held, bagged or in a trunk).
    private bool OnCounter(GameObject? go) => go.IsAlive() && !IsListed(go!);

    // The sale view opened from the counter froze the town itself; going back releases it.
    private bool _saleViewFreezes;

    /// <summary>Puts the held showable item on the pawn-shop counter and opens its sale view.</summary>
    public void PlaceShowAbleItemInPawnShop()
    {
        if (!TryGetHeldEntry(out var bag, out var entry)) return;
        var rm = referanceManager;
        var go = entry.items[^1];
        var counter = rm?.showableItemParentPawn?.Transform;
        if (counter != null) go.Transform.SetParent(counter, true);
        ItemPhysics.SetBoxCollider(go, true);
        ItemPhysics.SetKinematic(go, false);
        var player = rm?.FPSplayer;
        if (player != null && player.Transform.ChildCount > 0) go.Transform.Position = player.Transform.GetChild(0).Position;
        ItemPhysics.SetLayer(go, Layers.Default);

        var (pos, scale, euler) = shownItemKey switch
        {
            0 => (new Vector3(-0.417f, -0.054f, 0f), new Vector3(0.7385901f), new Vector3(0f, 0f, 90f)),
            37 => (new Vector3(0f, 0f, 1.5f), new Vector3(0.7385901f), new Vector3(270f, 0f, 0f)),
            _ => (new Vector3(0f, -0.07f, 0.0811f), new Vector3(0.2935227f, 0.2474905f, 0.090438f), new Vector3(90f, 90f, 0f)),
        };
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = MathX.Euler(euler);

        go.SetActive(true);
        showableItemInPawn = go;
        Hand.Empty(bag);
        SaleBtnclick(shownItemKey, false);
    }

    /// <summary>An item came to lie on the counter: it becomes the one on sale and its sale view opens.</summary>
    public void ThingPlacedOnTable(GameObject go, int key)
    {
        showableItemInPawn = go;
        SaleBtnclick(key, false);
    }

    // Closing a sale view that froze the town by itself gives the on-foot controls back.
    private void ReleaseSaleView()
    {
        if (!_saleViewFreezes) return;
        _saleViewFreezes = false;
        SetOnFootHud(true);
        Level?.CallTogglePause(false);
    }
}
