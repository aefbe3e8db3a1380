using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The lock-picking view's buttons and the suspicion a door leaves behind once its lock view closes.</summary>
internal sealed class LockPickSession
{
    private readonly LevelManager _hub;
    // The door that last left its lock view: its pending "PlayerCantBeCath" belongs to the suspicion now running.
    private Door? _suspicionDoor;

    public LockPickSession(LevelManager hub) => _hub = hub;

    // The door whose lock view is up is the one picked, even if the aim has moved on since.
    private Door? PickedDoor =>
        _hub.LockViewDoor.IsAlive() ? _hub.LockViewDoor : _hub.CurrentDoor.IsAlive() ? _hub.CurrentDoor!.GetComponent<Door>() : null;

    public void PointerDown()
    {
        Log.Info("OnPointerDownForLOckOpen");
        PickedDoor?.StartOpenDoor();
    }

    public void Leave() => PickedDoor?.EndOpenDoor();

    /// <summary>Only the newest door's wait counts: an older one still pending is cancelled.</summary>
    public void NoteSuspicion(Door door)
    {
        if (_suspicionDoor.IsAlive() && _suspicionDoor != door) _suspicionDoor!.CancelInvoke(nameof(Door.PlayerCantBeCath));
        _suspicionDoor = door;
    }

    public void CancelSuspicion()
    {
        if (_suspicionDoor.IsAlive()) _suspicionDoor!.CancelInvoke(nameof(Door.PlayerCantBeCath));
        _suspicionDoor = null;
    }
}
