using System.Numerics;

namespace Latchkey.Engine;

/// <summary>One simulated particle, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;
    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Colour at birth (the renderer may fade it by <see cref="Age"/>).</summary>
    public Color Color;
    /// <summary>Edge length when drawn.</summary>
    public float Size;
    /// <summary>Seconds since birth.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
    /// <summary>Fraction of its life left, 1 at birth, 0 at death.</summary>
    public readonly float Remaining => Lifetime <= 0f ? 0f : MathX.Clamp01(1f - Age / Lifetime);
}

/// <summary>Small particle effects (glass splinters, sparks, smoke): bursts and a steady rate of particles that fly out in a cone, fall with gravity and die after their lifetime. Simulated in the update phase on scaled time; the renderer draws <see cref="Particles"/>.</summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> _all = new();
    private List<Particle> _particles = new();
    private float _emitAccumulator, _playTime;
    private bool _playing;

    /// <summary>Colour of new particles.</summary>
    public Color StartColor = Color.White;
    /// <summary>Size of new particles.</summary>
    public float StartSize = 0.05f;
    /// <summary>Random spread of the size: each particle gets StartSize × (1 ± SizeVariation).</summary>
    public float SizeVariation = 0.3f;
    /// <summary>Speed of new particles in units per second.</summary>
    public float StartSpeed = 2f;
    /// <summary>Random spread of the speed: StartSpeed × (1 ± SpeedVariation).</summary>
    public float SpeedVariation = 0.3f;
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime = 1f;
    /// <summary>Full angle in degrees of the cone particles leave in, around the object's forward (+Z); 360 = every direction.</summary>
    public float ConeAngle = 30f;
    /// <summary>Acceleration applied to every particle (world units per second squared).</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>Fraction of velocity lost per second to drag.</summary>
    public float Drag;
    /// <summary>Particles per second emitted while playing.</summary>
    public float RateOverTime;
    /// <summary>Particles emitted at once when <see cref="Play"/> starts.</summary>
    public int BurstCount = 20;
    /// <summary>Seconds the steady emission lasts per play (ignored when looping).</summary>
    public float Duration = 1f;
    /// <summary>Keeps emitting until stopped.</summary>
    public bool Looping;
    /// <summary>Starts playing when the component becomes enabled.</summary>
    public bool PlayOnAwake;
    /// <summary>Most particles alive at once; extra births are dropped.</summary>
    public int MaxParticles = 500;
    /// <summary>Particles stop at this height instead of falling through the ground (NaN: no floor).</summary>
    public float FloorHeight = float.NaN;

    /// <summary>The living particles (read by the renderer).</summary>
    public IReadOnlyList<Particle> Particles => _particles;
    /// <summary>Number of living particles.</summary>
    public int ParticleCount => _particles.Count;
    /// <summary>True while emitting.</summary>
    public bool IsPlaying => _playing;
    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => _playing || _particles.Count > 0;
    /// <summary>Enabled particle systems of the loaded scenes.</summary>
    public static IReadOnlyList<ParticleSystem> All => _all;

    /// <summary>Starts playing: emits the burst, then the steady rate for the duration (or until stopped when looping).</summary>
    public void Play()
    {
        _playing = true;
        _playTime = 0f;
        _emitAccumulator = 0f;
        if (BurstCount > 0) Emit(BurstCount);
        if (RateOverTime <= 0f && !Looping) _playing = false;
    }

    /// <summary>Emits count particles at once from the object's position.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var dir = Vector3.Transform(RandomConeDirection(), rot);
            float speed = StartSpeed * (1f + Rng.Range(-SpeedVariation, SpeedVariation));
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Color = StartColor,
                Size = MathF.Max(0f, StartSize * (1f + Rng.Range(-SizeVariation, SizeVariation))),
                Lifetime = MathF.Max(1e-3f, StartLifetime),
            });
        }
    }

    /// <summary>Stops emitting; with clear, removes the living particles too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _particles.Clear();
    }

    /// <summary>Removes the living particles.</summary>
    public void Clear() => _particles.Clear();

    private Vector3 RandomConeDirection()
    {
        float half = Math.Clamp(ConeAngle, 0f, 360f) * 0.5f * MathX.Deg2Rad;
        // Uniform over the spherical cap of the cone.
        float cosMin = MathF.Cos(MathF.Min(half, MathF.PI));
        float z = Rng.Range(cosMin, 1f);
        float phi = Rng.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Advances the particles and the emission (update phase).</summary>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the simulation by dt seconds now.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing)
        {
            _playTime += dt;
            if (RateOverTime > 0f)
            {
                _emitAccumulator += RateOverTime * dt;
                int n = (int)_emitAccumulator;
                _emitAccumulator -= n;
                if (n > 0) Emit(n);
            }
            if (!Looping && _playTime >= Duration) _playing = false;
        }
        float drag = MathX.Clamp01(Drag * dt);
        bool floor = !float.IsNaN(FloorHeight);
        int w = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Velocity *= 1f - drag;
            p.Position += p.Velocity * dt;
            if (floor && p.Position.Y < FloorHeight) { p.Position.Y = FloorHeight; p.Velocity = Vector3.Zero; }
            _particles[w++] = p;
        }
        if (w < _particles.Count) _particles.RemoveRange(w, _particles.Count - w);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _all.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _all.Remove(this);
        _playing = false;
        _particles.Clear();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        _particles = new();
        _playing = false;
    }

    internal static void ResetAll() => _all.Clear();
}
