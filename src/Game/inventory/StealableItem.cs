using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>An object the player can steal (the members the level hub uses; the full item replaces this).</summary>
public sealed class StealableItem : Behaviour
{
    /// <summary>The name shown on the item's label.</summary>
    public string ItemName = "";
    /// <summary>The item's price in dollars.</summary>
    public int price;
}
