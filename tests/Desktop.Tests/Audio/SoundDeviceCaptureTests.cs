/*
 * Plays the siren through the real audio backend into a file and measures what arrived. The
 * capture test writes a sound configuration that pipes the default device through pv, steps a host
 * for about a second, then reads the raw samples back for loudness, panning and pitch. The
 * configuration must be in place before the backend opens its device. A second test calls the
 * backend without opening any device.
 */
using System.Runtime.InteropServices;
using Latchkey.Desktop.Audio;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Desktop.Tests.Audio;

/// <summary>Runs only where pv exists: it paces the capturable sound device to real time.</summary>
public sealed class CaptureFactAttribute : FactAttribute
{
    public CaptureFactAttribute()
    {
        // An unset PATH becomes one empty entry, which leaves only the working directory to be
        // searched.
        bool pv = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "pv")));
        if (!pv) Skip = "pv is not installed: the capturable sound device needs it to play in real time (apt-get install pv).";
    }
}

public class SoundDeviceCaptureTests
{
    /// <summary>
    /// On Unix, .NET's own SetEnvironmentVariable does not change the environment that native
    /// libraries read, hence the direct call into libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [CaptureFact]
    public void The_siren_reaches_the_sound_device_panned_to_the_right()
    {
        var dir = Path.Combine(Path.GetTempPath(), "latchkey-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var raw = Path.Combine(dir, "capture.raw");
        var conf = Path.Combine(dir, "asound.conf");
        // The rate given to pv is 44100 frames × 2 channels × 2 bytes = 176400 bytes a second. The
        // null device beneath sets no real-time pace, so without this limit the captured length
        // would say nothing about playing time.
        File.WriteAllText(conf, $$"""
            pcm.!default { type plug; slave { pcm "capture"; format S16_LE; rate 44100; channels 2 } }
            pcm.capture { type file; slave.pcm "nullpcm"
                          file "| pv -q -L 176400 > {{raw}}"; format "raw" }
            pcm.nullpcm { type null }
            """);
        // The sound library reads its configuration path from the native environment.
        Assert.Equal(0, setenv("ALSA_CONFIG_PATH", conf, 1));

        var backend = new RaylibAudioBackend();
        using (var host = new GameHost())
        {
            Assert.True(backend.Init(), "the capture device should open");
            AudioSystem.Backend = backend;
            try
            {
                var siren = SoundBank.Get(SoundBank.PoliceSiren)!;
                var src = new GameObject("police car").AddComponent<AudioSource>();
                src.PlayOnAwake = false;
                src.Clip = siren;
                src.Loop = true;
                src.StereoPan = 1f;
                src.Play();
                for (int i = 0; i < 60; i++) { host.Step(); Thread.Sleep(16); } // about a second of real time
                src.Stop();
                host.Step();
                Thread.Sleep(300);
            }
            finally
            {
                // Detached before shutdown, because the host is disposed only after this block and
                // must not find a closed backend.
                AudioSystem.Backend = null;
                backend.Shutdown();
            }
        }

        // pv flushes after the device closes.
        long last = -1;
        // Waits until two looks 100 ms apart find the same size, for about 4 s at most; starting
        // from -1 forces at least one wait.
        for (int i = 0; i < 40 && (!File.Exists(raw) || new FileInfo(raw).Length != last); i++)
        {
            if (File.Exists(raw)) last = new FileInfo(raw).Length;
            Thread.Sleep(100);
        }
        var bytes = File.ReadAllBytes(raw);
        // A frame is two 16-bit samples, left then right, so 4 bytes; the check below asks for
        // over half a second.
        int frames = bytes.Length / 4;
        Assert.True(frames > 44100 / 2, $"only {frames} frames were captured");

        double left = 0, right = 0;
        int loudBlocks = 0, crossings = 0, prev = 0;
        const int block = 441; // 10 ms
        for (int b = 0; b + block <= frames; b += block)
        {
            double e = 0;
            for (int i = b; i < b + block; i++)
            {
                int l = BitConverter.ToInt16(bytes, i * 4), r = BitConverter.ToInt16(bytes, i * 4 + 2);
                left += (double)l * l; right += (double)r * r; e += (double)r * r;
                // Counts sign changes both ways, two per cycle. Digital silence counts as positive
                // and adds none.
                if ((r >= 0) != (prev >= 0)) crossings++;
                prev = r;
            }
            // A block is loud when the right channel's RMS passes 1000 of a 32767 full scale,
            // which leaves silence before and after the siren out of the timing.
            if (Math.Sqrt(e / block) > 1000) loudBlocks++;
        }
        double loudSeconds = loudBlocks * 0.01;
        Assert.InRange(loudSeconds, 0.6, 1.6);                   // it played for about the second it was on
        // These are energies: a ratio of 20 is about 4.5 times the amplitude.
        Assert.True(right > 20 * left, $"right {right:E2} vs left {left:E2}: the pan went the wrong way");
        // For example, 1600 crossings over 100 loud blocks give 1600 / 2 / 1.0 s = 800 Hz.
        double zeroCrossRate = crossings / 2.0 / (loudBlocks * 0.01);
        Assert.InRange(zeroCrossRate, 400, 2600);               // a wail between about 500 and 1300 Hz with harmonics
        try { Directory.Delete(dir, true); } catch { }
    }

    [Fact]
    public void Without_a_device_the_backend_says_so_once_and_stays_silent()
    {
        var b = new RaylibAudioBackend();
        // Not opening the device is the silent state: every call must be harmless.
        b.StartVoice(1, SoundBank.Get(SoundBank.Click)!, false, new VoiceMix(1, 1, 0));
        b.UpdateVoice(1, new VoiceMix(0.5f, 1, 0));
        b.StopVoice(1);
        b.EndFrame();
        Assert.Equal(0, b.ActiveVoices);
        Assert.Equal(0.5f, RaylibAudioBackend.RaylibPan(0f));
    }
}
