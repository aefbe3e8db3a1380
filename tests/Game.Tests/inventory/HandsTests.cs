using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

/// <summary>What the hands hold: one showable item or the car box, never both, and the held item let go of by every
/// route even after the bag it is listed in has been set down for another.</summary>
public class HandsTests
{
    // Takes a TV with bag 0, sets bag 0 down in the empty place and takes bag 2 from its place.
    private static StealableItem HoldTvThenSwapToBagTwo(LootFixture f)
    {
        f.Take(2, 1);
        var tv = f.F.Make(0);
        tv.PickUpItem();
        f.EmptyPlace.PickUpItem();
        f.BagTwo.PickUpItem();
        Assert.Equal(2, f.Steal.currentBag);
        Assert.True(f.Steal.isPlayerHaveBag);
        Assert.False(f.Steal.isShownItemPlaceEmpty);
        return tv;
    }

    [Theory]
    [InlineData("drop button")]
    [InlineData("weapon")]
    [InlineData("trunk")]
    [InlineData("counter")]
    public void The_held_item_is_let_go_of_after_its_bag_was_swapped_for_another(string route)
    {
        using var f = new LootFixture(20, 20, 20);
        var tv = HoldTvThenSwapToBagTwo(f);
        var trunk0 = f.Refs.CarDikiTrunkForPaceItem[0];
        switch (route)
        {
            case "drop button": f.Steal.DropItemWithCrowbarbtn(); break;
            case "weapon": f.Level.SelectWeapon(1); break;
            case "trunk": f.Steal.DropAndPlaceItemInCar(trunk0, 0); break;
            default:
                // The shop's zone offers the counter although the carried bag lists nothing.
                f.Shop.Zone.isPlayerReach = true;
                f.Host.Step();
                Assert.True(f.Refs.ShowableItemsDropPawn!.ActiveSelf);
                Assert.False(f.Refs.BagItemsPawn!.ActiveSelf);
                f.Shop.PutOnCounter.OnClick.Invoke();
                break;
        }

        Assert.True(f.Steal.isShownItemPlaceEmpty);
        Assert.False(f.Refs.showableItemHand!.ActiveSelf);
        Assert.All(f.Steal.itemsInBag, bag => Assert.False(bag.ContainsKey(0)));
        Assert.Equal(1, f.Steal.itemsInBag[0][2].quantity);     // bag 0 keeps its other goods
        Assert.Equal(route == "weapon", f.Level.isWeaponHold);
        Assert.NotSame(f.Refs.parentOfShowableItem!.Transform, tv.Transform.Parent);
        switch (route)
        {
            case "trunk":
                Assert.Same(trunk0.Transform, tv.Transform.Parent);
                Assert.Equal(1, f.Steal.currentCarTrunkWaight[0]);
                break;
            case "counter":
                Assert.Same(tv.GameObject, f.Steal.showableItemInPawn);
                Assert.True(f.Refs.InfoPanel!.ActiveSelf);
                break;
            default:
                Assert.True(tv.GameObject.ActiveSelf);
                Assert.Equal(f.F.DropPoint.Transform.Position, tv.Transform.Position);
                break;
        }
    }

    [Fact]
    public void In_the_pawn_shop_taking_a_tool_is_refused_with_the_item_so_the_item_stays_alone_in_the_hands()
    {
        using var f = new LootFixture(20, 20, 20);
        f.F.Make(0).PickUpItem();
        f.Level.isPlayerInPawnShop = true;
        f.Level.SelectWeapon(1);
        Assert.Equal(24, f.F.LastInstruction);
        Assert.False(f.Steal.isShownItemPlaceEmpty);
        Assert.False(f.Level.isWeaponHold);
        Assert.False(f.Level.isPlayerHaveCrowbar);
    }

    [Theory]
    [InlineData(false)]   // the hub's take-box itself
    [InlineData(true)]    // using the box's place, whose pick panel offers taking the box (the held item is a bag entry)
    public void The_car_box_is_not_taken_while_a_showable_item_is_held(bool throughThePlace)
    {
        using var f = new LootFixture(20, 20, 20);
        f.Take(2, 1);
        f.F.Make(0).PickUpItem();
        TakeBox(f, throughThePlace);
        Assert.Equal(LevelManager.HandsFullInstruction, f.F.LastInstruction);
        Assert.NotNull(LevelManager.InstructionText(LevelManager.HandsFullInstruction));
        Assert.False(f.Steal.isPlayerHoldCarBox);
        Assert.False(f.Refs.handsWithBox!.ActiveSelf);
        Assert.True(f.Refs.showableItemHand!.ActiveSelf);
        Assert.True(f.BoxPlace.Model(1)!.ActiveSelf);

        // With the hands free again the box is taken.
        f.Steal.DropItemWithCrowbarbtn();
        TakeBox(f, throughThePlace);
        Assert.True(f.Steal.isPlayerHoldCarBox);
        Assert.False(f.BoxPlace.Model(1)!.ActiveSelf);
    }

    private static void TakeBox(LootFixture f, bool throughThePlace)
    {
        if (!throughThePlace)
        {
            f.Level.currentActionObject = f.BoxPlace.GameObject;
            f.Level.pickBox();
            return;
        }
        f.BoxPlace.PickUpItem();
        Assert.True(f.Panels.PickPanel.ActiveSelf);
        f.Panels.PickBoxButton.OnClick.Invoke();
    }

    [Fact]
    public void A_copied_hub_answers_for_its_own_hand_and_not_the_original_one()
    {
        using var host = new GameHost();
        var hub = new GameObject("Hub");
        var original = hub.AddComponent<StealManager>();
        var copy = EngineObject.Instantiate(hub).GetComponent<StealManager>()!;
        var tv = new GameObject("TV");
        copy.itemsInBag[0].AddOne(11, tv, null, 100, "TV");
        copy.shownItemKey = 11;
        copy.isShownItemPlaceEmpty = false;

        Assert.True(copy.TryGetHeldEntry(out _, out var entry));
        Assert.Same(tv, entry.items[0]);
        Assert.False(original.TryGetHeldEntry(out _, out _));
    }
}
