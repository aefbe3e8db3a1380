using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Desktop.Rendering;

/// <summary>What one renderer looks like to the drawing: its instance data and where it sits.</summary>
internal sealed class DrawEntry
{
    public MeshRenderer Renderer = null!;
    public SceneIndex Owner = null!;
    public int Version = -1;
    public Color Color;
    public float Emission;
    public string? Texture;
    public Vector2 Tiling;
    public PrimitiveShape Shape;
    public Vector3 Offset, Size;
    public int Layer = -1;
    /// <summary>Drawing matrix (mirrored, raylib layout) with the colour, emission and tiling packed in its bottom row.</summary>
    public Matrix4x4 Instance;
    public Vector3 Centre;
    public float Radius;
    public int Key;
    public DrawGroup? Group;
    public int IndexInGroup;
    public int SeenStamp;
    public bool Big;
    /// <summary>Frame of the last change of pose or looks.</summary>
    public int ChangedFrame;
    /// <summary>True once the entry has been drawn into the baked map picture.</summary>
    public bool InMap;
    /// <summary>Where it was when it was baked into the map picture.</summary>
    public Vector3 MapCentre;
    public float MapRadius;
    /// <summary>Index of the building whose inside holds it, or -1.</summary>
    public int Interior = -1;
}

/// <summary>Renderers of one cell that share a mesh, texture, layer, facing and blending: one instanced draw.</summary>
internal sealed class DrawGroup
{
    public int Key;
    public readonly List<DrawEntry> Members = new();
    public readonly Cell? Cell;
    public DrawGroup(int key, Cell? cell) { Key = key; Cell = cell; }
    public PrimitiveShape Shape => (PrimitiveShape)(Key & 7);
    public bool Flip => (Key & 8) != 0;
    public bool Transparent => (Key & 16) != 0;
    public int Layer => (Key >> 5) & 31;
    public int TextureId => Key >> 10;
}

/// <summary>A square of the town's ground plan: its renderers grouped for drawing, its bounds and the lights that reach it.</summary>
internal sealed class Cell
{
    public readonly int X, Z;
    public readonly List<DrawGroup> Groups = new();
    public readonly Dictionary<int, DrawGroup> ByKey = new();
    public Vector3 Min, Max;
    public bool BoundsDirty = true;
    public int Members;
    public int LayerMask;
    public int LightStamp = -1;
    public int LightCount;
    public readonly int[] Lights = new int[Shaders.MaxPointLights];
    public Cell(int x, int z) { X = x; Z = z; }
}

/// <summary>
/// Keeps every enabled renderer sorted into cells of the ground plan, grouped for instanced drawing, and answers which
/// cells a camera sees and which lights reach a cell. Renderers that move change cell as they move; nothing is walked
/// per camera but the cells. Lights are chosen per cell, not per camera, so the light on a surface does not change as
/// the viewer moves.
/// </summary>
internal sealed class SceneIndex
{
    /// <summary>Side of a cell in world units.</summary>
    public const float CellSize = 40f;
    /// <summary>Renderers larger than this (radius) are drawn on their own, not in a cell (the ground, long roads).</summary>
    public const float BigRadius = 24f;

    private readonly Dictionary<long, Cell> _cells = new();
    private readonly List<Cell> _cellList = new();
    private readonly Dictionary<MeshRenderer, DrawEntry> _entries = new();
    private readonly List<DrawEntry> _entryList = new();
    private readonly List<DrawEntry> _big = new();
    // Big things drawn together: one group per key (the ground's grass, the roads' asphalt), as they all take the same
    // lights; a custom mesh keeps a group of its own.
    private readonly List<DrawGroup> _bigGroups = new();
    private readonly Dictionary<int, DrawGroup> _bigByKey = new();
    private readonly Dictionary<string, int> _textureIds = new();
    private readonly List<string?> _textureNames = new() { null };
    private int _stamp;
    private int _frame;

    /// <summary>Frames an entry must stay unchanged before it counts as part of the still town.</summary>
    public const int StillFrames = 45;

    /// <summary>Places (centre, radius) where the still town changed since the last call: baked things that moved,
    /// changed or went, and things that have just come to rest.</summary>
    public readonly List<(Vector3 centre, float radius)> StillChanges = new();

    /// <summary>True when the entry has not changed for long enough to be part of the still town.</summary>
    public bool IsStill(DrawEntry e) => _frame - e.ChangedFrame >= StillFrames;

