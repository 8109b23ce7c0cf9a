namespace Tumbleway;

/// <summary>The game scene's editor-set values.</summary>
public sealed class GameSceneSettings
{
    public const string AssetName = "core/gamescene";

    /// <summary>Panel opened when the scene loads.</summary>
    public TypePanelID StartPanelId { get; set; } = TypePanelID.START;
}
