using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class DeliveryTests
{
    // Drops a mission car into the park bay of another car and lets the physics see it.
    private static MissionCarBuilder.Built Deliver(StoryFixture f, string name, int bay = 0)
    {
        var car = f.Car(name);
        // Shown a frame before it is moved, as a released car is.
        car.Car.SetActive(true);
        f.Host.Step();
        var p = TownPlan.BossGarage.ParkBays[bay];
        car.Car.Transform.SetPositionAndRotation(new Vector3(p.X, TownPlan.GroundY + 0.35f, p.Y), Quaternion.Identity);
        f.Host.Step(3);
        return car;
    }

    [Theory]
    [InlineData("Blunderbus", null, "GoToFrankiePanel", false)]
    [InlineData("LoneRanger", null, "meetFrankiePanel", false)]
    [InlineData("Bentley", "SkullCrusher", null, true)]
    [InlineData("SilverGhost", "Retopo", null, true)]
    public void Delivering_a_mission_car_into_a_park_volume_hands_it_over_once_and_releases_the_next(string name, string? next, string? notice, bool congratulated)
    {
        using var f = new StoryFixture();
        var car = f.Car(name);
        var door = car.DriverDoor;
        var ds = car.Car.GetComponent<ShowDistance>()!;
        f.Level.UIDistancetext!.SetActive(true);

        Deliver(f, name, 3);
        Assert.True(door.parkInGarage);
        Assert.False(door.EnterThePoint);
        Assert.True(f.Story.DeliveryTexts[name].GameObject.ActiveSelf);
        // The read-out goes with this car and comes back with the next car's label.
        Assert.Equal(next != null, f.Level.UIDistancetext.ActiveSelf);
        Assert.False(ds.Enabled);
        Assert.False(door.PrePoint!.ActiveSelf);
        Assert.Equal(congratulated, f.Story.Panels.Congra.GameObject.ActiveSelf);
        if (notice != null) Assert.True(f.Story.Panels.Root.Find(notice)!.GameObject.ActiveSelf);
        if (congratulated) Assert.Same(door.followPanel, f.Story.Panels.Congra.NextInstuc);
        if (next != null) Assert.True(f.Car(next).Car.ActiveSelf);
        Assert.All(f.Story.Cars.Where(c => c.Plan.Name != name && c.Plan.Name != next && !c.Plan.ShownAtStart), c => Assert.False(c.Car.ActiveSelf));

        // A second park volume, and a use press, change nothing more.
        f.Story.Panels.Congra.GameObject.SetActive(false);
        f.Story.DeliveryTexts[name].GameObject.SetActive(false);
        Deliver(f, name, 5);
        Assert.False(f.Story.Panels.Congra.GameObject.ActiveSelf);
        Assert.False(f.Story.DeliveryTexts[name].GameObject.ActiveSelf);
        door.PickUpItem();
        Assert.False(door.IsSwinging);
    }

    [Fact]
    public void A_car_in_a_volume_not_tagged_Garage_is_not_delivered()
    {
        using var f = new StoryFixture();
        var car = f.Car("Bentley");
        f.Story.Garage.ParkPoints[2].Tag = "Untagged";
        Deliver(f, "Bentley", 2);
        Assert.False(car.DriverDoor.parkInGarage);
        Assert.True(car.DriverDoor.EnterThePoint);
        Assert.False(f.Car("SkullCrusher").Car.ActiveSelf);
    }

    [Fact]
    public void Delivering_the_Blade_Runner_returns_to_the_home_screen_3_seconds_later()
    {
        using var f = new StoryFixture();
        bool home = false;
        SceneManager.Register(0, "Home", _ => home = true);
        try
        {
            Deliver(f, "BladeRunner");
            Assert.True(f.Story.Panels.Congra.GameObject.ActiveSelf);
            // The last car has no next one: closing the panel does not send the player after one.
            f.Story.Panels.Congra.panelDisable();
            Assert.False(f.Story.Panels.FollowPanel.ActiveSelf);
            f.Host.StepSeconds(2.8f);
            Assert.False(home);
            f.Host.StepSeconds(0.4f);
            Assert.True(home);
        }
        finally { SceneManager.ClearBuilders(); }
    }
}

