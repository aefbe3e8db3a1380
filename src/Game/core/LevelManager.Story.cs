using Latchkey.Engine;

namespace Latchkey.Game;

// The story's side of the level controller.
public sealed partial class LevelManager
{
    /// <summary>Name of the one car whose entry the new-car check recognises.</summary>
    public const string OffroadTruckName = "OffroadTruck";

    /// <summary>Called on every car entry with the car's name: recognises the off-road truck, which changes nothing more.</summary>
    public void CheckToSendNewCarEvent(string name)
    {
        if (name == OffroadTruckName) Log.Info("New car entered: " + name);
    }
}
