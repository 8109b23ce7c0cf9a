/*
 * Builds a palette's sprite from its recipe on first read and keeps it for PalitraAsset's lookup
 * by key.
 */
using System.Text.Json.Serialization;
using Tumbleway.Engine.UI;

namespace Tumbleway.Palitra;

/// <summary>A palette's sprite under one key.</summary>
public sealed class PalitraImage
{
    private Sprite? _sprite;
    /// <summary>
    /// Separate from the null check so that a null sprite, built or assigned, also counts as final
    /// and Recipe is not consulted again.
    /// </summary>
    private bool _built;

    public string Key { get; set; } = "";

    [JsonPropertyName("sprite")]
    public SpriteRecipe? Recipe { get; set; }

    [JsonIgnore]
    public Sprite? Sprite
    {
        get
        {
            if (!_built)
            {
                _sprite ??= Recipe?.Build();
                _built = true;
            }
            return _sprite;
        }
        set
        {
            _sprite = value;
            _built = true;
        }
    }
}
