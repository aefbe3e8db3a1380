using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Plays an <see cref="AnimatorController"/> on its object: parameters, the current state and its clip time, transitions, state hooks, clip events and root motion. Updated once per frame before the behaviours' updates, on scaled time.</summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private Dictionary<string, float> _values = new();
    private Dictionary<string, AnimatorParameterType> _types = new();
    private HashSet<string> _warned = new();
    private Dictionary<AnimatorState, StateMachineBehaviour[]> _stateHooks = new();
    private Dictionary<string, List<Delegate>> _handlers = new();
    private List<IAnimationEventReceiver> _receivers = new();
    private List<IAnimatorPoseDriver> _drivers = new();

    private bool _entered;
    private AnimatorState? _current, _previous;
    private float _time, _previousTime;
    private float _blendElapsed, _blendDuration;
    private float _eventCursor;
    private bool _cursorInclusive;
    private AnimatorState? _pendingState;
    private float _pendingTime;
    private bool _hasPending;

    /// <summary>Playback rate multiplier for every state (1 normal, 0 holds the pose while still updating).</summary>
    public float Speed = 1f;

    /// <summary>When on, the current state's root velocity and turn move the object.</summary>
    public bool ApplyRootMotion;

    /// <summary>The state machine played; assigning one restarts from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            ResetRuntime();
        }
    }

    /// <summary>True once a controller is assigned.</summary>
    public bool HasController => _controller != null;

    /// <summary>True while pose drivers are still blending from the previous state.</summary>
    public bool IsInTransition => _previous != null && _blendElapsed < _blendDuration;

    /// <summary>How far the blend into the current state has gone, 0..1 (1 when no transition runs).</summary>
    public float TransitionWeight => IsInTransition ? MathX.Clamp01(_blendElapsed / _blendDuration) : 1f;

    // ---- parameters ----

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    /// <summary>Reads a bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name) != 0f;
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    /// <summary>Reads a float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Get(name);
    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    /// <summary>Reads an integer parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)MathF.Round(Get(name));
    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    /// <summary>True when a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;
    /// <summary>True when the controller declares the parameter.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        EnsureDefaults();
        var declared = _controller?.FindParameter(name);
        if (declared == null)
        {
            if (_controller != null && _warned.Add("param:" + name))
                Log.Warn($"Animator on '{Name}': parameter '{name}' does not exist in '{_controller.Name}'.");
            _types[name] = type;
        }
        _values[name] = value;
    }

    private float Get(string name)
    {
        EnsureDefaults();
        return _values.TryGetValue(name, out var v) ? v : 0f;
    }

    private AnimatorParameterType TypeOf(string name)
    {
        var p = _controller?.FindParameter(name);
        if (p != null) return p.Type;
        return _types.TryGetValue(name, out var t) ? t : AnimatorParameterType.Float;
    }

    private bool _defaultsSet;
    private void EnsureDefaults()
    {
        if (_defaultsSet || _controller == null) return;
        _defaultsSet = true;
        foreach (var p in _controller.Parameters)
            if (!_values.ContainsKey(p.Name)) _values[p.Name] = p.DefaultValue;
    }

    // ---- states ----

    /// <summary>Switches to the named state at the next animation update, starting at a normalised time; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            if (_warned.Add("state:" + stateName))
                Log.Warn($"Animator on '{Name}': there is no state '{stateName}'{(_controller == null ? " (no controller)" : $" in '{_controller.Name}'")}.");
            return;
        }
        _pendingState = s;
        _pendingTime = MathF.Max(0f, normalizedTime);
        _hasPending = true;
    }

    /// <summary>The current state and its clip time.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo() => new(_current ?? _controller?.DefaultState, _current != null ? _time : 0f);

    /// <summary>The state being blended out while a transition runs, else the current state.</summary>
    public AnimatorStateInfo GetPreviousAnimatorStateInfo() => IsInTransition ? new(_previous, _previousTime) : GetCurrentAnimatorStateInfo();

    /// <summary>The current state's name ("" without a controller).</summary>
    public string CurrentStateName => GetCurrentAnimatorStateInfo().Name;

    /// <summary>This animator's own instance of a hook type attached to some state, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (_controller == null) return null;
        foreach (var s in _controller.States)
            foreach (var h in HooksOf(s))
                if (h is T t) return t;
        return null;
    }

    // ---- events ----

    /// <summary>Registers a handler for clip events with this name (its owner removes it when done; handlers of destroyed components are dropped).</summary>
    public void AddEventHandler(string name, Action<AnimationEvent> handler) => AddHandler(name, handler);

    /// <summary>Registers a parameterless handler for clip events with this name.</summary>
    public void AddEventHandler(string name, Action handler) => AddHandler(name, handler);

    /// <summary>Removes one registered handler.</summary>
    public void RemoveEventHandler(string name, Delegate handler)
    {
        if (_handlers.TryGetValue(name, out var list)) list.Remove(handler);
    }

    private void AddHandler(string name, Delegate d)
    {
        if (!_handlers.TryGetValue(name, out var list)) _handlers[name] = list = new List<Delegate>();
        if (!list.Contains(d)) list.Add(d);
    }

    // ---- lifecycle ----

    /// <inheritdoc/>
    protected internal override void OnEnable() => AnimationSystem.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => AnimationSystem.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        // A copy starts fresh from its controller; handlers belong to whoever registered them on the original.
        _values = new(); _types = new(); _warned = new(); _stateHooks = new(); _handlers = new();
        _receivers = new(); _drivers = new();
        ResetRuntime();
    }

    private void ResetRuntime()
    {
        _values.Clear(); _types.Clear(); _stateHooks.Clear(); _defaultsSet = false;
        _entered = false; _current = null; _previous = null; _time = 0; _previousTime = 0;
        _blendElapsed = 0; _blendDuration = 0; _hasPending = false; _pendingState = null;
    }

    // ---- the update ----

    /// <summary>Advances the animator by deltaTime seconds now (the animation system calls this each frame for enabled animators).</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller == null || IsDestroyed) return;
        EnsureDefaults();
        if (!_entered)
        {
            _entered = true;
            var first = _hasPending ? _pendingState : _controller.DefaultState;
            float t0 = _hasPending ? _pendingTime : 0f;
            _hasPending = false;
            if (first == null) return;
            Enter(first, t0, 0f, null);
            if (!Alive()) return;
        }
        else if (_hasPending)
        {
            _hasPending = false;
            SwitchTo(_pendingState!, _pendingTime, 0f);
            if (!Alive()) return;
        }
        var state = _current;
        if (state == null) return;

        float scaled = deltaTime * Speed * state.Speed;
        float prev = _time;
        _time = MathF.Max(0f, _time + scaled / state.Length);
        if (_previous != null)
        {
            _previousTime += deltaTime * Speed * _previous.Speed / _previous.Length;
            _blendElapsed += deltaTime * MathF.Abs(Speed);
            if (_blendElapsed >= _blendDuration) _previous = null;
        }

        FireEvents(state);
        if (!Alive() || _current != state) { Drive(deltaTime); return; }

        if (ApplyRootMotion && (state.RootVelocity != Vector3.Zero || state.RootTurnSpeed != 0f))
        {
            var tr = Transform;
            tr.Position += Vector3.Transform(state.RootVelocity * scaled, tr.Rotation);
            if (state.RootTurnSpeed != 0f) tr.Rotation = MathX.Euler(0f, state.RootTurnSpeed * scaled, 0f) * tr.Rotation;
        }

        var info = new AnimatorStateInfo(state, _time);
        foreach (var h in HooksOf(state))
        {
            h.OnStateUpdate(this, info);
            if (!Alive() || _current != state) break;
        }
        if (Alive() && _current == state) CheckTransitions(state, prev);
        if (Alive()) Drive(deltaTime);
    }

    private bool Alive() => !IsDestroyed && _controller != null;

    private void CheckTransitions(AnimatorState state, float prev)
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (Passes(t, state, prev)) { Take(t); return; }
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], state, prev)) { Take(own[i]); return; }
    }

    private bool Passes(AnimatorTransition t, AnimatorState source, float prev)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => MathF.Round(v) == MathF.Round(c.Threshold),
                AnimatorConditionMode.NotEqual => MathF.Round(v) != MathF.Round(c.Threshold),
                _ => false,
            };
            if (!ok) return false;
        }
        if (!t.HasExitTime) return true;
        if (!source.Loop || t.ExitTime >= 1f) return _time >= t.ExitTime;
        // A looping clip offers its exit point once per pass.
        bool inclusive = _cursorInclusiveAtStart;
        for (float k = MathF.Floor(prev); k <= MathF.Floor(_time); k++)
        {
            float at = k + t.ExitTime;
            if ((inclusive ? at >= prev : at > prev) && at <= _time) return true;
        }
        return false;
    }

    private void Take(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
            if (t.Conditions[i] is var c && c.Mode == AnimatorConditionMode.If && TypeOf(c.Parameter) == AnimatorParameterType.Trigger) _values[c.Parameter] = 0f;
        SwitchTo(t.Destination, 0f, t.Duration);
    }

    private void SwitchTo(AnimatorState next, float normalizedTime, float blend)
    {
        var old = _current;
        float oldTime = _time;
        if (old != null)
        {
            var info = new AnimatorStateInfo(old, oldTime);
            foreach (var h in HooksOf(old))
            {
                h.OnStateExit(this, info);
                if (!Alive()) return;
            }
        }
        Enter(next, normalizedTime, blend, old, oldTime);
    }

    private void Enter(AnimatorState next, float normalizedTime, float blend, AnimatorState? old, float oldTime = 0f)
    {
        _current = next;
        _time = normalizedTime;
        _eventCursor = normalizedTime;
        _cursorInclusive = true;
        if (old != null && blend > 0f) { _previous = old; _previousTime = oldTime; _blendElapsed = 0f; _blendDuration = blend; }
        else { _previous = null; _blendElapsed = 0f; _blendDuration = 0f; }
        var info = new AnimatorStateInfo(next, _time);
        foreach (var h in HooksOf(next))
        {
            h.OnStateEnter(this, info);
            if (!Alive() || _current != next) return;
        }
    }

    private bool _cursorInclusiveAtStart;

    private void FireEvents(AnimatorState state)
    {
        float from = _eventCursor, to = _time;
        bool inclusive = _cursorInclusive;
        _cursorInclusiveAtStart = inclusive;
        _eventCursor = to;
        _cursorInclusive = false;
        if (state.Events.Count == 0 || to < from) return;
        int firstPass = (int)MathF.Floor(from), lastPass = (int)MathF.Floor(to);
        if (!state.Loop) { firstPass = 0; lastPass = 0; }
        // A long stall replays at most a few passes rather than flooding handlers.
        if (lastPass - firstPass > 4) firstPass = lastPass - 4;
        for (int k = firstPass; k <= lastPass; k++)
            for (int i = 0; i < state.Events.Count; i++)
            {
                var e = state.Events[i];
                float at = k + e.NormalizedTime;
                if (!(inclusive ? at >= from : at > from) || at > to) continue;
                Dispatch(e);
                if (!Alive() || _current != state) return;
            }
    }

    private void Dispatch(AnimationEvent e)
    {
        bool heard = false;
        GameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r is Behaviour b && !b.IsActiveAndEnabled) continue;
            heard = true;
            try { r.OnAnimationEvent(e.FunctionName, e); }
            catch (Exception ex) { Log.Error($"Animation event '{e.FunctionName}' on '{Name}': {ex}"); }
            if (IsDestroyed) return;
        }
        _receivers.Clear();
        if (_handlers.TryGetValue(e.FunctionName, out var list) && list.Count > 0)
        {
            list.RemoveAll(d => d.Target is EngineObject eo && eo.IsDestroyed);
            foreach (var d in list.ToArray())
            {
                heard = true;
                try
                {
                    if (d is Action<AnimationEvent> a1) a1(e);
                    else if (d is Action a0) a0();
                }
                catch (Exception ex) { Log.Error($"Animation event '{e.FunctionName}' on '{Name}': {ex}"); }
                if (IsDestroyed) return;
            }
        }
        if (!heard && _warned.Add("event:" + e.FunctionName))
            Log.Warn($"Animator on '{Name}': animation event '{e.FunctionName}' has no receiver.");
    }

    private void Drive(float deltaTime)
    {
        GameObject.GetComponents(_drivers);
        for (int i = 0; i < _drivers.Count; i++)
        {
            var d = _drivers[i];
            if (d is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { d.ApplyPose(this, deltaTime); }
            catch (Exception ex) { Log.Error($"Pose driver on '{Name}': {ex}"); }
        }
        _drivers.Clear();
    }

    private StateMachineBehaviour[] HooksOf(AnimatorState s)
    {
        if (s.BehaviourFactories.Count == 0) return Array.Empty<StateMachineBehaviour>();
        if (_stateHooks.TryGetValue(s, out var arr)) return arr;
        arr = new StateMachineBehaviour[s.BehaviourFactories.Count];
        for (int i = 0; i < arr.Length; i++) arr[i] = s.BehaviourFactories[i]();
        _stateHooks[s] = arr;
        return arr;
    }
}
