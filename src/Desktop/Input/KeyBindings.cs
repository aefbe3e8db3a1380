using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Latchkey.Engine;
using Latchkey.Packages;
using Latchkey.Desktop;

namespace Latchkey.Desktop.Input;

/// <summary>One rebindable action: its name in the file and in the game, the words the settings screen shows, and
/// its default controls.</summary>
public sealed record ActionInfo(string Name, string Label, string Group, string[] Defaults);

/// <summary>One movement axis: the words for its two directions and their default controls.</summary>
public sealed record AxisInfo(string Name, string PositiveLabel, string NegativeLabel, string[] PositiveDefaults, string[] NegativeDefaults);

/// <summary>The player's controls and settings: which keys, mouse and gamepad buttons drive each named action and each
/// movement axis, the look sensitivities, and the settings with fractions (volumes, field of view, scales). Kept in
/// keybindings.json in the preferences folder; the file names every action, so it is the whole truth.</summary>
public sealed class KeyBindings
{
    /// <summary>File name inside the preferences folder.</summary>
    public const string FileName = "keybindings.json";

    /// <summary>Default look units per pixel of mouse movement.</summary>
    public const float DefaultMouseSensitivity = 0.1f;
    /// <summary>Default look units per second at full right-stick deflection.</summary>
    public const float DefaultGamepadLookSpeed = 20f;

    /// <summary>Every action the game reads, in the order the settings screen lists them.</summary>
    public static readonly IReadOnlyList<ActionInfo> Catalogue = new ActionInfo[]
    {
        new(InputActions.Run, "Run", "On foot", new[] { "LeftShift", "PadLStick" }),
        new(InputActions.Use, "Use / pick up", "On foot", new[] { "E", "Mouse0", "PadA" }),
        new(InputActions.Fire, "Swing the crowbar", "On foot", new[] { "Mouse0", "PadRT" }),
        new(InputActions.Slot1, "Flashlight", "On foot", new[] { "1", "PadLeft" }),
        new(InputActions.Slot2, "Crowbar", "On foot", new[] { "2", "PadRight" }),
        new(InputActions.Drop, "Drop the held item", "On foot", new[] { "Q", "PadDown" }),
        new(InputActions.Inventory, "Inventory", "On foot", new[] { "Tab", "PadY" }),
        new(InputActions.Info, "What to do now", "On foot", new[] { "I", "PadUp" }),
        new(InputActions.Map, "Map size", "On foot", new[] { "M", "PadBack" }),
        new(InputActions.FreeCursor, "Free the mouse pointer (hold)", "On foot", new[] { "LeftAlt" }),
        new(InputActions.Vehicle, "Get in / out", "Vehicles", new[] { "F", "PadB" }),
        new(InputActions.Jump, "Handbrake", "Vehicles", new[] { "Space", "PadX" }),
        new(InputActions.ResetCar, "Put a stuck car back (hold)", "Vehicles", new[] { "R", "PadRB" }),
        new(InputActions.LockPick, "Pick the lock", "Lock view", new[] { "Space", "E", "PadA" }),
        new(InputActions.LockLeave, "Leave the lock", "Lock view", new[] { "X", "Backspace", "PadB" }),
        new(InputActions.Pause, "Pause / resume", "Menus", new[] { "Escape", "PadStart" }),
        new(InputActions.Save, "Save the game", "Menus", new[] { "F5" }),
        new(InputActions.Restart, "Restart (menu)", "Menus", new[] { "R" }),
        new(InputActions.Home, "Home screen (menu)", "Menus", new[] { "H" }),
        new(InputActions.Settings, "Settings", "Menus", new[] { "O" }),
        new(InputActions.QuitToDesktop, "Quit to desktop (menu)", "Menus", new[] { "Q" }),
        new(InputActions.Confirm, "Confirm / close a note", "Menus", new[] { "Enter", "PadA" }),
        new(InputActions.PawnSell, "Sell / put on the counter", "Shop and car panels", new[] { "G" }),
        new(InputActions.PawnCounter, "Counter button", "Shop and car panels", new[] { "T" }),
        new(InputActions.BuyHouse, "Buy the house", "Shop and car panels", new[] { "B" }),
        new(InputActions.Close, "Close the panel on top", "Shop and car panels", new[] { "X", "PadB" }),
        new(InputActions.NewGame, "New game (home)", "Home screen", new[] { "N" }),
        new(InputActions.Continue, "Continue (home)", "Home screen", new[] { "C" }),
        new(InputActions.SoundToggle, "Sound on / off (home)", "Home screen", new[] { "S" }),
        new(InputActions.MusicToggle, "Music on / off (home)", "Home screen", new[] { "M" }),
        new(InputActions.Quit, "Quit (home)", "Home screen", new[] { "Escape" }),
    };

