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

    /// <summary>Full path of the save file of a name.</summary>
    public static string PathOf(string fileName) => Path.Combine(Paths.PersistentDataPath, fileName + Extension);

    /// <summary>Builds the inventory record from the live values and writes it to fileName; true when the file was written.</summary>
    public bool SaveData(ItemContainer[] itemsInBag, ItemContainer? itemsCarBox, ItemContainer? itemsCarTrunk, List<GameObject>? allStoleCash,
        List<string>? allSoldItems, Vector3 playerPosition, Vector3 playerCarPosition, Quaternion playerCarPRotation, int cash, bool isHouseBaught,
        string fileName, int currentBag, int bg1Number, int bg2Number, int bg3Number, bool isBg0NumberOn, bool isBg1NumberOn, bool isBg2NumberOn,
        bool isPlayerHaveBag, int bg4Number, int bg5Number, int bg6Number, bool isBg3NumberOn, bool isBg4NumberOn, bool isBg5NumberOn,
        bool isBox0NumberOn, bool isBox1NumberOn, bool isBox2NumberOn, bool isBox3NumberOn, bool isBox4NumberOn, bool isBox5NumberOn,
        Vector3 offroadTruckPosition, Quaternion offroadTruckRotation, bool isPlayerHoldCarBox, ItemContainer? itemsCarTrunk1)
    {
        var record = new SaveableItems1(itemsInBag, itemsCarBox, itemsCarTrunk, allStoleCash, allSoldItems, playerPosition, playerCarPosition,
            playerCarPRotation, cash, isHouseBaught, currentBag, bg1Number, bg2Number, bg3Number, isBg0NumberOn, isBg1NumberOn, isBg2NumberOn,
            isPlayerHaveBag, bg4Number, bg5Number, bg6Number, isBg3NumberOn, isBg4NumberOn, isBg5NumberOn,
            isBox0NumberOn, isBox1NumberOn, isBox2NumberOn, isBox3NumberOn, isBox4NumberOn, isBox5NumberOn,
            offroadTruckPosition, offroadTruckRotation, isPlayerHoldCarBox, itemsCarTrunk1);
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

    /// <summary>Writes a record to a file atomically and, only once it is on disk, sets the marks that a current-layout save exists.</summary>
    public bool Write<T>(string fileName, T record)
    {
        string path = PathOf(fileName);
        dataPath = path;
        string json;
        try { json = JsonSerializer.Serialize(record, SaveJson.Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Could not save '{path}': {e.Message} The previous save is kept.");
            return false;
        }
        if (!AtomicFile.WriteAllText(path, json))
        {
            Log.Error($"Could not save '{path}'; the previous save is kept.");
            return false;
        }
        Prefs.SetInt("isGameSave", 1);
        Prefs.SetInt("version_1", 1);
        Log.Info($"Saved {path}");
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
        var aside = AtomicFile.KeepAside(path);
        Log.Error($"Save file '{path}' is damaged ({why}); " +
                  (aside != null ? $"kept as '{aside}'" : "it could not be moved aside") + "; the game goes on as if it had not been saved.");
        return null;
    }
}
