/*
 * Plays 1500 random actions per seed and, after each one, recounts the loot from scratch and
 * compares it with the game's own totals. Each round restocks the goods, lets Act carry out one
 * action, steps the host and hands the result to Audit, which returns the first mismatch as text
 * or null. The list of goods only grows, so an item's index stays valid after it is sold. Act
 * closes the panels it opened, so that the next action starts from ordinary play.
 */
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

/// <summary>Long seeded runs of everything the player can do with the loot, checking the books after every step:
/// each object in exactly one place, quantities, weights and trunk counts matching what is listed, the money equal to
/// the cash taken plus the sales, and one thing at most in the hands.</summary>
public class ConservationTests
{
    // A small generator of the test's own, so the run repeats whatever else draws from the game's source.
    private struct Dice
    {
        private ulong _s;
        /// <summary>
        /// A zero state would stay zero through the shifts and xors below, giving 0 on every draw,
        /// so it is replaced by 1.
        /// </summary>
        public Dice(int seed) { _s = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL; if (_s == 0) _s = 1; }
        /// <summary>
        /// Advances the state and returns a number from 0 to n - 1. With n = 0 the remainder
        /// throws, so callers check for an empty list first.
        /// </summary>
        public int Next(int n)
        {
            _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
            return (int)(_s % (ulong)n);
        }
        public T Pick<T>(IReadOnlyList<T> from) => from[Next(from.Count)];
    }

    /// <summary>
    /// Key 0 is a showable item, so runs also reach the hand, the trunks and the counter, while
    /// keys such as 2, 3 and 5 are ordinary bag goods.
    /// </summary>
    private static readonly int[] Kinds = { 1, 2, 3, 5, 6, 9, 12, 0, 11, 37 };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    [InlineData(99991)]
    public void Any_sequence_of_takes_drops_moves_trunks_and_sales_keeps_the_books(int seed)
    {
        using var f = new LootFixture(12, 9, 15);
        var dice = new Dice(seed);
        var all = new List<StealableItem>();
        var priceOf = new Dictionary<string, int>();
        // New goods keep turning up as the old are sold, each registered under its index as the level registers them.
        void Restock()
        {
            // Tops up to 24 living goods, wherever they are now. Cash made on the way is not
            // counted, so it comes as an extra.
            while (all.Count(i => i.IsAlive() && !i.isCash) < 24)
            {
                bool cash = dice.Next(8) == 0;
                var item = f.F.Make(cash ? -1 : Kinds[dice.Next(Kinds.Length)], cash, 100 + all.Count);
                // The count is read before the item is added, so it equals the item's index: with
                // four items present, one with key 3 becomes Run3_4.
                item.uniqueKey = $"Run{item.key}_{all.Count}";
                all.Add(item);
                // The price is noted now because a sold object is destroyed and can no longer be
                // asked.
                priceOf[item.uniqueKey] = item.price;
            }
            // Dead items stay in the array too; dropping them would shift the indexes that the
            // unique keys end in.
            f.Refs.stealableItem = all.ToArray();
        }
        var targets = f.Refs.CarDikiTrunkForPaceItem;
        var places = f.Places;
        var log = new List<string>();

        for (int step = 0; step < 1500; step++)
        {
            Restock();
            // Dice is a struct, so it goes by ref; a copy would leave the state here unchanged and
            // each step would repeat the same draws.
            string action = Act(f, ref dice, all, targets, places);
            log.Add(action);
            f.Host.Step();
            string? broken = Audit(f, all, priceOf);
            // Step, seed and the last twelve actions are enough to replay a failure, since the
            // draws depend on the seed alone.
            Assert.True(broken == null, $"step {step} ({action}): {broken}\nlast actions: {string.Join(", ", log.TakeLast(12))}");
        }
    }

