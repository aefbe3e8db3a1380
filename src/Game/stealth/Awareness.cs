using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>How aware of the player a person of the town is, as the icon above them shows it.</summary>
public enum Awareness
{
    /// <summary>Not aware: no icon.</summary>
    None,
    /// <summary>Heard something and is going to look.</summary>
    Heard,
    /// <summary>Saw the player: chasing or about to arrest.</summary>
    Seen,
    /// <summary>On the phone to the police.</summary>
    Phoning,
}

/// <summary>Reads the awareness of residents, pedestrians and the policeman from their own state.</summary>
public static class AwarenessOf
{
    /// <summary>A resident: looking up is heard; chasing or in contact is seen, or phoning when unarmed.</summary>
    public static Awareness Resident(Charactor c)
    {
        if (!c.IsAlive() || c.isDie || !c.IsActiveAndEnabled) return Awareness.None;
        return c.charactorStates switch
        {
            CharactorStates.LookUp => Awareness.Heard,
            CharactorStates.Chaseing or CharactorStates.Attacking => c.IsArmed ? Awareness.Seen : Awareness.Phoning,
            _ => Awareness.None,
        };
    }

    /// <summary>The policeman: once out of the car he is searching (heard) until he has the player (seen).</summary>
    public static Awareness Policeman(PoliceMan m)
    {
        if (!m.IsAlive() || !m.IsActiveAndEnabled) return Awareness.None;
        return m.currentState is CharactorStates.Attacking or CharactorStates.Chaseing ? Awareness.Seen : Awareness.Heard;
    }

    /// <summary>A pedestrian: phoning for a while after reporting the player; seen while hurrying from a player with the crowbar.</summary>
    public static Awareness Pedestrian(pedestrians p, bool reportedLately, bool playerHasCrowbar)
    {
        if (!p.IsAlive() || !p.IsActiveAndEnabled || p.IsDead) return Awareness.None;
        if (reportedLately) return Awareness.Phoning;
        return p.isPlayerInVew && playerHasCrowbar ? Awareness.Seen : Awareness.None;
    }
}
