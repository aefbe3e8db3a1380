using System.Globalization;
using System.Text.Json.Nodes;
using Latchkey.Engine;

namespace Latchkey.Desktop;

/// <summary>How the window sits on the desktop.</summary>
public enum DisplayMode { Windowed, Borderless, Fullscreen }

/// <summary>The player's settings with fractions and choices, kept beside the key bindings in the settings file (the
/// preference store holds integers only). Each entry is read on its own: a damaged one falls back to its default.</summary>
public sealed class GameSettings
{
    /// <summary>Overall volume 0..1.</summary>
    public float MasterVolume = 1f;
    /// <summary>Music volume 0..1.</summary>
    public float MusicVolume = 0.8f;
    /// <summary>Effects volume 0..1.</summary>
    public float EffectsVolume = 1f;
    /// <summary>Field of view of the player's eyes, degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Windowed, borderless or fullscreen.</summary>
    public DisplayMode Display = DisplayMode.Windowed;
    /// <summary>Window size in windowed mode.</summary>
    public int WindowWidth = 1280, WindowHeight = 720;
    /// <summary>Size of the interface (HUD, menus), 1 as built.</summary>
    public float HudScale = 1f;
    /// <summary>Spoken and heard sounds written on screen.</summary>
    public bool Captions = true;
    /// <summary>Share of the window's pixels the town is drawn at (lower is faster).</summary>
    public float RenderScale = 1f;
    /// <summary>The advertising stand-in (notices, countdown, banner, rating prompt); the desktop has no advertising network.</summary>
    public bool AdvertisingStandIn;
    /// <summary>On-screen touch controls (pedals, arrows, drive buttons) for a touch screen.</summary>
    public bool TouchControls;

    /// <summary>Usable ranges.</summary>
    public const float MinFov = 50f, MaxFov = 100f, MinHud = 0.6f, MaxHud = 1.6f, MinRender = 0.25f, MaxRender = 1f;

    /// <summary>Reads the settings object; a missing entry leaves <paramref name="complete"/> false, a bad one is logged and defaulted.</summary>
    public static GameSettings Read(JsonObject? obj, string path, ref bool complete)
    {
        var s = new GameSettings();
        if (obj == null) { complete = false; return s; }
        bool c = complete;
        float F(string key, float def, float min, float max)
        {
            if (!obj.TryGetPropertyValue(key, out var node)) { c = false; return def; }
            double v = double.NaN;
            try { if (node is JsonValue jv && jv.TryGetValue<double>(out var d)) v = d; } catch (Exception) { }
            if (double.IsFinite(v) && v >= min && v <= max) return (float)v;
            Log.Warn($"Settings '{path}': {key} {node?.ToJsonString() ?? "null"} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; using {def.ToString(CultureInfo.InvariantCulture)}.");
            return def;
        }
        bool B(string key, bool def)
        {
            if (!obj.TryGetPropertyValue(key, out var node)) { c = false; return def; }
            if (node is JsonValue jv && jv.TryGetValue<bool>(out var b)) return b;
            Log.Warn($"Settings '{path}': {key} is not true or false; using {(def ? "true" : "false")}.");
            return def;
        }
        s.MasterVolume = F("masterVolume", s.MasterVolume, 0f, 1f);
        s.MusicVolume = F("musicVolume", s.MusicVolume, 0f, 1f);
        s.EffectsVolume = F("effectsVolume", s.EffectsVolume, 0f, 1f);
        s.FieldOfView = F("fieldOfView", s.FieldOfView, MinFov, MaxFov);
        s.HudScale = F("hudScale", s.HudScale, MinHud, MaxHud);
        s.RenderScale = F("renderScale", s.RenderScale, MinRender, MaxRender);
        s.WindowWidth = (int)F("windowWidth", s.WindowWidth, 640, 8192);
        s.WindowHeight = (int)F("windowHeight", s.WindowHeight, 360, 8192);
        s.Captions = B("captions", s.Captions);
        s.AdvertisingStandIn = B("advertisingStandIn", s.AdvertisingStandIn);
        s.TouchControls = B("touchControls", s.TouchControls);
        if (!obj.TryGetPropertyValue("display", out var dn)) c = false;
        else if (dn is JsonValue dv && dv.TryGetValue<string>(out var ds) && Enum.TryParse<DisplayMode>(ds, true, out var mode) && Enum.IsDefined(mode)) s.Display = mode;
        else Log.Warn($"Settings '{path}': display {dn?.ToJsonString() ?? "null"} is not windowed, borderless or fullscreen; using windowed.");
        complete = c;
        return s;
    }

    /// <summary>The settings as the file's "settings" object.</summary>
    public JsonObject ToJson() => new()
    {
        ["masterVolume"] = MasterVolume,
        ["musicVolume"] = MusicVolume,
        ["effectsVolume"] = EffectsVolume,
        ["fieldOfView"] = FieldOfView,
        ["display"] = Display.ToString().ToLowerInvariant(),
        ["windowWidth"] = WindowWidth,
        ["windowHeight"] = WindowHeight,
        ["hudScale"] = HudScale,
        ["captions"] = Captions,
        ["renderScale"] = RenderScale,
        ["advertisingStandIn"] = AdvertisingStandIn,
        ["touchControls"] = TouchControls,
    };
}
