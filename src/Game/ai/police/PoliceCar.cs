using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The police car: patrols on its navigation agent with the siren on, races to reported places, brings the policeman
/// to the house the player is in, hunts the player once the police are after him, runs him over on foot and counts the
/// rammings of his car.</summary>
public sealed class PoliceCar : Behaviour, IFieldOfViewObserver, ITriggerEnterHandler, ICollisionEnterHandler
{
    /// <summary>Patrol speed at level start.</summary>
    public const float PatrolSpeed = 8f;
    /// <summary>Speed after a dispatch and after the first ramming.</summary>
    public const float ChaseSpeed = 15f;

    // ---- fields, in declaration order ----
    private NavMeshAgent? nav;
    private GameObject? target;
    /// <summary>The car's home parking point.</summary>
    public GameObject? HomePoint;
    /// <summary>Parent whose children, in order, are the patrol points.</summary>
    public GameObject? carWonderPointParent;
    /// <summary>Seconds between destination refreshes of all routines.</summary>
    public float destinationTimeIntervel = 1f;
    private Coroutine? corotineFollowPlayer;
    private Coroutine? corotineGoToHome;
    /// <summary>The follow routine runs (or is meant to run).</summary>
    public bool CanFollowPlayer;
    private int countwonderPopints;
    /// <summary>Damage dealt to the player when the car hits him.</summary>
    public float AttackDamage = 100f;
    /// <summary>The car's sight sensor sees the player.</summary>
    public bool isPlayerInVew;
    /// <summary>The reported place.</summary>
    public Vector3 CrimePos;
    private bool isPlayerDoingSuspecis;
    private bool isCrimeChecked;
    /// <summary>Ramming tolerance; each ramming contact removes 10.</summary>
    public int damageToPoliceCar = 100;
    private bool isCallINvoke = true;
    private bool isSpeedFull;
    /// <summary>The police hunt the player; once set, only a restart of the level clears it.</summary>
    public bool isPadistarianKilled;
    private ShowDistance? ds;

    /// <summary>The roads the car keeps to on its way; without them it drives straight to where it goes.</summary>
    public RoadNetwork? roads;
    /// <summary>Within this distance of where it goes the car leaves the road and drives straight there.</summary>
    public const float StraightReach = 25f;
    // The corners of the way by road and the one the car is heading for.
    // Room for a long way through the town, so that the first chase makes no garbage.
    private readonly List<Vector3> _route = new(32);
    private int _routeAt;

    private LevelManager? _subscribed;
    // One contact reaches the car through each of its colliders; an entry is counted once per other collider.
    private Collider? _lastEntry;
    private float _lastEntryTime = float.NegativeInfinity;
    private const float SameContactSeconds = 0.5f;
    private float _huntSince = -1f;
    /// <summary>Speed (m/s) at which the player's own car must be closing on the police car for a contact to count as his
    /// ramming it: a police car that drives into a parked or crawling car has not been rammed.</summary>
    public const float MinRamSpeed = 3f;

    /// <summary>The note shown when the car saw the player at a lock and hunts him.</summary>
    public const string LockSeenNote = "A police car saw you picking the lock and is coming for you! Keep off the road.";

    /// <summary>The car has caught the player (seen picking a lock, found near the reported place, or rammed).</summary>
    public bool IsPlayerDoingSuspecis => isPlayerDoingSuspecis;
    /// <summary>The reported place has been reached and inspected.</summary>
    public bool IsCrimeChecked => isCrimeChecked;
    /// <summary>Index of the current patrol point.</summary>
    public int CurrentPatrolPoint => countwonderPopints;
    /// <summary>What the car chases now.</summary>
    public GameObject? Target => target;

    int IFieldOfViewObserver.SightOrder => FieldOfView.PoliceCarOrder;
    bool IFieldOfViewObserver.IsPlayerSeen => isPlayerInVew;
    void IFieldOfViewObserver.OnPlayerSeen() => PlayerInview();
    void IFieldOfViewObserver.OnPlayerHidden() => PlayerNotInview();

