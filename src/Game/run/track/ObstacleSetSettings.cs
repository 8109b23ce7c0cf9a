namespace Tumbleway;

/// <summary>A file of obstacle templates that the track settings list among their obstacle sets.</summary>
public sealed class ObstacleSetSettings
{
    public List<ObstacleSettings> Obstacles { get; set; } = [];
}
