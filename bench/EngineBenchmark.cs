/*
 * Fills a world with 2,000 objects under one root, lets it settle, then measures the median time
 * and the allocation of a frame. The three private behaviours supply the load: Spinner works in
 * Update, Follower in LateUpdate, and Ticker in FixedUpdate plus a repeating call and a coroutine.
 * The host must stay alive throughout, because the timed lambdas drive the static World directly.
 */
using System.Collections;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Bench;

/// <summary>The frame loop over a synthetic scene: 2,000 objects with a few components each, delayed calls and routines running.</summary>
public sealed class EngineBenchmark : IBenchmark
{
    public string Name => "engine";

    private sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime * MathX.Deg2Rad);
    }

    private sealed class Follower : Behaviour
    {
        public Transform? Target;
        protected override void LateUpdate()
        {
            if (Target != null) Transform.Position = MathX.Lerp(Transform.Position, Target.Position + new Vector3(0, 2, 0), Time.DeltaTime);
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks, Fixed;
        /// <summary>
        /// One wait object serves every pass of the loop, so the routine adds no new wait to the
        /// allocation figure.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.25f);
        protected override void Start()
        {
            InvokeRepeating(Tick, 0.1f, 0.5f);
            StartCoroutine(Loop());
        }
        protected override void FixedUpdate() => Fixed++;
        private void Tick() => Ticks++;
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return _wait;
                Ticks++;
                yield return null;
            }
        }
    }

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        using var host = new GameHost(frameTime: 1f / 60f);
        var rootA = new GameObject("bench");
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("obj" + i);
            go.Transform.SetParent(rootA.Transform, false);
            // Rows of 50 along X: object 1234 lands at x = 34, z = 24.
            go.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
            go.AddComponent<Spinner>().Speed = 10 + i % 7;
            // All objects spin, every second one (1,000) also follows the root, and every tenth
            // (200) also ticks.
            if (i % 2 == 0) go.AddComponent<Follower>().Target = rootA.Transform;
            if (i % 10 == 0) go.AddComponent<Ticker>();
        }
        host.Step(120); // warm up: starts, first routine passes, JIT
        double ms = Measure.MedianMs(600, () => World.Frame(1f / 60f));
        double alloc = Measure.AllocBytesPerRun(600, () => World.Frame(1f / 60f));
        yield return ("engine.frame_ms", ms, "ms");
        yield return ("engine.alloc_bytes_per_frame", alloc, "bytes");
        yield return ("engine.objects", 2000, "count");
    }
}
