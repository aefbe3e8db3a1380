using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>The baked walkable grid: ground heights, and per agent radius the cells where a body of that radius fits.</summary>
internal sealed class NavGrid
{
    public readonly float CellSize, MinX, MinZ, AgentHeight, MaxStep;
    public readonly int W, H;
    public readonly float[] Ground;          // NaN: no ground
    private readonly List<Obstacle> _obstacles = new();
    private readonly byte[] _noWalk;          // 1 under a collider on a never-walked layer (water)
    // Footprints kept clear (a centre, two half axes on the ground), from the level's NavBlock markers.
    private readonly List<(Vector2 Centre, Vector2 AxisX, Vector2 AxisZ, float HalfX, float HalfZ)> _blocks = new();
    private readonly Dictionary<int, RadiusLayer> _layers = new();

    private readonly struct Obstacle
    {
        public readonly RigidBodyShape Shape; public readonly JVector Pos; public readonly JQuaternion Ori; public readonly Bounds Bounds;
        public Obstacle(RigidBodyShape s, Bounds b) { Shape = s; Pos = s.RigidBody.Position; Ori = s.RigidBody.Orientation; Bounds = b; }
    }

    /// <summary>Cells where an agent of one radius fits (Walk), fits with room to spare for straight-line checks (Wide), and the connected region of each.</summary>
    internal sealed class RadiusLayer
    {
        public float Radius;
        public byte[] Walk = null!, Wide = null!;
        public int[] Region = null!;
        // Per cell, along its row or column, looking right, left, up and down: the next blocked cell (left and down stored
        // plus one, 0 meaning none), and the first straight jump point before it (a cell beside which a blocked stretch
        // ends; None when there is none).
        public ushort[] BlockR = null!, BlockL = null!, BlockU = null!, BlockD = null!;
        public ushort[] JumpR = null!, JumpL = null!, JumpU = null!, JumpD = null!;
        // Per cell and diagonal (index: 1 for +x, 2 for +z): how many cells a diagonal run from it visits without
        // cutting a corner, and after how many steps it first meets a cell with a straight jump point ahead (None if never).
        public ushort[][] DiagLen = null!, DiagJump = null!;
    }

    /// <summary>No jump point in a scan.</summary>
    public const ushort None = ushort.MaxValue;

