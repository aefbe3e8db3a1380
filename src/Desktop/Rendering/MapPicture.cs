using System.Numerics;
using Raylib_cs;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The still town seen from straight above, drawn once into one large picture in squares of the ground plan; a square
/// is drawn again only when something in it that was baked moves, changes or goes, a thing comes to rest in it, or a
/// still light over it changes. Top-down map cameras show a piece of this picture instead of drawing the town.
/// </summary>
internal sealed class MapPicture : IDisposable
{
    /// <summary>Finest detail kept, in pixels per world unit.</summary>
    public const float MaxPixelsPerUnit = 6f;
    /// <summary>Largest side of the picture in pixels.</summary>
    public const int MaxSide = 4096;
    /// <summary>Squares drawn again per frame at most (the rest wait their turn).</summary>
    public const int SquaresPerFrame = 2;

    public RenderTexture2D Target;
    public bool Baked => Target.Id != 0;
    /// <summary>World x and z of the picture's first corner, and the side of one square in world units.</summary>
    public float X0, Z0, Square = SceneIndex.CellSize;
    public int Squares, PixelsPerSquare;
    public int Mask;
    private readonly HashSet<int> _dirty = new();
    private readonly Queue<int> _queue = new();

    /// <summary>World side of the whole picture.</summary>
    public float Side => Squares * Square;

    /// <summary>Lays the picture over a world rectangle (x and z ranges), squared and padded.</summary>
    public void Layout(Vector2 min, Vector2 max, int mask)
    {
        Dispose();
        const float pad = 20f;
        float side = MathF.Max(max.X - min.X, max.Y - min.Y) + 2f * pad;
        Squares = Math.Max(1, (int)MathF.Ceiling(side / Square));
        PixelsPerSquare = Math.Max(8, (int)MathF.Min(MaxPixelsPerUnit * Square, MaxSide / (float)Squares));
        var c = (min + max) * 0.5f;
        X0 = c.X - Squares * Square * 0.5f; Z0 = c.Y - Squares * Square * 0.5f;
        Mask = mask;
        Target = Raylib.LoadRenderTexture(Squares * PixelsPerSquare, Squares * PixelsPerSquare);
        Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        _dirty.Clear(); _queue.Clear();
    }

    /// <summary>Marks every square a circle on the ground touches as needing a new drawing.</summary>
    public void Touch(Vector3 centre, float radius)
    {
        if (!Baked) return;
        int i0 = Math.Max(0, (int)MathF.Floor((centre.X - radius - X0) / Square)), i1 = Math.Min(Squares - 1, (int)MathF.Floor((centre.X + radius - X0) / Square));
        int j0 = Math.Max(0, (int)MathF.Floor((centre.Z - radius - Z0) / Square)), j1 = Math.Min(Squares - 1, (int)MathF.Floor((centre.Z + radius - Z0) / Square));
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                int k = j * Squares + i;
                if (_dirty.Add(k)) _queue.Enqueue(k);
            }
    }

    /// <summary>Takes the next square waiting to be drawn again.</summary>
    public bool NextDirty(out int i, out int j)
    {
        i = j = 0;
        if (_queue.Count == 0) return false;
        int k = _queue.Dequeue();
        _dirty.Remove(k);
        i = k % Squares; j = k / Squares;
        return true;
    }

    /// <summary>Squares waiting.</summary>
    public int DirtyCount => _queue.Count;

    public void Dispose()
    {
        if (Target.Id != 0) Raylib.UnloadRenderTexture(Target);
        Target = default;
    }
}
