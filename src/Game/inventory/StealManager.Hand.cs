using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

// The held showable item dropped on the spot (the drop button, or taking a tool).
public sealed partial class StealManager
{
    /// <summary>Drops the held showable item at the player's feet; refused inside the pawn shop.</summary>
    public void DropItemWithCrowbarbtn()
    {
        var level = Level;
        if (level != null && level.isPlayerInPawnShop) { level.ShowInstruction(24); return; }
        var rm = referanceManager;
        var bag = CurrentBagItems;
        if (!bag.TryGetValue(shownItemKey, out var entry) || entry.items.Count == 0) return;

        var go = entry.items[^1];
        var item = go.GetComponent<StealableItem>();
        go.Transform.SetParent(GrandParent(), true);
        if (item != null) go.Transform.LocalScale = item.currentScale;
        ReleaseIntoWorld(go);

        var first = entry.items[0].GetComponent<StealableItem>();
        if (first != null && first.isShowable)
        {
            isShownItemPlaceEmpty = true;
            rm?.playerArms?.SetActive(true);
            rm?.showableItemHand?.SetActive(false);
            SetTrunkTargetUsable(false);
        }
        bag.Remove(shownItemKey);
        shownItemKey = 0;
        rm?.dropShownItemBtn?.SetActive(false);
        PlayDropSound();
    }
}
