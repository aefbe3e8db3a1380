namespace Latchkey.Engine;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    /// <summary>The build index the scene was loaded from (-1 for scenes made in code, -2 for the kept-across-loads scene).</summary>
    public int BuildIndex { get; }
    /// <summary>The scene's name.</summary>
    public string Name { get; }
    /// <summary>True until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;
    internal readonly List<GameObject> Roots = new();

    internal Scene(int buildIndex, string name) { BuildIndex = buildIndex; Name = name; }

    /// <summary>The root objects of the scene, in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => Roots;
}

/// <summary>A scene load that runs over several frames; activation can be held back.</summary>
public sealed class AsyncOperation
{
    /// <summary>0..0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }
    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>While false, loading stops at 0.9 and the scene is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>Raised once the load has finished.</summary>
    public event Action<AsyncOperation>? Completed;
    internal int BuildIndex;
    internal float Elapsed;
    internal void Complete() { IsDone = true; Progress = 1f; Completed?.Invoke(this); }
}

/// <summary>Scenes by build index, built by registered builders; synchronous and asynchronous loads.</summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string name, Action<Scene> build)> _builders = new();
    private static readonly List<Scene> _loaded = new();
    private static Scene? _persistent;
    private static int? _pendingSync;
    private static readonly List<AsyncOperation> _pendingAsync = new();

    /// <summary>How long (unscaled seconds) an asynchronous load takes to reach 0.9.</summary>
    public static float AsyncLoadSeconds = 0.6f;

    /// <summary>The scene new objects go into.</summary>
    public static Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded;

    // The same without an iterator, for searches that run every frame.
    internal static List<Scene> LoadedList => _loaded;
    internal static Scene? PersistentScene => _persistent;

    /// <summary>Loaded scenes, the kept-across-loads scene last.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            for (int i = 0; i < _loaded.Count; i++) yield return _loaded[i];
            if (_persistent != null) yield return _persistent;
        }
    }

    /// <summary>Registers the builder that fills the scene of a build index.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> builder) => _builders[buildIndex] = (name, builder);

    /// <summary>True when a builder exists for the index.</summary>
    public static bool HasScene(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Loads a scene at the end of the current frame (the next frame runs in it).</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex)) { Log.Error($"No scene with build index {buildIndex}."); return; }
        _pendingSync = buildIndex;
    }

    /// <summary>Loads a scene now, replacing the loaded ones (hosts and tests use it outside frames).</summary>
    public static void LoadSceneNow(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex)) { Log.Error($"No scene with build index {buildIndex}."); return; }
        _pendingSync = null;
        Swap(buildIndex);
    }

    /// <summary>Starts loading a scene in the background; it becomes active once loaded and allowed.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation { BuildIndex = buildIndex };
        if (!_builders.ContainsKey(buildIndex)) { Log.Error($"No scene with build index {buildIndex}."); return op; }
        _pendingAsync.Add(op);
        return op;
    }

    internal static void ProcessPendingLoads()
    {
        for (int i = 0; i < _pendingAsync.Count; i++)
        {
            var op = _pendingAsync[i];
            op.Elapsed += Time.UnscaledDeltaTime;
            op.Progress = MathF.Min(0.9f, 0.9f * op.Elapsed / MathF.Max(AsyncLoadSeconds, 1e-3f));
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _pendingAsync.RemoveAt(i);
                Swap(op.BuildIndex);
                op.Complete();
                return;
            }
        }
        if (_pendingSync is int idx)
        {
            _pendingSync = null;
            Swap(idx);
        }
    }

    private static void Swap(int buildIndex)
    {
        foreach (var s in _loaded.ToArray()) { World.TearDownScene(s); s.IsLoaded = false; }
        _loaded.Clear();
        World.ScenesReplaced();
        var (name, build) = _builders[buildIndex];
        Log.Info($"Scene {buildIndex} ({name}) loading.");
        var scene = new Scene(buildIndex, name);
        _loaded.Add(scene);
        ActiveScene = scene;
        try { build(scene); }
        catch (Exception e) { Log.Error($"Building scene {buildIndex} '{name}' failed: {e}"); }
        SceneLoaded?.Invoke(scene);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        _persistent ??= new Scene(-2, "KeptAcrossLoads");
        root._scene?.Roots.Remove(root);
        root._scene = _persistent;
        if (!_persistent.Roots.Contains(root)) _persistent.Roots.Add(root);
    }

    internal static Scene CreateEmptyActiveScene()
    {
        var s = new Scene(-1, "Untitled");
        _loaded.Add(s);
        ActiveScene = s;
        return s;
    }

    internal static void UnloadAllForReset()
    {
        foreach (var s in _loaded.ToArray()) { World.TearDownScene(s); s.IsLoaded = false; }
        if (_persistent != null) { World.TearDownScene(_persistent); _persistent = null; }
        _loaded.Clear();
        _pendingAsync.Clear();
        _pendingSync = null;
        ActiveScene = null;
    }

    /// <summary>Forgets every registered builder (tests).</summary>
    public static void ClearBuilders() => _builders.Clear();
}
