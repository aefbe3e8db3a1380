using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Small sound-synthesis kit for the generated sound bank: oscillators, noise, envelopes, filters, mixing and seamless loops. Works on mono float buffers.</summary>
public static class Synth
{
    /// <summary>Sample rate of every generated clip.</summary>
    public const int Rate = 22050;
    private const float Tau = MathF.PI * 2f;

    /// <summary>Deterministic white noise (xorshift), so every start-up makes the same sounds without touching the game's random sequence.</summary>
    public struct Noise
    {
        private uint _s;
        /// <summary>Starts a noise stream from a seed.</summary>
        public Noise(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }
        /// <summary>Next value in -1..1.</summary>
        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Sample index of a time.</summary>
    public static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>Band-limited-enough waveforms of a phase in cycles.</summary>
    public static float Sine(double phase) => MathF.Sin((float)(phase - Math.Floor(phase)) * Tau);
    /// <summary>Square wave.</summary>
    public static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;
    /// <summary>Sawtooth wave.</summary>
    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
    /// <summary>Triangle wave.</summary>
    public static float Triangle(double phase) { float p = (float)(phase - Math.Floor(phase)); return 4f * MathF.Abs(p - 0.5f) - 1f; }

    /// <summary>Adds a tone whose frequency and level come from functions of time, with a waveform, into buf from a start time.</summary>
    public static void Tone(float[] buf, float start, float seconds, Func<float, float> freq, Func<float, float> level, Func<double, float> wave)
    {
        int s0 = At(start), n = Math.Min(At(seconds), buf.Length - s0);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            buf[s0 + i] += wave(phase) * level(t);
            phase += freq(t) / Rate;
        }
    }

    /// <summary>Adds a steady tone with an attack and an exponential decay.</summary>
    public static void Pluck(float[] buf, float start, float freq, float seconds, float gain, float decay, Func<double, float>? wave = null, float attack = 0.004f)
    {
        wave ??= Sine;
        Tone(buf, start, seconds, _ => freq, t => gain * Env(t, attack, decay) * EdgeFade(t, seconds), wave);
    }

    /// <summary>Attack then exponential decay (decay is the time constant in seconds).</summary>
    public static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));

    /// <summary>A short fade at the end of a span so cut tones do not click.</summary>
    public static float EdgeFade(float t, float length, float fade = 0.006f) => Math.Clamp((length - t) / fade, 0f, 1f);

    /// <summary>Adds filtered noise: a burst shaped by a level function, low-passed (cutoff Hz; 0 = none) and high-passed (Hz; 0 = none).</summary>
    public static void NoiseBurst(float[] buf, float start, float seconds, Func<float, float> level, uint seed, float lowPass = 0f, float highPass = 0f)
    {
        var rng = new Noise(seed);
        int s0 = At(start), n = Math.Min(At(seconds), buf.Length - s0);
        float lp = 0f, hpIn = 0f, hpOut = 0f;
        float a = lowPass > 0 ? 1f - MathF.Exp(-Tau * lowPass / Rate) : 1f;
        float rc = highPass > 0 ? 1f / (Tau * highPass) : 0f, dt = 1f / Rate, b = highPass > 0 ? rc / (rc + dt) : 0f;
        for (int i = 0; i < n; i++)
        {
            float x = rng.Next();
            lp += a * (x - lp);
            float y = lp;
            if (highPass > 0) { float o = b * (hpOut + y - hpIn); hpIn = y; hpOut = o; y = o; }
            buf[s0 + i] += y * level(i / (float)Rate);
        }
    }

    /// <summary>Resonant band-pass (biquad) applied in place between two times; centre in Hz, q the sharpness.</summary>
    public static void BandPass(float[] buf, float centre, float q, float gain = 1f)
    {
        float w = Tau * centre / Rate, alpha = MathF.Sin(w) / (2f * q), cos = MathF.Cos(w);
        float b0 = alpha, b2 = -alpha, a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i];
            float y = (b0 * x + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            buf[i] = y * gain;
        }
    }

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] buf, float cutoff)
    {
        float a = 1f - MathF.Exp(-Tau * cutoff / Rate), y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>Adds src into dst from a start time, scaled.</summary>
    public static void Mix(float[] dst, float[] src, float start = 0f, float gain = 1f)
    {
        int s0 = At(start);
        for (int i = 0; i < src.Length && s0 + i < dst.Length; i++) dst[s0 + i] += src[i] * gain;
    }

    /// <summary>Soft-clips and scales the buffer so its peak is the given level.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.85f)
    {
        float m = 0;
        foreach (var v in buf) m = MathF.Max(m, MathF.Abs(v));
        if (m < 1e-6f) return buf;
        float k = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>Fades the first and last few milliseconds so a one-shot starts and ends without a click.</summary>
    public static float[] Edges(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(At(fadeIn), buf.Length / 2), b = Math.Min(At(fadeOut), buf.Length / 2);
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
        return buf;
    }

    /// <summary>Makes a seamless loop: the last overlap seconds are cross-faded into the start and cut off.</summary>
    public static float[] Loop(float[] buf, float overlap)
    {
        int x = Math.Min(At(overlap), buf.Length / 2);
        int len = buf.Length - x;
        var o = new float[len];
        Array.Copy(buf, o, len);
        for (int i = 0; i < x; i++)
        {
            float t = i / (float)x;
            o[i] = buf[i] * MathF.Sqrt(t) + buf[len + i] * MathF.Sqrt(1f - t);
        }
        return o;
    }

    /// <summary>Frequency of a note: semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Wraps a buffer as a clip.</summary>
    public static AudioClip Clip(string name, float[] buf) => new(name, buf, Rate, 1);
}
