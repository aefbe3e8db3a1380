namespace Latchkey.Engine;

/// <summary>Runs the world without a window: build a scene in code, step frames at a fixed frame time, inject input, read the log.</summary>
public sealed class GameHost : IDisposable
{
    private readonly string? _tempDir;

    /// <summary>Seconds of real time each stepped frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>The folder that holds this host's preferences and saves.</summary>
    public string DataDir { get; }

    /// <summary>Starts a fresh world. Without a data folder a temporary one is made and removed on dispose.</summary>
    public GameHost(string? dataDir = null, int seed = 1, float frameTime = 1f / 60f)
    {
        if (dataDir == null)
        {
            _tempDir = Path.Combine(Path.GetTempPath(), "latchkey-host-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_tempDir);
            dataDir = _tempDir;
        }
        DataDir = dataDir;
        FrameTime = frameTime;
        Paths.Override(dataDir);
        Prefs.Reload();
        Rng.Seed(seed);
        Application.ResetForTests();
        Application.ReachabilityOverride = null;
        Application.UrlOpener = null;
        Log.Clear();
        World.Reset();
    }

    /// <summary>Runs n frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(FrameTime);
    }

    /// <summary>Runs fixed-length frames until at least the given seconds of simulated (unscaled) frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(n, 0));
    }

    /// <summary>Runs frames until the condition holds or the given seconds of simulated frame time pass; returns whether it held.</summary>
    public bool WaitUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        float waited = 0;
        while (!condition())
        {
            if (waited >= maxSeconds) return false;
            World.Frame(FrameTime);
            waited += FrameTime;
        }
        return true;
    }

    /// <summary>Runs an action now, between frames.</summary>
    public GameHost Do(Action action) { action(); return this; }

    /// <summary>Loads a registered scene now.</summary>
    public void LoadScene(int buildIndex) => SceneManager.LoadSceneNow(buildIndex);

    /// <summary>Holds an action button down (true) or lets it go.</summary>
    public void Hold(string button, bool down = true) => Input.SetButton(button, down);

    /// <summary>Presses and releases an action button over the next frame.</summary>
    public void Tap(string button) { Input.TapButton(button); Step(); }

    /// <summary>Tears the world down and removes a temporary data folder.</summary>
    public void Dispose()
    {
        World.Reset();
        Paths.Override(null);
        Prefs.Reload();
        Log.CloseFile();
        if (_tempDir != null)
        {
            try { Directory.Delete(_tempDir, true); } catch { }
        }
    }
}
