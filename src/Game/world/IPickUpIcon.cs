using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A usable component that puts its own icon on the pick-up button while the player aims at it (bag places, the car box, trunk places, get-in points).</summary>
public interface IPickUpIcon
{
    /// <summary>Rank among the icon choices on one object; a higher rank overrides a lower one (see <see cref="PickUpButtonAim"/>).</summary>
    int IconOrder { get; }

    /// <summary>The icon to show, taken from the registry; may also set aim-dependent hub state. Runs in the frame's update, when the aim lands.</summary>
    Sprite? ChooseIcon(ReferanceManager refs, LevelManager hub);
}
