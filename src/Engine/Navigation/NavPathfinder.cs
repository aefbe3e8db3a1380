using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Grid path search (jump-point A*, no cutting of corners, straight and diagonal runs read from per-layer tables) with straight-line smoothing that keeps the agent's radius clear. Buffers are kept between queries.</summary>
internal sealed class NavPathfinder
{
    private readonly NavGrid _g;
    private readonly int W, H;
    private readonly float[] _cost;
    private readonly int[] _parent, _seen;
    private readonly byte[] _closed;
    private int _gen;
    private byte[] _walk = null!;
    private NavGrid.RadiusLayer _layer = null!;
    private int _goal, _goalX, _goalZ;

    // Binary heap of (f, cell).
    private float[] _hf = new float[1024];
    private int[] _hi = new int[1024];
    private int _hn;

    private readonly List<int> _cells = new(64);
    private const float Sqrt2 = 1.41421356f;

    public NavPathfinder(NavGrid g)
    {
        _g = g; W = g.W; H = g.H;
        int n = W * H;
        _cost = new float[n]; _parent = new int[n]; _seen = new int[n]; _closed = new byte[n];
    }

    /// <summary>Fills path with corners from start to end for an agent radius; returns its status.</summary>
    public NavMeshPathStatus Find(Vector3 start, Vector3 end, float radius, NavMeshPath path)
    {
        path._corners.Clear();
        var layer = _g.GetLayer(radius);
        _walk = layer.Walk;
        _layer = layer;
        int s = Nearest(start.X, start.Z, layer, 0);
        if (s < 0) { path.Status = NavMeshPathStatus.Invalid; return path.Status; }
        int region = layer.Region[s];
        int ex = _g.CellX(end.X), ez = _g.CellZ(end.Z);
        bool complete = _g.Inside(ex, ez) && _walk[ez * W + ex] != 0 && layer.Region[ez * W + ex] == region;
        int e = complete ? ez * W + ex : Nearest(end.X, end.Z, layer, region);
        if (e < 0) { path.Status = NavMeshPathStatus.Invalid; return path.Status; }
        var endPoint = complete ? end : CellPoint(e);
        var startPoint = start;
        if (s != _g.CellZ(start.Z) * W + _g.CellX(start.X) || !_g.Inside(_g.CellX(start.X), _g.CellZ(start.Z))) startPoint = CellPoint(s);

        if (!Search(s, e)) { path.Status = NavMeshPathStatus.Invalid; return path.Status; }
        Smooth(startPoint, endPoint, layer, path._corners);
        if (startPoint != start) path._corners.Insert(0, WithGround(start));
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return path.Status;
    }

    /// <summary>True when an agent of the layer's radius can walk straight from a to b.</summary>
    public bool Clear(Vector3 a, Vector3 b, float radius)
    {
        var layer = _g.GetLayer(radius);
        _walk = layer.Walk;
        return LineClear(a, b, layer.Wide);
    }

    private Vector3 CellPoint(int i)
    {
        int x = i % W, z = i / W;
        return new Vector3(_g.CenterX(x), _g.Ground[i], _g.CenterZ(z));
    }

    private Vector3 WithGround(Vector3 p)
    {
        float g = _g.GroundAt(p.X, p.Z);
        return float.IsNaN(g) ? p : new Vector3(p.X, g, p.Z);
    }

