using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The keyboard for vehicles: the Vehicle action (F) gets into the aimed vehicle or out of the one driven, R held for three seconds
/// puts a stuck car back on a road (the same presses as the on-screen buttons).</summary>
public sealed class VehicleKeys : Behaviour
{
    /// <summary>The level controller.</summary>
    public LevelManager? Level;
    /// <summary>The player's aim.</summary>
    public AimAndUse? Aim;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (Aim != null && Aim.UsableNearby == SeatNearby) Aim.UsableNearby = null;
        if (Aim != null && Aim.YieldsToNearby == RoofPlaceBelowTheLook) Aim.YieldsToNearby = null;
    }

    // The bag places on a car's roof rack sit at eye height above the driver's door: a look across the car there is a
    // look at the door, so the seat wins unless the player looks up at the place (the ray meets its upper half).
    private static bool RoofPlaceBelowTheLook(GameObject usable, RaycastHit hit)
    {
        if (usable.GetComponent<CarBag>() == null || usable.GetComponentInParent<CarController>() == null) return false;
        var box = usable.GetComponent<BoxCollider>();
        float middle = box != null ? box.Center.Y : 0f;
        return usable.Transform.InverseTransformPoint(hit.Point).Y < middle;
    }

    // Near a vehicle's door and looking roughly at it, the use prompt offers its seat even where the aim ray finds
    // nothing to use (the car's body, the gap of the open door, the bike's frame).
    private Collider? SeatNearby(RaycastHit? hit)
    {
        var seat = Reachable(hit?.Collider);
        return seat != null ? seat.GetComponent<Collider>() : null;
    }

    /// <summary>The vehicle F would get the walking player into now, or null.</summary>
    public GetInTheCar? Reachable(Collider? aimedAt)
    {
        var level = Level;
        if (level == null || level.IsGameOver || level.isPlayerInCar || level.isPlayerOnBike || Aim == null || !Aim.InputEnabled) return null;
        var player = Aim.Player;
        if (!player.IsAlive() || !player!.ActiveInHierarchy) return null;
        var eye = Aim.Transform;
        return GetInTheCar.FindWithinReach(player.Transform.Position, eye.Position, eye.Forward, aimedAt);
    }

    /// <summary>Every frame: reads F and R unless the game is paused or over.</summary>
    protected override void Update()
    {
        var level = Level;
        if (Aim != null && Aim.UsableNearby == null) Aim.UsableNearby = SeatNearby;
        if (Aim != null && Aim.YieldsToNearby == null) Aim.YieldsToNearby = RoofPlaceBelowTheLook;
        // Nor while a panel holds the game (the inventory or storage panel freezes the characters while it is open).
        if (level == null || Time.TimeScale <= 0f || level.IsGameOver || level.isPaused) return;
        if (Input.GetButtonDown(InputActions.Vehicle))
        {
            if (level.isPlayerInCar) level.PlayerGetOutFromCar();
            else if (level.isPlayerOnBike) level.PlayerRideBikeEnd();
            else if (Aim != null && Aim.Aimed?.GetComponent<GetInTheCar>() != null) Aim.PressUse();
            else Reachable(Aim != null && Aim.HasHit ? Aim.LastHit.Collider : null)?.PickUpItem();
        }
        if (level.isPlayerInCar)
        {
            if (Input.GetButtonDown(InputActions.ResetCar)) level.PressedCarButtonDown();
            if (Input.GetButtonUp(InputActions.ResetCar)) level.PressedCarButtonUp();
        }
    }
}
