using Latchkey.Engine;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    // The door whose lock view is up is the one picked, even if the aim has moved on since.
    private Door? CurrentDoorComponent => LockViewDoor.IsAlive() ? LockViewDoor : CurrentDoor.IsAlive() ? CurrentDoor!.GetComponent<Door>() : null;

    /// <summary>Pointer down on the lock-picking view: starts picking the door aimed at last.</summary>
    public void OnPointerDownForLOckOpen()
    {
        Log.Info("OnPointerDownForLOckOpen");
        CurrentDoorComponent?.StartOpenDoor();
    }

    /// <summary>Pointer up on the lock-picking view: lifting the finger does not stop picking.</summary>
    public void OnPointerUpForLOckOpen() { }

    /// <summary>The lock-picking view's exit button: leaves the view of the door aimed at last.</summary>
    public void StopOpenLock() => CurrentDoorComponent?.EndOpenDoor();
}
