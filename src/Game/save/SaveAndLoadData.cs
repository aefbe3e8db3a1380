using System.Numerics;
using System.Text;
using System.Text.Json;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Writes and reads the save files "NAME.Bramlet" in the persistent data folder. Writes are atomic, so a failed
/// save leaves the previous file as it was; a file that cannot be parsed is logged and kept aside, and reads as no save.</summary>
public sealed class SaveAndLoadData : Behaviour
{
    /// <summary>Extension of every save file.</summary>
    public const string Extension = ".Bramlet";

    /// <summary>Full path of the file used by the last save or load.</summary>
    public string dataPath = "";

    /// <summary>Folder, under the persistent data folder, that holds the saves.</summary>
    public const string SavesFolder = "Saves";
    /// <summary>Name of the one-line file that names the folder of the current save; written last, so a save is whole or not at all.</summary>
    public const string CurrentFile = "current";
    /// <summary>The files that make up one saved game.</summary>
    public static readonly string[] SaveFiles = { "firstSave", "CarSteal" };
    private const string UnitPrefix = "save-";

    private string? _unit;

    /// <summary>Why the last save failed, in a few words for the player; null after a save that worked.</summary>
    public string? LastError { get; private set; }

    /// <summary>Full path of the save file of a name in the current save (a save of an earlier version, written straight
    /// into the data folder, is used while no later one exists).</summary>
    public static string PathOf(string fileName)
    {
        var unit = CurrentUnit();
        return unit != null ? Path.Combine(UnitPath(unit), fileName + Extension) : LoosePath(fileName);
    }

    private static string LoosePath(string fileName) => Path.Combine(Paths.PersistentDataPath, fileName + Extension);
    private static string SavesPath => Path.Combine(Paths.PersistentDataPath, SavesFolder);
    private static string CurrentPath => Path.Combine(SavesPath, CurrentFile);
    private static string UnitPath(string unit) => Path.Combine(SavesPath, unit);

