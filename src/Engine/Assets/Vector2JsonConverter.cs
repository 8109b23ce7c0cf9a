/*
 * Lets System.Text.Json store a Vector2 as a bare two-number array, with JsonFloats doing the
 * array work in both directions and this class only fixing the element order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumbleway.Engine;

/// <summary>Vectors in data files as [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = JsonFloats.ReadArray(ref reader, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        => JsonFloats.WriteArray(writer, value.X, value.Y);
}
