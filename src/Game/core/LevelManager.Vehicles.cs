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
    public void PlayerGetInTheCar(CarController car) => _seat.GetInCar(car);

    /// <summary>Gets the player out of the car he drives: controls, cameras and the minimap back on foot, the driver's
    /// door opens, and the player stands where he rode along.</summary>
    public void PlayerGetOutFromCar() => _seat.GetOutOfCar();

    /// <summary>Mounts the motorbike: the bike takes touch and keyboard control, its camera and controls appear, the
    /// minimap follows it and the player rides along hidden.</summary>
    public void PlayerRideBike(BikeController? bike) => _seat.Mount(bike);

    /// <summary>Gets off the motorbike: the on-foot view, controls and minimap come back where the player rode along.</summary>
    public void PlayerRideBikeEnd() => _seat.Dismount();

    /// <summary>A driving button went down: remembers when a long press begins to count and where the car stood.</summary>
    public void PressedCarButtonDown() => _seat.CarButtonDown();

    /// <summary>A driving button came up: after a long press with the car not moved 5 units, the car is put back on a road.</summary>
    public void PressedCarButtonUp() => _seat.CarButtonUp();

    /// <summary>Puts the driven car one unit above the police car's nearest patrol point (its own place when none is near).</summary>
    public void ReSetPos() => _seat.PutBackOnRoad();

    /// <summary>The player acts on a bag place of a car: remembers it and shows the pick panel (goods can go in) or the drop panel.</summary>
    public void CurrentActionOnCar(GameObject place, bool canPutItems)
    {
        currentActionObject = place;
        HubViews.Shown(canPutItems ? R?.pickPannel : R?.DropPannel, true);
    }

    /// <summary>Notes a new car being driven; the off-road truck is the one it knows, and nothing follows from it.</summary>
    public void CheckToSendNewCarEvent(string name)
    {
        if (name == "OffroadTruck") return;
    }
}
