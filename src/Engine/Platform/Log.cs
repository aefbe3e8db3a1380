namespace Latchkey.Engine;

/// <summary>The diagnostic log: plain lines to the console and to a log file; the last lines stay readable in memory.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> _lines = new();
    private static StreamWriter? _file;

    /// <summary>Most lines kept in memory.</summary>
    public static int MemoryLines = 2000;

    /// <summary>Whether lines are also written to the console.</summary>
    public static bool ToConsole = true;

    /// <summary>The lines logged so far (the most recent <see cref="MemoryLines"/>).</summary>
    public static IReadOnlyList<string> Lines { get { lock (Gate) return _lines.ToArray(); } }

    /// <summary>Logs an informational line.</summary>
    public static void Info(string message) => Write("info", message);
    /// <summary>Logs a warning line.</summary>
    public static void Warn(string message) => Write("warn", message);
    /// <summary>Logs an error line.</summary>
    public static void Error(string message) { Interlocked.Increment(ref _errors); Write("error", message); }

    private static int _errors;
    /// <summary>Error lines logged since the start (or the last <see cref="Clear"/>); a long run counts its faults by it.</summary>
    public static int ErrorCount => Volatile.Read(ref _errors);

    /// <summary>True when a logged line contains the text.</summary>
    public static bool Contains(string text) { lock (Gate) return _lines.Exists(l => l.Contains(text, StringComparison.Ordinal)); }

    /// <summary>Starts writing lines to a file as well (replacing any previous file).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) { _file = null; Console.Error.WriteLine($"[warn] log file '{path}' unavailable: {e.Message}"); }
        }
    }

    /// <summary>Stops writing the log file.</summary>
    public static void CloseFile() { lock (Gate) { _file?.Dispose(); _file = null; } }

    /// <summary>Forgets the lines kept in memory (tests).</summary>
    public static void Clear() { lock (Gate) _lines.Clear(); Interlocked.Exchange(ref _errors, 0); }

    private static void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        lock (Gate)
        {
            _lines.Add(line);
            if (_lines.Count > MemoryLines) _lines.RemoveRange(0, _lines.Count - MemoryLines);
            try { _file?.WriteLine(line); } catch { }
        }
        if (ToConsole) { if (level == "error") Console.Error.WriteLine(line); else Console.WriteLine(line); }
    }
}
