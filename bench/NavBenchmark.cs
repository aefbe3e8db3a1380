using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Bench;

/// <summary>Navigation over a 300 x 300 town of blocks and streets: path queries across town and 200 agents walking their paths.</summary>
public sealed class NavBenchmark : IBenchmark
{
    public string Name => "nav";

    private sealed class Lcg(uint seed)
    {
        private uint _s = seed;
        public float Next() { _s = _s * 1664525u + 1013904223u; return (_s >> 8) / 16777216f; }
        public float Range(float a, float b) => a + (b - a) * Next();
    }

    // Sends its agent to a new random street point whenever it arrives.
    private sealed class Wanderer : Behaviour
    {
        public NavMeshAgent Agent = null!;
        public Vector3[] Points = null!;
        public int Next;
        protected override void Update()
        {
            if (Agent.PathPending || (Agent.HasPath && !Agent.HasArrived)) return;
            Agent.SetDestination(Points[Next++ % Points.Length]);
        }
    }

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        using var host = new GameHost(frameTime: 1f / 60f);
        var rng = new Lcg(11);
        var ground = Primitive.Create(PrimitiveShape.Box, "Ground", new Vector3(0, 9.5f, 0), new Vector3(300, 1, 300));
        ground.Tag = "Ground";
        // Blocks of 30 x 30 with 10-wide streets; a few buildings and walls per block.
        int buildings = 0;
        for (int bx = 0; bx < 7; bx++)
            for (int bz = 0; bz < 7; bz++)
            {
                float x0 = -140 + bx * 40 + 10, z0 = -140 + bz * 40 + 10;
                for (int k = 0; k < 3; k++)
                {
                    var size = new Vector3(rng.Range(6, 14), rng.Range(4, 10), rng.Range(6, 14));
                    var at = new Vector3(x0 + rng.Range(size.X / 2, 30 - size.X / 2), 10 + size.Y / 2, z0 + rng.Range(size.Z / 2, 30 - size.Z / 2));
                    Primitive.Create(PrimitiveShape.Box, "House", at, size);
                    buildings++;
                }
                Primitive.Create(PrimitiveShape.Box, "Fence", new Vector3(x0 + 15, 11, z0 + rng.Range(2, 28)), new Vector3(24, 2, 0.3f));
            }
        var bake = System.Diagnostics.Stopwatch.StartNew();
        NavMesh.Bake(new NavMeshBuildSettings());
        double bakeMs = bake.Elapsed.TotalMilliseconds;

        // Street crossings as path ends.
        var points = new List<Vector3>();
        for (int i = 0; i < 8; i++) for (int j = 0; j < 8; j++) points.Add(new Vector3(-135 + i * 40, 10, -135 + j * 40));
        var pts = points.ToArray();
        var path = new NavMeshPath();
        int q = 0, failed = 0;
        void Query()
        {
            var a = pts[q % pts.Length]; var b = pts[(q * 37 + 17) % pts.Length]; q++;
            if (!NavMesh.CalculatePath(a, b, path, 0.4f) || path.Status != NavMeshPathStatus.Complete) failed++;
        }
        // The first queries after loading run on the JIT's first, unoptimised code: reported apart.
        double coldUs = Measure.MedianMs(200, Query) * 1000.0;
        // Long enough for the JIT's optimised tier to replace the first code (it waits for a quiet spell before it starts).
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 600) Query();
        failed = 0;
        double pathUs = Measure.MedianMs(1000, Query) * 1000.0;

        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Walker" + i);
            go.Transform.Position = pts[i % pts.Length];
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 3f + (i % 3);
            var w = go.AddComponent<Wanderer>();
            w.Agent = agent; w.Points = pts; w.Next = i * 7 + 3;
        }
        host.Step(240);
        double frame = Measure.MedianMs(600, () => World.Frame(1f / 60f));
        double alloc = Measure.AllocBytesPerRun(600, () => World.Frame(1f / 60f));
        yield return ("nav.path_us", pathUs, "us");
        yield return ("nav.path_cold_us", coldUs, "us");
        yield return ("nav.path_failures", failed, "count");
        yield return ("nav.agents200_ms", frame, "ms");
        yield return ("nav.alloc_bytes_per_frame", alloc, "bytes");
        yield return ("nav.bake_ms", bakeMs, "ms");
        yield return ("nav.buildings", buildings, "count");
    }
}
