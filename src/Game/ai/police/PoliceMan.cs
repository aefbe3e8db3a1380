using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The policeman: shown by the police car at the house the player is in, he walks to the reported place and arrests
/// the player the moment he sees or touches him; the game-over panel follows 5 seconds later.</summary>
public sealed class PoliceMan : Behaviour, IFieldOfViewObserver, ITriggerEnterHandler, ITriggerStayHandler
{
    /// <summary>Seconds from the arrest to the game-over panel.</summary>
    public const float GameOverDelay = 5f;
    /// <summary>Degrees the upper body stays turned toward the thief while the pose is frozen.</summary>
    public const float ArrestSpineYaw = 28f;

    // ---- fields, in declaration order ----
    /// <summary>Navigation speed while walking to <see cref="lookUpPos"/>.</summary>
    public float walkingSpeed = 2.5f;
    /// <summary>Navigation speed while chasing.</summary>
    public float ChaseingSpeed = 2.5f;
    /// <summary>Navigation speed at which the walk animation plays at its natural rate.</summary>
    public float animationOffsetSpeed = 2.5f;
    /// <summary>The reported place the policeman walks to (set by the dispatch).</summary>
    public Vector3 lookUpPos;
    /// <summary>The sight sensor sees the player.</summary>
    public bool isPlayerInViewRange;
    /// <summary>The player is in range.</summary>
    public bool isPlayerInRange;
    private float animationWalkingSpeed;
    private float animationChaseingSpeed;
    private GameObject? target;
    private GameObject? player;
    private Animator? animator;
    private NavMeshAgent? nav;
    /// <summary>Current state; <see cref="CharactorStates.Wondering"/> is not used.</summary>
    public CharactorStates currentState = CharactorStates.Idel;
    private float t;

    private LevelManager? _subscribed;

    private static LevelManager? Level => LevelManager.Instance;
    private static bool Frozen => Level?.isPaused == true;
    private static ReferanceManager? Refs => ReferanceManager.Instance;
    private bool NavReady => nav != null && nav.IsActiveAndEnabled;

    /// <summary>What the policeman goes after: the player.</summary>
    public GameObject? Target => target;

    int IFieldOfViewObserver.SightOrder => FieldOfView.PolicemanOrder;
    bool IFieldOfViewObserver.IsPlayerSeen => isPlayerInViewRange;
    void IFieldOfViewObserver.OnPlayerSeen() => PlayerInViewRange();
    void IFieldOfViewObserver.OnPlayerHidden() => PlayerOutFromViewRange();

    /// <summary>Every time he is shown: takes his agent and animator, and sets out for the reported place.</summary>
    protected override void OnEnable()
    {
        nav = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        target = player = Refs?.FPSplayer;
        animationWalkingSpeed = 1f / animationOffsetSpeed * walkingSpeed;
        animationChaseingSpeed = 1f / animationOffsetSpeed * ChaseingSpeed;
        // An arrest switched his agent and animator off; sent out again, he walks again.
        if (nav != null) nav.Enabled = true;
        if (animator != null) animator.Enabled = true;
        isPlayerInViewRange = false;
        isPlayerInRange = false;
        currentState = CharactorStates.LookUp;
        checkState();
        Level?.ShowInstruction(4);
        var level = Level;
        if (level != null && !_subscribed.IsAlive())
        {
            level.TogglePause += TogglePause;
            _subscribed = level;
        }
        // Shown while everyone is frozen, he stands frozen too until the release.
        if (level != null && level.isPaused) TogglePause(false);
    }

    /// <summary>Removes the freeze subscription while the level hub still exists.</summary>
    protected override void OnDisable()
    {
        if (_subscribed.IsAlive()) _subscribed!.TogglePause -= TogglePause;
        _subscribed = null;
    }

    /// <summary>Freeze (false) or release (true): like everyone else he stands still while a panel is open. After an
    /// arrest his agent and animator stay off.</summary>
    public void TogglePause(bool value)
    {
        if (currentState == CharactorStates.Attacking) return;
        if (nav != null) nav.Enabled = value;
        if (animator != null) animator.Enabled = value;
        // Back on his way with the agent he has again.
        if (value && currentState != CharactorStates.Idel) checkState();
    }

