/*
 * Carries one term between Parser's table and its stored JSON, as an entry of ArrDataParse.
 */
using System.Text.Json.Serialization;

namespace MyUtilites;

/// <summary>One stored term: its key and its translations.</summary>
[Serializable]
public sealed class DataParse
{
    public DataParse()
    {
    }

    public DataParse(string key, IEnumerable<string> values)
    {
        this.key = key;
        // Copied, so later edits to the caller's list don't reach this entry.
        this.values = [.. values];
    }

    [JsonPropertyName("key")]
    public string key { get; set; } = "";

    [JsonPropertyName("values")]
    public List<string> values { get; set; } = [];
}
