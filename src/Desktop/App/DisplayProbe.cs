using System.Runtime.InteropServices;

namespace Latchkey.Desktop;

/// <summary>Checks for a usable X display before the window library is touched: without one it would crash the process.</summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when a display can be opened.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux()) { reason = ""; return true; }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                reason = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"cannot open display '{name}'";
                return false;
            }
            XCloseDisplay(d);
            reason = "";
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }
}
