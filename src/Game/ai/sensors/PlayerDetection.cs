using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A resident's range volume, on a direct child of the resident: the player walking in hides the obstacle and starts a chase.
/// Leaving is not reported; the resident decides when the player is out of range.</summary>
public sealed class PlayerDetection : Behaviour, ITriggerEnterHandler
{
    /// <summary>Hidden when the player enters.</summary>
    public GameObject? obstacle;

    /// <summary>A collider tagged "Player" entered the volume (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (obstacle.IsAlive()) obstacle!.SetActive(false);
        var parent = Transform.Parent;
        parent?.GameObject.GetComponent<Charactor>()?.PlayerInRange();
    }
}
