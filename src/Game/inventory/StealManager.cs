using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>
/// The level's inventory: three bags, the car box, two car trunks, their weights and capacities, the cash
/// picked up and the objects sold. Stealable items ask it to store what the player takes; the panels,
/// bag places, storage, pawn shop and saving all work on its containers. It is the front the scene and the
/// other components talk to: its methods hand the work to one collaborator per job, which work on its fields.
/// </summary>
public sealed class StealManager : Singleton<StealManager>
{
    /// <summary>Keys of the showable kinds: carried in the hand, one at a time, without weight.</summary>
    public static readonly int[] ShowableKeys = { 0, 11, 37 };
    /// <summary>Layer of the objects lying in a trunk: the aim reaches them, yet they touch nothing, so they cannot shove the
    /// car they ride in (the level makes the layer collide with none).</summary>
    public const int TrunkItemLayer = 19;
    /// <summary>Keys of the kinds that are moved out of their furniture when taken and restored at scale 1.</summary>
    public static readonly int[] ReparentedKeys = { 9, 12, 13, 15 };

    // ---- fields, in declaration order ----
    /// <summary>The scene registry (set by the scene).</summary>
    public ReferanceManager? referanceManager;
    /// <summary>Per item key: x = price, y = weight of that kind (set by the scene; an entry for every key in use).</summary>
    public Vector2[] itemSpecs = Array.Empty<Vector2>();
    /// <summary>Capacity of each bag by bag number (set by the scene).</summary>
    public int[] maxBagWeight = new int[3];
    /// <summary>Capacity of the car box.</summary>
    public int maxBoxWeight = 30;
    /// <summary>Weight held in each bag.</summary>
    public int[] currentBagWeight = new int[3];
    /// <summary>Weight held in the car box.</summary>
    public int currentBoxWeight;
    /// <summary>Capacity of trunks 0 and 1, counted in objects.</summary>
    public int[] carTunkMaxWaight = { 4, 4 };
    /// <summary>Objects held in each trunk.</summary>
    public int[] currentCarTrunkWaight = { 0, 0 };
    /// <summary>The bags, by bag number 0, 1 and 2.</summary>
    public ItemContainer[] itemsInBag = new ItemContainer[3];
    /// <summary>The car box.</summary>
    public ItemContainer itemsCarBox = new();
    /// <summary>Trunks 0 and 1.</summary>
    public ItemContainer[] itemsCarTrunk = new ItemContainer[2];
    /// <summary>Number of the bag the player carries, or carried last.</summary>
    public int currentBag;
    /// <summary>Cash objects picked up, in order.</summary>
    public List<GameObject> allStoleCash = new();
    /// <summary>uniqueKey of every object sold, in order of sale.</summary>
    public List<string> allSold = new();
    /// <summary>Objects the player set down in the world since the level began (or that a continue put back where he left them).</summary>
    public readonly List<GameObject> setDownItems = new();
    /// <summary>Key of the showable item held in the hand.</summary>
    public int shownItemKey;
    /// <summary>The hand holds no showable item.</summary>
    public bool isShownItemPlaceEmpty = true;
    /// <summary>The inspection view's copy is turning.</summary>
    public bool canRotateinfoObjectParent;
    /// <summary>The item lying on the pawn-shop counter.</summary>
    public GameObject? showableItemInPawn;
    /// <summary>Key of the item shown for sale.</summary>
    public int currentSellId = 99999;
    /// <summary>Money goal of the progress bar.</summary>
    public int totalCashWeHave = 67500;
    /// <summary>Used by the storage panel.</summary>
    public bool canSendStorageDrop;
    /// <summary>The player carries the current bag.</summary>
    public bool isPlayerHaveBag = true;
    /// <summary>The player carries the car box in his hands.</summary>
    public bool isPlayerHoldCarBox;

    /// <summary>Name of the inventory save file.</summary>
    public const string InventoryFile = "firstSave";
    /// <summary>Name of the vehicles save file.</summary>
    public const string VehiclesFile = "CarSteal";
    /// <summary>Seconds each progress card takes to fly in, and between cards.</summary>
    public const float ProgressCardSeconds = 0.5f;

    // Collaborators, each doing one job on the fields above; the shared ones are reached through the properties below.
    private ProgressReview _progress = null!;
    private StoragePanel _storage = null!;
    private GameSaver _saver = null!;

    private SavedGameRestorer _restorer = null!;

