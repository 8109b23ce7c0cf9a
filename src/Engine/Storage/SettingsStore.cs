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

    /// <summary>Far beyond any settings file the game writes; a bigger one is not read into memory.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    // Set while the file on disk could not be read: it is moved aside before the first save replaces it.
    private bool _keepDamagedFile;
    private bool _dirty;
    private bool _failing;

    /// <summary>
    /// Opens the store kept at <paramref name="filePath"/>. A missing file is an empty store. A file that cannot be
    /// read at all is also an empty store, reported by one warning, and is kept beside the new file as
    /// <c>settings.json.damaged-&lt;UTC time&gt;</c> when the store is first saved. A value of the wrong type is
    /// skipped with a warning naming its key; every other key still loads.
    /// </summary>
    public SettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    private SettingsStore() => FilePath = "";

    /// <summary>A store that keeps everything in memory and never writes: for a data directory that cannot be used.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The file the store saves to; empty for a store kept in memory only.</summary>
    public string FilePath { get; }

    public bool IsMemoryOnly => FilePath.Length == 0;

    /// <summary>Whether something changed since the file was last written (always false right after a good flush).</summary>
    public bool HasUnsavedChanges => _dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(Checked(key), out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(Checked(key), out var held) && held == value)
            return;
        Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(Checked(key), out var value) ? value : defaultValue;

    public void SetFloat(string key, float value)
    {
        // Bit for bit, so -0 and every NaN payload are kept as given.
        if (_floats.TryGetValue(Checked(key), out var held) && BitConverter.SingleToInt32Bits(held) == BitConverter.SingleToInt32Bits(value))
            return;
        Remove(key);
        _floats[key] = value;
        _dirty = true;
    }

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(Checked(key), out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(Checked(key), out var held) && string.Equals(held, value, StringComparison.Ordinal))
            return;
        Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key)
    {
        Checked(key);
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key) => Remove(Checked(key));

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count > 0)
            _dirty = true;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    /// <summary>
    /// Writes every value to <see cref="FilePath"/>, replacing the file atomically; does nothing when nothing
    /// changed since the last write. Returns false (and logs a warning) if the disk refused; the values stay in
    /// memory so a later flush can retry. A store kept in memory only returns false without writing.
    /// </summary>
    public bool Flush()
    {
        if (IsMemoryOnly)
            return false;
        if (!_dirty && !_keepDamagedFile)
            return true;
        if (_keepDamagedFile && !MoveDamagedFileAside())
            return false;
        try
        {
            // Written straight into the temporary file: a large store is not held twice more in memory.
            AtomicFile.Write(FilePath, Serialize);
            _dirty = false;
            if (_failing)
                Log.Info($"Settings are saved to '{FilePath}' again.");
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning per spell of failures (a full disk refuses every write until space is back).
            var message = $"Could not save settings to '{FilePath}': {e.Message}";
            if (_failing)
                Log.Info(message);
            else
                Log.Warning(message + " Changes are kept and saved once the disk takes them.");
            _failing = true;
            return false;
        }
    }

    /// <summary>The name an unreadable settings file is kept under, beside the new one.</summary>
    public static string DamagedCopyPath(string filePath, DateTime utc) =>
        filePath + ".damaged-" + utc.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    private bool MoveDamagedFileAside()
    {
        var aside = DamagedCopyPath(FilePath, DateTime.UtcNow);
        // Two damaged files within one second must not make the second unsavable.
        for (var n = 2; Path.Exists(aside) && n < 100; n++)
            aside = DamagedCopyPath(FilePath, DateTime.UtcNow) + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(FilePath))
                Directory.Move(FilePath, aside);
            else if (File.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null)
                File.Move(FilePath, aside);
            _keepDamagedFile = false;
            Log.Info($"The unreadable settings file was kept as '{aside}'.");
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone meanwhile: nothing left to keep.
            _keepDamagedFile = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would destroy the only copy of the player's old progress.
            Log.Warning($"Settings not saved: could not keep the unreadable '{FilePath}' as '{aside}': {e.Message}");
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
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
            _dirty = true;
    }

    private void Serialize(Stream output)
    {
        using (var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();

            json.WriteStartObject(IntsSection);
            foreach (var key in SortedKeys(_ints))
            {
                json.WriteNumber(key, _ints[key]);
                Drain(json);
            }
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
                Drain(json);
            }
            json.WriteEndObject();

            json.WriteStartObject(StringsSection);
            foreach (var key in SortedKeys(_strings))
            {
                json.WriteString(key, _strings[key]);
                Drain(json);
            }
            json.WriteEndObject();

            json.WriteEndObject();
        }
    }

    // The writer keeps everything until flushed; hand it to the file in pieces.
    private static void Drain(Utf8JsonWriter json)
    {
        if (json.BytesPending >= 64 * 1024)
            json.Flush();
    }

    // Sorted so that saving the same settings twice gives the same file.
    private static IEnumerable<string> SortedKeys<T>(Dictionary<string, T> section) =>
        section.Keys.Order(StringComparer.Ordinal);

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Damaged($"cannot be read ({e.Message})");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Damaged($"is damaged ({e.Message})");
        }
        // Loading is not a change: the file already holds what was read.
        _dirty = false;
    }

    private void Damaged(string why)
    {
        DeleteAll();
        _keepDamagedFile = true;
        Log.Warning($"Settings file '{FilePath}' {why}; starting with empty settings. It is kept beside the new file when settings are next saved.");
    }

    private void Parse(byte[] bytes)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom))
            json = json[Utf8Bom.Length..];
        using var document = JsonDocument.Parse(json, ReadOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");

        // Sections unknown to this version are skipped so a newer build's file still loads. A value that does not
        // read costs that one key, never the rest of the player's progress.
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not (IntsSection or FloatsSection or StringsSection))
                continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file '{FilePath}': section '{section.Name}' is not an object; its values were skipped.");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                switch (section.Name)
                {
                    case IntsSection when entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i):
                        SetInt(entry.Name, i);
                        break;
                    case FloatsSection when TryReadFloat(entry.Value, out var f):
                        SetFloat(entry.Name, f);
                        break;
                    case StringsSection when entry.Value.ValueKind == JsonValueKind.String:
                        SetString(entry.Name, entry.Value.GetString()!);
                        break;
                    default:
                        Log.Warning($"Settings file '{FilePath}': '{entry.Name}' in '{section.Name}' holds {Describe(entry.Value)}, "
                            + $"not {ExpectedIn(section.Name)}; it was skipped and reads as its default.");
                        break;
                }
            }
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string ExpectedIn(string section) => section switch
    {
        IntsSection => "a 32-bit integer",
        FloatsSection => "a number",
        _ => "a string",
    };

    private static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length > 40 ? $"{value.ValueKind} {text[..40]}…" : $"{value.ValueKind} {text}";
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetSingle(out result),
            // Non-finite floats are written as text; float.Parse reads them back.
            JsonValueKind.String => float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out result),
            _ => false,
        };
    }
}
