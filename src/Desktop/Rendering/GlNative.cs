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

    private static bool _failed;

    /// <summary>False once a call was not found: every call after it does nothing.</summary>
    public static bool Available => !_failed;

    // One guard for every call: the library or an entry point missing is told once, and the calls stop.
    private static void Call<T>(Action<T> gl, T arg, string what)
    {
        if (_failed) return;
        try { gl(arg); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _failed = true;
            Latchkey.Engine.Log.Warn($"{what} unavailable ({e.Message}).");
        }
    }

    /// <summary>Hands what was drawn so far to the rasteriser, which starts on it while more is submitted.</summary>
    public static void Flush() => Call(static _ => glFlush(), 0, "Flushing the picture");

    /// <summary>Turns the shader's four clip distances (a box round the viewer, seen from above) on or off.</summary>
    public static void ClipToBox(bool on) => Call(static on =>
    {
        for (uint i = 0; i < 4; i++)
        {
            if (on) glEnable(ClipDistance0 + i); else glDisable(ClipDistance0 + i);
        }
    }, on, "Clip planes");

    /// <summary>Clears depth alone (overlay cameras draw over the world without it when it is missing).</summary>
    public static void ClearDepth() => Call(static _ => glClear(DepthBufferBit), 0, "The depth-only clear");
}
