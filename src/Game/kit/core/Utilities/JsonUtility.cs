/*
 * Converts plain values to and from JSON text. Serialize walks the value with Write, which
 * recurses into list items and map values and passes a depth that bounds the walk; strings and
 * keys share one escaping routine. Deserialize parses with JsonDocument and copies the tree into
 * ordinary collections. A round trip can change types: 1f is written as 1 and comes back as an
 * int, and a date comes back as text.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>
/// The kit's small JSON writer and reader for event parameters and plain values. The writer escapes every character
/// outside printable ASCII, writes numbers in the invariant culture and survives cycles; the reader yields maps,
/// lists, texts, numbers, booleans and null.
/// </summary>
public static class JsonUtility
{
    /// <summary>
    /// The outermost value has depth 0 and depth 32 is still written. A list that holds only itself
    /// therefore gives 33 opening brackets before the cut.
    /// </summary>
    private const int MaxDepth = 32;

    public static string Serialize(object? value)
    {
        var builder = new StringBuilder();
        Write(builder, value, 0);
        return builder.ToString();
    }

    /// <summary>
    /// Reads standard JSON: objects as <see cref="Dictionary{TKey, TValue}"/> of string to object, arrays as
    /// <see cref="List{T}"/>, whole numbers as int (long when larger), other numbers as float. Null for invalid text.
    /// </summary>
    public static object? Deserialize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            // Read copies everything before the document is disposed; the ToList call matters
            // here, since a lazy sequence would touch the disposed document later.
            return Read(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A name that occurs twice in an object keeps its last value, because the map is filled
    /// through the indexer.
    /// </summary>
    private static object? Read(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().Aggregate(new Dictionary<string, object?>(), (map, p) => { map[p.Name] = Read(p.Value); return map; }),
        JsonValueKind.Array => element.EnumerateArray().Select(Read).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => ReadNumber(element),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    /// <summary>
    /// Picks the narrowest type by the number's spelling: 5 gives an int, 3000000000 a long, and
    /// 5.0 or 5e0 a float. A whole number too large for long also ends as a float, with float
    /// precision.
    /// </summary>
    private static object ReadNumber(JsonElement element)
    {
        var raw = element.GetRawText();
        var isWhole = raw.IndexOfAny(['.', 'e', 'E']) < 0;
        if (isWhole && element.TryGetInt32(out var i))
            return i;
        if (isWhole && element.TryGetInt64(out var l))
            return l;
        return float.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static void Write(StringBuilder builder, object? value, int depth)
    {
        // Checked before the value's type, so even a plain number nested this deep is replaced by
        // the marker text.
        if (depth > MaxDepth)
        {
            // Deep or cyclic data: cut rather than recurse for ever.
            builder.Append("\"...\"");
            return;
        }
        // Case order matters: strings and maps are also enumerable, and numbers are also
        // IFormattable, so the narrower cases must come first.
        switch (value)
        {
            case null:
                builder.Append("null");
                break;
            case string text:
                WriteString(builder, text);
                break;
            case char c:
                WriteString(builder, c.ToString());
                break;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                break;
            case float f:
                WriteReal(builder, float.IsFinite(f), f.ToString("R", CultureInfo.InvariantCulture));
                break;
            case double d:
                WriteReal(builder, double.IsFinite(d), d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case decimal m:
                builder.Append(m.ToString(CultureInfo.InvariantCulture));
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                builder.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            // Only the non-generic IDictionary is written as an object. A type with just the
            // generic interface falls to the next case and becomes an array of its pairs.
            case IDictionary map:
                WriteObject(builder, map, depth);
                break;
            case IEnumerable items:
                builder.Append('[');
                var first = true;
                foreach (var item in items)
                {
                    if (!first)
                        builder.Append(',');
                    first = false;
                    Write(builder, item, depth + 1);
                }
                builder.Append(']');
                break;
            // Takes enums, dates and GUIDs, among others. A boxed enum does not match the integer
            // cases above, so it is written by name and not by number.
            case IFormattable formattable:
                WriteString(builder, formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                WriteString(builder, value.ToString() ?? "");
                break;
        }
    }

    private static void WriteReal(StringBuilder builder, bool finite, string text)
    {
        // JSON has no NaN or infinities; they go as strings.
        if (finite)
            builder.Append(text);
        else
            WriteString(builder, text);
    }

    private static void WriteObject(StringBuilder builder, IDictionary map, int depth)
    {
        builder.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in map)
        {
            if (!first)
                builder.Append(',');
            first = false;
            // JSON names must be text, so other keys are formatted without regard to culture: the
            // int key 7 becomes "7".
            var key = entry.Key is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : entry.Key.ToString() ?? "";
            WriteString(builder, key);
            builder.Append(':');
            Write(builder, entry.Value, depth + 1);
        }
        builder.Append('}');
    }

    private static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    if (c < ' ' || c > '~')
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        builder.Append(c);
                    break;
            }
        }
        builder.Append('"');
    }
}
