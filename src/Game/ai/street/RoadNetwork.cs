using System.Numerics;

namespace Latchkey.Game;

/// <summary>The town's roads as a graph of centre lines, for drivers who keep to them: a route from a point to a point runs
/// onto the nearest road, along the roads by the shortest way, and leaves the road only for the last stretch to the place.
/// Routes keep to the right-hand lane.</summary>
public sealed class RoadNetwork
{
    private readonly List<Vector2> _nodes = new();
    // Edges as node index pairs, with their lengths.
    private readonly List<(int a, int b, float length)> _edges = new();
    private readonly List<List<int>> _edgesOf = new();
    private readonly float _laneOffset, _entryLead;
    // Search scratch, reused.
    private float[] _dist = Array.Empty<float>();
    private int[] _prev = Array.Empty<int>();
    private bool[] _done = Array.Empty<bool>();
    private readonly List<Vector2> _line = new();

    /// <summary>Builds the graph from road centre lines (ground x, z); roads that cross or touch are joined there.</summary>
    /// <param name="roads">Each road's two ends.</param>
    /// <param name="laneOffset">How far right of the centre line a route drives.</param>
    /// <param name="entryLead">How far along the road, past the point nearest the start, a route joins it.</param>
    public RoadNetwork(IEnumerable<(Vector2 From, Vector2 To)> roads, float laneOffset = 2.5f, float entryLead = 10f)
    {
        _laneOffset = laneOffset;
        _entryLead = entryLead;
        var list = roads.Where(r => Vector2.DistanceSquared(r.From, r.To) > 1e-4f).ToList();
        foreach (var (from, to) in list)
        {
            // Every point where another road meets this one, in order along it.
            var cuts = new List<float> { 0f, 1f };
            foreach (var (f2, t2) in list)
                if (Meet(from, to, f2, t2, out float s)) cuts.Add(s);
            cuts.Sort();
            int last = -1;
            foreach (float s in cuts)
            {
                int n = NodeAt(Vector2.Lerp(from, to, s));
                if (last >= 0 && last != n) AddEdge(last, n);
                last = n;
            }
        }
        // The search's scratch is made here, once, so that no route asked for in play makes garbage.
        int count = _nodes.Count;
        _dist = new float[count]; _prev = new int[count]; _done = new bool[count];
        _line.Capacity = count + 4;
    }

    /// <summary>Number of junctions and road ends.</summary>
    public int NodeCount => _nodes.Count;

    /// <summary>The nearest point on any road's centre line to a ground point, and its distance.</summary>
    public float DistanceToRoad(Vector3 p, out Vector3 nearest)
    {
        int e = NearestEdge(new Vector2(p.X, p.Z), out var q);
        nearest = e < 0 ? p : new Vector3(q.X, p.Y, q.Y);
        return e < 0 ? float.PositiveInfinity : Vector2.Distance(new Vector2(p.X, p.Z), q);
    }

