using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Brings up the generated track in the game scene: the obstacle-weight keeper (on the tuning's kept object, so a
/// second copy of the scene loses it together with the tuning's copy), the fight and finale templates, the track
/// templates, and the level reporter's id.
/// </summary>
public static class TrackInstall
{
    public static void Install(SteeringSettings steering)
    {
        ArgumentNullException.ThrowIfNull(steering);
        if (ConfigObstacles.Instance is null)
        {
            var host = SceneObject.FindObjectsOfType<GameConfig>().LastOrDefault()?.SceneObject ?? new SceneObject("ConfigObstacles");
            host.AddComponent<ConfigObstacles>().Configure(Assets.Load<ObstacleWeightSettings>(ObstacleWeightSettings.AssetName));
        }
        RegisterTemplates(Assets.Load<TrackSettings>(TrackSettings.AssetName), steering);
        LevelEventsReporter.LevelIdSource = () => LevelGenerator.LevelIdString;
    }

    /// <summary>The tiles the track places: fighting enemy crowds, archers and towers, the boss tile, the finales, the track's own.</summary>
    public static void RegisterTemplates(TrackSettings track, SteeringSettings steering)
    {
        FightTemplates.Register();
        ArcherTemplates.Register();
        BossTemplates.Register();
        FinaleTemplates.Register();
        BonusWheelTemplates.Register();
        MovingObstacleTemplates.Register();
        PitTemplates.Register(track);
        BowsPickupTemplates.Register(track);
        TrackTemplates.Register(track, steering);
        TrackTemplates.CheckFinales(track);
    }
}
