using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Inventory;

/// <summary>The rows of the inventory and storage panels answer the keyboard: the arrows choose a row, whose buttons
/// show the keys that press them.</summary>
public class RowKeysTests
{
    private static void Tap(GameHost host, Key key)
    {
        Input.SetKey(key, true);
        host.Step();
        Input.SetKey(key, false);
        host.Step();
    }

    private static void TapAction(GameHost host, string action)
    {
        Input.TapButton(action);
        host.Step(2);
    }

    private static string? Badge(Transform row, int child) => row.GetChild(child).GetComponent<Button>()!.Badge;

    [Fact]
    public void In_the_inventory_the_arrows_choose_a_row_of_the_grid_enter_inspects_it_and_the_drop_key_drops_it()
    {
        using var f = new InventoryFixture(30, 30, 30);
        var panelKeys = f.LevelRoot.AddComponent<CarPanelKeys>();   // the close key of the item's view
        panelKeys.Refs = f.Refs;
        foreach (var key in new[] { 1, 2, 3 }) f.Make(key).PickUpItem();
        Input.TapButton(InputActions.Inventory);
        f.Host.Step(2);
        Assert.True(f.Refs.inventoryPanel!.ActiveSelf);
        var rows = f.Panels.Rows;

        // The first row is chosen: its icon shows Enter and its drop button Q; the others show nothing.
        Assert.Equal("Enter", Badge(rows.GetChild(0), 0));
        Assert.Equal("Q", Badge(rows.GetChild(0), 3));
        Assert.Null(Badge(rows.GetChild(1), 0));
        Assert.Equal(RowCursor.Highlight, rows.GetChild(0).GetComponent<Image>()!.Color);

        // Two columns: right, then down past the end stays, then left and down to the third row.
        Tap(f.Host, Key.Right);
        Assert.Equal("Enter", Badge(rows.GetChild(1), 0));
        Assert.Null(Badge(rows.GetChild(0), 0));
        Assert.Equal(Color.White, rows.GetChild(0).GetComponent<Image>()!.Color);
        Tap(f.Host, Key.Down);
        Assert.Equal("Enter", Badge(rows.GetChild(1), 0));
        Tap(f.Host, Key.Left);
        Tap(f.Host, Key.Down);
        Assert.Equal("Enter", Badge(rows.GetChild(2), 0));

        // Enter opens the third kind's inspection; while it is up the arrows leave the rows alone.
        TapAction(f.Host, InputActions.Confirm);
        Assert.True(f.Refs.InfoPanel!.ActiveSelf);
        Assert.Equal("Kind3", f.Refs.InfoPanel.Transform.GetChild(0).GetComponent<Text>()!.Value);
        Tap(f.Host, Key.Up);
        // X, as the back button's badge says, leads back to the list.
        TapAction(f.Host, InputActions.Close);
        Assert.False(f.Refs.InfoPanel.ActiveSelf);
        Assert.True(f.Refs.inventoryPanel.ActiveSelf);
        Assert.Equal("Enter", Badge(rows.GetChild(2), 0));

        // The drop key drops the chosen kind, and the choice stays on a row that exists.
        TapAction(f.Host, InputActions.Drop);
        Assert.False(f.Steal.CurrentBagItems.ContainsKey(3));
        f.Host.Step();
        Assert.Equal(2, rows.ChildCount);
        Assert.Equal("Enter", Badge(rows.GetChild(1), 0));
    }

    [Fact]
    public void In_the_storage_panel_the_arrows_choose_a_row_of_either_list_and_enter_moves_it()
    {
        using var f = new LootFixture(20, 20, 20);
        f.Steal.maxBoxWeight = 30;
        f.Take(2, 3);
        f.Take(4, 1);
        var keys = f.F.LevelRoot.AddComponent<CarPanelKeys>();
        keys.Refs = f.Refs;
        f.Steal.StorageBtnClick();
        f.Host.Step(2);
        var bag = f.Panels.BagRows;
        var box = f.Panels.BoxRows;
        Assert.Equal(2, bag.ChildCount);
        Assert.Equal("Enter", Badge(bag.GetChild(0), 3));
        Assert.Null(Badge(bag.GetChild(1), 3));

        // Down to key 4's row; Enter moves it into the box.
        Tap(f.Host, Key.Down);
        Assert.Equal("Enter", Badge(bag.GetChild(1), 3));
        TapAction(f.Host, InputActions.Confirm);
        Assert.False(f.Steal.itemsInBag[0].ContainsKey(4));
        Assert.True(f.Steal.itemsCarBox.ContainsKey(4));
        f.Host.Step();
        Assert.Equal(1, bag.ChildCount);
        Assert.Equal("Enter", Badge(bag.GetChild(0), 3));

        // Right into the box's list, and Enter moves it back.
        Tap(f.Host, Key.Right);
        Assert.Equal("Enter", Badge(box.GetChild(0), 3));
        Assert.Null(Badge(bag.GetChild(0), 3));
        TapAction(f.Host, InputActions.Confirm);
        Assert.True(f.Steal.itemsInBag[0].ContainsKey(4));
        Assert.False(f.Steal.itemsCarBox.ContainsKey(4));
        // The box is empty again: the choice goes back to the bag's list.
        f.Host.Step(2);
        Assert.Equal("Enter", Badge(bag.GetChild(0), 3));
    }
}
