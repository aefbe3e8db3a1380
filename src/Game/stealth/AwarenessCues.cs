using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>An icon above each person who is aware of the player (heard, seen, phoning): it sits over the person's head,
/// scales with distance, and when the person is off screen it waits at the screen's edge with a pointer toward them.
/// Nothing shows while nobody is aware of the player.</summary>
public sealed class AwarenessCues : Behaviour
{
    /// <summary>Height of the icon above a person's feet, in units.</summary>
    public float HeadHeight = 2.1f;
    /// <summary>World size of the icon, in units, before clamping.</summary>
    public float WorldSize = 0.55f;
    /// <summary>Smallest and largest icon size in canvas units.</summary>
    public float MinSize = 26f, MaxSize = 64f;
    /// <summary>People farther than this from the view, in units, get no icon.</summary>
    public float MaxDistance = 80f;
    /// <summary>Seconds a pedestrian shows the phoning icon after reporting the player.</summary>
    public float ReportSeconds = 6f;
    /// <summary>Seconds between searches for the town's people (a walk over the whole scene, so not every frame).</summary>
    public float SearchInterval = 2f;
    /// <summary>Inset of the edge pointers from the screen's border, as fractions of the width and the height.</summary>
    public Vector2 EdgeMargin = new(0.05f, 0.09f);

    /// <summary>Sprite names of the icons and the eight pointers (0 points up, then clockwise).</summary>
    public const string HeardSprite = "CueHeard", SeenSprite = "CueSeen", PhoningSprite = "CuePhoning", PointerSprite = "CuePointer";

    /// <summary>One icon as placed in the last frame.</summary>
    public sealed record Mark(GameObject Subject, Awareness Kind, bool OnScreen, Vector2 Anchor, float Size, int Pointer);

    private readonly List<Mark> _marks = new();
    private readonly List<(GameObject go, Image icon, Image pointer)> _pool = new();
    private readonly Dictionary<GameObject, (Awareness kind, float at)> _last = new();
    private readonly Dictionary<GameObject, float> _reported = new();
    private List<Charactor> _residents = new();
    private List<pedestrians> _walkers = new();
    private float _nextSearch = float.NegativeInfinity;

    /// <summary>The icons placed in the last frame.</summary>
    public IReadOnlyList<Mark> Marks => _marks;

    /// <inheritdoc/>
    protected override void OnEnable() => TownNotice.Raised += OnNotice;

    /// <inheritdoc/>
    protected override void OnDisable() => TownNotice.Raised -= OnNotice;

    private void OnNotice(Notice n)
    {
        if (!n.Subject.IsAlive()) return;
        if (n.Kind == NoticeKind.Reported) _reported[n.Subject!] = Time.GameTime;
        // Someone who notices the player between two searches is taken in at once.
        var resident = n.Subject!.GetComponent<Charactor>();
        if (resident != null && !_residents.Contains(resident)) _residents.Add(resident);
        var walker = n.Subject.GetComponent<pedestrians>();
        if (walker != null && !_walkers.Contains(walker)) _walkers.Add(walker);
    }

    /// <summary>After the characters have moved: finds who is aware and places their icons.</summary>
    protected override void LateUpdate()
    {
        _marks.Clear();
        var level = LevelManager.Instance;
        var cam = Camera.Main;
        bool over = level.IsAlive() && level!.IsGameOver;
        if (!over && cam != null)
        {
            if (Time.GameTime >= _nextSearch)
            {
                _nextSearch = Time.GameTime + SearchInterval;
                // Refilled in place: the search repeats all game long.
                FindObjectsByType(_residents);
                FindObjectsByType(_walkers);
            }
            foreach (var r in _residents) Consider(r.IsAlive() ? r.GameObject : null, r.IsAlive() ? AwarenessOf.Resident(r) : Awareness.None, cam);
            bool crowbar = level.IsAlive() && level!.isPlayerHaveCrowbar;
            foreach (var p in _walkers)
            {
                if (!p.IsAlive()) continue;
                bool lately = _reported.TryGetValue(p.GameObject, out var at) && Time.GameTime - at <= ReportSeconds;
                Consider(p.GameObject, AwarenessOf.Pedestrian(p, lately, crowbar), cam);
            }
            var man = ReferanceManager.Instance?.policeMan;
            var cop = man.IsAlive() ? man!.GetComponent<PoliceMan>() : null;
            if (cop != null) Consider(cop.GameObject, AwarenessOf.Policeman(cop), cam);
        }
        Forget();
        Draw();
    }

    private void Consider(GameObject? who, Awareness kind, Camera cam)
    {
        if (who == null) return;
        // Someone aware at the far end of the town is no threat yet; pointers to them would only clutter the view.
        if (kind != Awareness.None && Vector3.DistanceSquared(who.Transform.Position, cam.Transform.Position) > MaxDistance * MaxDistance) kind = Awareness.None;
        bool known = _last.TryGetValue(who, out var last);
        if (kind == Awareness.None)
        {
            // A person whose mind flickers (a chase that ends and starts again) keeps the icon a moment.
            if (!known || Time.GameTime - last.at > LingerSeconds) return;
            kind = last.kind;
        }
        else _last[who] = (kind, Time.GameTime);
        var mark = Place(who, kind, cam);
        _marks.Add(mark);
        if (!known || last.kind != kind)
            CueLog.Write(KindName(kind), Who.Of(who) + (mark.OnScreen ? ", above them" : ", off screen, pointer at the edge"));
    }

