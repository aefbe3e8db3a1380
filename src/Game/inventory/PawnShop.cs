using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The pawn shop's zone: while the player is inside, offers the sale list when he has goods in the bag (or in
/// the car box he carries) and an empty hand, or the counter controls when he holds a showable item.</summary>
public sealed class PawnShop : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The player is inside the zone.</summary>
    public bool isPlayerReach;

    private static ReferanceManager? Refs => ReferanceManager.Instance;

    // The player's colliders inside. An item taken off the counter into his hands leaves the zone as one of his parts
    // (its collider goes off in the hands), which must not count as the player going out.
    private readonly HashSet<Collider> _inside = new();

    /// <summary>The player came in (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerBody.Is(other)) return;
        _inside.Add(other);
        isPlayerReach = true;
    }

    /// <summary>The player went out (fixed step): every control of the zone goes.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!PlayerBody.Is(other)) return;
        _inside.Remove(other);
        _inside.RemoveWhere(c => c == null || c.IsDestroyed);
        if (_inside.Count > 0) return;
        isPlayerReach = false;
        var rm = Refs;
        rm?.BagItemsPawn?.SetActive(false);
        rm?.ShowableItemsDropPawn?.SetActive(false);
        rm?.ShowableItemsDropPawn1?.SetActive(false);
    }

    /// <summary>Every frame inside the zone: the controls follow the bag, the carried box and the hand.</summary>
    protected override void Update()
    {
        if (!isPlayerReach) return;
        var rm = Refs;
        var steal = rm?.stealManager ?? StealManager.Instance;
        if (rm == null || steal == null) return;
        bool holding = !steal.isShownItemPlaceEmpty;
        // The held item counts as goods of the carried bag even when it is listed in a bag set down since.
        bool goods = steal.ItemsInBage() != 0 || (steal.TotalItemsInCarBox() > 0 && steal.isPlayerHoldCarBox)
                     || (holding && steal.isPlayerHaveBag && steal.TryGetHeldEntry(out _, out _));
        rm.BagItemsPawn?.SetActive(goods && !holding);
        rm.ShowableItemsDropPawn?.SetActive(goods && holding);
        rm.ShowableItemsDropPawn1?.SetActive(goods && holding);
    }

    /// <summary>The sale-list control: opens the list of what can be sold.</summary>
    public void ShowBagItemsForSale() => (Refs?.stealManager ?? StealManager.Instance)?.OnSaleBtnClickPawnShop();

    /// <summary>The counter control: puts the held item on the counter.</summary>
    public void DropShowableIteminDesk() => (Refs?.stealManager ?? StealManager.Instance)?.PlaceShowAbleItemInPawnShop();
}
