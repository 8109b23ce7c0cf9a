using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The stand-in level of one type, until the track generator and its level land: when it starts it lays a straight
/// road with its finish, spawns the player crowd through the run flow, and raises "LEVEL_DID_LOAD" with itself.
/// </summary>
public sealed class StandInLevel : SceneComponent, ILevel
{
    /// <summary>The level's type (editor-set).</summary>
    public TypeLevel Type { get; set; } = TypeLevel.STAIR;

    public StandInRoadSettings Settings { get; set; } = new();

    public SteeringSettings Steering { get; set; } = new();

    public Vector3 FinishPosition { get; set; }

    public TypeLevel TypeLevel => Type;

    /// <summary>The player crowd spawned at the start, or null without the crowd template.</summary>
    public Crowd? PlayerCrowd { get; private set; }

    protected override void Start()
    {
        FinishPosition = StandInRoadBuilder.Build(this);
        PlayerCrowd = SpawnPlayerCrowd();
        EventManager.EmitEvent(GameEventType.LEVEL_DID_LOAD, this);
    }

    private Crowd? SpawnPlayerCrowd()
    {
        Template template;
        try
        {
            template = CrowdTemplates.Crowd(Settings.PlayerCrowdKind);
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error($"StandInLevel: no player crowd: {ex.Message}");
            return null;
        }
        Crowd? crowd;
        using (EngineRuntime.Current.BeginConstruction())
        {
            var root = template.Instantiate(Settings.StartPositionPlayer, Quaternion.Identity, Transform);
            crowd = root.GetComponent<Crowd>();
            // The crowd template carries no steering; the run's player crowd gets it before it comes to life.
            root.AddComponent<Controller>().Configure(Steering);
            root.AddComponent<BoundsControllerChecker>();
        }
        if (crowd is null)
        {
            Log.Error($"StandInLevel: the template '{template.Name}' has no crowd on its root.");
            return null;
        }
        GameManager.InitCrowdPlayerIdle(crowd);
        if (Settings.ExtraHumans > 0)
            crowd.AddHuman(Settings.ExtraHumans);
        return crowd;
    }
}
