using System.Numerics;
using System.Text.Json.Serialization;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The inventory save ("firstSave"): every container as uniqueKey strings, the money, the house, the bag
/// places, and the poses of the player, his car and the off-road truck. Field order is the file's key order.</summary>
public sealed class SaveableItems1
{
    /// <summary>Bag 0, one uniqueKey per object.</summary>
    public List<string> itemsInBag0 = new();
    /// <summary>Bag 1, one uniqueKey per object.</summary>
    public List<string> itemsInBag1 = new();
    /// <summary>Bag 2, one uniqueKey per object.</summary>
    public List<string> itemsInBag2 = new();
    /// <summary>The car box, one uniqueKey per object.</summary>
    public List<string> itemsCarBox = new();
    /// <summary>The first car trunk, one uniqueKey per object.</summary>
    public List<string> itemsCarTrunk = new();
    /// <summary>The cash objects picked up.</summary>
    public List<string> allStoleCash = new();
    /// <summary>The uniqueKeys of the objects sold.</summary>
    public List<string> allSoldItems = new();
    /// <summary>The player's position.</summary>
    public Vector3 playerPosition;
    /// <summary>The player's car's position.</summary>
    public Vector3 playerCarPosition;
    /// <summary>The player's car's rotation (all zeros: the level had no such car).</summary>
    public Quaternion playerCarPRotation;
    /// <summary>The off-road truck's position.</summary>
    public Vector3 offroadTruckPosition;
    /// <summary>The off-road truck's rotation (all zeros: the level had no truck).</summary>
    public Quaternion offroadTruckRotation;
    /// <summary>The player's money.</summary>
    public int cash;
    /// <summary>The player's house has been bought.</summary>
    public bool isHouseBaught;
    /// <summary>Number of the current bag.</summary>
    public int currentBag;
    /// <summary>Bag number recorded at bag places 1 to 6.</summary>
    public int bg1Number, bg2Number, bg3Number, bg4Number, bg5Number, bg6Number;
    /// <summary>A bag lies at bag place 1 to 6.</summary>
    public bool isBg0NumberOn, isBg1NumberOn, isBg2NumberOn, isBg3NumberOn, isBg4NumberOn, isBg5NumberOn;
    /// <summary>The car box lies at bag place 1 to 6.</summary>
    public bool isBox0NumberOn, isBox1NumberOn, isBox2NumberOn, isBox3NumberOn, isBox4NumberOn, isBox5NumberOn;
    /// <summary>The player carries a bag.</summary>
    public bool isPlayerHaveBag;
    /// <summary>The player carries the car box.</summary>
    public bool isPlayerHoldCarBox;
    /// <summary>The second car trunk, one uniqueKey per object.</summary>
    public List<string> itemsCarTrunk1 = new();
    /// <summary>Stolen objects set down in the world, where they lay. Files written before it was kept lack it and read as none.</summary>
    public List<LooseItem>? looseItems = new();

    [JsonConstructor]
    private SaveableItems1() { }

