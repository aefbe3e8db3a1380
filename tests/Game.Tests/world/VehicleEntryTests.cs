using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class VehicleEntryTests
{
    // The player's car and the town's other vehicles, with their cameras and controls, on the hub fixture's ground.
    private static (HubFixture f, StartCarBuilder.Built car, VehicleBuilder.Built v) Level()
    {
        StartCarBuilder.Built car = null!;
        VehicleBuilder.Built v = null!;
        var f = new HubFixture(1, fx =>
        {
            car = StartCarBuilder.Build(TownPlan.StartCar, fx.Ctx.TownRoot);
            fx.Refs.CarDoor = car.CarDoor.GameObject;
            fx.Refs.carDrive = car.CarDrive;
            fx.Refs.newCarok = car.Car;
            MinimapBuilder.AddItem(car.Car, Color.White);
            v = VehicleBuilder.Build(fx.Ctx, car);
        });
        // Play begins: the car appears and its door opens; its parts show a second later.
        f.Host.StepSeconds(2.5f);
        return (f, car, v);
    }

    private static GetInTheCar GetIn(Component vehicle) => vehicle.GetComponentInChildren<GetInTheCar>()!;

    [Fact]
    public void Getting_into_the_car_swaps_cameras_controls_and_map_and_a_chase_ends_30_seconds_later_then_getting_out_reverses_it()
    {
        var (f, built, v) = Level();
        using var _ = f;
        var r = f.Refs;
        var car = v.StartCar;
        var player = r.FPSplayer!;
        Assert.True(built.CarDoor.isOpen);

        // Hands full: no entry.
        f.Ctx.Steal.isShownItemPlaceEmpty = false;
        GetIn(car).PickUpItem();
        Assert.False(f.Level.isPlayerInCar);
        Assert.Null(f.ShownInstruction);
        f.Ctx.Steal.isShownItemPlaceEmpty = true;

        var offset = car.Transform.InverseTransformPoint(player.Transform.Position);
        int calledOff = 0;
        f.Level.ChaseCalledOff += () => calledOff++;
        f.Level.isPoliceFollowing = true;
        float entered = Time.GameTime;
        GetIn(car).PickUpItem();

        Assert.True(f.Level.isPlayerInCar);
        Assert.Equal(entered + 30f, f.Level.policeSoundOfTime);
        Assert.Same(car, f.Level.CurrentDrivenCar);
        Assert.True(car.IsPlayerControlled);
        Assert.True(car.IsEngineRunning);
        Assert.True(r.ThirdPersonViewCam!.ActiveInHierarchy);
        Assert.Same(car.Transform, v.ChaseCamera.Target);
        Assert.True(r.DriveCarCam!.GetComponent<AudioListener>()!.Enabled);
        Assert.False(r.FPSCam!.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(0.23f, r.FPSCam.FarClipPlane);
        Assert.Equal(CameraClearFlags.Nothing, r.FPSCam.ClearFlags);
        Assert.False(r.WeaponCamera!.GetComponent<Camera>()!.Enabled);
        Assert.False(player.ActiveSelf);
        Assert.Same(car.Transform, player.Transform.Parent);
        Assert.False(r.playerControles!.ActiveSelf);
        Assert.True(r.CarControles!.ActiveInHierarchy);
        Assert.True(r.CarOutButton!.ActiveInHierarchy);
        Assert.False(r.crossHair!.GetComponent<Image>()!.Enabled);
        Assert.Same(car.Transform, f.Ctx.Minimap.Target);
        Assert.Equal(0f, car.GetComponent<MinimapItem>()!.Icon!.Color.A);
        var parts = car.GetComponentInChildren<carAssories>()!;
        Assert.True(parts.player!.ActiveSelf);
        Assert.Null(f.ShownInstruction); // instruction 30 clears the panel
        f.Host.StepSeconds(2.1f);
        Assert.False(built.CarDoor.isOpen);

        // Drive a little: the player rides along.
        Input.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(2f);
        Input.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(player.Transform.Position, car.Transform.TransformPoint(offset)) < 1e-3f);
        Assert.True(car.ForwardSpeed > 3f);

        f.Host.WaitUntil(() => calledOff > 0, 30f);
        Assert.Equal(1, calledOff);
        Assert.InRange(Time.GameTime - entered, 30f, 30.1f);

        var carAt = car.Transform.Position;
        f.Level.PlayerGetOutFromCar();
        Assert.False(f.Level.isPlayerInCar);
        Assert.False(car.IsPlayerControlled);
        Assert.False(car.IsEngineRunning);
        Assert.False(r.ThirdPersonViewCam.ActiveSelf);
        Assert.True(player.ActiveSelf);
        Assert.Null(player.Transform.Parent);
        Assert.True(Vector3.Distance(player.Transform.Position, car.Transform.TransformPoint(offset)) < 1e-3f);
        Assert.True(r.playerControles.ActiveSelf);
        Assert.False(r.CarControles.ActiveSelf);
        Assert.False(r.CarOutButton.ActiveSelf);
        Assert.True(r.crossHair.GetComponent<Image>()!.Enabled);
        Assert.True(r.WeaponCamera.GetComponent<Camera>()!.Enabled);
        Assert.Equal(150f, r.FPSCam.FarClipPlane);
        Assert.Equal(CameraClearFlags.Skybox, r.FPSCam.ClearFlags);
        Assert.True(r.FPSCam.GetComponent<AudioListener>()!.Enabled);
        Assert.False(r.DriveCarCam.GetComponent<AudioListener>()!.Enabled);
        Assert.Same(player.Transform, f.Ctx.Minimap.Target);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), car.GetComponent<MinimapItem>()!.Icon!.Color);
        Assert.False(parts.player.ActiveSelf);
        Assert.True(built.CarDoor.IsSwinging); // the driver's door opens
        Assert.True(Vector3.Distance(carAt, car.Transform.Position) < 5f);
    }

    [Fact]
    public void The_third_motorbike_crash_ends_the_game_once_its_rest_is_over()
    {
        var (f, _, v) = Level();
        using var __ = f;
        var r = f.Refs;
        var bike = v.Bike;
        var rider = bike.GetComponent<BikeRider>()!;
        int gameOvers = 0;
        f.Level.TogglePause += run => { if (!run) gameOvers++; };

        GetIn(bike).PickUpItem();
        Assert.True(f.Level.isPlayerOnBike);
        Assert.False(f.Level.isPlayerInCar);
        Assert.Same(bike, f.Level.bikeControl);
        Assert.True(bike.ActiveControl);
        Assert.Equal(BikeControlMode.Touch, bike.ControlMode);
        Assert.True(r.bikeRider!.ActiveInHierarchy);
        Assert.True(r.BikCam!.ActiveInHierarchy);
        Assert.True(r.BikeCanvas!.ActiveInHierarchy);
        Assert.True(r.RideBikeOffButton!.ActiveInHierarchy);
        Assert.Same(bike.Transform, f.Ctx.Minimap.Target);
        Assert.Same(bike.Transform, r.FPSplayer!.Transform.Parent);
        Assert.Equal(500f, f.Level.policeSoundOfTime);

        for (int crash = 1; crash <= 2; crash++)
        {
            rider.Crash();
            Assert.Equal(crash, rider.countHitting);
            f.Host.StepSeconds(rider.RestTime + 0.1f);
            Assert.True(rider.IsSeated);
            Assert.False(r.gameOverPannel!.ActiveSelf);
        }
        rider.Crash();
        f.Host.StepSeconds(rider.RestTime - 0.2f);
        Assert.False(r.gameOverPannel!.ActiveSelf);
        f.Host.StepSeconds(0.3f);
        Assert.True(r.gameOverPannel.ActiveSelf);
        Assert.False(r.BikeCanvas.ActiveSelf);
        Assert.Equal(1, gameOvers);
        rider.Crash();
        f.Host.StepSeconds(rider.RestTime + 1f);
        Assert.Equal(1, gameOvers);
    }

    [Fact]
    public void Getting_off_the_bike_brings_back_the_walking_view_where_the_player_rode_along()
    {
        var (f, _, v) = Level();
        using var __ = f;
        var r = f.Refs;
        GetIn(v.Bike).PickUpItem();
        f.Level.PlayerRideBikeEnd();
        Assert.False(f.Level.isPlayerOnBike);
        Assert.False(v.Bike.ActiveControl);
        Assert.False(r.bikeRider!.ActiveSelf);
        Assert.False(r.BikCam!.ActiveSelf);
        Assert.False(r.BikeCanvas!.ActiveSelf);
        Assert.False(r.RideBikeOffButton!.ActiveSelf);
        Assert.True(r.FPSplayer!.ActiveSelf);
        Assert.Null(r.FPSplayer.Transform.Parent);
        Assert.True(r.playerControles!.ActiveSelf);
        Assert.True(r.FPSCam!.GetComponent<AudioListener>()!.Enabled);
        Assert.Same(r.FPSplayer.Transform, f.Ctx.Minimap.Target);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_game_ends_the_vehicle_obeys_no_more_and_its_get_out_button_is_gone(bool bike)
    {
        var (f, _, v) = Level();
        using var __ = f;
        var r = f.Refs;
        Component vehicle = bike ? v.Bike : v.StartCar;
        GetIn(vehicle).PickUpItem();
        Assert.True(bike ? f.Level.isPlayerOnBike : f.Level.isPlayerInCar);
        var getOut = bike ? r.RideBikeOffButton! : r.CarOutButton!;
        Assert.True(getOut.ActiveInHierarchy);

        f.Level.ShowGameOverPannel();
        var at = vehicle.Transform.Position;
        Input.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(3f);
        Input.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(at, vehicle.Transform.Position) < 1f, $"moved {Vector3.Distance(at, vehicle.Transform.Position)}");

        Assert.False(getOut.ActiveSelf);
        Assert.False((bike ? r.BikeCanvas : r.CarControles)!.ActiveSelf);
        // The get-out action (its button, or F) no longer brings the walking player back.
        if (bike) f.Level.PlayerRideBikeEnd(); else f.Level.PlayerGetOutFromCar();
        Assert.False(r.FPSplayer!.ActiveSelf);
        Assert.False(r.playerControles!.ActiveSelf);
        Assert.False(r.crossHair!.GetComponent<Image>()!.Enabled);
        Assert.True(r.gameOverPannel!.ActiveSelf);
    }
}