    /// <summary>The route by road from one point to another: onto the nearest road, along the roads, off the road at the
    /// point nearest the destination, and on to it. Fills <paramref name="into"/> with the corners after the start, the
    /// destination last (at its own height; the others at the start's height). False when there are no roads.</summary>
    public bool Route(Vector3 from, Vector3 to, List<Vector3> into)
    {
        into.Clear();
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        int ea = NearestEdge(a, out var onA);
        int eb = NearestEdge(b, out var onB);
        if (ea < 0 || eb < 0) return false;

        _line.Clear();
        _line.Add(onA);
        // Along one road there is nothing to search; otherwise through the junctions by the shortest way.
        if (ea != eb)
        {
            var (a1, a2, _) = _edges[ea];
            var (b1, b2, _) = _edges[eb];
            float best = float.PositiveInfinity;
            int bestStart = -1, bestEnd = -1;
            for (int i = 0; i < 2; i++)
            {
                int s = i == 0 ? a1 : a2;
                Search(s);
                for (int j = 0; j < 2; j++)
                {
                    int t = j == 0 ? b1 : b2;
                    float c = Vector2.Distance(onA, _nodes[s]) + _dist[t] + Vector2.Distance(_nodes[t], onB);
                    if (c < best) { best = c; bestStart = s; bestEnd = t; }
                }
            }
            if (bestStart < 0) return false;
            Search(bestStart);
            int mark = _line.Count;
            for (int n = bestEnd; n >= 0; n = _prev[n]) _line.Add(_nodes[n]);
            _line.Reverse(mark, _line.Count - mark);
        }
        _line.Add(onB);

        // Drop corners that repeat; join the road a little ahead, the way a driver merges, rather than square beside him.
        for (int i = _line.Count - 1; i > 0; i--)
            if (Vector2.DistanceSquared(_line[i], _line[i - 1]) < 0.01f) _line.RemoveAt(i);
        if (_line.Count > 1)
        {
            var leg = _line[1] - _line[0];
            float l = leg.Length();
            if (l > 1e-3f) _line[0] += leg / l * MathF.Min(_entryLead, l);
            if (l <= _entryLead) _line.RemoveAt(0);
        }
        for (int i = 0; i < _line.Count; i++)
        {
            var right = Vector2.Zero;
            if (i > 0) right += Right(_line[i] - _line[i - 1]);
            if (i + 1 < _line.Count) right += Right(_line[i + 1] - _line[i]);
            var p = _line[i];
            if (right.LengthSquared() > 1e-6f)
            {
                right = Vector2.Normalize(right);
                // At a corner the offset grows so that both legs keep their lane.
                float cos = i > 0 && i + 1 < _line.Count ? MathF.Max(0.5f, Vector2.Dot(right, Right(_line[i + 1] - _line[i]))) : 1f;
                p += right * (_laneOffset / cos);
            }
            into.Add(new Vector3(p.X, from.Y, p.Y));
        }
        into.Add(to);
        return true;
    }

    // Right-hand side of a direction on the ground (x, z): going +x the right is -z, going +z it is +x.
    private static Vector2 Right(Vector2 d)
    {
        float l = d.Length();
        return l < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / l;
    }

    private int NodeAt(Vector2 p)
    {
        for (int i = 0; i < _nodes.Count; i++)
            if (Vector2.DistanceSquared(_nodes[i], p) < 0.25f) return i;
        _nodes.Add(p);
        _edgesOf.Add(new List<int>());
        return _nodes.Count - 1;
    }

    private void AddEdge(int a, int b)
    {
        foreach (int e in _edgesOf[a])
            if (_edges[e].a == b || _edges[e].b == b) return;
        _edges.Add((a, b, Vector2.Distance(_nodes[a], _nodes[b])));
        _edgesOf[a].Add(_edges.Count - 1);
        _edgesOf[b].Add(_edges.Count - 1);
    }

    // Where segment c-d meets segment a-b, as a fraction along a-b (ends included).
    private static bool Meet(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out float s)
    {
        s = 0f;
        var r = b - a;
        var q = d - c;
        float den = r.X * q.Y - r.Y * q.X;
        if (MathF.Abs(den) < 1e-6f) return false;
        var ac = c - a;
        s = (ac.X * q.Y - ac.Y * q.X) / den;
        float u = (ac.X * r.Y - ac.Y * r.X) / den;
        const float eps = 1e-4f;
        return s >= -eps && s <= 1 + eps && u >= -eps && u <= 1 + eps;
    }

    private int NearestEdge(Vector2 p, out Vector2 nearest)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        nearest = p;
        for (int e = 0; e < _edges.Count; e++)
        {
            var a = _nodes[_edges[e].a];
            var b = _nodes[_edges[e].b];
            var ab = b - a;
            float s = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * s;
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = e; nearest = q; }
        }
        return best;
    }

    // Shortest distances along the roads from one node (the graph is a handful of junctions).
    private void Search(int start)
    {
        int n = _nodes.Count;
        if (_dist.Length != n) { _dist = new float[n]; _prev = new int[n]; _done = new bool[n]; }
        Array.Fill(_dist, float.PositiveInfinity);
        Array.Fill(_prev, -1);
        Array.Fill(_done, false);
        _dist[start] = 0f;
        for (int k = 0; k < n; k++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!_done[i] && (u < 0 || _dist[i] < _dist[u])) u = i;
            if (u < 0 || float.IsPositiveInfinity(_dist[u])) break;
            _done[u] = true;
            foreach (int e in _edgesOf[u])
            {
                var (a, b, length) = _edges[e];
                int v = a == u ? b : a;
                if (_dist[u] + length < _dist[v]) { _dist[v] = _dist[u] + length; _prev[v] = u; }
            }
        }
    }
}
