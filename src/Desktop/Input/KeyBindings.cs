using System.Text.Json;
using System.Text.Json.Nodes;
using Latchkey.Engine;

namespace Latchkey.Desktop.Input;

/// <summary>The player's controls: which keys, mouse and gamepad buttons drive each named action and each movement axis,
/// and the look sensitivities. Kept in keybindings.json in the preferences folder.</summary>
public sealed class KeyBindings
{
    /// <summary>File name inside the preferences folder.</summary>
    public const string FileName = "keybindings.json";

    /// <summary>Action name to its controls.</summary>
    public Dictionary<string, List<InputBinding>> Actions { get; } = new(StringComparer.Ordinal);
    /// <summary>Axis name ("Horizontal", "Vertical") to the controls pushing it to +1 and to -1.</summary>
    public Dictionary<string, (List<InputBinding> Positive, List<InputBinding> Negative)> Axes { get; } = new(StringComparer.Ordinal);
    /// <summary>Look units per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;
    /// <summary>Look units per second at full right-stick deflection.</summary>
    public float GamepadLookSpeed { get; set; } = 20f;
    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>The default controls.</summary>
    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        void A(string action, params string[] names) => b.Actions[action] = Parse(names);
        A("Run", "LeftShift", "PadLStick");
        A("Use", "E", "Mouse0", "PadA");
        A("Fire", "Mouse0", "PadRT");
        A("Slot1", "1", "PadLeft");
        A("Slot2", "2", "PadRight");
        A("Inventory", "Tab", "PadY");
        A("Map", "M", "PadBack");
        A("Vehicle", "F", "PadB");
        A("Pause", "Escape", "PadStart");
        A("Jump", "Space", "PadX");
        b.Axes["Horizontal"] = (Parse("D", "Right"), Parse("A", "Left"));
        b.Axes["Vertical"] = (Parse("W", "Up"), Parse("S", "Down"));
        return b;
    }

    private static List<InputBinding> Parse(params string[] names)
    {
        var list = new List<InputBinding>();
        foreach (var n in names) if (InputBinding.TryParse(n, out var ib)) list.Add(ib);
        return list;
    }

    /// <summary>The short names of an action's first keyboard or mouse control, for key hints on buttons ("E").</summary>
    public string? HintFor(string action)
    {
        if (!Actions.TryGetValue(action, out var list)) return null;
        var first = list.FirstOrDefault(b => b.Kind == BindingKind.Key);
        if (first == default) first = list.FirstOrDefault(b => b.Kind == BindingKind.Mouse);
        return first == default ? null : first.DisplayName;
    }

    /// <summary>Reads the settings file: a missing file gives (and writes) the defaults; a damaged one is logged, kept aside
    /// and replaced by the defaults; unknown names are logged and skipped; actions the file does not mention keep their defaults.</summary>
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
        try
        {
            if (obj["mouseSensitivity"] is JsonValue ms && ms.TryGetValue<float>(out var s) && s > 0) result.MouseSensitivity = s;
            if (obj["gamepadLookSpeed"] is JsonValue gs && gs.TryGetValue<float>(out var g) && g > 0) result.GamepadLookSpeed = g;
            if (obj["invertLookY"] is JsonValue inv && inv.TryGetValue<bool>(out var i)) result.InvertLookY = i;
            if (obj["actions"] is JsonObject actions)
                foreach (var (name, value) in actions)
                    result.Actions[name] = ReadList(value, $"action '{name}'", path);
            if (obj["axes"] is JsonObject axes)
                foreach (var (name, value) in axes)
                {
                    if (value is not JsonObject ax) { Log.Warn($"Key bindings '{path}': axis '{name}' is not an object; keeping its default."); continue; }
                    result.Axes[name] = (ReadList(ax["positive"], $"axis '{name}' positive", path), ReadList(ax["negative"], $"axis '{name}' negative", path));
                }
        }
        catch (Exception e)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Warn($"Key bindings file '{path}' is damaged ({e.Message}); kept as '{aside}', using the default keys.");
            result = Defaults();
            result.Save(path);
        }
        return result;
    }

    private static List<InputBinding> ReadList(JsonNode? node, string what, string path)
    {
        var list = new List<InputBinding>();
        if (node is JsonValue single) node = new JsonArray(single.DeepClone());
        if (node is not JsonArray arr) { Log.Warn($"Key bindings '{path}': {what} is not a list of controls; left unbound."); return list; }
        foreach (var item in arr)
        {
            string? name = item is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            if (InputBinding.TryParse(name, out var b)) list.Add(b);
            else Log.Warn($"Key bindings '{path}': unknown control '{item?.ToJsonString()}' for {what}; skipped.");
        }
        return list;
    }

    /// <summary>Writes the bindings to a settings file atomically.</summary>
    public bool Save(string path)
    {
        var actions = new JsonObject();
        foreach (var (name, list) in Actions) actions[name] = new JsonArray(list.Select(b => (JsonNode)JsonValue.Create(b.ToString())!).ToArray());
        var axes = new JsonObject();
        foreach (var (name, (pos, neg)) in Axes)
            axes[name] = new JsonObject
            {
                ["positive"] = new JsonArray(pos.Select(b => (JsonNode)JsonValue.Create(b.ToString())!).ToArray()),
                ["negative"] = new JsonArray(neg.Select(b => (JsonNode)JsonValue.Create(b.ToString())!).ToArray()),
            };
        var root = new JsonObject
        {
            ["mouseSensitivity"] = MouseSensitivity,
            ["gamepadLookSpeed"] = GamepadLookSpeed,
            ["invertLookY"] = InvertLookY,
            ["actions"] = actions,
            ["axes"] = axes,
        };
        return AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
