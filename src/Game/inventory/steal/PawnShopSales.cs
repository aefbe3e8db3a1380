using System.Globalization;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Selling at the pawn shop: the sale list (the current bag, then the carried car box), the sale view, one object
/// sold at a time, and the counter where a showable item is laid for sale.</summary>
internal sealed class PawnShopSales
{
    private readonly StealManager _s;
    // The sale view opened from the counter froze the town itself; going back releases it.
    private bool _saleViewFreezes;

    public PawnShopSales(StealManager owner) => _s = owner;

    /// <summary>Builds the sale list and opens it, or closes it when nothing is left to sell.</summary>
    public void OpenList()
    {
        var rm = _s.referanceManager;
        var bag = _s.CurrentBagItems;
        var parent = rm?.inventoryButtonParent?.Transform;
        bool boxListed = _s.TotalItemsInCarBox() > 0 && _s.isPlayerHoldCarBox;
        if (parent != null)
        {
            PanelRows.DestroyFrom(parent, bag.Count);
            int index = 0;
            foreach (var (key, entry) in bag)
            {
                var row = PanelRows.RowAt(parent, index, rm!.inventoryButtonLayout);
                int k = key;
                if (row != null) PanelRows.FillRow(row, entry, rm.saleBtn, () => _s.ShowItemInfo(k), () => _s.SaleBtnclick(k, false));
                index++;
            }

            var template = rm?.inventoryButtonLayout;
            if (boxListed && template != null)
            {
                // Box rows are made fresh after the bag rows every time.
                foreach (var (key, entry) in _s.itemsCarBox)
                {
                    var row = PanelRows.NewRow(template, parent);
                    var p = row.Transform.LocalPosition;
                    row.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
                    int k = key;
                    var e = entry;
                    PanelRows.FillRow(row, entry, rm!.saleBtn, () => _s.ShowItemInfo(e), () => _s.SaleBtnclick(k, true));
                }
            }
        }
        _s.Panel.SetOpen(bag.Count > 0 || boxListed);
    }

    /// <summary>Opens the sale view for a kind of the car box or the current bag; for a showable kind, for the object on the counter.</summary>
    public void OpenSaleView(int key, bool isBox)
    {
        var rm = _s.referanceManager;
        GameObject? original;
        string quantity;
        if (StealManager.IsShowableKey(key))
        {
            // Only what lies on the counter is for sale, never an item taken back into the hand.
            original = OnCounter(_s.showableItemInPawn) ? _s.showableItemInPawn : null;
            quantity = "1";
        }
        else
        {
            var container = isBox ? _s.itemsCarBox : _s.CurrentBagItems;
            if (!container.TryGetValue(key, out var entry) || entry.items.Count == 0) return;
            original = entry.items[0];
            quantity = PanelRows.Count(entry.quantity);
        }
        if (!original.IsAlive()) return;

        // A second opening (the counter reports an item that was just put there) replaces the copy rather than stacking one.
        var view = _s.Inspection;
        var copy = view.Stage(original!, out var stage);
        var item = original!.GetComponent<StealableItem>();
        // Every kind is shown in the pose fitted to its own model, at its own size: a showable copy would otherwise
        // keep the counter's scale, and our models are not built to one fixed stage scale.
        if (item != null) copy.Transform.LocalScale = item.currentScale;
        copy.Transform.LocalPosition = item?.infoPosition ?? Vector3.Zero;
        if (stage != null) stage.LocalScale = item?.infoScale ?? Vector3.One;
        copy.Transform.LocalRotation = MathX.Euler(item?.infoRotation ?? Vector3.Zero);
        view.Label(item?.ItemName ?? "", quantity, item?.price ?? 0);

        var sale = rm?.saleButtonPawn?.GetComponent<Button>();
        if (sale != null)
        {
            sale.OnClick.RemoveAllListeners();
            sale.OnClick.AddListener(() => _s.saleFromPanal(key, isBox));
        }
        _s.currentSellId = key;
        // Opened from the counter, the view stands alone: like every full-screen panel it freezes the town and takes the
        // on-foot controls away until it is closed. Over the sale list it leaves that to the list.
        bool listOpen = rm?.inventoryPanel != null && rm.inventoryPanel.ActiveSelf;
        if (!listOpen && !_saleViewFreezes)
        {
            _saleViewFreezes = true;
            _s.Level?.CallTogglePause(true);
            _s.SetOnFootHud(false);
        }
        rm?.saleButtonPawn?.SetActive(true);
        view.Reveal(copy);
    }

