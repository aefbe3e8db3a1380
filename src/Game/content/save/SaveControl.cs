using System.Collections;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The save control of the level's menu (and the quick-save key): shows the saving notice, writes the inventory and
/// vehicles files a frame later so the notice is on screen meanwhile, then shows the saved notice for a moment. Works while the
/// game clock is stopped by the pause menu.</summary>
public sealed class SaveControl : Behaviour
{
    /// <summary>The inventory manager that gathers and writes the saves.</summary>
    public StealManager? steal;
    /// <summary>The registry holding the two notices.</summary>
    public ReferanceManager? refs;
    /// <summary>The level controller; nothing is saved once the player is caught.</summary>
    public LevelManager? level;
    /// <summary>Real seconds the saved notice stays up.</summary>
    public float savedNoticeSeconds = 2f;
    /// <summary>The one-line notice that the game was not saved, and why.</summary>
    public GameObject? notSavedPanel;
    /// <summary>The text of that notice.</summary>
    public Text? notSavedText;
    /// <summary>Real seconds the not-saved notice stays up.</summary>
    public float notSavedNoticeSeconds = 5f;
    /// <summary>The quick-save action (F5 unless rebound).</summary>
    public string quickSaveAction = InputActions.Save;

    private Coroutine? _routine;

    /// <summary>True from the press until both files are written (or failed).</summary>
    public bool IsSaving { get; private set; }

    /// <summary>Every frame: the quick-save key saves like the menu's button.</summary>
    protected override void Update()
    {
        if (Input.GetButtonDown(quickSaveAction)) OnSaveClick();
    }

    /// <summary>The save button: starts a save unless one is under way or the game is over.</summary>
    public void OnSaveClick()
    {
        if (IsSaving || steal == null) return;
        if (level != null && (!level.isPlayerAlive || level.IsGameOver)) return;
        if (_routine != null) StopCoroutine(_routine);
        Show(refs?.GameSavedPanel, false);
        Show(notSavedPanel, false);
        Show(refs?.GameSavingPanel, true);
        IsSaving = true;
        _routine = StartCoroutine(Save());
    }

    private IEnumerator Save()
    {
        yield return null;
        bool ok = steal!.SaveGame();
        IsSaving = false;
        if (!ok)
        {
            // The saving notice must not stay up as if the save were still running; the player is told it failed and why.
            Show(refs?.GameSavingPanel, false);
            Show(refs?.GameSavedPanel, false);
            if (notSavedText != null) notSavedText.Value = NotSavedLine(steal.LastSaveError);
            Show(notSavedPanel, true);
            yield return new WaitForSecondsRealtime(notSavedNoticeSeconds);
            Show(notSavedPanel, false);
            yield break;
        }
        yield return new WaitForSecondsRealtime(savedNoticeSeconds);
        Show(refs?.GameSavedPanel, false);
    }

    /// <summary>The one line that tells the player the game was not saved and why; the previous save is untouched.</summary>
    public static string NotSavedLine(string? why) => $"Not saved: {why ?? "the save could not be written"}. Your last save is kept.";

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
