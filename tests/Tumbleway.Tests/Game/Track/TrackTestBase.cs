/*
 * Prepares the world in which the track tests build levels. The constructor configures the gate
 * and obstacle settings from the shipped assets, registers the tile and level templates, and
 * clears the static pools and generator state. BuildLevel then relies on those templates, and
 * Dispose clears the statics again before the base class takes its world down.
 */
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Track;

/// <summary>The crowd test world plus the shipped tuning, the obstacle weights and the shipped track templates.</summary>
public abstract class TrackTestBase : CrowdTestBase
{
    protected TrackTestBase()
    {
        Build<GameConfig>("GameConfig", c => c.Configure(Assets.Load<GameConfigData>(GameConfig.AssetName)));
        Build<ConfigObstacles>("ConfigObstacles", c => c.Configure(Assets.Load<ObstacleWeightSettings>(ObstacleWeightSettings.AssetName)));
        Settings = Assets.Load<TrackSettings>(TrackSettings.AssetName);
        TrackInstall.RegisterTemplates(Settings, Assets.Load<SteeringSettings>(SteeringSettings.AssetName));
        // Cleared here as well as in Dispose, so a test does not depend on what an earlier one
        // left in these statics.
        ObstaclePools.ResetForTests();
        LevelGenerator.ResetForTests();
    }

    protected TrackSettings Settings { get; }

    /// <summary>Instantiates the level template of <paramref name="type"/> and lets it build (one frame).</summary>
    protected (LevelGenerator Generator, Level Level) BuildLevel(TypeLevel type = TypeLevel.STAIR)
    {
        var root = Templates.Get(Settings.LevelPrefix + type).Instantiate();
        Frames(1);
        return (root.GetComponent<LevelGenerator>()!, root.GetComponent<Level>()!);
    }

    /// <summary>
    /// Makes gate data whose two lists run in parallel, one index per side: (ADD, 5), (MULTIPLY,
    /// 10) becomes symbols [ADD, MULTIPLY], values [5, 10] and the name "ADD 5 | MULTIPLY 10".
    /// </summary>
    protected static DataGate Data(params (TypeMathSymbol Symbol, int Value)[] pairs) => new()
    {
        name = string.Join(" | ", pairs.Select(p => $"{p.Symbol} {p.Value}")),
        simbols = [.. pairs.Select(p => p.Symbol)],
        values = [.. pairs.Select(p => p.Value)],
    };

    public override void Dispose()
    {
        ObstaclePools.ResetForTests();
        LevelGenerator.ResetForTests();
        GameManager.ResetForTests();
        GameConfig.ResetForTests();
        ConfigObstacles.ResetForTests();
        base.Dispose();
    }
}