    /// <summary>Sells one object of a kind: its price goes to the player's money and its uniqueKey to the sold list.</summary>
    public void SellOne(int key, bool isBox)
    {
        var level = _s.Level;
        if (StealManager.IsShowableKey(key))
        {
            var onCounter = _s.showableItemInPawn;
            var item = OnCounter(onCounter) ? onCounter!.GetComponent<StealableItem>() : null;
            if (item != null)
            {
                _s.allSold.Add(item.uniqueKey);
                level?.AddCash(item.price);
                EngineObject.Destroy(onCounter);
                _s.showableItemInPawn = null;
            }
            _s.onBackBtnClick();
            _s.CheckBagFilling();
            return;
        }

        var container = isBox ? _s.itemsCarBox : _s.CurrentBagItems;
        if (!container.TryGetValue(key, out var entry) || entry.items.Count == 0)
        {
            _s.CheckBagFilling();
            return;
        }
        int q = entry.quantity;
        var first = entry.items[0].GetComponent<StealableItem>();
        var last = entry.items[^1];
        var lastItem = last.IsAlive() ? last.GetComponent<StealableItem>() : null;
        level?.AddCash(first?.price ?? entry.price);
        _s.allSold.Add(lastItem?.uniqueKey ?? "");
        int w = first?.itemWaight ?? 0;

        if (q > 1)
        {
            entry.quantity--;
            var sold = FindSold(lastItem?.uniqueKey) ?? last;
            entry.items.RemoveAt(entry.items.Count - 1);
            var panel = _s.referanceManager?.InfoPanel;
            if (panel != null && panel.Transform.ChildCount > 1)
                PanelRows.SetText(panel.Transform.GetChild(1).GameObject, PanelRows.Count(entry.quantity));
            EngineObject.DestroyImmediate(sold);
            TakeWeight(isBox, w);
            _s.CheckBagFilling();
            return;
        }

        TakeWeight(isBox, w);
        EngineObject.Destroy(last);
        container.Remove(key);
        OpenList();
        _s.onBackBtnClick();
        _s.CheckBagFilling();
    }

    private void TakeWeight(bool isBox, int w)
    {
        if (isBox) _s.currentBoxWeight -= w;
        else _s.currentBagWeight[_s.currentBag] -= w;
    }

    // The number after the first "_" of a uniqueKey indexes the registry's stealable items.
    private GameObject? FindSold(string? uniqueKey)
    {
        var all = _s.referanceManager?.stealableItem;
        if (all == null || string.IsNullOrEmpty(uniqueKey)) return null;
        int cut = uniqueKey.IndexOf('_');
        if (cut < 0 || !int.TryParse(uniqueKey.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
        if (index < 0 || index >= all.Length || !all[index].IsAlive() || all[index].uniqueKey != uniqueKey) return null;
        return all[index].GameObject;
    }

    // An object lies on the counter for sale while it exists and no container lists it (not held, bagged or in a trunk).
    private bool OnCounter(GameObject? go) => go.IsAlive() && !_s.IsListed(go!);

    /// <summary>Puts the held showable item on the counter and opens its sale view.</summary>
    public void PlaceHeldOnCounter()
    {
        if (!_s.TryGetHeldEntry(out var bag, out var entry)) return;
        var rm = _s.referanceManager;
        var go = entry.items[^1];
        var counter = rm?.showableItemParentPawn?.Transform;
        if (counter != null) go.Transform.SetParent(counter, true);
        ItemPhysics.SetBoxCollider(go, true);
        ItemPhysics.SetKinematic(go, false);
        var player = rm?.FPSplayer;
        if (player != null && player.Transform.ChildCount > 0) go.Transform.Position = player.Transform.GetChild(0).Position;
        ItemPhysics.SetLayer(go, Layers.Default);

        var (pos, scale, euler) = _s.shownItemKey switch
        {
            0 => (new Vector3(-0.417f, -0.054f, 0f), new Vector3(0.7385901f), new Vector3(0f, 0f, 90f)),
            37 => (new Vector3(0f, 0f, 1.5f), new Vector3(0.7385901f), new Vector3(270f, 0f, 0f)),
            _ => (new Vector3(0f, -0.07f, 0.0811f), new Vector3(0.2935227f, 0.2474905f, 0.090438f), new Vector3(90f, 90f, 0f)),
        };
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = MathX.Euler(euler);

        go.SetActive(true);
        _s.showableItemInPawn = go;
        _s.Hand.Empty(bag);
        OpenSaleView(_s.shownItemKey, false);
    }

    /// <summary>Closing a sale view that froze the town by itself gives the on-foot controls back.</summary>
    public void ReleaseSaleView()
    {
        if (!_saleViewFreezes) return;
        _saleViewFreezes = false;
        _s.SetOnFootHud(true);
        _s.Level?.CallTogglePause(false);
    }
}
