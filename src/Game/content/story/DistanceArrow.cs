using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The arrow above the player's view that points at the mission car: drawn only while the distance read-out
/// is on screen.</summary>
public sealed class DistanceArrow : Behaviour
{
    /// <summary>The distance read-out it follows.</summary>
    public GameObject? Label;
    private MeshRenderer[] _parts = Array.Empty<MeshRenderer>();

    /// <inheritdoc/>
    protected override void Awake() => _parts = GetComponentsInChildren<MeshRenderer>(true);

    /// <summary>After the frame's updates: shown with the read-out.</summary>
    protected override void LateUpdate()
    {
        bool on = Label.IsAlive() && Label!.ActiveInHierarchy;
        foreach (var p in _parts) p.Enabled = on;
    }
}
