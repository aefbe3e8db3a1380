using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Captions for the sounds that matter: a shout, a phone call, the siren and where it comes from, glass breaking,
/// an alarm. One line near the bottom of the view; a new caption replaces the one before. Off when <see cref="Captions.Enabled"/> is.</summary>
public sealed class CaptionLine : Behaviour
{
    /// <summary>Seconds a caption stays.</summary>
    public float HoldSeconds = 3.5f;
    /// <summary>The siren is captioned while the police car is this close, in units.</summary>
    public float SirenRange = 90f;
    /// <summary>Seconds between captions of the same ongoing sound (the siren, the alarm) while its direction stays.</summary>
    public float RepeatSeconds = 10f;

    /// <summary>Seconds before the siren is captioned again for coming from another side (turning the head does not flood the line).</summary>
    public float TurnSeconds = 5f;

    /// <summary>The record read (the level's, when unset).</summary>
    public TownRecord? Record;
    /// <summary>The caption's text.</summary>
    public Text? Line;
    /// <summary>The panel behind the text, shown and hidden with it (the text's own object when unset).</summary>
    public GameObject? Panel;

    private GameObject? Box => Panel.IsAlive() ? Panel : Line.IsAlive() ? Line!.GameObject : null;

    private RecordFollower? _follower;
    private RecordFollower Follower => _follower ??= new RecordFollower(OnAdded);
    private float _until = float.NegativeInfinity;
    private float _sirenAt = float.NegativeInfinity;
    private string _sirenFrom = "";
    private float _alarmAt = float.NegativeInfinity;
    private string? _logged;

    /// <summary>The caption on screen, or null.</summary>
    public string? Shown => Line.IsAlive() && Box is { ActiveSelf: true } ? Line!.Value : null;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Follower.Drop();
    }

    private void Hook() => Follower.Follow(Record);

    private readonly Dictionary<(NoticeKind, string), float> _told = new();

    // People repeat themselves (a resident reports at every change of mind); a sound of theirs is captioned once a while.
    private bool Fresh(Notice n)
    {
        var key = (n.Kind, n.Who);
        if (_told.TryGetValue(key, out var at) && Time.GameTime - at < RepeatSeconds * 3f) return false;
        _told[key] = Time.GameTime;
        return true;
    }

    private void OnAdded(Notice n)
    {
        if (n.Kind is NoticeKind.Saw or NoticeKind.Phoned or NoticeKind.Reported && !Fresh(n)) return;
        switch (n.Kind)
        {
            case NoticeKind.Noise:
                Show(Who.Capital(n.What.Length > 0 ? n.What : "a noise"));
                break;
            case NoticeKind.Saw when n.Subject.IsAlive() && n.Subject!.GetComponent<Charactor>() is { IsArmed: true }:
                Show("Shout: " + n.Who);
                break;
            case NoticeKind.Reported:
                Show("A cry: " + n.Who);
                break;
            case NoticeKind.Phoned:
                Show("Phone call: " + n.Who);
                break;
            case NoticeKind.AlarmStarted:
                _alarmAt = Time.GameTime;
                Show("Alarm ringing");
                break;
        }
    }

    /// <summary>Shows a caption (in brackets) when captions are on, and writes it to the log. A caption shown again for the
    /// same ongoing sound (<paramref name="again"/>: the siren from the same side, the alarm still ringing) is written only
    /// when another caption came in between, so a long chase does not fill the log with the same line.</summary>
    public void Show(string text, bool again = false)
    {
        if (!Captions.Enabled || !Line.IsAlive()) return;
        var value = "[" + text + "]";
        Line!.Value = value;
        Box?.SetActive(true);
        _until = Time.GameTime + HoldSeconds;
        if (again && value == _logged) return;
        _logged = value;
        CueLog.Write(CueLog.Caption, value);
    }

    /// <summary>Every frame: the siren of a chasing police car and a running alarm are captioned again now and then; the
    /// caption's time runs out.</summary>
    protected override void Update()
    {
        Hook();
        var level = LevelManager.Instance;
        var refs = ReferanceManager.Instance;
        bool over = level.IsAlive() && level!.IsGameOver;
        if (!Captions.Enabled || over)
        {
            if (Box is { ActiveSelf: true } b) b.SetActive(false);
            return;
        }
        if (level.IsAlive() && refs.IsAlive())
        {
            var car = refs!.PoliceCar;
            var player = refs.FPSplayer;
            var cam = Camera.Main;
            if (level!.isPoliceFollowing && car.IsAlive() && car!.ActiveInHierarchy && player.IsAlive()
                && System.Numerics.Vector3.Distance(car.Transform.Position, player!.Transform.Position) <= SirenRange)
            {
                var view = cam != null ? cam.Transform : player.Transform;
                var from = Who.Direction(view.Position, view.Forward, car.Transform.Position);
                if ((from != _sirenFrom && Time.GameTime - _sirenAt >= TurnSeconds) || Time.GameTime - _sirenAt >= RepeatSeconds)
                {
                    bool again = from == _sirenFrom;
                    _sirenFrom = from;
                    _sirenAt = Time.GameTime;
                    Show("Siren, " + from, again);
                }
            }
            else _sirenFrom = "";
            if (level.isalarmRunning && level.isPlayerInRangeOfSupperMarkeet && Time.GameTime - _alarmAt >= RepeatSeconds)
            {
                _alarmAt = Time.GameTime;
                Show("Alarm ringing", again: true);
            }
        }
        if (Box is { ActiveSelf: true } box && Time.GameTime >= _until) box.SetActive(false);
    }
}
