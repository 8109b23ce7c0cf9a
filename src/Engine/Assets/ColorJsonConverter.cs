using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumbleway.Engine;

/// <summary>Colours in data files as "#RRGGBB", "#RRGGBBAA" or [r, g, b(, a)] in 0..1.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
            return Color.FromHex(reader.GetString()!);
        var v = JsonFloats.ReadArray(ref reader, 3, out var n);
        return new Color(v[0], v[1], v[2], n > 3 ? v[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToHex());
}
