/*
 * Checks the motorbike and its rider in a simulated world: crashes into walls, leaning in turns,
 * and who may drive. The Bike helper lays the ground and returns a bike under player control, and
 * Wall puts an obstacle in its path along +Z. Tests then set input axes or velocities, step the
 * host and read the counters and events. Crash counts build up on the rider across runs, so the
 * order of runs within a test matters.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages.Tests.Vehicles;

namespace Latchkey.Packages.Tests.Motorbike;

public class BikeTests
{
    /// <summary>
    /// The box is 1 thick and centred on z, so a bike coming from the origin meets its face at z -
    /// 0.5.
    /// </summary>
    private static GameObject Wall(float z)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 3f, 1f);
        return wall;
    }

    /// <summary>
    /// The input axes still drive the bike in touch mode, which is why the tests can use
    /// Input.SetAxis after this.
    /// </summary>
    private static (BikeController bike, BikeRider rider) Bike()
    {
        CarControllerTests.Ground();
        var bike = BikeBuilder.Build(Vector3.Zero, Color.Red);
        var rider = bike.GetComponent<BikeRider>()!;
        bike.ControlMode = BikeControlMode.Touch;
        bike.ActiveControl = true;
        return (bike, rider);
    }

    [Fact]
    public void The_third_fast_crash_raises_the_hook_once_after_its_rest_and_the_first_two_put_the_rider_back()
    {
        using var host = new GameHost();
        var (bike, rider) = Bike();
        var controls = new GameObject("BikeCanvas");
        rider.can = controls;
        int hooks = 0, backs = 0;
        rider.CrashLimitReached += () => hooks++;
        rider.BackOnBike += () => backs++;
        Wall(70f);
        // Gives the bike time to drop onto both wheels before the first run.
        host.StepSeconds(1f);
        Assert.Equal(2, bike.GroundedWheels);

        for (int crash = 1; crash <= 3; crash++)
        {
            // Each run starts again from the origin to get the full run-up to the wall; the first
            // two crashes have put the rider back on by then.
            bike.Teleport(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
            Input.SetAxis("Vertical", 1f);
            Assert.True(host.WaitUntil(() => !rider.IsSeated, 12f), $"crash {crash} did not happen");
            Input.SetAxis("Vertical", 0f);
            Assert.Equal(crash, rider.countHitting);
            Assert.True(Log.Contains("hiting " + crash));
            Assert.True(bike.IsCrashed);
            // A thrown rider is detached from the seat and falls under physics with a body of its
            // own, which is removed again when the rider is reseated.
            Assert.Null(rider.Rider!.Transform.Parent);
            Assert.False(rider.Rider.GetComponent<Rigidbody>()!.IsKinematic);

            // The two waits bracket the rest: 0.2 s before its end the rider is still off, and 0.2
            // s after it the outcome is decided.
            host.StepSeconds(rider.RestTime - 0.2f);
            Assert.False(rider.IsSeated);
            host.StepSeconds(0.4f);
            if (crash < 3)
            {
                Assert.True(rider.IsSeated);
                Assert.False(bike.IsCrashed);
                Assert.Same(rider.Seat, rider.Rider.Transform.Parent);
                Assert.Null(rider.Rider.GetComponent<Rigidbody>());
                Assert.Equal(0, hooks);
                Assert.True(controls.ActiveSelf);
            }
        }
        // The third crash raises the hook in place of BackOnBike, so there are two returns for
        // three crashes, and the rider stays off with the controls hidden.
        Assert.Equal(1, hooks);
        Assert.Equal(2, backs);
        Assert.False(rider.IsSeated);
        Assert.False(controls.ActiveSelf);
        host.StepSeconds(5f);
        Assert.Equal(1, hooks);
    }

    [Fact]
    public void A_parked_bike_knocked_flying_into_a_wall_counts_no_crash_for_a_rider_who_is_not_on_it()
    {
        using var host = new GameHost();
        var (bike, rider) = Bike();
        bike.ActiveControl = false;
        int hooks = 0;
        rider.CrashLimitReached += () => hooks++;
        Wall(12f);
        host.StepSeconds(1f);
        // Struck from behind by a car: it shoots forward far faster than a crash speed, into the wall.
        for (int knock = 0; knock < 3; knock++)
        {
            bike.Teleport(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
            host.Step();
            // At 25 m/s the bike covers the 11.5 m to the wall in about half a second, well within
            // the 1.5 s that follow.
            bike.Rigidbody!.Velocity = new Vector3(0f, 0f, 25f);
            host.StepSeconds(1.5f);
        }
        // Waits past the rest time because the hook comes only after it; checking sooner could
        // miss a late one.
        host.StepSeconds(rider.RestTime + 0.5f);
        Assert.Equal(0, rider.countHitting);
        Assert.Equal(0, hooks);
    }

    [Fact]
    public void A_slow_knock_is_no_crash_and_the_bike_leans_into_turns()
    {
        using var host = new GameHost();
        var (bike, rider) = Bike();
        Wall(25f);
        host.StepSeconds(0.5f);
        Input.SetAxis("Vertical", 0.45f); // tops out near 44 km/h
        host.StepSeconds(8f);
        Assert.True(bike.Transform.Position.Z < 25f);
        // The low speed and a position short of the wall show that the bike did reach it and was
        // stopped, not that it missed it.
        Assert.True(bike.CurrentSpeed < 5f);
        Assert.True(rider.IsSeated);
        Assert.Equal(0, rider.countHitting);

        bike.Teleport(new Vector3(0f, 0.3f, -100f), Quaternion.Identity);
        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(2.5f);
        Assert.True(bike.CurrentSpeed > 40f);
        Input.SetAxis("Horizontal", 1f);
        host.StepSeconds(1f);
        Assert.True(bike.Lean > 10f, $"lean {bike.Lean}");
        Assert.True(bike.Transform.Up.Y > 0.999f, "the body itself stays upright");
        // The angle is in radians: 0.3 is about 17 degrees, positive toward +X, which is a right
        // turn.
        Assert.True(MathF.Atan2(bike.Transform.Forward.X, bike.Transform.Forward.Z) > 0.3f);
    }

    [Fact]
    public void The_bike_ignores_input_until_control_is_given_and_touch_buttons_drive_it_in_touch_mode()
    {
        using var host = new GameHost();
        var (bike, _) = Bike();
        bike.ActiveControl = false;
        var canvas = Ui.CreateCanvas("BikeCanvas");
        var gas = Ui.CreateImage("Gas", canvas.Transform).GameObject.AddComponent<TouchButton>();
        gas.Rect().Place(new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(120f, 120f));
        bike.ThrottleButton = gas;
        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(1.5f);
        Assert.True(bike.CurrentSpeed < 1f);

        // With the axis back at zero, the held button is the one thing left that can move the
        // bike.
        Input.SetAxis("Vertical", 0f);
        bike.ActiveControl = true;
        Input.SetMousePosition(gas.Rect().ScreenRect.Center);
        Input.SetMouseButton(0, true);
        host.StepSeconds(1.5f);
        Assert.True(gas.IsHeld);
        Assert.True(bike.ForwardSpeed > 5f, $"speed {bike.ForwardSpeed}");
    }
}
