using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>Keeps the list of triggers and the pairs overlapping them, and records enter, stay and exit for each step.</summary>
internal sealed class TriggerTracker
{
    private struct Pair { public Collider A, B; public int Stamp; public bool Broken; }

    private readonly PhysicsSystem _sys;
    private readonly List<Collider> _triggers = new();
    // Sized for the busiest town seen, so that a frame never grows them (and makes garbage).
    private readonly Dictionary<ulong, Pair> _pairs = new(2048);
    private readonly List<ulong> _deadPairs = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(512);
    private int _stamp, _lastTriggerTick;

    // Resting triggers sorted by the low X of their boxes: a moving collider only tests the few whose X range meets its own.
    // Rebuilt when a trigger starts or stops resting (they rarely do), so a step does not walk every trigger for every body.
    private struct RestingTrigger { public JBoundingBox Box; public Collider C; }
    private RestingTrigger[] _resting = new RestingTrigger[16];
    private int _restingCount;
    private float _restingWidth;
    private bool _restingDirty = true;
    private Collider[] _hits = new Collider[8];

    public TriggerTracker(PhysicsSystem sys) => _sys = sys;

    public void Reset()
    {
        Array.Clear(_resting); _restingCount = 0; _restingDirty = true;
        _triggers.Clear(); _pairs.Clear();
    }

    /// <summary>A trigger's shape was placed in the world.</summary>
    public void Add(Collider c) { c.TriggerSlot = _triggers.Count; _triggers.Add(c); }

    /// <summary>A collider's shape left the world: it no longer counts as a trigger or as resting.</summary>
    public void Forget(Collider c)
    {
        if (c.InRestingList) _restingDirty = true;
        if (c.TriggerSlot >= 0)
        {
            int i = c.TriggerSlot, last = _triggers.Count - 1;
            _triggers[i] = _triggers[last]; _triggers[i].TriggerSlot = i;
            _triggers.RemoveAt(last);
            c.TriggerSlot = -1;
        }
    }

    /// <summary>A collider went away: its pairs exit (or re-enter, if it comes back at once) at the next pass.</summary>
    public void BreakPairs(Collider c)
    {
        foreach (var key in _pairs.Keys)
        {
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (p.A == c || p.B == c) p.Broken = true;
        }
    }

    // At rest: static or asleep, and not moved by code since the last trigger pass. Two resting sides cannot change their overlap.
    private bool Resting(BodyRecord r) => (r.Rb == null || !r.J.IsActive) && r.MovedTick <= _lastTriggerTick;

