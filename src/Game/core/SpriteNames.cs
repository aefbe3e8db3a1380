namespace Latchkey.Game;

/// <summary>The names of the interface's pictures: the game asks for them by these names and the desktop draws the picture
/// behind each one. A name that is not drawn shows nothing, so every name asked for is checked by a test.</summary>
public static class SpriteNames
{
    /// <summary>An arrow pointing up (the mission pointer).</summary>
    public const string Arrow = "Arrow";
    /// <summary>The bag button.</summary>
    public const string BagIcon = "BagIcon";
    /// <summary>The back of a bar.</summary>
    public const string BarBack = "BarBack";
    /// <summary>The filled part of a bar.</summary>
    public const string BarFill = "BarFill";
    /// <summary>A round back button.</summary>
    public const string BtnBack = "BtnBack";
    /// <summary>A round close button.</summary>
    public const string BtnClose = "BtnClose";
    /// <summary>A round OK button.</summary>
    public const string BtnOk = "BtnOk";
    /// <summary>A wide button.</summary>
    public const string ButtonRect = "ButtonRect";
    /// <summary>A wide button, pressed.</summary>
    public const string ButtonRectPressed = "ButtonRectPressed";
    /// <summary>A plain white disc.</summary>
    public const string Circle = "Circle";
    /// <summary>The first mission congratulation picture.</summary>
    public const string Congra0 = "Congra0";
    /// <summary>The second mission congratulation picture.</summary>
    public const string Congra1 = "Congra1";
    /// <summary>The third mission congratulation picture.</summary>
    public const string Congra2 = "Congra2";
    /// <summary>The fourth mission congratulation picture.</summary>
    public const string Congra3 = "Congra3";
    /// <summary>The aiming crosshair.</summary>
    public const string Crosshair = "Crosshair";
    /// <summary>The drop button of the lists.</summary>
    public const string DropBtn = "DropBtn";
    /// <summary>The pick-up button's hand.</summary>
    public const string GrabItems = "GrabItems";
    /// <summary>The first picture of the hacking screen.</summary>
    public const string HackScreen0 = "HackScreen0";
    /// <summary>The second picture of the hacking screen.</summary>
    public const string HackScreen1 = "HackScreen1";
    /// <summary>The third picture of the hacking screen.</summary>
    public const string HackScreen2 = "HackScreen2";
    /// <summary>The touch stick's ring.</summary>
    public const string Joystick = "Joystick";
    /// <summary>The lock of the lock view.</summary>
    public const string Lock = "Lock";
    /// <summary>A car on the map.</summary>
    public const string MapCar = "MapCar";
    /// <summary>A garage on the map.</summary>
    public const string MapGarage = "MapGarage";
    /// <summary>A house on the map.</summary>
    public const string MapHouse = "MapHouse";
    /// <summary>The player's own house (for sale until he buys it) on the map.</summary>
    public const string MapHome = "MapHome";
    /// <summary>The pawn shop on the map.</summary>
    public const string MapPawnShop = "MapPawnShop";
    /// <summary>The player on the map.</summary>
    public const string MapPlayer = "MapPlayer";
    /// <summary>The police on the map.</summary>
    public const string MapPolice = "MapPolice";
    /// <summary>A target on the map.</summary>
    public const string MapTarget = "MapTarget";
    /// <summary>A dark panel (sliced).</summary>
    public const string Panel = "Panel";
    /// <summary>A light panel (sliced).</summary>
    public const string PanelLight = "PanelLight";
    /// <summary>A round button.</summary>
    public const string RoundButton = "RoundButton";
    /// <summary>A round button, pressed.</summary>
    public const string RoundButtonPressed = "RoundButtonPressed";
    /// <summary>A list row (sliced).</summary>
    public const string Row = "Row";
    /// <summary>A plain white square.</summary>
    public const string White = "White";
    /// <summary>The pick-up button: put it in the trunk.</summary>
    public const string DropInTrunk = "dropInTrunk";
    /// <summary>The pick-up button: open the car door.</summary>
    public const string OpenCarDoor = "openCarDoor";
    /// <summary>The pick-up button: open the door.</summary>
    public const string OpenDoor = "openDoor";
    /// <summary>The pick-up button: open the storage.</summary>
    public const string OpenStorage = "openStorage";
    /// <summary>The pick-up button: open the trunk.</summary>
    public const string OpenTrunk = "openTrunk";
    /// <summary>The sell button.</summary>
    public const string SaleBtn = "saleBtn";
    /// <summary>The pick-up button: get in.</summary>
    public const string SitInCar = "sitInCar";

    /// <summary>The round get-out-of-the-car button.</summary>
    public const string BtnCar = "BtnCar";
    /// <summary>The round crowbar button.</summary>
    public const string BtnCrowbar = "BtnCrowbar";
    /// <summary>The round flashlight button.</summary>
    public const string BtnFlashlight = "BtnFlashlight";
    /// <summary>The round home-screen button.</summary>
    public const string BtnHome = "BtnHome";
    /// <summary>The round what-to-do-now button.</summary>
    public const string BtnInfo = "BtnInfo";
    /// <summary>The round handbrake button.</summary>
    public const string BtnJump = "BtnJump";
    /// <summary>The round map button.</summary>
    public const string BtnMap = "BtnMap";
    /// <summary>The round pause button.</summary>
    public const string BtnPause = "BtnPause";
    /// <summary>The round restart (and put-the-car-back) button.</summary>
    public const string BtnRestart = "BtnRestart";
    /// <summary>The round run button.</summary>
    public const string BtnRun = "BtnRun";

    /// <summary>Names that stand for a state rather than a picture: the hacked device's screen shows each as a colour, so the
    /// desktop draws nothing for them.</summary>
    public static readonly IReadOnlySet<string> ShownAsColour = new HashSet<string> { HackScreen0, HackScreen1, HackScreen2 };
}
