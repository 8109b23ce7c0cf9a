using MyUtilites;
using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>
/// The obstacle-tag weights, one instance for the process. A tag's weight lives in the saved settings under
/// "ConfigObstacle" + tag, written straight to the store (it reaches disk with the next flush).
/// </summary>
public sealed class ConfigObstacles : SceneKeeper<ConfigObstacles>
{
    public const string KEY = "ConfigObstacle";

    internal float _defaultWeightForObstacles;
    internal float _reduceWeightForObstaclesAfterGeneration;
    internal float _minWeightToGrow;
    internal float _deltaObstacleGrow;

    public static float DefaultWeightForObstacles => Instance?._defaultWeightForObstacles ?? 0f;

    public static float ReduceWeightForObstaclesAfterGeneration => Instance?._reduceWeightForObstaclesAfterGeneration ?? 0f;

    public static float MinWeightToGrow => Instance?._minWeightToGrow ?? 0f;

    public static float DeltaObstacleGrow => Instance?._deltaObstacleGrow ?? 0f;

    /// <summary>Takes the editor-set weights; call before the component comes to life.</summary>
    public void Configure(ObstacleWeightSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _defaultWeightForObstacles = settings.DefaultWeight;
        _reduceWeightForObstaclesAfterGeneration = settings.ReduceAfterGeneration;
        _minWeightToGrow = settings.MinWeightToGrow;
        _deltaObstacleGrow = settings.DeltaGrow;
    }

    /// <summary>The saved weight of <paramref name="tag"/>; a missing key is saved with the default first.</summary>
    public static float GetWeight(string tag)
    {
        var key = KEY + tag;
        if (SavedSettings.HasKey(key))
            return SavedSettings.GetFloat(key);
        var w = DefaultWeightForObstacles;
        SavedSettings.SetFloat(key, w);
        return w;
    }

    public static float GetWeight(Obstacle obstacle) => GetWeight(obstacle.ObstacleTag);

    public static void SetWeight(string tag, float weight) => SavedSettings.SetFloat(KEY + tag, weight);

    public static void SetWeight(Obstacle obstacle, float weight) => SetWeight(obstacle.ObstacleTag, weight);
}
