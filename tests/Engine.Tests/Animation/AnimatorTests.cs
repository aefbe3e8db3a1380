/*
 * Tests the animator by stepping a simulated host and reading back its state, clip time and
 * events. Most tests share one controller, built by Resident and put on a new object by Make; the
 * others build a single-state controller where exact timing matters. Parameters take effect only
 * when the host steps, so each test sets them, steps, and then asserts. Two small helper
 * components record what the animator calls: one counts events, the other logs state hooks.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Receives events through the interface, with the game time of each. Count is a plain method,
    /// for use as a registered handler that belongs to a component.
    /// </summary>
    private sealed class BlowCounter : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string name, float at)> Calls = new();
        public int Counted;
        public void OnAnimationEvent(string name, AnimationEvent evt) => Calls.Add((name, Time.GameTime));
        public void Count() => Counted++;
    }

    private sealed class Hook : StateMachineBehaviour
    {
        /// <summary>
        /// The log is shared by all instances and has to be cleared before use. Entries belongs to
        /// one instance, which is what shows whether two animators share a hook.
        /// </summary>
        public static readonly List<string> Log = new();
        public int Entries;
        public override void OnStateEnter(Animator a, AnimatorStateInfo s) { Entries++; Log.Add("enter " + s.Name); }
        /// <summary>
        /// Only the first update of a state is logged, so the expected list does not depend on the
        /// number of frames.
        /// </summary>
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s) { if (!Log.Contains("update " + s.Name)) Log.Add("update " + s.Name); }
        public override void OnStateExit(Animator a, AnimatorStateInfo s) => Log.Add("exit " + s.Name);
    }

    // A resident-like machine: idle, walk, attack with a blow event, surprised start, three deaths.
    private static AnimatorController Resident()
    {
        // No start state is named; the tests rely on the machine beginning in Idle, the state
        // added first.
        var c = new AnimatorController("resident")
            .AddParameter("isWalk", AnimatorParameterType.Bool)
            .AddParameter("isAttack", AnimatorParameterType.Bool)
            .AddParameter("Die1", AnimatorParameterType.Trigger)
            .AddParameter("Die2", AnimatorParameterType.Trigger)
            .AddParameter("Die3", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", 2f);
        var walk = c.AddState("Walk", 1f);
        // The event position is a fraction of the clip, here half way through one second. The
        // state loops, so the blow comes again on each pass.
        var attack = c.AddState("Attack", 1f).AddEvent(0.5f, "Attack");
        var surprised = c.AddState("Surprised", 0.5f, loop: false);
        idle.AddTransition(walk).WhenTrue("isWalk");
        walk.AddTransition(idle).WhenFalse("isWalk");
        // Reaches Attack from whichever state is current, so walking need not end first.
        c.AddAnyStateTransition(attack).WhenTrue("isAttack");
        attack.AddTransition(idle).WhenFalse("isAttack");
        surprised.AddTransition(walk).AfterExitTime(1f);
        // Death1 to Death3 answer to Die1 to Die3. They have no transition of their own leading
        // out, so the body stays down.
        for (int i = 1; i <= 3; i++) c.AddAnyStateTransition(c.AddState("Death" + i, 1.5f, loop: false)).WhenTrue("Die" + i);
        return c;
    }

    /// <summary>
    /// The controller is passed in, so two calls can share one controller while each animator keeps
    /// its own state.
    /// </summary>
    private static (GameObject go, Animator anim) Make(AnimatorController c)
    {
        var go = new GameObject("resident model");
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return (go, a);
    }

    [Fact]
    public void Follows_its_parameters_into_the_right_states_and_uses_each_trigger_once()
    {
        using var host = new GameHost();
        var (_, a) = Make(Resident());
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetBool("isWalk", true);
        host.Step();
        Assert.Equal("Walk", a.CurrentStateName);

        a.SetBool("isAttack", true);
        host.Step();
        Assert.Equal("Attack", a.CurrentStateName);
        host.Step(30); // the any-state transition must not restart the state it leads to
        // If the transition restarted Attack on each frame, the time would stay near zero.
        Assert.True(a.GetCurrentAnimatorStateInfo().NormalizedTime > 0.4f);

        a.SetBool("isAttack", false);
        // Cleared along with isAttack, or Idle would lead straight on to Walk.
        a.SetBool("isWalk", false);
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("Die2");
        host.Step();
        Assert.Equal("Death2", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Die2"));
        // Twice the length of the 1.5 second death clip, so it has certainly ended.
        host.StepSeconds(3f);
        var info = a.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Death2"));
        Assert.Equal(1f, info.Phase); // a non-looping death holds its last frame
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 2.6f, 3)]   // blows at 0.5, 1.5, 2.5 s
    [InlineData(1f / 60f, 2f, 2.6f, 5)]   // twice the rate: every 0.5 s from 0.25 s
    [InlineData(0.1f, 1f, 3.0f, 3)]      // coarse frames still give one blow per pass
    [InlineData(0.1f, 0.5f, 3.2f, 2)]    // half rate: blows at 1 and 3 s
    public void Calls_an_animation_event_once_per_pass(float frameTime, float speed, float seconds, int expected)
    {
        using var host = new GameHost(frameTime: frameTime);
        var (go, a) = Make(Resident());
        var counter = go.AddComponent<BlowCounter>();
        a.Speed = speed;
        a.SetBool("isAttack", true);
        // Each run ends at least 0.1 seconds away from the nearest blow, so rounding in the summed
        // frame times cannot change the count. At double rate, for example, 2.6 lies between blows
        // at 2.25 and 2.75.
        host.StepSeconds(seconds);
        Assert.Equal(expected, counter.Calls.Count);
        Assert.All(counter.Calls, c => Assert.Equal("Attack", c.name));
    }

    [Fact]
    public void Events_reach_registered_handlers_and_stop_at_a_destroyed_owner()
    {
        using var host = new GameHost();
        var c = new AnimatorController("door rig");
        c.AddState("Swing", 1f, loop: false).AddEvent(0f, "OpenDoor").AddEvent(0.9f, "CloseDoor");
        var (_, a) = Make(c);
        var heard = new List<string>();
        a.AddEventHandler("OpenDoor", () => heard.Add("open"));
        // The cast picks the overload whose handler is given the event.
        a.AddEventHandler("CloseDoor", (Action<AnimationEvent>)(e => heard.Add("close@" + e.NormalizedTime)));
        host.Step();
        Assert.Equal(new[] { "open" }, heard); // an event at 0 fires on entry
        // Runs past the end of the one-second clip to show that neither event fires again once it
        // has finished.
        host.StepSeconds(1.5f);
        Assert.Equal(new[] { "open", "close@0.9" }, heard);

        // A handler whose component is gone is dropped, not called.
        var gone = new GameObject("gone").AddComponent<BlowCounter>();
        a.AddEventHandler("OpenDoor", gone.Count);
        EngineObject.DestroyImmediate(gone.GameObject);
        // Playing the state again fires its event at 0 once more. The third "open" proves that the
        // event was raised, so the zero count means the lost handler was skipped.
        a.Play("Swing");
        host.Step();
        Assert.Equal(new[] { "open", "close@0.9", "open" }, heard);
        Assert.Equal(0, gone.Counted);
    }


    [Fact]
    public void A_disabled_animator_keeps_its_state_and_clip_time()
    {
        using var host = new GameHost();
        var (_, a) = Make(Resident());
        a.SetBool("isWalk", true);
        host.StepSeconds(0.5f);
        Assert.Equal("Walk", a.CurrentStateName);
        float t = a.GetCurrentAnimatorStateInfo().NormalizedTime;

        a.Enabled = false;
        // Changed while the animator is off: the new value is stored, but acted on only in the
        // first step after it is enabled again.
        a.SetBool("isWalk", false);
        host.StepSeconds(1f);
        Assert.Equal("Walk", a.CurrentStateName);
        // Compared exactly, since a disabled animator must not touch the time at all.
        Assert.Equal(t, a.GetCurrentAnimatorStateInfo().NormalizedTime);

        a.Enabled = true;
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Play_switches_at_the_next_update_and_hooks_run_enter_update_exit_per_animator()
    {
        using var host = new GameHost();
        Hook.Log.Clear();
        var c = Resident();
        // Added to the shared controller before either animator is made, so both get the hook.
        c.FindState("Surprised")!.AddBehaviour<Hook>();
        var (_, a) = Make(c);
        var (_, b) = Make(c);
        a.SetBool("isWalk", true);
        host.Step();
        a.Play("Surprised");
        Assert.Equal("Walk", a.CurrentStateName);
        host.Step();
        Assert.Equal("Surprised", a.CurrentStateName);
        // The second animator was given no parameter and no Play call, so it must not follow the
        // first.
        Assert.Equal("Idle", b.CurrentStateName);
        host.StepSeconds(0.6f); // exit time 1 of a 0.5 s clip
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.Equal(new[] { "enter Surprised", "update Surprised", "exit Surprised" }, Hook.Log);
        Assert.Equal(1, a.GetBehaviour<Hook>()!.Entries);
        Assert.NotSame(a.GetBehaviour<Hook>(), b.GetBehaviour<Hook>());

        a.Play("Nowhere");
        // An unknown state name is reported in the log and does not throw.
        Assert.True(Latchkey.Engine.Log.Contains("no state 'Nowhere'"));
    }

    [Fact]
    public void Clip_time_follows_speed_and_scaled_time()
    {
        using var host = new GameHost();
        var c = new AnimatorController("walker");
        c.AddState("Walk", 2f);
        var (_, a) = Make(c);
        a.Speed = 2f;
        host.StepSeconds(0.5f);
        // Half a second at speed 2 covers one second of a two-second clip, hence 0.5.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
        Time.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
        Time.TimeScale = 0.5f;
        host.StepSeconds(1f);
        // One second at half time scale and speed 2 adds another 0.5. The normalized time reaches
        // 1 and does not wrap back to 0.
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Root_motion_moves_the_object_only_when_applied()
    {
        using var host = new GameHost();
        var c = new AnimatorController("walker");
        // The velocity is in the object's own space: 1.5 along its Z becomes 1.5 along world X
        // after the quarter turn below.
        c.AddState("Walk", 1f).RootVelocity = new Vector3(0, 0, 1.5f);
        var (go, a) = Make(c);
        go.Transform.Rotation = MathX.Euler(0, 90, 0); // facing +X
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        a.ApplyRootMotion = true;
        host.StepSeconds(1f);
        // One second should give 1.5; the range allows for about a frame more or less.
        Assert.InRange(go.Transform.Position.X, 1.4f, 1.6f);
        Assert.InRange(MathF.Abs(go.Transform.Position.Z), 0f, 1e-3f);
    }

    [Fact]
    public void An_instantiated_copy_starts_fresh_with_its_own_handlers()
    {
        using var host = new GameHost();
        var (go, a) = Make(Resident());
        int originalBlows = 0;
        a.AddEventHandler("Attack", () => originalBlows++);
        a.SetBool("isWalk", true);
        host.Step();
        var copy = EngineObject.Instantiate(go).GetComponent<Animator>()!;
        Assert.False(copy.GetBool("isWalk"));
        copy.SetBool("isAttack", true);
        // Long enough to pass the copy's blow at 0.5 seconds, so a handler carried over from the
        // original would have been called.
        host.StepSeconds(0.6f);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.Equal("Attack", copy.CurrentStateName);
        Assert.Equal(0, originalBlows);
    }
}
