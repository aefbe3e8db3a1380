/*
 * Checks the engine's timing: delayed calls, coroutines, time scale and fixed steps. A GameHost
 * with a chosen frame length moves time on by whole steps, so the expected moments can be worked
 * out from the number of frames. Small behaviours count what happened to them: Timed for calls and
 * routine progress, FixedCounter for fixed updates and Counting for routines that end. The tests
 * read those counters between steps.
 */
using System.Collections;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Core;

public class TimerTests
{
    private sealed class Timed : Behaviour
    {
        public int Shown, Hidden, RoutineSteps;
        public bool RoutineDone;
        public void ShowThing() => Shown++;
        public void HideThing() => Hidden++;
        /// <summary>
        /// RoutineSteps tells where the routine stands: 1 during the one-second wait, 2 while it
        /// waits for the next frame, and 3 once it has finished.
        /// </summary>
        public IEnumerator Routine()
        {
            RoutineSteps++;
            yield return new WaitForSeconds(1f);
            RoutineSteps++;
            yield return null;
            RoutineSteps++;
            RoutineDone = true;
        }
    }

    [Fact]
    public void A_delayed_call_is_known_by_its_method_name_and_can_be_cancelled()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke(t.ShowThing, 0.5f);
        // Both calls share an object and a delay, so cancelling by name has to remove one and
        // leave the other due on time.
        t.Invoke(t.HideThing, 0.5f);
        Assert.True(t.IsInvoking(nameof(Timed.ShowThing)));
        t.CancelInvoke(nameof(Timed.ShowThing));
        Assert.False(t.IsInvoking(nameof(Timed.ShowThing)));
        Assert.True(t.IsInvoking(nameof(Timed.HideThing)));
        // Four frames make 0.4 s, short of the 0.5 s delay; two more reach 0.6 s and pass it.
        host.Step(4);
        Assert.Equal(0, t.Hidden);
        host.Step(2);
        Assert.Equal((0, 1), (t.Shown, t.Hidden));
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Time_scale_zero_stops_the_clock_delayed_calls_waits_and_fixed_steps()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var t = new GameObject("t").AddComponent<Timed>();
        var fixedCounter = t.GameObject.AddComponent<FixedCounter>();
        t.Invoke(t.ShowThing, 0.5f);
        t.StartCoroutine(t.Routine());
        // StartCoroutine runs the routine up to its first yield at once, before any frame is
        // stepped.
        Assert.Equal(1, t.RoutineSteps);
        host.Step(2);
        int fixedBefore = fixedCounter.Count;
        float clock = Time.GameTime;
        Time.TimeScale = 0f;
        // Fifty frames of 0.1 s add 5 s of unscaled time to the 0.2 s before them, while game time
        // must not move at all.
        host.Step(50);
        Assert.Equal(clock, Time.GameTime);
        Assert.Equal(0, t.Shown);
        Assert.Equal(1, t.RoutineSteps);
        Assert.Equal(fixedBefore, fixedCounter.Count);
        Assert.True(Time.UnscaledTime > 5f);
        Time.TimeScale = 1f;
        // Ten frames bring game time to about 1.2 s, enough for the one-second wait and the extra
        // frame after it.
        host.Step(10);
        Assert.Equal(1, t.Shown);
        Assert.True(t.RoutineDone);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Count;
        protected override void FixedUpdate() => Count++;
    }

    [Fact]
    public void A_finished_routine_started_again_does_nothing_and_stop_ends_a_running_one()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var t = new GameObject("t").AddComponent<Timed>();
        var routine = t.Routine();
        t.StartCoroutine(routine);
        host.Step(20);
        Assert.True(t.RoutineDone);
        Assert.Equal(3, t.RoutineSteps);
        // A C# iterator that has run to its end can't restart, so this start adds no step and its
        // handle is already done.
        var again = t.StartCoroutine(routine);
        host.Step(20);
        Assert.Equal(3, t.RoutineSteps);
        Assert.True(again.IsDone);

        var t2 = new GameObject("t2").AddComponent<Timed>();
        var handle = t2.StartCoroutine(t2.Routine());
        t2.StopCoroutine(handle);
        host.Step(20);
        // The single step was made inside StartCoroutine; stopping prevents the two that would
        // follow.
        Assert.Equal(1, t2.RoutineSteps);
    }

    private sealed class Counting : Behaviour
    {
        public int Ends;
        /// <summary>
        /// One wait object serves all routines on this component, so yielding it creates nothing
        /// new and routines waiting side by side must not disturb each other.
        /// </summary>
        public readonly WaitForSeconds Wait = new(0.25f);
        public IEnumerator WaitThenCount(int frames)
        {
            for (int i = 0; i < frames; i++) yield return null;
            yield return Wait;
            Ends++;
        }
    }

    [Fact]
    public void Routines_started_without_a_handle_run_apart_end_once_and_their_reused_handles_make_no_garbage()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var t = new GameObject("t").AddComponent<Counting>();
        // Routines of different lengths side by side: a reused handle must not carry one's state into another.
        var routines = Enumerable.Range(0, 6).Select(i => t.WaitThenCount(i)).ToArray();
        foreach (var r in routines) t.RunCoroutine(r);
        // Two frames make 0.2 s, less than the 0.25 s wait, so even the routine with no leading
        // frames can't have ended.
        host.Step(2);
        Assert.Equal(0, t.Ends);
        host.Step(10);
        Assert.Equal(6, t.Ends);

        // A handle kept by its caller is never handed to another routine.
        var kept = t.StartCoroutine(t.WaitThenCount(0));
        host.Step(5);
        Assert.True(kept.IsDone);
        var later = t.StartCoroutine(t.WaitThenCount(3));
        Assert.NotSame(kept, later);
        Assert.True(kept.IsDone);
        Assert.False(later.IsDone);
        host.Step(10);

        // Warm: started over and over (fresh or already finished), the routines' handles make no garbage.
        var batches = Enumerable.Range(0, 20).Select(_ => Enumerable.Range(0, 4).Select(i => t.WaitThenCount(i)).ToArray()).ToArray();
        var finished = routines[0];
        int endsBefore = t.Ends;
        long before = 0;
        for (int b = 0; b < batches.Length; b++)
        {
            var batch = batches[b];
            // Batch 0 warms things up uncounted; the reading is taken as batch 1 begins and covers
            // this thread's allocations.
            if (b == 1) before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var r in batch) t.RunCoroutine(r);
            t.RunCoroutine(finished);
            Assert.True(t.StartCoroutine(finished).IsDone);
            // Eight frames last 0.8 s. The longest routine needs three frames and a 0.25 s wait,
            // so a batch ends before the next one starts.
            host.Step(8);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Twenty batches of four add 80 ends; the finished routine, started twice per batch, must
        // add none.
        Assert.Equal(endsBefore + 4 * batches.Length, t.Ends);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Fixed_steps_run_at_fifty_hertz_of_game_time()
    {
        using var host = new GameHost(frameTime: 1f / 60f);
        var c = new GameObject("c").AddComponent<FixedCounter>();
        host.StepSeconds(2f);
        // Two seconds at fifty a second make 100 steps, with one either way allowed for rounding.
        // Frames are shorter than a fixed step here, so some frames run none.
        Assert.InRange(c.Count, 99, 101);
    }
}
