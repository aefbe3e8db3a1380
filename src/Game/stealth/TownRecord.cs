using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The record of what the town noticed during a level, in order, with game times counted from the level's start.
/// At game over it writes the caught card (why, a short timeline and a tip) into the game-over panel and the log.</summary>
public sealed class TownRecord : Behaviour
{
    private readonly List<Notice> _entries = new();
    private readonly List<Notice> _pending = new();
    private LevelManager? _level;
    private PlayerHealth? _health;
    private float _start;
    private bool _started;
    private GameObject? _policeMan;
    private bool _policeManShown;

    /// <summary>The record of the running level (the one enabled last).</summary>
    public static TownRecord? Current { get; private set; }

    /// <summary>Everything noticed so far, oldest first.</summary>
    public IReadOnlyList<Notice> Entries => _entries;

    /// <summary>The card written at the last game over, or null before one.</summary>
    public CaughtCard? Card { get; private set; }

    /// <summary>The text of the game-over panel's card (set by the HUD's builder; left empty when missing).</summary>
    public Text? CardText;

    /// <summary>The game-over panel, raised over the rest of the HUD when the card is written (set by the HUD's builder).</summary>
    public GameObject? Panel;

    /// <summary>Raised after each entry is added.</summary>
    public event Action<Notice>? Added;

    /// <summary>Seconds of the record's clock: game time since the level began.</summary>
    public float Now => Time.GameTime - _start;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _start = Time.GameTime;
        _started = true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!_started) { _start = Time.GameTime; _started = true; }
        Current = this;
        TownNotice.Raised += OnNotice;
        Hook();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        TownNotice.Raised -= OnNotice;
        Unhook();
        if (Current == this) Current = null;
    }

    /// <inheritdoc/>
    protected override void Start() => Hook();

    // The hubs and the player may only exist once the level has started.
    private void Hook()
    {
        var level = LevelManager.Instance;
        if (level.IsAlive() && _level != level)
        {
            Unhook();
            _level = level;
            level!.GameOver += OnGameOver;
            level.ChaseCalledOff += OnChaseCalledOff;
            level.ResidentKilled += OnResidentKilled;
        }
        var player = ReferanceManager.Instance?.FPSplayer;
        var health = player.IsAlive() ? player!.GetComponent<PlayerHealth>() : null;
        if (health != null && _health != health)
        {
            if (_health != null) _health.Died -= OnDied;
            _health = health;
            health.Died += OnDied;
        }
    }

    private void Unhook()
    {
        if (_level != null)
        {
            _level.GameOver -= OnGameOver;
            _level.ChaseCalledOff -= OnChaseCalledOff;
            _level.ResidentKilled -= OnResidentKilled;
            _level = null;
        }
        if (_health != null) { _health.Died -= OnDied; _health = null; }
    }

    /// <summary>Distance from the player at which a hunting police car counts as arrived.</summary>
    public const float ArrivedDistance = 15f;

    /// <summary>True while a police car that left has not arrived yet.</summary>
    public bool PoliceOnTheirWay { get; private set; }

    /// <summary>Every frame: the police car's arrival and the policeman stepping out are noticed here, where they are seen.</summary>
    protected override void Update()
    {
        var refs = ReferanceManager.Instance;
        _policeMan ??= refs?.policeMan;
        bool shown = _policeMan.IsAlive() && _policeMan!.ActiveInHierarchy;
        if (shown && !_policeManShown)
        {
            if (PoliceOnTheirWay) Add(new Notice(Time.GameTime, NoticeKind.PoliceArrived) { Who = "the police car", Subject = refs?.PoliceCar, Position = _policeMan!.Transform.Position });
            Add(new Notice(Time.GameTime, NoticeKind.PolicemanPlaced) { Subject = _policeMan, Who = "the policeman", Position = _policeMan!.Transform.Position });
        }
        _policeManShown = shown;
        if (PoliceOnTheirWay && refs.IsAlive() && refs!.PoliceCar.IsAlive() && refs.FPSplayer.IsAlive()
            && System.Numerics.Vector3.Distance(refs.PoliceCar!.Transform.Position, refs.FPSplayer!.Transform.Position) <= ArrivedDistance)
            Add(new Notice(Time.GameTime, NoticeKind.PoliceArrived) { Who = "the police car", Subject = refs.PoliceCar, Position = refs.PoliceCar.Transform.Position });
    }

    /// <summary>Adds an entry stamped with the game clock (the record turns it into level time).</summary>
    public void Add(Notice n)
    {
        var entry = n with { Time = n.Time - _start, Due = n.Kind == NoticeKind.DispatchScheduled ? n.Due - _start : n.Due };
        _entries.Add(entry);
        if (entry.Kind == NoticeKind.DispatchScheduled) _pending.Add(entry);
        if (entry.Kind == NoticeKind.PoliceLeft) PoliceOnTheirWay = true;
        else if (entry.Kind is NoticeKind.PoliceArrived or NoticeKind.ChaseCalledOff) PoliceOnTheirWay = false;
        Added?.Invoke(entry);
    }

    private void OnNotice(Notice n) => Add(n);

    private void OnChaseCalledOff() => Add(new Notice(Time.GameTime, NoticeKind.ChaseCalledOff) { Who = "the police" });

    private void OnResidentKilled(System.Numerics.Vector3 at) =>
        Add(new Notice(Time.GameTime, NoticeKind.ResidentKilled) { Who = "a grandmother", Position = at });

    private void OnDied()
    {
        var player = ReferanceManager.Instance?.FPSplayer;
        Add(new Notice(Time.GameTime, NoticeKind.Died) { Position = player.IsAlive() ? player!.Transform.Position : default });
    }

    private void OnGameOver()
    {
        Add(new Notice(Time.GameTime, NoticeKind.GameOver));
        Card = CaughtCard.From(_entries);
        if (CardText != null) CardText.Value = Card.PanelText;
        // Labels made after the panel (the distance read-out, the bag button) would otherwise cover the card.
        if (Panel.IsAlive()) Panel!.Transform.SetAsLastSibling();
        Log.Info(Card.LogLine);
    }

    /// <summary>The scheduled dispatches whose car has not left yet, soonest or not, in the order they were scheduled.</summary>
    public IReadOnlyList<Notice> PendingDispatches
    {
        get
        {
            float now = Now;
            for (int i = _pending.Count - 1; i >= 0; i--)
                if (_pending[i].Due <= now) _pending.RemoveAt(i);
            return _pending;
        }
    }

    /// <summary>The entries of a kind, oldest first.</summary>
    public IEnumerable<Notice> Of(NoticeKind kind) => _entries.Where(e => e.Kind == kind);
}
