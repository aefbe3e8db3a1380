using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Small synthesised sounds of the level hub: a door creak, car door open and shut, and lock-picking clicks.</summary>
public static class HubSounds
{
    private const int Rate = 22050;

    /// <summary>A wooden door's creak.</summary>
    public static AudioClip DoorCreak() => Make("HomeDoor", 1.2f, t =>
    {
        float f = 180f + 90f * MathF.Sin(t * 5f);
        return 0.35f * MathF.Sin(MathF.Tau * f * t) * Env(t, 0.05f, 1.2f) * (0.6f + 0.4f * MathF.Sin(t * 37f));
    });

    /// <summary>A car door's latch releasing.</summary>
    public static AudioClip CarDoorOpen() => Make("CarDoorOpen", 0.35f, t =>
        0.5f * (Noise(t) * 0.6f + MathF.Sin(MathF.Tau * 320f * t) * 0.4f) * Env(t, 0.005f, 0.35f));

    /// <summary>A car door slamming shut.</summary>
    public static AudioClip CarDoorClose() => Make("CarDoorClose", 0.45f, t =>
        0.7f * (Noise(t) * 0.5f + MathF.Sin(MathF.Tau * 90f * t) * 0.5f) * MathF.Exp(-t * 14f));

    /// <summary>Clicks of a pick in a lock (loops while picking).</summary>
    public static AudioClip LockPick() => Make("OpenLock", 0.8f, t =>
    {
        float phase = (t * 7f) % 1f;
        return 0.4f * Noise(t) * MathF.Exp(-phase * 60f);
    });

    private static float Env(float t, float attack, float length) => MathX.Clamp01(t / attack) * MathX.Clamp01((length - t) / (length * 0.5f));

    // A repeatable hash noise in -1..1 (no random source needed for a fixed sound).
    private static float Noise(float t)
    {
        uint x = (uint)(t * Rate) * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        return ((x >> 22) ^ x) / (float)uint.MaxValue * 2f - 1f;
    }

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)Rate), -1f, 1f);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>An audio source on its own object under a parent, not playing on creation.</summary>
    public static AudioSource Source(string name, Transform parent, AudioClip clip, bool loop = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Loop = loop;
        s.Clip = clip;
        return s;
    }
}
