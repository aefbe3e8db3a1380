using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Desktop;

/// <summary>Runs the game without a window (<c>--headless</c>): no drawing, no sound, input from a replay or none.</summary>
internal static class HeadlessRun
{
    /// <summary>Registers the scenes (and the showcase asked for), installs a recorder or replayer and loads the first scene.
    /// Returns false, having said why, when the showcase does not exist.</summary>
    public static bool StartScene(Options opts, ReplaySession? session, out int scene)
    {
        GameScenes.Register();
        scene = -1;
        if (opts.Demo != null)
        {
            if (!Latchkey.Showcase.Showcases.TryRegister(opts.Demo, out int demoIndex))
            {
                Log.Error($"There is no demo '{opts.Demo}'; known: {string.Join(", ", Latchkey.Showcase.Showcases.Names)}.");
                return false;
            }
            opts.Scene = demoIndex;
        }
        scene = opts.Scene ?? GameScenes.StartScene;
        if (!SceneManager.HasScene(scene))
        {
            Log.Error($"There is no scene {scene}; starting in scene {GameScenes.StartScene}.");
            scene = GameScenes.StartScene;
        }
        session?.Install(opts.Seed, scene, opts.Demo);
        SceneManager.LoadSceneNow(scene);
        return true;
    }

    /// <summary>Steps the world at the fixed frame for the recording's length or --frames, then ends the session.</summary>
    public static int Run(Options opts, ReplaySession? session)
    {
        if (opts.DataDir != null) Paths.Override(Path.GetFullPath(opts.DataDir));
        Log.OpenFile(Path.Combine(Paths.PersistentDataPath, "latchkey.log"));
        Log.Info($"Latchkey starting without a window; data in {Paths.PersistentDataPath}.");
        Rng.Seed(opts.Seed);
        // As in the window: the advertising stand-in is off unless a setting turns it on.
        Latchkey.Game.AdSettings.ApplyToPreferences();
        SoundBank.Load();
        // The same settings as in the window, so that a replay without one takes the same course.
        var mapper = new Input.InputMapper(Input.KeyBindings.Load(Input.InputMapper.DefaultSettingsPath), new Autopilot.VirtualDevices());
        new SettingsHost(Input.InputMapper.DefaultSettingsPath, mapper) { ControlsWindow = false }.Apply();
        World.Reset();
        UiSystem.SetScreenSize(opts.Width, opts.Height);
        if (!StartScene(opts, session, out _)) return 64;
        float step = session?.StepSeconds ?? 1f / 60f;
        if (opts.Autopilot != null)
        {
            var pilot = new Autopilot.AutopilotSession(opts.Autopilot, mapper.Bindings);
            int n = 0;
            for (int limit = opts.Frames ?? int.MaxValue; n < limit && !pilot.Finished && !Application.QuitRequested; n++)
            {
                pilot.BeforeFrame(opts.Width, opts.Height);
                World.Frame(step);
                pilot.AfterFrame();
            }
            bool done = pilot.Report();
            World.Reset();
            Log.Info($"Latchkey closed after {n} frames without a window.");
            Log.CloseFile();
            return done ? 0 : 1;
        }
        int frames = session?.FrameLimit ?? opts.Frames ?? 0;
        for (int i = 0; i < frames && !Application.QuitRequested; i++) World.Frame(step);
        bool ok = session?.Finish() ?? true;
        World.Reset();
        Log.Info($"Latchkey closed after {frames} frames without a window.");
        Log.CloseFile();
        return ok ? 0 : 1;
    }
}