    /// <summary>Seconds an icon stays after its person stops being aware, so that a flickering state does not blink it.</summary>
    public float LingerSeconds = 1.5f;

    // People no longer shown (or gone) lose their memory, so a new awareness is written again.
    private void Forget()
    {
        if (_last.Count == _marks.Count) return;
        var keep = new HashSet<GameObject>(_marks.Select(m => m.Subject));
        foreach (var go in _last.Keys.ToList()) if (!keep.Contains(go) || !go.IsAlive()) _last.Remove(go);
    }

    /// <summary>The cue kind's name in the log.</summary>
    public static string KindName(Awareness a) => a switch
    {
        Awareness.Heard => CueLog.Heard,
        Awareness.Seen => CueLog.Seen,
        Awareness.Phoning => CueLog.Phoning,
        _ => "none",
    };

    private Mark Place(GameObject who, Awareness kind, Camera cam)
    {
        float aspect = UiSystem.ScreenWidth / (float)Math.Max(1, UiSystem.ScreenHeight);
        var head = who.Transform.Position + new Vector3(0f, HeadHeight, 0f);
        var vp = cam.WorldToViewportPoint(head, aspect);
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        float depth = MathF.Max(MathF.Abs(vp.Z), 0.5f);
        float size = Math.Clamp(WorldSize / (2f * depth * tan) * 720f, MinSize, MaxSize);
        var p = new Vector2(vp.X, vp.Y);
        bool onScreen = vp.Z > cam.NearClipPlane && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
        if (onScreen) return new Mark(who, kind, true, p, size, -1);
        return EdgeMark(who, kind, p, vp.Z <= cam.NearClipPlane, aspect, MinSize + 8f);
    }

    /// <summary>Where an off-screen person's icon waits: on a rectangle inset from the border, along the line from the screen's
    /// centre toward them (mirrored when they are behind), with the pointer of the nearest of eight directions.</summary>
    public Mark EdgeMark(GameObject who, Awareness kind, Vector2 viewport, bool behind, float aspect, float size)
    {
        var d = viewport - new Vector2(0.5f, 0.5f);
        // Behind the viewer the projection comes out mirrored: undo it sideways, and send the pointer to the bottom edge
        // (turn round) unless the person is well off to a side.
        if (behind) d = new Vector2(-d.X, -MathF.Abs(d.Y) - 0.5f);
        if (d.LengthSquared() < 1e-8f) d = new Vector2(0f, -1f);
        float hx = 0.5f - EdgeMargin.X, hy = 0.5f - EdgeMargin.Y;
        float m = MathF.Max(MathF.Abs(d.X) / hx, MathF.Abs(d.Y) / hy);
        var at = new Vector2(0.5f, 0.5f) + d / m;
        return new Mark(who, kind, false, at, size, PointerFor(new Vector2(d.X * aspect, d.Y)));
    }

    /// <summary>The nearest of eight pointer directions to a screen direction (x right, y up): 0 up, 2 right, 4 down, 6 left.</summary>
    public static int PointerFor(Vector2 dir)
    {
        float angle = MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg; // 0 up, clockwise
        int i = (int)MathF.Round(angle / 45f);
        return ((i % 8) + 8) % 8;
    }

    private void Draw()
    {
        while (_pool.Count < _marks.Count)
        {
            var go = Ui.CreateElement("AwarenessIcon", Transform).GameObject;
            var icon = go.AddComponent<Image>();
            icon.RaycastTarget = false;
            var pointer = Ui.CreateImage("Pointer", go.Transform);
            pointer.RaycastTarget = false;
            _pool.Add((go, icon, pointer));
        }
        for (int i = 0; i < _pool.Count; i++)
        {
            var (go, icon, pointer) = _pool[i];
            if (i >= _marks.Count) { if (go.ActiveSelf) go.SetActive(false); continue; }
            var m = _marks[i];
            if (!go.ActiveSelf) go.SetActive(true);
            icon.Sprite = Sprite.Named(m.Kind switch { Awareness.Heard => HeardSprite, Awareness.Seen => SeenSprite, _ => PhoningSprite });
            var rt = go.Rect();
            rt.AnchorMin = rt.AnchorMax = m.Anchor;
            rt.Pivot = new Vector2(0.5f, m.OnScreen ? 0f : 0.5f);
            rt.SizeDelta = new Vector2(m.Size, m.Size);
            rt.AnchoredPosition = Vector2.Zero;
            bool showPointer = m.Pointer >= 0;
            if (pointer.GameObject.ActiveSelf != showPointer) pointer.GameObject.SetActive(showPointer);
            if (showPointer)
            {
                pointer.Sprite = Sprite.Named(PointerSprite + m.Pointer);
                float a = m.Pointer * 45f * MathX.Deg2Rad;
                var prt = pointer.Rect();
                prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0.5f);
                prt.Pivot = new Vector2(0.5f, 0.5f);
                prt.SizeDelta = new Vector2(m.Size * 0.6f, m.Size * 0.6f);
                prt.AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * m.Size * 0.85f;
            }
        }
    }
}
