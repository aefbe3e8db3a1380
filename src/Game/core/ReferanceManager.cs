using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The level's registry: one public reference per shared scene object, panel, camera, sound and picture, wired by the scene builder. No behaviour.</summary>
public sealed class ReferanceManager : Singleton<ReferanceManager>
{
    // ---- mission cars and parking points ----
    /// <summary>Parking-point markers of the car-theft story (visibility saved).</summary>
    public GameObject? parkPoint1, parkPoint2, parkPoint3, parkPoint4, parkPoint5, parkPoint6, parkPoint7;
    /// <summary>The seven story cars (pose and visibility saved and restored).</summary>
    public GameObject? blunderBus, loneRanger, Bentley, SkullCrusher, silverGhost, bladeRunner, Retopo;

    // ---- hubs ----
    /// <summary>The level's inventory manager.</summary>
    public StealManager? stealManager;
    /// <summary>The level controller.</summary>
    public LevelManager? levelManager;

    // ---- player rig ----
    /// <summary>The player's visible body; shown when play begins.</summary>
    public GameObject? playerCharactorModel;
    /// <summary>Object carrying the camera that draws hands and tools.</summary>
    public GameObject? WeaponCamera;
    /// <summary>The crosshair picture (its image is switched).</summary>
    public GameObject? crossHair;
    /// <summary>The first-person player object.</summary>
    public GameObject? FPSplayer;
    /// <summary>Object carrying the weapon switcher.</summary>
    public GameObject? playerWeapon;
    /// <summary>The bare-hands model with the arms animator.</summary>
    public GameObject? playerArms;
    /// <summary>Object carrying the main first-person camera.</summary>
    public GameObject? playerCamera;
    /// <summary>Parent of the held tools; child 1 is the flashlight.</summary>
    public GameObject? playerWeaponsParent;
    /// <summary>Where a showable item is held in front of the player.</summary>
    public GameObject? showableItemHand, parentOfShowableItem;
    /// <summary>Hands holding the carried box.</summary>
    public GameObject? handsWithBox;
    /// <summary>Hands holding the hacking device.</summary>
    public GameObject? handsWithHackingDevice;
    /// <summary>A bone of the player's body turned during an arrest.</summary>
    public GameObject? Spine2;
    /// <summary>The first-person view camera (far plane and listener switched when driving).</summary>
    public Camera? FPSCam;

    // ---- vehicles ----
    /// <summary>A door of the starting car; used when play begins.</summary>
    public GameObject? CarDoor;
    /// <summary>The car placed at level start and the car that replaces it.</summary>
    public GameObject? carDrive, newCarok;
    /// <summary>The off-road truck.</summary>
    public GameObject? offroadTruck;
    /// <summary>The motorbike, its rider, the get-off button, the bike camera and the bike controls.</summary>
    public GameObject? bike, bikeRider, RideBikeOffButton, BikCam, BikeCanvas;
    /// <summary>The chase camera object.</summary>
    public GameObject? ThirdPersonViewCam;
    /// <summary>The driving camera.</summary>
    public Camera? DriveCarCam;
    /// <summary>The driving controls panel and the get-out button.</summary>
    public GameObject? CarControles, CarOutButton;
    /// <summary>Places in car trunks where showable items are put.</summary>
    public GameObject[] CarDikiTrunkForPaceItem = Array.Empty<GameObject>();
    /// <summary>The six bag places in the vehicles.</summary>
    public GameObject? bag1, bag2, bag3, bag4, bag5, bag6;

