using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>How play begins and ends on the player's word: a new game through the intro, a continued game from the save,
/// restart and home.</summary>
internal sealed class LevelSession
{
    private readonly LevelManager _hub;

    public LevelSession(LevelManager hub) => _hub = hub;

    /// <summary>A continued game restores the save and plays at once; a new one freezes the characters and skips the intro.</summary>
    public void Begin()
    {
        if (Prefs.GetInt("isloadGame") == 1)
        {
            HideVideo();
            _hub.LoadPreviousGame();
        }
        else
        {
            _hub.CallTogglePause(true);
            HideVideo();
            _hub.onSkipBtnClick();
        }
    }

    public void HideVideo()
    {
        var v = _hub.Registry?.videoplayer;
        if (v.IsAlive()) v!.GameObject.SetActive(false);
    }

    /// <summary>Whatever goes wrong in restoring the save, play still begins.</summary>
    public void RestoreSavedGame()
    {
        var steal = _hub.Registry?.stealManager ?? StealManager.Instance;
        if (steal == null) { Log.Warn("No inventory manager; the saved game is not restored."); return; }
        try { steal.LoadData(); }
        catch (Exception e) { Log.Error($"Restoring the saved game failed part way; play goes on from there: {e}"); }
    }

    /// <summary>After the intro: the characters run and the player view shows 0.3 seconds later.</summary>
    public void EndIntro()
    {
        _hub.CallTogglePause(false);
        _hub.Invoke(_hub.MakeFpsVisibal, 0.3f);
        HideVideo();
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt("isloadGame", 0);
        ReloadLevel();
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        if (SceneManager.HasScene(0)) { SceneManager.LoadScene(0); return; }
        Log.Warn("No home screen is registered (build index 0); reloading the level instead.");
        ReloadLevel();
    }

    private void ReloadLevel()
    {
        var scene = _hub.GameObject.Scene ?? SceneManager.ActiveScene;
        SceneManager.LoadScene(scene?.BuildIndex ?? 1);
    }
}
