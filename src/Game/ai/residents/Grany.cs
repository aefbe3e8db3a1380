using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The grandmother of a house: walks between her wander points, opens doors on her way, walks to where she heard a
/// noise and, when the player comes close, hits him with her stick or phones the police. Her first child carries the model's
/// animator and the range volume, which she switches off to pause detection while she stands.</summary>
public sealed class Grany : Charactor, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>She counts as arrived this close to a wander point or the noise place.</summary>
    public const float ArrivalDistance = 4f;

    private float time;
    private float Staytime;
    private float playerStaytime;
    private GameObject? lastPoint;

    /// <summary>The wander point chosen at creation.</summary>
    public GameObject? LastPoint => lastPoint;

    /// <summary>Creation: the base resident's set-up, then the first stop's wander point is remembered.</summary>
    protected override void Awake()
    {
        CreateCharactor();
        lastPoint = target;
    }

    private Collider? RangeCollider => Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Collider>() : null;

    private bool RangeOn
    {
        get { var c = RangeCollider; return c != null && c.Enabled; }
        set { var c = RangeCollider; if (c != null) c.Enabled = value; }
    }

    /// <summary>The per-frame step: destination refresh, facing the player while hitting, the end of a chase when he leaves the house, and the ends of the stops.</summary>
    public override void CustomUpdate()
    {
        float now = Time.GameTime;
        if (isWalking && time < now)
        {
            time = now + 1f;
            SetDestination();
        }
        if (isAttaking) LookAt();

        var level = LevelManager.Instance;
        bool inHouse = level.IsAlive() && level!.isplayerInHouse;
        if ((charactorStates == CharactorStates.Attacking || charactorStates == CharactorStates.Chaseing) && !inHouse)
        {
            RangeOn = false;
            timeForIdelState = now + 2f;
            timeToPlayerRangeToggle = 0f;
            PlayerOutFromRange();
            charactorStates = CharactorStates.Idel;
            ChangeState();
        }
        if ((timeForIdelState <= now || (inHouse && !isNormalIdel)) && !RangeOn && RangeCollider != null)
        {
            charactorStates = CharactorStates.Wondering;
            ChangeState();
            RangeOn = true;
        }
        if (timeForIdelState <= now && isNormalIdel && RangeOn && charactorStates == CharactorStates.Idel)
        {
            charactorStates = CharactorStates.Wondering;
            ChangeState();
            isNormalIdel = false;
        }
    }

    /// <summary>The destination refresh (at most once a second while walking), with the arrival tests at wander points and at the noise place.</summary>
    public void SetDestination()
    {
        if (nav == null || !nav.IsAlive()) return;
        if (!nav.IsActiveAndEnabled)
        {
            nav.Enabled = true;
            return;
        }
        float now = Time.GameTime;
        if (charactorStates == CharactorStates.Wondering && target.IsAlive() && Vector3.Distance(Transform.Position, target!.Transform.Position) <= ArrivalDistance)
        {
            charactorStates = CharactorStates.Idel;
            isNormalIdel = true;
            timeForIdelState = now + 1f;
            ChangeState();
        }
        if (charactorStates == CharactorStates.LookUp)
        {
            var marker = LevelManager.Instance?.empty;
            if (marker.IsAlive() && Vector3.Distance(Transform.Position, marker!.Transform.Position) <= ArrivalDistance)
            {
                isLookUpComplete = true;
                RangeOn = false;
                timeForIdelState = now + Rng.Range(3f, 5f);
                timeToPlayerRangeToggle = 0f;
                PlayerOutFromRange();
                charactorStates = CharactorStates.Idel;
                ChangeState();
            }
            else target = marker;
        }
        if (target.IsAlive() && nav.IsAlive()) nav.SetDestination(target!.Transform.Position);
    }

    /// <summary>Turns her to face the player about the vertical axis only.</summary>
    public void LookAt()
    {
        if (isDie || !player.IsAlive()) return;
        var p = player!.Transform.Position;
        var at = new Vector3(p.X, Transform.Position.Y, p.Z);
        if (Vector3.DistanceSquared(at, Transform.Position) > 1e-6f) Transform.LookAt(at);
    }

    /// <summary>A contact began: the player's body starts an attack, her current wander point's volume re-picks the target, a closed door opens (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("NPCDetection"))
        {
            TownNotice.Saw(GameObject, other.Transform.Position);
            charactorStates = CharactorStates.Attacking;
            ChangeState();
        }
        if (charactorStates == CharactorStates.Wondering && other.CompareTag("WavePoint")) RePickWanderTarget();
        var door = other.GetComponent<Door>();
        if (door != null && !door.isOpen) door.OpenDoor();
    }

    /// <summary>A contact lasts: a visible player in contact is attacked (tested once a second); standing in the first stop's
    /// wander volume re-picks the target (tested every 2.5 seconds) (fixed step).</summary>
    public void OnTriggerStay(Collider other)
    {
        float now = Time.GameTime;
        if (playerStaytime < now)
        {
            playerStaytime = now + 1f;
            if (other.CompareTag("NPCDetection") && isPlayerInView)
            {
                if (charactorStates != CharactorStates.Attacking) TownNotice.Saw(GameObject, other.Transform.Position);
                charactorStates = CharactorStates.Attacking;
                ChangeState();
            }
        }
        if (charactorStates != CharactorStates.Wondering) return;
        if (Staytime < now)
        {
            Staytime = now + 2.5f;
            if (lastPoint.IsAlive() && other.Name == lastPoint!.Name && other.CompareTag("WavePoint")) RePickWanderTarget();
        }
    }

    /// <summary>A contact ended: a visible player stepping back is chased again; an open door swings shut behind her (fixed step).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("NPCDetection") && isPlayerInView)
        {
            if (charactorStates is not (CharactorStates.Chaseing or CharactorStates.Attacking)) TownNotice.Saw(GameObject, other.Transform.Position);
            charactorStates = CharactorStates.Chaseing;
            target = player;
            ChangeState();
        }
        var door = other.GetComponent<Door>();
        if (door != null && door.isOpen) door.OpenDoor();
    }

    // A random wander point other than the one chosen last (the only one, when there is just one).
    private void RePickWanderTarget()
    {
        int n = wanderPoints.Length;
        if (n == 0) return;
        int i = Rng.Range(0, n);
        if (i == CurrentWaveNumber) i = i + 1 >= n ? 0 : i + 1;
        CurrentWaveNumber = i;
        target = wanderPoints[i];
    }
}
