using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>The garage's shutters and sliding doors know a person from a vehicle by what it is: the driven car's body
/// bears the player's tag, yet it is a vehicle.</summary>
public class GarageVolumeTests
{
    private static (HubFixture f, GarageBuilder.Built garage, CarController car) Level()
    {
        GarageBuilder.Built garage = null!;
        VehicleBuilder.Built v = null!;
        var f = new HubFixture(1, fx =>
        {
            garage = GarageBuilder.Build(fx.Ctx, TownPlan.Lots.Find(TownPlan.Garage.Lot)!, null, null);
            var start = StartCarBuilder.Build(TownPlan.Start.Car, fx.Ctx.TownRoot);
            fx.Refs.CarDoor = start.CarDoor.GameObject;
            fx.Refs.carDrive = start.CarDrive;
            fx.Refs.newCarok = start.Car;
            v = VehicleBuilder.Build(fx.Ctx, start);
            // Ground around the garage's lot, which lies beyond the fixture's own.
            var ground = new GameObject("GarageGround");
            ground.Transform.Position = garage.Root.Transform.Position + new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(80, 1, 80);
            ground.AddComponent<BoxCollider>();
        });
        f.Host.StepSeconds(2.5f);
        return (f, garage, v.StartCar);
    }

    private static void Drive(HubFixture f, CarController car)
    {
        car.GetComponentInChildren<GetInTheCar>()!.PickUpItem();
        Assert.True(f.Level.isPlayerInCar);
        Assert.Equal("Player", car.Body!.Tag);
    }

    // Puts the car beside a volume of the garage, nose along the garage's z, and lets it settle.
    private static void Park(HubFixture f, GarageBuilder.Built g, CarController car, Vector3 local)
    {
        var t = g.Root.Transform;
        car.Teleport(t.TransformPoint(local) + Vector3.UnitY * 0.35f, t.Rotation);
        f.Host.StepSeconds(0.3f);
    }

    private static void Walk(HubFixture f, GarageBuilder.Built g, Vector3 local)
    {
        var walker = f.Refs.FPSplayer!.GetComponent<FirstPersonWalker>()!;
        walker.Teleport(g.Root.Transform.TransformPoint(local), g.Root.Transform.Rotation);
        f.Host.StepSeconds(0.2f);
    }

    [Fact]
    public void The_side_shutter_opens_for_the_walking_player_and_never_for_a_driven_car()
    {
        var (f, g, car) = Level();
        using var _ = f;
        var leaf = g.SideShutter.door1!;
        var shut = leaf.LocalPosition;
        Drive(f, car);
        Park(f, g, car, new Vector3(-9.2f, 0f, 2.0f));
        f.Host.StepSeconds(2f);
        Assert.False(g.SideShutter.IsOpening);
        Assert.Equal(shut, leaf.LocalPosition);

        Park(f, g, car, new Vector3(-20f, 0f, 2.0f));
        f.Level.PlayerGetOutFromCar();
        Walk(f, g, new Vector3(-8.5f, 0f, 2.0f));
        Assert.True(g.SideShutter.IsOpening);
    }

