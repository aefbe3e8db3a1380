using System.Globalization;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The minimap's share of the cues: each noise the game makes shows for a moment as a ring as wide as the range it
/// is heard in, and the police car's route shows as a dotted line while the car is on its way.</summary>
public sealed class MinimapCues : Behaviour
{
    /// <summary>Sprite names of the ring and of a route dot.</summary>
    public const string RingSprite = "CueRing", DotSprite = "Circle";

    /// <summary>The minimap drawn on.</summary>
    public Minimap? Map;
    /// <summary>The record read (the level's, when unset).</summary>
    public TownRecord? Record;
    /// <summary>Seconds a ring stays, fading.</summary>
    public float RingSeconds = 3f;
    /// <summary>Range of a shop alarm's ring, in units (as far as its countdown reaches).</summary>
    public float AlarmRange = 110f;
    /// <summary>Most dots of the route.</summary>
    public int MaxDots = 48;
    /// <summary>Size of a route dot in canvas units.</summary>
    public float DotSize = 8f;

    /// <summary>A ring on the map: where, how far it reaches, when it began.</summary>
    public sealed record Ring(Vector3 At, float Range, float Since, string What);

    private readonly List<Ring> _rings = new();
    private readonly List<Image> _ringImages = new();
    private readonly List<Image> _dots = new();
    private readonly List<Vector3> _route = new();
    private RecordFollower? _follower;
    private RecordFollower Follower => _follower ??= new RecordFollower(OnAdded);
    private bool _routeShown;

    /// <summary>The rings showing now.</summary>
    public IReadOnlyList<Ring> Rings => _rings;
    /// <summary>The points of the route drawn in the last frame (empty when none shows).</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Follower.Drop();
    }

    private void Hook() => Follower.Follow(Record);

    private void OnAdded(Notice n)
    {
        if (n.Kind == NoticeKind.Noise) AddRing(n.Position, n.Distance, n.What.Length > 0 ? n.What : "a noise");
        else if (n.Kind == NoticeKind.AlarmStarted) AddRing(n.Position, AlarmRange, "the shop alarm");
    }

    private void AddRing(Vector3 at, float range, string what)
    {
        _rings.Add(new Ring(at, range, Time.GameTime, what));
        CueLog.Write(CueLog.Noise, $"{what}, heard within {range.ToString("0", CultureInfo.InvariantCulture)} m, ring on the map");
    }

    /// <summary>After the map has placed its camera: the rings and the route are laid over it.</summary>
    protected override void LateUpdate()
    {
        Hook();
        for (int i = _rings.Count - 1; i >= 0; i--)
            if (Time.GameTime - _rings[i].Since >= RingSeconds) _rings.RemoveAt(i);
        BuildRoute();
        if (Map == null || Map.IconLayer == null) return;
        float span = 2f * Map.Zoom;
        var size = Map.IsLarge ? Map.LargeSize : Map.SmallSize;

        for (int i = 0; i < _rings.Count; i++)
        {
            if (i >= _ringImages.Count) _ringImages.Add(NewImage("NoiseRing", RingSprite));
            var img = _ringImages[i];
            var r = _rings[i];
            float fade = 1f - (Time.GameTime - r.Since) / RingSeconds;
            // A ring wider than the map would spill over the HUD: it fills the map instead (heard all over this view).
            Place(img, Map.WorldToMap(r.At), size * MathF.Min(2f * r.Range / span, 1f));
            img.Color = new Color(1f, 0.85f, 0.3f, 0.9f * fade);
        }
        for (int i = _rings.Count; i < _ringImages.Count; i++) Hide(_ringImages[i]);

        for (int i = 0; i < _route.Count; i++)
        {
            if (i >= _dots.Count) _dots.Add(NewImage("RouteDot", DotSprite));
            var p = Map.WorldToMap(_route[i]);
            bool inside = p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
            if (!inside) { Hide(_dots[i]); continue; }
            Place(_dots[i], p, new Vector2(DotSize, DotSize));
            _dots[i].Color = new Color(0.35f, 0.6f, 1f, 0.95f);
        }
        for (int i = _route.Count; i < _dots.Count; i++) Hide(_dots[i]);
    }

    // Dots along the police car's path, from the car onward, evenly spaced.
    private void BuildRoute()
    {
        _route.Clear();
        var car = ReferanceManager.Instance?.PoliceCar;
        var level = LevelManager.Instance;
        bool on = Follower.Record != null && Follower.Record.PoliceOnTheirWay && car.IsAlive() && !(level.IsAlive() && level!.IsGameOver);
        var agent = on ? car!.GetComponent<NavMeshAgent>() : null;
        if (agent == null || !agent.HasPath) on = false;
        if (on)
        {
            var corners = agent!.Path.Corners;
            float step = Map != null ? MathF.Max(2f * Map.Zoom / 16f, 2f) : 6f;
            var from = car!.Transform.Position;
            // Corners the car has passed lie behind it; start from the one it steers for.
            int start = 0;
            for (int i = 0; i < corners.Count; i++) if (corners[i] == agent.SteeringTarget) { start = i; break; }
            float carry = 0f;
            for (int i = start; i < corners.Count && _route.Count < MaxDots; i++)
            {
                var to = corners[i];
                float len = Vector3.Distance(from, to);
                float s = step - carry;
                while (s <= len && _route.Count < MaxDots)
                {
                    _route.Add(Vector3.Lerp(from, to, s / len));
                    s += step;
                }
                carry = len - (s - step);
                from = to;
            }
            if (_route.Count == 0) _route.Add(agent.Destination);
        }
        if (on && !_routeShown) CueLog.Write(CueLog.Police, "route of the police car shown on the map");
        _routeShown = on;
    }

    private Image NewImage(string name, string sprite)
    {
        var img = Ui.CreateImage(name, Map!.IconLayer!.Transform, Sprite.Named(sprite));
        img.RaycastTarget = false;
        return img;
    }

    private static void Place(Image img, Vector2 at, Vector2 size)
    {
        if (!img.GameObject.ActiveSelf) img.GameObject.SetActive(true);
        var rt = img.Rect();
        rt.AnchorMin = rt.AnchorMax = at;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
    }

    private static void Hide(Image img)
    {
        if (img.GameObject.ActiveSelf) img.GameObject.SetActive(false);
    }
}
