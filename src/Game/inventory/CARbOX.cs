using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>An object that opens the storage panel between the carried bag and the car box when used.</summary>
public sealed class CARbOX : Behaviour, IPickUpItem, IPickUpIcon
{
    /// <inheritdoc/>
    public int IconOrder => PickUpButtonAim.OrderCarBox;

    /// <inheritdoc/>
    public Sprite? ChooseIcon(ReferanceManager refs, LevelManager hub) => refs.openStorage;

    /// <summary>The player used the object.</summary>
    public void PickUpItem(GameObject player) => PickUpItem();

    /// <summary>Opens the storage panel (or its empty notice).</summary>
    public void PickUpItem()
    {
        var steal = ReferanceManager.Instance?.stealManager ?? StealManager.Instance;
        steal?.StorageBtnClick();
    }
}
