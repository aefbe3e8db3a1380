/*
 * Plays through the pawn shop and the buying of the house on LootFixture, whose builders supply
 * the real shop, house and car panels. Ordinary goods go from the sale list to the item view and
 * are sold there one by one; a showable is first put on the counter, which opens the same view.
 * Buttons are invoked and trigger methods called directly, so no player has to walk anywhere.
 * Money, sold keys, bag weight and pause state show whether a sale took place.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

public class PawnShopTests
{
    /// <summary>
    /// Child 1 of the item view shows the quantity and child 2 the price.
    /// </summary>
    private static string InfoText(LootFixture f, int child) => LootFixture.TextOf(f.Refs.InfoPanel!.Transform.GetChild(child).GameObject);

    [Fact]
    public void Goods_sell_one_object_at_a_time_until_the_last_closes_the_view_and_the_list()
    {
        using var f = new LootFixture(20, 20, 20);
        var rings = f.Take(5, 3);              // price 60, weight 2 each
        // Gives the rings the keys Sold5_0 to Sold5_2, which the sold list is compared with below.
        f.Register(rings);
        f.F.PauseEvents = 0;

        f.Steal.OnSaleBtnClickPawnShop();
        Assert.True(f.Refs.inventoryPanel!.ActiveSelf);
        Assert.True(f.Level.isPaused);
        var row = f.Refs.inventoryButtonParent!.Transform.GetChild(0);
        // The list is the ordinary inventory panel; for a sale its row button carries the sale
        // picture.
        Assert.Same(f.Refs.saleBtn, row.GetChild(3).GetComponent<Image>()!.Sprite);

        row.GetChild(3).GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(f.Refs.InfoPanel!.ActiveSelf);
        Assert.True(f.Refs.saleButtonPawn!.ActiveSelf);
        Assert.Equal(5, f.Steal.currentSellId);
        Assert.Equal("3", InfoText(f, 1));
        Assert.Equal("60$", InfoText(f, 2));

        var sale = f.Refs.saleButtonPawn.GetComponent<Button>()!;
        // One press sells one object, the last one taken: money becomes 60, the weight falls from
        // 6 to 4, and the view stays open for the two that remain.
        sale.OnClick.Invoke();
        Assert.Equal(60, f.Level.totalMoney);
        Assert.Equal(new[] { rings[2].uniqueKey }, f.Steal.allSold);
        Assert.Equal(2, f.Steal.itemsInBag[0][5].quantity);
        Assert.Equal(4, f.Steal.currentBagWeight[0]);
        Assert.Equal("2", InfoText(f, 1));
        Assert.False(rings[2].IsAlive());
        Assert.True(f.Refs.InfoPanel.ActiveSelf);

        sale.OnClick.Invoke();
        sale.OnClick.Invoke();
        Assert.Equal(180, f.Level.totalMoney);
        // Keys are recorded in selling order, which is the reverse of the order of taking.
        Assert.Equal(new[] { rings[2].uniqueKey, rings[1].uniqueKey, rings[0].uniqueKey }, f.Steal.allSold);
        Assert.Equal(0, f.Steal.currentBagWeight[0]);
        Assert.False(f.Steal.itemsInBag[0].ContainsKey(5));
        Assert.False(f.Refs.InfoPanel.ActiveSelf);
        Assert.False(f.Refs.inventoryPanel.ActiveSelf);
        Assert.False(f.Level.isPaused);
        // Once the view has closed with nothing left to sell, the id is 999 and no longer the key
        // 5.
        Assert.Equal(999, f.Steal.currentSellId);
    }

    [Fact]
    public void Car_box_goods_are_listed_after_the_bag_only_while_the_box_is_carried()
    {
        using var f = new LootFixture(20, 20, 20);
        f.Take(2, 1); f.Take(4, 2);
        f.Steal.StorageBtnClick();
        // Moves one of the two objects of key 4 into the car box, so the same kind now lies in
        // both places, one in each.
        f.Steal.OnMoveBtnClick(4, null, true);
        f.Steal.OnStorageBackBtnclick();
        f.Host.Step();
        var rows = f.Refs.inventoryButtonParent!.Transform;

        // The box is not being carried yet, so only the bag's kinds 2 and 4 get rows.
        f.Steal.OnSaleBtnClickPawnShop();
        f.Host.Step();
        Assert.Equal(2, rows.ChildCount);

        f.Steal.isPlayerHoldCarBox = true;
        f.Steal.OnSaleBtnClickPawnShop();
        f.Host.Step();
        Assert.Equal(3, rows.ChildCount);
        // Kind4 is listed twice: row 1 comes from the bag and row 2 from the box.
        Assert.Equal("Kind4", LootFixture.TextOf(rows.GetChild(2).GetChild(1).GameObject));
        rows.GetChild(2).GetChild(3).GetComponent<Button>()!.OnClick.Invoke();
        f.Refs.saleButtonPawn!.GetComponent<Button>()!.OnClick.Invoke();
        // One object of key 4 brings 10 * (4 + 1) = 50. It must come out of the box, leaving the
        // bag's own object of that kind in place.
        Assert.Equal(50, f.Level.totalMoney);
        Assert.False(f.Steal.itemsCarBox.ContainsKey(4));
        Assert.Equal(0, f.Steal.currentBoxWeight);
        Assert.True(f.Steal.itemsInBag[0][4].quantity == 1);
    }

    [Fact]
    public void A_painting_goes_on_the_counter_is_sold_and_dropping_in_the_shop_is_refused_with_24()
    {
        using var f = new LootFixture(20, 20, 20);
        // Ordinary goods in the bag make sure that the zone's choice below depends on the hand and
        // not on an empty bag.
        f.Take(3, 1);
        var painting = f.F.Make(37);
        painting.uniqueKey = "Birch-Painting_7";
        painting.PickUpItem();

        // In the shop the held item cannot be dropped.
        f.Level.isPlayerInPawnShop = true;
        f.Steal.DropItemWithCrowbarbtn();
        Assert.Equal(24, f.F.LastInstruction);
        Assert.False(f.Steal.isShownItemPlaceEmpty);

        // With a showable in the hand the zone offers only the counter, even with goods in the bag.
        f.Shop.Zone.isPlayerReach = true;
        f.Host.Step();
        Assert.False(f.Refs.BagItemsPawn!.ActiveSelf);
        Assert.True(f.Refs.ShowableItemsDropPawn!.ActiveSelf && f.Refs.ShowableItemsDropPawn1!.ActiveSelf);

        f.Shop.PutOnCounter.OnClick.Invoke();
        Assert.Same(f.Refs.showableItemParentPawn!.Transform, painting.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 1.5f), painting.Transform.LocalPosition);
        // On the counter the painting is a physical object again, with its collider on and gravity
        // free to act, and the hand counts as empty.
        Assert.True(painting.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(painting.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(f.Steal.isShownItemPlaceEmpty);
        Assert.Same(painting.GameObject, f.Steal.showableItemInPawn);
        Assert.Equal("1", InfoText(f, 1));
        var stage = f.Refs.InfoObjectParent!.Transform;
        Assert.Equal(1, stage.ChildCount);
        // The copy takes its position and own scale from the item, while the stage takes the
        // item's view scale.
        Assert.Equal(painting.infoPosition, stage.GetChild(0).LocalPosition);
        Assert.Equal(painting.infoScale, stage.LocalScale);
        Assert.Equal(painting.currentScale, stage.GetChild(0).LocalScale);

        // The counter reporting the item opens its view again: the copy is replaced, not doubled.
        f.Steal.ThingPlacedOnTable(painting.GameObject, 37);
        Assert.Equal(1, stage.ChildCount);

        f.Refs.saleButtonPawn!.GetComponent<Button>()!.OnClick.Invoke();
        f.Host.Step();
        // A fresh item of key 37 supplies the expected catalogue price, 10 * 38 = 380.
        Assert.Equal(f.F.Make(37).price, f.Level.totalMoney);
        Assert.Equal(new[] { "Birch-Painting_7" }, f.Steal.allSold);
        Assert.False(painting.IsAlive());
        Assert.False(f.Refs.InfoPanel!.ActiveSelf);
        // Going back from a showable's view does not open the sale list.
        Assert.False(f.Refs.inventoryPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(50000, true)]
    [InlineData(49999, false)]
    public void The_house_is_bought_for_exactly_50000(int money, bool bought)
    {
        using var f = new LootFixture();
        // A door becomes usable through its tag alone; the door component is there before the
        // purchase.
        Assert.All(f.House.Doors, d => Assert.NotEqual("Usable", d.GameObject.Tag));
        Assert.All(f.House.Doors, d => Assert.NotNull(d.GetComponent<PlayerHouseDoors>()));
        f.Level.totalMoney = money;
        f.Level.ShowBuyHouseBtn(true);
        // The button can be pressed in both cases; the money is checked on the press, which
        // answers with one of the two texts.
        f.House.BuyButton.OnClick.Invoke();

        Assert.True(f.House.Info.ActiveSelf);
        Assert.Equal(bought ? "You Bought The House" : "insufficient money", LootFixture.TextOf(f.House.Info));
        Assert.Equal(bought, f.Level.IshouseBaught);
        // Exactly 50000 leaves 0, while 49999 is refused and stays untouched.
        Assert.Equal(bought ? 0 : money, f.Level.totalMoney);
        Assert.Equal(!bought, f.House.Banner.ActiveSelf);
        Assert.Equal(!bought, f.House.BuyButton.GameObject.ActiveSelf);
        Assert.All(f.House.Doors, d => Assert.Equal(bought, d.GameObject.Tag == "Usable"));
    }

    [Fact]
    public void Once_bought_the_house_never_offers_itself_again_and_a_second_press_charges_nothing()
    {
        using var f = new LootFixture();
        // After one purchase 70000 is left, still enough for a second, so an unchanged sum later
        // proves that owning the house stops the charge and not a lack of money.
        f.Level.totalMoney = 120000;
        f.Level.ShowBuyHouseBtn(true);
        f.House.BuyButton.OnClick.Invoke();
        Assert.Equal(70000, f.Level.totalMoney);

        // Arriving again: the button stays away; a press that still reaches it takes nothing.
        f.Level.ShowBuyHouseBtn(true);
        Assert.False(f.House.BuyButton.GameObject.ActiveSelf);
        // The button is hidden, so the method behind it is called directly.
        f.Level.BuyBtnPannel();
        Assert.Equal(70000, f.Level.totalMoney);
        Assert.True(f.Level.IshouseBaught);
        Assert.Equal("You Bought The House", LootFixture.TextOf(f.House.Info));
    }

    [Fact]
    public void The_counter_sells_only_what_lies_on_it_and_its_view_holds_the_player_still_while_open()
    {
        using var f = new LootFixture(20, 20, 20);
        var painting = f.F.Make(37);
        painting.PickUpItem();
        f.Shop.PutOnCounter.OnClick.Invoke();
        Assert.True(f.Refs.InfoPanel!.ActiveSelf);
        Assert.True(f.Level.isPaused);
        Assert.False(f.Refs.playerControles!.ActiveSelf);

        // Found by name, with inactive children included in the search.
        f.Refs.InfoPanel.GetComponentsInChildren<Button>(true).First(b => b.Name == "BackBtn").OnClick.Invoke();
        Assert.False(f.Refs.InfoPanel.ActiveSelf);
        Assert.False(f.Level.isPaused);
        Assert.True(f.Refs.playerControles.ActiveSelf);

        // Taken back off the counter into the hands: no way of opening a sale sells it.
        painting.PickUpItem();
        Assert.False(f.Steal.isShownItemPlaceEmpty);
        f.Steal.ThingPlacedOnTable(painting.GameObject, 37);
        f.Steal.SaleBtnclick(37, false);
        f.Steal.saleFromPanal(37, false);
        f.Host.Step();
        Assert.True(painting.IsAlive());
        Assert.Equal(0, f.Level.totalMoney);
        Assert.Empty(f.Steal.allSold);
        Assert.False(f.Steal.isShownItemPlaceEmpty);
        // A held showable still has an entry in the current bag, so finding its key there is not
        // enough to allow a sale.
        Assert.True(f.Steal.CurrentBagItems.ContainsKey(37));
        Assert.Same(f.Refs.parentOfShowableItem!.Transform, painting.Transform.Parent);
        Assert.False(f.Level.isPaused);
        Assert.True(f.Refs.playerControles.ActiveSelf);

        // Put back on the counter, it sells.
        f.Shop.PutOnCounter.OnClick.Invoke();
        f.Refs.saleButtonPawn!.GetComponent<Button>()!.OnClick.Invoke();
        f.Host.Step();
        Assert.False(painting.IsAlive());
        // The price can still be read, because destroying the item ends its life in the engine and
        // not the C# object.
        Assert.Equal(painting.price, f.Level.totalMoney);
        Assert.True(f.Steal.isShownItemPlaceEmpty);
        Assert.False(f.Level.isPaused);
        Assert.True(f.Refs.playerControles.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_two_shop_controls_on_screen_show_the_same_key(bool holdingShowable)
    {
        using var f = new LootFixture(20, 20, 20);
        f.Take(5, 2);
        // The two cases bring up different controls: with only goods in the bag the zone offers
        // the bag list, with a showable the counter.
        if (holdingShowable) f.F.Make(37).PickUpItem();
        f.Shop.Zone.isPlayerReach = true;
        f.Host.Step();
        var shown = new[] { f.Shop.BagItems, f.Shop.PutOnCounter, f.Shop.PutOnCounterIcon, f.Shop.CounterButton }
            .Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        // Controls without a badge are left out, since they show no key that could clash.
        var badges = shown.Select(b => b.Badge).Where(t => t != null).ToList();
        Assert.Equal(badges.Distinct().Count(), badges.Count);
        // The key still reaches the counter: G presses the control that carries its badge.
        Assert.Contains("G", badges);
    }

    [Theory]
    [InlineData("counter")]
    [InlineData("list")]
    public void A_sale_panel_coming_up_takes_the_instruction_line_away(string how)
    {
        using var f = new LootFixture(20, 20, 20);
        // The test supplies its own instruction line and checks that it comes on, so that its
        // going off later means something.
        var line = new GameObject("InstructionPannel");
        line.Transform.SetParent(f.Refs.mainCanvas!.Transform, false);
        f.Refs.InstructionPannel = line;
        f.Take(5, 2);
        // The counter route needs a showable in the hand; the list route works from the two
        // objects in the bag.
        if (how == "counter") f.F.Make(37).PickUpItem();
        f.Level.ShowInstruction(9);
        Assert.True(line.ActiveSelf);

        if (how == "counter") f.Shop.PutOnCounter.OnClick.Invoke();
        else f.Steal.OnSaleBtnClickPawnShop();
        Assert.True(how == "counter" ? f.Refs.InfoPanel!.ActiveSelf : f.Refs.inventoryPanel!.ActiveSelf);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void An_ordinary_object_landing_on_the_counter_does_not_open_a_sale_of_the_bags_goods()
    {
        using var f = new LootFixture(20, 20, 20);
        f.Take(5, 2);
        // It has the same key as the goods in the bag, so a counter that looked only at the key
        // would offer those for sale.
        var loose = f.F.Make(5);
        f.Shop.Counter.OnTriggerEnter(loose.GetComponent<BoxCollider>()!);
        Assert.False(f.Refs.InfoPanel!.ActiveSelf);
        Assert.Null(f.Steal.showableItemInPawn);
        Assert.False(f.Refs.buyBtnForTable!.ActiveSelf);
    }

    [Fact]
    public void An_item_taken_off_the_counter_into_the_hands_is_not_the_player_leaving_the_shop()
    {
        using var f = new LootFixture(20, 20, 20);
        var player = new GameObject("Player") { Tag = "Player" };
        var body = player.AddComponent<BoxCollider>();
        var painting = f.F.Make(37);
        // The player's own body sets the reach; the test then checks whose exit may clear it.
        f.Shop.Zone.OnTriggerEnter(body);
        Assert.True(f.Shop.Zone.isPlayerReach);

        // Its collider, now under the player's hands, goes off and so leaves the zone.
        painting.Transform.SetParent(player.Transform, true);
        f.Shop.Zone.OnTriggerExit(painting.GetComponent<BoxCollider>()!);
        Assert.True(f.Shop.Zone.isPlayerReach);

        // Only now does the player's body leave, and the reach ends.
        f.Shop.Zone.OnTriggerExit(body);
        Assert.False(f.Shop.Zone.isPlayerReach);
    }
}
