using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>On the run button of the on-foot controls: a finger sliding onto it makes the player run and lights the button;
/// sliding off stops the run. Steering sideways or walking backwards clears the button's light, not the run.</summary>
public sealed class RunBtnManager : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The first-person player (carries the walker and its move input).</summary>
    public GameObject? Player;
    /// <summary>The run button (a touch button with a toggled state).</summary>
    public GameObject? RunBtn;

    private FirstPersonWalker? Walker => Player.IsAlive() ? Player!.GetComponent<FirstPersonWalker>() : null;
    private TouchButton? Button => RunBtn.IsAlive() ? RunBtn!.GetComponent<TouchButton>() : null;

    /// <summary>The pointer came over the button: run, and show the button on (pointer routing, before updates).</summary>
    public void OnPointerEnter(PointerEventData e)
    {
        var w = Walker;
        if (w != null) w.RunInput = true;
        var b = Button;
        if (b != null) b.IsOn = true;
    }

    /// <summary>The pointer left the button: the run stops.</summary>
    public void OnPointerExit(PointerEventData e)
    {
        var w = Walker;
        if (w != null) w.RunInput = false;
    }

    /// <summary>Every frame: moving sideways or backwards shows the button off.</summary>
    protected override void Update()
    {
        var w = Walker;
        if (w == null) return;
        if (w.MoveInput.X != 0f || w.MoveInput.Y < 0f)
        {
            var b = Button;
            if (b != null) b.IsOn = false;
        }
    }

    /// <summary>A hidden button can no longer be left by the finger, so hiding it (getting into a car) stops the run.</summary>
    protected override void OnDisable()
    {
        var w = Walker;
        if (w != null) w.RunInput = false;
    }
}