    public NavGrid(NavMeshBuildSettings s)
    {
        CellSize = MathF.Max(0.05f, s.CellSize);
        AgentHeight = s.AgentHeight; MaxStep = s.MaxStep;
        var sys = PhysicsSystem.Instance;
        sys.Sync();
        var ground = new List<Collider>();
        var others = new List<Collider>();
        var noWalk = new List<Collider>();
        foreach (var c in sys.AllColliders)
        {
            // Water is never walked, trigger or not, whatever ground lies under it.
            if (c.WorldShape != null && c.AttachedRigidbody == null && (s.NoWalkLayers & (1 << c.GameObject.Layer)) != 0) { noWalk.Add(c); continue; }
            if (c.IsTrigger || c.NavIgnore || c.AttachedRigidbody != null || c.WorldShape == null) continue;
            if (c.GetComponentInParent<NavIgnore>() != null) continue;
            if (c.CompareTag(s.GroundTag) || c.GameObject.Layer == Layers.Ground) ground.Add(c);
            others.Add(c);   // ground pieces block too where they rise above a neighbouring cell's ground
        }
        Bounds area;
        if (s.Area is Bounds a) area = a;
        else
        {
            var src = ground.Count > 0 ? ground : others;
            area = src.Count > 0 ? src[0].Bounds : new Bounds(Vector3.Zero, new Vector3(10));
            foreach (var c in src) area.Encapsulate(c.Bounds);
        }
        MinX = area.Min.X; MinZ = area.Min.Z;
        W = Math.Max(1, (int)MathF.Ceiling(area.Size.X / CellSize));
        H = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / CellSize));
        Ground = new float[W * H];

        if (ground.Count > 0)
        {
            Array.Fill(Ground, float.NaN);
            foreach (var c in ground) RasterGround(c);
        }
        else
        {
            float g = s.GroundHeight ?? (others.Count > 0 ? others.Min(c => c.Bounds.Min.Y) : 0f);
            Array.Fill(Ground, g);
        }
        foreach (var c in others) _obstacles.Add(new Obstacle(c.WorldShape!, c.Bounds));
        _noWalk = new byte[W * H];
        foreach (var c in noWalk) RasterNoWalk(c);
        foreach (var b in World.FindAll<NavBlock>(false))
        {
            var t = b.Transform;
            var centre = t.TransformPoint(b.Center);
            var ax = t.TransformPoint(b.Center + new Vector3(b.Size.X * 0.5f, 0, 0)) - centre;
            var az = t.TransformPoint(b.Center + new Vector3(0, 0, b.Size.Z * 0.5f)) - centre;
            float hx = new Vector2(ax.X, ax.Z).Length(), hz = new Vector2(az.X, az.Z).Length();
            if (hx < 1e-5f || hz < 1e-5f) continue;
            _blocks.Add((new Vector2(centre.X, centre.Z), new Vector2(ax.X, ax.Z) / hx, new Vector2(az.X, az.Z) / hz, hx, hz));
        }
        foreach (var r in s.AgentRadii) GetLayer(r);
    }

    public int Cells => W * H;
    public int CellX(float x) => (int)MathF.Floor((x - MinX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - MinZ) / CellSize);
    public float CenterX(int x) => MinX + (x + 0.5f) * CellSize;
    public float CenterZ(int z) => MinZ + (z + 0.5f) * CellSize;
    public bool Inside(int x, int z) => (uint)x < (uint)W && (uint)z < (uint)H;

    /// <summary>Ground height under a point, or NaN off the grid or over no ground.</summary>
    public float GroundAt(float x, float z)
    {
        int cx = CellX(x), cz = CellZ(z);
        return Inside(cx, cz) ? Ground[cz * W + cx] : float.NaN;
    }

    private void RasterGround(Collider c) => Raster(c, noWalk: false);

    // Marks the cells whose centre lies over the collider's footprint (a vertical line through it meets the shape).
    private void RasterNoWalk(Collider c) => Raster(c, noWalk: true);

    // A vertical line down through each cell centre under the collider's bounds: where it meets the shape, the cell
    // either takes the highest ground met so far or is marked as not walkable.
    private void Raster(Collider c, bool noWalk)
    {
        var shape = c.WorldShape!;
        var b = c.Bounds;
        int x0 = Math.Max(0, CellX(b.Min.X)), x1 = Math.Min(W - 1, CellX(b.Max.X));
        int z0 = Math.Max(0, CellZ(b.Min.Z)), z1 = Math.Min(H - 1, CellZ(b.Max.Z));
        var down = new JVector(0, -1, 0);
        float top = b.Max.Y + 1f;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var o = new JVector(CenterX(x), top, CenterZ(z));
                if (!shape.RayCast(in o, in down, out _, out float lambda)) continue;
                int i = z * W + x;
                if (noWalk) { _noWalk[i] = 1; continue; }
                float h = top - lambda;
                if (float.IsNaN(Ground[i]) || h > Ground[i]) Ground[i] = h;
            }
    }

    /// <summary>The layer for an agent radius (rounded to 5 cm), made on first use.</summary>
    public RadiusLayer GetLayer(float radius)
    {
        int key = Math.Max(0, (int)MathF.Round(radius * 20f));
        if (_layers.TryGetValue(key, out var l)) return l;
        float r = key / 20f;
        l = new RadiusLayer { Radius = r };
        l.Walk = Raster(r);
        l.Wide = Raster(r + CellSize * 0.7072f);
        l.Region = Regions(l.Walk);
        Scans(l);
        _layers[key] = l;
        return l;
    }

    // 1 where a standing body of radius r centred on the cell is free of obstacles.
    private byte[] Raster(float r)
    {
        int n = W * H;
        var walk = new byte[n];
        for (int i = 0; i < n; i++) walk[i] = float.IsNaN(Ground[i]) ? (byte)0 : (byte)1;
        // Steps higher than a stair between neighbours are walls.
        for (int z = 0; z < H; z++)
            for (int x = 0; x < W; x++)
            {
                int i = z * W + x;
                float g = Ground[i];
                if (float.IsNaN(g)) continue;
                if ((x + 1 < W && Cliff(g, Ground[i + 1])) || (x > 0 && Cliff(g, Ground[i - 1]))
                    || (z + 1 < H && Cliff(g, Ground[i + W])) || (z > 0 && Cliff(g, Ground[i - W])))
                    walk[i] = 0;
            }
        // A body of radius r stays clear of never-walked cells: every cell within r of one is left out too.
        int reach = (int)MathF.Ceiling(r / CellSize);
        float reach2 = (r + CellSize * 0.5f) * (r + CellSize * 0.5f);
        for (int z = 0; z < H; z++)
            for (int x = 0; x < W; x++)
            {
                if (_noWalk[z * W + x] == 0) continue;
                for (int dz = -reach; dz <= reach; dz++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, nz = z + dz;
                        if (!Inside(nx, nz) || (dx * dx + dz * dz) * CellSize * CellSize > reach2) continue;
                        walk[nz * W + nx] = 0;
                    }
            }
        // Footprints kept clear: every cell whose centre lies within r of one.
        foreach (var (c, axX, axZ, hx, hz) in _blocks)
        {
            float reachBox = MathF.Abs(axX.X) * hx + MathF.Abs(axZ.X) * hz + r, reachBoxZ = MathF.Abs(axX.Y) * hx + MathF.Abs(axZ.Y) * hz + r;
            int bx0 = Math.Max(0, CellX(c.X - reachBox)), bx1 = Math.Min(W - 1, CellX(c.X + reachBox));
            int bz0 = Math.Max(0, CellZ(c.Y - reachBoxZ)), bz1 = Math.Min(H - 1, CellZ(c.Y + reachBoxZ));
            for (int z = bz0; z <= bz1; z++)
                for (int x = bx0; x <= bx1; x++)
                {
                    var d = new Vector2(CenterX(x), CenterZ(z)) - c;
                    float ox = MathF.Max(0, MathF.Abs(Vector2.Dot(d, axX)) - hx), oz = MathF.Max(0, MathF.Abs(Vector2.Dot(d, axZ)) - hz);
                    if (ox * ox + oz * oz < r * r) walk[z * W + x] = 0;
                }
        }
        float halfBand = (AgentHeight - MaxStep) * 0.5f;
        var cyl = SupportPrimitives.CreateCylinder(MathF.Max(r, 0.01f), MathF.Max(halfBand, 0.05f));
        var ident = JQuaternion.Identity;
        foreach (var ob in _obstacles)
        {
            var b = ob.Bounds;
            int x0 = Math.Max(0, CellX(b.Min.X - r)), x1 = Math.Min(W - 1, CellX(b.Max.X + r));
            int z0 = Math.Max(0, CellZ(b.Min.Z - r)), z1 = Math.Min(H - 1, CellZ(b.Max.Z + r));
            var shape = ob.Shape; var pos = ob.Pos; var ori = ob.Ori;
            for (int z = z0; z <= z1; z++)
            {
                float cz = CenterZ(z);
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * W + x;
                    if (walk[i] == 0) continue;
                    float g = Ground[i];
                    float lo = g + MaxStep, hi = g + AgentHeight;
                    if (b.Max.Y <= lo || b.Min.Y >= hi) continue;
                    float cx = CenterX(x);
                    // Quick reject: the disc misses the obstacle's box.
                    float dx = MathF.Max(0, MathF.Max(b.Min.X - cx, cx - b.Max.X));
                    float dz = MathF.Max(0, MathF.Max(b.Min.Z - cz, cz - b.Max.Z));
                    if (dx * dx + dz * dz >= r * r && (dx > 0 || dz > 0)) continue;
                    var c = new JVector(cx, lo + halfBand, cz);
                    if (NarrowPhase.Overlap(in cyl, in shape, in ident, in ori, in c, in pos)) walk[i] = 0;
                }
            }
        }
        return walk;
    }

    private void Scans(RadiusLayer l)
    {
        int n = W * H;
        var w = l.Walk;
        l.BlockR = new ushort[n]; l.BlockL = new ushort[n]; l.BlockU = new ushort[n]; l.BlockD = new ushort[n];
        // Next cell where a blocked stretch ends, per direction (left and down plus one); only needed to find the jump points.
        var edgeR = new ushort[n]; var edgeL = new ushort[n]; var edgeU = new ushort[n]; var edgeD = new ushort[n];
        for (int z = 0; z < H; z++)
        {
            int row = z * W;
            ushort nb = (ushort)W, ne = (ushort)W;
            for (int x = W - 1; x >= 0; x--)
            {
                int i = row + x;
                if (w[i] == 0) nb = (ushort)x;
                else if (x == 0 || w[i - 1] == 0) ne = (ushort)x;
                l.BlockR[i] = nb; edgeR[i] = ne;
            }
            nb = 0; ne = 0;
            for (int x = 0; x < W; x++)
            {
                int i = row + x;
                if (w[i] == 0) nb = (ushort)(x + 1);
                else if (x == W - 1 || w[i + 1] == 0) ne = (ushort)(x + 1);
                l.BlockL[i] = nb; edgeL[i] = ne;
            }
        }
        for (int x = 0; x < W; x++)
        {
            ushort nb = (ushort)H, ne = (ushort)H;
            for (int z = H - 1; z >= 0; z--)
            {
                int i = z * W + x;
                if (w[i] == 0) nb = (ushort)z;
                else if (z == 0 || w[i - W] == 0) ne = (ushort)z;
                l.BlockU[i] = nb; edgeU[i] = ne;
            }
            nb = 0; ne = 0;
            for (int z = 0; z < H; z++)
            {
                int i = z * W + x;
                if (w[i] == 0) nb = (ushort)(z + 1);
                else if (z == H - 1 || w[i + W] == 0) ne = (ushort)(z + 1);
                l.BlockD[i] = nb; edgeD[i] = ne;
            }
        }
        // A straight run from a cell stops at the first cell beside which a blocked stretch ends, unless a wall comes first.
        l.JumpR = new ushort[n]; l.JumpL = new ushort[n]; l.JumpU = new ushort[n]; l.JumpD = new ushort[n];
        for (int z = 0; z < H; z++)
            for (int x = 0; x < W; x++)
            {
                int i = z * W + x;
                int wall = l.BlockR[i], m = W;
                if (z > 0) m = Math.Min(m, edgeR[i - W]);
                if (z + 1 < H) m = Math.Min(m, edgeR[i + W]);
                l.JumpR[i] = m < wall ? (ushort)m : None;
                wall = l.BlockL[i] - 1; m = -1;
                if (z > 0) m = Math.Max(m, edgeL[i - W] - 1);
                if (z + 1 < H) m = Math.Max(m, edgeL[i + W] - 1);
                l.JumpL[i] = m > wall ? (ushort)m : None;
                wall = l.BlockU[i]; m = H;
                if (x > 0) m = Math.Min(m, edgeU[i - 1]);
                if (x + 1 < W) m = Math.Min(m, edgeU[i + 1]);
                l.JumpU[i] = m < wall ? (ushort)m : None;
                wall = l.BlockD[i] - 1; m = -1;
                if (x > 0) m = Math.Max(m, edgeD[i - 1] - 1);
                if (x + 1 < W) m = Math.Max(m, edgeD[i + 1] - 1);
                l.JumpD[i] = m > wall ? (ushort)m : None;
            }
        // Diagonal runs, filled from the far end of each direction so the next cell is always known.
        l.DiagLen = new ushort[4][]; l.DiagJump = new ushort[4][];
        for (int d = 0; d < 4; d++)
        {
            int dx = (d & 1) != 0 ? 1 : -1, dz = (d & 2) != 0 ? 1 : -1;
            var len = l.DiagLen[d] = new ushort[n];
            var jump = l.DiagJump[d] = new ushort[n];
            var sideX = dx > 0 ? l.JumpR : l.JumpL;
            var sideZ = dz > 0 ? l.JumpU : l.JumpD;
            for (int zz = 0; zz < H; zz++)
            {
                int z = dz > 0 ? H - 1 - zz : zz;
                for (int xx = 0; xx < W; xx++)
                {
                    int x = dx > 0 ? W - 1 - xx : xx;
                    int i = z * W + x;
                    if (w[i] == 0) { len[i] = 0; jump[i] = None; continue; }
                    int ax = x + dx, az = z + dz;
                    bool inX = (uint)ax < (uint)W, inZ = (uint)az < (uint)H;
                    bool okX = inX && w[i + dx] != 0, okZ = inZ && w[i + dz * W] != 0;
                    bool straight = (okX && sideX[i + dx] != None) || (okZ && sideZ[i + dz * W] != None);
                    bool onward = okX && okZ;   // both sides free: the run may go on diagonally
                    int next = i + dz * W + dx;
                    len[i] = (ushort)(1 + (onward ? len[next] : 0));
                    jump[i] = straight ? (ushort)0 : onward && jump[next] != None ? (ushort)(jump[next] + 1) : None;
                }
            }
        }
    }

    private bool Cliff(float g, float n) => !float.IsNaN(n) && n - g > MaxStep;

    // Connected regions (4-neighbour flood fill; diagonal moves need both sides free, so they join nothing new).
    private int[] Regions(byte[] walk)
    {
        int n = W * H;
        var region = new int[n];
        var queue = new int[n];
        int next = 0;
        for (int s = 0; s < n; s++)
        {
            if (walk[s] == 0 || region[s] != 0) continue;
            next++;
            int head = 0, tail = 0;
            queue[tail++] = s; region[s] = next;
            while (head < tail)
            {
                int i = queue[head++];
                int x = i % W, z = i / W;
                if (x > 0 && walk[i - 1] != 0 && region[i - 1] == 0) { region[i - 1] = next; queue[tail++] = i - 1; }
                if (x + 1 < W && walk[i + 1] != 0 && region[i + 1] == 0) { region[i + 1] = next; queue[tail++] = i + 1; }
                if (z > 0 && walk[i - W] != 0 && region[i - W] == 0) { region[i - W] = next; queue[tail++] = i - W; }
                if (z + 1 < H && walk[i + W] != 0 && region[i + W] == 0) { region[i + W] = next; queue[tail++] = i + W; }
            }
        }
        return region;
    }
}
