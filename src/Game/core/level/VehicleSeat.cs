/*
 * Switches the player between walking, driving and riding by setting flags on the shared
 * LevelManager and turning on or off what its Registry points to; the class itself holds only that
 * hub. GetInCar pairs with GetOutOfCar and Mount with Dismount, so whatever an entry hides,
 * reparents or mutes has its counterpart in the matching exit. Both entries use
 * FirstPersonViewOff, and both exits use StandOutside and OnFootViewBack. CarButtonDown records a
 * time and a position that CarButtonUp judges, and PutBackOnRoad moves the hub's current car.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;
using static Latchkey.Game.HubViews;

namespace Latchkey.Game;

/// <summary>Getting into and out of the cars and onto and off the motorbike: who controls what, which cameras, controls
/// and listener work, where the minimap looks and where the player stands afterwards; and the long press that puts a
/// stuck car back on a road.</summary>
internal sealed class VehicleSeat
{
    private readonly LevelManager _hub;

    public VehicleSeat(LevelManager hub) => _hub = hub;

    /// <summary>
    /// Does nothing for a dead car, after game over, or while the player is already in a car or on
    /// the bike, so a repeated call cannot run the entry twice.
    /// </summary>
    public void GetInCar(CarController car)
    {
        var hub = _hub;
        if (!car.IsAlive() || hub.IsGameOver || hub.isPlayerInCar || hub.isPlayerOnBike) return;
        var r = hub.Registry;
        hub.isPlayerInCar = true;
        // Stored as a point in game time, not as a duration: now plus the fixed span.
        hub.policeSoundOfTime = Time.GameTime + LevelManager.ChaseEndsAfterEntry;
        hub.CurrentDrivenCar = car;
        car.SetPlayerControl(true);
        var chase = r?.ThirdPersonViewCam;
        // The chase camera gets its target here, before it is switched on further down.
        chase?.GetComponent<VehicleCamera>()?.Follow(car);
        Shown(r?.playerControles, false);
        var parts = car.GetComponentInChildren<carAssories>(true);
        if (parts != null)
        {
            parts.MakeTheDoorClose();
            Shown(parts.player, true);
        }
        Shown(r?.CarControles, true);
        SetCrossHair(r, false);
        Shown(r?.CarOutButton, true);
        SetMapIconAlpha(car.GameObject, 0f);
        Shown(chase, true);
        MapFollow(r, car.Transform);
        var player = r?.FPSplayer;
        Shown(player, false);
        SetCameraOn(r?.WeaponCamera, false);
        SetCameraOn(r?.infoPanelCamera, false);
        // The walking camera gives up its listener before the car camera takes over, so the two do
        // not hear at once.
        FirstPersonViewOff(r);
        SetListener(r?.DriveCarCam, true);
        // As a child of the car the hidden player is carried along, and his position on leaving is
        // where the search for a standing place begins.
        if (player.IsAlive()) player!.Transform.SetParent(car.Transform, true);
        car.StartEngine();
        if (hub.isPoliceFollowing) hub.ShowInstruction(9);
        if (parts == null || !parts.isWeMoveSomeThing()) hub.ShowInstruction(30);
        hub.CheckToSendNewCarEvent(car.Name);
    }

    public void GetOutOfCar()
    {
        var hub = _hub;
        // After game over only restart and home remain; out of a car nobody drives there is nothing to leave.
        if (hub.IsGameOver || !hub.isPlayerInCar) return;
        var car = hub.CurrentDrivenCar;
        var r = hub.Registry;
        // Cleared before the car is checked, so the flag drops even if the car was destroyed while
        // driven. CurrentDrivenCar keeps its value.
        hub.isPlayerInCar = false;
        if (car.IsAlive())
        {
            car!.SetPlayerControl(false);
            car.StopEngine();
        }
        Shown(r?.ThirdPersonViewCam, false);
        Shown(r?.playerControles, true);
        Shown(r?.CarControles, false);
        SetCrossHair(r, true);
        Shown(r?.CarOutButton, false);
        if (!car.IsAlive()) return;
        var parts = car!.GetComponentInChildren<carAssories>(true);
        if (parts != null)
        {
            Shown(parts.player, false);
            parts.OpenFirstDoor();
        }
        var player = r?.FPSplayer;
        if (player.IsAlive())
        {
            // He becomes a sibling of the car again, so it no longer carries him; this comes
            // before he is placed.
            player!.Transform.SetParent(car.Transform.Parent, true);
            StandOutside(player, car.Transform, player.Transform.Forward);
        }
        SetMapIconAlpha(car.GameObject, 1f);
        OnFootViewBack(r, player);
    }

    /// <summary>
    /// A null or dead bike still sets the riding flag and changes the views; only the steps that
    /// need the bike itself are skipped.
    /// </summary>
    public void Mount(BikeController? bike)
    {
        var hub = _hub;
        if (hub.IsGameOver || hub.isPlayerInCar || hub.isPlayerOnBike) return;
        Log.Info("PlayerRideBike");
        var r = hub.Registry;
        hub.isPlayerOnBike = true;
        Shown(r?.bikeRider, true);
        hub.bikeControl = bike;
        if (bike.IsAlive())
        {
            bike!.ControlMode = BikeControlMode.Touch;
            bike.ActiveControl = true;
        }
        Shown(r?.playerControles, false);
        SetCrossHair(r, false);
        Shown(r?.RideBikeOffButton, true);
        if (bike.IsAlive())
        {
            SetMapIconAlpha(bike!.GameObject, 0f);
            MapFollow(r, bike.Transform);
        }
        var player = r?.FPSplayer;
        Shown(player, false);
        SetCameraOn(r?.WeaponCamera, false);
        SetCameraOn(r?.infoPanelCamera, false);
        FirstPersonViewOff(r);
        SetListener(r?.BikCam, true);
        Shown(r?.BikCam, true);
        Shown(r?.BikeCanvas, true);
        if (player.IsAlive() && bike.IsAlive()) player!.Transform.SetParent(bike!.Transform, true);
        if (hub.isPoliceFollowing) hub.ShowInstruction(9);
    }

    /// <summary>
    /// Needs the riding flag, and reads the bike from bikeControl, where Mount stored it.
    /// </summary>
    public void Dismount()
    {
        var hub = _hub;
        if (hub.IsGameOver || !hub.isPlayerOnBike) return;
        Log.Info("PlayerRideBikeEnd");
        var r = hub.Registry;
        var bike = hub.bikeControl;
        hub.isPlayerOnBike = false;
        if (bike.IsAlive()) bike!.ActiveControl = false;
        Shown(r?.bikeRider, false);
        Shown(r?.ThirdPersonViewCam, false);
        Shown(r?.playerControles, true);
        Shown(r?.CarControles, false);
        SetCrossHair(r, true);
        Shown(r?.CarOutButton, false);
        var player = r?.FPSplayer;
        if (player.IsAlive() && bike.IsAlive())
        {
            player!.Transform.SetParent(bike!.Transform.Parent, true);
            // Off the bike he faces the way it faced.
            StandOutside(player, bike.Transform, bike.Transform.Forward);
        }
        if (bike.IsAlive()) SetMapIconAlpha(bike!.GameObject, 1f);
        SetListener(r?.BikCam, false);
        OnFootViewBack(r, player);
        Shown(r?.BikCam, false);
        Shown(r?.BikeCanvas, false);
        Shown(r?.RideBikeOffButton, false);
        Log.Info("PlayerRideBikeEnd done");
    }

    /// <summary>
    /// Starts the long press: stores the earliest release time that counts and where the car stood.
    /// </summary>
    public void CarButtonDown()
    {
        _hub.timeToPressCarButton = Time.GameTime + LevelManager.UnstickHoldSeconds;
        if (_hub.CurrentDrivenCar.IsAlive()) _hub.carPos = _hub.CurrentDrivenCar!.Transform.Position;
    }

    public void CarButtonUp()
    {
        var car = _hub.CurrentDrivenCar;
        if (!car.IsAlive()) return;
        // Both tests must pass: held long enough, and less than 5 units in a straight line from
        // the start. A car 4.9 away qualifies, one exactly 5 away does not.
        if (Time.GameTime >= _hub.timeToPressCarButton && Vector3.Distance(car!.Transform.Position, _hub.carPos) < 5f) _hub.ReSetPos();
    }

    public void PutBackOnRoad()
    {
        var car = _hub.CurrentDrivenCar;
        if (!car.IsAlive()) return;
        var police = _hub.Registry?.PoliceCar;
        // The police car's patrol points serve as the road positions. If any link to them is
        // missing, points stays null and the car is only lifted where it stands.
        var patrol = police.IsAlive() ? police!.GetComponent<PoliceCar>()?.carWonderPointParent : null;
        var points = patrol.IsAlive() ? patrol!.Transform : null;
        var at = car!.Transform.Position;
        var best = at;
        float bestDistance = 1000f;
        if (points != null)
        {
            for (int i = 0; i < points.ChildCount; i++)
            {
                var p = points.GetChild(i).Position;
                float d = Vector3.Distance(p, at);
                // Only points nearer than 1000 units can win, and a tie keeps the earlier one:
                // distances 40, 12, 12 pick the second.
                if (d < bestDistance) { bestDistance = d; best = p; }
            }
        }
        var rb = car.Rigidbody ?? car.GetComponent<Rigidbody>();
        // Kinematic while the position is written, then given back to the physics; left kinematic,
        // the car would not answer to forces.
        if (rb != null) rb.IsKinematic = true;
        // One unit above the chosen point, so (10, 0, 5) gives (10, 1, 5). The rotation is not
        // touched.
        car.Transform.Position = best + Vector3.UnitY;
        if (rb != null) rb.IsKinematic = false;
    }

    // The player comes out upright, facing level along the given way, where he rode along if that is free ground and
    // otherwise on the nearest free spot beside the vehicle.
    private static void StandOutside(GameObject player, Transform vehicle, Vector3 facing)
    {
        var walker = player.GetComponent<FirstPersonWalker>();
        var feet = ExitSpot.Find(vehicle, player.Transform.Position, walker);
        facing.Y = 0f;
        // X comes before Z because yaw is measured from +Z: facing (1, 0, 0) gives 90 degrees and
        // (0, 0, 1) gives 0. A way pointing almost straight up or down has no level part left and
        // falls back to 0.
        float yaw = facing.LengthSquared() > 1e-6f ? MathF.Atan2(facing.X, facing.Z) * MathX.Rad2Deg : 0f;
        var level = MathX.Euler(0f, yaw, 0f);
        if (walker != null) walker.Teleport(feet, level);
        else player.Transform.SetPositionAndRotation(feet, level);
    }

    // The walking view draws (almost) nothing and keeps the picture, and stops hearing, while a vehicle's camera works.
    private static void FirstPersonViewOff(ReferanceManager? r)
    {
        var cam = r?.FPSCam;
        if (!cam.IsAlive()) return;
        cam!.FarClipPlane = 0.23f;
        cam.ClearFlags = CameraClearFlags.Nothing;
        SetListener(cam, false);
    }

    /// <summary>
    /// Shared by both exits, so it also mutes the car camera after a bike ride.
    /// </summary>
    private static void OnFootViewBack(ReferanceManager? r, GameObject? player)
    {
        Shown(player, true);
        SetCameraOn(r?.WeaponCamera, true);
        var cam = r?.FPSCam;
        if (cam.IsAlive())
        {
            // Fixed values, not ones saved on entry; a change to the walking camera's normal range
            // or background must be made here too.
            cam!.FarClipPlane = 150f;
            cam.ClearFlags = CameraClearFlags.Skybox;
            SetListener(cam, true);
        }
        SetListener(r?.DriveCarCam, false);
        if (player.IsAlive()) MapFollow(r, player!.Transform);
    }
}