public class FirstDriveTests
{
    [Fact]
    public void The_first_drive_of_the_Blunderbus_starts_the_chain_once()
    {
        using var f = new StoryFixture();
        var car = f.Car("Blunderbus");
        var garage = f.Story.Garage;
        var gate = garage.ShutterVolume.GetComponent<GarageDoor>()!;
        Assert.False(gate.Enabled);
        f.Host.StepSeconds(1.2f);
        // Its lock is picked first: a locked car offers no seat.
        car.DriverDoor.StartOpenDoor();
        f.Host.StepSeconds(car.DriverDoor.UnLockTime + 0.1f);

        car.GetInPoint.PickUpItem();
        Assert.True(f.Level.isPlayerInCar);
        Assert.True(f.Story.BossHouse.Girl.ActiveSelf);
        Assert.True(garage.Particles.ActiveSelf);
        Assert.True(garage.HomePoint.ActiveSelf);
        Assert.True(gate.Enabled);
        var panel = f.Story.FirstDriveText;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(TownPlan.Story.FirstDriveMissionText, panel.Instruct);
        Assert.False(f.Story.ParkRings["Blunderbus"].ActiveSelf);
        f.Host.StepSeconds(0.5f);
        Assert.StartsWith(panel.textReal!.Value, typeWiter.MissionText(1));
        Assert.NotEmpty(panel.textReal.Value);

        // Delivered, the player is put out and the car can no longer be entered.
        var p = TownPlan.BossGarage.ParkBays[0];
        car.Car.Transform.SetPositionAndRotation(new Vector3(p.X, TownPlan.GroundY + 0.35f, p.Y), Quaternion.Identity);
        f.Host.Step(3);
        Assert.True(car.DriverDoor.parkInGarage);
        Assert.False(f.Level.isPlayerInCar);
        Assert.False(car.Accessories.getInCar!.ActiveSelf);
        Assert.False(car.Accessories.icon!.ActiveSelf);
        Assert.True(f.Story.Panels.GoToBossPanel.ActiveSelf);
    }
}

public class BayParkingTests
{
    // The player picks a released car's lock and gets in, as a player does.
    private static MissionCarBuilder.Built Drive(StoryFixture f, string name)
    {
        var car = f.Car(name);
        car.Car.SetActive(true);
        f.Host.StepSeconds(1.2f);
        car.DriverDoor.StartOpenDoor();
        f.Host.StepSeconds(car.DriverDoor.UnLockTime + 0.1f);
        car.GetInPoint.PickUpItem();
        Assert.True(f.Level.isPlayerInCar, $"not driving the {name}");
        return car;
    }

    private static Vector3 Bay(int i) => new(TownPlan.BossGarage.ParkBays[i].X, 0f, TownPlan.BossGarage.ParkBays[i].Y);

