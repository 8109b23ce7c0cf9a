namespace Tumbleway;

/// <summary>One scripted obstacle list: obstacle template names in laying order.</summary>
public sealed class ObstaclesList
{
    public List<string> obstacles { get; set; } = [];
}
