using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The track generator's editor data ("run/track/track"): tile looks, enemy tiles, obstacles and the two configurations.</summary>
public sealed class TrackSettings
{
    public const string AssetName = "run/track/track";

    /// <summary>Name prefix of the registered level templates; the level type's name follows.</summary>
    public string LevelPrefix { get; set; } = "Levels/Track/";

    /// <summary>Name prefix of the registered tile templates.</summary>
    public string TilePrefix { get; set; } = "Track/";

    public float RoadLength { get; set; } = 10f;

    public float RoadWidth { get; set; } = 8f;

    public float RoadThickness { get; set; } = 0.6f;

    /// <summary>Fallback road colour without a palette ("Track"); every other tile is darkened by <see cref="AlternateShade"/>.</summary>
    public Color RoadColor { get; set; } = Color.White;

    public float AlternateShade { get; set; } = 0.9f;

    public Vector2 RailSize { get; set; } = new(0.45f, 0.6f);

    public Color RailColor { get; set; } = Color.White;

    public Color GroundColor { get; set; } = Color.Gray;

    public Vector2 GroundSize { get; set; } = new(600f, 1200f);

    public float GroundDepth { get; set; } = 1.2f;

    public Color ObstacleColor { get; set; } = new(0.95f, 0.35f, 0.3f, 1f);

    public GateLookSettings Gate { get; set; } = new();

    public string PlayerCrowdKind { get; set; } = "player";

    public Vector3 StartPositionPlayer { get; set; } = new(0f, 0f, -12f);

    /// <summary>Exactly three enemy tiles are used, in this order.</summary>
    public List<EnemyTileSettings> Enemies { get; set; } = [];

    public List<ObstacleSettings> Obstacles { get; set; } = [];

    /// <summary>
    /// Further obstacle files (asset names of <see cref="ObstacleSetSettings"/>), appended after <see cref="Obstacles"/>
    /// in this order, so each hazard family keeps its data in a file of its own.
    /// </summary>
    public List<string> ObstacleSets { get; set; } = [];

    private List<ObstacleSettings>? _allObstacles;

    /// <summary>Every obstacle the generator may lay: the inline ones, then those of each set. Read once.</summary>
    public IReadOnlyList<ObstacleSettings> AllObstacles
    {
        get
        {
            if (_allObstacles is null)
            {
                var all = new List<ObstacleSettings>(Obstacles);
                foreach (var set in ObstacleSets)
                    all.AddRange(Assets.Load<ObstacleSetSettings>(set).Obstacles);
                var duplicate = all.GroupBy(o => o.Name).FirstOrDefault(g => g.Count() > 1);
                if (duplicate is not null)
                    throw new InvalidDataException($"TrackSettings: obstacle '{duplicate.Key}' is defined twice.");
                _allObstacles = all;
            }
            return _allObstacles;
        }
    }

    /// <summary>Obstacles longer than this count as long.</summary>
    public float MinLenghtTitleForLong { get; set; } = 8f;

    /// <summary>Length of the short chunk's end tile, which carries its trigger.</summary>
    public float TriggerTileLength { get; set; } = 4f;

    public Color ArchColor { get; set; } = Color.White;

    public float CaptionSize { get; set; } = 0.9f;

    public Color CaptionColor { get; set; } = Color.White;

    /// <summary>Configuration when the container test is off, and otherwise.</summary>
    public LevelGeneratorAbTestConfig ConfigOld { get; set; } = new();

    public LevelGeneratorAbTestConfig ConfigContainer { get; set; } = new();

    public Dictionary<TypeLevel, LevelLookSettings> Looks { get; set; } = [];
}
