/*
 * Turns the names of keys, mouse buttons and gamepad buttons into small comparable values and back
 * into text. TryParse tries mouse names first, then the gamepad table, the key aliases and last
 * the KeyboardKey enum, and stores the result as a kind plus a number whose meaning depends on
 * that kind. ToString gives a name that TryParse reads back for the bindings it produces, while
 * DisplayName gives a shorter label that need not parse, such as "LMB". The two tables are shared
 * by all bindings and only read after they are built.
 */
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>Kind of device control a binding names.</summary>
public enum BindingKind { Key, Mouse, Pad }

/// <summary>One device control: a key, a mouse button or a gamepad button, parsed from its settings-file name
/// ("E", "LeftShift", "1", "Mouse0", "PadA", "PadStart"...).</summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    /// <summary>
    /// Read both ways: TryParse looks up by name, PadName by button. DisplayName cuts off the first
    /// three characters, so every name here must keep its "Pad" prefix.
    /// </summary>
    private static readonly Dictionary<string, GamepadButton> PadNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["PadA"] = GamepadButton.RightFaceDown, ["PadB"] = GamepadButton.RightFaceRight,
        ["PadX"] = GamepadButton.RightFaceLeft, ["PadY"] = GamepadButton.RightFaceUp,
        ["PadLB"] = GamepadButton.LeftTrigger1, ["PadRB"] = GamepadButton.RightTrigger1,
        ["PadLT"] = GamepadButton.LeftTrigger2, ["PadRT"] = GamepadButton.RightTrigger2,
        ["PadBack"] = GamepadButton.MiddleLeft, ["PadStart"] = GamepadButton.MiddleRight,
        ["PadLStick"] = GamepadButton.LeftThumb, ["PadRStick"] = GamepadButton.RightThumb,
        ["PadUp"] = GamepadButton.LeftFaceUp, ["PadDown"] = GamepadButton.LeftFaceDown,
        ["PadLeft"] = GamepadButton.LeftFaceLeft, ["PadRight"] = GamepadButton.LeftFaceRight,
    };

    /// <summary>
    /// Digits need entries because the enum calls them "One", "Two" and so on, and TryParse refuses
    /// bare numbers there. "Shift", "Ctrl" and "Alt" mean the left key only.
    /// </summary>
    private static readonly Dictionary<string, KeyboardKey> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["0"] = KeyboardKey.Zero, ["1"] = KeyboardKey.One, ["2"] = KeyboardKey.Two, ["3"] = KeyboardKey.Three,
        ["4"] = KeyboardKey.Four, ["5"] = KeyboardKey.Five, ["6"] = KeyboardKey.Six, ["7"] = KeyboardKey.Seven,
        ["8"] = KeyboardKey.Eight, ["9"] = KeyboardKey.Nine, ["Esc"] = KeyboardKey.Escape, ["Shift"] = KeyboardKey.LeftShift,
        ["Ctrl"] = KeyboardKey.LeftControl, ["Control"] = KeyboardKey.LeftControl, ["Alt"] = KeyboardKey.LeftAlt,
        ["Return"] = KeyboardKey.Enter, ["Spacebar"] = KeyboardKey.Space,
    };

    /// <summary>Reads a binding name; false for a name no device control has.</summary>
    public static bool TryParse(string? name, out InputBinding binding)
    {
        // On failure the caller gets Kind Key with Code 0, so the returned bool must be checked.
        binding = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        name = name.Trim();
        if (name.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase))
        {
            var rest = name[5..];
            int b = rest.ToLowerInvariant() switch { "0" or "left" => 0, "1" or "right" => 1, "2" or "middle" => 2, _ => -1 };
            // An unknown button such as "Mouse7" fails here instead of going on to the key
            // lookups.
            if (b < 0) return false;
            binding = new InputBinding(BindingKind.Mouse, b);
            return true;
        }
        if (PadNames.TryGetValue(name, out var pad)) { binding = new InputBinding(BindingKind.Pad, (int)pad); return true; }
        if (KeyAliases.TryGetValue(name, out var alias)) { binding = new InputBinding(BindingKind.Key, (int)alias); return true; }
        // Enum.TryParse also accepts numbers, so without the int check "65" would bind the A key
        // by its code.
        if (Enum.TryParse<KeyboardKey>(name, true, out var key) && key != KeyboardKey.Null && Enum.IsDefined(key) && !int.TryParse(name, out _))
        {
            binding = new InputBinding(BindingKind.Key, (int)key);
            return true;
        }
        return false;
    }

    /// <summary>The short name shown on buttons ("E", "Tab", "1", "LMB").</summary>
    public string DisplayName => Kind switch
    {
        BindingKind.Mouse => Code switch { 0 => "LMB", 1 => "RMB", _ => "MMB" },
        BindingKind.Pad => PadName(Code)?[3..] ?? "Pad",
        _ => (KeyboardKey)Code switch
        {
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((int)Code - (int)KeyboardKey.Zero).ToString(),
            KeyboardKey.Escape => "Esc", KeyboardKey.LeftShift => "Shift", KeyboardKey.LeftControl => "Ctrl", KeyboardKey.LeftAlt => "Alt",
            var k => k.ToString(),
        },
    };

    /// <summary>
    /// Null for a button outside the table; DisplayName then shows "Pad" and ToString writes
    /// "PadA".
    /// </summary>
    private static string? PadName(int code)
    {
        foreach (var (name, button) in PadNames) if ((int)button == code) return name;
        return null;
    }

    /// <summary>The name written to the settings file.</summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Mouse => "Mouse" + Code,
        BindingKind.Pad => PadName(Code) ?? "PadA",
        _ => (KeyboardKey)Code is >= KeyboardKey.Zero and <= KeyboardKey.Nine ? (Code - (int)KeyboardKey.Zero).ToString() : ((KeyboardKey)Code).ToString(),
    };
}