    /// <summary>The hand and its showable item.</summary>
    internal HeldItem Hand { get; private set; } = null!;
    /// <summary>The two car trunks.</summary>
    internal CarTrunks Trunks { get; private set; } = null!;
    /// <summary>The inventory panel (the pawn shop's sale list opens in it too).</summary>
    internal InventoryPanel Panel { get; private set; } = null!;
    /// <summary>The inspection view.</summary>
    internal InspectionView Inspection { get; private set; } = null!;
    /// <summary>Selling at the pawn shop.</summary>
    internal PawnShopSales Sales { get; private set; } = null!;
    /// <summary>The fill bars and the advice as the bags fill up.</summary>
    internal BagGauges Gauges { get; private set; } = null!;

    /// <summary>A hub with its collaborators.</summary>
    public StealManager() => Wire();

    /// <summary>A copied hub works on its own fields, never on the original's.</summary>
    protected override void OnCloned(Component original) => Wire();

    private void Wire()
    {
        Hand = new HeldItem(this);
        Trunks = new CarTrunks(this);
        Panel = new InventoryPanel(this);
        Inspection = new InspectionView(this);
        Sales = new PawnShopSales(this);
        Gauges = new BagGauges(this);
        _progress = new ProgressReview(this);
        _storage = new StoragePanel(this);
        _saver = new GameSaver(this);
        _restorer = new SavedGameRestorer(this);
    }

    /// <summary>The level controller, through the registry.</summary>
    internal LevelManager? Level => referanceManager != null ? referanceManager.levelManager : LevelManager.Instance;

    /// <summary>The registry given by the scene, or the loaded level's.</summary>
    internal ReferanceManager? Refs => referanceManager.IsAlive() ? referanceManager : ReferanceManager.Instance;

    /// <summary>The bag the player carries or carried last.</summary>
    public ItemContainer CurrentBagItems => itemsInBag[currentBag];

    /// <summary>True for the showable kinds (<see cref="ShowableKeys"/>).</summary>
    public static bool IsShowableKey(int key) => Array.IndexOf(ShowableKeys, key) >= 0;

    /// <summary>True for the kinds moved out of their furniture (<see cref="ReparentedKeys"/>).</summary>
    public static bool IsReparentedKey(int key) => Array.IndexOf(ReparentedKeys, key) >= 0;

    /// <summary>Creation: trunk capacities and counts are reset and every container starts empty.</summary>
    protected override void Awake()
    {
        carTunkMaxWaight = new[] { 4, 4 };
        currentCarTrunkWaight = new[] { 0, 0 };
        for (int i = 0; i < itemsInBag.Length; i++) itemsInBag[i] = new ItemContainer();
        itemsCarBox = new ItemContainer();
        for (int i = 0; i < itemsCarTrunk.Length; i++) itemsCarTrunk[i] = new ItemContainer();
    }

    /// <summary>Every frame: the inspection copy turns a fixed 3 degrees about its own up axis.</summary>
    protected override void Update()
    {
        if (!canRotateinfoObjectParent) return;
        var parent = referanceManager?.InfoObjectParent;
        if (parent.IsAlive()) parent!.Transform.Rotate(new Vector3(0f, 3f, 0f));
    }

    /// <summary>After all updates: the drop button shows exactly while an item is held and the hub allows it.</summary>
    protected override void LateUpdate()
    {
        var btn = referanceManager?.dropShownItemBtn;
        if (!btn.IsAlive()) return;
        var level = Level;
        bool show = !isShownItemPlaceEmpty && level != null && level.showDropImidiateIcon;
        btn!.SetActive(show);
    }

    // ---- taking, the hand and the trunks ----

    /// <summary>Stores an object in the current bag, or a showable one in the hand. Capacity is the caller's check.</summary>
    public void StealItem(int key, GameObject go, int weight, bool isShowable, Sprite? itemIcon, int price, string ItemName)
    {
        if (IsReparentedKey(key)) FreeFromFurniture(go);
        if (isShowable) Hand.Take(key, go, itemIcon, price, ItemName);
        else
        {
            CurrentBagItems.AddOne(key, go, itemIcon, price, ItemName);
            currentBagWeight[currentBag] += weight;
            go.SetActive(false);
        }
        CheckBagFilling();
    }

