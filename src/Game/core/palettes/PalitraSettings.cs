namespace Tumbleway.Palitra;

/// <summary>The palette manager's editor-set data ("palettes/palettes" under assets/): the palettes in their order of use and their icons.</summary>
public sealed class PalitraSettings
{
    public const string AssetName = "palettes/palettes";

    /// <summary>Asset names of the palettes, in their order of use.</summary>
    public List<string> Palitras { get; set; } = [];

    /// <summary>One icon per palette, same order.</summary>
    public List<SpriteRecipe> LevelSprites { get; set; } = [];
}
