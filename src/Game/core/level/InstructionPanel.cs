using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The instruction panel: numbered instructions and plain notes, each shown for eight seconds of game time and
/// replacing the one on screen, and the info button's hint. The hiding runs on the level controller under its own name,
/// so a newer line can cancel it.</summary>
internal sealed class InstructionPanel
{
    private const string FunText = "Let's do fun stuff!";

    private readonly LevelManager _hub;

    public InstructionPanel(LevelManager hub) => _hub = hub;

    public static string? TextOf(int i)
    {
        if (i <= 0 || i > 30) return FunText;
        return i switch
        {
            1 => "Cars to steal are shown on the map. Before you present yourself to Frankie, you need to show him some car theft skills.",
            2 => "Steal items and collect cash.",
            // One press starts the picking and letting go does not stop it, so the text asks for a press, not a hold.
            5 => $"Press {Key(InputActions.LockPick, "Space")} or click anywhere on the screen to pick the lock: it opens in a few seconds.",
            6 => "Take it to Frankie's garage.",
            9 => "Sell items at the pawn shop, marked with a yellow $ on the map.",
            10 => "Someone has called the police. Sooner or later the police will search this place, so don't stay here for long.",
            // A refused get-in says why and what to do about it.
            12 => $"Your hands are full and you need them to drive. Put what you carry in the car's trunk or back in its place, or drop a held item with {Key(InputActions.Drop, "Q")}, then get in.",
            13 => "A pedestrian caught you red-handed.",
            16 => "The police are patrolling around. Be careful and quiet.",
            LevelManager.HandsFullInstruction => "Your hands are full: set down what you carry first.",
            _ => null,
        };
    }

    // The key the player has bound to an action, for texts that name it.
    private static string Key(string action, string fallback) => Input.ActionHint(action) ?? fallback;

    public void Show(int i)
    {
        Log.Info($"ShowInstruction {i}");
        if (!Clear()) return;
        var text = TextOf(i);
        if (text == null) return;
        _hub.currentInstruction = i;
        Put(text);
    }

    public void ShowNote(string text)
    {
        Log.Info($"ShowNote {text}");
        if (!Clear()) return;
        Put(text);
    }

    public void Hide()
    {
        var panel = _hub.Registry?.InstructionPannel;
        if (panel.IsAlive()) panel!.SetActive(false);
        _hub.isInsutructionShowing = false;
    }

    public void InfoButton()
    {
        var hub = _hub;
        var steal = hub.Registry?.stealManager ?? StealManager.Instance;
        if (hub.isPlayerInCar) hub.ShowInstruction(1);
        else if (steal != null && !steal.isShownItemPlaceEmpty) hub.ShowInstruction(8);
        else if (steal != null && steal.isPlayerHaveBag) steal.CheckAllFilling(false);
        else hub.ShowInstruction(19);
    }

    // Hides the line on screen; after game over nothing new may show (false), otherwise the pending hide is dropped.
    private bool Clear()
    {
        _hub.hileInstrucetionpanel();
        if (_hub.IsGameOver) return false;
        _hub.CancelInvoke(nameof(LevelManager.hileInstrucetionpanel));
        return true;
    }

    private void Put(string text)
    {
        _hub.isInsutructionShowing = true;
        var panel = _hub.Registry?.InstructionPannel;
        if (panel.IsAlive())
        {
            var label = HubViews.PanelLabel(panel);
            if (label != null) label.Value = text;
            panel!.SetActive(true);
        }
        _hub.Invoke(_hub.hileInstrucetionpanel, LevelManager.InstructionSeconds);
    }
}
