/*
 * Drives a game world frame by frame and owns the lifecycle of its behaviours and objects. Frame
 * sets the order: pending starts, fixed steps, updates, timers and coroutines, late updates,
 * drawing, destruction, then scene loads, with the registered systems called between the behaviour
 * passes. Adding, enabling or activating a behaviour leads to Activate, which wakes it and queues
 * its Start; RunPendingStarts then places it in the per-phase lists that Frame walks. Deactivation
 * and destruction take it out of those lists again. Everything is shared static state without
 * locking, so calls are expected from one thread. The find and visit methods walk the same scene
 * roots and transform trees depth first.
 */
using System.Numerics;

namespace Latchkey.Engine;

/// <summary>A subsystem the frame loop drives (physics, navigation, audio, animation).</summary>
public interface IWorldSystem
{
    /// <summary>Order among systems; lower runs first.</summary>
    int Order => 0;
    /// <summary>Runs once per fixed step, after the behaviours' fixed updates.</summary>
    void FixedStep(float dt) { }
    /// <summary>Runs once per frame before the behaviours' updates.</summary>
    void PreUpdate(float dt) { }
    /// <summary>Runs once per frame after the behaviours' late updates.</summary>
    void PostLateUpdate(float dt) { }
    /// <summary>Runs when every scene object is being torn down (world reset).</summary>
    void Reset() { }
    /// <summary>Runs when a scene load has torn the loaded scenes down, just before the new scene is built.</summary>
    void ScenesReplaced() { }
    /// <summary>Runs when a game object changes layer.</summary>
    void LayerChanged(GameObject go) { }
    /// <summary>Runs when a game object becomes active or inactive in the hierarchy.</summary>
    void ActiveChanged(GameObject go, bool active) { }
}

/// <summary>The one world of scenes, objects, behaviours, timers and systems; the frame loop lives here.</summary>
public static class World
{
    internal static readonly Scheduler Scheduler = new();
    internal static readonly CoroutineRunner Coroutines = new();

    /// <summary>
    /// One list per phase. Each behaviour stores its own index in these lists, and a null entry
    /// marks one that left and awaits compaction.
    /// </summary>
    private static readonly List<Behaviour?> _updates = new(), _lates = new(), _fixeds = new();
    private static bool _compactUpdates, _compactLates, _compactFixeds;
    private static readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// RunPendingStarts iterates this copy, so a Start that activates other behaviours can add to
    /// _pendingStart without disturbing the enumeration.
    /// </summary>
    private static readonly List<Behaviour> _startBuffer = new();
    private static readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// The due value is a point on Time.GameTime, not a remaining duration.
    /// </summary>
    private static readonly List<(EngineObject obj, float due)> _delayedDestroy = new();
    private static readonly List<IWorldSystem> _systems = new();
    /// <summary>
    /// Scaled seconds not yet consumed by fixed steps; the remainder carries over to the next
    /// frame.
    /// </summary>
    private static float _fixedAccumulator;
    /// <summary>
    /// Decides in MarkForDestroy whether an undelayed destroy is queued or carried out at once.
    /// </summary>
    private static bool _inFrame;

    /// <summary>Called between late update and destruction: the front end draws here.</summary>
    public static Action? DrawHook;

    /// <summary>Most fixed steps run in one frame; a slow frame drops the rest rather than spiralling.</summary>
    public static int MaxFixedStepsPerFrame = 8;

