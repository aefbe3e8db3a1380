using System.Numerics;

namespace Latchkey.Engine;

/// <summary>A named picture for the interface. The game refers to sprites by name; the desktop front end generates the picture behind each name.</summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> _named = new(StringComparer.Ordinal);

    /// <summary>The sprite's name, the key the front end draws it by.</summary>
    public string Name { get; }

    /// <summary>Width of the picture in pixels (the front end sets it when it makes the picture; used for aspect).</summary>
    public int Width { get; set; } = 1;

    /// <summary>Height of the picture in pixels.</summary>
    public int Height { get; set; } = 1;

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for sliced images; zero means none.</summary>
    public Vector4 Border { get; set; }

    /// <summary>The front end's handle for the picture, set when it makes it.</summary>
    public object? NativeHandle { get; set; }

    private Sprite(string name) { Name = name; }

    /// <summary>The one sprite with this name (created on first use, so the game and the front end share it).</summary>
    public static Sprite Named(string name)
    {
        lock (_named)
        {
            if (!_named.TryGetValue(name, out var s)) { s = new Sprite(name); _named[name] = s; }
            return s;
        }
    }

    /// <summary>The names of every sprite asked for or made so far, in no particular order.</summary>
    public static List<string> AskedFor() { lock (_named) return new List<string>(_named.Keys); }

    /// <summary>True when a sprite with this name has been asked for or made.</summary>
    public static bool Exists(string name) { lock (_named) return _named.ContainsKey(name); }

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;

    /// <inheritdoc/>
    public override string ToString() => $"Sprite({Name})";
}
