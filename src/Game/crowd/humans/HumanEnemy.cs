namespace Tumbleway;

/// <summary>A human of an enemy crowd; its contact rules come with the crowd fights.</summary>
public class HumanEnemy : Human
{
}
