namespace Latchkey.Game;

/// <summary>The kinds of thing the town notices and the record keeps.</summary>
public enum NoticeKind
{
    /// <summary>Something made a noise (a breakable breaking).</summary>
    Noise,
    /// <summary>A resident heard a noise and goes to look.</summary>
    Heard,
    /// <summary>A resident or the policeman saw the player.</summary>
    Saw,
    /// <summary>A resident phoned the police.</summary>
    Phoned,
    /// <summary>A pedestrian reported the player.</summary>
    Reported,
    /// <summary>A police dispatch was scheduled; <see cref="Notice.Due"/> is when the car leaves.</summary>
    DispatchScheduled,
    /// <summary>The police car set off toward the reported place.</summary>
    PoliceLeft,
    /// <summary>The police car reached the house or the player.</summary>
    PoliceArrived,
    /// <summary>The policeman stepped out at the house.</summary>
    PolicemanPlaced,
    /// <summary>A shop alarm started its countdown.</summary>
    AlarmStarted,
    /// <summary>The police called the chase off.</summary>
    ChaseCalledOff,
    /// <summary>A blow landed on the player.</summary>
    Blow,
    /// <summary>The policeman arrested the player.</summary>
    Arrested,
    /// <summary>The police car ran the player down.</summary>
    KnockedDown,
    /// <summary>The player rammed the police car once too often.</summary>
    Rammed,
    /// <summary>The player drowned.</summary>
    Drowned,
    /// <summary>The motorbike crashed for the last time.</summary>
    Crashed,
    /// <summary>The player's health ran out.</summary>
    Died,
    /// <summary>A resident was killed.</summary>
    ResidentKilled,
    /// <summary>The game ended.</summary>
    GameOver,
}
