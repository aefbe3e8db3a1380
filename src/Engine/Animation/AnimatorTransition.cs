namespace Latchkey.Engine;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,
    /// <summary>Bool is false.</summary>
    IfNot,
    /// <summary>Number is greater than the threshold.</summary>
    Greater,
    /// <summary>Number is less than the threshold.</summary>
    Less,
    /// <summary>Integer equals the threshold.</summary>
    Equals,
    /// <summary>Integer differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test on a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>A move from one state (or any state) to a destination when all its conditions hold and, with an exit time, once the clip has played that far.</summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    /// <summary>The state the transition leads to.</summary>
    public AnimatorState Destination { get; }
    /// <summary>Conditions that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    /// <summary>Whether the transition also waits for the clip to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source clip the transition waits for (looping clips: each pass).</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Seconds over which pose drivers blend from the old state to the new one.</summary>
    public float Duration { get; set; } = 0.15f;
    /// <summary>For any-state transitions: whether it may fire while the destination is already current.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorTransition(AnimatorState destination) { Destination = destination; }

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Requires a bool to be true (or a trigger to be set).</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Requires a bool to be false.</summary>
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Makes the transition wait for the source clip to reach a normalised time.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the blend duration in seconds.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}
