using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The police as the HUD tells them, on lines beside the instruction texts: who is phoning the police when a report
/// is placed, the time until the soonest police car arrives while a dispatch is pending or the car is on its way, and
/// a line when the chase is called off. The shop alarm keeps its own countdown.</summary>
public sealed class PoliceLines : Behaviour
{
    /// <summary>Seconds an announcement stays.</summary>
    public float AnnounceSeconds = 6f;
    /// <summary>A person who reports again within this many seconds is not announced again.</summary>
    public float RepeatSeconds = 30f;
    /// <summary>Roads are longer than the straight line: the drive estimate stretches it by this factor.</summary>
    public float RoadFactor = 1.25f;
    /// <summary>Metres from where it is heading at which the police car counts as there.</summary>
    public const float HereDistance = 3f;

    /// <summary>The record read (the level's, when unset).</summary>
    public TownRecord? Record;
    /// <summary>The announcement line (who is phoning; the chase called off).</summary>
    public Text? Announcement;
    /// <summary>The line with the police's time of arrival.</summary>
    public Text? Arrival;

    private RecordFollower? _follower;
    private RecordFollower Follower => _follower ??= new RecordFollower(OnAdded);
    private readonly Dictionary<string, float> _announced = new();
    private float _announceUntil = float.NegativeInfinity;
    private string _arrivalMode = "";
    private int _shownSeconds = -1;

    /// <summary>The announcement on screen, or null.</summary>
    public string? AnnouncementShown => Announcement.IsAlive() && Announcement!.GameObject.ActiveSelf ? Announcement.Value : null;
    /// <summary>The arrival line on screen, or null.</summary>
    public string? ArrivalShown => Arrival.IsAlive() && Arrival!.GameObject.ActiveSelf ? Arrival.Value : null;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Follower.Drop();
    }

    private void Hook() => Follower.Follow(Record);

    private void OnAdded(Notice n)
    {
        switch (n.Kind)
        {
            case NoticeKind.Phoned:
            case NoticeKind.Reported:
                var who = n.Who.Length > 0 ? n.Who : "someone";
                if (_announced.TryGetValue(who, out var at) && n.Time - at < RepeatSeconds) return;
                _announced[who] = n.Time;
                Announce(n.Kind == NoticeKind.Phoned ? Who.Capital(who) + " is phoning the police"
                    : Who.Capital(who) + " saw you picking a lock and is calling the police", CueLog.Phoning);
                break;
            case NoticeKind.ChaseCalledOff:
                Announce("The police have called off the chase", CueLog.Police);
                break;
        }
    }

    private void Announce(string text, string kind)
    {
        if (!Announcement.IsAlive()) return;
        Announcement!.Value = text;
        Announcement.GameObject.SetActive(true);
        _announceUntil = Time.GameTime + AnnounceSeconds;
        CueLog.Write(kind, "announced: " + text);
    }

    /// <summary>Every frame: the announcement's time runs out, and the arrival line follows the dispatches and the car.</summary>
    protected override void Update()
    {
        Hook();
        var level = LevelManager.Instance;
        bool over = level.IsAlive() && level!.IsGameOver;
        if (Announcement.IsAlive() && Announcement!.GameObject.ActiveSelf && (over || Time.GameTime >= _announceUntil))
            Announcement.GameObject.SetActive(false);
        if (!Arrival.IsAlive()) return;
        string mode = "";
        var eta = over ? null : ArrivalSeconds(out mode);
        if (eta is not float seconds)
        {
            if (Arrival!.GameObject.ActiveSelf) Arrival.GameObject.SetActive(false);
            _arrivalMode = "";
            return;
        }
        // The text changes once a second; it is made only then.
        int whole = (int)MathF.Floor(seconds + 1e-3f);
        if (whole != _shownSeconds || mode != _arrivalMode)
        {
            _shownSeconds = whole;
            Arrival!.Value = (mode == "driving" ? "Police car on its way: about " : "Police arrive in about ") + Notice.FormatClock(seconds);
        }
        var text = Arrival!.Value;
        if (!Arrival.GameObject.ActiveSelf) Arrival.GameObject.SetActive(true);
        if (mode != _arrivalMode)
        {
            _arrivalMode = mode;
            CueLog.Write(CueLog.Police, text);
        }
    }

    /// <summary>Seconds until the soonest police car arrives, or null when none is coming or a shop alarm counts it in: the
    /// car's drive while it is on its way; otherwise, while the police are not already after the player, the soonest
    /// pending dispatch's wait and drive.</summary>
    public float? ArrivalSeconds(out string mode)
    {
        mode = "";
        var record = Follower.Record;
        var refs = ReferanceManager.Instance;
        var level = LevelManager.Instance;
        if (record == null || !refs.IsAlive() || !level.IsAlive()) return null;
        // A shop alarm counts the police in on its own line.
        if (level!.isalarmRunning) return null;
        var car = refs!.PoliceCar;
        var agent = car.IsAlive() ? car!.GetComponent<NavMeshAgent>() : null;
        if (record.PoliceOnTheirWay && car.IsAlive())
        {
            mode = "driving";
            float speed = MathF.Max(agent?.Speed ?? PoliceCar.ChaseSpeed, 1f);
            // A path still being planned has no length yet: the straight line stands in for it.
            float straight = Flat(car!.Transform.Position, Goal(refs, level!));
            // The path ends at the corner of the road the car heads for; no way there is shorter than the straight line.
            float left = agent != null && agent.HasPath && !agent.PathPending
                ? MathF.Max(agent.RemainingDistance + RouteAfter(car.GetComponent<PoliceCar>(), agent.Destination), straight)
                : RoadFactor * straight;
            // A car already where it is heading (outside the house the player is in) is no longer on its way: no line
            // is better than one that reads "about 0:00" for as long as it waits there.
            if (left <= HereDistance) return null;
            return left / speed;
        }
        if (level.isPoliceFollowing) return null;
        float now = record.Now;
        Notice? soonest = null;
        var pending = record.PendingDispatches;
        for (int i = 0; i < pending.Count; i++)
            if (soonest == null || pending[i].Due < soonest.Due) soonest = pending[i];
        if (soonest == null) return null;
        mode = "waiting";
        float drive = car.IsAlive() ? RoadFactor * Flat(car!.Transform.Position, soonest.Position) / PoliceCar.ChaseSpeed : 0f;
        return soonest.Due - now + drive;
    }

    // Where the car is heading: the house's parking point while the player is in a house, else the player.
    private static Vector3 Goal(ReferanceManager refs, LevelManager level)
    {
        if (level.isplayerInHouse && refs.policeCarDestination.IsAlive()) return refs.policeCarDestination!.Transform.Position;
        return refs.FPSplayer.IsAlive() ? refs.FPSplayer!.Transform.Position : Vector3.Zero;
    }

    // The car drives by road one corner at a time: its path ends at the corner it heads for, and the legs after it are
    // still to come.
    private static float RouteAfter(PoliceCar? car, Vector3 heading)
    {
        var route = car?.Route;
        if (route == null || route.Count == 0) return 0f;
        int at = -1;
        for (int i = 0; i < route.Count; i++)
            if (Flat(route[i], heading) < 0.5f) { at = i; break; }
        float d = 0f;
        if (at >= 0)
            for (int i = at + 1; i < route.Count; i++) d += Flat(route[i - 1], route[i]);
        return d;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
