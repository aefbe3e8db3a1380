/*
 * Checks what a breakable object does once damage has used up its hit points: which events it
 * raises and in what order, what it switches off and whether it is removed. Glass builds the same
 * pane with or without a burst and a sound, and the tests log the events in a list, so order and
 * count are compared together. The host has to keep stepping after the break, because the burst's
 * end and the removal come later.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class BreakableObjectTests
{
    private static BreakableObject Glass(bool effect, bool sound, out GameObject go)
    {
        go = Primitive.Create(PrimitiveShape.Box, "GlassDoor", new Vector3(4, 11, -3), new Vector3(2, 2, 0.1f));
        var b = go.AddComponent<BreakableObject>();
        if (sound)
        {
            var source = go.AddComponent<AudioSource>();
            // If the sound started by itself, IsPlaying would say nothing about the break.
            source.PlayOnAwake = false;
            // 4410 samples at 44100 a second last 0.1 s, long enough to be still playing right
            // after the break.
            source.Clip = new AudioClip("glass", new float[4410], 44100);
        }
        if (effect)
        {
            var fx = new GameObject("Shatter");
            fx.Transform.SetParent(go.Transform, false);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.BurstCount = 30;
            ps.StartLifetime = 0.8f;
            b.BreakEffect = ps;
        }
        return b;
    }

    [Fact]
    public void Breaking_raises_noise_alarm_and_burst_end_once_each_in_order_then_removes_the_object()
    {
        using var host = new GameHost();
        var b = Glass(effect: true, sound: true, out var go);
        var calls = new List<string>();
        Vector3 noiseAt = default;
        b.Noise += p => { calls.Add("noise"); noiseAt = p; };
        b.AlarmHook += _ => calls.Add("alarm");
        b.BurstEnded += x => calls.Add(x == b ? "burst ended" : "another's burst");
        host.Step();

        // Two hits take 100 of the 150 points and must raise nothing; the third brings the damage
        // to exactly 150, which is enough to break it.
        b.TakeDamage(50f, go.Transform.Position);
        b.TakeDamage(50f, go.Transform.Position);
        Assert.Empty(calls);
        Assert.False(b.IsBroken);
        b.TakeDamage(50f, go.Transform.Position); // 150 hit points gone
        Assert.True(b.IsBroken);
        Assert.Equal(new[] { "noise", "alarm" }, calls);
        // The noise is reported 0.21 below the pane's centre: 11 - 0.21 = 10.79.
        Assert.Equal(new Vector3(4, 10.79f, -3), noiseAt);
        Assert.False(go.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(go.GetComponent<Collider>()!.Enabled);
        Assert.True(b.BreakEffect!.ParticleCount > 0);
        Assert.True(b.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains(GameObject.FindObjectsByType<Rigidbody>(), r => r.Name.Contains("piece"));

        // Damage or Break on a broken object must add no event; the list compared at the end would
        // show it.
        b.TakeDamage(50f, go.Transform.Position);
        b.Break();
        Assert.True(host.WaitUntil(() => go.IsDestroyed, 3f));
        Assert.Equal(new[] { "noise", "alarm", "burst ended" }, calls);
    }

    [Fact]
    public void Without_a_burst_there_is_no_alarm_or_burst_end_and_the_object_stays_without_a_sound_no_noise()
    {
        using var host = new GameHost();
        var quiet = Glass(effect: false, sound: false, out var go);
        var calls = new List<string>();
        quiet.Noise += _ => calls.Add("noise");
        quiet.AlarmHook += _ => calls.Add("alarm");
        quiet.BurstEnded += _ => calls.Add("burst ended");
        host.Step();
        // One hit beyond the 150 points breaks it too.
        quiet.TakeDamage(200f, Vector3.Zero);
        host.StepSeconds(3f);
        Assert.True(quiet.IsBroken);
        Assert.Empty(calls);
        Assert.False(go.IsDestroyed);
        Assert.False(go.GetComponent<MeshRenderer>()!.Enabled);
    }
}
