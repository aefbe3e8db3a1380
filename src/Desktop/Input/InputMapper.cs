using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;
using Raylib_cs;
using EInput = Latchkey.Engine.Input;

namespace Latchkey.Desktop.Input;

/// <summary>Turns keyboard, mouse and gamepad into the engine's input once per frame (call <see cref="Poll"/> before
/// World.Frame): keys, the mouse, the axes "Horizontal", "Vertical", "LookX", "LookY" and the named actions. It also
/// captures the cursor while walking and frees it while the game wants it (a panel is open); a free cursor's clicks
/// go to the on-screen buttons, not to mouse-bound actions.</summary>
public sealed class InputMapper
{
    private const float StickDeadZone = 0.2f;
    private readonly IInputSource _source;
    private bool? _captured;
    // Capturing or releasing the cursor warps it; the next frames' mouse movement is that warp, not the player.
    private int _settleFrames;
    private readonly HashSet<string> _tapped = new();

    private static readonly (Key key, KeyboardKey rl)[] KeyMap = BuildKeyMap();

    /// <summary>The controls in use (replaced when the settings file is read again).</summary>
    public KeyBindings Bindings { get; set; }

    /// <summary>While true no action, axis or look is fed to the game (the settings screen is listening for keys); raw
    /// keys and the mouse still are.</summary>
    public bool SuppressActions { get; set; }

    /// <summary>Keyboard keys that went down since the last poll, in order (for the settings screen's rebinding).</summary>
    public IReadOnlyList<KeyboardKey> PressedKeys => _pressedCopy;
    /// <summary>A gamepad button that went down since the last poll, if any.</summary>
    public GamepadButton? PressedPadButton { get; private set; }
    private readonly List<KeyboardKey> _pressedCopy = new();
    // Actions whose controls were still held when the suppression ended: they count only after being let go, so the
    // Esc that closed the settings screen does not also pause or quit.
    private readonly HashSet<string> _heldOver = new();
    private bool _wasSuppressed;
    private readonly HashSet<GamepadButton> _padHeld = new();

    /// <summary>Whether the mapper may capture the cursor at all (off for scripted runs that must not grab the mouse).</summary>
    public bool AllowCapture { get; set; } = true;

    /// <summary>True while the cursor is captured for looking around.</summary>
    public bool CursorCaptured => _captured == true;

    /// <summary>Maps from a source with the given bindings.</summary>
    public InputMapper(KeyBindings bindings, IInputSource source)
    {
        Bindings = bindings;
        _source = source;
    }

    /// <summary>Reads the bindings from a settings file (see <see cref="KeyBindings.Load"/>) and maps the window's devices.</summary>
    public static InputMapper Load(string settingsPath) => new(KeyBindings.Load(settingsPath), new RaylibInputSource());

    /// <summary>The settings file in the preferences folder.</summary>
    public static string DefaultSettingsPath => Path.Combine(Paths.PreferencesPath, KeyBindings.FileName);

