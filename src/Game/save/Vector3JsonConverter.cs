/*
 * Plugs Vector3 into System.Text.Json, leaving the parsing of keys and the check on written
 * numbers to SaveJson.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Latchkey.Game;

/// <summary>Writes a 3-vector as {"x":…,"y":…,"z":…} and reads it back; all three keys must be there.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    /// <inheritdoc/>
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        int seen = SaveJson.ReadFloats(ref reader, "xyz", v);
        // One bit per key: a missing key leaves its bit clear, so the mask differs from 0b111 and
        // loading fails instead of yielding a silent zero.
        if (seen != 0b111) throw new JsonException("A 3-vector needs the keys x, y and z.");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // JSON has no NaN or infinity and WriteNumber throws on them, so each part passes through
        // Finite first.
        writer.WriteNumber("x", SaveJson.Finite(value.X));
        writer.WriteNumber("y", SaveJson.Finite(value.Y));
        writer.WriteNumber("z", SaveJson.Finite(value.Z));
        writer.WriteEndObject();
    }
}
