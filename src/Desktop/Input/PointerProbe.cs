using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Input;

/// <summary>Asks the X server where the pointer is now. The window library only learns the position from motion
/// events, and after the cursor is released from looking around it can hold a stale one until the mouse moves again;
/// a click must land where the pointer really is.</summary>
internal static partial class PointerProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    private static IntPtr _display;
    private static bool _unavailable;

    /// <summary>The pointer's position on the screen; false when the X server cannot be asked.</summary>
    public static bool TryScreenPosition(out int x, out int y)
    {
        x = y = 0;
        if (_unavailable || !OperatingSystem.IsLinux()) return false;
        try
        {
            if (_display == IntPtr.Zero)
            {
                _display = XOpenDisplay(IntPtr.Zero);
                if (_display == IntPtr.Zero) { _unavailable = true; return false; }
            }
            var root = XDefaultRootWindow(_display);
            if (XQueryPointer(_display, root, out _, out _, out x, out y, out _, out _, out _) == 0) return false;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }
}
