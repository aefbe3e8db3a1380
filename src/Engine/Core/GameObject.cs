namespace Latchkey.Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    internal Scene? _scene;

    /// <summary>The object's transform (always its first component).</summary>
    public Transform Transform { get; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Raised when the layer changes (physics uses it to refilter at once).</summary>
    internal event Action<GameObject>? LayerChanged;

    /// <summary>The object's layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            int v = Math.Clamp(value, 0, 31);
            if (v == _layer) return;
            _layer = v;
            LayerChanged?.Invoke(this);
            World.NotifyLayerChanged(this);
        }
    }

    /// <summary>The scene the object belongs to.</summary>
    public Scene? Scene => Transform.Root.GameObject._scene;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        World.RegisterRoot(this);
    }

    /// <summary>Creates an object with components of the given types added.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Shows or hides the object; components below get their enable or disable callbacks.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.HierarchyActiveChanged(this, isActive);
    }

    /// <summary>True when the tag equals the given one.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component of type T and runs its creation (and enable) callbacks if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        World.ComponentAdded(c);
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>Finds a component of type T, returning whether one exists.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first component of the given type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>All components of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) r.Add(t);
        return r.ToArray();
    }

    /// <summary>Adds the components of type T on this object to a list, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first T on this object or any child, depth first (active children only unless includeInactive).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Transform.Parent != null) return null;
        var own = GetComponent<T>();
        if (own != null && (includeInactive || ActiveInHierarchy)) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveInHierarchy) continue;
            var r = child.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>All T on this object and its children, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        CollectInChildren(r, includeInactive);
        return r.ToArray();
    }

    private void CollectInChildren<T>(List<T> r, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) r.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(r, includeInactive);
    }

    /// <summary>The first T on this object or any parent, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>All T on this object and its parents, nearest first, into a list (no allocation).</summary>
    public void GetComponentsInParent<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var t = Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject._components)
                if (c is T x && !c.IsDestroyed) results.Add(x);
    }

    /// <summary>Components in their order on this object (transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The first active object with this name in the loaded scenes, or null. A path "a/b" looks below a root named a.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    /// <summary>All active objects with this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllByTag(tag);
}
