using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Where the town's characters report what they notice: each report is raised as a <see cref="Notice"/> stamped
/// with the game clock, for the record and the cues that listen.</summary>
public static class TownNotice
{
    /// <summary>Raised with every notice; its time is the game clock (the record counts from its level's start).</summary>
    public static event Action<Notice>? Raised;

    /// <summary>What made the noise announced last, and where (heard noises are named after it).</summary>
    public static (string what, Vector3 at, float time) LastNoise { get; private set; } = ("a noise", Vector3.Zero, float.NegativeInfinity);

    // A new level has heard nothing yet; a world reset also drops every listener.
    internal static void ForgetLastNoise() => LastNoise = ("a noise", Vector3.Zero, float.NegativeInfinity);
    internal static void ClearListeners() => Raised = null;

    /// <summary>True while anything listens.</summary>
    public static bool HasListeners => Raised != null;

    /// <summary>Raises a notice by a person of the town (named from its object) at the game clock's time.</summary>
    public static void Raise(NoticeKind kind, GameObject? subject, Vector3 at, Func<Notice, Notice>? fill = null)
    {
        if (Raised == null) return;
        var n = new Notice(Time.GameTime, kind) { Subject = subject, Who = Who.Of(subject), Position = at };
        if (fill != null) n = fill(n);
        Raised.Invoke(n);
    }

    /// <summary>A noise that residents may hear: what it was, where, and how far it carries.</summary>
    public static void Noise(string what, Vector3 at, float range)
    {
        LastNoise = (what, at, Time.GameTime);
        Raise(NoticeKind.Noise, null, at, n => n with { What = what, Distance = range });
    }

    /// <summary>A resident heard the noise announced last, from a distance.</summary>
    public static void Heard(GameObject resident, Vector3 noiseAt, float distance)
    {
        // A noise announced some other way than through a breakable goes by a plain name.
        var what = LastNoise.time == Time.GameTime && Vector3.DistanceSquared(LastNoise.at, noiseAt) < 0.01f ? LastNoise.what : "a noise";
        Raise(NoticeKind.Heard, resident, noiseAt, n => n with { What = what, Distance = distance });
    }

    /// <summary>Someone saw or came upon the player.</summary>
    public static void Saw(GameObject who, Vector3 playerAt) =>
        Raise(NoticeKind.Saw, who, playerAt, n => n with { Where = Who.WherePlayer(playerAt) });

    /// <summary>A blow of an amount landed on the player, leaving some health.</summary>
    public static void Blow(GameObject? by, float amount, float healthLeft, Vector3 at) =>
        Raise(NoticeKind.Blow, by, at, n => n with { Amount = amount, HealthLeft = healthLeft });

    /// <summary>A dispatch was scheduled from a place: the car leaves after the wait.</summary>
    public static void DispatchScheduled(Vector3 at, float wait) =>
        Raise(NoticeKind.DispatchScheduled, null, at, n => n with { Due = n.Time + wait });
}
