namespace Tumbleway;

/// <summary>The new health of a <see cref="HealthSystem"/>.</summary>
public sealed class OnHealthEventArgs(int healthEnemy) : EventArgs
{
    public int healthEnemy { get; } = healthEnemy;
}
