/*
 * Starts the game from the command line and runs it to its exit code. Main handles the demo, help,
 * bad options and headless runs itself, and hands the rest to a GameWindow once a display is
 * found. GameWindow.Run loads the settings, opens the window, connects the renderer, UI, sound and
 * input to the engine's static hooks, starts a scene, and then steps the world once per loop. The
 * hooks outlive a single call, so they are set before the first frame and mostly taken down again
 * after the last.
 */
using Raylib_cs;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Desktop.Rendering;
using Latchkey.Desktop.UI;
using Latchkey.Desktop.Input;

namespace Latchkey.Desktop;

/// <summary>The game's executable: options, the window, the main loop.</summary>
public static class Program
{
    /// <summary>
    /// Exit codes: 0 for success or help, 1 for a fault or an unfinished run, 2 for no display, 64
    /// for bad options or a scene that did not start, 65 for a replay that could not be prepared.
    /// </summary>
    public static int Main(string[] args)
    {
        // The demo is recognised only as the first argument, before Options.Parse sees anything;
        // the arguments after it go to the demo.
        if (args.Length > 0 && args[0] == "--ui-demo") return UI.UiDemo.Run(args[1..]);
        var opts = Options.Parse(args);
        if (opts.Help) { Console.WriteLine(Options.Usage); return 0; }
        if (opts.Errors.Count > 0)
        {
            foreach (var e in opts.Errors) Console.Error.WriteLine($"Latchkey: {e}");
            Console.Error.WriteLine(Options.Usage);
            return 64;
        }
        var session = ReplaySession.Prepare(opts, out var replayError);
        if (replayError != null)
        {
            Console.Error.WriteLine($"Latchkey: {replayError}");
            return 65;
        }
        // Branches off before the display check, so a headless run works on a machine without a
        // display.
        if (opts.Headless)
        {
            try { return HeadlessRun.Run(opts, session); }
            catch (Exception e) { Log.Error($"The game stopped on an unexpected fault: {e}"); return 1; }
        }
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"Latchkey needs a graphical display ({reason}); run it from a desktop session, or under xvfb-run -a.");
            return 2;
        }
        try
        {
            return new GameWindow(opts, session).Run();
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected fault: {e}");
            return 1;
        }
    }
}

/// <summary>Owns the window and drives the engine's frame loop.</summary>
internal sealed class GameWindow
{
    // Build index of the measuring route's scene, past the game's and the showcases' own.
    private const int BenchScene = 190;
    private readonly Options _opts;
    private readonly Renderer _renderer = new();
    private readonly UiRenderer _ui = new();
    private InputMapper? _input;
    /// <summary>
    /// Null when there is no replay session; the loop then takes its step, frame limit and result
    /// from the fallbacks after each ??.
    /// </summary>
    private readonly ReplaySession? _session;
    private SettingsHost? _settings;
    private bool _pendingShot;

    public GameWindow(Options opts, ReplaySession? session) { _opts = opts; _session = session; }

