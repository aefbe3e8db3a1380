using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Keys the front end reports (a subset of a desktop keyboard).</summary>
public enum Key
{
    /// <summary>No key (an unbound action).</summary>
    None,
    /// <summary>The A key.</summary>
    A,
    /// <summary>The B key.</summary>
    B,
    /// <summary>The C key.</summary>
    C,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The E key.</summary>
    E,
    /// <summary>The F key.</summary>
    F,
    /// <summary>The G key.</summary>
    G,
    /// <summary>The H key.</summary>
    H,
    /// <summary>The I key.</summary>
    I,
    /// <summary>The J key.</summary>
    J,
    /// <summary>The K key.</summary>
    K,
    /// <summary>The L key.</summary>
    L,
    /// <summary>The M key.</summary>
    M,
    /// <summary>The N key.</summary>
    N,
    /// <summary>The O key.</summary>
    O,
    /// <summary>The P key.</summary>
    P,
    /// <summary>The Q key.</summary>
    Q,
    /// <summary>The R key.</summary>
    R,
    /// <summary>The S key.</summary>
    S,
    /// <summary>The T key.</summary>
    T,
    /// <summary>The U key.</summary>
    U,
    /// <summary>The V key.</summary>
    V,
    /// <summary>The W key.</summary>
    W,
    /// <summary>The X key.</summary>
    X,
    /// <summary>The Y key.</summary>
    Y,
    /// <summary>The Z key.</summary>
    Z,
    /// <summary>The 0 key of the top row.</summary>
    Alpha0,
    /// <summary>The 1 key of the top row.</summary>
    Alpha1,
    /// <summary>The 2 key of the top row.</summary>
    Alpha2,
    /// <summary>The 3 key of the top row.</summary>
    Alpha3,
    /// <summary>The 4 key of the top row.</summary>
    Alpha4,
    /// <summary>The 5 key of the top row.</summary>
    Alpha5,
    /// <summary>The 6 key of the top row.</summary>
    Alpha6,
    /// <summary>The 7 key of the top row.</summary>
    Alpha7,
    /// <summary>The 8 key of the top row.</summary>
    Alpha8,
    /// <summary>The 9 key of the top row.</summary>
    Alpha9,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>Enter (return).</summary>
    Enter,
    /// <summary>Escape.</summary>
    Escape,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>The left Shift.</summary>
    LeftShift,
    /// <summary>The right Shift.</summary>
    RightShift,
    /// <summary>The left Ctrl.</summary>
    LeftControl,
    /// <summary>The right Ctrl.</summary>
    RightControl,
    /// <summary>The left Alt.</summary>
    LeftAlt,
    /// <summary>The right Alt (AltGr).</summary>
    RightAlt,
    /// <summary>The up arrow.</summary>
    Up,
    /// <summary>The down arrow.</summary>
    Down,
    /// <summary>The left arrow.</summary>
    Left,
    /// <summary>The right arrow.</summary>
    Right,
    /// <summary>Function key F1.</summary>
    F1,
    /// <summary>Function key F2.</summary>
    F2,
    /// <summary>Function key F3.</summary>
    F3,
    /// <summary>Function key F4.</summary>
    F4,
    /// <summary>Function key F5.</summary>
    F5,
    /// <summary>Function key F6.</summary>
    F6,
    /// <summary>Function key F7.</summary>
    F7,
    /// <summary>Function key F8.</summary>
    F8,
    /// <summary>Function key F9.</summary>
    F9,
    /// <summary>Function key F10.</summary>
    F10,
    /// <summary>Function key F11.</summary>
    F11,
    /// <summary>Function key F12.</summary>
    F12,
    /// <summary>How many keys there are (not a key).</summary>
    Count
}

