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
