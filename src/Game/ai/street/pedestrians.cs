using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

// The scene binds the component by this all-lower-case name.
#pragma warning disable CS8981

/// <summary>A passer-by: walks between random points of its route, reports the player once when it sees him picking a
/// lock while the police are not after him, hurries at the sight of the crowbar, and dies from the player's weapon or
/// from being hit by the car he drives.</summary>
public sealed class pedestrians : Behaviour, IFieldOfViewObserver, IDamageable, ICollisionEnterHandler
#pragma warning restore CS8981
{
    /// <summary>Relative speed above which a hit by the player's car kills.</summary>
    public const float CarHitSpeed = 5f;
    /// <summary>Damage of a hit by the player's car.</summary>
    public const int CarHitDamage = 10;
    /// <summary>Seconds between a sighting and the check of what the player is doing.</summary>
    public const float SuspicionDelay = 0.1f;
    /// <summary>Instruction shown when a pedestrian catches the player at a lock.</summary>
    public const int CaughtInstruction = 13;
    /// <summary>How far ahead of its middle a passer-by notices a car standing in its way, and the width of the look.</summary>
    public const float CarAhead = 0.8f, CarLookRadius = 0.4f;
    /// <summary>Seconds between two looks ahead for a standing car.</summary>
    public const float CarLookInterval = 0.1f;
    /// <summary>Layers of the cars' bodies and doors a passer-by keeps out of.</summary>
    public int CarLayers = 1 << Layers.Vehicle;

    // ---- fields, in declaration order ----
    /// <summary>Walking speed in units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Parent whose children are the pedestrian's route points.</summary>
    public GameObject? WavePointParent;
    /// <summary>The sight sensor sees the player.</summary>
    public bool isPlayerInVew;
    private NavMeshAgent? nav;
    private Animator? anim;
    private bool isPause;
    private float timeToSetDestination;
    private bool isWalking;
    private int health = 1;
    private int currentWavePointNumber;
    private IEnumerator? co;
    private bool isDie;
    private int pointsRange;
    /// <summary>Selects the death sound: the woman's cry when set.</summary>
    public bool isFemail = true;

    private LevelManager? _subscribed;

    /// <summary>True once the pedestrian is dead.</summary>
    public bool IsDead => isDie;
    /// <summary>True while frozen by the pause event.</summary>
    public bool IsPaused => isPause;
    /// <summary>Index of the route point chosen next.</summary>
    public int CurrentWavePointNumber => currentWavePointNumber;
    /// <summary>Game-clock time at which a new destination is due.</summary>
    public float TimeToSetDestination => timeToSetDestination;
    /// <summary>Number of route points counted at start.</summary>
    public int PointsRange => pointsRange;

    int IFieldOfViewObserver.SightOrder => FieldOfView.PedestrianOrder;
    bool IFieldOfViewObserver.IsPlayerSeen => isPlayerInVew;
    void IFieldOfViewObserver.OnPlayerSeen() => PlayerInview();
    void IFieldOfViewObserver.OnPlayerHidden() => PlayerNotInview();

    /// <summary>Start: takes the agent and the first child's animator, counts the route points and makes the one suspicion check.</summary>
    protected override void Start()
    {
        Subscribe();
        nav = GetComponent<NavMeshAgent>();
        anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Animator>() : null;
        pointsRange = WavePointParent.IsAlive() ? WavePointParent!.Transform.ChildCount : 0;
        isWalking = true;
        co = CheckIsSuspecious();
        _suspicionWait = new WaitForSeconds(SuspicionDelay);
        StepOutOfCar();
    }

    // ---- standing cars ----
    // The player's cars are free bodies that the walking body would shove, however heavy: a car left on the pavement is
    // walked round by turning back, and a continued game whose car stands on a passer-by's starting place has him start
    // from another point of his route.

    private static readonly Collider[] CarHits = new Collider[8];
    private float _nextCarLook;

    private bool StandingCarAt(Vector3 centre, float radius)
    {
        int n = Physics.OverlapSphere(centre, radius, CarHits, CarLayers, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var rb = CarHits[i].AttachedRigidbody;
            if (rb != null && !rb.IsKinematic) found = true;
            CarHits[i] = null!;
        }
        return found;
    }

    private Vector3 Middle(Vector3 feet) => feet + new Vector3(0f, 0.9f, 0f);

    private void StepOutOfCar()
    {
        var points = WavePointParent.IsAlive() ? WavePointParent!.Transform : null;
        if (nav == null || points == null || !StandingCarAt(Middle(Transform.Position), 0.5f)) return;
        for (int i = 0; i < points.ChildCount; i++)
        {
            var p = points.GetChild(i).Position;
            if (StandingCarAt(Middle(p), 0.6f)) continue;
            nav.Warp(p);
            Log.Info($"{Name} starts at route point {i}: a car stands where he would have started.");
            return;
        }
    }

    // A look ahead along the way he walks: a standing car there turns him back to the route point farthest behind him.
    private void LookForCarAhead()
    {
        if (nav == null || Time.GameTime < _nextCarLook) return;
        _nextCarLook = Time.GameTime + CarLookInterval;
        var v = nav.Velocity;
        v.Y = 0f;
        if (v.LengthSquared() < 0.04f) return;
        var dir = Vector3.Normalize(v);
        if (!StandingCarAt(Middle(Transform.Position) + dir * CarAhead, CarLookRadius)) return;
        var points = WavePointParent.IsAlive() ? WavePointParent!.Transform : null;
        if (points == null || pointsRange <= 0) { nav.ResetPath(); return; }
        int back = -1;
        float most = float.MaxValue;
        for (int i = 0; i < Math.Min(pointsRange, points.ChildCount); i++)
        {
            float along = Vector3.Dot(points.GetChild(i).Position - Transform.Position, dir);
            if (along < most) { most = along; back = i; }
        }
        if (back < 0 || most > -0.5f) { nav.ResetPath(); return; }
        currentWavePointNumber = back;
        CancelInvoke(nameof(setDestination));
        setDestination();
    }

    // The check's one wait, made at start rather than at the first sighting.
    private WaitForSeconds? _suspicionWait;

    /// <summary>Subscribes to the freeze event.</summary>
    protected override void OnEnable() => Subscribe();

    /// <summary>Removes the freeze subscription while the level hub still exists.</summary>
    protected override void OnDisable() => Unsubscribe();

    // The hub may still be inactive while the street is built; the pedestrian subscribes again at start.
    private void Subscribe()
    {
        if (isDie || _subscribed.IsAlive()) return;
        var level = LevelManager.Instance;
        if (level == null) return;
        level.TogglePause += ToggelePauseState;
        _subscribed = level;
    }

    private void Unsubscribe()
    {
        if (_subscribed.IsAlive()) _subscribed!.TogglePause -= ToggelePauseState;
        _subscribed = null;
    }

    private Action? _setDestinationCall;

    /// <summary>Every frame: asks for a new destination when one is due, and walks or hurries.</summary>
    protected override void Update()
    {
        if (isPause || isDie) return;
        // One delegate for all the repeats: scheduling every frame must not make garbage.
        if (timeToSetDestination <= Time.GameTime) Invoke(_setDestinationCall ??= setDestination, Rng.Range(0.01f, 2f));
        var level = LevelManager.Instance;
        bool hurry = isPlayerInVew && level != null && level.isPlayerHaveCrowbar;
        if (anim != null)
        {
            anim.SetBool("isWalk", isWalking);
            anim.Speed = hurry ? 2f : 1f;
        }
        if (nav != null) nav.Speed = hurry ? 2f * speed : speed;
        LookForCarAhead();
    }

    /// <summary>Heads for the route point chosen last and picks the next one (also run by a delayed call of this name).</summary>
    public void setDestination()
    {
        var points = WavePointParent.IsAlive() ? WavePointParent!.Transform : null;
        // A route with fewer points than counted at start (or none) has nothing to walk to.
        if (points == null || pointsRange <= 0 || currentWavePointNumber >= points.ChildCount) return;
        var point = points.GetChild(currentWavePointNumber).Position;
        timeToSetDestination = Time.GameTime + Vector3.Distance(Transform.Position, point) / speed;
        if (nav != null && nav.IsActiveAndEnabled) nav.SetDestination(point);
        int next = Rng.Range(0, pointsRange);
        if (next == currentWavePointNumber) next = (next + 1) % pointsRange;
        currentWavePointNumber = next;
    }

    /// <summary>Freeze (false) or release (true): switches the animator and the agent, and sets off again when released.</summary>
    public void ToggelePauseState(bool value)
    {
        if (anim == null || nav == null) return;
        anim.Enabled = value;
        nav.Enabled = value;
        isPause = !value;
        if (value) setDestination();
    }

    /// <summary>The sight sensor sees the player: the one suspicion check runs (a finished one does nothing).</summary>
    public void PlayerInview()
    {
        isPlayerInVew = true;
        // Nobody keeps the routine's handle: started without one, a sighting makes no garbage.
        if (co != null) RunCoroutine(co);
    }

    /// <summary>An obstacle hides the player from the sight sensor.</summary>
    public void PlayerNotInview() => isPlayerInVew = false;

    /// <summary>The suspicion check: shortly after a sighting, a player picking a lock while the police are not after him is reported with a cry.</summary>
    public IEnumerator CheckIsSuspecious()
    {
        if (isDie) yield break;
        yield return _suspicionWait ?? new WaitForSeconds(SuspicionDelay);
        var level = LevelManager.Instance;
        if (level != null && level.isplayerOppningLock && !level.isPoliceFollowing)
        {
            var thief = ReferanceManager.Instance?.FPSplayer;
            var seenAt = thief.IsAlive() ? thief!.Transform.Position : Transform.Position;
            TownNotice.Raise(NoticeKind.Reported, GameObject, Transform.Position, n => n with { Where = Who.WherePlayer(seenAt) });
            level.CallTheCop(Transform.Position, true, level.isPlayerNearThedeadBody);
            var cry = ReferanceManager.Instance?.hySound;
            if (cry.IsAlive())
            {
                cry!.Transform.Position = Transform.Position;
                cry.Play();
            }
            level.ShowInstruction(CaughtInstruction);
        }
        isPlayerInVew = false;
    }

    /// <summary>The weapon's hit (characters on layer 13).</summary>
    void IDamageable.TakeDamage(float amount, Vector3 point) => TakeDamage(point, (int)amount);

    /// <summary>Takes damage at a point; at 0 health or less the pedestrian dies and falls as a physics body.</summary>
    public void TakeDamage(Vector3 point, int damage)
    {
        health -= damage;
        if (health > 0) return;
        isDie = true;

        var refs = ReferanceManager.Instance;
        var blood = refs?.Blood;
        if (blood.IsAlive())
        {
            blood!.Transform.Position = point;
            blood.GetComponent<BloodReactivator>()?.PlayBlood();
        }
        anim?.SetTrigger("death" + Rng.Range(1, 4));
        if (nav != null && nav.IsActiveAndEnabled) nav.IsStopped = true;
        var cry = isFemail ? refs?.DeathGirlSound : refs?.DeathSound;
        if (cry.IsAlive())
        {
            cry!.Transform.Position = Transform.Position;
            cry.Play();
        }

        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = false;
        Unsubscribe();
        if (nav != null) nav.Enabled = false;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
        var corpse = GetComponentInChildren<BoxCollider>(true);
        if (corpse != null) corpse.Enabled = true;
    }

    /// <summary>A hit by the car the player drives kills when its relative speed is above 5 units per second (physics step).</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (isDie || !IsPlayer(collision)) return;
        var level = LevelManager.Instance;
        if (level == null || !level.isPlayerInCar) return;
        if (collision.RelativeVelocity.Length() <= CarHitSpeed) return;
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        TakeDamage(point, CarHitDamage);
    }

    // The driven car's body collider carries the tag; a tag on the car's root (its rigid body) counts too.
    private static bool IsPlayer(Collision c)
    {
        if (c.GameObject.CompareTag("Player")) return true;
        var rb = c.Rigidbody;
        return rb != null && rb.GameObject.CompareTag("Player");
    }
}
