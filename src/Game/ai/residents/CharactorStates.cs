namespace Latchkey.Game;

/// <summary>What a resident (or the policeman) is doing; stored as a 32-bit integer.</summary>
public enum CharactorStates
{
    /// <summary>Standing still: at a wander point, after looking up, or after the player left the house.</summary>
    Idel = 0,
    /// <summary>Walking to the current wander target.</summary>
    Wondering = 1,
    /// <summary>Going after the player (armed) or standing on the phone (unarmed).</summary>
    Chaseing = 2,
    /// <summary>Walking to the place of the last noise.</summary>
    LookUp = 3,
    /// <summary>In contact with the player: hitting him (armed) or terrified (unarmed).</summary>
    Attacking = 4,
}
