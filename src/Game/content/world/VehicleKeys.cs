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

    /// <summary>Every frame: reads F and R unless the game is paused or over.</summary>
    protected override void Update()
    {
        var level = Level;
        if (level == null || Time.TimeScale <= 0f || level.IsGameOver) return;
        if (Input.GetButtonDown("Vehicle"))
        {
            if (level.isPlayerInCar) level.PlayerGetOutFromCar();
            else if (level.isPlayerOnBike) level.PlayerRideBikeEnd();
            else if (Aim != null && Aim.Aimed?.GetComponent<GetInTheCar>() != null) Aim.PressUse();
        }
        if (level.isPlayerInCar)
        {
            if (Input.GetButtonDown("ResetCar")) level.PressedCarButtonDown();
            if (Input.GetButtonUp("ResetCar")) level.PressedCarButtonUp();
        }
    }
}
