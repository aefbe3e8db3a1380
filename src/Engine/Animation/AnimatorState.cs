using System.Numerics;

namespace Latchkey.Engine;

/// <summary>A point in a clip where the animator calls a named handler.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName, string StringParameter = "", float FloatParameter = 0f, int IntParameter = 0);

/// <summary>A named state of a controller: its clip's length and looping, playback speed, events, hooks and outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    /// <summary>The controller that owns the state.</summary>
    public AnimatorController Controller { get; }
    /// <summary>State name, as the game plays and checks it.</summary>
    public string Name { get; }
    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; set; }
    /// <summary>Whether the clip loops; a non-looping clip holds its last frame.</summary>
    public bool Loop { get; set; }
    /// <summary>Speed multiplier of this state on top of the animator's speed.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Optional tag the game may check through the state info.</summary>
    public string Tag { get; set; } = "";
    /// <summary>Local movement per second of clip time applied to the object while root motion is on.</summary>
    public Vector3 RootVelocity { get; set; }
    /// <summary>Turn in degrees per second of clip time about the object's up axis while root motion is on.</summary>
    public float RootTurnSpeed { get; set; }

    /// <summary>Outgoing transitions, checked in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    /// <summary>Events of the clip, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        Controller = controller; Name = name; Length = MathF.Max(length, 1e-4f); Loop = loop;
    }

    /// <summary>Adds a transition from this state to another.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Declares an event at a normalised time (0..1) of the clip; the animator calls the handler named functionName.</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0)
    {
        _events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), functionName, stringParameter, floatParameter, intParameter));
        _events.Sort((a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    /// <summary>Attaches a hook type; every animator makes its own instance, so hooks may keep per-animator state.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    /// <summary>Attaches a hook made by a factory, once per animator.</summary>
    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        _behaviours.Add(factory);
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => $"AnimatorState({Name})";
}
