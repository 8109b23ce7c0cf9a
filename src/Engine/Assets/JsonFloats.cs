/*
 * Reads and writes short JSON number arrays for converters, checking the element count and leaving
 * the reader on the closing bracket, where a converter has to stop.
 */
using System.Text.Json;

namespace Tumbleway.Engine;

internal static class JsonFloats
{
    public static float[] ReadArray(ref Utf8JsonReader reader, int count) => ReadArray(ref reader, count, out _);

    public static float[] ReadArray(ref Utf8JsonReader reader, int count, out int read)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an array of {count} numbers.");
        // Holds at least four values, so an optional fourth fits: for count 3, [1, 0.5, 0] gives
        // read = 3 and leaves values[3] at 0, while five numbers throw.
        var values = new float[Math.Max(count, 4)];
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (n >= values.Length)
                throw new JsonException($"Expected at most {values.Length} numbers.");
            values[n++] = reader.GetSingle();
        }
        if (n < count)
            throw new JsonException($"Expected {count} numbers, found {n}.");
        read = n;
        return values;
    }

    public static void WriteArray(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values)
            writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
