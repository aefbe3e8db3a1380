using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Plays clips from its object's position: one main clip (looping or not) and any number of one-shots, with volume, pitch, mute and 3D settings.</summary>
public sealed class AudioSource : Behaviour
{
    internal List<AudioVoice> _voices = new();
    internal AudioVoice? _main;
    internal bool _destroyWhenDone;
    private AudioClip? _clip;
    private float _volume = 1f;

    /// <summary>The main clip; changing it stops the main clip playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_main != null) AudioSystem.EndVoice(this, _main);
            _clip = value;
        }
    }

    /// <summary>Volume 0..1.</summary>
    public float Volume { get => _volume; set => _volume = MathX.Clamp01(value); }
    /// <summary>Playback rate: 1 normal, 2 an octave up and twice as fast.</summary>
    public float Pitch = 1f;
    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop;
    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute;
    /// <summary>The source plays music: the music volume applies to it instead of the effects volume.</summary>
    public bool IsMusic;
    /// <summary>Plays the main clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake = true;
    /// <summary>0 flat (2D), 1 fully positional (3D).</summary>
    public float SpatialBlend;
    /// <summary>How a positional sound fades with distance.</summary>
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Distance within which the sound is at full volume.</summary>
    public float MinDistance = 1f;
    /// <summary>Distance beyond which the sound is silent.</summary>
    public float MaxDistance = 500f;
    /// <summary>Stereo position of the flat part, -1 left .. 1 right.</summary>
    public float StereoPan;

    /// <summary>True while the main clip or a one-shot plays and is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var v in _voices) if (!v.Paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (0 when it is not playing); setting moves it where the back end can.</summary>
    public float Time
    {
        get => _main?.Time ?? 0f;
        set { if (_main != null) AudioSystem.Seek(_main, value); }
    }

    /// <summary>Starts the main clip from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (_clip == null) { Log.Warn($"AudioSource on '{Name}' has no clip to play."); return; }
        if (!IsActiveAndEnabled) { Log.Warn($"AudioSource on '{Name}' cannot play while disabled or inactive."); return; }
        if (_main != null) AudioSystem.EndVoice(this, _main);
        _main = AudioSystem.StartVoice(this, _clip, Loop, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times volumeScale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Warn($"AudioSource on '{Name}': PlayOneShot without a clip."); return; }
        if (!IsActiveAndEnabled) { Log.Warn($"AudioSource on '{Name}' cannot play while disabled or inactive."); return; }
        AudioSystem.StartVoice(this, clip, false, MathF.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop() => AudioSystem.EndAll(this);

    /// <summary>Holds everything the source plays.</summary>
    public void Pause() { foreach (var v in _voices) AudioSystem.SetPaused(v, true); }

    /// <summary>Continues what <see cref="Pause"/> held.</summary>
    public void UnPause() { foreach (var v in _voices) AudioSystem.SetPaused(v, false); }

    /// <summary>Adds a sound placed in the world to an object: silent until played, heard in 3D, fading between the distances
    /// given (the defaults when not).</summary>
    public static AudioSource AddSpatial(GameObject go, AudioClip? clip, float? minDistance = null, float? maxDistance = null)
    {
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip;
        return src.MakeSpatial(minDistance, maxDistance);
    }

    /// <summary>Makes this a sound placed in the world: silent until played, heard in 3D, fading between the distances given.</summary>
    public AudioSource MakeSpatial(float? minDistance = null, float? maxDistance = null)
    {
        PlayOnAwake = false;
        SpatialBlend = 1f;
        if (minDistance is float min) MinDistance = min;
        if (maxDistance is float max) MaxDistance = max;
        return this;
    }

    /// <summary>Plays a clip once at a point in space from a temporary object that removes itself when the clip ends.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) { Log.Warn("PlayClipAtPoint without a clip."); return null; }
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var src = go.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = clip;
        src.SpatialBlend = 1f;
        src.Volume = volume;
        src._destroyWhenDone = true;
        src.Play();
        return src;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        AudioSystem.EnsureRegistered();
        if (PlayOnAwake && _clip != null) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => AudioSystem.EndAll(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        _voices = new();
        _main = null;
    }
}
