namespace Latchkey.Packages;

/// <summary>The names of the player's actions and movement axes: the kits and the game read them through
/// <see cref="Latchkey.Engine.Input"/>, the desktop binds keys, mouse and gamepad to them. One name, one place.</summary>
public static class InputActions
{
    // Axes.
    /// <summary>Walk or drive forward (+1) and back or brake (-1).</summary>
    public const string Vertical = "Vertical";
    /// <summary>Step or steer right (+1) and left (-1).</summary>
    public const string Horizontal = "Horizontal";
    /// <summary>This frame's look movement to the right.</summary>
    public const string LookX = "LookX";
    /// <summary>This frame's look movement up.</summary>
    public const string LookY = "LookY";

    // On foot.
    /// <summary>Run while held.</summary>
    public const string Run = "Run";
    /// <summary>Use or pick up what is aimed at.</summary>
    public const string Use = "Use";
    /// <summary>Swing the weapon in hand.</summary>
    public const string Fire = "Fire";
    /// <summary>The first tool slot (the flashlight).</summary>
    public const string Slot1 = "Slot1";
    /// <summary>The second tool slot (the crowbar).</summary>
    public const string Slot2 = "Slot2";
    /// <summary>Drop the held item.</summary>
    public const string Drop = "Drop";
    /// <summary>Open or close the inventory.</summary>
    public const string Inventory = "Inventory";
    /// <summary>What to do now.</summary>
    public const string Info = "Info";
    /// <summary>Map size.</summary>
    public const string Map = "Map";
    /// <summary>Frees the mouse pointer while held.</summary>
    public const string FreeCursor = "FreeCursor";

    // Vehicles.
    /// <summary>Get in or out.</summary>
    public const string Vehicle = "Vehicle";
    /// <summary>The handbrake.</summary>
    public const string Jump = "Jump";
    /// <summary>Put a stuck car back (hold).</summary>
    public const string ResetCar = "ResetCar";

    // The lock view.
    /// <summary>Pick the lock.</summary>
    public const string LockPick = "LockPick";
    /// <summary>Leave the lock.</summary>
    public const string LockLeave = "LockLeave";

    // Menus.
    /// <summary>Pause and resume.</summary>
    public const string Pause = "Pause";
    /// <summary>Save the game.</summary>
    public const string Save = "Save";
    /// <summary>Restart (in the pause and game-over menus).</summary>
    public const string Restart = "Restart";
    /// <summary>The home screen (in the pause and game-over menus).</summary>
    public const string Home = "Home";
    /// <summary>The settings screen.</summary>
    public const string Settings = "Settings";
    /// <summary>Quit to the desktop (in the pause menu).</summary>
    public const string QuitToDesktop = "QuitToDesktop";
    /// <summary>Confirm, or close a note.</summary>
    public const string Confirm = "Confirm";

    // Shop and car panels.
    /// <summary>Sell, or put on the counter.</summary>
    public const string PawnSell = "PawnSell";
    /// <summary>The counter button.</summary>
    public const string PawnCounter = "PawnCounter";
    /// <summary>Buy the house.</summary>
    public const string BuyHouse = "BuyHouse";
    /// <summary>Close the panel on top.</summary>
    public const string Close = "Close";

    // The home screen.
    /// <summary>New game.</summary>
    public const string NewGame = "NewGame";
    /// <summary>Continue the saved game.</summary>
    public const string Continue = "Continue";
    /// <summary>Sound on or off.</summary>
    public const string SoundToggle = "SoundToggle";
    /// <summary>Music on or off.</summary>
    public const string MusicToggle = "MusicToggle";
    /// <summary>Quit the game.</summary>
    public const string Quit = "Quit";

    /// <summary>The movement axes.</summary>
    public static readonly IReadOnlyList<string> Axes = new[] { Vertical, Horizontal };
    /// <summary>Every button action, in no particular order.</summary>
    public static readonly IReadOnlyList<string> Buttons = new[]
    {
        Run, Use, Fire, Slot1, Slot2, Drop, Inventory, Info, Map, FreeCursor, Vehicle, Jump, ResetCar, LockPick, LockLeave,
        Pause, Save, Restart, Home, Settings, QuitToDesktop, Confirm, PawnSell, PawnCounter, BuyHouse, Close,
        NewGame, Continue, SoundToggle, MusicToggle, Quit,
    };
}
