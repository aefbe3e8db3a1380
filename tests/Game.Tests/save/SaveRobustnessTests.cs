/*
 * Checks what happens to saved games when something goes wrong: a damaged file, a save that cannot
 * be completed, leftovers of a killed save, and repeated saves. A save is a folder of its own
 * under SavesFolder, and the text in CurrentFile names the folder that counts;
 * SaveAndLoadData.PathOf resolves a file name through it. The tests therefore provoke failures at
 * the step that replaces CurrentFile, then show through PathOf and the loader that the previous
 * save is still the current one. Damaged files are made by editing the text of good records.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Save;

public class SaveRobustnessTests
{
    /// <summary>
    /// The damage cases search for this vector's JSON text, such as {"x":50, and "z":50}, so
    /// changing it means changing those replacements too. It also lies away from the start, so a
    /// wrongly applied position would be noticed.
    /// </summary>
    private static readonly Vector3 Far = new(50f, 10f, 50f);

    /// <summary>
    /// Nearly every value differs from a new game: cash 777, a bought house, one sold item, bag 1
    /// and no bag in hand. If any of it were applied from a damaged file, the assertions on a fresh
    /// start would catch it. The cases edit this text by exact match, so a replacement that finds
    /// nothing leaves a good file, and its case then fails.
    /// </summary>
    private static string GoodInventory() => JsonSerializer.Serialize(new SaveableItems1(
        new[] { new ItemContainer(), new ItemContainer(), new ItemContainer() }, null, null, null, new List<string> { "Sold_0" },
        Far, Far, Quaternion.Identity, 777, true, 1, 0, 1, 2, false, true, true, false, 0, 0, 0, false, false, false,
        false, false, false, false, false, false, Far, Quaternion.Identity, false, null), SaveJson.Options);

    /// <summary>
    /// Here Replace changes each match, so the out-of-world case moves all the positions to x =
    /// 1E+30 and the rotation case gives all the rotations w = 3, which is not unit length.
    /// </summary>
    private static string GoodVehicles()
    {
        var q = Quaternion.Identity;
        return JsonSerializer.Serialize(new SaveableItems2(Far, Far, q, Far, q, Far, q, Far, q, Far, q, Far, q, Far, q, Far, q,
            true, true, true, true, true, true, true, true, true, true, true, true, true, true), SaveJson.Options);
    }

    // Each case: which file, and what it holds.
    public static TheoryData<string, string, string> DamagedFiles() => new()
    {
        { "empty", "firstSave", "" },
        { "truncated", "firstSave", GoodInventory()[..(GoodInventory().Length / 2)] },
        { "not UTF-8", "firstSave", "\uFFFF" },
        { "null", "firstSave", "null" },
        { "an array", "firstSave", "[1,2,3]" },
        { "a field missing", "firstSave", GoodInventory().Replace("\"cash\":777,", "") },
        { "a field of the wrong type", "firstSave", GoodInventory().Replace("\"cash\":777", "\"cash\":\"lots\"") },
        { "a list that is null", "firstSave", GoodInventory().Replace("\"itemsInBag1\":[]", "\"itemsInBag1\":null") },
        { "no such bag", "firstSave", GoodInventory().Replace("\"currentBag\":1", "\"currentBag\":7") },
        { "a vector without z", "firstSave", GoodInventory().Replace("\"z\":50},\"playerCarPosition\"", "},\"playerCarPosition\"") },
        { "truncated", "CarSteal", GoodVehicles()[..(GoodVehicles().Length - 3)] },
        { "a position out of the world", "CarSteal", GoodVehicles().Replace("{\"x\":50,", "{\"x\":1E+30,") },
        { "a rotation that is no rotation", "CarSteal", GoodVehicles().Replace("\"w\":1}", "\"w\":3}") },
    };

    /// <summary>
    /// Covers files that are no JSON, JSON of the wrong shape, and well-formed records with
    /// impossible values. All must end alike: the file is moved aside, an error is logged, and no
    /// part of the record is applied, not even its good fields.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_logged_and_kept_aside_and_the_continued_game_starts_as_new(string what, string file, string content)
    {
        string path = "";
        byte[] bytes = content == "\uFFFF" ? new byte[] { 0x7B, 0xFF, 0xFE, 0x22, 0x7D } : new UTF8Encoding(false).GetBytes(content);
        // The file has to be in place before the fixture continues the game, hence the callback.
        // PathOf is also asked in there, once the fixture's data folder is in use, and the path is
        // carried out through the captured variable.
        using var f = new HubFixture(loadGame: 1, setUp: fx =>
        {
            Prefs.SetInt("isGameSave", 1);
            Prefs.SetInt("version_1", 1);
            path = SaveAndLoadData.PathOf(file);
            File.WriteAllBytes(path, bytes);
        });
        var steal = f.Refs.stealManager!;

        // Gone from its place and byte for byte the same under the new name: the file is moved,
        // neither copied nor rewritten.
        Assert.False(File.Exists(path), what);
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged"));
        Assert.True(Log.Contains($"Save file '{path}' is damaged"), what);
        // Nothing of it was applied, and play began as it would without a save.
        Assert.Equal(0, f.Level.totalMoney);
        Assert.False(f.Level.IshouseBaught);
        Assert.Empty(steal.allSold);
        Assert.Equal(0, steal.currentBag);
        Assert.True(steal.isPlayerHaveBag);
        Assert.True(Vector3.Distance(TownPlan.Start.Player, f.Refs.FPSplayer!.Transform.Position) < 1f, what);
        Assert.True(f.Refs.ui!.ActiveSelf);
        Assert.True(f.Level.isPlayerAlive);

        // The next save writes a good file, and the one kept aside stays.
        Assert.True(file == "firstSave" ? steal.SaveData() : steal.SaveDataCars());
        // PathOf is asked again because the new save lies in a folder of its own, while path still
        // names the place where the damaged file was found.
        Assert.True(File.Exists(SaveAndLoadData.PathOf(file)));
        Assert.True(File.Exists(path + ".damaged"));
    }

    /// <summary>
    /// One case fails when the finished save is to be made current, the other while the record
    /// itself is being written. Both must leave the same state behind.
    /// </summary>
    [Theory]
    [InlineData("the folder refuses the new file")]
    [InlineData("a position cannot be written")]
    public void A_failed_save_keeps_the_previous_file_the_marks_and_the_notices(string how)
    {
        // The truck is created for the second case, which later spoils its position; the first
        // save needs it at an ordinary place.
        using var f = new HubFixture(setUp: fx =>
        {
            var truck = new GameObject("offroadTruck");
            truck.Transform.Position = new Vector3(30f, 10f, 4f);
            fx.Refs.offroadTruck = truck;
        });
        var steal = f.Refs.stealManager!;
        f.Level.totalMoney = 100;
        Assert.True(steal.SaveData());
        string path = SaveAndLoadData.PathOf("firstSave");
        var before = File.ReadAllBytes(path);

        // Cash differs from the saved 100, the marks are cleared and the panels are set as in the
        // middle of a save. Anything the failed save wrote or switched would then differ from the
        // values checked below.
        f.Level.totalMoney = 999;
        Prefs.SetInt("isGameSave", 0);
        Prefs.SetInt("version_1", 0);
        f.Refs.GameSavingPanel!.SetActive(true);
        f.Refs.GameSavedPanel!.SetActive(false);
        // The save is made whole in a new folder, then named the current one; here that naming is refused.
        if (how == "the folder refuses the new file")
            Directory.CreateDirectory(Path.Combine(Paths.PersistentDataPath, SaveAndLoadData.SavesFolder, SaveAndLoadData.CurrentFile + ".tmp"));
        else f.Refs.offroadTruck!.Transform.Position = new Vector3(float.NaN, 10f, 4f);

        // SaveData reports failure by returning false and logging, not by throwing, and leaves the
        // panels to its caller.
        Assert.False(steal.SaveData());
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal((0, 0), (Prefs.GetInt("isGameSave"), Prefs.GetInt("version_1")));
        Assert.True(f.Refs.GameSavingPanel.ActiveSelf);
        Assert.False(f.Refs.GameSavedPanel.ActiveSelf);
        Assert.True(Log.Contains("Could not save '"));
        // PathOf still resolves to the first save's folder, so the failed one never became
        // current.
        Assert.Equal(path, SaveAndLoadData.PathOf("firstSave"));
        // The half-made save is gone with the failure.
        Assert.Single(Directory.GetDirectories(Path.Combine(Paths.PersistentDataPath, SaveAndLoadData.SavesFolder), "save-*"));

        // Through the menu's control the saving notice does not hang on screen.
        var control = f.Refs.saveAndLoad!.GetComponent<SaveControl>()!;
        // The cause of the failure is still in place, so this save fails as well. The two steps
        // let the control finish and take down the saving panel that SaveData left showing.
        control.OnSaveClick();
        f.Host.Step(2);
        Assert.False(control.IsSaving);
        Assert.False(f.Refs.GameSavingPanel.ActiveSelf);
        Assert.False(f.Refs.GameSavedPanel.ActiveSelf);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(100, f.Refs.saveAndLoad.GetComponent<SaveAndLoadData>()!.LoadData_1("firstSave")!.cash);
    }

    // Each case: how the folder fails, and the words the player reads.
    [Theory]
    [InlineData("the data folder cannot be made", "the save folder cannot be created")]
    [InlineData("the new save cannot be named the current one", "the save folder cannot be written")]
    public void A_save_that_fails_says_so_on_screen_in_one_line_and_the_previous_save_stays(string how, string words)
    {
        // A plain file is used as the parent of the data folder. No directory can be created
        // beneath a file, so making the folder fails without any change of access rights.
        string blocker = Path.Combine(Path.GetTempPath(), "latchkey-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder would go");
        try
        {
            using var f = new HubFixture(dataDir: how == "the data folder cannot be made" ? Path.Combine(blocker, "Latchkey") : null);
            var steal = f.Refs.stealManager!;
            string? before = null;
            // Only this case has an earlier save to protect: 40 is saved, then a directory takes
            // the name of the temporary file that the next save must write, and 90 must never
            // reach the disk.
            if (how == "the new save cannot be named the current one")
            {
                f.Level.totalMoney = 40;
                Assert.True(steal.SaveGame());
                before = SaveAndLoadData.PathOf("firstSave");
                Directory.CreateDirectory(Path.Combine(Paths.PersistentDataPath, SaveAndLoadData.SavesFolder, SaveAndLoadData.CurrentFile + ".tmp"));
                f.Level.totalMoney = 90;
            }
            var control = f.Refs.saveAndLoad!.GetComponent<SaveControl>()!;
            f.Host.StepSeconds(0.5f);
            control.OnSaveClick();
            f.Host.Step(2);
            Assert.False(f.Refs.GameSavingPanel!.ActiveSelf);
            Assert.False(f.Refs.GameSavedPanel!.ActiveSelf);
            Assert.True(control.notSavedPanel!.ActiveInHierarchy);
            var line = control.notSavedText!.Value;
            Assert.StartsWith("Not saved: " + words, line);
            Assert.DoesNotContain('\n', line);
            // When the data folder could not be made, nothing was saved before, so there is
            // nothing to compare.
            if (before != null)
            {
                Assert.Equal(before, SaveAndLoadData.PathOf("firstSave"));
                Assert.Equal(40, f.Refs.saveAndLoad.GetComponent<SaveAndLoadData>()!.LoadData_1("firstSave")!.cash);
            }
            // It goes after a while, and a save that works next says nothing of it.
            f.Host.StepSeconds(control.notSavedNoticeSeconds + 0.2f);
            Assert.False(control.notSavedPanel.ActiveSelf);
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void What_a_killed_save_left_behind_is_removed_at_start_and_the_current_save_is_kept()
    {
        // Both fixtures share this folder, the first to save and the second to start up on what
        // was left, so the test names it and deletes it itself.
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-leftovers-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new HubFixture(dataDir: dir))
            {
                f.Level.totalMoney = 55;
                Assert.True(f.Refs.stealManager!.SaveGame());
            }
            var saves = Path.Combine(dir, SaveAndLoadData.SavesFolder);
            // The file's whole text is the name of the current save's folder, so it can be joined
            // to the path below.
            var current = File.ReadAllText(Path.Combine(saves, SaveAndLoadData.CurrentFile));
            var leftovers = new[]
            {
                Path.Combine(dir, "firstSave.Bramlet.tmp"), Path.Combine(dir, "prefs.json.tmp"),
                Path.Combine(saves, SaveAndLoadData.CurrentFile + ".tmp"), Path.Combine(saves, current, "CarSteal.Bramlet.tmp"),
            };
            foreach (var p in leftovers) File.WriteAllText(p, "{\"half");
            // A complete-looking save folder that CurrentFile does not name is a leftover too.
            Directory.CreateDirectory(Path.Combine(saves, "save-99"));
            File.WriteAllText(Path.Combine(saves, "save-99", "firstSave.Bramlet"), "{}");

            using var g = new HubFixture(loadGame: 1, dataDir: dir);
            // Take(3) leaves out the last path, which lies inside the current save's folder; the
            // test makes no demand about it. Cash of 55 then shows that clearing up did not touch
            // the save itself.
            Assert.All(leftovers.Take(3), p => Assert.False(File.Exists(p), p));
            Assert.False(Directory.Exists(Path.Combine(saves, "save-99")));
            Assert.Equal(55, g.Level.totalMoney);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void Saving_twice_leaves_only_the_second_save_and_no_backup()
    {
        using var f = new HubFixture();
        var steal = f.Refs.stealManager!;
        // A save of an earlier version lies loose in the data folder; the first save takes it over.
        File.WriteAllText(Path.Combine(Paths.PersistentDataPath, "CarSteal" + SaveAndLoadData.Extension), "{}");
        f.Level.totalMoney = 1;
        Assert.True(steal.SaveGame());
        f.Level.totalMoney = 2;
        Assert.True(steal.SaveGame());
        var saves = Path.Combine(Paths.PersistentDataPath, SaveAndLoadData.SavesFolder);
        // Single fails on none as well as on two, and returns the one folder left. Names are
        // sorted before comparing because the order of a directory listing is not guaranteed.
        var unit = Assert.Single(Directory.GetDirectories(saves));
        Assert.Equal(SaveAndLoadData.SaveFiles.Select(n => n + SaveAndLoadData.Extension).OrderBy(n => n),
            Directory.GetFiles(unit).Select(Path.GetFileName).OrderBy(n => n));
        // The loose CarSteal file held only {}, and it must be gone once a whole save has replaced
        // it.
        Assert.Empty(Directory.GetFiles(Paths.PersistentDataPath, "*" + SaveAndLoadData.Extension));
        Assert.Equal(2, f.Refs.saveAndLoad!.GetComponent<SaveAndLoadData>()!.LoadData_1("firstSave")!.cash);
    }
}
