using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Latchkey.Desktop.Tests.Support;

/// <summary>The game running freely in a real window on a private X server, driven with real X key and mouse events
/// (xdotool) the way a player drives it; the log and F12 screenshots show what happened.</summary>
public sealed class LiveGame : IDisposable
{
    private readonly Process _xvfb;
    private Process? _game;
    private readonly string _display;
    private readonly int _width, _height;

    /// <summary>The game's data folder (log, settings, saves, screenshots).</summary>
    public string DataDir { get; }
    /// <summary>The settings file.</summary>
    public string SettingsFile => Path.Combine(DataDir, "keybindings.json");

    private LiveGame(string dataDir, int width, int height)
    {
        DataDir = dataDir;
        _width = width; _height = height;
        int n = 150;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        _display = ":" + n;
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { _display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        _xvfb.BeginOutputReadLine();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(50);
    }

    /// <summary>Starts a private X server of the given size and the game in it (the home screen unless args say otherwise).</summary>
    public static LiveGame Start(string dataDir, int width = 1280, int height = 720, params string[] args)
    {
        var g = new LiveGame(dataDir, width, height);
        g.Launch(args);
        return g;
    }

    /// <summary>Starts the game (again) in the same X server and waits until its first scene is up.</summary>
    public void Launch(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in new[] { "--data-dir", DataDir, "--windowed", $"{_width}x{_height}" }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        _game = Process.Start(psi)!;
        _game.OutputDataReceived += (_, _) => { };
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        WaitForLog(@"Scene \d+ \(", 60);
        Xdo("search", "--sync", "--name", "Latchkey");
        Thread.Sleep(1500);
    }

    /// <summary>The game's log so far.</summary>
    public string Log
    {
        get
        {
            var path = Path.Combine(DataDir, "latchkey.log");
            try
            {
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var r = new StreamReader(fs);
                return r.ReadToEnd();
            }
            catch (IOException) { return ""; }
        }
    }

    /// <summary>Number of log lines matching a pattern.</summary>
    public int Count(string pattern) => Regex.Matches(Log, pattern, RegexOptions.Multiline).Count;

    /// <summary>Waits until the log holds a line matching the pattern more than <paramref name="after"/> times; fails the test after the timeout.</summary>
    public Match WaitForLog(string pattern, double seconds, int after = 0)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var ms = Regex.Matches(Log, pattern, RegexOptions.Multiline);
            if (ms.Count > after) return ms[^1];
            if (_game is { HasExited: true }) throw new Xunit.Sdk.XunitException($"the game exited ({_game.ExitCode}) while waiting for '{pattern}'\n{Log}");
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException($"no '{pattern}' in the log after {seconds} s\n{Log}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Runs xdotool on the game's display.</summary>
    public void Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20000)) { try { p.Kill(); } catch { } }
    }

    /// <summary>A real click: move there, press, hold 150 ms, let go.</summary>
    public void Click(float x, float y)
    {
        Xdo("mousemove", ((int)MathF.Round(x)).ToString(), ((int)MathF.Round(y)).ToString());
        Thread.Sleep(300);
        Xdo("mousedown", "1");
        Thread.Sleep(150);
        Xdo("mouseup", "1");
        Thread.Sleep(300);
    }

    /// <summary>A drag with the left button held, from one point to another.</summary>
    public void Drag(float x0, float y0, float x1, float y1)
    {
        Xdo("mousemove", ((int)x0).ToString(), ((int)y0).ToString());
        Thread.Sleep(250);
        Xdo("mousedown", "1");
        Thread.Sleep(150);
        for (int i = 1; i <= 6; i++)
        {
            Xdo("mousemove", ((int)(x0 + (x1 - x0) * i / 6f)).ToString(), ((int)(y0 + (y1 - y0) * i / 6f)).ToString());
            Thread.Sleep(60);
        }
        Thread.Sleep(150);
        Xdo("mouseup", "1");
        Thread.Sleep(300);
    }

    /// <summary>Presses and lets go of a key (xdotool names: Return, Tab, Escape, w, F12...).</summary>
    public void Key(string key, double hold = 0.12)
    {
        Xdo("keydown", key);
        Thread.Sleep((int)(hold * 1000));
        Xdo("keyup", key);
        Thread.Sleep(250);
    }

    /// <summary>Moves the mouse by a number of pixels (looking around while the cursor is captured).</summary>
    public void Look(int dx, int dy)
    {
        Xdo("mousemove_relative", "--", dx.ToString(), dy.ToString());
        Thread.Sleep(200);
    }

    /// <summary>Where to keep a copy of a screenshot for people to look at: a file in the folder named by
    /// LATCHKEY_SHOTS, or null (no copy) when it is not set.</summary>
    public static string? Keep(string name)
    {
        var d = Environment.GetEnvironmentVariable("LATCHKEY_SHOTS");
        return string.IsNullOrEmpty(d) ? null : Path.Combine(d, name);
    }

    /// <summary>Presses F12 and returns the picture the game saved.</summary>
    public PngImage Shot(string? keepAs = null)
    {
        int before = Count("^\\[info\\] Screenshot saved to ");
        Key("F12");
        var m = WaitForLog(@"^\[info\] Screenshot saved to (.+)\.$", 10, before);
        var path = m.Groups[1].Value.Trim();
        if (keepAs != null)
        {
            try { Directory.CreateDirectory(Path.GetDirectoryName(keepAs)!); File.Copy(path, keepAs, true); } catch (IOException) { }
        }
        return PngImage.Load(path);
    }

    /// <summary>Ends the game (Quit through the window closing) and waits for it.</summary>
    public void StopGame()
    {
        if (_game == null || _game.HasExited) return;
        try { _game.Kill(true); } catch { }
        _game.WaitForExit(10000);
    }

    /// <summary>Waits for the game to exit by itself; false if it did not.</summary>
    public bool WaitForExit(double seconds) => _game?.WaitForExit((int)(seconds * 1000)) ?? true;

    /// <summary>The exit code once the game has ended.</summary>
    public int? ExitCode => _game is { HasExited: true } ? _game.ExitCode : null;

    /// <inheritdoc/>
    public void Dispose()
    {
        StopGame();
        try { if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(5000); } } catch { }
    }
}
