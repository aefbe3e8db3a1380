/*
 * Checks where a VehicleCamera places itself relative to the vehicle it follows: straight behind a
 * new target at once, gradually after a turn, and nearer when a wall is in the way. Each test
 * calls Follow and steps the host before reading the camera's position.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages.Tests.Vehicles;

public class VehicleCameraTests
{
    [Fact]
    public void The_camera_jumps_behind_a_new_target_then_swings_round_after_it_smoothly()
    {
        using var host = new GameHost();
        var car = new GameObject("Car");
        car.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), MathX.Euler(0f, 90f, 0f)); // facing +X
        var cam = new GameObject("Cam").AddComponent<VehicleCamera>();
        // Takes speed out of the distance, so the expected position depends on Distance and Height
        // alone.
        cam.DistancePerSpeed = 0f;
        cam.Follow(car.Transform);
        host.Step();
        var p = cam.Transform.Position;
        // The car at X 10 faces +X, so behind it is 10 - Distance, reached in the first frame
        // without smoothing.
        Assert.Equal(10f - cam.Distance, p.X, 3);
        Assert.Equal(cam.Height, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.9f);

        // The car turns to face +Z: one frame later the camera has only started to swing.
        car.Transform.Rotation = Quaternion.Identity;
        host.Step();
        var behindZ = new Vector3(10f, cam.Height, -cam.Distance);
        float early = Vector3.Distance(cam.Transform.Position, behindZ);
        Assert.True(early > 3f);
        host.StepSeconds(3f);
        Assert.True(Vector3.Distance(cam.Transform.Position, behindZ) < 0.1f);
        // The distance to the target never changes while it swings.
        Assert.Equal(MathF.Sqrt(cam.Distance * cam.Distance + cam.Height * cam.Height), Vector3.Distance(cam.Transform.Position, car.Transform.Position), 2);
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_in_front_of_it()
    {
        using var host = new GameHost();
        var car = CarBuilder.Build(Vector3.Zero, Color.Red);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, -4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.4f);
        var cam = new GameObject("Cam").AddComponent<VehicleCamera>();
        cam.Follow(car);
        host.Step(2);
        // The wall is 0.4 thick around Z -4, so its near face is at -3.8 and the camera has to
        // stay on the car's side of it.
        Assert.InRange(cam.Transform.Position.Z, -3.8f, -1f);
        EngineObject.DestroyImmediate(wall);
        host.Step(2);
        // With the wall gone the camera must be back out past 6 units within two frames, which
        // also shows that the wall was what held it in.
        Assert.True(cam.Transform.Position.Z < -6f);
    }
}
