using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>How a figure looks: height, colours and a few traits.</summary>
public sealed record FigureLook
{
    /// <summary>Standing height in metres.</summary>
    public float Height { get; init; } = 1.75f;
    /// <summary>Face and hands.</summary>
    public Color Skin { get; init; } = new(0.86f, 0.68f, 0.55f);
    /// <summary>Upper body and sleeves.</summary>
    public Color Shirt { get; init; } = new(0.25f, 0.35f, 0.55f);
    /// <summary>Legs (and a skirt).</summary>
    public Color Trousers { get; init; } = new(0.2f, 0.2f, 0.25f);
    /// <summary>Shoes.</summary>
    public Color Shoes { get; init; } = new(0.1f, 0.08f, 0.07f);
    /// <summary>Hair.</summary>
    public Color Hair { get; init; } = new(0.2f, 0.13f, 0.08f);
    /// <summary>Long hair and a skirt.</summary>
    public bool Female { get; init; }
    /// <summary>A peaked cap of this colour, or none.</summary>
    public Color? Cap { get; init; }
    /// <summary>Forward bend of the back in degrees (an old person's stoop).</summary>
    public float Stoop { get; init; }
    /// <summary>Body width multiplier.</summary>
    public float Build { get; init; } = 1f;

    /// <summary>A man in a jacket.</summary>
    public static FigureLook Man => new();
    /// <summary>A woman in a dress.</summary>
    public static FigureLook Woman => new() { Height = 1.65f, Female = true, Shirt = new(0.6f, 0.2f, 0.25f), Trousers = new(0.45f, 0.15f, 0.2f), Hair = new(0.35f, 0.2f, 0.1f), Build = 0.9f };
    /// <summary>A passer-by in a coat.</summary>
    public static FigureLook Pedestrian => new() { Shirt = new(0.45f, 0.35f, 0.2f), Trousers = new(0.25f, 0.25f, 0.2f), Hair = new(0.1f, 0.08f, 0.06f) };
}
