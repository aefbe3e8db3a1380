using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Latchkey.Game;

/// <summary>The serialiser settings shared by the save records: compact JSON of their public fields in declaration order,
/// vectors and rotations as lower-case keyed objects, and every field required when reading, so a file that lost a
/// field reads as damaged instead of putting the player at the origin.</summary>
public static class SaveJson
{
    /// <summary>Largest save file read; the real ones are a few kilobytes, so anything bigger is not a save.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Farthest a saved position may lie from the origin on any axis.</summary>
    public const float MaxCoordinate = 100000f;

    /// <summary>The options used for writing and reading every save record.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        RespectNullableAnnotations = true,
        Converters = { new Vector3JsonConverter(), new QuaternionJsonConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireEveryField } },
    };

    /// <summary>UTF-8 without byte-order mark; invalid bytes in a file throw instead of being replaced.</summary>
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static void RequireEveryField(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        if (info.Type != typeof(SaveableItems) && info.Type != typeof(SaveableItems1) && info.Type != typeof(SaveableItems2)) return;
        // The loose objects came later than the rest: a file without them is still whole.
        foreach (var p in info.Properties) p.IsRequired = !(info.Type == typeof(SaveableItems1) && p.Name == nameof(SaveableItems1.looseItems));
    }

    /// <summary>A number that JSON can hold; NaN and infinities stop the save rather than write a file that cannot be read.</summary>
    internal static float Finite(float v)
        => float.IsFinite(v) ? v : throw new JsonException($"Cannot save the non-finite number {v}.");

    /// <summary>Reads an object of float members named by single letters; returns a bit per letter seen.</summary>
    internal static int ReadFloats(ref Utf8JsonReader reader, string letters, scoped Span<float> into)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an object of numbers.");
        int seen = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return seen;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a key.");
            string name = reader.GetString()!;
            if (!reader.Read()) break;
            int i = name.Length == 1 ? letters.IndexOf(name[0]) : -1;
            if (i < 0) { reader.Skip(); continue; }
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"'{name}' must be a number.");
            float v = reader.GetSingle();
            if (!float.IsFinite(v)) throw new JsonException($"'{name}' is out of range.");
            into[i] = v;
            seen |= 1 << i;
        }
        throw new JsonException("The object ends early.");
    }

    /// <summary>A reason a saved position cannot be used, or null.</summary>
    internal static string? CheckPosition(string field, Vector3 p)
        => MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Y) <= MaxCoordinate && MathF.Abs(p.Z) <= MaxCoordinate
            ? null : $"{field} lies too far away ({p}).";

    /// <summary>A reason a saved rotation cannot be used, or null. All zeros is allowed: it marks an object the level did not have.</summary>
    internal static string? CheckRotation(string field, Quaternion q)
    {
        if (IsUnrecorded(q)) return null;
        float len = q.Length();
        return MathF.Abs(len - 1f) <= 0.01f ? null : $"{field} is not a rotation (length {len}).";
    }

    /// <summary>True for the all-zero rotation written for an object that was not in the level when it was saved.</summary>
    public static bool IsUnrecorded(Quaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f && q.W == 0f;

    /// <summary>A reason a list field cannot be used, or null.</summary>
    internal static string? CheckList(string field, List<string>? list) => list == null ? $"{field} is missing." : null;

    /// <summary>A reason a bag number cannot be used, or null.</summary>
    internal static string? CheckBag(string field, int bag) => bag is >= 0 and <= 2 ? null : $"{field} is {bag}, not a bag number.";
}