    /// <summary>Reads the devices and writes the engine's input for the coming frame.</summary>
    public void Poll()
    {
        UiSystem.SetScreenSize(_source.ScreenWidth, _source.ScreenHeight);

        // Holding the free-pointer key (Alt) lets the mouse reach the on-screen buttons while walking.
        bool wantCapture = AllowCapture && !CursorPolicy.CursorWanted && !FreeCursorHeld();
        if (_captured != wantCapture)
        {
            _source.SetCursorCaptured(wantCapture);
            _captured = wantCapture;
            _settleFrames = 2;
        }
        EInput.CursorLocked = wantCapture;
        bool mouseToActions = wantCapture;

        // Raw keys and mouse.
        var pressed = _source.DrainPressedKeys();
        _pressedCopy.Clear();
        _pressedCopy.AddRange(pressed);
        // A key pressed and let go between two frames still counts as down for one frame.
        foreach (var (key, rl) in KeyMap) EInput.SetKey(key, _source.IsKeyDown(rl) || Contains(pressed, rl));
        for (int i = 0; i < 3; i++) EInput.SetMouseButton(i, _source.IsMouseButtonDown(i) || _source.IsMouseButtonPressed(i));
        EInput.SetMousePosition(_source.MousePosition);
        var delta = _source.MouseDelta;
        if (_settleFrames > 0) { _settleFrames--; delta = Vector2.Zero; }
        EInput.AddMouseDelta(delta);
        EInput.AddWheel(_source.MouseWheel);

        int pad = FirstPad();
        PressedPadButton = null;
        if (pad >= 0)
            foreach (var gb in Enum.GetValues<GamepadButton>())
            {
                if (gb == GamepadButton.Unknown) continue;
                bool down = _source.IsGamepadButtonDown(pad, gb);
                if (down && _padHeld.Add(gb)) PressedPadButton ??= gb;
                else if (!down) _padHeld.Remove(gb);
            }

        if (SuppressActions)
        {
            _wasSuppressed = true;
            foreach (var (action, _) in Bindings.Actions) EInput.SetButton(action, false);
            foreach (var (axis, _) in Bindings.Axes) EInput.SetAxis(axis, 0f);
            EInput.SetAxis(InputActions.LookX, 0f);
            EInput.SetAxis(InputActions.LookY, 0f);
            return;
        }

        bool justReleased = _wasSuppressed;
        _wasSuppressed = false;
        // Actions: held while any control is held; a key pressed and let go within the frame still counts once.
        foreach (var (action, list) in Bindings.Actions)
        {
            bool held = false, tapped = false;
            foreach (var b in list)
            {
                switch (b.Kind)
                {
                    case BindingKind.Key:
                        if (_source.IsKeyDown((KeyboardKey)b.Code)) held = true;
                        else if (pressed.Contains((KeyboardKey)b.Code)) tapped = true;
                        break;
                    case BindingKind.Mouse:
                        if (!mouseToActions) break;
                        if (_source.IsMouseButtonDown(b.Code)) held = true;
                        else if (_source.IsMouseButtonPressed(b.Code)) tapped = true;
                        break;
                    case BindingKind.Pad:
                        if (pad >= 0 && _source.IsGamepadButtonDown(pad, (GamepadButton)b.Code)) held = true;
                        break;
                }
            }
            if (justReleased && (held || tapped)) _heldOver.Add(action);
            if (_heldOver.Contains(action))
            {
                if (held) { EInput.SetButton(action, false); continue; }
                _heldOver.Remove(action);
                EInput.SetButton(action, false);
                continue;
            }
            EInput.SetButton(action, held);
            if (tapped && !held) EInput.TapButton(action);
        }

        // Movement axes: keys give -1/0/+1, the left stick adds its deflection; clamped to -1..1.
        foreach (var (axis, (pos, neg)) in Bindings.Axes)
        {
            float v = (AnyHeld(pos, pad) ? 1f : 0f) - (AnyHeld(neg, pad) ? 1f : 0f);
            if (pad >= 0)
            {
                if (axis == InputActions.Horizontal) v += DeadZone(_source.GetGamepadAxis(pad, GamepadAxis.LeftX));
                else if (axis == InputActions.Vertical) v -= DeadZone(_source.GetGamepadAxis(pad, GamepadAxis.LeftY));
            }
            EInput.SetAxis(axis, Math.Clamp(v, -1f, 1f));
        }

        // Look: mouse movement while captured, plus the right stick at a steady rate.
        var look = wantCapture ? new Vector2(delta.X, -delta.Y) * Bindings.MouseSensitivity : Vector2.Zero;
        if (pad >= 0)
        {
            float dt = Math.Clamp(Raylib.IsWindowReady() ? Raylib.GetFrameTime() : 1f / 60f, 0f, 0.1f);
            look += new Vector2(DeadZone(_source.GetGamepadAxis(pad, GamepadAxis.RightX)), -DeadZone(_source.GetGamepadAxis(pad, GamepadAxis.RightY))) * Bindings.GamepadLookSpeed * dt;
        }
        if (Bindings.InvertLookY) look.Y = -look.Y;
        EInput.SetAxis(InputActions.LookX, look.X);
        EInput.SetAxis(InputActions.LookY, look.Y);
    }

    private bool FreeCursorHeld()
    {
        if (!Bindings.Actions.TryGetValue(InputActions.FreeCursor, out var list)) return false;
        foreach (var b in list)
            if (b.Kind == BindingKind.Key && _source.IsKeyDown((KeyboardKey)b.Code)) return true;
        return false;
    }

    private bool AnyHeld(List<InputBinding> list, int pad)
    {
        foreach (var b in list)
        {
            if (b.Kind == BindingKind.Key && _source.IsKeyDown((KeyboardKey)b.Code)) return true;
            if (b.Kind == BindingKind.Pad && pad >= 0 && _source.IsGamepadButtonDown(pad, (GamepadButton)b.Code)) return true;
            if (b.Kind == BindingKind.Mouse && _captured == true && _source.IsMouseButtonDown(b.Code)) return true;
        }
        return false;
    }

    private int FirstPad()
    {
        for (int i = 0; i < 4; i++) if (_source.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : (v - MathF.Sign(v) * StickDeadZone) / (1f - StickDeadZone);

    private static bool Contains(IReadOnlyList<KeyboardKey> list, KeyboardKey k)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == k) return true;
        return false;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
        });
        return list.ToArray();
    }
}
