using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Hands the volume's arrivals and departures to the garage shutters on the same object, whether they are
/// switched on or not (a shutter waiting to be switched on still knows who is inside).</summary>
public sealed class GarageDoorSensor : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    private readonly List<GarageDoor> _doors = new();

    /// <summary>Something entered the volume (physics step).</summary>
    public void OnTriggerEnter(Collider other)
    {
        GameObject.GetComponents(_doors);
        foreach (var d in _doors) d.OnTriggerEnter(other);
    }

    /// <summary>Something left the volume (physics step).</summary>
    public void OnTriggerExit(Collider other)
    {
        GameObject.GetComponents(_doors);
        foreach (var d in _doors) d.OnTriggerExit(other);
    }
}
