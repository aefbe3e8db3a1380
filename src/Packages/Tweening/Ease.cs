namespace Latchkey.Packages;

/// <summary>Easing curves for tweens: map progress 0..1 to an eased fraction.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Fast start, exponential slow-down at the end.</summary>
    EaseOutExpo,
    /// <summary>Overshoots the end a little, then settles back.</summary>
    EaseOutBack,
    /// <summary>Quadratic slow-down at the end.</summary>
    EaseOutQuad,
    /// <summary>Quadratic speed-up then slow-down.</summary>
    EaseInOutQuad,
}

/// <summary>The easing formulas.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased fraction for progress t (clamped to 0..1) under the given curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.EaseOutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.EaseOutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.EaseOutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.EaseInOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            default:
                return t;
        }
    }
}
