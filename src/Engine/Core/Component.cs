using System.Collections;

namespace Latchkey.Engine;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to a game object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public override string Name { get => _gameObject?.Name ?? base.Name; set { if (_gameObject != null) _gameObject.Name = value; else base.Name = value; } }

    /// <summary>The object's tag.</summary>
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>True when the object's tag equals the given one.</summary>
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>The first T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Finds a T on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>All T on the same object.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>The first T on this object or its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All T on this object and its children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first T on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called on the clone after instantiation, with the original; override to copy owned state deeply.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component ShallowClone() => (Component)MemberwiseClone();
}

/// <summary>A component with an enabled switch and the frame callbacks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken, _started, _enabledCalled;
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;
    internal BehaviourHooks? _hooks;

    /// <summary>The component's own switch; disabling stops its updates and runs its disable callback.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            World.EnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObjectActive;

    internal bool _gameObjectActive => GameObject.ActiveInHierarchy;

    /// <summary>Creation: runs once, when the object is first active (right after the component is added if it already is).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once before the component's first update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Runs every frame, after the fixed steps.</summary>
    protected internal virtual void Update() { }
    /// <summary>Runs every frame after updates, delayed calls and coroutines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs every fixed step (50 Hz of game time), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Runs each time the component becomes disabled or inactive, and before destruction.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    // ---- delayed calls ----

    /// <summary>Calls a method of this component after delay seconds of game time; the call is known by the method's name.</summary>
    public void Invoke(Action method, float delay) => World.Scheduler.Schedule(this, method.Method.Name, method, delay, -1f);

    /// <summary>Calls a method after delay seconds, then every rate seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float rate) => World.Scheduler.Schedule(this, method.Method.Name, method, delay, MathF.Max(rate, 0.0001f));

    /// <summary>Cancels pending delayed calls of this component with the given method name.</summary>
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => World.Scheduler.Cancel(this, null);

    /// <summary>True when a delayed call with this method name is pending on this component.</summary>
    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    /// <summary>True when any delayed call is pending on this component.</summary>
    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    // ---- coroutines ----

    /// <summary>Starts a routine that runs until it ends, waiting on what it yields (seconds, one frame, a condition). A finished routine started again does nothing.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    /// <summary>Starts a routine like <see cref="StartCoroutine"/> whose handle nobody keeps: the engine reuses it once the
    /// routine ends, so that a routine started over and over makes no garbage. It is stopped with the others of its component.</summary>
    public void RunCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine, keepHandle: false);

    /// <summary>Stops a running routine by its handle.</summary>
    public void StopCoroutine(Coroutine? handle) { if (handle != null) World.Coroutines.Stop(handle); }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}

/// <summary>Callback flags per behaviour type: which frame methods a type overrides.</summary>
internal sealed class BehaviourHooks
{
    public bool Update, LateUpdate, FixedUpdate;
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                Update = Overrides(t, "Update"),
                LateUpdate = Overrides(t, "LateUpdate"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