    /// <summary>Takes the live values and encodes the containers; <paramref name="allSoldItems"/> is kept as the caller's list itself.</summary>
    public SaveableItems1(ItemContainer[] itemsInBag, ItemContainer? itemsCarBox, ItemContainer? itemsCarTrunk, List<GameObject>? allStoleCash,
        List<string>? allSoldItems, Vector3 playerPosition, Vector3 playerCarPosition, Quaternion playerCarPRotation, int cash, bool isHouseBaught,
        int currentBag, int bg1Number, int bg2Number, int bg3Number, bool isBg0NumberOn, bool isBg1NumberOn, bool isBg2NumberOn,
        bool isPlayerHaveBag, int bg4Number, int bg5Number, int bg6Number, bool isBg3NumberOn, bool isBg4NumberOn, bool isBg5NumberOn,
        bool isBox0NumberOn, bool isBox1NumberOn, bool isBox2NumberOn, bool isBox3NumberOn, bool isBox4NumberOn, bool isBox5NumberOn,
        Vector3 offroadTruckPosition, Quaternion offroadTruckRotation, bool isPlayerHoldCarBox, ItemContainer? itemsCarTrunk1,
        List<LooseItem>? looseItems = null)
    {
        itemsInBag0 = SaveEncoding.Encode(Bag(itemsInBag, 0));
        itemsInBag1 = SaveEncoding.Encode(Bag(itemsInBag, 1));
        itemsInBag2 = SaveEncoding.Encode(Bag(itemsInBag, 2));
        this.itemsCarBox = SaveEncoding.Encode(itemsCarBox);
        this.itemsCarTrunk = SaveEncoding.Encode(itemsCarTrunk);
        this.allStoleCash = SaveEncoding.Encode(allStoleCash);
        this.allSoldItems = allSoldItems ?? new List<string>();
        this.playerPosition = playerPosition;
        this.playerCarPosition = playerCarPosition;
        this.playerCarPRotation = playerCarPRotation;
        this.offroadTruckPosition = offroadTruckPosition;
        this.offroadTruckRotation = offroadTruckRotation;
        this.cash = cash;
        this.isHouseBaught = isHouseBaught;
        this.currentBag = currentBag;
        this.bg1Number = bg1Number; this.bg2Number = bg2Number; this.bg3Number = bg3Number;
        this.bg4Number = bg4Number; this.bg5Number = bg5Number; this.bg6Number = bg6Number;
        this.isBg0NumberOn = isBg0NumberOn; this.isBg1NumberOn = isBg1NumberOn; this.isBg2NumberOn = isBg2NumberOn;
        this.isBg3NumberOn = isBg3NumberOn; this.isBg4NumberOn = isBg4NumberOn; this.isBg5NumberOn = isBg5NumberOn;
        this.isBox0NumberOn = isBox0NumberOn; this.isBox1NumberOn = isBox1NumberOn; this.isBox2NumberOn = isBox2NumberOn;
        this.isBox3NumberOn = isBox3NumberOn; this.isBox4NumberOn = isBox4NumberOn; this.isBox5NumberOn = isBox5NumberOn;
        this.isPlayerHaveBag = isPlayerHaveBag;
        this.isPlayerHoldCarBox = isPlayerHoldCarBox;
        this.itemsCarTrunk1 = SaveEncoding.Encode(itemsCarTrunk1);
        this.looseItems = looseItems ?? new List<LooseItem>();
    }

    private static ItemContainer? Bag(ItemContainer[]? bags, int i) => bags != null && i < bags.Length ? bags[i] : null;

    /// <summary>The three bags' lists by bag number.</summary>
    public List<string> BagList(int bag) => bag switch { 0 => itemsInBag0, 1 => itemsInBag1, _ => itemsInBag2 };

    /// <summary>Bag number at bag place i (0 to 5).</summary>
    public int BagNumberAt(int i) => i switch { 0 => bg1Number, 1 => bg2Number, 2 => bg3Number, 3 => bg4Number, 4 => bg5Number, _ => bg6Number };

    /// <summary>A bag lies at bag place i (0 to 5).</summary>
    public bool BagOnAt(int i) => i switch { 0 => isBg0NumberOn, 1 => isBg1NumberOn, 2 => isBg2NumberOn, 3 => isBg3NumberOn, 4 => isBg4NumberOn, _ => isBg5NumberOn };

    /// <summary>The car box lies at bag place i (0 to 5).</summary>
    public bool BoxOnAt(int i) => i switch { 0 => isBox0NumberOn, 1 => isBox1NumberOn, 2 => isBox2NumberOn, 3 => isBox3NumberOn, 4 => isBox4NumberOn, _ => isBox5NumberOn };

    /// <summary>Why the record cannot be restored, or null when every value is usable.</summary>
    public string? Problem()
    {
        foreach (var (name, list) in new[] { ("itemsInBag0", itemsInBag0), ("itemsInBag1", itemsInBag1), ("itemsInBag2", itemsInBag2),
                     ("itemsCarBox", itemsCarBox), ("itemsCarTrunk", itemsCarTrunk), ("itemsCarTrunk1", itemsCarTrunk1),
                     ("allStoleCash", allStoleCash), ("allSoldItems", allSoldItems) })
            if (SaveJson.CheckList(name, list) is { } p) return p;
        if (cash < 0) return $"cash is negative ({cash}).";
        if (SaveJson.CheckBag(nameof(currentBag), currentBag) is { } b) return b;
        for (int i = 0; i < 6; i++)
            if (SaveJson.CheckBag($"bg{i + 1}Number", BagNumberAt(i)) is { } n) return n;
        return SaveJson.CheckPosition(nameof(playerPosition), playerPosition)
            ?? SaveJson.CheckPosition(nameof(playerCarPosition), playerCarPosition)
            ?? SaveJson.CheckRotation(nameof(playerCarPRotation), playerCarPRotation)
            ?? SaveJson.CheckPosition(nameof(offroadTruckPosition), offroadTruckPosition)
            ?? SaveJson.CheckRotation(nameof(offroadTruckRotation), offroadTruckRotation);
    }
}
