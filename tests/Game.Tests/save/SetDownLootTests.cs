/*
 * Follows loot that has left the bag without being sold, on the floor of the player's house or on
 * the pawn shop counter, through a save and a continue. Two tests play the first half in one
 * GameHost, save, and open a second host on the same folder with isloadGame set to 1. Objects are
 * built anew there, so items are matched by uniqueKey and never by reference across the two. The
 * last test works on the file alone and edits its looseItems list by hand.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Save;

public class SetDownLootTests
{
    /// <summary>
    /// Single makes this a check as well: it throws when the key is missing or when two living
    /// items share it.
    /// </summary>
    private static StealableItem ByKey(ReferanceManager refs, string uk) => refs.stealableItem.Single(i => i.IsAlive() && i.uniqueKey == uk);

    [Fact]
    public void Loot_set_down_in_the_players_house_lies_there_after_a_save_and_a_continue_and_what_was_taken_back_stays_in_the_bag()
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-setdown-" + Guid.NewGuid().ToString("N"));
        try
        {
            // uniqueKey, where it lay at saving, where the town first had it
            var laid = new List<(string key, Vector3 at, Vector3 home)>();
            string takenBack;

            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 0);
                var ctx = LevelScene.BuildLevel().ctx;
                host.StepSeconds(0.5f);
                var (refs, steal, level) = (ctx.Refs, ctx.Steal, ctx.Level);
                // Items are dropped by key, which several of them may share, while uniqueKey tells
                // them apart. Taking one from each group makes sure that each drop call below can
                // only mean one of the two items picked up.
                var ordinary = refs.stealableItem.Where(i => !i.isCash && !i.isShowable).GroupBy(i => i.key).Select(g => g.First()).Take(2).ToArray();
                var showable = refs.stealableItem.First(i => i.isShowable);
                // The first positions must be noted before the items are picked up and moved.
                var homes = ordinary.Append(showable).ToDictionary(i => i.uniqueKey, i => i.Transform.Position);
                foreach (var item in ordinary) item.PickUpItem();
                showable.PickUpItem();

                // Into the bought house, a step inside its front.
                var house = refs.PlayerHouse!.Transform.Position;
                ctx.Rig.Walker.Teleport(new Vector3(house.X, TownPlan.GroundY, house.Z), Quaternion.Identity);
                host.StepSeconds(0.3f);
                // The showable item is set down by a call of its own, the ordinary ones by key.
                steal.DropItemWithCrowbarbtn();
                steal.DropStoleItem(ordinary[0].key);
                steal.DropStoleItem(ordinary[1].key);
                host.StepSeconds(0.2f);
                // The second one is picked up again: it belongs to the bag, not to the floor.
                ordinary[1].PickUpItem();
                takenBack = ordinary[1].uniqueKey;
                // Items need time to come to rest; a position noted while one is still falling
                // would not match the one found after the continue.
                host.StepSeconds(2f);
                // The order matters later: laid[1] is the ordinary item, which the second half
                // picks up again.
                foreach (var item in new[] { showable, ordinary[0] })
                {
                    Assert.True(item.GameObject.ActiveSelf);
                    // Being over 3 from its first place keeps the later check honest: an item that
                    // merely reappeared at home could not pass as lying within 0.3 of where it was
                    // left.
                    Assert.True(Vector3.Distance(item.Transform.Position, homes[item.uniqueKey]) > 3f, $"{item.uniqueKey} was not moved");
                    laid.Add((item.uniqueKey, item.Transform.Position, homes[item.uniqueKey]));
                }

                level.PauseBtnClick();
                Assert.True(steal.SaveGame());
                level.ResumeBtnClick();
            }

            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 1);
                var ctx = LevelScene.BuildLevel().ctx;
                host.Step();
                var (refs, steal) = (ctx.Refs, ctx.Steal);
                foreach (var (key, at, home) in laid)
                {
                    var item = ByKey(refs, key);
                    Assert.True(item.GameObject.ActiveInHierarchy, $"{key} is hidden");
                    Assert.True(Vector3.Distance(item.Transform.Position, at) < 0.3f, $"{key} at {item.Transform.Position}, left at {at}, first at {home}");
                    // An item must be in one place only, so what lies on the floor may not be in
                    // any of the bags as well.
                    Assert.DoesNotContain(steal.itemsInBag.SelectMany(b => b.Values).SelectMany(e => e.items), g => g == item.GameObject);
                }
                // The reverse for the item taken back: it is in the current bag, and its object in
                // the world stays hidden.
                Assert.Contains(steal.CurrentBagItems.Values.SelectMany(e => e.items), g => g.GetComponent<StealableItem>()!.uniqueKey == takenBack);
                Assert.False(ByKey(refs, takenBack).GameObject.ActiveSelf);

                // They rest there and can be taken again; a second save keeps them where they lie.
                host.StepSeconds(1f);
                foreach (var (key, at, _) in laid) Assert.True(Vector3.Distance(ByKey(refs, key).Transform.Position, at) < 0.3f, $"{key} moved off");
                // The loose list must hold exactly the two laid items, so neither the one taken
                // back nor untouched town loot counts as loose. Both sides are sorted, so the
                // order of the list does not matter.
                Assert.Equal(laid.Select(l => l.key).OrderBy(k => k), steal.LooseItems().Select(l => l.uniqueKey!).OrderBy(k => k));
                var again = ByKey(refs, laid[1].key);
                again.PickUpItem();
                Assert.False(again.GameObject.ActiveSelf);
                // Picking an item up takes it off the loose list at once, with no save in between.
                Assert.DoesNotContain(steal.LooseItems(), l => l.uniqueKey == laid[1].key);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    [Fact]
    public void An_item_left_unsold_on_the_pawn_shop_counter_is_still_on_the_counter_after_a_save_and_a_continue()
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-counter-" + Guid.NewGuid().ToString("N"));
        try
        {
            string key;
            Vector3 at;
            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 0);
                var ctx = LevelScene.BuildLevel().ctx;
                host.StepSeconds(0.5f);
                var (refs, steal, level) = (ctx.Refs, ctx.Steal, ctx.Level);
                var tv = refs.stealableItem.First(i => i.isShowable);
                tv.PickUpItem();
                var counter = refs.showableItemParentPawn!.Transform.Position;
                // The player stands 1.2 from the counter's centre on its lower z side before
                // placing the item.
                ctx.Rig.Walker.Teleport(new Vector3(counter.X, TownPlan.GroundY, counter.Z - 1.2f), Quaternion.Identity);
                host.StepSeconds(0.5f);
                steal.PlaceShowAbleItemInPawnShop();
                Assert.Same(tv.GameObject, steal.showableItemInPawn);
                // Leaving by the back button, without a sale, is what leaves the item on the
                // counter. The second that follows lets it settle before its position is noted.
                steal.onBackBtnClick();
                host.StepSeconds(1f);
                (key, at) = (tv.uniqueKey, tv.Transform.Position);
                Assert.True(Vector3.Distance(at, counter) < 2f, $"the item lies at {at}, the counter is at {counter}");
                Assert.True(steal.SaveGame());
            }

            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 1);
                var ctx = LevelScene.BuildLevel().ctx;
                host.Step();
                var item = ByKey(ctx.Refs, key);
                Assert.True(item.GameObject.ActiveInHierarchy);
                Assert.True(Vector3.Distance(item.Transform.Position, at) < 0.3f, $"{key} at {item.Transform.Position}, left at {at}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    /// <summary>
    /// The loose list is held to a milder rule than the rest of the record. When it is missing,
    /// empty or null there are no loose objects, and a bad entry costs only itself: of the five
    /// entries in the last case, four are dropped and Vase_3 remains.
    /// </summary>
    [Theory]
    [InlineData("a file written before loose objects were kept", "", 0)]
    [InlineData("an empty list", ",\"looseItems\":[]", 0)]
    [InlineData("null for the list", ",\"looseItems\":null", 0)]
    [InlineData("one good entry", ",\"looseItems\":[{\"uniqueKey\":\"Vase_3\",\"position\":{\"x\":1,\"y\":10,\"z\":2},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}]", 1)]
    [InlineData("entries without a place, far away, unturnable or nameless beside a good one",
        ",\"looseItems\":[{\"uniqueKey\":\"A_1\"},{\"uniqueKey\":\"B_2\",\"position\":{\"x\":1E+30,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}},"
        + "{\"uniqueKey\":\"C_3\",\"position\":{\"x\":1,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":3}},"
        + "{\"position\":{\"x\":1,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}},"
        + "{\"uniqueKey\":\"Vase_3\",\"position\":{\"x\":1,\"y\":10,\"z\":2},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}]", 1)]
    public void The_inventory_file_reads_whole_with_or_without_loose_objects_and_only_usable_entries_are_put_back(string what, string looseJson, int usable)
    {
        using var host = new GameHost();
        var store = new GameObject("saveAndLoad").AddComponent<SaveAndLoadData>();
        var none = new[] { new ItemContainer(), new ItemContainer(), new ItemContainer() };
        Assert.True(store.SaveData(none, new ItemContainer(), new ItemContainer(), new List<GameObject>(), new List<string>(), Vector3.Zero,
            Vector3.Zero, Quaternion.Identity, 777, true, "firstSave", 0, 0, 0, 0, false, false, false, true, 0, 0, 0, false, false, false,
            false, false, false, false, false, false, Vector3.Zero, Quaternion.Identity, false, new ItemContainer()));
        string path = SaveAndLoadData.PathOf("firstSave");
        string text = File.ReadAllText(path);
        // looseItems is the last key, so cutting the text at its comma removes the list and the
        // closing brace together. The case's own text and a new brace then complete the object;
        // with empty text the key is simply absent.
        int at = text.IndexOf(",\"looseItems\"", StringComparison.Ordinal);
        Assert.True(at > 0);
        File.WriteAllText(path, text[..at] + looseJson + "}");

        var back = store.LoadData_1("firstSave");
        Assert.NotNull(back);
        Assert.Equal((777, true), (back!.cash, back.isHouseBaught));
        // An entry is usable when Problem() returns null, and a missing list counts as empty.
        Assert.Equal(usable, (back.looseItems ?? new()).Count(l => l?.Problem() == null));
        // Unusable entries must not condemn the whole file, so cash and house were still read and
        // nothing was set aside.
        Assert.False(File.Exists(path + ".damaged"), what);
    }
}
