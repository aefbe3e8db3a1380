/*
 * Moves the listed tweens along their curves each frame. Stopping only flags a handle as done; the
 * next PostLateUpdate skips it and sweeps it out. Completion actions run after that sweep, from a
 * second list.
 */
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Advances the running tweens once per frame, after the late updates.</summary>
internal sealed class TweenSystem : IWorldSystem
{
    private readonly List<TweenHandle> _tweens = new();
    private readonly List<TweenHandle> _finished = new();

    public int Order => 50;

    public int Count
    {
        get { int n = 0; foreach (var t in _tweens) if (!t.IsDone) n++; return n; }
    }

    public void Add(TweenHandle h) => _tweens.Add(h);

    public void StopAll()
    {
        foreach (var t in _tweens) t.IsDone = true;
    }

    /// <summary>
    /// Channel 0 matches every channel, which works because Tween numbers its channels from 1.
    /// </summary>
    public void StopTarget(object target, int channel = 0)
    {
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Target, target) && (channel == 0 || t.Channel == channel)) t.IsDone = true;
    }

    public void PostLateUpdate(float dt)
    {
        // Iterate by index: completion actions may start new tweens, which join at the end and first move next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            if (!t.TargetAlive()) { t.IsDone = true; continue; }
            t.Elapsed += t.IgnoresTimeScale ? Time.UnscaledDeltaTime : dt;
            // Time past the delay counts at once: Elapsed 0.6 with Delay 0.5 gives run 0.1.
            float run = t.Elapsed - t.Delay;
            if (run < 0f) continue;
            // A zero duration skips the division and lands on the end value in one step.
            float p = t.Duration <= 0f ? 1f : MathF.Min(1f, run / t.Duration);
            t.Apply(Easing.Evaluate(t.Ease, p));
            if (p >= 1f)
            {
                t.IsDone = true;
                _finished.Add(t);
            }
        }
        _tweens.RemoveAll(static t => t.IsDone);
        for (int i = 0; i < _finished.Count; i++)
        {
            var t = _finished[i];
            // Catching here lets the remaining actions run and the list be cleared; otherwise
            // finished handles would complete again next frame.
            try { t.Completed?.Invoke(); }
            catch (Exception e) { Log.Error($"Tween completion: {e}"); }
        }
        _finished.Clear();
    }

    public void Reset()
    {
        _tweens.Clear();
        _finished.Clear();
    }
}
