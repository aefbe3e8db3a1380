using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Keyboard shortcuts of the home screen: N new game, C continue, S sound, M music; Enter and Esc answer an
/// open panel, and Esc quits when none is open.</summary>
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
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) NetworkOk?.Press();
            return;
        }
        if (RatePanel.IsAlive() && RatePanel!.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.Escape)) RateNever?.Press();
            else if (Input.GetKeyDown(Key.Enter)) RateYes?.Press();
            return;
        }
        if (Input.GetKeyDown(Key.N) || Input.GetKeyDown(Key.Enter)) NewGame?.Press();
        else if (Input.GetKeyDown(Key.C)) Continue?.Press();
        else if (Input.GetKeyDown(Key.S)) Sound?.Press();
        else if (Input.GetKeyDown(Key.M)) Music?.Press();
        else if (Input.GetKeyDown(Key.Escape)) Quit?.Press();
    }
}
