/*
 * Checks the clips in the sound bank by measuring their samples, with no sound device involved.
 * One test walks the bank's names for level, length and clean ends, then asks for an unknown name;
 * the other estimates the pitch of three tones.
 */
using Latchkey.Game.Content;

namespace Latchkey.Desktop.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void Every_clip_is_audible_unclipped_and_loops_join_without_a_jump()
    {
        foreach (var name in SoundBank.Names)
        {
            var c = SoundBank.Get(name)!;
            Assert.Equal(name, c.Name);
            Assert.InRange(c.Length, 0.02f, 20f);
            Assert.InRange(c.Peak, 0.3f, 1f);
            Assert.All(c.Samples, v => Assert.False(float.IsNaN(v)));
            if (SoundBank.IsLoop(name))
            {
                // Across the loop point the wave must step no more than it does anywhere inside the clip.
                float step = 0;
                // The largest step between neighbouring samples is the clip's own yardstick: a
                // loud or high clip may step further at the seam than a soft one.
                for (int i = 1; i < c.Samples.Length; i++) step = MathF.Max(step, MathF.Abs(c.Samples[i] - c.Samples[i - 1]));
                float seam = MathF.Abs(c.Samples[^1] - c.Samples[0]);
                Assert.True(seam <= step, $"{name} jumps by {seam:0.###} at its loop point (largest step inside: {step:0.###})");
            }
            else
                Assert.True(MathF.Abs(c.Samples[^1]) < 0.02f, $"{name} ends with a click");
        }
        Assert.Null(SoundBank.Get("noSuchSound"));
        // Relies on the failed lookup just before it, which must log the missing name as well as
        // return null.
        Assert.True(Latchkey.Engine.Log.Contains("no clip 'noSuchSound'"));
    }

    [Theory]
    [InlineData(SoundBank.PoliceSiren, 500, 1400)]
    [InlineData(SoundBank.Beep, 900, 1100)]
    [InlineData(SoundBank.EngineLoop, 20, 200)]
    public void Tones_sit_in_their_pitch_range(string name, float lowHz, float highHz)
    {
        // Count rising zero crossings of a low-passed copy: a rough fundamental.
        var c = SoundBank.Get(name)!;
        // One-pole low-pass with its cutoff at 1.2 times the highest pitch allowed, so overtones
        // above the range add fewer false crossings.
        float y = 0, a = 1f - MathF.Exp(-2f * MathF.PI * highHz * 1.2f / c.SampleRate), prev = 0;
        int rises = 0;
        foreach (var v in c.Samples)
        {
            y += a * (v - y);
            if (prev < 0 && y >= 0) rises++;
            prev = y;
        }
        // One rise per cycle, so 500 rises in a 0.5 s clip read as 1000 Hz.
        float hz = rises / c.Length;
        Assert.InRange(hz, lowHz, highHz);
    }
}
