namespace Latchkey.Engine;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>Shines every way from a point, fading with range.</summary>
    Point,
    /// <summary>Shines in a cone from a point.</summary>
    Spot,
    /// <summary>Parallel light from far away (the sun or moon).</summary>
    Directional
}

/// <summary>A light: point (lamps, windows), spot (the flashlight) or directional (moonlight).</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> _all = new();

    /// <summary>The kind of light.</summary>
    public LightType Type = LightType.Point;
    /// <summary>Light colour.</summary>
    public Color Color = new(1f, 0.85f, 0.6f, 1f);
    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;
    /// <summary>Reach in world units (point and spot).</summary>
    public float Range = 10f;
    /// <summary>Full outer cone angle in degrees (spot).</summary>
    public float SpotAngle = 40f;
    /// <summary>Full inner cone angle in degrees, fully lit inside (spot).</summary>
    public float InnerSpotAngle = 25f;

    /// <summary>Enabled lights of the loaded scenes.</summary>
    public static IReadOnlyList<Light> All => _all;

    /// <inheritdoc/>
    protected internal override void OnEnable() => _all.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => _all.Remove(this);

    internal static void ResetAll() => _all.Clear();
}
