using System.Text.Json;

namespace Latchkey.Engine;

/// <summary>The integer preference store, kept as a small JSON file in the preferences folder and written atomically.</summary>
public static class Prefs
{
    private static Dictionary<string, int>? _values;
    private static string? _loadedFrom;

    /// <summary>File name of the store inside the preferences folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Full path of the store's file.</summary>
    public static string FilePath => Path.Combine(Paths.PreferencesPath, FileName);

    private static Dictionary<string, int> Values
    {
        get
        {
            if (_values == null || _loadedFrom != FilePath) Load();
            return _values!;
        }
    }

    /// <summary>The value of a key, or the default when it is not set.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Sets a key and writes the store.</summary>
    public static void SetInt(string key, int value) { Values[key] = value; Save(); }

    /// <summary>True when the key is set.</summary>
    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) { if (Values.Remove(key)) Save(); }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() { Values.Clear(); Save(); }

    /// <summary>Writes the store to its file now.</summary>
    public static void Save()
    {
        var json = JsonSerializer.Serialize(Values, new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.WriteAllText(FilePath, json);
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (tests, folder changes).</summary>
    public static void Reload() { _values = null; _loadedFrom = null; }

    private static void Load()
    {
        var path = FilePath;
        _loadedFrom = path;
        _values = new Dictionary<string, int>();
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (parsed == null) throw new JsonException("empty document");
            _values = parsed;
        }
        catch (Exception e)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Warn($"Preferences file '{path}' is damaged ({e.Message}); kept as '{aside}', starting with empty preferences.");
            _values = new Dictionary<string, int>();
        }
    }
}
