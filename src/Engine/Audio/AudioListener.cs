namespace Latchkey.Engine;

/// <summary>The ears of the scene, usually on the active camera. Only an enabled listener hears; with several, the one enabled last. With no listener in the scene at all, every sound plays flat (2D).</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> _existing = new();
    private static readonly List<AudioListener> _enabled = new();

    /// <summary>The listener sounds are heard from, or null.</summary>
    public static AudioListener? Current => _enabled.Count > 0 ? _enabled[^1] : null;

    /// <summary>True when some listener component exists in the loaded scenes, enabled or not.</summary>
    public static bool AnyExists => _existing.Count > 0;

    /// <inheritdoc/>
    protected internal override void Awake() { if (!_existing.Contains(this)) _existing.Add(this); }
    /// <inheritdoc/>
    protected internal override void OnEnable() { _enabled.Remove(this); _enabled.Add(this); }
    /// <inheritdoc/>
    protected internal override void OnDisable() => _enabled.Remove(this);
    /// <inheritdoc/>
    protected internal override void OnDestroy() { _existing.Remove(this); _enabled.Remove(this); }

    internal static void ResetAll() { _existing.Clear(); _enabled.Clear(); }
}
