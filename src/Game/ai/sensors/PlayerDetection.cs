using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A resident's range volume, on a direct child of the resident: the player walking in hides the obstacle and starts a chase.
/// Leaving is not reported; the resident decides when the player is out of range.
/// The volume is a sphere round her and reaches through the house's walls, so a player outside every house is not counted:
/// a chase ends the moment he is in no house, and one begun out there would only set her reporting him. A player who came
/// into the volume outside is counted as soon as he is inside a house.</summary>
public sealed class PlayerDetection : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>Hidden when the player enters.</summary>
    public GameObject? obstacle;

    // The player is in the volume but was outside every house when he came in.
    private bool _waiting;

    /// <summary>True while the player is in the volume but not yet counted, because he is outside every house.</summary>
    public bool IsWaitingForPlayerIndoors => _waiting;

    /// <summary>A collider tagged "Player" entered the volume (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _waiting = false;
        if (!PlayerIndoors()) { _waiting = true; return; }
        Report();
    }

    /// <summary>The player stays in the volume (fixed step): counted once he is inside a house.</summary>
    public void OnTriggerStay(Collider other)
    {
        if (!_waiting || !other.CompareTag("Player") || !PlayerIndoors()) return;
        _waiting = false;
        Report();
    }

    /// <summary>The player left the volume (fixed step).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) _waiting = false;
    }

    /// <summary>Forgets a player waiting to be counted.</summary>
    protected override void OnDisable() => _waiting = false;

    private static bool PlayerIndoors()
    {
        var level = LevelManager.Instance;
        return !level.IsAlive() || level!.isplayerInHouse;
    }

    private void Report()
    {
        if (obstacle.IsAlive()) obstacle!.SetActive(false);
        var parent = Transform.Parent;
        parent?.GameObject.GetComponent<Charactor>()?.PlayerInRange();
    }
}
