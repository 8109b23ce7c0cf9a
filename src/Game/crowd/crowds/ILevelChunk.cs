namespace Tumbleway;

/// <summary>
/// Marks a level chunk: a crowd with one among its ancestors is filled by the level balancer instead of spawning its
/// own start shape. The run's chunk component implements it.
/// </summary>
public interface ILevelChunk
{
}
