namespace Tumbleway;

/// <summary>One static obstacle template: its pool data and its deadly blocks.</summary>
public sealed class ObstacleSettings
{
    public string Name { get; set; } = "";

    public string Tag { get; set; } = "";

    public int CountGenerateInPool { get; set; } = 1;

    public float CoeffDifficulty { get; set; } = 1f;

    public float Length { get; set; } = 10f;

    public int RequiredMinimumLevel { get; set; }

    public TypeSiteObstacle In { get; set; }

    public TypeSiteObstacle Out { get; set; }

    public List<ObstacleBlockSettings> Blocks { get; set; } = [];
}
