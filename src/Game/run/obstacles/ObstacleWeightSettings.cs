/*
 * Holds four numbers for the obstacle tag weights, each with a default that stands until its
 * setter replaces it; nothing is computed here.
 */
namespace Tumbleway;

/// <summary>Editor-set tag-weight rules of <see cref="ConfigObstacles"/> ("run/track/obstacle_weights").</summary>
public sealed class ObstacleWeightSettings
{
    public const string AssetName = "run/track/obstacle_weights";

    public float DefaultWeight { get; set; } = 1f;

    public float ReduceAfterGeneration { get; set; } = 0.5f;

    public float MinWeightToGrow { get; set; } = 1f;

    public float DeltaGrow { get; set; } = 0.25f;
}
