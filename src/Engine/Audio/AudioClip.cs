namespace Latchkey.Engine;

/// <summary>A sound held in memory: interleaved float samples in -1..1, a sample rate and a channel count.</summary>
public sealed class AudioClip
{
    private short[]? _pcm16;

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }
    /// <summary>Interleaved samples in -1..1.</summary>
    public float[] Samples { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;
    /// <summary>The audio back end's handle once it has loaded the clip.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Wraps float samples (values outside -1..1 are clipped when converted).</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        Name = name; Samples = samples; SampleRate = sampleRate; Channels = channels;
    }

    /// <summary>Makes a clip from 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate, int channels = 1)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        var clip = new AudioClip(name, f, sampleRate, channels);
        clip._pcm16 = (short[])samples.Clone();
        return clip;
    }

    /// <summary>The samples as signed 16-bit values (made once, then kept).</summary>
    public short[] ToPcm16()
    {
        if (_pcm16 != null) return _pcm16;
        var s = new short[Samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32768, 32767);
        return _pcm16 = s;
    }

    /// <summary>The clip as a 16-bit PCM WAV file in memory.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)Channels); w.Write(SampleRate);
        w.Write(SampleRate * Channels * 2); w.Write((short)(Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var v in pcm) w.Write(v);
        return bytes;
    }

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float p = 0;
            foreach (var v in Samples) p = MathF.Max(p, MathF.Abs(v));
            return p;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
