using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Bench;

/// <summary>The whole town headless: build time, cost per frame with every character, car and volume running, and allocations once warm;
/// then the same town with ten times its residents, passers-by and traffic, and how the cost grew.</summary>
public sealed class TownBenchmark : IBenchmark
{
    public string Name => "town";

    /// <summary>How many times the crowd of the town the crowded run holds.</summary>
    public const int CrowdFactor = 10;

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        double buildMs, ms, alloc;
        int objects = 0;
        using (var host = new GameHost(frameTime: 1f / 60f))
        {
            Prefs.SetInt("isloadGame", 0);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            LevelScene.BuildLevel(options: LevelOptions.NoOpening);
            buildMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            World.ForEachObject(_ => objects++, includeInactive: true);
            host.StepSeconds(5f); // start-up, first paths, JIT
            ms = Measure.MedianMs(900, () => World.Frame(1f / 60f));
            alloc = Measure.AllocBytesPerRun(600, () => World.Frame(1f / 60f));
        }
        yield return ("town.build_ms", buildMs, "ms");
        yield return ("town.objects", objects, "count");
        yield return ("town.frame_ms", ms, "ms");
        yield return ("town.alloc_bytes_per_frame", alloc, "bytes");

        double crowdMs;
        int crowd;
        using (var host = new GameHost(frameTime: 1f / 60f))
        {
            Prefs.SetInt("isloadGame", 0);
            LevelScene.BuildLevel(options: LevelOptions.NoOpening);
            crowd = AddCrowd(CrowdFactor - 1);
            host.StepSeconds(5f);
            crowdMs = Measure.MedianMs(900, () => World.Frame(1f / 60f));
        }
        yield return ("town.crowd10x_count", crowd, "count");
        yield return ("town.crowd10x_ms", crowdMs, "ms");
        yield return ("town.crowd10x_ratio", crowdMs / ms, "x");
    }

    // Builds the town's residents, passers-by and traffic cars again, the given number of times, spread over their houses,
    // routes and loops; returns how many there are in all.
    private static int AddCrowd(int extra)
    {
        var town = GameObject.Find("Town")!.Transform;
        var street = GameObject.Find("StreetLife")!.Transform;
        var route = GameObject.Find("TrafficRoute")!;
        for (int k = 1; k <= extra; k++)
        {
            foreach (var plan in TownPlan.Residents.All)
            {
                var house = FindChild(town, plan.House);
                if (house == null) continue;
                // Each starts by another of the house's wander points.
                var start = plan.WanderPoints[k % plan.WanderPoints.Length];
                ResidentsBuilder.Grandmother(house, plan with { Start = start + new Vector2(0.4f, 0.4f) });
            }
            foreach (var plan in TownPlan.Street.Pedestrians)
            {
                int shift = k % plan.Route.Length;
                var turned = plan.Route.Skip(shift).Concat(plan.Route.Take(shift)).ToArray();
                StreetLifeBuilder.Pedestrian(plan with { Name = plan.Name + "_" + k, Route = turned }, street);
            }
            int nodes = route.Transform.ChildCount;
            foreach (var plan in TownPlan.Street.TrafficCars)
                StreetLifeBuilder.TrafficCar(plan with { Name = plan.Name + "_" + k, StartNode = (plan.StartNode + 3 * k) % nodes }, route, street);
        }
        return EngineObject.FindObjectsByType<Grany>().Count + EngineObject.FindObjectsByType<pedestrians>().Count
            + EngineObject.FindObjectsByType<TrafficCars>().Count;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }
}
