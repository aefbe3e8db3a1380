using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The rider of a motorbike and its crashes. A crash happens when the bike goes faster than
/// <see cref="CrashSpeed"/> km/h and the rider's forward probe hits something that is not part of the bike: the crash
/// sound plays, the rider is thrown off as a loose body, and after the rest time he is put back on the bike. Crashes
/// are counted in <see cref="countHitting"/>; once the count reaches <see cref="CrashLimit"/> the rider stays down,
/// <see cref="can"/> is hidden and <see cref="CrashLimitReached"/> is raised (once).</summary>
public sealed class BikeRider : Behaviour
{
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private BikeController? _bike;
    private bool _seated = true, _limitFired;
    private float _restLeft;
    private Rigidbody? _addedBody;
    private Collider? _addedCollider;

    /// <summary>Crashes so far.</summary>
    public int countHitting;
    /// <summary>Scene object hidden when the crash limit is reached (the bike's controls).</summary>
    public GameObject? can;
    /// <summary>The rider model; it sits under <see cref="Seat"/> while riding.</summary>
    public GameObject? Rider;
    /// <summary>Where the rider sits (a child of the bike's leaning frame).</summary>
    public Transform? Seat;
    /// <summary>The rider's animator, switched off while he lies as a loose body.</summary>
    public Animator? RiderAnimator;
    /// <summary>Played when the rider is thrown.</summary>
    public AudioClip? CrashSound;
    /// <summary>Source for the crash sound (made at creation when missing).</summary>
    public AudioSource? Audio;
    /// <summary>Seconds the rider lies after a crash before he is back on the bike.</summary>
    public float RestTime = 3f;
    /// <summary>Speed above which a hit throws the rider, in km/h.</summary>
    public float CrashSpeed = 50f;
    /// <summary>Reach of the forward probe from the rider's chest, in units.</summary>
    public float ProbeLength = 1.6f;
    /// <summary>Height of the probe above the bike's origin.</summary>
    public float ProbeHeight = 0.7f;
    /// <summary>Layers the probe hits.</summary>
    public int ProbeMask = Layers.Everything & ~(1 << Layers.MapOnly) & ~(1 << Layers.UI);
    /// <summary>Number of crashes that ends the riding for good.</summary>
    public int CrashLimit = 3;
    /// <summary>Mass of the thrown rider.</summary>
    public float RiderMass = 70f;

    /// <summary>True while the rider sits on the bike.</summary>
    public bool IsSeated => _seated;
    /// <summary>True while the rest after a crash runs.</summary>
    public bool IsResting => _restLeft > 0f;
    /// <summary>Seconds of rest left.</summary>
    public float RestLeft => _restLeft;
    /// <summary>The bike this rider belongs to.</summary>
    public BikeController? Bike => _bike;

    /// <summary>Raised at each crash with the new count (fixed step).</summary>
    public event Action<int>? Crashed;
    /// <summary>Raised when the rider is back on the bike after a crash.</summary>
    public event Action? BackOnBike;
    /// <summary>Raised once, when the rest after the crash that reached the limit has run out (the game ends there).</summary>
    public event Action? CrashLimitReached;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _bike = GetComponent<BikeController>() ?? GetComponentInParent<BikeController>();
        if (Audio == null)
        {
            Audio = (GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>()).MakeSpatial();
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        // Only a ridden bike crashes: a parked one knocked flying by a car has nobody on it to throw off.
        if (!_seated || _bike == null || !_bike.ActiveControl || _restLeft > 0f) return;
        if (_bike.CurrentSpeed <= CrashSpeed) return;
        if (ProbeHits()) Crash();
    }

    private bool ProbeHits()
    {
        var t = _bike!.Transform;
        var origin = t.Position + t.Up * ProbeHeight;
        int n = Physics.RaycastAll(origin, t.Forward, _hits, ProbeLength, ProbeMask, QueryTriggerInteraction.Ignore);
        var root = t.Root;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null) continue;
            if (c.Transform.Root == root || c.AttachedRigidbody == _bike.Rigidbody) continue;
            if (Rider != null && c.Transform.IsChildOf(Rider.Transform)) continue;
            return true;
        }
        return false;
    }

    /// <summary>Throws the rider off (if he is seated), counts the crash and starts the rest.</summary>
    public void Crash()
    {
        if (_seated)
        {
            if (CrashSound != null && Audio.IsAlive()) Audio!.PlayOneShot(CrashSound);
            ThrowRider();
            if (_bike != null) _bike.IsCrashed = true;
        }
        countHitting++;
        Log.Info("hiting " + countHitting);
        _restLeft = MathF.Max(RestTime, 0.01f);
        Crashed?.Invoke(countHitting);
    }

    private void ThrowRider()
    {
        _seated = false;
        if (Rider == null) return;
        var velocity = _bike?.Rigidbody?.Velocity ?? Vector3.Zero;
        Rider.Transform.SetParent(null, true);
        if (RiderAnimator.IsAlive()) RiderAnimator!.Enabled = false;
        _addedCollider = Rider.GetComponent<Collider>() == null ? AddBodyCollider(Rider) : null;
        var rb = Rider.GetComponent<Rigidbody>();
        if (rb == null) { rb = Rider.AddComponent<Rigidbody>(); _addedBody = rb; }
        rb.IsKinematic = false;
        rb.Mass = RiderMass;
        rb.AngularDrag = 0.5f;
        // Over the bars: on with most of the speed, up a little, tumbling.
        rb.Velocity = velocity * 0.8f + Vector3.UnitY * 3f;
        rb.AngularVelocity = new Vector3(Rng.Range(4f, 8f), Rng.Range(-2f, 2f), Rng.Range(-3f, 3f));
    }

    private static Collider AddBodyCollider(GameObject rider)
    {
        var cap = rider.AddComponent<CapsuleCollider>();
        cap.Radius = 0.25f;
        cap.Height = 1.6f;
        cap.Center = new Vector3(0f, 0.1f, 0f);
        return cap;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_restLeft <= 0f) return;
        _restLeft -= Time.DeltaTime;
        if (_restLeft > 0f) return;
        _restLeft = 0f;
        if (countHitting < CrashLimit) PutBackOnBike();
        else
        {
            if (can != null) can.SetActive(false);
            if (_limitFired) return;
            _limitFired = true;
            CrashLimitReached?.Invoke();
        }
    }

    /// <summary>Seats the rider on the bike again and stands the bike up (after a rest; also usable by the game).</summary>
    public void PutBackOnBike()
    {
        if (Rider != null)
        {
            if (_addedBody.IsAlive()) DestroyImmediate(_addedBody);
            else if (Rider.GetComponent<Rigidbody>() is Rigidbody rb) rb.IsKinematic = true;
            if (_addedCollider.IsAlive()) DestroyImmediate(_addedCollider);
            _addedBody = null;
            _addedCollider = null;
            var seat = Seat != null && !Seat.IsDestroyed ? Seat : _bike?.Transform;
            Rider.Transform.SetParent(seat, false);
            Rider.Transform.LocalPosition = Vector3.Zero;
            Rider.Transform.LocalRotation = Quaternion.Identity;
            if (RiderAnimator.IsAlive()) RiderAnimator!.Enabled = true;
        }
        _seated = true;
        if (_bike != null)
        {
            var t = _bike.Transform;
            var f = t.Forward;
            _bike.Teleport(t.Position + Vector3.UnitY * 0.1f, MathX.Euler(0f, MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg, 0f));
            _bike.IsCrashed = false;
        }
        BackOnBike?.Invoke();
    }
}
