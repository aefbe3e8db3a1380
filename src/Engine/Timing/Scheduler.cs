/*
 * Keeps delayed and repeating calls in one list, each with an owner and a due time on the scaled
 * clock. Run makes the due calls in the order they were added. Cancelled and finished entries are
 * only marked dead; Sweep removes them once Run is no longer walking the list by index.
 */
namespace Latchkey.Engine;

/// <summary>Named delayed calls on components, counted in scaled game time.</summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action Call;
        public float Due;
        public float Repeat; // < 0: once
        public bool Dead;
    }

    private readonly List<Entry> _entries = new();
    private bool _running;

    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string name, Action call, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        _entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = Time.GameTime + MathF.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>
    /// A null name cancels everything the owner has pending.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        // Entries are structs, so the mark is written through a span; setting it on a copy would
        // be lost.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (name == null || span[i].Name == name)) span[i].Dead = true;
        if (!_running) Sweep();
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Dead && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Run()
    {
        _running = true;
        float now = Time.GameTime;
        int count = _entries.Count; // calls scheduled while running wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Dead || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { MarkDead(i); continue; }
            // The entry is updated before its call, so a callback can cancel its own repeat or
            // schedule its name afresh. A repeat adds to the due time, not to now: due 1.0, repeat
            // 0.5, run at 1.7 gives 1.5, due again next Run.
            if (e.Repeat < 0) MarkDead(i);
            else { e.Due += e.Repeat; _entries[i] = e; }
            try { e.Call(); }
            catch (Exception ex) { Log.Error($"Delayed call {e.Name} on '{e.Owner.Name}': {ex}"); }
        }
        _running = false;
        Sweep();
    }

    private void MarkDead(int i) { var e = _entries[i]; e.Dead = true; _entries[i] = e; }

    /// <summary>
    /// Compacts in place, keeping the order of live entries.
    /// </summary>
    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            if (_entries[r].Dead) continue;
            _entries[w++] = _entries[r];
        }
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }

    public void Clear() => _entries.Clear();
}
