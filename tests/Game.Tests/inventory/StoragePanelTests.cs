/*
 * Tests the storage panel, where goods move between the current bag and the car box.
 * StorageBtnClick opens it, or shows a notice if there is nothing to store; each row's button or a
 * direct OnMoveBtnClick then moves one object, and the back button closes the panel and resumes
 * play. The tests check that entries, weights, rows and fill bars agree after each move, and when
 * a move is refused.
 */
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

public class StoragePanelTests
{
    /// <summary>
    /// Reads the number shown in the row's third child, so it checks what the player sees rather
    /// than the stored entry. Child 3 of the same row is the move button.
    /// </summary>
    private static int Quantity(GameObject row) => int.Parse(LootFixture.TextOf(row.Transform.GetChild(2).GameObject));

    [Fact]
    public void Goods_move_one_object_at_a_time_both_ways_with_the_rows_and_fills_following()
    {
        using var f = new LootFixture(20, 20, 20);
        f.Steal.maxBoxWeight = 30;
        f.Take(2, 3);          // weight 3 each
        f.Take(4, 1);          // weight 1
        var tv = f.F.Make(0);
        tv.PickUpItem();       // a held showable is never listed
        f.F.PauseEvents = 0;

        f.Steal.StorageBtnClick();
        Assert.True(f.Panels.Storage.ActiveSelf);
        Assert.True(f.Level.isPaused);
        Assert.False(f.Refs.mniMap!.ActiveSelf);
        f.Host.Step();
        Assert.Equal(2, f.Panels.BagRows.ChildCount);
        Assert.Equal(0, f.Panels.BoxRows.ChildCount);

        var row = f.Panels.BagRows.GetChild(0).GameObject;
        // The bag starts at 3 * 3 + 1 = 10. One object of weight 3 leaves 7 in the bag and 3 in
        // the box, so the fills read 7 / 20 and 3 / 30, each against its own capacity.
        row.Transform.GetChild(3).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(2, f.Steal.itemsInBag[0][2].quantity);
        Assert.Equal(1, f.Steal.itemsCarBox[2].quantity);
        Assert.Equal(7, f.Steal.currentBagWeight[0]);
        Assert.Equal(3, f.Steal.currentBoxWeight);
        Assert.Equal(2, Quantity(f.Panels.BagRows.GetChild(0).GameObject));
        Assert.Equal(7f / 20f, f.Panels.BagFill.Transform.LocalScale.Y, 4);
        Assert.Equal(3f / 30f, f.Panels.BoxFill.Transform.LocalScale.Y, 4);
        Assert.Equal(1, f.Panels.BoxRows.ChildCount);

        // Key 4's last object goes: its bag row is gone after the rebuild.
        f.Steal.OnMoveBtnClick(4, null, true);
        f.Host.Step();
        Assert.False(f.Steal.itemsInBag[0].ContainsKey(4));
        Assert.Equal(1, f.Panels.BagRows.ChildCount);
        Assert.Equal(2, f.Panels.BoxRows.ChildCount);

        // And back from the box.
        f.Panels.BoxRows.GetChild(0).GetChild(3).GetComponent<Button>()!.OnClick.Invoke();
        // The box held 3 + 1 = 4 and the bag 6. Returning the weight 3 object gives 9 and 1, and
        // as it was the box's only one of kind 2, the entry goes too.
        Assert.Equal(3, f.Steal.itemsInBag[0][2].quantity);
        Assert.False(f.Steal.itemsCarBox.ContainsKey(2));
        Assert.Equal(9, f.Steal.currentBagWeight[0]);
        Assert.Equal(1, f.Steal.currentBoxWeight);

        // Closing has to undo what opening did: the pause ends, the minimap comes back and the
        // crosshair is drawn again.
        f.Panels.StorageBack.OnClick.Invoke();
        Assert.False(f.Panels.Storage.ActiveSelf);
        Assert.False(f.Level.isPaused);
        Assert.True(f.Refs.mniMap.ActiveSelf);
        Assert.True(f.Refs.crossHair!.GetComponent<Image>()!.Enabled);
    }

    [Theory]
    [InlineData(30, 30, false)]   // a full box refuses
    [InlineData(29, 30, true)]    // one short of full takes any weight, going past capacity
    public void The_box_refuses_only_once_it_is_already_full(int boxWeight, int capacity, bool moved)
    {
        // The check looks at the weight before the move and not at the sum, so 29 of 30 accepts a
        // weight 4 object and ends at 33.
        using var f = new LootFixture(20, 20, 20);
        f.Steal.maxBoxWeight = capacity;
        f.Steal.currentBoxWeight = boxWeight;
        f.Take(3, 1);          // weight 4
        f.Steal.StorageBtnClick();
        f.Steal.OnMoveBtnClick(3, null, true);
        Assert.Equal(moved, f.Steal.itemsCarBox.ContainsKey(3));
        Assert.Equal(moved ? boxWeight + 4 : boxWeight, f.Steal.currentBoxWeight);
    }

    [Fact]
    public void Nothing_to_store_shows_the_notice_without_pausing_and_without_a_bag_every_move_is_refused()
    {
        using var f = new LootFixture(20, 20, 20);
        f.Steal.StorageBtnClick();
        Assert.True(f.Panels.EmptyDialog.ActiveSelf);
        Assert.False(f.Panels.Storage.ActiveSelf);
        Assert.False(f.Level.isPaused);

        // The goods are taken while the bag is still carried, because ordinary kinds are refused
        // without one. The flag is cleared afterwards, so the move fails for want of the bag and
        // the entry stays where it was.
        f.Take(2, 1);
        f.Steal.isPlayerHaveBag = false;
        f.Steal.OnMoveBtnClick(2, null, true);
        Assert.Equal(26, f.F.LastInstruction);
        Assert.True(f.Steal.itemsInBag[0].ContainsKey(2));
    }
}
