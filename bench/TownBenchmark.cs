using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Bench;

/// <summary>The whole town headless: build time, cost per frame with every character, car and volume running, and allocations once warm.</summary>
public sealed class TownBenchmark : IBenchmark
{
    public string Name => "town";

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        using var host = new GameHost(frameTime: 1f / 60f);
        Prefs.SetInt("isloadGame", 0);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        double buildMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        int objects = 0;
        World.ForEachObject(_ => objects++, includeInactive: true);
        host.StepSeconds(5f); // start-up, first paths, JIT
        double ms = Measure.MedianMs(900, () => World.Frame(1f / 60f));
        double alloc = Measure.AllocBytesPerRun(600, () => World.Frame(1f / 60f));
        yield return ("town.build_ms", buildMs, "ms");
        yield return ("town.objects", objects, "count");
        yield return ("town.frame_ms", ms, "ms");
        yield return ("town.alloc_bytes_per_frame", alloc, "bytes");
    }
}
