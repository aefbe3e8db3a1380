using System.Runtime.InteropServices;
using Latchkey.Engine;
using Raylib_cs;

namespace Latchkey.Desktop.UI;

/// <summary>Turns the generated sprite designs into textures at start-up and hands each named sprite its texture.</summary>
public sealed class SpriteFactory
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>Number of textures made.</summary>
    public int Count => _textures.Count;

    /// <summary>Draws every design and uploads it (needs an open window).</summary>
    public void Load()
    {
        foreach (var (name, design) in SpriteDesigns.All)
        {
            var canvas = SpriteDesigns.Render(name);
            var tex = Upload(canvas);
            _textures[name] = tex;
            var s = Sprite.Named(name);
            s.Width = canvas.Width; s.Height = canvas.Height;
            s.Border = design.Border > 0 ? new System.Numerics.Vector4(design.Border) : System.Numerics.Vector4.Zero;
            s.NativeHandle = tex;
        }
        Log.Info($"Interface sprites generated: {_textures.Count}");
    }

    /// <summary>The texture of a sprite, when one was generated for its name.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.NativeHandle is Texture2D t) { texture = t; return true; }
        return _textures.TryGetValue(sprite.Name, out texture);
    }

    /// <summary>Frees the textures.</summary>
    public void Unload()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }

    /// <summary>Makes a CPU-side raylib image of a picture (caller unloads it).</summary>
    public static unsafe Raylib_cs.Image ToImage(IconCanvas canvas)
    {
        var bytes = canvas.ToRgba8();
        var img = Raylib.GenImageColor(canvas.Width, canvas.Height, new Raylib_cs.Color(0, 0, 0, 0));
        Marshal.Copy(bytes, 0, (nint)img.Data, bytes.Length);
        return img;
    }

    private static unsafe Texture2D Upload(IconCanvas canvas)
    {
        var img = ToImage(canvas);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(&tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>Writes every design side by side into one PNG (for looking them over; needs no window).</summary>
    public static unsafe bool ExportSheet(string path, int cell = 128, int columns = 10)
    {
        var names = SpriteDesigns.All.Keys.ToList();
        int rows = (names.Count + columns - 1) / columns;
        var sheet = Raylib.GenImageColor(columns * cell, rows * cell, new Raylib_cs.Color(40, 46, 58, 255));
        for (int i = 0; i < names.Count; i++)
        {
            var img = ToImage(SpriteDesigns.Render(names[i]));
            Raylib.ImageResize(&img, cell - 8, cell - 8);
            Raylib.ImageDraw(&sheet, img, new Rectangle(0, 0, img.Width, img.Height),
                new Rectangle(i % columns * cell + 4, i / columns * cell + 4, img.Width, img.Height), new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.UnloadImage(img);
        }
        bool ok = Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        return ok;
    }
}
