/*
 * Builds one repeatable random arena twice, through the engine's physics and in a bare Jitter2
 * world, so that the engine's step can be read as a ratio to the library's. Scene supplies the
 * lists; Pass turns them into engine objects and a RawScene, times steps, rays and overlaps, and
 * measures allocation last, after a long settling run. Both worlds must take equally many steps
 * before each comparison, or the figures would describe different stages of the motion.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Latchkey.Engine;
using EPhysics = Latchkey.Engine.Physics;

namespace Latchkey.Bench;

/// <summary>Physics step, ray casts and sphere overlaps over 300 static boxes, 100 moving bodies and 50 triggers; the same scene in bare Jitter2 for comparison.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// Size holds full edge lengths; statics and triggers leave Vel at zero.
    /// </summary>
    private record struct Item(Vector3 Pos, Vector3 Size, Vector3 Vel);

    private sealed class Lcg(uint seed)
    {
        private uint _s = seed;
        /// <summary>
        /// The state wraps modulo 2^32, and its top 24 bits over 2^24 give a value from 0 up to but
        /// not including 1. Seed 7 first gives state 1025555898, then 4006077 / 16777216, about
        /// 0.239.
        /// </summary>
        public float Next() { _s = _s * 1664525u + 1013904223u; return (_s >> 8) / 16777216f; }
        public float Range(float a, float b) => a + (b - a) * Next();
    }

    private const float Arena = 60f;

    /// <summary>
    /// One generator feeds all three lists in turn, so adding, removing or reordering a draw
    /// changes everything after it and makes figures incomparable with earlier runs.
    /// </summary>
    private static (List<Item> statics, List<Item> movers, List<Item> triggers) Scene()
    {
        var rng = new Lcg(7);
        // Floor, ceiling and four walls enclose the space from y = 0 to 8. They count towards the
        // 300, which leaves 294 random pillars.
        var statics = new List<Item>
        {
            new(new Vector3(0, -0.5f, 0), new Vector3(Arena, 1, Arena), default),
            new(new Vector3(0, 8.5f, 0), new Vector3(Arena, 1, Arena), default),
            new(new Vector3(-Arena / 2, 4, 0), new Vector3(1, 8, Arena), default),
            new(new Vector3(Arena / 2, 4, 0), new Vector3(1, 8, Arena), default),
            new(new Vector3(0, 4, -Arena / 2), new Vector3(Arena, 8, 1), default),
            new(new Vector3(0, 4, Arena / 2), new Vector3(Arena, 8, 1), default),
        };
        // Pillars are 4 high and centred at y = 2, so they end at y = 4, below the lowest point
        // where a mover can start (5.5 - 0.5 = 5).
        while (statics.Count < 300)
            statics.Add(new(new Vector3(rng.Range(-27, 27), 2, rng.Range(-27, 27)), new Vector3(rng.Range(0.5f, 2), 4, rng.Range(0.5f, 2)), default));
        var movers = new List<Item>();
        for (int i = 0; i < 100; i++)
        {
            var v = new Vector3(rng.Range(-1, 1), rng.Range(-0.3f, 0.3f), rng.Range(-1, 1));
            // The size is equal on all axes, which RawScene relies on when it builds its shapes
            // from Size.X alone. Normalising first makes the speed 3 to 8 whatever the direction
            // drawn.
            movers.Add(new(new Vector3(rng.Range(-25, 25), rng.Range(5.5f, 7.5f), rng.Range(-25, 25)), new Vector3(rng.Range(0.5f, 1f)), Vector3.Normalize(v) * rng.Range(3, 8)));
        }
        var triggers = new List<Item>();
        for (int i = 0; i < 50; i++)
            triggers.Add(new(new Vector3(rng.Range(-25, 25), 6, rng.Range(-25, 25)), new Vector3(rng.Range(2, 5), 4, rng.Range(2, 5)), default));
        return (statics, movers, triggers);
    }

    /// <summary>
    /// Not an iterator: both passes finish before the caller receives the list.
    /// </summary>
    public IEnumerable<(string name, double value, string unit)> Run()
    {
        // The first pass only warms the JIT's optimised tiers; the second is reported.
        Pass();
        return Pass();
    }

    private List<(string name, double value, string unit)> Pass()
    {
        var (statics, movers, triggers) = Scene();
        const float dt = 0.02f;
        using var host = new GameHost(frameTime: dt);
        foreach (var s in statics) Primitive.Create(PrimitiveShape.Box, "Static", s.Pos, s.Size, collider: true);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            // Even indices become boxes and odd ones spheres; RawScene uses the same parity, so
            // mover i has the same kind of shape in both worlds.
            var go = Primitive.Create(i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere, "Mover", m.Pos, m.Size);
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = m.Vel;
            bodies.Add(rb);
        }
        foreach (var t in triggers)
        {
            var go = Primitive.Create(PrimitiveShape.Box, "Trigger", t.Pos, t.Size);
            go.GetComponent<Collider>()!.IsTrigger = true;
        }
        var sys = PhysicsSystem.Instance;
        using var raw = new RawScene(statics, movers, triggers);
        // Two simulated seconds pass untimed in both worlds before sampling starts.
        for (int i = 0; i < 100; i++) { sys.FixedStep(dt); raw.World.Step(dt, false); }
        // Interleaved so both worlds are measured at the same moments of the same motion.
        var ours = new List<double>(); var bare = new List<double>();
        for (int i = 0; i < 500; i++)
        {
            // With one run, MedianMs returns that single sample; the real median is taken over all
            // 500 below.
            ours.Add(Measure.MedianMs(1, () => sys.FixedStep(dt)));
            bare.Add(Measure.MedianMs(1, () => raw.World.Step(dt, false)));
        }
        double step = Measure.Median(ours), rawStep = Measure.Median(bare);

        // Queries from random points in random directions.
        var rng = new Lcg(3);
        var origins = new Vector3[1000]; var dirs = new Vector3[1000];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-28, 28), rng.Range(0.5f, 7.5f), rng.Range(-28, 28));
            dirs[i] = Vector3.Normalize(new Vector3(rng.Range(-1, 1), rng.Range(-0.2f, 0.2f), rng.Range(-1, 1)));
        }
        int mask = ~Layers.Bit(Layers.IgnoreRaycast);
        int hits = 0;
        void Rays() { for (int i = 0; i < origins.Length; i++) if (EPhysics.Raycast(origins[i], dirs[i], out _, 40f, mask, QueryTriggerInteraction.Ignore)) hits++; }
        // Shared by all overlap queries, so none needs a fresh array.
        var buf = new Collider[32];
        int found = 0;
        void Overlaps() { for (int i = 0; i < origins.Length; i++) found += EPhysics.OverlapSphere(origins[i], 1.5f, buf, mask, QueryTriggerInteraction.Collide); }
        for (int i = 0; i < 20; i++) { Rays(); Overlaps(); raw.Rays(origins, dirs); }
        // Milliseconds per batch times 1000, divided by the 1,000 origins, gives microseconds per
        // ray: a 2 ms batch means 2 us.
        double ray = Measure.MedianMs(50, Rays) * 1000.0 / origins.Length;
        double overlap = Measure.MedianMs(50, Overlaps) * 1000.0 / origins.Length;

        // A frame's worth of physics work: one step, 20 rays and 10 overlaps.
        int q = 0;
        // q lives outside the method, so each call moves on by 30 origins, 20 for rays and 10 for
        // overlaps, and wraps at 1000, which must match the array length.
        void Frame()
        {
            sys.FixedStep(dt);
            for (int i = 0; i < 20; i++, q++) EPhysics.Raycast(origins[q % 1000], dirs[q % 1000], out _, 40f, mask);
            for (int i = 0; i < 10; i++, q++) EPhysics.OverlapSphere(origins[q % 1000], 1.5f, buf, mask);
        }
        double rawRay = Measure.MedianMs(50, () => raw.Rays(origins, dirs)) * 1000.0 / origins.Length;

        for (int i = 0; i < 350; i++) { Frame(); raw.World.Step(dt, false); }
        // Counted after 100 + 500 + 350 = 950 steps, so changing any of those loops changes this
        // figure.
        int awake = bodies.Count(b => !b.IsSleeping);
        // Jitter's own collections (contact sets per body, pools) keep growing for the first couple of thousand steps
        // of this scene as bodies meet more neighbours at once; the figure is for the steady state after that.
        for (int i = 0; i < 2150; i++) { Frame(); raw.World.Step(dt, false); }
        double alloc = Measure.AllocBytesPerRun(300, Frame);
        // Covers the bare step only, while the engine's figure above also includes the frame's 30
        // queries.
        double rawAlloc = Measure.AllocBytesPerRun(300, () => raw.World.Step(dt, false));

        return new List<(string, double, string)>
        {
            ("physics.step_ms", step, "ms"),
            ("physics.raw_step_ms", rawStep, "ms"),
            ("physics.step_vs_raw", step / rawStep, "x"),
            ("physics.raw_raycast_us", rawRay, "us"),
            ("physics.raycast_us", ray, "us"),
            ("physics.overlap_us", overlap, "us"),
            ("physics.alloc_bytes_per_frame", alloc, "bytes"),
            ("physics.raw_alloc_bytes_per_step", rawAlloc, "bytes"),
            ("physics.awake_bodies", awake, "count"),
        };
    }

    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        public readonly HashSet<Shape> Triggers = new();
        /// <summary>
        /// A pair passes only when neither side is a trigger, so triggers produce no contacts in
        /// the bare world.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !(a is Shape sa && Triggers.Contains(sa)) && !(b is Shape sb && Triggers.Contains(sb));
    }

    /// <summary>The same bodies in a bare Jitter2 world, trigger shapes filtered out of the broad phase as ours are.</summary>
    private sealed class RawScene : IDisposable
    {
        public readonly Jitter2.World World;
        private readonly TriggerFilter _filter = new();
        private readonly DynamicTree.RayCastFilterPre _pre;
        private readonly DynamicTree.RayCastFilterPost _post = r => r.Normal.LengthSquared() > 0f;

        public RawScene(List<Item> statics, List<Item> movers, List<Item> triggers)
        {
            // Set here because a field initializer cannot read the instance field _filter. It
            // makes bare rays pass through triggers, as the engine's timed rays do with
            // QueryTriggerInteraction.Ignore.
            _pre = p => !(p is Shape sh && _filter.Triggers.Contains(sh));
            World = new Jitter2.World { SolveMode = SolveMode.Deterministic, BroadPhaseFilter = _filter };
            foreach (var s in statics) Static(new BoxShape(s.Size.X, s.Size.Y, s.Size.Z), s.Pos);
            for (int i = 0; i < movers.Count; i++)
            {
                var m = movers[i];
                var b = World.CreateRigidBody();
                b.AddShape(i % 2 == 0 ? new BoxShape(m.Size.X) : new SphereShape(m.Size.X * 0.5f));
                b.Position = new JVector(m.Pos.X, m.Pos.Y, m.Pos.Z);
                // Follows AddShape because the inertia is worked out from the attached shapes.
                b.SetMassInertia(1f);
                b.AffectedByGravity = false;
                // No linear damping; the angular term is 1 - 1 / 1.001, about 0.000999. Its factor
                // 0.02 equals dt in Pass.
                b.Damping = (0f, 1f - 1f / (1f + 0.05f * 0.02f));
                b.Velocity = new JVector(m.Vel.X, m.Vel.Y, m.Vel.Z);
            }
            foreach (var t in triggers)
            {
                var shape = new BoxShape(t.Size.X, t.Size.Y, t.Size.Z);
                // Registered before the shape joins a body, so the filter already knows it when
                // the world first sees it.
                _filter.Triggers.Add(shape);
                Static(shape, t.Pos);
            }
        }

        private void Static(RigidBodyShape shape, Vector3 pos)
        {
            var b = World.CreateRigidBody();
            b.AddShape(shape);
            b.Position = new JVector(pos.X, pos.Y, pos.Z);
            b.MotionType = MotionType.Static;
        }

        public void Rays(Vector3[] origins, Vector3[] dirs)
        {
            // Directions are unit vectors, so 40 is a distance, the same reach as the engine's
            // rays. Converting the vectors is part of the measured time.
            for (int i = 0; i < origins.Length; i++)
                World.DynamicTree.RayCast(new JVector(origins[i].X, origins[i].Y, origins[i].Z), new JVector(dirs[i].X, dirs[i].Y, dirs[i].Z), 40f, _pre, _post, out _, out _, out _);
        }

        public void Dispose() => World.Dispose();
    }
}
