/*
 * Measures the managed bytes that repeated frame work allocates and expects exactly zero. Each
 * test builds a fixture and runs the work beforehand, so that one-time growth is over, then hands
 * the same work to Allocated, which repeats it and returns the rise in the thread's counter.
 * Results are checked beside the byte counts, so work that is cheap but wrong fails too.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Tests.Street;

namespace Latchkey.Game.Tests;

/// <summary>Once warm, the work every frame repeats makes no garbage, so the collector never stops a frame.</summary>
public class QuietFrameTests
{
    /// <summary>
    /// The caller makes the delegate and its closure before the first reading, so neither is
    /// counted. The counter belongs to the current thread: allocations on another thread would not
    /// show.
    /// </summary>
    private static long Allocated(Action a, int times)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) a();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_passer_by_due_a_new_destination_asks_every_frame_without_garbage()
    {
        using var f = new StreetFixture();
        var p = f.Pedestrian(false, new Vector2(30, -7), new Vector2(40, -7), new Vector2(50, -7));
        f.Host.StepSeconds(1f);
        // Due now: each frame schedules the call again until one has run.
        var due = typeof(pedestrians).GetField("timeToSetDestination", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // The first time round the pending calls' table grows to its working size.
        for (int i = 0; i < 150; i++) { due.SetValue(p, -1f); f.Host.Step(); }
        f.Host.StepSeconds(3f);
        Assert.Equal(0, Allocated(() => f.Host.Step(), 10));
        // SetValue boxes the float, which allocates, so it stays outside the measured lambda.
        due.SetValue(p, -1f);
        Assert.Equal(0, Allocated(() => f.Host.Step(), 10));
    }

    [Fact]
    public void A_mission_cars_distance_label_is_rewritten_without_garbage_and_reads_whole_metres()
    {
        using var f = new StoryFixture();
        var car = f.Car("Blunderbus");
        var ds = car.Car.GetComponent<ShowDistance>()!;
        var label = new GameObject("Label").AddComponent<Text>();
        ds.t = label;
        var at = car.Car.Transform.Position;
        // The fraction is dropped, not rounded: 12.7 must read 12, where rounding would give 13.
        foreach (var (away, shown) in new[] { (12.7f, "12 M"), (0.4f, "0 M"), (250.2f, "250 M") })
        {
            f.PlayerTo(at + new Vector3(away, 0, 0));
            ds.DistanceCalculate(car.Car.Transform);
            Assert.Equal(shown, label.Value);
            var first = label.Value;
            Assert.Equal(0, Allocated(() => ds.DistanceCalculate(car.Car.Transform), 20));
            // Same compares references: a rebuilt string with equal text would fail here though it
            // passes Equal.
            Assert.Same(first, label.Value);
        }
    }

    [Fact]
    public void The_boss_meeting_check_and_the_awareness_search_run_every_frame_without_garbage()
    {
        using var f = new StoryFixture();
        var car = f.Car("Blunderbus").Car;
        Assert.False(MissionChain.IsDelivered(car));
        MissionChain.IsDelivered(car);
        Assert.Equal(0, Allocated(() => MissionChain.IsDelivered(car), 20));
        var found = new List<Door>();
        Component.FindObjectsByType(found, includeInactive: true);
        // The overload that fills a list must give the same doors in the same order as the one
        // that returns a new list.
        Assert.Equal(Component.FindObjectsByType<Door>(includeInactive: true), found);
        Assert.Equal(0, Allocated(() => Component.FindObjectsByType(found, includeInactive: true), 5));
    }
}