    // ---- HUD and panels ----
    /// <summary>The in-level interface root; shown when play begins.</summary>
    public GameObject? ui;
    /// <summary>The pick-up button; child 0 shows its icon.</summary>
    public GameObject? PickUpBtn;
    /// <summary>Floating rich-text label with an object's name and price.</summary>
    public GameObject? objectInfoText;
    /// <summary>The money counter label.</summary>
    public GameObject? moneyText;
    /// <summary>The on-foot controls.</summary>
    public GameObject? playerControles;
    /// <summary>The minimap's fading group and the minimap's parent.</summary>
    public GameObject? mniMap, minimapParent;
    /// <summary>The instruction panel; child 0 carries its text.</summary>
    public GameObject? InstructionPannel;
    /// <summary>The game-over panel.</summary>
    public GameObject? gameOverPannel;
    /// <summary>Inventory panel and its button template.</summary>
    public GameObject? inventoryButton, InventoryBtnFromUi, inventoryButtonLayout, inventoryPanel, inventoryButtonParent;
    /// <summary>Item inspection view and the drop button for a held item.</summary>
    public GameObject? mainCanvas, infoPanelCamera, InfoObjectParent, InfoPanel, dropShownItemBtn;
    /// <summary>Storage panel between the bag and the car box.</summary>
    public GameObject? StoragePannel, StoragebagbtnParent, StorageBoxbtnParent, StorageBtnLayout, storageBagFill, storageBoxFill, EmptyDiaLog;
    /// <summary>Bag and box drop and pick-up panels at the car.</summary>
    public GameObject? DropPannel, pickPannel;
    /// <summary>Progress panel.</summary>
    public GameObject? progressContent, progressItemLayout, progressPanel, progressBarFill;
    /// <summary>The lock-picking full-screen button and its exit button.</summary>
    public GameObject? openLock, ExitopenLock;
    /// <summary>Buying the player's house: message, buy button, banner, the house, the sell button at the pawn-shop table.</summary>
    public GameObject? HouseInfo, HouseBuyBtn, HouseBuyBanner, PlayerHouse, buyBtnForTable;
    /// <summary>Pawn-shop counter and sale controls.</summary>
    public GameObject? BagItemsPawn, ShowableItemsDropPawn, ShowableItemsDropPawn1, showableItemParentPawn, saleButtonPawn;
    /// <summary>The notices shown while saving and after saving.</summary>
    public GameObject? GameSavingPanel, GameSavedPanel;

    // ---- world objects ----
    /// <summary>The level's intro video.</summary>
    public VideoPlayer? videoplayer;
    /// <summary>Carries the save-and-load component.</summary>
    public GameObject? saveAndLoad;
    /// <summary>Light switched by the player's presence in a house.</summary>
    public GameObject? Homelight;
    /// <summary>Blood effect placed where a character is hit.</summary>
    public GameObject? Blood;
    /// <summary>The police car.</summary>
    public GameObject? PoliceCar;
    /// <summary>Where the police car is sent; the policeman.</summary>
    public GameObject? policeCarDestination, policeMan;
    /// <summary>The player's substitute bodies in the run-over and arrest scenes.</summary>
    public GameObject? TheifForCarHit, TheifForPoliceMan;
    /// <summary>Flashing police light effect.</summary>
    public GameObject? camLigt;
    /// <summary>Hacking device models and the garage gate.</summary>
    public GameObject? HackedDevice, HackingDevice, garageGate;
    /// <summary>The level's stealable objects; the number after the "_" of a uniqueKey indexes this array.</summary>
    public StealableItem[] stealableItem = Array.Empty<StealableItem>();

    // ---- audio sources ----
    /// <summary>Sound sources placed in the scene.</summary>
    public AudioSource? policeSound, policeFeezeSound, carDoorOpenSound, carDoorCloseSound, DeathSound, hySound, HomeDoorSound,
        DropItemSound, DropItemSound1, OpenLockSound, Alarm, DeathGirlSound, BeepSound, NumbersSound, GarageGateSound;

    // ---- pictures ----
    /// <summary>Bag model textures by bag number (names of generated textures).</summary>
    public string[] textures = Array.Empty<string>();
    /// <summary>Hand-held hacking device screens (names of generated textures).</summary>
    public string[] hackingDeviceTextures = Array.Empty<string>();
    /// <summary>Fixed hacking device screens.</summary>
    public Sprite[] HackedDeviceTextire = Array.Empty<Sprite>();
    /// <summary>Pick-up button icons.</summary>
    public Sprite? GrabItems, openTrunk, openCarDoor, openDoor, dropInTrunk, sitInCar, openStorage, BagIcon;
    /// <summary>Button pictures of the sale and drop buttons.</summary>
    public Sprite? saleBtn, DropBtn;
}