    /// <summary>Building insides; a renderer wholly inside one is drawn only when that inside can be seen.</summary>
    public readonly List<InteriorBox> Interiors = new();

    /// <summary>Sorts every renderer into the insides again (after the list of insides changed).</summary>
    public void ReassignInteriors()
    {
        foreach (var e in _entryList) e.Interior = InteriorOf(e.Centre, e.Radius);
    }

    private int InteriorOf(Vector3 centre, float radius)
    {
        for (int i = 0; i < Interiors.Count; i++) if (Interiors[i].Holds(centre, radius)) return i;
        return -1;
    }

    /// <summary>The frame number of the last sync.</summary>
    public int Frame => _frame;

    /// <summary>Every cell that holds something.</summary>
    public IReadOnlyList<Cell> Cells => _cellList;
    /// <summary>Renderers too large for a cell.</summary>
    public IReadOnlyList<DrawEntry> Big => _big;
    /// <summary>The big renderers grouped for instanced drawing.</summary>
    public IReadOnlyList<DrawGroup> BigGroups => _bigGroups;
    /// <summary>Renderers known.</summary>
    public int Count => _entryList.Count;
    /// <summary>Texture name of a texture id used in group keys.</summary>
    public string? TextureName(int id) => _textureNames[id];

    /// <summary>Brings the index up to date with the enabled renderers: new, gone, moved and changed ones.</summary>
    public void Sync(IReadOnlyList<MeshRenderer> renderers)
    {
        _stamp++;
        _frame++;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The list holds only renderers enabled and active in the hierarchy; walking up the parents again for
            // each of thousands every frame cost more than drawing some of them.
            if (!r.Enabled || r.IsDestroyed) continue;
            // The entry rides on the renderer; one copied from another renderer (with its fields) is not its own.
            if (r.DrawHandle is not DrawEntry e || !ReferenceEquals(e.Renderer, r) || !ReferenceEquals(e.Owner, this))
            {
                if (!_entries.TryGetValue(r, out e!))
                {
                    e = new DrawEntry { Renderer = r, Owner = this };
                    _entries.Add(r, e);
                    _entryList.Add(e);
                }
                r.DrawHandle = e;
            }
            e.SeenStamp = _stamp;
            Update(e);
            if (_frame - e.ChangedFrame == StillFrames && !e.InMap) StillChanges.Add((e.Centre, e.Radius));
        }
        for (int i = _entryList.Count - 1; i >= 0; i--)
        {
            var e = _entryList[i];
            if (e.SeenStamp == _stamp) continue;
            if (e.InMap) StillChanges.Add((e.MapCentre, e.MapRadius));
            Detach(e);
            _entries.Remove(e.Renderer);
            if (ReferenceEquals(e.Renderer.DrawHandle, e)) e.Renderer.DrawHandle = null;
            _entryList[i] = _entryList[^1];
            _entryList.RemoveAt(_entryList.Count - 1);
        }
        for (int i = 0; i < _cellList.Count; i++) if (_cellList[i].BoundsDirty) RefreshBounds(_cellList[i]);
    }

    private void Update(DrawEntry e)
    {
        var r = e.Renderer;
        int version = r.Transform.Version;
        int layer = r.GameObject.Layer;
        bool moved = version != e.Version || r.Offset != e.Offset || r.Size != e.Size;
        bool looks = r.Color != e.Color || r.Emission != e.Emission || r.TextureTiling != e.Tiling;
        bool regroup = r.Shape != e.Shape || !ReferenceEquals(r.Texture, e.Texture) || layer != e.Layer;
        if (!moved && !looks && !regroup) return;
        e.ChangedFrame = _frame;
        if (e.InMap) { StillChanges.Add((e.MapCentre, e.MapRadius)); e.InMap = false; }
        if (moved)
        {
            e.Version = version; e.Offset = r.Offset; e.Size = r.Size;
            var (c, rad) = r.Bounds;
            e.Centre = c; e.Radius = rad;
            e.Interior = Interiors.Count == 0 ? -1 : InteriorOf(c, rad);
        }
        e.Color = r.Color; e.Emission = r.Emission; e.Tiling = r.TextureTiling;
        e.Shape = r.Shape; e.Texture = r.Texture; e.Layer = layer;
        var m = Matrix4x4.Transpose(r.DrawMatrix * Mirror);
        Pack(ref m, e.Color, e.Emission, e.Tiling);
        e.Instance = m;
        int key = KeyOf(e, m);
        bool big = e.Radius > BigRadius || e.Shape == PrimitiveShape.Custom;
        var cell = big ? null : CellAt(e.Centre);
        if (e.Group == null || e.Group.Key != key || e.Big != big || e.Group.Cell != cell)
        {
            Detach(e);
            Attach(e, key, cell);
        }
        else if (moved && cell != null) cell.BoundsDirty = true;
    }

    private int KeyOf(DrawEntry e, in Matrix4x4 m)
    {
        int tex = 0;
        if (e.Texture != null && !_textureIds.TryGetValue(e.Texture, out tex))
        {
            tex = _textureNames.Count;
            _textureNames.Add(e.Texture);
            _textureIds.Add(e.Texture, tex);
        }
        // A mirrored object (negative scale) turns its faces the other way round.
        float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        bool flip = det > 0f;
        bool transparent = e.Color.A < 0.999f;
        return (int)e.Shape | (flip ? 8 : 0) | (transparent ? 16 : 0) | ((e.Layer & 31) << 5) | (tex << 10);
    }

    private void Attach(DrawEntry e, int key, Cell? cell)
    {
        e.Big = cell == null;
        if (cell == null)
        {
            DrawGroup? bg;
            if (e.Shape == PrimitiveShape.Custom) { bg = new DrawGroup(key, null); _bigGroups.Add(bg); }
            else if (!_bigByKey.TryGetValue(key, out bg))
            {
                bg = new DrawGroup(key, null);
                _bigByKey.Add(key, bg);
                _bigGroups.Add(bg);
                _bigGroups.Sort(GroupOrder.Instance);
            }
            e.Group = bg;
            e.IndexInGroup = bg.Members.Count;
            bg.Members.Add(e);
            _big.Add(e);
            return;
        }
        if (!cell.ByKey.TryGetValue(key, out var g))
        {
            g = new DrawGroup(key, cell);
            cell.ByKey.Add(key, g);
            cell.Groups.Add(g);
            // Opaque first, then see-through; within each, by key so textures change rarely.
            cell.Groups.Sort(GroupOrder.Instance);
        }
        e.Group = g;
        e.IndexInGroup = g.Members.Count;
        g.Members.Add(e);
        cell.Members++;
        cell.LayerMask |= 1 << e.Layer;
        cell.BoundsDirty = true;
    }

    private void Detach(DrawEntry e)
    {
        var g = e.Group;
        if (g == null) return;
        e.Group = null;
        var list = g.Members;
        int last = list.Count - 1;
        var moved = list[last];
        list[e.IndexInGroup] = moved;
        moved.IndexInGroup = e.IndexInGroup;
        list.RemoveAt(last);
        var cell = g.Cell;
        if (cell == null)
        {
            _big.Remove(e);
            if (list.Count == 0 && g.Shape == PrimitiveShape.Custom) _bigGroups.Remove(g);
            return;
        }
        cell.Members--;
        cell.BoundsDirty = true;
    }

    private Cell CellAt(Vector3 p)
    {
        int x = (int)MathF.Floor(p.X / CellSize), z = (int)MathF.Floor(p.Z / CellSize);
        long k = ((long)x << 32) ^ (uint)z;
        if (_cells.TryGetValue(k, out var c)) return c;
        c = new Cell(x, z);
        _cells.Add(k, c);
        _cellList.Add(c);
        return c;
    }

    private static void RefreshBounds(Cell c)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        int mask = 0;
        foreach (var g in c.Groups)
            foreach (var e in g.Members)
            {
                var r = new Vector3(e.Radius);
                min = Vector3.Min(min, e.Centre - r); max = Vector3.Max(max, e.Centre + r);
                mask |= 1 << e.Layer;
            }
        c.Min = min; c.Max = max; c.LayerMask = mask;
        c.BoundsDirty = false;
    }

    /// <summary>Packs colour, alpha, emission and tiling into the unused bottom row of a raylib-layout affine matrix.</summary>
    public static void Pack(ref Matrix4x4 m, Color c, float emission, Vector2 tiling)
    {
        int r = Byte(c.R), g = Byte(c.G), b = Byte(c.B), a = Byte(c.A);
        int em = Math.Clamp((int)MathF.Round(emission * 256f), 0, 1023);
        m.M41 = (r << 16) | (g << 8) | b;
        m.M42 = (a << 10) | em;
        m.M43 = tiling.X;
        m.M44 = tiling.Y;
    }

    /// <summary>Reads back what <see cref="Pack"/> stored (as bytes, alpha byte and emission in 256ths).</summary>
    public static (int r, int g, int b, int a, float emission, Vector2 tiling) Unpack(in Matrix4x4 m)
    {
        int rgb = (int)m.M41, ae = (int)m.M42;
        return ((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255, ae >> 10, (ae & 1023) / 256f, new Vector2(m.M43, m.M44));
    }

    private static int Byte(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255);

    /// <summary>The renderer mirrors X (raylib's camera is right-handed the other way).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private sealed class GroupOrder : IComparer<DrawGroup>
    {
        public static readonly GroupOrder Instance = new();
        public int Compare(DrawGroup? a, DrawGroup? b) => (a!.Transparent ? 1 : 0).CompareTo(b!.Transparent ? 1 : 0) is int t && t != 0 ? t : a.Key.CompareTo(b.Key);
    }
}

