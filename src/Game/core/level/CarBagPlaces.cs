/*
 * Moves a bag or the car box between the player's hands and a vehicle's bag place, looked up again
 * from the hub's currentActionObject on each call. StealManager's flags record what the player
 * holds and the place's own flags what lies in it, so each transfer updates both sides. Without a
 * place or a StealManager a transfer changes nothing.
 */
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Bags and the car box set down in and taken from the vehicles' bag places (the place acted on last), and the
/// progress panel's OK.</summary>
internal sealed class CarBagPlaces
{
    private readonly LevelManager _hub;

    public CarBagPlaces(LevelManager hub) => _hub = hub;

    private CarBag? Place => _hub.currentActionObject.IsAlive() ? _hub.currentActionObject!.GetComponent<CarBag>() : null;
    private StealManager? Steal => _hub.Registry?.stealManager ?? StealManager.Instance;

    public void DropBag()
    {
        var place = Place;
        var steal = Steal;
        if (place == null || steal == null) return;
        place.Model(0)?.SetActive(true);
        // The number goes in before ApplyBagTexture, which gets no argument; PickBag later hands
        // the same number back to the player.
        place.bagNumber = steal.currentBag;
        place.ApplyBagTexture();
        steal.isPlayerHaveBag = false;
        place.PlaySound();
        place.isBag = true;
        place.isPlaceEmpty = false;
    }

    public void DropBox()
    {
        var place = Place;
        var steal = Steal;
        if (place == null || steal == null) return;
        _hub.Hands.SelectEmptyHands();
        _hub.Registry?.handsWithBox?.SetActive(false);
        // The bare arms return half a second after the box goes. SelectWeapon cancels this call by
        // name, so a tool picked within that time is not joined by the arms.
        _hub.Invoke(_hub.ShowHands, 0.5f);
        place.Model(1)?.SetActive(true);
        steal.isPlayerHoldCarBox = false;
        place.PlaySound();
        place.isBag = false;
        place.isPlaceEmpty = false;
    }

    public void PickBag()
    {
        var place = Place;
        var steal = Steal;
        if (place == null || steal == null) return;
        place.Model(0)?.SetActive(false);
        steal.currentBag = place.bagNumber;
        steal.isPlayerHaveBag = true;
        place.PlaySound();
        // isBag keeps the value of the last drop, so it tells bag from box only while isPlaceEmpty
        // is false.
        place.isPlaceEmpty = true;
    }

    // The car box and a showable item both need the two hands.
    public void PickBox()
    {
        var place = Place;
        var steal = Steal;
        if (place == null || steal == null) return;
        if (!steal.isShownItemPlaceEmpty)
        {
            _hub.ShowInstruction(LevelManager.HandsFullInstruction);
            return;
        }
        _hub.Hands.SelectEmptyHands();
        var r = _hub.Registry;
        r?.playerArms?.SetActive(false);
        r?.handsWithBox?.SetActive(true);
        place.Model(1)?.SetActive(false);
        steal.isPlayerHoldCarBox = true;
        place.PlaySound();
        place.isPlaceEmpty = true;
    }

    public void PutItemsInBox() => Steal?.StorageBtnClick();

    public void ProgressOk()
    {
        var r = _hub.Registry;
        if (r == null) return;
        // Exactly one set of controls is switched on, chosen by isPlayerInCar at the moment of the
        // press.
        r.CarControles?.SetActive(_hub.isPlayerInCar);
        r.playerControles?.SetActive(!_hub.isPlayerInCar);
        var rows = r.inventoryButtonParent;
        if (rows.IsAlive()) Steal?.DeleteChilds(rows!.Transform);
    }
}
