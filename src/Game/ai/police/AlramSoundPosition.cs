using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A place for the alarm sound kept in the scene; it does not move the siren.</summary>
public sealed class AlramSoundPosition : Behaviour
{
    /// <summary>The place the alarm sound would sound from.</summary>
    public Vector3 pos;

    /// <summary>Kept for the scene's bindings; does nothing.</summary>
    public void SetAlramSoundPosition() { }
}
