namespace Latchkey.Game;

/// <summary>The way from the game's menus to the settings screen, which the front end owns (it knows the window, the
/// devices and the key bindings). Without one (headless runs) the request is only logged.</summary>
public static class SettingsMenu
{
    /// <summary>Raised when the player asks for the settings screen.</summary>
    public static event Action? OpenRequested;

    /// <summary>True when a front end can show the settings screen.</summary>
    public static bool Available => OpenRequested != null;

    /// <summary>True while the settings screen is open (the front end keeps it), so menu keys below it keep still.</summary>
    public static bool IsOpen
    {
        get => _open;
        set
        {
            if (_open && !value) _closedFrame = Latchkey.Engine.Time.FrameCount;
            _open = value;
            if (value) Keys.Raise(); else Keys.Lower();
        }
    }

    /// <summary>The screen's hold on the keyboard while it is open: every action below it keeps still.</summary>
    public static readonly Latchkey.Engine.KeyClaim Keys = new("Settings screen", true, System.Array.Empty<string>());
    private static bool _open;
    private static int _closedFrame = -1;

    /// <summary>True while the settings screen has the keys: open, or closed during this frame (the Esc that closed
    /// it must not also resume the game or quit the home screen).</summary>
    public static bool HasKeys
    {
        get
        {
            if (_open) return true;
            // Only the very frame of closing counts; any later look forgets it (a new world counts frames from 0 again).
            if (_closedFrame == Latchkey.Engine.Time.FrameCount) return true;
            _closedFrame = -1;
            return false;
        }
    }

    /// <summary>Asks the front end to open the settings screen; false when there is none.</summary>
    public static bool Open()
    {
        var h = OpenRequested;
        if (h == null) { Latchkey.Engine.Log.Info("There is no settings screen without a window."); return false; }
        h();
        return true;
    }
}
