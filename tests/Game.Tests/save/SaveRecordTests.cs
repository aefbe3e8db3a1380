/*
 * Pins down the inventory and vehicles save files by writing each with SaveAndLoadData and
 * checking it twice: first as raw JSON, then through the loader. The raw check compares key names
 * and their order with two tables, so renaming or moving a saved field fails here even when writer
 * and reader still agree with each other. Small helpers build loot objects and bag entries whose
 * unique keys are what the file should hold. The tests also follow the two Prefs marks that a
 * successful save sets to 1.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Save;

public class SaveRecordTests
{
    /// <summary>
    /// Compared as a sequence, so order counts as well as names. The second save in the inventory
    /// test also picks lists out of this table by prefix: "items" and "all" match eight keys, while
    /// looseItems matches neither and is not checked there.
    /// </summary>
    private static readonly string[] InventoryKeys =
    {
        "itemsInBag0", "itemsInBag1", "itemsInBag2", "itemsCarBox", "itemsCarTrunk", "allStoleCash", "allSoldItems",
        "playerPosition", "playerCarPosition", "playerCarPRotation", "offroadTruckPosition", "offroadTruckRotation",
        "cash", "isHouseBaught", "currentBag",
        "bg1Number", "bg2Number", "bg3Number", "bg4Number", "bg5Number", "bg6Number",
        "isBg0NumberOn", "isBg1NumberOn", "isBg2NumberOn", "isBg3NumberOn", "isBg4NumberOn", "isBg5NumberOn",
        "isBox0NumberOn", "isBox1NumberOn", "isBox2NumberOn", "isBox3NumberOn", "isBox4NumberOn", "isBox5NumberOn",
        "isPlayerHaveBag", "isPlayerHoldCarBox", "itemsCarTrunk1", "looseItems",
    };

    /// <summary>
    /// Player and bike come first, then a position and a rotation for each of seven cars, seven on
    /// flags and seven park flags: 3 + 14 + 7 + 7 = 31 keys in this order.
    /// </summary>
    private static readonly string[] VehicleKeys =
    {
        "playerPosition", "playerBikePosition", "playerBikePRotation", "BlunderBusPosition", "BlunderBusRotation",
        "LoneRangerP", "LoneRangerR", "BentleyP", "BentleyR", "SkullCrusherP", "SkullCrusherR", "SilverGhostP", "SilverGhostR",
        "BladeRunnerP", "BladeRunnerR", "RetopoP", "RetopoR",
        "blunderBusOn", "LoneRangerOn", "BentleyOn", "SkullCrusherOn", "SilverGhostOn", "BladeRunnerOn", "RetopoOn",
        "park1On", "park2On", "park3On", "park4On", "park5On", "park6On", "park7On",
    };

    /// <summary>
    /// The object's name differs from its uniqueKey on purpose of the checks: the file must hold
    /// "Lamp_0", not "Loot Lamp_0".
    /// </summary>
    private static GameObject Loot(string uniqueKey)
    {
        var go = new GameObject("Loot " + uniqueKey);
        go.AddComponent<StealableItem>().uniqueKey = uniqueKey;
        return go;
    }

    /// <summary>
    /// The first key becomes the Item's own object and the rest are appended, with quantity raised
    /// in step, so three keys give an entry of three objects. At least one key is required, because
    /// keys[0] is read without a check.
    /// </summary>
    private static Item Entry(params string[] keys)
    {
        var e = new Item(Loot(keys[0]), 1, null, 10, "Thing");
        foreach (var k in keys.Skip(1)) { e.items.Add(Loot(k)); e.quantity++; }
        return e;
    }

    /// <summary>
    /// EnumerateObject goes through properties in document order, which is what lets callers check
    /// the order of the keys.
    /// </summary>
    private static string[] Keys(JsonElement obj) => obj.EnumerateObject().Select(p => p.Name).ToArray();

    private static byte[] FileBytes(string name) => File.ReadAllBytes(SaveAndLoadData.PathOf(name));

    [Fact]
    public void The_inventory_record_round_trips_with_the_exact_keys_the_entry_encoding_and_the_save_marks()
    {
        using var host = new GameHost();
        var store = new GameObject("saveAndLoad").AddComponent<SaveAndLoadData>();
        var bags = new[] { new ItemContainer(), new ItemContainer(), new ItemContainer() };
        // Slots 5 and 7 both go into bag 0, yet the file must show one flat list of four keys:
        // neither the slot numbers nor the split into entries is written.
        bags[0].Add(5, Entry("Lamp_0", "Lamp_1", "Lamp_2"));
        bags[0].Add(7, Entry("Vase_3"));
        // Two entries whose objects share a key write it twice.
        bags[2].Add(1, Entry("Twin_4"));
        bags[2].Add(2, Entry("Twin_4"));
        var box = new ItemContainer();
        box.Add(9, Entry("Clock_5", "Clock_6"));
        var trunk0 = new ItemContainer();
        trunk0.Add(0, Entry("Tv_7"));
        var trunk1 = new ItemContainer();
        trunk1.Add(37, Entry("Guitar_8", "Guitar_9"));
        var cash = new List<GameObject> { Loot("Cash_10"), Loot("Cash_11") };
        var sold = new List<string> { "Ring_12" };
        // These values strain number formatting: a fraction with no exact binary form, one small
        // enough for an exponent, and one with eight significant digits.
        var player = new Vector3(0.1f, 1e-7f, -12345.679f);
        var carP = new Vector3(16f, 10.25f, -3.3f);
        var carR = Quaternion.CreateFromYawPitchRoll(1.2345f, 0.01f, -0.02f);
        var truckR = Quaternion.CreateFromYawPitchRoll(-2.5f, 0f, 0f);

        // The arguments do not follow the order of the file. After the file name come the current
        // bag (2), three bag numbers, three bag flags and isPlayerHaveBag (false), then the other
        // three numbers and flags, and only then the six box flags. A value put in the wrong place
        // here still compiles, so check it against the assertions on the loaded record.
        Assert.True(store.SaveData(bags, box, trunk0, cash, sold, player, carP, carR, 4321, true, "firstSave",
            2, 0, 1, 2, true, false, true, false, 2, 1, 0, false, true, false,
            false, true, false, false, false, true, new Vector3(-7.5f, 11f, 3f), truckR, true, trunk1));

        Assert.Equal(SaveAndLoadData.PathOf("firstSave"), store.dataPath);
        Assert.EndsWith("firstSave.Bramlet", store.dataPath);
        var bytes = FileBytes("firstSave");
        // An opening brace as the very first byte means that no byte order mark precedes the JSON.
        Assert.Equal((byte)'{', bytes[0]);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain(": ", text);
        using (var doc = JsonDocument.Parse(text))
        {
            var root = doc.RootElement;
            Assert.Equal(InventoryKeys, Keys(root));
            Assert.Equal(new[] { "x", "y", "z" }, Keys(root.GetProperty("playerPosition")));
            Assert.Equal(new[] { "x", "y", "z", "w" }, Keys(root.GetProperty("playerCarPRotation")));
            Assert.Equal("[\"Lamp_0\",\"Lamp_1\",\"Lamp_2\",\"Vase_3\"]", root.GetProperty("itemsInBag0").GetRawText());
            Assert.Equal("[]", root.GetProperty("itemsInBag1").GetRawText());
            Assert.Equal("[\"Twin_4\",\"Twin_4\"]", root.GetProperty("itemsInBag2").GetRawText());
            Assert.Equal("[\"Guitar_8\",\"Guitar_9\"]", root.GetProperty("itemsCarTrunk1").GetRawText());
            Assert.Equal(JsonValueKind.True, root.GetProperty("isHouseBaught").ValueKind);
            Assert.Equal(4321, root.GetProperty("cash").GetInt32());
        }
        Assert.Equal(1, Prefs.GetInt("isGameSave"));
        Assert.Equal(1, Prefs.GetInt("version_1"));

        var back = store.LoadData_1("firstSave")!;
        Assert.NotNull(back);
        Assert.Equal(new[] { "Clock_5", "Clock_6" }, back.itemsCarBox);
        Assert.Equal(new[] { "Tv_7" }, back.itemsCarTrunk);
        Assert.Equal(new[] { "Cash_10", "Cash_11" }, back.allStoleCash);
        Assert.Equal(sold, back.allSoldItems);
        // Single-precision values read back exactly.
        Assert.Equal(player, back.playerPosition);
        Assert.Equal(carP, back.playerCarPosition);
        Assert.Equal(carR, back.playerCarPRotation);
        Assert.Equal(truckR, back.offroadTruckRotation);
        Assert.Equal((4321, true, 2), (back.cash, back.isHouseBaught, back.currentBag));
        // The numbers were passed as two groups of three, 0, 1, 2 and later 2, 1, 0, and must read
        // back as one run of six. The bag flags join in the same way.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0 }, Enumerable.Range(0, 6).Select(back.BagNumberAt));
        Assert.Equal(new[] { true, false, true, false, true, false }, Enumerable.Range(0, 6).Select(back.BagOnAt));
        Assert.Equal(new[] { false, true, false, false, false, true }, Enumerable.Range(0, 6).Select(back.BoxOnAt));
        Assert.Equal((false, true), (back.isPlayerHaveBag, back.isPlayerHoldCarBox));

        // Saving again with nothing stolen replaces the file: every list is [] and the marks are set again.
        Prefs.SetInt("isGameSave", 0);
        // Both marks already stand at 1 from the first save, so without this reset the later check
        // would pass even if the second save never set them.
        Prefs.SetInt("version_1", 0);
        var none = new[] { new ItemContainer(), new ItemContainer(), new ItemContainer() };
        Assert.True(store.SaveData(none, new ItemContainer(), new ItemContainer(), new List<GameObject>(), new List<string>(), Vector3.Zero,
            Vector3.Zero, Quaternion.Identity, 0, false, "firstSave", 0, 0, 0, 0, false, false, false, true, 0, 0, 0, false, false, false,
            false, false, false, false, false, false, Vector3.Zero, Quaternion.Identity, false, new ItemContainer()));
        using (var doc = JsonDocument.Parse(FileBytes("firstSave")))
            foreach (var key in InventoryKeys.Where(k => k.StartsWith("items") || k.StartsWith("all")))
                Assert.Equal("[]", doc.RootElement.GetProperty(key).GetRawText());
        Assert.Equal((1, 1), (Prefs.GetInt("isGameSave"), Prefs.GetInt("version_1")));
        // Loading sets an unreadable file aside under a .damaged name, so finding none shows that
        // the record was accepted as good.
        Assert.False(Directory.EnumerateFiles(Paths.PersistentDataPath, "*.damaged*").Any());
    }

    [Fact]
    public void The_vehicles_record_round_trips_with_the_exact_keys_and_a_missing_file_is_no_save()
    {
        using var host = new GameHost();
        var store = new GameObject("saveAndLoad").AddComponent<SaveAndLoadData>();
        // With no file, each loader returns null and logs no error, which keeps "no save yet"
        // apart from a damaged save.
        Assert.Null(store.LoadData_2("CarSteal"));
        Assert.Null(store.LoadData_1("firstSave"));
        Assert.Null(store.LoadData("firstSave"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("[error]"));

        // Index 0 is the player, 1 the bike and 2 to 8 the cars. Each position differs, for
        // example (2.5, 10.25, -6.6) at index 2, so two swapped vehicles would show. The player is
        // saved without a rotation, so rotations are used from index 1.
        var p = Enumerable.Range(0, 9).Select(i => new Vector3(i + 0.5f, 10f + i * 0.125f, -i * 3.3f)).ToArray();
        var r = Enumerable.Range(0, 9).Select(i => Quaternion.CreateFromYawPitchRoll(i * 0.7f, 0.001f * i, 0f)).ToArray();
        // The last seven flags, for the park points, are the exact opposite of the first seven,
        // for the cars, so mixing up the two groups cannot go unnoticed.
        Assert.True(store.SaveDataCars("CarSteal", p[0], p[1], r[1], p[2], r[2], p[3], r[3], p[4], r[4], p[5], r[5], p[6], r[6], p[7], r[7], p[8], r[8],
            true, false, true, true, false, false, true, false, true, false, false, true, true, false));

        using (var doc = JsonDocument.Parse(FileBytes("CarSteal")))
        {
            Assert.Equal(VehicleKeys, Keys(doc.RootElement));
            Assert.Equal(new[] { "x", "y", "z", "w" }, Keys(doc.RootElement.GetProperty("RetopoR")));
        }
        Assert.Equal((1, 1), (Prefs.GetInt("isGameSave"), Prefs.GetInt("version_1")));

        var back = store.LoadData_2("CarSteal")!;
        Assert.Equal(p[0], back.playerPosition);
        Assert.Equal((p[1], r[1]), (back.playerBikePosition, back.playerBikePRotation));
        Assert.Equal(p.Skip(2).Zip(r.Skip(2)).ToArray(), back.Cars().Select(c => (c.position, c.rotation)).ToArray());
        Assert.Equal(new[] { true, false, true, true, false, false, true }, back.Cars().Select(c => c.on));
        Assert.Equal(new[] { false, true, false, false, true, true, false }, back.ParkPoints());
    }
}
