using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Rendering;

/// <summary>The GL calls raylib does not offer: clearing depth alone, clip planes and a flush.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void glEnable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void glDisable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void glFlush();

    private const uint ClipDistance0 = 0x3000;

    /// <summary>Hands what was drawn so far to the rasteriser, which starts on it while more is submitted.</summary>
    public static void Flush()
    {
        if (_failed) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _failed = true; }
    }

    private static bool _failed;

    /// <summary>Turns the shader's four clip distances (a box round the viewer, seen from above) on or off.</summary>
    public static void ClipToBox(bool on)
    {
        if (_failed) return;
        try
        {
            for (uint i = 0; i < 4; i++)
            {
                if (on) glEnable(ClipDistance0 + i); else glDisable(ClipDistance0 + i);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _failed = true;
            Latchkey.Engine.Log.Warn($"Clip planes unavailable ({e.Message}).");
        }
    }

    public static void ClearDepth()
    {
        if (_failed) return;
        try { glClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _failed = true;
            Latchkey.Engine.Log.Warn($"Depth-only clear unavailable ({e.Message}); overlay cameras draw without it.");
        }
    }
}
