using System.Collections;
using System.Text.Json;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace MyUtilites;

/// <summary>
/// The developer import of the translation sheet: reads the tab-separated file (<see cref="TranslationSheet"/>),
/// keeps the first row of every term key, stores the table as JSON under "LOCALIZATION_DATA" (without a flush) and
/// dumps it to the error log. Skipped rows are logged with their line numbers. Run by hand; nothing calls it.
/// </summary>
public sealed class Parser : SceneComponent
{
    public const string KEY = "LOCALIZATION_DATA";
    public const string DefaultSheet = "localisation/terms.tsv";
    public const float DelayBeforeParse = 1f;

    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    private string _path = "";

    /// <summary>The table of the last parse: term key to translations, in the order the keys were first met.</summary>
    public static Dictionary<string, List<string>> dic { get; private set; } = [];

    [StaticReset]
    internal static void ResetForTests() => dic = [];

    /// <summary>The stored table, or null when nothing is stored (or what is stored cannot be read).</summary>
    public static Dictionary<string, List<string>>? Dic
    {
        get
        {
            if (!SavedSettings.HasKey(KEY))
                return null;
            try
            {
                var stored = JsonSerializer.Deserialize<ArrDataParse>(SavedSettings.GetString(KEY));
                var result = new Dictionary<string, List<string>>(StringComparer.Ordinal);
                foreach (var entry in stored?._data ?? [])
                    result.TryAdd(entry.key ?? "", entry.values ?? []);
                return result;
            }
            catch (JsonException ex)
            {
                Log.Error($"Parser: the stored {KEY} cannot be read: {ex.Message}");
                return null;
            }
        }
    }

    /// <summary>The sheet, relative to the assets folder (editor-set).</summary>
    public string SheetPath { get; set; } = DefaultSheet;

    /// <summary>The file read by the last import.</summary>
    public string Path => _path;

    /// <summary>A text label (editor-set, not used).</summary>
    public Text? Text { get; set; }

    public List<string> ResultStrings { get; } = [];

    /// <summary>Parses a sheet's text into <see cref="dic"/> and the store; returns what was read and skipped.</summary>
    public static ImportReport Parse(string text)
    {
        var (rows, problems) = TranslationSheet.Read(text);
        var table = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!table.TryAdd(row.Key, [.. row.Translations]))
                Log.Warning($"Parser: line {row.Line}: the term '{row.Key}' was met before; the first row wins.");
        }
        dic = table;
        var stored = new ArrDataParse(table.Select(p => new DataParse(p.Key, p.Value)));
        SavedSettings.SetString(KEY, JsonSerializer.Serialize(stored, Compact));
        foreach (var (key, values) in table)
            Log.Error(key + " =   " + string.Join(", ", values));
        foreach (var problem in problems)
            Log.Error($"Parser: {problem}; the row is skipped.");
        return new ImportReport(table.Count, problems);
    }

    /// <summary>Reads and parses the sheet at once; a failure (a missing file included) is logged and returns null.</summary>
    public ImportReport? TryParseEdit()
    {
        _path = Assets.PathOf(SheetPath);
        try
        {
            return Parse(File.ReadAllText(_path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("error");
            Log.Warning($"Parser: {_path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>The same as <see cref="TryParseEdit"/>, one second of game time later.</summary>
    public void TryParse() => StartRoutine(ParseLater());

    private IEnumerator ParseLater()
    {
        yield return new WaitForSeconds(DelayBeforeParse);
        TryParseEdit();
    }
}
