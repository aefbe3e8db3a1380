using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>On the player's camera: casts the reach ray every frame, tells listeners what usable object is aimed at,
/// and on the use press sends the use message to it with the player as argument.</summary>
public sealed class AimAndUse : Behaviour
{
    /// <summary>Tag of objects the player can use.</summary>
    public const string UsableTag = "Usable";

    /// <summary>Length of the reach ray.</summary>
    public float Reach = 3f;
    /// <summary>Layers the ray can hit (the player's own body, the tools and map-only objects are left out).</summary>
    public int LayerMask = Layers.Everything & ~(Layers.Bit(Layers.Player) | Layers.Bit(Layers.IgnoreRaycast) | Layers.Bit(Layers.Gun) | Layers.Bit(Layers.UI) | Layers.Bit(Layers.MapOnly));
    /// <summary>When false the ray is not cast (the aim is lost) and presses are ignored.</summary>
    public bool InputEnabled = true;
    /// <summary>The player object passed with the use message; the nearest walker above when unset.</summary>
    public GameObject? Player;

    private GameObject? _aimed;
    private GameObject? _aimedCollider;

    /// <summary>The usable object aimed at now, or null.</summary>
    public GameObject? Aimed => _aimed.IsAlive() ? _aimed : null;
    /// <summary>The ray's hit of the last frame (any object, usable or not); valid when <see cref="HasHit"/>.</summary>
    public RaycastHit LastHit { get; private set; }
    /// <summary>True when the ray hit anything in the last frame.</summary>
    public bool HasHit { get; private set; }

    /// <summary>Raised every frame the ray hits anything within reach, before the usable test (update phase).</summary>
    public event Action<RaycastHit>? RayHit;
    /// <summary>Raised every frame the ray hits a usable object (update phase).</summary>
    public event Action<RaycastHit>? AimedAtUsable;
    /// <summary>Raised once when the aim moves to a different usable object (update phase).</summary>
    public event Action<GameObject>? AimChanged;
    /// <summary>Raised once when the ray stops hitting a usable object (update phase).</summary>
    public event Action? AimLost;
    /// <summary>Raised after a use press sent the message, with the object used.</summary>
    public event Action<GameObject>? Used;

    /// <summary>Casts the ray and handles the use input (update phase).</summary>
    protected override void Update()
    {
        if (!InputEnabled) { ClearAim(); return; }
        Aim();
        if (Input.GetButtonDown("Use")) PressUse();
    }

    /// <summary>Casts the reach ray now and updates the aim and its events.</summary>
    public void Aim()
    {
        if (!FirstHitPastPlayer(out var hit))
        {
            HasHit = false;
            ClearAim();
            return;
        }
        HasHit = true;
        LastHit = hit;
        RayHit?.Invoke(hit);
        var usable = UsableOf(hit);
        if (usable == null) { ClearAim(); return; }
        bool changed = usable != _aimed;
        _aimed = usable;
        _aimedCollider = hit.Collider.GameObject;
        if (changed) AimChanged?.Invoke(usable);
        AimedAtUsable?.Invoke(hit);
    }

    /// <summary>The use press (the on-screen pick-up button calls this): sends the use message to the aimed object; returns whether one was aimed at.</summary>
    public bool PressUse()
    {
        if (!InputEnabled || !_aimed.IsAlive()) return false;
        var target = _aimedCollider.IsAlive() ? _aimedCollider! : _aimed!;
        var used = _aimed!;
        UseMessage.Send(target, PlayerObject());
        Used?.Invoke(used);
        return true;
    }

    /// <summary>Forgets the aim, raising <see cref="AimLost"/> if something was aimed at.</summary>
    public void ClearAim()
    {
        if (_aimed == null) return;
        _aimed = null;
        _aimedCollider = null;
        AimLost?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => ClearAim();

    private static GameObject? UsableOf(RaycastHit hit)
    {
        var own = hit.Collider.GameObject;
        if (own.CompareTag(UsableTag)) return own;
        var body = hit.Rigidbody;
        if (body != null && body.GameObject.CompareTag(UsableTag)) return body.GameObject;
        return null;
    }

    private readonly RaycastHit[] _hits = new RaycastHit[16];

    // What the ray meets first beyond the player's own colliders: a carried box, a held item or a bag in front of
    // the eyes must not hide the door behind it.
    private bool FirstHitPastPlayer(out RaycastHit hit)
    {
        hit = default;
        int n = Physics.RaycastAll(Transform.Position, Transform.Forward, _hits, Reach, LayerMask, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (IsPlayers(h.Collider)) continue;
            if (!found || h.Distance < hit.Distance) { hit = h; found = true; }
        }
        return found;
    }

    private bool IsPlayers(Collider c)
    {
        var p = PlayerObject();
        return c.Transform.IsChildOf(p.Transform);
    }

    private GameObject PlayerObject()
    {
        if (Player.IsAlive()) return Player!;
        Player = GetComponentInParent<FirstPersonWalker>()?.GameObject ?? Transform.Root.GameObject;
        return Player;
    }
}
