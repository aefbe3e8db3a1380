/*
 * Measures one growing scene in two stages, so that the later figures can be set against the
 * earlier ones. Twenty cars first drive on a flat slab and are timed alone; then a minimap with 80
 * icons joins the same scene and both measurements are repeated. The body is an iterator, so each
 * stage runs only as the caller asks for the next figure, and the host lives until the enumeration
 * ends.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Bench;

/// <summary>Per-frame cost of driving cars (suspension rays, handling, physics) and of the minimap placing its icons.</summary>
public sealed class VehiclesBenchmark : IBenchmark
{
    public string Name => "vehicles";

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        using var host = new GameHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        var cars = new List<CarController>();
        for (int i = 0; i < 20; i++)
        {
            // Five cars to a row, 12 apart: car 7 stands at x = 24, z = 12, because i / 5 is
            // integer division.
            var car = CarBuilder.Build(new Vector3(i % 5 * 12f, 0f, i / 5 * 12f), Color.Red, i * 18f);
            car.StartEngine();
            car.ExternalInput = new Vector3(0.7f, (i % 3 - 1) * 0.4f, 0f);
            cars.Add(car);
        }
        // Steps past the start-up frames before anything is timed.
        host.Step(60);
        yield return ("frame_20_cars", Measure.MedianMs(300, () => host.Step()), "ms");
        yield return ("alloc_per_frame_20_cars", Measure.AllocBytesPerRun(100, () => host.Step()), "bytes");

        var canvas = Ui.CreateCanvas("HUD");
        var map = MinimapBuilder.Build(canvas, cars[0].Transform);
        for (int i = 0; i < 60; i++)
        {
            var marker = new GameObject("Marker " + i);
            marker.Transform.Position = new Vector3(i * 7f - 200f, 0f, (i % 9) * 25f - 100f);
            MinimapBuilder.AddItem(marker, Color.White);
        }
        // The 20 cars bring the 60 markers to the 80 icons named in the figures.
        foreach (var c in cars) MinimapBuilder.AddItem(c.GameObject, Color.Green);
        host.Step(10);
        yield return ("frame_20_cars_minimap_80_icons", Measure.MedianMs(300, () => host.Step()), "ms");
        yield return ("alloc_per_frame_minimap_80_icons", Measure.AllocBytesPerRun(100, () => host.Step()), "bytes");
    }
}
