using Latchkey.Desktop.Input;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Packages;
using Raylib_cs;

namespace Latchkey.Desktop;

/// <summary>Keeps the settings file and the game in step: applies the settings to the sound, the view, the interface,
/// the window and the game's switches, writes them back when the player changes them, and reads the file again when
/// someone edits it while the game runs.</summary>
public sealed class SettingsHost
{
    private readonly string _path;
    private DateTime _seenWrite;
    private int _framesToCheck;
    private DisplayMode? _appliedDisplay;
    private (int, int)? _appliedSize;

    /// <summary>The input mapper whose bindings the settings hold.</summary>
    public InputMapper Mapper { get; }

    /// <summary>Whether the window may be changed (false in scripted runs, which keep their size).</summary>
    public bool ControlsWindow { get; set; } = true;

    /// <summary>Called when the captions switch changes (wired to the captions line).</summary>
    public static Action<bool>? CaptionsSink { get; set; }
    /// <summary>Called when the render scale changes (wired to the renderer).</summary>
    public static Action<float>? RenderScaleSink { get; set; }

    /// <summary>The bindings and settings in use.</summary>
    public KeyBindings Bindings => Mapper.Bindings;
    /// <summary>The settings in use.</summary>
    public GameSettings Settings => Mapper.Bindings.Settings;
    /// <summary>The settings file.</summary>
    public string Path => _path;

    /// <summary>Works on the given file and mapper.</summary>
    public SettingsHost(string path, InputMapper mapper)
    {
        _path = path;
        Mapper = mapper;
        _seenWrite = LastWrite();
    }

    /// <summary>One log line with the settings in use.</summary>
    public void LogSettings()
    {
        var s = Settings;
        var b = Bindings;
        Log.Info(FormattableString.Invariant($"Settings: master {s.MasterVolume:0.00}, music {s.MusicVolume:0.00}, effects {s.EffectsVolume:0.00}, mouse {b.MouseSensitivity:0.000}, invert {b.InvertLookY}, fov {s.FieldOfView:0}, display {s.Display}, window {s.WindowWidth}x{s.WindowHeight}, interface {s.HudScale:0.00}, captions {s.Captions}, render {s.RenderScale:0.00}, touch {s.TouchControls}, advertising {s.AdvertisingStandIn}; map key {b.HintFor(InputActions.Map)}."));
    }

    /// <summary>Puts every setting into effect.</summary>
    public void Apply()
    {
        var s = Settings;
        AudioSystem.MasterVolume = s.MasterVolume;
        AudioSystem.MusicVolume = s.MusicVolume;
        AudioSystem.EffectsVolume = s.EffectsVolume;
        FirstPersonWalker.ViewFieldOfView = s.FieldOfView;
        Canvas.InterfaceScale = s.HudScale;
        TouchControls.Enabled = s.TouchControls;
        Latchkey.Game.Captions.Enabled = s.Captions;
        CaptionsSink?.Invoke(s.Captions);
        RenderScaleSink?.Invoke(s.RenderScale);
        bool adsWere = AdSettings.StandInEnabled;
        AdSettings.StandInEnabled = s.AdvertisingStandIn;
        // The desktop has nothing to buy: the setting alone decides, so turning it on clears the off states.
        if (s.AdvertisingStandIn && !adsWere) AdSettings.ClearOffStates();
        AdSettings.ApplyToPreferences();
        if (adsWere && !s.AdvertisingStandIn)
            foreach (var b in AdService.Banners.ToArray()) b.Destroy();
        ApplyWindow();
    }

    private void ApplyWindow()
    {
        if (!ControlsWindow || !Raylib.IsWindowReady()) return;
        var s = Settings;
        if (_appliedDisplay != s.Display)
        {
            // Leave the current mode first; the toggles flip between windowed and the other mode.
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            if (s.Display == DisplayMode.Fullscreen) Raylib.ToggleFullscreen();
            else if (s.Display == DisplayMode.Borderless) Raylib.ToggleBorderlessWindowed();
            _appliedDisplay = s.Display;
            _appliedSize = null;
        }
        if (s.Display == DisplayMode.Windowed && _appliedSize != (s.WindowWidth, s.WindowHeight))
        {
            if (_appliedSize != null || Raylib.GetScreenWidth() != s.WindowWidth || Raylib.GetScreenHeight() != s.WindowHeight)
                Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
            _appliedSize = (s.WindowWidth, s.WindowHeight);
        }
    }

    /// <summary>Writes the file now.</summary>
    public bool Save()
    {
        bool ok = Bindings.Save(_path);
        _seenWrite = LastWrite();
        if (!ok) Log.Warn($"Could not write the settings to '{_path}'.");
        return ok;
    }

    /// <summary>Once a second: when the file was changed outside the game, reads it again and applies it.</summary>
    public void CheckForEdits()
    {
        if (--_framesToCheck > 0) return;
        _framesToCheck = 30;
        var w = LastWrite();
        if (w == _seenWrite) return;
        _seenWrite = w;
        if (!File.Exists(_path)) return;
        Log.Info($"The settings file '{_path}' changed; reading it again.");
        Mapper.Bindings = KeyBindings.Load(_path);
        _seenWrite = LastWrite();
        Apply();
        LogSettings();
        Bindings.NotifyChanged();
    }

    private DateTime LastWrite()
    {
        try { return File.Exists(_path) ? File.GetLastWriteTimeUtc(_path) : default; }
        catch (Exception) { return default; }
    }
}
