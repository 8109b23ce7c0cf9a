namespace Tumbleway;

/// <summary>Every finale tile's look and editor values, as shipped in "finales/finales".</summary>
public sealed class FinaleSettings
{
    public const string AssetName = "finales/finales";

    public StairsLookSettings Stairs { get; set; } = new();

    public StairsLookSettings StairsImprovement { get; set; } = new();

    public TowerLookSettings Tower { get; set; } = new();

    public CannonLookSettings Cannon { get; set; } = new();

    public float FinishLength { get; set; } = 6f;
}
