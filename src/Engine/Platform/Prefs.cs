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
        var path = FilePath;
        if (AtomicFile.WriteAllText(path, json, out var error, log: false)) { _unwritable = null; return; }
        // Written on every change; a folder that refuses it is said once, and the values live on in memory.
        if (_unwritable == path) return;
        _unwritable = path;
        Log.Error($"Could not write the preferences to '{path}': {error?.Message} They are kept for this run only.");
    }

    private static string? _unwritable;

    /// <summary>Forgets the in-memory copy so the next read loads the file again (tests, folder changes).</summary>
    public static void Reload() { _values = null; _loadedFrom = null; }

    /// <summary>Largest preferences file read; the real one is a few hundred bytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    // Every value that can still be read is kept: a file that is not JSON at all is set aside and the store starts empty;
    // a value that is not a whole number drops only that key (the file is copied aside first, so nothing is lost).
    private static void Load()
    {
        var path = FilePath;
        _loadedFrom = path;
        _values = new Dictionary<string, int>();
        // A write cut short leaves its temporary file; the store itself is whole (it is replaced by a rename).
        try { if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp"); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (!File.Exists(path)) return;
        string text;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) { SetAside(path, $"it is {length} bytes long"); return; }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Preferences file '{path}' cannot be read ({e.Message}); the defaults are used and the file is left as it is.");
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { SetAside(path, e.Message); return; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { SetAside(path, "it holds no set of values"); return; }
            var dropped = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) _values[p.Name] = v;
                else dropped.Add(p.Name);
            }
            if (dropped.Count == 0) return;
            string? copy = null;
            try
            {
                copy = path + ".damaged";
                for (int n = 1; File.Exists(copy); n++) copy = $"{path}.damaged-{n}";
                File.Copy(path, copy);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = null; }
            Log.Warn($"Preferences file '{path}' has values that are not whole numbers ({string.Join(", ", dropped)}); those use their defaults, " +
                     $"the other {_values.Count} are kept" + (copy != null ? $"; the file is copied to '{copy}'." : "."));
        }
    }

    private static void SetAside(string path, string why)
    {
        var aside = AtomicFile.KeepAside(path);
        Log.Warn($"Preferences file '{path}' is damaged ({why}); kept as '{aside}', starting with empty preferences.");
    }
}