    /// <summary>Adds a subsystem to the frame loop (once).</summary>
    public static void AddSystem(IWorldSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        // Kept sorted so the loops can simply walk the list. List.Sort is not stable, so systems
        // with equal Order have no guaranteed order between them.
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Finds a registered subsystem of type T.</summary>
    public static T? GetSystem<T>() where T : class, IWorldSystem
    {
        // With several matches the one with the lowest Order wins, since the list is sorted.
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Destroys every object of every scene, clears timers, time and systems' state (tests and restarts).</summary>
    public static void Reset()
    {
        // Unloading precedes the clearing below, so anything queued while objects are torn down is
        // dropped too. Systems stay registered and get their own Reset.
        SceneManager.UnloadAllForReset();
        _updates.Clear(); _lates.Clear(); _fixeds.Clear(); _pendingStart.Clear();
        _destroyQueue.Clear(); _delayedDestroy.Clear();
        Scheduler.Clear(); Coroutines.Clear();
        // A snapshot: a system's reset may first touch a module that registers another system.
        foreach (var s in _systems.ToArray()) s.Reset();
        _fixedAccumulator = 0;
        Time.Reset();
        Input.Reset();
        SceneManager.CreateEmptyActiveScene();
    }

    // A scene load has torn the old scenes down; the new one is about to be built.
    internal static void ScenesReplaced()
    {
        // Enumerates a copy, because a handler that calls AddSystem would otherwise invalidate the
        // enumeration.
        foreach (var s in _systems.ToArray()) s.ScenesReplaced();
    }

    /// <summary>Runs one frame of dt unscaled seconds: input latch, fixed steps, update, timers, late update, draw, destruction, scene loads.</summary>
    public static void Frame(float unscaledDt)
    {
        if (SceneManager.ActiveScene == null) SceneManager.CreateEmptyActiveScene();
        _inFrame = true;
        Time.BeginFrame(unscaledDt);
        Input.Latch();

        // Starts run ahead of the fixed steps, so a newly started behaviour can take part in this
        // frame's FixedUpdate.
        RunPendingStarts();

        // At a time scale of zero no fixed steps run and the accumulator keeps its remainder,
        // while the update and late update passes below still happen.
        if (Time.TimeScale > 0f)
        {
            _fixedAccumulator += Time.DeltaTime;
            int steps = 0;
            float fdt = Time.FixedDeltaTime;
            // With a step of 0.02 and a delta of 0.05, two steps run and 0.01 stays for later. The
            // small tolerance stops float rounding from postponing a step that is due. It can
            // leave the accumulator a hair below zero, which the next frame absorbs.
            while (_fixedAccumulator >= fdt - 1e-7f && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= fdt;
                Time.BeginFixedStep();
                // An index loop, because callbacks may null entries or append to the list while it
                // is walked; a foreach would throw. The null check skips entries cleared by
                // RemoveFromLoops.
                for (int i = 0; i < _fixeds.Count; i++)
                {
                    var b = _fixeds[i];
                    if (b != null && b.Enabled && !b.IsDestroyed) Safe(b, static x => x.FixedUpdate());
                }
                Compact(_fixeds, ref _compactFixeds, 2);
                for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(fdt);
                steps++;
                Time.EndFixedStep();
            }
            // Applies when the cap was reached with more than one step still owed. With a cap of 8
            // and a step of 0.02, a delta of 0.25 runs 0.16 seconds' worth and discards the other
            // 0.09. A remainder of one step or less is kept.
            if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > fdt) _fixedAccumulator = 0;
        }

        for (int i = 0; i < _systems.Count; i++) _systems[i].PreUpdate(Time.DeltaTime);
        // A second pass for behaviours activated during the first starts, the fixed steps or
        // PreUpdate, so they get Start before this frame's updates.
        RunPendingStarts();

        for (int i = 0; i < _updates.Count; i++)
        {
            var b = _updates[i];
            if (b != null && b.Enabled && !b.IsDestroyed) Safe(b, static x => x.Update());
        }
        Compact(_updates, ref _compactUpdates, 0);

        Scheduler.Run();
        Coroutines.Resume();

        for (int i = 0; i < _lates.Count; i++)
        {
            var b = _lates[i];
            if (b != null && b.Enabled && !b.IsDestroyed) Safe(b, static x => x.LateUpdate());
        }
        Compact(_lates, ref _compactLates, 1);
        for (int i = 0; i < _systems.Count; i++) _systems[i].PostLateUpdate(Time.DeltaTime);

        DrawHook?.Invoke();

        // Objects destroyed during the frame are removed after drawing, so callbacks and DrawHook
        // never find them half gone midway.
        ProcessDestroys();
        // Cleared before the pending loads, so an undelayed destroy requested while scenes change
        // takes effect immediately instead of waiting for the next frame's queue.
        _inFrame = false;
        SceneManager.ProcessPendingLoads();
        Time.EndFrame();
    }

    /// <summary>Runs a callback, logging a fault in one component instead of stopping the whole frame.</summary>
    internal static void Safe(Behaviour b, Action<Behaviour> call)
    {
        // Callers pass static lambdas that receive the behaviour as an argument, so no closure is
        // allocated per call in the frame loops.
        try { call(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.Name}': {e}"); }
    }

    private static void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var b in _startBuffer)
        {
            // Covers behaviours destroyed by an earlier Start in this same batch.
            if (b.IsDestroyed || b._started) continue;
            // One that was switched off before its Start is dropped from the queue; Activate
            // queues it again when it is next enabled.
            if (!b.IsActiveAndEnabled) { continue; }
            // Set before the call, so a Start that throws is logged and not retried.
            b._started = true;
            Safe(b, static x => x.Start());
            if (!b.IsDestroyed) AddToLoops(b);
        }
        _startBuffer.Clear();
    }

