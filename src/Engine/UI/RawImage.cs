using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Shows an off-screen render texture (the minimap's camera picture) in an interface rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; nothing is drawn without one.</summary>
    public RenderTexture? Texture;
    /// <summary>Part of the texture shown, normalised (x, y, width, height).</summary>
    public Vector4 UvRect = new(0, 0, 1, 1);
}
