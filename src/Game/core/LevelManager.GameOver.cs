namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>The door whose lock-picking view is up, or null.</summary>
    public Door? LockViewDoor { get; internal set; }

    /// <summary>A door left its lock view and keeps the player suspicious for a while: only the newest such wait counts.</summary>
    internal void NoteSuspicionAfterLock(Door door) => _locks.NoteSuspicion(door);

    /// <summary>A new pick starts: a wait left from an earlier pick must not clear the new suspicion.</summary>
    internal void CancelSuspicionAfterLock() => _locks.CancelSuspicion();

    /// <summary>Pointer down on the lock-picking view: starts picking the door aimed at last.</summary>
    public void OnPointerDownForLOckOpen() => _locks.PointerDown();

    /// <summary>Pointer up on the lock-picking view: lifting the finger does not stop picking.</summary>
    public void OnPointerUpForLOckOpen() { }

    /// <summary>The lock-picking view's exit button: leaves the view of the door aimed at last.</summary>
    public void StopOpenLock() => _locks.Leave();
}
