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
        if (!TryGetHeldEntry(out var bag, out var entry)) return;

        var go = entry.items[^1];
        var item = go.GetComponent<StealableItem>();
        go.Transform.SetParent(GrandParent(), true);
        if (item != null) go.Transform.LocalScale = item.currentScale;
        ReleaseIntoWorld(go);
        EmptyHand(bag);
        shownItemKey = 0;
        PlayDropSound();
    }
}
