using System.Numerics;

namespace Latchkey.Engine;

/// <summary>How a scene's night looks: ambient light, moonlight, fog and sky. The defaults are the town's moonlit night.</summary>
public sealed record NightLighting
{
    /// <summary>Scene-wide ambient light.</summary>
    public Color Ambient { get; init; } = new(0.07f, 0.08f, 0.13f);
    /// <summary>Direction the moonlight travels (normalised when read).</summary>
    public Vector3 MoonDirection { get; init; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    /// <summary>Moonlight colour and strength.</summary>
    public Color MoonColor { get; init; } = new(0.10f, 0.12f, 0.20f);
    /// <summary>Fog colour (matches the sky's horizon).</summary>
    public Color FogColor { get; init; } = new(0.03f, 0.04f, 0.08f);
    /// <summary>Fog density per unit.</summary>
    public float FogDensity { get; init; } = 0.012f;
    /// <summary>Sky colour at the top of the picture.</summary>
    public Color SkyTop { get; init; } = new(0.005f, 0.008f, 0.03f);
    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get; init; } = new(0.03f, 0.04f, 0.08f);

    /// <summary>The town's moonlit night.</summary>
    public static readonly NightLighting Default = new();
}

/// <summary>The night a scene is drawn in: the content puts one on its scene and may change it while playing; the renderer
/// draws by the one enabled last, or by <see cref="NightLighting.Default"/> when none is.</summary>
public sealed class RenderSettings : Behaviour
{
    private static readonly List<RenderSettings> _all = new();

    /// <summary>The lighting this scene is drawn with.</summary>
    public NightLighting Night = NightLighting.Default;

    /// <summary>The lighting to draw with now.</summary>
    public static NightLighting Current => _all.Count > 0 ? _all[^1].Night : NightLighting.Default;

    /// <inheritdoc/>
    protected internal override void OnEnable() => _all.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => _all.Remove(this);
}
