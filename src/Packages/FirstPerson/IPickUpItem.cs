using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The use message: every interactive component answers the player's use press with it.</summary>
public interface IPickUpItem
{
    /// <summary>The player used this object (the aim ray hit it or a child of it); runs in the frame's update.</summary>
    void PickUpItem(GameObject player);
}
