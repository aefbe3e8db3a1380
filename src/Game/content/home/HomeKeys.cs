using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Keyboard shortcuts of the home screen: N or Enter new game, C continue, S sound, M music, Esc quit; the rating
/// prompt takes R (rate now) and X (never), the network panel O. No key means two things here, so a press meant for
/// the menu never answers a panel that has just come up.</summary>
public sealed class HomeKeys : Behaviour
{
    /// <summary>The menu's buttons.</summary>
    public Button? NewGame, Continue, Sound, Music, Quit, NetworkOk, RateYes, RateNever;
    /// <summary>The panels that take Enter and Esc while open.</summary>
    public GameObject? NetworkPanel, RatePanel;

    /// <inheritdoc/>
    protected override void Update()
    {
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
        if (Input.GetKeyDown(Key.N) || Input.GetKeyDown(Key.Enter)) NewGame?.Press();
        else if (Input.GetKeyDown(Key.C)) Continue?.Press();
        else if (Input.GetKeyDown(Key.S)) Sound?.Press();
        else if (Input.GetKeyDown(Key.M)) Music?.Press();
        else if (Input.GetKeyDown(Key.Escape)) Quit?.Press();
    }
}
