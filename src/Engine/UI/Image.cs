namespace Latchkey.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>The sprite's nine-slice borders kept, its middle stretched.</summary>
    Sliced,
    /// <summary>Only a fraction of the sprite is shown, given by the fill amount.</summary>
    Filled,
}

/// <summary>Direction of a filled image.</summary>
public enum FillMethod
{
    /// <summary>Fills from left to right.</summary>
    Horizontal,
    /// <summary>Fills from bottom to top.</summary>
    Vertical
}

/// <summary>A picture (or a plain colour without a sprite) in an interface rectangle, with an optional fill fraction.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in the tint colour.</summary>
    public Sprite? Sprite;
    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type = ImageType.Simple;
    /// <summary>Direction of the fill when filled.</summary>
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin;
    /// <summary>Keeps the sprite's aspect, fitted and centred inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Fraction of the image shown when filled, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
}
