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
        t.Invoke(t.HideThing, 0.5f);
        Assert.True(t.IsInvoking(nameof(Timed.ShowThing)));
        t.CancelInvoke(nameof(Timed.ShowThing));
        Assert.False(t.IsInvoking(nameof(Timed.ShowThing)));
        Assert.True(t.IsInvoking(nameof(Timed.HideThing)));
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
        Assert.Equal(1, t.RoutineSteps);
        host.Step(2);
        int fixedBefore = fixedCounter.Count;
        float clock = Time.GameTime;
        Time.TimeScale = 0f;
        host.Step(50);
        Assert.Equal(clock, Time.GameTime);
        Assert.Equal(0, t.Shown);
        Assert.Equal(1, t.RoutineSteps);
        Assert.Equal(fixedBefore, fixedCounter.Count);
        Assert.True(Time.UnscaledTime > 5f);
        Time.TimeScale = 1f;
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
        var again = t.StartCoroutine(routine);
        host.Step(20);
        Assert.Equal(3, t.RoutineSteps);
        Assert.True(again.IsDone);

        var t2 = new GameObject("t2").AddComponent<Timed>();
        var handle = t2.StartCoroutine(t2.Routine());
        t2.StopCoroutine(handle);
        host.Step(20);
        Assert.Equal(1, t2.RoutineSteps);
    }

    [Fact]
    public void Fixed_steps_run_at_fifty_hertz_of_game_time()
    {
        using var host = new GameHost(frameTime: 1f / 60f);
        var c = new GameObject("c").AddComponent<FixedCounter>();
        host.StepSeconds(2f);
        Assert.InRange(c.Count, 99, 101);
    }
}
