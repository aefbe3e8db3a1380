/*
 * Checks the car by driving it in a simulated world and reading its speed, position, heading and
 * wheels. Each test lays the ground, builds a car and steps the host. The player's car needs both
 * SetPlayerControl(true) and StartEngine before the Vertical axis moves it. Speeds come in two
 * units: ForwardSpeed is signed and in metres per second, CurrentSpeed is in kilometres per hour.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// A 400 by 400 slab whose top face lies at Y 0, so tests can place vehicles at height 0 and
    /// drive up to 200 units from the centre. The bike tests use it as well.
    /// </summary>
    internal static void Ground()
    {
        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    /// <summary>
    /// Heading in degrees: 0 faces +Z, 90 faces +X, and left of +Z is negative.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathX.Rad2Deg;

    [Fact]
    public void A_car_settles_on_its_wheels_accelerates_steers_and_stops()
    {
        using var host = new GameHost();
        Ground();
        var car = CarBuilder.Build(new Vector3(0f, 0f, 0f), Color.Red);
        host.StepSeconds(1.5f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.InRange(car.Transform.Position.Y, 0.1f, 0.45f);
        Assert.True(car.CurrentSpeed < 1f);

        // Without the engine the throttle does nothing.
        car.SetPlayerControl(true);
        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(1f);
        Assert.True(car.CurrentSpeed < 1f);

        car.StartEngine();
        host.StepSeconds(3f);
        Assert.True(car.ForwardSpeed > 12f, $"speed after 3 s: {car.ForwardSpeed}");
        Assert.True(car.Transform.Position.Z > 15f);
        Assert.InRange(Yaw(car.Transform), -2f, 2f);

        // Steering right turns the heading from +Z toward +X.
        Input.SetAxis("Horizontal", 1f);
        host.StepSeconds(1.5f);
        Assert.True(Yaw(car.Transform) > 25f, $"yaw after steering right: {Yaw(car.Transform)}");
        Assert.True(car.Transform.Up.Y > 0.9f);
        Input.SetAxis("Horizontal", 0f);

        // Braking stops it, and it then stays put.
        Input.SetAxis("Vertical", -1f);
        // Stops waiting as soon as the car is nearly still, because holding the axis at -1 for
        // longer would drive it backward.
        Assert.True(host.WaitUntil(() => car.ForwardSpeed < 0.3f, 3f), $"still at {car.ForwardSpeed}");
        Input.SetAxis("Vertical", 0f);
        host.StepSeconds(1f);
        Assert.True(car.CurrentSpeed < 1f);
        var wheel = car.FrontWheels[0];
        Assert.Equal(4, car.GroundedWheels);
    }

    [Fact]
    public void Full_throttle_tops_out_near_25_metres_per_second_and_reverse_is_slow()
    {
        using var host = new GameHost();
        Ground();
        // Starting at Z -150 leaves room: 11 s at no more than 25 m/s is under 275 m, so the car
        // is still on the ground slab.
        var car = CarBuilder.Build(new Vector3(0f, 0f, -150f), Color.Blue);
        car.SetPlayerControl(true);
        car.StartEngine();
        host.StepSeconds(0.5f);
        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(11f);
        Assert.InRange(car.ForwardSpeed, 21f, 25.05f);
        // The same limits in km/h: 25 m/s times 3.6 is 90, with 0.2 to spare.
        Assert.InRange(car.CurrentSpeed, 21f * 3.6f, 90.2f);

        Input.SetAxis("Vertical", -1f);
        host.StepSeconds(8f);
        // Backward motion reads as a negative ForwardSpeed, so the lower bound is the negated
        // ReverseSpeed and the upper one proves that the car really is reversing.
        Assert.InRange(car.ForwardSpeed, -car.ReverseSpeed - 0.1f, -3f);
    }

    [Fact]
    public void Wheels_roll_with_the_car_and_the_front_ones_steer()
    {
        using var host = new GameHost();
        Ground();
        var car = CarBuilder.Build(Vector3.Zero, Color.White);
        car.SetPlayerControl(true);
        car.StartEngine();
        Input.SetAxis("Vertical", 1f);
        Input.SetAxis("Horizontal", -1f);
        host.StepSeconds(0.3f);
        var front = car.FrontWheels[0];
        var rear = car.RearWheels[0];
        // Wrapping to the range around zero makes a left turn negative; an angle given as 330
        // would otherwise fail the check below.
        float frontYaw = MathX.Wrap180(MathX.ToEuler(front.LocalRotation).Y);
        Assert.True(frontYaw < -10f, $"front wheel yaw {frontYaw}");
        Assert.True(MathF.Abs(MathX.Wrap180(MathX.ToEuler(rear.LocalRotation).Y)) < 0.5f);
        var before = rear.LocalRotation;
        host.Step(3);
        // The rear wheel has no steering yaw, so a change in its rotation over three frames comes
        // from rolling.
        Assert.True(MathX.Angle(before, rear.LocalRotation) > 1f);
    }

    [Fact]
    public void A_wall_stops_the_car_and_reports_the_impact_speed_and_a_crate_is_pushed()
    {
        using var host = new GameHost();
        Ground();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 40f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 0.5f);
        var crate = Primitive.Create(PrimitiveShape.Box, "Crate", new Vector3(6f, 0.4f, 20f), new Vector3(0.8f, 0.8f, 0.8f));
        crate.AddComponent<Rigidbody>().Mass = 30f;

        var car = CarBuilder.Build(Vector3.Zero, Color.Green);
        // The pusher drives along X 6, straight at the crate at Z 20, while the car keeps to X 0
        // and meets the wall.
        var pusher = CarBuilder.Build(new Vector3(6f, 0f, 0f), Color.Green, name: "Pusher");
        float impact = 0f;
        // The filter keeps contacts with other objects from overwriting the speed of the wall
        // impact.
        car.Collided += (c, speed) => { if (c.GameObject == wall) impact = speed; };
        car.SetPlayerControl(true);
        car.StartEngine();
        pusher.StartEngine();
        // Drives this car without player control, so the Vertical axis set below for the other one
        // does not steer the test through it.
        pusher.ExternalInput = new Vector3(0.6f, 0f, 0f);
        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(6f);

        Assert.True(impact > 8f, $"impact {impact}");
        Assert.True(car.Transform.Position.Z < 40f, "the car went through the wall");
        Assert.True(crate.Transform.Position.Z > 22f, $"crate at {crate.Transform.Position}");
        // The body carries the Player tag while the player is in control and loses it when control
        // is taken away.
        Assert.Equal("Player", car.Body!.Tag);
        car.SetPlayerControl(false);
        Assert.NotEqual("Player", car.Body.Tag);
    }
}
