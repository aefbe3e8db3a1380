using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The base of every resident: its state and the entry actions of each state, hearing, sight and range, the blow
/// against the player, the damage it takes, its death and its calls to the police. The per-frame step is the concrete resident's.</summary>
public abstract class Charactor : Behaviour, IDamageable, IFieldOfViewObserver
{
    /// <summary>Noises farther than this from the resident go unheard.</summary>
    public const float HearingDistance = 50f;
    /// <summary>Damage of one blow against the player.</summary>
    public const float BlowDamage = 55f;
    /// <summary>Farthest the stick reaches: a swing at a player farther away, or behind a wall, hits nothing.</summary>
    public const float BlowReach = 1.6f;

    /// <summary>Navigation speed while wandering or looking up (units per second).</summary>
    public float walkingSpeed = 2.5f;
    /// <summary>Navigation speed while chasing.</summary>
    public float ChaseingSpeed = 2.5f;
    /// <summary>Hit points; the resident dies at 0 or less.</summary>
    public int Health = 10;
    /// <summary>The navigation speed at which the walk animation plays at its natural rate.</summary>
    public float animationOffsetSpeed = 2.5f;
    /// <summary>Animator playback rate while walking (walkingSpeed / animationOffsetSpeed).</summary>
    public float animationWalkingSpeed;
    /// <summary>Animator playback rate while chasing (ChaseingSpeed / animationOffsetSpeed).</summary>
    public float animationChaseingSpeed;
    /// <summary>What the resident walks towards: a wander point, the noise marker, the player or its own phone.</summary>
    public GameObject? target;
    /// <summary>The player, taken from the registry at creation.</summary>
    public GameObject? player;
    /// <summary>The resident's wander points (at least two).</summary>
    public GameObject[] wanderPoints = Array.Empty<GameObject>();
    /// <summary>The model's animator (first child), taken at creation.</summary>
    public Animator? animator;
    /// <summary>The resident's navigation agent, taken at creation.</summary>
    public NavMeshAgent? nav;
    /// <summary>Current state.</summary>
    public CharactorStates charactorStates;
    /// <summary>The sight sensor currently sees the player.</summary>
    public bool isPlayerInView;
    /// <summary>The player entered the detection volume and has not been declared out of range.</summary>
    public bool isPlayerInRange;
    /// <summary>The resident reached the noise place since the last noise.</summary>
    public bool isLookUpComplete;
    /// <summary>Hitting the player (animator flag "isAttack").</summary>
    public bool isAttaking;
    /// <summary>Moving (animator flag "isWalk"; drives the destination refresh).</summary>
    public bool isWalking;
    /// <summary>Index of the wander point chosen last.</summary>
    public int CurrentWaveNumber;
    /// <summary>Game-clock time before which a loss of range is deferred.</summary>
    public float timeToPlayerRangeToggle;
    /// <summary>Game-clock time at which the current stop ends.</summary>
    public float timeForIdelState;
    /// <summary>The current stop is the short pause at a wander point.</summary>
    public bool isNormalIdel;
    /// <summary>When set, a deferred loss of range is dropped.</summary>
    public bool isPlayerStay;
    /// <summary>The resident is dead; every operation then does nothing.</summary>
    public bool isDie;
    private bool sendPoliceCall;
    // One incident, one report: the call placed for the incident under way, and whether the police have since closed it
    // (the chase called off). A closed incident lets her phone again only once she comes upon the player anew.
    private bool phonedThisIncident, incidentClosed;
    private bool canCallHy = true;
    private bool callPoliceImidialtly;
    /// <summary>The stick in the resident's hand; shown means armed.</summary>
    public GameObject? stick;
    /// <summary>The phone near the resident, its target while phoning.</summary>
    public GameObject? mobilePhone;
    /// <summary>Terrified (animator flag "isTarifying").</summary>
    public bool isTarifying;
    private int index;

    private LevelManager? _subscribed;