    /// <summary>Applies the entry actions of <see cref="currentState"/>.</summary>
    public void checkState()
    {
        switch (currentState)
        {
            case CharactorStates.Idel:
                if (NavReady) nav!.IsStopped = true;
                SetAnimation(false, 1f);
                break;
            case CharactorStates.Chaseing:
                SetAnimation(true, animationChaseingSpeed);
                if (nav != null) nav.Speed = ChaseingSpeed;
                if (NavReady) nav!.IsStopped = false;
                break;
            case CharactorStates.LookUp:
                SetAnimation(true, animationWalkingSpeed);
                if (nav != null) nav.Speed = walkingSpeed;
                if (NavReady) nav!.IsStopped = false;
                break;
            case CharactorStates.Attacking:
                if (NavReady) nav!.IsStopped = true;
                SetAnimation(false, 1f);
                if (nav != null) nav.Enabled = false;
                PlayerArrested();
                break;
        }
    }

    private void SetAnimation(bool walk, float rate)
    {
        if (animator == null) return;
        animator.Speed = rate;
        animator.SetBool("isWalk", walk);
    }

    /// <summary>Every frame: refreshes the destination once a second and keeps the blocking box in step with the player's whereabouts.</summary>
    protected override void Update()
    {
        var level = Level;
        if (level == null || level.isPaused) return;
        if (currentState != CharactorStates.Idel && Time.GameTime >= t)
        {
            t = Time.GameTime + 1f;
            SetDestination();
        }
        var box = BlockingBox();
        if (level.isplayerInHouse)
        {
            if (currentState == CharactorStates.Idel && box != null && !box.Enabled) box.Enabled = true;
        }
        else if (currentState == CharactorStates.Chaseing)
        {
            if (box != null) box.Enabled = false;
            // The agent keeps its last destination and the walk keeps playing.
            currentState = CharactorStates.Idel;
        }
    }

    private BoxCollider? BlockingBox() => Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<BoxCollider>() : null;

    /// <summary>Refreshes the navigation destination for the current state; arriving at the reported place makes him stand.</summary>
    public void SetDestination()
    {
        if (currentState == CharactorStates.Chaseing)
        {
            if (NavReady && player.IsAlive()) nav!.SetDestination(player!.Transform.Position);
        }
        else if (currentState == CharactorStates.LookUp)
        {
            if (HasReachedLookUpPos())
            {
                currentState = CharactorStates.Idel;
                checkState();
            }
            else if (NavReady) nav!.SetDestination(lookUpPos);
        }
    }

    /// <summary>He counts as arrived within this distance of the reported place.</summary>
    public const float ArrivalDistance = 4f;

    /// <summary>Within 4 units of the reported place, on its side of the walls: the way there is a straight walk, or he stands
    /// at the end of his path. Walking past a house's front wall a few units from a place inside is not arriving.</summary>
    public bool HasReachedLookUpPos()
    {
        var here = Transform.Position;
        if (Vector3.Distance(here, lookUpPos) > ArrivalDistance) return false;
        float radius = nav != null ? nav.Radius : 0.4f;
        if (!NavMesh.IsBaked || NavMesh.IsLineClear(here, lookUpPos, radius)) return true;
        return nav != null && nav.IsActiveAndEnabled && !nav.PathPending && nav.HasPath
            && nav.RemainingDistance <= nav.StoppingDistance + 0.25f;
    }

    /// <summary>The sight sensor sees the player: that is an arrest (not while everyone is frozen).</summary>
    public void PlayerInViewRange()
    {
        if (Frozen) return;
        isPlayerInViewRange = true;
        currentState = CharactorStates.Attacking;
        checkState();
    }

    /// <summary>The sight sensor lost the player (not while everyone is frozen: he changes nothing then).</summary>
    public void PlayerOutFromViewRange()
    {
        if (Frozen) return;
        isPlayerInViewRange = false;
        if (isPlayerInRange) return;
        currentState = CharactorStates.LookUp;
        checkState();
    }