    [Fact]
    public void Open_sliding_doors_stay_open_when_a_driven_car_arrives_after_the_player()
    {
        var (f, g, car) = Level();
        using var _ = f;
        Walk(f, g, new Vector3(-3.75f, 0f, 6.0f));
        Assert.True(g.SlidingDoors.IsOpening);
        f.Host.StepSeconds(3f);
        var open = g.SlidingDoors.door1!.LocalPosition;
        // Open for good, they stop reporting their slide.
        int lines = Log.Lines.Count(l => l.Contains("HouseDoorUnlock"));
        f.Host.StepSeconds(1f);
        Assert.Equal(lines, Log.Lines.Count(l => l.Contains("HouseDoorUnlock")));
        Walk(f, g, new Vector3(-3.75f, 0f, 12f));

        Drive(f, car);
        Park(f, g, car, new Vector3(-3.75f, 0f, 8.0f));
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            Assert.Equal(open, g.SlidingDoors.door1.LocalPosition);
        }
    }

    [Fact]
    public void The_main_shutter_opens_for_a_driven_car_and_shuts_only_once_all_of_it_has_left()
    {
        var (f, g, car) = Level();
        using var _ = f;
        // The off-road truck parks in this workshop: take it out and let the shutter come down behind it.
        Park(f, g, f.Refs.offroadTruck!.GetComponent<CarController>()!, new Vector3(10f, 0f, -30f));
        f.Host.StepSeconds(4f);
        var leaf = g.MainShutter.door1!;
        var shut = leaf.LocalPosition;
        Assert.False(g.MainShutter.IsOpening);
        Drive(f, car);
        Park(f, g, car, new Vector3(-3.75f, 0f, -7.5f));
        Assert.True(g.MainShutter.IsOpening);
        f.Host.StepSeconds(4f);
        var open = leaf.LocalPosition;
        Assert.NotEqual(shut, open);

        // Half out: part of the car is still under the shutter.
        Park(f, g, car, new Vector3(-3.75f, 0f, -10f));
        f.Host.StepSeconds(1f);
        Assert.False(g.MainShutter.IsClosing);
        Assert.Equal(open, leaf.LocalPosition);

        Park(f, g, car, new Vector3(-3.75f, 0f, -20f));
        Assert.True(g.MainShutter.IsClosing);
    }
    [Fact]
    public void A_car_that_comes_back_while_the_main_shutter_comes_down_sends_it_up_again()
    {
        var (f, g, car) = Level();
        using var _ = f;
        Park(f, g, f.Refs.offroadTruck!.GetComponent<CarController>()!, new Vector3(10f, 0f, -30f));
        f.Host.StepSeconds(4f);
        var leaf = g.MainShutter.door1!;
        var shut = leaf.LocalPosition;
        Drive(f, car);
        Park(f, g, car, new Vector3(-3.75f, 0f, -7.5f));
        f.Host.StepSeconds(4f);
        var open = leaf.LocalPosition;
        Park(f, g, car, new Vector3(-3.75f, 0f, -20f));
        Assert.True(g.MainShutter.IsClosing);
        f.Host.StepSeconds(0.6f);
        var part = leaf.LocalPosition;
        Assert.True(part != open && part != shut, $"the shutter at {part} is not on its way down");

        // Back under it before it is down: up it goes from where it is, and stays up.
        Park(f, g, car, new Vector3(-3.75f, 0f, -7.5f));
        Assert.True(g.MainShutter.IsOpening);
        f.Host.StepSeconds(0.1f);
        Assert.True(Vector3.Distance(leaf.LocalPosition, open) < Vector3.Distance(part, open), "the shutter jumped or went on down");
        f.Host.StepSeconds(4f);
        Assert.Equal(open, leaf.LocalPosition);
    }

    [Fact]
    public void Getting_into_the_truck_under_the_main_shutter_keeps_it_up_until_the_truck_has_driven_out()
    {
        var (f, g, _) = Level();
        using var _ = f;
        var truck = f.Refs.offroadTruck!.GetComponent<CarController>()!;
        // The off-road truck parks in the workshop, under the shutter's volume: it is up from the start.
        f.Host.StepSeconds(3f);
        var leaf = g.MainShutter.door1!;
        var open = leaf.LocalPosition;
        Walk(f, g, new Vector3(-2.0f, 0f, -7.0f));
        truck.GetComponentInChildren<GetInTheCar>()!.PickUpItem();
        Assert.True(f.Level.isPlayerInCar);
        f.Host.StepSeconds(3f);
        Assert.False(g.MainShutter.IsClosing);
        Assert.Equal(open, leaf.LocalPosition);

        Park(f, g, truck, new Vector3(-3.75f, 0f, -22f));
        Assert.True(g.MainShutter.IsClosing);
    }
}
