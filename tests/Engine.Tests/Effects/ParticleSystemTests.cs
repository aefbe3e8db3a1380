/*
 * Checks the two ways a particle system emits, a single burst and a steady rate, and the
 * difference between IsPlaying and IsAlive. The first says that emission is going on, the second
 * that particles may still be seen. Each test sets the emitter's fields, calls Play and steps the
 * host past the moments when emission or lifetimes should end.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Effects;

public class ParticleSystemTests
{
    [Fact]
    public void A_burst_falls_and_reports_not_alive_after_its_lifetime()
    {
        using var host = new GameHost();
        var go = new GameObject("glass");
        go.Transform.Position = new Vector3(0, 2, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = 30;
        ps.StartLifetime = 0.5f;
        ps.ConeAngle = 360f;
        ps.Play();
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        Assert.False(ps.IsPlaying); // a pure burst emits nothing more

        host.StepSeconds(0.4f);
        Assert.True(ps.IsAlive);
        Assert.True(ps.Particles.Average(p => p.Position.Y) < 2f - 0.5f); // gravity pulled them down
        Assert.Contains(ps.Particles, p => p.Position.X > 0.1f);
        Assert.Contains(ps.Particles, p => p.Position.X < -0.1f);

        // The total is now 0.55 s, just past the 0.5 s lifetime.
        host.StepSeconds(0.15f);
        Assert.False(ps.IsAlive);
        Assert.Empty(ps.Particles);
    }

    [Fact]
    public void A_steady_rate_emits_for_its_duration_or_until_stopped()
    {
        using var host = new GameHost();
        var ps = new GameObject("smoke").AddComponent<ParticleSystem>();
        ps.BurstCount = 0;
        ps.RateOverTime = 50f;
        ps.StartLifetime = 10f;
        ps.Duration = 1f;
        ps.Gravity = Vector3.Zero;
        ps.ConeAngle = 0f;
        ps.Play();
        host.StepSeconds(2f);
        // One second at 50 a second gives 50 particles, and their 10 s lifetime means none has
        // expired yet.
        Assert.InRange(ps.ParticleCount, 49, 51);
        Assert.False(ps.IsPlaying);
        Assert.All(ps.Particles, p => Assert.True(p.Position.Z > 0f && MathF.Abs(p.Position.X) < 1e-3f)); // along forward

        ps.Looping = true;
        ps.Play();
        host.StepSeconds(3f);
        Assert.True(ps.IsPlaying);
        // Without clearing, the long-lived particles would outlast the stop and keep the system
        // alive.
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
    }
}