    /// <summary>The held showable item's entry and the bag listing it: the bag carried when the item was taken, which the
    /// player may since have set down and swapped for another. False with an empty hand.</summary>
    public bool TryGetHeldEntry([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ItemContainer? bag,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Item? entry)
        => Hand.TryGetEntry(out bag, out entry);

    /// <summary>True when the object is listed in any bag, the car box or a trunk.</summary>
    public bool IsListed(GameObject go)
    {
        foreach (var c in AllContainers())
            foreach (var (_, entry) in c)
                if (entry.items.Contains(go)) return true;
        return false;
    }

    /// <summary>Every container: the three bags, the car box and the two trunks.</summary>
    public IEnumerable<ItemContainer> AllContainers()
    {
        foreach (var b in itemsInBag) if (b != null) yield return b;
        if (itemsCarBox != null) yield return itemsCarBox;
        foreach (var t in itemsCarTrunk) if (t != null) yield return t;
    }

    /// <summary>Drops the held showable item at the player's feet; refused inside the pawn shop.</summary>
    public void DropItemWithCrowbarbtn() => Hand.Drop();

    /// <summary>Lays the held showable item into trunk <paramref name="trucnkNumber"/> (at most four each), then reviews the haul
    /// when the hand is empty. <paramref name="parent"/> is the target used; the trunk's own target is the one filled.</summary>
    public void DropAndPlaceItemInCar(GameObject parent, int trucnkNumber) => Trunks.PlaceHeld(trucnkNumber);

    // ---- fill bars and counts ----

    /// <summary>Refreshes the bag button and its fill bar, then gives the nearly-full advice if it applies.</summary>
    public void CheckBagFilling() => Gauges.RefreshBagButton();

    /// <summary>Advice when bags 0 and 1 are both more than 80 % full; asked from the info button (false) it otherwise gives one of two hints.</summary>
    public void CheckAllFilling(bool isinternal) => Gauges.CheckAll(isinternal);

    /// <summary>True when bags 0 and 1 are both more than 80 % full (bag 2 never counts).</summary>
    public bool isBagFull() => Gauges.BagsNearlyFull();

    /// <summary>Number of entries (kinds, not objects) in the current bag; 0 while no bag is carried.</summary>
    public int ItemsInBage() => isPlayerHaveBag ? CurrentBagItems.Count : 0;

    /// <summary>Number of entries in the car box; 0 while no bag is carried.</summary>
    public int TotalItemsInCarBox() => isPlayerHaveBag ? itemsCarBox.Count : 0;

    // ---- the progress review ----

    /// <summary>With an empty hand, opens the progress panel and starts its review; otherwise does nothing.</summary>
    public void ShowProgress() => _progress.Show();

    /// <summary>Stops a running review where it is (the panel's OK closes it while cards may still be flying).</summary>
    public void StopProgress() => _progress.Stop();

    /// <summary>The review: every entry of the box, the three bags and the two trunks becomes a card flying in from the
    /// right into two columns, one every half second; then the bar grows to money / goal.</summary>
    public System.Collections.IEnumerator playAnimation() => _progress.Play();

    // ---- saving and restoring ----

    /// <summary>Saves the whole game, both files as one unit: after a crash the continue finds this save or the one before,
    /// never a mix. Returns whether it was written; <see cref="SaveAndLoadData.LastError"/> then says why not.</summary>
    public bool SaveGame() => _saver.SaveGame();

    /// <summary>The stolen objects set down in the world that a save would keep where they lie.</summary>
    public List<LooseItem> LooseItems() => _saver.LooseItems();

    /// <summary>Why the last save failed, for the player; null when it worked or nothing was tried.</summary>
    public string? LastSaveError => _saver.LastError;

    /// <summary>Saves the inventory file: the containers, money, house, bag places and the player's, car's and truck's poses.
    /// On success the saving notice gives way to the saved notice. Returns whether the file was written.</summary>
    public bool SaveData() => _saver.SaveInventory();

    /// <summary>Saves the vehicles file: the player's position, the motorbike, the seven story cars and the parking points.
    /// On success the saving notice gives way to the saved notice. Returns whether the file was written.</summary>
    public bool SaveDataCars() => _saver.SaveVehicles();

    /// <summary>Restores a continued game on a freshly built level, when the saved files are of the current layout: the vehicles file
    /// puts the motorbike, the player and the story cars back; the inventory file refills the containers, money and house and puts
    /// the player's car, the truck and the bag places back. A missing or damaged file restores nothing of its part.</summary>
    public void LoadData() => _restorer.Load();

    /// <summary>Puts the car-theft chain back as it stood when the game was saved: delivered cars stay delivered and closed,
    /// and the conversations already held are not held again. A level without the chain skips it.</summary>
    public void RestoreCarTheftProgress(SaveableItems2 saved) => _restorer.RestoreCarTheftProgress(saved);

    // ---- the storage panel ----

    /// <summary>Builds and opens the storage panel with the bag's and the box's lists, or shows the empty notice when both are empty.</summary>
    public void StorageBtnClick() => _storage.Open();

    /// <summary>Moves one object of kind <paramref name="key"/> from the bag to the box (<paramref name="isBag"/>) or back.
    /// The test is only whether the target is already full, so one move may take it past its capacity.</summary>
    public void OnMoveBtnClick(int key, GameObject? sender, bool isBag) => _storage.Move(key, sender, isBag);

    /// <summary>Refreshes the storage panel's two fill bars: height is weight / capacity, red when exactly full, green otherwise.</summary>
    public void storageFillUps() => Gauges.RefreshStorage();

    /// <summary>The storage panel's back button: closes it and gives the player his controls back.</summary>
    public void OnStorageBackBtnclick() => _storage.Close();

    // ---- the inventory panel and the inspection view ----

    /// <summary>The bag button: rebuilds and opens the inventory panel, or closes it when the bag is empty.</summary>
    public void onInventoryBtnClick() => Panel.Open();

    /// <summary>Closes the inventory panel while it still lists items (its close button and the inventory key).</summary>
    public void CloseInventoryPanel() => Panel.Close();

    /// <summary>Drops one object of a kind from the current bag in front of the player.</summary>
    public void DropStoleItem(int key) => Panel.DropOne(key);

    /// <summary>Destroys every child of a parent.</summary>
    public void DeleteChilds(Transform parent) => PanelRows.DestroyFrom(parent, 0);

    /// <summary>Opens the inspection view for the current bag's entry of a key: a turning copy, its name, quantity and price.</summary>
    public void ShowItemInfo(int key)
    {
        if (CurrentBagItems.TryGetValue(key, out var entry)) Inspection.Show(entry);
    }

    /// <summary>Opens the inspection view for one entry of any container (the sale list's car-box rows use it).</summary>
    public void ShowItemInfo(Item entry) => Inspection.Show(entry);

    /// <summary>The inspection view's back button (also after a sale): closes the view and drops its copy.</summary>
    public void onBackBtnClick() => Inspection.Close();

    // ---- the pawn shop ----

    /// <summary>Builds the sale list from the current bag (and the carried car box, listed after it) and opens it, or closes it when nothing is left to sell.</summary>
    public void OnSaleBtnClickPawnShop() => Sales.OpenList();

    /// <summary>Opens the sale view for kind <paramref name="key"/> of the car box (<paramref name="isBox"/>) or the current bag;
    /// for a showable kind, for the object lying on the counter.</summary>
    public void SaleBtnclick(int key, bool isBox) => Sales.OpenSaleView(key, isBox);

    /// <summary>Sells one object of kind <paramref name="key"/>: its price goes to the player's money and its uniqueKey to the sold list.</summary>
    public void saleFromPanal(int key, bool isBox) => Sales.SellOne(key, isBox);

    /// <summary>Puts the held showable item on the pawn-shop counter and opens its sale view.</summary>
    public void PlaceShowAbleItemInPawnShop() => Sales.PlaceHeldOnCounter();

    /// <summary>An item came to lie on the counter: it becomes the one on sale and its sale view opens.</summary>
    public void ThingPlacedOnTable(GameObject go, int key)
    {
        showableItemInPawn = go;
        SaleBtnclick(key, false);
    }

    // ---- helpers shared with the collaborators ----

    /// <summary>Shows or hides the minimap and the on-foot controls and switches the crosshair, as every full-screen panel does.</summary>
    internal void SetOnFootHud(bool on)
    {
        var rm = referanceManager;
        rm?.mniMap?.SetActive(on);
        rm?.playerControles?.SetActive(on);
        var cross = rm?.crossHair?.GetComponent<Image>();
        if (cross != null) cross.Enabled = on;
    }

    /// <summary>The kinds that sit inside furniture that moves are freed from it when taken.</summary>
    internal void FreeFromFurniture(GameObject go)
    {
        go.Transform.SetParent(GrandParent(), true);
        go.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The parent of the manager's own parent: where freed and dropped objects go.</summary>
    internal Transform? GrandParent() => Transform.Parent?.Parent;

    // Analytics live with the app shell; the inventory's events are handed to the level hub's.
    internal void SendEventHook(int code) => Level?.SendEvent(code);
}
