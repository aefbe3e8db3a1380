using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Rendering;

/// <summary>The one GL call raylib does not offer: clearing depth alone.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    private static bool _failed;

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
