using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The storage panel: the carried bag's and the car box's lists side by side, goods moving one object at a time.</summary>
internal sealed class StoragePanel
{
    private readonly StealManager _s;

    public StoragePanel(StealManager owner) => _s = owner;

    /// <summary>Builds and opens the panel, or shows the empty notice when bag and box are both empty.</summary>
    public void Open()
    {
        var rm = _s.referanceManager;
        var bag = _s.CurrentBagItems;
        var box = _s.itemsCarBox;
        if (bag.Count == 0 && box.Count == 0)
        {
            rm?.EmptyDiaLog?.SetActive(true);
            return;
        }
        _s.Level?.CallTogglePause(true);

        var bagRows = rm?.StoragebagbtnParent?.Transform;
        var boxRows = rm?.StorageBoxbtnParent?.Transform;
        PanelRows.DestroyFrom(bagRows, bag.Count);
        PanelRows.DestroyFrom(boxRows, box.Count);
        if (bagRows != null) FillRows(bagRows, bag, true);
        if (boxRows != null) FillRows(boxRows, box, false);

        _s.canSendStorageDrop = true;
        rm?.StoragePannel?.SetActive(true);
        _s.SetOnFootHud(false);
        _s.Gauges.RefreshStorage();
    }

    private void FillRows(Transform parent, ItemContainer container, bool isBag)
    {
        int i = 0;
        foreach (var (key, entry) in container)
        {
            var row = PanelRows.RowAt(parent, i, _s.referanceManager?.StorageBtnLayout);
            i++;
            if (row == null) continue;
            int k = key;
            var r = row;
            PanelRows.FillStorageRow(row, entry, () => Move(k, r, isBag));
            // Showable items are never moved into the box.
            if (First(entry) is { isShowable: true }) EngineObject.Destroy(row);
        }
    }

    /// <summary>Moves one object of a kind from the bag to the box (<paramref name="isBag"/>) or back. The test is only whether
    /// the target is already full, so one move may take it past its capacity.</summary>
    public void Move(int key, GameObject? sender, bool isBag)
    {
        if (!_s.isPlayerHaveBag) { _s.Level?.ShowInstruction(26); return; }
        var bag = _s.CurrentBagItems;
        var box = _s.itemsCarBox;
        int b = _s.currentBag;
        if (isBag)
        {
            if (!bag.TryGetValue(key, out var entry) || entry.items.Count == 0) return;
            var first = First(entry);
            if ((first != null && first.isShowable) || _s.currentBoxWeight >= _s.maxBoxWeight)
            {
                _s.SendEventHook(13);
                return;
            }
            if (_s.canSendStorageDrop)
            {
                _s.canSendStorageDrop = false;
                _s.SendEventHook(12);
            }
            int w = first?.itemWaight ?? 0;
            MoveOne(key, entry, bag, box);
            _s.currentBagWeight[b] -= w;
            _s.currentBoxWeight += w;
        }
        else
        {
            if (_s.currentBagWeight[b] >= _s.maxBagWeight[b]) return;
            if (!box.TryGetValue(key, out var entry) || entry.items.Count == 0) return;
            int w = First(entry)?.itemWaight ?? 0;
            MoveOne(key, entry, box, bag);
            _s.currentBagWeight[b] += w;
            _s.currentBoxWeight -= w;
        }
        Open();
        _s.Gauges.RefreshStorage();
    }

    private static StealableItem? First(Item entry)
        => entry.items.Count > 0 && entry.items[0].IsAlive() ? entry.items[0].GetComponent<StealableItem>() : null;

    // The entry's last object goes over; the entry shrinks by one or goes.
    private static void MoveOne(int key, Item entry, ItemContainer from, ItemContainer to)
    {
        to.AddOne(key, entry.items[^1], entry.itemIcon, entry.price, entry.itemName);
        if (entry.quantity > 1)
        {
            entry.quantity--;
            entry.items.RemoveAt(entry.items.Count - 1);
        }
        else from.Remove(key);
    }

    /// <summary>The back button: closes the panel and gives the player his controls back.</summary>
    public void Close()
    {
        var rm = _s.referanceManager;
        rm?.StoragePannel?.SetActive(false);
        _s.SetOnFootHud(true);
        _s.CheckBagFilling();
        _s.Level?.CallTogglePause(false);
    }
}
