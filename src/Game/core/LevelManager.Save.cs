using Latchkey.Engine;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    // A continued game restores what was saved before play begins; whatever goes wrong in it, play still begins.
    private void RestoreSavedGame()
    {
        var steal = R?.stealManager ?? StealManager.Instance;
        if (steal == null) { Log.Warn("No inventory manager; the saved game is not restored."); return; }
        try { steal.LoadData(); }
        catch (Exception e) { Log.Error($"Restoring the saved game failed part way; play goes on from there: {e}"); }
    }
}
