using System.Numerics;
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

    /// <summary>Asked for a usable object when the ray finds none (a vehicle close by and roughly looked at), with the
    /// ray's hit when it hit anything; a collider of the returned object is then aimed at as if the ray had hit it.</summary>
    public Func<RaycastHit?, Collider?>? UsableNearby;

    /// <summary>Asked with a usable object the ray hit and the hit: true when a usable object close by (see
    /// <see cref="UsableNearby"/>) should be aimed at instead, if there is one (a thing met in passing that must not
    /// hide the one the player stands at).</summary>
    public Func<GameObject, RaycastHit, bool>? YieldsToNearby;

    private GameObject? _aimed;
    private GameObject? _aimedCollider;
    private readonly RaycastHit[] _through = new RaycastHit[16];
    private readonly List<IHoldsUsables> _holders = new();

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
        if (Input.GetButtonDown(InputActions.Use)) PressUse();
    }

    /// <summary>Casts the reach ray now and updates the aim and its events.</summary>
    public void Aim()
    {
        if (!FirstHitPastPlayer(out var hit))
        {
            HasHit = false;
            if (!AimNearby(null)) ClearAim();
            return;
        }
        HasHit = true;
        LastHit = hit;
        RayHit?.Invoke(hit);
        var usable = UsableOf(hit);
        if (usable == null) { if (!AimNearby(hit)) ClearAim(); return; }
        var receiver = hit.Collider.GameObject;
        ResolveHolders(ref usable, ref receiver, ref hit);
        if (YieldsToNearby != null && YieldsToNearby(usable, hit) && AimNearby(hit)) return;
        AimAt(usable, receiver, hit);
    }

    private void AimAt(GameObject usable, GameObject receiver, RaycastHit hit)
    {
        bool changed = usable != _aimed;
        _aimed = usable;
        _aimedCollider = receiver;
        if (changed) AimChanged?.Invoke(usable);
        AimedAtUsable?.Invoke(hit);
    }

    private bool AimNearby(RaycastHit? rayHit)
    {
        var near = UsableNearby?.Invoke(rayHit);
        if (near == null || !near.GameObject.CompareTag(UsableTag)) return false;
        var p = near.ClosestPoint(Transform.Position);
        AimAt(near.GameObject, near.GameObject, new RaycastHit { Collider = near, Point = p, Distance = Vector3.Distance(p, Transform.Position) });
        return true;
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

    // A volume that holds usable objects either hands the aim on to the one the ray meets inside it, or keeps them as
    // part of itself: then the volume is what is aimed at and used.
    private void ResolveHolders(ref GameObject usable, ref GameObject receiver, ref RaycastHit hit)
    {
        var holder = HolderAbove(usable);
        if (holder != null && !holder.LetsAimThrough)
        {
            usable = ((Component)holder).GameObject;
            receiver = usable;
            return;
        }
        if (!LetsThrough(usable)) return;
        int n = Physics.RaycastAll(Transform.Position, Transform.Forward, _through, Reach, LayerMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var h = _through[i];
            var inner = UsableOf(h);
            if (inner == null || inner == usable || !inner.Transform.IsChildOf(usable.Transform)) continue;
            usable = inner;
            receiver = h.Collider.GameObject;
            hit = h;
            break;
        }
        Array.Clear(_through, 0, n);
    }

    private bool LetsThrough(GameObject go)
    {
        go.GetComponents(_holders);
        bool through = false;
        foreach (var h in _holders) through |= h.LetsAimThrough;
        _holders.Clear();
        return through;
    }

    // The nearest usable parent that holds usable objects, or null.
    private IHoldsUsables? HolderAbove(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (!t.GameObject.CompareTag(UsableTag)) continue;
            var holder = t.GameObject.GetComponent<IHoldsUsables>();
            if (holder != null) return holder;
        }
        return null;
    }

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
