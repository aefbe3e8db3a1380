namespace Latchkey.Engine;

/// <summary>Where saves, preferences and logs live: XDG folders, or LATCHKEY_HOME for both.</summary>
public static class Paths
{
    private static string? _dataOverride, _configOverride;

    /// <summary>Folder for saves and the log ($XDG_DATA_HOME/Latchkey, ~/.local/share/Latchkey, or $LATCHKEY_HOME).</summary>
    public static string PersistentDataPath => Ensure(_dataOverride ?? Home() ?? Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), "Latchkey"));

    /// <summary>Folder for preferences and settings ($XDG_CONFIG_HOME/Latchkey, ~/.config/Latchkey, or $LATCHKEY_HOME).</summary>
    public static string PreferencesPath => Ensure(_configOverride ?? Home() ?? Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), "Latchkey"));

    /// <summary>Points both folders at one directory (command line --data-dir and tests); null restores the defaults.</summary>
    public static void Override(string? dir)
    {
        _dataOverride = dir;
        _configOverride = dir;
    }

    private static string? Home()
    {
        var h = Environment.GetEnvironmentVariable("LATCHKEY_HOME");
        return string.IsNullOrWhiteSpace(h) ? null : h;
    }

    private static string Xdg(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v)) return v;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallback);
    }

    private static readonly HashSet<string> _unmakeable = new();

    // Asked for on every save and preference write; a folder that cannot be made is said once, not each time.
    private static string Ensure(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e)
        {
            bool first;
            lock (_unmakeable) first = _unmakeable.Add(dir);
            if (first) Log.Warn($"Cannot create folder '{dir}': {e.Message}");
        }
        return dir;
    }
}

/// <summary>Writes files so that a crash never leaves a half-written one: temporary file, flush, rename.</summary>
public static class AtomicFile
{
    /// <summary>Writes text to path atomically; returns false (and logs) on failure, leaving any old file intact.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllText(path, text, out _);

    /// <summary>Writes text to path atomically; on failure returns false with the reason (and logs), leaving any old file intact.</summary>
    public static bool WriteAllText(string path, string text, out Exception? error) => WriteAllText(path, text, out error, log: true);

    /// <summary>Writes text to path atomically; on failure returns false with the reason, logging it only when asked to.</summary>
    public static bool WriteAllText(string path, string text, out Exception? error, bool log)
    {
        error = null;
        string tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            if (log) Log.Error($"Could not write '{path}': {e.Message}");
            error = e;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { }
            return false;
        }
    }

    /// <summary>Moves a damaged file aside as NAME.damaged (or .damaged-N) so nothing is lost; returns the new path.</summary>
    public static string? KeepAside(string path) => KeepAside(path, path);

    /// <summary>Moves a damaged file aside as BESIDE.damaged (or .damaged-N), where beside names the file's kept-aside place.</summary>
    public static string? KeepAside(string path, string beside)
    {
        try
        {
            string target = beside + ".damaged";
            for (int n = 1; File.Exists(target); n++) target = $"{beside}.damaged-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e)
        {
            Log.Error($"Could not keep '{path}' aside: {e.Message}");
            return null;
        }
    }
}
