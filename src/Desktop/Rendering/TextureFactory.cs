/*
 * Paints small pictures in main memory, uploads each as a texture and hands them out by name. The
 * constructor does all the painting, through the pattern methods and Make, so Get is only a
 * lookup. Raylib needs its window open before construction and until Dispose has run. The lit
 * shader multiplies a texel by the instance colour, so the mostly white and grey patterns take on
 * each object's own tint.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Latchkey.Desktop.Rendering;

/// <summary>Surface textures generated at start-up, looked up by name; unknown names draw plain colour.</summary>
internal sealed class TextureFactory : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new();
    public Texture2D White { get; }

    public TextureFactory()
    {
        White = Make(Raylib.GenImageColor(4, 4, Color.White));
        _textures["brick"] = Make(Brick());
        _textures["wood"] = Make(Stripes(64, 64, new Color(255, 255, 255, 255), new Color(200, 190, 180, 255), 6));
        _textures["asphalt"] = Make(Noise(128, new Color(255, 255, 255, 255), 0.25f));
        _textures["grass"] = Make(Noise(128, new Color(255, 255, 255, 255), 0.45f));
        _textures["concrete"] = Make(Noise(64, new Color(255, 255, 255, 255), 0.12f));
        _textures["roof"] = Make(Stripes(64, 64, new Color(255, 255, 255, 255), new Color(170, 170, 170, 255), 8));
        _textures["tiles"] = Make(Raylib.GenImageChecked(64, 64, 16, 16, new Color(255, 255, 255, 255), new Color(215, 215, 215, 255)));
        _textures["window"] = Make(Window());
        _textures["roadline"] = Make(RoadLine());
    }

    /// <summary>
    /// Null and unknown names both give White, which leaves the object's colour unchanged. The
    /// factory keeps ownership, so callers must not unload the result.
    /// </summary>
    public Texture2D Get(string? name)
    {
        if (name == null) return White;
        return _textures.TryGetValue(name, out var t) ? t : White;
    }

    /// <summary>
    /// Takes over the image and frees it once uploaded. Mipmaps come before the filter because
    /// trilinear blends between them, and wrapping must repeat because tiling pushes coordinates
    /// past 1.
    /// </summary>
    private static Texture2D Make(Image img)
    {
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    private static Image Brick()
    {
        var img = Raylib.GenImageColor(64, 64, new Color(255, 255, 255, 255));
        var mortar = new Color(150, 150, 150, 255);
        for (int row = 0; row < 8; row++)
        {
            Raylib.ImageDrawRectangle(ref img, 0, row * 8, 64, 1, mortar);
            // Odd rows shift by half a brick: joints fall at 0, 16, 32, 48, then at 8, 24, 40, 56.
            int off = row % 2 == 0 ? 0 : 8;
            for (int x = off; x < 64; x += 16) Raylib.ImageDrawRectangle(ref img, x, row * 8, 1, 8, mortar);
        }
        return img;
    }

    private static Image Stripes(int w, int h, Color a, Color b, int period)
    {
        var img = Raylib.GenImageColor(w, h, a);
        for (int y = 0; y < h; y += period) Raylib.ImageDrawRectangle(ref img, 0, y, w, 1, b);
        return img;
    }

    private static Image Noise(int size, Color baseColor, float amount)
    {
        var img = Raylib.GenImageColor(size, size, baseColor);
        // The fixed seed gives the same grain on every run.
        uint s = 12345;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                s = s * 1664525u + 1013904223u;
                float n = ((s >> 8) & 0xFFFF) / 65535f;
                // With amount 0.25 the grey runs from 255 down to 191, so a larger amount means
                // darker specks.
                byte v = (byte)(255 * (1f - amount * n));
                Raylib.ImageDrawPixel(ref img, x, y, new Color(v, v, v, (byte)255));
            }
        return img;
    }

    private static Image Window()
    {
        var img = Raylib.GenImageColor(32, 32, new Color(255, 255, 255, 255));
        var frame = new Color(60, 50, 40, 255);
        Raylib.ImageDrawRectangle(ref img, 0, 0, 32, 2, frame);
        Raylib.ImageDrawRectangle(ref img, 0, 30, 32, 2, frame);
        Raylib.ImageDrawRectangle(ref img, 0, 0, 2, 32, frame);
        Raylib.ImageDrawRectangle(ref img, 30, 0, 2, 32, frame);
        // Columns 15 and 16 are the middle of 32, leaving equal panes 13 pixels wide.
        Raylib.ImageDrawRectangle(ref img, 15, 0, 2, 32, frame);
        Raylib.ImageDrawRectangle(ref img, 0, 15, 32, 2, frame);
        return img;
    }

    private static Image RoadLine()
    {
        var img = Noise(64, new Color(255, 255, 255, 255), 0.25f);
        // The line fills 40 of 64 rows, so repeating the texture makes dashes with 24-row gaps.
        Raylib.ImageDrawRectangle(ref img, 30, 0, 4, 40, new Color(255, 255, 255, 255));
        return img;
    }

    public void Dispose()
    {
        // White is not in the dictionary, so it is released separately.
        Raylib.UnloadTexture(White);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
    }
}
