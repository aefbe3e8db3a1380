using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The inventory's sounds, made from a few lines of maths: a pick-up chirp, a refusal buzz and two drop thuds.</summary>
public static class LootSounds
{
    private const int Rate = 22050;

    /// <summary>Rising two-note chirp with a rustle: an item goes into the bag.</summary>
    public static AudioClip Pickup() => Make("LootPickup", 0.22f, (t, n) =>
        0.35f * MathF.Sin(2 * MathF.PI * (t < 0.09f ? 660f : 990f) * t) * Env(t, 0.22f) + 0.12f * n * Env(t, 0.08f));

    /// <summary>Low double buzz: the bag is too full or the hands are busy.</summary>
    public static AudioClip Full() => Make("LootFull", 0.32f, (t, n) =>
        0.3f * MathF.Sign(MathF.Sin(2 * MathF.PI * 140f * t)) * (t % 0.16f < 0.12f ? 1f : 0f) * Env(t, 0.32f));

    /// <summary>A soft thud of something set on the floor; the variant changes the pitch.</summary>
    public static AudioClip Drop(int variant) => Make("LootDrop" + variant, 0.25f, (t, n) =>
    {
        float f = variant == 0 ? 90f : 120f;
        return (0.6f * MathF.Sin(2 * MathF.PI * f * t * (1f - t)) + 0.25f * n) * MathF.Exp(-t * 22f);
    });

    private static float Env(float t, float length) => MathF.Min(1f, t * 200f) * MathF.Max(0f, 1f - t / length);

    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        uint noise = 0x1234567u;
        for (int i = 0; i < n; i++)
        {
            // A fixed little noise generator keeps every run's sounds the same.
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float white = (noise & 0xFFFF) / 32768f - 1f;
            samples[i] = Math.Clamp(wave(i / (float)Rate, white), -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }
}
