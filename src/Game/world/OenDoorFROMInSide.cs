using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The handle on the inside of a house door: opens (or shuts) the door without picking and leaves it unlocked.</summary>
public sealed class OenDoorFROMInSide : Behaviour, IPickUpItem
{
    void IPickUpItem.PickUpItem(GameObject player) => PickUpItem();

    /// <summary>The use press: toggles the door of this object or its nearest ancestor with one, and clears its lock.</summary>
    public void PickUpItem()
    {
        var door = GetComponentInParent<Door>();
        if (door == null) return;
        door.OpenDoor();
        door.isLocked = false;
    }
}