/// <summary>The point lights of a frame and the choice of which reach a place.</summary>
internal sealed class FrameLights
{
    public readonly List<Light> Lights = new();
    public readonly List<Vector3> Positions = new();
    public readonly List<float> Ranges = new();
    /// <summary>Per gathered light: true when it has not moved or changed for a while (it may light the baked map).</summary>
    public readonly List<bool> Still = new();
    /// <summary>Places (centre, radius) a still light lit before it changed, moved or went out, or newly lights now it is still.</summary>
    public readonly List<(Vector3 centre, float radius)> StillChanges = new();
    private readonly float[] _score = new float[Shaders.MaxPointLights];
    private readonly Dictionary<Light, LightState> _states = new();
    private readonly List<Light> _gone = new();
    private int _frame;

    private sealed class LightState
    {
        public Vector3 Pos; public float Range, Intensity; public Color Color;
        public int ChangedFrame, SeenFrame; public bool WasStill;
    }

    /// <summary>Collects the active point lights and notes which of them changed.</summary>
    public void Gather(IReadOnlyList<Light> all)
    {
        _frame++;
        Lights.Clear(); Positions.Clear(); Ranges.Clear(); Still.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0 || l.Type != LightType.Point) continue;
            var pos = l.Transform.Position;
            float range = MathF.Max(l.Range, 0.01f);
            if (!_states.TryGetValue(l, out var st)) { st = new LightState { Pos = pos, Range = range, Intensity = l.Intensity, Color = l.Color, ChangedFrame = _frame }; _states.Add(l, st); }
            else if (st.Pos != pos || st.Range != range || st.Intensity != l.Intensity || st.Color != l.Color)
            {
                if (st.WasStill) StillChanges.Add((st.Pos, st.Range));
                st.Pos = pos; st.Range = range; st.Intensity = l.Intensity; st.Color = l.Color;
                st.ChangedFrame = _frame; st.WasStill = false;
            }
            st.SeenFrame = _frame;
            bool still = _frame - st.ChangedFrame >= SceneIndex.StillFrames;
            if (still && !st.WasStill) { st.WasStill = true; StillChanges.Add((pos, range)); }
            Lights.Add(l); Positions.Add(pos); Ranges.Add(range); Still.Add(still);
        }
        if (_states.Count > Lights.Count)
        {
            _gone.Clear();
            foreach (var kv in _states) if (kv.Value.SeenFrame != _frame) _gone.Add(kv.Key);
            foreach (var l in _gone)
            {
                var st = _states[l];
                if (st.WasStill) StillChanges.Add((st.Pos, st.Range));
                _states.Remove(l);
            }
        }
    }

    /// <summary>Picks the lights whose reach overlaps a box; when more than fit, the ones strongest at its centre. Returns how many.</summary>
    public int Choose(Vector3 min, Vector3 max, int[] into, bool stillOnly = false)
    {
        int n = 0;
        var centre = (min + max) * 0.5f;
        for (int i = 0; i < Lights.Count; i++)
        {
            if (stillOnly && !Still[i]) continue;
            var p = Positions[i]; float range = Ranges[i];
            var q = Vector3.Clamp(p, min, max);
            if (Vector3.DistanceSquared(p, q) >= range * range) continue;
            float d = Vector3.Distance(p, centre);
            float score = Lights[i].Intensity * range / (1f + d);
            if (n < into.Length) { into[n] = i; _score[n] = score; n++; continue; }
            int weakest = 0;
            for (int k = 1; k < n; k++) if (_score[k] < _score[weakest]) weakest = k;
            if (score > _score[weakest]) { into[weakest] = i; _score[weakest] = score; }
        }
        return n;
    }
}
