using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The stand-in level until the track generator lands ("run/stand_in_road"): a straight road of plain tiles between
/// side rails, the player crowd at the start and a finish tile that wins the level.
/// </summary>
public sealed class StandInRoadSettings
{
    public const string AssetName = "run/stand_in_road";

    /// <summary>Name prefix of the registered stand-in level templates; the type's name follows.</summary>
    public string TemplatePrefix { get; set; } = "Levels/StandIn/";

    /// <summary>Road tiles laid behind the start, as the lead-in.</summary>
    public int LeadInTiles { get; set; } = 10;

    /// <summary>Road tiles between the start and the finish.</summary>
    public int RoadTiles { get; set; } = 12;

    public float RoadWidth { get; set; } = 8f;

    public float RoadThickness { get; set; } = 0.6f;

    public Vector3 RailSize { get; set; } = new(0.5f, 0.7f, 1f);

    public Color RailColor { get; set; } = Color.White;

    public Color GroundColor { get; set; } = Color.Gray;

    public Vector2 GroundSize { get; set; } = new(600f, 800f);

    public float GroundDepth { get; set; } = 1.2f;

    /// <summary>Length of the finish tile along the track.</summary>
    public float FinishLength { get; set; } = 4f;

    public Color FinishDark { get; set; } = Color.Black;

    public Color FinishLight { get; set; } = Color.White;

    public Vector3 ArchPostSize { get; set; } = new(0.4f, 5f, 0.4f);

    public Color ArchColor { get; set; } = Color.White;

    public float CaptionHeight { get; set; } = 5.8f;

    public float CaptionSize { get; set; } = 1.6f;

    public Color CaptionColor { get; set; } = Color.White;

    public Color CaptionOutline { get; set; } = Color.Black;

    /// <summary>Kind of the crowd issue's player crowd template ("Crowd/&lt;kind&gt;").</summary>
    public string PlayerCrowdKind { get; set; } = "player";

    /// <summary>Where the player crowd is spawned.</summary>
    public Vector3 StartPositionPlayer { get; set; } = new(0f, 0f, -12f);

    /// <summary>Humans added to the crowd at the start, standing in for the gates the track will bring.</summary>
    public int ExtraHumans { get; set; }

    public Dictionary<TypeLevel, StandInLevelLook> Looks { get; set; } = [];
}
