using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>Seconds after getting into a car at which a police chase is called off.</summary>
    public const float ChaseEndsAfterEntry = 30f;
    /// <summary>Seconds a car button must be held before a stuck car is put back on a road.</summary>
    public const float UnstickHoldSeconds = 3f;

    /// <summary>Gets the player into a car: the car takes the player's control, the chase camera, driving controls and the
    /// minimap follow it, the player rides along hidden, the engine starts; a chase ends 30 seconds later.</summary>
    public void PlayerGetInTheCar(CarController car)
    {
        if (!car.IsAlive() || IsGameOver || isPlayerInCar || isPlayerOnBike) return;
        var r = R;
        isPlayerInCar = true;
        policeSoundOfTime = Time.GameTime + ChaseEndsAfterEntry;
        CurrentDrivenCar = car;
        car.SetPlayerControl(true);
        var chase = r?.ThirdPersonViewCam;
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
        FirstPersonViewOff(r);
        SetListener(r?.DriveCarCam, true);
        if (player.IsAlive()) player!.Transform.SetParent(car.Transform, true);
        car.StartEngine();
        if (isPoliceFollowing) ShowInstruction(9);
        if (parts == null || !parts.isWeMoveSomeThing()) ShowInstruction(30);
        CheckToSendNewCarEvent(car.Name);
    }

    /// <summary>Gets the player out of the car he drives: controls, cameras and the minimap back on foot, the driver's
    /// door opens, and the player stands where he rode along.</summary>
    public void PlayerGetOutFromCar()
    {
        // After game over only restart and home remain; out of a car nobody drives there is nothing to leave.
        if (IsGameOver || !isPlayerInCar) return;
        var car = CurrentDrivenCar;
        var r = R;
        isPlayerInCar = false;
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
            player!.Transform.SetParent(car.Transform.Parent, true);
            StandOutside(player, car.Transform, player.Transform.Forward);
        }
        SetMapIconAlpha(car.GameObject, 1f);
        OnFootViewBack(r, player);
    }

    /// <summary>Mounts the motorbike: the bike takes touch and keyboard control, its camera and controls appear, the
    /// minimap follows it and the player rides along hidden.</summary>
    public void PlayerRideBike(BikeController? bike)
    {
        if (IsGameOver || isPlayerInCar || isPlayerOnBike) return;
        Log.Info("PlayerRideBike");
        var r = R;
        isPlayerOnBike = true;
        Shown(r?.bikeRider, true);
        bikeControl = bike;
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
        if (isPoliceFollowing) ShowInstruction(9);
    }

    /// <summary>Gets off the motorbike: the on-foot view, controls and minimap come back where the player rode along.</summary>
    public void PlayerRideBikeEnd()
    {
        if (IsGameOver || !isPlayerOnBike) return;
        Log.Info("PlayerRideBikeEnd");
        var r = R;
        var bike = bikeControl;
        isPlayerOnBike = false;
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

    /// <summary>A driving button went down: remembers when a long press begins to count and where the car stood.</summary>
    public void PressedCarButtonDown()
    {
        timeToPressCarButton = Time.GameTime + UnstickHoldSeconds;
        if (CurrentDrivenCar.IsAlive()) carPos = CurrentDrivenCar!.Transform.Position;
    }

    /// <summary>A driving button came up: after a long press with the car not moved 5 units, the car is put back on a road.</summary>
    public void PressedCarButtonUp()
    {
        if (!CurrentDrivenCar.IsAlive()) return;
        if (Time.GameTime >= timeToPressCarButton && Vector3.Distance(CurrentDrivenCar!.Transform.Position, carPos) < 5f) ReSetPos();
    }

    /// <summary>Puts the driven car one unit above the police car's nearest patrol point (its own place when none is near).</summary>
    public void ReSetPos()
    {
        var car = CurrentDrivenCar;
        if (!car.IsAlive()) return;
        var police = R?.PoliceCar;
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
                if (d < bestDistance) { bestDistance = d; best = p; }
            }
        }
        var rb = car.Rigidbody ?? car.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
        car.Transform.Position = best + Vector3.UnitY;
        if (rb != null) rb.IsKinematic = false;
    }

    /// <summary>The player acts on a bag place of a car: remembers it and shows the pick panel (goods can go in) or the drop panel.</summary>
    public void CurrentActionOnCar(GameObject place, bool canPutItems)
    {
        currentActionObject = place;
        Shown(canPutItems ? R?.pickPannel : R?.DropPannel, true);
    }

    /// <summary>Notes a new car being driven; the off-road truck is the one it knows, and nothing follows from it.</summary>
    public void CheckToSendNewCarEvent(string name)
    {
        if (name == "OffroadTruck") return;
    }

    // ---- helpers ----

    // The player comes out upright, facing level along the given way, where he rode along if that is free ground and
    // otherwise on the nearest free spot beside the vehicle.
    private static void StandOutside(GameObject player, Transform vehicle, Vector3 facing)
    {
        var walker = player.GetComponent<FirstPersonWalker>();
        var feet = ExitSpot.Find(vehicle, player.Transform.Position, walker);
        facing.Y = 0f;
        float yaw = facing.LengthSquared() > 1e-6f ? MathF.Atan2(facing.X, facing.Z) * MathX.Rad2Deg : 0f;
        var level = MathX.Euler(0f, yaw, 0f);
        if (walker != null) walker.Teleport(feet, level);
        else player.Transform.SetPositionAndRotation(feet, level);
    }

    private static void Shown(GameObject? go, bool on) { if (go.IsAlive()) go!.SetActive(on); }

    private static void SetCameraOn(GameObject? holder, bool on)
    {
        var cam = holder.IsAlive() ? holder!.GetComponent<Camera>() : null;
        if (cam != null) cam.Enabled = on;
    }

    private static void SetListener(Component? holder, bool on)
    {
        var l = holder.IsAlive() ? holder!.GetComponent<AudioListener>() : null;
        if (l != null) l.Enabled = on;
    }

    private static void SetListener(GameObject? holder, bool on)
    {
        var l = holder.IsAlive() ? holder!.GetComponent<AudioListener>() : null;
        if (l != null) l.Enabled = on;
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

    private static void OnFootViewBack(ReferanceManager? r, GameObject? player)
    {
        Shown(player, true);
        SetCameraOn(r?.WeaponCamera, true);
        var cam = r?.FPSCam;
        if (cam.IsAlive())
        {
            cam!.FarClipPlane = 150f;
            cam.ClearFlags = CameraClearFlags.Skybox;
            SetListener(cam, true);
        }
        SetListener(r?.DriveCarCam, false);
        if (player.IsAlive()) MapFollow(r, player!.Transform);
    }

    private static void MapFollow(ReferanceManager? r, Transform target)
    {
        var parent = r?.minimapParent;
        if (!parent.IsAlive() || parent!.Transform.ChildCount == 0) return;
        parent.Transform.GetChild(0).GetComponent<Minimap>()?.Follow(target);
    }

    // The vehicle's own map icon is hidden while the player's marker rides in it.
    private static void SetMapIconAlpha(GameObject vehicle, float alpha)
    {
        var item = vehicle.GetComponent<MinimapItem>();
        if (item != null && item.Icon.IsAlive()) item.Icon!.Color = new Color(1f, 1f, 1f, alpha);
    }
}
