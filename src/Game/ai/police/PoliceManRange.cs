using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The policeman's range volume, on a child of the policeman: a player who comes this close, in sight or not, is
/// chased until he is touched (an arrest) or goes out of range. Without it a burglar hiding one room away from the reported
/// place would never be found.</summary>
public sealed class PoliceManRange : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    private PoliceMan? Man => Transform.Parent?.GameObject.GetComponent<PoliceMan>();

    /// <summary>The player came in range (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Man?.PlayerInRange();
    }

    /// <summary>The player stays in range (fixed step): one who came in while everyone was frozen is noticed after the release.</summary>
    public void OnTriggerStay(Collider other)
    {
        var man = Man;
        if (man != null && !man.isPlayerInRange && other.CompareTag("Player")) man.PlayerInRange();
    }

    /// <summary>The player went out of range (fixed step).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) Man?.PlayerOutFromRange();
    }
}
