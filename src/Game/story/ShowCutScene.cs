using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The trigger at the gang boss's house: the player walking in starts the conversation cut scene, every time.</summary>
public sealed class ShowCutScene : Behaviour, ITriggerEnterHandler
{
    /// <summary>The conversation cut scene's object.</summary>
    public GameObject? CutScene;

    /// <summary>Physics step: something entered the volume; the player starts the conversation.</summary>
    public void OnTriggerEnter(Collider other)
    {
        Log.Info($"Boss house entered by {other.Name}");
        if (!StoryKit.IsPlayer(other)) return;
        // A caught player meets nobody.
        if (LevelManager.Instance is { IsGameOver: true }) return;
        Log.Info("The player meets the boss");
        var ds = GetComponentInParent<ShowDistance>();
        if (ds != null) ds.Enabled = false;
        StoryKit.SetShown(LevelManager.Instance?.UIDistancetext, false);
        StoryKit.SetShown(CutScene, true);
    }
}
