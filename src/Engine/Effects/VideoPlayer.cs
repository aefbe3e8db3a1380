namespace Latchkey.Engine;

/// <summary>A video as the game knows it: a name, a length and a picture for any moment (drawn by the front end).</summary>
public sealed class VideoClip
{
    /// <summary>Clip name.</summary>
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    /// <summary>The colour of the picture at a time in seconds (a generated clip; the front end fills its screen with it), or null.</summary>
    public Func<float, Color>? Picture { get; }

    /// <summary>Makes a clip of the given length.</summary>
    public VideoClip(string name, float length, Func<float, Color>? picture = null)
    {
        Name = name; Length = MathF.Max(0f, length); Picture = picture;
    }
}

/// <summary>Plays a video clip: play, pause, stop, time, looping, and an end event raised each time the clip reaches its end. Advances in the update phase on real time (a video keeps its pace when the game clock stops).</summary>
public sealed class VideoPlayer : Behaviour
{
    private bool _playing, _paused;
    private float _time;

    /// <summary>The clip played.</summary>
    public VideoClip? Clip;
    /// <summary>Starts again at the end instead of stopping.</summary>
    public bool IsLooping;
    /// <summary>Starts playing when the component becomes enabled.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Playback rate.</summary>
    public float PlaybackSpeed = 1f;
    /// <summary>Counts scaled game time instead of real time.</summary>
    public bool UseGameTime;

    /// <summary>Raised when the clip reaches its end: once per play, or once per pass when looping (update phase).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>True while playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;
    /// <summary>True while paused.</summary>
    public bool IsPaused => _playing && _paused;
    /// <summary>Seconds into the clip.</summary>
    public float Time { get => _time; set => _time = Math.Clamp(value, 0f, Length); }
    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;
    /// <summary>The picture's colour now, or black.</summary>
    public Color CurrentColor => Clip?.Picture?.Invoke(_time) ?? Color.Black;

    /// <summary>Starts (or continues after a pause) playing.</summary>
    public void Play()
    {
        if (Clip == null) { Log.Warn($"VideoPlayer on '{Name}' has no clip."); return; }
        if (!_playing) _time = 0f;
        _playing = true;
        _paused = false;
    }

    /// <summary>Holds the picture.</summary>
    public void Pause() { if (_playing) _paused = true; }

    /// <summary>Stops and rewinds.</summary>
    public void Stop() { _playing = false; _paused = false; _time = 0f; }

    /// <summary>Advances the clip (update phase).</summary>
    protected internal override void Update() => Advance(UseGameTime ? Engine.Time.DeltaTime : Engine.Time.UnscaledDeltaTime);

    private void Advance(float dt)
    {
        if (!_playing || _paused || Clip == null) return;
        _time += dt * PlaybackSpeed;
        if (_time < Clip.Length) return;
        if (IsLooping) _time = Clip.Length > 0f ? _time % Clip.Length : 0f;
        else { _time = Clip.Length; _playing = false; }
        try { LoopPointReached?.Invoke(this); }
        catch (Exception e) { Log.Error($"Video end handler on '{Name}': {e}"); }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() { if (PlayOnAwake && Clip != null) Play(); }

    /// <inheritdoc/>
    protected internal override void OnDisable() { _playing = false; _paused = false; }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        // Subscribers belong to the original.
        LoopPointReached = null;
        _playing = false; _paused = false; _time = 0f;
    }
}
