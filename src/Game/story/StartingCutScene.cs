using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The opening cut scene: holds back the game's panels and the player for fifteen seconds while its own
/// panel shows, then gives them back and removes itself.</summary>
public sealed class StartingCutScene : Behaviour
{
    /// <summary>Seconds the opening lasts.</summary>
    public const float Seconds = 15f;

    /// <summary>Kept for the scene; nothing here uses it.</summary>
    public GameObject? minmap;
    /// <summary>Objects held back during the opening.</summary>
    public GameObject? panelmain, controls, player;
    /// <summary>The opening's own panel, shown while it runs.</summary>
    public GameObject? panel;
    /// <summary>More objects held back during the opening.</summary>
    public GameObject? caraction, startPanel, distance;
    /// <summary>The heads-up display's canvas: none of its buttons (the bag's among them) shows over the opening.</summary>
    public GameObject? hud;

    /// <summary>Before the first frame: hides the held-back objects, shows the opening and schedules its end. A continued
    /// game has seen the opening and the map tutorial already: it gets its view and controls at once, without either.</summary>
    protected override void Start()
    {
        if (Prefs.GetInt("isloadGame") == 1)
        {
            Hold(true, tutorial: false);
            StoryKit.SetShown(panel, false);
            Log.Info("A continued game skips the opening and the map tutorial.");
            Destroy(GameObject);
            return;
        }
        Hold(false);
        StoryKit.SetShown(panel, true);
        Invoke(DisableGameObject, Seconds);
    }

    /// <summary>Every frame: Space, Enter or a click skips the rest of the opening, ending it as its fifteen seconds would.
    /// A paused game skips nothing.</summary>
    protected override void Update()
    {
        if (Time.TimeScale == 0f || !IsInvoking(nameof(DisableGameObject))) return;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(InputActions.Confirm) || Input.GetMouseButtonDown(0)) Skip();
    }

    /// <summary>Ends the opening now, as its fifteen seconds would.</summary>
    public void Skip()
    {
        if (!IsInvoking(nameof(DisableGameObject))) return;
        CancelInvoke(nameof(DisableGameObject));
        Log.Info("Opening skipped.");
        DisableGameObject();
    }

    /// <summary>Fifteen seconds in: everything held back returns, an advertisement break follows and the opening goes.</summary>
    public void DisableGameObject()
    {
        Hold(true);
        StoryKit.AdBreak();
        Destroy(GameObject);
    }

    private void Hold(bool shown, bool tutorial = true)
    {
        StoryKit.SetShown(panelmain, shown);
        StoryKit.SetShown(controls, shown);
        StoryKit.SetShown(player, shown);
        StoryKit.SetShown(caraction, shown);
        if (tutorial) StoryKit.SetShown(startPanel, shown);
        StoryKit.SetShown(distance, shown);
        StoryKit.SetShown(hud, shown);
    }
}