    /// <summary>The player came in range (not noticed while everyone is frozen).</summary>
    public void PlayerInRange()
    {
        if (Frozen) return;
        isPlayerInRange = true;
        if (currentState == CharactorStates.Attacking) return;
        currentState = CharactorStates.Chaseing;
        checkState();
    }

    /// <summary>The player went out of range.</summary>
    public void PlayerOutFromRange()
    {
        isPlayerInRange = false;
        if (isPlayerInViewRange) return;
        currentState = CharactorStates.LookUp;
        checkState();
    }

    /// <summary>Contact (fixed step): touching the player is an arrest (not while everyone is frozen). His touch volume can
    /// brush a player pressed against the other side of a thin wall or a closed door; that is no touch.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (Frozen) return;
        // He walks through doorways along his path; a shut house door he comes to he opens, rather than passing through its
        // leaf (a car's doors and a safe's he leaves alone).
        var door = other.GetComponent<Door>();
        if (door != null && !door.isOpen && !door.IsSwinging && !door.isCar && !door.isCarDoor && !door.IsSafe) door.OpenDoor();
        if (!PoliceTags.IsPlayer(other)) return;
        if (player.IsAlive() && WallBetween.Stands(Transform.Position, player!.Transform.Position, WallBetween.WallsFor(GameObject))) return;
        currentState = CharactorStates.Attacking;
        checkState();
        if (player.IsAlive())
        {
            var p = player!.Transform.Position;
            Transform.LookAt(new Vector3(p.X, Transform.Position.Y, p.Z));
        }
    }

    /// <summary>A contact that lasts (fixed step): a player still touching him when a freeze ends, or once the door between them
    /// opens, is arrested then.</summary>
    public void OnTriggerStay(Collider other)
    {
        if (currentState == CharactorStates.Attacking || !PoliceTags.IsPlayer(other)) return;
        OnTriggerEnter(other);
    }

    /// <summary>The arrest: the thief's figure takes the player's place, the two face each other, the freeze sound plays, the
    /// controls go, the pose freezes, and the game-over panel is due in 5 seconds.</summary>
    public void PlayerArrested()
    {
        var refs = Refs;
        var playerObject = refs?.FPSplayer;
        if (playerObject.IsAlive())
        {
            var at = playerObject!.Transform.Position;
            TownNotice.Raise(NoticeKind.Arrested, GameObject, at, n => n with { Where = Who.WherePlayer(at) });
        }
        if (playerObject.IsAlive()) Transform.LookAt(playerObject!.Transform.Position);
        var thief = refs?.TheifForPoliceMan;
        if (thief.IsAlive())
        {
            if (playerObject.IsAlive()) thief!.Transform.Position = playerObject!.Transform.Position;
            thief!.SetActive(true);
            var spine = refs!.Spine2;
            if (spine.IsAlive()) spine!.Transform.LookAt(thief.Transform.Position);
            Transform.LookAt(thief.Transform.Position);
            thief.Transform.LookAt(Transform.Position);
        }
        if (refs?.policeFeezeSound.IsAlive() == true && refs.policeFeezeSound!.IsActiveAndEnabled) refs.policeFeezeSound.Play();
        if (refs?.playerControles.IsAlive() == true) refs.playerControles!.SetActive(false);
        if (animator != null)
        {
            // The body holds the arrest pose while the animation stands still.
            var figure = animator.GetComponent<Figure>();
            figure?.Apply(FigurePoses.Evaluate(FigurePose.Arrest, 0f, 0f));
            animator.Enabled = false;
        }
        Invoke(ShowGameOver, GameOverDelay);
    }

    /// <summary>After all updates, while the pose is frozen: the upper body stays turned toward the thief.</summary>
    protected override void LateUpdate()
    {
        if (animator == null || animator.Enabled || currentState != CharactorStates.Attacking) return;
        var spine = Refs?.Spine2;
        if (!spine.IsAlive()) return;
        var q = spine!.Transform.LocalRotation;
        spine.Transform.LocalRotation = MathX.Euler(q.X, ArrestSpineYaw, q.Z);
    }

    /// <summary>Delayed call: the game-over panel.</summary>
    public void ShowGameOver() => Level?.ShowGameOverPannel();
}
