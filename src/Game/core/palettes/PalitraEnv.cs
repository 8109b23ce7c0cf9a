using System.Text.Json.Serialization;
using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>A palette's environment template under one key, named as registered in the template library.</summary>
public sealed class PalitraEnv
{
    private Template? _template;

    public string Key { get; set; } = "";

    /// <summary>Name of the template.</summary>
    public string Pref { get; set; } = "";

    /// <summary>The template, or null when none of that name is registered.</summary>
    [JsonIgnore]
    public Template? Template
    {
        get => _template ?? (Templates.TryGet(Pref, out var t) ? t : null);
        set => _template = value;
    }
}
