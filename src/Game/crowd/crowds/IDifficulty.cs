namespace Tumbleway;

/// <summary>The strength of one unit of this object relative to one human of the player; the balancer divides by it.</summary>
public interface IDifficulty
{
    float CoeffDifficulty { get; }
}
