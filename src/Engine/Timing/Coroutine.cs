using System.Collections;

namespace Latchkey.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits a number of seconds of scaled game time. Safe to keep and yield again.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>The wait in seconds.</summary>
    public float Seconds { get; set; }
    /// <summary>Makes a wait of the given seconds.</summary>
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits a number of real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    /// <summary>The wait in seconds.</summary>
    public float Seconds { get; set; }
    /// <summary>Makes a wait of the given real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Waits until a condition is true, checked once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    internal readonly Func<bool> Condition;
    /// <summary>Makes a wait on the condition.</summary>
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Waits while a condition is true.</summary>
public sealed class WaitWhile : YieldInstruction
{
    internal readonly Func<bool> Condition;
    /// <summary>Makes a wait on the condition.</summary>
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Handle of a running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Behaviour Owner = null!;
    internal readonly Stack<IEnumerator> Stack = new(4);
    internal float WaitUntilTime = float.NegativeInfinity;
    internal float WaitUntilReal = float.NegativeInfinity;
    internal Func<bool>? WaitCondition;
    internal bool WaitConditionValue;
    internal Coroutine? WaitFor;
    internal int ResumeFrame;
    // Started without a handle handed out: goes back to the runner's spares when it ends.
    internal bool Reusable;

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Runs routines after the frame's updates, in scaled game time.</summary>
internal sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();
    private bool _resuming;

    public int Count => _running.Count + _added.Count;

    // Handles nobody holds (routines that ended on their first step, routines started without a handle once they end),
    // kept to run the next routine: starting routines over and over then makes no garbage. A few are made up front so
    // that even the first ones started in play make none.
    private readonly Stack<Coroutine> _spare = new();
    private const int MaxSpares = 16;

    public CoroutineRunner()
    {
        for (int i = 0; i < 4; i++) _spare.Push(new Coroutine());
    }

    /// <summary>The handle every routine that ended before its first wait shares: done, never resumed.</summary>
    internal static readonly Coroutine Finished = new() { IsDone = true };

    public Coroutine Start(Behaviour owner, IEnumerator routine, bool keepHandle = true)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Routine not started: '{owner.Name}' is inactive.");
            return new Coroutine { Owner = owner, IsDone = true };
        }
        var c = _spare.Count > 0 ? _spare.Pop() : new Coroutine();
        c.Owner = owner;
        c.Reusable = !keepHandle;
        c.Stack.Push(routine);
        // A routine runs to its first wait at once.
        Step(c);
        if (!c.IsDone)
        {
            (_resuming ? _added : _running).Add(c);
            return c;
        }
        // Nobody has seen this handle yet: it goes back to the spares, and the caller gets the shared finished one.
        Spare(c);
        return Finished;
    }

    private void Spare(Coroutine c)
    {
        c.Stack.Clear();
        c.IsDone = false;
        c.Reusable = false;
        c.Owner = null!;
        c.WaitFor = null;
        c.WaitCondition = null;
        if (_spare.Count < MaxSpares) _spare.Push(c);
    }

    public void Stop(Coroutine c) => c.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.IsDone = true;
        foreach (var c in _added) if (c.Owner == owner) c.IsDone = true;
    }

    public void Resume()
    {
        _resuming = true;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsDone) continue;
            if (c.Owner.IsDestroyed) { c.IsDone = true; continue; }
            if (!Ready(c)) continue;
            Step(c);
        }
        _resuming = false;
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (!c.IsDone) { _running[w++] = c; continue; }
            if (c.Reusable) Spare(c);
        }
        _running.RemoveRange(w, _running.Count - w);
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
    }

    private static bool Ready(Coroutine c)
    {
        if (Time.FrameCount < c.ResumeFrame) return false;
        if (Time.GameTime < c.WaitUntilTime) return false;
        if (Time.UnscaledTime < c.WaitUntilReal) return false;
        if (c.WaitFor != null && !c.WaitFor.IsDone) return false;
        if (c.WaitCondition != null)
        {
            bool v;
            try { v = c.WaitCondition(); } catch (Exception e) { Log.Error($"Routine wait condition: {e}"); c.IsDone = true; return false; }
            if (v != c.WaitConditionValue) return false;
        }
        // Waits on scaled time stand still at time scale 0 even for zero-length waits after a frame.
        return true;
    }

    private static void Step(Coroutine c)
    {
        c.WaitUntilTime = float.NegativeInfinity;
        c.WaitUntilReal = float.NegativeInfinity;
        c.WaitCondition = null;
        c.WaitFor = null;
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Log.Error($"Routine on '{c.Owner.Name}': {e}"); c.IsDone = true; return; }
            if (c.IsDone) return;
            if (!more) { c.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    c.ResumeFrame = Time.FrameCount + 1; return;
                case WaitForSeconds w:
                    c.ResumeFrame = Time.FrameCount + 1;
                    c.WaitUntilTime = Time.GameTime + w.Seconds; return;
                case WaitForSecondsRealtime wr:
                    c.ResumeFrame = Time.FrameCount + 1;
                    c.WaitUntilReal = Time.UnscaledTime + wr.Seconds; return;
                case WaitUntil u:
                    c.ResumeFrame = Time.FrameCount + 1;
                    c.WaitCondition = u.Condition; c.WaitConditionValue = true; return;
                case WaitWhile ww:
                    c.ResumeFrame = Time.FrameCount + 1;
                    c.WaitCondition = ww.Condition; c.WaitConditionValue = false; return;
                case WaitForFixedUpdate:
                    c.ResumeFrame = Time.FrameCount + 1; return;
                case Coroutine other:
                    c.ResumeFrame = Time.FrameCount + 1;
                    c.WaitFor = other; return;
                case IEnumerator nested:
                    c.Stack.Push(nested); continue;
                default:
                    c.ResumeFrame = Time.FrameCount + 1; return;
            }
        }
        c.IsDone = true;
    }

    public void Clear() { _running.Clear(); _added.Clear(); }
}
