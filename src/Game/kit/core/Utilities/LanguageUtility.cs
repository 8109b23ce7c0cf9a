using System.Globalization;
using System.Reflection;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>Number, dictionary and constant helpers; every number text is read and written in the invariant culture.</summary>
public static class LanguageUtility
{
    /// <summary>Rounded to <paramref name="decimals"/> places, ties to even.</summary>
    public static float RoundToDecimal(float value, int decimals) => (float)Math.Round(value, Math.Clamp(decimals, 0, 15), MidpointRounding.ToEven);

    public static float RoundToDecimal(double value, int decimals) => (float)Math.Round(value, Math.Clamp(decimals, 0, 15), MidpointRounding.ToEven);

    /// <summary>Rounds when asked, then formats as "0." plus <paramref name="decimals"/> zeros ("0" below 1).</summary>
    public static string ToStringInvariant(float value, int decimals, bool round)
    {
        var shown = round ? RoundToDecimal(value, decimals) : value;
        var format = decimals < 1 ? "0" : "0." + new string('0', decimals);
        return shown.ToString(format, CultureInfo.InvariantCulture);
    }

    public static bool TryParseInt(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string? text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryParseDouble(string? text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Copies each pair into <paramref name="destination"/>, replacing a key only when <paramref name="overwrite"/>.</summary>
    public static IDictionary<TKey, TValue> Add<TKey, TValue>(IDictionary<TKey, TValue> destination, IEnumerable<KeyValuePair<TKey, TValue>> addition, bool overwrite)
    {
        foreach (var (key, value) in addition)
            if (overwrite || !destination.ContainsKey(key))
                destination[key] = value;
        return destination;
    }

    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs) where TKey : notnull
        => new(pairs);

    public static SortedDictionary<TKey, TValue> ToSortedDictionary<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs, IComparer<TKey> comparer) where TKey : notnull
    {
        var sorted = new SortedDictionary<TKey, TValue>(comparer);
        foreach (var (key, value) in pairs)
            sorted[key] = value;
        return sorted;
    }

    /// <summary>The values of the public constants of <paramref name="type"/> that are of type <typeparamref name="T"/>.</summary>
    public static List<T> GetAllConstants<T>(Type type)
        => type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            .Where(f => f.IsLiteral && !f.IsInitOnly && f.FieldType == typeof(T))
            .Select(f => (T)f.GetRawConstantValue()!)
            .ToList();
}
