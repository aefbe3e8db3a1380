using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>One inventory entry: every object of one item kind held in one container.</summary>
public sealed class Item
{
    /// <summary>The stolen objects of this kind, in the order they arrived; each carries a StealableItem.</summary>
    public List<GameObject> items;
    /// <summary>Number of objects; kept equal to the length of <see cref="items"/>.</summary>
    public int quantity;
    /// <summary>Icon shown in the panels.</summary>
    public Sprite? itemIcon;
    /// <summary>Sale price of one object.</summary>
    public int price;
    /// <summary>Display name.</summary>
    public string itemName;

    /// <summary>An entry holding just the given object, with the other four values stored as given.</summary>
    public Item(GameObject go, int quantity, Sprite? itemIcon, int price, string itemName)
    {
        items = new List<GameObject> { go };
        this.quantity = quantity;
        this.itemIcon = itemIcon;
        this.price = price;
        this.itemName = itemName ?? "";
    }
}