    /// <summary>The walkable cell nearest to a point (in the given region, or any when region is 0), or -1.</summary>
    public int Nearest(float px, float pz, NavGrid.RadiusLayer layer, int region)
    {
        int cx = Math.Clamp(_g.CellX(px), 0, W - 1), cz = Math.Clamp(_g.CellZ(pz), 0, H - 1);
        int best = -1; float bestD = float.MaxValue;
        int maxRing = Math.Max(W, H);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells away: stop once that beats the best.
            float ringDist = (ring - 1) * _g.CellSize;
            if (best >= 0 && ringDist * ringDist > bestD) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)H) continue;
                bool edge = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edge ? 1 : 2 * ring)
                {
                    int x = cx + dx;
                    if ((uint)x < (uint)W)
                    {
                        int i = z * W + x;
                        if (layer.Walk[i] != 0 && (region == 0 || layer.Region[i] == region))
                        {
                            float ddx = _g.CenterX(x) - px, ddz = _g.CenterZ(z) - pz;
                            float d = ddx * ddx + ddz * ddz;
                            if (d < bestD) { bestD = d; best = i; }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    // ---- jump-point search ----

    private bool Ok(int x, int z) => (uint)x < (uint)W && (uint)z < (uint)H && _walk[z * W + x] != 0;

    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - _goalX), dz = Math.Abs(z - _goalZ);
        // Slightly over one so that among equal-cost routes (a town of straight streets has many) the deepest is tried first.
        return (dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx) * 1.001f;
    }

    private bool Search(int s, int e)
    {
        if (++_gen == int.MaxValue) { Array.Clear(_seen); _gen = 1; }
        _goal = e; _goalX = e % W; _goalZ = e / W;
        _hn = 0;
        Visit(s, -1, 0f);
        while (_hn > 0)
        {
            int cur = Pop();
            if (_closed[cur] == 1 && _seen[cur] == _gen) continue;
            _closed[cur] = 1;
            if (cur == e) return true;
            Expand(cur);
        }
        return false;
    }

    private void Visit(int i, int parent, float cost)
    {
        if (_seen[i] != _gen) { _seen[i] = _gen; _closed[i] = 0; _cost[i] = float.MaxValue; }
        if (_closed[i] == 1 || cost >= _cost[i]) return;
        _cost[i] = cost; _parent[i] = parent;
        Push(cost + Heuristic(i % W, i / W), i);
    }

    private void Expand(int cur)
    {
        int x = cur % W, z = cur / W;
        int p = _parent[cur];
        if (p < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dz != 0) TryDir(cur, x, z, dx, dz);
            return;
        }
        int px = p % W, pz = p / W;
        int sx = Math.Sign(x - px), sz = Math.Sign(z - pz);
        if (sx != 0 && sz != 0)
        {
            bool a = Ok(x, z + sz), b = Ok(x + sx, z);
            if (a) TryDir(cur, x, z, 0, sz);
            if (b) TryDir(cur, x, z, sx, 0);
            if (a && b) TryDir(cur, x, z, sx, sz);
        }
        else if (sx != 0)
        {
            bool next = Ok(x + sx, z), up = Ok(x, z + 1), down = Ok(x, z - 1);
            if (next)
            {
                TryDir(cur, x, z, sx, 0);
                if (up) TryDir(cur, x, z, sx, 1);
                if (down) TryDir(cur, x, z, sx, -1);
            }
            if (up) TryDir(cur, x, z, 0, 1);
            if (down) TryDir(cur, x, z, 0, -1);
        }
        else
        {
            bool next = Ok(x, z + sz), right = Ok(x + 1, z), left = Ok(x - 1, z);
            if (next)
            {
                TryDir(cur, x, z, 0, sz);
                if (right) TryDir(cur, x, z, 1, sz);
                if (left) TryDir(cur, x, z, -1, sz);
            }
            if (right) TryDir(cur, x, z, 1, 0);
            if (left) TryDir(cur, x, z, -1, 0);
        }
    }

    private void TryDir(int cur, int x, int z, int dx, int dz)
    {
        // Diagonal steps need both sides free: no cutting of corners.
        if (dx != 0 && dz != 0 && !(Ok(x + dx, z) && Ok(x, z + dz))) return;
        int j = Jump(x + dx, z + dz, dx, dz);
        if (j < 0) return;
        int jx = j % W, jz = j / W;
        int ax = Math.Abs(jx - x), az = Math.Abs(jz - z);
        float step = ax > az ? ax + (Sqrt2 - 1f) * az : az + (Sqrt2 - 1f) * ax;
        Visit(j, cur, _cost[cur] + step);
    }

    private int Jump(int x, int z, int dx, int dz) => dx == 0 || dz == 0 ? JumpStraight(x, z, dx, dz) : JumpDiagonal(x, z, dx, dz);

    // A diagonal run read from the layer's tables: it stops at the first cell with a straight jump point (or the goal)
    // ahead along a side, or at the goal itself; it fails where it would have to cut a corner or meets a wall.
    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        if (!Ok(x, z)) return -1;
        var l = _layer;
        int i = z * W + x;
        int d = (dx > 0 ? 1 : 0) | (dz > 0 ? 2 : 0);
        int len = l.DiagLen[d][i];
        int j = l.DiagJump[d][i];
        int last = j != NavGrid.None ? j : len - 1;   // the run ends here at the latest
        // The goal can end the run sooner: on the diagonal itself, or straight ahead along a side from one of its cells.
        int kx = (_goalX - x) * dx, kz = (_goalZ - z) * dz;
        int best = j != NavGrid.None ? j : int.MaxValue;
        if (kx >= 0 && kz >= 0 && Math.Min(kx, kz) <= last)
        {
            if (kx == kz) best = Math.Min(best, kx);
            else if (kx > kz)
            {
                // The goal's row is met after kz steps; the goal lies ahead along that row.
                int cx = x + (kz + 1) * dx;
                int ci = _goalZ * W + cx;
                if (dx > 0 ? _goalX < l.BlockR[ci] : _goalX > l.BlockL[ci] - 1) best = Math.Min(best, kz);
            }
            else
            {
                int cz = z + (kx + 1) * dz;
                int ci = cz * W + _goalX;
                if (dz > 0 ? _goalZ < l.BlockU[ci] : _goalZ > l.BlockD[ci] - 1) best = Math.Min(best, kx);
            }
        }
        if (best == int.MaxValue) return -1;
        return (z + best * dz) * W + x + best * dx;
    }

    // The first jump point along a row or column from (x, z), read from the layer's tables.
    private int JumpStraight(int x, int z, int dx, int dz)
    {
        if (!Ok(x, z)) return -1;
        var l = _layer;
        int i = z * W + x;
        if (dx > 0)
        {
            int m = l.JumpR[i];
            if (_goalZ == z && _goalX >= x && _goalX < l.BlockR[i] && (m == NavGrid.None || _goalX <= m)) return _goal;
            return m != NavGrid.None ? z * W + m : -1;
        }
        if (dx < 0)
        {
            int m = l.JumpL[i];
            if (_goalZ == z && _goalX <= x && _goalX > l.BlockL[i] - 1 && (m == NavGrid.None || _goalX >= m)) return _goal;
            return m != NavGrid.None ? z * W + m : -1;
        }
        if (dz > 0)
        {
            int m = l.JumpU[i];
            if (_goalX == x && _goalZ >= z && _goalZ < l.BlockU[i] && (m == NavGrid.None || _goalZ <= m)) return _goal;
            return m != NavGrid.None ? m * W + x : -1;
        }
        {
            int m = l.JumpD[i];
            if (_goalX == x && _goalZ <= z && _goalZ > l.BlockD[i] - 1 && (m == NavGrid.None || _goalZ >= m)) return _goal;
            return m != NavGrid.None ? m * W + x : -1;
        }
    }

    private void Push(float f, int i)
    {
        if (_hn == _hf.Length) { Array.Resize(ref _hf, _hn * 2); Array.Resize(ref _hi, _hn * 2); }
        int k = _hn++;
        while (k > 0)
        {
            int p = (k - 1) >> 1;
            if (_hf[p] <= f) break;
            _hf[k] = _hf[p]; _hi[k] = _hi[p]; k = p;
        }
        _hf[k] = f; _hi[k] = i;
    }

    private int Pop()
    {
        int top = _hi[0];
        _hn--;
        if (_hn > 0)
        {
            float f = _hf[_hn]; int v = _hi[_hn];
            int k = 0;
            while (true)
            {
                int c = 2 * k + 1;
                if (c >= _hn) break;
                if (c + 1 < _hn && _hf[c + 1] < _hf[c]) c++;
                if (_hf[c] >= f) break;
                _hf[k] = _hf[c]; _hi[k] = _hi[c]; k = c;
            }
            _hf[k] = f; _hi[k] = v;
        }
        return top;
    }

    // ---- smoothing ----

    private void Smooth(Vector3 start, Vector3 end, NavGrid.RadiusLayer layer, List<Vector3> corners)
    {
        _cells.Clear();
        for (int i = _goal; i >= 0; i = _parent[i]) _cells.Add(i);
        _cells.Reverse();
        corners.Add(WithGround(start));
        var anchor = start;
        for (int k = 1; k < _cells.Count; k++)
        {
            // Skip this turning point when the next one (or the end) is in plain view of the last corner.
            var next = k + 1 < _cells.Count ? CellPoint(_cells[k + 1]) : end;
            if (LineClear(anchor, next, layer.Wide)) continue;
            var c = CellPoint(_cells[k]);
            corners.Add(c);
            anchor = c;
        }
        corners.Add(WithGround(end));
        // Drop a zero-length first leg (start on the first cell centre).
        if (corners.Count > 2 && Vector2.DistanceSquared(new Vector2(corners[0].X, corners[0].Z), new Vector2(corners[1].X, corners[1].Z)) < 1e-6f) corners.RemoveAt(1);
    }

    /// <summary>Walks the cells a segment crosses; all must have room for the radius plus half a cell diagonal.</summary>
    private bool LineClear(Vector3 a, Vector3 b, byte[] wide)
    {
        float cs = _g.CellSize;
        float ax = (a.X - _g.MinX) / cs, az = (a.Z - _g.MinZ) / cs;
        float bx = (b.X - _g.MinX) / cs, bz = (b.Z - _g.MinZ) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int x1 = (int)MathF.Floor(bx), z1 = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tdx = stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        float tdz = stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        float tx = stepX > 0 ? (x + 1 - ax) * tdx : stepX < 0 ? (ax - x) * tdx : float.MaxValue;
        float tz = stepZ > 0 ? (z + 1 - az) * tdz : stepZ < 0 ? (az - z) * tdz : float.MaxValue;
        int guard = Math.Abs(x1 - x) + Math.Abs(z1 - z) + 2;
        while (guard-- > 0)
        {
            if (!_g.Inside(x, z) || wide[z * W + x] == 0)
            {
                // The end cells themselves only need to be walkable: they hold the path's own corners.
                bool endCell = (x == x1 && z == z1) || (x == (int)MathF.Floor(ax) && z == (int)MathF.Floor(az));
                if (!endCell || !_g.Inside(x, z) || _walk[z * W + x] == 0) return false;
            }
            if (x == x1 && z == z1) return true;
            if (tx < tz) { tx += tdx; x += stepX; }
            else { tz += tdz; z += stepZ; }
        }
        return true;
    }
}
