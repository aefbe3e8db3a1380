/*
 * Drives the inventory panel and the item view through the steal manager and checks what the
 * player would see. Most tests use InventoryFixture, pick up made items, open or drop through
 * Steal, and then compare rows, weights, pause state and instruction numbers; the tutorial test
 * builds the whole level instead. A frame is stepped before results that settle only at the end of
 * a frame, such as destroyed rows and copies, are counted.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

public class PanelTests
{
    /// <summary>
    /// In a list row, child 1 holds the kind's name, child 2 its quantity and child 3 its button.
    /// </summary>
    private static string RowText(Transform row, int child) => row.GetChild(child).GetComponent<Text>()!.Value;

    [Theory]
    // Nothing in the bag: the panel does not open, a line says why.
    [InlineData(false)]
    // Something in the bag: the panel opens over the tutorial and closes again.
    [InlineData(true)]
    public void The_inventory_key_over_the_tutorial_leaves_the_tutorial_as_it_was(bool loot)
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = Latchkey.Game.Content.LevelScene.BuildLevel(options: Latchkey.Game.Content.LevelOptions.NoOpening).ctx;
        host.StepSeconds(1f);
        var r = ctx.Refs;
        if (loot)
        {
            // The loot is built by hand, since this test runs on the full level and not on the
            // fixture; the frame before the pickup lets the item start.
            var go = new GameObject("Loot") { Tag = "Usable" };
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var item = go.AddComponent<StealableItem>();
            item.key = 1; item.price = 5; item.ItemName = "Loot"; item.uniqueKey = "Loot_1";
            host.Step();
            item.PickUpItem();
            host.Step();
        }
        // Inactive objects are searched too, so the tutorial is found whether or not it is
        // showing; Single fails the test unless there is exactly one.
        var tutorial = EngineObject.FindObjectsByType<StoryTeller>(includeInactive: true).Single();
        tutorial.GameObject.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.False(r.playerControles!.ActiveSelf);
        // The map's state is recorded and not assumed, because the test only requires that opening
        // and closing the panel leave it unchanged.
        bool mapShown = r.mniMap!.ActiveSelf;

        Input.TapButton(Latchkey.Packages.InputActions.Inventory);
        host.Step(3);
        // With loot the first tap opens the panel; without loot it stays shut. Either way the
        // second tap must end with it closed.
        Assert.Equal(loot, r.inventoryPanel!.ActiveSelf);
        Input.TapButton(Latchkey.Packages.InputActions.Inventory);
        host.Step(3);

        // The tutorial keeps the controls away; the map and the clock are as they were.
        Assert.False(r.inventoryPanel.ActiveSelf);
        Assert.False(r.playerControles.ActiveSelf);
        Assert.Equal(mapShown, r.mniMap.ActiveSelf);
        // A time scale of 1 shows that no pause is left behind after the second tap.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Rows_are_reused_by_index_and_only_the_surplus_is_destroyed()
    {
        // The three kinds weigh 2 + 3 + 4 = 9, well under 30, so no pickup is refused for weight.
        using var f = new InventoryFixture(30, 30, 30);
        foreach (var key in new[] { 1, 2, 3 }) f.Make(key).PickUpItem();
        f.Steal.onInventoryBtnClick();
        var rows = f.Panels.Rows;
        Assert.Equal(3, rows.ChildCount);
        // Kept so that the row can be compared by identity after the drop, which tells a reused
        // row from one rebuilt with the same text.
        var first = rows.GetChild(0).GameObject;
        Assert.Equal(new[] { "Kind1", "Kind2", "Kind3" }, Enumerable.Range(0, 3).Select(i => RowText(rows.GetChild(i), 1)));
        Assert.True(f.Refs.inventoryPanel!.ActiveSelf);
        Assert.True(f.Level.isPaused);
        Assert.False(f.Refs.mniMap!.ActiveSelf);

        f.Steal.DropStoleItem(2);
        f.Host.Step();
        Assert.Equal(2, rows.ChildCount);
        Assert.Same(first, rows.GetChild(0).GameObject);
        // Kind3 moved from row 2 to row 1: rows are refilled by index, and only the last one was
        // left over.
        Assert.Equal("Kind3", RowText(rows.GetChild(1), 1));

        // A kind added after a removal takes the removed kind's place in the list.
        f.Steal.CloseInventoryPanel();
        f.Make(4).PickUpItem();
        // Key 2 had the middle place, so key 4 lands there and is listed before key 3.
        Assert.Equal(new[] { 1, 4, 3 }, f.Steal.CurrentBagItems.Keys);
        f.Steal.onInventoryBtnClick();
        Assert.Equal(3, rows.ChildCount);
        Assert.Equal("Kind4", RowText(rows.GetChild(1), 1));

        // The row buttons act on the kind of their row.
        rows.GetChild(0).GetChild(3).GetComponent<Button>()!.Press();
        f.Host.Step();
        Assert.False(f.Steal.CurrentBagItems.ContainsKey(1));
        Assert.Equal(2, rows.ChildCount);
    }

    [Fact]
    public void Dropping_from_three_leaves_two_and_the_last_object_closes_the_panel()
    {
        using var f = new InventoryFixture(30, 30, 30);
        var items = Enumerable.Range(0, 3).Select(_ => f.Make(6)).ToArray(); // weight 3 each
        foreach (var i in items) i.PickUpItem();
        f.Steal.onInventoryBtnClick();
        Assert.Equal(9, f.Steal.currentBagWeight[0]);

        f.Steal.DropStoleItem(6);
        var entry = f.Steal.CurrentBagItems[6];
        Assert.Equal(2, entry.quantity);
        // The object picked up last is dropped first, so items[2] leaves and the first two remain
        // in order.
        Assert.Equal(new[] { items[0].GameObject, items[1].GameObject }, entry.items);
        Assert.True(items[2].GameObject.ActiveSelf);
        Assert.Equal(f.DropPoint.Transform.Position, items[2].Transform.Position);
        // A dropped object is handed back to physics; Make had left it kinematic.
        Assert.False(items[2].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(6, f.Steal.currentBagWeight[0]);
        Assert.Equal("2", RowText(f.Panels.Rows.GetChild(0), 2));

        // The weight goes 9, 6, 3, 0. The last drop removes the entry, and with the bag empty the
        // panel closes and the pause ends.
        f.Steal.DropStoleItem(6);
        f.Steal.DropStoleItem(6);
        Assert.Equal(0, f.Steal.currentBagWeight[0]);
        Assert.Empty(f.Steal.CurrentBagItems);
        Assert.False(f.Refs.inventoryPanel!.ActiveSelf);
        Assert.False(f.Level.isPaused);
        // This is also the number logged when an empty bag is opened.
        Assert.Equal(25, f.LastInstruction);
        Assert.True(f.Refs.mniMap!.ActiveSelf);
        Assert.Equal(f.LevelRoot.Transform, items[0].Transform.Parent);
    }

    [Fact]
    public void Dropping_the_held_showable_through_its_row_frees_the_hand_without_touching_the_weight()
    {
        using var f = new InventoryFixture(30, 30, 30);
        f.Make(1).PickUpItem();
        // Key 0 is a showable: it is carried in the hand and weighs nothing, so the bag's weight
        // is only the 2 of key 1, before and after the drop.
        var tv = f.Make(0);
        tv.PickUpItem();
        int weight = f.Steal.currentBagWeight[0];
        f.Steal.DropStoleItem(0);
        Assert.True(f.Steal.isShownItemPlaceEmpty);
        Assert.True(f.Refs.playerArms!.ActiveSelf);
        Assert.False(f.Refs.dropShownItemBtn!.ActiveSelf);
        // The trunk's placing target must be off again once the hand is empty.
        Assert.False(f.Refs.CarDikiTrunkForPaceItem[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(weight, f.Steal.currentBagWeight[0]);
        Assert.Equal(Layers.Default, tv.GameObject.Layer);
    }

    [Fact]
    public void Inside_the_pawn_shop_nothing_is_dropped()
    {
        using var f = new InventoryFixture(30, 30, 30);
        var item = f.Make(1);
        item.PickUpItem();
        // The flag is set directly, so no shop is needed; the refusal must leave quantity, weight
        // and the hidden object as they were.
        f.Level.isPlayerInPawnShop = true;
        f.Steal.DropStoleItem(1);
        Assert.Equal(24, f.LastInstruction);
        Assert.Equal(1, f.Steal.CurrentBagItems[1].quantity);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(2, f.Steal.currentBagWeight[0]);
    }

    [Fact]
    public void Opening_an_empty_bag_leaves_the_panel_closed_and_ends_the_pause()
    {
        using var f = new InventoryFixture(30, 30, 30);
        // The pause is switched on first, so the check below proves that the click ended it and
        // not that it never began.
        f.Level.CallTogglePause(true);
        f.Steal.onInventoryBtnClick();
        Assert.False(f.Refs.inventoryPanel!.ActiveSelf);
        Assert.False(f.Level.isPaused);
        Assert.Equal(25, f.LastInstruction);
        // The player is told why nothing opened.
        var panel = f.Refs.InstructionPannel;
        // With no instruction panel assigned the note can be seen only in the log, so the check
        // falls back to that.
        if (panel != null)
        {
            Assert.True(panel.ActiveSelf);
            Assert.Equal(LevelManager.EmptyBagNote, panel.Transform.GetChild(0).GetComponent<Text>()!.Value);
        }
        else Assert.Contains(Log.Lines, l => l.Contains("ShowNote " + LevelManager.EmptyBagNote));
    }

    [Fact]
    public void The_inspection_copy_turns_three_degrees_a_frame_and_goes_when_the_view_closes()
    {
        using var f = new InventoryFixture(30, 30, 30);
        var item = f.Make(1);
        // An unusual scale proves that the stage takes its size from the item.
        item.infoScale = new Vector3(4f);
        item.PickUpItem();
        f.Steal.ShowItemInfo(1);
        var stage = f.Panels.Stage;
        Assert.Equal(1, stage.ChildCount);
        var copy = stage.GetChild(0).GameObject;
        Assert.True(copy.ActiveSelf);
        // The view shows a separate copy, so turning or destroying it cannot affect the object in
        // the bag.
        Assert.NotSame(item.GameObject, copy);
        Assert.True(copy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(new Vector3(4f), stage.LocalScale);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, f.Refs.mainCanvas!.GetComponent<Canvas>()!.RenderMode);
        Assert.True(f.Panels.InspectionCamera.Enabled);
        var info = f.Refs.InfoPanel!.Transform;
        Assert.Equal("Kind1", info.GetChild(0).GetComponent<Text>()!.Value);
        Assert.Equal("1", info.GetChild(1).GetComponent<Text>()!.Value);
        // The catalogue price for key 1 is 10 * (1 + 1) = 20, not the default 5 passed by Make.
        Assert.Equal("20$", info.GetChild(2).GetComponent<Text>()!.Value);

        var before = stage.LocalRotation;
        f.Host.Step(10);
        // Multiplying by the inverse of the starting rotation leaves only the turn made since
        // then: 10 frames at 3 degrees give 30.
        float turned = MathX.ToEuler(Quaternion.Inverse(before) * stage.LocalRotation).Y;
        Assert.Equal(30f, turned, 2);

        f.Steal.onBackBtnClick();
        f.Host.Step();
        Assert.Equal(0, stage.ChildCount);
        Assert.False(f.Refs.InfoPanel!.ActiveSelf);
        Assert.False(f.Panels.InspectionCamera.Enabled);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, f.Refs.mainCanvas!.GetComponent<Canvas>()!.RenderMode);
    }

    [Theory]
    [InlineData("inspect", "inspect")]
    [InlineData("sale", "inspect")]
    [InlineData("inspect", "sale")]
    public void Opening_the_item_view_again_before_going_back_leaves_one_copy_and_none_after(string first, string second)
    {
        using var f = new InventoryFixture(30, 30, 30);
        f.Make(1).PickUpItem();
        f.Make(2).PickUpItem();
        // Opens the view by either route, so each case can mix inspecting and selling.
        void Open(string how, int key)
        {
            if (how == "inspect") f.Steal.ShowItemInfo(key);
            else f.Steal.SaleBtnclick(key, false);
        }
        Open(first, 1);
        Open(second, 2);
        var stage = f.Panels.Stage;
        // No frame has run since the second opening, so the first copy must have left the stage at
        // once.
        Assert.Equal(1, stage.ChildCount);
        // The name shows which copy survived: it has to be that of the kind opened second.
        Assert.Equal("Item2", stage.GetChild(0).GameObject.Name.Replace("(Clone)", ""));

        f.Steal.onBackBtnClick();
        f.Host.Step();
        Assert.Equal(0, stage.ChildCount);
        // The next opening shows only its own copy.
        f.Steal.ShowItemInfo(1);
        // A copy left over from the earlier openings would make this count 2.
        f.Host.Step();
        Assert.Equal(1, stage.ChildCount);
    }
}
