namespace Tumbleway;

/// <summary>
/// One of the generator's two editor-set configurations: scripted obstacle lists by completed-level count, the
/// predefined locked gates and the rule for random ones.
/// </summary>
public sealed class LevelGeneratorAbTestConfig
{
    private List<List<string>>? _cachedObstaclesList;

    public List<ObstaclesList> Obstacles { get; set; } = [];

    public List<LockedGatesPlacement> ContainersPredefined { get; set; } = [];

    public float LockedGatesChance { get; set; }

    public int LockedGatesMinimalPlacement { get; set; }

    public int LockedGatesMinimalLevel { get; set; }

    /// <summary>The scripted lists in order, the same list objects; rebuilt when missing or empty.</summary>
    public List<List<string>> ConfigObstacles
    {
        get
        {
            if (_cachedObstaclesList is null || _cachedObstaclesList.Count == 0)
                _cachedObstaclesList = [.. Obstacles.Select(o => o.obstacles)];
            return _cachedObstaclesList;
        }
    }
}
