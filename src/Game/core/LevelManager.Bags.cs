namespace Latchkey.Game;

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

    /// <summary>Sets the carried bag down in the place acted on; its goods stay in the inventory under its number.</summary>
    public void DropBag() => _bagPlaces.DropBag();

    /// <summary>Sets the car box down in the place acted on; the hands come back half a second later.</summary>
    public void DropBox() => _bagPlaces.DropBox();

    /// <summary>Takes the bag lying in the place acted on; it becomes the current bag.</summary>
    public void pickBag() => _bagPlaces.PickBag();

    /// <summary>Takes the car box lying in the place acted on into both hands; refused while a showable item is held,
    /// since both need the two hands.</summary>
    public void pickBox() => _bagPlaces.PickBox();

    /// <summary>Opens the storage panel between the carried bag and the car box (the pick panel's other choice).</summary>
    public void PutItemsInBox() => _bagPlaces.PutItemsInBox();

    /// <summary>The progress panel's OK: the controls that fit on foot or in a car come back and the list rows are cleared.</summary>
    public void ProgressPannelOkBtnClick() => _bagPlaces.ProgressOk();

    /// <summary>Shows or hides the house's buy button; once the house is bought it never shows again.</summary>
    public void ShowBuyHouseBtn(bool value) => _house.ShowBuyButton(value);

    /// <summary>The house's buy button: with enough money the house is bought and its doors become usable; either way the notice says how it went.</summary>
    public void BuyBtnPannel() => _house.Buy();
}