    private static void AddToLoops(Behaviour b)
    {
        // The hook flags are looked up by type and cached on the instance. They choose which lists
        // the behaviour joins, so a type without a hook costs nothing in that pass. A slot below
        // zero means "not in this list", which makes repeated calls harmless.
        var h = b._hooks ??= BehaviourHooks.For(b.GetType());
        if (h.Update && b._updateSlot < 0) { b._updateSlot = _updates.Count; _updates.Add(b); }
        if (h.LateUpdate && b._lateSlot < 0) { b._lateSlot = _lates.Count; _lates.Add(b); }
        if (h.FixedUpdate && b._fixedSlot < 0) { b._fixedSlot = _fixeds.Count; _fixeds.Add(b); }
    }

    private static void RemoveFromLoops(Behaviour b)
    {
        // The entry is nulled rather than removed, because removal would shift later entries,
        // breaking their stored slots and any loop currently walking the list.
        if (b._updateSlot >= 0) { _updates[b._updateSlot] = null; b._updateSlot = -1; _compactUpdates = true; }
        if (b._lateSlot >= 0) { _lates[b._lateSlot] = null; b._lateSlot = -1; _compactLates = true; }
        if (b._fixedSlot >= 0) { _fixeds[b._fixedSlot] = null; b._fixedSlot = -1; _compactFixeds = true; }
    }

    private static void Compact(List<Behaviour?> list, ref bool flag, int which)
    {
        // Called after a pass has finished, when moving entries can no longer make that pass skip
        // one. The which argument selects the slot field to rewrite: 0 update, 1 late, 2 fixed.
        if (!flag) return;
        flag = false;
        int w = 0;
        // Shifts live entries down in order and rewrites their slots. For [A, null, C], A stays at
        // 0, C moves from 2 to 1, and the last entry is cut.
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            if (which == 0) b._updateSlot = w; else if (which == 1) b._lateSlot = w; else b._fixedSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- lifecycle ----

    internal static void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        // On an inactive object nothing runs yet; WalkActive calls Activate once the object
        // becomes active, so Awake waits until then.
        if (c.GameObject.ActiveInHierarchy) Activate(b);
    }

    private static void Activate(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b._awoken)
        {
            // Set before Awake, so enabling the behaviour from inside its own Awake cannot run
            // Awake again. Awake runs even when the behaviour is disabled, as long as its object
            // is active.
            b._awoken = true;
            Safe(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or switched its object off; OnEnable then
            // waits for the next activation.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b._enabledCalled)
        {
            b._enabledCalled = true;
            Safe(b, static x => x.OnEnable());
            if (b.IsDestroyed) return;
            // A first activation goes through the start queue, and the Contains check keeps
            // toggling from queuing it twice. A behaviour that has already started rejoins the
            // loops directly.
            if (!b._started) { if (!_pendingStart.Contains(b)) _pendingStart.Add(b); }
            else AddToLoops(b);
        }
    }

    private static void Deactivate(Behaviour b)
    {
        // Pairs OnDisable with an earlier OnEnable: a behaviour that was never enabled gets
        // neither call.
        if (!b._enabledCalled) return;
        b._enabledCalled = false;
        RemoveFromLoops(b);
        Safe(b, static x => x.OnDisable());
    }

    internal static void EnabledChanged(Behaviour b)
    {
        // While the object is inactive the change has no immediate effect; Activate reads Enabled
        // when the object is switched on.
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) Activate(b); else Deactivate(b);
    }

    internal static void HierarchyActiveChanged(GameObject go, bool active)
    {
        // Passing true makes the walk enter this object whatever its own flag says; a just
        // deactivated object would otherwise be skipped.
        WalkActive(go, active, true);
        // Systems are told about the top object alone, so one that tracks descendants must walk
        // them itself. TearDown differs: it reports each active object.
        for (int i = 0; i < _systems.Count; i++) _systems[i].ActiveChanged(go, active);
    }

