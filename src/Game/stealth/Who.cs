using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Words for the people and places of the town, for the record, the cues and the caught card.</summary>
public static class Who
{
    /// <summary>Names the place a point lies in ("Maple House", "the supermarket"), or null outside every named place;
    /// filled by the level's builder from its layout.</summary>
    public static Func<Vector3, string?>? PlaceNamer;

    /// <summary>Names the room of a house a point lies in ("the kitchen of Maple House"), or null outside every room;
    /// filled by the level's builder from its layout.</summary>
    public static Func<Vector3, string?>? RoomNamer;

    /// <summary>The place a point lies in, or null.</summary>
    public static string? PlaceOf(Vector3 at) => PlaceNamer?.Invoke(at);

    /// <summary>Where the player is, as a phrase after "saw you" ("in the kitchen of Maple House", "in Maple House", "in the street");
    /// empty when nothing names places.</summary>
    public static string WherePlayer(Vector3 at)
    {
        var room = RoomNamer?.Invoke(at);
        if (room != null) return "in " + room;
        if (PlaceNamer == null) return "";
        var place = PlaceNamer(at);
        return place != null ? "in " + place : "in the street";
    }

    /// <summary>A person of the town in words: "the grandmother at Maple House", "a pedestrian", "the policeman".</summary>
    public static string Of(GameObject? person)
    {
        if (!person.IsAlive()) return "";
        var resident = person!.GetComponent<Charactor>();
        if (resident != null || person.Name.StartsWith("Grany", StringComparison.Ordinal))
        {
            // Named after her home (where her wander points are), wherever she has walked to.
            var home = resident != null && resident.wanderPoints.Length > 0 && resident.wanderPoints[0].IsAlive()
                ? resident.wanderPoints[0].Transform.Position : person.Transform.Position;
            var place = PlaceOf(home);
            return place != null ? "the grandmother at " + place : "the grandmother";
        }
        if (person.GetComponent<PoliceMan>() != null) return "the policeman";
        if (person.GetComponent<PoliceCar>() != null) return "the police car";
        if (person.GetComponent<pedestrians>() != null)
        {
            var place = PlaceOf(person.Transform.Position);
            return place != null ? "a pedestrian near " + place : "a pedestrian";
        }
        return person.Name;
    }

    /// <summary>The pronoun that stands for a person already named on the line before ("she", "he", "they").</summary>
    public static string Pronoun(string who)
    {
        if (who.StartsWith("the grandmother", StringComparison.Ordinal)) return "she";
        if (who == "the policeman") return "he";
        if (who == "the police car") return "it";
        return "they";
    }

    /// <summary>The first letter in upper case.</summary>
    public static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>A direction from a viewer facing along a flat forward vector to a point, in words: "ahead", "to your left", "to your right", "behind you".</summary>
    public static string Direction(Vector3 from, Vector3 forward, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        var f = new Vector2(forward.X, forward.Z);
        if (d.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return "nearby";
        d = Vector2.Normalize(d);
        f = Vector2.Normalize(f);
        float ahead = Vector2.Dot(d, f);
        // Right of a viewer looking along +Z is +X.
        float right = f.Y * d.X - f.X * d.Y;
        if (ahead >= 0.7071f) return "ahead";
        if (ahead <= -0.7071f) return "behind you";
        return right > 0 ? "to your right" : "to your left";
    }
}
