using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Made before the police car so that it starts first: once the whole level stands, every breakable object gets the
/// town's alerts and the navigation is baked if nothing has baked it yet.</summary>
public sealed class PoliceStationStart : Behaviour
{
    /// <summary>Area the navigation covers (the town).</summary>
    public Bounds? NavigationArea;

    /// <inheritdoc/>
    protected override void Start()
    {
        int n = BreakableObjectAlerts.AttachAll();
        if (n > 0) Log.Info($"Breakable objects alerting the police: {n}");
        if (!NavMesh.IsBaked) NavMesh.Bake(new NavMeshBuildSettings { Area = NavigationArea });
    }
}
