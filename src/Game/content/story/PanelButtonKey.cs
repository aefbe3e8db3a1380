using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Lets a story button be pressed from the keyboard (Enter) and frees the mouse cursor while it is shown,
/// so its panel can be clicked.</summary>
public sealed class PanelButtonKey : Behaviour
{
    /// <summary>The button pressed by the key (its own object's button unless set).</summary>
    public Button? Button;

    // The panel's Enter is its own while it is up; walking and driving go on under it.
    private readonly KeyClaim _keys = new("Story panel", false, new[] { InputActions.Confirm });

    /// <summary>Shown: the cursor is freed for the panel and its key is claimed.</summary>
    protected override void OnEnable() { CursorPolicy.Request(this); _keys.Include(GameObject); _keys.Raise(); }

    /// <summary>Hidden: the cursor goes back to looking around and the key to whoever is below.</summary>
    protected override void OnDisable() { CursorPolicy.Release(this); _keys.Lower(); }

    /// <inheritdoc/>
    protected override void OnDestroy() { CursorPolicy.Release(this); _keys.Lower(); }

    /// <summary>Every frame: the confirm action (Enter) presses the button.</summary>
    protected override void Update()
    {
        // While the game is paused Enter belongs to the pause menu, not to the story panel behind it.
        if (Time.TimeScale == 0f || !Input.GetButtonDown(InputActions.Confirm, _keys)) return;
        var b = Button ?? GetComponent<Button>();
        b?.Press();
    }
}
