using System.Text.Json.Serialization;

namespace MyUtilites;

/// <summary>The stored form of an import: every term in the order met, as JSON {"_data":[{"key":...,"values":[...]},...]}.</summary>
[Serializable]
public sealed class ArrDataParse
{
    public ArrDataParse()
    {
    }

    public ArrDataParse(IEnumerable<DataParse> data) => _data = [.. data];

    [JsonPropertyName("_data")]
    public List<DataParse> _data { get; set; } = [];
}
