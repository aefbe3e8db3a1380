using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The level's inventory manager (the members the level hub uses; the full manager replaces this).</summary>
public sealed class StealManager : Singleton<StealManager>
{
    /// <summary>The hand holds no showable item.</summary>
    public bool isShownItemPlaceEmpty = true;
    /// <summary>The player carries the current bag.</summary>
    public bool isPlayerHaveBag = true;

    /// <summary>The advice that the bags are nearly full.</summary>
    public void CheckAllFilling(bool isinternal) { }

    /// <summary>Drops the held showable item at the player's feet.</summary>
    public void DropItemWithCrowbarbtn() { }
}
