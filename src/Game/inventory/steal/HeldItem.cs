using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The hand and its one showable item: taking it up in place of the arms, finding its entry, letting it go, and
/// dropping it (or a bag's object) into the world at the player's feet.</summary>
internal sealed class HeldItem
{
    private readonly StealManager _s;

    public HeldItem(StealManager owner) => _s = owner;

    /// <summary>The showable object goes into the hand, listed in the current bag; a copy of it in a trunk leaves the trunk.</summary>
    public void Take(int key, GameObject go, Sprite? icon, int price, string name)
    {
        ItemPhysics.SetKinematic(go, true);
        ItemPhysics.SetBoxCollider(go, false);
        // Every way of emptying the hand removes the held entry, so none is left under this key; should one be
        // (a damaged save), the new object replaces it rather than failing.
        _s.CurrentBagItems[key] = new Item(go, 1, icon, price, name);
        // Taken back off the pawn-shop counter: it is no longer the object on sale there.
        if (_s.showableItemInPawn == go) _s.showableItemInPawn = null;

        var rm = _s.referanceManager;
        var item = go.GetComponent<StealableItem>();
        if (rm?.parentOfShowableItem != null) go.Transform.SetParent(rm.parentOfShowableItem.Transform, true);
        go.Transform.LocalPosition = Vector3.Zero;
        if (item != null)
        {
            go.Transform.LocalPosition = item.position;
            go.Transform.LocalScale = item.scale;
            go.Transform.LocalRotation = MathX.Euler(item.rotation);
        }

        rm?.showableItemHand?.SetActive(true);
        rm?.playerArms?.SetActive(false);
        rm?.playerWeapon?.GetComponent<Latchkey.Packages.WeaponSwitcher>()?.SelectWeapon(0);
        var level = _s.Level;
        if (level != null) level.isWeaponHold = false;

        _s.shownItemKey = key;
        _s.isShownItemPlaceEmpty = false;
        rm?.dropShownItemBtn?.SetActive(true);

        ItemPhysics.SetLayer(go, Layers.Gun);
        _s.Trunks.SetTargetUsable(true);
        level?.ShowInstruction(8);
        _s.Trunks.TakeBack(go, key);
    }

    /// <summary>The held item's entry and the bag listing it: the current bag first, then any other. False with an empty hand.</summary>
    public bool TryGetEntry([NotNullWhen(true)] out ItemContainer? bag, [NotNullWhen(true)] out Item? entry)
    {
        bag = null;
        entry = null;
        if (_s.isShownItemPlaceEmpty) return false;
        if (Lists(_s.CurrentBagItems, out var found)) { bag = _s.CurrentBagItems; entry = found; return true; }
        foreach (var b in _s.itemsInBag)
            if (b != null && Lists(b, out found)) { bag = b; entry = found; return true; }
        return false;

        bool Lists(ItemContainer b, [NotNullWhen(true)] out Item? e) => b.TryGetValue(_s.shownItemKey, out e) && e.items.Count > 0;
    }

    /// <summary>The hand lets go of the held item: the bare arms come back and its entry leaves the bag that listed it.</summary>
    public void Empty(ItemContainer bag)
    {
        var rm = _s.referanceManager;
        _s.isShownItemPlaceEmpty = true;
        rm?.playerArms?.SetActive(true);
        rm?.showableItemHand?.SetActive(false);
        bag.Remove(_s.shownItemKey);
        rm?.dropShownItemBtn?.SetActive(false);
        _s.Trunks.SetTargetUsable(false);
    }

    /// <summary>Drops the held item at the player's feet; refused inside the pawn shop.</summary>
    public void Drop()
    {
        var level = _s.Level;
        if (level != null && level.isPlayerInPawnShop) { level.ShowInstruction(24); return; }
        if (!TryGetEntry(out var bag, out var entry)) return;

        PutDown(entry.items[^1]);
        Empty(bag);
        _s.shownItemKey = 0;
        PlayDropSound();
    }

    /// <summary>Puts an object down in the world at its own size, freed from the hand or the bag; returns its item.</summary>
    public StealableItem? PutDown(GameObject go)
    {
        var item = go.GetComponent<StealableItem>();
        go.Transform.SetParent(_s.GrandParent(), true);
        if (item != null) go.Transform.LocalScale = item.currentScale;
        ReleaseIntoWorld(go);
        return item;
    }

    /// <summary>A dropped object appears at the player's drop point, on the default layer, with physics on.</summary>
    public void ReleaseIntoWorld(GameObject go)
    {
        var player = _s.referanceManager?.FPSplayer;
        if (player != null && player.Transform.ChildCount > 0) go.Transform.Position = player.Transform.GetChild(0).Position;
        ItemPhysics.SetLayer(go, Layers.Default);
        ItemPhysics.SetBoxCollider(go, true);
        ItemPhysics.SetKinematic(go, false);
        go.SetActive(true);
        // Kept so that a save finds it where it now lies, in the player's house or anywhere else.
        if (!_s.setDownItems.Contains(go)) _s.setDownItems.Add(go);
    }

    /// <summary>One of the two drop sounds, chosen 50/50.</summary>
    public void PlayDropSound()
    {
        var rm = _s.referanceManager;
        var src = Rng.Value < 0.5f ? rm?.DropItemSound : rm?.DropItemSound1;
        src?.Play();
    }
}
