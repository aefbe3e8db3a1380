namespace Latchkey.Engine;

/// <summary>A list of parameterless listeners that an interface element calls (a button's click).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; it runs on every invocation.</summary>
    public void AddListener(Action listener) { if (listener != null) _listeners.Add(listener); }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; a listener that throws is logged and the rest still run. Listeners added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"Interface listener {l.Method.Name} failed: {e}"); }
        }
    }

    /// <summary>A new event holding the same listeners (used when an element is cloned).</summary>
    public UiEvent Clone()
    {
        var c = new UiEvent();
        c._listeners.AddRange(_listeners);
        return c;
    }
}

/// <summary>A list of listeners that take one argument (pointer events, toggled states).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) { if (listener != null) _listeners.Add(listener); }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners in order with the argument; a failing listener is logged and the rest still run.</summary>
    public void Invoke(T arg)
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot)
        {
            try { l(arg); }
            catch (Exception e) { Log.Error($"Interface listener {l.Method.Name} failed: {e}"); }
        }
    }

    /// <summary>A new event holding the same listeners.</summary>
    public UiEvent<T> Clone()
    {
        var c = new UiEvent<T>();
        c._listeners.AddRange(_listeners);
        return c;
    }
}
