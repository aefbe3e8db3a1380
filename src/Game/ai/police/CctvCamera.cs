using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A shop camera kept in the scene; it does not raise the alarm by itself.</summary>
public sealed class CctvCamera : Behaviour
{
    /// <summary>Kept for the scene's bindings; does nothing.</summary>
    public void ActivateAlarmAndCallPolice() { }
}
