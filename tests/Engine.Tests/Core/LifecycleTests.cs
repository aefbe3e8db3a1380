/*
 * Checks when the engine calls a behaviour's callbacks and when world systems hear of scene loads
 * and resets. Recorder writes each call as "id.Callback" to a static list, and a test compares
 * that list after it creates, steps, deactivates or destroys objects. The list and NextId are
 * shared by the tests, so each one clears the list and sets NextId before adding a Recorder.
 * SystemRecorder does the same job for systems, with a list that is set only while its test runs.
 */
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public static string NextId = "";
        /// <summary>
        /// Read while the component is being constructed. Awake and OnEnable already run inside
        /// AddComponent, so an id assigned after it returns would come too late for them.
        /// </summary>
        public string Id = NextId;
        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected override void Update() => Calls.Add($"{Id}.Update");
        protected override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
        public void Tick() => Calls.Add($"{Id}.Invoked");
    }

    [Fact]
    public void Callbacks_run_in_frame_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        // The list expected for one step holds exactly one FixedUpdate, so the frame time has to
        // fit the fixed step; a longer frame could run two.
        using var host = new GameHost(frameTime: 0.02f);
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        Recorder.NextId = "a";
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);

        r.Invoke(r.Tick, 0f);
        // Cleared after Invoke on purpose: if a delay of zero ran the method at once, "a.Invoked"
        // would be lost here and the comparison below would fail. It has to run in the next frame,
        // between Update and LateUpdate.
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.Invoked", "a.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        var killer = new GameObject("k").AddComponent<DestroyInUpdate>();
        killer.Target = go;
        host.Step();
        // Destroyed during the update phase, yet its own late update still ran this frame.
        Assert.Contains("a.LateUpdate", Recorder.Calls);
        // Only the last two are compared because the ordinary calls of this frame come before them
        // in the list.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Recorder.Calls.TakeLast(2));
        Assert.True(go.IsDestroyed);
        Assert.False(go.IsAlive());
    }

    private sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? Target;
        protected override void Update()
        {
            if (Target == null) return;
            // Destroy only marks the target, so IsDestroyed is still false right after it.
            // Clearing Target keeps later frames from asking again.
            EngineObject.Destroy(Target);
            Assert.False(Target.IsDestroyed);
            Target = null;
        }
    }

    [Fact]
    public void Inactive_objects_wait_for_activation_and_disable_enables_in_pairs()
    {
        using var host = new GameHost();
        Recorder.Calls.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        Recorder.NextId = "c";
        // Under an inactive parent not even Awake runs; both calls come at once when the parent is
        // activated, without a step.
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        parent.SetActive(false);
        // The repeated call changes nothing and must not add a second OnDisable. Disabling the
        // component while its parent is inactive is silent too, and it keeps the activation below
        // from calling OnEnable, so one entry remains.
        parent.SetActive(false);
        child.GetComponent<Recorder>()!.Enabled = false;
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Calls);
    }

    [Fact]
    public void Destroy_immediate_runs_callbacks_at_once()
    {
        using var host = new GameHost();
        Recorder.Calls.Clear();
        var go = new GameObject("x");
        Recorder.NextId = "x";
        go.AddComponent<Recorder>();
        Recorder.Calls.Clear();
        // No step follows, so callbacks and removal have to be finished when this call returns.
        EngineObject.DestroyImmediate(go);
        Assert.Equal(new[] { "x.OnDisable", "x.OnDestroy" }, Recorder.Calls);
        Assert.Null(GameObject.Find("x"));
    }

    // Systems stay registered for the whole run, so this one only records while a test has armed it.
    private sealed class SystemRecorder : IWorldSystem
    {
        public static readonly SystemRecorder Instance = new();
        public List<string>? Calls;
        public IWorldSystem? AddOnReset;
        public void Reset()
        {
            Calls?.Add("reset");
            // Registers a system while the reset is still calling systems, which would throw if
            // the world were enumerating a plain list. Clearing the field makes it happen once.
            if (AddOnReset != null) { World.AddSystem(AddOnReset); AddOnReset = null; }
        }
        public void ScenesReplaced() => Calls?.Add($"replaced; old scene gone: {GameObject.Find("old") == null}; new built: {GameObject.Find("new") != null}");
    }

    /// <summary>
    /// Can be empty because the members of IWorldSystem have default bodies.
    /// </summary>
    private sealed class LateSystem : IWorldSystem { }

    [Fact]
    public void Systems_hear_of_a_scene_load_between_the_old_scene_and_the_new_and_may_register_others_in_a_reset()
    {
        using var host = new GameHost();
        var rec = SystemRecorder.Instance;
        World.AddSystem(rec);
        rec.Calls = new List<string>();
        try
        {
            SceneManager.Register(900, "Old", _ => new GameObject("old"));
            SceneManager.Register(901, "New", _ => new GameObject("new"));
            host.LoadScene(900);
            // This load proves the order: "old" exists until now, so its absence in the callback
            // shows it was removed first. In the first load neither object had been built yet,
            // which gives the same text.
            host.LoadScene(901);
            rec.AddOnReset = new LateSystem();
            World.Reset();
            Assert.Equal(new[] { "replaced; old scene gone: True; new built: False", "replaced; old scene gone: True; new built: False", "reset" }, rec.Calls);
        }
        finally { rec.Calls = null; rec.AddOnReset = null; }
    }
}