    private static LevelManager? Level => LevelManager.Instance;
    private static ReferanceManager? Refs => ReferanceManager.Instance;
    private bool NavReady => nav != null && nav.IsActiveAndEnabled;

    /// <inheritdoc/>
    protected override void OnEnable() => Subscribe();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_subscribed.IsAlive()) _subscribed!.TogglePause -= TogglePause;
        _subscribed = null;
    }

    // The level hub may still be inactive while the town is built; the car subscribes again at start.
    private void Subscribe()
    {
        if (_subscribed.IsAlive()) return;
        var level = Level;
        if (level == null) return;
        level.TogglePause += TogglePause;
        _subscribed = level;
    }

    /// <summary>Level start: the first patrol point is the reported place, and the patrol begins at patrol speed.</summary>
    protected override void Start()
    {
        Subscribe();
        var first = PatrolPoint(countwonderPopints);
        if (first != null) CrimePos = first.Position;
        nav = GetComponent<NavMeshAgent>();
        target = Refs?.FPSplayer;
        CanFollowPlayer = false;
        isPlayerDoingSuspecis = false;
        isCrimeChecked = false;
        isSpeedFull = false;
        isPadistarianKilled = false;
        isPlayerInVew = false;
        isCallINvoke = true;
        FollowPlayer(true);
    }

    /// <summary>Freeze (false) or release (true): switches the navigation agent.</summary>
    public void TogglePause(bool value)
    {
        nav ??= GetComponent<NavMeshAgent>();
        if (nav != null) nav.Enabled = value;
    }

    /// <summary>Starts following: isLocal true is the patrol at level start (speed 8), false a dispatch (speed 15). While
    /// following already, only the speed changes and the reported place is to be inspected again.</summary>
    public void FollowPlayer(bool isLocal)
    {
        nav ??= GetComponent<NavMeshAgent>();
        isCrimeChecked = false;
        if (NavReady) nav!.Speed = isLocal ? PatrolSpeed : ChaseSpeed;
        if (CanFollowPlayer) return;
        var siren = GetComponent<AudioSource>();
        if (siren != null && siren.IsActiveAndEnabled) siren.Play();
        if (NavReady) nav!.IsStopped = false;
        CanFollowPlayer = true;
        if (corotineGoToHome != null) { StopCoroutine(corotineGoToHome); corotineGoToHome = null; }
        corotineFollowPlayer = StartCoroutine(followPlayerDestination());
    }

    /// <summary>Stops following, switches the siren off and drives home.</summary>
    public void StopFollowPlayer()
    {
        CanFollowPlayer = false;
        GetComponent<AudioSource>()?.Stop();
        if (corotineFollowPlayer != null) { StopCoroutine(corotineFollowPlayer); corotineFollowPlayer = null; }
        corotineGoToHome = StartCoroutine(GotoHomePoint());
    }

    /// <summary>The follow routine: one pass every <see cref="destinationTimeIntervel"/> seconds while following.</summary>
    public IEnumerator followPlayerDestination()
    {
        var wait = new WaitForSeconds(destinationTimeIntervel);
        while (CanFollowPlayer)
        {
            FollowPass();
            wait.Seconds = destinationTimeIntervel;
            yield return wait;
        }
    }

    private void FollowPass()
    {
        var level = Level;
        var refs = Refs;
        if (level == null || refs == null) return;
        var man = refs.policeMan;
        var player = refs.FPSplayer;
        var parking = refs.policeCarDestination;
        var here = Transform.Position;

        // Approach the house the player is in: park at its police point and let the policeman out.
        if (man.IsAlive() && !man!.ActiveSelf && level.isplayerInHouse && player.IsAlive()
            && Vector3.Distance(player!.Transform.Position, CrimePos) <= 30f && parking.IsAlive())
        {
            if (Vector3.Distance(here, parking!.Transform.Position) <= 10f)
            {
                // He gets out here, by the house the player is in now, not where the parking point was when the police left.
                man.Transform.Position = parking.Transform.Position;
                man.SetActive(true);
                var icon = man.GetComponentInChildren<MinimapItem>(true);
                if (icon != null && icon.Icon.IsAlive()) icon.Icon!.Color = new Color(1f, 0f, 0f, 1f);
            }
            else Drive(parking.Transform.Position);
            return;
        }

        // Hunt the player: his car, his motorbike or the player himself.
        bool hunting = isPlayerDoingSuspecis || isPadistarianKilled;
        if (!hunting) _huntSince = -1f;
        else if (_huntSince < 0f) _huntSince = Time.GameTime;
        if (hunting && PlayerGotAway(level))
        {
            CallOffHunt(level);
            hunting = false;
        }
        if (hunting)
        {
            if (level.isPlayerInCar && level.CurrentDrivenCar.IsAlive()) target = level.CurrentDrivenCar!.GameObject;
            else if (level.isPlayerOnBike && refs.bike.IsAlive()) target = refs.bike;
            else target = player;
            if (!target.IsAlive()) return;
            // The player is hunted from the road, on foot, on the motorbike or in a car: the car never leaves it for a pavement,
            // a lawn, a path, a lot or a doorway, and waits at the kerb nearest him until he comes back onto the road.
            Drive(RoadPointToward(target!.Transform.Position));
            return;
        }

        // Inspect the reported place, then patrol.
        if (Vector3.Distance(here, CrimePos) < 80f || isCrimeChecked)
        {
            var playerPos = level.isPlayerInCar && level.CurrentDrivenCar.IsAlive() ? level.CurrentDrivenCar!.Transform.Position
                : player.IsAlive() ? player!.Transform.Position : new Vector3(float.MaxValue);
            if (!isCrimeChecked && Vector3.Distance(playerPos, CrimePos) <= 80f && isPlayerInVew) isPlayerDoingSuspecis = true;
            else RevolveInEnvironment();
            isCrimeChecked = true;
        }
        else Drive(CrimePos);
    }

    /// <summary>True once the player has driven a car for <see cref="LevelManager.ChaseEndsAfterEntry"/> seconds of this hunt:
    /// the same rule that calls a chase off, so that a hunt the car began itself (a lock picked in its sight) ends too.</summary>
    public bool PlayerGotAway(LevelManager level)
    {
        if (!level.isPlayerInCar || _huntSince < 0f) return false;
        float inCarSince = level.policeSoundOfTime - LevelManager.ChaseEndsAfterEntry;
        return Time.GameTime >= MathF.Max(inCarSince, _huntSince) + LevelManager.ChaseEndsAfterEntry;
    }

    /// <summary>Gives the hunt up: the car slows to its patrol and goes back to its rounds until the next report.</summary>
    public void CallOffHunt(LevelManager level)
    {
        isPadistarianKilled = false;
        isPlayerDoingSuspecis = false;
        isCrimeChecked = true;
        isSpeedFull = false;
        _huntSince = -1f;
        CancelInvoke(nameof(MakeSpeedFull));
        if (nav != null) nav.Speed = PatrolSpeed;
        Log.Info("The police car has lost the player.");
        // A chase of the level's own says its end itself; a hunt of the car's own is told here.
        if (!level.isPoliceFollowing) level.ShowNote("The police car has lost you.");
    }

    /// <summary>The corners of the car's way by road, the last being where it goes (empty when it drives straight there).</summary>
    public IReadOnlyList<Vector3> Route => _route;

    // Drives to a place: along the roads where they lead there, straight for the last stretch or when it is near.
    private void Drive(Vector3 to)
    {
        if (!NavReady) return;
        var here = Transform.Position;
        if (roads == null || FlatDistance(here, to) <= StraightReach || !roads.Route(here, to, _route))
        {
            _route.Clear();
            nav!.SetDestination(to);
            return;
        }
        _routeAt = 0;
        while (_routeAt < _route.Count - 1 && FlatDistance(here, _route[_routeAt]) <= CornerReach()) _routeAt++;
        nav!.SetDestination(_route[_routeAt]);
    }

    /// <summary>Distance from a road's centre line within which the car still drives: a player on foot standing this close is on
    /// the carriageway; one farther off is approached only to this distance on his side of the road.</summary>
    public const float RoadReach = 2.5f;

    /// <summary>Where the car goes for the player (on foot or in whatever he rides): the player himself while he is on a road,
    /// else the edge of the carriageway nearest him (anywhere, when the town has no roads).</summary>
    public Vector3 RoadPointToward(Vector3 player)
    {
        if (roads == null) return player;
        float d = roads.DistanceToRoad(player, out var centre);
        if (d <= RoadReach || float.IsInfinity(d)) return player;
        var off = player - centre;
        off.Y = 0f;
        return centre + off / d * RoadReach;
    }

    // A corner of the way counts as passed this near, so that the car turns onto the next leg without stopping.
    private float CornerReach() => MathF.Max(6f, (nav?.Speed ?? 0f) * 0.5f);

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Half the car's width: where a body this wide does not fit, the car has driven into a wall or a house.</summary>
    public float BodyRadius = 1f;
    private Vector3 _lastClear;
    private bool _hasClear;

    /// <summary>After the moves of the frame: a car that turns in circles round a place it cannot reach (the player inside a
    /// house) would swing through the walls; it stays where it last fitted, and turns on until it can drive on.</summary>
    protected override void LateUpdate()
    {
        if (!NavMesh.IsBaked) return;
        var p = Transform.Position;
        // Within a cell of where it fits (a point on a cell corner is half a diagonal from every centre).
        if (NavMesh.SamplePosition(p, out _, 0.5f, BodyRadius)) { _lastClear = p; _hasClear = true; }
        else if (_hasClear) Transform.Position = _lastClear;
    }

    /// <summary>Every frame: on a way by road, the next corner once the car is near the one it heads for.</summary>
    protected override void Update()
    {
        if (_route.Count == 0 || _routeAt >= _route.Count - 1 || !NavReady) return;
        if (FlatDistance(Transform.Position, _route[_routeAt]) > CornerReach()) return;
        _routeAt++;
        nav!.SetDestination(_route[_routeAt]);
    }

    private Transform? PatrolPoint(int i)
    {
        var parent = carWonderPointParent;
        if (!parent.IsAlive()) return null;
        var t = parent!.Transform;
        return i >= 0 && i < t.ChildCount ? t.GetChild(i) : null;
    }

    /// <summary>One patrol step: at the current patrol point another one is drawn at random; then the car drives to the current one.</summary>
    public void RevolveInEnvironment()
    {
        if (!carWonderPointParent.IsAlive()) return;
        int n = carWonderPointParent!.Transform.ChildCount;
        if (n == 0) return;
        if (countwonderPopints >= n) countwonderPopints = 0;
        var current = PatrolPoint(countwonderPopints)!;
        if (Vector3.Distance(Transform.Position, current.Position) <= 4f)
        {
            int next = Rng.Range(0, n);
            if (next == countwonderPopints) next = (next + 1) % n;
            countwonderPopints = next;
        }
        Drive(PatrolPoint(countwonderPopints)!.Position);
    }

    /// <summary>The go-home routine: drives to <see cref="HomePoint"/> and stops there.</summary>
    public IEnumerator GotoHomePoint()
    {
        if (!HomePoint.IsAlive()) yield break;
        var wait = new WaitForSeconds(destinationTimeIntervel);
        while (HomePoint.IsAlive() && Vector3.Distance(Transform.Position, HomePoint!.Transform.Position) > 4f)
        {
            Drive(HomePoint.Transform.Position);
            wait.Seconds = destinationTimeIntervel;
            yield return wait;
        }
        if (NavReady) nav!.IsStopped = true;
        yield return null;
    }

    /// <summary>Goes to wait near a mission car until the player comes within 25 m of it.</summary>
    public void CarsFollow(GameObject car) => StartCoroutine(GoToCarsPoints(car));

    /// <summary>The car-point routine: drives near the car, stops, waits, and resumes following once the player is near the mission car.</summary>
    public IEnumerator GoToCarsPoints(GameObject carPosition)
    {
        if (corotineFollowPlayer != null) { StopCoroutine(corotineFollowPlayer); corotineFollowPlayer = null; }
        if (corotineGoToHome != null) { StopCoroutine(corotineGoToHome); corotineGoToHome = null; }
        var wait = new WaitForSeconds(destinationTimeIntervel);
        while (carPosition.IsAlive() && Vector3.Distance(Transform.Position, carPosition.Transform.Position) > 35f)
        {
            Drive(carPosition.Transform.Position);
            wait.Seconds = destinationTimeIntervel;
            yield return wait;
        }
        CanFollowPlayer = true;
        isCrimeChecked = true;
        if (NavReady) nav!.IsStopped = true;
        yield return new WaitForSeconds(10f);
        ds = FindFirstObjectByType<ShowDistance>();
        if (ds == null) yield break;
        var half = new WaitForSeconds(0.5f);
        while (ds.IsAlive() && ds!.distance > 25) yield return half;
        if (NavReady) nav!.IsStopped = false;
        corotineFollowPlayer = StartCoroutine(followPlayerDestination());
    }

    /// <summary>A breakable object has finished breaking: instruction 10 now, and the hunt begins 15 seconds later.</summary>
    public void checkKilled()
    {
        Level?.ShowInstruction(10);
        Invoke(KilledWalker, 15f);
    }

    /// <summary>Delayed call: the police hunt the player from now on.</summary>
    public void KilledWalker() => isPadistarianKilled = true;

    /// <summary>The sight sensor sees the player: a suspicion check starts.</summary>
    public void PlayerInview()
    {
        isPlayerInVew = true;
        StartCoroutine(CheckIsSuspecious());
    }

    /// <summary>The sight sensor lost the player (also the player leaving the car's instruction volume).</summary>
    public void PlayerNotInview()
    {
        isPlayerInVew = false;
        isPlayerDoingSuspecis = false;
    }

    /// <summary>Suspicion check: a second after a sighting, a player picking a lock is caught and hunted.</summary>
    public IEnumerator CheckIsSuspecious()
    {
        yield return new WaitForSeconds(1f);
        var level = Level;
        if (level != null && level.isplayerOppningLock && !isPlayerDoingSuspecis)
        {
            isPlayerDoingSuspecis = true;
            isPadistarianKilled = true;
            level.SendPoliceEvent(10);
            // He must know the police are after him before the car comes for him.
            var player = Refs?.FPSplayer;
            TownNotice.Saw(GameObject, player.IsAlive() ? player!.Transform.Position : Transform.Position);
            Log.Info("The police car saw the player picking a lock and hunts him.");
            level.ShowNote(LockSeenNote);
        }
        isPlayerInVew = false;
    }

    /// <summary>Trigger entry (fixed step): the player's body on foot is knocked down; the player's car rams the police car.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other == _lastEntry && Time.GameTime - _lastEntryTime < SameContactSeconds) return;
        _lastEntry = other;
        _lastEntryTime = Time.GameTime;
        var level = Level;
        var refs = Refs;
        if (level == null) return;

        if (other.CompareTag("NPCDetection") && isPadistarianKilled && !level.isPlayerInCar && !level.isplayerInHouse)
        {
            if (refs?.playerControles.IsAlive() == true) refs.playerControles!.SetActive(false);
            var thief = refs?.TheifForCarHit;
            if (thief.IsAlive() && refs!.FPSplayer.IsAlive())
            {
                thief!.Transform.Position = refs.FPSplayer!.Transform.Position;
                thief.SetActive(true);
            }
            if (Transform.ChildCount > 4) Transform.GetChild(4).GameObject.SetActive(true);
            Invoke(Hit, 4f);
        }

        if (other.CompareTag("Finish") && level.isPlayerInCar && PlayerRamsWith(other, level))
        {
            damageToPoliceCar -= 10;
            if (!isSpeedFull)
            {
                if (nav != null) nav.AngularSpeed = 180f;
                Invoke(MakeSpeedFull, 1f);
            }
            if (damageToPoliceCar <= 0) Rammed(level);
            if (!isPlayerDoingSuspecis) level.SendPoliceEvent(10);
            isPlayerDoingSuspecis = true;
            ScheduleGameOverCheck();
        }
    }

    /// <summary>Collision (fixed step) with the player or his car while the police hunt him.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (!isPadistarianKilled || !PoliceTags.IsPlayer(collision.Collider)) return;
        var level = Level;
        if (level == null) return;
        bool vehicle = collision.Collider.GetComponentInParent<CarController>() != null || collision.Collider.GetComponentInParent<BikeController>() != null;
        if (damageToPoliceCar <= 0 || (!level.isPlayerInCar && !vehicle))
        {
            var thief = Refs?.TheifForCarHit;
            var anim = thief.IsAlive() ? thief!.GetComponentInChildren<Animator>(true) : null;
            if (anim != null)
            {
                anim.SetTrigger("Hit");
                anim.Speed = 0.1f;
            }
            if (NavReady) nav!.IsStopped = true;
            if (nav != null) nav.Enabled = false;
            var own = GetComponent<Animator>();
            if (own != null) own.Enabled = false;
        }
        // The player's velocity just before the impact: this car's own, less the relative velocity seen from here.
        var ownBody = GetComponent<Rigidbody>();
        var playerBefore = (ownBody != null ? ownBody.Velocity : Vector3.Zero) - collision.RelativeVelocity;
        var hitBody = collision.Rigidbody;
        if (level.isPlayerInCar && PlayerDrivesInto(hitBody != null ? hitBody.Transform.Position : collision.Transform.Position, playerBefore))
        {
            damageToPoliceCar -= 10;
            if (damageToPoliceCar <= 0) Rammed(level);
            isPlayerDoingSuspecis = true;
            ScheduleGameOverCheck();
        }
    }

    // A ramming trigger of the player's car: its body (or the driven car's) says how fast it closes on this car.
    private bool PlayerRamsWith(Collider trigger, LevelManager level)
    {
        var body = trigger.AttachedRigidbody ?? (level.CurrentDrivenCar.IsAlive() ? level.CurrentDrivenCar!.GetComponent<Rigidbody>() : null);
        return body != null && PlayerDrivesInto(body.Transform.Position, body.Velocity);
    }

    /// <summary>True when a vehicle at a position moving at a velocity closes on this car at <see cref="MinRamSpeed"/> or
    /// more along the line between them (height left out).</summary>
    public bool PlayerDrivesInto(Vector3 from, Vector3 velocity)
    {
        var d = Transform.Position - from;
        d.Y = 0f;
        velocity.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return velocity.Length() >= MinRamSpeed;
        return Vector3.Dot(velocity, Vector3.Normalize(d)) >= MinRamSpeed;
    }

    private void Rammed(LevelManager level)
    {
        TownNotice.Raise(NoticeKind.Rammed, GameObject, Transform.Position);
        level.ShowGameOverPannel();
    }

    private void ScheduleGameOverCheck()
    {
        if (!isCallINvoke) return;
        Invoke(CheckIsGameOver, 20f);
        isCallINvoke = false;
    }

    /// <summary>Delayed call a second after the first ramming: full chase speed and sharp turning.</summary>
    public void MakeSpeedFull()
    {
        isSpeedFull = true;
        if (nav != null)
        {
            nav.Speed = ChaseSpeed;
            nav.AngularSpeed = 720f;
        }
    }

    /// <summary>Delayed call 20 seconds after the first ramming: six or more rammings in that time hit the player, fewer are forgiven.</summary>
    public void CheckIsGameOver()
    {
        if (damageToPoliceCar <= 44) Hit();
        else
        {
            damageToPoliceCar = 100;
            isCallINvoke = true;
        }
    }

    /// <summary>Hits the player for <see cref="AttackDamage"/> while the police hunt him.</summary>
    public void Hit()
    {
        if (!isPadistarianKilled) return;
        var health = Refs?.FPSplayer.IsAlive() == true ? Refs!.FPSplayer!.GetComponent<PlayerHealth>() : null;
        if (health != null && !health.IsDead)
            TownNotice.Raise(Level?.isPlayerInCar == true ? NoticeKind.Rammed : NoticeKind.KnockedDown, GameObject, Transform.Position);
        health?.TakeDamage(AttackDamage);
    }
}
