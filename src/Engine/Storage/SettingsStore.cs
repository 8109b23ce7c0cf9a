using System.Globalization;
using System.Text.Json;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// Player preferences: int, float and string values by key, kept in memory and written as one JSON file by
/// <see cref="Flush"/>. Each key holds one value of one type; setting it with another type replaces it, and reading
/// it as a type it does not hold returns the default. Meant for the main thread; it takes no locks.
/// </summary>
public sealed class SettingsStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // The file is small and players do edit it by hand.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>
    /// Opens the store kept at <paramref name="filePath"/>. A missing file is an empty store; a damaged or unreadable
    /// one is also an empty store, reported by one warning, so a bad file never stops the game from starting.
    /// </summary>
    public SettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(Checked(key), out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        Remove(Checked(key));
        _ints[key] = value;
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(Checked(key), out var value) ? value : defaultValue;

    public void SetFloat(string key, float value)
    {
        Remove(Checked(key));
        _floats[key] = value;
    }

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(Checked(key), out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Remove(Checked(key));
        _strings[key] = value;
    }

    public bool HasKey(string key)
    {
        Checked(key);
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key) => Remove(Checked(key));

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    /// <summary>
    /// Writes every value to <see cref="FilePath"/>, replacing the file atomically. Returns false (and logs a
    /// warning) if the disk refused; the values stay in memory so a later flush can retry.
    /// </summary>
    public bool Flush()
    {
        var json = Serialize();
        try
        {
            AtomicFile.WriteAllBytes(FilePath, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save settings to '{FilePath}': {e.Message}");
            return false;
        }
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Remove(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();

            json.WriteStartObject(IntsSection);
            foreach (var key in SortedKeys(_ints))
                json.WriteNumber(key, _ints[key]);
            json.WriteEndObject();

            json.WriteStartObject(FloatsSection);
            foreach (var key in SortedKeys(_floats))
            {
                var value = _floats[key];
                json.WritePropertyName(key);
                // JSON has no NaN or infinities; those go as strings float.Parse understands.
                if (float.IsFinite(value))
                    json.WriteNumberValue(value);
                else
                    json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();

            json.WriteStartObject(StringsSection);
            foreach (var key in SortedKeys(_strings))
                json.WriteString(key, _strings[key]);
            json.WriteEndObject();

            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // Sorted so that saving the same settings twice gives the same file.
    private static IEnumerable<string> SortedKeys<T>(Dictionary<string, T> section) =>
        section.Keys.Order(StringComparer.Ordinal);

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read settings from '{FilePath}' ({e.Message}); starting with empty settings.");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            DeleteAll();
            Log.Warning($"Settings file '{FilePath}' is damaged ({e.Message}); starting with empty settings.");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes, ReadOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");

        // Sections unknown to this version are skipped so a newer build's file still loads.
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case IntsSection:
                    foreach (var entry in Entries(section))
                        SetInt(entry.Name, entry.Value.GetInt32());
                    break;
                case FloatsSection:
                    foreach (var entry in Entries(section))
                        SetFloat(entry.Name, ReadFloat(entry));
                    break;
                case StringsSection:
                    foreach (var entry in Entries(section))
                        SetString(entry.Name, entry.Value.GetString() ?? throw new FormatException($"'{entry.Name}' is null"));
                    break;
            }
        }
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object
            ? section.Value.EnumerateObject()
            : throw new FormatException($"section '{section.Name}' is not an object");

    private static float ReadFloat(JsonProperty entry) => entry.Value.ValueKind switch
    {
        JsonValueKind.Number => entry.Value.GetSingle(),
        JsonValueKind.String => float.Parse(entry.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
        _ => throw new FormatException($"'{entry.Name}' is not a number"),
    };
}
