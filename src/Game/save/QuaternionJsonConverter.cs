/*
 * Lets the JSON serializer store rotations in save records; Write and Read must agree on the four
 * key names, or saved files stop loading.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Latchkey.Game;

/// <summary>Writes a rotation as {"x":…,"y":…,"z":…,"w":…} and reads it back; all four keys must be there.</summary>
public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    /// <inheritdoc/>
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        int seen = SaveJson.ReadFloats(ref reader, "xyzw", v);
        // One bit per key found: a missing key leaves its bit clear, and the exception makes the
        // whole save file read as damaged.
        if (seen != 0b1111) throw new JsonException("A rotation needs the keys x, y, z and w.");
        // Not normalised here, so the all-zero rotation that marks a missing object stays
        // recognisable.
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // WriteNumber throws on NaN or infinity, hence Finite around each part.
        writer.WriteNumber("x", SaveJson.Finite(value.X));
        writer.WriteNumber("y", SaveJson.Finite(value.Y));
        writer.WriteNumber("z", SaveJson.Finite(value.Z));
        writer.WriteNumber("w", SaveJson.Finite(value.W));
        writer.WriteEndObject();
    }
}
