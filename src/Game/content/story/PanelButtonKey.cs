using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Lets a story button be pressed from the keyboard (Enter) and frees the mouse cursor while it is shown,
/// so its panel can be clicked.</summary>
public sealed class PanelButtonKey : Behaviour
{
    /// <summary>The button pressed by the key (its own object's button unless set).</summary>
    public Button? Button;

    /// <summary>Shown: the cursor is freed for the panel.</summary>
    protected override void OnEnable() => CursorPolicy.Request(this);

    /// <summary>Hidden: the cursor goes back to looking around.</summary>
    protected override void OnDisable() => CursorPolicy.Release(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => CursorPolicy.Release(this);

    /// <summary>Every frame: the confirm action (Enter) presses the button.</summary>
    protected override void Update()
    {
        // While the game is paused Enter belongs to the pause menu, not to the story panel behind it.
        if (!Input.GetButtonDown(InputActions.Confirm) || Time.TimeScale == 0f) return;
        var b = Button ?? GetComponent<Button>();
        b?.Press();
    }
}
