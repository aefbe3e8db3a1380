using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>The town's own vehicles where they stand, with everything around them.</summary>
public class VehicleTownTests
{
    internal static (GameHost host, LevelContext ctx) Town()
    {
        var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        // The opening cut scene holds the player back for its 15 s; these tests start at once.
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.StepSeconds(2.5f);
        return (host, ctx);
    }

    // A car door swinging open into the player standing beside it pushes him aside; it never shoves the car away
    // (nor leaves the view inside the door).
    [Theory]
    [InlineData("car")]
    [InlineData("OffroadTruck")]
    [InlineData("Blunderbus")]
    public void A_car_door_opening_into_the_player_moves_him_not_the_car(string name)
    {
        var (host, ctx) = Town();
        using var _ = host;
        var car = GameObject.Find(name)!.Transform;
        var door = car.GetComponentInChildren<Door>()!;
        door.isLocked = false;
        var walker = ctx.Refs.FPSplayer!.GetComponent<FirstPersonWalker>()!;
        var leaf = door.GetComponent<Collider>()!;
        foreach (var (x, z) in new[] { (-1.5f, 0f), (-1.3f, -0.3f) })
        {
            if (door.isOpen) { door.PickUpItem(); host.StepSeconds(2.1f); }
            var feet = car.TransformPoint(new Vector3(x, 0f, z));
            feet.Y = TownPlan.GroundY;
            walker.Teleport(feet, car.Rotation * MathX.Euler(0f, 90f, 0f));
            host.StepSeconds(0.2f);
            var carAt = car.Position;

            door.PickUpItem();
            for (int i = 0; i < 150; i++)
            {
                host.Step();
                var head = walker.Head!.Position;
                Assert.True(Vector3.Distance(leaf.ClosestPoint(head), head) > 0.05f, "the view is inside the door");
            }
            Assert.True(door.isOpen);
            Assert.True(Vector3.Distance(carAt, car.Position) < 0.3f, $"{name} moved {Vector3.Distance(carAt, car.Position)} from ({x}, {z})");
        }
    }
    // Walking up to a parked car (into the gap of its open door, along its side, against its corners) never shoves it.
    [Theory]
    [InlineData("car")]
    [InlineData("OffroadTruck")]
    public void Walking_into_a_parked_car_leaves_it_where_it_stands(string name)
    {
        var (host, ctx) = Town();
        using var _ = host;
        var walker = ctx.Refs.FPSplayer!.GetComponent<FirstPersonWalker>()!;
        var car = GameObject.Find(name)!.Transform;
        var door = car.GetComponentInChildren<Door>()!;
        if (!door.isOpen) { door.PickUpItem(); host.StepSeconds(2.1f); }
        for (float turn = -40f; turn <= 50f; turn += 10f)
        {
            var start = car.TransformPoint(new Vector3(-3.2f, 0f, 0.2f));
            start.Y = TownPlan.GroundY;
            var carAt = car.Position;
            walker.Teleport(start, car.Rotation * MathX.Euler(0f, 90f + turn, 0f));
            Input.SetAxis("Vertical", 1f);
            host.StepSeconds(1.5f);
            Input.SetAxis("Vertical", 0f);
            host.StepSeconds(0.3f);
            Assert.True(Vector3.Distance(carAt, car.Position) < 0.05f, $"walking in at {turn} degrees moved the {name} {Vector3.Distance(carAt, car.Position)}");
        }
    }
}
