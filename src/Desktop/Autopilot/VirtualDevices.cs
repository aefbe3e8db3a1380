using System.Numerics;
using Latchkey.Desktop.Input;
using Raylib_cs;

namespace Latchkey.Desktop.Autopilot;

/// <summary>
/// A keyboard, a mouse and a window that the autopilot works instead of a person: what it presses here goes through the
/// same input mapper, bindings and cursor capture as real devices, so the game cannot tell the two apart.
/// </summary>
public sealed class VirtualDevices : IInputSource
{
    private readonly HashSet<KeyboardKey> _held = new();
    private readonly List<KeyboardKey> _pressed = new(), _drained = new();
    private readonly bool[] _mouse = new bool[3], _mousePressed = new bool[3];
    private Vector2 _delta;
    private float _wheel;

    /// <summary>Window size in pixels.</summary>
    public int Width = 1280, Height = 720;

    /// <summary>True while the game holds the cursor captured for looking around.</summary>
    public bool Captured { get; private set; }

    /// <summary>Presses a key (it stays down until released).</summary>
    public void KeyDown(KeyboardKey k) { if (_held.Add(k)) _pressed.Add(k); }
    /// <summary>Lets a key go.</summary>
    public void KeyUp(KeyboardKey k) => _held.Remove(k);
    /// <summary>True while the key is held.</summary>
    public bool IsHeld(KeyboardKey k) => _held.Contains(k);
    /// <summary>Lets every key and button go.</summary>
    public void ReleaseAll() { _held.Clear(); Array.Clear(_mouse); }
    /// <summary>Moves the mouse by some pixels during the coming frame.</summary>
    public void MoveMouse(Vector2 d) { _delta += d; Position += d; }
    /// <summary>Puts the pointer at a window point.</summary>
    public void PointAt(Vector2 p) => Position = p;
    /// <summary>Presses or releases a mouse button.</summary>
    public void SetButton(int button, bool down) { if (down && !_mouse[button]) _mousePressed[button] = true; _mouse[button] = down; }
    /// <summary>Turns the wheel during the coming frame.</summary>
    public void Scroll(float w) => _wheel += w;

    /// <summary>Called after the mapper has read the frame: movement, presses and the wheel are per frame.</summary>
    public void EndFrame() { _delta = Vector2.Zero; _wheel = 0; Array.Clear(_mousePressed); }

    /// <inheritdoc/>
    public Vector2 Position { get; private set; } = new(640, 360);

    bool IInputSource.IsKeyDown(KeyboardKey key) => _held.Contains(key);
    IReadOnlyList<KeyboardKey> IInputSource.DrainPressedKeys() { _drained.Clear(); _drained.AddRange(_pressed); _pressed.Clear(); return _drained; }
    bool IInputSource.IsMouseButtonDown(int button) => _mouse[button];
    bool IInputSource.IsMouseButtonPressed(int button) => _mousePressed[button];
    Vector2 IInputSource.MousePosition => Position;
    Vector2 IInputSource.MouseDelta => _delta;
    float IInputSource.MouseWheel => _wheel;
    bool IInputSource.IsGamepadAvailable(int pad) => false;
    bool IInputSource.IsGamepadButtonDown(int pad, GamepadButton button) => false;
    float IInputSource.GetGamepadAxis(int pad, GamepadAxis axis) => 0f;
    int IInputSource.ScreenWidth => Width;
    int IInputSource.ScreenHeight => Height;
    void IInputSource.SetCursorCaptured(bool captured) => Captured = captured;
}