    /// <summary>Finds this step's overlaps and records their events.</summary>
    public void Find()
    {
        var events = _sys.Events;
        _stamp++;
        // Pairs whose both sides rest stay as they are without a test.
        foreach (var key in _pairs.Keys)
        {
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (p.Broken || p.A.Record == null || p.B.Record == null) continue;
            if (!Resting(p.A.Record) || !Resting(p.B.Record)) continue;
            p.Stamp = _stamp;
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Stay, A = p.A, B = p.B });
        }
        var tree = _sys.World.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            // Moving triggers look for everything they touch.
            var t = _triggers[i];
            if (Resting(t.Record!)) { if (!t.InRestingList) _restingDirty = true; continue; }
            if (t.InRestingList) _restingDirty = true;
            var box = t.WorldShape!.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
                if (ShapeOwner.Of(_candidates[k]) is { } o) TestPair(t, o);
        }
        if (_restingDirty) GatherResting();
        if (_restingCount > 0)
        {
            var rest = _resting;
            var bodies = _sys.Bodies.Dynamic;
            for (int i = 0; i < bodies.Count; i++)
            {
                // Moving bodies look for resting triggers: a binary search on X, then box tests on the few in range.
                var r = bodies[i];
                if (Resting(r)) continue;
                var cols = r.Colliders;
                for (int k = 0; k < cols.Count; k++)
                {
                    var c = cols[k];
                    var cb = c.WorldShape!.WorldBoundingBox;
                    float lo = cb.Min.X - _restingWidth;
                    int a = 0, b = _restingCount;
                    while (a < b) { int m = (a + b) >> 1; if (rest[m].Box.Min.X < lo) a = m + 1; else b = m; }
                    int hits = 0;
                    for (int j = a; j < _restingCount && rest[j].Box.Min.X <= cb.Max.X; j++)
                    {
                        if (JBoundingBox.Disjoint(in cb, in rest[j].Box)) continue;
                        if (hits == _hits.Length) Array.Resize(ref _hits, hits * 2);
                        _hits[hits++] = rest[j].C;
                    }
                    if (hits == 0) continue;
                    // Tested in trigger order, as the events of one step are reported in it.
                    for (int x = 1; x < hits; x++)
                    {
                        var h = _hits[x]; int y = x - 1;
                        while (y >= 0 && _hits[y].TriggerSlot > h.TriggerSlot) { _hits[y + 1] = _hits[y]; y--; }
                        _hits[y + 1] = h;
                    }
                    for (int x = 0; x < hits; x++) { TestPair(_hits[x], c); _hits[x] = null!; }
                }
            }
        }
        _lastTriggerTick = _sys.Transforms.Tick;
        _deadPairs.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) { _deadPairs.Add(kv.Key); events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Exit, A = kv.Value.A, B = kv.Value.B }); }
        for (int i = 0; i < _deadPairs.Count; i++) _pairs.Remove(_deadPairs[i]);
    }

    private void GatherResting()
    {
        _restingDirty = false;
        for (int i = 0; i < _restingCount; i++) { _resting[i].C.InRestingList = false; _resting[i] = default; }
        _restingCount = 0;
        float width = 0f;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (!Resting(t.Record!)) continue;
            var box = t.WorldShape!.WorldBoundingBox;
            if (_restingCount == _resting.Length) Array.Resize(ref _resting, _restingCount * 2);
            // Insertion by low X.
            int k = _restingCount++;
            while (k > 0 && _resting[k - 1].Box.Min.X > box.Min.X) { _resting[k] = _resting[k - 1]; k--; }
            _resting[k] = new RestingTrigger { Box = box, C = t };
            t.InRestingList = true;
            width = MathF.Max(width, box.Max.X - box.Min.X);
        }
        // A little slack so rounding never drops a touching box from the search window.
        _restingWidth = width * 1.0001f + 1e-4f;
    }

    private void TestPair(Collider t, Collider o)
    {
        var tr = t.Record!;
        var orec = o.Record;
        if (o == t || orec == null || orec == tr) return;
        if (tr.Rb == null && orec.Rb == null) return;   // two static colliders never report
        if (!_sys.Layers.Collide(t.BuiltLayer, o.BuiltLayer)) return;
        // Both triggers: one pair, named from the lower id.
        if (o.IsTrigger && o.Id < t.Id) (t, o, tr, orec) = (o, t, orec, tr);
        ulong key = t.Id < o.Id ? ((ulong)(uint)t.Id << 32) | (uint)o.Id : ((ulong)(uint)o.Id << 32) | (uint)t.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        bool exists = !Unsafe.IsNullRef(ref pair);
        if (exists && pair.Stamp == _stamp && !pair.Broken) return;   // already seen this step
        var sa = t.WorldShape!; var sb = o.WorldShape!;
        var pa = tr.J.Position; var pb = orec.J.Position;
        var qa = tr.J.Orientation; var qb = orec.J.Orientation;
        if (!NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb)) return;
        var events = _sys.Events;
        if (!exists)
        {
            _pairs[key] = new Pair { A = t, B = o, Stamp = _stamp };
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Enter, A = t, B = o });
        }
        else if (pair.Broken)
        {
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Exit, A = pair.A, B = pair.B });
            pair.A = t; pair.B = o; pair.Stamp = _stamp; pair.Broken = false;
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Enter, A = t, B = o });
        }
        else
        {
            pair.Stamp = _stamp;
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Stay, A = t, B = o });
        }
    }
}
