using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The policeman's range volume, on a child of the policeman: a player who comes this close with no wall or closed
/// door between them, in his sight cone or not, is chased until he is touched (an arrest) or gets away. Without it a burglar
/// standing behind his back in the room he searches would never be found; through a wall he is not sensed, so hiding in the
/// next room behind a wall or a closed door works. A chase is given up once a wall has stood between them for
/// <see cref="LoseAfter"/> seconds (the player shut a door behind him), or when he leaves the volume.</summary>
public sealed class PoliceManRange : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>Seconds a wall must stand between them before a chase is given up: rounding a door frame is not losing him.</summary>
    public const float LoseAfter = 1.5f;

    private float _hiddenSince = -1f;

    private PoliceMan? Man => Transform.Parent?.GameObject.GetComponent<PoliceMan>();

    /// <summary>The player came into the volume (fixed step): counted when nothing stands between them.</summary>
    public void OnTriggerEnter(Collider other) => Sense(other);

    /// <summary>The player stays in the volume (fixed step): one who came in behind a wall, or while everyone was frozen, is
    /// counted once nothing stands between them; one behind a wall for long enough is let go.</summary>
    public void OnTriggerStay(Collider other) => Sense(other);

    /// <summary>The player went out of range (fixed step).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _hiddenSince = -1f;
        Man?.PlayerOutFromRange();
    }

    private void Sense(Collider other)
    {
        if (!other.CompareTag("Player") || LevelManager.Instance?.isPaused == true) return;
        var man = Man;
        if (man == null) return;
        if (!WallBetween.Stands(man.Transform.Position, other.Transform.Position, WallBetween.WallsFor(man.GameObject)))
        {
            _hiddenSince = -1f;
            if (!man.isPlayerInRange) man.PlayerInRange();
            return;
        }
        if (!man.isPlayerInRange) return;
        if (_hiddenSince < 0f) _hiddenSince = Time.GameTime;
        else if (Time.GameTime - _hiddenSince >= LoseAfter)
        {
            _hiddenSince = -1f;
            man.PlayerOutFromRange();
        }
    }
}
