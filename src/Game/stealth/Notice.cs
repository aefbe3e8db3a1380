using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>One thing the town noticed, at a game time counted from the start of the level.</summary>
public sealed record Notice(float Time, NoticeKind Kind)
{
    /// <summary>Who noticed or acted, in words ("the grandmother at Maple House"); empty when nobody in particular.</summary>
    public string Who { get; init; } = "";
    /// <summary>The object of the person who noticed or acted, when there is one.</summary>
    public GameObject? Subject { get; init; }
    /// <summary>Where the player was, in words ("in Maple House"); empty when not known.</summary>
    public string Where { get; init; } = "";
    /// <summary>What was heard or seen ("glass breaking").</summary>
    public string What { get; init; } = "";
    /// <summary>A distance in metres (how far a noise was from the listener; a hearing range for a noise).</summary>
    public float Distance { get; init; }
    /// <summary>Damage of a blow.</summary>
    public float Amount { get; init; }
    /// <summary>The player's health left after a blow.</summary>
    public float HealthLeft { get; init; }
    /// <summary>Where it happened in the world.</summary>
    public Vector3 Position { get; init; }
    /// <summary>For a scheduled dispatch: the record's time at which the car leaves.</summary>
    public float Due { get; init; }

    /// <summary>The time as minutes and seconds ("2:47").</summary>
    public string Clock => FormatClock(Time);

    /// <summary>Minutes and seconds of a number of seconds, rounded down ("0:42").</summary>
    public static string FormatClock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Floor(seconds + 1e-3f));
        return $"{s / 60}:{s % 60:00}";
    }
}