    /// <summary>The movement axes.</summary>
    public static readonly IReadOnlyList<AxisInfo> AxisCatalogue = new AxisInfo[]
    {
        new(InputActions.Vertical, "Walk / drive forward", "Walk back / brake", new[] { "W", "Up" }, new[] { "S", "Down" }),
        new(InputActions.Horizontal, "Step / steer right", "Step / steer left", new[] { "D", "Right" }, new[] { "A", "Left" }),
    };

    /// <summary>Action name to its controls.</summary>
    public Dictionary<string, List<InputBinding>> Actions { get; } = new(StringComparer.Ordinal);
    /// <summary>Axis name ("Horizontal", "Vertical") to the controls pushing it to +1 and to -1.</summary>
    public Dictionary<string, (List<InputBinding> Positive, List<InputBinding> Negative)> Axes { get; } = new(StringComparer.Ordinal);
    /// <summary>Look units per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = DefaultMouseSensitivity;
    /// <summary>Look units per second at full right-stick deflection.</summary>
    public float GamepadLookSpeed { get; set; } = DefaultGamepadLookSpeed;
    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertLookY { get; set; }
    /// <summary>The settings beside the controls.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>Raised after the bindings changed in the game (the settings screen), so badges and prompts follow.</summary>
    public event Action? Changed;

    /// <summary>Tells listeners that the bindings changed.</summary>
    public void NotifyChanged() => Changed?.Invoke();

