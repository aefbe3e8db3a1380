using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A trunk target: using it lays the held showable item into its trunk, or with empty hands reviews the haul.</summary>
public sealed class PlaceItemInCar : Behaviour, IPickUpItem, IPickUpIcon
{
    /// <summary>The trunk this target fills (0 or 1).</summary>
    public int trunkNumer;

    /// <inheritdoc/>
    public int IconOrder => PickUpButtonAim.OrderPlaceItemInCar;

    /// <summary>The trunk icon; aiming here also keeps the held item's drop button away.</summary>
    public Sprite? ChooseIcon(ReferanceManager refs, LevelManager hub)
    {
        hub.showDropImidiateIcon = false;
        return refs.dropInTrunk;
    }

    /// <summary>The player used the target.</summary>
    public void PickUpItem(GameObject player) => PickUpItem();

    /// <summary>Hands the held item to the inventory for this trunk.</summary>
    public void PickUpItem()
    {
        var steal = ReferanceManager.Instance?.stealManager ?? StealManager.Instance;
        steal?.DropAndPlaceItemInCar(GameObject, trunkNumer);
    }
}
