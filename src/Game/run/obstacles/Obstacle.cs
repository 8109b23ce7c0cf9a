namespace Tumbleway;

/// <summary>
/// A track obstacle tile: its family tag for the tag pools, how often it enters its pool, the balancer's difficulty
/// factor and the lanes through which the crowd enters and leaves it. Moving hazards derive from it.
/// </summary>
public class Obstacle : BaseTile, IDifficulty
{
    internal string _tag = "";
    internal int _countGenerateInPool = 1;
    internal float _coeffDifficulty = 1f;
    internal TypeSiteObstacle _inTypeSite;
    internal TypeSiteObstacle _outTypeSite;

    /// <summary>The family tag (the engine's own <c>Tag</c> is a different thing).</summary>
    public string ObstacleTag { get => _tag; set => _tag = value ?? ""; }

    public int CountGenerateInPool { get => _countGenerateInPool; set => _countGenerateInPool = value; }

    public virtual float CoeffDifficulty => _coeffDifficulty;

    public TypeSiteObstacle InType { get => _inTypeSite; set => _inTypeSite = value; }

    public TypeSiteObstacle OutType { get => _outTypeSite; set => _outTypeSite = value; }

    /// <summary>Editor set-up of the tile's extent and difficulty.</summary>
    public void Configure(float lenght, int requiredMinimumLevel, float coeffDifficulty)
    {
        _lenght = lenght;
        _requiredMinimumLevel = requiredMinimumLevel;
        _coeffDifficulty = coeffDifficulty;
    }
}
