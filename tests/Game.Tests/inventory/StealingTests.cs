/*
 * Tests how picked-up objects are sorted between the bag, the hands and the cash total, and how
 * the weights and messages follow. Most tests build an InventoryFixture with three bag capacities,
 * set the state on f.Steal directly, call PickUpItem, and read back the dictionaries, weights and
 * last instruction number. Weights are stored apart from the items, so a test can make a bag
 * nearly full without putting anything in it. The last test uses a PoliceFixture instead and
 * follows what happens when a car steal panel closes.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Inventory;

public class StealingTests
{
    [Fact]
    public void A_bag_fills_exactly_to_capacity_and_then_refuses_one_more()
    {
        using var f = new InventoryFixture(10, 10, 10);
        // Weights 4 + 3 + 3 = 10 (keys 3, 2, 6).
        foreach (var key in new[] { 3, 2, 6 }) f.Make(key).PickUpItem();
        // Reaching the capacity exactly is allowed and makes no full sound; only the pickup that
        // would go past it, 10 + 1 > 10, is refused.
        Assert.Equal(10, f.Steal.currentBagWeight[0]);
        Assert.Equal(3, f.Steal.ItemsInBage());
        Assert.Equal(0, f.FullSounds);

        var extra = f.Make(4); // weight 1
        extra.PickUpItem();
        Assert.Equal(7, f.LastInstruction);
        Assert.Equal(1, f.FullSounds);
        Assert.Equal(10, f.Steal.currentBagWeight[0]);
        // A refused object has to stay active and unpicked in the world, so that the player can
        // still take it later.
        Assert.True(extra.GameObject.ActiveSelf);
        Assert.False(extra.isPicked);
    }

    [Fact]
    public void A_second_object_of_a_kind_raises_the_quantity_and_keeps_the_entry_count()
    {
        using var f = new InventoryFixture(20, 20, 20);
        var a = f.Make(5); var b = f.Make(5);
        a.PickUpItem();
        b.PickUpItem();
        // A bag holds one entry per kind, keyed by the item's key, with the objects listed in
        // pickup order. Quantity and list length must stay equal, while the weight counts each
        // object: 2 + 2 = 4.
        var entry = f.Steal.itemsInBag[0][5];
        Assert.Equal(2, entry.quantity);
        Assert.Equal(new[] { a.GameObject, b.GameObject }, entry.items);
        Assert.Equal(1, f.Steal.ItemsInBage());
        Assert.Equal(4, f.Steal.currentBagWeight[0]);
        Assert.False(b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With capacity 10, weight 9 is 90 % and counts as nearly full, but 8 is exactly 80 % and does
    /// not. Both of the first two bags must be over the limit for instruction 23; otherwise the
    /// refusal shows 19.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 23)]  // both of the first two bags above 80 %
    [InlineData(9, 8, 19)]  // bag 1 at exactly 80 % is not nearly full
    [InlineData(0, 0, 19)]
    public void Without_a_bag_ordinary_items_are_refused_but_showables_and_cash_are_taken(int w0, int w1, int expected)
    {
        using var f = new InventoryFixture(10, 10, 10);
        f.Steal.currentBagWeight[0] = w0;
        f.Steal.currentBagWeight[1] = w1;
        f.Steal.isPlayerHaveBag = false;

        var ordinary = f.Make(1);
        ordinary.PickUpItem();
        Assert.Equal(expected, f.LastInstruction);
        Assert.True(ordinary.GameObject.ActiveSelf);
        Assert.Equal(0, f.Steal.CurrentBagItems.Count);

        // Cash needs no bag: its price goes straight into totalMoney and the object is hidden and
        // kept in allStoleCash.
        var cash = f.Make(-1, cash: true, price: 250);
        cash.PickUpItem();
        Assert.Equal(250, f.Level.totalMoney);
        Assert.Contains(cash.GameObject, f.Steal.allStoleCash);
        Assert.False(cash.GameObject.ActiveSelf);

        // A showable is carried in the hands rather than in a bag, so it is reparented to the
        // holder and the shown-item place becomes occupied.
        var tv = f.Make(0);
        tv.PickUpItem();
        Assert.False(f.Steal.isShownItemPlaceEmpty);
        Assert.Equal(f.Refs.parentOfShowableItem!.Transform, tv.Transform.Parent);
    }

    [Fact]
    public void Carrying_the_box_refuses_showables_with_29_but_ordinary_items_still_go_into_the_bag()
    {
        using var f = new InventoryFixture(10, 10, 10);
        // The box occupies the hands, so the laptop has nowhere to go, while an ordinary kind only
        // needs room in the bag.
        f.Steal.isPlayerHoldCarBox = true;
        var laptop = f.Make(11);
        laptop.PickUpItem();
        Assert.Equal(29, f.LastInstruction);
        Assert.True(f.Steal.isShownItemPlaceEmpty);
        Assert.Equal(0, f.FullSounds);

        f.Make(1).PickUpItem();
        Assert.True(f.Steal.CurrentBagItems.ContainsKey(1));
    }

    [Fact]
    public void A_held_showable_refuses_a_second_one_with_the_full_sound()
    {
        using var f = new InventoryFixture(10, 10, 10);
        var first = f.Make(0);
        first.PickUpItem();
        Assert.Equal(8, f.LastInstruction);
        Assert.True(f.Refs.dropShownItemBtn!.ActiveSelf);
        // Holding a showable switches on the collider of trunk place 0, so that the place can be
        // aimed at while there is something to lay in it.
        Assert.True(f.Refs.CarDikiTrunkForPaceItem[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(Layers.Gun, first.GameObject.Layer);
        Assert.False(f.Refs.playerArms!.ActiveSelf);

        var second = f.Make(37);
        second.PickUpItem();
        Assert.Equal(1, f.FullSounds);
        // The first item, key 0, must stay the held one, and the refused one must keep its place
        // under the level root.
        Assert.Equal(0, f.Steal.shownItemKey);
        Assert.Equal(f.LevelRoot.Transform, second.Transform.Parent);
    }

    [Theory]
    [InlineData(9, 8, 10, false)] // 80 % exactly does not count
    [InlineData(9, 9, 0, true)]
    [InlineData(0, 10, 10, false)] // bag 2 never counts
    [InlineData(10, 10, 0, true)]
    public void The_nearly_full_advice_looks_at_bags_0_and_1_only(int w0, int w1, int w2, bool nearlyFull)
    {
        using var f = new InventoryFixture(10, 10, 10);
        f.Steal.currentBagWeight[0] = w0; f.Steal.currentBagWeight[1] = w1; f.Steal.currentBagWeight[2] = w2;
        // Bag 2 is made the current one to show that the selection plays no part: at weights 0,
        // 10, 10 the current bag is full, yet the answer is false.
        f.Steal.currentBag = 2;
        // Despite its name, isBagFull answers whether bags 0 and 1 are both above 80 %, so 9 and 9
        // out of 10 already give true.
        Assert.Equal(nearlyFull, f.Steal.isBagFull());
        int before = f.Instructions.Count;
        f.Steal.CheckAllFilling(true);
        // Skipping the instructions counted beforehand leaves those this call added: 22 when
        // nearly full, and none otherwise. The call with false also gives advice when there is
        // room, either 1 or 2.
        Assert.Equal(nearlyFull ? new[] { 22 } : Array.Empty<int>(), f.Instructions.Skip(before).ToArray());
        f.Steal.CheckAllFilling(false);
        int last = f.LastInstruction;
        if (nearlyFull) Assert.Equal(22, last); else Assert.Contains(last, new[] { 1, 2 });
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_fill_bar_scales_with_the_weight_and_turns_red_only_when_exactly_full(int weight, bool red)
    {
        using var f = new InventoryFixture(10, 10, 10);
        f.Steal.currentBagWeight[0] = weight;
        // The bar is redrawn from the stored weight only when this is called. Weight 9 gives 9 /
        // 10 = 0.9 in green, and 10 gives 1 in red together with instruction 4.
        f.Steal.CheckBagFilling();
        var bar = f.Panels.FillBar;
        Assert.Equal(weight / 10f, bar.Transform.LocalScale.Y, 5);
        var colour = bar.GetComponent<Image>()!.Color;
        Assert.Equal(red ? new Color(1, 0, 0, 0.5f) : new Color(0, 1, 0, 0.5f), colour);
        Assert.Equal(red, f.Instructions.Contains(4));

        f.Steal.isPlayerHaveBag = false;
        f.Steal.CheckBagFilling();
        Assert.Equal(0f, bar.Transform.LocalScale.Y);
        Assert.False(f.Refs.inventoryButton!.ActiveSelf);
        Assert.True(f.Refs.InventoryBtnFromUi!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // objects the level never registered carry no uniqueKey; the object itself still tells
    public void Taking_a_showable_back_out_of_trunk_1_removes_exactly_that_object(bool unregistered)
    {
        using var f = new InventoryFixture(10, 10, 10);
        var a = f.Make(11); var b = f.Make(11);
        if (unregistered) a.uniqueKey = b.uniqueKey = "";
        // The entry is built by hand, so the list, the quantity and the trunk weight must be
        // brought into step here; the pickup lowers all three by one object.
        var entry = new Item(a.GameObject, 1, null, 600, "Laptop");
        entry.items.Add(b.GameObject); entry.quantity = 2;
        f.Steal.itemsCarTrunk[1].Add(11, entry);
        f.Steal.currentCarTrunkWaight[1] = 2;

        // The second object of the entry is taken on purpose: removing simply the first of the
        // kind would leave b in the list instead of a.
        b.PickUpItem();
        Assert.Equal(1, entry.quantity);
        Assert.Equal(new[] { a.GameObject }, entry.items);
        Assert.Equal(1, f.Steal.currentCarTrunkWaight[1]);
        Assert.Equal(11, f.Steal.shownItemKey);

        // The last one leaves the trunk's entry altogether.
        f.Steal.DropItemWithCrowbarbtn();
        a.PickUpItem();
        Assert.False(f.Steal.itemsCarTrunk[1].ContainsKey(11));
        Assert.Equal(0, f.Steal.currentCarTrunkWaight[1]);
    }

    [Fact]
    public void Without_the_bag_the_box_and_bag_counts_read_zero()
    {
        using var f = new InventoryFixture(10, 10, 10);
        f.Make(1).PickUpItem();
        f.Steal.itemsCarBox.Add(3, new Item(f.Make(3).GameObject, 1, null, 1, "x"));
        Assert.Equal(1, f.Steal.TotalItemsInCarBox());
        // Only the flag changes. The goods stay in both dictionaries, yet both counts read zero
        // because they depend on the bag being carried.
        f.Steal.isPlayerHaveBag = false;
        Assert.Equal(0, f.Steal.ItemsInBage());
        Assert.Equal(0, f.Steal.TotalItemsInCarBox());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_a_car_steal_panel_releases_the_next_car_and_sends_the_police_car_to_wait_by_it(bool typewriter)
    {
        using var f = new PoliceFixture();
        var next = new GameObject("NextCar");
        next.Transform.Position = new Vector3(40, TownPlan.GroundY, 30);
        // The next car starts hidden so that its release shows as a change from inactive to
        // active.
        next.SetActive(false);
        var holder = new GameObject("CarKeys");
        var panel = new GameObject("CarsteelPanel");
        var item = holder.AddComponent<StealableItem>();
        item.CarsteelPanel = panel;
        item.NextCar = next;
        if (typewriter) item.TW = holder.AddComponent<typeWiter>();
        f.Host.Step();

        item.DisableCarsteelPanel();
        f.Host.StepSeconds(1f);
        Assert.True(next.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.False(holder.IsAlive());
        var nav = f.Car.GetComponent<NavMeshAgent>()!;
        // Height is left out of the comparison, since the destination on the navigation mesh need
        // not share the car's Y.
        Assert.True(Vector3.Distance(new Vector3(40, 0, 30), new Vector3(nav.Destination.X, 0, nav.Destination.Z)) < 1f,
            $"the police car heads for {nav.Destination}");
    }
}
