using System.Numerics;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>Where the input mapper reads the devices: the window (raylib) in the game, a scripted source in tests.</summary>
public interface IInputSource
{
    /// <summary>True while a key is held.</summary>
    bool IsKeyDown(KeyboardKey key);
    /// <summary>Keys pressed since the last call, in order (none are lost, even a press and release within one frame).</summary>
    IReadOnlyList<KeyboardKey> DrainPressedKeys();
    /// <summary>True while mouse button i (0 left, 1 right, 2 middle) is held.</summary>
    bool IsMouseButtonDown(int button);
    /// <summary>True when mouse button i went down since the last frame.</summary>
    bool IsMouseButtonPressed(int button);
    /// <summary>Pointer position in window pixels.</summary>
    Vector2 MousePosition { get; }
    /// <summary>Pointer movement since the last frame in pixels.</summary>
    Vector2 MouseDelta { get; }
    /// <summary>Wheel movement since the last frame.</summary>
    float MouseWheel { get; }
    /// <summary>True when gamepad i is connected.</summary>
    bool IsGamepadAvailable(int pad);
    /// <summary>True while a gamepad button is held.</summary>
    bool IsGamepadButtonDown(int pad, GamepadButton button);
    /// <summary>A gamepad axis, -1..1.</summary>
    float GetGamepadAxis(int pad, GamepadAxis axis);
    /// <summary>Window width in pixels.</summary>
    int ScreenWidth { get; }
    /// <summary>Window height in pixels.</summary>
    int ScreenHeight { get; }
    /// <summary>Captures (hides and locks) or releases the mouse cursor.</summary>
    void SetCursorCaptured(bool captured);
}
