using System.Text.Json;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// A saved list of integers, stored as compact JSON text <c>{"Array":[3,1,4]}</c>. Every assignment writes,
/// flushes and notifies, even of the same array.
/// </summary>
public sealed class PrefsIntArray
{
    private readonly string _key;
    private int[]? valueCached;

    /// <summary>
    /// Reads the stored array, or starts empty without writing when the key is absent. Stored text that is not the
    /// JSON record also starts empty, with a warning, and is left as it is until the next assignment: one bad
    /// value must not stop the whole settings catalogue from coming up.
    /// </summary>
    public PrefsIntArray(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        valueCached = SavedSettings.HasKey(key) ? Parse(key, SavedSettings.GetString(key)) : [];
    }

    public event Action<int[]>? OnChanged;

    public string Key => _key;

    /// <summary>Whether a change is written to disk before the setter returns, rather than coalesced.</summary>
    public bool FlushAtOnce { get; set; }

    public int[] Value
    {
        get => valueCached ??= [];
        set
        {
            valueCached = value ?? [];
            SavedSettings.SetString(_key, ToJson(valueCached));
            if (FlushAtOnce)
                SavedSettings.Flush();
            else
                SavedSettings.FlushSoon();
            OnChanged?.Invoke(valueCached);
        }
    }

    /// <summary>The stored record: one field, so the text reads {"Array":[...]}.</summary>
    public sealed record ArrayWrapper(int[]? Array);

    private static readonly JsonSerializerOptions WrapperJson = new() { WriteIndented = false };

    internal static string ToJson(int[] values) => JsonSerializer.Serialize(new ArrayWrapper(values), WrapperJson);

    private static int[] Parse(string key, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the text is not a JSON object");
            // A record without the field, or with a null one, is an empty array.
            return document.RootElement.Deserialize<ArrayWrapper>(WrapperJson)?.Array ?? [];
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"Saved setting '{key}' is not a list of integers ({e.Message}); using an empty list.");
            return [];
        }
    }
}