    /// <summary>True once the resident has reported the player (cleared only by <see cref="SendPoliceCallAgian"/>).</summary>
    public bool HasReportedPlayer => sendPoliceCall;

    /// <summary>True while the "Surprised" reaction may play.</summary>
    public bool CanBeSurprised => canCallHy;

    /// <summary>True when the stick is shown.</summary>
    public bool IsArmed => stick.IsAlive() && stick!.ActiveSelf;

    /// <summary>The per-frame step of the concrete resident (runs in the update while characters are not frozen).</summary>
    public abstract void CustomUpdate();

    // ---- creation, enabling, frame ----

    /// <summary>Creation: takes the agent and the model's animator, the player, computes the animation rates and applies the initial state.</summary>
    protected void CreateCharactor()
    {
        nav = GetComponent<NavMeshAgent>();
        animator = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Animator>() : null;
        player = ReferanceManager.Instance?.FPSplayer;
        animationWalkingSpeed = 1f / animationOffsetSpeed * walkingSpeed;
        animationChaseingSpeed = 1f / animationOffsetSpeed * ChaseingSpeed;
        // The blow comes on the attack clip's event, and lands only on a player the stick can reach.
        animator?.AddEventHandler("Attack", Swing);
        ChangeState();
    }

    /// <summary>Subscribes to the noise and freeze events and decides, one time in five, that the resident is unarmed.</summary>
    protected override void OnEnable()
    {
        if (!stick.IsAlive())
        {
            var r = GetComponentInChildren<MeshRenderer>();
            stick = r?.GameObject;
        }
        var level = LevelManager.Instance;
        if (level.IsAlive())
        {
            level!.SoundPlayed += HearSound;
            level.TogglePause += ToggelePauseState;
            level.ChaseCalledOff += CloseIncident;
            _subscribed = level;
        }
        if (Rng.Range(0, 5000) % 5 == 0 && stick.IsAlive()) stick!.SetActive(false);
    }

    /// <summary>Removes the subscriptions while the level hub still exists.</summary>
    protected override void OnDisable()
    {
        if (_subscribed.IsAlive())
        {
            _subscribed!.SoundPlayed -= HearSound;
            _subscribed.TogglePause -= ToggelePauseState;
            _subscribed.ChaseCalledOff -= CloseIncident;
        }
        _subscribed = null;
    }

    /// <summary>Every frame: the concrete resident's step, unless characters are frozen.</summary>
    protected override void Update()
    {
        var level = LevelManager.Instance;
        if (level.IsAlive() && level!.isPaused) return;
        CustomUpdate();
    }

    /// <summary>Freeze event: true lets the animator and the agent run, false stops both.</summary>
    public void ToggelePauseState(bool value)
    {
        if (!animator.IsAlive() || !nav.IsAlive()) return;
        animator!.Enabled = value;
        nav!.Enabled = value;
    }

    // ---- senses ----

    /// <summary>Noise event: a noise within 50 units sends the resident to look (unless it is chasing).</summary>
    public virtual void HearSound(GameObject source)
    {
        if (isDie) return;
        var marker = LevelManager.Instance?.empty;
        var at = marker.IsAlive() ? marker!.Transform.Position : source.Transform.Position;
        float distance = Vector3.Distance(at, Transform.Position);
        if (distance > HearingDistance) return;
        if (InAnotherBuilding(at)) return;
        TownNotice.Heard(GameObject, at, distance);
        isLookUpComplete = false;
        if (charactorStates == CharactorStates.Chaseing) return;
        if (nav.IsAlive()) nav!.Enabled = true;
        charactorStates = CharactorStates.LookUp;
        target = source;
        if (nav.IsAlive())
        {
            nav!.ResetPath();
            nav.SetDestination(target.Transform.Position);
        }
        ChangeState();
    }

