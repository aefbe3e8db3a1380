using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A trigger volume that reports its event number when the player walks in; number 6 marks the pawn shop.</summary>
public sealed class GenrateFirebaseEvent : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Event number of the volume.</summary>
    public int EventName;

    /// <summary>Event number of the pawn-shop volume.</summary>
    public const int PawnShop = 6;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var level = LevelManager.Instance;
        if (level == null) return;
        level.SendEvent(EventName);
        if (EventName == PawnShop) level.isPlayerInPawnShop = true;
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || EventName != PawnShop) return;
        var level = LevelManager.Instance;
        if (level != null) level.isPlayerInPawnShop = false;
    }
}
