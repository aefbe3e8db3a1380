namespace Latchkey.Engine;

/// <summary>Kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number that blends.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>On or off until set again.</summary>
    Bool,
    /// <summary>Set once; cleared when a transition uses it.</summary>
    Trigger
}

/// <summary>A parameter an animator controller declares, with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>Parameter name.</summary>
    public string Name { get; }
    /// <summary>Parameter kind.</summary>
    public AnimatorParameterType Type { get; }
    /// <summary>Starting value (bools and triggers: non-zero means set).</summary>
    public float DefaultValue { get; }

    /// <summary>Declares a parameter.</summary>
    public AnimatorControllerParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name; Type = type; DefaultValue = defaultValue;
    }
}

/// <summary>A state machine built in code: parameters, named states and the transitions between them. One controller is shared by many animators.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    /// <summary>Controller name (for log lines).</summary>
    public string Name { get; set; }

    /// <summary>The state an animator starts in (the first state added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Declared parameters.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    /// <summary>States in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions that may fire from whatever state is current, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name = "Controller") { Name = name; }

    /// <summary>Declares a parameter; declaring a name again replaces it.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters.RemoveAll(p => p.Name == name);
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Looks up a declared parameter by name.</summary>
    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in _parameters) if (p.Name == name) return p;
        return null;
    }

    /// <summary>Adds a state whose clip lasts length seconds and loops or holds its last frame.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        if (FindState(name) != null) throw new ArgumentException($"The controller '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(this, name, length, loop);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Looks up a state by name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Adds a transition that can fire from any state into the destination.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