    /// <summary>Sight gained: chase when the player is also in range; otherwise the current state's entry actions run again.</summary>
    /// <summary>True when a point lies inside a house (or the garage) other than the one this resident lives in: a noise in
    /// there, behind its walls and hers and across the street, does not reach her, and she never leaves her house for it.</summary>
    public bool InAnotherBuilding(Vector3 at)
    {
        foreach (var volume in FindObjectsByType<PlayerInHouse>())
        {
            var home = volume.Transform.Parent;
            if (home != null && Transform.IsChildOf(home)) continue;
            var box = volume.GetComponent<Collider>();
            if (box == null || !box.Enabled) continue;
            var b = box.Bounds;
            if (at.X >= b.Min.X && at.X <= b.Max.X && at.Z >= b.Min.Z && at.Z <= b.Max.Z) return true;
        }
        return false;
    }

    public virtual void playerInView()
    {
        isPlayerInView = true;
        if (isPlayerInRange)
        {
            if (player.IsAlive()) TownNotice.Saw(GameObject, player!.Transform.Position);
            charactorStates = CharactorStates.Chaseing;
            target = player;
        }
        ChangeState();
    }

    /// <summary>Sight lost behind an obstacle: back to wandering unless the player is in range.</summary>
    public virtual void playerOutFromView()
    {
        isPlayerInView = false;
        if (!isPlayerInRange) charactorStates = CharactorStates.Wondering;
        ChangeState();
    }

    /// <summary>The player walked into the detection volume: chase him.</summary>
    public void PlayerInRange()
    {
        timeToPlayerRangeToggle = Time.GameTime + 3f;
        if (nav.IsAlive()) nav!.Enabled = true;
        isPlayerInRange = true;
        if (player.IsAlive()) TownNotice.Saw(GameObject, player!.Transform.Position);
        charactorStates = CharactorStates.Chaseing;
        target = player;
        ChangeState();
    }

    /// <summary>Loss of range: deferred while it comes less than 3 seconds after the player entered range, else back to
    /// wandering (look-up complete) or to the place of the last noise.</summary>
    public void PlayerOutFromRange()
    {
        if (timeToPlayerRangeToggle > Time.GameTime)
        {
            Invoke(callPlayerOutOfRange, 3.1f);
            return;
        }
        isPlayerInRange = false;
        if (isLookUpComplete)
        {
            charactorStates = CharactorStates.Wondering;
            target = wanderPoints.Length > 0 ? wanderPoints[0] : null;
        }
        else
        {
            charactorStates = CharactorStates.LookUp;
            target = LevelManager.Instance?.empty;
            if (nav.IsAlive() && target.IsAlive())
            {
                nav!.ResetPath();
                nav.SetDestination(target!.Transform.Position);
            }
        }
        ChangeState();
    }

    /// <summary>Deferred loss of range: evaluated again unless the player is set to stay.</summary>
    public void callPlayerOutOfRange()
    {
        if (isPlayerStay) return;
        PlayerOutFromRange();
    }

    // ---- states ----

    private bool NavUsable => nav.IsAlive() && nav!.IsActiveAndEnabled;

