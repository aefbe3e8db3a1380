using System.Numerics;

namespace Latchkey.Engine;

/// <summary>A clip playing on a source: the main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool Loop, OneShot, Paused, Started;
    public float VolumeScale = 1f;
    public float Time;
}

/// <summary>Mixes the playing sources each frame after the late updates: gain from volume, distance to the enabled listener and spatial blend, pan from the listener's right, then hands the voices to the back end. Voices advance on real time.</summary>
public sealed class AudioSystem : IWorldSystem
{
    private static readonly List<AudioVoice> _voices = new();
    private static readonly List<AudioVoice> _buffer = new();
    private static readonly Stack<AudioVoice> _pool = new();
    private static IAudioBackend? _backend;
    private static int _nextId = 1;

    /// <summary>The one audio system (added to the world when the first source is enabled).</summary>
    public static AudioSystem Instance { get; } = new();

    private AudioSystem() { }

    /// <summary>Runs after systems that move objects.</summary>
    public int Order => 100;

    /// <summary>What plays the sound; null plays nothing but keeps time. Swapping restarts the playing voices on the new one.</summary>
    public static IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            foreach (var v in _voices) { if (v.Started) _backend?.StopVoice(v.Id); v.Started = false; }
            _backend = value;
        }
    }

    /// <summary>Overall volume 0..1 applied to every voice (the sound setting).</summary>
    public static float MasterVolume { get; set; } = 1f;
    /// <summary>Volume 0..1 of sources marked as music, on top of the master volume.</summary>
    public static float MusicVolume { get; set; } = 1f;
    /// <summary>Volume 0..1 of every other source (effects, voices, world sounds), on top of the master volume.</summary>
    public static float EffectsVolume { get; set; } = 1f;
    /// <summary>Silences every voice while they keep time.</summary>
    public static bool Mute { get; set; }
    /// <summary>Holds every voice (e.g. while the window is in the background).</summary>
    public static bool Paused { get; set; }
    /// <summary>Number of voices playing or held.</summary>
    public static int VoiceCount => _voices.Count;

    /// <summary>Adds the system to the world's frame loop (done by the first source).</summary>
    public static void EnsureRegistered() => World.AddSystem(Instance);

    internal static AudioVoice StartVoice(AudioSource src, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        EnsureRegistered();
        // Voices are reused once ended: a resident's footsteps starting and stopping must not make garbage.
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Id = _nextId++; v.Source = src; v.Clip = clip; v.Loop = loop; v.OneShot = oneShot; v.VolumeScale = volumeScale;
        v.Paused = false; v.Started = false; v.Time = 0f;
        src._voices.Add(v);
        _voices.Add(v);
        return v;
    }

    internal static void EndVoice(AudioSource src, AudioVoice v)
    {
        // Already ended (and perhaps reused by another source).
        if (v.Source != src) return;
        if (v.Started) _backend?.StopVoice(v.Id);
        v.Started = false;
        src._voices.Remove(v);
        if (src._main == v) src._main = null;
        if (_voices.Remove(v))
        {
            v.Source = null!; v.Clip = null!;
            _pool.Push(v);
        }
    }

    internal static void EndAll(AudioSource src)
    {
        for (int i = src._voices.Count - 1; i >= 0; i--) EndVoice(src, src._voices[i]);
    }

    internal static void SetPaused(AudioVoice v, bool paused)
    {
        if (v.Paused == paused) return;
        v.Paused = paused;
        if (!v.Started || Paused) return;
        if (paused) _backend?.PauseVoice(v.Id); else _backend?.ResumeVoice(v.Id);
    }

    internal static void Seek(AudioVoice v, float seconds)
    {
        v.Time = Math.Clamp(seconds, 0f, v.Clip.Length);
        if (v.Started) _backend?.SeekVoice(v.Id, v.Time);
    }

    private bool _wasPaused;

    /// <summary>Mixes and advances the voices (frame phase: after late updates).</summary>
    public void PostLateUpdate(float dt)
    {
        float real = global::Latchkey.Engine.Time.UnscaledDeltaTime;
        if (Paused != _wasPaused)
        {
            _wasPaused = Paused;
            foreach (var v in _voices)
                if (v.Started && !v.Paused) { if (Paused) _backend?.PauseVoice(v.Id); else _backend?.ResumeVoice(v.Id); }
        }
        _buffer.Clear();
        _buffer.AddRange(_voices);
        var listener = AudioListener.Current;
        bool deaf = listener == null && AudioListener.AnyExists;
        foreach (var v in _buffer)
        {
            var src = v.Source;
            // Ended earlier in this pass (a finished sound stopping another).
            if (src == null) continue;
            if (src.IsDestroyed) { EndVoice(src, v); continue; }
            var mix = Mix(src, v, listener, deaf);
            if (!v.Started)
            {
                v.Started = true;
                _backend?.StartVoice(v.Id, v.Clip, v.Loop, mix);
                if (v.Paused || Paused) _backend?.PauseVoice(v.Id);
                continue; // starts at time 0 this frame
            }
            if (!v.Paused && !Paused)
            {
                v.Time += real * MathF.Abs(src.Pitch);
                if (v.Time >= v.Clip.Length)
                {
                    if (v.Loop) v.Time %= MathF.Max(v.Clip.Length, 1e-6f);
                    else { EndVoice(src, v); Finished(src); continue; }
                }
            }
            _backend?.UpdateVoice(v.Id, mix);
        }
        _buffer.Clear();
        _backend?.EndFrame();
    }

    private static void Finished(AudioSource src)
    {
        if (src._destroyWhenDone && src._voices.Count == 0 && !src.IsDestroyed) EngineObject.Destroy(src.GameObject);
    }

    /// <summary>The gain, pitch and pan a source's voice gets from a listener (null listener: flat, or silent when deaf).</summary>
    public static VoiceMix MixFor(AudioSource src, float volumeScale = 1f) =>
        Mix(src, null, AudioListener.Current, AudioListener.Current == null && AudioListener.AnyExists, volumeScale);

    private static VoiceMix Mix(AudioSource src, AudioVoice? v, AudioListener? listener, bool deaf, float volumeScale = 1f)
    {
        float scale = v?.VolumeScale ?? volumeScale;
        float gain = src.Volume * scale * MathX.Clamp01(MasterVolume) * MathX.Clamp01(src.IsMusic ? MusicVolume : EffectsVolume);
        float pan = Math.Clamp(src.StereoPan, -1f, 1f);
        float pitch = MathF.Abs(src.Pitch);
        if (deaf || Mute || src.Mute) return new VoiceMix(0f, pitch, pan);
        if (listener != null)
        {
            float blend = MathX.Clamp01(src.SpatialBlend);
            if (blend > 0f)
            {
                var lt = listener.Transform;
                var offset = src.Transform.Position - lt.Position;
                float d = offset.Length();
                float atten = Attenuation(src.RolloffMode, d, src.MinDistance, src.MaxDistance);
                gain *= 1f + (atten - 1f) * blend;
                float side = d > 1e-4f ? Vector3.Dot(offset / d, lt.Right) : 0f;
                pan = Math.Clamp(pan * (1f - blend) + side * blend, -1f, 1f);
            }
        }
        return new VoiceMix(MathX.Clamp01(gain), pitch, pan);
    }

    /// <summary>Distance fade factor 0..1 for a roll-off between min and max distance.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(minDistance, 1e-3f);
        maxDistance = MathF.Max(maxDistance, minDistance);
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        return mode == AudioRolloffMode.Linear
            ? 1f - (distance - minDistance) / (maxDistance - minDistance)
            : minDistance / distance;
    }

    /// <summary>Stops every voice and forgets them (world reset).</summary>
    public void Reset()
    {
        foreach (var v in _voices) if (v.Started) _backend?.StopVoice(v.Id);
        foreach (var v in _voices) { v.Source._voices.Clear(); v.Source._main = null; }
        _voices.Clear();
        AudioListener.ResetAll();
        _wasPaused = false;
        Paused = false;
    }
}
