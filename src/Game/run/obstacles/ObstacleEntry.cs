using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An obstacle template with the data the choice reads without building it: tag, pool count, length and lanes.</summary>
public sealed record ObstacleEntry(string Name, Template Template, ObstacleSettings Data)
{
    public string Tag => Data.Tag;

    public float Lenght => Data.Length;

    public TypeSiteObstacle InType => Data.In;

    public TypeSiteObstacle OutType => Data.Out;
}
