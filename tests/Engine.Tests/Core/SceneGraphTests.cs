/*
 * Checks how game objects are cloned, found, parented and carried across scene loads, along with
 * the rotation helpers that transforms depend on. Each test that touches objects opens a GameHost,
 * builds a small hierarchy by hand and compares references or poses afterwards. Holder carries the
 * references that cloning must sort into inner and outer ones, and Hub is an empty type to search
 * for. Poses are compared through AssertNear, because rotation arithmetic leaves small float
 * errors.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// Holds one reference of each kind that a clone has to deal with: a child object, the
    /// component itself, an array, and an object outside the hierarchy.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Self;
        public Transform[] Points = Array.Empty<Transform>();
        public GameObject? Outside;
    }

    private sealed class Hub : Behaviour { }

    [Fact]
    public void Instantiate_clones_the_hierarchy_and_repoints_references_inside_it()
    {
        using var host = new GameHost();
        var outside = new GameObject("outside");
        var root = new GameObject("row");
        var child = new GameObject("label");
        child.Transform.SetParent(root.Transform);
        var second = new GameObject("icon");
        second.Transform.SetParent(root.Transform);
        var h = root.AddComponent<Holder>();
        // Points mixes a transform inside the hierarchy with one outside, so array elements must
        // be judged one by one: the first is repointed to the clone's child, the second kept.
        h.Child = child; h.Self = h; h.Points = new[] { child.Transform, outside.Transform }; h.Outside = outside;

        var parent = new GameObject("list");
        var clone = EngineObject.Instantiate(root, parent.Transform);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(clone.Transform.GetChild(0).GameObject, ch.Child);
        Assert.Equal(new[] { "label", "icon" }, new[] { clone.Transform.GetChild(0).GameObject.Name, clone.Transform.GetChild(1).GameObject.Name });
        Assert.Same(ch, ch.Self);
        Assert.Same(clone.Transform.GetChild(0), ch.Points[0]);
        Assert.Same(outside.Transform, ch.Points[1]);
        Assert.Same(outside, ch.Outside);
        // Repointing must change the clone's fields and leave the source's own reference alone.
        Assert.Same(child, h.Child);
        Assert.Same(parent.Transform, clone.Transform.Parent);
    }

    [Fact]
    public void Find_first_of_type_skips_inactive_objects_and_finds_again_after_destruction()
    {
        using var host = new GameHost();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Hub>();
        hidden.SetActive(false);
        Assert.Null(EngineObject.FindFirstObjectByType<Hub>());
        var shown = new GameObject("shown").AddComponent<Hub>();
        Assert.Same(shown, EngineObject.FindFirstObjectByType<Hub>());
        // Destruction must show in the very next search, within the same frame. The other Hub is
        // still on an inactive object, so the result is null and not that one.
        EngineObject.DestroyImmediate(shown.GameObject);
        Assert.Null(EngineObject.FindFirstObjectByType<Hub>());
        Assert.Null(GameObject.Find("hidden"));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("hidden"));
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_pose()
    {
        using var host = new GameHost();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.Rotation = MathX.Euler(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(10, 0, 4);
        // The parent is turned 90 degrees and scaled by 2. The world offset (0, 0, 4) lies along
        // the parent's -X and is halved, giving local (-2, 0, 0).
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 4), b.Transform.Position);
        AssertNear(new Vector3(-2, 0, 0), b.Transform.LocalPosition);
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(1, 0, 0);
        // Here (1, 0, 0) is kept as the local position: doubled by the scale and turned from +X to
        // -Z, it lands 2 units before the parent, at (10, 0, -2).
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        AssertNear(new Vector3(10, 0, -2), c.Transform.Position);
        Assert.Same(c.Transform, a.Transform.GetChild(1));
        // The target lies straight along world +Z from c, so LookAt has to undo the parent's yaw
        // for Forward to come out as +Z.
        c.Transform.LookAt(new Vector3(10, 0, 100));
        AssertNear(Vector3.UnitZ, c.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // The rotations are compared, not the angles, since different triples can describe one
        // rotation; 350 and -10 degrees are the same turn.
        var back = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.05f, $"{MathX.ToEuler(q)}");
        // Positive yaw turns forward toward +X.
        var yaw = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0));
        AssertNear(Vector3.UnitX, yaw);
    }

    [Fact]
    public void Scenes_load_by_build_index_and_kept_objects_survive()
    {
        using var host = new GameHost();
        SceneManager.Register(0, "Home", _ => new GameObject("home"));
        SceneManager.Register(1, "Level", _ => new GameObject("level"));
        host.LoadScene(0);
        var kept = new GameObject("music");
        EngineObject.DontDestroyOnLoad(kept);
        // The reference is taken before the load, because the object can't be found by name once
        // it has been destroyed.
        var home = GameObject.Find("home")!;
        var op = SceneManager.LoadSceneAsync(1);
        // With activation held back, loading waits at 0.9 however long the host runs, and the old
        // scene stays active.
        op.AllowSceneActivation = false;
        host.StepSeconds(2f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, SceneManager.ActiveScene!.BuildIndex);
        // One frame after release the switch must be complete: the old scene's object destroyed,
        // the new builder run and the kept object still there.
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, SceneManager.ActiveScene!.BuildIndex);
        Assert.True(home.IsDestroyed);
        Assert.NotNull(GameObject.Find("level"));
        Assert.Same(kept, GameObject.Find("music"));
        // The builders were registered through static calls, so they are cleared here and not left
        // for later tests.
        SceneManager.ClearBuilders();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
