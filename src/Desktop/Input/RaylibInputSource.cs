using System.Numerics;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>Reads keyboard, mouse and gamepad from the raylib window.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly List<KeyboardKey> _pressed = new();
    private bool _captured;

    /// <inheritdoc/>
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <inheritdoc/>
    public IReadOnlyList<KeyboardKey> DrainPressedKeys()
    {
        _pressed.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)k);
        return _pressed;
    }

    /// <inheritdoc/>
    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);
    /// <inheritdoc/>
    public bool IsMouseButtonPressed(int button) => Raylib.IsMouseButtonPressed((MouseButton)button);
    /// <inheritdoc/>
    public Vector2 MousePosition
    {
        get
        {
            // A free pointer is read from the X server itself, so a click right after the cursor was released lands
            // where the pointer is, not where the window last heard it was.
            if (!_captured && PointerProbe.TryScreenPosition(out int x, out int y))
            {
                var w = Raylib.GetWindowPosition();
                var p = new Vector2(x - w.X, y - w.Y);
                if (p.X >= 0 && p.Y >= 0 && p.X <= Raylib.GetScreenWidth() && p.Y <= Raylib.GetScreenHeight()) return p;
            }
            return Raylib.GetMousePosition();
        }
    }
    /// <inheritdoc/>
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    /// <inheritdoc/>
    public float MouseWheel => Raylib.GetMouseWheelMove();
    /// <inheritdoc/>
    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    /// <inheritdoc/>
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    /// <inheritdoc/>
    public float GetGamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
    /// <inheritdoc/>
    public int ScreenWidth => Raylib.GetRenderWidth();
    /// <inheritdoc/>
    public int ScreenHeight => Raylib.GetRenderHeight();

    /// <inheritdoc/>
    public void SetCursorCaptured(bool captured)
    {
        _captured = captured;
        if (captured) Raylib.DisableCursor(); else Raylib.EnableCursor();
    }
}
