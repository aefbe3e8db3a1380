using Jitter2;
using JWorld = Jitter2.World;

namespace Latchkey.Engine;

/// <summary>Runs the physics world: keeps bodies and shapes in step with components and transforms, steps the world in the fixed step, writes poses back and reports triggers and collisions.</summary>
public sealed class PhysicsSystem : IWorldSystem
{
    private static PhysicsSystem? _instance;

    /// <summary>The one physics system; made and added to the frame loop on first use.</summary>
    public static PhysicsSystem Instance
    {
        get
        {
            if (_instance == null) { _instance = new PhysicsSystem(); Latchkey.Engine.World.AddSystem(_instance); }
            return _instance;
        }
    }

    /// <summary>Runs before other systems' fixed steps so they see this step's poses.</summary>
    public int Order => -100;

    internal JWorld World { get; private set; } = null!;
    internal LayerMatrix Layers { get; } = new();
    internal PhysicsBodies Bodies { get; }
    internal TransformSync Transforms { get; }
    internal TriggerTracker Triggers { get; }
    internal PhysicsEvents Events { get; } = new();
    internal CollisionRecorder Collisions { get; }
    internal PhysicsQueries Queries { get; }
    private readonly LayerFilter _filter;

    private PhysicsSystem()
    {
        Bodies = new PhysicsBodies(this);
        Transforms = new TransformSync(this);
        Triggers = new TriggerTracker(this);
        Collisions = new CollisionRecorder(Events, Bodies.ByShapeId);
        _filter = new LayerFilter(Layers);
        Queries = new PhysicsQueries(this);
        NewWorld();
    }

    private void NewWorld()
    {
        World?.Dispose();
        World = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _filter,
            Gravity = J.V(Physics.DefaultGravity),
        };
    }

    /// <summary>Steps the world: sync from transforms, simulate, write poses back, then trigger and collision callbacks.</summary>
    public void FixedStep(float dt)
    {
        Transforms.Sync();
        Bodies.OptimizeTreeIfGrown();
        Transforms.DriveKinematics(dt);
        World.Step(dt, false);
        PoseWriteBack.Run(Bodies.Dynamic);
        Bodies.Flush();
        Triggers.Find();
        Collisions.StepDone();
        Events.Dispatch();
    }

    /// <summary>Drops every body and shape (world reset).</summary>
    public void Reset()
    {
        Bodies.Reset();
        Triggers.Reset();
        Transforms.Reset();
        Events.Clear();
        Collisions.StepDone();
        Layers.Reset();
        Physics.ResetSettings();
        NewWorld();
    }

    /// <summary>A changed layer takes effect at once: the object's colliders are re-added.</summary>
    public void LayerChanged(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider c && c.Registered) Bodies.Queue(c);
    }

    // ---- what components, queries and settings ask of the world ----

    internal IReadOnlyList<Collider> AllColliders => Bodies.All;
    internal void Register(Collider c) => Bodies.Register(c);
    internal void Unregister(Collider c) => Bodies.Unregister(c);
    internal void Queue(Collider c) => Bodies.Queue(c);
    internal void RegisterBody(Rigidbody rb) => Bodies.RegisterBody(rb);
    internal void UnregisterBody(Rigidbody rb) => Bodies.UnregisterBody(rb);
    internal void ApplyMass(Rigidbody rb) => PhysicsBodies.ApplyMass(rb);
    internal void KinematicSwitched(bool kinematic) => Bodies.KinematicSwitched(kinematic);
    /// <summary>Applies pending additions, removals and shape changes (queries call this so new colliders are found at once).</summary>
    internal void Flush() => Bodies.Flush();
    /// <summary>Brings bodies in line with transforms moved by code since the last step.</summary>
    internal void Sync() => Transforms.Sync();
    internal void EnsureSynced() => Transforms.EnsureSynced();
    internal bool LayersCollide(int a, int b) => Layers.Collide(a, b);

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (!Layers.Set(a, b, collide)) return;
        // Filtering keeps existing contacts alive: re-add the shapes on both layers.
        foreach (var c in Bodies.All) if (c.BuiltLayer == a || c.BuiltLayer == b) Bodies.Queue(c);
    }
}