    private static string Act(LootFixture f, ref Dice dice, List<StealableItem> all, GameObject[] targets, CarBag[] places)
    {
        var s = f.Steal;
        var alive = all.Where(i => i.IsAlive()).ToList();
        // Fourteen equal draws over twelve actions: taking goods and using a place own two numbers
        // each, so they come up twice as often. The default branch answers to 13.
        switch (dice.Next(14))
        {
            case 0:
            case 1:
            {
                // Take something lying about: in the world, in a trunk or on the counter.
                var loose = alive.Where(i => i.GameObject.ActiveInHierarchy && !InHand(f, i)).ToList();
                if (loose.Count == 0) return "nothing to take";
                var item = dice.Pick(loose);
                item.PickUpItem();
                return $"take {item.uniqueKey}";
            }
            case 2:
            {
                // Pick needs an indexable list, and a copy also stays valid while the drop changes
                // the bag's entries.
                var keys = s.CurrentBagItems.Keys.ToList();
                if (keys.Count == 0) return "no row to drop";
                int k = dice.Pick(keys);
                s.DropStoleItem(k);
                return $"drop row {k}";
            }
            case 3:
                s.DropItemWithCrowbarbtn();
                return "drop held";
            case 4:
                f.Level.SelectWeapon(1);
                return "crowbar";
            case 5:
            {
                bool toBox = dice.Next(2) == 0;
                // The source is the side being moved from: the carried bag when moving to the box,
                // the box otherwise.
                var keys = (toBox ? s.CurrentBagItems : s.itemsCarBox).Keys.ToList();
                if (keys.Count == 0) return "nothing to move";
                int k = dice.Pick(keys);
                s.StorageBtnClick();
                s.OnMoveBtnClick(k, null, toBox);
                s.OnStorageBackBtnclick();
                // A move can leave this dialog showing, so it is hidden whatever the outcome.
                f.Refs.EmptyDiaLog?.SetActive(false);
                return $"move {k} {(toBox ? "to box" : "to bag")}";
            }
            case 6:
            case 7:
            {
                // A bag place, and whichever choice its panel offers.
                var place = places[dice.Next(places.Length)];
                place.PickUpItem();
                string choice = "";
                // The panel appears only in some states, such as box and bag both carried to an
                // empty place. Otherwise the use has already acted and no choice is logged.
                if (f.Panels.DropPanel.ActiveSelf)
                {
                    bool bag = dice.Next(2) == 0;
                    (bag ? f.Panels.DropBagButton : f.Panels.DropBoxButton).OnClick.Invoke();
                    choice = bag ? " drop bag" : " drop box";
                }
                if (f.Panels.PickPanel.ActiveSelf)
                {
                    bool box = dice.Next(2) == 0;
                    (box ? f.Panels.PickBoxButton : f.Panels.StoreButton).OnClick.Invoke();
                    choice = box ? " take box" : " store";
                    if (f.Panels.Storage.ActiveSelf) s.OnStorageBackBtnclick();
                    f.Refs.EmptyDiaLog?.SetActive(false);
                }
                // Hides both panels even if a choice left one open, or the next use of a place
                // would mistake it for its own.
                f.Panels.DropPanel.SetActive(false);
                f.Panels.PickPanel.SetActive(false);
                return $"use {place.Name}{choice}";
            }
            case 8:
            {
                int t = dice.Next(2);
                // One draw gives both the trunk object and its index, which must agree. The call
                // is made with empty hands as well.
                s.DropAndPlaceItemInCar(targets[t], t);
                s.StopProgress();
                f.Panels.Progress.SetActive(false);
                return $"trunk {t}";
            }
            case 9:
            {
                // The sale list: sell one object of a listed kind, from the bag or the carried box.
                f.Steal.OnSaleBtnClickPawnShop();
                var rows = f.Refs.inventoryButtonParent!.Transform;
                if (!f.Refs.inventoryPanel!.ActiveSelf || rows.ChildCount == 0) return "nothing to sell";
                var row = rows.GetChild(dice.Next(rows.ChildCount));
                // A hidden row cannot be clicked by a player, so the run only closes the list.
                if (!row.GameObject.ActiveSelf) { s.CloseInventoryPanel(); return "sale list"; }
                row.GetChild(3).GetComponent<Button>()!.OnClick.Invoke();
                // Sells in two out of three cases. When no info panel is open the die is not
                // thrown, which still repeats for a given seed.
                if (f.Refs.InfoPanel!.ActiveSelf && dice.Next(3) > 0) f.Refs.saleButtonPawn!.GetComponent<Button>()!.OnClick.Invoke();
                if (f.Refs.InfoPanel.ActiveSelf) s.onBackBtnClick();
                s.CloseInventoryPanel();
                return "sell from the list";
            }
            case 10:
            {
                // The flag stays set after this action, so later ones run as if inside the shop
                // until case 11 toggles it.
                f.Level.isPlayerInPawnShop = true;
                s.PlaceShowAbleItemInPawnShop();
                if (f.Refs.InfoPanel!.ActiveSelf && dice.Next(2) == 0) f.Refs.saleButtonPawn!.GetComponent<Button>()!.OnClick.Invoke();
                if (f.Refs.InfoPanel.ActiveSelf) s.onBackBtnClick();
                return "counter";
            }
            case 11:
                f.Level.isPlayerInPawnShop = !f.Level.isPlayerInPawnShop;
                return f.Level.isPlayerInPawnShop ? "into the shop" : "out of the shop";
            case 12:
            {
                // The counter's own button on whatever lies there, then perhaps a sale.
                var onCounter = s.showableItemInPawn;
                if (!onCounter.IsAlive()) return "empty counter";
                s.ThingPlacedOnTable(onCounter!, onCounter!.GetComponent<StealableItem>()!.key);
                if (f.Refs.InfoPanel!.ActiveSelf && dice.Next(2) == 0) f.Refs.saleButtonPawn!.GetComponent<Button>()!.OnClick.Invoke();
                if (f.Refs.InfoPanel.ActiveSelf) s.onBackBtnClick();
                return "counter button";
            }
            default:
            {
                s.onInventoryBtnClick();
                var keys = s.CurrentBagItems.Keys.ToList();
                if (keys.Count > 0)
                {
                    // Two draws, possibly of the same key, cover going from one item's details
                    // straight to the next.
                    s.ShowItemInfo(dice.Pick(keys));
                    s.ShowItemInfo(dice.Pick(keys));
                    s.onBackBtnClick();
                }
                s.CloseInventoryPanel();
                return "inspect";
            }
        }
    }