    // Crooked, off the middle, in another car's bay, bumping down hard: however it comes in, the car is left square in the
    // middle of its own bay, on its wheels, and held there, and the player stands outside it.
    [Theory]
    [InlineData("Bentley", 2, 0f, 0f, 0f, 0f)]
    [InlineData("Bentley", 2, 0.9f, -1.4f, 28f, 0f)]
    [InlineData("SilverGhost", 4, -0.5f, 1.1f, -33f, -8f)]
    [InlineData("SkullCrusher", 5, 0.4f, -0.8f, 20f, 0f)]
    [InlineData("Retopo", 5, 0.2f, 0.5f, 8f, 6f)]
    public void A_delivered_car_is_left_square_in_its_own_bay_held_there_with_the_player_outside_it(string name, int bayEntered, float dx, float dz, float yaw, float upSpeed)
    {
        using var f = new StoryFixture();
        var car = Drive(f, name);
        Assert.True(car.DriverDoor.carMagicRing!.ActiveSelf, "no beacon over the bay while driving");
        var at = Bay(bayEntered) + new Vector3(dx, TownPlan.GroundY + 0.35f, dz);
        car.Car.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        car.Controller.Rigidbody!.Velocity = new Vector3(0f, upSpeed, 2f);
        f.Host.Step(3);
        Assert.True(car.DriverDoor.parkInGarage);
        Assert.False(f.Level.isPlayerInCar);

        int own = Array.IndexOf(TownPlan.Story.MissionCars, car.Plan);
        var t = car.Car.Transform;
        var off = t.Position - Bay(own);
        Assert.True(new Vector2(off.X, off.Z).Length() < 0.01f, $"{name} stands at {t.Position}, its bay at {Bay(own)}");
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.9995f, $"{name} faces {t.Forward}");
        Assert.True(car.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(car.DriverDoor.carMagicRing.ActiveSelf, "the beacon still stands over the filled bay");
        // On its wheels on the garage floor, neither above it nor sunk into it.
        float floor = f.Story.Garage.Root.Transform.Find("Floor")!.GetComponent<BoxCollider>()!.Bounds.Max.Y;
        foreach (var w in car.Controller.FrontWheels.Concat(car.Controller.RearWheels))
        {
            float bottom = w.Position.Y - Latchkey.Packages.CarBuilder.WheelRadius;
            Assert.True(bottom > floor - 0.15f && bottom < floor + 0.05f, $"a wheel of the {name} stands at {bottom}, the floor at {floor}");
        }

        // Out beside it, not inside its body.
        var feet = t.InverseTransformPoint(f.Refs.FPSplayer!.Transform.Position);
        Assert.True(MathF.Abs(feet.X) > 0.9f + 0.3f || MathF.Abs(feet.Z) > 2.15f + 0.3f, $"the player stands at {feet} in the car");

        // Another car driven hard into it leaves it where it is.
        var rammer = Latchkey.Packages.CarBuilder.Build(Bay(own) + new Vector3(0f, TownPlan.GroundY, -7f), new Color(0.5f, 0.5f, 0.5f));
        f.Host.Step(2);
        rammer.Rigidbody!.Velocity = new Vector3(0f, 0f, 14f);
        f.Host.StepSeconds(1.5f);
        off = t.Position - Bay(own);
        Assert.True(new Vector2(off.X, off.Z).Length() < 0.01f && Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.9995f, $"{name} was pushed to {t.Position}");
    }

    [Fact]
    public void The_first_car_left_outside_after_the_first_talk_stands_clear_of_the_way_to_the_shutter()
    {
        var g = TownPlan.BossGarage;
        var (x0, x1, z0, _) = g.Walls;
        float mouth0 = (x0 + x1 - g.Shutter.X) * 0.5f, mouth1 = mouth0 + g.Shutter.X;
        // The forecourt every car crosses from Elm Street to the shutter, with a car's width to spare on either side.
        var road = TownPlan.Roads.All.First(r => r.Name == "ElmStreet");
        float kerb = road.From.Y + road.Width * 0.5f;
        var spot = g.GiftSpot;
        var ahead = new Vector2(MathF.Sin(spot.Yaw / MathX.Rad2Deg), MathF.Cos(spot.Yaw / MathX.Rad2Deg));
        var side = new Vector2(ahead.Y, -ahead.X);
        foreach (var (a, s) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
        {
            var corner = spot.At + ahead * (a * 2.15f) + side * (s * 0.9f);
            bool onForecourt = corner.X > mouth0 - 2f && corner.X < mouth1 + 2f && corner.Y > kerb - 5f && corner.Y < z0 + 0.5f;
            bool inGarage = corner.X > x0 && corner.X < x1 && corner.Y > z0;
            Assert.False(onForecourt || inGarage, $"the corner {corner} of the first car stands in the way");
        }
    }
}

public class BossGarageLayoutTests
{
    // Every bay, the two at the ends too, lies square behind the open shutter: a car goes straight in past the cars parked
    // beside its bay instead of turning in behind them.
    [Fact]
    public void Every_bay_of_the_boss_garage_lies_straight_behind_the_shutter()
    {
        var g = TownPlan.BossGarage;
        var (x0, x1, _, _) = g.Walls;
        float mouth0 = (x0 + x1 - g.Shutter.X) * 0.5f, mouth1 = mouth0 + g.Shutter.X;
        // Half a car's width and a hand's breadth either side.
        const float half = 0.9f + 0.2f;
        var outside = g.ParkBays.Where(b => b.X - half < mouth0 || b.X + half > mouth1).ToArray();
        Assert.True(outside.Length == 0, $"bays beside the shutter (from {mouth0} to {mouth1}): {string.Join(", ", outside)}");
        Assert.True(g.Shutter.X < x1 - x0, "the shutter is wider than the garage");
    }
}
