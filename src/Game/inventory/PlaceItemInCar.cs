using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A trunk target: using it lays the held showable item into its trunk, or with empty hands reviews the haul.
/// What lies in the trunk are its children; with empty hands the aim reaches them through the target, so they can be
/// taken back out.</summary>
public sealed class PlaceItemInCar : Behaviour, IPickUpItem, IPickUpIcon, IHoldsUsables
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

    /// <inheritdoc/>
    public bool LetsAimThrough => Steal?.isShownItemPlaceEmpty ?? true;

    /// <summary>What using the trunk will do now, in a few words for the use prompt: lay the held item in, or review the haul.</summary>
    public string UseWords() => Steal is { isShownItemPlaceEmpty: false } ? "Put it in the trunk" : "Look over the haul";

    private static StealManager? Steal => ReferanceManager.Instance?.stealManager ?? StealManager.Instance;

    /// <summary>The player used the target; the use of an item lying in the trunk reaches here too and is that item's.</summary>
    public void PickUpItem(GameObject player)
    {
        if (UseSource.AimedAt(GameObject, player)) PickUpItem();
    }

    /// <summary>Hands the held item to the inventory for this trunk.</summary>
    public void PickUpItem()
    {
        Steal?.DropAndPlaceItemInCar(GameObject, trunkNumer);
    }
}
