/*
 * Exercises the car's places for bags and the box, and the trunks, by using them as the player
 * would and reading back flags, models and instruction numbers. Using a place either acts at once
 * or opens a panel whose button finishes the job, depending on what is carried and whether the bag
 * holds goods. The steps within a test build on each other, since each use changes what the next
 * one will do. The last test checks that the prompt text follows the same state.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

public class BagPlaceTests
{
    [Fact]
    public void The_bag_is_set_down_in_an_empty_place_and_another_taken_keeping_every_bags_goods()
    {
        using var f = new LootFixture(20, 20, 20);
        var goods = f.Take(5, 2);
        Assert.True(f.BagTwo.isBag && !f.BagTwo.isPlaceEmpty && f.BagTwo.bagNumber == 2);
        Assert.True(f.EmptyPlace.isPlaceEmpty);

        // One bag at a time: a place holding a bag refuses while one is carried.
        f.BagTwo.PickUpItem();
        // The refusal shows only as an instruction number; the carried bag is still bag 0.
        Assert.Equal(20, f.F.LastInstruction);
        Assert.Equal(0, f.Steal.currentBag);

        f.EmptyPlace.PickUpItem();
        Assert.Same(f.EmptyPlace.GameObject, f.Level.currentActionObject);
        Assert.False(f.Steal.isPlayerHaveBag);
        Assert.True(f.EmptyPlace.Model(0)!.ActiveSelf);
        // A place takes over the number of the bag set down in it, and the texture follows that
        // number.
        Assert.Equal(0, f.EmptyPlace.bagNumber);
        Assert.Equal(f.Refs.textures[0], f.EmptyPlace.Model(0)!.GetComponent<MeshRenderer>()!.Texture);
        Assert.True(f.EmptyPlace.isBag && !f.EmptyPlace.isPlaceEmpty);
        Assert.False(f.Refs.inventoryButton!.ActiveSelf);

        f.BagTwo.PickUpItem();
        Assert.Equal(2, f.Steal.currentBag);
        Assert.True(f.Steal.isPlayerHaveBag);
        Assert.True(f.BagTwo.isPlaceEmpty);
        Assert.False(f.BagTwo.Model(0)!.ActiveSelf);
        // Goods are stored per bag number, not per carried bag: bag 2 comes up empty while the
        // goods taken earlier stay listed under bag 0.
        Assert.Equal(0, f.Steal.ItemsInBage());
        Assert.Equal(goods.Select(g => g.GameObject), f.Steal.itemsInBag[0][5].items);
        Assert.Equal(4, f.Steal.currentBagWeight[0]);
        // The bag button shows bag 2's fill.
        Assert.True(f.Refs.inventoryButton!.ActiveSelf);
        // The button's first child is scaled in Y by how full the bag is, so an empty bag gives 0.
        Assert.Equal(0f, f.Refs.inventoryButton.Transform.GetChild(0).LocalScale.Y);

        // Back at the place of bag 0, it is taken with its goods.
        f.BagTwo.PickUpItem();   // bag 2 goes down again
        f.EmptyPlace.PickUpItem();
        Assert.Equal(0, f.Steal.currentBag);
        // This counts kinds, not objects: the two goods taken under key 5 share one entry, so the
        // answer is 1.
        Assert.Equal(1, f.Steal.ItemsInBage());
    }

    [Fact]
    public void An_empty_place_with_nothing_carried_says_so_and_changes_nothing()
    {
        using var f = new LootFixture();
        f.EmptyPlace.PickUpItem();          // bag 0 goes down
        f.Host.Step();
        f.Places[2].PickUpItem();           // the car box comes into the hands (the bag is empty)
        Assert.True(f.Steal.isPlayerHoldCarBox);
        // No bag is carried here, so there is nothing to choose between and the box goes back
        // without the drop panel.
        f.Places[2].PickUpItem();           // its place is empty now: the box goes back
        Assert.False(f.Steal.isPlayerHoldCarBox);
        Assert.True(f.Places[2].Model(1)!.ActiveSelf);

        // Value tuples copy the flags and model states, so the later comparison is of contents and
        // is not affected by changes to the places.
        var before = f.Places.Select(p => (p.isBag, p.isPlaceEmpty, p.Model(0)!.ActiveSelf, p.Model(1)!.ActiveSelf)).ToArray();
        f.Places[1].PickUpItem();           // take bag 2 ...
        f.Places[1].PickUpItem();           // ... and put it back: the place is as before
        var fresh = new GameObject("place");
        var spare = Latchkey.Game.Content.CarInventoryBuilder.Place(new(9, "car", Vector3.Zero, Latchkey.Game.Content.BagPlaceStart.Empty), fresh.Transform, null);
        f.Host.Step();
        // Makes sure that no bag is carried, which together with the empty place is the case that
        // instruction 21 answers.
        f.Steal.isPlayerHaveBag = false;
        spare.PickUpItem();
        Assert.Equal(21, f.F.LastInstruction);
        Assert.True(spare.isPlaceEmpty);
        Assert.False(spare.Model(0)!.ActiveSelf || spare.Model(1)!.ActiveSelf);
        Assert.Equal(before, f.Places.Select(p => (p.isBag, p.isPlaceEmpty, p.Model(0)!.ActiveSelf, p.Model(1)!.ActiveSelf)).ToArray());
    }

    [Fact]
    public void The_car_box_is_carried_in_both_hands_and_a_full_bag_asks_before_taking_it()
    {
        using var f = new LootFixture(20, 20, 20);
        // Goods in the bag are what make the place ask; with an empty bag the box would go
        // straight into the hands.
        f.Take(3, 1);
        // With goods in the bag, using the box's place asks (the pick panel's choice) and takes nothing yet.
        f.BoxPlace.PickUpItem();
        // The choice arrives with a later click, so the place that was used has to be remembered
        // until then.
        Assert.Same(f.BoxPlace.GameObject, f.Level.currentActionObject);
        Assert.True(f.Panels.PickPanel.ActiveSelf);
        Assert.False(f.Steal.isPlayerHoldCarBox);
        Assert.True(f.BoxPlace.Model(1)!.ActiveSelf);

        // The pick panel's first choice takes it.
        f.Panels.PickBoxButton.OnClick.Invoke();
        Assert.True(f.Steal.isPlayerHoldCarBox);
        Assert.True(f.Refs.handsWithBox!.ActiveSelf);
        Assert.False(f.Refs.playerArms!.ActiveSelf);
        Assert.False(f.BoxPlace.Model(1)!.ActiveSelf);
        Assert.True(f.BoxPlace.isPlaceEmpty);
        Assert.False(f.Panels.PickPanel.ActiveSelf);

        // Carrying the box, a showable item is refused.
        var tv = f.F.Make(0);
        tv.PickUpItem();
        Assert.Equal(29, f.F.LastInstruction);
        // The item was refused, so the hand for showable items is still free.
        Assert.True(f.Steal.isShownItemPlaceEmpty);

        // Box and bag at an empty place: the player is asked what to set down; the drop panel's box choice puts the box there.
        f.EmptyPlace.PickUpItem();
        Assert.True(f.Steal.isPlayerHoldCarBox && f.Steal.isPlayerHaveBag);
        Assert.Same(f.EmptyPlace.GameObject, f.Level.currentActionObject);
        Assert.True(f.Panels.DropPanel.ActiveSelf);
        f.Panels.DropBoxButton.OnClick.Invoke();
        Assert.False(f.Panels.DropPanel.ActiveSelf);
        Assert.False(f.Steal.isPlayerHoldCarBox);
        Assert.False(f.Refs.handsWithBox.ActiveSelf);
        Assert.True(f.EmptyPlace.Model(1)!.ActiveSelf);
        // Two flags describe three states: isPlaceEmpty for nothing, isBag for a bag, and neither
        // of them for the box.
        Assert.False(f.EmptyPlace.isBag || f.EmptyPlace.isPlaceEmpty);
        // The arms return with a delay: they are still hidden right after the drop and visible
        // once 0.6 seconds have passed.
        Assert.False(f.Refs.playerArms.ActiveSelf);
        f.Host.StepSeconds(0.6f);
        Assert.True(f.Refs.playerArms.ActiveSelf);
    }

    [Fact]
    public void A_showable_item_goes_into_a_trunk_one_depth_further_each_time_up_to_four_and_comes_back_out()
    {
        using var f = new LootFixture();
        var targets = f.Refs.CarDikiTrunkForPaceItem;
        var laid = new List<StealableItem>();
        for (int n = 1; n <= 4; n++)
        {
            var tv = f.F.Make(0);
            // The Z of 99 is there to be ignored: X and Y come from the item, but the trunk sets
            // the depth itself.
            tv.carPosition = new Vector3(0.5f, 0.25f, 99f);
            tv.carScale = new Vector3(8f);
            tv.PickUpItem();
            // The trunk's collider is enabled only while a showable item is held, and goes off
            // again once the item is laid down.
            Assert.True(targets[0].GetComponent<BoxCollider>()!.Enabled);
            f.Steal.DropAndPlaceItemInCar(targets[0], 0);
            Assert.Same(targets[0].Transform, tv.Transform.Parent);
            // The depth grows by 2 for each item already laid: n = 1, 2, 3, 4 gives -7, -5, -3,
            // -1.
            Assert.Equal(new Vector3(0.5f, 0.25f, 2 * n - 9), tv.Transform.LocalPosition);
            Assert.Equal(new Vector3(8f), tv.Transform.LocalScale);
            // Aimable where it lies, on a layer that touches nothing, so it can be taken back out.
            Assert.True(tv.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(StealManager.TrunkItemLayer, tv.GameObject.Layer);
            Assert.True(tv.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(tv.GameObject.ActiveSelf);
            Assert.True(f.Steal.isShownItemPlaceEmpty);
            // A held item is also listed in the bag, so laying it in the trunk must remove that
            // entry as well.
            Assert.False(f.Steal.CurrentBagItems.ContainsKey(0));
            Assert.False(targets[0].GetComponent<BoxCollider>()!.Enabled);
            laid.Add(tv);
        }
        Assert.Equal(4, f.Steal.currentCarTrunkWaight[0]);
        Assert.Equal(4, f.Steal.itemsCarTrunk[0][0].quantity);
        // The first item keeps its depth after three more were added; later items do not push it
        // along.
        Assert.Equal(-7f, laid[0].Transform.LocalPosition.Z);
        Assert.True(f.Refs.progressPanel!.ActiveSelf);   // an emptied hand reviews the haul

        var fifth = f.F.Make(0);
        fifth.PickUpItem();
        f.Steal.DropAndPlaceItemInCar(targets[0], 0);
        // With four inside, the trunk refuses: the fifth item stays in the hand and the count does
        // not move.
        Assert.Equal(14, f.F.LastInstruction);
        Assert.False(f.Steal.isShownItemPlaceEmpty);
        Assert.Same(f.Refs.parentOfShowableItem!.Transform, fifth.Transform.Parent);
        Assert.Equal(4, f.Steal.currentCarTrunkWaight[0]);
        // Frees the hand, which can hold just one showable item, before another is taken out of
        // the trunk.
        f.Steal.DropItemWithCrowbarbtn();

        // Taken back out by using it: it leaves the trunk for the hand.
        laid[1].PickUpItem();
        Assert.False(f.Steal.isShownItemPlaceEmpty);
        Assert.Same(f.Refs.parentOfShowableItem.Transform, laid[1].Transform.Parent);
        // Taking an item out must undo both records, the trunk's count and its list of objects.
        Assert.Equal(3, f.Steal.currentCarTrunkWaight[0]);
        Assert.DoesNotContain(laid[1].GameObject, f.Steal.itemsCarTrunk[0][0].items);
    }

    [Theory]
    [InlineData("empty place, bag carried", "Put the bag here [E]")]
    [InlineData("empty place, box and bag carried", "Put the bag or the box here [E]")]
    [InlineData("empty place, box carried", "Put the box here [E]")]
    [InlineData("empty place, nothing carried", "A place for a bag [E]")]
    [InlineData("bag place, bag carried", "Another bag lies here [E]")]
    [InlineData("bag place, nothing carried", "Take the bag [E]")]
    [InlineData("box place, goods in the bag", "Take the box or store goods [E]")]
    [InlineData("box place, empty bag", "Take the box [E]")]
    [InlineData("trunk, hands empty", "Look over the haul [E]")]
    [InlineData("trunk, item held", "Put it in the trunk [E]")]
    public void The_use_prompt_of_a_place_or_a_trunk_says_what_the_press_will_do_now(string state, string prompt)
    {
        using var f = new LootFixture(20, 20, 20);
        GameObject target;
        // The start of the state text picks the target and its end sets up the hands or the bag.
        // Cases without a setup line rely on the fixture's start, with a bag carried and hands
        // free.
        if (state.StartsWith("trunk"))
        {
            target = f.Refs.CarDikiTrunkForPaceItem[1];
            target.AddComponent<PlaceItemInCar>().trunkNumer = 1;
            if (state.EndsWith("held")) f.F.Make(0).PickUpItem();
        }
        else if (state.StartsWith("box"))
        {
            target = f.BoxPlace.GameObject;
            if (state.EndsWith("goods in the bag")) f.Take(2, 1);
        }
        else if (state.StartsWith("bag"))
        {
            target = f.BagOne.GameObject;
            if (state.EndsWith("nothing carried")) f.Steal.isPlayerHaveBag = false;
        }
        else
        {
            target = f.EmptyPlace.GameObject;
            // Both flags are read from the text: "box and bag carried" sets both, "box carried"
            // only the first, "nothing carried" neither.
            f.Steal.isPlayerHoldCarBox = state.Contains("box");
            f.Steal.isPlayerHaveBag = state.Contains("bag carried");
        }
        Assert.Equal(prompt, UsePrompt.For(target));
    }
}