    public int Run()
    {
        // The override has to precede the log, whose path is built from PersistentDataPath.
        if (_opts.DataDir != null) Paths.Override(Path.GetFullPath(_opts.DataDir));
        Log.OpenFile(Path.Combine(Paths.PersistentDataPath, "latchkey.log"));
        Log.Info($"Latchkey starting; data in {Paths.PersistentDataPath}, preferences in {Paths.PreferencesPath}.");
        Rng.Seed(_opts.Seed);

        // The settings come first: they size the window.
        _input = InputMapper.Load(InputMapper.DefaultSettingsPath);
        var settings = _input.Bindings.Settings;
        bool scripted0 = _opts.Frames != null || _opts.Replay != null;
        // The saved size counts only in ordinary play. With a saved width of 1600, a run with a
        // frame count or a replay still opens at the options' width, so its pictures do not depend
        // on the player's settings.
        int width = _opts.SizeGiven || scripted0 ? _opts.Width : settings.WindowWidth;
        int height = _opts.SizeGiven || scripted0 ? _opts.Height : settings.WindowHeight;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Latchkey");
        // Raylib closes the window on Escape by default, but Escape is bound here to pausing and
        // quitting, so the exit key is cleared.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Raylib takes 0 as no frame cap, so a TargetFrameRate of zero or below also runs
        // uncapped.
        Raylib.SetTargetFPS(_opts.Uncapped ? 0 : Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 0);
        Raylib.SetWindowMinSize(640, 360);

        var audio = new Latchkey.Desktop.Audio.RaylibAudioBackend();
        audio.Init();
        AudioSystem.Backend = audio;
        SoundBank.Load();

        _renderer.Load();
        if (_opts.RenderScale is float rs) _renderer.RenderScale = rs;
        _renderer.FindInteriors = HouseInteriors.Find;
        SceneManager.SceneLoaded += _ => _renderer.InteriorsChanged();
        _ui.Load();
        _ui.RenderCameraToTexture = _renderer.RenderCameraToTexture;
        var labels = new WorldLabelDrawer();
        _renderer.DrawOverlay = labels.Draw;
        // Added with +=, so the UI is drawn after the world labels and lies over them; a plain
        // assignment would drop the labels.
        _renderer.DrawOverlay += _ui.Draw;
        World.DrawHook = _renderer.Draw;
        // Scripted runs (screenshots, tests) must not grab the mouse of whoever runs them.
        if (_opts.Frames != null || _opts.Replay != null) _input.AllowCapture = false;
        _settings = new SettingsHost(InputMapper.DefaultSettingsPath, _input) { ControlsWindow = !scripted0 && !_opts.SizeGiven };
        // The lambda looks the binding up on each call, so a hint follows a rebound key.
        Latchkey.Engine.Input.ActionHintSource = action => _input.Bindings.HintFor(action);
        Latchkey.Engine.Input.ControlsShared = (a, b) => _input.Bindings.SharesControl(a, b);
        SettingsHost.CaptionsSink = on => Latchkey.Game.Captions.Enabled = on;
        // A render scale given on the command line wins over the saved one.
        SettingsHost.RenderScaleSink = scale => { if (_opts.RenderScale == null) _renderer.RenderScale = scale; };
        _settings.Apply();
        _settings.LogSettings();
        var pilot = _opts.Autopilot != null ? new Autopilot.AutopilotSession(_opts.Autopilot, _input.Bindings) : null;
        Latchkey.Game.SettingsMenu.OpenRequested += OpenSettings;
        World.Reset();
        BenchPath? path = null;
        if (_opts.BenchPath != null)
        {
            // The builder assigns path only when the scene is built, so the check of path for a
            // scripted run must stay after StartScene.
            SceneManager.Register(BenchScene, "bench " + _opts.BenchPath, _ => path = BenchPath.BuildTown(_opts.BenchPath == "town4x"));
            _opts.Scene = BenchScene;
        }
        var stats = new FrameStats();
        long loadStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!HeadlessRun.StartScene(_opts, _session, out _)) return 64;

