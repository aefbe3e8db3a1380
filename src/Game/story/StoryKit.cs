using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Small helpers the story's components share: the kept sound player, the advertisement break and
/// showing or hiding objects that may be missing from a scene.</summary>
internal static class StoryKit
{
    /// <summary>The sound player kept from the home screen, or the scene's own; null when there is none.</summary>
    public static SoundController? Sound()
    {
        var kept = SoundController.instance_;
        return kept.IsAlive() ? kept : EngineObject.FindFirstObjectByType<SoundController>();
    }

    /// <summary>The advertisement break: an interstitial if one is loaded, then a fresh one is requested.</summary>
    public static void AdBreak()
    {
        var ads = adManager.Instance;
        if (!ads.IsAlive()) return;
        ads!.ShowAd();
        ads.LoadAd(true);
    }

    /// <summary>True for the player's collider: it, or an object above it, bears the tag "Player" (the walking player's
    /// collider sits on a child of the player object).</summary>
    public static bool IsPlayer(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.CompareTag("Player")) return true;
        return false;
    }

    /// <summary>Shows or hides an object; a missing one is skipped.</summary>
    public static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive()) go!.SetActive(shown);
    }
}
