using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

// Bags and the car box set down in and taken from the vehicles' bag places, the progress panel's OK, and the house purchase.
public sealed partial class LevelManager
{
    /// <summary>The line that the hands are full: a showable item and the car box are never held together.</summary>
    public const int HandsFullInstruction = 29;
    /// <summary>Price of the player's house.</summary>
    public const int HousePrice = 50000;
    /// <summary>The house notice after a purchase.</summary>
    public const string HouseBoughtText = "You Bought The House";
    /// <summary>The house notice when the money does not reach the price.</summary>
    public const string HouseTooDearText = "insufficient money";

    private CarBag? CurrentPlace => currentActionObject.IsAlive() ? currentActionObject!.GetComponent<CarBag>() : null;
    private StealManager? Steal => R?.stealManager ?? StealManager.Instance;

    /// <summary>Sets the carried bag down in the place acted on; its goods stay in the inventory under its number.</summary>
    public void DropBag()
    {
        var place = CurrentPlace;
        var steal = Steal;
        if (place == null || steal == null) return;
        place.Model(0)?.SetActive(true);
        place.bagNumber = steal.currentBag;
        place.ApplyBagTexture();
        steal.isPlayerHaveBag = false;
        place.PlaySound();
        place.isBag = true;
        place.isPlaceEmpty = false;
    }

    /// <summary>Sets the car box down in the place acted on; the hands come back half a second later.</summary>
    public void DropBox()
    {
        var place = CurrentPlace;
        var steal = Steal;
        if (place == null || steal == null) return;
        SelectEmptyHands();
        R?.handsWithBox?.SetActive(false);
        Invoke(ShowHands, 0.5f);
        place.Model(1)?.SetActive(true);
        steal.isPlayerHoldCarBox = false;
        place.PlaySound();
        place.isBag = false;
        place.isPlaceEmpty = false;
    }

    /// <summary>Takes the bag lying in the place acted on; it becomes the current bag.</summary>
    public void pickBag()
    {
        var place = CurrentPlace;
        var steal = Steal;
        if (place == null || steal == null) return;
        place.Model(0)?.SetActive(false);
        steal.currentBag = place.bagNumber;
        steal.isPlayerHaveBag = true;
        place.PlaySound();
        place.isPlaceEmpty = true;
    }

    /// <summary>Takes the car box lying in the place acted on into both hands; refused while a showable item is held,
    /// since both need the two hands.</summary>
    public void pickBox()
    {
        var place = CurrentPlace;
        var steal = Steal;
        if (place == null || steal == null) return;
        if (!steal.isShownItemPlaceEmpty)
        {
            ShowInstruction(HandsFullInstruction);
            return;
        }
        SelectEmptyHands();
        var r = R;
        r?.playerArms?.SetActive(false);
        r?.handsWithBox?.SetActive(true);
        place.Model(1)?.SetActive(false);
        steal.isPlayerHoldCarBox = true;
        place.PlaySound();
        place.isPlaceEmpty = true;
    }

    /// <summary>Opens the storage panel between the carried bag and the car box (the pick panel's other choice).</summary>
    public void PutItemsInBox() => Steal?.StorageBtnClick();

    /// <summary>The progress panel's OK: the controls that fit on foot or in a car come back and the list rows are cleared.</summary>
    public void ProgressPannelOkBtnClick()
    {
        var r = R;
        if (r == null) return;
        r.CarControles?.SetActive(isPlayerInCar);
        r.playerControles?.SetActive(!isPlayerInCar);
        var rows = r.inventoryButtonParent;
        if (rows.IsAlive()) Steal?.DeleteChilds(rows!.Transform);
    }

    /// <summary>Shows or hides the house's buy button; once the house is bought it never shows again.</summary>
    public void ShowBuyHouseBtn(bool value) => R?.HouseBuyBtn?.SetActive(value && !IshouseBaught);

    /// <summary>The house's buy button: with enough money the house is bought and its doors become usable; either way the notice says how it went.</summary>
    public void BuyBtnPannel()
    {
        var r = R;
        if (r == null) return;
        var info = r.HouseInfo;
        var text = info.IsAlive() ? info!.GetComponentInChildren<Text>(true) : null;
        if (IshouseBaught)
        {
            // Bought already: a stale press (a key, a button left up) charges nothing and only says so again.
            if (text != null) text.Value = HouseBoughtText;
            r.HouseBuyBtn?.SetActive(false);
        }
        else if (totalMoney >= HousePrice)
        {
            if (text != null) text.Value = HouseBoughtText;
            r.HouseBuyBanner?.SetActive(false);
            IshouseBaught = true;
            totalMoney -= HousePrice;
            UpdateMoney();
            if (r.PlayerHouse.IsAlive())
                foreach (var d in r.PlayerHouse!.GetComponentsInChildren<Door>(true)) d.GameObject.Tag = "Usable";
            r.HouseBuyBtn?.SetActive(false);
        }
        else if (text != null) text.Value = HouseTooDearText;
        info?.SetActive(true);
    }

    private void SelectEmptyHands()
    {
        var r = R;
        var switcher = r.IsAlive() && r!.playerWeapon.IsAlive() ? r.playerWeapon!.GetComponent<WeaponSwitcher>() : null;
        switcher?.SelectWeapon(0);
    }
}