        int frames = 0;
        // Wider than scripted0: a bench or autopilot run also steps at a fixed rate, though it may
        // use the saved window size.
        bool scripted = _opts.Frames != null || _session != null || path != null || pilot != null;
        float step = _session?.StepSeconds ?? 1f / 60f;
        // A session's frame limit wins over the option; null means no limit.
        int? limit = _session?.FrameLimit ?? _opts.Frames;
        double realSeconds = 0;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            // Scripted runs step a steady 60 Hz so screenshots repeat.
            float dt = scripted ? step : Raylib.GetFrameTime();
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            long allocStart = GC.GetAllocatedBytesForCurrentThread();
            int gcStart = GC.CollectionCount(0);
            // The autopilot takes the place of device polling, so the two do not both feed a
            // frame.
            if (pilot != null) pilot.BeforeFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            else _input?.Poll();
            _settings?.CheckForEdits();
            World.Frame(dt);
            pilot?.AfterFrame();
            long frameEnd = System.Diagnostics.Stopwatch.GetTimestamp();
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) _pendingShot = true;
            else if (_pendingShot) { _pendingShot = false; SaveScreenshot(NextShotPath()); }
            frames++;
            if (frames == 1) stats.LoadMs = System.Diagnostics.Stopwatch.GetElapsedTime(loadStart, frameEnd).TotalMilliseconds;
            // The first frame's time holds the load; the frames-a-second figure is about play.
            else
            {
                realSeconds += Raylib.GetFrameTime();
                // Converts Stopwatch ticks to milliseconds. A stamp older than its start, such as
                // one left from an earlier frame, gives 0 instead of a negative time.
                static double Ms(long a, long b) => b >= a ? System.Diagnostics.Stopwatch.GetElapsedTime(a, b).TotalMilliseconds : 0;
                var r = _renderer;
                // The four spans in the tuple split the frame at the renderer's stamps. Spans of
                // 4, 6, 2 and 4 ms make a 16 ms frame, with 12 ms before presenting as the second
                // argument.
                stats.Add(Ms(frameStart, frameEnd), Ms(frameStart, r.PresentStartedAt),
                    r.DrawsLastFrame, r.TrianglesLastFrame, GC.GetAllocatedBytesForCurrentThread() - allocStart,
                    (Ms(frameStart, r.DrawStartedAt), Ms(r.DrawStartedAt, r.OverlayStartedAt), Ms(r.OverlayStartedAt, r.PresentStartedAt),
                     Ms(r.PresentStartedAt, frameEnd), GC.CollectionCount(0) - gcStart));
            }
            // Tested after the frame, so even a limit of 0 runs one.
            if (limit is int n && frames >= n) break;
            if (path != null && path.Finished) break;
            if (pilot != null && pilot.Finished) break;
        }
        if (_opts.Screenshot != null && frames > 0) SaveScreenshot(_opts.Screenshot);
        if (_opts.FrameStats != null) stats.Write(_opts.FrameStats);

        bool finished = _session?.Finish() ?? true;
        // The autopilot's report replaces the session's result and decides the exit code.
        if (pilot != null) finished = pilot.Report();
        // The event is static and would otherwise keep this window reachable.
        Latchkey.Game.SettingsMenu.OpenRequested -= OpenSettings;
        World.Reset();
        // Detached before Shutdown so the engine no longer holds a closed backend. The UI and
        // renderer are likewise released before CloseWindow, which destroys the graphics context.
        AudioSystem.Backend = null;
        audio.Shutdown();
        World.DrawHook = null;
        _ui.Unload();
        _renderer.Dispose();
        Raylib.CloseWindow();
        // Only frames after the first add to realSeconds, hence frames - 1: 601 frames with 10
        // seconds counted give 60. DrawsLastFrame is read after Dispose and must survive it.
        Log.Info($"Latchkey closed after {frames} frames ({(realSeconds > 0 ? (frames - 1) / realSeconds : 0):0} frames a second after loading; {_renderer.DrawsLastFrame} draws in the last picture).");
        Log.CloseFile();
        return finished ? 0 : 1;
    }

    private void OpenSettings()
    {
        if (_settings != null) SettingsScreen.Open(_settings);
    }

    // F12 keeps a picture of the window in the data folder (the frame after the press, so the press itself is drawn).
    private static string NextShotPath()
    {
        var dir = Path.Combine(Paths.PersistentDataPath, "screenshots");
        // Takes the lowest free number, so a gap is filled: with 001 and 003 present, the next is
        // 002. The folder may not exist yet; SaveScreenshot creates it.
        for (int i = 1; ; i++)
        {
            var p = Path.Combine(dir, $"latchkey-{i:000}.png");
            if (!File.Exists(p)) return p;
        }
    }

    private static void SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, path);
            // The image lives in native memory that the garbage collector does not free.
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"Screenshot saved to {path}.");
            else Log.Error($"Could not save the screenshot to {path}.");
        }
        catch (Exception e) { Log.Error($"Could not save the screenshot to {path}: {e.Message}"); }
    }
}