/// <summary>The frame's input snapshot: keys, named buttons and axes, mouse; written by the front end or by tests.</summary>
public static class Input
{
    private static readonly bool[] _keys = new bool[(int)Key.Count], _prevKeys = new bool[(int)Key.Count], _nextKeys = new bool[(int)Key.Count];
    private static readonly bool[] _mouse = new bool[3], _prevMouse = new bool[3], _nextMouse = new bool[3];
    private static readonly Dictionary<string, float> _axes = new(), _nextAxes = new();
    private static readonly Dictionary<string, bool> _buttons = new(), _prevButtons = new(), _nextButtons = new();
    private static readonly HashSet<string> _pressedInFrame = new(), _nextPressed = new();
    private static readonly List<string> _scratch = new();
    private static Vector2 _mousePos, _mouseDelta, _nextMouseDelta;
    private static float _wheel, _nextWheel;

    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public static Vector2 MousePosition => _mousePos;
    /// <summary>Mouse movement this frame in pixels.</summary>
    public static Vector2 MouseDelta => _mouseDelta;
    /// <summary>Wheel movement this frame.</summary>
    public static float MouseWheel => _wheel;
    /// <summary>True while the front end has the cursor captured for looking around.</summary>
    public static bool CursorLocked { get; set; }

    /// <summary>Names the control bound to an action for badges and prompts ("E", "Tab"); the front end sets it from
    /// the player's bindings. Null (headless) leaves the builders' own hints.</summary>
    public static Func<string, string?>? ActionHintSource { get; set; }

    /// <summary>The short name of the control bound to an action, or null when nothing is bound or no front end names it.</summary>
    public static string? ActionHint(string action) => ActionHintSource?.Invoke(action);

