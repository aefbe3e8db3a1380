namespace Latchkey.Engine;

/// <summary>The loudness, speed and stereo position of one voice: gain 0..1 after distance and listener, pitch as a playback rate, pan -1 (left) .. 1 (right).</summary>
public readonly record struct VoiceMix(float Gain, float Pitch, float Pan);

/// <summary>What plays sound for the engine: the desktop implements it over the sound device, tests record it. Voice ids are chosen by the engine and never reused.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice playing a clip from its beginning (looping or once).</summary>
    void StartVoice(int voice, AudioClip clip, bool loop, VoiceMix mix);
    /// <summary>Sets a playing voice's gain, pitch and pan (called every frame).</summary>
    void UpdateVoice(int voice, VoiceMix mix);
    /// <summary>Holds a voice where it is.</summary>
    void PauseVoice(int voice);
    /// <summary>Continues a held voice.</summary>
    void ResumeVoice(int voice);
    /// <summary>Moves a voice to a time in seconds, where the back end can.</summary>
    void SeekVoice(int voice, float seconds) { }
    /// <summary>Stops a voice for good.</summary>
    void StopVoice(int voice);
    /// <summary>Runs once per frame after the voices were updated (stream refills).</summary>
    void EndFrame() { }
}
