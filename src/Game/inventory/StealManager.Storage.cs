using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

// The storage panel: goods move one object at a time between the carried bag and the car box.
public sealed partial class StealManager
{
    /// <summary>Builds and opens the storage panel with the bag's and the box's lists, or shows the empty notice when both are empty.</summary>
    public void StorageBtnClick()
    {
        var rm = referanceManager;
        var bag = CurrentBagItems;
        var box = itemsCarBox;
        if (bag.Count == 0 && box.Count == 0)
        {
            rm?.EmptyDiaLog?.SetActive(true);
            return;
        }
        Level?.CallTogglePause(true);

        var bagRows = rm?.StoragebagbtnParent?.Transform;
        var boxRows = rm?.StorageBoxbtnParent?.Transform;
        PanelRows.DestroyFrom(bagRows, bag.Count);
        PanelRows.DestroyFrom(boxRows, box.Count);
        if (bagRows != null) FillStorageRows(bagRows, bag, true);
        if (boxRows != null) FillStorageRows(boxRows, box, false);

        canSendStorageDrop = true;
        rm?.StoragePannel?.SetActive(true);
        SetOnFootHud(false);
        storageFillUps();
    }

    private void FillStorageRows(Transform parent, ItemContainer container, bool isBag)
    {
        int i = 0;
        foreach (var (key, entry) in container)
        {
            var row = PanelRows.RowAt(parent, i, referanceManager?.StorageBtnLayout);
            i++;
            if (row == null) continue;
            int k = key;
            var r = row;
            PanelRows.FillStorageRow(row, entry, () => OnMoveBtnClick(k, r, isBag));
            var first = entry.items.Count > 0 && entry.items[0].IsAlive() ? entry.items[0].GetComponent<StealableItem>() : null;
            // Showable items are never moved into the box.
            if (first != null && first.isShowable) Destroy(row);
        }
    }

    /// <summary>Moves one object of kind <paramref name="key"/> from the bag to the box (<paramref name="isBag"/>) or back.
    /// The test is only whether the target is already full, so one move may take it past its capacity.</summary>
    public void OnMoveBtnClick(int key, GameObject? sender, bool isBag)
    {
        if (!isPlayerHaveBag) { Level?.ShowInstruction(26); return; }
        var bag = CurrentBagItems;
        var box = itemsCarBox;
        if (isBag)
        {
            if (!bag.TryGetValue(key, out var entry) || entry.items.Count == 0) return;
            var first = entry.items[0].IsAlive() ? entry.items[0].GetComponent<StealableItem>() : null;
            if ((first != null && first.isShowable) || currentBoxWeight >= maxBoxWeight)
            {
                SendEventHook(13);
                return;
            }
            if (canSendStorageDrop)
            {
                canSendStorageDrop = false;
                SendEventHook(12);
            }
            int w = first?.itemWaight ?? 0;
            MoveOne(key, entry, bag, box);
            currentBagWeight[currentBag] -= w;
            currentBoxWeight += w;
        }
        else
        {
            if (currentBagWeight[currentBag] >= maxBagWeight[currentBag]) return;
            if (!box.TryGetValue(key, out var entry) || entry.items.Count == 0) return;
            var first = entry.items[0].IsAlive() ? entry.items[0].GetComponent<StealableItem>() : null;
            int w = first?.itemWaight ?? 0;
            MoveOne(key, entry, box, bag);
            currentBagWeight[currentBag] += w;
            currentBoxWeight -= w;
        }
        StorageBtnClick();
        storageFillUps();
    }

    // The entry's last object goes over; the entry shrinks by one or goes.
    private static void MoveOne(int key, Item entry, ItemContainer from, ItemContainer to)
    {
        var go = entry.items[^1];
        if (to.TryGetValue(key, out var there))
        {
            there.quantity++;
            there.items.Add(go);
        }
        else to.Add(key, new Item(go, 1, entry.itemIcon, entry.price, entry.itemName));
        if (entry.quantity > 1)
        {
            entry.quantity--;
            entry.items.RemoveAt(entry.items.Count - 1);
        }
        else from.Remove(key);
    }

    /// <summary>Refreshes the two fill bars: height is weight / capacity, red when exactly full, green otherwise.</summary>
    public void storageFillUps()
    {
        var rm = referanceManager;
        int w = currentBagWeight[currentBag], m = maxBagWeight[currentBag];
        SetFill(rm?.storageBagFill, (float)w / m, w == m);
        if (w == m) SendEventHook(13);
        SetFill(rm?.storageBoxFill, (float)currentBoxWeight / maxBoxWeight, currentBoxWeight == maxBoxWeight);
    }

    private static void SetFill(GameObject? fill, float fraction, bool full)
    {
        if (fill == null) return;
        fill.Transform.LocalScale = new Vector3(1f, fraction, 1f);
        var img = fill.GetComponent<Image>();
        if (img != null) img.Color = full ? new Color(1f, 0f, 0f, 0.5f) : new Color(0f, 1f, 0f, 0.5f);
    }

    /// <summary>The storage panel's back button: closes it and gives the player his controls back.</summary>
    public void OnStorageBackBtnclick()
    {
        var rm = referanceManager;
        rm?.StoragePannel?.SetActive(false);
        rm?.playerControles?.SetActive(true);
        rm?.mniMap?.SetActive(true);
        var cross = rm?.crossHair?.GetComponent<Image>();
        if (cross != null) cross.Enabled = true;
        CheckBagFilling();
        Level?.CallTogglePause(false);
    }
}
