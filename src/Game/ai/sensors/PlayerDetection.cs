using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A resident's range volume, on a direct child of the resident: the player walking in hides the obstacle and starts a chase.
/// Leaving is not reported; the resident decides when the player is out of range.
/// The volume is a sphere round her and reaches through the house's walls, so a player is counted only while he is inside a
/// house (a chase ends the moment he is in no house, and one begun out there would only set her reporting him) and only
/// while no wall or closed door stands between them: she cannot sense him in the next room. A player who came into the
/// volume uncounted is counted as soon as he is indoors with nothing in between.</summary>
public sealed class PlayerDetection : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>Hidden when the player enters.</summary>
    public GameObject? obstacle;

    /// <summary>Height of the line between her and the player above both their feet, at chest height.</summary>
    public const float LineHeight = WallBetween.LineHeight;

    // The player is in the volume but was not counted when he came in (outside every house, or behind a wall).
    private bool _waiting;

    /// <summary>True while the player is in the volume but not yet counted, because he is outside every house or behind a wall.</summary>
    public bool IsWaitingForPlayerIndoors => _waiting;

    /// <summary>A collider tagged "Player" entered the volume (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _waiting = false;
        if (!PlayerIndoors() || BehindWall(other)) { _waiting = true; return; }
        Report();
    }

    /// <summary>The player stays in the volume (fixed step): counted once he is inside a house with no wall in between.</summary>
    public void OnTriggerStay(Collider other)
    {
        if (!_waiting || !other.CompareTag("Player") || !PlayerIndoors() || BehindWall(other)) return;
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

    // Walls and closed doors block her as they block her sight.
    private bool BehindWall(Collider player)
    {
        var owner = Transform.Parent;
        return owner != null && WallBetween.Stands(owner.Position, player.Transform.Position, WallBetween.WallsFor(owner.GameObject));
    }

    private void Report()
    {
        if (obstacle.IsAlive()) obstacle!.SetActive(false);
        var parent = Transform.Parent;
        parent?.GameObject.GetComponent<Charactor>()?.PlayerInRange();
    }
}
