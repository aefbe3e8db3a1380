using System.Runtime.CompilerServices;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Clears what the kits keep in statics, so that a scene load, a restart and every test start clean: the current
/// minimap and its markers, the world labels and the shared drive buttons on every scene load;
/// on a world reset also the listeners of the aim highlight's static event.</summary>
public sealed class KitReset : IWorldSystem
{
    private static readonly KitReset _instance = new();

    // Registered when the kits are first touched, before any of their statics can hold anything.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void Register() => World.AddSystem(_instance);
#pragma warning restore CA2255

    /// <summary>Clears the statics that belong to a level.</summary>
    public static void ClearLevel()
    {
        Minimap.ForgetCurrent();
        MinimapItem.ResetAll();
        WorldLabel.ResetAll();
        DriveButtons.ForgetShared();
    }

    /// <inheritdoc/>
    public void ScenesReplaced() => ClearLevel();

    /// <inheritdoc/>
    public void Reset()
    {
        ClearLevel();
        OutlineHighlight.ClearListeners();
    }
}