    /// <summary>The folder name of the current save, or null when there is none (or the pointer is not one of ours).</summary>
    private static string? CurrentUnit()
    {
        try
        {
            var path = CurrentPath;
            if (!File.Exists(path) || new FileInfo(path).Length > 256) return null;
            var name = File.ReadAllText(path).Trim();
            return IsUnitName(name) && Directory.Exists(UnitPath(name)) ? name : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static bool IsUnitName(string name)
        => name.StartsWith(UnitPrefix, StringComparison.Ordinal) && long.TryParse(name.AsSpan(UnitPrefix.Length), out var n) && n > 0;

    /// <summary>True when a whole saved game of the current layout is on disk (both files), whatever the preferences say.</summary>
    public static bool HasWholeSave()
    {
        var unit = CurrentUnit();
        return unit != null && SaveFiles.All(f => File.Exists(Path.Combine(UnitPath(unit), f + Extension)));
    }

    /// <summary>True when the home screen offers to continue: the mark that a game was saved, or a whole save on disk when
    /// the preferences holding that mark were lost.</summary>
    public static bool CanContinue() => Prefs.GetInt("isGameSave") != 0 || HasWholeSave();

    /// <summary>Removes what an interrupted save left behind: half-written temporary files and save folders that never became
    /// the current one. Runs when a level or the home screen starts, while no save is under way.</summary>
    public static void CleanUp()
    {
        string root = Paths.PersistentDataPath;
        try
        {
            if (!Directory.Exists(root)) return;
            foreach (var tmp in Directory.GetFiles(root, "*.tmp")) TryDelete(tmp);
            if (!Directory.Exists(SavesPath)) return;
            foreach (var tmp in Directory.GetFiles(SavesPath, "*.tmp")) TryDelete(tmp);
            var current = CurrentUnit();
            foreach (var dir in Directory.GetDirectories(SavesPath))
            {
                var name = Path.GetFileName(dir);
                if (name == current || !IsUnitName(name)) continue;
                try { Directory.Delete(dir, true); Log.Info($"Removed the unfinished save '{dir}'."); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not remove '{dir}': {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not tidy the saves: {e.Message}"); }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); Log.Info($"Removed the leftover '{file}'."); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not remove '{file}': {e.Message}"); }
    }

    /// <summary>Creation: tidies what an interrupted save left.</summary>
    protected override void Awake() => CleanUp();

    /// <summary>Saves a game as one unit: every file the writes make goes into a new folder, which becomes the current save
    /// only when all of them are written; then the previous save is removed. A failure leaves the previous save whole.</summary>
    public bool SaveAll(Func<bool> writes)
    {
        if (_unit != null) return writes();
        LastError = null;
        if (!BeginUnit()) return false;
        bool ok;
        try { ok = writes(); }
        catch { Abandon(); throw; }
        if (!ok) { Abandon(); return false; }
        return Commit();
    }

    private bool BeginUnit()
    {
        try
        {
            Directory.CreateDirectory(SavesPath);
            var previous = CurrentUnit();
            long n = previous != null ? long.Parse(previous.AsSpan(UnitPrefix.Length)) + 1 : 1;
            while (Directory.Exists(UnitPath(UnitPrefix + n)) || File.Exists(UnitPath(UnitPrefix + n))) n++;
            var unit = UnitPrefix + n;
            var dir = UnitPath(unit);
            Directory.CreateDirectory(dir);
            // A save that writes one file keeps the other files of the save before it.
            foreach (var f in SaveFiles)
            {
                var from = previous != null ? Path.Combine(UnitPath(previous), f + Extension) : LoosePath(f);
                if (File.Exists(from)) File.Copy(from, Path.Combine(dir, f + Extension), true);
            }
            _unit = unit;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(Reason(e), $"Could not save in '{SavesPath}': {e.Message} The previous save is kept.");
            return false;
        }
    }

    private void Abandon()
    {
        var unit = _unit;
        _unit = null;
        if (unit == null) return;
        try { Directory.Delete(UnitPath(unit), true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private bool Commit()
    {
        var unit = _unit!;
        var previous = CurrentUnit();
        if (!AtomicFile.WriteAllText(CurrentPath, unit))
        {
            Abandon();
            Fail("the save folder cannot be written", $"Could not save '{CurrentPath}'; the previous save is kept.");
            return false;
        }
        _unit = null;
        if (previous != null && previous != unit)
        {
            try { Directory.Delete(UnitPath(previous), true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not remove the previous save: {e.Message}"); }
        }
        // A save of an earlier version has been taken over by this one.
        foreach (var f in SaveFiles)
        {
            var loose = LoosePath(f);
            try { if (File.Exists(loose)) File.Delete(loose); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not remove '{loose}': {e.Message}"); }
        }
        Prefs.SetInt("isGameSave", 1);
        Prefs.SetInt("version_1", 1);
        Log.Info($"Saved the game in {UnitPath(unit)}");
        return true;
    }

    /// <summary>A few words for the player on why a file could not be written.</summary>
    public static string Reason(Exception? e) => e switch
    {
        UnauthorizedAccessException => "the save folder may not be written to",
        DirectoryNotFoundException => "the save folder cannot be created",
        IOException io when (io.HResult & 0xFFFF) is 20 or 17 => "the save folder cannot be created",
        IOException io when (io.HResult & 0xFFFF) is 28 or 112 => "the disk is full",
        IOException io when (io.HResult & 0xFFFF) is 30 => "the save folder is read-only",
        IOException => "the save folder cannot be written",
        _ => "the save could not be written",
    };

    private void Fail(string forPlayer, string forLog)
    {
        LastError ??= forPlayer;
        Log.Error(forLog);
    }

    /// <summary>Builds the inventory record from the live values and writes it to fileName; true when the file was written.</summary>
    public bool SaveData(ItemContainer[] itemsInBag, ItemContainer? itemsCarBox, ItemContainer? itemsCarTrunk, List<GameObject>? allStoleCash,
        List<string>? allSoldItems, Vector3 playerPosition, Vector3 playerCarPosition, Quaternion playerCarPRotation, int cash, bool isHouseBaught,
        string fileName, int currentBag, int bg1Number, int bg2Number, int bg3Number, bool isBg0NumberOn, bool isBg1NumberOn, bool isBg2NumberOn,
        bool isPlayerHaveBag, int bg4Number, int bg5Number, int bg6Number, bool isBg3NumberOn, bool isBg4NumberOn, bool isBg5NumberOn,
        bool isBox0NumberOn, bool isBox1NumberOn, bool isBox2NumberOn, bool isBox3NumberOn, bool isBox4NumberOn, bool isBox5NumberOn,
        Vector3 offroadTruckPosition, Quaternion offroadTruckRotation, bool isPlayerHoldCarBox, ItemContainer? itemsCarTrunk1,
        List<LooseItem>? looseItems = null)
    {
        var record = new SaveableItems1(itemsInBag, itemsCarBox, itemsCarTrunk, allStoleCash, allSoldItems, playerPosition, playerCarPosition,
            playerCarPRotation, cash, isHouseBaught, currentBag, bg1Number, bg2Number, bg3Number, isBg0NumberOn, isBg1NumberOn, isBg2NumberOn,
            isPlayerHaveBag, bg4Number, bg5Number, bg6Number, isBg3NumberOn, isBg4NumberOn, isBg5NumberOn,
            isBox0NumberOn, isBox1NumberOn, isBox2NumberOn, isBox3NumberOn, isBox4NumberOn, isBox5NumberOn,
            offroadTruckPosition, offroadTruckRotation, isPlayerHoldCarBox, itemsCarTrunk1, looseItems);
        return Write(fileName, record);
    }

    /// <summary>Builds the vehicles record from the live values and writes it to fileName; true when the file was written.</summary>
    public bool SaveDataCars(string fileName, Vector3 playerPosition, Vector3 playerBikePosition, Quaternion playerBikeRotation,
        Vector3 BlunderBusPosition, Quaternion BlunderBusRotation, Vector3 LoneRangerP, Quaternion LoneRangerR, Vector3 BentleyP, Quaternion BentleyR,
        Vector3 SkullCrusherP, Quaternion SkullCrusherR, Vector3 SilverGhostP, Quaternion SilverGhostR, Vector3 BladeRunnerP, Quaternion BladeRunnerR,
        Vector3 RetopoP, Quaternion RetopoR,
        bool blunderBusOn, bool LoneRangerOn, bool BentleyOn, bool SkullCrusherOn, bool SilverGhostOn, bool BladeRunnerOn, bool RetopoOn,
        bool park1On, bool park2On, bool park3On, bool park4On, bool park5On, bool park6On, bool park7On)
    {
        var record = new SaveableItems2(playerPosition, playerBikePosition, playerBikeRotation, BlunderBusPosition, BlunderBusRotation,
            LoneRangerP, LoneRangerR, BentleyP, BentleyR, SkullCrusherP, SkullCrusherR, SilverGhostP, SilverGhostR, BladeRunnerP, BladeRunnerR,
            RetopoP, RetopoR, blunderBusOn, LoneRangerOn, BentleyOn, SkullCrusherOn, SilverGhostOn, BladeRunnerOn, RetopoOn,
            park1On, park2On, park3On, park4On, park5On, park6On, park7On);
        return Write(fileName, record);
    }

    /// <summary>Reads a file of the earlier inventory layout; null when there is none or it is damaged.</summary>
    public SaveableItems? LoadData(string fileName) => Read<SaveableItems>(fileName, null);

    /// <summary>Reads the inventory record; null when there is none or it is damaged.</summary>
    public SaveableItems1? LoadData_1(string fileName) => Read<SaveableItems1>(fileName, r => r.Problem());

    /// <summary>Reads the vehicles record; null when there is none or it is damaged.</summary>
    public SaveableItems2? LoadData_2(string fileName) => Read<SaveableItems2>(fileName, r => r.Problem());

    /// <summary>Writes a record to a file of the save under way (or as a save of its own) and, only once the save is whole on
    /// disk, sets the marks that a current-layout save exists.</summary>
    public bool Write<T>(string fileName, T record)
    {
        if (_unit == null) return SaveAll(() => Write(fileName, record));
        string path = Path.Combine(UnitPath(_unit), fileName + Extension);
        dataPath = path;
        string json;
        try { json = JsonSerializer.Serialize(record, SaveJson.Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Fail("something in the game could not be written down", $"Could not save '{path}': {e.Message} The previous save is kept.");
            return false;
        }
        if (!AtomicFile.WriteAllText(path, json, out var why))
        {
            Fail(Reason(why), $"Could not save '{path}'; the previous save is kept.");
            return false;
        }
        Log.Info($"Wrote {path}");
        return true;
    }

    /// <summary>Reads a record; a missing file is no save, a damaged one is logged and kept aside and also reads as no save.</summary>
    public T? Read<T>(string fileName, Func<T, string?>? check) where T : class
    {
        string path = PathOf(fileName);
        dataPath = path;
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            long length = new FileInfo(path).Length;
            if (length > SaveJson.MaxFileBytes) return Damaged<T>(path, $"it is {length} bytes long");
            text = File.ReadAllText(path, SaveJson.Utf8);
        }
        catch (DecoderFallbackException e) { return Damaged<T>(path, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file may be fine once whatever holds it lets go, so it stays where it is.
            Log.Error($"Could not read '{path}': {e.Message} Nothing is restored from it.");
            return null;
        }

        T? record;
        try { record = JsonSerializer.Deserialize<T>(text, SaveJson.Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return Damaged<T>(path, e.Message);
        }
        if (record == null) return Damaged<T>(path, "it holds no record");
        if (check?.Invoke(record) is { } problem) return Damaged<T>(path, problem);
        return record;
    }

    private static T? Damaged<T>(string path, string why) where T : class
    {
        var aside = AtomicFile.KeepAside(path, Path.Combine(Paths.PersistentDataPath, Path.GetFileName(path)));
        Log.Error($"Save file '{path}' is damaged ({why}); " +
                  (aside != null ? $"kept as '{aside}'" : "it could not be moved aside") + "; the game goes on as if it had not been saved.");
        return null;
    }
}