    /// <summary>Applies the entry actions of the current state, places any pending police call and sets the animator flags.</summary>
    public virtual void ChangeState()
    {
        if (isDie) return;
        callPoliceImidialtly = false;
        isTarifying = false;
        var level = LevelManager.Instance;
        switch (charactorStates)
        {
            case CharactorStates.Idel:
                if (level.IsAlive()) level!.isNPCFollowing = false;
                isAttaking = false;
                isWalking = false;
                StopOwnSound();
                SetAnimatorRate(1f);
                if (NavUsable) nav!.IsStopped = true;
                SetGetLongestDistance();
                break;
            case CharactorStates.Wondering:
            case CharactorStates.LookUp:
                isAttaking = false;
                isWalking = true;
                if (level.IsAlive()) level!.isNPCFollowing = false;
                PlayOwnSound(1f);
                SetAnimatorRate(animationWalkingSpeed);
                if (nav.IsAlive()) nav!.Speed = walkingSpeed;
                if (NavUsable) nav!.IsStopped = false;
                break;
            case CharactorStates.Chaseing:
                OpenIncident();
                if (canCallHy)
                {
                    if (animator.IsAlive()) animator!.Play("Surprised");
                    Invoke(SetHyMember, 60f);
                    canCallHy = false;
                }
                Invoke(ReleseNavMesh, 0.7f);
                isAttaking = false;
                isWalking = true;
                isNormalIdel = false;
                if (IsArmed)
                {
                    if (level.IsAlive()) level!.isNPCFollowing = true;
                    PlayOwnSound(1.3f);
                }
                else
                {
                    sendPoliceCall = true;
                    target = mobilePhone;
                    callPoliceImidialtly = true;
                    PhoneAndTell(level);
                }
                SetAnimatorRate(animationChaseingSpeed);
                if (nav.IsAlive()) nav!.Speed = ChaseingSpeed;
                sendPoliceCall = true;
                if (NavUsable) nav!.IsStopped = true;
                break;
            case CharactorStates.Attacking:
                OpenIncident();
                if (IsArmed)
                {
                    isAttaking = true;
                    if (level.IsAlive()) level!.isNPCFollowing = true;
                }
                else
                {
                    isTarifying = true;
                    sendPoliceCall = true;
                    callPoliceImidialtly = true;
                    PhoneAndTell(level);
                }
                isWalking = false;
                isNormalIdel = false;
                SetAnimatorRate(1f);
                StopOwnSound();
                if (NavUsable) nav!.IsStopped = true;
                break;
        }

        if (charactorStates != CharactorStates.Chaseing && sendPoliceCall) PhoneAndTell(level);
        if (animator.IsAlive())
        {
            animator!.SetBool("isAttack", isAttaking);
            animator.SetBool("isWalk", isWalking);
            animator.SetBool("isTarifying", isTarifying);
        }
    }

    /// <summary>Picks the next stop target, alternating between the first and the second wander point.</summary>
    public void SetGetLongestDistance()
    {
        target = index < wanderPoints.Length ? wanderPoints[index] : null;
        index = index + 1 > 1 ? 0 : index + 1;
    }

    /// <summary>Lets a stopped agent move again after the surprise.</summary>
    public void ReleseNavMesh()
    {
        if (NavUsable) nav!.IsStopped = false;
    }

    /// <summary>The "Surprised" reaction may play again.</summary>
    public void SetHyMember() => canCallHy = true;

    /// <summary>Forgets that the player was reported.</summary>
    public void SendPoliceCallAgian() => sendPoliceCall = phonedThisIncident = incidentClosed = false;

    /// <summary>Does nothing.</summary>
    public void OnLight() { }

    // ---- police, blows, damage ----

    /// <summary>Reports the player from the resident's position, if the resident has reported him before and has not
    /// phoned yet about the incident under way; true when a call was placed.</summary>
    public bool CallThePolice()
    {
        if (!sendPoliceCall || phonedThisIncident) return false;
        phonedThisIncident = true;
        Log.Info(callPoliceImidialtly ? $"{Name} phones the police at once." : $"{Name} phones the police.");
        TownNotice.Raise(NoticeKind.Phoned, GameObject, Transform.Position);
        LevelManager.Instance?.ResidentCallsPolice(Transform.Position);
        return true;
    }

    // A call placed now is told to the player (the message that someone has informed the police).
    private void PhoneAndTell(LevelManager? level)
    {
        if (CallThePolice() && level.IsAlive()) level!.ShowInstruction(10);
    }

    // Coming upon the player after the police closed the last incident starts a new one, which she may report.
    private void OpenIncident()
    {
        if (!incidentClosed) return;
        incidentClosed = false;
        phonedThisIncident = false;
    }

    private void CloseIncident()
    {
        if (phonedThisIncident) incidentClosed = true;
    }

