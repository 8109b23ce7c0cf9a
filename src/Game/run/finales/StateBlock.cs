namespace Tumbleway;

/// <summary>The block tower's phases: frozen, falling and measured, completed with shots left, finished.</summary>
public enum StateBlock
{
    None = 0,
    Update = 1,
    Complete = 2,
    Bonus = 3,
}
