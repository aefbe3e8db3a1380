using System.Collections;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A world object that weapon blows break: it bursts into particles and loose pieces, its renderers and colliders
/// go, and it tells the game three things once each, in order: the noise, the alarm hook, and (when its burst has died
/// out) that it is over, after which the object is removed.</summary>
public sealed class BreakableObject : Behaviour, IDamageable
{
    private bool _alarmRaised, _burstEnded;

    /// <summary>Hit points; the object breaks when damage brings them to 0 or below.</summary>
    public float HitPoints = 150f;
    /// <summary>Height of the noise point (the object's x and z at this height).</summary>
    public float NoiseHeight = 10.79f;
    /// <summary>The burst played on breaking; without one the object raises no alarm hook and no burst end, and stays.</summary>
    public ParticleSystem? BreakEffect;
    /// <summary>The breaking sound; without one the object makes no noise. Found on the object at start when unset.</summary>
    public AudioSource? BreakSound;
    /// <summary>Number of loose pieces thrown.</summary>
    public int PieceCount = 6;
    /// <summary>Seconds the loose pieces lie about before they are removed.</summary>
    public float PieceLifetime = 5f;
    /// <summary>Seconds between checks that the burst has died out.</summary>
    public float EffectPollInterval = 0.1f;

    /// <summary>True once broken.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Raised once on breaking, with the noise point (object x and z, <see cref="NoiseHeight"/>), when there is a break sound (update phase).</summary>
    public event Action<Vector3>? Noise;
    /// <summary>Raised once on breaking, after the noise, when there is a break effect (the shop alarm listens).</summary>
    public event Action<BreakableObject>? AlarmHook;
    /// <summary>Raised once when the break effect has died out, just before the object is removed (the game alerts its police here).</summary>
    public event Action<BreakableObject>? BurstEnded;
    /// <summary>Raised after every hit, with the damage and hit point.</summary>
    public event Action<float, Vector3>? Damaged;

    /// <inheritdoc/>
    protected override void Start() => BreakSound ??= GetComponent<AudioSource>();

    /// <summary>Takes a blow; the blow that brings hit points to 0 or below breaks the object. Broken objects ignore blows.</summary>
    public void TakeDamage(float amount, Vector3 point)
    {
        if (IsBroken || IsDestroyed || amount <= 0f) return;
        HitPoints -= amount;
        Damaged?.Invoke(amount, point);
        if (HitPoints <= 0f) Break();
    }

    /// <summary>Breaks the object now (once).</summary>
    public void Break()
    {
        if (IsBroken || IsDestroyed) return;
        IsBroken = true;
        var pos = Transform.Position;

        if (BreakSound.IsAlive())
        {
            float ts = Time.TimeScale;
            BreakSound!.Pitch = Rng.Range(0.95f * ts, ts);
            Noise?.Invoke(new Vector3(pos.X, NoiseHeight, pos.Z));
            BreakSound.Play();
        }

        bool hasEffect = BreakEffect.IsAlive();
        if (hasEffect && !_alarmRaised)
        {
            _alarmRaised = true;
            AlarmHook?.Invoke(this);
        }

        var (colour, size) = Looks();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = false;
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        ThrowPieces(pos, colour, size);

        if (hasEffect)
        {
            BreakEffect!.Play();
            StartCoroutine(AwaitEffectEnd());
        }
        Log.Info($"Breakable '{Name}' broke.");
    }

    private IEnumerator AwaitEffectEnd()
    {
        var wait = new WaitForSeconds(EffectPollInterval);
        while (BreakEffect.IsAlive() && BreakEffect!.IsAlive) yield return wait;
        if (_burstEnded) yield break;
        _burstEnded = true;
        BurstEnded?.Invoke(this);
        Destroy(GameObject);
    }

    private (Color colour, Vector3 size) Looks()
    {
        var r = GetComponentInChildren<MeshRenderer>(true);
        var colour = r != null ? r.Color : new Color(0.6f, 0.6f, 0.6f);
        var size = r != null ? r.Transform.LossyScale * r.Size : Transform.LossyScale;
        return (colour, Vector3.Abs(size));
    }

    private void ThrowPieces(Vector3 centre, Color colour, Vector3 size)
    {
        if (PieceCount <= 0) return;
        float edge = Math.Clamp(MathF.Cbrt(MathF.Max(size.X * size.Y * size.Z, 1e-4f) / PieceCount), 0.04f, 0.4f);
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = new GameObject($"{Name} piece") { Layer = Layers.IgnoreRaycast };
            var offset = Rng.InsideUnitSphere * 0.5f;
            piece.Transform.Position = centre + offset * new Vector3(size.X, size.Y, size.Z);
            piece.Transform.Rotation = MathX.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f));
            piece.Transform.LocalScale = new Vector3(edge, edge * Rng.Range(0.3f, 1f), edge * Rng.Range(0.5f, 1f));
            var mr = piece.AddComponent<MeshRenderer>();
            mr.Shape = PrimitiveShape.Box;
            mr.Color = colour;
            piece.AddComponent<BoxCollider>();
            var rb = piece.AddComponent<Rigidbody>();
            rb.Mass = 0.2f;
            var fling = MathX.SafeNormalize(offset + new Vector3(0f, 0.6f, 0f)) * Rng.Range(1.5f, 3.5f);
            rb.AddForce(fling, ForceMode.VelocityChange);
            Destroy(piece, PieceLifetime);
        }
    }
}