    /// <summary>One blow against the player: 55 damage (called by the attack clip's event at the moment of the blow).</summary>
    public virtual void Attack()
    {
        if (isDie) return;
        var health = player.IsAlive() ? player!.GetComponent<PlayerHealth>() ?? player.GetComponentInChildren<PlayerHealth>() : null;
        if (health != null && !health.IsDead) TownNotice.Blow(GameObject, BlowDamage, MathF.Max(0f, health.Health - BlowDamage), player!.Transform.Position);
        health?.TakeDamage(BlowDamage);
        LevelManager.Instance?.SendEventFromResident(9);
    }

    /// <summary>The attack clip's swing: a blow against the player when he stands within the stick's reach with no wall
    /// between them. The contact volume that starts an attack can touch him through a thin wall; the stick cannot.</summary>
    public void Swing()
    {
        if (isDie || !StickReachesPlayer()) return;
        Attack();
    }

    /// <summary>True when the player stands within <see cref="BlowReach"/> and nothing solid stands between them.</summary>
    public bool StickReachesPlayer()
    {
        if (!player.IsAlive()) return false;
        var chest = new Vector3(0f, 1.2f, 0f);
        var from = Transform.Position + chest;
        var to = player!.Transform.Position + chest;
        var d = to - from;
        float distance = d.Length();
        if (distance > BlowReach) return false;
        if (distance < 1e-4f) return true;
        var sight = GetComponent<FieldOfView>();
        int walls = sight != null ? sight.obstacleMask : Layers.Bit(Layers.Default);
        return !Physics.Raycast(from, d / distance, distance, walls, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A weapon hit: blood and the death sound at every hit; at 0 health or less the resident dies.</summary>
    public virtual void TakeDamage(int damage, Vector3 point)
    {
        if (isDie) return;
        var refs = ReferanceManager.Instance;
        if (refs.IsAlive())
        {
            if (refs!.Blood.IsAlive())
            {
                refs.Blood!.Transform.Position = point;
                refs.Blood.GetComponent<BloodReactivator>()?.PlayBlood();
            }
            if (refs.DeathSound.IsAlive())
            {
                refs.DeathSound!.Transform.Position = Transform.Position;
                if (refs.DeathSound.IsActiveAndEnabled) refs.DeathSound.Play();
            }
        }
        Health -= damage;
        if (Health > 0) return;
        Die();
    }

    void IDamageable.TakeDamage(float amount, Vector3 point) => TakeDamage((int)amount, point);

    private void Die()
    {
        var level = LevelManager.Instance;
        level?.SendEventFromResident(8);
        isDie = true;
        if (level.IsAlive()) level!.isNPCFollowing = false;
        StopOwnSound();
        CallThePolice();
        level?.ShowInstruction(3);
        var detection = GetComponentInChildren<PlayerDetection>(true);
        if (detection != null) detection.Enabled = false;
        animator?.SetTrigger("Die" + Rng.Range(1, 4));

        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
        var corpse = GetComponent<BoxCollider>();
        if (corpse != null) corpse.Enabled = true;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;

        level?.KilledResidentAlertsPolice(Transform.Position);

        if (nav.IsAlive()) nav!.Enabled = false;
        if (detection != null) detection.Enabled = false;
        if (nav.IsAlive()) Destroy(nav!);
        var sight = GetComponent<FieldOfView>();
        if (sight != null) Destroy(sight);
        Destroy(this);
    }

    // ---- the sensor's view of this resident ----

    int IFieldOfViewObserver.SightOrder => FieldOfView.ResidentOrder;
    bool IFieldOfViewObserver.IsPlayerSeen => isPlayerInView;
    void IFieldOfViewObserver.OnPlayerSeen() => playerInView();
    void IFieldOfViewObserver.OnPlayerHidden() => playerOutFromView();

    // ---- helpers ----

    private void SetAnimatorRate(float rate)
    {
        if (animator.IsAlive()) animator!.Speed = rate;
    }

    private void PlayOwnSound(float pitch)
    {
        var s = GetComponent<AudioSource>();
        if (s == null || s.Clip == null || !s.IsActiveAndEnabled) return;
        s.Pitch = pitch;
        s.Play();
    }

    private void StopOwnSound() => GetComponent<AudioSource>()?.Stop();
}
