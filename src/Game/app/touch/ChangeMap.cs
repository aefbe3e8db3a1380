using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The map-size button: switches the minimap between its small and large size.</summary>
public sealed class ChangeMap : Behaviour
{
    /// <summary>Bound to the map button: logs the press and toggles the size of the minimap under the registry's minimap parent.</summary>
    public void changeMap()
    {
        Log.Info("Map size button");
        var parent = ReferanceManager.Instance?.minimapParent;
        var map = parent.IsAlive() ? parent!.GetComponentInChildren<Minimap>(true) : null;
        map?.ToggleSize();
    }
}
