namespace Tumbleway;

/// <summary>The human and crowd templates as shipped: human kinds in "crowd/humans", crowd kinds, shapes and formations in "crowd/crowd".</summary>
public sealed class CrowdTemplateSettings
{
    public const string HumansAsset = "crowd/humans";
    public const string CrowdsAsset = "crowd/crowd";

    public Dictionary<string, CrowdKindSettings> Crowds { get; set; } = [];

    public SpawnShapeSettings Shapes { get; set; } = new();

    public CrowdFormationSettings Formations { get; set; } = new();
}