    private static void WalkActive(GameObject go, bool active, bool isRoot)
    {
        // Children whose own flag is off keep their state.
        if (!isRoot && !go.ActiveSelf) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            // Deactivating an object also stops its behaviours' coroutines, which EnabledChanged
            // does not do when a single behaviour is disabled.
            if (active) Activate(b);
            else { Deactivate(b); Coroutines.StopAll(b); }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) WalkActive(t.GetChild(i).GameObject, active, false);
    }

    internal static void NotifyLayerChanged(GameObject go)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].LayerChanged(go);
    }

    // ---- destruction ----

    internal static void MarkForDestroy(EngineObject obj, float delay)
    {
        // A delay of 2 at game time 10 gives a due time of 12; the object goes at the end of the
        // first frame that reaches it.
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.GameTime + delay)); return; }
        if (!_inFrame) { DestroyNow(obj); return; }
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    private static void ProcessDestroys()
    {
        // Walks backwards so RemoveAt does not shift entries still to be checked.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].due <= Time.GameTime)
            {
                var o = _delayedDestroy[i].obj;
                _delayedDestroy.RemoveAt(i);
                if (!_destroyQueue.Contains(o)) _destroyQueue.Add(o);
            }
        }
        if (_destroyQueue.Count == 0) return;
        // Count is read again on each turn, so objects queued by an OnDestroy callback are
        // destroyed in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        // Makes repeated requests harmless, for example when a child is queued along with its
        // parent and goes down with it.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                TearDown(go);
                // The link is cut for the top object alone; its descendants leave together with
                // it.
                var parent = go.Transform.Parent;
                if (parent != null) parent._children.Remove(go.Transform);
                else go._scene?.Roots.Remove(go);
                break;
            case Transform:
                // This case must stay ahead of the Component case, which would match a transform
                // as well.
                throw new InvalidOperationException("Destroy the game object, not its transform.");
            case Component c:
                if (c is Behaviour b && !b.IsDestroyed)
                {
                    // Same sequence as TearDown: OnDisable, coroutines, timers, then OnDestroy,
                    // which is skipped if Awake never ran.
                    if (b.GameObject.ActiveInHierarchy) Deactivate(b);
                    Coroutines.StopAll(b);
                    Scheduler.Cancel(b, null);
                    if (b._awoken) Safe(b, static x => x.OnDestroy());
                }
                // Set after OnDestroy, so that callback still sees a live component, and before
                // the event, so listeners see a destroyed one.
                c.IsDestroyed = true;
                c.GameObject._components.Remove(c);
                ComponentDestroyed?.Invoke(c);
                break;
        }
    }

    /// <summary>Raised when any component is destroyed (subsystems drop their references).</summary>
    public static event Action<Component>? ComponentDestroyed;

    private static void TearDown(GameObject go)
    {
        var t = go.Transform;
        // Children go first, so their callbacks run while the parent is still intact.
        for (int i = t.ChildCount - 1; i >= 0; i--) TearDown(t.GetChild(i).GameObject);
        bool active = go.ActiveInHierarchy;
        if (active) for (int i = 0; i < _systems.Count; i++) _systems[i].ActiveChanged(go, false);
        var comps = go._components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                if (active) Deactivate(b);
                Coroutines.StopAll(b);
                Scheduler.Cancel(b, null);
                if (b._awoken) Safe(b, static x => x.OnDestroy());
            }
        }
        // A second pass, so every OnDestroy on this object has finished before any of its
        // components is flagged as destroyed. Transforms are flagged but not announced through the
        // event.
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            comps[i].IsDestroyed = true;
            if (comps[i] is not Transform) ComponentDestroyed?.Invoke(comps[i]);
        }
        go.IsDestroyed = true;
    }

    // ---- scenes and roots ----

    internal static void RegisterRoot(GameObject go)
    {
        var scene = SceneManager.ActiveScene ?? SceneManager.CreateEmptyActiveScene();
        go._scene = scene;
        scene.Roots.Add(go);
    }

    internal static void Reparented(GameObject go, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot) { go._scene?.Roots.Remove(go); }
        if (!wasRoot && isRoot)
        {
            // The object's previous scene is preferred over the active one, so detaching a child
            // leaves it in the scene it belonged to.
            var scene = go._scene ?? SceneManager.ActiveScene ?? SceneManager.CreateEmptyActiveScene();
            go._scene = scene;
            if (!scene.Roots.Contains(go)) scene.Roots.Add(go);
        }
        // A child takes the scene of its topmost ancestor, which matters when it was moved under a
        // parent from another scene.
        if (!isRoot) go._scene = go.Transform.Root.GameObject._scene;
    }

    internal static void KeepAcrossLoads(GameObject root) => SceneManager.MoveToPersistent(root);

    // ---- finds ----

    internal static T? FindFirst<T>(bool exact) where T : Component
    {
        foreach (var scene in SceneManager.LoadedScenes)
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                var r = FindFirstIn<T>(scene.Roots[i], exact);
                if (r != null) return r;
            }
        return null;
    }

    private static T? FindFirstIn<T>(GameObject go, bool exact) where T : Component
    {
        // Stopping at the first inactive object prunes its whole branch, so testing ActiveSelf at
        // each level is enough and no ancestors need checking.
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        // With exact set, subclasses of T do not match. Disabled behaviours are passed over here,
        // whereas FindAll includes them.
        foreach (var c in go._components)
            if (c is T t && (!exact || c.GetType() == typeof(T)) && !c.IsDestroyed && (c is not Behaviour b || b.Enabled)) return t;
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var r = FindFirstIn<T>(tr.GetChild(i).GameObject, exact);
            if (r != null) return r;
        }
        return null;
    }

    internal static List<T> FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    internal static void FindAll<T>(List<T> into, bool includeInactive) where T : Component
    {
        // The caller's list is emptied first, so it can be reused between calls but does not
        // accumulate results.
        into.Clear();
        var loaded = SceneManager.LoadedList;
        for (int s = 0; s < loaded.Count; s++)
            foreach (var root in loaded[s].Roots) CollectAll(root, into, includeInactive);
        if (SceneManager.PersistentScene is { } kept)
            foreach (var root in kept.Roots) CollectAll(root, into, includeInactive);
    }

    private static void CollectAll<T>(GameObject go, List<T> list, bool includeInactive) where T : Component
    {
        if ((!includeInactive && !go.ActiveSelf) || go.IsDestroyed) return;
        foreach (var c in go._components) if (c is T t && !c.IsDestroyed) list.Add(t);
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) CollectAll(tr.GetChild(i).GameObject, list, includeInactive);
    }

    internal static GameObject? FindByName(string name)
    {
        // A slash makes the name a path from a root: "Room/Door/Handle" looks for a root "Room"
        // and asks its transform for "Door/Handle". If that fails, further roots of the same name
        // are tried.
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var scene in SceneManager.LoadedScenes)
                foreach (var root in scene.Roots)
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(name[(slash + 1)..]);
                        if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    }
            return null;
        }
        return FindGo(go => go.Name == name);
    }

    internal static GameObject? FindByTag(string tag) => FindGo(go => go.Tag == tag);

    internal static GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots) CollectTag(root, tag, list);
        return list.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.Tag == tag) list.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectTag(go.Transform.GetChild(i).GameObject, tag, list);
    }

    private static GameObject? FindGo(Func<GameObject, bool> match)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var r = FindGoIn(root, match);
                if (r != null) return r;
            }
        return null;
    }

    private static GameObject? FindGoIn(GameObject go, Func<GameObject, bool> match)
    {
        // Tests an object before its children, so a parent wins over a matching descendant.
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (match(go)) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var r = FindGoIn(go.Transform.GetChild(i).GameObject, match);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Visits every live object of the loaded scenes, depth first (renderers and tools use it).</summary>
    public static void ForEachObject(Action<GameObject> visit, bool includeInactive = false)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            for (int i = 0; i < scene.Roots.Count; i++) Visit(scene.Roots[i], visit, includeInactive);
    }

    private static void Visit(GameObject go, Action<GameObject> visit, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) return;
        visit(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, visit, includeInactive);
    }

    internal static void TearDownScene(Scene scene)
    {
        // Works on a copy, because DestroyNow removes each root from scene.Roots. The flag check
        // skips roots that an earlier root's callbacks have already destroyed.
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) if (!r.IsDestroyed) DestroyNow(r);
        scene.Roots.Clear();
    }
}
