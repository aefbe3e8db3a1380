/*
 * Checks the container that holds a bag's entries by key: the order in which it lists them,
 * removal during a walk, unique keys, and how single objects are merged into one entry per kind.
 * Listing order matters because the inventory rows follow it.
 */
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

public class ItemContainerTests
{
    /// <summary>
    /// Only the name differs between these entries, so it shows which entry a key leads to.
    /// </summary>
    private static Item E(string n) => new(null!, 1, null, 1, n);

    [Theory]
    // adds and removes (negative = remove that key), then the expected listing
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 2, 3, -2, 4 }, new[] { 1, 4, 3 })]
    [InlineData(new[] { 1, 2, 3, -1, -3, 5, 6, 7 }, new[] { 6, 2, 5, 7 })] // the most recently removed place is filled first
    [InlineData(new[] { 1, -1, 2, -2, 3 }, new[] { 3 })]
    public void Entries_list_in_adding_order_with_new_ones_taking_the_latest_removed_place(int[] ops, int[] expected)
    {
        // In the third case, removing 1 and then 3 frees places 0 and 2; 5 takes place 2, 6 takes
        // place 0, and 7 goes to the end, giving 6, 2, 5, 7.
        var c = new ItemContainer();
        foreach (var op in ops)
            if (op < 0) Assert.True(c.Remove(-op)); else c.Add(op, E("k" + op));
        Assert.Equal(expected, c.Keys);
        Assert.Equal(expected.Length, c.Count);
        Assert.All(expected, k => Assert.Equal("k" + k, c[k].itemName));
    }

    [Fact]
    public void Removing_while_walking_the_entries_is_safe_and_keys_stay_unique()
    {
        var c = new ItemContainer();
        for (int k = 0; k < 5; k++) c.Add(k, E("k" + k));
        // Keys 0, 2 and 4 go during the walk, which must neither throw nor skip an entry.
        foreach (var (key, _) in c) if (key % 2 == 0) c.Remove(key);
        Assert.Equal(new[] { 1, 3 }, c.Keys);
        Assert.Throws<ArgumentException>(() => c.Add(1, E("again")));
        Assert.False(c.Remove(0));
        Assert.False(c.TryGetValue(0, out _));
    }

    [Fact]
    public void Adding_one_object_grows_its_kind_and_keeps_the_first_values_or_starts_a_new_entry()
    {
        using var host = new GameHost();
        GameObject a = new("a"), b = new("b"), c = new("c");
        var box = new ItemContainer();
        box.AddOne(4, a, null, 300, "Watch");
        // The different price and name are ignored, because key 4 already has an entry; only its
        // quantity and object list grow.
        box.AddOne(4, b, null, 999, "Other name");
        box.AddOne(7, c, null, 50, "Cup");

        Assert.Equal(new[] { 4, 7 }, box.Keys);
        var watch = box[4];
        Assert.Equal(2, watch.quantity);
        Assert.Equal(new[] { a, b }, watch.items);
        Assert.Equal((300, "Watch"), (watch.price, watch.itemName));
        Assert.Equal((1, 50, "Cup"), (box[7].quantity, box[7].price, box[7].itemName));
    }
}
