namespace Latchkey.Engine;

/// <summary>The game clock: scaled and unscaled time, frame time, the fixed step and the frame count.</summary>
public static class Time
{
    /// <summary>Game time in seconds since start, scaled (stands still at time scale 0).</summary>
    public static float GameTime { get; private set; }
    /// <summary>Scaled duration of the current frame in seconds (the fixed step inside fixed updates).</summary>
    public static float DeltaTime { get; private set; }
    /// <summary>Real seconds since start, not scaled.</summary>
    public static float UnscaledTime { get; private set; }
    /// <summary>Real duration of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>The fixed step in seconds (50 Hz).</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time at the current fixed step.</summary>
    public static float FixedTime { get; private set; }
    /// <summary>Number of frames begun since start.</summary>
    public static int FrameCount { get; private set; }
    /// <summary>True while fixed updates and the physics step run.</summary>
    public static bool InFixedStep { get; private set; }

    private static float _timeScale = 1f;
    private static float _frameDelta;

    /// <summary>Speed of the game clock: 1 normal, 0 stopped.</summary>
    public static float TimeScale { get => _timeScale; set => _timeScale = MathF.Max(0f, value); }

    /// <summary>Longest frame the clock accepts; a longer stall counts as this.</summary>
    public static float MaxDeltaTime { get; set; } = 0.1f;

    internal static void BeginFrame(float unscaledDt)
    {
        unscaledDt = Math.Clamp(unscaledDt, 0f, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        UnscaledTime += unscaledDt;
        _frameDelta = unscaledDt * _timeScale;
        DeltaTime = _frameDelta;
        GameTime += _frameDelta;
    }

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
        DeltaTime = FixedDeltaTime;
    }

    internal static void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }

    internal static void EndFrame() { }

    internal static void Reset()
    {
        GameTime = 0; DeltaTime = 0; UnscaledTime = 0; UnscaledDeltaTime = 0; FixedTime = 0; FrameCount = 0;
        _timeScale = 1f; FixedDeltaTime = 0.02f; InFixedStep = false; _frameDelta = 0;
    }
}
