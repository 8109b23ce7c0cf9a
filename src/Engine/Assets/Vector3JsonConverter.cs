/*
 * Hands a three-number array to and from JsonFloats; Read and Write must keep the same X, Y, Z
 * order, or saved vectors would load with their axes swapped.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumbleway.Engine;

/// <summary>Vectors in data files as [x, y, z].</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = JsonFloats.ReadArray(ref reader, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        => JsonFloats.WriteArray(writer, value.X, value.Y, value.Z);
}
