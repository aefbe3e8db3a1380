using Latchkey.Engine;

namespace Latchkey.Game.Content;

// The thief's door on the home screen answers his animation.
public static partial class HomeScene
{
    static partial void AttachThiefDoor(HomeBackdrop.Built backdrop, ref bool attached)
    {
        var door = backdrop.Thief.GameObject.AddComponent<HomeScreenTheif>();
        door.door = backdrop.Door;
        door.DoorOpen = backdrop.DoorOpen;
        door.DoorClose = backdrop.DoorClose;
        attached = true;
    }
}
