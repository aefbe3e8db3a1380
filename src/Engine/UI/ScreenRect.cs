using System.Numerics;

namespace Latchkey.Engine;

/// <summary>An axis-aligned rectangle in window pixels, origin at the top left, y down.</summary>
public readonly struct ScreenRect : IEquatable<ScreenRect>
{
    /// <summary>Left edge.</summary>
    public readonly float X;
    /// <summary>Top edge.</summary>
    public readonly float Y;
    /// <summary>Width.</summary>
    public readonly float Width;
    /// <summary>Height.</summary>
    public readonly float Height;

    /// <summary>Makes a rectangle from its top-left corner and size.</summary>
    public ScreenRect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>Right edge.</summary>
    public float XMax => X + Width;
    /// <summary>Bottom edge.</summary>
    public float YMax => Y + Height;
    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside (edges included on the top left, excluded on the bottom right).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>Exact equality of position and size.</summary>
    public bool Equals(ScreenRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ScreenRect r && Equals(r);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <inheritdoc/>
    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#}x{Height:0.#})";
}
