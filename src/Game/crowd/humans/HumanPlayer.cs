namespace Tumbleway;

/// <summary>A human of the player's crowd; adds nothing to <see cref="Human"/>.</summary>
public class HumanPlayer : Human
{
}
