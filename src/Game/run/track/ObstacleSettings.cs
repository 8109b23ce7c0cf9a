namespace Tumbleway;

/// <summary>
/// One obstacle template: its pool data, and either its deadly blocks (a static wall) or the name of a registered
/// template whose root carries an <see cref="Obstacle"/> (a moving hazard, a pit, a ramp…), which gets this pool data.
/// </summary>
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

    /// <summary>A registered template to build instead of the blocks; empty for a static wall.</summary>
    public string Template { get; set; } = "";

    public List<ObstacleBlockSettings> Blocks { get; set; } = [];
}