    // ---- reading (game side) ----

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key k) => _keys[(int)k];
    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key k) => _keys[(int)k] && !_prevKeys[(int)k];
    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key k) => !_keys[(int)k] && _prevKeys[(int)k];
    /// <summary>True while mouse button i (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int i) => _mouse[i];
    /// <summary>True in the frame mouse button i went down.</summary>
    public static bool GetMouseButtonDown(int i) => _mouse[i] && !_prevMouse[i];
    /// <summary>True in the frame mouse button i went up.</summary>
    public static bool GetMouseButtonUp(int i) => !_mouse[i] && _prevMouse[i];
    /// <summary>Value of a named axis ("Horizontal", "Vertical", "LookX", "LookY", ...), 0 when unset or held by a panel's claim.</summary>
    public static float GetAxis(string name) => _axes.TryGetValue(name, out var v) && v != 0f && Grants(name, null) ? v : 0f;
    /// <summary>True while a named action button is held and no panel's claim holds it.</summary>
    public static bool GetButton(string name) => RawButton(name) && Grants(name, null);
    /// <summary>True while a named action button is held, read for a claim's panel: only the topmost claim holding it gets it.</summary>
    public static bool GetButton(string name, KeyClaim? by) => RawButton(name) && Grants(name, by);
    /// <summary>True in the frame a named action was pressed (a press and release within one frame still counts) and no
    /// panel's claim holds it.</summary>
    public static bool GetButtonDown(string name) => RawButtonDown(name) && Grants(name, null);
    /// <summary>True in the frame a named action was pressed, read for a claim's panel: the topmost claim holding the
    /// action gets it (not in the frame the claim went up: that press came before the panel), and once a raised claim
    /// has taken a press no other reader gets it in the same frame. A claim that is not up reads as a reader without one.</summary>
    public static bool GetButtonDown(string name, KeyClaim? by)
    {
        if (!RawButtonDown(name) || !Grants(name, by)) return false;
        if (by != null && by.IsUp) _takenBy[name] = by;
        return true;
    }
    /// <summary>True in the frame a named action was released (never held back: a release always reaches its reader).</summary>
    public static bool GetButtonUp(string name) => !RawButton(name) && _prevButtons.TryGetValue(name, out var p) && p;

    private static bool RawButton(string name) => _buttons.TryGetValue(name, out var v) && v;
    private static bool RawButtonDown(string name) => (RawButton(name) && !(_prevButtons.TryGetValue(name, out var p) && p)) || _pressedInFrame.Contains(name);

    // ---- panels' claims on actions ----

    private static readonly List<KeyClaim> _claims = new();
    private static readonly Dictionary<string, KeyClaim> _takenBy = new();

    /// <summary>Tells whether two actions are bound to a common control (the front end sets it from the player's
    /// bindings); unset, only an action and itself do.</summary>
    public static Func<string, string, bool>? ControlsShared { get; set; }

    /// <summary>True when another action b comes from the same press as a: a is down this frame too and the two are
    /// bound to a common control. Read from the frame's own state, so a replay decides as the recorded run did.</summary>
    public static bool SamePress(string a, string b) => a != b && (RawButton(a) || _pressedInFrame.Contains(a)) && (ControlsShared?.Invoke(a, b) ?? false);

    /// <summary>The raised claims, the topmost last.</summary>
    public static IReadOnlyList<KeyClaim> Claims => _claims;

    /// <summary>True when a raised claim keeps the action from the readers without a claim.</summary>
    public static bool IsHeld(string action) => !Grants(action, null);

    /// <summary>The raised claim that keeps an interface element from the pointer, or null when the pointer reaches it.
    /// The mouse follows the keys: an element belongs to the topmost claim that owns it (see <see cref="KeyClaim.Include"/>),
    /// or to no claim; a claim above that keeps the element's action (a button's <see cref="Button.KeyAction"/>), or any
    /// modal claim above for an element without one, covers it. A covered element takes no click and shows no badge.</summary>
    public static KeyClaim? CoverOf(GameObject element, string? action)
    {
        if (_claims.Count == 0) return null;
        int own = -1;
        for (int i = _claims.Count - 1; i >= 0; i--)
            if (_claims[i].Owns(element)) { own = i; break; }
        for (int i = _claims.Count - 1; i > own; i--)
        {
            var c = _claims[i];
            if (action != null ? c.Keeps(action) : c.Modal) return c;
        }
        return null;
    }

    internal static void RaiseClaim(KeyClaim c)
    {
        _claims.Remove(c);
        _claims.Add(c);
        c.IsUp = true;
        c.RaisedFrame = Time.FrameCount;
    }

    internal static void LowerClaim(KeyClaim c)
    {
        _claims.Remove(c);
        c.IsUp = false;
    }

    // A reader gets the action when no claim above its own holds it; a press already taken by a claim this frame stays
    // with it.
    private static bool Grants(string action, KeyClaim? by)
    {
        if (_takenBy.TryGetValue(action, out var taker) && taker != by) return false;
        int own = by == null ? -1 : _claims.IndexOf(by);
        if (own >= 0 && by!.RaisedFrame >= Time.FrameCount) return false;
        for (int i = _claims.Count - 1; i > own; i--)
            if (_claims[i].Holds(action)) return false;
        return true;
    }

    // ---- writing (front end and tests), applied at the start of the next frame ----

    /// <summary>Sets a key's held state for the next frame.</summary>
    public static void SetKey(Key k, bool down) => _nextKeys[(int)k] = down;
    /// <summary>Sets a mouse button's held state for the next frame.</summary>
    public static void SetMouseButton(int i, bool down) => _nextMouse[i] = down;
    /// <summary>Sets the pointer position.</summary>
    public static void SetMousePosition(Vector2 p) => _mousePos = p;
    /// <summary>Adds mouse movement for the next frame.</summary>
    public static void AddMouseDelta(Vector2 d) => _nextMouseDelta += d;
    /// <summary>Adds wheel movement for the next frame.</summary>
    public static void AddWheel(float w) => _nextWheel += w;
    /// <summary>Sets a named axis for the next frame.</summary>
    public static void SetAxis(string name, float value) => _nextAxes[name] = value;
    /// <summary>Sets a named action button's held state for the next frame.</summary>
    public static void SetButton(string name, bool down)
    {
        if (down) _nextPressed.Add(name);
        _nextButtons[name] = down;
    }
    /// <summary>A press and release of an action that the next frame sees as pressed once.</summary>
    public static void TapButton(string name) { _nextPressed.Add(name); if (!_nextButtons.ContainsKey(name)) _nextButtons[name] = false; }

    /// <summary>When set, every frame's input is taken down before the frame reads it (<c>--record</c>).</summary>
    public static InputRecorder? Recorder { get; set; }
    /// <summary>When set, each frame's input comes from this recording instead of the devices (<c>--replay</c>).</summary>
    public static InputReplayer? Replayer { get; set; }

    private static readonly InputFrame _pending = new();

    private static void ReplayInto()
    {
        var f = Replayer!.NextFrame();
        if (f == null) return;
        Array.Copy(f.Keys, _nextKeys, _nextKeys.Length);
        Array.Copy(f.Mouse, _nextMouse, _nextMouse.Length);
        _mousePos = f.Position;
        _nextMouseDelta = f.Delta;
        _nextWheel = f.Wheel;
        _nextButtons.Clear(); foreach (var kv in f.Buttons) _nextButtons[kv.Key] = kv.Value;
        _nextPressed.Clear(); foreach (var t in f.Taps) _nextPressed.Add(t);
        _nextAxes.Clear(); foreach (var kv in f.Axes) _nextAxes[kv.Key] = kv.Value;
        CursorLocked = f.Locked;
        UiSystem.SetScreenSize(f.ScreenWidth, f.ScreenHeight);
    }

    private static void RecordPending()
    {
        Array.Copy(_nextKeys, _pending.Keys, _nextKeys.Length);
        Array.Copy(_nextMouse, _pending.Mouse, _nextMouse.Length);
        _pending.Position = _mousePos;
        _pending.Locked = CursorLocked;
        _pending.ScreenWidth = UiSystem.ScreenWidth; _pending.ScreenHeight = UiSystem.ScreenHeight;
        _pending.Delta = _nextMouseDelta;
        _pending.Wheel = _nextWheel;
        _pending.Buttons.Clear(); foreach (var kv in _nextButtons) _pending.Buttons[kv.Key] = kv.Value;
        _pending.Taps.Clear(); foreach (var t in _nextPressed) _pending.Taps.Add(t);
        _pending.Axes.Clear(); foreach (var kv in _nextAxes) _pending.Axes[kv.Key] = kv.Value;
        Recorder!.Capture(_pending);
    }

    internal static void Latch()
    {
        if (Replayer != null) ReplayInto();
        if (Recorder != null) RecordPending();
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_nextKeys, _keys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(_nextMouse, _mouse, _mouse.Length);
        _prevButtons.Clear();
        foreach (var kv in _buttons) _prevButtons[kv.Key] = kv.Value;
        foreach (var kv in _nextButtons) _buttons[kv.Key] = kv.Value;
        _pressedInFrame.Clear();
        _takenBy.Clear();
        foreach (var p in _nextPressed) if (!(_prevButtons.TryGetValue(p, out var was) && was)) _pressedInFrame.Add(p);
        _nextPressed.Clear();
        foreach (var kv in _nextAxes) _axes[kv.Key] = kv.Value;
        _mouseDelta = _nextMouseDelta; _nextMouseDelta = Vector2.Zero;
        _wheel = _nextWheel; _nextWheel = 0;
    }

    /// <summary>Releases every key, button and axis.</summary>
    public static void Reset()
    {
        Array.Clear(_keys); Array.Clear(_prevKeys); Array.Clear(_nextKeys);
        Array.Clear(_mouse); Array.Clear(_prevMouse); Array.Clear(_nextMouse);
        _axes.Clear(); _nextAxes.Clear(); _buttons.Clear(); _prevButtons.Clear(); _nextButtons.Clear();
        _pressedInFrame.Clear(); _nextPressed.Clear(); _takenBy.Clear();
        foreach (var c in _claims) c.IsUp = false;
        _claims.Clear();
        _mouseDelta = _nextMouseDelta = Vector2.Zero; _wheel = _nextWheel = 0; CursorLocked = false;
        Recorder = null; Replayer = null;
    }
}
