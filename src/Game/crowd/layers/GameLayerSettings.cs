namespace Tumbleway;

/// <summary>The game's named physics layers and the layer pairs that never touch, as shipped in "crowd/layers".</summary>
public sealed class GameLayerSettings
{
    public const string AssetName = "crowd/layers";

    /// <summary>Layer name to layer index (0..31).</summary>
    public Dictionary<string, int> Layers { get; set; } = [];

    /// <summary>Pairs of layer names that neither collide nor trigger with each other.</summary>
    public List<string[]> Ignore { get; set; } = [];
}
