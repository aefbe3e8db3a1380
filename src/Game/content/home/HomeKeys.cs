using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Keyboard shortcuts of the home screen, through the rebindable actions: N new game, C continue, S sound,
/// M music, O settings; Enter and Esc answer an open panel, and Esc quits when none is open. The cursor stays free
/// here, so every button answers the mouse.</summary>
public sealed class HomeKeys : Behaviour
{
    /// <summary>The menu's buttons.</summary>
    public Button? NewGame, Continue, Sound, Music, Quit, NetworkOk, RateYes, RateNever, Settings;
    /// <summary>The panels that take Enter and Esc while open.</summary>
    public GameObject? NetworkPanel, RatePanel;

    /// <summary>Shown: the menu takes the pointer.</summary>
    protected override void OnEnable() => CursorPolicy.Request(this);

    /// <summary>Hidden: the pointer is given back.</summary>
    protected override void OnDisable() => CursorPolicy.Release(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => CursorPolicy.Release(this);

    /// <inheritdoc/>
    protected override void Update()
    {
        // The settings screen over the menu has the keys to itself.
        if (SettingsMenu.IsOpen) return;
        if (NetworkPanel.IsAlive() && NetworkPanel!.ActiveSelf)
        {
            if (Input.GetButtonDown("Confirm") || Input.GetButtonDown("Quit")) NetworkOk?.Press();
            return;
        }
        if (RatePanel.IsAlive() && RatePanel!.ActiveSelf)
        {
            if (Input.GetButtonDown("Quit")) RateNever?.Press();
            else if (Input.GetButtonDown("Confirm")) RateYes?.Press();
            return;
        }
        if (Input.GetButtonDown("NewGame") || Input.GetButtonDown("Confirm")) NewGame?.Press();
        else if (Input.GetButtonDown("Continue")) Continue?.Press();
        else if (Input.GetButtonDown("SoundToggle")) Sound?.Press();
        else if (Input.GetButtonDown("MusicToggle")) Music?.Press();
        else if (Settings != null && Input.GetButtonDown("Settings")) Settings.Press();
        else if (Input.GetButtonDown("Quit")) Quit?.Press();
    }
}
