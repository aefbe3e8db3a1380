/*
 * Saves a game in one level, loads it in a second one built afresh, and compares the two. The
 * first class plays a whole level through GameHost and shares one data directory between both
 * runs. The other two use the smaller HubFixture and carry the bytes of a single save file into
 * the second fixture through its setUp. Objects of the first level do not exist in the second, so
 * the tests compare unique keys, numbers, flags and poses copied out before the first level
 * closes. The load flag has to be set before a level is built.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Save;

/// <summary>
/// Plays, saves and continues a full level, with the state to compare held in locals that outlive
/// the first host.
/// </summary>
public class ContinueGameTests
{
    /// <summary>
    /// The unique key tells one object from another across levels, while key names a kind that
    /// several objects may share. The object must carry a StealableItem, as those put in the
    /// containers here do.
    /// </summary>
    private static string Uk(GameObject go) => go.GetComponent<StealableItem>()!.uniqueKey;

    // Entries in order, each with its objects' keys in order.
    private static List<(int key, string objects)> Contents(ItemContainer c)
        => c.Select(kv => (kv.Key, string.Join("|", kv.Value.items.Select(Uk)))).ToList();

    /// <summary>
    /// Single makes this a check as well as a lookup: it throws when no living item, or more than
    /// one, has the key. Destroyed entries are passed over before their key is read.
    /// </summary>
    private static StealableItem ByKey(ReferanceManager refs, string uk) => refs.stealableItem.Single(i => i.IsAlive() && i.uniqueKey == uk);

    [Fact]
    public void A_save_then_a_continued_level_restores_money_containers_hand_and_the_car_and_player_poses()
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-continue-" + Guid.NewGuid().ToString("N"));
        try
        {
            List<(int key, string objects)> bag0, box, trunk1;
            int money, bagWeight, boxWeight;
            string held, cashKey, soldKey;
            Vector3 carAt, playerAt;
            Quaternion carTurn;
            (string name, Vector3 at)[] others;

            // The first host is closed before the second opens the same directory, so the
            // continued level has to rely on what was written there.
            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 0);
                var ctx = LevelScene.BuildLevel().ctx;
                host.StepSeconds(0.5f);
                var (refs, steal, level) = (ctx.Refs, ctx.Steal, ctx.Level);
                Assert.True(refs.newCarok!.ActiveSelf);

                // Lightest first. The first three are picked up, the heaviest goes in the car box
                // and the second heaviest is sold. With the least number allowed, five, those are
                // indices 0 to 2, 4 and 3, so the choices do not overlap.
                var ordinary = refs.stealableItem.Where(i => !i.isCash && !i.isShowable).OrderBy(i => i.itemWaight).ToArray();
                var showable = refs.stealableItem.Where(i => i.isShowable).ToArray();
                var cash = refs.stealableItem.First(i => i.isCash);
                Assert.True(ordinary.Length >= 5 && showable.Length >= 2, $"{ordinary.Length} ordinary, {showable.Length} showable");

                foreach (var item in ordinary.Take(3)) item.PickUpItem();
                // A second object of a kind already in the bag, when the town has one.
                var twin = ordinary.Skip(3).FirstOrDefault(i => i.key == ordinary[0].key);
                // Null when the town has no second object of that kind; the test then goes on
                // without it.
                twin?.PickUpItem();
                cash.PickUpItem();
                // The picked showable takes the place in the hand and is also entered in bag 0, as
                // the checks below confirm.
                showable[0].PickUpItem();
                Assert.False(steal.isShownItemPlaceEmpty);

                // The car box and trunk 1 filled as the storage panel and the trunk would.
                var boxed = ordinary.Last();
                // Adding to the container directly leaves the rest to the test: the weight must be
                // raised and the object hidden by hand, or the saved state would not agree with
                // itself.
                steal.itemsCarBox.Add(boxed.key, new Item(boxed.GameObject, 1, boxed.itemIcon, boxed.price, boxed.ItemName));
                steal.currentBoxWeight += boxed.itemWaight;
                boxed.GameObject.SetActive(false);
                var laid = showable[1];
                steal.itemsCarTrunk[1].Add(laid.key, new Item(laid.GameObject, 1, laid.itemIcon, laid.price, laid.ItemName));
                // The trunk goes up by one for the item, not by its itemWaight, so the continued
                // level is expected to report 1.
                steal.currentCarTrunkWaight[1]++;
                var sold = ordinary[^2];
                // A sale leaves two traces, the key in allSold and the missing object, and the
                // second half looks for both.
                steal.allSold.Add(sold.uniqueKey);
                EngineObject.Destroy(sold.GameObject);
                level.AddCash(1234);

                var car = refs.newCarok.Transform;
                car.SetPositionAndRotation(new Vector3(40f, car.Position.Y, 0.5f), MathX.Euler(0f, 200f, 0f));
                ctx.Rig.Walker.Teleport(new Vector3(34f, TownPlan.GroundY, 3f), Quaternion.Identity);
                // Either vehicle may be absent, so both are tested for being alive before they are
                // moved off their starting places.
                foreach (var v in new[] { refs.offroadTruck, refs.bike })
                    if (v.IsAlive()) v!.Transform.SetPositionAndRotation(v.Transform.Position + new Vector3(1.5f, 0f, 1f), v.Transform.Rotation * MathX.Euler(0f, 25f, 0f));
                host.StepSeconds(1.5f);
                // Positions are read after the host has run, not taken from the values set above,
                // since the vehicles may still move in that time.
                var vehicles = new[] { refs.offroadTruck, refs.bike }.Where(v => v.IsAlive()).Select(v => (v!.Name, v.Transform.Position)).ToArray();

                var control = refs.saveAndLoad!.GetComponent<SaveControl>()!;
                level.PauseBtnClick();
                control.OnSaveClick();
                Assert.True(refs.GameSavingPanel!.ActiveInHierarchy);
                // The saving panel is still up straight after the click, so a step has to run
                // before the save counts as done.
                host.Step();
                Assert.False(refs.GameSavingPanel.ActiveSelf);
                Assert.True(refs.GameSavedPanel!.ActiveInHierarchy);
                // The notice goes after a moment of real time, though the game clock stands still.
                host.StepSeconds(control.savedNoticeSeconds + 0.1f);
                Assert.False(refs.GameSavedPanel.ActiveSelf);
                level.ResumeBtnClick();

                (bag0, box, trunk1) = (Contents(steal.itemsInBag[0]), Contents(steal.itemsCarBox), Contents(steal.itemsCarTrunk[1]));
                (money, bagWeight, boxWeight) = (level.totalMoney, steal.currentBagWeight[0], steal.currentBoxWeight);
                (held, cashKey, soldKey) = (showable[0].uniqueKey, cash.uniqueKey, sold.uniqueKey);
                (carAt, carTurn, playerAt) = (car.Position, car.Rotation, refs.FPSplayer!.Transform.Position);
                others = vehicles;
                // Holds when the level began with no money and picking up the cash added its
                // price.
                Assert.Equal(1234 + cash.price, money);
                Assert.Contains(bag0, e => e.key == showable[0].key);
            }

            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 1);
                var ctx = LevelScene.BuildLevel().ctx;
                // The stored state is checked after a single step; the poses wait until play has
                // run for a while.
                host.Step();
                var (refs, steal, level) = (ctx.Refs, ctx.Steal, ctx.Level);

                Assert.Equal(money, level.totalMoney);
                // The label is checked apart from the number, as it could still show an old sum
                // when totalMoney is right.
                Assert.Equal(money.ToString(), refs.moneyText!.GetComponent<Text>()!.Value);
                Assert.Equal(bag0, Contents(steal.itemsInBag[0]));
                Assert.Equal(box, Contents(steal.itemsCarBox));
                Assert.Equal(trunk1, Contents(steal.itemsCarTrunk[1]));
                Assert.Equal((bagWeight, boxWeight, 1), (steal.currentBagWeight[0], steal.currentBoxWeight, steal.currentCarTrunkWaight[1]));
                // Stored objects must be hidden. The held one is left out because it is listed in
                // bag 0 and yet shown in the hand.
                Assert.All(bag0.Concat(box).SelectMany(e => e.objects.Split('|')).Where(k => k != held), k => Assert.False(ByKey(refs, k).GameObject.ActiveSelf));

                // The showable item is back in the hand; the one in the trunk lies first in trunk 1.
                var inHand = ByKey(refs, held);
                Assert.False(steal.isShownItemPlaceEmpty);
                Assert.Equal(inHand.key, steal.shownItemKey);
                Assert.Same(refs.parentOfShowableItem!.Transform, inHand.Transform.Parent);
                var inTrunk = ByKey(refs, trunk1[0].objects.Split('|')[0]);
                Assert.Same(refs.CarDikiTrunkForPaceItem[1].Transform, inTrunk.Transform.Parent);
                Assert.Equal(-7f, inTrunk.Transform.LocalPosition.Z);
                // Unlike the objects in the bag and the box, one laid in the trunk stays visible.
                Assert.True(inTrunk.GameObject.ActiveSelf);

                // Stolen cash is kept in a list of its own, and its object stays in the level but
                // hidden, so it cannot be found twice.
                Assert.Equal(new[] { cashKey }, steal.allStoleCash.Select(Uk));
                Assert.False(ByKey(refs, cashKey).GameObject.ActiveSelf);
                Assert.Equal(new[] { soldKey }, steal.allSold);
                Assert.DoesNotContain(refs.stealableItem, i => i.IsAlive() && i.uniqueKey == soldKey);

                // Play begins with the car where it was left, not at its starting place.
                Assert.True(refs.newCarok!.ActiveSelf);
                host.StepSeconds(0.5f);
                var car = refs.newCarok.Transform;
                Assert.True(Vector3.Distance(carAt, car.Position) < 0.05f, $"car at {car.Position}, saved at {carAt}");
                // A quaternion and its negative are the same turn, hence the absolute value. The
                // limit lets through a difference of about 1.6 degrees.
                Assert.True(MathF.Abs(Quaternion.Dot(carTurn, car.Rotation)) > 0.9999f, $"car turned {car.Rotation}, saved {carTurn}");
                Assert.True(Vector3.Distance(playerAt, refs.FPSplayer!.Transform.Position) < 0.1f, $"player at {refs.FPSplayer.Transform.Position}, saved at {playerAt}");
                Assert.True(refs.ui!.ActiveSelf);
                // The off-road truck and the motorbike stand where they were left.
                Assert.Equal(2, others.Length);
                foreach (var (name, at) in others)
                {
                    // A name other than the bike's is taken to be the truck's, which works because
                    // the array was built from these two vehicles.
                    var v = name == refs.bike?.Name ? refs.bike : refs.offroadTruck;
                    Assert.True(Vector3.Distance(at, v!.Transform.Position) < 0.05f, $"{name} at {v.Transform.Position}, saved at {at}");
                }
            }
        }
        finally
        {
            // A failed clean-up is swallowed so that it cannot hide the result of the test itself.
            try { Directory.Delete(dir, true); } catch { }
        }
    }
}

/// <summary>
/// Covers the CarSteal file by itself: vehicle poses, whether each vehicle is active, and the
/// player's place, with and without the version_1 mark.
/// </summary>
public class ContinueVehiclesTests
{
    private static readonly string[] CarNames = { "BlunderBus", "LoneRanger", "Bentley" };

    // The bike and three of the story cars; the other four are not in this level.
    private static GameObject[] Vehicles(HubFixture fx)
    {
        // The order is relied on below: index 0 is the bike, and 1 to 3 follow CarNames.
        var all = new[] { "bike" }.Concat(CarNames).Select(n =>
        {
            var go = new GameObject(n);
            go.AddComponent<BoxCollider>();
            // Kinematic, so that physics leaves the bodies where they are put, though all four
            // share one spot; the test later asks for exactly that position.
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.Transform.Position = new Vector3(60f, 10.5f, 20f);
            return go;
        }).ToArray();
        fx.Refs.bike = all[0];
        (fx.Refs.blunderBus, fx.Refs.loneRanger, fx.Refs.Bentley) = (all[1], all[2], all[3]);
        return all;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_vehicles_file_puts_the_bike_player_and_story_cars_back_only_with_the_current_layout_mark(int version)
    {
        byte[] file;
        var poses = new (Vector3 p, Quaternion r)[4];
        Vector3 player;
        using (var f = new HubFixture())
        {
            var v = Vehicles(f);
            for (int i = 0; i < v.Length; i++)
            {
                // Each vehicle gets a pose of its own, so a mix-up between them would show. For i
                // = 2 it is (20, 10.5, -7) with a turn of 95 degrees.
                poses[i] = (new Vector3(10f * i, 10.5f, -5f - i), MathX.Euler(0f, 40f * i + 15f, 0f));
                v[i].Transform.SetPositionAndRotation(poses[i].p, poses[i].r);
            }
            // One car, the LoneRanger, is saved hidden, to show that the file holds the active
            // state as well as the pose.
            v[2].SetActive(false);
            player = new Vector3(12f, TownPlan.GroundY, 30f);
            f.Ctx.Rig.Walker.Teleport(player, Quaternion.Identity);
            Assert.True(f.Refs.stealManager!.SaveDataCars());
            file = File.ReadAllBytes(SaveAndLoadData.PathOf("CarSteal"));
        }

        GameObject[] restored = Array.Empty<GameObject>();
        GameObject? late = null;
        // The file, the marks and the vehicles go in through setUp because the load has to find
        // them in place.
        using var g = new HubFixture(loadGame: 1, setUp: fx =>
        {
            File.WriteAllBytes(SaveAndLoadData.PathOf("CarSteal"), file);
            // Set for both versions, so version_1 is the one thing that differs between the two
            // cases.
            Prefs.SetInt("isGameSave", 1);
            Prefs.SetInt("version_1", version);
            restored = Vehicles(fx);
            // A car this level has that the saved one did not: the file says nothing of it.
            late = new GameObject("SkullCrusher");
            late.Transform.Position = new Vector3(70f, 10.5f, 20f);
            fx.Refs.SkullCrusher = late;
        });

        Assert.True(Log.Contains($"version_1 = {version}"));
        Assert.Equal(new Vector3(70f, 10.5f, 20f), late!.Transform.Position);
        Assert.True(late.ActiveSelf);
        // Without the current mark nothing from the file is applied: vehicles keep their spot, the
        // car saved hidden stays visible, and the player is at the start.
        if (version != 1)
        {
            Assert.All(restored, go => Assert.Equal(new Vector3(60f, 10.5f, 20f), go.Transform.Position));
            Assert.All(restored, go => Assert.True(go.ActiveSelf));
            Assert.True(Vector3.Distance(TownPlan.Start.Player, g.Refs.FPSplayer!.Transform.Position) < 1f);
            return;
        }
        for (int i = 0; i < restored.Length; i++)
        {
            Assert.True(Vector3.Distance(poses[i].p, restored[i].Transform.Position) < 1e-4f, restored[i].Name);
            Assert.True(MathF.Abs(Quaternion.Dot(poses[i].r, restored[i].Transform.Rotation)) > 0.99999f, restored[i].Name);
        }
        Assert.Equal(new[] { true, true, false, true }, restored.Select(go => go.ActiveSelf));
        Assert.True(Vector3.Distance(player, g.Refs.FPSplayer!.Transform.Position) < 0.1f);
    }
}

/// <summary>
/// Covers the bag state in the firstSave file: what lies in each place, which bag is carried, and
/// the case where the player would have none.
/// </summary>
public class ContinueBagPlacesTests
{
    // Three bag places, each with its bag model (child 0) and box model (child 1); the level gives each a bag 0.
    private static CarBag[] Places(HubFixture fx)
    {
        var places = new CarBag[3];
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("BagPlace" + (i + 1));
            // The bag has to be parented before the box, since Model(0) and Model(1) go by the
            // order of the children.
            new GameObject("Bag").Transform.SetParent(go.Transform, false);
            var box = new GameObject("Box");
            box.Transform.SetParent(go.Transform, false);
            box.SetActive(false);
            places[i] = go.AddComponent<CarBag>();
        }
        (fx.Refs.bag1, fx.Refs.bag2, fx.Refs.bag3) = (places[0].GameObject, places[1].GameObject, places[2].GameObject);
        return places;
    }

    /// <summary>
    /// Sets the models and the number and leaves isPlaceEmpty and isBag alone; the continued level
    /// is later checked for those two.
    /// </summary>
    private static void Lay(CarBag place, bool bag, bool box, int number)
    {
        place.Model(0)!.SetActive(bag);
        place.Model(1)!.SetActive(box);
        place.bagNumber = number;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bag_places_get_their_bags_and_box_back_and_a_player_left_without_any_bag_gets_his_own(bool levelHasPlaces)
    {
        byte[] file;
        using (var f = new HubFixture(setUp: fx => { if (levelHasPlaces) Places(fx); }))
        {
            var steal = f.Refs.stealManager!;
            if (levelHasPlaces)
            {
                var p = new[] { f.Refs.bag1!, f.Refs.bag2!, f.Refs.bag3! }.Select(g => g.GetComponent<CarBag>()!).ToArray();
                // Bags 2 and 0 lie in the first and third places and bag 1 is carried, so each of
                // the three bags is somewhere exactly once.
                Lay(p[0], true, false, 2);
                Lay(p[1], false, true, 0);
                Lay(p[2], true, false, 0);
                steal.currentBag = 1;
            }
            // With the places, bag 1 is carried and the box lies in place 2; without them nothing is carried.
            steal.isPlayerHaveBag = levelHasPlaces;
            Assert.True(steal.SaveData());
            file = File.ReadAllBytes(SaveAndLoadData.PathOf("firstSave"));
        }

        CarBag[] places = Array.Empty<CarBag>();
        using var g = new HubFixture(loadGame: 1, setUp: fx =>
        {
            File.WriteAllBytes(SaveAndLoadData.PathOf("firstSave"), file);
            Prefs.SetInt("version_1", 1);
            if (levelHasPlaces) places = Places(fx);
        });
        var s = g.Refs.stealManager!;
        // The state is read after 1.1 seconds of play, so anything that changes it just after the
        // load is counted too.
        g.Host.StepSeconds(1.1f);
        if (levelHasPlaces)
        {
            Assert.Equal((1, true), (s.currentBag, s.isPlayerHaveBag));
            // The second and third places both have number 0; the models alone tell the box from
            // bag 0.
            Assert.Equal(new[] { (true, false, 2), (false, true, 0), (true, false, 0) },
                places.Select(p => (p.Model(0)!.ActiveSelf, p.Model(1)!.ActiveSelf, p.bagNumber)));
            // No place is empty, and the middle one holds the box, so isBag is false there.
            Assert.Equal(new[] { (false, true), (false, false), (false, true) }, places.Select(p => (p.isPlaceEmpty, p.isBag)));
        }
        else
        {
            // No bag carried and none lying anywhere: the player would never steal again, so he has his bag.
            Assert.True(s.isPlayerHaveBag);
            // The flag alone could be true from the start of a level; the log line shows that the
            // bag was given back on purpose.
            Assert.True(Log.Contains("the player carries his bag"));
        }
    }
}
