using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Keyboard shortcuts of the home screen, through the rebindable actions: N (or Enter) new game, C continue,
/// S sound, M music, O settings, Esc quit; the rating prompt takes R (rate now) and X (never), the network panel
/// O. No key means two things here, so a press meant for the menu never answers a panel that has just come up.
/// The cursor stays free here, so every button answers the mouse.</summary>
public sealed class HomeKeys : Behaviour
{
    /// <summary>The menu's buttons.</summary>
    public Button? NewGame, Continue, Sound, Music, Quit, NetworkOk, RateYes, RateNever, Settings;
    /// <summary>The panels that take Enter and Esc while open.</summary>
    public GameObject? NetworkPanel, RatePanel;

    private static string Label(Button b) => b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).GetComponent<Text>()?.Value ?? "" : "";

    /// <summary>Shown: the menu takes the pointer.</summary>
    protected override void OnEnable() => CursorPolicy.Request(this);

    /// <summary>Hidden: the pointer is given back.</summary>
    protected override void OnDisable() => CursorPolicy.Release(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => CursorPolicy.Release(this);

    /// <inheritdoc/>
    protected override void Update()
    {
        // The switches may have been changed on the settings screen.
        if (Sound != null && !Label(Sound).EndsWith(Constant.IsSoundOn ? "On" : "Off")) HomeMenu.Label(Sound, HomeMenu.SoundLabel, Constant.IsSoundOn);
        if (Music != null && !Label(Music).EndsWith(Constant.IsMusicOn ? "On" : "Off")) HomeMenu.Label(Music, HomeMenu.MusicLabel, Constant.IsMusicOn);
        // The settings screen over the menu has the keys to itself.
        if (SettingsMenu.HasKeys) return;
        if (NetworkPanel.IsAlive() && NetworkPanel!.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.O)) NetworkOk?.Press();
            return;
        }
        if (RatePanel.IsAlive() && RatePanel!.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.X)) RateNever?.Press();
            else if (Input.GetKeyDown(Key.R)) RateYes?.Press();
            return;
        }
        if (Input.GetButtonDown(InputActions.NewGame) || Input.GetButtonDown(InputActions.Confirm)) NewGame?.Press();
        else if (Input.GetButtonDown(InputActions.Continue)) Continue?.Press();
        else if (Input.GetButtonDown(InputActions.SoundToggle)) Sound?.Press();
        else if (Input.GetButtonDown(InputActions.MusicToggle)) Music?.Press();
        else if (Settings != null && Input.GetButtonDown(InputActions.Settings)) Settings.Press();
        else if (Input.GetButtonDown(InputActions.Quit)) Quit?.Press();
    }
}
