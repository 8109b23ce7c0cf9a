using System.Text.Json.Serialization;
using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>Materials of a palette under one key. The materials are made once and shared, so renderers with the same key batch together.</summary>
public sealed class PalitraMaterial
{
    private Material[]? _materials;

    public string Key { get; set; } = "";

    [JsonPropertyName("materials")]
    public List<MaterialRecipe> Recipes { get; set; } = [];

    [JsonIgnore]
    public Material[] Materials
    {
        get => _materials ??= Recipes.Select(r => r.Build()).ToArray();
        set => _materials = value;
    }
}
