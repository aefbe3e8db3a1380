/*
 * Covers getting into and out of the car and the bike: what is switched over, who may enter from
 * where, where the player ends up standing, and what happens on crashes, game over, pauses and the
 * unstick button. Most tests take a running town from Level, enter either directly through GetIn
 * or by StandBy and Press, and leave through the hub's own methods. AssertStandsFree then judges
 * the place where the player was put. Vehicles are teleported between entering and leaving to set
 * up awkward exits. The caller of Level owns the fixture and has to dispose of it.
 */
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
        // Both are filled in by the callback, which runs while the fixture is being constructed,
        // so they are set by the time the constructor returns.
        StartCarBuilder.Built car = null!;
        VehicleBuilder.Built v = null!;
        var f = new HubFixture(1, fx =>
        {
            car = StartCarBuilder.Build(TownPlan.Start.Car, fx.Ctx.TownRoot);
            fx.Refs.CarDoor = car.CarDoor.GameObject;
            fx.Refs.carDrive = car.CarDrive;
            fx.Refs.newCarok = car.Car;
            MinimapBuilder.AddItem(car.Car, Color.White);
            // The start car comes first because VehicleBuilder takes it in and hands it on as
            // v.StartCar, the controller the tests drive.
            v = VehicleBuilder.Build(fx.Ctx, car);
        });
        // Play begins: the car appears and its door opens; its parts show a second later.
        f.Host.StepSeconds(2.5f);
        return (f, car, v);
    }

    /// <summary>
    /// Goes straight to the vehicle's seat, past aim, reach and keys. Unlike StandBy it does not
    /// ask for inactive children, so it suits vehicles whose seat is already on offer.
    /// </summary>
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

        // Hands full, with a held item or with the car box: no entry, and the player is told why and what to do.
        f.Ctx.Steal.isShownItemPlaceEmpty = false;
        GetIn(car).PickUpItem();
        Assert.False(f.Level.isPlayerInCar);
        Assert.Equal(LevelManager.InstructionText(12), f.ShownInstruction);
        Assert.Contains("hands are full", f.ShownInstruction);
        f.Ctx.Steal.isShownItemPlaceEmpty = true;
        f.Level.hileInstrucetionpanel();
        f.Ctx.Steal.isPlayerHoldCarBox = true;
        GetIn(car).PickUpItem();
        Assert.False(f.Level.isPlayerInCar);
        Assert.Equal(LevelManager.InstructionText(12), f.ShownInstruction);
        f.Ctx.Steal.isPlayerHoldCarBox = false;

        // The player's place is kept in the car's own frame. Turned back into world space later,
        // it gives the spot where he should be, wherever the car has driven by then.
        var offset = car.Transform.InverseTransformPoint(player.Transform.Position);
        int calledOff = 0;
        f.Level.ChaseCalledOff += () => calledOff++;
        f.Level.isPoliceFollowing = true;
        float entered = Time.GameTime;
        // No frame is stepped between this press and the checks down to the cleared panel, so the
        // whole switch has to happen inside the call.
        GetIn(car).PickUpItem();

        Assert.True(f.Level.isPlayerInCar);
        // The end of the chase is stored as a game time, not as a remaining duration: entering at
        // 10 would give 40.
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

        // About 4.1 seconds have already been stepped since entering, so some 26 remain and the
        // limit of 30 is enough. The range below then holds the event to within a tenth of a
        // second.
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
        // With nothing in the way he gets out at the same place relative to the car from which he
        // got in. The later tests cover the cases where that place is blocked.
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
        // A TogglePause raised with false is counted as a game over, so the count can show both
        // that it happened and that it did not happen twice.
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

        // The first two crashes are each followed by a full rest, after which the rider has to be
        // seated again. Crashing before the rest is over would test something else.
        for (int crash = 1; crash <= 2; crash++)
        {
            rider.Crash();
            Assert.Equal(crash, rider.countHitting);
            f.Host.StepSeconds(rider.RestTime + 0.1f);
            Assert.True(rider.IsSeated);
            Assert.False(r.gameOverPannel!.ActiveSelf);
        }
        rider.Crash();
        // The third rest is approached from both sides: 0.2 seconds before its end the panel is
        // still hidden, and the next 0.3 go 0.1 past it.
        f.Host.StepSeconds(rider.RestTime - 0.2f);
        Assert.False(r.gameOverPannel!.ActiveSelf);
        f.Host.StepSeconds(0.3f);
        Assert.True(r.gameOverPannel.ActiveSelf);
        Assert.False(r.BikeCanvas.ActiveSelf);
        Assert.Equal(1, gameOvers);
        // A further crash after the end, even with its rest waited out, must not raise the game
        // over a second time.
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
        // As with the car, the checks follow without a frame in between, so the walking view has
        // to be back when the call returns.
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
        // Both vehicles share this test through their common base type; the flag then picks the
        // matching button, canvas and hub method.
        Component vehicle = bike ? v.Bike : v.StartCar;
        GetIn(vehicle).PickUpItem();
        Assert.True(bike ? f.Level.isPlayerOnBike : f.Level.isPlayerInCar);
        var getOut = bike ? r.RideBikeOffButton! : r.CarOutButton!;
        Assert.True(getOut.ActiveInHierarchy);

        f.Level.ShowGameOverPannel();
        // The place is taken after the game over, and full throttle is then held for 3 seconds.
        // One unit of movement is allowed, far less than a vehicle still under control would
        // cover.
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
    // Getting out while the driver's door is still closing behind the player, or in while it is still opening.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void The_drivers_door_ends_open_after_getting_out_and_shut_after_getting_in_however_quick(float secondsInside)
    {
        var (f, built, v) = Level();
        using var __ = f;
        var door = built.CarDoor;
        Assert.True(door.isOpen);
        GetIn(v.StartCar).PickUpItem();
        // The first test finds the door shut after 2.1 seconds, so 3 seconds inside means getting
        // out past a closed door, while the shorter stays may interrupt its swing.
        f.Host.StepSeconds(secondsInside);
        f.Level.PlayerGetOutFromCar();
        f.Host.StepSeconds(2.2f);
        Assert.True(door.isOpen);
        Assert.False(door.IsSwinging);

        f.Level.PlayerGetOutFromCar(); // a second press on foot does not shut it again
        GetIn(v.StartCar).PickUpItem();
        // In, out and in again at 0.3 second intervals reverses the door while it is still moving.
        // The last request has to win, so it must come to rest shut.
        f.Host.StepSeconds(0.3f);
        f.Level.PlayerGetOutFromCar();
        f.Host.StepSeconds(0.3f);
        GetIn(v.StartCar).PickUpItem();
        f.Host.StepSeconds(2.2f);
        Assert.False(door.isOpen);
        Assert.False(door.IsSwinging);
    }
    // Stands the walker at a place in the vehicle's own frame, turned from the way to its seat by a number of degrees.
    private static void StandBy(HubFixture f, Component vehicle, Vector3 local, float turn = 0f, float pitch = 0f)
    {
        var t = vehicle.Transform;
        var feet = t.TransformPoint(local);
        feet.Y = TownPlan.GroundY;
        // Inactive children are included because a locked car keeps its seat switched off, and the
        // walker still has to be turned towards it.
        var seat = vehicle.GetComponentInChildren<GetInTheCar>(true)!.Transform.Position;
        var way = seat - feet;
        var walker = f.Refs.FPSplayer!.GetComponent<FirstPersonWalker>()!;
        // Atan2 takes x before z because yaw 0 looks along +z. A seat straight along +x gives
        // Atan2(1, 0), or 90 degrees; a turn of 180 makes that 270, looking directly away.
        walker.Teleport(feet, MathX.Euler(0f, MathF.Atan2(way.X, way.Z) * MathX.Rad2Deg + turn, 0f));
        walker.Look(0f, pitch);
        // The short wait gives the aim some frames at the new place before a test reads the prompt
        // or presses a key.
        f.Host.StepSeconds(0.2f);
    }

    private static void Press(HubFixture f, string key)
    {
        // The keys reach the game as their actions (E is bound to Use, F to Vehicle), as the input mapper sends them.
        Input.TapButton(key == "F" ? "Vehicle" : "Use");
        // Two frames pass so that the tap has been taken up and acted on before the caller checks
        // the result.
        f.Host.Step();
        f.Host.Step();
    }

    // Near the driver's door (within reach, looking roughly at the car) F gets in, and so does E on the seat prompt;
    // from the far side, too far off, looking away or through a wall neither does.
    [Theory]
    [InlineData("F", -1.4f, 0.0f, 0f, false, true)]     // beside the door, looking over the roof
    [InlineData("E", -1.4f, 0.0f, 0f, false, true)]
    [InlineData("F", -2.4f, -0.3f, 35f, false, true)]   // behind the open door, looking half past it
    [InlineData("E", -1.5f, 0.9f, -40f, false, true)]   // by the front wheel
    [InlineData("F", -2.3f, 1.5f, 0f, false, true)]     // in front of the open door, which keeps him from coming nearer
    [InlineData("F", -1.4f, 0.0f, 180f, false, false)]  // looking away
    [InlineData("E", -1.4f, 0.0f, 180f, false, false)]
    [InlineData("F", 1.5f, 0.0f, 0f, false, false)]     // the passenger's side
    [InlineData("F", -4.5f, 0.0f, 0f, false, false)]    // too far
    [InlineData("F", -2.4f, 0.0f, 0f, true, false)]     // a wall between
    public void Getting_into_the_car_by_its_door(string key, float x, float z, float turn, bool wall, bool entersCar)
    {
        var (f, _, v) = Level();
        using var __ = f;
        var car = v.StartCar;
        if (wall)
        {
            var w = new GameObject("Wall");
            // The wall is 0.1 thick around x = -1.65 in the car's frame, so it fills -1.70 to
            // -1.60, between the car and the player at -2.4. It takes the car's rotation to stay
            // parallel to its side.
            w.Transform.SetPositionAndRotation(car.Transform.TransformPoint(new Vector3(-1.65f, 0.8f, 0f)), car.Transform.Rotation);
            w.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 3f, 6f);
        }
        StandBy(f, car, new Vector3(x, 0f, z), turn);
        var prompt = f.Refs.PickUpBtn!;
        // The prompt alone would not do, since the button also shows for other usable things such
        // as the door. It has to be on and the aimed object has to be a seat.
        Assert.Equal(entersCar, prompt.ActiveSelf && f.Ctx.Rig.Aim.Aimed?.GetComponent<GetInTheCar>() != null);
        Press(f, key);
        Assert.Equal(entersCar, f.Level.isPlayerInCar);
        Assert.Equal(entersCar, !f.Refs.FPSplayer!.ActiveSelf);
    }

    [Theory]
    [InlineData("F", -1.0f, 0.0f)]
    [InlineData("E", 1.0f, 0.3f)]
    [InlineData("F", 0.0f, -1.5f)]
    public void Getting_on_the_bike_from_either_side_by_F_or_by_E_on_its_prompt(string key, float x, float z)
    {
        var (f, _, v) = Level();
        using var __ = f;
        // The three cases stand him to the left, to the right and behind the bike; unlike the car,
        // it has no side that refuses him.
        StandBy(f, v.Bike, new Vector3(x, 0f, z));
        Press(f, key);
        Assert.True(f.Level.isPlayerOnBike);
    }

    [Fact]
    public void A_locked_car_offers_no_seat_until_its_lock_is_picked_then_F_gets_in()
    {
        MissionCarBuilder.Built m = null!;
        var f = new HubFixture(1, fx =>
        {
            var label = new GameObject("Distance").AddComponent<Text>();
            m = MissionCarBuilder.Build(new MissionCarPlan("Bentley", new Vector2(30f, 20f), 0f, Color.White, true, 0, null, "x"), label, null);
            // This level is not made by Level, so the test adds the VehicleKeys component itself
            // and gives it the hub and the aim.
            var keys = new GameObject("VehicleKeys").AddComponent<VehicleKeys>();
            keys.Level = fx.Level;
            keys.Aim = fx.Ctx.Rig.Aim;
        });
        using var __ = f;
        f.Host.StepSeconds(2.5f);
        var car = m.Controller;
        Assert.False(m.GetInPoint.GameObject.ActiveInHierarchy);
        StandBy(f, car, new Vector3(-1.4f, 0f, 0f));
        Press(f, "F");
        Assert.False(f.Level.isPlayerInCar);
        m.GetInPoint.PickUpItem(); // even a press sent straight to the seat does nothing while the door is locked
        Assert.False(f.Level.isPlayerInCar);

        // The hub picks the lock of its CurrentDoor, so the door is set by hand here instead of
        // being aimed at. The order is door, press, one frame, then the pointer held for the whole
        // unlock time.
        f.Level.CurrentDoor = m.DriverDoor.GameObject;
        m.DriverDoor.PickUpItem();
        f.Host.Step();
        f.Level.OnPointerDownForLOckOpen();
        f.Host.StepSeconds(m.DriverDoor.UnLockTime + 0.2f);
        Assert.False(m.DriverDoor.isLocked);
        Assert.True(m.GetInPoint.GameObject.ActiveInHierarchy);
        f.Host.StepSeconds(2.2f); // the door swings open
        // The door now stands open beside the seat, so he stands a little farther out and back
        // than before, turned 20 degrees off the direct line.
        StandBy(f, car, new Vector3(-1.6f, 0f, -0.6f), 20f);
        Assert.NotNull(f.Ctx.Rig.Aim.Aimed?.GetComponent<GetInTheCar>());
        Press(f, "F");
        Assert.True(f.Level.isPlayerInCar);
        Assert.Same(car, f.Level.CurrentDrivenCar);
    }
    // Where he stands after getting out: free, level ground beside the vehicle, upright.
    private static void AssertStandsFree(HubFixture f, Component vehicle)
    {
        var player = f.Refs.FPSplayer!;
        var walker = player.GetComponent<FirstPersonWalker>()!;
        var feet = player.Transform.Position;
        Assert.InRange(feet.Y, TownPlan.GroundY - 0.05f, TownPlan.GroundY + 0.1f);
        // An up vector with Y above 0.999 allows a tilt of about 2.5 degrees at most.
        Assert.True(player.Transform.Up.Y > 0.999f, $"he stands tilted: up {player.Transform.Up}");
        var buffer = new Collider[16];
        // Spheres are stacked from the feet to the head in steps of one radius, so they overlap
        // and leave no gap. Each is 0.02 smaller than the body, so a mere touch does not count,
        // and the lowest ends 0.07 above the feet, clear of the ground.
        for (float y = walker.Radius + 0.05f; y <= walker.Height - walker.Radius; y += walker.Radius)
        {
            int n = Physics.OverlapSphere(feet + Vector3.UnitY * y, walker.Radius - 0.02f, buffer, walker.CollisionMask, QueryTriggerInteraction.Ignore);
            // His own colliders, found by their place under the player's transform, are the only
            // ones allowed inside the spheres.
            for (int k = 0; k < n; k++)
                Assert.True(buffer[k].Transform.IsChildOf(player.Transform), $"he stands inside {buffer[k].Name}");
        }
    }

    [Fact]
    public void Getting_out_of_a_car_parked_with_its_drivers_side_against_a_wall_puts_the_player_on_the_free_side()
    {
        var (f, _, v) = Level();
        using var __ = f;
        var car = v.StartCar;
        // Getting in from -1.4 matters: the wall will fill -1.4 to -0.9 beside the car, so his old
        // place is right on its outer face and cannot be used again.
        StandBy(f, car, new Vector3(-1.4f, 0f, 0f));
        GetIn(car).PickUpItem();
        var at = new Vector3(40f, TownPlan.GroundY + 0.35f, 30f);
        car.Teleport(at, Quaternion.Identity);
        var wall = new GameObject("Wall");
        wall.Transform.Position = at + new Vector3(-0.9f - 0.25f, 1f, 0f); // touching the driver's side (-x)
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 12f);
        f.Host.StepSeconds(0.5f);

        f.Level.PlayerGetOutFromCar();
        AssertStandsFree(f, car);
        var feet = f.Refs.FPSplayer!.Transform.Position;
        // The bound is the wall's inner face, 0.25 from its centre. Standing free on the wall's
        // far side would pass AssertStandsFree, so that has to be ruled out separately.
        Assert.True(feet.X > wall.Transform.Position.X + 0.25f, $"he came out beyond the wall, at {feet}");
        Assert.True(Vector3.Distance(feet, car.Transform.Position) < 4f, $"feet {feet} car {car.Transform.Position}");
    }

    // A neighbour a body's width off one side, its ends turned in to the car: room to stand in that gap, none to leave it.
    // On the driver's side the gap holds the place he got in from; on the other side walls close the driver's side and the back.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Getting_out_beside_a_car_parked_close_by_never_leaves_the_player_boxed_in_the_gap_between_them(bool driversSide)
    {
        var (f, _, v) = Level();
        using var __ = f;
        var car = v.StartCar;
        StandBy(f, car, new Vector3(-1.4f, 0f, 0f));
        GetIn(car).PickUpItem();
        var at = new Vector3(40f, TownPlan.GroundY + 0.35f, 30f);
        car.Teleport(at, Quaternion.Identity);
        void Block(string name, Vector3 offset, Vector3 size)
        {
            var w = new GameObject(name);
            w.Transform.Position = at + offset;
            w.AddComponent<BoxCollider>().Size = size;
        }
        float side = driversSide ? -1f : 1f;
        // The car's side is at 0.9, and the neighbour's near face at 0.9 + 1.1 = 2.0, which leaves
        // a gap 1.1 wide. The end blocks fill that width from 2.5 to 3.0 along z, front and back,
        // closing it.
        Block("Neighbour", new Vector3(side * (0.9f + 1.1f + 0.25f), 1f, 0f), new Vector3(0.5f, 4f, 6f));
        Block("NeighbourFront", new Vector3(side * 1.45f, 1f, 2.75f), new Vector3(1.1f, 4f, 0.5f));
        Block("NeighbourBack", new Vector3(side * 1.45f, 1f, -2.75f), new Vector3(1.1f, 4f, 0.5f));
        if (!driversSide)
        {
            // With the driver's side and the back closed as well, the way out that remains is at
            // the front of the car.
            Block("Wall", new Vector3(-0.9f - 0.25f, 1f, 0f), new Vector3(0.5f, 4f, 12f));
            Block("Behind", new Vector3(0f, 1f, -2.5f), new Vector3(6f, 4f, 0.5f));
        }
        f.Host.StepSeconds(0.5f);

        f.Level.PlayerGetOutFromCar();
        AssertStandsFree(f, car);
        var feet = f.Refs.FPSplayer!.Transform.Position;
        // The side factor mirrors the test, so one condition serves both cases: more than 0.9 out
        // on the neighbour's side and within 2.5 along the car is the closed gap. AssertStandsFree
        // cannot catch this, as there is room to stand in it.
        Assert.False(side * (feet.X - at.X) > 0.9f && MathF.Abs(feet.Z - at.Z) < 2.5f, $"he is boxed in the gap beside the car, at {feet}");
    }

    [Fact]
    public void Getting_out_of_a_car_lying_on_its_roof_puts_him_upright_on_the_ground_beside_it()
    {
        var (f, _, v) = Level();
        using var __ = f;
        var car = v.StartCar;
        StandBy(f, car, new Vector3(-1.4f, 0f, 0f));
        GetIn(car).PickUpItem();
        car.Teleport(new Vector3(40f, TownPlan.GroundY + 1.4f, 30f), MathX.Euler(0f, 30f, 180f));
        f.Host.StepSeconds(1f);
        // Confirms the premise before he gets out: if the car had righted itself during the second
        // it was given to settle, the test would prove nothing.
        Assert.True(car.Transform.Up.Y < -0.5f);

        f.Level.PlayerGetOutFromCar();
        // He rides as a child of the car, so its roll must be taken off him as he leaves; the
        // upright check would fail on an inherited rotation.
        AssertStandsFree(f, car);
        Assert.True(Vector3.Distance(f.Refs.FPSplayer!.Transform.Position, car.Transform.Position) < 4f, $"feet {f.Refs.FPSplayer!.Transform.Position} car {car.Transform.Position}");
    }

    [Fact]
    public void Getting_off_the_bike_he_faces_the_way_the_bike_faced()
    {
        var (f, _, v) = Level();
        using var __ = f;
        var bike = v.Bike;
        StandBy(f, bike, new Vector3(-1.0f, 0f, 0.2f));
        GetIn(bike).PickUpItem();
        // He got on facing the bike from its left side, so after this turn to 200 degrees neither
        // his old heading nor his old place can pass by chance.
        bike.Teleport(new Vector3(30f, bike.Transform.Position.Y, 20f), MathX.Euler(0f, 200f, 0f));
        f.Host.StepSeconds(0.5f);
        f.Level.PlayerRideBikeEnd();
        var facing = f.Refs.FPSplayer!.Transform.Forward;
        var way = bike.Transform.Forward;
        // The bike may pitch, but a standing player faces level, so the vertical part is dropped
        // before comparing. A dot product above 0.99 allows about 8 degrees.
        way.Y = 0f;
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(way)) > 0.99f, $"facing {facing}, the bike {way}");
        AssertStandsFree(f, bike);
    }
    // Ridden into a parked pickup (end on, side on), the bike steers away under the throttle instead of staying pinned.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void The_bike_ridden_into_a_parked_pickup_steers_away_under_the_throttle(float truckYaw)
    {
        var (f, _, v) = Level();
        using var __ = f;
        v.Truck.Teleport(new Vector3(40f, TownPlan.GroundY + 0.35f, 30f), MathX.Euler(0f, truckYaw, 0f));
        var bike = v.Bike;
        // The bike starts 8 units short of the truck and faces +z, straight at it. Both get a
        // second to settle before he mounts.
        bike.Teleport(new Vector3(40f, TownPlan.GroundY + 0.3f, 22f), Quaternion.Identity);
        f.Host.StepSeconds(1f);
        GetIn(bike).PickUpItem();
        Input.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(3f);
        // Under full throttle a speed below 1 shows that the truck is holding the bike, which the
        // steering part below takes for granted.
        Assert.True(bike.ForwardSpeed < 1f, "the bike did not reach the truck");

        var pinned = bike.Transform.Position;
        // The throttle stays down while steering is added, so the distance covered from here
        // measures the escape from the pinned place.
        Input.SetAxis("Horizontal", 1f);
        f.Host.StepSeconds(3f);
        Input.SetAxis("Vertical", 0f);
        Input.SetAxis("Horizontal", 0f);
        Assert.True(Vector3.Distance(pinned, bike.Transform.Position) > 3f, $"the bike stayed at the truck: moved {Vector3.Distance(pinned, bike.Transform.Position)}");
    }
    [Fact]
    public void F_does_nothing_while_a_panel_holds_the_game()
    {
        var (f, _, v) = Level();
        using var __ = f;
        f.Level.TogglePause += _ => { }; // a listener, as the town's characters are
        GetIn(v.StartCar).PickUpItem();
        f.Level.CallTogglePause(true); // the inventory opens
        Press(f, "F");
        Assert.True(f.Level.isPlayerInCar);
        // Once the pause is lifted, the same key in the same seat gets him out, which shows that
        // the pause was what stopped it before.
        f.Level.CallTogglePause(false);
        Press(f, "F");
        Assert.False(f.Level.isPlayerInCar);
    }
    // The unstick button: held three seconds with the car still, it puts the car one unit over the police's nearest
    // patrol point; a shorter hold, or a car that moved five units meanwhile, does nothing.
    [Theory]
    [InlineData(3.1f, 0f, true)]
    [InlineData(2.9f, 0f, false)]
    [InlineData(3.1f, 6f, false)]
    public void Holding_the_unstick_button(float held, float movedMeanwhile, bool putBack)
    {
        var (f, _, v) = Level();
        using var __ = f;
        var car = v.StartCar;
        GetIn(car).PickUpItem();
        var at = car.Transform.Position;
        var patrol = new GameObject("PatrolPoints");
        // The distances are 50, about 12.65 and about 12.82. The nearest is neither first nor last
        // in order, and the third is close enough to expose a rough comparison.
        foreach (var offset in new[] { new Vector3(50f, 0f, 0f), new Vector3(12f, 0f, 4f), new Vector3(12f, 0f, 4.5f) })
        {
            var p = new GameObject("Point");
            p.Transform.SetParent(patrol.Transform, false);
            p.Transform.Position = at + offset;
        }
        var police = new GameObject("PoliceCar");
        // The police car is switched off before its component is added; it is here to hold the
        // patrol points, not to drive.
        police.SetActive(false);
        police.AddComponent<PoliceCar>().carWonderPointParent = patrol;
        f.Refs.PoliceCar = police;

        f.Level.PressedCarButtonDown();
        if (movedMeanwhile > 0f) car.Teleport(at + new Vector3(0f, 0f, movedMeanwhile), car.Transform.Rotation);
        var before = car.Transform.Position;
        f.Host.StepSeconds(held);
        // A teleported car may still settle during the hold, so its reference place is taken again
        // just before the release. In the short hold the place from before the hold stays in
        // force, so the car must not have moved at all.
        before = movedMeanwhile > 0f ? car.Transform.Position : before;
        f.Level.PressedCarButtonUp();
        var expected = at + new Vector3(12f, 1f, 4f);
        if (putBack)
        {
            // Checked with no frame after the release, since gravity would pull the car below the
            // expected point, which is one unit above the patrol point.
            Assert.True(Vector3.Distance(expected, car.Transform.Position) < 1e-3f, $"at {car.Transform.Position}");
            f.Host.StepSeconds(1f); // it drops onto the road there and stays
            var flat = car.Transform.Position - expected;
            flat.Y = 0f;
            Assert.True(flat.Length() < 0.5f, $"it went on to {car.Transform.Position}");
        }
        else Assert.True(Vector3.Distance(before, car.Transform.Position) < 1e-3f, $"moved to {car.Transform.Position}");
    }
    [Fact]
    public void A_new_run_offers_no_seat_of_the_last_runs_cars()
    {
        // Plain vectors are carried over to the second run, so the same search can be repeated
        // there without touching objects of the first.
        Vector3 feet, eye, look;
        {
            var (f, _, v) = Level();
            StandBy(f, v.StartCar, new Vector3(-1.4f, 0f, 0f));
            var aim = f.Ctx.Rig.Aim;
            feet = f.Refs.FPSplayer!.Transform.Position;
            eye = aim.Transform.Position;
            look = aim.Transform.Forward;
            // Shows that the search does find a seat from this exact place; without it, the null
            // below could simply mean a badly chosen spot.
            Assert.NotNull(GetInTheCar.FindWithinReach(feet, eye, look, null));
            // The first run has to end before the second fixture is made, hence the explicit call
            // in place of a using. The second has no vehicles added, so a seat found there could
            // only be left over from the first.
            f.Dispose();
        }
        using var again = new HubFixture(1);
        Assert.Null(GetInTheCar.FindWithinReach(feet, eye, look, null));
    }
}
