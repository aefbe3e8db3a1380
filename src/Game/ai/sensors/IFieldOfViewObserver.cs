namespace Latchkey.Game;

/// <summary>Something a <see cref="FieldOfView"/> on the same object reports to: it keeps its own in-view flag and is told only of changes.</summary>
public interface IFieldOfViewObserver
{
    /// <summary>Which observer a sensor picks when its object carries several: the lowest number wins
    /// (<see cref="FieldOfView.ResidentOrder"/>, <see cref="FieldOfView.PolicemanOrder"/>, <see cref="FieldOfView.PedestrianOrder"/>, <see cref="FieldOfView.PoliceCarOrder"/>).</summary>
    int SightOrder { get; }

    /// <summary>The observer's own flag: the player is seen.</summary>
    bool IsPlayerSeen { get; }

    /// <summary>Called by the sensor's scan when the player becomes visible while the flag is clear (coroutine phase).</summary>
    void OnPlayerSeen();

    /// <summary>Called by the sensor's scan when an obstacle hides the player while the flag is set (coroutine phase).</summary>
    void OnPlayerHidden();
}
