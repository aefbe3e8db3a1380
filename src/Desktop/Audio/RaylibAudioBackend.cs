using System.Runtime.InteropServices;
using Raylib_cs;
using Latchkey.Engine;

namespace Latchkey.Desktop.Audio;

/// <summary>Plays the engine's voices on the sound device through raylib: one-shots as sounds from a small pool of aliases per clip, looping voices as music streams over the clip's WAV in memory. Without a device every call does nothing.</summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Sound Base;
        public readonly List<Sound> Slots = new();   // slot 0 is the base sound, the rest aliases
        public readonly List<int> Owners = new();    // voice id per slot, 0 when free
        public IntPtr Wav;
        public int WavBytes;
    }

    private sealed class Voice
    {
        public ClipData Data = null!;
        public int Slot = -1;
        public bool IsMusic;
        public Music Music;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _music = new();
    private bool _ready, _triedInit;

    /// <summary>Most sounds of one clip playing at once; the oldest is cut when more start.</summary>
    public int VoicesPerClip { get; set; } = 6;

    /// <summary>True when a sound device is open.</summary>
    public bool IsReady => _ready;

    /// <summary>Opens the sound device; without one logs "no sound device: running silently" once and returns false.</summary>
    public bool Init()
    {
        if (_ready) return true;
        if (_triedInit) return false;
        _triedInit = true;
        try
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (!_ready) Log.Warn("no sound device: running silently");
        else Log.Info("Sound device open.");
        return _ready;
    }

    /// <summary>Stops everything, frees the sounds and closes the device.</summary>
    public void Shutdown()
    {
        if (!_ready) { FreeMemory(); return; }
        foreach (var v in _music) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        _music.Clear();
        _voices.Clear();
        foreach (var d in _clips.Values)
        {
            for (int i = d.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(d.Slots[i]);
            if (Raylib.IsSoundValid(d.Base)) Raylib.UnloadSound(d.Base);
        }
        FreeMemory();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
        _triedInit = false;
    }

    private void FreeMemory()
    {
        foreach (var d in _clips.Values)
            if (d.Wav != IntPtr.Zero) { Marshal.FreeHGlobal(d.Wav); d.Wav = IntPtr.Zero; }
    }

    /// <inheritdoc/>
    public void Dispose() => Shutdown();

    // The engine pans -1 left .. 1 right; raylib's pan runs 1 (left) .. 0 (right) with 0.5 centred.
    internal static float RaylibPan(float pan) => Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);

    private unsafe ClipData Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var d)) return d;
        d = new ClipData();
        var pcm = clip.ToPcm16();
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            d.Base = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(d.Base)) Log.Warn($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        d.Slots.Add(d.Base);
        d.Owners.Add(0);
        _clips[clip] = d;
        return d;
    }

    private unsafe bool LoadWav(AudioClip clip, ClipData d)
    {
        if (d.Wav != IntPtr.Zero) return true;
        var bytes = clip.ToWav();
        // raylib's WAV stream reads straight from this memory for the music's lifetime, so it lives unmanaged.
        d.Wav = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, d.Wav, bytes.Length);
        d.WavBytes = bytes.Length;
        return true;
    }

    /// <inheritdoc/>
    public unsafe void StartVoice(int voice, AudioClip clip, bool loop, VoiceMix mix)
    {
        if (!_ready) return;
        var d = Load(clip);
        if (loop)
        {
            LoadWav(clip, d);
            // The file-type string must end in a zero byte.
            var type = stackalloc sbyte[5] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var m = Raylib.LoadMusicStreamFromMemory(type, (byte*)d.Wav, d.WavBytes);
            if (!Raylib.IsMusicValid(m)) { Log.Warn($"Looping sound '{clip.Name}' could not be streamed."); return; }
            m.Looping = true;
            var mv = new Voice { Data = d, IsMusic = true, Music = m };
            Apply(mv, mix);
            Raylib.PlayMusicStream(m);
            _voices[voice] = mv;
            _music.Add(mv);
            return;
        }
        if (!Raylib.IsSoundValid(d.Base)) return;
        int slot = FreeSlot(d);
        if (d.Owners[slot] != 0) _voices.Remove(d.Owners[slot]);
        d.Owners[slot] = voice;
        var v = new Voice { Data = d, Slot = slot };
        _voices[voice] = v;
        var s = d.Slots[slot];
        Raylib.StopSound(s);
        Apply(v, mix);
        Raylib.PlaySound(s);
    }

    private int FreeSlot(ClipData d)
    {
        for (int i = 0; i < d.Slots.Count; i++)
            if (d.Owners[i] == 0 || !Raylib.IsSoundPlaying(d.Slots[i])) return i;
        if (d.Slots.Count < Math.Max(1, VoicesPerClip))
        {
            // Aliases share the base's samples; only ever made from a valid base (an alias of an invalid sound crashes).
            d.Slots.Add(Raylib.LoadSoundAlias(d.Base));
            d.Owners.Add(0);
            return d.Slots.Count - 1;
        }
        int oldest = 0;
        for (int i = 1; i < d.Owners.Count; i++) if (d.Owners[i] < d.Owners[oldest]) oldest = i;
        return oldest;
    }

    private static void Apply(Voice v, VoiceMix mix)
    {
        float gain = Math.Clamp(mix.Gain, 0f, 1f), pitch = Math.Clamp(mix.Pitch, 0.01f, 8f), pan = RaylibPan(mix.Pan);
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, gain);
            Raylib.SetMusicPitch(v.Music, pitch);
            Raylib.SetMusicPan(v.Music, pan);
        }
        else
        {
            var s = v.Data.Slots[v.Slot];
            Raylib.SetSoundVolume(s, gain);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.SetSoundPan(s, pan);
        }
    }

    /// <inheritdoc/>
    public void UpdateVoice(int voice, VoiceMix mix)
    {
        if (_ready && _voices.TryGetValue(voice, out var v)) Apply(v, mix);
    }

    /// <inheritdoc/>
    public void PauseVoice(int voice)
    {
        if (!_ready || !_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Data.Slots[v.Slot]);
    }

    /// <inheritdoc/>
    public void ResumeVoice(int voice)
    {
        if (!_ready || !_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Data.Slots[v.Slot]);
    }

    /// <inheritdoc/>
    public void SeekVoice(int voice, float seconds)
    {
        if (_ready && _voices.TryGetValue(voice, out var v) && v.IsMusic) Raylib.SeekMusicStream(v.Music, seconds);
    }

    /// <inheritdoc/>
    public void StopVoice(int voice)
    {
        if (!_ready || !_voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            _music.Remove(v);
        }
        else
        {
            Raylib.StopSound(v.Data.Slots[v.Slot]);
            v.Data.Owners[v.Slot] = 0;
        }
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (!_ready) return;
        foreach (var v in _music) Raylib.UpdateMusicStream(v.Music);
    }

    /// <summary>Number of voices the device is playing for the engine.</summary>
    public int ActiveVoices => _voices.Count;
}