    /// <summary>
    /// Reads the scene rather than the hub's flags, so that Audit can hold the two against each
    /// other.
    /// </summary>
    private static bool InHand(LootFixture f, StealableItem i) => i.Transform.Parent == f.Refs.parentOfShowableItem!.Transform;

    // Null when the books hold, else what is wrong.
    private static string? Audit(LootFixture f, List<StealableItem> all, Dictionary<string, int> priceOf)
    {
        var s = f.Steal;
        // Maps each listed object to its container. It exposes double listing at once, and the
        // last loop uses it to find objects that are listed nowhere.
        var where = new Dictionary<GameObject, string>();
        var containers = new List<(string name, ItemContainer c)>();
        // The names matter below: their start tells the type of container and their last character
        // is its index, so indexes must stay single digits.
        for (int b = 0; b < 3; b++) containers.Add(($"bag {b}", s.itemsInBag[b]));
        containers.Add(("box", s.itemsCarBox));
        for (int t = 0; t < 2; t++) containers.Add(($"trunk {t}", s.itemsCarTrunk[t]));

        var showableEntries = new List<(string bag, int key, Item entry)>();
        foreach (var (name, c) in containers)
        {
            int weight = 0, count = 0;
            foreach (var (key, entry) in c)
            {
                // An entry whose last object has left must be removed, not kept with quantity 0.
                if (entry.quantity != entry.items.Count || entry.quantity < 1) return $"{name} key {key}: quantity {entry.quantity} for {entry.items.Count} objects";
                foreach (var go in entry.items)
                {
                    if (!go.IsAlive()) return $"{name} key {key} lists a destroyed object";
                    if (where.TryGetValue(go, out var other)) return $"{go.Name} listed in {other} and {name}";
                    where[go] = name;
                    var item = go.GetComponent<StealableItem>()!;
                    if (item.key != key) return $"{name}: a key {item.key} object under key {key}";
                    if (item.isCash) return $"{name} lists cash";
                    weight += item.itemWaight;
                    count++;
                }
                // A showable item listed in a bag is the one in the hand. All three bags are
                // searched, as the bag that lists it may have been set down since.
                if (StealManager.IsShowableKey(key) && name.StartsWith("bag")) showableEntries.Add((name, key, entry));
                if (!StealManager.IsShowableKey(key) && name.StartsWith("trunk")) return $"{name} holds ordinary key {key}";
            }
            // The last character turns into the index: "bag 2" gives '2' - '0' = 2.
            if (name.StartsWith("bag") && weight != s.currentBagWeight[name[^1] - '0']) return $"{name} weighs {s.currentBagWeight[name[^1] - '0']} but holds {weight}";
            if (name == "box" && weight != s.currentBoxWeight) return $"box weighs {s.currentBoxWeight} but holds {weight}";
            if (name.StartsWith("trunk"))
            {
                int t = name[^1] - '0';
                // For trunks the figure is a number of objects, whatever they weigh.
                if (count != s.currentCarTrunkWaight[t]) return $"{name} counts {s.currentCarTrunkWaight[t]} but holds {count}";
                if (count > s.carTunkMaxWaight[t]) return $"{name} holds {count}";
            }
        }

        // The hands: at most one showable item, listed in one bag, and never together with the box.
        if (showableEntries.Count > 1) return $"{showableEntries.Count} showable entries in the bags";
        bool held = !s.isShownItemPlaceEmpty;
        // Checked in both directions: a full hand needs exactly one entry, and an empty hand must
        // have none.
        if (held != (showableEntries.Count == 1)) return $"hand {(held ? "holds" : "is empty")} with {showableEntries.Count} showable entries listed";
        if (held)
        {
            var (_, key, entry) = showableEntries[0];
            if (key != s.shownItemKey) return $"holding key {s.shownItemKey} but key {key} is listed";
            if (entry.quantity != 1) return "a held entry of more than one";
            if (!InHand(f, entry.items[0].GetComponent<StealableItem>()!)) return "the held item is not in the hand";
            if (s.isPlayerHoldCarBox) return "the box and a showable item held together";
        }

        // Each bag is carried or lies in one place, and so does the box.
        for (int b = 0; b < 3; b++)
        {
            // A place's bag number counts only while its bag model is shown. The carried bag adds
            // one, so 0 means lost and 2 means duplicated.
            int at = f.Places.Count(p => p.Model(0)!.ActiveSelf && p.bagNumber == b) + (s.isPlayerHaveBag && s.currentBag == b ? 1 : 0);
            if (at != 1) return $"bag {b} is in {at} places";
        }
        int boxes = f.Places.Count(p => p.Model(1)!.ActiveSelf) + (s.isPlayerHoldCarBox ? 1 : 0);
        if (boxes != 1) return $"the box is in {boxes} places";
        if (f.Places.Any(p => p.Model(0)!.ActiveSelf && p.Model(1)!.ActiveSelf)) return "a place shows a bag and the box";

        var sold = new HashSet<string>();
        foreach (var k in s.allSold) if (!sold.Add(k)) return $"{k} sold twice";
        long money = 0;
        // Sales are priced from the notes taken at restocking, while taken cash is only hidden and
        // can still give its own price.
        foreach (var k in s.allSold) money += priceOf[k];
        foreach (var c in s.allStoleCash) money += c.GetComponent<StealableItem>()!.price;
        if (money != f.Level.totalMoney) return $"money {f.Level.totalMoney}, but cash and sales make {money}";

        // The containers were checked from their lists; this goes the other way, from each object
        // ever made, to catch those that no list mentions.
        foreach (var item in all)
        {
            if (!item.IsAlive())
            {
                if (!sold.Contains(item.uniqueKey)) return $"{item.uniqueKey} vanished without a sale";
                continue;
            }
            if (sold.Contains(item.uniqueKey)) return $"{item.uniqueKey} sold but still there";
            bool cashTaken = s.allStoleCash.Contains(item.GameObject);
            if (cashTaken)
            {
                if (item.GameObject.ActiveSelf) return $"{item.uniqueKey} taken as cash but still lying there";
                continue;
            }
            if (where.TryGetValue(item.GameObject, out var place))
            {
                bool bagOrBox = place.StartsWith("bag") || place == "box";
                // Showable items are exempt, because the held one is listed in a bag and yet
                // visible.
                if (bagOrBox && !item.isShowable && item.GameObject.ActiveSelf) return $"{item.uniqueKey} in {place} but lying about";
                if (place.StartsWith("trunk") && item.Transform.Parent != f.Refs.CarDikiTrunkForPaceItem[place[^1] - '0'].Transform)
                    return $"{item.uniqueKey} listed in {place} but lies elsewhere";
                continue;
            }
            // What remains is neither sold, taken as cash nor listed, so it must be lying visibly
            // in the world or on the counter.
            if (!item.GameObject.ActiveSelf) return $"{item.uniqueKey} is in no container and hidden: lost";
            if (InHand(f, item)) return $"{item.uniqueKey} in the hand but unlisted";
        }
        return null;
    }
}
