using System.Collections;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A melee weapon on its held model: a swing moves the model through a blow and, at the strike, hurts the first
/// thing in reach: characters on layer 13 through <see cref="IDamageable"/>, and breakable objects on any layer.</summary>
public sealed class Crowbar : Behaviour
{
    /// <summary>Layer of the characters the weapon can hurt.</summary>
    public const int CharacterLayer = Layers.Characters;

    /// <summary>Damage of one blow.</summary>
    public float Damage = 50f;
    /// <summary>How far in front of the eyes a blow reaches.</summary>
    public float Reach = 2f;
    /// <summary>Radius of the sphere test that catches a character the ray just missed.</summary>
    public float SweepRadius = 0.35f;
    /// <summary>Length of the whole swing in seconds.</summary>
    public float SwingDuration = 0.4f;
    /// <summary>Seconds into the swing at which the blow lands.</summary>
    public float StrikeTime = 0.15f;
    /// <summary>Layers a blow can hit.</summary>
    public int HitMask = Layers.Everything & ~(Layers.Bit(Layers.Player) | Layers.Bit(Layers.IgnoreRaycast) | Layers.Bit(Layers.Gun) | Layers.Bit(Layers.UI) | Layers.Bit(Layers.MapOnly));
    /// <summary>Where blows aim from (the head camera); the model's own transform when unset.</summary>
    public Transform? AimSource;
    /// <summary>The model moved by the swing; this object when unset.</summary>
    public Transform? Model;

    private Coroutine? _swing;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private readonly Collider[] _near = new Collider[16];
    private readonly List<IDamageable> _receivers = new();

    /// <summary>True from the start of a swing until the model is back at rest.</summary>
    public bool IsSwinging { get; private set; }

    /// <summary>Raised when a blow lands, with what it hit (null for thin air) and the hit point (update phase).</summary>
    public event Action<GameObject?, Vector3>? Struck;

    /// <summary>Starts a swing unless one is running; returns whether it started.</summary>
    public bool Swing()
    {
        if (IsSwinging || !IsActiveAndEnabled) return false;
        var m = Model ?? Transform;
        _restPosition = m.LocalPosition;
        _restRotation = m.LocalRotation;
        IsSwinging = true;
        _swing = StartCoroutine(SwingRoutine(m));
        return true;
    }

    /// <summary>Stops a running swing and puts the model back at rest (a weapon change).</summary>
    public void CancelSwing()
    {
        if (!IsSwinging) return;
        StopCoroutine(_swing);
        _swing = null;
        var m = Model ?? Transform;
        m.LocalPosition = _restPosition;
        m.LocalRotation = _restRotation;
        IsSwinging = false;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => CancelSwing();

    private IEnumerator SwingRoutine(Transform m)
    {
        float t = 0f;
        bool struck = false;
        while (t < SwingDuration)
        {
            Pose(m, t / SwingDuration);
            if (!struck && t >= StrikeTime) { struck = true; Strike(); }
            yield return null;
            t += Time.DeltaTime;
        }
        if (!struck) Strike();
        m.LocalPosition = _restPosition;
        m.LocalRotation = _restRotation;
        IsSwinging = false;
        _swing = null;
    }

    /// <summary>The blow's path: raised back, swung down and across, then eased back to rest.</summary>
    private void Pose(Transform m, float u)
    {
        float pitch, yaw, push;
        if (u < 0.25f) { float k = u / 0.25f; pitch = -35f * k; yaw = 10f * k; push = 0f; }
        else if (u < 0.5f) { float k = (u - 0.25f) / 0.25f; pitch = MathX.Lerp(-35f, 70f, k); yaw = MathX.Lerp(10f, -25f, k); push = 0.12f * k; }
        else { float k = (u - 0.5f) / 0.5f; k = k * k * (3f - 2f * k); pitch = MathX.Lerp(70f, 0f, k); yaw = MathX.Lerp(-25f, 0f, k); push = MathX.Lerp(0.12f, 0f, k); }
        m.LocalRotation = _restRotation * MathX.Euler(pitch, yaw, 0f);
        m.LocalPosition = _restPosition + new Vector3(0f, 0f, push);
    }

    /// <summary>Lands the blow now: the ray first, then a sphere just ahead for characters; returns what was hit.</summary>
    public GameObject? Strike()
    {
        var src = AimSource ?? Transform;
        var origin = src.Position;
        var dir = src.Forward;
        var player = FindPlayerRoot(src);
        GameObject? hitObject = null;
        var point = origin + dir * Reach;

        if (Physics.Raycast(origin, dir, out var hit, Reach, HitMask, QueryTriggerInteraction.Ignore) && !IsUnder(hit.Collider, player))
        {
            hitObject = hit.Collider.GameObject;
            point = hit.Point;
        }
        else
        {
            var centre = origin + dir * (Reach * 0.6f);
            int n = Physics.OverlapSphere(centre, SweepRadius, _near, Layers.Bit(CharacterLayer), QueryTriggerInteraction.Ignore);
            float best = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                var c = _near[i];
                _near[i] = null!;
                if (c == null || IsUnder(c, player)) continue;
                var cp = c.ClosestPoint(centre);
                float d = Vector3.DistanceSquared(cp, origin);
                if (d < best) { best = d; hitObject = c.GameObject; point = cp; }
            }
        }

        if (hitObject != null) Hurt(hitObject, point);
        Struck?.Invoke(hitObject, point);
        return hitObject;
    }

    private void Hurt(GameObject target, Vector3 point)
    {
        var body = target.GetComponentInParent<Rigidbody>();
        bool character = target.Layer == CharacterLayer || (body != null && body.GameObject.Layer == CharacterLayer);
        if (character)
        {
            target.GetComponentsInParent(_receivers);
            foreach (var r in _receivers.ToArray()) r.TakeDamage(Damage, point);
            _receivers.Clear();
        }
        else
        {
            target.GetComponentInParent<BreakableObject>()?.TakeDamage(Damage, point);
        }
    }

    private static Transform? FindPlayerRoot(Transform src)
    {
        for (var t = src; t != null; t = t.Parent)
            if (t.GameObject.CompareTag("Player")) return t;
        return null;
    }

    private static bool IsUnder(Collider c, Transform? root) => root != null && c.Transform.IsChildOf(root);
}
