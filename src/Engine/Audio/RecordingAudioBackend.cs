namespace Latchkey.Engine;

/// <summary>An audio back end for tests: keeps every voice it was asked to play, with its latest and loudest gain, its pan and its pitch.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>One voice as the back end saw it.</summary>
    public sealed class Voice
    {
        /// <summary>Engine voice id.</summary>
        public int Id { get; init; }
        /// <summary>The clip played.</summary>
        public AudioClip Clip { get; init; } = null!;
        /// <summary>Whether it was started looping.</summary>
        public bool Loop { get; init; }
        /// <summary>The mix it was started with.</summary>
        public VoiceMix StartMix { get; init; }
        /// <summary>The most recent mix.</summary>
        public VoiceMix Mix { get; set; }
        /// <summary>Highest gain seen so far.</summary>
        public float MaxGain { get; set; }
        /// <summary>Frame count when it started.</summary>
        public int StartFrame { get; init; }
        /// <summary>True until stopped.</summary>
        public bool Playing { get; set; } = true;
        /// <summary>True while held.</summary>
        public bool Paused { get; set; }
        /// <summary>Clip name.</summary>
        public string ClipName => Clip.Name;
    }

    private readonly Dictionary<int, Voice> _byId = new();
    private readonly List<Voice> _all = new();

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<Voice> Voices => _all;

    /// <summary>Voices started with the named clip.</summary>
    public IEnumerable<Voice> Started(string clipName) => _all.Where(v => v.Clip.Name == clipName);

    /// <summary>The latest voice of the named clip, or null.</summary>
    public Voice? Last(string clipName) => _all.LastOrDefault(v => v.Clip.Name == clipName);

    /// <summary>True when a voice of the named clip plays and is not held.</summary>
    public bool IsPlaying(string clipName) => _all.Any(v => v.Clip.Name == clipName && v.Playing && !v.Paused);

    /// <summary>Frames the back end has ended.</summary>
    public int Frames { get; private set; }

    /// <summary>Forgets what was recorded.</summary>
    public void Clear() { _all.Clear(); _byId.Clear(); }

    /// <inheritdoc/>
    public void StartVoice(int voice, AudioClip clip, bool loop, VoiceMix mix)
    {
        var v = new Voice { Id = voice, Clip = clip, Loop = loop, StartMix = mix, Mix = mix, MaxGain = mix.Gain, StartFrame = Time.FrameCount };
        _byId[voice] = v;
        _all.Add(v);
    }

    /// <inheritdoc/>
    public void UpdateVoice(int voice, VoiceMix mix)
    {
        if (!_byId.TryGetValue(voice, out var v)) return;
        v.Mix = mix;
        v.MaxGain = MathF.Max(v.MaxGain, mix.Gain);
    }

    /// <inheritdoc/>
    public void PauseVoice(int voice) { if (_byId.TryGetValue(voice, out var v)) v.Paused = true; }
    /// <inheritdoc/>
    public void ResumeVoice(int voice) { if (_byId.TryGetValue(voice, out var v)) v.Paused = false; }
    /// <inheritdoc/>
    public void StopVoice(int voice) { if (_byId.Remove(voice, out var v)) v.Playing = false; }
    /// <inheritdoc/>
    public void EndFrame() => Frames++;
}
