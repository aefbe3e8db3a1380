using Latchkey.Engine;

namespace Latchkey.Game.Content;

// The thief's door on the home screen answers his animation.
public static partial class HomeScene
{
    // Lets the thief's door answer his animation (open, close, end of the walk).
    private static void AttachThiefDoor(HomeBackdrop.Built backdrop)
    {
        var door = backdrop.Thief.GameObject.AddComponent<HomeScreenTheif>();
        door.door = backdrop.Door;
        door.DoorOpen = backdrop.DoorOpen;
        door.DoorClose = backdrop.DoorClose;
    }
}
