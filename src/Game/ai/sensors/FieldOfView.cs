using System.Collections;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The sight-cone sensor of a resident, the policeman, a pedestrian or the police car: five times a second it looks for
/// the player inside its radius and cone and tells its observer only when he comes into view or an obstacle hides him.</summary>
public sealed class FieldOfView : Behaviour
{
    /// <summary>Order of a resident among the observers of one object.</summary>
    public const int ResidentOrder = 0;
    /// <summary>Order of the policeman.</summary>
    public const int PolicemanOrder = 1;
    /// <summary>Order of a pedestrian.</summary>
    public const int PedestrianOrder = 2;
    /// <summary>Order of the police car.</summary>
    public const int PoliceCarOrder = 3;

    /// <summary>Seconds between two scans, counted in scaled game time.</summary>
    public const float ScanDelay = 0.2f;

    /// <summary>Sight distance in units.</summary>
    public float viewRadius = 10f;
    /// <summary>Full opening angle of the sight cone in degrees.</summary>
    public float viewAngle = 120f;
    /// <summary>Layers of the things to see (the player).</summary>
    public int targetMask = Layers.Bit(Layers.Player);
    /// <summary>Layers that block sight (walls, doors).</summary>
    public int obstacleMask = Layers.Bit(Layers.Default);
    /// <summary>The targets seen in the last scan.</summary>
    public List<Transform> visibleTargets = new(4);

    /// <summary>Height above both the sensor's and the target's origin at which the line of sight runs; 0 uses the origins
    /// themselves. Bodies whose origin is at their feet set an eye height so that low furniture does not cut the line.</summary>
    public float eyeHeight;

    private readonly Collider[] _found = new Collider[16];
    // Room for every observer an object carries, so that the first sighting makes no garbage.
    private readonly List<IFieldOfViewObserver> _observers = new(4);

    private Coroutine? _scan;

    /// <summary>Starts the scan routine, and starts it again each time the sensor's object is shown: hiding an object ends
    /// its routines, and the policeman is hidden and shown again many times.</summary>
    protected override void OnEnable()
    {
        if (_scan == null || _scan.IsDone) _scan = StartCoroutine(FindTargetsWithDelay(ScanDelay));
    }

    /// <summary>Scans every delay seconds of game time for as long as the sensor lives; the first scan is one delay after start.</summary>
    private IEnumerator FindTargetsWithDelay(float delay)
    {
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            yield return wait;
            FindVisibleTargets();
        }
    }

    /// <summary>One scan: reports the player coming into view or being hidden to the observer on this object.</summary>
    public void FindVisibleTargets()
    {
        visibleTargets.Clear();
        var eye = Transform.Position + new Vector3(0f, eyeHeight, 0f);
        var forward = Transform.Forward;
        int n = Physics.OverlapSphere(Transform.Position, viewRadius, _found, targetMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var target = _found[i].Transform;
            _found[i] = null!;
            var aim = target.Position + new Vector3(0f, eyeHeight, 0f);
            var toTarget = aim - eye;
            float distance = toTarget.Length();
            var dir = distance > 1e-6f ? toTarget / distance : forward;
            if (!(MathX.Angle(forward, dir) < viewAngle / 2f)) continue;

            var observer = Observer();
            if (!Physics.Raycast(eye, dir, distance, obstacleMask, QueryTriggerInteraction.Ignore))
            {
                if (observer != null && !observer.IsPlayerSeen)
                {
                    observer.OnPlayerSeen();
                    if (observer is Charactor) SetOwnVolume(0.4f);
                }
                visibleTargets.Add(target);
            }
            else if (observer != null && observer.IsPlayerSeen)
            {
                if (observer is Charactor) SetOwnVolume(0f);
                observer.OnPlayerHidden();
            }
        }
    }

    // The observer kind that comes first on this object; a dead resident's part is gone, so it is looked up each time.
    private IFieldOfViewObserver? Observer()
    {
        GameObject.GetComponents(_observers);
        IFieldOfViewObserver? best = null;
        foreach (var o in _observers)
        {
            if (o is EngineObject e && !e.IsAlive()) continue;
            if (best == null || o.SightOrder < best.SightOrder) best = o;
        }
        _observers.Clear();
        return best;
    }

    private void SetOwnVolume(float volume)
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Volume = volume;
    }
}
