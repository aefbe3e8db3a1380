namespace Latchkey.Packages;

/// <summary>A running tween: set its curve, delay and time base, hook its end, or stop it.</summary>
public sealed class TweenHandle
{
    internal readonly Action<float> Apply;
    internal readonly Func<bool> TargetAlive;
    internal readonly object? Target;
    internal readonly int Channel;
    internal Action? Completed;
    internal float Elapsed;

    /// <summary>Seconds the tween lasts.</summary>
    public float Duration { get; }
    /// <summary>The easing curve (Linear unless set).</summary>
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>Seconds to wait before the tween starts moving.</summary>
    public float Delay { get; private set; }
    /// <summary>True when the tween counts real time and runs on while the game clock is stopped.</summary>
    public bool IgnoresTimeScale { get; private set; }
    /// <summary>True once the tween reached its end value or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal TweenHandle(object? target, int channel, float duration, Action<float> apply, Func<bool> targetAlive)
    {
        Target = target;
        Channel = channel;
        Duration = MathF.Max(0f, duration);
        Apply = apply;
        TargetAlive = targetAlive;
    }

    /// <summary>Sets the easing curve; returns the handle for chaining.</summary>
    public TweenHandle SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many seconds before moving; returns the handle.</summary>
    public TweenHandle SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Counts real (unscaled) time, for menus shown while the game is paused; returns the handle.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }

    /// <summary>Adds an action run once when the tween reaches its end (not when it is stopped); returns the handle.</summary>
    public TweenHandle OnComplete(Action action) { Completed += action; return this; }

    /// <summary>Stops the tween where it is; its completion action does not run.</summary>
    public void Stop() => IsDone = true;
}
