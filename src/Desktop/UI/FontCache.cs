using Latchkey.Engine;
using Raylib_cs;

namespace Latchkey.Desktop.UI;

/// <summary>The shipped TTF loaded per pixel size (sizes rounded to a few steps) with Latin-1 and common punctuation.</summary>
public sealed class FontCache
{
    private readonly Dictionary<(bool bold, int size), Font> _fonts = new();
    private readonly string _regular, _bold;
    private bool _warned;

    /// <summary>Characters every size carries: printable ASCII, Latin-1 and a few typographic marks and arrows.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Folder of the shipped fonts next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Uses the regular and bold TTF files of a folder.</summary>
    public FontCache(string? folder = null)
    {
        folder ??= DefaultFolder;
        _regular = Path.Combine(folder, "DejaVuSans.ttf");
        _bold = Path.Combine(folder, "DejaVuSans-Bold.ttf");
    }

    /// <summary>The size actually loaded for a wanted pixel size.</summary>
    public static int Bucket(float px)
    {
        int p = (int)MathF.Round(px);
        if (p <= 8) return 8;
        if (p <= 32) return p;
        if (p <= 64) return p + (p & 1);
        return Math.Min(256, (p + 3) / 4 * 4);
    }

    /// <summary>A font for drawing at about px pixels.</summary>
    public Font Get(bool bold, float px)
    {
        int size = Bucket(px);
        if (_fonts.TryGetValue((bold, size), out var f)) return f;
        var path = bold && File.Exists(_bold) ? _bold : _regular;
        if (!File.Exists(path))
        {
            if (!_warned) { Log.Warn($"Interface font '{path}' is missing; using the built-in pixel font."); _warned = true; }
            f = Raylib.GetFontDefault();
        }
        else
        {
            f = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        _fonts[(bold, size)] = f;
        return f;
    }

    /// <summary>Frees every loaded size.</summary>
    public void Unload()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values) if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x2605 });
        return list.ToArray();
    }
}
