using System.Numerics;
using System.Text.Json.Serialization;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The earlier layout of the inventory save, kept so such a file can still be read; it is never restored.</summary>
public sealed class SaveableItems
{
    /// <summary>Bag 0, one uniqueKey per object.</summary>
    public List<string> itemsInBag0 = new();
    /// <summary>Bag 1, one uniqueKey per object.</summary>
    public List<string> itemsInBag1 = new();
    /// <summary>Bag 2, one uniqueKey per object.</summary>
    public List<string> itemsInBag2 = new();
    /// <summary>The car box, one uniqueKey per object.</summary>
    public List<string> itemsCarBox = new();
    /// <summary>The car trunk, one uniqueKey per object.</summary>
    public List<string> itemsCarTrunk = new();
    /// <summary>The cash objects picked up.</summary>
    public List<string> allStoleCash = new();
    /// <summary>The uniqueKeys of the objects sold.</summary>
    public List<string> allSoldItems = new();
    /// <summary>The player's position.</summary>
    public Vector3 playerPosition;
    /// <summary>The player's car's position.</summary>
    public Vector3 playerCarPosition;
    /// <summary>The player's car's rotation.</summary>
    public Quaternion playerCarPRotation;
    /// <summary>The player's money.</summary>
    public int cash;
    /// <summary>The player's house has been bought.</summary>
    public bool isHouseBaught;
    /// <summary>Number of the current bag.</summary>
    public int currentBag;
    /// <summary>Bag number recorded at bag places 1 to 3.</summary>
    public int bg1Number, bg2Number, bg3Number;
    /// <summary>A bag lies at bag place 1 to 3.</summary>
    public bool isBg0NumberOn, isBg1NumberOn, isBg2NumberOn;
    /// <summary>The player carries a bag.</summary>
    public bool isPlayerHaveBag;

    [JsonConstructor]
    private SaveableItems() { }

    /// <summary>Takes the live values and encodes the containers; <paramref name="allSoldItems"/> is kept as the caller's list itself.</summary>
    public SaveableItems(ItemContainer[] itemsInBag, ItemContainer? itemsCarBox, ItemContainer? itemsCarTrunk, List<GameObject>? allStoleCash,
        List<string>? allSoldItems, Vector3 playerPosition, Vector3 playerCarPosition, Quaternion playerCarPRotation, int cash, bool isHouseBaught,
        int currentBag, int bg1Number, int bg2Number, int bg3Number, bool isBg0NumberOn, bool isBg1NumberOn, bool isBg2NumberOn, bool isPlayerHaveBag)
    {
        itemsInBag0 = SaveEncoding.Encode(itemsInBag.Length > 0 ? itemsInBag[0] : null);
        itemsInBag1 = SaveEncoding.Encode(itemsInBag.Length > 1 ? itemsInBag[1] : null);
        itemsInBag2 = SaveEncoding.Encode(itemsInBag.Length > 2 ? itemsInBag[2] : null);
        this.itemsCarBox = SaveEncoding.Encode(itemsCarBox);
        this.itemsCarTrunk = SaveEncoding.Encode(itemsCarTrunk);
        this.allStoleCash = SaveEncoding.Encode(allStoleCash);
        this.allSoldItems = allSoldItems ?? new List<string>();
        this.playerPosition = playerPosition;
        this.playerCarPosition = playerCarPosition;
        this.playerCarPRotation = playerCarPRotation;
        this.cash = cash;
        this.isHouseBaught = isHouseBaught;
        this.currentBag = currentBag;
        this.bg1Number = bg1Number; this.bg2Number = bg2Number; this.bg3Number = bg3Number;
        this.isBg0NumberOn = isBg0NumberOn; this.isBg1NumberOn = isBg1NumberOn; this.isBg2NumberOn = isBg2NumberOn;
        this.isPlayerHaveBag = isPlayerHaveBag;
    }
}