    /// <summary>The default controls.</summary>
    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        foreach (var a in Catalogue) b.Actions[a.Name] = Parse(a.Defaults);
        foreach (var x in AxisCatalogue) b.Axes[x.Name] = (Parse(x.PositiveDefaults), Parse(x.NegativeDefaults));
        return b;
    }

    /// <summary>Puts every action, axis and look setting back to its default (the settings with fractions stay).</summary>
    public void ResetControls()
    {
        var d = Defaults();
        Actions.Clear();
        foreach (var (k, v) in d.Actions) Actions[k] = v;
        Axes.Clear();
        foreach (var (k, v) in d.Axes) Axes[k] = v;
        MouseSensitivity = DefaultMouseSensitivity;
        GamepadLookSpeed = DefaultGamepadLookSpeed;
        InvertLookY = false;
    }

    private static List<InputBinding> Parse(params string[] names)
    {
        var list = new List<InputBinding>();
        foreach (var n in names) if (InputBinding.TryParse(n, out var ib)) list.Add(ib);
        return list;
    }

    /// <summary>True when two actions have a control in common (Q for dropping and for quitting), so a panel that
    /// answers one of them keeps the other from firing underneath.</summary>
    public bool SharesControl(string a, string b)
    {
        if (a == b) return true;
        if (!Actions.TryGetValue(a, out var la) || !Actions.TryGetValue(b, out var lb)) return false;
        for (int i = 0; i < la.Count; i++)
            for (int k = 0; k < lb.Count; k++)
                if (la[i] == lb[k]) return true;
        return false;
    }

    /// <summary>The short name of an action's first keyboard or mouse control, for key badges on buttons ("E"); null when unbound.</summary>
    public string? HintFor(string action)
    {
        if (!Actions.TryGetValue(action, out var list)) return null;
        // Asked for by every button with a badge every frame: plain loops, and each control's name made once.
        InputBinding first = default;
        foreach (var b in list) if (b.Kind == BindingKind.Key) { first = b; break; }
        if (first == default) foreach (var b in list) if (b.Kind == BindingKind.Mouse) { first = b; break; }
        if (first == default) return null;
        if (!_names.TryGetValue(first, out var name)) _names.Add(first, name = first.DisplayName);
        return name;
    }

    private readonly Dictionary<InputBinding, string> _names = new();

    /// <summary>The first control of a kind bound to an action (keyboard or mouse when <paramref name="pad"/> is false).</summary>
    public InputBinding? First(string action, bool pad)
    {
        if (!Actions.TryGetValue(action, out var list)) return null;
        foreach (var b in list) if ((b.Kind == BindingKind.Pad) == pad) return b;
        return null;
    }

    /// <summary>Binds an action's first keyboard/mouse (or gamepad) control to another, keeping its other controls.</summary>
    public void Rebind(string action, InputBinding control)
    {
        if (!Actions.TryGetValue(action, out var list)) Actions[action] = list = new List<InputBinding>();
        bool pad = control.Kind == BindingKind.Pad;
        list.Remove(control);
        int at = list.FindIndex(b => (b.Kind == BindingKind.Pad) == pad);
        if (at >= 0) list[at] = control; else list.Insert(pad ? list.Count : 0, control);
    }

    /// <summary>Reads the settings file. A missing file gives (and writes) the defaults. A file that cannot be read
    /// as JSON is kept aside and replaced by the defaults. Otherwise every entry is read on its own: an unknown
    /// control, a damaged entry or a value outside its usable range is logged and falls back to its default, and the
    /// rest of the file is kept. Actions the file does not name get their defaults and are written into it.</summary>
    public static KeyBindings Load(string path)
    {
        var result = Defaults();
        if (!File.Exists(path))
        {
            result.Save(path);
            return result;
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (root is not JsonObject) throw new JsonException("the file does not hold an object");
        }
        catch (Exception e)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Warn($"Key bindings file '{path}' is damaged ({e.Message}); kept as '{aside}', using the default keys.");
            result.Save(path);
            return result;
        }

        var obj = (JsonObject)root;
        bool complete = true;
        result.MouseSensitivity = ReadNumber(obj, "mouseSensitivity", DefaultMouseSensitivity, DefaultMouseSensitivity / 10f, DefaultMouseSensitivity * 10f, path, ref complete);
        result.GamepadLookSpeed = ReadNumber(obj, "gamepadLookSpeed", DefaultGamepadLookSpeed, DefaultGamepadLookSpeed / 10f, DefaultGamepadLookSpeed * 10f, path, ref complete);
        result.InvertLookY = ReadBool(obj, "invertLookY", false, path, ref complete);

        var actions = obj["actions"] as JsonObject;
        if (actions != null)
        {
            foreach (var (name, value) in actions)
            {
                try { result.Actions[name] = ReadList(value, $"action '{name}'", path); }
                catch (Exception e) { Log.Warn($"Key bindings '{path}': action '{name}' is damaged ({e.Message}); keeping its default."); }
            }
        }
        else if (obj.ContainsKey("actions")) Log.Warn($"Key bindings '{path}': 'actions' is not an object; using the default keys for the actions.");
        foreach (var a in Catalogue) if (actions == null || !actions.ContainsKey(a.Name)) complete = false;

        var axes = obj["axes"] as JsonObject;
        if (axes != null)
        {
            foreach (var (name, value) in axes)
            {
                try
                {
                    if (value is not JsonObject ax) { Log.Warn($"Key bindings '{path}': axis '{name}' is not an object; keeping its default."); continue; }
                    var def = result.Axes.TryGetValue(name, out var d) ? d : (new List<InputBinding>(), new List<InputBinding>());
                    var pos = ax.ContainsKey("positive") ? ReadList(ax["positive"], $"axis '{name}' positive", path) : def.Item1;
                    var neg = ax.ContainsKey("negative") ? ReadList(ax["negative"], $"axis '{name}' negative", path) : def.Item2;
                    result.Axes[name] = (pos, neg);
                }
                catch (Exception e) { Log.Warn($"Key bindings '{path}': axis '{name}' is damaged ({e.Message}); keeping its default."); }
            }
        }
        foreach (var x in AxisCatalogue) if (axes == null || !axes.ContainsKey(x.Name)) complete = false;

        result.Settings = GameSettings.Read(obj["settings"] as JsonObject, path, ref complete);

        // A file from an older version, or one the player trimmed, gets the missing entries written in.
        if (!complete) result.Save(path);
        return result;
    }

    private static float ReadNumber(JsonObject obj, string key, float def, float min, float max, string path, ref bool complete)
    {
        if (!obj.TryGetPropertyValue(key, out var node)) { complete = false; return def; }
        double v = double.NaN;
        try { if (node is JsonValue jv && jv.TryGetValue<double>(out var d)) v = d; }
        catch (Exception) { v = double.NaN; }
        if (double.IsFinite(v) && v >= min && v <= max) return (float)v;
        Log.Warn($"Key bindings '{path}': {key} {node?.ToJsonString() ?? "null"} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; using the default {def.ToString(CultureInfo.InvariantCulture)}.");
        return def;
    }

    private static bool ReadBool(JsonObject obj, string key, bool def, string path, ref bool complete)
    {
        if (!obj.TryGetPropertyValue(key, out var node)) { complete = false; return def; }
        if (node is JsonValue jv && jv.TryGetValue<bool>(out var b)) return b;
        Log.Warn($"Key bindings '{path}': {key} is not true or false; using {(def ? "true" : "false")}.");
        return def;
    }

    private static List<InputBinding> ReadList(JsonNode? node, string what, string path)
    {
        var list = new List<InputBinding>();
        if (node is JsonValue single) node = new JsonArray(single.DeepClone());
        if (node is not JsonArray arr) { Log.Warn($"Key bindings '{path}': {what} is not a list of controls; left unbound."); return list; }
        foreach (var item in arr)
        {
            string? name = item is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            if (InputBinding.TryParse(name, out var b)) { if (!list.Contains(b)) list.Add(b); }
            else Log.Warn($"Key bindings '{path}': unknown control '{item?.ToJsonString()}' for {what}; skipped.");
        }
        return list;
    }

    /// <summary>Writes the bindings and settings to the settings file atomically.</summary>
    public bool Save(string path)
    {
        var actions = new JsonObject();
        foreach (var a in Catalogue) if (Actions.TryGetValue(a.Name, out var list)) actions[a.Name] = Names(list);
        foreach (var (name, list) in Actions) if (!actions.ContainsKey(name)) actions[name] = Names(list);
        var axes = new JsonObject();
        foreach (var (name, (pos, neg)) in Axes)
            axes[name] = new JsonObject { ["positive"] = Names(pos), ["negative"] = Names(neg) };
        var root = new JsonObject
        {
            ["mouseSensitivity"] = MouseSensitivity,
            ["gamepadLookSpeed"] = GamepadLookSpeed,
            ["invertLookY"] = InvertLookY,
            ["actions"] = actions,
            ["axes"] = axes,
            ["settings"] = Settings.ToJson(),
        };
        return AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static JsonArray Names(List<InputBinding> list) => new(list.Select(b => (JsonNode)JsonValue.Create(b.ToString())!).ToArray());
}
