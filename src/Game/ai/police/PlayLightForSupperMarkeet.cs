using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The shop's volume: marks the player inside the shop and switches the flashing police light with him.</summary>
public sealed class PlayLightForSupperMarkeet : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The player enters the shop (fixed step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!PoliceTags.IsPlayer(other)) return;
        var level = LevelManager.Instance;
        if (level == null) return;
        level.SendPoliceEvent(26);
        level.isPlayerInMarkeet = true;
        if (level.isalarmRunning) level.PlayLightAnimation(true);
    }

    /// <summary>The player leaves the shop (fixed step).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!PoliceTags.IsPlayer(other)) return;
        var level = LevelManager.Instance;
        if (level == null) return;
        level.isPlayerInMarkeet = false;
        level.PlayLightAnimation(false);
    }
}
